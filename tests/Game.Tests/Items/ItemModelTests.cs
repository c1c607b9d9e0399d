/*
 * Tests the item model from single stacks up to the worn equipment, the purse and the hero's
 * figure. Host builds a small catalogue, Slots turns pairs of id and count into entries, and Dump
 * turns entries back into pairs for comparison. Components such as Inventory, Equipment and Pouch
 * take their state from DataLinks.Save when they are created, so each test assigns the save first.
 * Tests that watch callbacks hook up the DataLinks delegates or events before the action they
 * observe.
 */
using Questwood.Engine;
using Questwood.Game.Tests.Data;
using Questwood.Game.Tests.Stats;
using Tovik.Utilities;

namespace Questwood.Game.Tests.ItemModel;

public class ItemModelTests
{
    /// <summary>
    /// These ids are positions in the catalogue that Host fills, so the order of its Add calls must
    /// match the numbers. Position 0 is the "nothing" entry that empty slots refer to.
    /// </summary>
    private const int Sword = 1, Arrows = 2, Bow = 3, Shield = 4, Apple = 5, Ring = 6, Sling = 7, Helmet = 8;

    /// <summary>A small catalogue whose stacking flags and stats the cases below rely on.</summary>
    private static DataHost Host()
    {
        // The shipped data is left out, so the catalogue registered below is the one that item
        // lookups find.
        var d = new DataHost(loadGameData: false);
        var items = new global::Items();
        // Each entry gets the current list length as its id, which keeps id and index equal.
        // Omitted stats become a fresh StatFile, so no two entries share one.
        void Add(string name, ItemType type, bool stacking = false, StatFile? stats = null, bool twoHanded = false, bool needAmmo = false) =>
            items.items.Add(new ItemInfo { id = items.items.Count, itemName = name, itemType = type, stacking = stacking, stats = stats ?? new StatFile(), twoHanded = twoHanded, needAmmo = needAmmo, sceneSprite = "hero:" + name });
        Add("nothing", ItemType.Miscellaneous);
        Add("sword", ItemType.Weapon, stats: new StatFile { attack = 5 });
        Add("arrows", ItemType.Ammunition, stacking: true, stats: new StatFile { attack = 3 });
        Add("bow", ItemType.Weapon, stats: new StatFile { attack = 4, distance = 3 }, twoHanded: true, needAmmo: true);
        Add("shield", ItemType.Shield, stats: new StatFile { defence = 10 });
        Add("apple", ItemType.Consumable, stacking: true, stats: new StatFile { hp = 4 });
        Add("ring", ItemType.Miscellaneous);
        Add("sling", ItemType.Weapon, stats: new StatFile { attack = 2, distance = 2 }, twoHanded: true);
        Add("helmet", ItemType.Helmet, stats: new StatFile { hp = 5, mHp = 1.1f });
        d.Assets.Add(items);
        return d;
    }

    private static List<ItemData> Slots(params (int Id, int Count)[] slots) => slots.Select(s => new ItemData(s.Id, s.Count)).ToList();

    private static (int, int)[] Dump(List<ItemData> list) => list.Select(s => (s.id, s.count)).ToArray();

    [Fact]
    public void Non_stacking_items_take_one_empty_slot_each_and_may_be_placed_in_part()
    {
        using var d = Host();
        // Two slots can take a ring: the one at index 1, and index 3, which names a ring but has
        // count 0 and therefore counts as empty.
        var bag = Slots((Sword, 1), (0, 0), (Apple, 2), (Ring, 0));
        var stack = new ItemData(Ring, 3);
        Assert.True(stack.AddItemToList(bag));
        Assert.Equal(new[] { (Sword, 1), (Ring, 1), (Apple, 2), (Ring, 1) }, Dump(bag));
        // Three rings met two free slots. The call still returned true, so a caller that cares
        // about the remainder has to read the stack's count, which the call lowers.
        Assert.Equal(1, stack.count);

        var full = Slots((Sword, 1));
        // False is the answer when not even one piece finds a place.
        Assert.False(new ItemData(Ring, 1).AddItemToList(full));
        // A stack of nothing places nothing (it used to fill every empty slot).
        var empty = Slots((0, 0), (0, 0));
        Assert.True(new ItemData(Ring, 0).AddItemToList(empty));
        Assert.Equal(new[] { (0, 0), (0, 0) }, Dump(empty));
    }

