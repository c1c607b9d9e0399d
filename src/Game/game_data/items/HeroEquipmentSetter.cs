using Questwood.Engine;

/// <summary>
/// Dresses the hero figure in what is worn: the weapon and off-hand pictures and the parts of the
/// figure that belong to each kind of weapon, shield or ammunition.
/// </summary>
public class HeroEquipmentSetter : Component
{
    public ItemPicture? meleeImage;
    public ItemPicture? slingshotImage;
    public ItemPicture? bowImage;
    public ItemPicture? shieldImage;
    public ItemPicture? shieldBackImage;
    public ItemPicture? ammunitionImage;
    public ItemPicture? ammunitionFreeImage;

    public List<GameObject> toActivateWhenMeleeEquipped = new();
    public List<GameObject> toActivateWhenSlingshotEquipped = new();
    public List<GameObject> toActivateWhenBowEquipped = new();
    public List<GameObject> toActivateWhenShieldEquipped = new();
    public List<GameObject> toActivateWhenAmmunitionEquipped = new();

    public ItemInfo? weaponItem;
    public ItemInfo? shieldItem;

    private Equipment? subscribed;
    private Equipment.Container? handler;

    protected override void Start()
    {
        subscribed = Equipment.Instance;
        if (subscribed is not null)
        {
            handler ??= OnEquipmentChanged;
            subscribed.OnEquipmentChanged += handler;
        }
        OnEquipmentChanged();
    }

    protected override void OnDestroy()
    {
        if (subscribed is not null && handler is not null) subscribed.OnEquipmentChanged -= handler;
        subscribed = null;
    }

    /// <summary>0 melee, 1 slingshot, 2 bow.</summary>
    public static int GetAttackByItem(ItemInfo info) => info.twoHanded ? (info.needAmmo ? 2 : 1) : 0;

    public void OnEquipmentChanged()
    {
        var equipment = Equipment.Instance;
        var weapon = equipment?.GetWeaponSlotItem();
        var offHand = equipment?.GetShieldSlotItem();

        if (!ReferenceEquals(weapon, weaponItem))
        {
            if (weaponItem is null || GetAttackByItem(weaponItem) == 0) SetObjects(toActivateWhenMeleeEquipped, false);
            else if (GetAttackByItem(weaponItem) == 2)
            {
                SetObjects(toActivateWhenBowEquipped, false);
                if (Equipment.HasAmmo()) SetObjects(toActivateWhenAmmunitionEquipped, false);
            }
            else SetObjects(toActivateWhenSlingshotEquipped, false);

            if (weapon is null)
            {
                meleeImage?.Show(null);
                SetObjects(toActivateWhenMeleeEquipped, true);
            }
            else
            {
                switch (GetAttackByItem(weapon))
                {
                    case 0:
                        meleeImage?.Show(weapon.sceneSprite);
                        SetObjects(toActivateWhenMeleeEquipped, true);
                        break;
                    case 2:
                        bowImage?.Show(weapon.sceneSprite);
                        SetObjects(toActivateWhenBowEquipped, true);
                        if (Equipment.HasAmmo()) SetObjects(toActivateWhenAmmunitionEquipped, true);
                        break;
                    default:
                        slingshotImage?.Show(weapon.sceneSprite);
                        SetObjects(toActivateWhenSlingshotEquipped, true);
                        break;
                }
            }
            weaponItem = weapon;
        }

        if (!ReferenceEquals(offHand, shieldItem))
        {
            if (shieldItem is not null)
            {
                if (shieldItem.itemType == ItemType.Shield) SetObjects(toActivateWhenShieldEquipped, false);
                else SetObjects(toActivateWhenAmmunitionEquipped, false);
            }
            if (offHand is not null)
            {
                if (offHand.itemType == ItemType.Shield)
                {
                    shieldImage?.Show(offHand.sceneSprite);
                    shieldBackImage?.Show(offHand.sceneSprite2);
                    SetObjects(toActivateWhenShieldEquipped, true);
                }
                else if (offHand.itemType == ItemType.Ammunition)
                {
                    ammunitionImage?.Show(offHand.sceneSprite);
                    ammunitionFreeImage?.Show(offHand.sceneSprite);
                    if (equipment is not null && !equipment.AmmoWithoutWeapon()) SetObjects(toActivateWhenAmmunitionEquipped, true);
                }
            }
            shieldItem = offHand;
        }
    }

    public static void SetObjects(List<GameObject> list, bool state)
    {
        for (int i = 0; i < list.Count; i++)
            if (EngineObject.IsAlive(list[i])) list[i].SetActive(state);
    }
}
