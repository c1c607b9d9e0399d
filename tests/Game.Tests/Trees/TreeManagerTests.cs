/*
 * Checks the rules of the skill and perk trees against the real tree data. Each test builds a
 * TreeHost, usually over a save adjusted beforehand, steps a frame where it needs the scene
 * running, and then learns nodes or adds points through the managers. Results are read in three
 * places: the managers themselves, the save state they write to, and the hero or link classes that
 * ask them. TreeHost reads the managers from static instances, so a test with two hosts must
 * finish with the first before it builds the second.
 */
using Questwood.Engine;

namespace Questwood.Game.Tests.Trees;

/// <summary>The two trees built from the game's tree data: points, learning, specials and what they change for their callers.</summary>
public class TreeManagerTests
{
    [Fact]
    public void Tree_data_has_ids_in_order_every_special_once_and_perk_thirteen_is_spell_mastering()
    {
        using var t = new TreeHost();
        Assert.Equal(6, t.SkillTree.specialSkillNodes.Count);
        Assert.Equal(15, t.PerkTree.specialSkillNodes.Count);
        // Tests here pass a loop index to LearnSkill as an id, which works only while index and
        // skillId agree.
        for (int i = 0; i < t.SkillTree.SkillCount; i++) Assert.Equal(i, t.SkillTree.GetSkill(i).skillId);
        // The save migration counts perk node 13 as spell mastering.
        Assert.Equal(PerkTreeManager.SpellMastering, t.PerkTree.GetSkill(13).nodeData.specialId);
        // Node 0 lies next to the root: open from the start, so it is never a connector target.
        Assert.True(t.SkillTree.GetSkill(0).IsAvailable());
    }

    /// <summary>
    /// Second case: level 10 gives 10 - 1 + 3 = 12 points and two bonus perks make 14. Of the five
    /// learned nodes the bloodline pays for one, so four are spent and 10 remain. Third case: level
    /// 4 gives 6, two learned nodes leave 4, and the connected node is worth one more, 5.
    /// </summary>
    [Theory]
    // level, skills learned, bonus-point perks, bloodline, connected -> free points
    [InlineData(1, 0, 0, false, false, 3)]
    [InlineData(10, 5, 2, true, false, 10)]
    [InlineData(4, 2, 0, false, true, 5)]
    public void Skill_points_come_from_level_fairy_tiers_perks_and_the_connected_node(int level, int learned, int bonusPerks, bool bloodline, bool connected, int expected)
    {
        using var t = new TreeHost(s =>
        {
            if (connected) s.endConnectionNodeId = 5;
        });
        t.Host.Step();
        t.LevelTo(level);
        for (int i = 0; i < bonusPerks; i++)
        {
            t.PerkTree.AddPerkPoint();
            // The one flagged bonus-point perk, then the unflagged ones that carry the same id.
            int id = -1;
            // The counter rises only on a match, because && skips it for other nodes, so round i
            // takes match number i. With i = 1 the first match compares 0 with 1 and is passed
            // over, and the second compares 1 with 1 and is taken.
            for (int n = 0, seen = 0; n < t.PerkTree.SkillCount; n++)
                if (t.PerkTree.GetSkill(n).nodeData.specialId == PerkTreeManager.BonusSkillPoint && seen++ == i) { id = n; break; }
            t.PerkTree.LearnSkill(id);
        }
        if (bloodline) t.LearnPerks(PerkTreeManager.MasterBloodline); // learns the crit-master node for free too
        int free = t.SkillTree.freePoints;
        // Nodes that came for free count towards the number learned. With the bloodline one is
        // already there, so the loop below learns 4 to reach 5, and it steps over that node
        // without counting it.
        int already = t.SkillTree.LearnedNodeCount;
        for (int i = 0, n = 0; n < learned - already; i++)
            if (!t.SkillTree.IsSkillAcquaired(i)) { t.SkillTree.LearnSkill(i); n++; }
        Assert.Equal(expected, t.SkillTree.freePoints);
        _ = free;
    }

    [Fact]
    public void Recounts_call_the_free_point_hooks_only_across_zero_and_raise_the_change_every_time()
    {
        using var t = new TreeHost();
        t.Host.Step();
        var tree = t.SkillTree;
        Assert.Equal(3, tree.freePoints);
        Assert.True(tree.reminderDot!.Has(ReminderType.FreeSkillPoint));
        int changes = 0;
        // Subscribed after the first frame, so recounts made while the tree was set up are not in
        // the count.
        tree.OnFreePointsChange += () => changes++;
        tree.LearnSkill(0);
        tree.LearnSkill(1);
        Assert.Equal((1, 2), (tree.freePoints, changes));
        Assert.True(tree.treePanel!.isFreePoint);
        // The third node takes the points from 1 to 0, the crossing that has to clear both the
        // panel's flag and the reminder dot.
        tree.LearnSkill(2);
        Assert.Equal(0, tree.freePoints);
        Assert.False(tree.treePanel.isFreePoint);
        Assert.False(tree.reminderDot.Has(ReminderType.FreeSkillPoint));
    }

