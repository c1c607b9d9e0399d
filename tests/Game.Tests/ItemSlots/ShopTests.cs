/*
 * Drives the shop through the inventory fixture: titles and captions by language, price
 * arithmetic, buying, selling, the junk sale and the coin counter. A test usually sets the purse
 * and the bag, opens the item window by a drag, a tap or a direct call, presses its button, then
 * reads the purse and the bag back. The purse, the item catalogue and the language data are
 * reached through static members, so their setup must come before the window that reads them.
 * Frames are stepped wherever a screen, label or animator needs time to catch up.
 */
using Questwood.Engine;
using Questwood.Engine.Animation;
using Questwood.Engine.Text;
using Questwood.Game.Foundation.Localisation;
using Texts = Questwood.Game.Foundation.Localisation.LocalData;

namespace Questwood.Game.Tests.ItemSlots;

public class ShopTests
{
    /// <summary>
    /// The shop screen opened without a merchant (from the menu on a tile that has none) kept the
    /// English "Shop" it was built with in every language; a merchant's shop name did not follow a
    /// language change either. The title now always comes from the current language.
    /// </summary>
    [Fact]
    public void The_shop_title_follows_the_language_with_or_without_a_merchant()
    {
        using var f = new InventoryFixture(languages: true);
        var title = ShopMenu.Instance!.shopName!.GameObject.GetComponent<LocalizedUILabel>()!;
        // Labels hold right-to-left text already shaped for display, so an expected word must be
        // shaped the same way before it is compared.
        static string Shown(string text) => RtlShaper.ContainsRightToLeft(text) ? RtlShaper.ToDisplay(text) : text;

        f.Hud.Menu.OnShopTap();
        f.Host.StepSeconds(0.5f);
        var seen = new HashSet<string>();
        for (int language = 0; language < 5; language++)
        {
            LocalizationManager.SetLanguage(language);
            f.Host.StepSeconds(0.5f);
            string word = Texts.data!.ui[ShopMenu.ShopTitleText];
            Assert.Equal(Shown(word), title.Text);
            Assert.Equal(RtlShaper.ContainsRightToLeft(word), title.IsRightToLeft);
            seen.Add(word);
        }
        // Comparing each title with its own language's data would still pass if two languages held
        // the same word. The set proves that the five titles differ, so the label really changed
        // each time.
        Assert.Equal(5, seen.Count);

        f.Hud.Menu.OnShopClose();
        var merchant = Merchant(f, f.Potion);
        // The merchant carries an index into the shop names, not a text, so the same index must
        // give the new language's name after the switch below.
        merchant.shopNameId = 1;
        ShopMenu.Instance!.SetShop(merchant);
        Assert.Equal(Shown(Texts.data!.shopNames[1]), title.Text);
        LocalizationManager.SetLanguage(1);
        f.Host.StepSeconds(0.5f);
        Assert.Equal(Texts.data!.shopNames[1], title.Text);
    }

    /// <summary>
    /// The halves show the rounding: 5 gives 1.5 and goes up to 2, 15 gives 4.5 and goes down to 4,
    /// 25 gives 7.5 and goes to 8, 35 gives 10.5 and goes to 10. A negative price is held at 0. The
    /// row for 95 expects 29, though an exact 28.5 would round to the even 28, so it depends on the
    /// precision of the multiplication; changing the number type there can move this result.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(5, 2)]
    [InlineData(10, 3)]
    [InlineData(15, 4)]
    [InlineData(25, 8)]
    [InlineData(35, 10)]
    [InlineData(95, 29)]
    [InlineData(-40, 0)]
    public void Shops_buy_back_at_thirty_percent_rounded_half_to_even(int buyPrice, int sellPrice)
        => Assert.Equal(sellPrice, ShopMenu.GetSellPrice(buyPrice));

    /// <summary>
    /// The first row is far beyond 32 bits but still fits in a long, so it must come out exact.
    /// Twice the largest long does not fit and stops at the largest long. A negative count or price
    /// gives 0, so a total can't turn a purchase into a payout.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, int.MaxValue, (long)int.MaxValue * int.MaxValue)]
    [InlineData(long.MaxValue, 2, long.MaxValue)]
    [InlineData(-5, 10, 0)]
    [InlineData(5, -10, 0)]
    public void Totals_are_sixty_four_bit_clamped_and_never_negative(long count, long price, long total)
        => Assert.Equal(total, ShopMenu.Total(count, price));

