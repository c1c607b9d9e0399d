/*
 * Pins down the slow-motion effect: its pure formulas (SlowFactor, SceneColor) by table, and the
 * director's course over stepped frames. SlowTime starts an effect, NormalizeTime begins the
 * return, and IsBusy stays true until the return is done. Time is counted in real frames through
 * r.RealFrame, because the game's own clock is the thing being slowed.
 */
using Questwood.Engine;

namespace Questwood.Game.Tests.HeroAids;

public class SlowMotionTests
{
    /// <summary>
    /// Slow times above 0.3667 are held at that limit, and NaN gives the same 0.65 as the limit
    /// does.
    /// </summary>
    [Theory]
    [InlineData(0.36666664f, 0.65f)]
    [InlineData(2f, 0.65f)]
    [InlineData(0f, 0.01f)]
    [InlineData(0.18333332f, 0.1231371f)] // half the slow time: 0.5^2.5 × 0.64 + 0.01
    [InlineData(float.NaN, 0.65f)]
    public void The_slow_factor_follows_the_slow_time_between_one_and_sixty_five_hundredths(float slowTime, float factor)
        => Assert.Equal(factor, SlowMotionEffects.SlowFactor(slowTime), 4);

    [Fact]
    public void An_unanswered_moment_eases_down_expires_after_1_2_s_of_real_time_and_is_back_to_normal_within_0_3_s()
    {
        using var r = new AidsRig();
        var d = r.Director;
        int expiries = 0;
        float expiredAt = -1f, real = 0f;
        d.OnEffectsExpire += () =>
        {
            expiries++;
            // Runs inside Step, before real is advanced, so expiredAt leaves out the frame in
            // which the effect expired. NormalizeTime has to be called here, as the effect does
            // not return by itself in this test.
            if (expiredAt < 0f) { expiredAt = real; d.NormalizeTime(); }
        };
        d.SlowTime(SlowMotionEffects.maxSlowTime, true);
        Assert.True(d.IsBusy());
        r.F.Host.Step(1);
        real += r.RealFrame;
        // The first slowed frame: about 0.2 ^ 0.65 of the way down already.
        float first = 1f - MathF.Pow((0.3f + r.RealFrame) / 1.5f, 0.65f);
        Assert.Equal(first, Time.TimeScale, 4);
        Assert.InRange(Time.TimeScale, 0.62f, 0.65f);
        float last = Time.TimeScale, lowest = 1f;
        // The 3 s limit ends the loop if the effect never expires; expiredAt is then still -1 and
        // the range check below fails.
        while (expiredAt < 0f && real < 3f)
        {
            r.F.Host.Step(1);
            real += r.RealFrame;
            if (expiredAt < 0f) Assert.True(Time.TimeScale <= last + 1e-6f, "the slow-down only deepens");
            last = Time.TimeScale;
            lowest = MathF.Min(lowest, Time.TimeScale);
        }
        Assert.InRange(expiredAt, 1.2f - 1e-3f, 1.2f + r.RealFrame + 1e-3f);
        Assert.Equal(1, expiries);
        Assert.InRange(lowest, 0.0299f, 0.2f);

        float back = r.RealSecondsUntil(() => !d.IsBusy());
        Assert.InRange(back, 0.3f - r.RealFrame, 0.3f + r.RealFrame);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(r.Aids.Lines.isActive);
        Assert.Equal(System.Numerics.Vector3.Zero, d.halo!.LocalScale);
        // The shaken stage is back where it stood.
        Assert.Equal(d.startPosOscillatingObject, r.F.Stage.Hub.Transform.Root.Position);
    }

    [Fact]
    public void A_fast_swing_slows_to_three_hundredths_at_once_and_a_stop_half_a_second_in_returns_in_0_16_s()
    {
        using var r = new AidsRig();
        var d = r.Director;
        d.SlowTime(0.01f, false);
        r.F.Host.Step(1);
        Assert.Equal(0.03f, Time.TimeScale, 4);
        // The effect's ratio is 1 - 0.03 = 0.97, and the size goes with its square, about 0.941.
        // The lines' radius of 4 shrinks alike, to about 3.76.
        Assert.Equal(SlowMotionEffects.maxHaloScale * 0.97f * 0.97f, d.halo!.LocalScale.X, 3);
        // Speed lines only within the radius of the effect, brightest at its centre.
        Assert.Equal(SpeedLinesEffect.linesCount, r.Aids.Lines.lines.Count);
        foreach (var line in r.Aids.Lines.lines)
        {
            var p = line.Transform.LocalPosition;
            float expected = 1f - Math.Clamp(MathF.Sqrt(p.X * p.X + p.Y * p.Y) / (4f * 0.97f * 0.97f), 0f, 1f);
            Assert.Equal(expected, line.Color.A, 4);
            Assert.InRange(p.X, -4f, 4f);
        }

        // Half a second in (counter 0.8): back in 0.8 × 0.2 s of real time.
        r.F.Host.StepSeconds(0.5f - r.RealFrame);
        Assert.Equal(0.8f, d.timeBuf, 2);
        d.NormalizeTime();
        float back = r.RealSecondsUntil(() => !d.IsBusy());
        Assert.InRange(back, 0.16f - r.RealFrame, 0.16f + r.RealFrame);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// The colour is multiplied down as the ratio grows: 1 - 0.3 × 0.97 = 0.709. A ratio of 2 is
    /// held at 1 and gives the full tile colour, 0.7.
    /// </summary>
    [Theory]
    [InlineData(0.97f, 0.709f)]
    [InlineData(0f, 1f)]
    [InlineData(2f, 0.7f)]
    public void The_tile_darkens_with_the_ratio(float ratio, float grey)
    {
        var c = SlowMotionEffects.SceneColor(new Color(0.7f, 0.7f, 0.7f, 1f), ratio);
        Assert.Equal(grey, c.R, 3);
        Assert.Equal(grey, c.B, 3);
        Assert.Equal(1f, c.A, 5);
    }

    [Fact]
    public void The_line_wrap_keeps_every_streak_inside_the_square_and_a_zero_ratio_hides_them()
    {
        using var r = new AidsRig();
        var lines = r.Aids.Lines;
        lines.Activate();
        lines.SetRatio(0f);
        // Fifty moves of 1.7 add up to 85, more than ten times the square's width of 8, so a line
        // stays inside only by wrapping.
        for (int i = 0; i < 50; i++) lines.MoveLines(1.7f);
        foreach (var line in lines.lines)
        {
            Assert.InRange(line.Transform.LocalPosition.X, -4f, 4f);
            Assert.Equal(0.0001f, line.Color.A, 6);
        }
    }
}
