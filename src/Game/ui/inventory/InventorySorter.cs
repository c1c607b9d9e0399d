using Questwood.Engine;

/// <summary>
/// Reorders the backpack in one of four ways, the quick slots (its first entries) never moving:
/// consumables first by falling or rising price, equipment first by falling price, or the best
/// equipment laid out as complete sets, one after another, with the rest behind. The entries
/// themselves move (the backpack list is the save record's), so the order is saved with the game.
/// </summary>
public static class InventorySorter
{
    public enum SortType { ConsumablePriceDescend = 0, ConsumablePriceAscend = 1, EquipmentPriceDescend = 2, BestEquipments = 3 }

    public delegate void Container();

    private const int Modes = 4;

    /// <summary>What the sorter keeps for the running game: the mode and the working lists.</summary>
    private sealed class PerGame
    {
        public SortType currentSortType;
        public Container? onSort;
        public readonly List<ItemData> orderedMelee = new(), orderedRanged = new(), orderedAmmo = new(), orderedHelmet = new(),
            orderedArmor = new(), orderedShield = new(), orderedLegs = new(), orderedBoots = new();
        public readonly List<ItemData> quickSlotItems = new(), notQuickSlotItems = new(), candidates = new();
        public readonly List<(ItemData Item, int Index)> keyed = new();
    }

    private static PerGame State => GameServices.State<PerGame>();

    public static event Container? OnSort { add => State.onSort += value; remove => State.onSort -= value; }

    public static readonly ItemDataComparer itemDataComparer = new();

    /// <summary>The current mode; it starts at 0 with every game and is not saved.</summary>
    public static SortType currentSortType { get => State.currentSortType; set => State.currentSortType = value; }

    public static List<ItemData> quickSlotItems => State.quickSlotItems;
    public static List<ItemData> notQuickSlotItems => State.notQuickSlotItems;

    /// <summary>The next mode (after the last, the first again), then a sort: the first press after a start sorts in mode 1.</summary>
    public static void SwitchSorting()
    {
        currentSortType = (SortType)(((int)currentSortType + 1) % Modes);
        Sort();
    }

    /// <summary>
    /// Sorts the backpack in the current mode and redraws it. The inventory-changed event is raised
    /// too, so whatever follows an item in the bag (the bars of timed equipping and eating, an open
    /// item window) finds it in its new slot; then <see cref="OnSort"/>.
    /// </summary>
    public static void Sort()
    {
        var inventory = Inventory.Instance;
        if (inventory is null) return;
        var s = State;
        UpdateQuickSlotItemsList(inventory.items, SlotsLap.Instance?.slotCount ?? 0);
        var rest = s.notQuickSlotItems;
        switch (currentSortType)
        {
            case SortType.ConsumablePriceDescend: OrderBy(rest, consumableFirst: true, priceRising: false); break;
            case SortType.ConsumablePriceAscend: OrderBy(rest, consumableFirst: true, priceRising: true); break;
            case SortType.EquipmentPriceDescend: OrderBy(rest, consumableFirst: false, priceRising: false); break;
            default: SortEquipmentSets(s); break;
        }
        var items = inventory.items;
        items.Clear();
        items.AddRange(s.quickSlotItems);
        items.AddRange(rest);
        s.quickSlotItems.Clear();
        s.notQuickSlotItems.Clear();
        inventory.TriggerOnInventoryChanged();
        s.onSort?.Invoke();
    }

    private static void UpdateQuickSlotItemsList(List<ItemData> items, int quick)
    {
        var s = State;
        s.quickSlotItems.Clear();
        s.notQuickSlotItems.Clear();
        for (int i = 0; i < items.Count; i++) (i < quick ? s.quickSlotItems : s.notQuickSlotItems).Add(items[i]);
    }

    // ----- keys -----

    public static int Price(ItemData d) => Items.Get(d.id).buyPrice;
    public static bool IsEmpty(ItemData d) => d.count <= 0;
    public static bool IsNotEmpty(ItemData d) => d.count > 0;
    public static bool IsType(ItemData d, ItemType type) => Items.Get(d.id).itemType == type;

    public static bool IsMelee(ItemData d)
    {
        var info = Items.Get(d.id);
        return info.itemType == ItemType.Weapon && info.stats.distance == 0f;
    }

    public static bool IsRanged(ItemData d)
    {
        var info = Items.Get(d.id);
        return info.itemType == ItemType.Weapon && info.stats.distance != 0f;
    }

    public static int ConsumableFirst(ItemData d) => IsType(d, ItemType.Consumable) ? -1 : GetItemSortValue(d);

    public static int EquipmentFirst(ItemData d) => GetItemSortValue(d);

    /// <summary>The kind rank: melee 0, ranged 1, ammunition, shields, helmets, armour, legs, boots, consumables, junk 9.</summary>
    public static int GetItemSortValue(ItemData item)
    {
        var info = Items.Get(item.id);
        switch (info.itemType)
        {
            case ItemType.Weapon: return info.stats.distance == 0f ? 0 : 1;
            case ItemType.Ammunition: return 2;
            case ItemType.Shield: return 3;
            case ItemType.Helmet: return 4;
            case ItemType.Armor: return 5;
            case ItemType.Legs: return 6;
            case ItemType.Boots: return 7;
            case ItemType.Consumable: return 8;
            case ItemType.Miscellaneous: return 9;
            default:
                Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Item type not supported:{0}", info.itemType));
                return int.MaxValue;
        }
    }

