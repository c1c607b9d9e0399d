/*
 * Puts one special enemy at a time into a CombatFixture and checks how its loot, blows, spells or
 * armour depart from the ordinary. Loot tests call the draw methods directly, with kill counts
 * supplied through the static LootLinks.Record. Battle tests add the enemy, hand it to the hub
 * with SetEnemy, then either call AtakEvent or GetDmg themselves or step the host so that timers
 * and animations run. Enemy fields are filled in before SetEnemy, because the battle starts from
 * them. Several tests build a second fixture for a second enemy, so neither battle touches the
 * other.
 */
using Questwood.Engine;
using Questwood.Engine.Animation;

namespace Questwood.Game.Tests.Combat;

/// <summary>What each enemy kind changes from the plain enemy: its loot rolls, its hit, its spells, its armour.</summary>
public class EnemyKindTests
{
    private sealed class Kills : ILootRecord
    {
        /// <summary>
        /// The same answer for whichever enemy id is asked, so changing it moves every enemy of the
        /// test past its first kill at once.
        /// </summary>
        public int Count;
        private readonly Dictionary<int, List<int>> run = new(), total = new();
        public int Killed(int enemyId) => Count;
        /// <summary>
        /// The list is stored when first asked for, so ids the caller adds to it are still there at
        /// the next call with the same id.
        /// </summary>
        public List<int> ItemDiscovered(int id) => run.TryGetValue(id, out var l) ? l : run[id] = new List<int>();
        public List<int> TotalItemDiscovered(int id) => total.TryGetValue(id, out var l) ? l : total[id] = new List<int>();
    }

    /// <summary>
    /// Bars whose object is switched off are skipped, so the result holds only statuses now
    /// showing. The fighter must already have its statuses.
    /// </summary>
    private static List<StatusBar> Active(CombatObject f) => f.statuses!.bars.Where(b => b.GameObject.ActiveSelf).ToList();

    private static ItemInfo Item(int id) => Items.Get(id);

    /// <summary>
    /// Kills are counted before the current one: 0 means the first brat and 7 the eighth. 1 and 8
    /// are the counts just after each, where the ordinary draw must be back.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(7, true)]
    [InlineData(1, false)]
    [InlineData(8, false)]
    public void TheFirstAndEighthBratDropOnlyTheSlingshot(int kills, bool fixedDrop)
    {
        using var f = new CombatFixture(gameData: true);
        LootLinks.Record = new Kills { Count = kills };
        var info = CombatFixture.Info(1, 10, 1);
        info.drop = [Item(7), Item(8)];
        // With zero chances the ordinary draw still returns a row per drop, each with count 0, so
        // a count of 1 can only come from the special rule.
        info.itemChance = [0f, 0f];
        var brat = f.AddEnemy<Brat>(info);
        brat.slingshot = Item(4);
        var items = brat.DrawItems();
        // The fixed drop keeps the two rows: the slingshot takes the first and the second is
        // blanked to (0, 0).
        if (fixedDrop) Assert.Equal([(4, 1), (0, 0)], items.Select(i => (i.id, i.count)));
        else Assert.Equal([(7, 0), (8, 0)], items.Select(i => (i.id, i.count)));
    }

    [Fact]
    public void TheFirstDrunkDropsHisShirtAndTheFirstRatExactlyOneCoin()
    {
        using var f = new CombatFixture(gameData: true);
        var kills = new Kills();
        LootLinks.Record = kills;
        var info = CombatFixture.Info(1, 10, 1);
        info.drop = [Item(7)];
        info.itemChance = [0f];
        info.maxCoin = 0;
        var drunk = f.AddEnemy<Drunk>(info);
        drunk.shirt = Item(5);
        var rat = f.AddEnemy<Rat>(CombatFixture.Info(2, 10, 1));
        // The maximum is zero, so the single coin asserted below cannot come from the ordinary
        // roll.
        rat.maxCoin = 0;
        // Unlike the brat, the drunk gains a row: his one ordinary drop is blanked to (0, 0) and
        // the shirt follows it as (5, 1).
        Assert.Equal([(0, 0), (5, 1)], drunk.DrawItems().Select(i => (i.id, i.count)));
        Assert.Equal(1, rat.DrawCoins());
        // LootLinks.Record holds this same object, so both enemies see the new count without being
        // built again.
        kills.Count = 1;
        Assert.Equal([(7, 0)], drunk.DrawItems().Select(i => (i.id, i.count)));
        Assert.Equal(0, rat.DrawCoins());
    }