    [Fact]
    public void Stacking_items_merge_into_the_first_stack_even_past_empty_slots()
    {
        using var d = Host();
        // The entry (Apple, 0) is no stack to merge into. The first real one is at index 2, so 3 +
        // 4 gives 7 there, and the later stack of 2 is left alone.
        var bag = Slots((0, 0), (Apple, 0), (Apple, 3), (Apple, 2));
        Assert.True(new ItemData(Apple, 4).AddItemToList(bag));
        Assert.Equal(new[] { (0, 0), (Apple, 0), (Apple, 7), (Apple, 2) }, Dump(bag));
        // With no apple stack in the list, the whole stack goes into the first empty slot.
        var fresh = Slots((Sword, 1), (0, 0), (0, 0));
        Assert.True(new ItemData(Apple, 5).AddItemToList(fresh));
        Assert.Equal(new[] { (Sword, 1), (Apple, 5), (0, 0) }, Dump(fresh));
    }

    [Fact]
    public void Removal_walks_from_the_last_slot_backwards()
    {
        using var d = Host();
        var bag = Slots((0, 0), (0, 0), (Apple, 3), (0, 0), (0, 0), (0, 0), (0, 0), (Apple, 4));
        // Five apples are taken as four from index 7 and one from index 2, which leaves 2 there.
        Assert.True(new ItemData(Apple, 5).RemoveItemFromList(bag));
        Assert.Equal(2, bag[2].count);
        Assert.Equal(0, bag[7].count);

        var few = Slots((Apple, 1), (Apple, 2));
        var want = new ItemData(Apple, 5);
        // The removal is not all or nothing: 1 + 2 apples are gone although the call fails, and
        // the wanted count drops from 5 to the 2 still missing.
        Assert.False(want.RemoveItemFromList(few));
        Assert.Equal(new[] { (Apple, 0), (Apple, 0) }, Dump(few));
        Assert.Equal(2, want.count);
        // Asking for a negative amount succeeds and changes nothing; subtracting -3 would
        // otherwise have added apples.
        Assert.True(new ItemData(Apple, -3).RemoveItemFromList(few));
        Assert.Equal(0, few[0].count);
    }

    [Fact]
    public void Counting_filtering_and_swapping()
    {
        using var d = Host();
        // The stack of -2 is ignored rather than subtracted, so the apples count as 3 + 4 = 7.
        var bag = Slots((Apple, 3), (Ring, 1), (Apple, -2), (Sword, 1), (Apple, 4));
        Assert.Equal(7, ItemData.CountItemInList(Apple, bag));
        // The instance form goes by its id alone; its own count of 0 plays no part.
        Assert.Equal(7, new ItemData(Apple, 0).CountItemInList(bag));
        var weapons = ItemData.GetItemsWithType(bag, ItemType.Weapon);
        Assert.Single(weapons);
        // The filter hands out copies, so changing a result does not change the bag.
        Assert.NotSame(bag[3], weapons[0]);
        bag[0].SwapItemData(bag[1]);
        // The swap exchanges the contents of two entries, and the entries keep their places in the
        // list.
        Assert.Equal(new[] { (Ring, 1), (Apple, 3) }, Dump(bag).Take(2));
        Assert.True(bag[1].HasItem(Apple));
        Assert.False(bag[2].HasItem(Apple));
        Assert.True(bag[2].IsEmpty());
    }

