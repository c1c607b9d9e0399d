using Questwood.Engine;

/// <summary>
/// The plain item rolls of an enemy and the rarity tiers of its drop slots; the kinds with rules
/// of their own (the brat, the drunk) override <see cref="Enemy.DrawItems"/>.
/// </summary>
public static class EnemyLoot
{
    /// <summary>One item per drop slot in list order, count 1 when it dropped and 0 when not.</summary>
    public static List<ItemData> DrawItems(Enemy e)
    {
        var info = Info(e);
        var list = new List<ItemData>();
        if (info is null) return list;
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
            list.Add(new ItemData(itemId, r < c ? 1 : 0));
        }
        return list;
    }

    /// <summary>The rarity tier of each drop slot from the catalogue chance (in percent for the tier table).</summary>
    public static List<int> GetItemChences(Enemy e)
    {
        var info = Info(e);
        var list = new List<int>();
        if (info is null) return list;
        var tiers = ChanceGradation.Instance;
        for (int i = 0; i < info.drop.Count; i++)
        {
            float chance = i < info.itemChance.Count ? info.itemChance[i] : 0f;
            list.Add(tiers is null ? 0 : tiers.GetTier(chance * 100f));
        }
        return list;
    }

    private static int SlotItem(EnemyInfo info, int i) => info.drop[i]?.id ?? 0;

    private static EnemyInfo? Info(Enemy e)
    {
        if (e.id < 0 || e.id >= Enemies.Count) return null;
        return Enemies.Get(e.id);
    }
}
