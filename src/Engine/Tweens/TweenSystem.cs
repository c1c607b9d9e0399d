/*
 * Owns tween bodies from creation to reuse. Create takes one from the pool and appends it to the
 * active list, and Tick moves each by the frame's time through TweenCore.Goto. Ended tweens are
 * only marked Killed; Compact later drops them from the list and Release returns them to the pool
 * with a new version. Children of a sequence leave the list through Detach, so their parent steps
 * and releases them.
 */
namespace Questwood.Engine.Tweens;

/// <summary>
/// Steps the running tweens once a frame in the post-update phase and keeps finished ones in a pool,
/// so a steady stream of tweens allocates nothing once the pool has grown.
/// </summary>
public sealed class TweenSystem : IFrameSystem
{
    private readonly EngineRuntime runtime;
    /// <summary>
    /// A slot turns null when its tween joins a sequence; list order is stepping order.
    /// </summary>
    private readonly List<TweenCore?> active = new();
    private readonly Stack<TweenCore> pool = new();
    private bool dirty;
    private bool ticking;

    private TweenSystem(EngineRuntime runtime)
    {
        this.runtime = runtime;
        runtime.AddSystem(this);
    }

    public static TweenSystem For(EngineRuntime runtime) => runtime.Services.GetOrAdd(static r => new TweenSystem(r));

    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < active.Count; i++) if (active[i] is { Killed: false }) n++;
            return n;
        }
    }

    public int PooledCount => pool.Count;

    internal TweenCore Create(TweenKind kind, float duration)
    {
        var c = pool.Count > 0 ? pool.Pop() : new TweenCore();
        // Needed for new bodies too: it sets defaults such as OutQuad, and it clears the Killed
        // flag that Release leaves on pooled ones.
        c.Reset();
        c.Kind = kind;
        // A negative, NaN or infinite duration becomes 0, which TweenCore.Goto treats as complete
        // once any delay has passed.
        c.Duration = float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f;
        c.CreatedFrame = runtime.Time.FrameCount;
        active.Add(c);
        return c;
    }

    /// <summary>A tween joined a sequence: the sequence steps it from now on.</summary>
    internal void Detach(TweenCore c)
    {
        int i = active.IndexOf(c);
        if (i < 0) return;
        // The slot is emptied, not removed, because a callback may get here during Tick and
        // shifting the list would make that loop skip a tween.
        active[i] = null;
        dirty = true;
    }

    public FramePhase Phase => FramePhase.PostUpdate;

    public int Order => FrameOrder.Tweens;

    public void Tick()
    {
        var time = runtime.Time;
        long frame = time.FrameCount;
        ticking = true;
        // The count is fixed up front, so tweens created by callbacks during this pass are first
        // stepped in the next one.
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var c = active[i];
            if (c is null) continue;
            if (c.Killed) { dirty = true; continue; }
            if (c.TargetLost()) { c.Killed = true; dirty = true; continue; }
            if (c.Paused) continue;
            // A tween shows its start in the frame it was made and moves from the next one.
            float dt = c.CreatedFrame == frame ? 0f : (c.Unscaled ? time.UnscaledDeltaTime : time.DeltaTime);
            // With no time passing, as at time scale 0, a started tween gets no setter or OnUpdate
            // calls; one not yet started still goes on, so its start value can be applied.
            if (c.Started && dt <= 0f) continue;
            // A failing callback is reported and the other tweens go on; the tween itself keeps
            // running, as a component whose Update failed does.
            try { Step(c, dt); }
            catch (Exception ex) when (runtime.ContainsFailures) { runtime.ReportFailure(ex, CallbackKind.Tween, c.Target); }
        }
        ticking = false;
        if (dirty) Compact();
    }

    private void Step(TweenCore c, float dt)
    {
        if (c.Goto(c.Elapsed + dt) && !c.Killed)
        {
            // Marked as ended before OnComplete runs, so the handle is already inactive inside
            // that callback, and the tween stays ended if the callback throws.
            c.Finished = true;
            c.Killed = true;
            dirty = true;
            c.OnComplete?.Invoke();
        }
        else if (c.Killed) dirty = true;
    }

    internal void Kill(TweenCore c, bool complete)
    {
        if (c.Killed) return;
        // An endless tween has an infinite TotalDuration and no end to jump to, so it is killed
        // without completing.
        if (complete && c.Loops >= 0)
        {
            try
            {
                c.Goto(c.TotalDuration);
                // A callback fired by Goto may have killed this tween itself; OnComplete is then
                // not called.
                if (!c.Killed)
                {
                    c.Finished = true;
                    c.Killed = true;
                    c.OnComplete?.Invoke();
                }
            }
            catch (Exception ex) when (runtime.ContainsFailures) { runtime.ReportFailure(ex, CallbackKind.Tween, c.Target); }
        }
        c.Killed = true;
        dirty = true;
        // During Tick the cleanup waits for the end of the pass, since compacting moves slots and
        // recycles bodies the loop still uses.
        if (!ticking) Compact();
    }

    internal int KillTarget(object target, bool complete)
    {
        int n = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var c = active[i];
            if (c is null || c.Killed || !Matches(c, target)) continue;
            n++;
            Kill(c, complete);
        }
        return n;
    }

    private static bool Matches(TweenCore c, object target)
    {
        if (ReferenceEquals(c.Target, target) || ReferenceEquals(c.PunchTarget, target)) return true;
        // A match in a nested child counts for the sequence holding it, so killing by target ends
        // the whole sequence, not just that child.
        for (int i = 0; i < c.Children.Count; i++) if (Matches(c.Children[i], target)) return true;
        return false;
    }

    internal bool HasTarget(object target)
    {
        for (int i = 0; i < active.Count; i++)
            if (active[i] is { Killed: false } c && Matches(c, target)) return true;
        return false;
    }

    internal void KillAll()
    {
        // Only sets flags: nothing jumps to its end and no OnComplete fires.
        for (int i = 0; i < active.Count; i++) if (active[i] is { } c) c.Killed = true;
        dirty = true;
        if (!ticking) Compact();
    }

    private void Compact()
    {
        dirty = false;
        int w = 0;
        for (int r = 0; r < active.Count; r++)
        {
            var c = active[r];
            if (c is null) continue;
            if (c.Killed) { Release(c); continue; }
            // Survivors slide down in order: [A, null, killed B, C] becomes [A, C] with w = 2, and
            // the two leftover slots are cut off below.
            active[w++] = c;
        }
        active.RemoveRange(w, active.Count - w);
    }

    private void Release(TweenCore c)
    {
        // Children go first because Reset clears the list that holds them.
        for (int i = 0; i < c.Children.Count; i++) Release(c.Children[i]);
        c.Reset(); // bumps the version: old handles go inactive
        c.Killed = true;
        pool.Push(c);
    }
}
