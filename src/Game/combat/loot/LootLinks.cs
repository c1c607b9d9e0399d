
/// <summary>
/// What the loot reads and writes beyond the battle: the kill counts and discovered items of the
/// save record, and the fairy's and the perk tree's bonus coins and drop factors. Each answer can
/// be replaced by the system that owns it; the defaults follow the rules those systems publish.
/// The answers belong to the running game (its services).
/// </summary>
public static class LootLinks
{
    /// <summary>What this class keeps for the running game: one per runtime, in its services.</summary>
    private sealed class PerGame
    {
        public ILootRecord? record;
        public Func<int, int>? fairyBonusCoins;
        public Func<int, int>? perkBonusCoins;
        public Func<bool, float>? dropFactor;
    }

    private static ILootRecord? record { get => GameServices.State<PerGame>().record; set => GameServices.State<PerGame>().record = value; }
    private static Func<int, int>? fairyBonusCoins { get => GameServices.State<PerGame>().fairyBonusCoins; set => GameServices.State<PerGame>().fairyBonusCoins = value; }
    private static Func<int, int>? perkBonusCoins { get => GameServices.State<PerGame>().perkBonusCoins; set => GameServices.State<PerGame>().perkBonusCoins = value; }
    private static Func<bool, float>? dropFactor { get => GameServices.State<PerGame>().dropFactor; set => GameServices.State<PerGame>().dropFactor = value; }

    /// <summary>The save record's loot fields; by default the world's record with the discovered lists kept beside it.</summary>
    public static ILootRecord Record
    {
        get => record ??= new SaveRecordLoot();
        set => record = value;
    }

    /// <summary>The fairy's bonus coins for a base roll: half of it rounded up (all fairy tiers are held).</summary>
    public static Func<int, int> FairyBonusCoins
    {
        get => fairyBonusCoins ??= static b => b <= 0 ? 0 : (b * 50 + 99) / 100;
        set => fairyBonusCoins = value;
    }

    /// <summary>The bonus-coin perk's coins for a base roll: 0 until the perk tree says it is learned.</summary>
    public static Func<int, int> PerkBonusCoins
    {
        get => perkBonusCoins ??= static _ => 0;
        set => perkBonusCoins = value;
    }

    /// <summary>The perks' factor on a drop chance (the argument: the slot is the rarest one).</summary>
    public static Func<bool, float> DropFactor
    {
        get => dropFactor ??= static _ => 1f;
        set => dropFactor = value;
    }

    /// <summary>Ceiling of base × 0.4, what the bonus-coin perk gives once learned.</summary>
    public static int PerkCoinsWhenLearned(int baseCoins) => baseCoins <= 0 ? 0 : (int)MathF.Ceiling(baseCoins * 0.4f);
}

/// <summary>The loot's view of the save record.</summary>
public interface ILootRecord
{
    /// <summary>Kills of the enemy in this run, before the kill being looted.</summary>
    int Killed(int enemyId);

    /// <summary>Item ids seen dropping from the enemy in this run (the list itself, created when missing).</summary>
    List<int> ItemDiscovered(int enemyId);

    /// <summary>Item ids seen dropping from the enemy in any run.</summary>
    List<int> TotalItemDiscovered(int enemyId);
}

/// <summary>
/// Reads kill counts from the world's save record. That record does not carry the discovered
/// item lists yet, so they are kept here per enemy until the save record takes them over.
/// </summary>
public sealed class SaveRecordLoot : ILootRecord
{
    private readonly Dictionary<int, List<int>> run = new();
    private readonly Dictionary<int, List<int>> total = new();

    public int Killed(int enemyId)
    {
        var enemies = DataControler.Instance?.state.enemies;
        return enemies is not null && enemyId >= 0 && enemyId < enemies.Count ? enemies[enemyId].killed : 0;
    }

    public List<int> ItemDiscovered(int enemyId) => Get(run, enemyId);

    public List<int> TotalItemDiscovered(int enemyId) => Get(total, enemyId);

    private static List<int> Get(Dictionary<int, List<int>> map, int id)
    {
        if (!map.TryGetValue(id, out var list)) map[id] = list = new List<int>();
        return list;
    }
}
