/*
 * Covers the smaller parts of the display, mostly through Fixture, which builds a scene with the
 * save, the quest manager, the hero's stats and the HUD but no real tile. Tests raise quest, spell
 * or map actions, step the host so that timers and animations run, and read the resulting labels
 * and dots. Tests of quitting and of travelling between tiles load the real game in a WorldHost
 * instead. Installed language data is static, so a test that needs another language installs it
 * over the fixture's English before creating the labels it measures.
 */
using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Hud;

/// <summary>Reminder-dot chains, the quest list, the quest experience texts, the tile banner, the mini-map and the spell book.</summary>
public class HudAidsTests
{
    /// <summary>The heads-up display with the save, the world, the quests and the hero's experience, outside any tile.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly WorldHost World;
        public HudBuilder.Parts Hud = null!;

        /// <summary>
        /// The language goes in before the scene, as the labels take their words from it. Within
        /// the scene the order counts too: the save comes first, Preparer edits it, and only then
        /// come the managers and the display that read it.
        /// </summary>
        public Fixture(int col = 1, int row = 0, Action<SaveState>? prepare = null)
        {
            World = new WorldHost();
            var assets = World.Runtime.Assets;
            LocalData.Install((LocalizedData)assets.Parse(File.ReadAllText(Path.Combine(assets.Root, "lang/en.json")), "lang/en.json"));
            World.LoadTestScene(() =>
            {
                new GameObject("Camera").AddComponent<Camera>();
                new GameObject("DataControler").AddComponent<DataControler>();
                var organizer = new GameObject("SceneOrganizer").AddComponent<SceneOrganizer>();
                organizer.curCol = col;
                organizer.curRow = row;
                new GameObject("Prepare").AddComponent<Preparer>().prepare = prepare;
                new GameObject("QuestManager").AddComponent<QuestManager>();
                new GameObject("HeroStats").AddComponent<HeroStats>();
                Hud = HudBuilder.Build(keep: false);
            });
        }

        public HeadlessHost Host => World.Host;
        public SaveState State => World.State;
        public long Exp => HeroStats.Instance!.lvl.curExp;
        public QuestManager Quests => QuestManager.Instance!;

