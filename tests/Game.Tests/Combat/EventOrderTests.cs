/*
 * Checks the order in which combat events fire, and what other objects already show at that
 * moment. Handlers append strings to a log, with live state read as each event fires, and the
 * whole list is then compared. Subscription order matters, because handlers of one event run in
 * the order they were added. The tests follow a battle's start, an enemy's death, and the hero's
 * fall, sleep and waking.
 */
using Questwood.Engine;

namespace Questwood.Game.Tests.Combat;

public class EventOrderTests
{
    [Fact]
    public void StartOfABattle()
    {
        using var f = new CombatFixture();
        var e = f.AddEnemy(CombatFixture.Info(0, hp: 30, attack: 1));
        var log = new List<string>();
        // Subscribed after AddEnemy and before SetEnemy, so the log holds only what entering the
        // battle raises.
        e.OnStatsChanged += _ => log.Add("enemy stats");
        e.OnHpChanged += _ => log.Add("enemy hp");
        e.OnMpChanged += _ => log.Add("enemy mp");
        // By the time this fires, both fighters must already be charging and the hero marked as in
        // battle.
        f.Hub.OnBattleBegin += () => log.Add($"battle begin hero:{f.Hero.actions!.firstAction?.type} enemy:{e.actions!.firstAction?.type} hero in battle:{f.Hero.inBattle}");
        f.Hub.SetEnemy(f.Tile.DrawEnemy());
        Assert.Equal(["enemy stats", "enemy hp", "enemy mp", "battle begin hero:charge enemy:charge hero in battle:True"], log);
        Assert.Equal(e.GetMaxHp(), f.Hub.enemyUI!.hpBar!.maximum);
    }

    [Fact]
    public void DeathOfAnEnemyInThePieceOrderWithLootBeforeTheSaveWatcher()
    {
        using var f = new CombatFixture();
        var e = f.AddEnemy(CombatFixture.Info(0, hp: 7, attack: 1));
        var log = new List<string>();
        int killCount = 0; // the save record's count, written by the watcher
        // Added before the battle, so it runs ahead of the watcher below and still reads 0 kills.
        // The enemy's actions and bars must already be gone.
        f.Hub.OnEnemyDeath += x => log.Add($"loot sees {killCount} kills; dead:{x.isDead} actions:{x.actions!.actions.actionProgresses.Count} bars:{f.Hub.enemyUI!.hpBar!.shown}");
        f.Hub.SetEnemy(f.Tile.DrawEnemy());
        // The watcher subscribes after the first tile loaded, so after the loot.
        f.Hub.OnEnemyDeath += x => { killCount++; log.Add("watcher counts"); };
        f.Hub.OnSearch += () => log.Add($"search; exp pop shown:{f.Hub.expPop!.ActiveCount}");
        e.OnHpChanged += hp => log.Add($"enemy hp {hp}");
        // The hero's earlier blows raise this too; the check on isDead keeps only the killing one,
        // which comes after the experience pop has appeared.
        f.Hero.OnAttackPerformed += _ => { if (e.isDead) log.Add($"attacker performed; exp pop shown:{f.Hub.expPop!.ActiveCount}"); };
        f.Hub.OnEnemyPuff += x => log.Add($"puff; object on:{x.GameObject.ActiveSelf}");
        Assert.True(f.Host.StepUntil(() => e.isDead, 60 * 30));
        Assert.True(f.Host.StepUntil(() => !e.GameObject.ActiveSelf, 120));
        // Hp entries above 0 are filtered out, so the expected list does not depend on how many
        // blows the 7 hp take.
        Assert.Equal(
        [
            "enemy hp 0",
            "loot sees 0 kills; dead:True actions:0 bars:False",
            "watcher counts",
            "search; exp pop shown:0",
            "attacker performed; exp pop shown:1",
            "puff; object on:True",
        ], log.Where(l => !l.StartsWith("enemy hp") || l == "enemy hp 0").ToList());
        Assert.True(f.Hub.curEnemy == null);
        Assert.True(f.Hub.isSearching);
        Assert.False(f.Hero.inBattle);
        Assert.Equal("8 XP", new string(f.Hub.expPop!.Pops[0].Text)); // 5 and the fairy's 3
    }

    [Fact]
    public void FallOfTheHeroThenTheSleepSavedEveryFrameAndTheWakeUp()
    {
        using var f = new CombatFixture(heroHp: 10);
        f.Hero.fallbackBaseStats.hpR = 0.05f;
        f.Hero.OnStatChange();
        // With 900 hp against the hero's 10, the enemy outlasts him.
        var e = f.AddEnemy(CombatFixture.Info(0, hp: 900, attack: 10, charge: 0.5f));
        var log = new List<string>();
        f.Hub.OnHeroDeath += () => log.Add($"hero death; asleep:{f.Hero.isDead}");
        f.Hub.OnHeroRest += () => log.Add("hero rest");
        // The watcher zeroes the saved sleep when the hero wakes.
        f.Hub.OnHeroResurect += () => { log.Add("resurrect"); f.Save.sleepTime = 0; };
        f.Hub.SetEnemy(f.Tile.DrawEnemy());
        Assert.True(f.Host.StepUntil(() => f.Hero.isDead, 60 * 60));
        Assert.Equal(["hero death; asleep:True", "hero rest"], log);
        // With 10 hp and a regeneration of 0.05 this is the root of 200, about 14.14, plus 15:
        // some 29.14 in all.
        Assert.Equal(MathF.Sqrt(10f / 0.05f) + 15f, f.Save.sleepTime, 3);
        for (int i = 0; i < 30; i++)
        {
            f.Host.Step(1);
            var sleep = f.Hero.actions!.firstAction!;
            // Compared without tolerance after each step, so a save even one frame behind the
            // sleep action would fail.
            Assert.Equal(sleep.timeBuf, f.Save.sleepTimeBuf);
        }
        Assert.True(f.Host.StepUntil(() => !f.Hero.isDead, 60 * 40));
        // The full list again, so a second death, rest or waking during the sleep would also fail.
        Assert.Equal(["hero death; asleep:True", "hero rest", "resurrect"], log);
        Assert.True(f.Hero.isRest);
    }
}
