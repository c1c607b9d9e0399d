using Questwood.Engine;
using Questwood.Engine.UI;

/// <summary>
/// The detail window of one item: its picture, name and description and the one action a tap
/// asked for (buy, sell, equip, use, unequip, move to or from the chest, or none). For now it
/// handles one item at a time: there is no amount slider and no stat comparison yet.
/// </summary>
public class ItemWindow : Popup
{
    public const int Buy = 0, Sell = 1, EquipAction = 2, Use = 3, Unequip = 4, ToChest = 5, FromChest = 6, None = 99;

    private static ItemWindow? instance { get => GameServices.Get<ItemWindow>(); set => GameServices.Set(value); }

    public static ItemWindow? Instance => instance;

    public UIImage? iconImage;
    public Label? itemText, descriptionText, price;
    /// <summary>The action buttons by action id (0 to 6); only the current one shows.</summary>
    public List<Button?> buttons = new();
    public int curCount = 1;
    public int curPrice;
    public int curId;
    public int curButton = None;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void ToBuyItem(ItemData stack) { SetItem(stack.id); curPrice = Items.Get(stack.id).buyPrice; ShowPrice(); SetUpPopup(Buy); }
    public void ToSellItem(ItemData stack) { SetItem(stack.id); SetUpPopup(Sell); }
    public void ToEquipItem(ItemData stack) { SetItem(stack.id); SetUpPopup(EquipAction); }
    public void ToUseItem(ItemData stack) { SetItem(stack.id); SetUpPopup(Use); }
    public void ToUnequipItem(ItemData stack) { SetItem(stack.id); SetUpPopup(Unequip); }
    public void ToShowItem(ItemData stack) { SetItem(stack.id); SetUpPopup(None); }
    public void ToMoveToChest(ItemData stack) { SetItem(stack.id); SetUpPopup(ToChest); }
    public void ToMoveFromChest(ItemData stack) { SetItem(stack.id); SetUpPopup(FromChest); }

    private void SetItem(int id)
    {
        var info = Items.Get(id);
        curId = id;
        curCount = 1;
        if (iconImage is not null) iconImage.Sprite = ItemSlot.spriteOf?.Invoke(info.sprite);
        if (itemText is not null) itemText.Text = info.localizedName;
        if (descriptionText is not null) descriptionText.Text = info.localizedDescription;
        curPrice = ShopMenu.GetSellPrice(info.buyPrice);
        ShowPrice();
    }

    private void ShowPrice()
    {
        if (price is not null) price.Text = curPrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void SetUpPopup(int id)
    {
        if (popup?.Transform is RectTransform rt) rt.AnchoredPosition = System.Numerics.Vector2.Zero;
        curButton = id;
        for (int i = 0; i < buttons.Count; i++)
            if (buttons[i] is { } b) b.GameObject.SetActive(i == id);
        OpenPopup();
    }

    public bool isShowingItem(int itemId) => curId == itemId && isOpen;

    public long GetTotalPrice() => (long)curCount * curPrice;

    public void BuyItem()
    {
        var inventory = Inventory.Instance;
        if (inventory is null) return;
        var stack = new ItemData(curId, curCount);
        if (!inventory.CanAdd(stack)) { InfoLabel.AddInfoToDisplay(1, 0); return; }
        if (!Pouch.TryCharge(GetTotalPrice())) return;
        inventory.AddItem(stack);
        CloseAnimEnd();
    }

    public void SellItem()
    {
        var inventory = Inventory.Instance;
        if (inventory is null) return;
        // Pay only for what actually left the bag.
        int held = inventory.HowManyItem(curId);
        int amount = Math.Min(curCount, held);
        if (amount > 0)
        {
            inventory.RemoveItem(new ItemData(curId, amount));
            Pouch.AddCoin((long)amount * curPrice);
        }
        CloseAnimEnd();
    }

    public void EquipItem() { ItemHandlerCases.Instance?.ItemToEquip(curId); CloseAnimEnd(); }

    public void UnequipItem() { ItemHandlerCases.Instance?.ItemToUnequip(curId); CloseAnimEnd(); }

    public void UseItem()
    {
        if (Hero.Instance is { } hero && hero.TryToConsume(Items.Get(curId), true)) CloseAnimEnd();
    }

    public void MoveToChest() { ChestMenu.Instance?.MoveToChest(new ItemData(curId, curCount)); CloseAnimEnd(); }

    public void MoveFromChest() { ChestMenu.Instance?.MoveFromChest(new ItemData(curId, curCount)); CloseAnimEnd(); }

    public void CloseWindow() => CloseAnimEnd();

    /// <summary>
    /// Hides the window at once. An instant hide also ends the open state and takes the window's
    /// close operation off the back-key stack, so the next back press does not "close" a hidden window.
    /// </summary>
    public override void CloseAnimEnd()
    {
        base.CloseAnimEnd();
        isOpen = false;
        if (allowBackAction) BackActions.Remove(CloseCallback);
    }
}
