using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;

/// <summary>
/// The one drag controller of the item slots: a drag hides the item in the slot it started from
/// and shows its picture under the pointer until it is dropped on a slot, released elsewhere, or
/// interrupted (the screen it came from closed); the rules of <see cref="ItemHandlerCases"/> then decide.
/// </summary>
public class ItemHandler : Component
{
    private static ItemHandler? instance { get => GameServices.Get<ItemHandler>(); set => GameServices.Set(value); }

    public static ItemHandler? Instance => instance;

    /// <summary>The floating picture; its anchors sit at the canvas's bottom-left corner.</summary>
    public UIImage? itemIcon;
    public bool isDraging;
    public ItemSlot? beginSlot;

    private readonly AvatarMenu.Container interruption;
    private readonly Inventory.Container inventoryChanged;
    private AvatarMenu? menu;
    private Inventory? inventory;
    private Canvas? canvas;

    public ItemHandler()
    {
        interruption = DragInteruption;
        inventoryChanged = OnInventoryChanged;
    }

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        menu = AvatarMenu.Instance;
        if (menu is not null)
        {
            menu.OnEquipClosed += interruption;
            menu.OnShopClosed += interruption;
        }
        inventory = Inventory.Instance;
        if (inventory is not null) inventory.OnInventoryChanged += inventoryChanged;
        if (itemIcon is not null) itemIcon.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (menu is not null)
        {
            menu.OnEquipClosed -= interruption;
            menu.OnShopClosed -= interruption;
        }
        if (inventory is not null) inventory.OnInventoryChanged -= inventoryChanged;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void OnItemBeginDrag(ItemSlot slot)
    {
        if (slot.IsEmpty || isDraging) return;
        beginSlot = slot;
        slot.HideItemSlot();
        isDraging = true;
        if (itemIcon is not null)
        {
            itemIcon.Sprite = ItemSlot.spriteOf?.Invoke(slot.Info!.sprite);
            itemIcon.GameObject.SetActive(true);
        }
    }

    public void OnItemDrag(PointerEventData eventData)
    {
        if (!isDraging || itemIcon is null) return;
        canvas ??= itemIcon.GetComponentInParent<Canvas>();
        if (canvas is not null && itemIcon.Transform is RectTransform rt)
            rt.AnchoredPosition = canvas.ScreenToCanvasPoint(eventData.Position);
    }

    public void OnItemDrop(ItemSlot target)
    {
        if (!isDraging) return;
        isDraging = false;
        var begin = beginSlot;
        beginSlot = null;
        if (begin is not null) ItemHandlerCases.Instance?.DragCases(begin, target);
        EndHandling();
    }

    public void OnItemEndDrag()
    {
        if (!isDraging) return;
        isDraging = false;
        var begin = beginSlot;
        beginSlot = null;
        if (begin is not null) ItemHandlerCases.Instance?.DragCases(begin, null);
        EndHandling();
    }

    public void OnItemPointerClick(ItemSlot slot)
    {
        if (!isDraging) ItemHandlerCases.Instance?.TapCases(slot);
    }

    /// <summary>The screen the drag came from closed: the item returns to its slot, nothing moves.</summary>
    public void DragInteruption()
    {
        if (!isDraging) return;
        isDraging = false;
        var begin = beginSlot;
        beginSlot = null;
        if (begin is not null && EngineObject.IsAlive(begin)) begin.ShowItemSlot();
        EndHandling();
    }

    /// <summary>A bag redraw would show the dragged item again in its slot: hide it while the drag runs.</summary>
    public void OnInventoryChanged()
    {
        if (isDraging && beginSlot is not null) beginSlot.HideItemSlot();
    }

    /// <summary>Called every frame: a drag whose slot was switched off or destroyed ends with the item back.</summary>
    protected override void Update()
    {
        if (isDraging && (beginSlot is null || !EngineObject.IsAlive(beginSlot) || !beginSlot.GameObject.ActiveInHierarchy))
            DragInteruption();
    }

    private void EndHandling()
    {
        if (itemIcon is not null) itemIcon.GameObject.SetActive(false);
    }

    /// <summary>Where the floating icon is, in canvas units (for tests and the debug view).</summary>
    public Vector2 IconPosition => itemIcon?.Transform is RectTransform rt ? rt.AnchoredPosition : Vector2.Zero;
}
