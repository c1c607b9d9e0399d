/*
 * Checks which element a pointer ray finds on a canvas, and what a disabled canvas or a group's
 * alpha does to updating and drawing. Hit tests place overlapping boxes, change one property at a
 * time and ask the event system for the topmost object through Top, with no Step in between, so
 * each change has to count at once. Drawing tests step the host and read the renderer's commands
 * instead.
 */
using System.Numerics;
using Questwood.Engine.UI;

namespace Questwood.Engine.Tests.UI;

public class HitTests
{
    /// <summary>
    /// Takes canvas coordinates, y up from the lower-left corner, and lets the fixture turn them
    /// into the screen point the raycast expects. Null means that nothing was hit.
    /// </summary>
    private static GameObject? Top(UiFixture ui, float x, float y)
        => UIRuntime.For(ui.Host.Runtime).Events.RaycastTopmost(ui.Screen(x, y));

    [Fact]
    public void Sibling_order_decides_the_topmost_element_and_moving_siblings_changes_it()
    {
        using var ui = new UiFixture();
        var first = ui.Box("First", 100, 100, 100, 100);
        var second = ui.Box("Second", 150, 150, 100, 100);
        // (175, 175) lies in both boxes, which overlap from 150 to 200 on each axis; (120, 120)
        // lies in First alone.
        Assert.Same(second.GameObject, Top(ui, 175, 175));
        Assert.Same(first.GameObject, Top(ui, 120, 120));

        second.SetAsFirstSibling();
        Assert.Same(first.GameObject, Top(ui, 175, 175));
        second.SetAsLastSibling();
        Assert.Same(second.GameObject, Top(ui, 175, 175));
        first.SetSiblingIndex(1);
        Assert.Same(first.GameObject, Top(ui, 175, 175));

        // RaycastAll reports the covered elements too, topmost first.
        var all = new List<RaycastResult>();
        UIRuntime.For(ui.Host.Runtime).Events.RaycastAll(ui.Screen(175, 175), all);
        Assert.Equal(["First", "Second"], all.Select(r => r.GameObject.Name).ToArray());
    }

    [Fact]
    public void Children_are_above_parents_and_non_targets_groups_masks_and_disabled_canvases_let_hits_through()
    {
        using var ui = new UiFixture();
        var panel = ui.Box("Panel", 0, 0, 400, 400);
        var child = ui.Box("Child", 50, 50, 100, 100, panel);
        Assert.Same(child.GameObject, Top(ui, 60, 60));

        child.GameObject.GetComponent<UIImage>()!.RaycastTarget = false;
        Assert.Same(panel.GameObject, Top(ui, 60, 60));
        child.GameObject.GetComponent<UIImage>()!.RaycastTarget = true;

        var group = child.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        Assert.Same(panel.GameObject, Top(ui, 60, 60));
        group.BlocksRaycasts = true;

        // A mask clips its children's hits to its own rectangle.
        var outside = ui.Box("Outside", 380, 10, 100, 20, panel);
        panel.GameObject.AddComponent<RectMask>();
        // Outside spans x 380 to 480 but the panel ends at 400, so x = 450 is clipped away and x =
        // 390 still hits.
        Assert.Null(Top(ui, 450, 20));
        Assert.Same(outside.GameObject, Top(ui, 390, 20));

        ui.Canvas.Enabled = false;
        Assert.Null(Top(ui, 60, 60));
        ui.Canvas.Enabled = true;
        Assert.Same(child.GameObject, Top(ui, 60, 60));
    }

    [Fact]
    public void Disabled_canvas_stops_drawing_but_its_components_keep_updating()
    {
        using var ui = new UiFixture();
        var box = ui.Box("Box", 0, 0, 10, 10);
        var counter = box.GameObject.AddComponent<FrameCounter>();
        ui.Canvas.Enabled = false;
        ui.Host.Step(3);
        // One Update for each of the three steps, although the canvas drew nothing.
        Assert.Equal(3, counter.Frames);
        Assert.DoesNotContain(ui.Host.Renderer.Commands, c => c.Kind == "FillRect");
        ui.Canvas.Enabled = true;
        ui.Host.Step();
        Assert.Contains(ui.Host.Renderer.Commands, c => c.Kind == "FillRect");
    }

    private sealed class FrameCounter : Component
    {
        public int Frames;
        protected internal override void Update() => Frames++;
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_tree()
    {
        using var ui = new UiFixture();
        var outer = ui.Box("Outer", 0, 0, 100, 100);
        var inner = ui.Box("Inner", 0, 0, 50, 50, outer);
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        ui.Host.Step();
        // A parent is drawn before its child, so index 0 is Outer at 0.5 and index 1 is Inner at
        // 0.5 * 0.5 = 0.25.
        var rects = ui.Host.Renderer.Commands.Where(c => c.Kind == "FillRect").ToList();
        Assert.Equal(0.5f, rects[0].Color.A, 3);
        Assert.Equal(0.25f, rects[1].Color.A, 3);
    }
}
