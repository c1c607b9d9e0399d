/*
 * Tests the data layer and the small helpers around it: catalogues, scenes, rewards, styles,
 * texts, singletons and tiered pools. DataHost provides the engine and an asset store; with
 * loadGameData false the store starts without the game's data and a test adds its own catalogues,
 * otherwise the real data is checked. Static lookups such as Items.Get read from that store, while
 * save and texts reach the catalogue entries through the static DataLinks, so a test sets those
 * before it reads anything that depends on them.
 */
using CoreProject.Scripts.Tools;
using Questwood.Engine;
using Tovik.Utilities;

namespace Questwood.Game.Tests.Data;

public class CatalogueBaseTests
{
    private sealed class Coins : TieredGoodsPool<int> { }

    /// <summary>
    /// Counts how often each hook runs, so the tests can tell a registered instance from a rejected
    /// duplicate.
    /// </summary>
    private sealed class Solo : Singleton<Solo>
    {
        public int awakes, starts, destroys;
        protected override void SingletonAwake() => awakes++;
        protected override void SingletonStart() => starts++;
        protected override void SingletonOnDestroy() => destroys++;
    }

    /// <summary>
    /// Tiers are worth 1, 5 and 25, and the counts run from the lowest up. With nothing refused,
    /// 125 is simply 5 of the top tier. With 0.5, each tier from the top takes half of what would
    /// fit, rounded down: 2 of 5 leaves 75, 7 of 15 leaves 40, and 20 of 40 leaves 20 unpaid, so
    /// the counts need not add up to the full amount.
    /// </summary>
    [Theory]
    [InlineData(0f, new[] { 0, 0, 5 })]
    [InlineData(0.5f, new[] { 20, 7, 2 })]
    public void Tier_counts(float refuse, int[] expected)
    {
        using var d = new DataHost(loadGameData: false);
        var pool = new GameObject("pool").AddComponent<Coins>();
        pool.valueMultiplier = 5;
        pool.refuseFactor = refuse;
        pool.goodTemplates = Enumerable.Range(0, 3).Select(i => new Template("coin" + i, p => new GameObject("coin", p))).ToList();
        pool.Initialize();
        Assert.Equal(3, pool.tiers);
        Assert.Equal(expected, pool.GetTiersCount(125));
        Assert.Empty(pool.GetGoods(10));
    }

    [Fact]
    public void Smart_insert_grows_with_defaults_and_replaces()
    {
        var list = new List<int> { 7, 8 };
        // Index 5 lies past the end, so the gap at 2 to 4 is filled with the default value before
        // 9 is stored.
        ListHelper.SmartInsert(list, 5, 9);
        Assert.Equal(new[] { 7, 8, 0, 0, 0, 9 }, list);
        // Inside the list the value is overwritten: the 8 disappears and nothing shifts.
        ListHelper.SmartInsert(list, 1, 4);
        Assert.Equal(new[] { 7, 4, 0, 0, 0, 9 }, list);
    }

    [Fact]
    public void A_second_singleton_destroys_itself_without_hooks()
    {
        using var d = new DataHost(loadGameData: false);
        var first = new GameObject("first").AddComponent<Solo>();
        var secondObject = new GameObject("second");
        var second = secondObject.AddComponent<Solo>();
        // Start hooks and the removal of the duplicate need frames to run, so the counts are read
        // only after stepping.
        d.Host.Step(2);
        Assert.Same(first, Solo.Instance);
        Assert.True(secondObject.IsDestroyed);
        Assert.Equal((1, 1, 0), (first.awakes, first.starts, first.destroys));
        Assert.Equal((0, 0, 0), (second.awakes, second.starts, second.destroys));
        Solo.Destroy();
        // The instance is unregistered at once, while its object is destroyed only by the next
        // step.
        Assert.Null(Solo.Instance);
        d.Host.Step();
        Assert.True(first.GameObject.IsDestroyed);
        // The hook ran for the registered instance only while it was still registered.
        Assert.Equal(0, first.destroys);
        // Once the slot is free a new component can register; a stale instance would make it
        // destroy itself.
        var third = new GameObject("third").AddComponent<Solo>();
        Assert.Same(third, Solo.Instance);
    }

    [Fact]
    public void Icon_flash_without_a_provider_does_nothing_and_replacing_one_warns()
    {
        using var d = new DataHost(loadGameData: false);
        // No provider is registered yet, and the call must pass without an exception.
        SystemNotification.IconFlash();
        SystemNotification.Initialize(new NoFlash());
        SystemNotification.Initialize(new NoFlash());
        Assert.True(d.Host.Runtime.Logger.Contains("Some other ISystemNotification already registered"));
        // The provider is static, so clearing it also keeps this test from leaking into others.
        SystemNotification.Initialize(null);
        Assert.Null(SystemNotification.Provider);
    }

    private sealed class NoFlash : ISystemNotification
    {
        public void IconFlash() { }
    }

