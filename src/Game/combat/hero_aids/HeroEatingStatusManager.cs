using Questwood.Engine;

/// <summary>
/// The eating cooldown: after the hero eats, nothing more can be eaten for 8 s of scaled time
/// (less with the quick-eater perk). While it runs every bag slot holding a consumable shows a bar
/// that empties, and the hero's status bar shows the eating status.
/// </summary>
public class HeroEatingStatusManager : InventorySlotStatusesManager
{
    private static HeroEatingStatusManager? instance { get => GameServices.Get<HeroEatingStatusManager>(); set => GameServices.Set(value); }

    public static HeroEatingStatusManager? Instance => instance;

    public const float eatTime = 8f;

    public float eatBuf;

    private readonly Inventory.Container refresh;
    private readonly Hero.ItemInfoContainer eaten;
    private Inventory? inventory;
    private Hero? hero;

    public HeroEatingStatusManager()
    {
        refresh = RefreshFoodList;
        eaten = StartEating;
    }

    protected override void Awake()
    {
        if (instance is null || !EngineObject.IsAlive(instance)) instance = this;
    }

    protected override void Start()
    {
        inventory = Inventory.Instance;
        if (inventory is not null) inventory.OnInventoryChanged += refresh;
        hero = Hero.Instance;
        if (hero is not null) hero.OnItemConsumed += eaten;
    }

    protected override void OnDestroy()
    {
        if (inventory is not null) inventory.OnInventoryChanged -= refresh;
        if (hero is not null) hero.OnItemConsumed -= eaten;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public bool CanEat() => eatBuf <= 0f;

    /// <summary>8 s, 5.6 s with the quick-eater perk.</summary>
    public float GetEatTime() => eatTime * (PerkTreeManager.Instance?.GetEatTimeFactor() ?? 1f);

    public override float GetRatio() => eatBuf / GetEatTime();

    public void StartEating(ItemInfo info)
    {
        eatBuf = GetEatTime();
        RefreshFoodList();
        for (int i = 0; i < slots.Count; i++) ShowChargeBars(slots[i]);
        (hero ?? Hero.Instance)?.MakeStatus(slotStatusStyle, GetEatTime());
    }

    public void RefreshFoodList()
    {
        if (eatBuf <= 0f) return;
        for (int i = slots.Count - 1; i >= 0; i--)
            if (!IsFood(slots[i])) RemoveItem(i);
        var bag = InventoryMenu.Instance?.slots;
        if (bag is null) return;
        for (int i = 0; i < bag.Count; i++)
            if (IsFood(bag[i]) && !slots.Contains(bag[i])) AddItem(bag[i]);
    }

    private static bool IsFood(ItemSlot slot) => !slot.IsEmpty && slot.Info!.itemType == ItemType.Consumable;

    protected override void Update()
    {
        if (eatBuf <= 0f) return;
        eatBuf -= Time.DeltaTime;
        if (eatBuf <= 0f) StopEating();
        else base.Update();
    }

    public void StopEating()
    {
        for (int i = 0; i < slots.Count; i++) HideChargeBars(slots[i]);
        slots.Clear();
    }
}