    [Fact]
    public void AnEntConfusesOnlyWhenItsHitLandsAndAPoisonerPoisonsThroughABlock()
    {
        using var f = new CombatFixture(heroHp: 500);
        var ent = f.AddEnemy<Ent>(CombatFixture.Info(0, 50, 3));
        f.Hub.SetEnemy(f.Tile.DrawEnemy());
        // The blocked blow goes first, while the hero is not yet confused; in the other order the
        // null check would find the confusion left by the blow that landed.
        f.Hero.isBlocking = true;
        Assert.False(ent.AtakEvent());
        Assert.Null(f.Hero.GetCombatActionWithType(ActionTypes.confuse));
        f.Hero.isBlocking = false;
        Assert.True(ent.AtakEvent());
        Assert.Equal(2f, f.Hero.GetCombatActionWithType(ActionTypes.confuse)!.actionTime);

        using var g = new CombatFixture(heroHp: 500);
        var poisoner = g.AddEnemy<PoisonEnemy>(CombatFixture.Info(0, 50, 3));
        poisoner.poisonValue = 3;
        poisoner.poisonDuration = 4f;
        g.Hub.SetEnemy(g.Tile.DrawEnemy());
        g.Host.Step(1);
        g.Hero.isBlocking = true;
        // The blow itself reports failure, yet the poison is there with the duration and damage
        // set on the enemy.
        Assert.False(poisoner.AtakEvent());
        var poison = Assert.Single(Active(g.Hero));
        Assert.Equal(4f, poison.statusTime);
        Assert.Equal(3, poison.damage);
    }

    [Fact]
    public void AMagicAdeptsHitOnlyConfusesAndAManaLeechDrinksTheHerosMana()
    {
        using var f = new CombatFixture(heroHp: 500);
        var adept = f.AddEnemy<MagicAdept>(CombatFixture.Info(0, 50, 30));
        f.Hub.SetEnemy(f.Tile.DrawEnemy());
        int performed = 0;
        adept.OnAttackPerformed += _ => performed++;
        // An attack of 30 would show in the hero's hp if it were dealt. The return value, the hp
        // and the silent event together show that no ordinary hit took place, though the confusion
        // did.
        Assert.False(adept.AtakEvent());
        Assert.Equal(500, f.Hero.hp);
        Assert.Equal(0, performed);
        Assert.Equal(1.5f, f.Hero.GetCombatActionWithType(ActionTypes.confuse)!.actionTime);

        using var g = new CombatFixture(heroHp: 500);
        var info = CombatFixture.Info(0, 50, 30);
        info.stats.mp = 10;
        var leech = g.AddEnemy<ManaLeech>(info);
        leech.trueDamageType = DamageTypes.manaDrain;
        // The base value gives the hero room for 20 mana once OnStatChange has recalculated his
        // stats; his current mana is then set apart from it, to 7.
        g.Hero.fallbackBaseStats.mp = 20;
        g.Hero.OnStatChange();
        g.Hero.mp = 7;
        g.Hub.SetEnemy(g.Tile.DrawEnemy());
        // The leech enters battle empty although its maximum is 10, so the 7 it holds after the
        // blow is exactly what the hero lost.
        Assert.Equal(0, leech.mp);
        Assert.True(leech.AtakEvent());
        Assert.Equal(0, g.Hero.mp);
        Assert.Equal(500, g.Hero.hp);
        Assert.Equal(7, leech.mp);
        // The leech holds 7 of 10, so a full hero offers far more than the 3 it has room for.
        g.Hero.mp = 20;
        leech.AtakEvent();
        Assert.Equal(10, leech.mp); // never above its maximum
    }

