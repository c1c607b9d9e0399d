/*
 * Holds the shipped catalogues to the rules that game code and balance depend on. Each test builds
 * its own DataHost, which loads the data, and then reads Items, Enemies, Spells and Scenes by
 * position; that works because the first test proves that ids equal positions. The earlier tests
 * check structure: parallel lists, required kinds, fixed ids and the world map. The later ones
 * check progression, first through prices and rewards, then through simulated duels in
 * BalanceDuel. The long duel tests collect failures and assert once at the end, so a single run
 * can report several enemies out of balance.
 */
namespace Questwood.Game.Tests.Data;

/// <summary>Checks the shipped data set as a whole: counts, the ids the code relies on, and consistency.</summary>
public class GameDataSetTests
{
    // Planned tiles of the world plan, rows 1 to 8, columns A to M.
    private static readonly string[] Planned =
    {
        "1101111011100",
        "0111111111111",
        "1111111111111",
        "1111110101011",
        "1111111111111",
        "1111111111111",
        "1110011111011",
        "1110000000001",
    };

    /// <summary>
    /// Both indexes start at zero and the row comes first in the table: C1 is c = 2, r = 0, the
    /// third character of the first string, a '0', so no tile may exist there.
    /// </summary>
    private static bool IsPlanned(int c, int r) => Planned[r][c] == '1';

    [Fact]
    public void Counts_and_ids_equal_positions()
    {
        using var d = new DataHost();
        Assert.True(Items.Count >= 204);
        Assert.Equal(101, Enemies.Count);
        Assert.Equal(15, Spells.Count);
        Assert.Equal(84, Scenes.Count);
        Assert.Equal(15, ActionTypes.Instance.spells.Length);
        Assert.Equal(15, ActionTypes.Instance.masteredSpells.Length);
        // With the id equal to the position, the other tests can use one number both as a loop
        // index and as an id. A gap in the numbering fails here.
        for (int i = 0; i < Items.Count; i++) Assert.Equal(i, Items.Get(i).id);
        for (int i = 0; i < Enemies.Count; i++) Assert.Equal(i, Enemies.Get(i).id);
        for (int i = 0; i < Spells.Count; i++) Assert.Equal(i, Spells.Get(i).id);
        for (int i = 0; i < Scenes.Count; i++) Assert.Equal(i, Scenes.Get(i).id);
    }

    [Fact]
    public void Items_the_game_relies_on()
    {
        using var d = new DataHost();
        var sword = Items.Get(Items.StartWeaponId);
        Assert.Equal(ItemType.Weapon, sword.itemType);
        Assert.False(sword.twoHanded);
        Assert.True(sword.stats.attack > 0);
        Assert.Equal(ItemType.Shield, Items.Get(2).itemType);
        Assert.Equal(ItemType.Helmet, Items.Get(3).itemType);
        var sling = Items.Get(4);
        Assert.True(sling.twoHanded && !sling.needAmmo && sling.stats.distance > 0);
        Assert.Equal(ItemType.Armor, Items.Get(5).itemType);
        foreach (var food in new[] { 6, 7, 14 })
        {
            Assert.Equal(ItemType.Consumable, Items.Get(food).itemType);
            Assert.True(Items.Get(food).stats.hp > 0);
        }
        Assert.True(Items.Get(Items.PhoenixTearId).stats.hp > 1000);
        Assert.Equal(ItemType.Helmet, Items.Get(Items.RunResetGiftId).itemType);
        Assert.Equal(ItemType.Consumable, Items.Get(Items.TravelItemId).itemType);
        Assert.Equal("Tidewatch Sigil", Items.Get(Items.TravelItemId).itemName);
        // Item 0 is the entry that costs nothing. The next test starts at 1 and demands a price
        // above zero, and the enemy test refuses item 0 as a drop.
        Assert.Equal(0, Items.Get(0).buyPrice);
    }

