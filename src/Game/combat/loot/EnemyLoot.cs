using Questwood.Engine;

/// <summary>
/// The plain item rolls of an enemy and the rarity tiers of its drop slots; the kinds with rules
/// of their own (the brat, the drunk) override <see cref="Enemy.DrawItems(List{ItemData})"/>.
/// </summary>
public static class EnemyLoot
{
    /// <summary>One item per drop slot in list order, count 1 when it dropped and 0 when not.</summary>
    public static List<ItemData> DrawItems(Enemy e) => DrawItems(e, new List<ItemData>());

    /// <summary>
    /// The same rolls into <paramref name="list"/>: the stacks already in it are reused by position
    /// and what is left over is removed, so refilling a list allocates nothing; returns the list.
    /// </summary>
    public static List<ItemData> DrawItems(Enemy e, List<ItemData> list)
    {
        var info = Info(e);
        if (info is null)
        {
            Trim(list, 0);
            return list;
        }
        int kills = LootLinks.Record.Killed(e.id);
        var discovered = LootLinks.Record.ItemDiscovered(e.id);
        int last = info.drop.Count - 1;
        for (int i = 0; i <= last; i++)
        {
            int itemId = SlotItem(info, i);
            float c = (i < info.itemChance.Count ? info.itemChance[i] : 0f) * LootLinks.DropFactor(i == last);
            // An item not yet seen this run is certain once its chance times the kill number reaches 1.
            if (!discovered.Contains(itemId) && c * (kills + 1) >= 1f) c = 1f;
            float r = Rng.Range(0f, 1f);
            Put(list, i, itemId, r < c ? 1 : 0);
        }
        Trim(list, last + 1);
        return list;
    }

    /// <summary>The rarity tier of each drop slot from the catalogue chance (in percent for the tier table).</summary>
    public static List<int> GetItemChences(Enemy e) => GetItemChences(e, new List<int>());

    /// <summary>The same tiers into <paramref name="list"/> (cleared first); returns the list.</summary>
    public static List<int> GetItemChences(Enemy e, List<int> list)
    {
        var info = Info(e);
        list.Clear();
        if (info is null) return list;
        var tiers = ChanceGradation.Instance;
        for (int i = 0; i < info.drop.Count; i++)
        {
            float chance = i < info.itemChance.Count ? info.itemChance[i] : 0f;
            list.Add(tiers is null ? 0 : tiers.GetTier(chance * 100f));
        }
        return list;
    }

    /// <summary>Sets entry <paramref name="index"/> of a list being refilled in order, reusing the stack there.</summary>
    internal static void Put(List<ItemData> list, int index, int id, int count)
    {
        if (index < list.Count)
        {
            list[index].id = id;
            list[index].count = count;
        }
        else list.Add(new ItemData(id, count));
    }

    internal static void Trim(List<ItemData> list, int count)
    {
        if (list.Count > count) list.RemoveRange(count, list.Count - count);
    }

    private static int SlotItem(EnemyInfo info, int i) => info.drop[i]?.id ?? 0;

    private static EnemyInfo? Info(Enemy e)
    {
        if (e.id < 0 || e.id >= Enemies.Count) return null;
        return Enemies.Get(e.id);
    }
}
