namespace Questwood.Game.Tests.ItemSlots;

/// <summary>What a drop of one slot on another and a tap on a slot do, by slot kinds.</summary>
public class ItemRuleTests
{
    [Fact]
    public void Drops_between_slot_kinds_swap_equip_unequip_move_or_put_back()
    {
        using var f = new InventoryFixture();
        var rules = f.Rules;

        // Quick slot 0 and bag slot 0 are the same entry: nothing changes.
        f.Put(0, f.Potion, 3);
        f.Put(5, f.Junk, 2);
        rules.DragCases(f.QuickSlot(0), f.BagSlot(0));
        Assert.Equal((f.Potion, 3), (f.Bag.items[0].id, f.Bag.items[0].count));
        Assert.True(f.BagSlot(0).itemImage!.Enabled, "the dragged item is back in its slot");

        // Quick slot 0 onto bag slot 5 swaps the entries; both views show it.
        rules.DragCases(f.QuickSlot(0), f.BagSlot(5));
        Assert.Equal((f.Junk, 2), (f.Bag.items[0].id, f.Bag.items[0].count));
        Assert.Equal((f.Potion, 3), (f.Bag.items[5].id, f.Bag.items[5].count));
        Assert.Same(f.Bag.items[0], f.QuickSlot(0).itemData);
        Assert.Same(f.Bag.items[5], f.BagSlot(5).itemData);

        // A shield on the helmet slot: error 4, the shield stays in the bag.
        f.Put(1, f.Shield, 1);
        rules.DragCases(f.BagSlot(1), f.WornSlot(Equipment.HelmetSlot));
        Assert.Equal([4], f.Toasts);
        Assert.Equal(0, f.Worn.items[Equipment.HelmetSlot].count);
        Assert.True(f.BagSlot(1).itemImage!.Enabled);

        // The shield on its own slot (out of battle): worn at once, the bag slot empties.
        rules.DragCases(f.BagSlot(1), f.WornSlot(Equipment.OffHandSlot));
        Assert.True(f.Worn.items[Equipment.OffHandSlot].HasItem(f.Shield));
        Assert.True(f.Bag.items[1].IsEmpty());

        // The worn shield back to the bag.
        rules.DragCases(f.WornSlot(Equipment.OffHandSlot), f.BagSlot(2));
        Assert.Equal(0, f.Worn.items[Equipment.OffHandSlot].count);
        Assert.Equal(1, f.Bag.HowManyItem(f.Shield));

        // The same sword onto the weapon slot that wears that very sword: put back, nothing moves.
        f.Wear(Equipment.WeaponSlot, f.Sword);
        f.Put(3, f.Sword, 1);
        rules.DragCases(f.BagSlot(3), f.WornSlot(Equipment.WeaponSlot));
        Assert.True(f.Bag.items[3].HasItem(f.Sword));
        Assert.True(f.Worn.items[Equipment.WeaponSlot].HasItem(f.Sword));

        // Arrows onto the same worn arrows join them without an equip action; other arrows replace them.
        f.Wear(Equipment.OffHandSlot, f.Arrows, 10);
        f.Put(4, f.Arrows, 5);
        rules.DragCases(f.BagSlot(4), f.WornSlot(Equipment.OffHandSlot));
        Assert.Equal(15, f.Worn.items[Equipment.OffHandSlot].count);
        Assert.True(f.Bag.items[4].IsEmpty());
        f.Put(4, f.OtherArrows, 7);
        rules.DragCases(f.BagSlot(4), f.WornSlot(Equipment.OffHandSlot));
        Assert.True(f.Worn.items[Equipment.OffHandSlot].HasItem(f.OtherArrows));
        Assert.Equal(15, f.Bag.HowManyItem(f.Arrows));

        // Pairs without a rule, and drops outside any slot, put back.
        int before = f.Bag.HowManyItem(f.Junk);
        rules.DragCases(f.QuickSlot(0), f.WornSlot(Equipment.WeaponSlot));
        rules.DragCases(f.WornSlot(Equipment.WeaponSlot), f.WornSlot(Equipment.HelmetSlot));
        rules.DragCases(f.BagSlot(0), null);
        Assert.Equal(before, f.Bag.HowManyItem(f.Junk));
        Assert.True(f.Worn.items[Equipment.WeaponSlot].HasItem(f.Sword));
        Assert.True(f.Worn.items[Equipment.HelmetSlot].IsEmpty());
    }

