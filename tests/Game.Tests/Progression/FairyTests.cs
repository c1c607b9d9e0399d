/*
 * Runs the whole game from a save in a temporary folder and checks the fairy's window and button,
 * her automatic feeding of the hero, her skins and her tier cards, along with the training window.
 * The save has to be written before a host opens the same folder; the host then loads its first
 * scene, waits for tile A1 and settles for 1.5 s before a test touches anything. Run wraps these
 * steps for the default screen size, while the layout tests go through them at three sizes. Game
 * objects are reached through static Instance properties and searches, so they are fetched only
 * after the launch.
 */
using Questwood.Engine;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Progression;

/// <summary>The fairy in the running game: her potions, her skins and her place beside the hero after a relaunch.</summary>
public class FairyTests
{
    /// <summary>
    /// Only builds a path and creates nothing. The fresh GUID keeps tests from reading each other's
    /// saves.
    /// </summary>
    private static string NewDir() => Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));

    /// <summary>A game launched on the first tile after the fairy was met, settled for a moment.</summary>
    private static WorldHost LaunchOnA1WithFairy(string dir, int width, int height)
    {
        WorldHost.SaveOnA1(dir, s => s.isFairyMeet = true);
        var w = new WorldHost(existingDir: dir, width: width, height: height);
        w.Runtime.LoadInitialScene();
        // Loading takes a varying number of steps, so the wait is bounded, and on failure the
        // message names the scene that was reached instead.
        Assert.True(w.StepUntilScene("A1", 600), $"launched into {w.Active.Name}");
        w.Host.StepSeconds(1.5f);
        return w;
    }

    /// <summary>
    /// Writes no save itself: the caller must have put one in the folder first, as Run does.
    /// </summary>
    private static WorldHost Launch(string dir)
    {
        var w = new WorldHost(existingDir: dir);
        w.Runtime.LoadInitialScene();
        Assert.True(w.StepUntilScene("A1", 600), $"launched into {w.Active.Name}");
        w.Host.StepSeconds(1.5f);
        return w;
    }

    /// <summary>
    /// The setup edits the save before the game exists, and the test receives the running game. The
    /// host is declared inside the try block, so it is disposed before the finally block deletes
    /// the folder it works in.
    /// </summary>
    private static void Run(Action<SaveState> setup, Action<WorldHost> test)
    {
        var dir = NewDir();
        try
        {
            WorldHost.SaveOnA1(dir, setup);
            using var w = Launch(dir);
            test(w);
        }
        finally
        {
            // A folder that is missing or still held open raises an IOException; swallowing it
            // keeps the cleanup from failing a passed test or hiding the assertion that really
            // failed.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Keeps the stacks in the order given, which matters because the fairy picks the first
    /// suitable item in bag order.
    /// </summary>
    private static List<ItemData> Bag(params (int id, int count)[] stacks) => stacks.Select(s => new ItemData(s.id, s.count)).ToList();

    /// <summary>
    /// With a maximum of 100, an hp number in these tests is also the percentage that is compared
    /// with the threshold.
    /// </summary>
    private const int Level19 = 33360; // 100 hp at most
    private const int ManaBerry = 58, BerryJuice = 14, Bread = 7;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)] // 4:3, narrower than her window at the reference height
    [InlineData(720, 960)]  // tall
    public void Her_window_lies_whole_on_the_screen_reads_at_14_px_and_its_cross_closes_it(int width, int height)
    {
        var dir = NewDir();
        try
        {
            using var w = LaunchOnA1WithFairy(dir, width, height);
            var popup = Component.FindObjectOfType<FairyPopup>()!;
            popup.OpenPopup();
            w.Host.StepSeconds(1f);
            var window = (Questwood.Engine.UI.RectTransform)popup.Transform.Find(FairyScreens.WindowPath)!;
            var r = window.GetWorldRect();
            // Half a pixel of slack absorbs rounding in the layout's scaling.
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f, $"the window {r} leaves the {width}x{height} screen");
            AssertReadable(window, width, height);
            var cross = ((Questwood.Engine.UI.RectTransform)window.Find("Close")!).GetWorldRect();
            // The mouse's y runs the opposite way to the rectangle's, hence the subtraction: on a
            // screen 720 high, a cross centred at y 600 is clicked at 120.
            w.Host.Input.MousePosition = new System.Numerics.Vector2(cross.X + cross.Width / 2, height - (cross.Y + cross.Height / 2));
            w.Host.Step(1);
            w.Host.Input.MouseDown();
            // Press and release are each followed by a step of their own, so the game sees the
            // button down in one frame and up in a later one.
            w.Host.Step(1);
            w.Host.Input.MouseUp();
            w.Host.StepSeconds(1f);
            Assert.False(popup.popup!.ActiveInHierarchy, "the cross did not close her window");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Every text shown in the window is drawn at 14 px or more and inside the window: held
    /// upright, the wide window had shrunk its hints to about 10 px.
    /// </summary>
    internal static void AssertReadable(Questwood.Engine.UI.RectTransform window, int width, int height)
    {
        var frame = window.GetWorldRect();
        int seen = 0;
        var labels = new List<Questwood.Engine.UI.Label>();
        window.GameObject.GetComponentsInChildren(labels);
        foreach (var label in labels)
        {
            // Hidden or blank labels draw nothing to read, and a height of zero would make the
            // division below meaningless.
            if (!label.GameObject.ActiveInHierarchy || string.IsNullOrWhiteSpace(label.Text) || label.RectTransform.Rect.Height <= 0f) continue;
            var r = label.RectTransform.GetWorldRect();
            // The ratio of world height to local height is the scale on screen: font size 28 in a
            // box 40 high that is drawn 20 high comes out at exactly the 14 px allowed.
            float px = label.FontSize * r.Height / label.RectTransform.Rect.Height;
            Assert.True(px >= 14f, $"{width}x{height}: \"{label.Text}\" is drawn at {px:0.#} px");
            Assert.True(r.X >= frame.X - 0.5f && r.XMax <= frame.XMax + 0.5f && r.Y >= frame.Y - 0.5f && r.YMax <= frame.YMax + 0.5f,
                $"{width}x{height}: \"{label.Text}\" {r} runs out of the window {frame}");
            seen++;
        }
        // Without a minimum count, a window whose labels were all skipped would pass unchecked.
        Assert.True(seen >= 5, $"only {seen} texts shown");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(720, 960)]
    public void The_training_window_lies_whole_on_the_screen_and_reads_at_14_px(int width, int height)
    {
        var dir = NewDir();
        try
        {
            // The setup leaves the save as it is, without marking the fairy as met, so the host is
            // built by hand here: LaunchOnA1WithFairy would set that flag, and Launch takes no
            // screen size.
            WorldHost.SaveOnA1(dir, _ => { });
            using var w = new WorldHost(existingDir: dir, width: width, height: height);
            w.Runtime.LoadInitialScene();
            Assert.True(w.StepUntilScene("A1", 600), $"launched into {w.Active.Name}");
            w.Host.StepSeconds(1.5f);
            Assert.True(CoreProject.Scripts.Training.TrainingPopup.Open());
            w.Host.StepSeconds(1f);
            var window = (Questwood.Engine.UI.RectTransform)CoreProject.Scripts.Training.TrainingPopup.Instance!.Transform.Find(FairyScreens.WindowPath)!;
            var r = window.GetWorldRect();
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f, $"the window {r} leaves the {width}x{height} screen");
            AssertReadable(window, width, height);
            var cards = Enumerable.Range(0, 6).Select(i => ((Questwood.Engine.UI.RectTransform)window.Find("Training " + i)!).GetWorldRect()).ToList();
            // Starting j after i compares each pair of the six cards once, 15 in all, and never a
            // card with itself.
            for (int i = 0; i < cards.Count; i++)
                for (int j = i + 1; j < cards.Count; j++)
                    Assert.False(cards[i].Overlaps(cards[j]), $"{width}x{height}: training cards {i} and {j} overlap");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Her button stands beside the bag, clear of the heads-up display's buttons and panels: held
    /// upright, the top row is too narrow and the spell book's button had come over it.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(720, 960)]
    public void Her_button_covers_none_of_the_displays_buttons_and_panels(int width, int height)
    {
        var dir = NewDir();
        try
        {
            using var w = LaunchOnA1WithFairy(dir, width, height);
            var button = GameObject.Find("Fairy Button")!;
            Assert.True(button.ActiveInHierarchy);
            var r = ((Questwood.Engine.UI.RectTransform)button.Transform).GetWorldRect();
            Assert.True(r.X >= 0f && r.XMax <= width && r.Y >= 0f && r.YMax <= height, $"{width}x{height}: her button {r} leaves the screen");
            var bag = ((Questwood.Engine.UI.RectTransform)GameObject.Find("Bag")!.Transform).GetWorldRect();
            // Only the horizontal distance between the centres counts: beside a bag 60 wide, the
            // button's centre must be less than 150 away.
            Assert.True(MathF.Abs(r.Center.X - bag.Center.X) < 2.5f * bag.Width, $"{width}x{height}: her button {r} is far from the bag {bag}");
            foreach (var name in new[] { "Purse", "Bag", "Avatar", "Spell Book Button", "Menu Button", "Mini Map", "Quest List", "Search Button" })
            {
                var other = GameObject.Find(name);
                // The pattern also rejects null, so an element that is absent or hidden at this
                // screen size is passed over instead of failing the test.
                if (other is not { ActiveInHierarchy: true }) continue;
                var o = ((Questwood.Engine.UI.RectTransform)other.Transform).GetWorldRect();
                Assert.False(r.Overlaps(o), $"{width}x{height}: her button {r} covers the {name} {o}");
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Her_button_leaves_with_the_display_while_the_tab_menu_or_one_of_its_screens_covers_it()
    {
        Run(s => s.isFairyMeet = true, w =>
        {
            var button = GameObject.Find("Fairy Button")!;
            var menu = AvatarMenu.Instance!;
            // Performs one action, gives the screens a second to finish opening or closing, then
            // checks the button's own active flag. The calls below build on each other, so their
            // order matters.
            void After(Action act, bool shown, string when)
            {
                act();
                w.Host.StepSeconds(1f);
                Assert.True(button.ActiveSelf == shown, $"{when}: the button is {(button.ActiveSelf ? "shown" : "hidden")}");
            }
            After(() => { }, true, "on the tile");
            After(menu.OpenPopup, false, "the menu open");
            After(menu.OnMapTap, false, "the map over the menu");
            After(menu.OnMapClose, false, "back on the menu");
            After(menu.OnCloseTap, true, "the menu closed");
            // The map is now opened straight from the tile, so closing it must bring the button
            // back; above, the menu was still open beneath it and the button had to stay away.
            After(menu.OnMapTap, false, "the map alone");
            After(menu.OnMapClose, true, "the map closed");
        });
    }

    [Fact]
    public void Below_the_hp_threshold_the_fairy_gives_the_first_hp_item_in_bag_order_once_per_eating_cooldown_and_never_minds_mana_at_zero()
    {
        Run(s =>
        {
            s.expLvl = Level19;
            s.hpAutoConsume = 0.3f;
            // The Phoenix Tear first and the Tidewatch Sigil are never used for the player; the mana berry restores no hp;
            // the berry juice restores both and so is the first hp item.
            s.inventory = Bag((Items.PhoenixTearId, 1), (Items.TravelItemId, 1), (ManaBerry, 2), (BerryJuice, 2), (Bread, 3));
        }, w =>
        {
            var hero = Hero.Instance!;
            Assert.Equal(100, hero.GetMaxHp());
            hero.mp = 0; // far below any mana threshold, which is off
            hero.hp = 30;
            w.Host.StepSeconds(0.5f);
            Assert.Equal(2, Inventory.Instance!.HowManyItem(BerryJuice)); // at 30 % nothing: the ratio must be below
            hero.hp = 29;
            w.Host.StepSeconds(0.5f);
            Assert.Equal(1, Inventory.Instance.HowManyItem(BerryJuice));
            // The juice restores 8: 29 + 8 = 37. A second one in the same half second would have
            // shown here as 45.
            Assert.Equal(37, hero.hp);
            Assert.Equal(1, Inventory.Instance.HowManyItem(Items.PhoenixTearId));
            Assert.Equal(1, Inventory.Instance.HowManyItem(Items.TravelItemId));
            // His mp has stood at zero all along, so an untouched stack shows that a threshold
            // that is off does not count even an empty mana bar as too low.
            Assert.Equal(2, Inventory.Instance.HowManyItem(ManaBerry));

            hero.hp = 10;
            w.Host.StepSeconds(2f); // the eating cooldown holds her back
            Assert.Equal(1, Inventory.Instance.HowManyItem(BerryJuice));
            // With the 2 s above this makes 10 s since hp was set to 10, long enough for the
            // cooldown to pass and for the last juice to go.
            w.Host.StepSeconds(8f);
            Assert.Equal(0, Inventory.Instance.HowManyItem(BerryJuice));

            // The bread comes next; the Phoenix Tear and the Sigil stay however low he is.
            hero.hp = 5;
            w.Host.StepSeconds(9f);
            // One bread of three is gone after 9 s, so the cooldown holds between different items
            // too.
            Assert.Equal(2, Inventory.Instance.HowManyItem(Bread));
            Assert.Equal(1, Inventory.Instance.HowManyItem(Items.PhoenixTearId));
            Assert.Equal(1, Inventory.Instance.HowManyItem(Items.TravelItemId));
        });
    }

    [Fact]
    public void The_fairy_passes_over_the_juice_a_running_quest_asks_for_and_gives_the_next_hp_item()
    {
        Run(s =>
        {
            s.expLvl = Level19;
            s.hpAutoConsume = 0.3f;
            s.quests.Add(new QuestSaveData { id = 1 }); // bring a berry juice home, still running
            // The juice stands first and would be the one given if no quest asked for it, as the
            // test above shows.
            s.inventory = Bag((BerryJuice, 1), (Bread, 3));
        }, w =>
        {
            // Makes sure the quest was really restored from the save; otherwise the juice would
            // have no reason to be spared.
            Assert.NotNull(QuestManager.Instance!.GetActiveQuest(1));
            Hero.Instance!.hp = 10;
            w.Host.StepSeconds(0.5f);
            Assert.Equal(1, Inventory.Instance!.HowManyItem(BerryJuice));
            Assert.Equal(2, Inventory.Instance.HowManyItem(Bread));
        });
    }

    [Fact]
    public void Sliders_set_the_thresholds_in_tenths_and_show_off_at_zero()
    {
        Run(s => s.isFairyMeet = true, w =>
        {
            // The panel sits in a window that is still closed, so the search has to include
            // inactive objects.
            var panel = EngineObject.FindObjectOfType<AutoConsumePanel>(includeInactive: true)!;
            FairyPopup.Instance!.OpenPopup();
            w.Host.StepSeconds(0.4f);
            // The slider counts whole tenths: 3 becomes 0.3, which must reach both the saved state
            // and the running AutoConsume, and is shown as 30%.
            panel.hpSlider!.Value = 3;
            panel.mpSlider!.Value = 0;
            Assert.Equal(0.3f, w.State.hpAutoConsume);
            Assert.Equal(0.3f, AutoConsume.Instance!.hpRatio);
            Assert.Equal("30%", panel.hpText!.Text);
            Assert.Equal(0f, w.State.mpAutoConsume);
            Assert.Equal(Questwood.Game.Foundation.Localisation.LocalData.data!.off, panel.mpText!.Text);
        });
    }

    [Fact]
    public void The_fairy_flies_beside_the_hero_again_after_a_relaunch_in_the_skin_she_wore_and_skins_change_only_once_she_is_met()
    {
        Run(s => { s.isFairyMeet = true; s.fairySkin = 2; }, w =>
        {
            var fairy = FairyAnimation.Instance!;
            Assert.True(fairy.IsMiniFairyShown);
            Assert.Equal(2, fairy.curSkin);
            // The forms are indexed by skin number and exactly one is active, here index 2.
            Assert.Equal([false, false, true, false], fairy.fairyForms.Select(f => f.ActiveSelf));
            var hero = Hero.Instance!.Transform.Position;
            var at = fairy.miniRoot!.Transform.Position;
            // She hovers 0.6 to 1.4 units to his left and 1.2 to 1.7 above him; the ranges allow
            // for some movement.
            Assert.InRange(at.X - hero.X, -1.4f, -0.6f);
            Assert.InRange(at.Y - hero.Y, 1.2f, 1.7f); // at his shoulder, clear of his bar

            var popup = FairyPopup.Instance!;
            popup.OpenPopup();
            w.Host.StepSeconds(0.4f);
            Assert.False(fairy.IsMiniFairyShown); // the big fairy shows in the window meanwhile
            popup.SkinTap(2); // the skin she wears: nothing happens
            Assert.False(fairy.waitingOnTierSet);
            popup.SkinTap(1);
            popup.SkinTap(3); // a second tap during the change animation
            // No time passes between the two taps, and the later one wins. The save takes the new
            // skin at once, while the visible form changes only when the animation is through,
            // which waitingOnTierSet marks as pending.
            Assert.Equal(3, w.State.fairySkin);
            Assert.True(fairy.waitingOnTierSet);
            w.Host.StepSeconds(0.6f);
            Assert.Equal([false, false, false, true], fairy.fairyForms.Select(f => f.ActiveSelf));
            Assert.True(popup.skinButtons[3].selectObject!.ActiveSelf);
            Assert.False(popup.skinButtons[1].selectObject!.ActiveSelf);
            popup.OnCloseTap();
            w.Host.StepSeconds(0.4f);
            Assert.True(fairy.IsMiniFairyShown);
        });

        // A second game from a save of its own, in which she has not been met: the tap must leave
        // the saved skin at 0.
        Run(s => { s.isFairyMeet = false; s.fairySkin = 0; }, w =>
        {
            Assert.False(FairyAnimation.Instance!.IsMiniFairyShown);
            FairyPopup.Instance!.SkinTap(1);
            Assert.Equal(0, w.State.fairySkin);
        });
    }

    [Fact]
    public void Each_tier_card_lists_its_bonuses_and_its_skill_point()
    {
        Run(s => s.isFairyMeet = true, w =>
        {
            FairyPopup.Instance!.OpenPopup();
            w.Host.StepSeconds(0.4f);
            var labels = FairyPopup.Instance.labels;
            Assert.Equal(3, labels.Count);
            var d = Questwood.Game.Foundation.Localisation.LocalData.data!;
            Assert.Equal(["+ 50% <sprite=13>", "+ " + d.autoconsumable, "+ <sprite=14>", "+ <sprite=11>"], FairyTexts.GetBonuses(0, true));
            Assert.Equal(["+ 1<sprite=10> " + d.training, "+ <sprite=15>", "+ <sprite=11>"], FairyTexts.GetBonuses(1, true));
            Assert.Equal(["+ 50% " + d.enemy + "<sprite=12>", "+ <sprite=16>"], FairyTexts.GetBonuses(2, false));
            // Index 3 lies past the three tiers and yields an empty list instead of an exception.
            Assert.Empty(FairyTexts.GetBonuses(3, true));
            Assert.Equal(d.fairyNames[1].ToUpperInvariant(), labels[1].fairyName!.Text);
            // The number of visible rows must equal the length of the lists above, three for tier
            // 1 and four for tier 0, so any spare rows have to be switched off.
            Assert.Equal(3, labels[1].bonuses.Count(b => b.GameObject.ActiveSelf));
            Assert.Equal(4, labels[0].bonuses.Count(b => b.GameObject.ActiveSelf));
        });
    }
}
