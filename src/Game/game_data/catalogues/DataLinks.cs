/// <summary>
/// What the catalogues, the item model and the hero's experience read from the save record.
/// The save controller provides it; until it does, each reader falls back to a new game's values.
/// </summary>
public interface ISaveLink
{
    /// <summary>The backpack slots; the backpack works on this very list.</summary>
    List<ItemData> Inventory { get; }

    /// <summary>The six worn slots; the equipment works on this very list.</summary>
    List<ItemData> Equipment { get; }

    long Coins { get; }

    long ExpLvl { get; }
    long ExpCombat { get; }
    long ExpDist { get; }
    long ExpMagic { get; }

    /// <summary>Kills of the enemy in this run.</summary>
    int EnemyKilled(int enemyId);

    /// <summary>Item ids seen dropping from the enemy in this run, or null when none is recorded.</summary>
    List<int>? ItemDiscovered(int enemyId);

    /// <summary>Item ids seen dropping from the enemy in any run, or null when none is recorded.</summary>
    List<int>? TotalItemDiscovered(int enemyId);
}

/// <summary>Language texts the catalogue entries show; the localisation manager provides them.</summary>
public interface ICatalogTexts
{
    IReadOnlyList<string>? ItemNames { get; }
    IReadOnlyList<string>? ItemDescriptions { get; }
    string PlaceholderDescription { get; }
    IReadOnlyList<string>? EnemyNames { get; }
    IReadOnlyList<string>? LocationNames { get; }
    IReadOnlyList<string>? SpellFormulas { get; }
}

/// <summary>
/// The links from the game data to the systems built around it (save record, texts, toasts,
/// views, perks). Each is optional: an unset link gives the neutral answer. Links are per
/// engine thread, like the runtime.
/// </summary>
public static class DataLinks
{
    [ThreadStatic] private static ISaveLink? save;
    [ThreadStatic] private static ICatalogTexts? texts;
    [ThreadStatic] private static Action<int>? showEquipError;
    [ThreadStatic] private static Action? refreshInventoryView;
    [ThreadStatic] private static Action<int>? refreshEquipmentSlot;
    [ThreadStatic] private static Action<StatFile>? showEquipmentStats;
    [ThreadStatic] private static Func<bool>? trySaveAmmo;
    [ThreadStatic] private static Func<bool>? hasTrainingBonus;

    public static ISaveLink? Save { get => save; set => save = value; }

    public static ICatalogTexts? Texts { get => texts; set => texts = value; }

    /// <summary>The toast line's equip errors (0 bag full, 5 out of ammunition).</summary>
    public static Action<int>? ShowEquipError { get => showEquipError; set => showEquipError = value; }

    /// <summary>The bag view redraws its slots.</summary>
    public static Action? RefreshInventoryView { get => refreshInventoryView; set => refreshInventoryView = value; }

    /// <summary>The equipment view redraws one slot.</summary>
    public static Action<int>? RefreshEquipmentSlot { get => refreshEquipmentSlot; set => refreshEquipmentSlot = value; }

    /// <summary>The equipment screen's stat list shows the worn total.</summary>
    public static Action<StatFile>? ShowEquipmentStats { get => showEquipmentStats; set => showEquipmentStats = value; }

    /// <summary>The perk that may save a shot's ammunition; true when this shot is free.</summary>
    public static Func<bool>? TrySaveAmmo { get => trySaveAmmo; set => trySaveAmmo = value; }

    /// <summary>The perk that adds one more share of skill experience.</summary>
    public static Func<bool>? HasTrainingBonus { get => hasTrainingBonus; set => hasTrainingBonus = value; }

    /// <summary>Drops every link (tests and resets that rebuild the game scene).</summary>
    public static void Clear()
    {
        save = null;
        texts = null;
        showEquipError = null;
        refreshInventoryView = null;
        refreshEquipmentSlot = null;
        showEquipmentStats = null;
        trySaveAmmo = null;
        hasTrainingBonus = null;
    }
}