    [Fact]
    public void Backpack_operations_and_events()
    {
        using var d = Host();
        // Has to be in place before the Inventory component is created, because the component
        // adopts this very list instead of copying it.
        var save = new FakeSave { Inventory = Slots((Apple, 2), (0, 0)) };
        DataLinks.Save = save;
        var errors = new List<int>();
        DataLinks.ShowEquipError = errors.Add;
        var inv = new GameObject("Inventory").AddComponent<Inventory>();
        Assert.Same(save.Inventory, inv.items);
        int changed = 0;
        inv.OnInventoryChanged += () => changed++;

        // Adding zero pieces counts as done and raises no event, even though a slot is free.
        Assert.True(inv.AddItem(new ItemData(Ring, 0)));
        Assert.Equal(0, changed);
        Assert.True(inv.CanAdd(new ItemData(Apple, 1)));
        Assert.True(inv.AddItem(new ItemData(Ring, 1)));
        Assert.Equal(1, changed);
        Assert.Equal(0, inv.FreeSlots());
        // The ring took the last free slot. Apples still fit because they join the existing stack,
        // while a sword would need a slot to itself.
        Assert.True(inv.CanAdd(new ItemData(Apple, 9)));
        Assert.False(inv.CanAdd(new ItemData(Sword, 1)));
        Assert.False(inv.AddItem(new ItemData(Sword, 1)));
        // Both CanAdd and AddItem turned the sword down, but only one error was reported: asking
        // is silent, trying is not.
        Assert.Equal(new[] { 0 }, errors);
        Assert.Equal(2, inv.HowManyItem(Apple));

        // The first stack cannot be removed, so the second is left alone.
        Assert.False(inv.RemoveItems(new List<ItemData> { new(Sword, 1), new(Apple, 1) }));
        Assert.Equal(2, inv.HowManyItem(Apple));
        Assert.True(inv.RemoveItems(new List<ItemData> { new(Apple, 1), new(Ring, 1) }));
        Assert.Equal(1, inv.FreeSlots());
        Assert.False(inv.RemoveItem(new ItemData(Sword, 1)));
        // The total is cumulative. The ring's addition accounts for one event, so the other three
        // come from the calls after it.
        Assert.Equal(4, changed);
    }

    /// <summary>
    /// The numbers are indices into the six-entry equipment lists used below. Shield and ammunition
    /// share slot 3, so wearing one displaces the other. A type that cannot be worn gives -1.
    /// </summary>
    [Theory]
    [InlineData(ItemType.Helmet, 0)]
    [InlineData(ItemType.Weapon, 1)]
    [InlineData(ItemType.Armor, 2)]
    [InlineData(ItemType.Shield, 3)]
    [InlineData(ItemType.Ammunition, 3)]
    [InlineData(ItemType.Legs, 4)]
    [InlineData(ItemType.Boots, 5)]
    [InlineData(ItemType.Consumable, -1)]
    [InlineData(ItemType.Miscellaneous, -1)]
    public void Equipment_slot_of_each_type(ItemType type, int slot) => Assert.Equal(slot, Equipment.GetSlotForType(type));

