using Questwood.Engine;

/// <summary>
/// What a drop of one slot on another, or a tap on a slot, does, decided by the kinds of the
/// slots: swap bag entries, equip (timed in battle), unequip, move to or from the chest, or open
/// the item window. It also completes the hero's equip action, settling two-handed weapons and
/// off-hand items that cannot be worn together.
/// </summary>
public class ItemHandlerCases : Component
{
    private static ItemHandlerCases? instance { get => GameServices.Get<ItemHandlerCases>(); set => GameServices.Set(value); }

    public static ItemHandlerCases? Instance => instance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    // ----- drops -----

    public void DragCases(ItemSlot begin, ItemSlot? target)
    {
        if (target is null || begin.IsEmpty || !EngineObject.IsAlive(target)) { RevertDrag(begin); return; }
        bool beginBag = begin.isInventory, targetBag = target.isInventory;
        bool beginOwn = beginBag || begin.isQuickSlot, targetOwn = targetBag || target.isQuickSlot;
        if (begin.isChest && targetBag) DragMoveFromChest(begin);
        else if (beginBag && target.isChest) DragMoveToChest(begin);
        else if (begin.isChest && target.isChest) TryToSwapChest(begin, target);
        else if (beginOwn && targetOwn) TryToSwapInventory(begin, target);
        else if (beginBag && target.isEquipment) TryEquipRequest(begin, target);
        else if (begin.isEquipment && targetBag) TryUnequip(begin);
        else if (begin.isShop && targetBag) { ItemWindow.Instance?.ToBuyItem(begin.itemData!); RevertDrag(begin); }
        else if (beginBag && target.isShop) { ItemWindow.Instance?.ToSellItem(begin.itemData!); RevertDrag(begin); }
        else RevertDrag(begin);
    }

    private static void RevertDrag(ItemSlot begin)
    {
        if (EngineObject.IsAlive(begin)) begin.ShowItemSlot();
    }

    private void DragMoveFromChest(ItemSlot begin)
    {
        var data = begin.itemData!;
        if (data.count > 1) ItemWindow.Instance?.ToMoveFromChest(data);
        else ChestMenu.Instance?.MoveFromChest(new ItemData(data.id, 1));
        RevertDrag(begin);
    }

    private void DragMoveToChest(ItemSlot begin)
    {
        var data = begin.itemData!;
        if (data.count > 1) ItemWindow.Instance?.ToMoveToChest(data);
        else ChestMenu.Instance?.MoveToChest(new ItemData(data.id, 1));
        RevertDrag(begin);
    }

    private void TryToSwapChest(ItemSlot begin, ItemSlot target)
    {
        if (begin.slotId == target.slotId) { RevertDrag(begin); return; }
        if (ChestMenu.Instance?.SwapItems(begin.slotId, target.slotId) != true) RevertDrag(begin);
    }

    private void TryToSwapInventory(ItemSlot begin, ItemSlot target)
    {
        var inventory = Inventory.Instance;
        var items = inventory?.items;
        if (items is null || begin.slotId == target.slotId
            || (uint)begin.slotId >= (uint)items.Count || (uint)target.slotId >= (uint)items.Count)
        {
            RevertDrag(begin);
            return;
        }
        items[begin.slotId].SwapItemData(items[target.slotId]);
        inventory!.TriggerOnInventoryChanged();
    }

    /// <summary>A bag item dropped or tapped onto its equipment slot.</summary>
    public void TryEquipRequest(ItemSlot begin, ItemSlot target)
    {
        var info = begin.Info;
        if (info is null) { RevertDrag(begin); return; }
        var slot = EquipmentMenu.Instance?.GetSlot(info.itemType);
        if (slot is null || !ReferenceEquals(slot, target))
        {
            HandleMessage(4);
            RevertDrag(begin);
            return;
        }
        var worn = target.itemData;
        if (info.itemType == ItemType.Ammunition && worn is not null && worn.HasItem(info.id))
        {
            // More of the same arrows: no equip action, the stack joins the worn one.
            worn.count += begin.itemData!.count;
            begin.itemData.count = 0;
            Equipment.Instance?.TriggerOnEquipmentChanged();
            Inventory.Instance?.TriggerOnInventoryChanged();
            return;
        }
        if (worn is null || worn.count <= 0 || worn.id != info.id)
        {
            var actions = HeroEquipmentActionManager.Instance;
            if (actions is not null) actions.EquipRequest(begin, target);
            else Equip([begin]);
        }
        RevertDrag(begin);
    }

    /// <summary>A worn item back to the bag; false (and the item stays worn) when the bag is full.</summary>
    public bool TryUnequip(ItemSlot begin)
    {
        var worn = begin.itemData;
        var inventory = Inventory.Instance;
        if (worn is null || worn.count <= 0 || inventory is null) { RevertDrag(begin); return false; }
        // The bag shows its own full-bag toast.
        if (!inventory.AddItem(new ItemData(worn.id, worn.count))) { RevertDrag(begin); return false; }
        worn.count = 0;
        Equipment.Instance?.TriggerOnEquipmentChanged();
        return true;
    }