        public void Dispose() => World.Dispose();
    }

    /// <summary>Lays the record out before the managers read it.</summary>
    private sealed class Preparer : Component
    {
        public Action<SaveState>? prepare;

        /// <summary>
        /// The delegate is assigned after AddComponent returns, so this relies on Awake running
        /// later than that. With no delegate the save stays as it was loaded.
        /// </summary>
        protected override void Awake() => prepare?.Invoke(DataControler.Instance!.state);
    }

    [Fact]
    public void A_dot_lights_its_chain_and_goes_out_only_when_every_reason_below_it_is_gone()
    {
        using var w = new WorldHost();
        ReminderDot menu = null!, tab = null!, cell = null!;
        w.LoadTestScene(() =>
        {
            var canvas = Canvas.Create("HUD", HudBuilder.Reference, 1f).RectTransform;
            menu = HudBuilder.Dot(HudBuilder.Rect(canvas, "Menu", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(50, 50)));
            tab = HudBuilder.Dot(HudBuilder.Rect(canvas, "Tab", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(50, 50)));
            // The cell sits on a screen that is switched off, to show that a dot nobody can see
            // still lights the ones above it.
            var hidden = HudBuilder.Rect(canvas, "Screen", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(50, 50));
            cell = HudBuilder.Dot(HudBuilder.Rect(hidden, "Cell", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(50, 50)));
            hidden.GameObject.SetActive(false);
        });
        // Each dot reports to its parent, so a reason on the cell travels through the tab to the
        // menu.
        tab.parentDot = menu;
        cell.parentDot = tab;

        tab.RegisterReminder(ReminderType.FreeSkillPoint);
        // The same reason given twice is kept once, so the single removal below is enough to put
        // the dot out.
        tab.RegisterReminder(ReminderType.FreeSkillPoint);
        Assert.True(menu.IsLight() && menu.dot!.ActiveSelf);
        Assert.Single(tab.reminderTypes);
        tab.UnregisterReminder(ReminderType.FreeSkillPoint);
        Assert.False(tab.IsLight());
        Assert.False(menu.IsLight() || menu.dot!.ActiveSelf);

        // A hidden cell lights the chain; the tab stays lit while either the cell or its own reason holds.
        cell.RegisterReminder(ReminderType.NewTile);
        Assert.True(tab.IsLight() && menu.IsLight());
        // The tab now holds this reason itself and also through the cell. The two must be tracked
        // apart, or removing one would put out the other.
        tab.RegisterReminder(ReminderType.NewTile);
        cell.UnregisterReminder(ReminderType.NewTile);
        Assert.True(tab.IsLight() && menu.IsLight());
        // The same check with the order reversed: now the tab's own reason goes first and the
        // cell's keeps the chain lit.
        cell.RegisterReminder(ReminderType.NewTile);
        tab.UnregisterReminder(ReminderType.NewTile);
        Assert.True(menu.IsLight());
        // Showing the screen must reveal the dot without a new registration.
        cell.Transform.Parent!.GameObject.SetActive(true);
        Assert.True(cell.dot!.ActiveInHierarchy);
        cell.UnregisterReminder(ReminderType.NewTile);
        Assert.False(tab.IsLight() || menu.IsLight());
        // The menu must also forget the dots that reported to it, not just go dark.
        Assert.Empty(menu.reminderDots);
    }

    [Fact]
    public void Quest_labels_come_and_go_with_the_quest_events_in_order_and_light_their_dot_only_while_closed()
    {
        using var f = new Fixture();
        var list = f.Hud.Aids.Quests;
        f.Quests.StartQuest(0, false);
        f.Quests.StartQuest(2, false);
        Assert.Equal([0, 2], list.labels.Select(l => l.myQuest!.id));
        var first = list.GetLabel(0)!;
        Assert.Equal(QuestUIManager.LabelName(0), first.GameObject.Name);
        Assert.True(first.reminderDot!.Has(ReminderType.NewQuest));
        Assert.False(first.isOpen);

        // Opening the label counts as having read it, which clears the new-quest reminder.
        first.OnButtonTap();
        Assert.True(list.IsLabelOpen(0));
        Assert.False(first.reminderDot.IsLight());
        var quest = f.Quests.GetActiveQuest(0)!;
        quest.CheckProgress(quest.goal);
        Assert.True(first.isCompleted);
        Assert.False(first.reminderDot.IsLight()); // open: nothing to remind of
        first.OnButtonTap();
        // Going back from the goal to 0 is a change too, and this time the label is closed.
        quest.CheckProgress(0);
        Assert.True(first.reminderDot.IsLight()); // closed: the change lights it

        // A counting quest's bar: progress over goal.
        var counting = f.Quests.GetActiveQuest(2)!;
        var second = list.GetLabel(2)!;
        // A progress of 3 must show both as the fraction 3 / goal on the bar and as the text in
        // front of the slash.
        counting.CheckProgress(3);
        Assert.Equal(counting.isProgressing, second.progresBar!.ActiveSelf);
        Assert.Equal((float)3 / counting.goal, second.fill!.FillAmount, 4);
        Assert.Equal("3/" + counting.goal, second.progressText!.Text);

        // Ended: the label goes; the next quest gets a new label, last in the list.
        f.Quests.EndQuest(0);
        Assert.Null(list.GetLabel(0));
        Assert.False(first.GameObject.ActiveSelf);
        Assert.Equal([2], list.labels.Select(l => l.myQuest!.id));
        // A fresh label is expected although the ended one still exists, switched off; reusing it
        // could carry over its old place or state.
        f.Quests.StartQuest(3, false);
        var third = list.GetLabel(3)!;
        Assert.NotSame(first, third);
        Assert.Equal([2, 3], list.labels.Select(l => l.myQuest!.id));
        Assert.Equal(QuestUIManager.LabelName(3), third.GameObject.Name);
        Assert.Equal(list.content!.ChildCount - 1, third.Transform.GetSiblingIndex());
    }

    [Fact]
    public void Quests_restored_from_the_save_get_labels_without_a_dot_unless_their_goal_is_already_reached()
    {
        using var f = new Fixture(prepare: s =>
        {
            s.quests.Add(new QuestSaveData { id = 2, progress = 1 });
            // A stored progress of 99 reaches quest 0's goal, so this label comes back completed
            // with its dot lit, while quest 2 at 1 stays quiet.
            s.quests.Add(new QuestSaveData { id = 0, progress = 99 });
        });
        f.Host.Step();
        var list = f.Hud.Aids.Quests;
        Assert.False(list.GetLabel(2)!.reminderDot!.IsLight());
        var done = list.GetLabel(0)!;
        Assert.True(done.isCompleted);
        Assert.True(done.reminderDot!.IsLight());
        Assert.Equal(LocalizedData.At(LocalData.data!.questInfo, 0), done.FullText);
    }

    [Theory]
    [InlineData(2, "en")] // counting: the bar under the text
    [InlineData(1, "en")] // no bar
    [InlineData(2, "de")]
    [InlineData(5, "ar")]
    public void An_open_quest_label_fits_its_whole_text_and_bar_and_a_closed_one_keeps_whole_lines_clear_of_the_bar(int id, string language)
    {
        using var f = new Fixture();
        var assets = f.World.Runtime.Assets;
        // Replaces the fixture's English before the quest starts, so the label is laid out with
        // this language's text from the beginning.
        LocalData.Install((LocalizedData)assets.Parse(File.ReadAllText(Path.Combine(assets.Root, $"lang/{language}.json")), $"lang/{language}.json"));
        f.Quests.StartQuest(id, false);
        var label = f.Hud.Aids.Quests.GetLabel(id)!;
        var rt = (RectTransform)label.Transform;
        var box = label.textBox!;
        bool bar = label.progresBar!.ActiveSelf;

        void Check(string when)
        {
            var text = label.text!;
            float needed = text.GetPreferredHeight(text.RectTransform.Rect.Width);
            // The height of one line comes from the whole text's height over its line count; the
            // floor of 1 avoids dividing by zero when no line was counted.
            float line = needed / Math.Max(1, text.LineCount);
            float boxHeight = box.GetWorldRect().Height;
            if (label.isOpen)
            {
                Assert.True(boxHeight >= needed - 0.5f, $"{when}: the open label cuts its text ({boxHeight} < {needed})");
                // No empty band: the label is no taller than the text and the bar need, unless at its closed height.
                float band = bar ? ((RectTransform)label.progresBar.Transform).SizeDelta.Y + label.barGap : 0;
                // Padding above and below, the text and the bar's band, held between the closed
                // and the largest height. With a padding of 5, a text of 60 and a band of 20, the
                // label wants 90.
                float wanted = Math.Clamp(label.padding * 2 + needed + band, label.smallH, label.bigH);
                Assert.Equal(wanted, rt.SizeDelta.Y, 1);
            }
            else Assert.Equal(label.smallH, rt.SizeDelta.Y);
            float lines = boxHeight / line;
            // The visible height must be a whole number of lines: 2 passes, while 2.5 would show a
            // line cut in half.
            Assert.True(Math.Abs(lines - MathF.Round(lines)) < 0.01f, $"{when}: {lines} lines show");
            if (bar) Assert.True(box.GetWorldRect().Y >= ((RectTransform)label.progresBar.Transform).GetWorldRect().YMax - 0.5f, $"{when}: the text runs over the bar");
        }

        Check("closed");
        label.OnButtonTap();
        Check("open");
        float openTask = rt.SizeDelta.Y;
        // If the label were at its largest height already, the check for an empty band would prove
        // little.
        Assert.True(openTask < label.bigH, "a short task fills no band");
        var quest = f.Quests.GetActiveQuest(id)!;
        quest.CheckProgress(quest.goal); // the goal's text replaces the task
        Assert.True(label.isCompleted);
        Check("open, goal reached");
        label.OnButtonTap();
        Check("closed, goal reached");
    }

    /// <summary>
    /// Overwrites the quest's own reward before ending it, so the expected sums do not hang on the
    /// quest data.
    /// </summary>
    private static void EndWithReward(Fixture f, int reward)
    {
        f.Quests.StartQuest(0, true);
        f.Quests.GetActiveQuest(0)!.expReward = reward;
        f.Quests.EndQuest(0);
    }

    [Fact]
    public void Quest_experience_with_the_fairy_half_is_shown_at_once_and_credited_once_when_the_text_ends()
    {
        using var f = new Fixture();
        long before = f.Exp;
        EndWithReward(f, 31);
        var text = f.Hud.Aids.ExpTexts.playing.Single();
        Assert.Equal("47 XP", text.text!.Text); // 31 and half of it, 15.5, rounded to 16
        // The text shows the sum at once, but the hero's experience waits until the text has
        // finished: still unchanged after 1 s, paid by 2.5 s.
        Assert.Equal(before, f.Exp);
        f.Host.StepSeconds(1f);
        Assert.Equal(before, f.Exp);
        f.Host.StepSeconds(1.5f);
        Assert.Equal(before + 47, f.Exp);
        Assert.False(text.GameObject.ActiveSelf);
        // Waiting on shows that the finished text does not pay a second time.
        f.Host.StepSeconds(3f);
        Assert.Equal(before + 47, f.Exp);

        // Two at once take two texts; the idle one is reused.
        EndWithReward(f, 10);
        EndWithReward(f, 10);
        Assert.Equal(2, f.Hud.Aids.ExpTexts.playing.Count);
        f.Host.StepSeconds(2.5f);
        // Each reward of 10 becomes 15 with the added half, so the two together bring 30.
        Assert.Equal(before + 47 + 30, f.Exp);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("save")]
    [InlineData("reset")]
    public void Quest_experience_cut_short_is_credited_exactly_once(string path)
    {
        using var f = new Fixture();
        long before = f.Exp;
        EndWithReward(f, 20);
        f.Host.StepSeconds(0.5f);
        var text = f.Hud.Aids.ExpTexts.playing.Single();
        switch (path)
        {
            case "disable": text.GameObject.SetActive(false); break;
            // A save taken while the text flies (the quit save among them) pays first.
            case "save": f.Hud.Aids.Exp.PayPending(); break;
            // A reset tears the display down with every kept object.
            case "reset": EngineObject.Destroy(f.Hud.Canvas.GameObject); break;
        }
        // Two frames are enough for the early payment: 20 and half of it make 30. The longer wait
        // that follows would expose a second payment from the text's normal end.
        f.Host.Step(2);
        Assert.Equal(before + 30, f.Exp);
        f.Host.StepSeconds(3f);
        Assert.Equal(before + 30, f.Exp);
    }

    [Fact]
    public void Quitting_while_a_quest_text_flies_saves_its_experience_once()
    {
        var dir = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // Starts from a known amount of experience on a tile where the game can open directly.
            WorldHost.SaveOnA1(dir, s => s.expLvl = 10);
            long before;
            using (var w = new WorldHost(existingDir: dir))
            {
                w.Runtime.LoadInitialScene();
                Assert.True(w.StepUntilScene("A1", 600), $"launched into {w.Active.Name}");
                w.Host.StepSeconds(1f);
                before = HeroStats.Instance!.lvl.curExp;
                var quests = QuestManager.Instance!;
                quests.StartQuest(5, true);
                quests.GetActiveQuest(5)!.expReward = 20;
                quests.EndQuest(5);
                // Long enough for the text to be flying but too short for it to pay, as the next
                // check confirms.
                w.Host.StepSeconds(0.5f);
                Assert.Equal(before, HeroStats.Instance.lvl.curExp);
                // Quitting has to pay the pending sum before the save is written; in the other
                // order the 30 would be lost.
                Questwood.Engine.Application.Quit();
                w.Host.Step(2);
            }
            // The first host is disposed by now, so this one reads only what reached the folder. A
            // value of before + 60 would mean a double payment.
            using (var w = new WorldHost(existingDir: dir))
            {
                w.Runtime.LoadInitialScene();
                Assert.True(w.StepUntilScene("A1", 600));
                Assert.Equal(before + 30, w.State.expLvl);
            }
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public void The_tile_banner_shows_a_first_visit_after_the_switch_and_its_delay_of_scaled_time()
    {
        using var f = new Fixture();
        var banner = f.Hud.Aids.Banner;
        // The wait is the switch time plus about 0.33 s: 0.6 + 0.33 = 0.93, so the banner is
        // hidden at 0.9 s and showing at 0.96 s.
        SceneOrganizer.currentSceneSwitchTime = 0.6f;
        banner.ShowAnim(new Vector2Int(1, 0));
        f.Host.StepSeconds(0.9f);
        Assert.False(banner.label!.ActiveSelf);
        f.Host.StepSeconds(0.06f);
        Assert.True(banner.label.ActiveSelf);
        Assert.Equal(SceneOrganizer.TileInfo(1, 0)!.locationName, banner.mapNameText!.Text);
        Assert.Equal(1, banner.Shown);

        // After a splash switch of a second the banner waits 1.33 s.
        SceneOrganizer.currentSceneSwitchTime = 1f;
        banner.ShowAnim(new Vector2Int(0, 0));
        // Asking for a new banner hides the old one at once, so the last tile's name does not stay
        // up during the wait.
        Assert.False(banner.label.ActiveSelf);
        f.Host.StepSeconds(1.3f);
        Assert.Equal(1, banner.Shown);
        f.Host.StepSeconds(0.06f);
        Assert.Equal(2, banner.Shown);
    }

    [Fact]
    public void The_tile_banner_shapes_a_right_to_left_name()
    {
        using var f = new Fixture();
        var assets = f.Host.Runtime.Assets;
        var ar = (LocalizedData)assets.Parse(File.ReadAllText(Path.Combine(assets.Root, "lang/ar.json")), "lang/ar.json");
        LocalData.Install(ar);
        // Tile names are looked up through this link, so it has to be set as well for TileInfo to
        // return the Arabic name.
        DataLinks.Texts = new LocalizedCatalogTexts();
        var banner = f.Hud.Aids.Banner;
        banner.ShowAnim(new Vector2Int(1, 0));
        string raw = SceneOrganizer.TileInfo(1, 0)!.locationName;
        Assert.Equal(ar.locationNames[SceneOrganizer.TileInfo(1, 0)!.id], raw);
        // Stored in reading order; the banner must not draw it letter by letter from the left.
        Assert.True(banner.mapNameText!.IsRightToLeftText, raw);
        // Shaping changes the drawn string, so it must differ from the stored name.
        Assert.NotEqual(raw, banner.mapNameText.Text);
    }

    [Fact]
    public void The_banner_shows_once_per_tile_in_a_run()
    {
        using var w = new WorldHost();
        w.Runtime.LoadInitialScene();
        Assert.True(w.StepUntilScene("Intro", 600));
        // The button is held down until the next scene has loaded, which carries the intro through
        // to B1.
        w.Host.Input.MouseDown();
        Assert.True(w.StepUntilScene("B1", 200));
        w.Host.Input.MouseUp();
        w.Host.StepSeconds(2f);
        var banner = EngineObject.FindObjectOfType<NewMapInfoLabel>()!;
        // Read after B1 has had time to show its own banner, so only the visits below are counted.
        int start = banner.Shown;
        // A1 must be open, or GoToScene would not be able to travel there.
        w.State.tileUnlock[SceneOrganizer.GetSingleIdFromCor(0, 0)] = true;
        foreach (var tile in new[] { "A1", "B1", "A1" })
        {
            var (c, r) = tile == "A1" ? (0, 0) : (1, 0);
            Assert.True(SceneOrganizer.Instance!.GoToScene(c, r));
            Assert.True(w.StepUntilScene(tile, 400));
            // Two seconds outlast the banner's delay, so a banner that was due has been counted
            // before the next move.
            w.Host.StepSeconds(2f);
        }
        // A1 for the first time, then home, then A1 again: one banner.
        Assert.Equal(start + 1, banner.Shown);
    }

    [Fact]
    public void The_mini_map_shows_the_three_by_three_around_the_hero_and_travels_at_one_tap()
    {
        // On B1 the row above the world is out of it.
        using var f = new Fixture(1, 0, s => s.tileUnlock[SceneOrganizer.GetSingleIdFromCor(0, 0)] = true);
        f.Host.Step();
        var mini = f.Hud.Aids.MiniMap;
        // The cells run row by row from the top left: 0 to 2 lie above the hero, 3 to his left, 4
        // is his own tile and 7 lies below.
        for (int i = 0; i < 3; i++) Assert.Equal(TileType.Unavailable, mini.mapTiles[i].tileType);
        Assert.Equal(TileType.Current, mini.mapTiles[4].tileType);
        Assert.Equal(TileType.Unlocked, mini.mapTiles[3].tileType);
        Assert.Equal(MapTile.YouAreHereId, mini.mapTiles[4].ShownAnimationId);
        Assert.Equal("Mini Map Cell Left", mini.mapTiles[3].GameObject.Name);
        var uv = mini.mapImage!.UVRect;
        Assert.Equal(0.093994140625f, uv.X, 6);
        // Picture y grows upwards, so the view's lower edge lies two cells below the first row's
        // value: 0.7322 - 0.1313 = 0.6008. The view is three cells wide, 0.1970.
        Assert.Equal(0.732177734375f - 2 * 0.065673828125f, uv.Y, 6);
        Assert.Equal(3 * 0.065673828125f, uv.Width, 6);

        // A locked neighbour plays its locked state and nothing travels.
        var below = mini.mapTiles[7];
        Assert.Equal(TileType.Locked, below.tileType);
        // Tapping a locked tile still gives an answer, the locked animation, but must leave
        // isTraveling false.
        below.OnTap();
        Assert.Equal(MapTile.States[MapTile.LockedId], below.playedState);
        Assert.False(mini.isTraveling);

        // The open neighbour: the switch starts at once and the picture glides toward it.
        mini.mapTiles[3].OnTap();
        Assert.True(mini.isTraveling);
        // uvRect holds where the view is going, while mapImage.UVRect holds what is drawn now.
        Assert.Equal(mini.GetUvRect(0, 0), mini.uvRect);
        f.Host.StepSeconds(0.3f);
        float x = mini.mapImage.UVRect.X;
        // Part of the way there: the view has left its starting x and has not run past the target.
        Assert.InRange(x, mini.uvRect.X, 0.093994140625f - 1e-6f);
        Assert.True(mini.tilesRect!.AnchoredPosition.X > 0f, "the cells slide right while the view moves left");
        // Both tiles lie in the same row, so the cells may not move up or down.
        Assert.Equal(0f, mini.tilesRect.AnchoredPosition.Y);
    }

    [Fact]
    public void The_cells_slide_up_to_one_cell_against_the_travel()
    {
        var old = new Vector2(0.2f, 0.5f);
        var target = new Vector2(0.3f, 0.5f);
        // A view that has not moved yet gives no offset, so the cells start from their resting
        // place.
        Assert.Equal(Vector2.Zero, MiniMap.CellsOffset(old, old, target, 180f));
        // One cell is 180 / 3 = 60 wide. At 0.25 the view is half way from 0.2 to 0.3, so the
        // cells have slid 30, against the direction of travel.
        Assert.Equal(-30f, MiniMap.CellsOffset(old, new Vector2(0.25f, 0.5f), target, 180f).X, 3);
        Assert.Equal(0f, MiniMap.CellsOffset(old, new Vector2(0.25f, 0.5f), target, 180f).Y);
        Assert.Equal(-60f, MiniMap.CellsOffset(old, target, target, 180f).X, 3);
        // Down the map (picture y falls): the cells rise.
        Assert.Equal(60f, MiniMap.CellsOffset(old, new Vector2(0.2f, 0.4f), new Vector2(0.2f, 0.4f), 180f).Y, 3);
    }

    /// <summary>
    /// 7 of 20 casts fill 0.35 of the bar, and casts beyond the goal are held at a full bar, so 25
    /// of 20 gives 1.
    /// </summary>
    [Theory]
    [InlineData(7, 20, 0.35f)]
    [InlineData(20, 20, 1f)]
    [InlineData(25, 20, 1f)]
    [InlineData(0, 0, 1f)] // nothing to cast: mastered, not a division by zero
    public void A_spells_mastery_fill(int casts, int toMaster, float fill)
        => Assert.Equal(fill, SpellLabel.FillOf(casts, toMaster), 4);

    [Fact]
    public void The_spell_book_lights_its_dot_for_what_changed_while_it_was_closed()
    {
        using var f = new Fixture();
        var book = f.Hud.Aids.SpellBook;
        // Learning the first spell does three things at once: it lights the dot, makes the book's
        // button usable and shows the spell's label.
        book.SpellLearn(0);
        Assert.True(book.reminder!.Has(ReminderType.SpellBookChange));
        Assert.True(book.bookButton!.button!.Interactable);
        Assert.True(book.labels[0].GameObject.ActiveSelf);
        book.OpenPopup();
        Assert.False(book.reminder.IsLight());
        // The same event with the book open must leave the dot dark, since the player is looking
        // at the change.
        book.SpellLearn(1);
        Assert.False(book.reminder.IsLight());
        Assert.Equal("7/25", WithCasts(f, book, 0, 7));
        book.ClosePopup();
        // Gives the closing time to finish, so the book counts as closed when the next change
        // arrives.
        f.Host.StepSeconds(0.5f);
        // Mastered in battle with the book closed: the dot, and the animation waits for the next opening.
        f.State.spells[1].timeCasted = HeroSpells.GetCastsToMaster(1);
        book.SpellMastered(1);
        Assert.True(book.reminder.IsLight());
        Assert.True(book.labels[1].wantMasterAnim);
        book.OpenPopup();
        // Opening the book uses up the waiting animation, so it will not play again at the opening
        // after that.
        Assert.False(book.labels[1].wantMasterAnim);
        Assert.Equal(LocalData.data!.spellMastered, book.labels[1].fillText!.Text);
    }

    /// <summary>
    /// Writes the casts straight into the save, without casting, and has the label redraw from
    /// them; returns the text it then shows.
    /// </summary>
    private static string WithCasts(Fixture f, SpellBook book, int id, int casts)
    {
        f.State.spells[id].timeCasted = casts;
        book.labels[id].SetFill();
        return book.labels[id].fillText!.Text;
    }
}