    [Fact]
    public void Worn_stats_and_weapon_queries()
    {
        using var d = Host();
        // Entries stand at their slot index: helmet 0, weapon 1, shield or ammunition 3.
        DataLinks.Save = new FakeSave { Equipment = Slots((Helmet, 1), (Sword, 1), (0, 0), (Arrows, 20), (0, 0), (0, 0)) };
        var eq = new GameObject("Equipment").AddComponent<Equipment>();
        // Arrows without a bow add nothing.
        Assert.True(eq.AmmoWithoutWeapon());
        // The sword's 5 alone; the arrows' 3 is left out while no weapon uses them.
        Assert.Equal(5f, eq.stats.attack);
        Assert.Equal(1.1f, eq.stats.mHp);
        Assert.True(Equipment.HasCloseWeapon());
        Assert.False(Equipment.HasBow() || Equipment.HasSlingshot() || Equipment.HasShield());
        Assert.True(Equipment.HasAmmo());
        Assert.Equal(20, Equipment.AmmoSlotCount());
        Assert.Equal("sword", eq.GetItemByType(ItemType.Weapon)!.itemName);
        // A consumable has slot -1, which must end in null and not in an index error.
        Assert.Null(eq.GetItemByType(ItemType.Consumable));
        // An empty slot gives null, not the catalogue's entry 0.
        Assert.Null(eq.GetItemFromSlot(2));

        // Copying into the entry keeps the list and its objects but announces nothing, so the
        // change is triggered by hand before the stats are read again.
        eq.items[1].CopyItemData(new ItemData(Bow, 1));
        eq.TriggerOnEquipmentChanged();
        Assert.False(eq.AmmoWithoutWeapon());
        // Now the arrows count: 4 from the bow and 3 from them.
        Assert.Equal(7f, eq.stats.attack);
        Assert.True(Equipment.HasBow());
        // The sling has a distance like the bow but needs no ammunition, so it is a slingshot and
        // neither a bow nor a close weapon. A shield can then use slot 3.
        eq.items[1].CopyItemData(new ItemData(Sling, 1));
        eq.items[3].CopyItemData(new ItemData(Shield, 1));
        eq.TriggerOnEquipmentChanged();
        Assert.True(Equipment.HasSlingshot() && Equipment.HasShield());
        Assert.False(Equipment.HasCloseWeapon());
        Assert.Equal(10f, eq.stats.defence);
    }

    [Fact]
    public void Shooting_the_last_arrow()
    {
        using var d = Host();
        DataLinks.Save = new FakeSave { Equipment = Slots((0, 0), (Bow, 1), (0, 0), (Arrows, 2), (0, 0), (0, 0)) };
        // Delegates and events all write to one list, so the test checks their order relative to
        // each other and not just that they happened.
        var order = new List<string>();
        DataLinks.ShowEquipError = e => order.Add("toast " + e);
        DataLinks.RefreshEquipmentSlot = s => order.Add("slot " + s);
        var flash = new FlashCounter();
        SystemNotification.Initialize(flash);
        var eq = new GameObject("Equipment").AddComponent<Equipment>();
        eq.OnEquipmentChanged += () => order.Add("changed");
        eq.OnAmmoUsed += () => order.Add("used");
        Assert.Equal(7f, eq.stats.attack);
        eq.UseAmmo();
        // With an arrow left, only the ammunition slot is refreshed; the full change event is not
        // raised.
        Assert.Equal(new[] { "slot 3", "used" }, order);
        order.Clear();
        eq.UseAmmo();
        Assert.Equal(0, Equipment.AmmoSlotCount());
        Assert.Equal(4f, eq.stats.attack);
        // Using up the stack changes the stats, from 7 to the bow's own 4, so the full change
        // event replaces the slot refresh. The toast follows it, and "used" again comes last.
        Assert.Equal(new[] { "changed", "toast 5", "used" }, order);
        Assert.Equal(1, flash.Count);
        // When this delegate answers true the shot costs nothing, so the single arrow set below is
        // still there afterwards.
        DataLinks.TrySaveAmmo = () => true;
        eq.items[3].count = 1;
        eq.UseAmmo();
        Assert.Equal(1, Equipment.AmmoSlotCount());
    }

