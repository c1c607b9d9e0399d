/*
 * Checks the prices of new slots, the timed bars for eating and equipping, mouse drags and the
 * item window, each on a fresh InventoryFixture. Tests place items by index, act through the rules
 * object, the menus or the simulated pointer, and then read both the item lists and the slot
 * views. The timed tests step the host by real seconds while the game counts scaled ones, so their
 * waits are divided by the time scale. A step is needed wherever a view updates only on the next
 * frame.
 */
using Questwood.Engine;

namespace Questwood.Game.Tests.ItemSlots;

/// <summary>Slot buying, the timed aids on the slots, drags through real pointer events and the item window.</summary>
public class InventoryViewTests
{
    /// <summary>
    /// The price is the unit price times the slots beyond seven: 9 slots give 2 x 20 = 40 and 20
    /// slots give 13 x 20 = 260, while 3 slots cost nothing. The last case passes the range of int,
    /// so the product has to be worked out as a long.
    /// </summary>
    [Theory]
    [InlineData(9, 40)]
    [InlineData(10, 60)]
    [InlineData(19, 240)]
    [InlineData(20, 260)]
    [InlineData(3, 0)]
    [InlineData(int.MaxValue, 20L * (int.MaxValue - 7L))]
    public void Bag_slot_prices_grow_by_twenty_and_never_overflow(int slots, long price)
        => Assert.Equal(price, InventoryMenu.GetSlotPrice(20, slots));

    /// <summary>
    /// The largest possible product, about 4.6 x 10^18, still fits in a long, whose limit is about
    /// 9.2 x 10^18.
    /// </summary>
    [Fact]
    public void Bag_slot_prices_with_a_huge_unit_price_stay_positive() => Assert.Equal((long)int.MaxValue * (int.MaxValue - 7L), InventoryMenu.GetSlotPrice(int.MaxValue, int.MaxValue));

    /// <summary>
    /// From two slots on the price is 100 x 2^(count - 2): 4 gives 400 and 26 gives 100 x 2^24 =
    /// 1,677,721,600. One more doubling would pass the range of int, and the price stays level from
    /// there. Below two it is 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 100)]
    [InlineData(3, 200)]
    [InlineData(4, 400)]
    [InlineData(26, 1_677_721_600)]
    [InlineData(40, 1_677_721_600)]
    [InlineData(-5, 0)]
    public void Quick_slot_prices_double_and_stop_growing_at_twenty_six(int count, long price)
        => Assert.Equal(price, SlotsLap.GetSlotPrice(count));

