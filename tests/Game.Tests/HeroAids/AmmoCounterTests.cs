/*
 * Follows the ammunition counter through a bow with arrows, a bow without and a sword. The test
 * fills an item table and a save, creates Equipment and HeroAmmoCounter, and steps once so that
 * both take up that state. After this no frame is stepped: the counter has to react to the
 * equipment's changes at once.
 */
using Questwood.Engine;
using Questwood.Game.Tests.Data;
using Questwood.Game.Tests.Stats;

namespace Questwood.Game.Tests.HeroAids;

public class AmmoCounterTests
{
    /// <summary>
    /// These are item ids and must match the order of the Add calls below, because each item takes
    /// the current count as its id; "nothing" comes first and gets 0.
    /// </summary>
    private const int Sword = 1, Arrows = 2, Bow = 3, Shield = 4;

    [Fact]
    public void The_counter_shows_the_arrows_while_a_bow_is_worn_0_without_arrows_and_hides_for_other_weapons()
    {
        using var d = new DataHost(loadGameData: false);
        var items = new global::Items();
        void Add(string name, ItemType type, bool stacking = false, bool needAmmo = false) =>
            items.items.Add(new ItemInfo { id = items.items.Count, itemName = name, itemType = type, stacking = stacking, stats = new StatFile(), needAmmo = needAmmo, sceneSprite = "hero:" + name });
        Add("nothing", ItemType.Miscellaneous);
        Add("sword", ItemType.Weapon);
        Add("arrows", ItemType.Ammunition, stacking: true);
        Add("bow", ItemType.Weapon, needAmmo: true);
        Add("shield", ItemType.Shield);
        EngineRuntime.Current.Assets.Add(items);
        // Position matters: index 1 is the weapon slot and index 3 the ammunition slot, here a bow
        // and twelve arrows.
        var slots = new List<ItemData> { new(0, 0), new(Bow, 1), new(0, 0), new(Arrows, 12), new(0, 0), new(0, 0) };
        // The save is put in place before Equipment is created, since the worn items come from it.
        DataLinks.Save = new FakeSave { Equipment = slots };
        var eq = new GameObject("Equipment").AddComponent<Equipment>();
        var counter = new GameObject("Ammo Counter").AddComponent<HeroAmmoCounter>();
        counter.counter = new GameObject("Count").AddComponent<TextRenderer>();
        counter.pivot = new GameObject("Pivot").Transform;
        d.Host.Step(1);
        Assert.True(counter.isAmmoWeapon && counter.Enabled && counter.counter.GameObject.ActiveSelf);
        Assert.Equal("12", counter.counter.Text);

        // Using one arrow changes the text from 12 to 11 without a call to
        // TriggerOnEquipmentChanged from the test.
        eq.UseAmmo();
        Assert.Equal("11", counter.counter.Text);

        // A shield in the arrows' slot: a bow with no ammunition worn shows 0.
        eq.items[3] = new ItemData(Shield, 1);
        eq.TriggerOnEquipmentChanged();
        Assert.Equal("0", counter.counter.Text);

        // A sword needs no ammunition: the counter hides and stops following its pivot.
        eq.items[1] = new ItemData(Sword, 1);
        eq.TriggerOnEquipmentChanged();
        Assert.False(counter.isAmmoWeapon);
        Assert.False(counter.Enabled);
        Assert.False(counter.counter.GameObject.ActiveSelf);
    }
}