    [Fact]
    public void A_saved_list_with_unknown_and_repeated_ids_is_applied_once_and_kept_as_stored()
    {
        using var t = new TreeHost(s => s.acquairedSkills = [0, 0, 999, 1]);
        t.Host.Step();
        var tree = t.SkillTree;
        Assert.Equal(new List<int> { 0, 0, 999, 1 }, t.State.acquairedSkills);
        // The tree works on the save's own list object, so a learned node is in the save state
        // without a copying step. Replacing the list on one side would break that link.
        Assert.Same(t.State.acquairedSkills, tree.acquairedSkills);
        Assert.Equal(2, tree.LearnedNodeCount);
        // Node 0 adds 5 hp once, not twice.
        Assert.Equal(t.SkillTree.GetSkill(0).nodeData.stats.hp, tree.GetStatFile().hp);
        // Only nodes 0 and 1 cost a point; the repeated 0 and the unknown 999 cost nothing.
        Assert.Equal(3 - 2, tree.freePoints);
    }

    [Fact]
    public void Learning_writes_the_save_list_plain_nodes_add_stats_specials_do_not_and_the_hero_sees_them()
    {
        using var t = new TreeHost();
        t.Host.Step();
        var tree = t.SkillTree;
        tree.LearnSkill(0);
        Assert.Equal(new List<int> { 0 }, t.State.acquairedSkills);
        Assert.Equal(tree.GetSkill(0).nodeData.stats.hp, tree.GetStatFile().hp);
        Assert.Same(tree.GetStatFile(), t.Hero.links.SkillTreeStats());
        tree.LearnSkill(1);
        int dash = TreeHost.NodeWithSpecial(tree, SkillTreeManager.Dash);
        // A copy, because the tree may hand out the same object after learning, and hp would then
        // be compared with itself.
        var before = new StatFile(tree.GetStatFile());
        tree.LearnSkill(dash);
        Assert.Equal(before.hp, tree.GetStatFile().hp);
        Assert.True(tree.HasDash());
        Assert.True(t.Hero.HasDash());
    }

    [Fact]
    public void The_bloodline_perk_learns_the_crit_master_node_for_free_and_crit_master_needs_skill_fifty_without_it()
    {
        using var t = new TreeHost();
        t.Host.Step();
        var skills = t.SkillTree;
        int critNode = TreeHost.NodeWithSpecial(skills, SkillTreeManager.CritMaster);
        skills.LearnSkill(critNode);
        // Owning the node is not enough at 49; the limit itself, 50, already counts.
        t.Hero.stats.combat = 49;
        Assert.False(skills.IsCritMaster());
        t.Hero.stats.combat = 50;
        Assert.True(skills.IsCritMaster());

        // From here the static manager instances belong to the new host, so t.SkillTree would no
        // longer give the first tree.
        using var u = new TreeHost();
        u.Host.Step();
        int points = u.SkillTree.freePoints;
        u.LearnPerks(PerkTreeManager.MasterBloodline);
        Assert.True(u.SkillTree.IsSpecialAcquaired(SkillTreeManager.CritMaster));
        Assert.Equal(points, u.SkillTree.freePoints);
        // Far below 50, so only the perk can make the next check true.
        u.Hero.stats.combat = 1;
        Assert.True(u.SkillTree.IsCritMaster());
    }

    [Fact]
    public void Perk_points_stop_at_twelve_and_spending_the_last_one_locks_the_perks_beside_the_learned_ones()
    {
        using var t = new TreeHost(s => s.perkPoints = 11);
        t.Host.Step();
        var perks = t.PerkTree;
        int added = 0;
        perks.OnPerkPointAdded += () => added++;
        perks.AddPerkPoint();
        Assert.Equal((12, 1), (t.State.perkPoints, added));
        // At the cap neither the points nor the event count may move, so listeners hear only of
        // points really added.
        perks.AddPerkPoint();
        Assert.Equal((12, 1), (t.State.perkPoints, added));
        Assert.False(PerkTreeManager.TryAddPerkPoint());
        Assert.Equal("12/12<sprite=17>", perks.GetFreePointsText());

        using var u = new TreeHost(s => s.perkPoints = 1);
        u.Host.Step();
        var p = u.PerkTree;
        var firstRing = new List<SkillNode>();
        for (int i = 0; i < p.SkillCount; i++) if (p.GetSkill(i).IsAvailable()) firstRing.Add(p.GetSkill(i));
        // Assert.All passes on an empty list, so without this count the checks below could succeed
        // with nothing to look at.
        Assert.True(firstRing.Count >= 6);
        p.LearnSkill(firstRing[0].skillId);
        Assert.Equal(0, p.freePoints);
        // The first node is skipped because it is now learned. The others turn Locked when the
        // only point is spent, and a new point opens them again.
        Assert.All(firstRing.Skip(1), n => Assert.Equal(TreePiece.Locked, n.connection));
        p.AddPerkPoint();
        Assert.All(firstRing.Skip(1), n => Assert.Equal(TreePiece.Available, n.connection));
    }