    [Fact]
    public void Buying_bag_and_quick_slots_charges_the_purse_grows_the_views_and_refuses_without_coins()
    {
        using var f = new InventoryFixture();
        Assert.Equal(9, f.BagView.slots.Count);
        Assert.Equal(2, f.Quick.slots.Count);
        Assert.True(f.BagSlot(1).QSIcon!.ActiveSelf);
        Assert.False(f.BagSlot(2).QSIcon!.ActiveSelf);
        Assert.Equal("40", f.BagView.buttonText!.Text);
        Assert.Equal("100", f.Quick.buttonText!.Text);

        // One coin short of the price of 40, so the bag and the purse must both stay as they are.
        Pouch.AddCoin(39);
        f.BagView.OnBuySlotTap();
        Assert.Equal(9, f.Bag.items.Count);
        Assert.Equal(39, Pouch.totalCoin);

        // Brings the purse to exactly 1000, which makes the later balances easy to follow: 960
        // after the bag slot and 860 after the quick slot.
        Pouch.AddCoin(1000 - 39);
        f.BagView.OnBuySlotTap();
        Assert.Equal(10, f.Bag.items.Count);
        // The bag must go on using the record's own list after growing, or the new slot would not
        // be saved.
        Assert.Same(f.Save.inventory, f.Bag.items);
        Assert.Equal(10, f.BagView.slots.Count);
        Assert.Equal(960, Pouch.totalCoin);
        Assert.Equal("60", f.BagView.buttonText!.Text);

        f.Quick.OnBuySlotTap();
        Assert.Equal(860, Pouch.totalCoin);
        // The charge is checked at once, but the quick slot views are checked only after a step.
        f.Host.Step(1);
        Assert.Equal(3, f.Quick.slots.Count);
        Assert.True(f.BagSlot(2).QSIcon!.ActiveSelf);
        Assert.Equal("200", f.Quick.buttonText!.Text);

        // The junk mark shows only at 19 slots.
        Pouch.AddCoin(100_000);
        while (f.Bag.items.Count < 19) f.BagView.OnBuySlotTap();
        Assert.True(f.BagView.buttonJunkIcon!.ActiveSelf);
        f.BagView.OnBuySlotTap();
        Assert.Equal(20, f.Bag.items.Count);
        Assert.False(f.BagView.buttonJunkIcon!.ActiveSelf);
        Assert.Equal("260", f.BagView.buttonText!.Text);

        // Every entry a quick slot: the quick buy button goes.
        f.Quick.slotCount = f.Bag.items.Count;
        // The count was set directly, without a purchase, so the event is raised by hand to make
        // the display look at it again.
        f.Quick.TriggerOnQuickBuy();
        Assert.False(f.Quick.button!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Eight scaled seconds last 8 real seconds at scale 1 and 16 at scale 0.5. Both cases must
    /// give the same bar at the halfway point and the same end.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void Eating_cools_down_for_eight_seconds_of_scaled_time_with_bars_on_food_slots_and_their_quick_slots(float timeScale)
    {
        using var f = new InventoryFixture();
        const float perk = 1f;
        var eating = HeroEatingStatusManager.Instance!;
        // Two kinds of food and one item that is not food: the cooldown must mark the first two
        // and leave the junk alone.
        f.Put(0, f.Potion, 5);
        f.Put(4, f.Herb, 1);
        f.Put(5, f.Junk, 1);
        f.Hero.hp = 1;
        f.Rules.TapCases(f.QuickSlot(0));
        float cooldown = 8f * perk;
        Assert.Equal(cooldown, eating.eatBuf, 4);
        // Two bag entries are counted, the potion and the herb; the quick slot's bar belongs to
        // the same entry as bag place 0.
        Assert.Equal(2, eating.slots.Count);
        Assert.True(f.BagSlot(0).chargeBar!.GameObject.ActiveSelf);
        Assert.True(f.QuickSlot(0).chargeBar!.GameObject.ActiveSelf, "the quick slot of the same entry shows the bar too");
        Assert.True(f.BagSlot(4).chargeBar!.GameObject.ActiveSelf);
        Assert.False(f.BagSlot(5).chargeBar!.GameObject.ActiveSelf);

        // No second meal during the cooldown.
        f.Rules.TapCases(f.QuickSlot(0));
        // Five potions less the one eaten; the refused second tap takes none.
        Assert.Equal(4, f.Bag.HowManyItem(f.Potion));

        // Food arriving during the cooldown gets its bar; the bar empties as the time runs.
        f.Put(6, f.Herb, 1);
        Assert.True(f.BagSlot(6).chargeBar!.GameObject.ActiveSelf);
        f.Host.Runtime.Time.TimeScale = timeScale;
        float real = cooldown / timeScale;
        f.Host.StepSeconds(real * 0.5f);
        Assert.InRange(f.BagSlot(0).chargeBar!.fill!.FillAmount, 0.4f, 0.6f);
        Assert.False(eating.CanEat());
        // The extra tenth of a second carries the clock past the end, so rounding over many frames
        // cannot leave the cooldown just short of done.
        f.Host.StepSeconds(real * 0.5f + 0.1f);
        Assert.True(eating.CanEat());
        Assert.False(f.BagSlot(0).chargeBar!.GameObject.ActiveSelf);
        Assert.False(f.QuickSlot(0).chargeBar!.GameObject.ActiveSelf);
        f.Hero.hp = 1;
        f.Rules.TapCases(f.QuickSlot(0));
        // Going from four to three shows that the meal was accepted again once the time had run
        // out.
        Assert.Equal(3, f.Bag.HowManyItem(f.Potion));
    }

    /// <summary>
    /// The action ends between 1.4 and 1.6 scaled seconds, and both items go on together at that
    /// moment. At scale 0.25 the two waits become 5.6 and 0.8 real seconds.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    public void In_battle_equipping_waits_for_the_hero_s_equip_action_and_shares_it(float timeScale)
    {
        using var f = new InventoryFixture();
        var equipping = HeroEquipmentActionManager.Instance!;
        // Set directly, without a fight, so that equipping has to wait for the timed action.
        f.Hero.inBattle = true;
        f.Put(2, f.Sword, 1);
        f.Put(3, f.Helmet, 1);
        f.Put(4, f.Greatsword, 1);
        f.Host.Runtime.Time.TimeScale = timeScale;
        f.Rules.ItemToEquip(f.Sword);
        f.Rules.ItemToEquip(f.Helmet);
        Assert.True(f.Hero.IsEquipping());
        Assert.Equal(2, equipping.slots.Count);
        Assert.True(f.BagSlot(2).chargeBar!.GameObject.ActiveSelf);
        // A second weapon replaces the waiting sword; the same item again withdraws it.
        f.Rules.ItemToEquip(f.Greatsword);
        // The helmet keeps its place in the queue and the greatsword is added after it, since the
        // two weapons compete for one slot and the helmet does not.
        Assert.Equal([f.Helmet, f.Greatsword], equipping.toEquipItemsId);
        Assert.False(f.BagSlot(2).chargeBar!.GameObject.ActiveSelf);

        // Rearranging the bag moves the bar with its item.
        f.Rules.DragCases(f.BagSlot(4), f.BagSlot(7));
        Assert.True(f.BagSlot(7).chargeBar!.GameObject.ActiveSelf);
        Assert.False(f.BagSlot(4).chargeBar!.GameObject.ActiveSelf);

        // Just before the end nothing is worn yet and the bar is nearly full; this bar fills as
        // time passes, while the eating bar empties.
        f.Host.StepSeconds(1.4f / timeScale);
        Assert.True(f.Worn.items[Equipment.HelmetSlot].IsEmpty());
        Assert.InRange(f.BagSlot(7).chargeBar!.fill!.FillAmount, 0.8f, 1f);
        f.Host.StepSeconds(0.2f / timeScale);
        Assert.True(f.Worn.items[Equipment.HelmetSlot].HasItem(f.Helmet));
        Assert.True(f.Worn.items[Equipment.WeaponSlot].HasItem(f.Greatsword));
        Assert.Empty(equipping.slots);
        Assert.False(f.BagSlot(7).chargeBar!.GameObject.ActiveSelf);

        // Withdrawing the last waiting item ends the action.
        f.Rules.ItemToEquip(f.Sword);
        // The hero is still in battle, so the sword starts a new action. Choosing it again leaves
        // nothing waiting, and the sword has never left bag place 2.
        Assert.True(f.Hero.IsEquipping());
        f.Rules.ItemToEquip(f.Sword);
        Assert.False(f.Hero.IsEquipping());
        Assert.True(f.Bag.items[2].HasItem(f.Sword));
    }

    [Fact]
    public void A_sword_dragged_onto_the_hand_slot_with_the_mouse_is_worn_and_the_icon_follows_the_pointer()
    {
        using var f = new InventoryFixture();
        f.Put(2, f.Sword, 1);
        AvatarMenu.Instance!.OnEquipTap();
        // Gives the equipment screen time to open, because Drag measures the positions of the
        // slots before it presses.
        f.Host.StepSeconds(1f);
        bool seenFlying = false;
        f.Drag(f.BagSlot(2), f.WornSlot(Equipment.WeaponSlot), () =>
        {
            // Recorded during the drag because all three signs are gone after the release; it is
            // checked afterwards with a message.
            seenFlying = f.Handler.isDraging && f.Handler.itemIcon!.GameObject.ActiveSelf && !f.BagSlot(2).itemImage!.Enabled;
        });
        Assert.True(seenFlying, "mid-drag the item floats under the pointer and its slot is empty");
        Assert.False(f.Handler.itemIcon!.GameObject.ActiveSelf);
        Assert.True(f.Worn.items[Equipment.WeaponSlot].HasItem(f.Sword));
        Assert.True(f.WornSlot(Equipment.WeaponSlot).itemImage!.Enabled);
        Assert.False(f.BagSlot(2).itemImage!.Enabled);
    }

    [Fact]
    public void A_drag_whose_screen_closes_midway_ends_with_the_item_back_where_it_was()
    {
        using var f = new InventoryFixture();
        f.Put(2, f.Sword, 1);
        var menu = AvatarMenu.Instance!;
        menu.OnEquipTap();
        f.Host.StepSeconds(1f);
        // The screen closes while the button is still down. Drag then releases over the old target
        // point, and that late release must not equip the sword.
        f.Drag(f.BagSlot(2), f.WornSlot(Equipment.WeaponSlot), () =>
        {
            menu.OnEquipClose();
            f.Host.StepSeconds(1f);
            Assert.False(f.Handler.isDraging);
        });
        Assert.False(f.Handler.itemIcon!.GameObject.ActiveSelf);
        Assert.True(f.Bag.items[2].HasItem(f.Sword));
        Assert.True(f.BagSlot(2).itemImage!.Enabled);
        Assert.True(f.Worn.items[Equipment.WeaponSlot].IsEmpty());

        // The chest has no close event: its slots switching off end the drag all the same.
        f.SetChest((f.Potion, 1));
        // The chest entry is a potion dragged towards the bag, so a drop that still went through
        // would show as a potion in the bag and none in the chest.
        menu.OnChestTap();
        f.Host.StepSeconds(1f);
        f.Drag(f.ChestSlot(0), f.BagSlot(0), () =>
        {
            Assert.True(f.Handler.isDraging);
            menu.OnChestClose();
            f.Host.StepSeconds(1f);
            Assert.False(f.Handler.isDraging);
        });
        Assert.Equal(1, f.Chest.HowManyItem(f.Potion));
        Assert.Equal(0, f.Bag.HowManyItem(f.Potion));
        Assert.True(f.ChestSlot(0).itemImage!.Enabled);
    }

    /// <summary>
    /// The window's action is called directly and no step follows, so the popup, the open state and
    /// the back action must all be cleared within that one call.
    /// </summary>
    [Fact]
    public void An_action_button_hides_the_item_window_at_once_and_clears_its_open_state_and_back_key()
    {
        using var f = new InventoryFixture();
        f.Put(2, f.Sword, 1);
        f.Rules.TapCases(f.BagSlot(2));
        f.Host.StepSeconds(1f);
        var w = f.Window;
        Assert.True(w.isOpen);
        // The open window has registered a back action; without this check, finding none after the
        // action would prove nothing.
        Assert.True(BackActions.Any());
        w.EquipItem();
        Assert.False(w.popup!.ActiveSelf);
        Assert.False(w.isOpen);
        Assert.False(BackActions.Any());
        Assert.True(f.Worn.items[Equipment.WeaponSlot].HasItem(f.Sword));
    }
}
