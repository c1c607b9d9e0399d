using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;

namespace Questwood.Game.Tests.Tutorials;

/// <summary>Pointers finding what they point at, and showing only while their sampler says so.</summary>
public class TipPointerTests
{
    private static RectTransform Box(string name, Transform? parent = null)
        => HudBuilder.Rect((RectTransform?)parent ?? TutorialBuilder.TipCanvas().RectTransform, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(40, 40));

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
        w.Host.Step(10);
        Assert.False(p.isPointerVisible);
        Assert.Single(lines, l => l.Contains("MerchantButton"));
    }

    [Fact]
    public void A_quest_pointer_shows_while_the_label_is_closed()
    {
        using var w = TutorialPartTests.Host();
        var label = Box(TutorialLinks.QuestLabelName(0));
        var icon = Box("Icon", label);
        bool open = false;
        TutorialLinks.IsQuestLabelOpen = id => id == 0 && open;
        var step = TutorialBuilder.Step<ProbeStep>(new GameObject("Steps").Transform, 5, pointers: [MakeQuestPointer(0)]);
        step.finish = false;
        step.start = true;
        w.Host.Step(3);
        var p = (QuestPointer)step.pointers[0];
        Assert.Same(icon, p.Transform.Parent);
        Assert.True(p.isPointerVisible);
        open = true;
        w.Host.Step(2);
        Assert.False(p.isPointerVisible);
    }

    private static QuestPointer MakeQuestPointer(int quest)
    {
        var p = TutorialBuilder.Pointer<QuestPointer>("unused", PointerLook.Hand);
        p.targetName = null;
        p.questId = quest;
        return p;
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
            slot.itemData = new ItemData(i == 0 ? 6 : 1, 1);
            slots.Add(slot);
        }
        slots[0].itemData!.count = 0; // an emptied stack does not count
        slots[2].itemData = new ItemData(6, 2);
        var p = TutorialBuilder.Pointer<SlotsTargetPointer>("unused", PointerLook.ArrowDown);
        p.targetName = null;
        p.slotsParentName = "Quick Slots";
        p.itemTargetId = 6;
        Start(p);
        w.Host.Step(2);
        Assert.Same(slots[2], p.samplerSlot);
        Assert.Same(slots[2].Transform, p.Transform.Parent);
        slots[2].itemData = new ItemData(1, 1);
        slots[1].itemData = new ItemData(6, 1);
        w.Host.Step(2);
        Assert.Same(slots[1], p.samplerSlot);
    }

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
        Assert.Equal(kept, !p.IsDestroyed);
    }
}
