/*
 * Launches the real game from a prepared save at several window sizes and compares the rectangle
 * of the tip's board with those of the things it must leave free. SaveFor writes a save in which
 * one tip is still open, Launch loads it and steps to the tile, Shows waits for the tip, and
 * AssertClear does the comparing. The rectangles are in window pixels with y growing upwards; the
 * fighters, which stand in the world, are projected into the same space by Figure. The tests run
 * in real frames, so each change is followed by some stepped time before anything is measured.
 */
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Tests.Story;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Tutorials;

/// <summary>
/// Where a tip's board stands in the real game at the window shapes players use: never over the
/// hero, the mini-map, the quest list or what the tip points at, on the screen, and above the battle buttons.
/// </summary>
public class TipBoardPlacementTests
{
    /// <summary>A save on the Old Courtyard with two quests running and every tip done but the one asked for.</summary>
    private static string SaveFor(string tile, int tip, Action<SaveState>? adjust = null) => StoryVisits.SaveOn(tile, s =>
    {
        // Dialogues 0 to 11 count as read; an open talk would hold the tip back. Contains keeps an
        // id the save already holds from being added twice.
        for (int d = 0; d < 12; d++) if (!s.dialoguesRead.Contains(d)) s.dialoguesRead.Add(d);
        // A step whose id is saved as completed removes itself without showing, so leaving out one
        // id leaves one tip that can take the screen.
        for (int id = 0; id < TutorialBuilder.StepCount; id++) if (id != tip) s.completedTutorial.Add(id);
        foreach (var (c, r) in new[] { (1, 2), (2, 1), (0, 1) }) StoryVisits.Open(s, c, r);
        StoryVisits.Quest(s, 2, 3);
        StoryVisits.Quest(s, 3);
        // Runs last, so a test can add to or override all of the above, as the banner test does
        // with dialogue 13, which lies outside the loop's range.
        adjust?.Invoke(s);
    });

    /// <summary>
    /// Starts the game on an existing save directory and gives it up to 600 frames to reach the
    /// tile. The caller owns the returned host and must dispose it before deleting the directory.
    /// </summary>
    private static WorldHost Launch(string dir, string tile, int width, int height)
    {
        var w = new WorldHost(existingDir: dir, width: width, height: height);
        w.Runtime.LoadInitialScene();
        Assert.True(w.StepUntilScene(tile, 600), $"the game opened on {w.Active.Name}");
        return w;
    }

    /// <summary>
    /// Waits for a tip of type T to be the one shown and returns it. The limit is counted at 60
    /// frames a second, so the default 10 seconds are 600 frames; a timeout fails with the name of
    /// the type.
    /// </summary>
    private static T Shows<T>(WorldHost w, float seconds = 10f) where T : TutorialPart
    {
        Assert.True(w.Host.StepUntil(() => TutorialPart.Shown is T, (int)(60 * seconds)), $"{typeof(T).Name} never showed");
        w.Host.Step(20); // the board fades in and fits
        return (T)TutorialPart.Shown!;
    }

    /// <summary>An element of the heads-up display by name, shown or not.</summary>
    private static GameObject Find(string name) => Under(GameObject.Find("HUD")!.Transform, name) ?? throw new InvalidOperationException($"no {name}");