    [Fact]
    public void Subclasses_and_platform_values()
    {
        var found = typeof(global::CatalogItem).FindSubclasses().ToList();
        Assert.Contains(typeof(EnemyInfo), found);
        Assert.Contains(typeof(ItemInfo), found);
        // The base type does not count as its own subclass.
        Assert.DoesNotContain(typeof(global::CatalogItem), found);
        var v = new PlatformSpecific<string> { Value = "CgkI" };
        Assert.Equal("CgkI", v.android);
    }

    [Fact]
    public void Catalogue_lookups_and_a_missing_asset()
    {
        using var d = new DataHost(loadGameData: false);
        // With no catalogue in the store the lookup throws, and the message has to name the
        // missing one.
        var error = Assert.Throws<InvalidOperationException>(() => Items.Count);
        Assert.Contains("Items", error.Message);
        var items = new Items();
        items.items.Add(new ItemInfo { id = 0, itemName = "first" });
        items.items.Add(new ItemInfo { id = 1, itemName = "last" });
        d.Assets.Add(items);
        Assert.Equal("first", Items.Get(0).itemName);
        Assert.Equal("last", Items.Get(Items.Count - 1).itemName);
        // A released asset is looked up again.
        d.Assets.Remove(items);
        var other = new Items();
        other.items.Add(new ItemInfo { id = 0, itemName = "new" });
        // The static lookup must not hold on to the removed catalogue: id 0 now has to come from
        // the new one.
        d.Assets.Add(other);
        Assert.Equal("new", Items.Get(0).itemName);
    }

    [Fact]
    public void A_reference_to_a_missing_id_stops_the_load()
    {
        using var d = new DataHost(loadGameData: false);
        d.Assets.Add(d.Assets.Parse("""{"$type":"Items","items":[{"id":0},{"id":1}]}""", "items"));
        // Parsing accepts drop 7 although Items has only 0 and 1, because drops are still bare ids
        // at that point; they are resolved in Link, which has to fail here.
        d.Assets.Add(d.Assets.Parse("""{"$type":"Enemies","items":[{"id":0,"drop":[1,7],"itemChance":[0.5,0.1]}]}""", "enemies"));
        var error = Assert.Throws<AssetException>(() => GameData.Link(d.Assets));
        Assert.Contains("Items id 7", error.Message);
        // A drop that is not a number is caught earlier, by the parser itself.
        Assert.Throws<AssetException>(() => d.Assets.Parse("""{"$type":"Enemies","items":[{"id":0,"drop":["x"]}]}""", "bad"));
    }

    [Fact]
    public void Drops_resolve_to_the_catalogue_entries_and_average_gold()
    {
        using var d = new DataHost(loadGameData: false);
        d.Assets.Add(d.Assets.Parse("""{"$type":"Items","items":[{"id":0},{"id":1,"buyPrice":100}]}""", "items"));
        d.Assets.Add(d.Assets.Parse("""{"$type":"Enemies","items":[{"id":0,"maxCoin":4,"drop":[1],"itemChance":[0.5]}]}""", "enemies"));
        GameData.Link(d.Assets);
        // Link puts the catalogue's own object into the drop list, not a copy, so changes to the
        // item are seen from both sides.
        Assert.Same(Items.Get(1), Enemies.Get(0).drop[0]);
        // The coins count in full and the drop by chance, price and a factor of 0.3: 4 + 0.5 * 100
        // * 0.3 = 19.
        Assert.Equal(4f + 0.5f * 100 * 0.3f, Enemies.Get(0).averageGold, 3);
    }

    /// <summary>
    /// The column gives the letter and the row, counted from 0, gives the number: column 12 is M
    /// and row 7 is 8.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "A1")]
    [InlineData(12, 7, "M8")]
    [InlineData(1, 0, "B1")]
    public void Scene_names(int c, int r, string name) => Assert.Equal(name, Scenes.GetSceneName(c, r));

    [Fact]
    public void Tile_lookup_and_boss_fights()
    {
        using var d = new DataHost();
        var save = new Questwood.Game.Tests.Stats.FakeSave();
        DataLinks.Save = save;
        Assert.Null(Scenes.GetTileInfo("C1"));
        Assert.Null(Scenes.GetTileInfo(3, 9));
        // Column 12, row 4 is the tile M5.
        var m5 = Scenes.GetTileInfo(12, 4)!;
        Assert.True(m5.IsBossFightActive);
        // Whether the fight is on is worked out from the save at each read, so one recorded kill
        // of enemy 65 switches it off on the same tile object.
        save.Killed[65] = 1;
        Assert.False(m5.IsBossFightActive);
        Assert.False(Scenes.GetTileInfo("A1")!.IsBossFightActive);
        Assert.Equal("A1", Scenes.GetTileInfo("A1")!.locationName);
    }

