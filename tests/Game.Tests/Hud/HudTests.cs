/*
 * Drives the heads-up display on a headless battle stage and checks its windows, toasts, buttons,
 * charge bars and a few text helpers. Most tests build a HudFixture, act through scripted input or
 * direct calls, then step the host so that keys and animations can play out. Windows share the
 * static BackActions stack and toasts the static InfoLabel queues, so the expected values depend
 * on the order of calls within a test. The travel item test launches the game from a saved folder
 * instead, and the duration and cost theories need no host.
 */
using Questwood.Engine;
using Questwood.Engine.InputActions;
using Questwood.Engine.UI;
using CoreProject.Scripts.UI;
using Questwood.Game.Tests.Combat;

namespace Questwood.Game.Tests.Hud;

public class HudTests
{
    private static void Escape(HudFixture f)
    {
        // The tap is only scripted here; the step after it is the frame in which the game reads
        // the key, so a caller can assert right after this helper returns.
        f.Input.Tap(Key.Escape);
        f.Host.Step(1);
    }

    /// <summary>
    /// A window has two states to check: the popup object is active from the first frame of opening
    /// to the last of closing, while isOpen turns true only after the opening animation and false
    /// as soon as closing begins.
    /// </summary>
    [Fact]
    public void Escape_opens_the_quit_question_closes_the_top_window_first_and_counts_a_window_open_only_after_its_animation()
    {
        using var f = new HudFixture();
        var exit = f.Hud.Exit;
        var menu = f.Hud.Menu;
        Escape(f);
        Assert.True(exit.popup!.ActiveSelf);
        Assert.False(exit.isOpen);                 // still opening
        exit.OnCloseTap();                         // a tap during the open animation does nothing
        f.Host.Step(20);
        Assert.True(exit.isOpen);
        Escape(f);                                 // the question's own close waits on the stack
        Assert.False(exit.isOpen);
        f.Host.Step(20);
        // The popup object goes inactive only after the closing animation, hence the 20 steps
        // before this check.
        Assert.False(exit.popup.ActiveSelf);

        menu.OpenPopup();
        menu.OpenPopup();                          // twice: one callback, on top
        exit.OpenPopup();
        // Three opens leave two callbacks, one for each window, with the question's on top because
        // it opened last.
        Assert.Equal(2, BackActions.Actions.Count);
        f.Host.Step(20);
        Escape(f);
        Assert.False(exit.isOpen);
        Assert.True(menu.isOpen);
        // The menu closes on the very next press, without waiting for the question's closing
        // animation.
        Escape(f);
        Assert.False(menu.isOpen);
        Assert.False(BackActions.Any());

        // A reset destroys a window whose close still waits: the next Escape drops it instead of calling it.
        menu.OpenPopup();
        EngineObject.DestroyImmediate(menu.GameObject);
        Escape(f);
        // An empty stack also shows that the press was used up by the drop: had it opened the quit
        // question, that window's own close would be waiting here.
        Assert.False(BackActions.Any());
    }

    /// <summary>
    /// A charge's dark glyph stands on the bar's disc until the fill grows under it: on the old
    /// near-black disc a fresh charge's symbol could not be seen. Every bar of the fighters and
    /// the slots keeps the glyph readable on its disc (a contrast of 3 or more).
    /// </summary>
    [Fact]
    public void Charge_bar_glyphs_read_on_their_disc_before_the_fill_grows()
    {
        using var f = new HudFixture();
        f.Host.Step(2);
        // Inactive bars are included because a bar stays hidden until an action uses it. The two
        // name checks below keep the loop from passing on an incomplete set.
        var bars = EngineObject.FindObjectsOfType<ActionChargeBar>(includeInactive: true);
        Assert.Contains(bars, b => b.GameObject.Name == "Main Bar");
        Assert.Contains(bars, b => b.GameObject.Name == "Charge");
        foreach (var bar in bars)
        {
            var disc = bar.GameObject.GetComponent<UIImage>()!.Color;
            var glyph = bar.icon!.Color;
            double ratio = Contrast(glyph, disc);
            Assert.True(ratio >= 3.0, $"{bar.GameObject.Name}: the glyph's contrast on its disc is {ratio:0.00}");
        }
    }