    /// <summary>
    /// Adds an item to the shared catalogue and returns its id. The id is the list's length before
    /// the add, so it equals the item's index; taking it after the add would point one past the
    /// entry.
    /// </summary>
    private static int AddItem(InventoryFixture f, string name, ItemType type, int price, bool stacking = true)
    {
        var list = Items.Instance.items;
        var info = new ItemInfo { id = list.Count, itemName = name, itemType = type, stacking = stacking, buyPrice = price };
        list.Add(info);
        return info.id;
    }

    /// <summary>
    /// Builds a merchant with the given item ids, taps him and steps one second so that the shop
    /// screen is open when the caller goes on. An id of 0 stands for an empty place in the offer.
    /// </summary>
    private static MerchantScript Merchant(InventoryFixture f, params int[] offer)
    {
        var m = new GameObject("Merchant").AddComponent<MerchantScript>();
        m.SetOffer(offer);
        m.OnMerchantTap();
        f.Host.StepSeconds(1f);
        return m;
    }

    [Fact]
    public void A_merchant_fills_the_shop_with_his_offer_at_catalogue_prices_and_bag_drops_and_shop_drops_open_the_window()
    {
        using var f = new InventoryFixture();
        Pouch.AddCoin(500);
        // The 0 in the middle must leave a gap: the sword stays in slot 2 and does not move up to
        // slot 1.
        Merchant(f, f.Potion, 0, f.Sword);
        var shop = f.Hud.Menu.shopScreen!;
        Assert.True(shop.ActiveSelf);
        Assert.True(AvatarMenu.Instance!.isShopOpen);
        var shopMenu = ShopMenu.Instance!;
        Assert.True(shopMenu.slots[0].itemData!.HasItem(f.Potion));
        Assert.True(shopMenu.slots[1].IsEmpty);
        Assert.True(shopMenu.slots[2].itemData!.HasItem(f.Sword));
        Assert.True(shopMenu.slots[3].IsEmpty);
        Assert.Equal("10", shopMenu.slots[0].priceText!.Text);
        // The bag panel moved under the shop, showing what its items sell for.
        Assert.True(f.BagSlot(0).GameObject.ActiveInHierarchy);
        Assert.True(f.BagView.showPrice);

        f.Drag(shopMenu.slots[2], f.BagSlot(3));
        Assert.True(f.Window.isOpen);
        Assert.Equal(ItemWindow.Buy, f.Window.curButton);
        Assert.Equal(f.Sword, f.Window.curId);
        Assert.True(shopMenu.slots[2].itemImage!.Enabled);
        f.Window.BuyItem();
        // The drop only opened the window; the coins move when the buy button's method runs. The
        // sword costs 10, so 500 becomes 490.
        Assert.Equal(490, Pouch.totalCoin);
        Assert.Equal(1, f.Bag.HowManyItem(f.Sword));
        // The offer never runs out.
        Assert.True(shopMenu.slots[2].itemData!.HasItem(f.Sword));

        // The sword is looked up because the slot it was dropped on need not be the one it was
        // stored in.
        int at = f.Bag.items.FindIndex(s => s.HasItem(f.Sword));
        f.Drag(f.BagSlot(at), shopMenu.slots[5]);
        Assert.Equal(ItemWindow.Sell, f.Window.curButton);
        f.Window.SellItem();
        // Thirty percent of 10 is 3, so the purse goes from 490 to 493.
        Assert.Equal(493, Pouch.totalCoin);
        Assert.Equal(0, f.Bag.HowManyItem(f.Sword));

        // A bag tap while the shop is open offers the sale too; closing the shop mid-drag puts the item back.
        f.Put(4, f.Potion, 2);
        f.Rules.TapCases(f.BagSlot(4));
        Assert.Equal(ItemWindow.Sell, f.Window.curButton);
        f.Window.CloseWindow();
        // The callback closes the shop while the item is still held, and the second it steps lets
        // the closing finish before the release. The stack must be whole again, with no drag icon,
        // item window or sell prices left behind.
        f.Drag(f.BagSlot(4), shopMenu.slots[5], () =>
        {
            shopMenu.CloseShop();
            f.Host.StepSeconds(1f);
        });
        Assert.False(f.Handler.itemIcon!.GameObject.ActiveSelf);
        Assert.Equal(2, f.Bag.items[4].count);
        Assert.False(f.Window.isOpen);
        Assert.False(f.BagView.showPrice);

        // A click beside the item window, on its shade, closes it.
        f.Rules.TapCases(f.BagSlot(4));
        Assert.True(f.Window.isOpen);
        f.Input.MousePosition = new System.Numerics.Vector2(20, 700);
        // A frame passes after the move, the press and the release, so that the input code sees
        // them as three separate states and recognises a click.
        f.Host.Step(1);
        f.Input.MouseDown();
        f.Host.Step(1);
        f.Input.MouseUp();
        f.Host.Step(1);
        Assert.False(f.Window.isOpen);
        // Whatever the windows registered for the back action must be gone once they are closed,
        // or a later back press would act on a closed window.
        Assert.False(BackActions.Any());
    }

