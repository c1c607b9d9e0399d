using Questwood.Engine;
using Questwood.Engine.UI;

/// <summary>
/// One item place in a menu: a bag slot, a quick slot, an equipment slot, a shop slot or a chest
/// slot. It shows the model's own entry (never a copy): the picture, the count for stacks, a price
/// tag where it has one, the quick-slot marker in the bag and a charge bar for timed actions.
/// </summary>
public class ItemSlot : Component
{
    public UIImage? itemImage;
    public ActionChargeBar? chargeBar;
    public Label? countText;
    public Label? priceText;

    /// <summary>The price's font size as built; 0 leaves the size alone.</summary>
    public float priceSize;
    /// <summary>Grows the price on a shrunk window; its size is where <see cref="FitPrice"/> starts.</summary>
    public ReadableSize? priceReadable;
    public GameObject? QSIcon;
    public bool showPrice;
    public ItemData? itemData;
    public int slotId;
    public bool isInventory, isQuickSlot, isEquipment, isShop, isChest, isDedicated;
    public ItemType itemType;

    /// <summary>Turns an item's picture descriptor into its sprite; the interface's art sets it.</summary>
    public static Func<string, Sprite?>? spriteOf { get => GameServices.State<PerGame>().spriteOf; set => GameServices.State<PerGame>().spriteOf = value; }

    private sealed class PerGame
    {
        public Func<string, Sprite?>? spriteOf;
    }

    // The count last written, so a redraw of an unchanged stack builds no text.
    private int shownCount = int.MinValue;
    private int shownPrice = int.MinValue;

    public bool IsEmpty => itemData is null || itemData.count <= 0;

    public ItemInfo? Info => IsEmpty ? null : Items.Get(itemData!.id);

    public void FillSlot(ItemData data, int id)
    {
        itemData = data;
        slotId = id;
        if (data.count == 0 || data.count < 0)
        {
            // Empty entries (bought slots, used-up stacks, even a count below 0) show nothing.
            HideItemSlot();
            return;
        }
        var info = Items.Get(data.id);
        if (itemImage is not null)
        {
            itemImage.Sprite = spriteOf?.Invoke(info.sprite);
            itemImage.Enabled = true;
        }
        if (countText is not null)
        {
            bool show = (info.stacking || isChest) && data.count > 1;
            if (show) SetCount(data.count);
            SetActive(countText.GameObject, show);
        }
        if ((isShop || isInventory) && priceText is not null)
        {
            SetActive(PriceTag, showPrice);
            if (showPrice) SetPriceText(isShop ? info.buyPrice : ShopMenu.GetSellPrice(info.buyPrice));
        }
    }

    public void ShowItemSlot()
    {
        if (IsEmpty) return;
        if (itemImage is not null) itemImage.Enabled = true;
        if (countText is not null && itemData!.count > 1 && (isChest || Info!.stacking))
        {
            SetCount(itemData.count);
            SetActive(countText.GameObject, true);
        }
        if (priceText is not null && showPrice) SetActive(PriceTag, true);
    }

    public void HideItemSlot()
    {
        if (itemImage is not null) itemImage.Enabled = false;
        if (countText is not null) SetActive(countText.GameObject, false);
        if (priceText is not null) SetActive(PriceTag, false);
    }

    public void SetPrice(bool on)
    {
        showPrice = on;
        if (itemData is not null) FillSlot(itemData, slotId);
    }

    public void ShowChargeBar(IconStyle style) => chargeBar?.Show(style);

    public void SetChargeBarFill(float ratio) => chargeBar?.SetFill(ratio);

    public void HideChargeBar() => chargeBar?.Hide();

    private GameObject? PriceTag => priceText?.Transform.Parent?.GameObject ?? priceText?.GameObject;

    private void SetCount(int count)
    {
        if (count == shownCount || countText is null) return;
        shownCount = count;
        countText.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void SetPriceText(int price)
    {
        if (price == shownPrice || priceText is null) return;
        shownPrice = price;
        priceText.Text = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        FitPrice();
    }

    /// <summary>A long price is set a little smaller so it stays on its tag; on a shrunk window from the larger readable size.</summary>
    public void FitPrice()
    {
        if (priceText is null || priceSize <= 0f) return;
        float size = priceReadable?.Size ?? priceSize;
        FitLabelWidth.Fit(priceText, size, size * 0.8f);
    }

    private static void SetActive(GameObject? go, bool on)
    {
        if (go is not null && go.ActiveSelf != on) go.SetActive(on);
    }
}

/// <summary>The pointer events of a slot, handed to the one drag controller.</summary>
public class ItemSlotInputHandler : Component, IBeginDragHandler, IDragHandler, IDropHandler, IEndDragHandler, IPointerClickHandler
{
    public bool isDragTarget;
    public ItemSlot? itemSlot;

    /// <summary>Set on quick slots, whose own button (tapped or pressed by its key) runs the tap rules.</summary>
    public bool clicksByButton;

    protected override void Awake() => itemSlot = GetComponent<ItemSlot>();

    public void OnBeginDrag(PointerEventData eventData)
    {
        isDragTarget = true;
        if (itemSlot is not null) ItemHandler.Instance?.OnItemBeginDrag(itemSlot);
    }

    public void OnDrag(PointerEventData eventData) => ItemHandler.Instance?.OnItemDrag(eventData);

    public void OnDrop(PointerEventData eventData)
    {
        isDragTarget = false;
        if (itemSlot is not null) ItemHandler.Instance?.OnItemDrop(itemSlot);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        isDragTarget = false;
        ItemHandler.Instance?.OnItemEndDrag();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!isDragTarget && !clicksByButton && itemSlot is not null) ItemHandler.Instance?.OnItemPointerClick(itemSlot);
        isDragTarget = false;
    }
}
