using Questwood.Engine;

/// <summary>
/// The three saved clocks (total, playable, run) and this frame's playable time. The state is
/// static so everyone reads it directly; one component instance advances it once per frame.
/// Every frame's time is added in whole milliseconds, so the clocks never drift from what the
/// save record can hold.
/// </summary>
public sealed class GameplayTime : Component
{
    public delegate void Container();

    /// <summary>A frame this long or longer (a stall, a debugger pause) advances no clock.</summary>
    public const float MaxFrameTime = 2f;

    [ThreadStatic] public static TimeSpan allGameTime;
    [ThreadStatic] public static TimeSpan playableGameTime;
    [ThreadStatic] public static TimeSpan runtime;
    [ThreadStatic] public static TimeSpan deltaTimeSpan;
    [ThreadStatic] public static float playableDeltaTime;
    [ThreadStatic] public static bool isGamePlayable;
    [ThreadStatic] public static bool isScoreRuntime;

    [ThreadStatic] private static Container? timeTick;
    [ThreadStatic] private static Container? gameplayTimeTick;

    /// <summary>Every frame, after the clocks are updated (also in frames that advanced nothing).</summary>
    public static event Container? OnTimeTick
    {
        add => timeTick += value;
        remove => timeTick -= value;
    }

    /// <summary>Every playable frame shorter than 2 s.</summary>
    public static event Container? OnGameplayTimeTick
    {
        add => gameplayTimeTick += value;
        remove => gameplayTimeTick -= value;
    }

    private DataControler.Container? loadHandler;

    /// <summary>Seconds to a duration, rounded to the nearest whole millisecond, halves away from zero.</summary>
    public static TimeSpan ToDuration(double seconds)
        => TimeSpan.FromMilliseconds(Math.Round(seconds * 1000.0, MidpointRounding.AwayFromZero));

    public static void LoadVars()
    {
        var dc = DataControler.Instance;
        if (dc is null) return;
        var s = dc.state;
        allGameTime = ToDuration(s.allGameTime);
        playableGameTime = ToDuration(s.playableGameTime);
        runtime = ToDuration(s.runtime);
    }

    /// <summary>Forgets every clock and listener; for a fresh process in tests and tools.</summary>
    public static void ResetClocks()
    {
        timeTick = null;
        gameplayTimeTick = null;
        allGameTime = playableGameTime = runtime = deltaTimeSpan = TimeSpan.Zero;
        playableDeltaTime = 0f;
        isGamePlayable = isScoreRuntime = false;
    }

    public static bool CheckIsGamePlayable()
    {
        var fader = Fader.Instance;
        if (fader == null || DialogPlayer.Instance == null) return false;
        if (fader.isTouchBlocking || DialogPlayer.IsPlaying()) return false;
        return SceneOrganizer.IsGameScene();
    }

    /// <summary>The run counts while the hero fights or searches, or rests below full hp or mp.</summary>
    public static bool CanScoreRuntime() => CombatLinks.CanScoreRuntime();

    /// <summary>One clock step for a frame of <paramref name="frameTime"/> scaled seconds.</summary>
    public static void SetTime(float frameTime)
    {
        isGamePlayable = CheckIsGamePlayable();
        if (frameTime >= MaxFrameTime) return;
        deltaTimeSpan = ToDuration(frameTime);
        allGameTime += deltaTimeSpan;
        if (isGamePlayable)
        {
            playableDeltaTime = frameTime;
            playableGameTime += deltaTimeSpan;
            isScoreRuntime = CanScoreRuntime();
            if (isScoreRuntime) runtime += deltaTimeSpan;
            gameplayTimeTick?.Invoke();
        }
        else
        {
            isScoreRuntime = false;
            playableDeltaTime = 0f;
        }
    }

    public static void SetTime() => SetTime(Time.DeltaTime);

    protected override void Start()
    {
        // Never removed: a save installed later (from the cloud) reloads the clocks, which is harmless.
        var dc = DataControler.Instance;
        if (dc is not null)
        {
            loadHandler = LoadVars;
            dc.OnStateLoaded += loadHandler;
        }
        LoadVars();
        SetTime();
    }

    protected override void Update()
    {
        SetTime();
        timeTick?.Invoke();
    }
}