    public enum Opening { Buy, Sell, Equip, Show, ToChest }

    /// <summary>The coins under an item say "Price" only where they change hands; elsewhere they are its worth.</summary>
    [Theory]
    [InlineData(Opening.Buy, ShopTexts.Price)]
    [InlineData(Opening.Sell, ShopTexts.Price)]
    [InlineData(Opening.Equip, ShopTexts.Value)]
    [InlineData(Opening.Show, ShopTexts.Value)]
    [InlineData(Opening.ToChest, ShopTexts.Value)]
    public void The_coins_caption_says_price_only_for_a_trade(Opening opening, int caption)
    {
        using var f = new InventoryFixture();
        // Known captions are installed so that the expected text is found by index, here "Value"
        // at 3 and "Price" at 4. This has to happen before the window writes its caption.
        var en = new Questwood.Game.Foundation.Localisation.LocalizedData { shopTexts = ["Unequip", "To chest", "Take", "Value", "Price"] };
        Questwood.Game.Foundation.Localisation.LocalData.Install(en);
        var w = f.Window;
        Pouch.AddCoin(500);
        f.Bag.AddItem(new ItemData(f.Sword, 1));
        // A trade first, so a later opening must change the caption back.
        w.ToBuyItem(new ItemData(f.Sword, 1));
        f.Host.Step(2);
        var stack = new ItemData(f.Sword, 1);
        switch (opening)
        {
            case Opening.Buy: w.ToBuyItem(stack); break;
            case Opening.Sell: w.ToSellItem(stack); break;
            case Opening.Equip: w.ToEquipItem(stack); break;
            case Opening.Show: w.ToShowItem(stack); break;
            case Opening.ToChest: w.ToMoveToChest(stack); break;
        }
        f.Host.Step(2);
        var label = w.priceCaption!.GameObject.GetComponent<Questwood.Engine.UI.Label>()!;
        Assert.Equal(en.shopTexts[caption], label.Text);
    }

    /// <summary>At both ends of the amount slider the knob stays on its track (it hung half off the left end, past the window's margin).</summary>
    [Fact]
    public void The_amount_knob_stays_on_its_track_at_both_ends()
    {
        using var f = new InventoryFixture();
        var w = f.Window;
        // At a price of 40, the 250 coins below allow 1 to 6 pieces, so the window has a real
        // range to slide over.
        int dear = AddItem(f, "dear potion", ItemType.Consumable, 40);
        Pouch.AddCoin(250);
        w.ToBuyItem(new ItemData(dear, 1));
        var track = ((Questwood.Engine.UI.RectTransform)w.slider!.Transform).GetWorldRect();
        foreach (var value in new[] { 0f, 1f })
        {
            w.slider.Value = value;
            f.Host.Step(1);
            var knob = w.slider.HandleRect!.GetWorldRect();
            // Half a pixel of tolerance at each end absorbs rounding in the layout without letting
            // a knob that hangs over the end pass.
            Assert.True(knob.X >= track.X - 0.5f && knob.X + knob.Width <= track.X + track.Width + 0.5f,
                $"at {value} the knob spans {knob.X}..{knob.X + knob.Width}, the track {track.X}..{track.X + track.Width}");
        }
    }

