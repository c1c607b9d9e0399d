using Questwood.Engine;

/// <summary>
/// The skill tree: points from the hero's level, the fairy's three tiers, two perks and the
/// connected node; one free reset; six special nodes that combat and the hero ask about.
/// </summary>
public sealed class SkillTreeManager : SkillTree
{
    public const float dualTalentBonus = 0.08f;

    /// <summary>Special ids of the skill tree's special nodes.</summary>
    public const int Dash = 0, Hunter = 1, Onrush = 2, DualTalent = 3, CritMaster = 4, BlockToDef = 5;

    /// <summary>Points a new hero has beside his level: one per fairy tier.</summary>
    public const int FairyTierPoints = 3;

    /// <summary>The skill level from which the crit-master node works without the bloodline perk.</summary>
    public const int CritMasterSkillLevel = 50;

    private static SkillTreeManager? instance { get => GameServices.Get<SkillTreeManager>(); set => GameServices.Set(value); }

    public static SkillTreeManager? Instance => instance;

    private HeroStats? heroStats;
    private HeroStats.StatContainer? levelHandler;
    private PerkTreeManager? perkTree;
    private Container? perkHandler;
    private readonly StatFile dualTalent = new();
    private SpecialHeroStats? special;
    private Container? specialReset, specialPoints;

    private static SaveState? State => ((DataControler?)DataControler.Instance)?.state;

    protected override void Awake()
    {
        instance = this;
        HeroAidLinks.IsCritMaster = static () => Instance?.IsCritMaster() == true;
        HeroAidLinks.HasBlockToDef = static () => Instance?.HasBlockToDef() == true;
        HeroAidLinks.FreePoints = static () => Instance?.freePoints ?? 0;
        var state = State;
        if (state is not null) state.acquairedSkills ??= new List<int>();
        Initialize(state?.acquairedSkills ?? new List<int>());
    }

    protected override void Start()
    {
        heroStats = HeroStats.Instance;
        if (heroStats is not null)
        {
            levelHandler ??= OnExpLvlChange;
            heroStats.OnExpLvlUp += levelHandler;
        }
        perkTree = PerkTreeManager.Instance;
        if (perkTree is not null)
        {
            perkHandler ??= OnPerkAcquaired;
            perkTree.OnSkillAcquired += perkHandler;
        }
        // The hero's special stats follow the reset (block to defence) and the free points (dark vigor).
        special = SpecialHeroStats.Instance;
        if (special is not null)
        {
            specialReset ??= special.RecalculateAll;
            specialPoints ??= special.OnFreePointsChange;
            OnSkillsReset += specialReset;
            OnFreePointsChange += specialPoints;
        }
        CalculateSkillPoints();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (specialReset is not null) OnSkillsReset -= specialReset;
        if (specialPoints is not null) OnFreePointsChange -= specialPoints;
        if (heroStats is not null) heroStats.OnExpLvlUp -= levelHandler;
        if (perkTree is not null) perkTree.OnSkillAcquired -= perkHandler;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void OnExpLvlChange(Stat stat)
    {
        if (stat.isLvlUp) CalculateSkillPoints();
    }

    public void OnPerkAcquaired() => CalculateSkillPoints();

    /// <summary>
    /// Level − 1, the fairy's 3, one per bonus-point perk, one for the bloodline perk, one for the
    /// connected node, less the learned nodes.
    /// </summary>
    public override int GetFreePoints()
    {
        int level = HeroStats.Instance?.lvl?.lvl ?? 1;
        var perks = PerkTreeManager.Instance;
        int perkPoints = perks?.GetBonusSkillPoints() ?? 0;
        int connected = (State?.endConnectionNodeId ?? 0) > 0 ? 1 : 0;
        return level - 1 + FairyTierPoints + perkPoints + connected - LearnedNodeCount;
    }

    public override string GetFreePointsText() => freePoints.ToString(System.Globalization.CultureInfo.InvariantCulture) + "<sprite=11>";

    public bool IsSkillAcquaired(int id) => IsLearned(id);

    public bool IsSpecialAcquaired(int specialId) =>
        (uint)specialId < (uint)specialSkillNodes.Count && IsLearned(specialSkillNodes[specialId].skillId);

    public bool HasDash() => IsSpecialAcquaired(Dash);

    public bool HasHunter() => IsSpecialAcquaired(Hunter);

    public bool HasOnrush() => IsSpecialAcquaired(Onrush);

    public bool HasDualTalent() => IsSpecialAcquaired(DualTalent);

    public bool HasBlockToDef() => IsSpecialAcquaired(BlockToDef);

    /// <summary>With the bloodline perk always; with the crit-master node once the hero's current skill level is 50.</summary>
    public bool IsCritMaster()
    {
        if (PerkTreeManager.Instance?.HasMasterBloodline() == true) return true;
        if (!IsSpecialAcquaired(CritMaster)) return false;
        var hero = Hero.Instance;
        return hero is not null && hero.GetCurSkillLevel() >= CritMasterSkillLevel;
    }

    /// <summary>Learns the crit-master node without a point (the bloodline perk pays for it).</summary>
    public void LearnCritMaster()
    {
        if (CritMaster >= specialSkillNodes.Count || IsSpecialAcquaired(CritMaster)) return;
        LearnSkill(specialSkillNodes[CritMaster].skillId);
    }

    /// <summary>
    /// The dual talent, at the end of the hero's stat assembly: combat grows by 8 % of ranged and
    /// ranged by 8 % of combat, both from the values before the change, rounded half to even.
    /// </summary>
    public void ApplySpecialStats(StatFile finalStats)
    {
        dualTalent.ResetStats();
        if (HasDualTalent())
        {
            float a = finalStats.ranged * dualTalentBonus;
            float b = finalStats.combat * dualTalentBonus;
            dualTalent.combat = (float)Math.Round((double)a, MidpointRounding.ToEven);
            dualTalent.ranged = (float)Math.Round((double)b, MidpointRounding.ToEven);
        }
        finalStats.AddStat(dualTalent);
    }

    /// <summary>The one free reset: a new empty list for the tree and the save, then the common reset.</summary>
    public override void ResetSkills()
    {
        var fresh = new List<int>();
        BindLearned(fresh);
        var state = State;
        if (state is not null) state.acquairedSkills = fresh;
        base.ResetSkills();
    }
}
