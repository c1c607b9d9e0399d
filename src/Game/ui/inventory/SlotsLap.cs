using Questwood.Engine;
using Questwood.Engine.InputActions;
using Questwood.Engine.UI;
using CoreProject.Scripts.UI;

/// <summary>
/// The quick-slot bar of the battle display: the first <see cref="slotCount"/> backpack entries,
/// each answering its own key, and the button that buys one more quick slot.
/// </summary>
public class SlotsLap : Component
{
    public delegate void Container();

    public const int startSlots = 2;

    private static SlotsLap? instance { get => GameServices.Get<SlotsLap>(); set => GameServices.Set(value); }

    public static SlotsLap? Instance => instance;

    public event Container? OnQuickBuy;

    public Transform? content;
    public Template? slotTemplate;
    public List<InputAction?> slotInputActions = new();
    public List<QuickSlot> slots = new();
    public Button? button;
    public Label? buttonText;
    public int slotCount;

    private readonly Container created, buttonSet;
    private readonly Inventory.Container filled, buttonOnChange;
    private Inventory? inventory;
    private long shownPrice = long.MinValue;

    public SlotsLap()
    {
        created = CreateSlots;
        buttonSet = SetButton;
        filled = FillSlots;
        buttonOnChange = SetButton;
    }

    protected override void Awake()
    {
        instance = this;
        slotCount = GameServices.Get<DataControler>()?.state?.quickCount ?? startSlots;
    }

    protected override void Start()
    {
        CreateSlots();
        SetButton();
        OnQuickBuy += created;
        OnQuickBuy += buttonSet;
        inventory = Inventory.Instance;
        if (inventory is not null)
        {
            inventory.OnInventoryChanged += filled;
            inventory.OnInventoryChanged += buttonOnChange;
        }
        button?.OnClick.AddListener(OnBuySlotTap);
    }

    protected override void OnDestroy()
    {
        if (inventory is not null)
        {
            inventory.OnInventoryChanged -= filled;
            inventory.OnInventoryChanged -= buttonOnChange;
        }
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void CreateSlots()
    {
        bool grew = false;
        while (slots.Count < slotCount && slotTemplate is not null)
        {
            var slot = slotTemplate.Instantiate<QuickSlot>(content ?? Transform);
            if (slot is null) break;
            slots.Add(slot);
            grew = true;
        }
        if (grew) button?.Transform.SetAsLastSibling();
        FillSlots();
    }

    public void FillSlots()
    {
        var items = Inventory.Instance?.items;
        if (items is null) return;
        for (int i = 0; i < slots.Count; i++)
        {
            // A quick slot beyond the backpack (a record with more quick slots than entries) shows nothing.
            if (i >= items.Count) { slots[i].ItemSlot?.HideItemSlot(); continue; }
            slots[i].FillSlot(items[i], i, i < slotInputActions.Count ? slotInputActions[i] : null);
        }
    }

    public void SetButton()
    {
        if (button is null) return;
        int entries = Inventory.Instance?.items.Count ?? 0;
        bool show = slotCount < entries;
        if (button.GameObject.ActiveSelf != show) button.GameObject.SetActive(show);
        long price = GetSlotPrice();
        if (buttonText is not null && price != shownPrice)
        {
            shownPrice = price;
            buttonText.Text = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public long GetSlotPrice() => GetSlotPrice(slotCount);

    /// <summary>
    /// 100 × (2^(c − 2) rounded half to even), c clamped to 0..26: 100 for the third slot, then 200,
    /// 400, ...; 0 or 1 quick slots give 0, and from 26 on the price stays at 1,677,721,600.
    /// </summary>
    public static long GetSlotPrice(int count)
    {
        int c = Math.Clamp(count, 0, 26);
        return 100L * (long)MathF.Round(MathF.Pow(2f, c - 2), MidpointRounding.ToEven);
    }

    public void OnBuySlotTap()
    {
        if (!Pouch.TryCharge(GetSlotPrice())) return;
        slotCount += 1;
        OnQuickBuy?.Invoke();
    }

    public void TriggerOnQuickBuy() => OnQuickBuy?.Invoke();

    /// <summary>The quick slot showing the same backpack entry as a bag slot; none when that entry has no quick slot.</summary>
    public ItemSlot? GetQuickSlot(ItemSlot bagSlot)
    {
        if (!bagSlot.isInventory) return null;
        int i = bagSlot.slotId;
        return i >= 0 && i < slots.Count && i < slotCount ? slots[i].ItemSlot : null;
    }
}

/// <summary>A slot of the quick-slot bar: tapped, or pressed by its key, it runs the tap rules.</summary>
public class QuickSlot : Component
{
    private ItemSlot? itemSlot;
    private InputActionButton? inputButton;

    public ItemSlot? ItemSlot => itemSlot ??= GetComponent<ItemSlot>();

    public void FillSlot(ItemData data, int slotId, InputAction? action)
    {
        ItemSlot?.FillSlot(data, slotId);
        inputButton ??= GetComponent<InputActionButton>();
        if (inputButton is null) return;
        if (action is not null)
        {
            action.Enable();
            inputButton.SetInputAction(action);
        }
        else inputButton.Hide();
    }

    public void OnClicked()
    {
        if (ItemSlot is { } slot) ItemHandlerCases.Instance?.TapCases(slot);
    }
}