    [Fact]
    public void ALeviathanShakesTheLocationAndConfusesTheHeroBeforeHisBattleActions()
    {
        using var f = new CombatFixture(heroHp: 500);
        var location = new GameObject("Location");
        location.AddComponent<SceneTile>();
        location.AddComponent<Animator>().Controller = TileScenes.ShakeController;
        f.Host.Step(1);
        f.AddEnemy<Leviathan>(CombatFixture.Info(0, 50, 3));
        f.Hub.SetEnemy(f.Tile.DrawEnemy());
        // Read straight after SetEnemy with no step between, so the confusion must come from the
        // start of the battle and not from a blow.
        var confuse = f.Hero.GetCombatActionWithType(ActionTypes.confuse);
        Assert.NotNull(confuse);
        Assert.Equal(3f, confuse!.actionTime);
        Assert.True(f.Hero.actions!.IsConfused());

        // The peak offset is tracked on each step because the end position alone could not tell a
        // finished shake from none. The peak must lie between 0.05 and 0.2, and the location must
        // come back to 0.
        float widest = 0f;
        for (int i = 0; i < 60; i++)
        {
            f.Host.Step(1);
            widest = MathF.Max(widest, MathF.Abs(location.Transform.LocalPosition.X));
        }
        Assert.InRange(widest, 0.05f, 0.2f);
        Assert.Equal(0f, location.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void TheWitchPoisonsAndTheInventorWebsWithEveryAttack()
    {
        using var f = new CombatFixture(heroHp: 5000);
        var witch = f.AddEnemy<Witch>(CombatFixture.Info(0, 50, 1));
        f.Hub.SetEnemy(f.Tile.DrawEnemy());
        f.Host.Step(1);
        witch.AtakEvent();
        var poison = Assert.Single(Active(f.Hero));
        Assert.Equal((10f, 8), (poison.statusTime, poison.damage));

        using var g = new CombatFixture(heroHp: 5000);
        var inventor = g.AddEnemy<Inventor>(CombatFixture.Info(0, 50, 1));
        g.Hub.SetEnemy(g.Tile.DrawEnemy());
        g.Host.Step(1);
        // Taken before the blow, since the web is checked as a change: charge grows by 1 and speed
        // is halved.
        float charge = g.Hero.stats.charge, speed = g.Hero.stats.speed;
        int mp = inventor.mp;
        inventor.AtakEvent();
        Assert.Equal(charge + 1f, g.Hero.stats.charge, 4);
        Assert.Equal(speed * 0.5f, g.Hero.stats.speed, 4);
        Assert.All(Active(g.Hero), b => Assert.Equal(7f, b.statusTime));
        // The web comes with the attack and costs the inventor no mana.
        Assert.Equal(mp, inventor.mp);
    }

    [Fact]
    public void SpellTimersQueueOnlyInBattleRepeatWhenToldAndStopAtDeath()
    {
        using var f = new CombatFixture(heroHp: 5000);
        var info = CombatFixture.Info(0, 5000, 0, charge: 100f);
        info.stats.mp = 100;
        info.stats.mpR = 0;
        var mage = f.AddEnemy<MagicEnemy>(info);
        var t = mage.timers;
        // These arrays run in parallel: index 0 describes the web throw and index 1 the escape.
        // All are set before SetEnemy, which sets the timers going.
        t.spells = [global::Spells.Get(SpellExecution.webthrowId), global::Spells.Get(SpellExecution.escapeId)];
        t.isMastered = [true, false];
        t.firstCastDelays = [1f, 30f];
        t.repeat = [false, false];
        t.castDelays = [2f, 0f];
        // Three cases: listed and mastered, listed but not mastered, and not listed at all. The
        // last answers false rather than throwing.
        Assert.True(mage.IsSpellMastered(SpellExecution.webthrowId));
        Assert.False(mage.IsSpellMastered(SpellExecution.escapeId));
        Assert.False(mage.IsSpellMastered(SpellExecution.healId));
        int casts = 0;
        mage.OnSpellCasted += id => casts++;
        f.Hub.SetEnemy(f.Tile.DrawEnemy());
        // The web is due after 1 s and the escape only after 30 s, so 20 s leaves room for one
        // cast.
        f.Host.StepSeconds(20f);
        Assert.Equal(1, casts); // a timer that does not repeat casts once per battle
        t.repeat = [true, false];
        // Restarts the timer at index 0 with a delay of 1 s. The counter still holds the earlier
        // cast, so reaching 2 shows that the spell was cast again.
        t.EnqueueSpell(0, 1f);
        f.Host.StepSeconds(10f);
        Assert.True(casts >= 2, $"{casts}");
        // Checked with no step after the killing blow, so death itself must stop the timers.
        mage.GetDmg(100000, new DamageType { isTrue = true });
        Assert.True(mage.isDead);
        Assert.False(t.AnyRunning);

        // A timer firing while the enemy is out of battle queues nothing, and a repeating one goes on.
        using var g = new CombatFixture(heroHp: 5000);
        var idle = g.AddEnemy<MagicEnemy>(info);
        idle.timers.spells = [global::Spells.Get(SpellExecution.webthrowId)];
        idle.timers.isMastered = [false];
        idle.timers.firstCastDelays = [0.5f];
        idle.timers.repeat = [true];
        idle.timers.castDelays = [0.5f];
        idle.GameObject.SetActive(true);
        // Started by hand because SetEnemy is never called here. Two seconds cover the first delay
        // of 0.5 s and several repeats, and with no battle the enemy has no action list.
        idle.timers.Start();
        g.Host.StepSeconds(2f);
        Assert.Null(idle.actions);
        Assert.True(idle.timers.AnyRunning);
    }

    [Fact]
    public void TheGuardsCaptainPutsOnHeavyArmourOnceBelowItsThreshold()
    {
        using var f = new CombatFixture(heroHp: 5000);
        var info = CombatFixture.Info(0, 5000, 0, charge: 100f);
        var captain = f.AddEnemy<GuardsCaptain>(info, "guards_captain");
        captain.secondStats = new StatFile { hp = 6000, armor = 9, charge = 100f, speed = 1f };
        captain.secondSkinName = "heavy-armour";
        var figure = captain.GetComponent<Questwood.Engine.Figures.Figure>()!;
        Assert.Equal("default", figure.SkinName);
        f.Hub.SetEnemy(f.Tile.DrawEnemy());
        // Setting hp directly is only preparation; the blow starts the change, taking 2500 down to
        // 1900 of 5000.
        captain.hp = 2500;
        captain.GetDmg(600, new DamageType { isTrue = true });
        Assert.True(captain.isSkinSwitching);
        Assert.True(captain.IsEquipping());
        // The second stats wait for the change to finish, so the old maximum holds while he is
        // equipping.
        Assert.Equal(5000, captain.GetMaxHp());
        f.Host.StepSeconds(1.7f);
        Assert.True(captain.isSkinSwitched);
        Assert.Equal("heavy-armour", figure.SkinName);
        Assert.False(captain.isSkinSwitching);
        Assert.Equal(6000, captain.GetMaxHp());
        Assert.Equal(1900, captain.hp); // the current hp is not refilled
        Assert.Equal(9f, captain.stats.armor);
        // He is still far below the threshold, but a change already made does not start again.
        captain.GetDmg(100, new DamageType { isTrue = true });
        Assert.False(captain.IsEquipping());

        // The story ends the battle mid-change: the equip action goes and the armour stays as it was.
        using var g = new CombatFixture(heroHp: 5000);
        var second = g.AddEnemy<GuardsCaptain>(info);
        g.Hub.SetEnemy(g.Tile.DrawEnemy());
        second.hp = 2100;
        second.GetDmg(200, new DamageType { isTrue = true });
        Assert.True(second.isSkinSwitching);
        second.BattleEnd();
        Assert.False(second.IsEquipping());
        Assert.False(second.isSkinSwitched);
        // Longer than the 1.7 s that completed the change above, so one that had survived
        // BattleEnd would show by now.
        g.Host.StepSeconds(2f);
        Assert.False(second.isSkinSwitched);
        second.GetDmg(10, new DamageType { isTrue = true });
        Assert.False(second.isSkinSwitching); // no longer listening
    }
}
