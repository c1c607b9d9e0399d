using System.Globalization;
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

/// <summary>
/// The perk tree: points granted one by one and kept in the save (at most 12), nodes that can be
/// learned only while a perk point is free (its connectors stop passing availability on when the
/// last one is spent), and fifteen special perks the rest of the game asks for factors and flags.
/// Several nodes may carry the same special id; each learned one counts.
/// </summary>
public sealed class PerkTreeManager : SkillTree
{
    public const int MaxPerks = 12;

    /// <summary>Special ids of the perks.</summary>
    public const int Finder = 0, AmmoSaver = 1, StartBlock = 2, QuickEater = 3, BonusCoins = 4, QuickCaster = 5,
        MasterBloodline = 6, MeleeMastery = 7, TrainingBonus = 8, RareFinder = 9, SkillConnector = 10,
        BonusSkillPoint = 11, SpellMastering = 12, DarkVigor = 13, ManaRegen = 14;

    private static PerkTreeManager? instance { get => GameServices.Get<PerkTreeManager>(); set => GameServices.Set(value); }

    public static PerkTreeManager? Instance => instance;

    public LocalizedUILabel? maxPointsInfo;

    public event Container? OnPerkPointAdded;

    public List<TreePiece> connectors = new();

    private Action? textHandler;
    private SpecialHeroStats? special;
    private Container? specialHandler;
    private Container? learnedHandler;
    private bool built;

    private static SaveState? State => ((DataControler?)DataControler.Instance)?.state;

    protected override void Awake()
    {
        instance = this;
        InstallLinks();
        if (IsDemo()) return;
        var state = State;
        if (state is not null) state.acquairedPerks ??= new List<int>();
        Initialize(state?.acquairedPerks ?? new List<int>());
        connectors = GetConnectorsInParent(content);
        SetupText();
        textHandler ??= SetupText;
        LocalData.onChange += textHandler;
        built = true;
    }

