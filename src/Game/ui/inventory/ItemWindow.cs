using System.Globalization;
using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Animation;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

/// <summary>
/// The detail window of one item: picture, name, description, its stats against what is worn, and
/// the one action a tap or a drop asked for (buy, sell, equip, use, unequip, move to or from the
/// chest, or none), with an amount slider and the price of that amount where amounts apply.
/// </summary>
public class ItemWindow : Popup
{
    public const int Buy = 0, Sell = 1, EquipAction = 2, Use = 3, Unequip = 4, ToChest = 5, FromChest = 6, None = 99;

    private static ItemWindow? instance { get => GameServices.Get<ItemWindow>(); set => GameServices.Set(value); }

    public static ItemWindow? Instance => instance;

    public UIImage? iconImage;
    public Label? itemText, descriptionText, price, sliderText;
    /// <summary>The action buttons by action id (0 to 6); only the current one shows.</summary>
    public List<Button?> buttons = new();
    public Slider? slider;
    public ItemStatRows? statLister;
    /// <summary>Lower and upper vertical anchors of the button row without and with the slider.</summary>
    public Vector2 yButtonAnchorsAlone = new(0f, 0f), yButtonAnchorsSlider = new(0f, 0f);
    public RectTransform? buttonsTransform;
    public Animator? priceAnim;
    /// <summary>The caption before the coins: "Price" where coins change hands (buying, selling), else what the item is worth.</summary>
    public LocalizeShopText? priceCaption;
    public long maxSlider = 1;
    public int curCount = 1;
    public int curPrice;
    public int curId;
    public int curButton = None;
    public readonly int hashCantAfford = Animator.StringToHash("notEnough");

    public RectTransform? rectTransform;

    private readonly Inventory.Container inventoryChanged;
    private Inventory? inventory;
    private readonly char[] numberBuffer = new char[32];
    private readonly StatFile neutral = new();
    private LocalizedUILabel? nameLabel, descriptionLabel;

    public ItemWindow() => inventoryChanged = UpdateItemCount;

    protected override void Awake()
    {
        instance = this;
        rectTransform ??= popup?.Transform as RectTransform;
    }

    protected override void Start()
    {
        inventory = Inventory.Instance;
        if (inventory is not null) inventory.OnInventoryChanged += inventoryChanged;
        slider?.OnValueChanged.AddListener(_ => OnSliderChanged());
    }