    [Fact]
    public void Items_cover_every_kind()
    {
        using var d = new DataHost();
        var types = new HashSet<ItemType>();
        bool bow = false, slingshot = false, poison = false, mana = false, ammoStacks = true;
        for (int i = 1; i < Items.Count; i++)
        {
            var it = Items.Get(i);
            types.Add(it.itemType);
            Assert.False(string.IsNullOrEmpty(it.itemName));
            Assert.StartsWith("item:", it.sprite);
            Assert.True(it.buyPrice > 0, $"item {i} has no price");
            if (it.itemType == ItemType.Weapon && it.twoHanded && it.needAmmo) bow = true;
            if (it.itemType == ItemType.Weapon && it.twoHanded && !it.needAmmo) slingshot = true;
            // Among weapons the two-handed flag doubles as the mark of a ranged one: two-handed
            // needs a distance above zero, one-handed a distance of exactly zero. A two-handed
            // sword would fail here unless it had a range.
            if (it.itemType == ItemType.Weapon && it.twoHanded) Assert.True(it.stats.distance > 0, $"item {i}: ranged without range");
            if (it.itemType == ItemType.Weapon && !it.twoHanded) Assert.Equal(0f, it.stats.distance);
            if (it.itemType == ItemType.Consumable && it.stats.hp < 0) poison = true;
            if (it.itemType == ItemType.Consumable && it.stats.mp > 0) mana = true;
            if (it.itemType is ItemType.Ammunition or ItemType.Consumable or ItemType.Miscellaneous) ammoStacks &= it.stacking;
            // This compares the numeric values of the enum, so the worn kinds have to be declared
            // up to and including Boots. A new kind placed before Boots falls under the
            // no-stacking rule.
            if (it.itemType <= ItemType.Boots) Assert.False(it.stacking, $"item {i}: worn items do not stack");
            if (it.itemType == ItemType.Shield) Assert.False(string.IsNullOrEmpty(it.sceneSprite2));
        }
        foreach (ItemType t in Enum.GetValues<ItemType>()) Assert.Contains(t, types);
        Assert.True(bow && slingshot && poison && mana && ammoStacks);
    }