    protected override void Start()
    {
        if (!built) return;
        SetConnectorPiecesAvailable(freePoints > 0);
        CalculateSkillPoints();
        learnedHandler ??= OnPerkLearned;
        OnSkillAcquired += learnedHandler;
        // The hero's special stats follow the perks (start block, dark vigor, mana regeneration).
        special = SpecialHeroStats.Instance;
        if (special is null) return;
        specialHandler ??= special.RecalculateAll;
        OnPerkPointAdded += specialHandler;
        OnSkillAcquired += specialHandler;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (textHandler is not null) LocalData.onChange -= textHandler;
        if (learnedHandler is not null) OnSkillAcquired -= learnedHandler;
        if (specialHandler is not null) { OnPerkPointAdded -= specialHandler; OnSkillAcquired -= specialHandler; }
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>
    /// The loot, the item model and the world ask their perk questions through their links; the
    /// answers ask whichever perk tree the running game has (none after its scene is gone).
    /// </summary>
    private static void InstallLinks()
    {
        LootLinks.PerkBonusCoins = static coins => Instance?.GetBonusCoins(coins) ?? 0;
        LootLinks.DropFactor = static rarest => Instance?.GetDropFactor(rarest) ?? 1f;
        DataLinks.TrySaveAmmo = static () => Instance?.TrySaveAmmo() == true;
        DataLinks.HasTrainingBonus = static () => Instance?.HasTrainingBonus() == true;
        SceneOrganizer.HasSpellMastering = static () => Instance?.HasSpellMastering() == true;
        SpellLinks.HasSpellMastering = static () => Instance?.HasSpellMastering() == true;
        SpellLinks.CooldownFactor = static () => Instance?.GetCooldownFactor() ?? 1f;
        HeroAidLinks.HasStartBlock = static () => Instance?.HasStartBlock() == true;
        HeroAidLinks.HasDarkVigor = static () => Instance?.HasDarkVigor() == true;
        HeroAidLinks.ManaRegen = static () => Instance?.GetManaRegen() ?? 0f;
    }

    // The demo edition has no perk tree; read through a method so the switch is not a constant here.
    private static bool IsDemo() => PlatformHelper.isDemo;

    public void SetupText()
    {
        if (maxPointsInfo is null) return;
        string max = LocalData.data?.maximumShort ?? string.Empty;
        RtlTextHelper.SetFixedText(maxPointsInfo, MaxPerks.ToString(CultureInfo.InvariantCulture) + " " + max);
    }

    public void SetConnectorPiecesAvailable(bool value)
    {
        for (int i = 0; i < connectors.Count; i++)
        {
            connectors[i].CanUnlockNextPiece = value;
            connectors[i].UpdateConnector();
        }
    }

    public override void FreePointAppeared()
    {
        base.FreePointAppeared();
        SetConnectorPiecesAvailable(true);
    }

    public override void LostFreePoints()
    {
        base.LostFreePoints();
        SetConnectorPiecesAvailable(false);
    }

    public override int GetFreePoints() => (State?.perkPoints ?? 0) - LearnedNodeCount;

    public override string GetFreePointsText() =>
        freePoints.ToString(CultureInfo.InvariantCulture) + "/" + (State?.perkPoints ?? 0).ToString(CultureInfo.InvariantCulture) + "<sprite=17>";

    /// <summary>Every perk adds its stats, special or not, and activates.</summary>
    public override void AddStatsFromNode(int id)
    {
        var node = skillNodes[id];
        stats.AddStat(node.nodeData.stats);
        node.SetActive();
    }

    /// <summary>One more perk point unless 12 are owned; whether one was added.</summary>
    public static bool TryAddPerkPoint()
    {
        var state = State;
        if (state is null) return false;
        int old = state.perkPoints;
        if (old <= MaxPerks - 1) state.perkPoints = old + 1;
        return old < MaxPerks;
    }

    public void AddPerkPoint()
    {
        if (!TryAddPerkPoint()) return;
        CalculateSkillPoints();
        OnPerkPointAdded?.Invoke();
    }

    /// <summary>The bloodline learns the crit-master node; the spell bar hears of every perk (spell mastering masters at once).</summary>
    public void OnPerkLearned()
    {
        if (SpecialSkillsAcquaired(MasterBloodline) > 0) SkillTreeManager.Instance?.LearnCritMaster();
        HeroSpells.instance?.PerkLearned();
    }

    /// <summary>How many learned perk nodes carry the special id (their special flag is not asked).</summary>
    public int SpecialSkillsAcquaired(int specialId)
    {
        if (skillNodes.Count == 0) return 0;
        int n = 0;
        for (int i = 0; i < skillNodes.Count; i++)
            if (skillNodes[i].nodeData.specialId == specialId && IsLearned(i)) n++;
        return n;
    }

    public bool IsSpecialSkill(int specialId) => SpecialSkillsAcquaired(specialId) > 0;

    public float GetDropFactor(bool rarestItem) =>
        (IsSpecialSkill(Finder) ? 1.15f : 1f) * (rarestItem && IsSpecialSkill(RareFinder) ? 1.3f : 1f);

    /// <summary>With the perk, one shot in five keeps its ammunition.</summary>
    public bool TrySaveAmmo() => IsSpecialSkill(AmmoSaver) && Rng.Value < 0.2f;

    public bool HasStartBlock() => IsSpecialSkill(StartBlock);

    public float GetEatTimeFactor() => IsSpecialSkill(QuickEater) ? 0.7f : 1f;

    public int GetBonusCoins(int baseCoins) => IsSpecialSkill(BonusCoins) ? (int)MathF.Ceiling(baseCoins * 0.4f) : 0;

    public float GetCooldownFactor() => IsSpecialSkill(QuickCaster) ? 0.8f : 1f;

    public bool HasMasterBloodline() => IsSpecialSkill(MasterBloodline);

    public bool HasMeleeMastery() => IsSpecialSkill(MeleeMastery);

    public bool HasTrainingBonus() => IsSpecialSkill(TrainingBonus);

    public bool HasSkillConnector() => IsSpecialSkill(SkillConnector);

    /// <summary>One skill point per learned bonus-point perk, one more for the bloodline.</summary>
    public int GetBonusSkillPoints() => SpecialSkillsAcquaired(BonusSkillPoint) + (HasMasterBloodline() ? 1 : 0);

    public bool HasSpellMastering() => IsSpecialSkill(SpellMastering);

    public bool HasDarkVigor() => IsSpecialSkill(DarkVigor);

    /// <summary>Mana regeneration from the perk: a third of a percent of the hero's maximum mana.</summary>
    public float GetManaRegen()
    {
        if (!IsSpecialSkill(ManaRegen)) return 0f;
        float mp = Hero.Instance?.stats.mp ?? 0f;
        return mp * 0.01f / 3f;
    }
}