    protected override void OnDestroy()
    {
        if (inventory is not null && EngineObject.IsAlive(inventory)) inventory.OnInventoryChanged -= inventoryChanged;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    // ----- entry points -----

    /// <summary>
    /// Buying: stacks and consumables get a slider up to what the purse pays for (non-stacking ones
    /// also no more than the bag's free slots); with room for one or less there is no slider.
    /// </summary>
    public void ToBuyItem(ItemData stack)
    {
        SetItem(stack.id);
        var info = Items.Get(stack.id);
        int unit = Math.Max(0, info.buyPrice);
        bool amounts = info.stacking || info.itemType == ItemType.Consumable;
        if (amounts)
        {
            long max = unit > 0 ? Pouch.totalCoin / unit : 0;
            if (!info.stacking) max = Math.Min(max, Inventory.Instance?.FreeSlots() ?? 0);
            maxSlider = Math.Clamp(max, 0, int.MaxValue);
            amounts = maxSlider > 1;
        }
        curPrice = unit;
        curCount = 1;
        SetUpPopup(amounts, Buy);
        ShowPrice();
        SetSliderText();
    }

    public void ToSellItem(ItemData stack) => OpenCounted(stack, Sell, Inventory.Instance?.HowManyItem(stack.id) ?? 0);
    public void ToMoveToChest(ItemData stack) => OpenCounted(stack, ToChest, Inventory.Instance?.HowManyItem(stack.id) ?? 0);
    public void ToMoveFromChest(ItemData stack) => OpenCounted(stack, FromChest, ChestMenu.Instance?.HowManyItem(stack.id) ?? 0);
    public void ToEquipItem(ItemData stack) { SetItem(stack.id); SetUpPopup(false, EquipAction); }
    public void ToUseItem(ItemData stack) { SetItem(stack.id); SetUpPopup(false, Use); }
    public void ToUnequipItem(ItemData stack) { SetItem(stack.id); SetUpPopup(false, Unequip); }
    public void ToShowItem(ItemData stack) { SetItem(stack.id); SetUpPopup(false, None); }

    private void OpenCounted(ItemData stack, int action, int held)
    {
        SetItem(stack.id);
        SetUpPopup(held >= 2, action);
        curCount = 1;
        UpdateItemCount();
        ShowPrice();
        SetSliderText();
    }

    /// <summary>Picture, name, description, stats and the sell price of one item.</summary>
    public void SetItem(int id)
    {
        var info = Items.Get(id);
        curId = id;
        curCount = 1;
        maxSlider = 1;
        if (iconImage is not null) iconImage.Sprite = ItemSlot.spriteOf?.Invoke(info.sprite);
        SetLocalized(itemText, ref nameLabel, info.localizedName);
        SetLocalized(descriptionText, ref descriptionLabel, info.localizedDescription);
        if (statLister is not null)
        {
            if (info.itemType == ItemType.Miscellaneous) statLister.Hide();
            else if (info.itemType == ItemType.Consumable) statLister.SetStats(info.stats, true);
            else
            {
                var worn = Equipment.Instance?.GetItemByType(info.itemType);
                statLister.CompareStats(info.stats, worn?.stats ?? neutral);
            }
        }
        curPrice = ShopMenu.GetSellPrice(info.buyPrice);
        ShowPrice();
    }

    private static void SetLocalized(Label? label, ref LocalizedUILabel? localized, string text)
    {
        if (label is null) return;
        localized ??= label.GameObject.GetComponent<LocalizedUILabel>();
        if (localized is not null) RtlTextHelper.SetFixedText(localized, text);
        else label.Text = text;
    }

    private void SetUpPopup(bool withSlider, int id)
    {
        if (rectTransform is not null) rectTransform.AnchoredPosition = Vector2.Zero;
        SwichSlider(withSlider);
        SetUseItemButtons(true);
        SetButton(id);
        OpenPopup();
    }

    private void SetButton(int id)
    {
        curButton = id;
        if (priceCaption is not null)
        {
            int caption = id is Buy or Sell ? ShopTexts.Price : ShopTexts.Value;
            if (priceCaption.id != caption)
            {
                priceCaption.id = caption;
                priceCaption.SetText();
            }
        }
        for (int i = 0; i < buttons.Count; i++)
            if (buttons[i] is { } b && b.GameObject.ActiveSelf != (i == id)) b.GameObject.SetActive(i == id);
    }

    private void SetUseItemButtons(bool on)
    {
        for (int i = Sell; i <= ToChest; i += 2)
            if (i < buttons.Count && buttons[i] is { } b) b.Interactable = on;
    }

    public void SwichSlider(bool on)
    {
        if (slider is not null)
        {
            var parent = slider.Transform.Parent?.GameObject ?? slider.GameObject;
            if (parent.ActiveSelf != on) parent.SetActive(on);
            slider.SetValueWithoutNotify(0f);
        }
        if (buttonsTransform is not null)
        {
            var y = on ? yButtonAnchorsSlider : yButtonAnchorsAlone;
            buttonsTransform.AnchorMin = new Vector2(buttonsTransform.AnchorMin.X, y.X);
            buttonsTransform.AnchorMax = new Vector2(buttonsTransform.AnchorMax.X, y.Y);
        }
    }

    private bool SliderShown => slider is not null && (slider.Transform.Parent?.GameObject ?? slider.GameObject).ActiveSelf;

    /// <summary>
    /// The amount under the slider: 1 at the left end, the maximum at the right, rounded half to
    /// even. Kept within 1 and the maximum so a huge maximum cannot wrap into a negative amount.
    /// </summary>
    public void OnSliderChanged()
    {
        float v = Math.Clamp(slider?.Value ?? 0f, 0f, 1f);
        long max = Math.Clamp(maxSlider, 1, int.MaxValue);
        double amount = Math.Round((double)((max - 1) * v + 1f), MidpointRounding.ToEven);
        curCount = (int)Math.Clamp((long)amount, 1, max);
        SetSliderText();
        ShowPrice();
    }

    /// <summary>Selling and moving follow the bag (or chest): the buttons and the slider track what is left.</summary>
    public void UpdateItemCount()
    {
        int count;
        if (curButton == Sell || curButton == Use || curButton == ToChest) count = Inventory.Instance?.HowManyItem(curId) ?? 0;
        else if (curButton == FromChest) count = ChestMenu.Instance?.HowManyItem(curId) ?? 0;
        else return;
        SetUseItemButtons(count > 0);
        curCount = Math.Min(curCount, count);
        if (count < 2) SwichSlider(false);
        else if (SliderShown)
        {
            maxSlider = count;
            OnSliderChanged();
        }
        ShowPrice();
        SetSliderText();
    }

    public bool isShowingItem(int itemId) => curId == itemId && isOpen;

    /// <summary>Amount × price of one, in 64 bits; never negative.</summary>
    public long GetTotalPrice() => ShopMenu.Total(curCount, curPrice);

    private void ShowPrice()
    {
        if (price is null) return;
        long total = curButton is Buy or Sell || SliderShown ? GetTotalPrice() : curPrice;
        if (total.TryFormat(numberBuffer, out int n, "N0", CultureInfo.InvariantCulture)) price.SetText(numberBuffer.AsSpan(0, n));
    }

    private void SetSliderText()
    {
        if (sliderText is null) return;
        numberBuffer[0] = 'x';
        if (curCount.TryFormat(numberBuffer.AsSpan(1), out int n, default, CultureInfo.InvariantCulture)) sliderText.SetText(numberBuffer.AsSpan(0, n + 1));
    }

    // ----- buttons -----

    /// <summary>
    /// Buys the chosen amount: refused with the bag-full toast when the bag cannot take it all,
    /// with the price's shake when the purse cannot pay; otherwise paid and added.
    /// </summary>
    public void BuyItem()
    {
        var bag = Inventory.Instance;
        if (bag is null || curCount <= 0) return;
        var info = Items.Get(curId);
        var stack = new ItemData(curId, curCount);
        bool fits = info.stacking ? bag.CanAdd(stack) : bag.FreeSlots() >= curCount;
        if (!fits) { InfoLabel.AddInfoToDisplay(1, 0); return; }
        if (!Pouch.TryCharge(GetTotalPrice()))
        {
            if (priceAnim is not null) { priceAnim.Enabled = true; priceAnim.Play("PouchNotEnough", 0, 0f); }
            return;
        }
        bag.AddItem(stack);
        CloseAnimEnd();
    }

    /// <summary>Sells the chosen amount, paying only for what actually left the bag.</summary>
    public void SellItem()
    {
        var bag = Inventory.Instance;
        if (bag is null) return;
        int held = bag.HowManyItem(curId);
        int amount = Math.Min(curCount, held);
        if (amount > 0)
        {
            bag.RemoveItem(new ItemData(curId, amount));
            int sold = held - bag.HowManyItem(curId);
            long coins = ShopMenu.Total(sold, curPrice);
            if (coins > 0) Pouch.AddCoin(coins);
        }
        CloseAnimEnd();
    }

    public void EquipItem() { ItemHandlerCases.Instance?.ItemToEquip(curId); CloseAnimEnd(); }

    public void UnequipItem() { ItemHandlerCases.Instance?.ItemToUnequip(curId); CloseAnimEnd(); }

    public void UseItem()
    {
        if (Hero.Instance is { } hero && hero.TryToConsume(Items.Get(curId), true)) CloseAnimEnd();
    }

    public void MoveToChest() { if (curCount > 0) ChestMenu.Instance?.MoveToChest(new ItemData(curId, curCount)); CloseAnimEnd(); }

    public void MoveFromChest() { if (curCount > 0) ChestMenu.Instance?.MoveFromChest(new ItemData(curId, curCount)); CloseAnimEnd(); }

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

    /// <summary>The price's shake in red when the purse cannot pay, on the price label's own object.</summary>
    public static AnimatorController PriceController()
    {
        var c = new AnimatorController("item-window-price");
        var clip = c.AddClip(new AnimationClip("PouchNotEnough")
            .AddCurve("", AnimatedProperty.ScaleX, AnimationCurve.Through([(0f, 1f), (0.06f, 1.15f), (0.12f, 0.9f), (0.18f, 1.08f), (0.3f, 1f)], true))
            .AddCurve("", AnimatedProperty.ColorG, AnimationCurve.Through([(0f, 0.76f), (0.05f, 0.25f), (0.5f, 0.76f)], true))
            .AddCurve("", AnimatedProperty.ColorB, AnimationCurve.Through([(0f, 0.26f), (0.05f, 0.2f), (0.5f, 0.26f)], true)));
        var layer = c.AddLayer("Base");
        layer.DefaultState = "Idle";
        layer.AddState("Idle");
        layer.AddState("PouchNotEnough", clip).AddTransition("Idle").AtExit(1f);
        return c;
    }
}
