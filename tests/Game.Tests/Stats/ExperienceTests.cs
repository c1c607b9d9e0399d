/*
 * Checks how experience totals become levels, how levels become hero stats, and how kills, attacks
 * and spells feed the totals. The first tests pin the threshold tables and the Stat arithmetic on
 * their own, with boundary values on both sides of a level. Later ones add a HeroStats component
 * inside a DataHost, which builds its tracks from DataLinks.Save when it is added. One test
 * instead launches a whole game from a save folder and follows a kill from the battle to the
 * popped text.
 */
using Questwood.Engine;
using Questwood.Game.Tests.Data;

namespace Questwood.Game.Tests.Stats;

public class ExperienceTests
{
    [Fact]
    public void Level_table_in_64_bit_integers()
    {
        // Entry n holds the total needed for level n + 1, so entry 0 is level 1 and entry 2999 is
        // level 3000. The last total is far beyond the range of a 32-bit integer.
        var table = Stat.FillExpTable(20, 3000, Stat.Formula.Level);
        Assert.Equal(new long[] { 0, 40, 80, 160, 320, 600, 1040, 1680, 2560, 3720, 5200, 7040 }, table.Take(12));
        Assert.Equal(179640339920L, table[2999]);
    }

    [Fact]
    public void Skill_table_in_single_precision()
    {
        var table = Stat.FillExpTable(25, 400, Stat.Formula.Skill);
        Assert.Equal(new long[] { 0, 24, 52, 82, 116, 152, 192, 237, 285, 339, 398, 463 }, table.Take(12));
        // Entry 294 pins the single-precision power function: widening to double precision and
        // back gives 369310849564672 there.
        Assert.Equal(369310883119104L, table[294]);
        // The last entry is close to the largest 64-bit value, about 9.22e18, so there is little
        // room for a longer table or a steeper formula.
        Assert.Equal(8196435873093386240L, table[399]);
    }

    /// <summary>
    /// Level 2 starts at 24 and level 3 at 52, so each threshold is tried at its exact value and
    /// one point below. Building a Stat from a saved total is not a level-up.
    /// </summary>
    [Theory]
    [InlineData(0L, 1)]
    [InlineData(23L, 1)]
    [InlineData(24L, 2)]
    [InlineData(51L, 2)]
    [InlineData(52L, 3)]
    public void Skill_levels(long total, int level)
    {
        var s = new Stat("Combat", total, 25, 400, Stat.Formula.Skill);
        Assert.Equal(level, s.lvl);
        Assert.False(s.isLvlUp);
    }

    [Fact]
    public void Table_ends_cap_the_level()
    {
        var top = new Stat("Level", 179640339920L, 20, 3000, Stat.Formula.Level);
        Assert.Equal(3000, top.lvl);
        top.AddExp(1_000_000);
        Assert.Equal(3000, top.lvl);
        // At the last level the total goes on growing, while level, ratio and levels to gain stay
        // put because there is no next threshold.
        Assert.Equal(179641339920L, top.curExp);
        Assert.False(top.isLvlUp);
        Assert.Equal(0f, top.curRatio);
        Assert.Equal(0, top.LevelsForExp(5));

        var skill = new Stat("Magic", 8196435873093386240L, 25, 400, Stat.Formula.Skill);
        Assert.Equal(400, skill.lvl);
        // One point below the last threshold must stay at 399. A double cannot tell these two
        // totals apart, so levels have to be compared as integers.
        Assert.Equal(399, new Stat("Magic", 8196435873093386239L, 25, 400, Stat.Formula.Skill).lvl);
    }