    /// <summary>
    /// Contrast ratio as web accessibility guidelines define it: each channel is made linear,
    /// weighted into a luminance, and the lighter is divided by the darker with 0.05 added to both.
    /// Black on white gives 1.05 / 0.05 = 21, equal colours give 1. The order of the arguments does
    /// not matter, and alpha is ignored.
    /// </summary>
    private static double Contrast(Color a, Color b)
    {
        static double Channel(float c) => c <= 0.03928 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        static double Luminance(Color c) => 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>
    /// With allowBackAction off before opening, the menu puts no close on the stack. Escape then
    /// finds nothing to close and opens the quit question, while the menu stays open.
    /// </summary>
    [Fact]
    public void A_window_without_the_back_action_is_never_closed_by_escape()
    {
        using var f = new HudFixture();
        f.Hud.Menu.allowBackAction = false;
        f.Hud.Menu.OpenPopup();
        f.Host.Step(20);
        Escape(f);
        Assert.True(f.Hud.Menu.isOpen);
        Assert.True(f.Hud.Exit.popup!.ActiveSelf);
    }

    /// <summary>
    /// The duration depends on the number as well as the type: type 3 lasts 3 s for numbers 0 and 4
    /// but 1.5 s for 1, and type 5 lasts 2.5 s for 1 but 1.5 s for 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1.5f)]
    [InlineData(2, 7, 3f)]
    [InlineData(3, 0, 3f)]
    [InlineData(3, 1, 1.5f)]
    [InlineData(3, 4, 3f)]
    [InlineData(4, 0, 1.5f)]
    [InlineData(5, 1, 2.5f)]
    [InlineData(5, 0, 1.5f)]
    [InlineData(6, 2, 1.5f)]
    public void Toast_durations_by_kind(int type, int number, float seconds)
        => Assert.Equal(seconds, InfoLabel.Duration(type, number));

    [Fact]
    public void The_toast_queue_ignores_a_pair_already_waiting_but_lets_a_shown_toast_follow_itself_once()
    {
        using var f = new HudFixture();
        var line = f.Hud.Toasts;
        // This queues type 5, number 1. Showing it takes it off the lists, which is why the same
        // toast can be queued again below.
        InfoLabel.OnOtherInfos(1);
        f.Host.Step(1);
        Assert.True(line.IsShowing);
        Assert.Equal(line.edwardIcon, line.icon!.Sprite);
        Assert.Equal(2.5f, line.timer, 1);
        for (int i = 0; i < 3; i++) InfoLabel.OnEquipError(0);
        InfoLabel.OnOtherInfos(1);
        // The two lists run in parallel, one index per toast: (1, 0) is the bag error, added once
        // despite three calls, and (5, 1) is the repeat of the toast on screen.
        Assert.Equal([1, 5], InfoLabel.infoType);
        Assert.Equal([0, 1], InfoLabel.infoNumber);
        // The guard's toast stays 2.5 s plus its hide, then the bag error shows with the bag icon.
        f.Host.Step(170);
        Assert.True(line.IsShowing);
        Assert.Equal(line.backpackIcon, line.icon.Sprite);
        // Only the repeated (5, 1) still waits. The step count above must outlast the first toast
        // yet end within the bag error's own 1.5 s.
        Assert.Single(InfoLabel.infoType);
    }

    [Fact]
    public void In_the_game_a_refused_item_shows_the_consume_error_toast_and_the_travel_item_takes_the_hero_to_M8()
    {
        // A fresh folder name for each run keeps saves of parallel or earlier runs apart.
        var dir = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // The new game's apple in slot 0, the travel item in slot 1; the hero is well above full hp.
            Questwood.Game.Tests.World.WorldHost.SaveOnA1(dir, s => s.inventory[1] = new ItemData(Items.TravelItemId, 1));
            // Declared inside the try, so the host is disposed before the finally block deletes
            // the folder it runs on.
            using var w = new Questwood.Game.Tests.World.WorldHost(existingDir: dir);
            w.Runtime.LoadInitialScene();
            Assert.True(w.StepUntilScene("A1", 600), $"launched into {w.Active.Name}");
            w.Host.StepSeconds(1.5f);
            var hero = Hero.Instance!;
            var bag = Inventory.Instance!;
            Assert.True(hero.IsFullHp());

            // What a tap on the apple in the bag does: refused, kept, and the toast says why.
            Assert.False(hero.TryToConsume(Items.Get(6), true));
            Assert.Equal(1, bag.HowManyItem(6));
            w.Host.Step(2);
            var toast = InfoLabel.Instance!;
            Assert.True(toast.IsShowing);
            Assert.Equal(Questwood.Game.Foundation.Localisation.LocalData.data!.consumeErrors[0], toast.text!.Text);
            // The fairy's automatic use asks without the toast.
            Assert.False(hero.TryToConsume(Items.Get(6), false));
            // The refused apple's toast left the queue when it was shown, so an empty queue here
            // means the second refusal added nothing.
            Assert.Empty(InfoLabel.infoType);

            // Coordinates count from zero: column 12 is the thirteenth letter, M, and row 7 is the
            // eighth, giving M8.
            int m8 = SceneOrganizer.GetSingleIdFromCor(12, 7);
            Assert.False(w.State.tileUnlock[m8]);
            Assert.True(hero.TryToConsume(Items.Get(Items.TravelItemId), true));
            // The tile unlocks within the call itself, while the scene change needs further
            // frames.
            Assert.True(w.State.tileUnlock[m8]);
            Assert.Equal(0, bag.HowManyItem(Items.TravelItemId));
            Assert.True(w.StepUntilScene("M8", 600), $"still on {w.Active.Name}");
            Assert.True(SceneOrganizer.IsCurCordinates(12, 7));
        }
        finally
        {
            // A folder that is missing or still in use must not hide the test's own result; other
            // exceptions still surface.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// One button serves both ways: pressed at rest it starts the search, pressed in a fight it
    /// makes the hero flee and rest again. Its icon shows what the next press does.
    /// </summary>
    [Fact]
    public void The_search_button_follows_search_battle_flight_and_the_heros_sleep()
    {
        using var f = new HudFixture(searchTime: 0.5f);
        var c = f.Combat;
        c.AddEnemy(CombatFixture.Info(1, 500, 1));
        var b = f.Hud.Buttons;
        var image = b.searchButtonImage!;
        Assert.Same(b.meleeSprite, image.Sprite);
        Assert.False(b.searchAnim!.ActiveSelf);

        b.searchButton!.Press();                         // resting: search
        Assert.False(c.Hero.isRest);
        Assert.Same(b.fleeSprite, image.Sprite);
        Assert.True(b.searchAnim.ActiveSelf);
        f.Host.Step(60);                                 // the enemy is found
        Assert.NotNull(c.Hub.curEnemy);
        Assert.True(b.battleAnim!.ActiveSelf);
        Assert.False(b.searchAnim.ActiveSelf);
        Assert.True(b.leftMeele!.ActiveSelf);

        b.searchButton.Press();                          // fighting: flee
        Assert.True(c.Hero.isRest);
        Assert.Same(b.meleeSprite, image.Sprite);
        Assert.False(b.battleAnim.ActiveSelf);

        // The hero is resting at this point, so the button shows the weapon icon and not the flee
        // icon; a distance above zero selects the ranged one once the change is raised.
        c.Links.Equipment = new StatFile { attack = 2f, distance = 1f };
        c.Links.RaiseStatSourcesChanged();               // a bow: the ranged icon at once
        Assert.Same(b.rangedSprite, image.Sprite);

        c.Hub.TriggerOnHeroDeath();
        Assert.False(b.searchButton.Interactable);
        c.Hub.TriggerOnHeroResurect();
        Assert.True(b.searchButton.Interactable);
    }

    [Fact]
    public void An_input_action_presses_and_releases_its_button_like_a_click_and_is_refused_while_a_tab_opens()
    {
        using var f = new HudFixture();
        var b = f.Hud.Buttons;
        int clicks = 0;
        b.searchButton!.OnClick.AddListener(() => clicks++);
        var binder = b.searchButton.GetComponent<InputActionButton>()!;
        Assert.Equal("Space", binder.actionIcon!.text!.Text);
        // The key is held, not tapped, so that press and release fall in separate frames and the
        // pressed state can be seen in between. The click counts on release only.
        f.Input.KeyDown(Key.Space);
        f.Host.Step(1);
        Assert.True(b.searchButton.IsPointerDown);
        Assert.Equal(0, clicks);
        f.Input.KeyUp(Key.Space);
        f.Host.Step(1);
        Assert.Equal(1, clicks);
        Assert.False(f.Combat.Hero.isRest);              // the click searched

        // With true the binder stops passing its key on, so the tap below leaves the count at 1.
        binder.SwitchInteractable(true);
        f.Input.Tap(Key.Space);
        f.Host.Step(1);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Both windows put their close on the back stack, one opened by Escape and one by a direct
    /// call, and either must block the battle keys.
    /// </summary>
    [Theory]
    [InlineData("quit question")]
    [InlineData("hero panel")]
    public void Battle_keys_do_nothing_under_a_window_that_took_the_back_key_and_act_again_once_it_closes(string window)
    {
        using var f = new HudFixture(searchTime: 0.5f);
        var c = f.Combat;
        c.AddEnemy(CombatFixture.Info(1, 500, 1));
        if (window == "quit question") Escape(f);
        else f.Hud.Menu.OpenPopup();
        f.Host.Step(20);

        f.Input.Tap(Key.Space);
        // The search test finds its enemy within the same 60 steps and search time, so no enemy
        // here means that no search began.
        f.Host.Step(60);
        Assert.True(c.Hero.isRest);                      // no search, so no fight runs under the window
        Assert.Null(c.Hub.curEnemy);

        Escape(f);                                       // the window's own close
        // Lets the closing animation finish before the key is tried again.
        f.Host.Step(20);
        f.Input.Tap(Key.Space);
        f.Host.Step(1);
        Assert.False(c.Hero.isRest);
    }

    [Fact]
    public void The_quit_question_asked_during_a_dialog_draws_above_it_and_takes_the_clicks()
    {
        using var f = new HudFixture();
        // The dialog runs on the same host as the display and is disposed before it, since using
        // declarations unwind in reverse order.
        using var dialog = new Dialog.DialogFixture(f.Host);
        dialog.Player.StartDialog(5);
        dialog.SecondsUntil("end 0");                    // the first line shown in full, waiting for a tap
        Escape(f);
        f.Host.Step(20);
        var exit = f.Hud.Exit;
        Assert.True(exit.isOpen);

        // Drawn after the dialog's line and its dimming board, in the same frame.
        f.Host.Draw = true;
        // Drawing is switched on just before this step, so the renderer's commands include this
        // frame, listed in drawing order: a later index lies on top.
        f.Host.Step(1);
        var drawn = f.Host.Renderer.Commands.Select(cmd => cmd.Text).ToList();
        int question = drawn.FindIndex(t => t is not null && t.StartsWith("Do you want", StringComparison.Ordinal));
        int line = drawn.FindLastIndex(t => t is not null && t.Contains("forty"));
        // The question's first text is compared with the last match of the dialog's line, the
        // strictest pairing. A question that was not drawn gives -1 and fails too.
        Assert.True(line >= 0 && question > line, $"the question drew at {question}, the dialog's line at {line}");

        // A click beside the window lands on the question's shade, not on the dialog.
        Click(f, new System.Numerics.Vector2(20, 20));
        Assert.True(exit.isOpen);
        Assert.DoesNotContain("begin 1", dialog.Events);

        // Stay closes the question; the dialog waits on its first line as before.
        var stay = exit.popup!.Transform.Find("Window/No")!.GameObject.GetComponent<Button>()!;
        var r = ((RectTransform)stay.Transform).GetWorldRect();
        // World rectangles count y upwards and the mouse counts it downwards, so the centre is
        // flipped: in a window 720 high, a button at y 300 with height 40 is clicked at 720 - 320
        // = 400.
        Click(f, new System.Numerics.Vector2(r.X + r.Width / 2, f.Host.Runtime.ScreenHeight - (r.Y + r.Height / 2)));
        Assert.False(exit.isOpen);
        f.Host.Step(20);
        Assert.False(exit.popup.ActiveSelf);
        Assert.Equal(0, dialog.Player.curLine);
        Assert.DoesNotContain("begin 1", dialog.Events);
        Assert.True(DialogPlayer.IsPlaying());
    }

    /// <summary>Presses and releases the mouse at a window point (pixels, y down) as a player's click does.</summary>
    private static void Click(HudFixture f, System.Numerics.Vector2 at)
    {
        f.Input.MousePosition = at;
        // Move, press and release each get their own frame, so the pointer is over its target
        // before the button goes down.
        f.Host.Step(1);
        f.Input.MouseDown();
        f.Host.Step(1);
        f.Input.MouseUp();
        f.Host.Step(1);
    }

    /// <summary>
    /// A row grows to one bar per queued action and never drops bars here: after two of three
    /// actions complete, the first bar shows the remaining one and the other two are only hidden.
    /// </summary>
    [Fact]
    public void Charge_rows_grow_keep_their_bars_and_the_block_button_shows_its_stacks()
    {
        using var f = new HudFixture();
        var q = new CombatActionQueue();
        q.Enqueue(ActionTypes.charge, 2f, 1f);
        q.Enqueue(ActionTypes.block, 1f);
        q.Enqueue(ActionTypes.equip, 1f);
        var row = f.Hud.HeroBars;
        row.SetUI(q);
        Assert.Equal(3, row.bars!.Count);
        Assert.All(row.bars, bar => Assert.True(bar.GameObject.ActiveSelf));
        q.CompleteFirst();
        q.CompleteFirst();
        row.SetUI(q);
        Assert.Equal(3, row.bars.Count);
        Assert.Equal([true, false, false], row.bars.Select(bar => bar.GameObject.ActiveSelf));

        var block = f.Hud.Block;
        Assert.False(block.isShow);
        block.SetStack(1);
        Assert.True(block.GameObject.ActiveSelf);
        Assert.Equal("1", block.stackText!.Text);
        block.SetStack(2);
        Assert.Equal("2", block.stackText.Text);
        // Zero stacks hide the button altogether instead of printing "0".
        block.SetStack(0);
        Assert.False(block.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Below 1000 the price prints as it is; from there it is divided by 1000 and shows a decimal
    /// only when needed, so 1500 becomes 1.5K and 12000 becomes 12K.
    /// </summary>
    [Theory]
    [InlineData(999, "999")]
    [InlineData(1000, "1K")]
    [InlineData(1500, "1.5K")]
    [InlineData(12000, "12K")]
    public void Costs_print_in_thousands(long price, string text) => Assert.Equal(text, StringHelper.ToCostString(price));

    /// <summary>
    /// A version without a third part counts as alpha as well, and its minor number still reads as
    /// 4.
    /// </summary>
    [Theory]
    [InlineData("2.4.7", true)]
    [InlineData("2.4.8", false)]
    [InlineData("2.4", true)]
    public void The_running_version_says_whether_it_is_an_alpha_build(string version, bool alpha)
    {
        var dir = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        // AppVersion takes its values from the running host, so the version is set through the
        // options before anything is read.
        using var host = new HeadlessHost(new EngineOptions { DataPath = dir, LogToFile = false, LogToConsole = false, Version = version });
        Assert.Equal(alpha, AppVersion.IsAlpha);
        Assert.Equal(4, AppVersion.Minor);
    }
}