    /// <summary>Non-empty before empty, then the kind rank, the price, the item id; full ties keep their order.</summary>
    private static void OrderBy(List<ItemData> list, bool consumableFirst, bool priceRising)
    {
        var keyed = State.keyed;
        keyed.Clear();
        for (int i = 0; i < list.Count; i++) keyed.Add((list[i], i));
        keyed.Sort((a, b) =>
        {
            int c = IsEmpty(a.Item).CompareTo(IsEmpty(b.Item));
            if (c != 0) return c;
            c = consumableFirst ? ConsumableFirst(a.Item).CompareTo(ConsumableFirst(b.Item)) : EquipmentFirst(a.Item).CompareTo(EquipmentFirst(b.Item));
            if (c != 0) return c;
            c = priceRising ? Price(a.Item).CompareTo(Price(b.Item)) : Price(b.Item).CompareTo(Price(a.Item));
            if (c != 0) return c;
            c = a.Item.id.CompareTo(b.Item.id);
            return c != 0 ? c : a.Index.CompareTo(b.Index);
        });
        for (int i = 0; i < list.Count; i++) list[i] = keyed[i].Item;
        keyed.Clear();
    }

    /// <summary>
    /// The best sets in front: set k holds the k-th dearest melee weapon, ranged weapon, ammunition,
    /// helmet, armour, shield, legs and boots (one stack per item id); everything else keeps its order behind.
    /// </summary>
    private static void SortEquipmentSets(PerGame s)
    {
        var rest = s.notQuickSlotItems;
        var candidates = s.candidates;
        candidates.Clear();
        for (int i = 0; i < rest.Count; i++)
        {
            if (!IsNotEmpty(rest[i])) continue;
            bool seen = false;
            for (int j = 0; j < candidates.Count && !seen; j++) seen = itemDataComparer.Equals(candidates[j], rest[i]);
            if (!seen) candidates.Add(rest[i]);
        }
        Fill(s.orderedMelee, candidates, IsMelee);
        Fill(s.orderedRanged, candidates, IsRanged);
        Fill(s.orderedAmmo, candidates, d => IsType(d, ItemType.Ammunition));
        Fill(s.orderedHelmet, candidates, d => IsType(d, ItemType.Helmet));
        Fill(s.orderedArmor, candidates, d => IsType(d, ItemType.Armor));
        Fill(s.orderedShield, candidates, d => IsType(d, ItemType.Shield));
        Fill(s.orderedLegs, candidates, d => IsType(d, ItemType.Legs));
        Fill(s.orderedBoots, candidates, d => IsType(d, ItemType.Boots));
        List<ItemData>[] inserted = [s.orderedBoots, s.orderedLegs, s.orderedShield, s.orderedArmor, s.orderedHelmet, s.orderedAmmo, s.orderedRanged, s.orderedMelee];
        int longest = 0;
        for (int i = 0; i < inserted.Length; i++) longest = Math.Max(longest, inserted[i].Count);
        for (int k = longest; k >= 0; k--)
            for (int i = 0; i < inserted.Length; i++) SetAsFirstElement(rest, inserted[i], k);
        for (int i = 0; i < inserted.Length; i++) inserted[i].Clear();
        candidates.Clear();
    }

    /// <summary>The candidates of one kind, dearest first; equal prices keep the backpack order.</summary>
    private static void Fill(List<ItemData> list, List<ItemData> candidates, Func<ItemData, bool> kind)
    {
        list.Clear();
        for (int i = 0; i < candidates.Count; i++) if (kind(candidates[i])) list.Add(candidates[i]);
        var keyed = State.keyed;
        keyed.Clear();
        for (int i = 0; i < list.Count; i++) keyed.Add((list[i], i));
        keyed.Sort((a, b) => { int c = Price(b.Item).CompareTo(Price(a.Item)); return c != 0 ? c : a.Index.CompareTo(b.Index); });
        for (int i = 0; i < list.Count; i++) list[i] = keyed[i].Item;
        keyed.Clear();
    }

    /// <summary>Moves the k-th entry of <paramref name="ordered"/> to the front of <paramref name="list"/>; nothing when there is none.</summary>
    private static void SetAsFirstElement(List<ItemData> list, List<ItemData> ordered, int k)
    {
        if (k >= ordered.Count) return;
        var entry = ordered[k];
        int at = list.IndexOf(entry);
        if (at < 0) return;
        list.RemoveAt(at);
        list.Insert(0, entry);
    }

    /// <summary>Stacks are the same when their item ids are.</summary>
    public sealed class ItemDataComparer : IEqualityComparer<ItemData>
    {
        public bool Equals(ItemData? x, ItemData? y) => x is not null && y is not null && x.id == y.id;

        public int GetHashCode(ItemData obj) => obj.id;
    }
}
