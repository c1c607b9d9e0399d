/// <summary>
/// What the hero's battle aids ask the skill and perk trees: the crit master, block-to-defence,
/// start block, dark vigor and mana regeneration queries and the skill tree's free points. Until
/// the trees answer them, a hero without skills or perks: false, 0. The answers belong to the
/// running game (its services).
/// </summary>
public static class HeroAidLinks
{
    private sealed class PerGame
    {
        public Func<bool>? isCritMaster, hasBlockToDef, hasStartBlock, hasDarkVigor;
        public Func<float>? manaRegen;
        public Func<int>? freePoints;
    }

    private static PerGame State => GameServices.State<PerGame>();

    /// <summary>The skill tree's <c>IsCritMaster</c>: a request succeeds without slow motion.</summary>
    public static Func<bool> IsCritMaster { get => State.isCritMaster ??= static () => false; set => State.isCritMaster = value; }

    /// <summary>The skill tree's <c>HasBlockToDef</c>: block stacks add defence.</summary>
    public static Func<bool> HasBlockToDef { get => State.hasBlockToDef ??= static () => false; set => State.hasBlockToDef = value; }

    /// <summary>The perk tree's <c>HasStartBlock</c>: a battle starts with one stack.</summary>
    public static Func<bool> HasStartBlock { get => State.hasStartBlock ??= static () => false; set => State.hasStartBlock = value; }

    /// <summary>The perk tree's <c>HasDarkVigor</c>: unspent skill points add attack.</summary>
    public static Func<bool> HasDarkVigor { get => State.hasDarkVigor ??= static () => false; set => State.hasDarkVigor = value; }

    /// <summary>The perk tree's <c>GetManaRegen</c>: the extra mana regeneration.</summary>
    public static Func<float> ManaRegen { get => State.manaRegen ??= static () => 0f; set => State.manaRegen = value; }

    /// <summary>The skill tree's <c>freePoints</c>.</summary>
    public static Func<int> FreePoints { get => State.freePoints ??= static () => 0; set => State.freePoints = value; }
}
