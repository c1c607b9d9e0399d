/// <summary>
/// What the world asks of the battle: the hero's sleep and rest, and putting him to rest before
/// a reset. Kept in one place so the grid reads the hero the same way everywhere.
/// </summary>
internal static class CombatLinks
{
    /// <summary>The hero sleeps after a fall.</summary>
    public static bool IsHeroAsleep() => Hero.Instance is { isDead: true };

    /// <summary>The hero rests (neither searching nor fighting). With no hero there is nothing to stop.</summary>
    public static bool IsHeroResting() => Hero.Instance is not { } hero || hero.isRest;

    /// <summary>Ends a running fight or search with the hero resting.</summary>
    public static void TriggerOnHeroRest() => CombatScene.Instance?.TriggerOnHeroRest();

    /// <summary>In battle or searching; else resting below full hp or mp. No hero: the run does not count.</summary>
    public static bool CanScoreRuntime()
    {
        var hero = Hero.Instance;
        if (hero is null) return false;
        if (hero.inBattle || !hero.isRest) return true;
        return hero.hp < hero.GetMaxHp() || hero.mp < hero.GetMaxMp();
    }
}
