/// <summary>
/// A stack of items and, at the same time, one slot of a slot list. A slot is empty when its
/// count is 0 or less (it may keep its old id). Slots stay in their list: the helpers change
/// their id and count, never replace them.
/// </summary>
public partial class ItemData
{
    public bool IsEmpty() => count <= 0;

    public bool HasItem(int itemId) => id == itemId && count > 0;

    public void CopyItemData(ItemData from)
    {
        id = from.id;
        count = from.count;
    }

    public void SwapItemData(ItemData other)
    {
        (id, other.id) = (other.id, id);
        (count, other.count) = (other.count, count);
    }

    public bool AddItemToList(List<ItemData> list) => AddItemToList(list, Items.Get(id));

    /// <summary>
    /// Places this stack in the list; what is placed leaves this stack's count. Stacking items
    /// merge into the first non-empty stack of their id, else take the first empty slot; others
    /// take one empty slot per item. True when at least one item found a place.
    /// </summary>
    public bool AddItemToList(List<ItemData> list, ItemInfo info)
    {
        // Nothing to place: without this guard a non-stacking stack of 0 would fill every empty slot.
        if (count <= 0) return true;
        if (info.stacking)
        {
            for (int i = 0; i < list.Count; i++)
            {
                var slot = list[i];
                if (slot.id == id && slot.count > 0)
                {
                    slot.count += count;
                    return true;
                }
            }
        }
        bool placedAny = false;
        for (int i = 0; i < list.Count; i++)
        {
            var slot = list[i];
            if (slot.count > 0) continue;
            if (info.stacking)
            {
                slot.id = id;
                slot.count = count;
                return true;
            }
            slot.id = id;
            slot.count = 1;
            count -= 1;
            placedAny = true;
            if (count == 0) return true;
        }
        return placedAny;
    }

    /// <summary>
    /// Takes this stack's count out of the list, from the last slot backwards. False when the list
    /// held fewer; what was taken stays taken and this stack keeps the missing count.
    /// </summary>
    public bool RemoveItemFromList(List<ItemData> list)
    {
        // A negative count would add items; nothing to remove is a success.
        if (count <= 0) return true;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var slot = list[i];
            if (slot.id != id || slot.count <= 0) continue;
            if (slot.count >= count)
            {
                slot.count -= count;
                return true;
            }
            count -= slot.count;
            slot.count = 0;
        }
        return false;
    }

    public int CountItemInList(List<ItemData> list) => CountItemInList(id, list);

    public static int CountItemInList(int itemId, List<ItemData> list)
    {
        int total = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var slot = list[i];
            if (slot.id == itemId && slot.count > 0) total += slot.count;
        }
        return total;
    }

    /// <summary>Copies of the non-empty slots whose item has the type, in list order.</summary>
    public static List<ItemData> GetItemsWithType(List<ItemData> list, ItemType type)
    {
        var result = new List<ItemData>();
        for (int i = 0; i < list.Count; i++)
        {
            var slot = list[i];
            if (slot.count > 0 && Items.Get(slot.id).itemType == type) result.Add(new ItemData(slot));
        }
        return result;
    }
}
