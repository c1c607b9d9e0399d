/*
 * Exercises combat at the moments where an enemy leaves the stage: by escape, by death, or because
 * the hero rests. Each test builds its own CombatFixture, puts an enemy on stage through the hub's
 * SetEnemy, then raises events or steps the host's clock. The results are read from the hub's
 * curEnemy, the enemy's ActiveSelf and counters hooked to hub events, so a counter sees only what
 * happens after it is attached.
 */
namespace Questwood.Game.Tests.Combat;

public class FaultTests
{
    [Fact]
    public void AnEscapedEnemyIsNoTargetForAHit()
    {
        using var f = new CombatFixture();
        var e = f.AddEnemy(CombatFixture.Info(0, hp: 50, attack: 1));
        f.Hub.SetEnemy(f.Tile.DrawEnemy());
        int searches = 0;
        f.Hub.OnSearch += () => searches++;
        SpellExecution.Execute(e, f.Hero, SpellExecution.escapeId, true);
        Assert.Equal(1, searches);
        Assert.False(e.GameObject.ActiveSelf);
        int deaths = 0;
        f.Hub.OnEnemyDeath += _ => deaths++;
        Assert.Same(e, f.Hero.enemy); // the hero is not taken out of combat by an escape
        for (int i = 0; i < 20; i++) Assert.False(f.Hero.AtakEvent());
        // The blast goes straight at the escaped enemy, past the refused attack events, so the
        // damage code itself must leave hp at 50 and raise no death.
        SpellExecution.Execute(f.Hero, e, SpellExecution.blastId, false);
        Assert.Equal(50, e.hp);
        Assert.Equal(0, deaths);
    }

    [Fact]
    public void ALateDeathEndSwitchesOffOnlyTheDyingEnemy()
    {
        using var f = new CombatFixture();
        var first = f.AddEnemy(CombatFixture.Info(0, hp: 5, attack: 0));
        var second = f.AddEnemy(CombatFixture.Info(1, hp: 50, attack: 0));
        f.Hub.SetEnemy(f.Tile.DrawEnemy());
        first.GetDmg(99, DamageTypes.normal);
        Assert.True(first.isDead);
        // The next enemy comes on stage before the first one's death animation ended.
        f.Hub.SetEnemy(f.Tile.DrawEnemy());
        Assert.Same(second, f.Hub.curEnemy);
        // The end event is raised by hand while curEnemy is already the second enemy, so the
        // handler has to act on its own object and not on whatever is on stage.
        first.DeathEndEvent();
        Assert.False(first.GameObject.ActiveSelf);
        Assert.True(second.GameObject.ActiveSelf);
        Assert.Same(second, f.Hub.curEnemy);
    }

    [Fact]
    public void ARestWhileTheDeathAnimationPlaysFadesNothingElse()
    {
        using var f = new CombatFixture();
        var e = f.AddEnemy(CombatFixture.Info(0, hp: 5, attack: 0));
        f.Hub.SetEnemy(f.Tile.DrawEnemy());
        e.GetDmg(99, DamageTypes.normal);
        f.Hub.TriggerOnHeroRest();
        f.Host.StepSeconds(2f);
        Assert.True(f.Hub.curEnemy == null);
        Assert.False(e.GameObject.ActiveSelf);
    }

    [Fact]
    public void FleeingStopsTheSearchAndABossLeavesAtOnce()
    {
        using var f = new CombatFixture(searchTime: 1f);
        f.AddEnemy(CombatFixture.Info(0, hp: 50, attack: 0));
        f.Hub.TriggerOnSearch();
        f.Host.StepSeconds(0.5f);
        f.Hub.TriggerOnHeroRest();
        // The search takes 1 s and the rest came at 0.5 s; 2 s more run well past the moment the
        // enemy would have appeared.
        f.Host.StepSeconds(2f);
        Assert.True(f.Hub.curEnemy == null);

        var boss = f.AddEnemy<Boss>(CombatFixture.Info(1, hp: 50, attack: 0), "guards_captain");
        f.Hub.SetEnemy(boss);
        int searches = 0;
        f.Hub.OnSearch += () => searches++;
        f.Hub.TriggerOnHeroRest();
        // No host step lies between the rest and this check: a boss is off the stage at once, yet
        // its object stays active.
        Assert.True(f.Hub.curEnemy == null);
        Assert.True(boss.GameObject.ActiveSelf);
        f.Hub.SetEnemy(boss);
        boss.GetDmg(999, DamageTypes.normal);
        // Covers both the boss's leaving and its later death: neither may start a search.
        Assert.Equal(0, searches);
    }
}
