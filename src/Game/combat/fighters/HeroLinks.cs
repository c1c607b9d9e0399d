/// <summary>
/// The hero's links to the managers of other subsystems. The members ask the managers that exist
/// (hero statistics, equipment, backpack, the world organiser, the toast line, the data links,
/// the spell bar, the special stats and the crit handler); those of managers still to come (the
/// trees, the eating cooldown) answer as a hero without skills or perks until their issue overrides the member.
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
        if (special is not null) special.OnStatsChanged += specialChanged;
    }

    public virtual void Detach()
    {
        if (heroStats is not null) { heroStats.OnBaseStatChanged -= baseChanged; heroStats.OnExpLvlUp -= levelUp; }
        if (equipment is not null) equipment.OnEquipmentChanged -= equipmentChanged;
        if (special is not null) special.OnStatsChanged -= specialChanged;
        heroStats = null;
        equipment = null;
        special = null;
    }

    public virtual StatFile GetBaseStats(StatFile fallback) => HeroStats.Instance?.GetBaseStats() ?? fallback;
    public virtual StatFile EquipmentStats() => Equipment.Instance?.GetStatFile() ?? neutral;
    public virtual StatFile SkillTreeStats() => neutral;
    public virtual StatFile PerkTreeStats() => neutral;
    public virtual StatFile SpecialHeroStats() => global::SpecialHeroStats.Instance?.GetStatFile() ?? neutral;
    /// <summary>The worn equipment's summed flat attack (left out of spell damage).</summary>
    public virtual float EquipmentFlatAttack() => Equipment.Instance?.stats.attack ?? 0f;
    public virtual void ApplySpecialStats(StatFile finalStats) { }

    public virtual bool HasOnrush() => false;
    public virtual bool HasDash() => false;
    public virtual bool HasHunter() => false;
    public virtual bool HasMeleeMastery() => false;
    public virtual bool HasShield() => Equipment.HasShield();
    public virtual bool HasBow() => Equipment.HasBow();
    public virtual bool HasAmmo() => Equipment.HasAmmo();
    public virtual bool HasSlingshot() => Equipment.HasSlingshot();
    public virtual void UseAmmo() => Equipment.Instance?.UseAmmo();
    public virtual bool IsSpellMastered(int spellId) => HeroSpells.IsMastered(spellId);
    public virtual void AttackDone(bool isRanged) => HeroStats.Instance?.AttackDone(isRanged);
    public virtual void TryCritRequest(float chance, float animSpeed) => HeroCritHandler.Instance?.TryRequest(chance, animSpeed, true);
    public virtual bool IsEatingCooldownRunning() => false;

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
