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

    /// <summary>What this class keeps for the running game: one per runtime, in its services.</summary>
    private sealed class PerGame
    {
        public TimeSpan allGameTime;
        public TimeSpan playableGameTime;
        public TimeSpan runtime;
        public TimeSpan deltaTimeSpan;
        public float playableDeltaTime;
        public bool isGamePlayable;
        public bool isScoreRuntime;
        public Container? timeTick;
        public Container? gameplayTimeTick;
    }

    public static TimeSpan allGameTime { get => GameServices.State<PerGame>().allGameTime; set => GameServices.State<PerGame>().allGameTime = value; }
    public static TimeSpan playableGameTime { get => GameServices.State<PerGame>().playableGameTime; set => GameServices.State<PerGame>().playableGameTime = value; }
    public static TimeSpan runtime { get => GameServices.State<PerGame>().runtime; set => GameServices.State<PerGame>().runtime = value; }
    public static TimeSpan deltaTimeSpan { get => GameServices.State<PerGame>().deltaTimeSpan; set => GameServices.State<PerGame>().deltaTimeSpan = value; }
    public static float playableDeltaTime { get => GameServices.State<PerGame>().playableDeltaTime; set => GameServices.State<PerGame>().playableDeltaTime = value; }
    public static bool isGamePlayable { get => GameServices.State<PerGame>().isGamePlayable; set => GameServices.State<PerGame>().isGamePlayable = value; }
    public static bool isScoreRuntime { get => GameServices.State<PerGame>().isScoreRuntime; set => GameServices.State<PerGame>().isScoreRuntime = value; }

    private static Container? timeTick { get => GameServices.State<PerGame>().timeTick; set => GameServices.State<PerGame>().timeTick = value; }
    private static Container? gameplayTimeTick { get => GameServices.State<PerGame>().gameplayTimeTick; set => GameServices.State<PerGame>().gameplayTimeTick = value; }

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