    [Fact]
    public void Enemies_kinds_bosses_and_drops()
    {
        using var d = new DataHost();
        Assert.Equal("Unicorn", Enemies.Get(Enemies.UnicornId).enemyName);
        var kinds = new HashSet<EnemyKind>();
        for (int i = 0; i < Enemies.Count; i++)
        {
            var e = Enemies.Get(i);
            kinds.Add(e.kind);
            Assert.True(e.exp > 0 && e.maxCoin > 0 && e.stats.hp >= 1 && e.stats.attack > 0 && e.stats.charge > 0, $"enemy {i}");
            // The lists drop and itemChance are paired by index, so a missing chance would shift
            // or lose the odds of the items after it. Zero is refused as a chance too, since the
            // range starts at 0.0001.
            Assert.Equal(e.drop.Count, e.itemChance.Count);
            Assert.NotEmpty(e.drop);
            foreach (var c in e.itemChance) Assert.InRange(c, 0.0001f, 1f);
            Assert.DoesNotContain(e.drop, it => it.id == 0);
            // Only the two ends of the list are measured, so drops have to be listed from common
            // to rare. Chances of 0.3, 0.12 and 0.05 pass; with 0.05 first the enemy fails.
            // Bosses, brats, drunks and enemies with one drop are exempt.
            if (!e.IsBoss && e.kind is not (EnemyKind.Brat or EnemyKind.Drunk) && e.drop.Count >= 2)
            {
                // First drops come within a few kills; the last, rarest one takes dozens.
                Assert.True(e.itemChance[0] >= 0.15f, $"enemy {i}: first drop too rare");
                Assert.True(e.itemChance[^1] <= 0.1f, $"enemy {i}: rare drop too common");
            }
            var ks = e.kindSettings;
            Assert.Equal(ks.spells.Count, ks.isMastered.Count);
            Assert.Equal(ks.spells.Count, ks.firstCastDelays.Count);
            Assert.Equal(ks.spells.Count, ks.repeat.Count);
            Assert.Equal(ks.spells.Count, ks.castDelays.Count);
            foreach (var s in ks.spells)
            {
                // Enemies draw on spells 5 to 14, and regular ones on just six of these; 9, 10, 11
                // and 14 are left to bosses.
                Assert.InRange(s.id, 5, 14);
                if (!e.IsBoss) Assert.Contains(s.id, new[] { 5, 6, 7, 8, 12, 13 });
                // The enemy's own mp has to cover one cast of each of its spells. A mana leech is
                // let off, so its mp may lie below the cost.
                Assert.True(e.stats.mp >= s.manaCost || e.kind == EnemyKind.ManaLeech, $"enemy {i} cannot pay spell {s.id}");
            }
            // The rule runs one way: an enemy with spells needs one of these five kinds, while an
            // enemy of such a kind may have an empty spell list.
            if (ks.spells.Count > 0) Assert.True(e.kind is EnemyKind.MagicEnemy or EnemyKind.MagicAdept or EnemyKind.ManaLeech or EnemyKind.Leviathan or EnemyKind.MagicBoss, $"enemy {i} casts without a casting kind");
            if (e.kind == EnemyKind.PoisonEnemy) Assert.True(ks.poisonValue > 0 && ks.poisonDuration > 0);
        }
        foreach (var k in Enum.GetValues<EnemyKind>()) Assert.Contains(k, kinds);
        Assert.Equal(4, Enemies.Get(2).kindSettings.kindItem!.id);
        Assert.Equal(5, Enemies.Get(4).kindSettings.kindItem!.id);
        Assert.Equal(2, Enemies.Get(2).drop.Count);
        Assert.Equal(5, Enemies.Get(4).drop[1].id);
        Assert.Equal(EnemyKind.GuardsCaptain, Enemies.Get(Enemies.GuardsCaptainId).kind);
        Assert.InRange(Enemies.Get(Enemies.GuardsCaptainId).stats.hp, 4000, 6000);
        Assert.True(Enemies.Get(Enemies.GuardsCaptainId).kindSettings.secondStats!.armor > Enemies.Get(Enemies.GuardsCaptainId).stats.armor);
        Assert.Equal(EnemyKind.Witch, Enemies.Get(Enemies.WitchId).kind);
        Assert.Equal(EnemyKind.Inventor, Enemies.Get(Enemies.InventorId).kind);
        Assert.Equal(EnemyKind.MagicBoss, Enemies.Get(Enemies.DemonPrinceId).kind);
        Assert.Equal(EnemyKind.MagicBoss, Enemies.Get(Enemies.FinalBossId).kind);
        Assert.Contains(Enemies.Get(21).drop, it => it.itemName == "Glowcap");
        Assert.Contains(Enemies.Get(78).drop, it => it.itemName == "Tide Tonic");
        Assert.Contains(Enemies.Get(83).drop, it => it.itemName == "Brass Cogs");
        Assert.Contains(Enemies.Get(84).drop, it => it.itemName == "Ember Salt");
    }

