/// <summary>
/// The hero's links to the managers of other subsystems. The members ask the managers that exist
/// (hero statistics, equipment, the two trees, the spell bar, the special stats and the crit
/// handler, the eating cooldown, backpack, the world organiser, the toast line, the data links);
/// where a manager is missing they answer as a hero without it.
/// </summary>
public class HeroLinks
{
    /// <summary>
    /// The links a new hero starts with: those the running game's <see cref="Maker"/> makes when a
    /// system registered one in the runtime's services, else these defaults.
    /// </summary>
    public static HeroLinks Create() => GameServices.Get<Maker>()?.Make() ?? new HeroLinks();

    /// <summary>Registered by the systems that replace the defaults; makes each new hero's links.</summary>
    public sealed class Maker(Func<HeroLinks> make)
    {
        public HeroLinks Make() => make();
    }

    /// <summary>Raised when a stat source changed; the hero rebuilds its stats.</summary>
    public event Action? StatSourcesChanged;

    public void RaiseStatSourcesChanged() => StatSourcesChanged?.Invoke();

    private static readonly StatFile neutral = new();
    private HeroStats.Container? baseChanged;
    private Equipment.Container? equipmentChanged;
    private HeroStats.StatContainer? levelUp;
    private SpecialHeroStats.Container? specialChanged;
    private HeroStats? heroStats;
    private Equipment? equipment;
    private SkillTree.Container? treeChanged;
    private SkillTreeManager? skillTree;
    private PerkTreeManager? perkTree;
    private SpecialHeroStats? special;

    /// <summary>Connects the hero to the change notifications of its stat sources and to level-ups.</summary>
    public virtual void Attach(Hero hero)
    {
        baseChanged ??= RaiseStatSourcesChanged;
        equipmentChanged ??= RaiseStatSourcesChanged;
        levelUp ??= stat => { if (stat.isLvlUp) hero.LevelUpRefill(); };
        specialChanged ??= RaiseStatSourcesChanged;
        heroStats = HeroStats.Instance;
        equipment = Equipment.Instance;
        special = global::SpecialHeroStats.Instance;
        if (heroStats is not null) { heroStats.OnBaseStatChanged += baseChanged; heroStats.OnExpLvlUp += levelUp; }
        if (equipment is not null) equipment.OnEquipmentChanged += equipmentChanged;
        // A learned node or perk changes the trees' stats; so does the reset, which empties the skill tree's.
        treeChanged ??= RaiseStatSourcesChanged;
        skillTree = SkillTreeManager.Instance;
        perkTree = PerkTreeManager.Instance;
        if (skillTree is not null) { skillTree.OnSkillAcquired += treeChanged; skillTree.OnSkillsReset += treeChanged; }
        if (perkTree is not null) perkTree.OnSkillAcquired += treeChanged;
        if (special is not null) special.OnStatsChanged += specialChanged;
    }

    public virtual void Detach()
    {
        if (heroStats is not null) { heroStats.OnBaseStatChanged -= baseChanged; heroStats.OnExpLvlUp -= levelUp; }
        if (equipment is not null) equipment.OnEquipmentChanged -= equipmentChanged;
        if (skillTree is not null) { skillTree.OnSkillAcquired -= treeChanged; skillTree.OnSkillsReset -= treeChanged; }
        if (perkTree is not null) perkTree.OnSkillAcquired -= treeChanged;
        if (special is not null) special.OnStatsChanged -= specialChanged;
        heroStats = null;
        equipment = null;
        skillTree = null;
        perkTree = null;
        special = null;
    }

    public virtual StatFile GetBaseStats(StatFile fallback) => HeroStats.Instance?.GetBaseStats() ?? fallback;
    public virtual StatFile EquipmentStats() => Equipment.Instance?.GetStatFile() ?? neutral;
    public virtual StatFile SkillTreeStats() => SkillTreeManager.Instance?.GetStatFile() ?? neutral;
    public virtual StatFile PerkTreeStats() => PerkTreeManager.Instance?.GetStatFile() ?? neutral;
    public virtual StatFile SpecialHeroStats() => global::SpecialHeroStats.Instance?.GetStatFile() ?? neutral;
    /// <summary>The worn equipment's summed flat attack (left out of spell damage).</summary>
    public virtual float EquipmentFlatAttack() => Equipment.Instance?.stats.attack ?? 0f;
    /// <summary>The skill tree's dual talent, at the end of the stat assembly.</summary>
    public virtual void ApplySpecialStats(StatFile finalStats) => SkillTreeManager.Instance?.ApplySpecialStats(finalStats);

    public virtual bool HasOnrush() => SkillTreeManager.Instance?.HasOnrush() ?? false;
    public virtual bool HasDash() => SkillTreeManager.Instance?.HasDash() ?? false;
    public virtual bool HasHunter() => SkillTreeManager.Instance?.HasHunter() ?? false;
    public virtual bool HasMeleeMastery() => PerkTreeManager.Instance?.HasMeleeMastery() ?? false;
    public virtual bool HasShield() => Equipment.HasShield();
    public virtual bool HasBow() => Equipment.HasBow();
    public virtual bool HasAmmo() => Equipment.HasAmmo();
    public virtual bool HasSlingshot() => Equipment.HasSlingshot();
    public virtual void UseAmmo() => Equipment.Instance?.UseAmmo();
    public virtual bool IsSpellMastered(int spellId) => HeroSpells.IsMastered(spellId);
    public virtual void AttackDone(bool isRanged) => HeroStats.Instance?.AttackDone(isRanged);
    public virtual void TryCritRequest(float chance, float animSpeed) => HeroCritHandler.Instance?.TryRequest(chance, animSpeed, true);
    public virtual bool IsEatingCooldownRunning() => HeroEatingStatusManager.Instance is { } eating && !eating.CanEat();

    /// <summary>Takes one item of the id out of the backpack; false when it holds none.</summary>
    public virtual bool RemoveItem(int itemId)
    {
        var inventory = Inventory.Instance;
        return inventory is null || inventory.RemoveItem(new ItemData(itemId, 1));
    }

    /// <summary>The travel item: the far tile M8 is unlocked and the hero travels there.</summary>
    public virtual void TravelItemUsed()
    {
        var world = SceneOrganizer.Instance;
        if (world is null) return;
        world.UnlockTile(TravelColumn, TravelRow);
        world.GoToScene(TravelColumn, TravelRow);
    }

    public const int TravelColumn = 12, TravelRow = 7;

    public virtual void NoAmmunitionToast() => DataLinks.ShowEquipError?.Invoke(5);
    public virtual void ConsumeErrorToast() => InfoLabel.OnConsumeError(0);
}
