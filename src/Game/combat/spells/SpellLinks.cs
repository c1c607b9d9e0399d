
/// <summary>
/// What the spell bar asks of the perk tree: whether the spell-mastering perk is learned and the
/// factor on every spell's cooldown. The perk tree sets both when it exists; until then the hero
/// has no perks (no mastering perk, factor 1). The answers belong to the running game (its services).
/// </summary>
public static class SpellLinks
{
    /// <summary>What this class keeps for the running game: one per runtime, in its services.</summary>
    private sealed class PerGame
    {
        public Func<bool>? hasSpellMastering;
        public Func<float>? cooldownFactor;
    }

    private static PerGame State => GameServices.State<PerGame>();

    public static Func<bool> HasSpellMastering
    {
        get => State.hasSpellMastering ??= static () => false;
        set => State.hasSpellMastering = value;
    }

    public static Func<float> CooldownFactor
    {
        get => State.cooldownFactor ??= static () => 1f;
        set => State.cooldownFactor = value;
    }
}
