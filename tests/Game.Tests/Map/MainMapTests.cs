/*
 * Exercises the world map screen: how its cells look, what a tap selects, when a tap travels and
 * how its texts follow the language. Each test puts the hero on a tile through MapFixture, sets
 * unlock and visit flags, and in most cases opens the map before tapping. Tiles are addressed as
 * column then row from zero, so (1, 0) is B1 and (0, 2) is A3. Travel is judged by the fixture's
 * Switches list, which the organiser's OnTileStartSwitching event fills, and not by a loaded
 * scene. Gaps between taps are made by stepping the host, so the order of steps and taps is part
 * of each test.
 */
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Engine.Text;
using Questwood.Game.Foundation.Localisation;

namespace Questwood.Game.Tests.Map;

public class MainMapTests
{
    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    [InlineData("pl")]
    public void The_hint_and_the_panel_say_what_travels_in_the_current_language(string code)
    {
        // The hero stands on B1, so the later tap on A1 lands on another, unlocked tile and the
        // panel shows its unlocked option instead of the one for the current tile.
        using var f = new MapFixture(1, 0);
        var assets = f.Host.Runtime.Assets;
        // The expected strings are looked up in the same object that gets installed, so the test
        // holds no translations of its own.
        var texts = (LocalizedData)assets.Parse(File.ReadAllText(Path.Combine(assets.Root, $"lang/{code}.json")), $"lang/{code}.json");
        f.Unlock(0, 0);
        f.OpenMap();
        // Installed only after the map is open: the labels have to follow the change, not merely
        // start out right.
        LocalData.Install(texts);
        f.Map.OnTileTap(0, 0);
        f.Host.Step();
        var hint = f.Hud.Menu.mapScreen!.Transform.Find("Page/Hint")!.GameObject.GetComponent<Label>()!;
        var unlocked = f.Map.panel!.options[TilePanel.UnlockedOption]!.GetComponentInChildren<Label>()!;
        Assert.Equal(texts.ui[MapBuilder.HintText], hint.Text);
        Assert.Equal(texts.ui[MapBuilder.UnlockedText], unlocked.Text);
        // Only a double click within half a second travels, and the texts say so.
        if (code == "en") Assert.Contains("Double-click a tile to travel", hint.Text);
    }

    [Fact]
    public void A_click_on_the_heros_own_mini_map_cell_opens_the_world_map_on_his_tile_once_however_fast_the_clicks()
    {
        using var f = new MapFixture(1, 0);
        f.Unlock(0, 0);
        f.Host.Step(2);
        // Index 4 is the hero's own cell, as the check for tile (1, 0) below confirms.
        var centre = (RectTransform)f.Hud.Aids.MiniMap.mapTiles[4].Transform;
        var r = centre.GetWorldRect();
        // The rectangle's Y and the mouse's Y run in opposite directions, so the centre is
        // flipped. On a screen 720 high, a cell at Y 600 with height 40 has its centre at 620 and
        // the mouse goes to 100.
        f.Host.Input.MousePosition = new System.Numerics.Vector2(r.X + r.Width / 2, f.Host.Runtime.ScreenHeight - (r.Y + r.Height / 2));
        // Counted relative to whatever the scene has already registered. Exactly one more at the
        // end shows that the second click did not register a second way back.
        int before = BackActions.Actions.Count;
        for (int i = 0; i < 2; i++) // a double click while the screen fades in
        {
            f.Host.Step(1);
            f.Host.Input.MouseDown();
            f.Host.Step(1);
            f.Host.Input.MouseUp();
        }
        f.Host.StepSeconds(0.8f);
        Assert.True(f.Hud.Menu.mapScreen!.ActiveInHierarchy, "the world map did not open");
        Assert.Same(f.Cell(1, 0), f.Map.curTile);
        // Two quick clicks on the mini map must not pass for the double tap that travels from the
        // open map.
        Assert.Empty(f.Switches);
        Assert.Equal(before + 1, BackActions.Actions.Count);
        // One back closes it, and the cell opens it again afterwards.
        BackActions.TriggerLastAction();
        f.Host.StepSeconds(0.8f);
        Assert.False(f.Hud.Menu.mapScreen.ActiveInHierarchy);
        f.Hud.Aids.MiniMap.OnTileTap(1, 0);
        f.Host.StepSeconds(0.8f);
        Assert.True(f.Hud.Menu.mapScreen.ActiveInHierarchy);
    }