    // ----- taps -----

    public void TapCases(ItemSlot slot)
    {
        var info = slot.Info;
        if (info is null) return;
        var data = slot.itemData!;
        var window = ItemWindow.Instance;
        if (slot.isChest) { window?.ToMoveFromChest(data); slot.ShowItemSlot(); }
        else if (slot.isShop) { window?.ToBuyItem(data); slot.ShowItemSlot(); }
        else if (slot.isInventory)
        {
            var menu = AvatarMenu.Instance;
            if (menu is not null && menu.isShopOpen) window?.ToSellItem(data);
            else if (menu is not null && menu.isChestOpen) window?.ToMoveToChest(data);
            else if (info.itemType == ItemType.Consumable) window?.ToUseItem(data);
            else if (info.itemType == ItemType.Miscellaneous) window?.ToShowItem(data);
            else window?.ToEquipItem(data);
        }
        else if (slot.isQuickSlot)
        {
            if (info.itemType == ItemType.Miscellaneous) return;
            if (info.itemType == ItemType.Consumable) Hero.Instance?.TryToConsume(info, true);
            else ItemToEquip(info.id);
        }
        else if (slot.isEquipment) window?.ToUnequipItem(data);
    }

    /// <summary>Equips the first bag stack of the item; an item no equipment slot takes does nothing.</summary>
    public void ItemToEquip(int itemId)
    {
        var begin = InventoryMenu.Instance?.GetSlot(itemId);
        if (begin is null) return;
        var target = EquipmentMenu.Instance?.GetSlot(Items.Get(itemId).itemType);
        if (target is null) return;
        TryEquipRequest(begin, target);
    }

    public bool ItemToUnequip(int itemId)
    {
        var slot = EquipmentMenu.Instance?.GetSlot(Items.Get(itemId).itemType);
        if (slot is null || slot.itemData is null || !slot.itemData.HasItem(itemId)) return false;
        return TryUnequip(slot);
    }

    // ----- conflicts -----

    /// <summary>A two-handed weapon cannot be worn with an off-hand item, except a bow with its ammunition.</summary>
    public static bool IsEquipConflict(ItemInfo? weapon, ItemInfo? offHand)
        => weapon is not null && weapon.twoHanded && offHand is not null
           && !(weapon.needAmmo && offHand.itemType == ItemType.Ammunition);

    /// <summary>Two items that cannot both be worn: the same slot, or a two-handed weapon against an off-hand item.</summary>
    public static bool IsEquipConflictBetweenItems(ItemInfo a, ItemInfo b)
    {
        int ta = Equipment.GetSlotForType(a.itemType), tb = Equipment.GetSlotForType(b.itemType);
        if (ta < 0 || tb < 0) return false;
        if (ta == tb) return true;
        if (ta == Equipment.WeaponSlot && tb == Equipment.OffHandSlot) return IsEquipConflict(a, b);
        if (ta == Equipment.OffHandSlot && tb == Equipment.WeaponSlot) return IsEquipConflict(b, a);
        return false;
    }

    // ----- completing the equip action -----

    /// <summary>Moves each bag stack into its equipment slot, first emptying a slot it conflicts with.</summary>
    public void Equip(List<ItemSlot> slots)
    {
        var equipment = Equipment.Instance;
        var inventory = Inventory.Instance;
        if (equipment is null || inventory is null) return;
        int equipped = 0;
        for (int i = 0; i < slots.Count; i++)
        {
            var s = slots[i];
            var data = s.itemData;
            if (data is null || data.count <= 0) continue;
            var info = Items.Get(data.id);
            int t = Equipment.GetSlotForType(info.itemType);
            if (t < 0 || t >= equipment.items.Count) continue;
            int x = AdditionalSlotToUnequip(equipment, t, info);
            if (x >= 0)
            {
                var other = equipment.items[x];
                if (!inventory.AddItem(new ItemData(other.id, other.count)))
                {
                    // The bag's full-bag toast is already queued.
                    continue;
                }
                other.count = 0;
            }
            EquipInventoryItem(equipment.items[t], data, inventory);
            equipped++;
        }
        if (equipped > 0)
        {
            equipment.TriggerOnEquipmentChanged();
            inventory.TriggerOnInventoryChanged();
        }
    }

    private static int AdditionalSlotToUnequip(Equipment equipment, int target, ItemInfo item)
    {
        if (target == Equipment.OffHandSlot && IsEquipConflict(equipment.GetWeaponSlotItem(), item)) return Equipment.WeaponSlot;
        if (target == Equipment.WeaponSlot && IsEquipConflict(item, equipment.GetShieldSlotItem())) return Equipment.OffHandSlot;
        return -1;
    }

    private static void EquipInventoryItem(ItemData target, ItemData source, Inventory inventory)
    {
        var old = new ItemData(target);
        target.id = source.id;
        target.count = source.count;
        source.count = 0;
        if (old.count > 0) inventory.AddItem(old);
    }

    private static void HandleMessage(int n) => DataLinks.ShowEquipError?.Invoke(n);
}
