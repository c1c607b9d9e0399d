/*
 * Follows a critical-hit chance from TryRequest to the hero's swing, inside a fight that InFight
 * starts. A won chance slows time through the director and shows the button; while the director is
 * busy, further wins are banked in requestBuf and spent at a later idle moment. Time is back to
 * normal only when IsBusy turns false, so tests that make a second request wait for that first.
 */
using Questwood.Engine;
using Questwood.Game.Tests.Combat;

namespace Questwood.Game.Tests.HeroAids;

public class CritRequestTests
{
    // A slow hero by default, so no swing of his spends a banked chance while a test waits.
    private static AidsRig InFight(float heroCharge = 120f)
    {
        // The caller owns the returned rig and disposes it. The charge is set on the base stats,
        // so OnStatChange has to run before it counts in the fight.
        var r = new AidsRig();
        r.F.Hero.fallbackBaseStats.charge = heroCharge;
        r.F.Hero.OnStatChange();
        r.F.AddEnemy(CombatFixture.Info(0, hp: 5000, attack: 0.5f, charge: 30f));
        r.F.Hub.TriggerOnSearch();
        Assert.True(r.F.Host.StepUntil(() => r.F.Hero.inBattle, 600));
        return r;
    }

    public enum Answer { Taken, HeroRests, Expired }

    [Theory]
    [InlineData(Answer.Taken)]
    [InlineData(Answer.HeroRests)]
    [InlineData(Answer.Expired)]
    public void A_won_chance_slows_time_until_it_is_answered_then_normal_speed_returns_within_0_3_s(Answer answer)
    {
        using var r = InFight();
        var crit = r.Crit;
        // A chance of 100 wins the draw and -1 loses it, which keeps luck out of these tests.
        crit.TryRequest(100f, 1f, true);
        Assert.True(crit.isRequesting);
        Assert.True(r.RequestButton.ActiveSelf);
        Assert.Equal(0, crit.requestBuf);
        r.F.Host.Step(3);
        Assert.InRange(Time.TimeScale, 0.03f, 0.7f);

        float window = 0f;
        switch (answer)
        {
            case Answer.Taken: crit.OnRequestButtonSuccess(); break;
            case Answer.HeroRests: r.F.Hub.TriggerOnHeroRest(); break;
            case Answer.Expired: window = r.RealSecondsUntil(() => !crit.isRequesting); break;
        }
        Assert.False(crit.isRequesting);
        Assert.False(r.RequestButton.ActiveSelf);
        // The three frames stepped above already used up part of the 1.2 s before the measuring
        // began, hence four frames of slack below and one above.
        if (answer == Answer.Expired) Assert.InRange(window, 1.2f - 4 * r.RealFrame, 1.2f + r.RealFrame);
        Assert.Equal(answer == Answer.Taken, r.F.Hero.isCrit);

        float back = r.RealSecondsUntil(() => !r.Director.IsBusy());
        Assert.True(back <= 0.3f + r.RealFrame, $"back in {back} s");
        Assert.Equal(1f, Time.TimeScale);
        // The answer unsubscribed the request: a later rest starts nothing.
        r.F.Hub.TriggerOnHeroRest();
        r.F.Host.Step(1);
        Assert.False(r.Director.IsBusy());
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_chance_won_while_the_slow_motion_runs_is_banked_and_spent_at_a_later_moment()
    {
        using var r = InFight();
        var crit = r.Crit;
        crit.TryRequest(100f, 1f, true);
        crit.TryRequest(100f, 1f, true);
        crit.TryRequest(150f, 1f, true);
        // The first request opened the window, so only the two after it are banked.
        Assert.Equal(2, crit.requestBuf);
        crit.OnRequestButtonSuccess();
        // Still normalizing: the next moment banks again.
        crit.TryRequest(-1f, 1f, true);
        Assert.Equal(2, crit.requestBuf);
        Assert.False(crit.isRequesting);
        r.RealSecondsUntil(() => !r.Director.IsBusy());
        // A lost draw still spends a banked one.
        crit.TryRequest(-1f, 1f, true);
        Assert.True(crit.isRequesting);
        Assert.Equal(1, crit.requestBuf);
    }

    [Fact]
    public void A_crit_master_gets_the_critical_hit_without_slow_motion_or_button_but_only_while_the_director_is_idle()
    {
        using var r = InFight();
        HeroAidLinks.IsCritMaster = () => true;
        // Slows time without any request, so the director is busy while nothing is being asked;
        // the master's won chance must then be banked instead of applied.
        r.Director.SlowTime(SlowMotionEffects.maxSlowTime, false);
        r.Crit.TryRequest(100f, 1f, true);
        Assert.False(r.F.Hero.isCrit);
        Assert.Equal(1, r.Crit.requestBuf);
        r.Director.NormalizeTime();
        r.RealSecondsUntil(() => !r.Director.IsBusy());

        // The draw is lost, so the critical hit can only come from the banked chance.
        r.Crit.TryRequest(-1f, 1f, true);
        Assert.True(r.F.Hero.isCrit);
        Assert.False(r.Crit.isRequesting);
        Assert.False(r.Director.IsBusy());
        Assert.False(r.RequestButton.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_taken_request_makes_the_next_hit_critical_and_only_that_one()
    {
        // A charge of 1 in place of 120 lets the hero swing on his own, so two of his attacks can
        // be watched.
        using var r = InFight(heroCharge: 1f);
        var hits = new List<bool>();
        r.F.Hero.OnAttackPerformed += hits.Add;
        r.Crit.TryRequest(100f, 1f, true);
        r.Crit.OnRequestButtonSuccess();
        Assert.True(r.F.Host.StepUntil(() => hits.Count >= 2, 60 * 60));
        Assert.Equal([true, false], hits.Take(2));
    }
}
