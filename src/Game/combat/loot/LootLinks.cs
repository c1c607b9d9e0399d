
/// <summary>
/// What the loot reads and writes beyond the battle: the kill counts and discovered items of the
/// save record, and the perk tree's bonus coins and drop factors. Each answer can
/// be replaced by the system that owns it; the defaults follow the rules those systems publish.
/// The answers belong to the running game (its services).
/// </summary>
public static class LootLinks
{
    /// <summary>What this class keeps for the running game: one per runtime, in its services.</summary>
    private sealed class PerGame
    {
        public ILootRecord? record;
        public Func<int, int>? perkBonusCoins;
        public Func<bool, float>? dropFactor;
    }

    private static ILootRecord? record { get => GameServices.State<PerGame>().record; set => GameServices.State<PerGame>().record = value; }
    private static Func<int, int>? perkBonusCoins { get => GameServices.State<PerGame>().perkBonusCoins; set => GameServices.State<PerGame>().perkBonusCoins = value; }
    private static Func<bool, float>? dropFactor { get => GameServices.State<PerGame>().dropFactor; set => GameServices.State<PerGame>().dropFactor = value; }

    /// <summary>The save record's loot fields; by default the live save record's own lists.</summary>
    public static ILootRecord Record
    {
        get => record ??= new SaveRecordDiscoveries();
        set => record = value;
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
/// The loot's view of the live save record (through <see cref="DataLinks.Save"/>): kill counts and
/// the per-enemy discovered lists themselves, so what the loot records is saved with the record
/// and the first-drop guarantee reads what earlier launches found. Without a record (a battle
/// outside the game) nothing is kept: each call gives an empty list.
/// </summary>
public sealed class SaveRecordDiscoveries : ILootRecord
{
    public int Killed(int enemyId) => DataLinks.Save?.EnemyKilled(enemyId) ?? 0;

    public List<int> ItemDiscovered(int enemyId) => DataLinks.Save?.ItemDiscovered(enemyId) ?? new List<int>();

    public List<int> TotalItemDiscovered(int enemyId) => DataLinks.Save?.TotalItemDiscovered(enemyId) ?? new List<int>();
}
