using Questwood.Engine;

/// <summary>
/// The game's data assets: the types data files may name, loading the catalogue folder at start,
/// and swapping the id references between catalogues for the entries themselves.
/// </summary>
public static class GameData
{
    public const string CatalogueFolder = "catalogues";

    /// <summary>
    /// Nothing is parsed here: each lambda only names a reader, so this has to run before the
    /// folder is loaded. A type added here also needs its JsonSerializable attribute on
    /// DataJsonContext, which is what creates the property the lambda returns.
    /// </summary>
    public static void RegisterTypes(AssetRegistry assets)
    {
        // Each reader is asked for when its file is first read, on the pool threads that read the
        // catalogue folder: the two largest on options of their own, so they are built side by side.
        assets.RegisterType(static () => DataJsonContext.ItemReaders.Items);
        assets.RegisterType(static () => DataJsonContext.EnemyReaders.Enemies);
        // From here on the readers share the default options, so they are built under one lock,
        // one after another.
        assets.RegisterType(static () => DataJsonContext.Default.Spells);
        assets.RegisterType(static () => DataJsonContext.Default.Scenes);
        assets.RegisterType(static () => DataJsonContext.Default.SceneInteractions);
        assets.RegisterType(static () => DataJsonContext.Default.Rewards);
        assets.RegisterType(static () => DataJsonContext.Default.ActionTypes);
        assets.RegisterType(static () => DataJsonContext.Default.DamageTypes);
        assets.RegisterType(static () => DataJsonContext.Default.StatFormulas);
        assets.RegisterType(static () => DataJsonContext.Default.StatsIcons);
        assets.RegisterType(static () => DataJsonContext.Default.StatusStyles);
        assets.RegisterType(static () => DataJsonContext.Default.RaritySettings);
        assets.RegisterType(static () => DataJsonContext.Default.IntegerList);
        assets.RegisterType(static () => DataJsonContext.Default.ConstantsData);
        assets.RegisterType(static () => DataJsonContext.Default.Quests);
        assets.RegisterType(static () => DataJsonContext.Default.TrainingCatalog);
    }

    /// <summary>Registers the types, loads the catalogue folder and links the catalogues together.</summary>
    public static int Load(EngineRuntime runtime)
    {
        RegisterTypes(runtime.Assets);
        int n = runtime.Assets.LoadFolder(CatalogueFolder);
        // A count of 0 skips the linking and goes back to the caller without an exception from
        // here.
        if (n > 0) Link(runtime.Assets);
        return n;
    }

    /// <summary>
    /// Replaces every id reference (drops, tile enemies, rewards, enemy spells) by the catalogue's
    /// own entry. A reference to an id the catalogue lacks is a broken data set and stops the load.
    /// </summary>
    public static void Link(AssetRegistry assets)
    {
        // A catalogue that is not loaded gives null. That is accepted until some reference needs
        // it, when Resolve throws.
        var items = assets.Get<Items>()?.items;
        var enemies = assets.Get<Enemies>()?.items;
        var spells = assets.Get<Spells>()?.items;
        // These checks come before any swap because Resolve uses an id directly as a list index.
        CheckIds(items, "Items");
        CheckIds(enemies, "Enemies");
        CheckIds(spells, "Spells");
        CheckIds(assets.Get<Scenes>()?.items, "Scenes");
        if (enemies is not null)
        {
            foreach (var e in enemies)
            {
                ResolveList(e.drop, items, "Items", $"enemy {e.id} drop");
                // Drops and chances are paired by position, so unequal lengths would leave an
                // entry without its partner.
                if (e.drop.Count != e.itemChance.Count)
                    throw new AssetException($"Enemy {e.id} has {e.drop.Count} drops but {e.itemChance.Count} chances.");
                // Enemies without a kind item have null here, and Resolve hands that back
                // unchanged.
                e.kindSettings.kindItem = Resolve(e.kindSettings.kindItem, items, "Items", $"enemy {e.id} kind item");
                ResolveList(e.kindSettings.spells, spells, "Spells", $"enemy {e.id} spells");
                e.UpdateAverageGold();
            }
        }
        var scenes = assets.Get<Scenes>();
        if (scenes is not null)
        {
            foreach (var s in scenes.items)
            {
                ResolveList(s.enemy, enemies, "Enemies", $"tile {s.name} enemies");
                if (s.enemy.Count != s.enemyChance.Count)
                    throw new AssetException($"Tile {s.name} has {s.enemy.Count} enemies but {s.enemyChance.Count} chances.");
            }
        }
        // Several Rewards assets may be loaded at once, so all of them are walked, not just the
        // first.
        foreach (var rewards in assets.GetAll<Rewards>())
            foreach (var r in rewards.items)
                r.rewardItem = Resolve(r.rewardItem, items, "Items", "reward item");
        // Quests name enemies and items by plain numbers, so these are range-checked and not
        // swapped.
        CheckQuests(assets.Get<Quests>(), items, enemies);
    }