    [Fact]
    public void Gains_ratios_and_levels_for_experience()
    {
        var s = new Stat("Level", 0, 20, 3000, Stat.Formula.Level);
        Assert.Equal(0, s.LevelsForExp(10));
        Assert.Equal(1, s.LevelsForExp(40));
        // 170 passes the thresholds 40, 80 and 160, which makes three levels from a total of 0.
        // The call is a preview and adds nothing, as the next gain still starts from 0.
        Assert.Equal(3, s.LevelsForExp(170));
        s.AddExp(20);
        Assert.Equal(1, s.lvl);
        // 20 of the 40 points toward level 2.
        Assert.Equal(0.5f, s.curRatio);
        Assert.Equal(0f, s.prevRatio);
        s.AddExp(130); // 150: level 3 (80) with 70 of 80 toward level 4
        Assert.True(s.isLvlUp);
        Assert.Equal(3, s.lvl);
        Assert.Equal(20L, s.prevExp);
        Assert.Equal(70f / 80f, s.curRatio);
        // Before this gain the ratio was 0.5, but after a level-up the previous ratio restarts
        // from 0 instead of keeping the old level's share.
        Assert.Equal(0f, s.prevRatio);
        Assert.Equal(70L, s.GetExpRelativeToLvl());
        // The full width of level 3, 160 - 80, and not the 10 points still missing.
        Assert.Equal(80L, s.GetExpForNextLvl());
        // A level past the end of the table is held at the last entry.
        Assert.Equal(s.GetLvlExp(3000), s.GetLvlExp(5000));
    }

    [Fact]
    public void Hero_base_stats_follow_the_tracks_and_events_come_in_order()
    {
        using var d = new DataHost();
        var stats = new GameObject("Hero stats").AddComponent<HeroStats>();
        Assert.Same(stats, HeroStats.Instance);
        Assert.Equal(1, stats.lvl.lvl);
        Assert.Equal(10f, stats.baseStats.hp);
        Assert.Equal(0f, stats.baseStats.mp);
        Assert.Equal(3.5f, stats.baseStats.charge);
        Assert.Equal(1f, stats.baseStats.combat);

        var order = new List<string>();
        stats.OnBaseStatChanged += () => order.Add("base");
        stats.OnExpLvlUp += s => order.Add("lvl " + s.lvl);
        stats.AddExpLvl(40);
        // Each level is worth 5 hp and 1 mp here: level 2 gives 10 + 5 and 0 + 1.
        Assert.Equal(15f, stats.baseStats.hp);
        Assert.Equal(1f, stats.baseStats.mp);
        stats.AddExpLvl(600 - 40); // levels 3 to 6 at once
        // The stats change before the experience event, so its listeners already read the new
        // values. A jump over several levels raises one pair of events, not one per level.
        Assert.Equal(new[] { "base", "lvl 2", "base", "lvl 6" }, order);
        Assert.Equal(10f + 5 * 5, stats.baseStats.hp);
        // A gain without a new level still raises OnExpLvlUp, but not OnBaseStatChanged, so the
        // list grows by one entry to 5.
        stats.AddExpLvl(1);
        Assert.Equal("lvl 6", order[^1]);
        Assert.Equal(5, order.Count);
    }

    [Theory]
    [InlineData(5, 3, 3)]
    [InlineData(3, 2, 2)]
    [InlineData(4, 2, 2)]
    [InlineData(1, 1, 1)]
    [InlineData(0, 0, 0)]
    [InlineData(65, 32, 33)] // 32.5 + 0.000001 is 32.5 again in single precision: to even
    public void The_fairy_adds_half_the_experience_rounded_half_up_and_half_the_coins_rounded_up(int baseValue, int exp, int coins)
    {
        // For 5, half is 2.5 and the tiny addend lifts it to 3. At 32.5 the addend is smaller than
        // single precision can hold, so rounding to even gives 32, while the coins go up to 33.
        Assert.Equal(exp, Fairy.GetBonusExp(baseValue));
        Assert.Equal(coins, Fairy.GetBonusCoins(baseValue));
    }

