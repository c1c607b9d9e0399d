using Questwood.Engine;

/// <summary>
/// The play-time clocks. The state is static so every part of the game reads it directly; one
/// instance of this component advances it once per frame. So far the playable test knows only
/// the scene rule; the curtain and dialog-box conditions and the hero's run-timer rule join when
/// those components exist.
/// </summary>
/// <remarks>The static state belongs to the engine runtime of the calling thread (tests run several side by side).</remarks>
public class GameplayTime : Component
{
    public delegate void Container();

    /// <summary>A frame this long or longer advances no clock.</summary>
    public const float MaxFrameTime = 2f;

    [ThreadStatic] public static TimeSpan allGameTime;
    [ThreadStatic] public static TimeSpan playableGameTime;
    [ThreadStatic] public static TimeSpan runtime;
    [ThreadStatic] public static TimeSpan deltaTimeSpan;
    [ThreadStatic] public static float playableDeltaTime;
    [ThreadStatic] public static bool isGamePlayable;
    [ThreadStatic] public static bool isScoreRuntime;

    /// <summary>Every frame, after the clocks are updated.</summary>
    [field: ThreadStatic] public static event Container? OnTimeTick;

    /// <summary>Every playable frame shorter than <see cref="MaxFrameTime"/>.</summary>
    [field: ThreadStatic] public static event Container? OnGameplayTimeTick;

    private DataControler.Container? loadVars;

    /// <summary>Seconds to a duration in whole milliseconds, halves away from zero.</summary>
    public static TimeSpan ToDuration(double seconds)
        => TimeSpan.FromMilliseconds(Math.Round(seconds * 1000.0, MidpointRounding.AwayFromZero));

    protected override void Start()
    {
        var dc = DataControler.Instance;
        if (dc != null)
        {
            loadVars ??= LoadVars;
            dc.OnStateLoaded += loadVars;
        }
        LoadVars();
        SetTime();
    }

    protected override void Update()
    {
        SetTime();
        OnTimeTick?.Invoke();
    }

    /// <summary>Sets the three clocks from the current save record.</summary>
    public void LoadVars()
    {
        var dc = DataControler.Instance;
        if (dc == null || dc.state is null) return;
        allGameTime = ToDuration(dc.state.allGameTime);
        playableGameTime = ToDuration(dc.state.playableGameTime);
        runtime = ToDuration(dc.state.runtime);
    }

    public static bool CheckIsGamePlayable() => SceneOrganizer.IsGameScene();

    /// <summary>The run timer counts only while the hero fights, searches or heals; without a hero it does not count.</summary>
    public static bool CanScoreRuntime() => false;

    /// <summary>One clock step.</summary>
    public void SetTime()
    {
        isGamePlayable = CheckIsGamePlayable();
        float dt = Time.DeltaTime;
        if (dt >= MaxFrameTime) return;
        deltaTimeSpan = ToDuration(dt);
        allGameTime += deltaTimeSpan;
        if (isGamePlayable)
        {
            playableDeltaTime = dt;
            playableGameTime += deltaTimeSpan;
            isScoreRuntime = CanScoreRuntime();
            if (isScoreRuntime) runtime += deltaTimeSpan;
            OnGameplayTimeTick?.Invoke();
        }
        else
        {
            isScoreRuntime = false;
            playableDeltaTime = 0f;
        }
    }
}
