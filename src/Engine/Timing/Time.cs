namespace Questwood.Engine;

/// <summary>
/// The one clock of the runtime. It advances only when the host steps a frame; everything that
/// needs time (coroutines, tweens, animators, the game's clocks) reads it from here.
/// </summary>
public sealed class TimeState
{
    private float timeScale = 1f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double TimeSinceStart { get; private set; }
    public double RealtimeSinceStartup { get; private set; }
    public long FrameCount { get; private set; }

    /// <summary>Upper bound of a scaled frame step, so one long stall does not jump combat by seconds.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be zero or positive.");
            timeScale = value;
        }
    }

    internal void Advance(float unscaledDelta)
    {
        if (float.IsNaN(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = MathF.Min(unscaledDelta, MaximumDeltaTime) * timeScale;
        TimeSinceStart += DeltaTime;
        RealtimeSinceStartup += unscaledDelta;
    }
}

/// <summary>Static view of the current runtime's clock.</summary>
public static class Time
{
    private static TimeState State => EngineRuntime.Current.Time;

    public static float DeltaTime => State.DeltaTime;
    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;
    public static float TimeSinceStart => (float)State.TimeSinceStart;
    public static float RealtimeSinceStartup => (float)State.RealtimeSinceStartup;
    public static long FrameCount => State.FrameCount;

    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value;
    }

    public static float MaximumDeltaTime
    {
        get => State.MaximumDeltaTime;
        set => State.MaximumDeltaTime = value;
    }

    /// <summary>Current UTC time in 100 ns ticks; the host may replace the source (tests do).</summary>
    public static long UtcNowTicks => EngineRuntime.Current.UtcNow().Ticks;
}
