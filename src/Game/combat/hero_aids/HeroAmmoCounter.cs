/*
 * Keeps a number at the pivot and rewrites it only when it changes. Start subscribes to the
 * equipment's events and runs the first check. After that CheckWeapon switches counting on or off
 * by the worn weapon, while OnAmmoChange reads the off-hand slot and writes the text.
 */
using System.Numerics;
using Questwood.Engine;

/// <summary>
/// The ammunition left, shown over the hero while his weapon needs ammunition: the arrows worn in
/// the off-hand slot, 0 when none are.
/// </summary>
public class HeroAmmoCounter : Component
{
    public bool isAmmoWeapon = true;
    public Transform? pivot;
    public TextRenderer? counter;

    private Equipment? equipment;
    private readonly Equipment.Container checkWeapon, ammoChange;
    private readonly string[] digits = new string[100];
    /// <summary>
    /// Differs from 0, so a first count of 0 is still written.
    /// </summary>
    private int shown = int.MinValue;

    public HeroAmmoCounter()
    {
        checkWeapon = CheckWeapon;
        ammoChange = OnAmmoChange;
    }

    protected override void Start()
    {
        equipment = Equipment.Instance;
        if (equipment is not null)
        {
            equipment.OnEquipmentChanged += checkWeapon;
            equipment.OnAmmoUsed += ammoChange;
        }
        CheckWeapon();
    }

    protected override void OnDestroy()
    {
        if (equipment is null) return;
        equipment.OnEquipmentChanged -= checkWeapon;
        equipment.OnAmmoUsed -= ammoChange;
    }

    public void CheckWeapon()
    {
        var w = Equipment.Instance?.GetWeaponSlotItem();
        // Only a change of state reaches SetCountering; isAmmoWeapon starts true, so an empty
        // weapon slot turns the counter off at the first check.
        if (w is not null && w.needAmmo != isAmmoWeapon) SetCountering(w.needAmmo);
        else if (w is null && isAmmoWeapon) SetCountering(false);
        if (isAmmoWeapon) OnAmmoChange();
    }

    public void SetCountering(bool isActive)
    {
        isAmmoWeapon = isActive;
        counter?.GameObject.SetActive(isActive);
        // The subscriptions last until OnDestroy, so CheckWeapon can still turn a disabled counter
        // back on.
        Enabled = isActive;
    }

    public void OnAmmoChange()
    {
        var s = Equipment.Instance?.GetShieldSlotItem();
        int n = s is not null && s.itemType == ItemType.Ammunition ? Equipment.AmmoSlotCount() : 0;
        // While counter is null, shown stays untouched, so a later call still writes the count
        // once a counter is set.
        if (counter is null || n == shown) return;
        shown = n;
        // Counts under a hundred are kept as texts, so a shot in a fight allocates nothing.
        if ((uint)n < (uint)digits.Length) counter.Text = digits[n] ??= n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        else counter.Text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        if (pivot is not null && counter is not null) counter.Transform.Position = pivot.Position;
    }
}