    [Fact]
    public void A_kill_in_the_game_credits_its_experience_with_the_fairy_bonus_and_pops_the_same_sum()
    {
        // A folder with its own random name keeps this save apart from those of other runs.
        var dir = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        try
        {
            Questwood.Game.Tests.World.WorldHost.SaveOnA1(dir);
            using var w = new Questwood.Game.Tests.World.WorldHost(existingDir: dir);
            w.Runtime.LoadInitialScene();
            Assert.True(w.StepUntilScene("A1", 600), $"launched into {w.Active.Name}");
            w.Host.StepSeconds(1.5f);
            var hub = CombatScene.Instance!;
            Enemy? killed = null;
            long before = 0, credited = -1;
            string popped = "";
            // Handlers are attached before the tap that sets the fight off, so the total from
            // before the kill is known. The first kill and the first credit are kept; -1 marks
            // that none has come yet.
            hub.OnBattleBegin += () => before = w.State.expLvl;
            hub.OnEnemyDeath += e => killed ??= e;
            HeroStats.Instance!.OnAddExpFromEnemy += n => { if (credited < 0) credited = n; };
            w.Host.Input.Tap(Key.Space);
            // Also stops when the hero dies, to save waiting out all 7200 steps. The next
            // assertion then tells a defeat from a kill.
            Assert.True(w.Host.StepUntil(() => killed is not null || Hero.Instance!.isDead, 60 * 120), "no kill");
            Assert.NotNull(killed);
            popped = hub.expPop!.Pops.Single(p => p.active).Text.ToString();
            int baseExp = Enemies.Exp(killed!.id);
            // Repeats the bonus formula here instead of calling Fairy, so an error there would not
            // cancel itself out.
            int expected = baseExp + (int)MathF.Round(baseExp * 50 / 100f + 0.000001f, MidpointRounding.ToEven);
            // A base of 0 would make the sums agree without any bonus, so the test insists on a
            // real one.
            Assert.True(expected > baseExp);
            Assert.Equal(expected, credited);
            Assert.Equal(before + expected, w.State.expLvl);
            Assert.Equal(expected + " XP", popped);
        }
        finally
        {
            // The game host is disposed at the end of the try block, before this runs. A folder
            // that cannot be removed must not fail the test.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Experience_from_kills_attacks_and_spells()
    {
        using var d = new DataHost();
        var stats = new GameObject("Hero stats").AddComponent<HeroStats>();
        int fromEnemy = 0, combatGain = 0;
        stats.OnAddExpFromEnemy += n => fromEnemy = n;
        stats.OnAddExpCombat += n => combatGain = n;
        stats.EnemyDeath(13);
        Assert.Equal(Enemies.Exp(13) + Fairy.GetBonusExp(Enemies.Exp(13)), fromEnemy);
        Assert.Equal(fromEnemy, stats.lvl.curExp);

        stats.AttackDone(false);
        // The flag picks the track: false credits combat, true the ranged one. An attack is worth
        // 2, and 3 with the training bonus.
        Assert.Equal(2, combatGain);
        DataLinks.HasTrainingBonus = () => true;
        stats.AttackDone(true);
        Assert.Equal(3L, stats.dist.curExp);
        stats.SpellCasted(4);
        // The bonus is still on, which makes three points for each point of mana the spell costs.
        Assert.Equal(3L * Spells.Get(4).manaCost, stats.magic.curExp);
    }

    [Fact]
    public void Hero_tracks_are_built_from_the_saved_totals()
    {
        using var d = new DataHost();
        // The save has to be in place before the component is added, since the tracks are built
        // from it at that moment. 600 is level 6, 24 combat level 2 and 52 magic level 3; the
        // ranged total stays 0, which is level 1.
        DataLinks.Save = new FakeSave { ExpLvl = 600, ExpCombat = 24, ExpMagic = 52 };
        var stats = new GameObject("Hero stats").AddComponent<HeroStats>();
        Assert.Equal(6, stats.lvl.lvl);
        Assert.Equal(2f, stats.baseStats.combat);
        Assert.Equal(1f, stats.baseStats.ranged);
        Assert.Equal(3f, stats.baseStats.magic);
        Assert.Equal(5f, stats.baseStats.mp);
    }
}

/// <summary>
/// Keeps the save in memory for tests that need chosen totals. An enemy without an entry yields 0
/// kills and a null list, and a list that is found is the stored one itself, so changing it changes
/// the save.
/// </summary>
internal sealed class FakeSave : ISaveLink
{
    public List<ItemData> Inventory { get; set; } = new();
    public List<ItemData> Equipment { get; set; } = new();
    public long Coins { get; set; }
    public long ExpLvl { get; set; }
    public long ExpCombat { get; set; }
    public long ExpDist { get; set; }
    public long ExpMagic { get; set; }
    public Dictionary<int, int> Killed { get; } = new();
    public Dictionary<int, List<int>> Discovered { get; } = new();
    public int EnemyKilled(int enemyId) => Killed.GetValueOrDefault(enemyId);
    public List<int>? ItemDiscovered(int enemyId) => Discovered.GetValueOrDefault(enemyId);
    public List<int>? TotalItemDiscovered(int enemyId) => Discovered.GetValueOrDefault(enemyId);
}