    [Fact]
    public void Buying_amounts_follow_the_purse_and_the_free_slots_and_a_huge_purse_cannot_wrap_the_charge()
    {
        using var f = new InventoryFixture();
        var w = f.Window;
        int dear = AddItem(f, "dear potion", ItemType.Consumable, 40);

        // 250 coins at 40: 1 to 6; the middle is round-half-even(3.5) = 4 for 160.
        Pouch.AddCoin(250);
        w.ToBuyItem(new ItemData(dear, 1));
        Assert.True(w.slider!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal(6, w.maxSlider);
        w.slider.Value = 0.5f;
        // The middle of 1 to 6 is 1 + 0.5 × 5 = 3.5, which rounds to the even 4; four at 40 cost
        // 160 and leave 90 of the 250 coins.
        Assert.Equal(4, w.curCount);
        Assert.Equal(160, w.GetTotalPrice());
        Assert.Equal("160", w.price!.Text);
        Assert.Equal("x4", w.sliderText!.Text);
        w.BuyItem();
        Assert.Equal(90, Pouch.totalCoin);
        Assert.Equal(4, f.Bag.HowManyItem(dear));
        Assert.False(w.isOpen);

        // 90 coins buy two; at 40 coins only one: no slider.
        Pouch.RemoveCoin(50);
        w.ToBuyItem(new ItemData(dear, 1));
        Assert.False(w.slider.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal(1, w.curCount);

        // A non-stacking food is held to the free bag slots; a sword gets no slider at all.
        Pouch.AddCoin(1000);
        f.FillBag(3, f.Sword);
        for (int i = 3; i < 6; i++) { f.Bag.items[i].count = 0; }
        // The counts above were set directly on the entries, so the change is announced by hand
        // before the window works out its limits.
        f.Bag.TriggerOnInventoryChanged();
        // The free slots are counted here, not written as a number, because the potions bought
        // above also take up room in the bag.
        int free = f.Bag.FreeSlots();
        w.ToBuyItem(new ItemData(f.Herb, 1));
        Assert.Equal(free, w.maxSlider);
        w.ToBuyItem(new ItemData(f.Sword, 1));
        Assert.False(w.slider.Transform.Parent!.GameObject.ActiveSelf);

        // Not enough coins: the price shakes, the purse announces it, nothing is bought.
        int pricey = AddItem(f, "crown", ItemType.Helmet, 1_000_000, stacking: false);
        bool refused = false;
        Pouch.OnCantAfford += () => refused = true;
        long before = Pouch.totalCoin;
        w.ToBuyItem(new ItemData(pricey, 1));
        w.BuyItem();
        Assert.True(refused);
        Assert.True(w.isOpen);
        Assert.Equal(before, Pouch.totalCoin);
        Assert.Equal(0, f.Bag.HowManyItem(pricey));
        // The refusal only asks the animator for the shake; it takes a frame before the state can
        // be seen.
        f.Host.Step(1);
        Assert.True(w.priceAnim!.GetCurrentStateInfo(0).IsName("PouchNotEnough"));

        // A bag that cannot take a non-stacking amount refuses it whole rather than charge for what does not fit.
        w.ToBuyItem(new ItemData(f.Herb, 1));
        w.slider.Value = 1f;
        // The amount is noted while it still fits. The sword put in slot 3 then takes one of the
        // free slots, so the purchase is one too many and must leave both the window open and the
        // purse untouched.
        int wanted = w.curCount;
        f.Put(3, f.Sword, 1);
        w.BuyItem();
        Assert.True(w.isOpen);
        Assert.Equal(before, Pouch.totalCoin);
        Assert.True(wanted > f.Bag.FreeSlots());

        // The largest purse with a price of 1: the slider's top is the largest amount, and the charge stays a charge.
        int cheap = AddItem(f, "pebble", ItemType.Miscellaneous, 1);
        // Adding only the difference brings the purse exactly to the largest long; adding the full
        // value on top of the present coins would overflow.
        Pouch.AddCoin(long.MaxValue - Pouch.totalCoin);
        w.ToBuyItem(new ItemData(cheap, 1));
        Assert.Equal(int.MaxValue, w.maxSlider);
        w.slider.Value = 1f;
        // The largest int has no exact float form: it becomes 2147483648, one too many for an int.
        // The slider's top must still give 2147483647, so a plain conversion through float would
        // break this.
        Assert.Equal(int.MaxValue, w.curCount);
        Assert.Equal(int.MaxValue, w.GetTotalPrice());
        w.BuyItem();
        Assert.Equal(long.MaxValue - int.MaxValue, Pouch.totalCoin);
        Assert.Equal(int.MaxValue, f.Bag.HowManyItem(cheap));
    }

    [Fact]
    public void Selling_follows_the_bag_and_pays_only_for_what_left_it()
    {
        using var f = new InventoryFixture();
        var w = f.Window;
        f.Put(3, f.Potion, 1);
        w.ToSellItem(f.Bag.items[3]);
        Assert.False(w.slider!.Transform.Parent!.GameObject.ActiveSelf);

        f.Put(3, f.Potion, 5);
        w.ToSellItem(f.Bag.items[3]);
        Assert.True(w.slider.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal(5, w.maxSlider);
        w.slider.Value = 1f;
        Assert.Equal(5, w.curCount);
        // Three are eaten while the window is open: the amount follows the bag.
        f.Bag.RemoveItem(new ItemData(f.Potion, 3));
        Assert.Equal(2, w.curCount);
        Assert.Equal(2, w.maxSlider);
        w.SellItem();
        // A potion costs 10 and sells for 3, so the two that were left bring 6 coins, not the 15
        // for the five first chosen.
        Assert.Equal(2 * ShopMenu.GetSellPrice(10), Pouch.totalCoin);
        Assert.Equal(0, f.Bag.HowManyItem(f.Potion));

        // With none left the sell button cannot be pressed.
        f.Put(3, f.Potion, 2);
        w.ToSellItem(f.Bag.items[3]);
        f.Bag.RemoveItem(new ItemData(f.Potion, 2));
        Assert.False(w.buttons[ItemWindow.Sell]!.Interactable);
        Assert.Equal(0, w.curCount);
    }

    [Fact]
    public void Selling_junk_pays_each_stack_at_its_sell_price_and_says_so()
    {
        using var f = new InventoryFixture();
        int a = AddItem(f, "junk a", ItemType.Miscellaneous, 10);
        int b = AddItem(f, "junk b", ItemType.Miscellaneous, 15);
        int c = AddItem(f, "junk c", ItemType.Miscellaneous, 20);
        Merchant(f, f.Potion);
        var shop = ShopMenu.Instance!;
        Assert.False(shop.junkButton!.GameObject.ActiveSelf);
        var info = EngineObject.FindObjectOfType<JunkSellInfoText>(includeInactive: true)!;

        // The first sale runs with no junk in the bag, so it must show the message for nothing to
        // sell and pay nothing.
        shop.SellJunks();
        Assert.Equal(LocalData().nothingToSell, info.text!.Text);
        Assert.Equal(0, Pouch.totalCoin);

        f.Put(2, a, 1);
        f.Put(3, b, 2);
        f.Put(5, c, 1);
        f.Put(6, f.Potion, 3);
        // Both start at -1, a value no sale reports, so the checks below also prove that the event
        // was raised.
        long gold = -1;
        int pieces = -1;
        shop.OnJunkSell += (sold, g) => { gold = g; pieces = sold.Sum(s => s.count); };
        shop.SellJunks();
        // Each piece is rounded before it is multiplied: 10 sells for 3, 15 for 4 (4.5 to even)
        // and 20 for 6, so 1 × 3 + 2 × 4 + 1 × 6 = 17 for four pieces. Rounding the stack of two
        // as a whole would give 9 and a total of 18.
        Assert.Equal(17, gold);
        Assert.Equal(4, pieces);
        Assert.Equal(17, Pouch.totalCoin);
        Assert.Equal(string.Format(LocalData().junkSellInfo, 4, 17), info.text!.Text);
        Assert.Equal(3, f.Bag.HowManyItem(f.Potion));
        Assert.Equal(0, f.Bag.HowManyItem(a) + f.Bag.HowManyItem(b) + f.Bag.HowManyItem(c));

        // The button shows once the bag reaches 20 slots, and stays.
        while (f.Bag.items.Count < InventoryMenu.JunkButtonSlotNr) f.Bag.items.Add(new ItemData(0, 0));
        f.Bag.TriggerOnInventoryChanged();
        Assert.True(shop.junkButton.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Gives the current language data, or a fresh set with its default texts when none is
    /// installed. Inside this class the method's name hides the type of the same name, which is why
    /// the type is written out in full here and reached as Texts elsewhere.
    /// </summary>
    private static Questwood.Game.Foundation.Localisation.LocalizedData LocalData()
        => Questwood.Game.Foundation.Localisation.LocalData.data ?? new Questwood.Game.Foundation.Localisation.LocalizedData();

    [Fact]
    public void The_coin_counter_rises_falls_and_shakes_and_ignores_an_unchanged_total()
    {
        using var f = new InventoryFixture();
        var pouch = EngineObject.FindObjectOfType<VisualPouch>()!;
        var anim = pouch.anim!;
        Pouch.AddCoin(100);
        // The trigger is checked before any frame is stepped, since the animator uses it up when
        // it runs. A second later the animation is over and the counter has switched its animator
        // off.
        Assert.True(anim.Enabled && anim.IsTriggerSet("increase"));
        f.Host.StepSeconds(1f);
        Assert.False(anim.Enabled);
        Pouch.RemoveCoin(40);
        Assert.True(anim.IsTriggerSet("decrease"));
        Assert.Equal("60", pouch.text!.Text);
        f.Host.StepSeconds(1f);
        // The purse already holds 60, so announcing 60 again must not wake the animator.
        Pouch.TriggerOnCoinsChanged(60);
        Assert.False(anim.Enabled);
        // Called for its side effect: asking for 61 with 60 coins in the purse is enough to make
        // the counter shake, without any purchase.
        Pouch.CanAfford(61);
        Assert.True(anim.IsTriggerSet("notEnough"));
    }
}