    /// <summary>
    /// Depth-first search that tests the node itself before its children, so the first match in
    /// child order wins; null when the subtree has none. It does not look at the active state,
    /// which is how the Critical Button is found while it is still hidden.
    /// </summary>
    private static GameObject? Under(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t.GameObject;
        for (int i = 0; i < t.ChildCount; i++)
            if (Under(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    /// <summary>
    /// The cast holds for interface objects only; a fighter has no RectTransform to measure and
    /// goes through Figure instead.
    /// </summary>
    private static RectF Rect(GameObject go) => ((RectTransform)go.Transform).GetWorldRect();

    /// <summary>The board's rectangle, checked against the screen, the mini-map, every quest label shown, the hero, the enemy he fights (unless told) and the objects given.</summary>
    private static void AssertClear(WorldHost w, TutorialPart step, params GameObject[] alsoClear) => AssertClear(w, step, true, alsoClear);

    /// <summary>
    /// With enemyToo false the enemy is left out, for window shapes where the board cannot keep
    /// clear of both fighters; the hero is checked either way.
    /// </summary>
    private static void AssertClear(WorldHost w, TutorialPart step, bool enemyToo, params GameObject[] alsoClear)
    {
        var board = Rect(step.tipBoard!.GameObject);
        string at = $"{w.Runtime.ScreenWidth}x{w.Runtime.ScreenHeight}: the board {board}";
        Assert.True(board.X >= 0 && board.Y >= 0 && board.XMax <= w.Runtime.ScreenWidth && board.YMax <= w.Runtime.ScreenHeight, $"{at} leaves the screen");
        var mini = Rect(MiniMap.Instance!.GameObject);
        Assert.False(board.Overlaps(mini), $"{at} covers the mini-map {mini}");
        // Only labels on screen count. The NotEmpty check after it keeps the loop from passing
        // with nothing compared.
        var labels = QuestUIManager.Instance!.labels.Where(l => l.GameObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(labels);
        foreach (var label in labels)
            Assert.False(board.Overlaps(Rect(label.GameObject)), $"{at} covers the label of quest {label.myQuest?.id} {Rect(label.GameObject)}");
        foreach (var go in alsoClear)
            Assert.False(board.Overlaps(Rect(go)), $"{at} covers {go.Name} {Rect(go)}");
        Assert.True(Hero.Instance!.GameObject.ActiveInHierarchy);
        var hero = Figure(w, Hero.Instance);
        Assert.False(board.Overlaps(hero), $"{at} covers the hero {hero}");
        // The pattern also fails on null, so outside a fight the enemy is skipped without an
        // error.
        if (enemyToo && CombatScene.Instance!.curEnemy is { inBattle: true } enemy)
            Assert.False(board.Overlaps(Figure(w, enemy)), $"{at} covers the enemy {Figure(w, enemy)}");
    }

    /// <summary>A fighter's figure in window pixels (y up, as the interface's rectangles): from the feet to the top of the head, as wide as half its height.</summary>
    private static RectF Figure(WorldHost w, CombatObject fighter)
    {
        // The two projected points are opposite corners: a is the top left, a quarter of the
        // height to the left at head level, and b the bottom right, a quarter to the right at the
        // feet. Together they give a width of half the height.
        float height = fighter.GetComponent<FighterLook>()!.height;
        var feet = fighter.Transform.Position;
        var cam = Camera.Main!;
        var a = cam.WorldToScreen(feet + new System.Numerics.Vector3(-height / 4f, height, 0f));
        var b = cam.WorldToScreen(feet + new System.Numerics.Vector3(height / 4f, 0f, 0f));
        float screenH = w.Runtime.ScreenHeight;
        // The camera's screen y grows downwards, so the lower edge is the window height minus b.Y.
        // In a window 720 high with a.Y = 300 and b.Y = 500, the figure starts at 220 and is 200
        // tall, so its top is at 420.
        return new RectF(a.X, screenH - b.Y, b.X - a.X, b.Y - a.Y);
    }

    /// <summary>
    /// The shapes run from upright 3:4 through square to a wide 7:3, since the room left between
    /// the mini-map, the quests and the hero changes with the ratio.
    /// </summary>
    [Theory]
    [InlineData(720, 960)]
    [InlineData(768, 1024)]
    [InlineData(1024, 1024)]
    [InlineData(960, 720)]
    [InlineData(1280, 720)]
    [InlineData(1680, 720)]
    public void The_map_tip_covers_neither_the_hero_the_mini_map_nor_the_quests_even_as_they_open(int width, int height)
    {
        var dir = SaveFor("B3", TutorialBuilder.GoToTown);
        try
        {
            using var w = Launch(dir, "B3", width, height);
            var step = Shows<GoToTownTutorial>(w);
            var miniPointer = step.pointers.OfType<MiniMapPointer>().Single();
            // Only the start of the name is compared, because the rest tells the cell's place in
            // the mini-map, such as Right or Centre.
            Assert.True(miniPointer.isActive && miniPointer.Transform.Parent!.GameObject.Name.StartsWith("Mini Map Cell", StringComparison.Ordinal));
            AssertClear(w, step, Find("Search Button"), Find("Menu Button"), miniPointer.GameObject);

            // Both labels opened: the list grows down the screen and the board keeps out of its way.
            foreach (var label in QuestUIManager.Instance!.labels) if (!label.isOpen) label.OnButtonTap();
            // Gives the labels time to grow and the board time to move before the second
            // measurement.
            w.Host.StepSeconds(1f);
            Assert.All(QuestUIManager.Instance!.labels, l => Assert.True(l.isOpen));
            AssertClear(w, step, Find("Search Button"));
        }
        finally
        {
            // The host is declared with using inside the try block, so it is disposed before this
            // runs. An IOException is swallowed, so a directory that cannot be removed does not
            // fail the test.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData(720, 960, true)]
    [InlineData(1280, 720, true)]
    // The button over the fighters leaves no band free of both: the board gives up the enemy, never the hero.
    [InlineData(960, 720, false)]
    [InlineData(1024, 768, false)]
    public void The_critical_hit_tip_leaves_room_for_the_hero_and_the_button_it_points_at_before_it_shows(int width, int height, bool enemyToo)
    {
        var dir = SaveFor("A1", TutorialBuilder.CombatSkill);
        try
        {
            using var w = Launch(dir, "A1", width, height);
            w.Host.StepSeconds(1f);
            BattleButtons.Instance!.OnSearchButton();
            var step = Shows<CombatSkillTutorial>(w, 20f);
            var button = Find("Critical Button");
            // The button is still inactive here, yet its rectangle goes into the check below: the
            // board must keep the place free before the button appears.
            Assert.False(button.ActiveSelf, "the button waits for its moment");
            var pointer = step.pointers.Single();
            Assert.Same(button.Transform, pointer.Transform.Parent);
            // AssertClear silently skips an enemy who is not in battle, so the fight is asserted
            // first; otherwise the enemy's check could pass without running.
            Assert.True(CombatScene.Instance!.curEnemy is { inBattle: true }, "the fight is on");
            AssertClear(w, step, enemyToo, button, pointer.GameObject, Find("Search Button"));
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// What the test opens over the tip. The skill tree is a page reached from the menu, so it
    /// takes two moves to open and two to close.
    /// </summary>
    public enum Opened { Menu, SkillTree, SpellBook }

    /// <summary>What the player opened, in window pixels: the menu's window, the tree's page, the book's window.</summary>
    private static RectF OpenedRect(Opened opened) => opened switch
    {
        Opened.Menu => Rect(AvatarMenu.Instance!.popup!),
        Opened.SkillTree => Rect(AvatarMenu.Instance!.treeScreen!.Transform.GetChild(0).GameObject),
        _ => Rect(SpellBook.Instance!.popup!),
    };

    [Theory]
    [InlineData(1280, 720, Opened.Menu)]
    [InlineData(1280, 720, Opened.SkillTree)]
    [InlineData(720, 960, Opened.Menu)]
    [InlineData(720, 960, Opened.SkillTree)]
    [InlineData(960, 720, Opened.SpellBook)]
    public void A_tip_never_covers_a_window_the_player_opened_and_comes_back_when_it_closes(int width, int height, Opened opened)
    {
        var dir = SaveFor("B3", TutorialBuilder.GoToTown);
        try
        {
            using var w = Launch(dir, "B3", width, height);
            var step = Shows<GoToTownTutorial>(w);
            var board = step.tipBoard!;
            var menu = AvatarMenu.Instance!;
            switch (opened)
            {
                case Opened.Menu: menu.OpenPopup(); break;
                case Opened.SkillTree: menu.OpenPopup(); menu.OnTreeTap(); break;
                case Opened.SpellBook: SpellBook.Instance!.OpenPopup(); break;
            }
            w.Host.StepSeconds(1.5f);
            // Opening a window must not end the tip or hand the screen to another one.
            Assert.Same(step, TutorialPart.Shown);
            var window = OpenedRect(opened);
            // The board's object keeps its rectangle when faded out, so visibility is read from
            // the alpha of the fill, the border and the text; any one above zero counts as seen.
            bool seen = board.image!.Color.A > 0f || board.image.BorderColor.A > 0f || board.text!.Target.Color.A > 0f;
            // Two outcomes pass: a visible board clear of the window, or an invisible one that
            // reports the window as the reason. A board that vanished for another reason fails.
            if (seen) Assert.False(Rect(board.GameObject).Overlaps(window), $"{width}x{height}: the board {Rect(board.GameObject)} covers the {opened} {window}");
            else Assert.True(board.HiddenByWindow);

            // The pointing goes on from inside the menu: the hand shows the map tab.
            if (opened == Opened.Menu)
            {
                var tab = step.pointers.Single(p => p.targetName == TutorialBuilder.MapTab);
                Assert.Equal(TutorialBuilder.MapTab, tab.Transform.Parent!.GameObject.Name);
                Assert.True(tab.isPointerVisible);
            }

            switch (opened)
            {
                case Opened.Menu: menu.OnCloseTap(); break;
                // The tree closes first and gets a second to do so before the menu under it is
                // closed.
                case Opened.SkillTree: menu.OnTreeClose(); w.Host.StepSeconds(1f); menu.OnCloseTap(); break;
                case Opened.SpellBook: SpellBook.Instance!.OnCloseTap(); break;
            }
            w.Host.StepSeconds(1.5f);
            Assert.False(board.HiddenByWindow);
            // Exactly 1, so a board still fading in does not pass as back.
            Assert.Equal(1f, board.text!.Target.Color.A);
            AssertClear(w, step);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 960)]
    public void A_tip_makes_way_for_the_new_tiles_banner_and_goes_back_when_it_fades(int width, int height)
    {
        var dir = SaveFor("B3", TutorialBuilder.Fairy, s => { StoryVisits.Read(s, 13); s.isFairyMeet = true; });
        try
        {
            using var w = Launch(dir, "B3", width, height);
            var step = Shows<FairyTutorial>(w);
            // Kept from before the banner, to be compared with the board's place once the banner
            // is gone.
            var rest = Rect(step.tipBoard!.GameObject);
            var banner = Component.FindObjectOfType<NewMapInfoLabel>()!;
            // Called directly, so the banner appears without travelling to another tile, which
            // would replace the scene under the tip.
            banner.ShowAnim(new Vector2Int(1, 2));
            Assert.True(w.Host.StepUntil(() => banner.label!.ActiveInHierarchy, 60), "the banner never showed");
            w.Host.StepSeconds(0.5f);
            AssertClear(w, step, banner.label!);

            w.Host.StepSeconds(3f);
            Assert.False(banner.label!.ActiveInHierarchy);
            // Exact equality: the board has to return to the very same rectangle, not merely to a
            // free one.
            Assert.Equal(rest, Rect(step.tipBoard!.GameObject));
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
