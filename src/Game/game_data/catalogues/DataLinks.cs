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
/// views, perks). Each is optional: an unset link gives the neutral answer. The links belong to
/// the running game (its services).
/// </summary>
public static class DataLinks
{
    /// <summary>What this class keeps for the running game: one per runtime, in its services.</summary>
    private sealed class PerGame
    {
        public ISaveLink? save;
        public ICatalogTexts? texts;
        public Action<int>? showEquipError;
        public Action? refreshInventoryView;
        public Action<int>? refreshEquipmentSlot;
        public Action<StatFile>? showEquipmentStats;
        public Func<bool>? trySaveAmmo;
        public Func<bool>? hasTrainingBonus;
    }

    private static ISaveLink? save { get => GameServices.State<PerGame>().save; set => GameServices.State<PerGame>().save = value; }
    private static ICatalogTexts? texts { get => GameServices.State<PerGame>().texts; set => GameServices.State<PerGame>().texts = value; }
    private static Action<int>? showEquipError { get => GameServices.State<PerGame>().showEquipError; set => GameServices.State<PerGame>().showEquipError = value; }
    private static Action? refreshInventoryView { get => GameServices.State<PerGame>().refreshInventoryView; set => GameServices.State<PerGame>().refreshInventoryView = value; }
    private static Action<int>? refreshEquipmentSlot { get => GameServices.State<PerGame>().refreshEquipmentSlot; set => GameServices.State<PerGame>().refreshEquipmentSlot = value; }
    private static Action<StatFile>? showEquipmentStats { get => GameServices.State<PerGame>().showEquipmentStats; set => GameServices.State<PerGame>().showEquipmentStats = value; }
    private static Func<bool>? trySaveAmmo { get => GameServices.State<PerGame>().trySaveAmmo; set => GameServices.State<PerGame>().trySaveAmmo = value; }
    private static Func<bool>? hasTrainingBonus { get => GameServices.State<PerGame>().hasTrainingBonus; set => GameServices.State<PerGame>().hasTrainingBonus = value; }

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
}
