/*
 * Plays two long sessions through the real launcher and checks that the save record, the views and
 * the hero's picture agree. Each test writes a prepared save into its own folder, plays in one
 * WorldHost, saves, and then opens a second WorldHost on the same folder to see what came back.
 * The steps within a session build on each other: purchases, drags and meals change the coins and
 * bag places that later checks count on. The helpers at the end turn interface elements into
 * window points and send the mouse there, one step per change.
 */
using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.ItemSlots;

/// <summary>The whole game: the real launcher, game scene and tile, played with the mouse and the keys, then relaunched.</summary>
public class InventoryGameTests
{
    private const int Club = 9, Bread = 7, Cap = 3;

    /// <summary>
    /// The numbers run through to the relaunch: 500 coins less 100 for the third quick slot leave
    /// 400, and three breads less one eaten leave two. The club goes from bag place 3 to the hand,
    /// the start weapon to place 1 and the cap from place 4 to place 2.
    /// </summary>
    [Fact]
    public void A_club_dragged_onto_the_hand_slot_is_worn_bread_is_eaten_by_its_key_and_a_relaunch_keeps_everything()
    {
        var dir = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // Writes the prepared record to the folder before any host runs there; the first
            // WorldHost then launches from it.
            WorldHost.SaveOnA1(dir, s =>
            {
                // Low health leaves room for the bread to heal, which the later check on hp needs.
                s.hp = 5;
                s.inventory[0] = new ItemData(Bread, 3);
                // Places 1 and 2 stay empty on purpose: the start weapon is expected in 1, the
                // first free place, and the cap is dragged to 2.
                s.inventory[3] = new ItemData(Club, 1);
                s.inventory[4] = new ItemData(Cap, 1);
                s.coins = 500;
            });

            using (var w = new WorldHost(existingDir: dir))
            {
                w.Runtime.LoadInitialScene();
                Assert.True(w.StepUntilScene("A1", 600), $"launched into {w.Active.Name}");
                // Lets the scene run for a moment before its menus and the hero are looked up and
                // clicked.
                w.Host.StepSeconds(1.5f);
                var bag = InventoryMenu.Instance!;
                var worn = EquipmentMenu.Instance!;
                var figure = Hero.Instance!.GetComponentInChildren<ItemPicture>()!.figure!;
                var melee = Hero.Instance.GetComponent<HeroEquipmentSetter>()!.meleeImage!;
                Assert.Equal(Items.StartWeaponId, w.State.equipment[Equipment.WeaponSlot].id);
                // The picture of the start weapon, kept to show that wearing the club really
                // changes what the hero holds.
                string before = melee.Picture!;

                // Buy a third quick slot on the battle display.
                var lap = SlotsLap.Instance!;
                Click(w, lap.button!);
                Assert.Equal(3, lap.slotCount);

                // The bag button opens the equipment screen with the bag under it.
                Click(w, HudBag(w));
                w.Host.StepSeconds(1f);
                Assert.True(AvatarMenu.Instance!.equipScreen!.ActiveSelf);
                Assert.True(bag.slots[3].GameObject.ActiveInHierarchy);

                // Drag the club onto the hand slot: worn at once (no fight runs), the old sword goes to the bag.
                Drag(w, bag.slots[3], worn.slots[Equipment.WeaponSlot]);
                Assert.Equal(Club, w.State.equipment[Equipment.WeaponSlot].id);
                Assert.Equal(1, w.State.equipment[Equipment.WeaponSlot].count);
                Assert.Equal(Items.StartWeaponId, w.State.inventory[1].id); // the first free slot
                Assert.True(w.State.inventory[3].IsEmpty());
                Assert.NotEqual(before, melee.Picture);
                Assert.Equal(Items.Get(Club).sceneSprite, melee.Picture);
                Assert.NotNull(figure);

                // Put the cap into the third quick slot by dragging.
                Drag(w, bag.slots[4], bag.slots[2]);
                // Quick slots show the first bag entries, so with three of them bag place 2 is the
                // third quick slot.
                Assert.Equal(Cap, w.State.inventory[2].id);

                // Close the screen, then eat from quick slot 1 with its key.
                Click(w, PageButton(AvatarMenu.Instance!.equipScreen!, "Close"));
                w.Host.StepSeconds(1f);
                Assert.False(AvatarMenu.Instance!.equipScreen!.ActiveSelf);
                // Read just before the key press, so the rise can be put down to the bread and not
                // to healing earlier in the session.
                int hp = Hero.Instance!.hp;
                w.Host.Input.Tap(Key.Alpha1);
                w.Host.Step(2);
                Assert.True(Hero.Instance.hp > hp, $"hp {hp} -> {Hero.Instance.hp}");
                Assert.Equal(2, w.State.inventory[0].count);
                // The meal has started the cooldown, which the second key press below relies on.
                Assert.False(HeroEatingStatusManager.Instance!.CanEat());
                Assert.True(lap.slots[0].ItemSlot!.chargeBar!.GameObject.ActiveSelf);
                // Pressed again during the cooldown, nothing is eaten.
                w.Host.Input.Tap(Key.Alpha1);
                w.Host.Step(2);
                Assert.Equal(2, w.State.inventory[0].count);

                // Saved explicitly while the host is still alive; the relaunch reads this record.
                DataControler.Instance.Save();
                Assert.False(DataControler.Instance.IsSavingFailed);
            }

            // The first host is already disposed here, so only what was written to the folder can
            // carry over. A different seed keeps the result from resting on the same random run.
            using (var w = new WorldHost(seed: 2, existingDir: dir))
            {
                w.Runtime.LoadInitialScene();
                Assert.True(w.StepUntilScene("A1", 600), $"relaunched into {w.Active.Name}");
                w.Host.Step(2);
                var s = w.State;
                Assert.Equal((Club, 1), (s.equipment[Equipment.WeaponSlot].id, s.equipment[Equipment.WeaponSlot].count));
                Assert.Equal((Bread, 2), (s.inventory[0].id, s.inventory[0].count));
                Assert.Equal((Cap, 1), (s.inventory[2].id, s.inventory[2].count));
                Assert.Equal((Items.StartWeaponId, 1), (s.inventory[1].id, s.inventory[1].count));
                Assert.Equal(3, s.quickCount);
                // 500 at the start less the 100 paid for the third quick slot.
                Assert.Equal(400, s.coins);
                // The views come back from the record.
                Assert.Equal(3, SlotsLap.Instance!.slots.Count);
                // Checks for the same object, not just equal values: the slot must show the
                // record's own entry, or later changes to the record would not reach the view.
                Assert.Same(s.inventory[2], SlotsLap.Instance.slots[2].ItemSlot!.itemData);
                Assert.Same(s.equipment[Equipment.WeaponSlot], EquipmentMenu.Instance!.slots[Equipment.WeaponSlot].itemData);
                Assert.Equal(Items.Get(Club).sceneSprite, Hero.Instance!.GetComponent<HeroEquipmentSetter>()!.meleeImage!.Picture);
            }
        }
        finally
        {
            // Runs after a failed check too. A folder that cannot be deleted raises an
            // IOException, which is swallowed so that it does not hide the real result.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    private const int Knife = 8;

    /// <summary>
    /// The hero starts with 40 coins and needs 58, so at least 18 must come from kills. Fights also
    /// drop items into the bag at random places, so the test searches for the knife by id and
    /// compares the sorted bag by rule, not against a fixed list.
    /// </summary>
    [Fact]
    public void Coins_won_in_fights_buy_a_knife_at_the_market_stall_which_is_dragged_into_the_hand_and_a_relaunch_keeps_the_sorted_bag()
    {
        var dir = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        // Declared outside both hosts, because it carries the sorted order from the first session
        // to the check after the relaunch.
        int[] sortedAfter;
        try
        {
            WorldHost.SaveOnA1(dir, s =>
            {
                // A hero who beats the cellar rats quickly, 40 coins short of the knife's 58, a bag of 30.
                s.expLvl = s.expCombat = 3000;
                s.coins = 40;
                s.inventory[0] = new ItemData(Bread, 3);
                s.inventory[4] = new ItemData(Cap, 1);
                s.inventory[6] = new ItemData(18, 2); // rat tails
                while (s.inventory.Count < InventoryMenu.SegregateButtonSlotNr) s.inventory.Add(new ItemData(0, 0));
                // Place 20 exists only because the loop above has grown the bag first. The juice
                // starts far back so that sorting has to bring it forward.
                s.inventory[20] = new ItemData(14, 2); // berry juice
                // Opens the tile at (1, 1), the one GoToScene(1, 1) travels to below and which
                // loads as scene B2.
                s.tileUnlock[SceneOrganizer.GetSingleIdFromCor(1, 1)] = true;
                s.dialoguesRead.Add(5); // Edward's welcome on the square
            });

            using (var w = new WorldHost(existingDir: dir))
            {
                w.Runtime.LoadInitialScene();
                Assert.True(w.StepUntilScene("A1", 600), $"launched into {w.Active.Name}");
                w.Host.StepSeconds(1.5f);

                // Fight until the coins from the kills pay for the knife.
                int kills = 0;
                // Counts kills for the failure message and for the check that the coins came with
                // at least one fight won.
                CombatScene.Instance!.OnEnemyDeath += _ => kills++;
                w.Host.Input.Tap(Key.Space);
                // The wait is capped at 36,000 steps, so a hero who stops earning fails the test
                // instead of hanging it.
                Assert.True(w.Host.StepUntil(() => Pouch.totalCoin >= 58, 60 * 600), $"{Pouch.totalCoin} coins after {kills} kills");
                Assert.True(kills > 0);
                w.Host.Input.Tap(Key.Space);
                // After the second tap of the space key the hero must come to rest before the
                // journey, so that no fight is still paying out coins.
                Assert.True(w.Host.StepUntil(() => Hero.Instance!.isRest, 60 * 30));
                w.Host.StepSeconds(3f); // the last coins land
                // Taken once the coins have landed; the price check below compares against this
                // amount, which differs with the kills.
                long coins = Pouch.totalCoin;

                // To the market square, and a click on Nell's stall.
                SceneOrganizer.Instance!.GoToScene(1, 1);
                Assert.True(w.StepUntilScene("B2", 600), $"travelled to {w.Active.Name}");
                w.Host.StepSeconds(2f);
                var nell = EngineObject.FindObjectOfType<MerchantScript>()!;
                // Aims 1.5 units above the merchant's origin, at her body and not at the ground
                // under her. The result is used as a pointer position without a flip.
                var at = Camera.Main!.WorldToScreen(nell.Transform.Position + new System.Numerics.Vector3(0f, 1.5f, 0f));
                ClickAt(w, at);
                w.Host.StepSeconds(1f);
                Assert.True(AvatarMenu.Instance!.isShopOpen);
                // Her greeting the first time.
                Assert.True(DialogPlayer.IsPlaying());
                // Taps through the greeting with five steps after each tap, and gives up after 300
                // taps so that a dialogue that never ends cannot hang the test.
                for (int i = 0; i < 300 && DialogPlayer.IsPlaying(); i++)
                {
                    DialogPlayer.Instance!.OnDialogTap();
                    w.Host.Step(5);
                }
                Assert.Contains(Merchants.MarketHello, w.State.dialoguesRead);

                // The knife: a click on its slot opens the window, a click on Buy pays for it.
                var shop = ShopMenu.Instance!;
                // The knife's place in the shop is looked up by id. If it is not on offer, the
                // index is -1 and the next line throws.
                int offer = shop.items.FindIndex(d => d.HasItem(Knife));
                Click(w, shop.slots[offer]);
                var window = ItemWindow.Instance!;
                Assert.True(window.isOpen);
                Assert.Equal(Knife, window.curId);
                Click(w, window.buttons[ItemWindow.Buy]!);
                Assert.False(window.isOpen);
                Assert.Equal(coins - 58, Pouch.totalCoin);
                // The new balance becomes the one that the saved record must match at the end.
                coins = Pouch.totalCoin;
                Assert.Equal(1, ItemData.CountItemInList(Knife, w.State.inventory));
                Click(w, PageButton(AvatarMenu.Instance.shopScreen!, "Close"));
                w.Host.StepSeconds(1f);

                // The bag button, then the knife dragged onto the hand slot with the mouse.
                Click(w, HudBag(w));
                w.Host.StepSeconds(1f);
                var bag = InventoryMenu.Instance!;
                var worn = EquipmentMenu.Instance!;
                var melee = Hero.Instance!.GetComponent<HeroEquipmentSetter>()!.meleeImage!;
                // Searched for, because the rats' drops may have taken the places a fixed index
                // would expect.
                int knifeAt = w.State.inventory.FindIndex(d => d.HasItem(Knife));
                Drag(w, bag.slots[knifeAt], worn.slots[Equipment.WeaponSlot]);
                Assert.Equal((Knife, 1), (w.State.equipment[Equipment.WeaponSlot].id, w.State.equipment[Equipment.WeaponSlot].count));
                Assert.Equal(Items.Get(Knife).sceneSprite, melee.Picture);
                Assert.Equal(1, ItemData.CountItemInList(Items.StartWeaponId, w.State.inventory));

                // Sort: the first press puts food first, cheapest first, then the rest by kind, and
                // empty places last; the two quick slots stay as they were. (The rats' drops landed
                // in the bag too, wherever there was room.)
                var sorter = EngineObject.FindObjectOfType<CoreProject.Scripts.UI.InventorySorterButton>()!;
                Assert.True(sorter.button!.GameObject.ActiveSelf);
                var s = w.State.inventory;
                // Holds the two entry objects themselves, so a change made inside them would go
                // unseen; the check on the bread's id and count covers that for the first.
                var quick = (s[0], s[1]);
                // The filled entries as id and count, ordered so that places do not matter.
                // Comparing this before and after shows that sorting neither loses, adds nor
                // merges anything.
                var held = s.Where(d => d.count > 0).Select(d => (d.id, d.count)).OrderBy(x => x).ToList();
                Click(w, sorter.button);
                Assert.Equal(quick, (s[0], s[1]));
                Assert.Equal((Bread, 3), (s[0].id, s[0].count));
                Assert.Equal(held, s.Where(d => d.count > 0).Select(d => (d.id, d.count)).OrderBy(x => x).ToList());
                var rest = s.Skip(2).ToList();
                // Tuples compare from the left and false comes before true, so filled entries
                // precede empty ones, then the kind rank decides, then the price. Empty entries
                // all get (true, 0, 0) and tie, whatever id they still carry.
                static (bool, int, int) SortKey(ItemData d) => (d.count <= 0, d.count <= 0 ? 0 : InventorySorter.ConsumableFirst(d), d.count <= 0 ? 0 : InventorySorter.Price(d));
                // Compares each neighbour with the next and allows ties. The two quick slots were
                // skipped, so rest[i - 1] is bag place i + 1, the number the message gives.
                for (int i = 1; i < rest.Count; i++)
                    Assert.True(SortKey(rest[i - 1]).CompareTo(SortKey(rest[i])) <= 0, $"entry {i + 1} out of order: {rest[i - 1].id} before {rest[i].id}");
                // The berry juice has come from place 20 to the first place after the quick slots.
                Assert.Equal(14, rest[0].id);
                Assert.Same(s[2], bag.slots[2].itemData);
                // Only ids are kept, with 0 for an empty place, so eating one of the three breads
                // afterwards does not change this list.
                sortedAfter = s.Select(d => d.count > 0 ? d.id : 0).ToArray();

                // Back to the display; the bread in quick slot 1 is eaten by its key.
                Click(w, PageButton(AvatarMenu.Instance.equipScreen!, "Close"));
                w.Host.StepSeconds(1f);
                // A hurt hero can gain from the bread. The division is whole: a maximum of 53
                // gives 10, and a maximum of 4 would give 0, which is raised to 1 to keep the hero
                // alive.
                Hero.Instance.hp = Math.Max(1, Hero.Instance.GetMaxHp() / 5);
                w.Host.Input.Tap(Key.Alpha1);
                w.Host.Step(2);
                Assert.Equal(2, w.State.inventory[0].count);
                Assert.False(HeroEatingStatusManager.Instance!.CanEat());

                DataControler.Instance.Save();
                Assert.False(DataControler.Instance.IsSavingFailed);
                // The purse is counted in Pouch while playing; this shows that the saved record
                // holds the same amount.
                Assert.Equal(coins, w.State.coins);
            }

            using (var w = new WorldHost(seed: 2, existingDir: dir))
            {
                w.Runtime.LoadInitialScene();
                // The relaunch starts on the market square, where the game was saved, and not on
                // A1 where the prepared save began.
                Assert.True(w.StepUntilScene("B2", 600), $"relaunched into {w.Active.Name}");
                w.Host.Step(2);
                var s = w.State;
                Assert.Equal((Knife, 1), (s.equipment[Equipment.WeaponSlot].id, s.equipment[Equipment.WeaponSlot].count));
                Assert.Equal(sortedAfter, s.inventory.Select(d => d.count > 0 ? d.id : 0).ToArray());
                Assert.Equal(2, s.inventory[0].count);
                Assert.Equal(Items.Get(Knife).sceneSprite, Hero.Instance!.GetComponent<HeroEquipmentSetter>()!.meleeImage!.Picture);
                Assert.Same(s.inventory[3], InventoryMenu.Instance!.slots[3].itemData);
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Takes a window point directly, for things in the world such as the stall that have no
    /// interface rectangle.
    /// </summary>
    private static void ClickAt(WorldHost w, Vector2 at)
    {
        w.Host.Input.MousePosition = at;
        w.Host.Step(1);
        w.Host.Input.MouseDown();
        w.Host.Step(1);
        w.Host.Input.MouseUp();
        w.Host.Step(1);
    }

    /// <summary>
    /// Finds the bag button as a sibling of the purse: up to the purse's parent, then down by name.
    /// Moving either one to another parent breaks this lookup.
    /// </summary>
    private static Component HudBag(WorldHost w)
    {
        var purse = EngineObject.FindObjectOfType<VisualPouch>()!;
        return purse.Transform.Parent!.Find("Bag")!.GameObject.GetComponent<Button>()!;
    }

    private static Button PageButton(GameObject screen, string name) => screen.Transform.Find("Page/" + name)!.GameObject.GetComponent<Button>()!;

    /// <summary>
    /// The centre of the element with y flipped, since rectangles count from the bottom and the
    /// pointer from the top: a centre at 120 in a window 720 high becomes 600.
    /// </summary>
    private static Vector2 Point(WorldHost w, Component c)
    {
        var r = ((RectTransform)c.Transform).GetWorldRect();
        return new Vector2(r.X + r.Width / 2f, w.Runtime.ScreenHeight - (r.Y + r.Height / 2f));
    }

    private static void Click(WorldHost w, Component at)
    {
        w.Host.Input.MousePosition = Point(w, at);
        w.Host.Step(1);
        w.Host.Input.MouseDown();
        w.Host.Step(1);
        w.Host.Input.MouseUp();
        w.Host.Step(1);
    }

    /// <summary>
    /// Moves in eight equal steps with the button held, the last exactly on the target. The check
    /// before the release makes a drag that never began fail here, and not later as a missing item.
    /// </summary>
    private static void Drag(WorldHost w, Component from, Component to)
    {
        var a = Point(w, from);
        var b = Point(w, to);
        w.Host.Input.MousePosition = a;
        w.Host.Step(1);
        w.Host.Input.MouseDown();
        w.Host.Step(1);
        for (int i = 1; i <= 8; i++)
        {
            w.Host.Input.MousePosition = Vector2.Lerp(a, b, i / 8f);
            w.Host.Step(1);
        }
        Assert.True(ItemHandler.Instance!.isDraging, "the drag is under way");
        w.Host.Input.MouseUp();
        w.Host.Step(1);
    }
}
