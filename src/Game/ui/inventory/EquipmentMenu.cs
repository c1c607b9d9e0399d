/*
 * Draws the worn equipment into its slots and the number of free bag slots into a label. Both
 * components subscribe to their model's change event in Start, draw once, and unsubscribe in
 * OnDestroy. EquipmentMenu also offers the redraw of a single slot through
 * DataLinks.RefreshEquipmentSlot. Slot i shows entry i of the Equipment's items, so the two lists
 * must keep the same order.
 */
using Questwood.Engine;
using Questwood.Engine.UI;

/// <summary>The six equipment slots, in the order of the worn list: helmet, weapon, armour, shield or ammunition, legs, boots.</summary>
public class EquipmentMenu : Component
{
    private static EquipmentMenu? instance { get => GameServices.Get<EquipmentMenu>(); set => GameServices.Set(value); }

    public static EquipmentMenu? Instance => instance;

    public List<ItemSlot> slots = new();

    private readonly Equipment.Container changed;
    /// <summary>
    /// Kept in a field so that Awake and OnDestroy use one delegate object; the ReferenceEquals
    /// test on DataLinks would fail for a freshly made one.
    /// </summary>
    private readonly Action<int> refreshSlot;
    private Equipment? equipment;

    public EquipmentMenu()
    {
        changed = FillSlots;
        refreshSlot = FillSlot;
    }

    protected override void Awake()
    {
        instance = this;
        DataLinks.RefreshEquipmentSlot = refreshSlot;
    }

    protected override void Start()
    {
        equipment = Equipment.Instance;
        if (equipment is not null) equipment.OnEquipmentChanged += changed;
        FillSlots();
    }

    protected override void OnDestroy()
    {
        // Uses the Equipment found in Start, not the current Equipment.Instance, so the handler
        // leaves the object it was added to.
        if (equipment is not null) equipment.OnEquipmentChanged -= changed;
        // Another menu may have registered itself since; only this menu's own hook and instance
        // are cleared.
        if (ReferenceEquals(DataLinks.RefreshEquipmentSlot, refreshSlot)) DataLinks.RefreshEquipmentSlot = null;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void FillSlots()
    {
        for (int i = 0; i < slots.Count; i++) FillSlot(i);
    }

    public void FillSlot(int i)
    {
        var items = Equipment.Instance?.items;
        // The two lists may differ in length; an index outside either one is ignored.
        if (items is null || i < 0 || i >= slots.Count || i >= items.Count) return;
        slots[i].FillSlot(items[i], i);
    }

    /// <summary>The slot that takes the type; ammunition goes to the shield's slot. None for types that are not worn.</summary>
    public ItemSlot? GetSlot(ItemType type)
    {
        var wanted = type == ItemType.Ammunition ? ItemType.Shield : type;
        if (type == ItemType.Consumable || type == ItemType.Miscellaneous) return null;
        for (int i = 0; i < slots.Count; i++)
            if (slots[i].itemType == wanted) return slots[i];
        return null;
    }

    public ItemSlot? GetSlot(int itemId) => GetSlot(Items.Get(itemId).itemType);
}

/// <summary>The number of free bag slots, 0 to 999.</summary>
public class FreeBagSlotsCounter : Component
{
    public Label? counter;
    private readonly Inventory.Container changed;
    private Inventory? inventory;
    /// <summary>
    /// No count is -1, so the first SetCounter writes even a 0.
    /// </summary>
    private int shown = -1;

    public FreeBagSlotsCounter() => changed = SetCounter;

    protected override void Start()
    {
        counter ??= GetComponent<Label>();
        inventory = Inventory.Instance;
        if (inventory is not null) inventory.OnInventoryChanged += changed;
        SetCounter();
    }

    protected override void OnDestroy()
    {
        if (inventory is not null) inventory.OnInventoryChanged -= changed;
    }

    public void SetCounter()
    {
        int free = Math.Clamp(Inventory.Instance?.FreeSlots() ?? 0, 0, 999);
        // Without a label the method leaves before shown is set, so the number is still written
        // once there is a label.
        if (free == shown || counter is null) return;
        shown = free;
        counter.Text = free.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
