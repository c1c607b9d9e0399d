namespace Questwood.Engine.Tweens;

/// <summary>
/// A handle to a running tween, sequence or delayed call. Setters return the handle so calls chain.
/// A handle to a tween that has ended (completed or killed) is inactive and every call on it is
/// ignored, even after the pooled tween behind it has been reused.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? core;
    private readonly int version;

    internal Tween(TweenCore core)
    {
        this.core = core;
        version = core.Version;
    }

    private TweenCore? Live => core is not null && core.Version == version && !core.Killed ? core : null;

    /// <summary>Still running (or waiting for its delay or its sequence).</summary>
    public bool IsActive => Live is not null;

    public bool IsPlaying => Live is { Paused: false };

    /// <summary>Seconds from its start, delay included.</summary>
    public float Elapsed => Live?.Elapsed ?? 0f;

    /// <summary>Delay plus all loops; infinity for endless loops.</summary>
    public float Duration => Live?.TotalDuration ?? 0f;

    public object? Target => Live?.Target;

    public Tween SetEase(Ease ease) { if (Live is { } c) c.Ease = ease; return this; }

    public Tween SetDelay(float seconds) { if (Live is { } c && !c.Started) c.Delay = MathF.Max(0f, seconds); return this; }

    /// <summary>The object <see cref="Tweener.Kill"/> finds this tween by (a transform, a component, any object).</summary>
    public Tween SetTarget(object? target) { if (Live is { } c) c.Target = target; return this; }

    /// <summary>Real time instead of scaled time: it runs on while the game is slowed or paused.</summary>
    public Tween SetIgnoreTimeScale(bool ignore = true) { if (Live is { } c) c.Unscaled = ignore; return this; }

    /// <summary>Runs <paramref name="count"/> times (-1 for ever, not inside a sequence).</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (Live is not { } c) return this;
        if (count == 0 || count < -1) throw new ArgumentOutOfRangeException(nameof(count), "Loops are a positive count or -1 for ever.");
        c.Loops = count;
        c.LoopType = type;
        return this;
    }

    /// <summary>Called after every step, with the new value already applied.</summary>
    public Tween OnUpdate(Action action) { if (Live is { } c) c.OnUpdate += action; return this; }

    /// <summary>Called once when it reaches its end (also when completed early by a kill that completes); not when killed.</summary>
    public Tween OnComplete(Action action) { if (Live is { } c) c.OnComplete += action; return this; }

    public Tween Pause() { if (Live is { } c) c.Paused = true; return this; }

    public Tween Play() { if (Live is { } c) c.Paused = false; return this; }

    /// <summary>Ends it; with <paramref name="complete"/> it first jumps to its end and fires what that fires.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is not { } c) return;
        if (c.Parent is not null) { c.Killed = true; return; }
        TweenSystem.For(EngineRuntime.Current).Kill(c, complete);
    }

    public void Complete() => Kill(complete: true);

    // ---- sequences ----

    /// <summary>Adds a tween after everything appended so far.</summary>
    public Tween Append(Tween tween)
    {
        var seq = SequenceCore();
        var child = Adopt(tween, seq);
        seq.Children.Add(child);
        seq.ChildStart.Add(seq.Cursor);
        seq.Cursor += child.TotalDuration;
        return this;
    }

    /// <summary>Adds a tween that starts at a time from the sequence's start; the append point does not move.</summary>
    public Tween Insert(float atTime, Tween tween)
    {
        var seq = SequenceCore();
        var child = Adopt(tween, seq);
        seq.Children.Add(child);
        seq.ChildStart.Add(MathF.Max(0f, atTime));
        return this;
    }

    public Tween AppendInterval(float seconds)
    {
        SequenceCore().Cursor += MathF.Max(0f, seconds);
        return this;
    }

    public Tween AppendCallback(Action callback) => Append(Tweener.Callback(callback));

    public Tween InsertCallback(float atTime, Action callback) => Insert(atTime, Tweener.Callback(callback));

    private TweenCore SequenceCore()
    {
        var c = Live ?? throw new InvalidOperationException("The sequence has already ended.");
        if (c.Kind != TweenKind.Sequence) throw new InvalidOperationException("Only a sequence takes other tweens.");
        if (c.Started) throw new InvalidOperationException("A sequence cannot change once it has started.");
        return c;
    }

    private static TweenCore Adopt(Tween tween, TweenCore seq)
    {
        var child = tween.Live ?? throw new ArgumentException("The tween has already ended.", nameof(tween));
        if (ReferenceEquals(child, seq)) throw new ArgumentException("A sequence cannot hold itself.", nameof(tween));
        if (child.Parent is not null) throw new ArgumentException("The tween already belongs to a sequence.", nameof(tween));
        if (child.Loops < 0) throw new ArgumentException("A tween that loops for ever cannot be part of a sequence.", nameof(tween));
        TweenSystem.For(EngineRuntime.Current).Detach(child);
        child.Parent = seq;
        return child;
    }

    public bool Equals(Tween other) => ReferenceEquals(core, other.core) && version == other.version;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(core, version);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
