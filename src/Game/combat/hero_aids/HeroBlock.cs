using Questwood.Engine;

/// <summary>
/// The hero's block stacks: every hit he takes or blocks in battle may win one (his block stat is
/// the chance in percent), and each tap on the block button spends one to queue a block. The
/// stacks go at every search, rest or flight and when the shield comes off; nothing is saved.
/// </summary>
public class HeroBlock : Component
{
    public delegate void IntContainer(int stacks);

    private static HeroBlock? instance { get => GameServices.Get<HeroBlock>(); set => GameServices.Set(value); }

    public static HeroBlock? Instance => instance == null ? null : instance;

    /// <summary>Raised after every change request, also when the change is 0.</summary>
    public event IntContainer? OnStacksChanged;

    public int stacks;
    public BlockButton? button;
    public Hero? hero;

    private CombatScene? hub;
    private Equipment? equipment;
    private readonly CombatObject.Container heroHit;
    private readonly Equipment.Container equipmentChanged;
    private readonly CombatScene.Container battleBegin, resetStacks;

    public HeroBlock()
    {
        heroHit = OnHeroHit;
        equipmentChanged = EquipmentChanged;
        battleBegin = BattleBegin;
        resetStacks = ResetStacks;
    }

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        hero ??= Hero.Instance;
        hub = CombatScene.Instance;
        equipment = Equipment.Instance;
        if (hero is not null)
        {
            hero.OnHitReceive += heroHit;
            hero.OnAttackBlocked += heroHit;
        }
        if (equipment is not null) equipment.OnEquipmentChanged += equipmentChanged;
        if (hub is not null)
        {
            hub.OnBattleBegin += battleBegin;
            hub.OnHeroRest += resetStacks;
            hub.OnSearch += resetStacks;
        }
    }

    protected override void OnDestroy()
    {
        if (hero is not null)
        {
            hero.OnHitReceive -= heroHit;
            hero.OnAttackBlocked -= heroHit;
        }
        if (equipment is not null) equipment.OnEquipmentChanged -= equipmentChanged;
        if (hub is not null)
        {
            hub.OnBattleBegin -= battleBegin;
            hub.OnHeroRest -= resetStacks;
            hub.OnSearch -= resetStacks;
        }
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void OnHeroHit()
    {
        if (hero is null || !hero.inBattle) return;
        float r = Rng.Value;
        ChangeStacksBy(r < hero.stats.block * 0.01f ? 1 : 0);
    }

    public void ChangeStacksBy(int s)
    {
        stacks += s;
        button?.SetStack(stacks);
        OnStacksChanged?.Invoke(stacks);
    }

    public void EquipmentChanged()
    {
        if (!Equipment.HasShield() && stacks > 0) ChangeStacksBy(-stacks);
    }

    public void ResetStacks()
    {
        if (stacks > 0) ChangeStacksBy(-stacks);
    }

    public void BattleBegin()
    {
        if (hero is not null && HeroAidLinks.HasStartBlock() && !CombatMath.Approximately(hero.stats.block, 0f)) ChangeStacksBy(1);
    }

    public void OnTap() => UseStack();

    public void UseStack()
    {
        // The button is hidden at 0; a key press that slips through must not go below it.
        if (stacks <= 0) return;
        var actions = hero?.actions;
        if (actions is not null && actions.Block()) ChangeStacksBy(-1);
    }
}
