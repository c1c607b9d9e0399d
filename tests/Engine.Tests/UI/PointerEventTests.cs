/*
 * Checks the order and the receivers of pointer events: enter and exit, press and release, clicks,
 * drags, the wheel and touches. EventLogger attaches to chosen boxes and writes entries such as
 * "A:down" into one shared list, so the order across elements can be compared. The fixture's
 * MoveTo, Down, Up and Click produce their events without a separate Step, while a scroll or an
 * injected touch is followed by one.
 */
namespace Questwood.Engine.Tests.UI;

public class PointerEventTests
{
    [Fact]
    public void Drag_and_drop_delivers_drop_on_the_target_before_end_drag_on_the_origin_and_no_click()
    {
        using var ui = new UiFixture();
        var a = ui.Box("A", 100, 100, 80, 80);
        var b = ui.Box("B", 400, 100, 80, 80);
        var log = EventLogger.Attach(new List<string>(), a, b);

        ui.MoveTo(140, 140);
        ui.Down();
        ui.MoveTo(145, 140);   // under the threshold: no drag yet
        Assert.DoesNotContain("A:begindrag", log);
        ui.MoveTo(300, 140);
        ui.MoveTo(440, 140);
        ui.Up();

        // Drag entries repeat as the pointer moves, so they are taken out before the exact
        // sequence is compared and checked on their own below.
        var drag = log.Where(e => e != "A:drag").ToList();
        // The pointer left A in the frame the drag began; the press ends before the drop.
        Assert.Equal(["A:enter", "A:down", "A:exit", "A:begindrag", "B:enter", "A:up", "B:drop", "A:enddrag"], drag);
        Assert.Contains("A:drag", log);
        Assert.DoesNotContain(log, e => e.EndsWith(":click"));
    }

    [Fact]
    public void End_drag_reaches_the_origin_even_when_it_was_switched_off_during_the_drag()
    {
        using var ui = new UiFixture();
        var a = ui.Box("A", 100, 100, 80, 80);
        var b = ui.Box("B", 400, 100, 80, 80);
        var log = EventLogger.Attach(new List<string>(), a, b);
        ui.MoveTo(140, 140);
        ui.Down();
        ui.MoveTo(440, 140);
        a.GameObject.SetActive(false);
        ui.Up();
        // Only the log from the drop onwards is compared, so what the inactive A receives before
        // that is left open. The drop must still come first.
        Assert.Equal(["B:drop", "A:enddrag"], log.SkipWhile(e => e != "B:drop").ToList());
    }

    [Fact]
    public void Click_needs_press_and_release_on_the_same_element()
    {
        using var ui = new UiFixture();
        var a = ui.Box("A", 100, 100, 80, 80);
        var b = ui.Box("B", 200, 100, 80, 80);
        var log = EventLogger.Attach(new List<string>(), a, b);

        ui.Click(140, 140);
        Assert.Equal(["A:enter", "A:down", "A:up", "A:click"], log);

        log.Clear();
        ui.Click(140, 140, MouseButton.Right);
        // The pointer never left A, so there is no second enter. The right button reports
        // rightclick in place of click.
        Assert.Equal(["A:down", "A:up", "A:rightclick"], log);

        // Pressed on A, released on B (B is close enough that no drag was started: threshold 10 px... so widen it).
        EventSystemThreshold(ui, 1000f);
        log.Clear();
        ui.MoveTo(140, 140);
        ui.Down();
        ui.MoveTo(240, 140);
        ui.Up();
        // Without the colon, the suffix also matches rightclick, so both kinds are ruled out.
        Assert.DoesNotContain(log, e => e.EndsWith("click"));
        // The release goes to A, where the press began, although the pointer is over B by then.
        Assert.Equal(["A:down", "A:exit", "B:enter", "A:up"], log);
    }

    /// <summary>
    /// Sets how many pixels a pressed pointer may move before a drag starts, for this fixture's
    /// runtime. At 1000 the 100 pixel move above the two boxes stays a plain press.
    /// </summary>
    private static void EventSystemThreshold(UiFixture ui, float px) => Questwood.Engine.UI.UIRuntime.For(ui.Host.Runtime).Events.DragThreshold = px;

    [Fact]
    public void Events_bubble_to_the_nearest_ancestor_with_a_handler_and_the_wheel_scrolls()
    {
        using var ui = new UiFixture();
        var parent = ui.Box("P", 100, 100, 200, 200);
        var child = ui.Box("C", 10, 10, 50, 50, parent);
        var log = EventLogger.Attach(new List<string>(), parent);
        // (130, 130) is inside C, which spans 110 to 160 but has no logger, so the events climb to
        // P.
        ui.Click(130, 130);
        ui.Input.Scroll(1f);
        ui.Host.Step();
        Assert.Equal(["P:enter", "P:down", "P:up", "P:click", "P:scroll"], log);
        // Bubbling changes who receives the events, not what is hovered: that is still the child.
        Assert.Same(child.GameObject, Questwood.Engine.UI.UIRuntime.For(ui.Host.Runtime).Events.Hovered);
    }

    [Fact]
    public void Injected_pinch_is_reported_as_two_touches_and_the_first_finger_drives_the_pointer()
    {
        using var ui = new UiFixture();
        var a = ui.Box("A", 100, 100, 80, 80);
        var log = EventLogger.Attach(new List<string>(), a);
        var touches = Questwood.Engine.UI.UIRuntime.For(ui.Host.Runtime).Touches;
        touches.InjectPinch(ui.Screen(140, 140), ui.Screen(600, 600));
        ui.Host.Step();
        Assert.Equal(2, touches.Count);
        Assert.Equal(Questwood.Engine.UI.TouchPhase.Began, touches.GetTouch(1).Phase);
        // Only the second finger has moved since the last step, so touch 1 is Moved and touch 0
        // Stationary.
        touches.InjectPinch(ui.Screen(140, 140), ui.Screen(700, 600));
        ui.Host.Step();
        Assert.Equal(Questwood.Engine.UI.TouchPhase.Moved, touches.GetTouch(1).Phase);
        Assert.Equal(Questwood.Engine.UI.TouchPhase.Stationary, touches.GetTouch(0).Phase);
        touches.ReleaseInjected();
        ui.Host.Step();
        // A released touch can still be read, as Ended, in the step after its release.
        Assert.Equal(Questwood.Engine.UI.TouchPhase.Ended, touches.GetTouch(0).Phase);
        // The first finger stayed on A throughout, so its touch makes a full click; the second
        // finger adds nothing to the log.
        Assert.Equal(["A:enter", "A:down", "A:up", "A:click"], log);
    }
}
