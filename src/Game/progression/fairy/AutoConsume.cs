using Questwood.Engine;

/// <summary>
/// The fairy's potions: every 0.2 s of real time, whatever the time scale and also outside a
/// fight, when the eating cooldown allows it, the first suitable item in the backpack is offered to
/// the hero when his hit points, then his mana, are below the thresholds the player set. A
/// threshold of 0 never fires.
/// </summary>
public sealed class AutoConsume : Component
{
    public static AutoConsume? Instance { get => GameServices.Get<AutoConsume>(); set => GameServices.Set(value); }

    public const float checkInterval = 0.2f;

    /// <summary>The Phoenix Tear and the Tidewatch Sigil are never used for the player.</summary>
    public const int PhoenixTearId = 192, TravelItemId = 203;

    public float hpRatio;
    public float mpRatio;
    public float intervalBuf;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        var s = DataControler.Instance?.state;
        hpRatio = s?.hpAutoConsume ?? 0f;
        mpRatio = s?.mpAutoConsume ?? 0f;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void Update()
    {
        intervalBuf += Time.UnscaledDeltaTime;
        if (intervalBuf <= checkInterval) return;
        CheckHeroMpHp();
        intervalBuf = 0f;
    }

    public void CheckHeroMpHp()
    {
        if (HeroEatingStatusManager.Instance is not { } eating || !eating.CanEat()) return;
        if (Hero.Instance is not { } hero) return;
        if (hero.GetHpRatio() < hpRatio) UseFirstConsumable(0);
        if (hero.GetMpRatio() < mpRatio) UseFirstConsumable(2);
    }

    /// <summary>Offers the hero the first backpack item that restores the stat, passing over what a running quest gathers; the walk stops there whether he can eat it or not.</summary>
    public void UseFirstConsumable(int statId)
    {
        var items = Inventory.Instance?.items;
        var hero = Hero.Instance;
        if (items is null || hero is null || !Items.IsLoaded) return;
        for (int i = 0; i < items.Count; i++)
        {
            var slot = items[i];
            if (slot.count <= 0 || slot.id is PhoenixTearId or TravelItemId) continue;
            if (slot.id < 0 || slot.id >= Items.Count) continue;
            var info = Items.Get(slot.id);
            if (info.itemType != ItemType.Consumable || !(info.stats.GetStat(statId) > 0f)) continue;
            // What a running quest asks the hero to bring is kept for it (the juice for his father).
            if (QuestManager.Instance?.IsGathering(slot.id) ?? false) continue;
            hero.TryToConsume(info, false);
            return;
        }
    }

    public void SetHpRatio(float ratio)
    {
        hpRatio = ratio;
        if (DataControler.Instance?.state is { } s) s.hpAutoConsume = ratio;
    }

    public void SetMpRatio(float ratio)
    {
        mpRatio = ratio;
        if (DataControler.Instance?.state is { } s) s.mpAutoConsume = ratio;
    }
}