    [Fact]
    public void Tiles_match_the_plan()
    {
        using var d = new DataHost();
        int planned = 0;
        for (int c = 0; c < 13; c++)
        {
            for (int r = 0; r < 8; r++)
            {
                var info = Scenes.GetTileInfo(c, r);
                if (!IsPlanned(c, r)) { Assert.Null(info); continue; }
                planned++;
                Assert.NotNull(info);
                Assert.Equal(Scenes.GetSceneName(c, r), info!.name);
                Assert.StartsWith("music/", info.musicClip);
                Assert.Equal(info.enemy.Count, info.enemyChance.Count);
                if (info.isBattle)
                {
                    Assert.NotEmpty(info.enemy);
                    // A battle tile's chances must add up to 1; the margin of 0.001 absorbs float
                    // rounding, as with ten chances of 0.1. A single chance of 0 is allowed and
                    // lists an enemy without giving it a share.
                    float sum = 0;
                    foreach (var ch in info.enemyChance) { Assert.InRange(ch, 0f, 1f); sum += ch; }
                    Assert.InRange(sum, 0.999f, 1.001f);
                    Assert.False(info.isBoss);
                    foreach (var e in info.enemy) Assert.False(e.IsBoss, $"{info.name} draws boss {e.id}");
                }
                else Assert.Empty(info.enemy);
                if (info.isBoss)
                {
                    Assert.False(info.isBattle);
                    Assert.True(Enemies.Get(info.bossId).IsBoss, $"{info.name} names {info.bossId} as its boss");
                }
            }
        }
        Assert.Equal(84, planned);
        foreach (var quiet in new[] { "B1", "H5", "K5", "I1", "M8" }) Assert.False(Scenes.GetTileInfo(quiet)!.isBattle, quiet);
        // These five ids are written out again in the duel test, which fights each of them as a
        // boss; a boss that changes needs both lists updated.
        var bosses = new Dictionary<string, int> { ["M5"] = 65, ["F6"] = 73, ["J4"] = 90, ["I1"] = 91, ["K1"] = 95 };
        foreach (var (tile, boss) in bosses) Assert.Equal(boss, Scenes.GetTileInfo(tile)!.bossId);
        var f5 = Scenes.GetTileInfo("F5")!;
        Assert.Equal(new[] { 43, 42, 41 }, f5.enemy.Take(3).Select(e => e.id));
        // These three lead the list in this order with no share of the draw, so the remaining
        // enemies of F5 carry the full 1. The duel test walks the whole list, and so fights them
        // as well.
        Assert.Equal(new[] { 0f, 0f, 0f }, f5.enemyChance.Take(3));
        var b8 = Scenes.GetTileInfo("B8")!;
        Assert.Equal(Enemies.UnicornId, b8.enemy[^2].id);
        Assert.InRange(b8.enemyChance[^2], 0.03f, 0.04f);
    }

    [Fact]
    public void Action_kinds_order_the_queue_as_combat_needs()
    {
        using var d = new DataHost();
        var t = ActionTypes.Instance;
        Assert.False(ActionTypes.sleep.onlyCombat);
        Assert.True(ActionTypes.charge.onlyCombat);
        Assert.True(ActionTypes.confuse.onlyCombat);
        Assert.True(ActionTypes.block.priority > ActionTypes.charge.priority);
        Assert.True(ActionTypes.run.priority > ActionTypes.charge.priority);
        var interruptible = new List<CombatActionType> { ActionTypes.run, ActionTypes.charge, ActionTypes.combat, ActionTypes.ranged, ActionTypes.equip, ActionTypes.block };
        interruptible.AddRange(t.spells);
        interruptible.AddRange(t.masteredSpells);
        foreach (var k in interruptible) Assert.True(ActionTypes.confuse.priority > k.priority, $"confuse must outrank {k}");
        // A confusion only holds the charge back; restarting it would let a confusing enemy lock the hero out.
        Assert.False(ActionTypes.confuse.chargeReseter);
        for (int i = 0; i < 15; i++)
        {
            // Each spell has two action objects, plain and mastered, that share a spellId. The
            // lookup must hand back the very instance from the table, not an equal copy.
            Assert.True(t.spells[i].isSpell && t.spells[i].spellId == i && !t.spells[i].isMastered);
            Assert.True(t.masteredSpells[i].isSpell && t.masteredSpells[i].spellId == i && t.masteredSpells[i].isMastered);
            Assert.Same(t.masteredSpells[i], ActionTypes.GetSpellAction(i, true));
            Assert.Same(t.spells[i], ActionTypes.GetSpellAction(i, false));
        }
        // Comparing by reference means that two names for one shared object would count once, so 8
        // proves that the kinds are eight separate objects even if their type defines its own
        // equality.
        var all = new HashSet<CombatActionType>(ReferenceEqualityComparer.Instance) { ActionTypes.run, ActionTypes.charge, ActionTypes.combat, ActionTypes.ranged, ActionTypes.equip, ActionTypes.confuse, ActionTypes.block, ActionTypes.sleep };
        Assert.Equal(8, all.Count);
        Assert.True(DamageTypes.magic.isTrue);
        Assert.False(DamageTypes.poison.isTrue || DamageTypes.normal.isTrue || DamageTypes.crit.isTrue);
        Assert.True(DamageTypes.manaDrain.isTrue && DamageTypes.manaDrain.isManaAbsorption);
    }