    [Fact]
    public void The_map_and_the_hero_menu_follow_a_language_change_and_shape_arabic()
    {
        using var f = new MapFixture(1, 0);
        var assets = f.Host.Runtime.Assets;
        // Parses without installing, so the stored strings stay at hand for comparison with what
        // the labels show.
        LocalizedData Load(string code) => (LocalizedData)assets.Parse(File.ReadAllText(Path.Combine(assets.Root, $"lang/{code}.json")), $"lang/{code}.json");
        f.OpenMap();
        f.Hud.Menu.OpenPopup();
        f.Host.StepSeconds(0.5f);
        var popup = f.Hud.Menu.popup!.Transform;
        var mapTitle = f.Hud.Menu.mapScreen!.Transform.Find("Page/Title")!.GameObject.GetComponent<LocalizedUILabel>()!;
        var heroTitle = popup.Find("Title")!.GameObject.GetComponent<LocalizedUILabel>()!;
        // The hp value fills the first displayer, so "120" is expected there now and again under
        // Arabic, where the number must not be reordered.
        var hero = new StatFile { hp = 120, defence = 4 };
        f.Hud.Menu.statLister!.SetStats(hero, false);
        var stats = (StatLister)f.Hud.Menu.statLister;
        Assert.Equal("World Map", mapTitle.Target.Text);
        Assert.Equal("Hero", heroTitle.Target.Text);
        Assert.Equal("120", stats.statDisplayers[0].text!.Text);

        var de = Load("de");
        LocalData.Install(de);
        f.Host.Step();
        Assert.Equal("Weltkarte", mapTitle.Target.Text);
        Assert.Equal("Held", heroTitle.Target.Text);

        var ar = Load("ar");
        LocalData.Install(ar);
        f.Host.Step();
        foreach (var (label, raw) in new[] { (mapTitle, ar.ui[MapBuilder.TitleText]), (heroTitle, ar.ui[HudBuilder.HeroText]) })
        {
            // The stored text is passed as the failure message, which tells the two labels of the
            // loop apart.
            Assert.True(label.IsRightToLeft, raw);
            Assert.True(label.Target.IsRightToLeftText, raw);
            Assert.NotEqual(raw, label.Target.Text); // shaped and in display order, not the stored text
        }
        // A tile's name in the side panel is shaped as well, not drawn letter by letter backwards.
        DataLinks.Texts = new LocalizedCatalogTexts();
        // The tap writes the tile's name into the panel, so the catalogue texts have to be
        // replaced before it. The raw name below is read after the same replacement.
        f.Map.OnTileTap(1, 0);
        var place = f.Map.panel!.locationRtl!;
        string placeRaw = Scenes.GetTileInfo(1, 0)!.locationName;
        // Guards the checks that follow: a stored name without right-to-left letters would make
        // them meaningless.
        Assert.True(RtlShaper.ContainsRightToLeft(placeRaw), placeRaw);
        Assert.True(place.Target.IsRightToLeftText, placeRaw);
        Assert.NotEqual(placeRaw, place.Target.Text);
        Assert.Equal(LabelAlignment.TopRight, place.Alignment); // starts on the side the panel's other texts start from
        // The stats are icons and numbers; their names are the tooltip's, shaped there.
        Assert.Equal("120", stats.statDisplayers[0].text!.Text);

        // Back to a left-to-right language, nothing stays mirrored.
        LocalData.Install(Load("en"));
        f.Host.Step();
        Assert.False(heroTitle.IsRightToLeft);
        Assert.Equal("World Map", mapTitle.Target.Text);
    }

