/*
 * Checks the way from an enemy's death to the purse and the bag: splitting coins into pooled
 * tiers, rolling items by kill count and earlier discoveries, and spreading and landing the dice.
 * Some tests call the loot code directly with a chosen enemy, while the last one fights ten real
 * kills. FixedCoins and CountedCoins make the coin rolls known, and Record supplies the kill count
 * and keeps the discovery lists. LootLinks is static, so its links are set before loot is created.
 * CreateLoot shows its drops after the death animation, so tests step the host past GetDeathTime
 * before counting.
 */
using System.Numerics;
using Questwood.Engine;
using Questwood.Game.Tests.Combat;
using Questwood.Game.Tests.Hud;

namespace Questwood.Game.Tests.Loot;

public class LootTests
{
    /// <summary>
    /// Kills is returned whatever the enemy id. The lists are made on first request and handed out
    /// live, so what the loot code adds can be read back from Run and Total.
    /// </summary>
    private sealed class Record : ILootRecord
    {
        public int Kills;
        public readonly Dictionary<int, List<int>> Run = new(), Total = new();
        public int Killed(int enemyId) => Kills;
        public List<int> ItemDiscovered(int id) => Run.TryGetValue(id, out var l) ? l : Run[id] = new List<int>();
        public List<int> TotalItemDiscovered(int id) => Total.TryGetValue(id, out var l) ? l : Total[id] = new List<int>();
    }

    /// <summary>An enemy whose coin roll is fixed.</summary>
    private sealed class FixedCoins : Enemy
    {
        public int Coins;
        public override int DrawCoins() => Coins;
    }

    /// <summary>An enemy that remembers its coin rolls.</summary>
    private sealed class CountedCoins : Enemy
    {
        /// <summary>
        /// Keeps the random rolls so that the expected growth of the purse can be worked out
        /// afterwards.
        /// </summary>
        public readonly List<int> Rolls = new();
        public override int DrawCoins() { int n = base.DrawCoins(); Rolls.Add(n); return n; }
    }

    /// <summary>
    /// Coins stay in their tier's list when switched off, so only the active ones are in play.
    /// </summary>
    private static int ActiveCoins(LootManager loot, int tier) => loot.coins[tier].Count(c => c.GameObject.ActiveSelf);

    private static ItemInfo Item(int id) => Items.Get(id);

    [Fact]
    public void Coins_split_into_tiers_largest_first_and_the_pool_grows_on_demand()
    {
        using var f = new HudFixture();
        var loot = f.Hud.Loot;
        loot.PopCoins(1234, Vector3.Zero, false, false, Color.White);
        // The tiers are worth 1, 10 and 100: 12 x 100 + 3 x 10 + 4 = 1234. The top tier takes all
        // the remaining hundreds, so it can go past nine.
        Assert.Equal((4, 3, 12), (ActiveCoins(loot, 0), ActiveCoins(loot, 1), ActiveCoins(loot, 2)));
        loot.PopCoins(7, Vector3.Zero, true, false, Color.White);
        // The first four coins of this tier are still active, so seven more need a pool of 11.
        Assert.Equal(11, loot.coins[0].Count);
    }

    [Theory]
    [InlineData(90f, 100)]
    [InlineData(0f, -100)]
    [InlineData(180f, -100)]
    [InlineData(270f, -100)]
    public void A_coin_its_shadow_sparkle_and_glow_share_the_order_of_its_angle_layered_by_depth_and_it_rests_with_a_full_shadow(float angle, int order)
    {
        using var f = new HudFixture();
        var loot = f.Hud.Loot;
        var coin = loot.GetFreeCoin(0);
        coin.ShowCoin(true, angle, new Vector3(1f, 4f, 0f), new Vector3(0f, -2f, loot.Transform.Position.Z), Color.White);
        var renderers = new[] { coin.shadowRenderer!, coin.bonusGlowRenderer!, coin.coinRenderer!, coin.blinkRenderer! };
        Assert.All(renderers, r => Assert.Equal(order, r.SortingOrder));
        // Far first: shadow, glow, coin, sparkle.
        var depths = renderers.Select(r => r.Depth).ToArray();
        // The sorting orders are equal, so depth alone separates the four; the strict comparisons
        // rule out ties.
        Assert.True(depths[0] > depths[1] && depths[1] > depths[2] && depths[2] > depths[3], string.Join(", ", depths));

        f.Host.StepSeconds(1.8f);                        // landed, not yet homing in on the purse
        Assert.True(coin.GameObject.ActiveSelf);
        Assert.Equal(1f, coin.shadowRenderer!.Color.A, 2);
        // With the renderer at full alpha, the shadow's softness comes from the sprite's own
        // pixels.
        Assert.Equal(LootArt.CoinShadowAlpha, coin.shadowRenderer.Sprite!.Texture.Image.GetPixel(16, 16).A, 2);
    }