    [Fact]
    public void Unequipping_into_a_full_bag_keeps_the_item_worn_with_one_bag_full_toast()
    {
        using var f = new InventoryFixture();
        f.Wear(Equipment.HelmetSlot, f.Helmet);
        f.FillBag(0, f.Herb);
        f.Rules.DragCases(f.WornSlot(Equipment.HelmetSlot), f.BagSlot(0));
        Assert.True(f.Worn.items[Equipment.HelmetSlot].HasItem(f.Helmet));
        Assert.Equal([0], f.Toasts);
        Assert.True(f.WornSlot(Equipment.HelmetSlot).itemImage!.Enabled);
        Assert.False(f.Rules.ItemToUnequip(f.Helmet));
    }

    [Fact]
    public void Chest_drops_move_single_items_at_once_open_the_amount_window_for_stacks_and_refuse_the_empty_slot()
    {
        using var f = new InventoryFixture();
        f.SetChest((f.Potion, 3), (f.Herb, 1));
        Assert.Equal(2, f.Chest.ShownSlots);

        // A single herb moves from the chest at once; its chest slot goes.
        f.Rules.DragCases(f.ChestSlot(1), f.BagSlot(0));
        Assert.Equal(1, f.Bag.HowManyItem(f.Herb));
        Assert.Single(f.Save.chest);
        Assert.Equal(1, f.Chest.ShownSlots);

        // Three potions open the window to choose how many.
        f.Rules.DragCases(f.ChestSlot(0), f.BagSlot(0));
        Assert.True(f.Window.popup!.ActiveSelf);
        Assert.Equal(ItemWindow.FromChest, f.Window.curButton);
        Assert.Equal(0, f.Bag.HowManyItem(f.Potion));
        f.Window.CloseWindow();

        // Chest to chest on the same slot, or onto the trailing empty slot, puts back.
        f.Rules.DragCases(f.ChestSlot(0), f.ChestSlot(0));
        f.Rules.DragCases(f.ChestSlot(0), f.Chest.emptySlot!);
        Assert.Equal((f.Potion, 3), (f.Save.chest[0].id, f.Save.chest[0].count));

        // A single bag item dropped on the chest moves at once, into a chest entry of its own.
        f.Rules.DragCases(f.BagSlot(0), f.Chest.emptySlot!);
        Assert.Equal(0, f.Bag.HowManyItem(f.Herb));
        Assert.Equal(1, f.Chest.HowManyItem(f.Herb));
        Assert.Equal(2, f.Chest.ShownSlots);
    }

    [Fact]
    public void Moving_to_the_chest_copies_the_stack_and_moving_back_takes_only_what_the_bag_can_hold()
    {
        using var f = new InventoryFixture();
        f.Put(0, f.Potion, 3);
        f.SetChest((f.Potion, 2));
        var bagEntry = f.Bag.items[0];
        f.Chest.MoveToChest(bagEntry);
        Assert.Equal(5, f.Chest.HowManyItem(f.Potion));
        Assert.True(bagEntry.IsEmpty());

        // A new kind gets its own entry, never the bag's own object.
        f.Put(1, f.Junk, 4);
        var junkEntry = f.Bag.items[1];
        f.Chest.MoveToChest(junkEntry);
        Assert.DoesNotContain(f.Save.chest, e => ReferenceEquals(e, junkEntry));
        f.Put(1, f.Junk, 9);
        Assert.Equal(4, f.Chest.HowManyItem(f.Junk));
        Assert.Equal(9, f.Bag.HowManyItem(f.Junk));

        // Never more than the bag holds leaves it.
        f.Chest.MoveToChest(new ItemData(f.Junk, 50));
        Assert.Equal(13, f.Chest.HowManyItem(f.Junk));
        Assert.Equal(0, f.Bag.HowManyItem(f.Junk));

        // Five herbs (not stacking) into a bag with two free slots: two move, three stay.
        f.SetChest((f.Herb, 5));
        f.FillBag(2, f.Sword);
        f.Chest.MoveFromChest(new ItemData(f.Herb, 5));
        Assert.Equal(2, f.Bag.HowManyItem(f.Herb));
        Assert.Equal(3, f.Chest.HowManyItem(f.Herb));
        Assert.Equal(1, f.Chest.ShownSlots);
    }

