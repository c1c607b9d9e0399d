/*
 * Runs whole battles through the hub's own loop of search, fight, death and rest, stepping the
 * headless host until an expected event arrives. One test follows a hero through ten wins, a
 * defeat, sleep and waking; the other repeats a short run with the game's own data. Hub events
 * only fill counters and flags, which are checked once the stepping stops.
 */
using Questwood.Engine;

namespace Questwood.Game.Tests.Combat;

public class BattleScenarioTests
{
    [Fact]
    public void HeroSearchesKillsTenEnemiesInARowThenFallsSleepsAndWakes()
    {
        using var f = new CombatFixture(heroHp: 60);
        // The tile holds this one rat, so the ten kills are ten deaths of the same reused object.
        var rat = f.AddEnemy(CombatFixture.Info(0, hp: 9, attack: 2), "rat");
        var kills = new List<Enemy>();
        int searches = 0, puffs = 0, battles = 0;
        f.Hub.OnEnemyDeath += e => kills.Add(e);
        f.Hub.OnSearch += () => searches++;
        f.Hub.OnEnemyPuff += _ => puffs++;
        f.Hub.OnBattleBegin += () => battles++;
        int heroHits = 0;
        f.Hero.OnAttackPerformed += _ => heroHits++;

        f.Hub.TriggerOnSearch();
        Assert.True(f.Host.StepUntil(() => kills.Count >= 10, 60 * 300), $"only {kills.Count} kills");
        Assert.Equal(10, battles);
        // Ten kills need at least ten attacks; the upper bound catches fights that drag on.
        Assert.InRange(heroHits, 10, 40);
        Assert.True(f.Hero.hp > 0 && f.Hero.hp <= f.Hero.GetMaxHp());
        Assert.False(f.Hero.isDead);
        // The last death animation ends while the next search runs; its puff follows.
        Assert.True(f.Host.StepUntil(() => puffs >= 10, 120));
        Assert.False(rat.GameObject.ActiveSelf);

        // A far stronger enemy comes next and beats the hero.
        f.Tile.enemies.Clear();
        var ogre = f.AddEnemy(CombatFixture.Info(1, hp: 5000, attack: 40, charge: 1f), "ent");
        bool fell = false, woke = false, rested = false;
        f.Hub.OnHeroDeath += () => fell = true;
        // Copies fell instead of setting true, so the check passes only if the death event came
        // before the rest event.
        f.Hub.OnHeroRest += () => rested = fell;
        f.Hub.OnHeroResurect += () => woke = true;
        Assert.True(f.Host.StepUntil(() => fell, 60 * 120), "the hero never fell");
        Assert.True(rested);
        Assert.True(f.Hero.isDead);
        float sleep = f.Save.sleepTime;
        Assert.InRange(sleep, 15f, Hero.maxSleepTime);
        // The enemy fades out within 0.19 s of the fall.
        Assert.Same(ogre, f.Hub.curEnemy);
        f.Host.StepSeconds(1f);
        Assert.True(f.Hub.curEnemy == null);
        Assert.False(ogre.GameObject.ActiveSelf);
        // About one second of sleep has been counted after stepping one second.
        Assert.InRange(f.Save.sleepTimeBuf, 0.5f, 1.5f);
        // Waits the whole sleep at 60 frames per second, plus 200 spare frames.
        Assert.True(f.Host.StepUntil(() => woke, (int)(sleep * 60) + 200), "the hero never woke");
        Assert.False(f.Hero.isDead);
        Assert.Equal(0f, f.Save.sleepTime);
        Assert.True(f.Hero.hp > 0);
        Assert.False(ogre.GameObject.ActiveSelf);
    }
}

public class GameDataBattleTests
{
    [Fact]
    public void TheGamesOwnKindTablesAndCatalogueRunABattle()
    {
        using var f = new CombatFixture(heroHp: 60, gameData: true);
        var rat = Enemies.Get(0);
        Assert.Equal("Cellar Rat", rat.enemyName);
        f.AddEnemy(rat, FighterData.ForKind(rat.kind));
        int kills = 0;
        f.Hub.OnEnemyDeath += _ => kills++;
        f.Hub.TriggerOnSearch();
        Assert.True(f.Host.StepUntil(() => kills >= 3, 60 * 120), $"only {kills} kills");
        Assert.False(f.Hero.isDead);
    }
}