    [Fact]
    public void A_kill_throws_the_base_coins_and_both_bonuses_from_the_base_roll_after_the_death_animation()
    {
        using var f = new HudFixture(gameData: true);
        LootLinks.PerkBonusCoins = LootLinks.PerkCoinsWhenLearned;
        var loot = f.Hud.Loot;
        var e = f.Combat.AddEnemy<FixedCoins>(CombatFixture.Info(1, 10, 1));
        e.Coins = 1;
        int created = 0;
        loot.OnCreateLoot += () => created++;
        loot.CreateLoot(e);
        Assert.Equal(1, created);                       // raised before anything is shown
        // Death time in seconds at 60 steps a second, with two steps to spare.
        f.Host.Step((int)(e.GetDeathTime() * 60f) + 2);
        Assert.Equal(3, ActiveCoins(loot, 0));          // 1 plain, ceil(0.5) fairy, ceil(0.4) perk
        Assert.Equal(2, loot.coins[0].Count(c => c.bonusGlow!.ActiveSelf));

        e.Coins = 0;
        // Lets the first kill's coins leave play, so the zero below speaks for the second kill
        // alone.
        f.Host.Step(400);
        loot.CreateLoot(e);
        f.Host.Step((int)(e.GetDeathTime() * 60f) + 2);
        Assert.Equal(0, ActiveCoins(loot, 0));          // no base, no bonus
    }

    [Fact]
    public void Item_rolls_use_the_kill_count_before_the_kill_and_guarantee_an_undiscovered_item_when_its_chance_times_the_kill_number_reaches_one()
    {
        using var f = new HudFixture(gameData: true);
        var record = new Record();
        LootLinks.Record = record;
        var info = CombatFixture.Info(1, 10, 1);
        info.drop = [Item(1), Item(2)];
        info.itemChance = [0.2f, 0f];
        var e = f.Combat.AddEnemy(info);
        record.Kills = 4;                                // the fifth kill
        // Item 1 is certain because 0.2 x 5 = 1; item 2 has chance 0, which no kill number can
        // raise.
        for (int i = 0; i < 20; i++) Assert.Equal([1, 0], EnemyLoot.DrawItems(e).Select(d => d.count));
        record.ItemDiscovered(1).Add(Item(1).id);        // once seen this run it is a plain roll
        int drops = 0;
        for (int i = 0; i < 200; i++) drops += EnemyLoot.DrawItems(e)[0].count;
        // 200 plain rolls at 0.2 average 40 with a deviation of about 5.7, so both limits lie more
        // than four deviations away. A drop that was still guaranteed would give 200.
        Assert.InRange(drops, 15, 70);
    }

    [Fact]
    public void Every_dropped_item_is_recorded_as_discovered_once_and_a_short_brat_list_still_lays_out_its_two_dice()
    {
        using var f = new HudFixture(gameData: true);
        var record = new Record();
        LootLinks.Record = record;
        var info = CombatFixture.Info(1, 10, 1);
        info.kind = EnemyKind.Brat;
        info.kindSettings.kindItem = Item(3);
        info.drop = [Item(4)];                           // one slot: the fixed first drop has two entries
        info.itemChance = [0.5f];
        var e = f.Combat.AddEnemy<Brat>(info);
        e.slingshot = Item(3);
        record.Total[e.id] = [Item(3).id];               // seen in an earlier run only
        var loot = f.Hud.Loot;
        loot.CreateLoot(e);
        loot.CreateLoot(e);                              // still kill count 0: the same drop again
        Assert.Equal([Item(3).id], record.Run[e.id]);
        Assert.Equal([Item(3).id], record.Total[e.id]);
        f.Host.Step((int)(e.GetDeathTime() * 60f) + 2);
        // Two kills with two dice each, though info.drop has a single slot.
        Assert.Equal(4, loot.lootItems.Count(i => i.inUse));
    }

    [Fact]
    public void A_row_of_three_fans_out_two_apart_and_shows_the_last_first_and_unequal_lists_are_refused()
    {
        using var f = new HudFixture(gameData: true);
        var loot = f.Hud.Loot;
        var items = new List<ItemData> { new(1, 1), new(2, 0), new(3, 1) };
        loot.ItemsToDrop(items, [0, 1], new Vector2(0f, 0f), -3f);
        // Three items with two slot numbers: the whole call is refused, not just the unmatched
        // item.
        Assert.DoesNotContain(loot.lootItems, i => i.inUse);
        loot.ItemsToDrop(items, [0, 1, 2], new Vector2(1f, 0f), -3f);
        var row = loot.lootItems.Where(i => i.inUse).OrderBy(i => i.item.id).ToList();
        // Ordered by item id, so the last item waits 0 and each one before it 0.15 longer.
        Assert.Equal([0.3f, 0.15f, 0f], row.Select(i => MathF.Round(i.appearCounter, 3)));
        // Skips the staggered wait, so the steps below go into the movement.
        foreach (var i in row) i.appearCounter = -1f;
        // A die is no longer stepped once moveState leaves 0, which keeps it where the fan-out
        // ended.
        for (int k = 0; k < 200; k++) foreach (var i in row) if (i.moveState == 0) i.Step(1f / 60f);
        // Centred on the drop's X of 1 with a spacing of 2: 1 - 2, 1 and 1 + 2.
        Assert.Equal([-1f, 1f, 3f], row.Select(i => MathF.Round(i.Transform.Position.X, 1)));
    }