    [Fact]
    public void The_dual_talent_adds_eight_percent_of_each_track_to_the_other_rounded_half_to_even()
    {
        using var t = new TreeHost();
        t.Host.Step();
        var s = new StatFile { combat = 30, ranged = 20 };
        t.SkillTree.ApplySpecialStats(s);
        Assert.Equal((30f, 20f), (s.combat, s.ranged));
        t.SkillTree.LearnSkill(TreeHost.NodeWithSpecial(t.SkillTree, SkillTreeManager.DualTalent));
        t.SkillTree.ApplySpecialStats(s);
        // 8% of 20 is 1.6, rounded to 2, and 8% of 30 is 2.4, also rounded to 2. Ranged must not
        // be worked out from the raised combat: 8% of 32 is 2.56, which rounds to 3 and would give
        // 23.
        Assert.Equal((32f, 22f), (s.combat, s.ranged));
    }

    /// <summary>
    /// Each check is a function and not a value, because this table is built apart from the test's
    /// TreeHost, and the managers it asks exist only once that host is up. The same function runs
    /// before and after learning, so its condition must be false without the perk; RareFinder, for
    /// example, relies on the 1.3 factor for that.
    /// </summary>
    public static TheoryData<int, Func<bool>> PerkEffects => new()
    {
        // What each perk changes for the callers that already exist, through their own links.
        { PerkTreeManager.BonusCoins, () => LootLinks.PerkBonusCoins(5) == 2 && LootLinks.PerkBonusCoins(6) == 3 },
        { PerkTreeManager.Finder, () => LootLinks.DropFactor(false) == 1.15f && LootLinks.DropFactor(true) == 1.15f },
        { PerkTreeManager.RareFinder, () => LootLinks.DropFactor(false) == 1f && LootLinks.DropFactor(true) == 1.3f },
        { PerkTreeManager.SpellMastering, () => SceneOrganizer.killsUnlock == 4 && SpellLinks.HasSpellMastering() },
        { PerkTreeManager.TrainingBonus, () => HeroStats.Instance!.GetSkillExp(10) == 30 },
        { PerkTreeManager.QuickEater, () => PerkTreeManager.Instance!.GetEatTimeFactor() == 0.7f },
        { PerkTreeManager.QuickCaster, () => SpellLinks.CooldownFactor() == 0.8f },
        { PerkTreeManager.MeleeMastery, () => Hero.Instance!.links.HasMeleeMastery() },
        { PerkTreeManager.StartBlock, () => HeroAidLinks.HasStartBlock() },
        { PerkTreeManager.DarkVigor, () => HeroAidLinks.HasDarkVigor() },
        { PerkTreeManager.MasterBloodline, () => HeroAidLinks.IsCritMaster() },
        { PerkTreeManager.SkillConnector, () => PerkTreeManager.Instance!.HasSkillConnector() },
    };

    [Theory]
    [MemberData(nameof(PerkEffects))]
    public void Each_perk_changes_what_its_caller_asks_and_nothing_before_it_is_learned(int specialId, Func<bool> changed)
    {
        using var t = new TreeHost();
        t.Host.Step();
        // Shows that the effect comes from the perk, as a condition that already held would prove
        // nothing afterwards.
        Assert.False(changed());
        t.LearnPerks(specialId);
        Assert.True(changed());
    }

    [Fact]
    public void Ammunition_and_mana_perks_work_through_the_item_model_and_the_hero()
    {
        using var t = new TreeHost();
        t.Host.Step();
        Assert.False(DataLinks.TrySaveAmmo!());
        t.LearnPerks(PerkTreeManager.AmmoSaver);
        // A fixed seed makes the 2000 draws repeatable. About 400 saves are expected, and the
        // range allows 100 either way.
        Rng.Seed(3);
        int saved = 0;
        for (int i = 0; i < 2000; i++) if (DataLinks.TrySaveAmmo!()) saved++;
        Assert.InRange(saved, 300, 500); // one in five

        Assert.Equal(0f, t.PerkTree.GetManaRegen());
        t.Hero.stats.mp = 30;
        t.LearnPerks(PerkTreeManager.ManaRegen);
        // Without a precision, Assert.Equal compares floats exactly, so the expected value is
        // written as a calculation, 30 * 0.01 / 3 or about 0.1, and not as a rounded number.
        Assert.Equal(30f * 0.01f / 3f, HeroAidLinks.ManaRegen());
    }
}
