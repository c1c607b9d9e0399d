/*
 * Checks that pointers attach themselves to their targets and turn visible or hidden as the game's
 * state changes. A pointer hangs under its target, so the tests read its parent to see what it
 * found and isPointerVisible to see whether it shows. Some tests use the bare host of
 * TutorialPartTests with hand-made boxes; those named In_the_game load the real game on A1 through
 * OnA1WithRatQuest. Pointers look for their targets while frames run, so every change is followed
 * by a few steps before the asserts.
 */
using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Tutorials;

/// <summary>Pointers finding what they point at, and showing only while their sampler says so.</summary>
public class TipPointerTests
{
    /// <summary>
    /// A 40 by 40 box that serves as a target, slot or window; without a parent it goes straight on
    /// the tip canvas.
    /// </summary>
    private static RectTransform Box(string name, Transform? parent = null)
        => HudBuilder.Rect((RectTransform?)parent ?? TutorialBuilder.TipCanvas().RectTransform, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(40, 40));

    /// <summary>
    /// Activates a pointer made on its own, with no step to start it, and returns it so that making
    /// and starting fit in one expression.
    /// </summary>
    private static T Start<T>(T p) where T : TipPointer
    {
        p.GameObject.SetActive(true);
        return p;
    }

    [Fact]
    public void A_pointer_hangs_under_its_target_found_by_name_in_a_closed_screen_and_shows_with_its_sampler()
    {
        using var w = TutorialPartTests.Host();
        var screen = Box("Some Screen");
        var cell = Box("Cell A1", screen);
        screen.GameObject.SetActive(false);
        var menu = Box("Menu Window");
        menu.GameObject.SetActive(false);
        var onCell = Start(TutorialBuilder.Pointer<TipPointer>("Cell A1", PointerLook.ArrowDown));
        // With whenActive false the sampler works the other way round: the pointer shows while
        // Menu Window is closed and hides once it opens.
        var onMenu = Start(TutorialBuilder.Pointer<TipPointer>("Some Screen", PointerLook.Hand, sampler: "Menu Window", whenActive: false));
        w.Host.Step(2);
        Assert.Same(cell, onCell.Transform.Parent);
        Assert.False(onCell.GameObject.ActiveInHierarchy); // inside the closed screen
        screen.GameObject.SetActive(true);
        w.Host.Step(2);
        Assert.True(onCell.isPointerVisible);
        Assert.True(onMenu.isPointerVisible); // its sampler, the menu window, is closed
        menu.GameObject.SetActive(true);
        w.Host.Step(2);
        Assert.False(onMenu.isPointerVisible);
    }

    [Fact]
    public void A_missing_target_is_skipped_with_one_log_line_and_the_pointer_stays_hidden()
    {
        using var w = TutorialPartTests.Host();
        var lines = new List<string>();
        w.Runtime.Logger.LineWritten += (_, text) => lines.Add(text);
        var p = Start(TutorialBuilder.Pointer<TipPointer>("MerchantButton", PointerLook.Hand));
        // Ten frames, so a pointer that logged on each failed search would leave several lines and
        // fail the Single below.
        w.Host.Step(10);
        Assert.False(p.isPointerVisible);
        Assert.Single(lines, l => l.Contains("MerchantButton"));
    }

    /// <summary>The real game on the Cellar Yard with the rat quest running and every tip already seen.</summary>
    private static WorldHost OnA1WithRatQuest(int width = 1280)
    {
        // A directory of its own for each call, so tests do not read each other's saves.
        var dir = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        WorldHost.SaveOnA1(dir, s =>
        {
            s.quests.Add(new QuestSaveData { id = 0 });
            s.dialoguesRead.Add(1);
            // Opens the tile to the right, which the mini-map test travels to.
            s.tileUnlock[SceneOrganizer.GetSingleIdFromCor(1, 0)] = true;
            // With every step saved as completed, no tip of the game competes with the board or
            // pointer under test.
            for (int id = 0; id < TutorialBuilder.StepCount; id++) s.completedTutorial.Add(id);
        });
        var w = new WorldHost(existingDir: dir, width: width);
        w.Runtime.LoadInitialScene();
        Assert.True(w.StepUntilScene("A1", 1200), "never reached A1");
        w.Host.Step(5);
        return w;
    }

    [Theory]
    [InlineData(1280, TutorialBuilder.TapOnQuestsId)]
    [InlineData(960, TutorialBuilder.TapOnQuestsId)]
    [InlineData(960, TutorialBuilder.TapOnMapTile)] // three lines at this width
    public void In_the_game_a_tip_board_leaves_the_quest_list_and_the_mini_map_clear_and_holds_its_whole_text(int width, int instruction)
    {
        using var w = OnA1WithRatQuest(width);
        // A board made without a step: its text and place are tested apart from any start or
        // finish condition.
        var board = TutorialBuilder.Board("Probe");
        board.GameObject.SetActive(true);
        board.SetInstruction(instruction);
        w.Host.Step(3);
        var r = board.rect!.GetWorldRect();
        Assert.False(r.Overlaps(((RectTransform)QuestUIManager.Instance!.GetLabel(0)!.Transform).GetWorldRect()), "over the quest label");
        Assert.False(r.Overlaps(((RectTransform)MiniMap.Instance!.Transform).GetWorldRect()), "over the mini-map");
        var label = board.text!.Target;
        // Compares the height the text needs at the label's real width with the height it has,
        // allowing half a pixel for rounding: a label 60 high accepts 60.5 but not 61.
        Assert.True(label.GetPreferredHeight(label.RectTransform.Rect.Width) <= label.RectTransform.Rect.Height + 0.5f, "the text runs out of the board");
    }

