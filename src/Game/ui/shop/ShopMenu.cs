using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

/// <summary>
/// The shop screen a merchant fills with his offer: one slot per offered item at its catalogue
/// price (the offer never runs out), the bag beside it to sell from at 30 % of the price, and a
/// button that sells every piece of junk in the bag at once.
/// </summary>
public partial class ShopMenu : Component
{
    public delegate void JunkSellEvent(List<ItemData> sold, long gold);

    public static readonly float buyRatio = 0.3f;

    private static ShopMenu? instance { get => GameServices.Get<ShopMenu>(); set => GameServices.Set(value); }

    public static ShopMenu? Instance => instance;

    public event JunkSellEvent? OnJunkSell;

    public List<ItemSlot> slots = new();
    public Button? junkButton;
    public Label? shopName;
    public List<ItemData> items = new();

    /// <summary>The merchant whose offer is shown; null before the first merchant.</summary>
    public MerchantScript? merchant;

    private readonly Inventory.Container inventoryChanged;
    private readonly List<ItemData> junk = new();
    private Inventory? inventory;
    private LocalizedUILabel? shopNameLabel;
    private Action? onLanguage;

    public ShopMenu() => inventoryChanged = OnInventoryChanged;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        inventory = Inventory.Instance;
        if (inventory is not null) inventory.OnInventoryChanged += inventoryChanged;
        junkButton?.OnClick.AddListener(SellJunks);
        SetJunkButton();
        SetTitle();
        onLanguage ??= SetTitle;
        LocalData.onChange += onLanguage;
    }

    protected override void OnDestroy()
    {
        if (onLanguage is not null) LocalData.onChange -= onLanguage;
        if (inventory is not null) inventory.OnInventoryChanged -= inventoryChanged;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>0.3 × the buy price in single precision, rounded half to even: 10 → 3, 5 → 2, 95 → 29. Never below 0.</summary>
    public static int GetSellPrice(int buyPrice) => Math.Max(0, (int)MathF.Round(buyRatio * buyPrice, MidpointRounding.ToEven));

    /// <summary>Count × unit price in 64 bits, with a negative count or price counting as 0, so a total is never negative.</summary>
    public static long Total(long count, long unitPrice)
    {
        if (count <= 0 || unitPrice <= 0) return 0;
        return count > long.MaxValue / unitPrice ? long.MaxValue : count * unitPrice;
    }

    /// <summary>Adds two non-negative totals, stopping at the largest 64-bit amount.</summary>
    public static long SaturatingAdd(long a, long b) => a > long.MaxValue - b ? long.MaxValue : a + b;

    private void OnInventoryChanged() => SetJunkButton();

    /// <summary>Shows the merchant's offer, titled with his shop's name, and opens the shop screen.</summary>
    public void SetShop(MerchantScript shop)
    {
        merchant = shop;
        SetJunkButton();
        var offer = shop.items;
        for (int i = 0; i < slots.Count; i++)
        {
            if (items.Count <= i) items.Add(new ItemData(0, 0));
            var info = i < offer.Count ? offer[i] : null;
            items[i].id = info?.id ?? 0;
            items[i].count = info is null ? 0 : 1;
        }
        FillSlots();
        SetTitle();
        AvatarMenu.Instance?.OnShopTap();
    }

    /// <summary>The interface text that names the shop screen when no merchant's shop has a name for it.</summary>
    public const int ShopTitleText = 3;

    /// <summary>
    /// The title in the current language: the merchant's shop name, or the language's word for a
    /// shop before any merchant (or for a merchant whose shop has no name in this language).
    /// </summary>
    public static string TitleFor(LocalizedData? texts, MerchantScript? merchant)
    {
        if (texts is null) return "Shop";
        string name = merchant is not null ? LocalizedData.At(texts.shopNames, merchant.shopNameId) : string.Empty;
        if (name.Length == 0) name = LocalizedData.At(texts.ui, ShopTitleText);
        return name.Length > 0 ? name : "Shop";
    }

    /// <summary>Shows <see cref="TitleFor"/>; also run on every language change.</summary>
    public void SetTitle()
    {
        if (shopName is null) return;
        shopNameLabel ??= shopName.GameObject.GetComponent<LocalizedUILabel>();
        var name = TitleFor(LocalData.data, merchant);
        if (shopNameLabel is not null) RtlTextHelper.SetFixedText(shopNameLabel, name);
        else shopName.Text = name;
    }

    /// <summary>The sell-junk button shows once the bag has 20 slots.</summary>
    public void SetJunkButton()
    {
        if (junkButton is null) return;
        // The bag view makes one slot per backpack entry.
        int bagSlots = Inventory.Instance?.items.Count ?? 0;
        bool show = bagSlots >= InventoryMenu.JunkButtonSlotNr;
        if (junkButton.GameObject.ActiveSelf != show) junkButton.GameObject.SetActive(show);
    }

    /// <summary>
    /// Sells every junk stack of the bag, except what a running quest gathers. The coins are worked out from what actually left the bag,
    /// in 64 bits and clamped, and the sale is announced even when there was nothing to sell.
    /// </summary>
    public void SellJunks()
    {
        var bag = Inventory.Instance;
        var sold = new List<ItemData>();
        long gold = 0;
        if (bag is not null)
        {
            junk.Clear();
            var list = bag.items;
            for (int i = 0; i < list.Count; i++)
            {
                var s = list[i];
                // What a running quest is gathering is not junk to the player: it stays for the quest.
                if (s.count > 0 && Items.Get(s.id).itemType == ItemType.Miscellaneous && !(QuestManager.Instance?.IsGathering(s.id) ?? false)) junk.Add(new ItemData(s));
            }
            if (junk.Count > 0)
            {
                // What each kind of junk held before, so only what left is paid for.
                for (int i = 0; i < junk.Count; i++)
                {
                    if (IndexOfId(sold, junk[i].id) >= 0) continue;
                    sold.Add(new ItemData(junk[i].id, bag.HowManyItem(junk[i].id)));
                }
                bag.RemoveItems(junk);
                for (int i = 0; i < sold.Count; i++)
                {
                    sold[i].count -= bag.HowManyItem(sold[i].id);
                    gold = SaturatingAdd(gold, Total(sold[i].count, GetSellPrice(Items.Get(sold[i].id).buyPrice)));
                }
                sold.RemoveAll(static s => s.count <= 0);
                if (gold > 0) Pouch.AddCoin(gold);
            }
        }
        OnJunkSell?.Invoke(sold, gold);
    }

    private static int IndexOfId(List<ItemData> list, int id)
    {
        for (int i = 0; i < list.Count; i++) if (list[i].id == id) return i;
        return -1;
    }

    public void CloseShop() => AvatarMenu.Instance?.OnShopClose();

    /// <summary>Refills every shop slot from the offer, price tags on.</summary>
    public void FillSlots()
    {
        while (items.Count < slots.Count) items.Add(new ItemData(0, 0));
        for (int i = 0; i < slots.Count; i++)
        {
            slots[i].showPrice = true;
            slots[i].FillSlot(items[i], i);
        }
    }
}
