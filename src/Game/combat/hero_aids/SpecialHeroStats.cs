using System.Globalization;
using Questwood.Engine;

/// <summary>
/// One of the hero's stat sources: defence from block stacks (with the block-to-defence skill),
/// mana regeneration from its perk and attack from unspent skill points (with dark vigor). Only
/// those three flat entries are ever written; the hero rebuilds his stats on <see cref="OnStatsChanged"/>.
/// </summary>
public class SpecialHeroStats : Component
{
    public delegate void Container();

    private static SpecialHeroStats? instance { get => GameServices.Get<SpecialHeroStats>(); set => GameServices.Set(value); }

    public static SpecialHeroStats? Instance => instance == null ? null : instance;

    public event Container? OnStatsChanged;

    public readonly StatFile stats = new();
    public Hero? hero;

    private HeroBlock? block;
    private readonly HeroBlock.IntContainer blockStacksChanged;
    private readonly CombatObject.StatFileContainer heroStatChanged;

    public SpecialHeroStats()
    {
        blockStacksChanged = OnBlockStacksChanged;
        heroStatChanged = OnHeroStatChanged;
    }

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        hero ??= Hero.Instance;
        RecalculateAll();
        block = HeroBlock.Instance;
        if (block is not null) block.OnStacksChanged += blockStacksChanged;
        if (hero is not null) hero.OnStatsChanged += heroStatChanged;
    }

    protected override void OnDestroy()
    {
        if (block is not null) block.OnStacksChanged -= blockStacksChanged;
        if (hero is not null) hero.OnStatsChanged -= heroStatChanged;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public StatFile GetStatFile() => stats;

    /// <summary>
    /// Everything anew (a tree reset, a perk learned or gained). The change event is raised when a
    /// value was written, and also when the three end at zero after any of them was not: a reset
    /// must take the old bonus off the hero.
    /// </summary>
    public void RecalculateAll()
    {
        float oldDefence = stats.defence, oldMpR = stats.mpR, oldAttack = stats.attack;
        stats.ResetStats();
        bool wrote = Defence(HeroBlock.Instance?.stacks ?? 0);
        wrote |= ManaRegen();
        wrote |= Power();
        bool cleared = !CombatMath.Approximately(oldDefence, stats.defence) || !CombatMath.Approximately(oldMpR, stats.mpR)
            || !CombatMath.Approximately(oldAttack, stats.attack);
        if (wrote || cleared) OnStatsChanged?.Invoke();
    }

    /// <summary>√stacks rounded half to even, with the block-to-defence skill: 0 1 1 2 2 2 2 3 3 3 for 0..9 stacks.</summary>
    public bool Defence(int blockStacks)
    {
        if (!HeroAidLinks.HasBlockToDef()) return false;
        float v = CombatMath.NearestEven(MathF.Sqrt(Math.Max(0, blockStacks)));
        if (CombatMath.Approximately(v, stats.defence)) return false;
        stats.defence = v;
        return true;
    }

    public bool ManaRegen()
    {
        float bonus = HeroAidLinks.ManaRegen();
        if (CombatMath.Approximately(bonus, stats.mpR)) return false;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "regen mp: {0}: bonus mpr: {1}", stats.mpR, bonus));
        stats.mpR = bonus;
        return true;
    }

    public bool Power()
    {
        if (!HeroAidLinks.HasDarkVigor()) return false;
        int f = HeroAidLinks.FreePoints();
        if (f < 0) return false;
        float v = MathF.Sqrt(f);
        if (CombatMath.Approximately(v, stats.attack)) return false;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "power: {0}: bonus p: {1}", stats.attack, v));
        stats.attack = v;
        return true;
    }

    public void OnBlockStacksChanged(int stacks)
    {
        if (Defence(stacks)) OnStatsChanged?.Invoke();
    }

    public void OnHeroStatChanged(StatFile statFile)
    {
        if (!ManaRegen()) return;
        OnStatsChanged?.Invoke();
        Log.Info("on special stats changed");
    }

    /// <summary>The skill tree's free points changed.</summary>
    public void OnFreePointsChange()
    {
        if (Power()) OnStatsChanged?.Invoke();
    }
}
