using Questwood.Engine;
using Tovik.Utilities;

/// <summary>
/// What the hero wears: the save record's six equipment slots (0 helmet, 1 weapon, 2 armour,
/// 3 shield or ammunition, 4 legs, 5 boots) and the summed stats of what is worn.
/// </summary>
public class Equipment : Component
{
    public delegate void Container();

    public const int HelmetSlot = 0;
    public const int WeaponSlot = 1;
    public const int ArmorSlot = 2;
    public const int OffHandSlot = 3;
    public const int LegsSlot = 4;
    public const int BootsSlot = 5;
    public const int SlotCount = 6;

    private static Equipment? instance { get => GameServices.Get<Equipment>(); set => GameServices.Set(value); }

    public static Equipment? Instance => instance;

    public List<ItemData> items = new();

    public StatFile stats = new();

    public event Container? OnEquipmentChanged;
    public event Container? OnAmmoUsed;

    protected override void Awake()
    {
        instance = this;
        Init(DataLinks.Save?.Equipment ?? NewSlots());
    }

    /// <summary>Binds the equipment to a slot list (the save record's equipment) and sums it.</summary>
    public void Init(List<ItemData> list)
    {
        items = list;
        CalcStats();
    }

    public static List<ItemData> NewSlots()
    {
        var list = new List<ItemData>(SlotCount);
        for (int i = 0; i < SlotCount; i++) list.Add(new ItemData(0, 0));
        return list;
    }

    /// <summary>The slot an item type is worn in, or -1 for types that are not worn.</summary>
    public static int GetSlotForType(ItemType type) => type switch
    {
        ItemType.Helmet => HelmetSlot,
        ItemType.Weapon => WeaponSlot,
        ItemType.Armor => ArmorSlot,
        ItemType.Shield => OffHandSlot,
        ItemType.Ammunition => OffHandSlot,
        ItemType.Legs => LegsSlot,
        ItemType.Boots => BootsSlot,
        _ => -1,
    };

    public void CalcStats()
    {
        stats.ResetStats();
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].count <= 0) continue;
            // Arrows without a bow to shoot them add nothing.
            if (i == OffHandSlot && AmmoWithoutWeapon()) continue;
            stats.AddStat(Items.Get(items[i].id).stats);
        }
        DataLinks.ShowEquipmentStats?.Invoke(stats);
    }

    public StatFile GetStatFile() => stats;

    public ItemInfo? GetItemFromSlot(int slotId)
    {
        if (slotId < 0 || slotId >= items.Count || items[slotId].count <= 0) return null;
        return Items.Get(items[slotId].id);
    }

    public ItemInfo? GetWeaponSlotItem() => GetItemFromSlot(WeaponSlot);

    public ItemInfo? GetShieldSlotItem() => GetItemFromSlot(OffHandSlot);

    public ItemInfo? GetItemByType(ItemType itemType)
    {
        if ((int)itemType > (int)ItemType.Ammunition) return null;
        return GetItemFromSlot(GetSlotForType(itemType));
    }

    /// <summary>Ammunition is worn but the weapon (if any) does not shoot it.</summary>
    public bool AmmoWithoutWeapon()
    {
        var offHand = GetItemFromSlot(OffHandSlot);
        if (offHand is null || offHand.itemType != ItemType.Ammunition) return false;
        var weapon = GetWeaponSlotItem();
        return weapon is null || !weapon.needAmmo;
    }

    /// <summary>One shot: one ammunition less unless a perk saves it.</summary>
    public void UseAmmo()
    {
        if (DataLinks.TrySaveAmmo?.Invoke() != true && items.Count > OffHandSlot) items[OffHandSlot].count -= 1;
        if (items.Count > OffHandSlot && items[OffHandSlot].count < 1)
        {
            CalcStats();
            OnEquipmentChanged?.Invoke();
            DataLinks.ShowEquipError?.Invoke(5);
            SystemNotification.IconFlash();
        }
        else
        {
            DataLinks.RefreshEquipmentSlot?.Invoke(OffHandSlot);
        }
        OnAmmoUsed?.Invoke();
    }

    public void TriggerOnEquipmentChanged()
    {
        CalcStats();
        OnEquipmentChanged?.Invoke();
    }

    public static bool HasBow()
    {
        var w = instance?.GetWeaponSlotItem();
        return w is not null && w.needAmmo;
    }

    public static bool HasSlingshot()
    {
        var w = instance?.GetWeaponSlotItem();
        return w is not null && w.stats.distance > 0f && !w.needAmmo;
    }

    public static bool HasCloseWeapon()
    {
        var w = instance?.GetWeaponSlotItem();
        return w is not null && StatFile.ApproximatelyEqual(w.stats.distance, 0f) && !w.needAmmo;
    }

    public static bool HasShield() => instance?.GetShieldSlotItem()?.itemType == ItemType.Shield;

    public static bool HasAmmo() => instance?.GetShieldSlotItem()?.itemType == ItemType.Ammunition;

    public static int AmmoSlotCount() => instance is null || instance.items.Count <= OffHandSlot ? 0 : instance.items[OffHandSlot].count;
}