    [Fact]
    public void Cells_show_their_tiles_state_reminder_and_the_heros_tile_selected()
    {
        using var f = new MapFixture(1, 0);
        f.Unlock(0, 0);                  // A1 visited
        f.Unlock(2, 2, visited: false);  // C3, a town tile not yet visited this run
        f.Unlock(0, 2, visited: false);  // A3: outside the town, the guard still holds the hero back
        f.Unlock(3, 0);                  // D1 has no scene in this build
        f.Organizer.exists[3, 0] = false;
        f.OpenMap();

        // D1 is unlocked and visited, yet it must show the coming-soon state, so a missing scene
        // outranks the unlock flag.
        Assert.Equal(MapTile.YouAreHereId, f.Cell(1, 0).ShownAnimationId);
        Assert.Equal(MapTile.NotExistedId, f.Cell(2, 0).ShownAnimationId);   // C1 is not in the world
        Assert.Equal(MapTile.LockedId, f.Cell(1, 1).ShownAnimationId);
        // An unlocked and visited tile that exists and is not the hero's reports -1 instead of one
        // of the named states.
        Assert.Equal(-1, f.Cell(0, 0).ShownAnimationId);
        Assert.Equal(MapTile.ComingSoonId, f.Cell(3, 0).ShownAnimationId);
        // The dot needs a tile that is unlocked, not yet visited and open to the hero. C3 meets
        // all three, A1 fails on the visit and A3 on the guard.
        Assert.True(f.Cell(2, 2).reminderDot!.dot!.ActiveSelf);
        Assert.False(f.Cell(0, 0).reminderDot!.dot!.ActiveSelf);
        Assert.False(f.Cell(0, 2).reminderDot!.dot!.ActiveSelf);

        // Showing the map selects the hero's tile and names it in the panel.
        Assert.Same(f.Cell(1, 0), f.Map.curTile);
        Assert.True(f.Cell(1, 0).focusObject!.ActiveSelf);
        Assert.Equal(Scenes.GetTileInfo(1, 0)!.locationName, f.Map.panel!.locationName!.Text);
        Assert.NotEqual("", f.Map.panel.locationName.Text);
        Assert.True(f.Map.panel.options[TilePanel.CurrentOption]!.ActiveSelf);

        // A first visit clears the reminder at the end of that frame.
        f.State.tileVisited[SceneOrganizer.GetSingleIdFromCor(2, 2)] = true;
        // The visited flag is set before the event, so whatever reads it at the end of the frame
        // finds it true. The dot is checked on both sides of the step, because the event alone
        // must not clear it.
        RaiseDiscovered(f.Organizer, new Vector2Int(2, 2));
        Assert.True(f.Cell(2, 2).reminderDot!.dot!.ActiveSelf);
        f.Host.Step();
        Assert.False(f.Cell(2, 2).reminderDot!.dot!.ActiveSelf);
    }

    // The controller raises it only from a real tile load; the map's reaction is what is under test.
    private static void RaiseDiscovered(SceneOrganizer o, Vector2Int tile)
    {
        // An event can be raised only inside its own class, so its private backing field, which
        // has the event's name, is fetched by reflection. With no subscriber the delegate is null
        // and nothing is called. Renaming the event breaks this string without a compile error.
        var field = typeof(SceneOrganizer).GetField("OnTileDiscovered", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic);
        ((SceneOrganizer.Vector2IntContainer?)field!.GetValue(o))?.Invoke(tile);
    }

