/// <summary>
/// The fairy's bonus rules. The player holds all three tiers: tier 0 adds half again of the level
/// experience of kills and quests, tier 1 doubles the skill experience of every action (see
/// <see cref="HeroStats.GetSkillExp"/>), tier 2 adds half again of the coins of every kill.
/// </summary>
public static class Fairy
{
    /// <summary>Per cent of level experience added by tier 0.</summary>
    public const int expBonus = 50;

    /// <summary>Per cent of kill coins added by tier 2.</summary>
    public const int enemyGold = 50;

    public static bool IsActive(int tier) => tier is 0 or 1 or 2;

    /// <summary>
    /// Half of the base experience in single precision, rounded half to even after a tiny
    /// addition that makes an exact half round up (5 gives 3, 3 gives 2, 4 gives 2).
    /// </summary>
    public static int GetBonusExp(int baseExp)
    {
        float share = (float)(baseExp * expBonus) / 100f + 0.000001f;
        return (int)MathF.Round(share, MidpointRounding.ToEven);
    }

    /// <summary>Half of the base coins, rounded up (5 gives 3, 1 gives 1, 0 gives 0).</summary>
    public static int GetBonusCoins(int baseCoins) => (int)MathF.Ceiling(baseCoins * enemyGold / 100f);
}