    [Fact]
    public void Views_show_nothing_for_zero_and_negative_counts()
    {
        using var f = new InventoryFixture();
        f.Bag.items[0].id = f.Potion;
        f.Bag.items[0].count = -2;
        f.Put(1, f.Potion, 0);
        f.SetChest((f.Potion, 0), (f.Junk, 2), (f.Herb, -1));
        Assert.False(f.BagSlot(0).itemImage!.Enabled);
        Assert.False(f.BagSlot(1).itemImage!.Enabled);
        Assert.False(f.QuickSlot(0).itemImage!.Enabled);
        // Only the junk shows in the chest; its slot addresses its own entry.
        Assert.Equal(2, f.Chest.ShownSlots);
        Assert.Equal(1, f.ChestSlot(0).slotId);
        f.Rules.TapCases(f.BagSlot(0));
        f.Rules.DragCases(f.BagSlot(0), f.BagSlot(3));
        Assert.False(f.Window.popup!.ActiveSelf);
        Assert.Equal(-2, f.Bag.items[0].count);
    }

    [Fact]
    public void Taps_open_the_right_window_eat_from_quick_slots_and_equip()
    {
        using var f = new InventoryFixture();
        var rules = f.Rules;
        var w = f.Window;
        f.Put(0, f.Potion, 3);
        f.Put(1, f.Junk, 1);
        f.Put(2, f.Sword, 1);
        f.Put(3, f.Potion, 2);
        f.Wear(Equipment.HelmetSlot, f.Helmet);

        (ItemSlot slot, int action)[] windows =
        [
            (f.BagSlot(3), ItemWindow.Use), (f.BagSlot(1), ItemWindow.None), (f.BagSlot(2), ItemWindow.EquipAction),
            (f.WornSlot(Equipment.HelmetSlot), ItemWindow.Unequip),
        ];
        foreach (var (slot, action) in windows)
        {
            rules.TapCases(slot);
            Assert.True(w.popup!.ActiveSelf);
            Assert.Equal(action, w.curButton);
            Assert.Equal(slot.itemData!.id, w.curId);
            w.CloseWindow();
        }

        // Quick slot 1 holds junk: a tap does nothing. Quick slot 0 eats one potion at once.
        rules.TapCases(f.QuickSlot(1));
        Assert.False(w.popup!.ActiveSelf);
        f.Hero.hp = 1;
        int hp = f.Hero.hp;
        Assert.True(f.Hero.GetMaxHp() > 1, $"max hp {f.Hero.GetMaxHp()}");
        rules.TapCases(f.QuickSlot(0));
        Assert.Equal(4, f.Bag.HowManyItem(f.Potion));
        Assert.True(f.Hero.hp > hp);
        // An item no equipment slot takes does nothing when asked to be worn.
        rules.ItemToEquip(f.Potion);
        rules.ItemToEquip(f.Junk);
        Assert.Equal(4, f.Bag.HowManyItem(f.Potion));
        Assert.Empty(f.Toasts);

        // The window's equip button wears the sword; its unequip button takes the helmet off.
        rules.TapCases(f.BagSlot(2));
        w.EquipItem();
        Assert.True(f.Worn.items[Equipment.WeaponSlot].HasItem(f.Sword));
        rules.TapCases(f.WornSlot(Equipment.HelmetSlot));
        w.UnequipItem();
        Assert.Equal(1, f.Bag.HowManyItem(f.Helmet));
    }

