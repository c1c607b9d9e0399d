using Questwood.Engine;

/// <summary>
/// The hero's backpack. It works on the save record's own inventory list and keeps no copy, so
/// every change is already in the save.
/// </summary>
public class Inventory : Component
{
    public delegate void Container();

    private static Inventory? instance { get => GameServices.Get<Inventory>(); set => GameServices.Set(value); }

    public static Inventory? Instance => instance;

    public List<ItemData> items = new();

    public event Container? OnInventoryChanged;

    protected override void Awake()
    {
        instance = this;
        Init(DataLinks.Save?.Inventory ?? new List<ItemData>());
    }

    /// <summary>Binds the backpack to a slot list (the save record's inventory).</summary>
    public void Init(List<ItemData> list) => items = list;

    /// <summary>Adds the stack (its count drops by what was placed). A full bag shows equip error 0.</summary>
    public bool AddItem(ItemData data)
    {
        if (data.count <= 0) return true;
        if (!data.AddItemToList(items, Items.Get(data.id)))
        {
            DataLinks.ShowEquipError?.Invoke(0);
            return false;
        }
        TriggerOnInventoryChanged();
        return true;
    }

    public bool RemoveItem(ItemData data)
    {
        bool removed = data.RemoveItemFromList(items);
        TriggerOnInventoryChanged();
        return removed;
    }

    /// <summary>Removes the stacks in order and stops at the first that cannot be removed.</summary>
    public bool RemoveItems(List<ItemData> list)
    {
        bool all = true;
        for (int i = 0; i < list.Count && all; i++) all = list[i].RemoveItemFromList(items);
        TriggerOnInventoryChanged();
        return all;
    }

    public bool CanAdd(ItemData data)
    {
        if (Items.Get(data.id).stacking)
        {
            for (int i = 0; i < items.Count; i++)
                if (items[i].id == data.id) return true;
        }
        return FreeSlots() > 0;
    }

    public int FreeSlots()
    {
        int free = 0;
        for (int i = 0; i < items.Count; i++)
            if (items[i].count == 0) free++;
        return free;
    }

    public int HowManyItem(int id) => ItemData.CountItemInList(id, items);

    public void TriggerOnInventoryChanged()
    {
        DataLinks.RefreshInventoryView?.Invoke();
        OnInventoryChanged?.Invoke();
    }
}
