/*
 * Checks the timing, ending and reuse of tweens on a headless host. Tweens advance only when the
 * test steps the host, so each expected value follows from the frame time and the number of steps.
 * Most of the checks read values that the tween's setter callback has written, or ask the returned
 * handle whether it is still active.
 */
using System.Numerics;
using Questwood.Engine.Tweens;

namespace Questwood.Engine.Tests;

public class TweenTests
{
    [Fact]
    public void A_sequence_runs_inserts_appends_and_delayed_calls_at_their_times()
    {
        using var t = new TestHost(0.05f);
        var log = new List<(string, float)>();
        float a = 0f, b = 0f;
        t.Step();
        float start = Time.TimeSinceStart;
        float Now() => Time.TimeSinceStart - start;
        Tweener.Sequence()
            .Append(Tweener.Float(0f, 1f, 0.5f, v => a = v).SetEase(Ease.Linear))      // 0 .. 0.5
            .AppendInterval(0.25f)                                                     // .. 0.75
            .AppendCallback(() => log.Add(("appended", Now())))                        // 0.75
            .Insert(0.2f, Tweener.Float(0f, 10f, 0.2f, v => b = v).SetEase(Ease.Linear)) // 0.2 .. 0.4
            .InsertCallback(0.3f, () => log.Add(("inserted", Now())))
            .OnComplete(() => log.Add(("complete", Now())));
        Tweener.DelayedCall(0.6f, () => log.Add(("delayed", Now())));

        // Aiming 1 ms short of 0.3 s keeps float rounding from adding a seventh 0.05 s frame. At
        // 0.3 s the inserted tween is halfway, (0.3 - 0.2) / 0.2 * 10 = 5, and the first is at 0.3
        // / 0.5 = 0.6.
        t.StepUntilScaled(start + 0.3f - 0.001f);
        Assert.Equal(5f, b, 2); // halfway through the inserted tween
        Assert.Equal(0.6f, a, 2);
        t.StepUntilScaled(start + 1f);
        Assert.Equal(1f, a);
        Assert.Equal(10f, b);
        // Order follows time, not the order of the calls above. The appended callback and the
        // completion share 0.75 s, and the callback must come first.
        Assert.Equal(["inserted", "delayed", "appended", "complete"], log.Select(x => x.Item1));
        Assert.Equal(0.3f, log[0].Item2, 2);
        Assert.Equal(0.6f, log[1].Item2, 2);
        Assert.Equal(0.75f, log[2].Item2, 2);
        Assert.Equal(0.75f, log[3].Item2, 2);
    }

    [Fact]
    public void Punch_scale_swings_and_returns_exactly_to_the_start_scale()
    {
        using var t = new TestHost(1f / 60f);
        var go = new GameObject("Slot");
        go.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var tw = Tweener.PunchScale(go.Transform, new Vector3(0.3f), 0.3f, vibrato: 3, elasticity: 1f);
        float max = 0f, min = float.MaxValue;
        // Thirty frames of 1/60 s make 0.5 s, well past the 0.3 s punch, so it has ended when the
        // loop does.
        for (int i = 0; i < 30; i++)
        {
            t.Step();
            max = MathF.Max(max, go.Transform.LocalScale.X);
            min = MathF.Min(min, go.Transform.LocalScale.X);
        }
        Assert.False(tw.IsActive);
        // Compared without tolerance: the end must restore the start scale itself, or repeated
        // punches would make an object drift in size.
        Assert.Equal(new Vector3(2f, 2f, 1f), go.Transform.LocalScale);
        Assert.True(max > 2.1f, $"punched out to {max}");
        Assert.True(min < 1.99f, $"swung back to {min}");
    }

    [Fact]
    public void Killing_a_targets_tweens_with_or_without_completing()
    {
        using var t = new TestHost(0.05f);
        var go = new GameObject("Panel");
        float alpha = 0f;
        bool completed = false;
        Tweener.To(() => alpha, v => alpha = v, 1f, 1f, go).OnComplete(() => completed = true);
        // Four frames cover 0.2 s of a one-second tween, so a plain kill must leave alpha partway
        // and skip the completion callback.
        t.Step(4);
        Assert.Equal(1, Tweener.Kill(go));
        Assert.InRange(alpha, 0.01f, 0.99f);
        Assert.False(completed);

        Tweener.To(() => alpha, v => alpha = v, 0f, 1f, go).OnComplete(() => completed = true);
        t.Step(2);
        // Completing jumps to the end value, 0, and runs the callback before the tween is gone.
        Assert.Equal(1, Tweener.Kill(go, complete: true));
        Assert.Equal(0f, alpha);
        Assert.True(completed);
        Assert.False(Tweener.IsTweening(go));
    }

    [Fact]
    public void Real_time_tweens_run_through_a_paused_game_and_scaled_ones_wait()
    {
        using var t = new TestHost(0.1f);
        float scaled = 0f, real = 0f;
        Tweener.Float(0f, 1f, 0.5f, v => scaled = v);
        Tweener.Float(0f, 1f, 0.5f, v => real = v).SetIgnoreTimeScale();
        // Set after both tweens exist, so the pause hits tweens already created. Ten frames then
        // pass 1 s of real time, twice their length.
        Time.TimeScale = 0f;
        t.Step(10);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, real);
    }

    [Fact]
    public void Ended_tweens_are_reused_and_old_handles_stay_inert()
    {
        using var t = new TestHost(0.1f);
        float x = 0f;
        var first = Tweener.Float(0f, 1f, 0.1f, v => x = v);
        t.Step(3);
        Assert.False(first.IsActive);
        var second = Tweener.Float(5f, 6f, 1f, v => x = v);
        // The first handle is stale, and its tween may now serve the second call. Completing it
        // would push x to 6 and end the wrong tween.
        first.Kill(complete: true); // must not touch the reused tween
        Assert.True(second.IsActive);
        // Zero shows that the second tween took the ended one out of the pool, and that the stale
        // kill put nothing back.
        Assert.Equal(0, TweenSystem.For(t.Runtime).PooledCount);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_ends_quietly()
    {
        using var t = new TestHost(0.1f);
        var go = new GameObject("Coin");
        var tw = Tweener.PunchScale(go.Transform, Vector3.One, 1f);
        t.Step();
        EngineObject.Destroy(go);
        // The tween had most of its second left, so it is the loss of its target that ends it,
        // without an exception from the steps.
        t.Step(2);
        Assert.False(tw.IsActive);
    }
}