    [Fact]
    public void With_the_chest_screen_open_a_bag_tap_offers_the_move_to_the_chest()
    {
        using var f = new InventoryFixture();
        f.Put(0, f.Potion, 3);
        var menu = AvatarMenu.Instance!;
        menu.OnChestTap();
        f.Host.StepSeconds(1f);
        Assert.True(menu.isChestOpen);
        f.Rules.TapCases(f.BagSlot(0));
        Assert.Equal(ItemWindow.ToChest, f.Window.curButton);
        f.Window.MoveToChest();
        Assert.Equal(1, f.Chest.HowManyItem(f.Potion));
        Assert.Equal(2, f.Bag.HowManyItem(f.Potion));
        // The chest slot's tap offers the way back.
        f.Rules.TapCases(f.ChestSlot(0));
        Assert.Equal(ItemWindow.FromChest, f.Window.curButton);
    }

    [Theory]
    [InlineData("greatsword", "shield", true)]
    [InlineData("bow", "arrows", false)]
    [InlineData("bow", "shield", true)]
    [InlineData("slingshot", "arrows", true)]
    [InlineData("sword", "shield", false)]
    [InlineData("sword", "greatsword", true)]
    [InlineData("shield", "greatsword", true)]
    [InlineData("shield", "arrows", true)]
    [InlineData("helmet", "greatsword", false)]
    public void Items_that_cannot_be_worn_together(string a, string b, bool conflict)
    {
        using var f = new InventoryFixture();
        Assert.Equal(conflict, ItemHandlerCases.IsEquipConflictBetweenItems(Items.Get(Id(f, a)), Items.Get(Id(f, b))));
    }

    private static int Id(InventoryFixture f, string name) => name switch
    {
        "greatsword" => f.Greatsword, "bow" => f.Bow, "slingshot" => f.Slingshot, "sword" => f.Sword,
        "shield" => f.Shield, "arrows" => f.Arrows, "helmet" => f.Helmet, _ => throw new ArgumentException(name),
    };

    [Fact]
    public void A_two_handed_weapon_first_moves_the_off_hand_item_to_the_bag_and_is_refused_when_the_bag_is_full()
    {
        // With a full bag and no slot to free, the greatsword is not worn and the bag-full toast shows.
        using var g = new InventoryFixture();
        g.Wear(Equipment.OffHandSlot, g.Shield);
        g.Put(0, g.Greatsword, 1);
        g.FillBag(1, g.Herb);
        g.Toasts.Clear();
        g.Rules.Equip([g.BagSlot(0)]);
        Assert.Equal([0], g.Toasts);
        Assert.True(g.Worn.items[Equipment.OffHandSlot].HasItem(g.Shield));
        Assert.True(g.Bag.items[0].HasItem(g.Greatsword));

        // With room: the shield goes to the bag and the greatsword is worn.
        using var h = new InventoryFixture();
        h.Wear(Equipment.OffHandSlot, h.Shield);
        h.Put(0, h.Greatsword, 1);
        h.Rules.ItemToEquip(h.Greatsword);
        Assert.True(h.Worn.items[Equipment.WeaponSlot].HasItem(h.Greatsword));
        Assert.True(h.Worn.items[Equipment.OffHandSlot].IsEmpty());
        Assert.Equal(1, h.Bag.HowManyItem(h.Shield));

        // A bow keeps the worn arrows; a shield worn under a two-handed weapon sends the weapon to the bag.
        h.Wear(Equipment.OffHandSlot, h.Arrows, 20);
        h.Put(0, h.Bow, 1);
        h.Rules.ItemToEquip(h.Bow);
        Assert.True(h.Worn.items[Equipment.WeaponSlot].HasItem(h.Bow));
        Assert.Equal(20, h.Worn.items[Equipment.OffHandSlot].count);
        h.Rules.ItemToEquip(h.Shield);
        Assert.True(h.Worn.items[Equipment.OffHandSlot].HasItem(h.Shield));
        Assert.True(h.Worn.items[Equipment.WeaponSlot].IsEmpty());
        Assert.Equal(1, h.Bag.HowManyItem(h.Bow));
        Assert.Equal(1, h.Bag.HowManyItem(h.Greatsword));
        Assert.Equal(20, h.Bag.HowManyItem(h.Arrows));
    }
}
