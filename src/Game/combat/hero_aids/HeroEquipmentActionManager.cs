using Questwood.Engine;

/// <summary>
/// Timed equipping: in battle the requested bag items wait, with bars on their slots, while the
/// hero's 1.5 s equip action runs, and are equipped together when it completes. Out of battle a
/// request equips at once.
/// </summary>
public class HeroEquipmentActionManager : InventorySlotStatusesManager
{
    private static HeroEquipmentActionManager? instance { get => GameServices.Get<HeroEquipmentActionManager>(); set => GameServices.Set(value); }

    public static HeroEquipmentActionManager? Instance => instance;

    public List<int> toEquipItemsId = new();

    private readonly Inventory.Container inventoryChanged;
    private readonly CombatObject.Container equippingEnd;
    private readonly List<ItemSlot> toEquip = new();
    private Inventory? inventory;
    private Hero? hero;

    public HeroEquipmentActionManager()
    {
        inventoryChanged = OnInventoryChanged;
        equippingEnd = Equip;
    }

    protected override void Awake()
    {
        if (instance is null || !EngineObject.IsAlive(instance)) instance = this;
    }

    protected override void Start()
    {
        inventory = Inventory.Instance;
        if (inventory is not null) inventory.OnInventoryChanged += inventoryChanged;
        hero = Hero.Instance;
        if (hero is not null) hero.OnEquippingEnd += equippingEnd;
    }

    protected override void OnDestroy()
    {
        if (inventory is not null) inventory.OnInventoryChanged -= inventoryChanged;
        if (hero is not null) hero.OnEquippingEnd -= equippingEnd;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    private Hero? TheHero => hero ??= Hero.Instance;

    public override void AddItem(ItemSlot itemSlot)
    {
        base.AddItem(itemSlot);
        toEquipItemsId.Add(itemSlot.itemData!.id);
    }

    public override void RemoveItem(int index)
    {
        base.RemoveItem(index);
        toEquipItemsId.RemoveAt(index);
    }

    public void EquipRequest(ItemSlot beginSlot, ItemSlot endSlot)
    {
        if (beginSlot.IsEmpty) return;
        int id = beginSlot.itemData!.id;
        int waiting = toEquipItemsId.IndexOf(id);
        if (waiting >= 0)
        {
            // A second request for the same item withdraws it.
            RemoveItem(waiting);
            if (toEquipItemsId.Count == 0) TheHero?.StopEquipAction();
        }
        else
        {
            int n = toEquipItemsId.Count;
            var item = Items.Get(id);
            for (int i = toEquipItemsId.Count - 1; i >= 0; i--)
                if (ItemHandlerCases.IsEquipConflictBetweenItems(item, Items.Get(toEquipItemsId[i]))) RemoveItem(i);
            AddItem(beginSlot);
            var h = TheHero;
            if (h is null || !h.inBattle)
            {
                Equip();
                return;
            }
            if (n == 0) h.StartEquipAction();
        }
        SetUI();
    }

    /// <summary>The equip action completed (or the request came out of battle): every waiting item is worn.</summary>
    public void Equip()
    {
        toEquip.Clear();
        toEquip.AddRange(slots);
        for (int i = slots.Count - 1; i >= 0; i--) RemoveItem(i);
        if (toEquip.Count > 0) ItemHandlerCases.Instance?.Equip(toEquip);
        toEquip.Clear();
    }

    public override float GetRatio()
    {
        var actions = TheHero?.actions;
        if (actions is null || !actions.IsEquipping() || actions.firstAction is null) return 0f;
        var a = actions.firstAction;
        return a.actionTime > 0f ? a.timeBuf / a.actionTime : 1f;
    }

    /// <summary>The bag changed: each waiting item's bars follow it to the slot that now holds it.</summary>
    public void OnInventoryChanged()
    {
        for (int i = slots.Count - 1; i >= 0; i--)
        {
            int id = toEquipItemsId[i];
            if (slots[i].itemData is { } d && d.HasItem(id)) continue;
            HideChargeBars(slots[i]);
            var now = InventoryMenu.Instance?.GetSlot(id);
            if (now is not null)
            {
                slots[i] = now;
                ShowChargeBars(now);
            }
            else
            {
                slots.RemoveAt(i);
                toEquipItemsId.RemoveAt(i);
            }
        }
    }
}