    /// <summary>
    /// The slow-motion rows tell the two clocks apart: 0.6 s of real time at scale 0.1 is only 0.06
    /// s of game time, which a window measured in game time would accept.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 1f, true)]
    [InlineData(0.6f, 1f, false)]
    [InlineData(0.4f, 0.1f, true)]   // slow motion: the window counts real time
    [InlineData(0.6f, 0.1f, false)]
    public void A_second_tap_on_the_same_cell_within_half_a_second_of_real_time_travels(float gap, float timeScale, bool travels)
    {
        using var f = new MapFixture(1, 0);
        f.Unlock(0, 0);
        f.OpenMap();
        Time.TimeScale = timeScale;
        f.Cell(0, 0).OnTap();
        Assert.Same(f.Cell(0, 0), f.Map.curTile);
        Assert.True(f.Map.panel!.options[TilePanel.UnlockedOption]!.ActiveSelf);
        f.Host.StepSeconds(gap);
        f.Cell(0, 0).OnTap();
        Time.TimeScale = 1f;
        Assert.Equal(travels ? [new Vector2Int(0, 0)] : [], f.Switches);
        Assert.Same(f.Cell(0, 0), f.Map.curTile);
        Assert.True(f.Cell(0, 0).focusObject!.ActiveSelf);
    }

    [Fact]
    public void A_tap_on_another_cell_within_the_window_selects_it_and_the_travel_button_travels()
    {
        using var f = new MapFixture(1, 0);
        f.Unlock(0, 0);
        f.OpenMap();
        f.Host.StepSeconds(0.6f);
        f.Cell(1, 1).OnTap();           // locked B2
        f.Host.StepSeconds(0.1f);
        // This tap comes 0.1 s after the last one, but on a different cell, so it counts as a
        // first tap there.
        f.Cell(0, 0).OnTap();
        Assert.Empty(f.Switches);
        Assert.Same(f.Cell(0, 0), f.Map.curTile);
        Assert.False(f.Cell(1, 1).focusObject!.ActiveSelf);
        Assert.True(f.Cell(0, 0).focusObject!.ActiveSelf);

        // Two seconds is far past the double-tap window, so the switch that follows can come only
        // from the button.
        f.Host.StepSeconds(2f);
        f.Map.panel!.Travel();
        Assert.Equal([new Vector2Int(0, 0)], f.Switches);
    }

    [Fact]
    public void Refused_travel_keeps_the_controllers_toast_and_a_coming_soon_cell_toasts_on_every_tap()
    {
        using var f = new MapFixture(1, 0);
        f.Unlock(0, 2);                 // A3: the guard refuses until his quest is done
        f.Unlock(3, 0);
        f.Organizer.exists[3, 0] = false;
        f.OpenMap();
        f.Host.StepSeconds(0.6f);
        // The toast lists are static, so they are emptied to leave just what the taps add.
        InfoLabel.Clear();

        f.Cell(0, 2).OnTap();
        // No step lies between the two taps, so they form a double tap and travel is attempted.
        // One entry in each list shows that the map adds no toast of its own to the refusal.
        f.Cell(0, 2).OnTap();
        Assert.Empty(f.Switches);
        Assert.Equal([InfoLabel.OtherInfos], InfoLabel.infoType);
        Assert.Equal([1], InfoLabel.infoNumber);

        for (int tap = 0; tap < 2; tap++)
        {
            // Waiting 0.6 s makes each pass a single tap, and clearing the lists shows that every
            // one of them toasts anew.
            f.Host.StepSeconds(0.6f);
            InfoLabel.Clear();
            f.Cell(3, 0).OnTap();
            Assert.Equal([InfoLabel.MapInformation], InfoLabel.infoType);
            Assert.Equal([4], InfoLabel.infoNumber);
        }
        Assert.Same(f.Cell(3, 0), f.Map.curTile);
        Assert.Equal("TileComingSoon", f.Cell(3, 0).playedState);
        Assert.Empty(f.Switches);
    }

    [Fact]
    public void An_unlocked_cell_not_yet_visited_is_selected_without_playing_a_state()
    {
        using var f = new MapFixture(1, 0);
        f.Unlock(2, 2, visited: false);
        f.OpenMap();
        f.Cell(2, 2).OnTap();
        Assert.Same(f.Cell(2, 2), f.Map.curTile);
        // Unlike the coming-soon cell, this one has no state to play when tapped.
        Assert.Null(f.Cell(2, 2).playedState);
        // Selecting a tile is not a visit, so its reminder stays.
        Assert.True(f.Cell(2, 2).reminderDot!.dot!.ActiveSelf);
    }
}