    [Theory]
    [InlineData(0f, -3f, -9.81f)]     // ordinary arc down to below the start
    [InlineData(0f, 10f, -9.81f)]     // landing above the top of the arc
    [InlineData(0f, 2f, 0f)]          // no gravity, landing above
    [InlineData(0f, -2f, 0f)]         // no gravity, landing below
    public void The_landing_time_is_finite_and_lands_where_the_die_ends(float y0, float end, float g)
    {
        float landing = end;
        // landing goes in as the wanted height and may come back changed, so the arc is checked
        // against it and not against end, which the die may be unable to reach.
        float t = LootItem.GetDroppingTime(y0, end, g, ref landing);
        Assert.True(float.IsFinite(t) && t >= 0f);
        float y = y0 + LootItem.launchSpeed * t + 0.5f * g * t * t;
        if (t > 0f) Assert.Equal(landing, y, 3);
    }

    [Fact]
    public void Ten_kills_on_a_battle_tile_bring_every_coin_to_the_purse_and_every_item_to_the_bag_or_the_full_bag_toast()
    {
        using var f = new HudFixture(heroHp: 5000, searchTime: 0.3f, gameData: true);
        var c = f.Combat;
        c.Links.Equipment = new StatFile { attack = 400f };
        c.Links.RaiseStatSourcesChanged();
        var info = CombatFixture.Info(1, 5, 0.1f);
        info.maxCoin = 150;
        info.drop = [Item(1), Item(2)];
        info.itemChance = [0.6f, 0.3f];
        var enemy = c.AddEnemy<CountedCoins>(info);
        var inventory = new GameObject("Inventory").AddComponent<Inventory>();
        inventory.Init([new ItemData(0, 0)]);            // one free slot: later items meet a full bag
        // The purse is static and may already hold coins, so only its growth is compared.
        long start = Pouch.totalCoin;
        int kills = 0, dropped = 0;
        var loot = f.Hud.Loot;
        c.Hub.OnEnemyDeath += _ => kills++;
        var record = new Record();
        LootLinks.Record = record;
        var toasts = new List<(int, int)>();
        InfoLabel.OnInfoQueued += (t, n) => toasts.Add((t, n));
        // C# event handlers run in the order they were added, so one attached while the fixture
        // was built still sees the count before this kill.
        c.Hub.OnEnemyDeath += e => record.Kills++;
        // Count what the rolls throw: every coin thrown is one pooled coin switched on.
        int thrown = 0;
        c.Hub.TriggerOnSearch();
        // The limit of 90 seconds of frames ends a stalled fight, which then fails the kill count
        // below.
        for (int frame = 0; frame < 60 * 90 && kills < 10; frame++) f.Host.Step(1);
        Assert.Equal(10, kills);
        // Resting keeps the fight from adding kills during the wait; exactly ten rolls are
        // expected below.
        c.Hub.TriggerOnHeroRest();
        f.Host.Step(60 * 8);                             // the last coins land and home in
        for (int t = 0; t < loot.coins.Count; t++)
        {
            Assert.All(loot.coins[t], coin => Assert.False(coin.GameObject.ActiveSelf));
            // Adds the size of the pool, which a reused coin does not raise, so the sum is only
            // compared with zero.
            thrown += loot.coins[t].Count;
        }
        Assert.DoesNotContain(loot.lootItems, i => i.inUse);
        // Each kill's base roll plus the fairy's half of it, rounded up.
        long expected = enemy.Rolls.Sum(b => b + (b * 50 + 99) / 100);
        Assert.Equal(10, enemy.Rolls.Count);
        // A base roll of 3 adds (150 + 99) / 100 = 2 in whole numbers, so that kill brings 5; a
        // roll of 0 adds nothing.
        Assert.Equal(expected, Pouch.totalCoin - start);
        Assert.True(thrown > 0 && expected > 0);
        // Counts the different items discovered, not the dice thrown, as an item is recorded once.
        dropped = record.Run.TryGetValue(1, out var seen) ? seen.Count : 0;
        Assert.True(dropped > 0);
        int inBag = inventory.items.Sum(i => i.count);
        Assert.True(inBag >= 1);
        // The bag's single slot is taken by the first item, so a different one arriving later has
        // to raise this toast.
        Assert.Contains((InfoLabel.EquipError, 0), toasts);
    }
}