    [Fact]
    public void In_the_game_a_quest_pointer_sits_on_its_label_icon_and_shows_only_while_the_label_is_closed()
    {
        using var w = OnA1WithRatQuest();
        var label = QuestUIManager.Instance!.GetLabel(0)!;
        Assert.Equal("Quest Label 0", label.GameObject.Name);
        var p = Start(TutorialBuilder.QuestPointerFor(0));
        w.Host.Step(2);
        Assert.Same(label, p.label);
        Assert.Same(label.icon!.Transform, p.Transform.Parent);
        Assert.True(p.isPointerVisible);
        // Its conditions are called directly, without stepping it. They follow the same label as
        // the pointer: false while it is closed, true once it is open.
        var reminder = new GameObject("Holder").AddComponent<QuestCompletedReminder>();
        Assert.False(reminder.EarlyFinishConditions());

        label.OnButtonTap(); // opened
        w.Host.Step(2);
        Assert.False(p.isPointerVisible);
        Assert.True(reminder.EarlyFinishConditions());
        label.OnButtonTap(); // closed again
        w.Host.Step(2);
        Assert.True(p.isPointerVisible);

        // A quest without a label: one line, nothing shown.
        var lines = new List<string>();
        // The listener is attached only now, so lines logged earlier in the test are not counted.
        w.Runtime.Logger.LineWritten += (_, text) => lines.Add(text);
        var none = Start(TutorialBuilder.QuestPointerFor(9));
        w.Host.Step(10);
        Assert.False(none.isPointerVisible);
        Assert.Single(lines, l => l.Contains("quest 9"));
    }

    [Fact]
    public void In_the_game_a_mini_map_pointer_sits_on_its_tiles_cell_and_finds_it_again_after_each_tile_load()
    {
        using var w = OnA1WithRatQuest();
        var mini = MiniMap.Instance!;
        var home = Start(TutorialBuilder.MiniMapPointerFor(1, 0));
        var far = Start(TutorialBuilder.MiniMapPointerFor(5, 5));
        w.Host.Step(2);
        // A1 is the centre of the mini-map here, so tile (1, 0) falls in the cell to its right.
        var cell = mini.GetMapTile(new Vector2Int(1, 0))!;
        Assert.Equal("Mini Map Cell Right", cell.GameObject.Name);
        Assert.Same(cell.Transform, home.Transform.Parent);
        Assert.True(home.isPointerVisible);
        Assert.False(far.isPointerVisible); // out of the mini-map's view: no cell

        // Travelling to B1 moves tile (1, 0) from the right cell to the centre one, so a pointer
        // that kept its old parent would now mark a different tile.
        SceneOrganizer.Instance!.GoToScene(1, 0);
        Assert.True(w.StepUntilScene("B1", 600), "never reached B1");
        w.Host.Step(3);
        Assert.Equal("Mini Map Cell Centre", home.Transform.Parent!.GameObject.Name);
        Assert.Same(mini.GetMapTile(new Vector2Int(1, 0))!.Transform, home.Transform.Parent);
        Assert.True(home.isPointerVisible);
    }

    [Fact]
    public void A_slot_pointer_follows_the_first_slot_holding_its_item_with_a_count_above_zero()
    {
        using var w = TutorialPartTests.Host();
        var parent = Box("Quick Slots");
        var slots = new List<ItemSlot>();
        for (int i = 0; i < 3; i++)
        {
            var cell = Box("Quick Slot", parent);
            var slot = Box("Slot", cell).GameObject.AddComponent<ItemSlot>();
            // Slot 0 starts with item 6 and the other two with item 1; the lines after the loop
            // then change which slot qualifies.
            slot.itemData = new ItemData(i == 0 ? 6 : 1, 1);
            slots.Add(slot);
        }
        slots[0].itemData!.count = 0; // an emptied stack does not count
        // Slot 2 is now the one slot with item 6 and a count above zero, since slot 0 holds the
        // item with a count of 0.
        slots[2].itemData = new ItemData(6, 2);
        var p = TutorialBuilder.Pointer<SlotsTargetPointer>("unused", PointerLook.ArrowDown);
        // The target must come from the search through the slots and not from a name; these fields
        // are set before the pointer is started.
        p.targetName = null;
        p.slotsParentName = "Quick Slots";
        p.itemTargetId = 6;
        Start(p);
        w.Host.Step(2);
        Assert.Same(slots[2], p.samplerSlot);
        Assert.Same(slots[2].Transform, p.Transform.Parent);
        // Item 6 moves from slot 2 to slot 1 while the pointer is running, so it has to search
        // again instead of keeping its first find.
        slots[2].itemData = new ItemData(1, 1);
        slots[1].itemData = new ItemData(6, 1);
        w.Host.Step(2);
        Assert.Same(slots[1], p.samplerSlot);
    }

    /// <summary>
    /// The two counts are added: 2 + 2 = 4 keeps the pointer, while 3 + 2 and 0 + 5 both reach 5
    /// and end it, whatever the mix.
    /// </summary>
    [Theory]
    [InlineData(2, 2, true)]
    [InlineData(3, 2, false)]
    [InlineData(0, 5, false)]
    public void A_slow_motion_pointer_shows_only_until_five_blocks_and_crits(int blocks, int crits, bool kept)
    {
        using var w = TutorialPartTests.Host();
        w.State.heroBlocks = blocks;
        w.State.heroCritAttacks = crits;
        Box("Critical Button");
        var p = Start(TutorialBuilder.Pointer<SlowMotionTipPointer>("Critical Button", PointerLook.ArrowDown));
        w.Host.Step(2);
        // Past the limit the pointer is destroyed, not just hidden, so that is what is tested.
        Assert.Equal(kept, !p.IsDestroyed);
    }
}
