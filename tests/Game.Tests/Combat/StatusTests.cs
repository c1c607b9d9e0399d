/*
 * Tests timed effects on a fighter: poison, buffs, the dash and plain status icons, which share
 * one status manager per fighter. Time passes only through Host.Step or StepSeconds, and each test
 * counts hp or stat events to prove how often an effect acted. The counters are attached after the
 * setup, so that changes made there are not counted.
 */
namespace Questwood.Game.Tests.Combat;

public class StatusTests
{
    [Fact]
    public void ATenSecondPoisonTicksNineTimesThroughTheDamagePipeline()
    {
        using var d = new DuelFixture(frameTime: 1f / 60f);
        var b = d.B;
        b.SetStats(s => s.hp = 1000);
        b.hp = 1000;
        int ticks = 0;
        b.OnHpChanged += _ => ticks++;
        b.Poison(10f, 8);
        d.Host.StepSeconds(11f);
        // A tick falls on each full second except the last, where the poison ends: 9 ticks of 8
        // make 72.
        Assert.Equal(9, ticks);
        Assert.Equal(1000 - 72, b.hp);
        Assert.Equal(0, b.statuses!.ActiveCount);
    }

    [Fact]
    public void BuffsRebuildStatsMultiplyAndEndOnTheirOwn()
    {
        using var d = new DuelFixture(frameTime: 0.1f);
        var b = d.B;
        int rebuilds = 0;
        b.OnStatsChanged += _ => rebuilds++;
        b.MakeBuff(new StatFile { mSpeed = 0.5f }, 1f);
        b.MakeBuff(new StatFile { mSpeed = 0.5f }, 2f);
        // Multipliers compound: 0.5 * 0.5 = 0.25. As each buff ends the speed returns to 0.5 and
        // then to 1.
        Assert.Equal(0.25f, b.stats.speed, 4);
        Assert.Equal(2, rebuilds);
        d.Host.Step(11);
        Assert.Equal(0.5f, b.stats.speed, 4);
        d.Host.Step(10);
        Assert.Equal(1f, b.stats.speed, 4);
        // Two rebuilds for the starts and two for the ends.
        Assert.Equal(4, rebuilds);
        Assert.Equal(2, b.statuses!.bars.Count);
        b.MakeStatus(new IconStyle(), 0f);
        // Bars of ended statuses are kept and used again, so a third status adds none. With a
        // length of 0 it ends on the next frame.
        Assert.Equal(2, b.statuses.bars.Count);
        d.Host.Step(1);
        Assert.Equal(0, b.statuses.ActiveCount);
    }

    [Fact]
    public void TheDashDoublesTheRunForThreeSecondsThenEndsWithARebuild()
    {
        using var d = new DuelFixture(frameTime: 0.1f);
        d.A.dash = true;
        d.B.SetStats(s => s.distance = 10f);
        d.Fight();
        Assert.Equal(2f, d.A.stats.speed);
        d.Host.Step(30);
        // 3 s at double speed cover about 6. Of the 12 frames that follow, nearly all run at speed
        // 1, which gives about 7.2 at the end.
        Assert.InRange(d.A.actions!.firstAction!.timeBuf, 5.7f, 6.1f);
        d.Host.Step(2);
        Assert.Equal(1f, d.A.stats.speed);
        d.Host.Step(10);
        Assert.InRange(d.A.actions.firstAction!.timeBuf, 6.9f, 7.4f);
    }

    [Fact]
    public void AnEnemyLeavingDropsTheSharedStatusesWithoutRebuildingItsStats()
    {
        using var f = new CombatFixture();
        var e = f.AddEnemy(CombatFixture.Info(0, hp: 50, attack: 1));
        f.Hub.SetEnemy(f.Tile.DrawEnemy());
        e.MakeBuff(new StatFile { mSpeed = 0.5f }, 20f);
        int rebuilds = 0;
        e.OnStatsChanged += _ => rebuilds++;
        e.GetDmg(500, DamageTypes.normal);
        Assert.Equal(0, f.Hub.enemyStatusManager!.ActiveCount);
        // The buff is dropped with the dying enemy, but a rebuild of stats nobody will use again
        // must not be triggered.
        Assert.Equal(0, rebuilds);
    }
}
