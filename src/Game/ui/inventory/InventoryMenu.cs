/*
 * Mirrors the backpack list of Inventory in a row of ItemSlot objects. Start builds the row and
 * subscribes to the inventory and quick-slot events; from then on an inventory change runs
 * SetContent, which adds missing slots, updates the price label and ends in FillSlots. Buying only
 * changes the backpack and raises that event, so the new slot appears by the same path. DataLinks
 * holds a lighter refresh that refills existing slots without adding new ones.
 */
using Questwood.Engine;
using Questwood.Engine.UI;

/// <summary>
/// The bag: one slot per backpack entry (the first ones marked as quick slots), the button that
/// buys one more entry, and one bag panel that moves under whichever screen (equipment, chest,
/// shop) is open.
/// </summary>
public class InventoryMenu : Component
{
    public const int JunkButtonSlotNr = 20;
    public const int SegregateButtonSlotNr = 30;

    private static InventoryMenu? instance { get => GameServices.Get<InventoryMenu>(); set => GameServices.Set(value); }

    public static InventoryMenu? Instance => instance;

    public Transform? equpipPanel, shopPanel, chestPanel;
    public Transform? inventoryPanel;
    public Template? slotTemplate;
    public Transform? content;
    public List<ItemSlot> slots = new();
    public Button? button;
    public GameObject? buttonJunkIcon;
    public Label? buttonText;
    public int slotPrice = 20;
    public bool showPrice;

    private readonly SlotsLap.Container quickBuy;
    private readonly Inventory.Container inventoryChanged;
    private SlotsLap? lap;
    private Inventory? inventory;
    /// <summary>
    /// No real price can equal this, since GetSlotPrice never goes below 0, so the first SetContent
    /// always writes the label.
    /// </summary>
    private long shownPrice = long.MinValue;

    public InventoryMenu()
    {
        quickBuy = SetQSIcons;
        inventoryChanged = SetContent;
    }

    private Action? refresh;

    protected override void Awake()
    {
        instance = this;
        // Kept in a field so that OnDestroy can tell by reference whether DataLinks still holds
        // this menu's delegate, and leaves another menu's registration alone.
        refresh ??= FillSlots;
        DataLinks.RefreshInventoryView = refresh;
    }

    protected override void Start()
    {
        SetContent();
        SetQSIcons();
        // The objects subscribed to are remembered, so OnDestroy unsubscribes from these same ones
        // even if the Instance properties have changed by then.
        lap = SlotsLap.Instance;
        if (lap is not null) lap.OnQuickBuy += quickBuy;
        inventory = Inventory.Instance;
        if (inventory is not null) inventory.OnInventoryChanged += inventoryChanged;
        button?.OnClick.AddListener(OnBuySlotTap);
    }

    protected override void OnDestroy()
    {
        if (lap is not null) lap.OnQuickBuy -= quickBuy;
        if (inventory is not null) inventory.OnInventoryChanged -= inventoryChanged;
        if (ReferenceEquals(DataLinks.RefreshInventoryView, refresh)) DataLinks.RefreshInventoryView = null;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    private static List<ItemData>? Items => Inventory.Instance?.items;

    public void SetContent()
    {
        var items = Items;
        if (items is null) return;
        bool grew = false;
        // The row only grows: when the backpack gets shorter, the surplus slots stay and FillSlots
        // no longer touches them.
        while (slots.Count < items.Count && slotTemplate is not null)
        {
            var slot = slotTemplate.Instantiate<ItemSlot>(content ?? Transform);
            // Without this exit a failed instantiation would repeat forever, because the slot
            // count would not rise.
            if (slot is null) break;
            slots.Add(slot);
            grew = true;
        }
        if (grew)
        {
            // New slots are added as last siblings, so the button has to move behind them again.
            button?.Transform.SetAsLastSibling();
            SetQSIcons();
        }
        // The icon is on at exactly 19 slots, when the button itself stands in 20th place.
        if (buttonJunkIcon is not null && buttonJunkIcon.ActiveSelf != (slots.Count == JunkButtonSlotNr - 1))
            buttonJunkIcon.SetActive(slots.Count == JunkButtonSlotNr - 1);
        // With a slotPrice of 20, 8 slots give 20 × 1 = 20 and 20 slots give 260; up to 7 slots
        // the price is 0.
        long price = GetSlotPrice(slotPrice, slots.Count);
        if (buttonText is not null && price != shownPrice)
        {
            shownPrice = price;
            buttonText.Text = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        FillSlots();
    }

    public void FillSlots()
    {
        var items = Items;
        if (items is null) return;
        // Slots can be fewer than entries when there is no template or an instantiation failed.
        int n = Math.Min(slots.Count, items.Count);
        for (int i = 0; i < n; i++)
        {
            slots[i].showPrice = showPrice;
            slots[i].FillSlot(items[i], i);
        }
    }

    public void SetQSIcons()
    {
        int quick = SlotsLap.Instance?.slotCount ?? 0;
        // Icons are only switched on here; a smaller slotCount does not switch any off.
        for (int i = 0; i < slots.Count && i < quick; i++)
        {
            var icon = slots[i].QSIcon;
            if (icon is not null && !icon.ActiveSelf) icon.SetActive(true);
        }
    }

    public void OnShopOpen() => MoveUnder(shopPanel);
    public void OnEquipOpen() => MoveUnder(equpipPanel);
    public void OnChestOpen() => MoveUnder(chestPanel);

    private void MoveUnder(Transform? panel)
    {
        if (panel is null || inventoryPanel is null) return;
        inventoryPanel.SetParent(panel, false);
    }

    public void SetPrice(bool on)
    {
        showPrice = on;
        for (int i = 0; i < slots.Count; i++) slots[i].SetPrice(on);
    }

    /// <summary>The price of the next bag entry: <paramref name="slotPrice"/> × (entries − 7), in 64 bits, never below 0.</summary>
    public static long GetSlotPrice(int slotPrice, int slotCount) => Math.Max(0L, (long)slotPrice * (slotCount - 7L));

    public void OnBuySlotTap()
    {
        var inventory = Inventory.Instance;
        if (inventory is null) return;
        // The charge comes first, so a refused payment leaves the backpack unchanged.
        if (!Pouch.TryCharge(GetSlotPrice(slotPrice, slots.Count))) return;
        inventory.items.Add(new ItemData(0, 0));
        inventory.TriggerOnInventoryChanged();
    }

    public ItemSlot? GetSlot(int itemId)
    {
        // Searches what the slots currently hold, not the backpack, and returns the match with the
        // lowest index.
        for (int i = 0; i < slots.Count; i++)
            if (slots[i].itemData is { } d && d.HasItem(itemId)) return slots[i];
        return null;
    }
}
