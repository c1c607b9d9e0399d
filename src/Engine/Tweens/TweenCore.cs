using System.Numerics;

namespace Questwood.Engine.Tweens;

internal enum TweenKind { Float, Punch, Callback, Sequence }

/// <summary>
/// The pooled body of a tween. Game code holds a <see cref="Tween"/> handle carrying the version it
/// was made with, so a handle to a finished tween whose body was reused does nothing.
/// </summary>
internal sealed class TweenCore
{
    public int Version;
    public TweenKind Kind;
    public bool Killed;
    public bool Started;
    public bool Finished;
    public bool Paused;
    public bool Unscaled;
    public long CreatedFrame;
    public object? Target;
    public TweenCore? Parent;

    public float Delay;
    public float Duration;
    public float Elapsed;
    public Ease Ease;
    public int Loops = 1;
    public LoopType LoopType;

    public float From, To;
    public bool HasFrom;
    public Func<float>? Getter;
    public Action<float>? Setter;

    public Transform? PunchTarget;
    public Vector3 Punch;
    public Vector3 StartScale;
    public int Vibrato;
    public float Elasticity;

    public Action? Callback;
    public Action? OnUpdate;
    public Action? OnComplete;

    public readonly List<TweenCore> Children = new();
    public readonly List<float> ChildStart = new();
    public float Cursor;
    public int Cycle;

    private void Rewind()
    {
        Started = Finished = false;
        Cycle = 0;
        for (int i = 0; i < Children.Count; i++) Children[i].Rewind();
    }

    public void Reset()
    {
        Version++;
        Kind = TweenKind.Float;
        Killed = Started = Finished = Paused = Unscaled = HasFrom = false;
        Target = null;
        Parent = null;
        Delay = Duration = Elapsed = Cursor = 0f;
        Cycle = 0;
        Ease = Ease.OutQuad;
        Loops = 1;
        LoopType = LoopType.Restart;
        From = To = 0f;
        Getter = null;
        Setter = null;
        PunchTarget = null;
        Punch = StartScale = Vector3.Zero;
        Vibrato = 10;
        Elasticity = 1f;
        Callback = null;
        OnUpdate = null;
        OnComplete = null;
        Children.Clear();
        ChildStart.Clear();
    }

    /// <summary>Delay plus every loop; infinity for endless loops.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + ContentDuration * Loops;

    public float ContentDuration
    {
        get
        {
            if (Kind != TweenKind.Sequence) return Duration;
            float end = Cursor;
            for (int i = 0; i < Children.Count; i++) end = MathF.Max(end, ChildStart[i] + Children[i].TotalDuration);
            return end;
        }
    }

    /// <summary>The target is gone (a destroyed object or the transform of one): the tween ends without completing.</summary>
    public bool TargetLost()
    {
        if (Target is EngineObject eo && eo.IsDestroyed) return true;
        if (PunchTarget is not null && !EngineObject.IsAlive(PunchTarget.GameObject)) return true;
        return Target is Transform t && !EngineObject.IsAlive(t.GameObject);
    }

    /// <summary>Moves to a time from the tween's start (delay included); true once it has reached its end.</summary>
    public bool Goto(float time)
    {
        Elapsed = time;
        if (time < Delay) return false;
        float local = time - Delay;
        float content = ContentDuration;
        bool done = Loops >= 0 && local >= content * Loops;
        float inCycle;
        bool backwards = false;
        int cycle = 0;
        if (done) { inCycle = content; cycle = Math.Max(0, Loops - 1); backwards = LoopType == LoopType.Yoyo && Loops % 2 == 0; }
        else if (content <= 0f) inCycle = 0f;
        else
        {
            cycle = (int)(local / content);
            inCycle = local - cycle * content;
            backwards = LoopType == LoopType.Yoyo && (cycle & 1) == 1;
        }
        if (Kind == TweenKind.Sequence && cycle != Cycle)
        {
            // A new round of a looping sequence: its steps run again from their own starts.
            // Rounds skipped by one long frame are not replayed.
            Cycle = cycle;
            backwards = false;
            for (int i = 0; i < Children.Count; i++) Children[i].Rewind();
        }
        if (Kind == TweenKind.Sequence) backwards = false;
        if (!Started)
        {
            Started = true;
            Begin();
        }
        float p = content <= 0f ? 1f : inCycle / content;
        if (backwards) p = 1f - p;
        Apply(p, inCycle, done);
        if (Killed) return true;
        OnUpdate?.Invoke();
        return done;
    }

    private void Begin()
    {
        switch (Kind)
        {
            // Start values are read once, so later loops start where the first one did.
            case TweenKind.Float:
                if (!HasFrom) { From = Getter?.Invoke() ?? 0f; HasFrom = true; }
                break;
            case TweenKind.Punch:
                if (!HasFrom) { StartScale = PunchTarget!.LocalScale; HasFrom = true; }
                break;
        }
    }

    private void Apply(float p, float inCycle, bool done)
    {
        switch (Kind)
        {
            case TweenKind.Float:
                Setter?.Invoke(From + (To - From) * Easing.Evaluate(Ease, p));
                break;
            case TweenKind.Punch:
                PunchTarget!.LocalScale = done ? StartScale : StartScale + Punch * PunchOffset(p);
                break;
            case TweenKind.Callback:
                if (done && !Finished) Callback?.Invoke();
                break;
            case TweenKind.Sequence:
                for (int i = 0; i < Children.Count && !Killed; i++)
                {
                    var child = Children[i];
                    if (child.Finished || child.Killed) continue;
                    float childTime = inCycle - ChildStart[i];
                    if (childTime < 0f && !done) continue;
                    if (child.Goto(done ? child.TotalDuration : childTime)) FinishChild(child);
                }
                break;
        }
    }

    private static void FinishChild(TweenCore child)
    {
        if (child.Finished) return;
        child.Finished = true;
        if (!child.Killed) child.OnComplete?.Invoke();
    }

    /// <summary>
    /// A decaying oscillation that starts and ends at 0: <see cref="Vibrato"/> swings, the first
    /// towards the punch, those away from it scaled by <see cref="Elasticity"/> (0 never passes the start).
    /// </summary>
    private float PunchOffset(float p)
    {
        int v = Math.Max(1, Vibrato);
        float s = MathF.Sin(p * v * MathF.PI);
        if (s < 0f) s *= Math.Clamp(Elasticity, 0f, 1f);
        return s * (1f - p);
    }
}
