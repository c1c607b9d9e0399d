using System.Collections;

namespace Questwood.Engine;

/// <summary>
/// A running coroutine. Yield null for one frame, a <see cref="WaitForSeconds"/> (scaled time),
/// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitForEndOfFrame"/>, <see cref="WaitUntil"/>,
/// another <see cref="Coroutine"/> or a nested IEnumerator (run in place).
/// </summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Wait;
    internal float Remaining;
    internal long LastStepFrame = -1;

    internal Coroutine(Component owner) => Owner = owner;

    public Component Owner { get; }

    public bool IsDone { get; internal set; }

    internal static Coroutine Finished(Component owner) => new(owner) { IsDone = true };
}

public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

/// <summary>Resumes after the frame was drawn, before deferred destroys and scene loads are committed.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition;

    public Func<bool> Condition { get; }
}

public sealed class WaitWhile
{
    public WaitWhile(Func<bool> condition) => Condition = condition;

    public Func<bool> Condition { get; }
}

/// <summary>
/// Steps coroutines after the Update phase (and end-of-frame waits after drawing). A coroutine runs
/// synchronously up to its first yield when started; it is never resumed twice in one frame.
/// </summary>
public sealed class CoroutineScheduler
{
    private readonly EngineRuntime runtime;
    private readonly List<Coroutine> running = new();
    private bool dirty;

    internal CoroutineScheduler(EngineRuntime runtime) => this.runtime = runtime;

    public int Count => running.Count;

    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner);
        co.Stack.Push(routine);
        owner.Coroutines ??= new List<Coroutine>();
        owner.Coroutines.Add(co);
        running.Add(co);
        co.LastStepFrame = runtime.Time.FrameCount;
        Advance(co);
        return co;
    }

    internal void Stop(Coroutine co)
    {
        if (co.IsDone) return;
        co.IsDone = true;
        co.Owner.Coroutines?.Remove(co);
        dirty = true;
    }

    internal void StopAll(Component owner)
    {
        var list = owner.Coroutines;
        if (list is null || list.Count == 0) return;
        for (int i = 0; i < list.Count; i++) list[i].IsDone = true;
        list.Clear();
        dirty = true;
    }

    /// <summary>Normal phase: after Update. endOfFrame: after drawing.</summary>
    internal void Tick(bool endOfFrame)
    {
        var time = runtime.Time;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var co = running[i];
            if (co.IsDone) continue;
            if (!co.Owner.GameObject.ActiveInHierarchy || co.Owner.IsDestroyed) { Stop(co); continue; }
            bool isEndWait = co.Wait is WaitForEndOfFrame;
            if (isEndWait != endOfFrame) continue;
            if (!endOfFrame && co.LastStepFrame == time.FrameCount) continue;
            bool ready;
            try { ready = Ready(co, time); }
            catch (Exception ex)
            {
                // A wait condition that throws ends its coroutine, as a throwing step does.
                Stop(co);
                runtime.ReportException(ex, co.Owner);
                continue;
            }
            if (!ready) continue;
            co.LastStepFrame = time.FrameCount;
            Advance(co);
        }
        if (dirty)
        {
            running.RemoveAll(static c => c.IsDone);
            dirty = false;
        }
    }

    private static bool Ready(Coroutine co, TimeState time)
    {
        switch (co.Wait)
        {
            case null:
            case WaitForEndOfFrame:
                return true;
            case WaitForSeconds:
                co.Remaining -= time.DeltaTime;
                return co.Remaining <= 0f;
            case WaitForSecondsRealtime:
                co.Remaining -= time.UnscaledDeltaTime;
                return co.Remaining <= 0f;
            case WaitUntil until:
                return until.Condition();
            case WaitWhile whileCond:
                return !whileCond.Condition();
            case Coroutine other:
                return other.IsDone;
            default:
                return true;
        }
    }

    private void Advance(Coroutine co)
    {
        while (!co.IsDone)
        {
            var top = co.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Stop(co);
                runtime.ReportException(ex, co.Owner);
                return;
            }
            if (!moved)
            {
                co.Stack.Pop();
                if (co.Stack.Count == 0) { Stop(co); return; }
                continue;
            }
            var current = top.Current;
            if (current is IEnumerator nested)
            {
                co.Stack.Push(nested);
                continue;
            }
            co.Wait = current;
            co.Remaining = current switch
            {
                WaitForSeconds w => w.Seconds,
                WaitForSecondsRealtime r => r.Seconds,
                _ => 0f,
            };
            // A zero wait still yields to the next frame; a satisfied condition is re-checked then too.
            return;
        }
    }
}