    /// <summary>
    /// Appends to the list without clearing it. The assets are fetched from the registry and not
    /// through their Instance, which would throw for a missing asset. A new singleton type is held
    /// by Constants only once it has a line here.
    /// </summary>
    public static void CollectSingletons(List<object> into)
    {
        var assets = EngineRuntime.Current.Assets;
        AddIfLoaded(into, assets.Get<Items>());
        AddIfLoaded(into, assets.Get<Enemies>());
        AddIfLoaded(into, assets.Get<Spells>());
        AddIfLoaded(into, assets.Get<Scenes>());
        AddIfLoaded(into, assets.Get<SceneInteractions>());
        AddIfLoaded(into, assets.Get<ActionTypes>());
        AddIfLoaded(into, assets.Get<DamageTypes>());
        AddIfLoaded(into, assets.Get<StatFormulas>());
        AddIfLoaded(into, assets.Get<StatsIcons>());
        AddIfLoaded(into, assets.Get<StatusStyles>());
        AddIfLoaded(into, assets.Get<Quests>());
    }

    /// <summary>A quest that counts an enemy or item the catalogues lack could never be finished.</summary>
    private static void CheckQuests(Quests? quests, List<ItemInfo>? items, List<EnemyInfo>? enemies)
    {
        if (quests is null) return;
        CheckIds(quests.items, "Quests");
        foreach (var q in quests.items)
        {
            // A goal of 0 passes.
            if (q.goal < 0) throw new AssetException($"Quest {q.id} has a negative goal {q.goal}.");
            // The enemy id matters only for kill quests; with 101 enemies loaded, 0 to 100 are
            // accepted. Without an Enemies catalogue there is nothing to compare with, so the
            // check is skipped.
            if (q.kind == QuestKind.Kill && enemies is not null && (q.enemyId < 0 || q.enemyId >= enemies.Count))
                throw new AssetException($"Quest {q.id} counts kills of enemy {q.enemyId}, which Enemies does not hold.");
            if (q.kind == QuestKind.Item && items is not null && (q.itemId < 0 || q.itemId >= items.Count))
                throw new AssetException($"Quest {q.id} counts item {q.itemId}, which Items does not hold.");
        }
    }

    private static void AddIfLoaded(List<object> into, object? asset)
    {
        if (asset is not null) into.Add(asset);
    }

    /// <summary>
    /// Requires the entry at position 2, for instance, to have id 2, which rules out gaps,
    /// duplicates and reordered entries in one pass.
    /// </summary>
    private static void CheckIds<T>(List<T>? list, string catalogue) where T : CatalogItem
    {
        if (list is null) return;
        for (int i = 0; i < list.Count; i++)
            if (list[i].id != i) throw new AssetException($"{catalogue} entry at position {i} has id {list[i].id}; ids must equal positions.");
    }

    /// <summary>
    /// Swaps the entries inside the given list, so its owner keeps the same list object and the
    /// order that the chances rely on.
    /// </summary>
    private static void ResolveList<T>(List<T> refs, List<T>? catalogue, string name, string where) where T : CatalogItem
    {
        for (int i = 0; i < refs.Count; i++) refs[i] = Resolve(refs[i], catalogue, name, where)!;
    }

    private static T? Resolve<T>(T? reference, List<T>? catalogue, string name, string where) where T : CatalogItem
    {
        // Only entries marked as references are looked up. Real entries pass through, so linking
        // data that is already linked changes nothing.
        if (reference is null || !reference.isReference) return reference;
        if (catalogue is null) throw new AssetException($"{where} refers to {name} id {reference.id}, but no {name} catalogue is loaded.");
        if (reference.id < 0 || reference.id >= catalogue.Count)
            throw new AssetException($"{where} refers to {name} id {reference.id}, which {name} does not hold.");
        // Returns the catalogue's own object, not a copy: two enemies dropping the same item share
        // one entry.
        return catalogue[reference.id];
    }
}
