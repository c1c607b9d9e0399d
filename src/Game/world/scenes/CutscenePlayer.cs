using Questwood.Engine;

/// <summary>
/// Our cut-scene player: plays a scripted sequence of a fixed length on scaled time, and tells
/// its listeners when it stops (at its end or by <see cref="Stop"/>), naming itself so a
/// listener can ignore other players.
/// </summary>
public sealed class CutscenePlayer : Component
{
    /// <summary>Length of the sequence in seconds.</summary>
    public float duration = 10f;

    public bool playOnAwake = true;

    /// <summary>Seconds played so far.</summary>
    public float time;

    public bool IsPlaying { get; private set; }

    /// <summary>Raised once per play when it stops, with this player.</summary>
    public event Action<CutscenePlayer>? stopped;

    /// <summary>Drawn parts of the sequence read this to place themselves.</summary>
    public float NormalizedTime => duration <= 0f ? 1f : Math.Clamp(time / duration, 0f, 1f);

    protected override void Start()
    {
        if (playOnAwake) Play();
    }

    public void Play()
    {
        time = 0f;
        IsPlaying = true;
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        stopped?.Invoke(this);
    }

    protected override void Update()
    {
        if (!IsPlaying) return;
        time += Time.DeltaTime;
        if (time >= duration)
        {
            time = duration;
            Stop();
        }
    }
}
