namespace Questwood.Engine.Figures;

/// <summary>
/// One animation on a track. An empty entry (no animation) plays nothing: mixing to it fades the
/// previous animation out, back to the pose beneath.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry(int track, FigureAnimation? animation, bool loop, float mixDuration)
    {
        Track = track;
        Animation = animation;
        Loop = loop;
        MixDuration = mixDuration;
    }

    public int Track { get; }
    public FigureAnimation? Animation { get; }
    public bool Loop { get; }
    public bool IsEmpty => Animation is null;
    /// <summary>Seconds played (not wrapped for looping animations).</summary>
    public float Time { get; set; }
    public float TimeScale { get; set; } = 1f;
    /// <summary>Seconds over which the entry fades in over the one before it.</summary>
    public float MixDuration { get; set; }
    public float MixTime { get; internal set; }
    /// <summary>For a queued entry: seconds after the end of the one before it (or its start when that loops).</summary>
    public float Delay { get; internal set; }
    internal TrackEntry? MixingFrom { get; set; }
    internal TrackEntry? Next { get; set; }
    internal bool CompleteRaised { get; set; }

    public float Duration => Animation?.Duration ?? 0f;

    public bool IsComplete => !Loop && Time >= Duration;

    /// <summary>Raised once when a non-looping animation reaches its end.</summary>
    public event Action<TrackEntry>? Complete;

    internal void RaiseComplete() => Complete?.Invoke(this);

    /// <summary>The time at which the animation is shown.</summary>
    public float AnimationTime
    {
        get
        {
            float d = Duration;
            if (d <= 0f) return 0f;
            return Loop ? Time % d : MathF.Min(Time, d);
        }
    }
}

/// <summary>
/// The figure's own animation tracks, applied in track order over the animator-driven layers: a
/// higher track overrides the bones it animates. Play once on a track and queue an empty animation
/// with a mix to have it fade back out.
/// </summary>
public sealed class FigureTracks
{
    private readonly Figure figure;
    private readonly List<TrackEntry?> tracks = new();

    internal FigureTracks(Figure figure) => this.figure = figure;

    public int TrackCount => tracks.Count;

    /// <summary>Seconds a new animation fades in over the one it replaces on the same track.</summary>
    public float DefaultMix { get; set; }

    public TrackEntry? GetCurrent(int track) => (uint)track < (uint)tracks.Count ? tracks[track] : null;

    /// <summary>Plays an animation at once on a track, replacing (and fading out) what was there; clears its queue.</summary>
    public TrackEntry SetAnimation(int track, string animation, bool loop)
        => Set(track, new TrackEntry(track, Find(animation), loop, DefaultMix));

    /// <summary>Fades the track out to nothing over <paramref name="mixDuration"/> seconds.</summary>
    public TrackEntry SetEmptyAnimation(int track, float mixDuration)
        => Set(track, new TrackEntry(track, null, false, mixDuration));

    /// <summary>Queues an animation after the track's last entry ends, plus <paramref name="delay"/> seconds.</summary>
    public TrackEntry AddAnimation(int track, string animation, bool loop, float delay = 0f)
        => Queue(track, new TrackEntry(track, Find(animation), loop, DefaultMix) { Delay = delay });

    /// <summary>Queues an empty animation: when the track's last entry ends, it fades out over <paramref name="mixDuration"/> seconds.</summary>
    public TrackEntry AddEmptyAnimation(int track, float mixDuration, float delay = 0f)
        => Queue(track, new TrackEntry(track, null, false, mixDuration) { Delay = delay });

    public void ClearTrack(int track)
    {
        if ((uint)track < (uint)tracks.Count) tracks[track] = null;
    }

    public void ClearTracks()
    {
        for (int i = 0; i < tracks.Count; i++) tracks[i] = null;
    }

    private FigureAnimation Find(string name)
        => figure.Data?.FindAnimation(name) ?? throw new ArgumentException($"Figure '{figure.Name}' has no animation '{name}'.");

    private TrackEntry Set(int track, TrackEntry entry)
    {
        if (track < 0) throw new ArgumentOutOfRangeException(nameof(track));
        while (tracks.Count <= track) tracks.Add(null);
        var current = tracks[track];
        if (current is not null && entry.MixDuration > 0f)
        {
            // Only the latest animation keeps fading out; an older fade is cut short.
            current.MixingFrom = null;
            current.Next = null;
            entry.MixingFrom = current;
        }
        tracks[track] = entry;
        return entry;
    }

    private TrackEntry Queue(int track, TrackEntry entry)
    {
        var last = GetCurrent(track);
        if (last is null) return Set(track, entry);
        while (last.Next is not null) last = last.Next;
        last.Next = entry;
        return entry;
    }

    internal void Update(float dt)
    {
        for (int t = 0; t < tracks.Count; t++)
        {
            var e = tracks[t];
            if (e is null) continue;
            e.Time += dt * e.TimeScale;
            if (e.MixingFrom is { } from)
            {
                from.Time += dt * from.TimeScale;
                e.MixTime += dt;
                if (e.MixTime >= e.MixDuration) e.MixingFrom = null;
            }
            if (!e.Loop && !e.CompleteRaised && e.Time >= e.Duration && e.Animation is not null)
            {
                e.CompleteRaised = true;
                e.RaiseComplete();
            }
            if (e.Next is { } next)
            {
                float startAt = (e.Loop ? 0f : e.Duration) + next.Delay;
                if (e.Time >= startAt)
                {
                    next.Time = e.Time - startAt;
                    Set(t, next);
                    if (next.MixDuration <= 0f) next.MixingFrom = null;
                }
            }
            else if (e.IsEmpty && e.MixingFrom is null)
            {
                tracks[t] = null; // an empty entry that finished fading leaves the track free
            }
        }
    }

    internal void Apply(FigurePose pose)
    {
        for (int t = 0; t < tracks.Count; t++)
        {
            var e = tracks[t];
            if (e is null) continue;
            if (e.MixingFrom is { } from && from.Animation is not null)
            {
                float f = e.MixDuration > 0f ? Math.Clamp(e.MixTime / e.MixDuration, 0f, 1f) : 1f;
                if (e.IsEmpty) pose.Apply(from.Animation, from.AnimationTime, 1f - f);
                else
                {
                    pose.Apply(from.Animation, from.AnimationTime, 1f);
                    pose.Apply(e.Animation!, e.AnimationTime, f);
                }
            }
            else if (e.Animation is not null) pose.Apply(e.Animation, e.AnimationTime, 1f);
        }
    }
}