    [Fact]
    public void Rewards_by_time_limit()
    {
        var rewards = new Rewards();
        rewards.items.Add(new RewardInfo { hours = 12 });
        rewards.items.Add(new RewardInfo { days = 3 });
        rewards.items.Add(new RewardInfo { days = 1 });
        // Longest time first: 3 days, 1 day, 12 hours. The last has a days value of 0, hence 3, 1,
        // 0.
        rewards.SortRewardsByTime();
        Assert.Equal(new[] { 3, 1, 0 }, rewards.items.Select(r => r.days));
        // Returns rewards whose time is at least the limit: 20 h leaves out the 12 h one, while a
        // limit of exactly 12 h includes it.
        Assert.Equal(2, rewards.GetRewards(TimeSpan.FromHours(20)).Count);
        Assert.Equal(3, rewards.GetRewards(TimeSpan.FromHours(12)).Count);
        Assert.Empty(rewards.GetRewards(TimeSpan.FromDays(4)));
        // With a second, lower limit only rewards between the two remain, here the 12 h one alone.
        Assert.Same(rewards.items[2], Assert.Single(rewards.GetRewards(TimeSpan.FromHours(20), TimeSpan.FromHours(12))));
        // First and last follow the sorted order, so the first is the longest time.
        Assert.Equal(TimeSpan.FromDays(3), rewards.GetFirstRewardTime());
        Assert.Equal(TimeSpan.FromHours(12), rewards.GetLastRewardTime());
    }

    [Fact]
    public void Status_styles_icons_and_rarity()
    {
        using var d = new DataHost();
        var styles = StatusStyles.Instance.buffStyles;
        // A multiplier below 1 is a loss and a flat gain is a bonus, which pick styles 5 and 4.
        // Charge is the other way round, since a shorter charge is better: -1 gives the good style
        // 6 and 1.2 the bad style 7.
        Assert.Same(styles[5], StatusStyles.Get(new StatFile { mAttack = 0.7f }));
        Assert.Same(styles[4], StatusStyles.Get(new StatFile { attack = 3 }));
        Assert.Same(styles[6], StatusStyles.Get(new StatFile { charge = -1 }));
        Assert.Same(styles[7], StatusStyles.Get(new StatFile { mCharge = 1.2f }));
        Assert.True(d.Host.Runtime.Logger.Contains("Stat id: 5, is positive: False, buff id: 5"));
        // Ids outside the known stats give -1 instead of an exception.
        Assert.Equal(-1, StatsIcons.GetTextSpriteIndex(-1));
        Assert.Equal(-1, StatsIcons.GetTextSpriteIndex(32));
        Assert.Equal(StatsIcons.Instance.statSprites[2], StatsIcons.Get(new StatFile { mAttack = 2 }));
        var rarity = d.Assets.Get<RaritySettings>()!;
        Assert.Equal(Color.Clear, rarity.GetRarityColor(Rarity.None));
        // A value that the enum does not define is treated like None.
        Assert.Equal(Color.Clear, rarity.GetRarityColor((Rarity)9));
        Assert.Equal(rarity.rareColor, rarity.GetRarityColor(Rarity.Rare));
    }

    [Fact]
    public void Item_texts_fall_back_to_the_catalogue()
    {
        using var d = new DataHost();
        DataLinks.Texts = new Texts();
        Assert.Equal("Schwert", Items.Get(0).localizedName);
        // The localized list has two names, so id 5 lies past its end and the catalogue's own name
        // is used. A description past the end, as for id 9, gives the placeholder instead.
        Assert.Equal(Items.Get(5).itemName, Items.Get(5).localizedName);
        Assert.Equal("Holz", Items.Get(0).localizedDescription);
        Assert.Equal("…", Items.Get(1).localizedDescription);
        Assert.Equal("…", Items.Get(9).localizedDescription);
        var save = new Questwood.Game.Tests.Stats.FakeSave();
        // The key is the enemy and the list holds the item ids found on it.
        save.Discovered[3] = new List<int> { 7 };
        DataLinks.Save = save;
        Assert.True(Items.Get(7).IsDiscoveredForEnemy(3));
        Assert.False(Items.Get(7).IsDiscoveredForEnemy(4));
        Assert.True(Items.Get(7).IsEverDiscoveredForEnemy(3));
    }

    /// <summary>
    /// The lists are shorter than the catalogue on purpose, so that higher ids run past their end.
    /// </summary>
    private sealed class Texts : ICatalogTexts
    {
        public IReadOnlyList<string>? ItemNames => new[] { "Schwert", "Holzschwert" };
        public IReadOnlyList<string>? ItemDescriptions => new[] { "Holz", "" };
        public string PlaceholderDescription => "…";
        public IReadOnlyList<string>? EnemyNames => null;
        public IReadOnlyList<string>? LocationNames => null;
        public IReadOnlyList<string>? SpellFormulas => null;
    }
}
