/*
 * Keeps the hero figure's gear in step with the worn equipment. Start subscribes to the
 * equipment's change event and makes a first pass; each later event runs the same pass again. A
 * pass compares the worn items with those remembered from the previous pass, and only for a
 * changed slot switches the old item's objects off, shows the new pictures and switches the new
 * objects on. The weapon is handled before the off-hand, because whether ammunition shows depends
 * on both. Dress builds the setter and its pictures but puts nothing in the object lists.
 */
using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Figures;

/// <summary>
/// Dresses the hero figure in what is worn: the weapon and off-hand pictures and the parts of the
/// figure that belong to each kind of weapon, shield or ammunition.
/// </summary>
public class HeroEquipmentSetter : Component
{
    /// <summary>
    /// Every picture is optional: a pass skips the ones left null.
    /// </summary>
    public ItemPicture? meleeImage;
    public ItemPicture? slingshotImage;
    public ItemPicture? bowImage;
    public ItemPicture? shieldImage;
    public ItemPicture? shieldBackImage;
    public ItemPicture? ammunitionImage;
    public ItemPicture? ammunitionFreeImage;
    /// <summary>The worn helmet on the head (the helmet is not part of the weapon and off-hand rules above).</summary>
    public ItemPicture? helmetImage;
    /// <summary>The figure the pictures sit on; its own painted weapon makes way for the worn one.</summary>
    public Figure? figure;
    private ItemInfo? helmetItem;

    /// <summary>
    /// Also stands for bare hands, since a null weapon is treated as melee.
    /// </summary>
    public List<GameObject> toActivateWhenMeleeEquipped = new();
    public List<GameObject> toActivateWhenSlingshotEquipped = new();
    public List<GameObject> toActivateWhenBowEquipped = new();
    public List<GameObject> toActivateWhenShieldEquipped = new();
    public List<GameObject> toActivateWhenAmmunitionEquipped = new();

    /// <summary>
    /// The weapon and off-hand items applied by the last pass, not necessarily those worn now. The
    /// next pass needs them to know which objects to switch off, so changing them elsewhere would
    /// leave the wrong group on.
    /// </summary>
    public ItemInfo? weaponItem;
    public ItemInfo? shieldItem;

    /// <summary>
    /// The instance subscribed to is remembered because Equipment.Instance may be a different one,
    /// or null, by the time this component is destroyed.
    /// </summary>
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
        // The event only reports later changes, so what is already worn has to be applied here.
        // Without any equipment, all slots read as empty.
        OnEquipmentChanged();
    }

    protected override void OnDestroy()
    {
        if (subscribed is not null && handler is not null) subscribed.OnEquipmentChanged -= handler;
        subscribed = null;
    }

    /// <summary>0 melee, 1 slingshot, 2 bow.</summary>
    public static int GetAttackByItem(ItemInfo info) => info.twoHanded ? (info.needAmmo ? 2 : 1) : 0;

    /// <summary>
    /// Compares by reference, so a changed count alone does nothing until it reaches zero: when the
    /// last arrow is shot (count 1 to 0) the slot reads as null and the ammunition objects go off.
    /// </summary>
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
                // The off-hand block below is skipped when the same arrows stay worn, so putting
                // the bow away must hide them here. If the arrows left in the same change, HasAmmo
                // is already false and that block hides them.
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
                        // Arrows put on earlier without a bow already have their pictures set, so
                        // switching their objects on is enough.
                        if (Equipment.HasAmmo()) SetObjects(toActivateWhenAmmunitionEquipped, true);
                        break;
                    default:
                        slingshotImage?.Show(weapon.sceneSprite);
                        SetObjects(toActivateWhenSlingshotEquipped, true);
                        break;
                }
            }
            // Stored only now, as the code above still needed the old weapon to pick what to
            // switch off.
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
                    // Arrows worn with a sword get their pictures but stay switched off until a
                    // bow is worn.
                    if (equipment is not null && !equipment.AmmoWithoutWeapon()) SetObjects(toActivateWhenAmmunitionEquipped, true);
                }
            }
            shieldItem = offHand;
        }

        var helmet = equipment?.GetItemFromSlot(Equipment.HelmetSlot);
        if (!ReferenceEquals(helmet, helmetItem))
        {
            helmetImage?.Show(helmet?.sceneSprite);
            helmetItem = helmet;
        }
        // Runs on every pass, even with nothing changed, and after helmetItem is updated because
        // the headgear rule reads it.
        HidePaintedGear();
    }

    /// <summary>The figure's own weapon and headgear are drawn by the pictures of what is worn instead.</summary>
    private void HidePaintedGear()
    {
        var data = figure?.Data;
        if (data is null) return;
        // Each slot is looked up first, so figures without it are left alone.
        if (data.FindSlot("weapon") is not null) figure!.SetAttachment("weapon", null);
        if (data.FindSlot("weaponBack") is not null) figure!.SetAttachment("weaponBack", null);
        // Painted headgear is removed only when a worn helmet takes its place.
        if (helmetItem is not null && data.FindSlot("headgear") is not null) figure!.SetAttachment("headgear", null);
    }

    /// <summary>
    /// Puts the setter and its pictures on a hero: weapons in the front hand, the shield and the
    /// ammunition on the arm and the back, the helmet on the head.
    /// </summary>
    public static HeroEquipmentSetter Dress(GameObject hero, Figure figure)
    {
        // Each picture gets its own child object under the hero and follows a bone of the same
        // figure.
        ItemPicture Picture(string name, string bone, Vector2 offset, float angle, Vector2 size, int order)
        {
            var p = new GameObject(name, hero.Transform).AddComponent<ItemPicture>();
            p.figure = figure;
            p.bone = bone;
            p.offset = offset;
            p.angle = angle;
            p.size = size;
            p.order = order;
            return p;
        }
        var setter = hero.AddComponent<HeroEquipmentSetter>();
        setter.figure = figure;
        setter.meleeImage = Picture("Melee Picture", "handFront", new Vector2(0.2f, -0.3f), -110f, new Vector2(1.1f, 1.1f), 2);
        setter.slingshotImage = Picture("Slingshot Picture", "handFront", new Vector2(0f, -0.1f), 0f, new Vector2(0.5f, 0.5f), 2);
        setter.bowImage = Picture("Bow Picture", "handFront", new Vector2(0f, -0.05f), 0f, new Vector2(0.9f, 0.9f), 2);
        setter.shieldImage = Picture("Shield Picture", "elbowBack", new Vector2(0f, -0.15f), 0f, new Vector2(0.55f, 0.55f), 3);
        setter.shieldBackImage = Picture("Shield Back Picture", "torso", new Vector2(-0.1f, 0.35f), 0f, new Vector2(0.5f, 0.5f), -1);
        setter.ammunitionImage = Picture("Quiver Picture", "torso", new Vector2(-0.15f, 0.4f), 20f, new Vector2(0.45f, 0.45f), -1);
        setter.ammunitionFreeImage = Picture("Arrow Picture", "handFront", new Vector2(0f, -0.1f), 90f, new Vector2(0.4f, 0.4f), 3);
        setter.helmetImage = Picture("Helmet Picture", "head", new Vector2(0f, 0.62f), 0f, new Vector2(0.6f, 0.6f), 4);
        return setter;
    }

    /// <summary>
    /// Objects destroyed since they were listed are skipped, so the lists need no clearing up.
    /// </summary>
    public static void SetObjects(List<GameObject> list, bool state)
    {
        for (int i = 0; i < list.Count; i++)
            if (EngineObject.IsAlive(list[i])) list[i].SetActive(state);
    }
}