    [Fact]
    public void Spells_and_small_tables()
    {
        using var d = new DataHost();
        for (int i = 0; i < 15; i++)
        {
            var s = Spells.Get(i);
            Assert.True(s.castToMaster > 0 && s.cooldown > 0 && s.manaCost > 0, $"spell {i}");
            Assert.StartsWith("spell:", s.basicStyle.icon);
        }
        for (int i = 0; i < 5; i++) Assert.True(Spells.Get(i).power > 0);
        Assert.Equal(16, StatsIcons.Instance.statSprites.Count);
        Assert.Equal(32, StatsIcons.Instance.statTextSpriteIndex.Count);
        Assert.Equal(32, StatusStyles.Instance.buffStyles.Count);
        Assert.NotNull(StatFormulas.Get(0));
        Assert.Null(StatFormulas.Get(1));
        var lists = d.Assets.GetAll<IntegerList>();
        Assert.NotEmpty(lists);
        foreach (var l in lists) foreach (var id in l.list) Assert.InRange(id, 0, 31);
        var rewards = d.Assets.Get<Rewards>()!;
        Assert.NotEmpty(rewards.items);
        // Times must fall strictly from one reward to the next, so 30, 20, 10 passes and two equal
        // times fail.
        for (int i = 1; i < rewards.items.Count; i++) Assert.True(rewards.items[i - 1].Time > rewards.items[i].Time);
        foreach (var r in rewards.items)
        {
            Assert.True(r.amount >= 1);
            if (!r.isSlot) Assert.InRange(r.rewardItem!.id, 194, 203);
        }
        Assert.NotEqual(Questwood.Engine.Color.Clear, d.Assets.Get<RaritySettings>()!.GetRarityColor(Rarity.Legendary));
        Assert.NotEmpty(SceneInteractions.Instance.items);
    }

    [Fact]
    public void Prices_and_strength_rise_from_the_town_to_the_underground()
    {
        using var d = new DataHost();
        // Item bands by id: town, fields, forest, hills to mountains, realm, coast, volcano, underground
        // (the swamp is an optional side band and sits between the realm and the coast in strength).
        var bands = new (int From, int To)[] { (8, 19), (20, 39), (40, 59), (60, 89), (90, 119), (135, 149), (150, 179), (180, 191) };
        // Starting from zero makes the first band need a priced one-handed weapon and a priced
        // armour. A later band lacking either scores 0 and fails against the band before it.
        double previousWeapon = 0, previousArmour = 0;
        foreach (var (from, to) in bands)
        {
            double weapon = 0, armour = 0;
            // Both ends of a band belong to it. Ids outside the bands, such as 120 to 134, are not
            // compared.
            for (int i = from; i <= to; i++)
            {
                var it = Items.Get(i);
                if (it.itemType == ItemType.Weapon && !it.twoHanded) weapon = Math.Max(weapon, it.buyPrice);
                if (it.itemType == ItemType.Armor) armour = Math.Max(armour, it.buyPrice);
            }
            Assert.True(weapon > previousWeapon, $"best weapon of band {from} is not dearer than the band before");
            Assert.True(armour > previousArmour, $"best armour of band {from} is not dearer than the band before");
            previousWeapon = weapon;
            previousArmour = armour;
        }
        // Among regular enemies a higher level never pays less experience or coins.
        var regular = Enumerable.Range(0, Enemies.Count).Select(Enemies.Get).Where(e => !e.IsBoss && !BalanceDuel.Rares.Contains(e.id)).OrderBy(e => e.level).ToList();
        for (int i = 1; i < regular.Count; i++)
        {
            // Equal levels may pay differently. With levels 3, 3 and 4 the first pair is skipped
            // and the second 3 is compared with the 4; the sort is stable, so that is the one with
            // the higher id.
            if (regular[i].level == regular[i - 1].level) continue;
            Assert.True(regular[i].exp >= regular[i - 1].exp, $"enemy {regular[i].id} pays less experience than a weaker one");
            Assert.True(regular[i].maxCoin >= regular[i - 1].maxCoin, $"enemy {regular[i].id} pays fewer coins than a weaker one");
        }
    }

