using Questwood.Engine;

// Stand-ins for the data catalogues, with only the members the save controller uses. This file
// goes when the catalogues land; the controller keeps working with the real classes unchanged.

/// <summary>Base of every catalogue entry; its id is its position in its catalogue.</summary>
public class CatalogItem
{
    public int id;
}

/// <summary>An item's catalogue entry.</summary>
public class ItemInfo : CatalogItem
{
    public string itemName = string.Empty;
    public bool stacking;
}

/// <summary>The item catalogue: the loaded data asset of this type.</summary>
public class Items
{
    public List<ItemInfo> items = new();

    public static ItemInfo Get(int id) => (DataAssets.Get<Items>() ?? throw new InvalidOperationException("The item catalogue is not loaded.")).items[id];
}

/// <summary>One end-of-run reward: extra backpack slots or an item, earned by a run at most this long.</summary>
public class RewardInfo
{
    public int days;
    public int hours;
    public bool isSlot;
    public ItemInfo? rewardItem;
    public int amount = 1;

    public TimeSpan Time => TimeSpan.FromDays(days) + TimeSpan.FromHours(hours);
}

/// <summary>The end-of-run reward table, kept in order of decreasing time limit.</summary>
public class Rewards
{
    public List<RewardInfo> items = new();

    /// <summary>The rewards whose time limit is at least <paramref name="duration"/>, in table order.</summary>
    public List<RewardInfo> GetRewards(TimeSpan duration)
    {
        var result = new List<RewardInfo>();
        for (int i = 0; i < items.Count; i++)
            if (items[i].Time >= duration) result.Add(items[i]);
        return result;
    }
}

/// <summary>Stand-in for the item model's placement of a stack into a slot list.</summary>
public static class ItemDataStandIns
{
    /// <summary>
    /// Stacking items merge into the first non-empty stack of the same id; otherwise empty slots
    /// take the stack (stacking) or one item each (not stacking). True when anything was placed.
    /// </summary>
    public static bool AddItemToList(this ItemData s, List<ItemData> list, ItemInfo info)
    {
        if (info.stacking)
        {
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i].id == s.id && list[i].count > 0)
                {
                    list[i].count += s.count;
                    return true;
                }
            }
        }
        bool placed = false;
        for (int i = 0; i < list.Count; i++)
        {
            var slot = list[i];
            if (slot.count > 0) continue;
            if (info.stacking)
            {
                slot.id = s.id;
                slot.count = s.count;
                return true;
            }
            slot.id = s.id;
            slot.count = 1;
            s.count -= 1;
            placed = true;
            if (s.count <= 0) return true;
        }
        return placed;
    }
}