    [Fact]
    public void The_purse_holds_64_bit_totals()
    {
        using var d = Host();
        DataLinks.Save = new FakeSave { Coins = 9 };
        var totals = new List<long>();
        int refused = 0;
        // The events are static and would outlive this test, which is why the finally block clears
        // them. Subscribing before the Pouch exists also catches the first total it announces.
        Pouch.OnCoinsChanged += totals.Add;
        Pouch.OnCantAfford += () => refused++;
        try
        {
            new GameObject("Pouch").AddComponent<Pouch>();
            Assert.Equal(9L, Pouch.totalCoin);
            Assert.False(Pouch.CanAfford(10));
            Assert.False(Pouch.TryCharge(10));
            Assert.Equal(9L, Pouch.totalCoin);
            // CanAfford reports a refusal just as TryCharge does, so a mere question raises the
            // event as well.
            Assert.Equal(2, refused);
            Assert.True(Pouch.TryCharge(9));
            Pouch.AddCoin(int.MaxValue);
            Pouch.AddCoin(int.MaxValue);
            // Twice int.MaxValue is 4,294,967,294, which a 32-bit total could not hold.
            Assert.Equal(2L * int.MaxValue, Pouch.totalCoin);
            // Unlike TryCharge, RemoveCoin does not check the balance, so the total may fall below
            // zero.
            Pouch.RemoveCoin(2L * int.MaxValue + 5);
            Assert.Equal(-5L, Pouch.totalCoin);
            // The leading 9 is the loaded balance. The refused charge adds no entry, since the
            // total did not change.
            Assert.Equal(new[] { 9L, 0L, int.MaxValue, 2L * int.MaxValue, -5L }, totals);
        }
        finally { Pouch.ClearListeners(); }
    }

    [Fact]
    public void The_figure_shows_what_is_worn()
    {
        using var d = Host();
        DataLinks.Save = new FakeSave { Equipment = Slots((0, 0), (Bow, 1), (0, 0), (Arrows, 5), (0, 0), (0, 0)) };
        var eq = new GameObject("Equipment").AddComponent<Equipment>();
        var figure = new GameObject("Hero");
        var setter = figure.AddComponent<HeroEquipmentSetter>();
        setter.meleeImage = new GameObject("melee").AddComponent<ItemPicture>();
        setter.bowImage = new GameObject("bow").AddComponent<ItemPicture>();
        setter.shieldImage = new GameObject("shield").AddComponent<ItemPicture>();
        var melee = new GameObject("melee parts");
        var bow = new GameObject("bow parts");
        var quiver = new GameObject("quiver");
        var shield = new GameObject("shield parts");
        setter.toActivateWhenMeleeEquipped.Add(melee);
        setter.toActivateWhenBowEquipped.Add(bow);
        setter.toActivateWhenAmmunitionEquipped.Add(quiver);
        setter.toActivateWhenShieldEquipped.Add(shield);
        // Starts the figure in the opposite state to the one expected: melee parts on, all others
        // off. The checks after the step therefore cannot pass unless the setter has acted.
        foreach (var go in new[] { bow, quiver, shield }) go.SetActive(false);
        d.Host.Step();
        Assert.True(bow.ActiveSelf && quiver.ActiveSelf);
        Assert.False(melee.ActiveSelf);
        Assert.Equal("hero:bow", setter.bowImage.Picture);

        eq.items[1].CopyItemData(new ItemData(Sword, 1));
        eq.items[3].CopyItemData(new ItemData(Shield, 1));
        eq.TriggerOnEquipmentChanged();
        // The shield took the arrows' place in slot 3, so the quiver has to vanish along with the
        // bow.
        Assert.False(bow.ActiveSelf || quiver.ActiveSelf);
        Assert.True(melee.ActiveSelf && shield.ActiveSelf);
        Assert.Equal("hero:sword", setter.meleeImage.Picture);
        // The attack kind follows from the weapon: 2 for a ranged one that needs ammunition, 1 for
        // a ranged one that does not, 0 for melee.
        Assert.Equal(2, HeroEquipmentSetter.GetAttackByItem(global::Items.Get(Bow)));
        Assert.Equal(1, HeroEquipmentSetter.GetAttackByItem(global::Items.Get(Sling)));
        Assert.Equal(0, HeroEquipmentSetter.GetAttackByItem(global::Items.Get(Sword)));
    }

    private sealed class FlashCounter : ISystemNotification
    {
        public int Count;
        public void IconFlash() => Count++;
    }
}
