using System.Numerics;

namespace Questwood.Engine.Tweens;

/// <summary>
/// Creating tweens. Every tween starts in the frame it is made: its start value is applied then and
/// it advances from the next frame, in scaled time unless told otherwise. Tweens are stepped after
/// the frame's Update and coroutines, before LateUpdate.
/// </summary>
public static class Tweener
{
    private static TweenSystem System => TweenSystem.For(EngineRuntime.Current);

    /// <summary>A float from one value to another; <paramref name="onValue"/> receives every step's value.</summary>
    public static Tween Float(float from, float to, float duration, Action<float> onValue)
    {
        var c = System.Create(TweenKind.Float, duration);
        c.From = from;
        c.HasFrom = true;
        c.To = to;
        c.Setter = onValue;
        return new Tween(c);
    }

    /// <summary>A float from its value when the tween starts (read with <paramref name="getter"/>) to <paramref name="to"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float to, float duration, object? target = null)
    {
        var c = System.Create(TweenKind.Float, duration);
        c.Getter = getter;
        c.Setter = setter;
        c.To = to;
        c.Target = target;
        return new Tween(c);
    }

    /// <summary>
    /// Punches the transform's scale by <paramref name="punch"/> and lets it swing back to where it
    /// started: <paramref name="vibrato"/> swings, <paramref name="elasticity"/> 0..1 how far it swings
    /// past the start. The transform is its target.
    /// </summary>
    public static Tween PunchScale(Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var c = System.Create(TweenKind.Punch, duration);
        c.PunchTarget = transform;
        c.Target = transform;
        c.Punch = punch;
        c.Vibrato = vibrato;
        c.Elasticity = elasticity;
        c.Ease = Ease.Linear;
        return new Tween(c);
    }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds.</summary>
    public static Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = false)
    {
        var t = Callback(callback);
        t.SetDelay(delay);
        t.SetIgnoreTimeScale(ignoreTimeScale);
        return t;
    }

    /// <summary>An empty sequence: fill it with Append, Insert, AppendInterval and the callbacks before the next frame.</summary>
    public static Tween Sequence() => new(System.Create(TweenKind.Sequence, 0f));

    internal static Tween Callback(Action callback)
    {
        var c = System.Create(TweenKind.Callback, 0f);
        c.Callback = callback;
        return new Tween(c);
    }

    /// <summary>Ends every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => System.KillTarget(target, complete);

    public static bool IsTweening(object target) => System.HasTarget(target);

    public static int ActiveCount => System.ActiveCount;

    public static void KillAll() => System.KillAll();
}