    /// <summary>
    /// The rule: a tile is reached at level R = max(weakest level on it, strongest level − 3). A hero
    /// of level R, combat skill R ÷ 2, must beat each regular enemy of the tile in an average-damage
    /// duel and keep at least 10 % of its hp, wearing per slot the dearest piece (one-handed weapon,
    /// shield) of either bag: the real one (the start gear, the shops passed, the common drops of
    /// weaker enemies; before the realm's gate only the town's stall and the drops of the lands
    /// before it) and the lucky one (every drop of the weaker enemies besides). A rare is fought by a
    /// hero of the rare's own level. A boss is fought by a hero of its level with the real bag and
    /// five of its best healing food: he wins, and without the food he keeps at most half his hp.
    /// The opening: a new game's boy (level 1, the start weapon only) fights the first quest's enemy
    /// as many times as the quest asks, in a row without rest, and keeps at least 30 % of his hp.
    /// </summary>
    [Fact]
    public void Every_battle_tile_can_be_beaten_at_the_level_it_is_reached()
    {
        using var d = new DataHost();
        var failures = new List<string>();
        for (int s = 0; s < Scenes.Count; s++)
        {
            var tile = Scenes.Get(s);
            if (!tile.isBattle) continue;
            // The first regular enemy replaces both starting values. On a tile with rares alone,
            // weakest stays at int.MaxValue, which has no effect because a rare is fought at its
            // own level instead of reach.
            int weakest = int.MaxValue, strongest = 0;
            foreach (var e in tile.enemy)
            {
                if (BalanceDuel.Rares.Contains(e.id)) continue;
                weakest = Math.Min(weakest, e.level);
                strongest = Math.Max(strongest, e.level);
            }
            // Levels 10 to 15 give max(10, 12) = 12, while levels 10 and 11 give max(10, 8) = 10:
            // a narrow tile is judged at its weakest level, a wide one near its strongest.
            int reach = Math.Max(weakest, strongest - 3);
            bool beforeGate = tile.enemy.All(BalanceDuel.BeforeGate);
            foreach (var e in tile.enemy)
            {
                int level = BalanceDuel.Rares.Contains(e.id) ? e.level : reach;
                foreach (var (bag, kit) in new[] { ("real", BalanceDuel.RealKit(level, beforeGate)), ("lucky", BalanceDuel.Kit(level, beforeGate)) })
                {
                    // Fight gives back the share of hp left, so 0.1f is the 10 % of the rule, and
                    // a lost duel comes out below zero and fails the same check.
                    float left = BalanceDuel.Fight(e, BalanceDuel.Hero(level, kit), level, potions: 0);
                    if (left < 0.1f) failures.Add($"{tile.name}: enemy {e.id} {e.enemyName} beats a level {level} hero with a {bag} bag ({left:0.00} left)");
                }
            }
        }
        foreach (var boss in new[] { 65, 73, 90, 91, 95 })
        {
            var e = Enemies.Get(boss);
            var hero = BalanceDuel.Hero(e.level, BalanceDuel.RealKit(e.level));
            // The two calls differ only in the number of potions. With food the hero must keep a
            // tenth; without it he may lose, but may not keep more than half, which stops a boss
            // from becoming too easy.
            float fed = BalanceDuel.Fight(e, hero, e.level, potions: 5);
            float bare = BalanceDuel.Fight(e, hero, e.level, potions: 0);
            if (fed < 0.1f) failures.Add($"boss {boss} {e.enemyName} beats a level {e.level} hero with a real bag and five of its food ({fed:0.00} left)");
            if (bare > 0.5f) failures.Add($"boss {boss} {e.enemyName} is won without food ({bare:0.00} left)");
        }
        var first = global::Quests.Get(0);
        var boy = BalanceDuel.Newcomer();
        // This result is in hit points and not a share, as damage carries over from fight to
        // fight; a boy of 50 hp must end with at least 15.
        int kept = BalanceDuel.FightInARow(Enemies.Get(first.enemyId), boy, first.goal);
        if (kept < 0.3f * boy.hp)
            failures.Add($"the opening: {first.goal} x enemy {first.enemyId} in a row leave a new game's boy {kept} of {boy.hp} hp");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>
    /// The forest is sized against what a player really holds (the start gear, the town stall's
    /// stock, the common drops of weaker enemies): that hero beats each of its tiles at the level
    /// it is reached. Its edge is entered by a level 6 boy in the stall's gear, who keeps 30 % of his
    /// hp against each enemy there; and the druid's five Glowcaps come in 15 to 25 fights on a
    /// walker's tile.
    /// </summary>
    [Fact]
    public void The_forest_is_won_with_a_real_bag_and_its_glowcaps_come_within_about_twenty_fights()
    {
        using var d = new DataHost();
        var failures = new List<string>();
        string[] forest = ["A6", "B6", "C6", "D6", "E6", "A7", "B7", "C7", "A8", "B8", "C8"];
        for (int s = 0; s < Scenes.Count; s++)
        {
            var tile = Scenes.Get(s);
            if (!tile.isBattle || !forest.Contains(tile.name)) continue;
            var regular = tile.enemy.Where(e => !BalanceDuel.Rares.Contains(e.id)).ToList();
            // The reach rule of the test above. Min throws on an empty list, so a forest battle
            // tile needs at least one enemy that is not a rare.
            int reach = Math.Max(regular.Min(e => e.level), regular.Max(e => e.level) - 3);
            foreach (var e in tile.enemy)
            {
                int level = BalanceDuel.Rares.Contains(e.id) ? e.level : reach;
                float left = BalanceDuel.Fight(e, BalanceDuel.Hero(level, BalanceDuel.RealKit(level)), level, potions: 0);
                if (left < 0.1f) failures.Add($"{tile.name}: enemy {e.id} {e.enemyName} beats a level {level} hero with a real bag ({left:0.00} left)");
            }
        }
        var boy = BalanceDuel.Hero(6, new[] { 9, 2, 10, 11, 12, 13 }.Select(Items.Get));
        foreach (var id in new[] { 19, 20, 21, 22 })
        {
            float left = BalanceDuel.Fight(Enemies.Get(id), boy, 6, potions: 0);
            if (left < 0.3f) failures.Add($"the forest's edge: enemy {id} leaves the level 6 boy in the stall's gear {left:0.00}");
        }
        var errand = global::Quests.Get(6);
        var walker = Enemies.Get(21);
        // The chance sits at the same index as the item. If the enemy no longer drops the quest's
        // item, FindIndex gives -1 and the indexer throws.
        float drop = walker.itemChance[walker.drop.FindIndex(i => i.id == errand.itemId)];
        // This loop covers all scenes and not just the forest list, so placing enemy 21 on another
        // tile brings that tile under the same limits.
        for (int s = 0; s < Scenes.Count; s++)
        {
            var tile = Scenes.Get(s);
            int at = tile.enemy.FindIndex(e => e.id == 21);
            if (at < 0) continue;
            // Expected fights are the goal divided by the chance that one fight yields the item.
            // For five glowcaps, a draw of 0.5 and a drop of 0.5 give 5 / 0.25 = 20; the limits of
            // 15 and 25 allow a combined chance between 0.2 and about 0.33.
            float fights = errand.goal / (tile.enemyChance[at] * drop);
            if (fights is < 15 or > 25) failures.Add($"{tile.name}: {errand.goal} glowcaps take {fights:0} fights");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void The_duel_tells_a_hopeless_fight()
    {
        using var d = new DataHost();
        // A level 1 hero against the final boss without potions must lose: the check can fail.
        Assert.True(BalanceDuel.Fight(Enemies.Get(95), 1, potions: 0) < 0f);
        // The opposite end: a level 1 hero must come through against enemy 0, which shows that the
        // duel does not report a loss for everything.
        Assert.True(BalanceDuel.Fight(Enemies.Get(0), 1, potions: 0) > 0.1f);
    }
}
