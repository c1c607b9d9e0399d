/*
 * Feeds the engine presses and releases that fall between two steps, then checks what pointer
 * events, the static Input state, the touch list and input actions make of them. Most tests use
 * the scripted source's Click or Tap. The others put OneFrame in front of that source, so that one
 * snapshot carries pressed and released flags together. Input takes effect only when a step polls
 * the source, so each test queues its input, steps and then asserts.
 */
using Questwood.Engine.UI;

namespace Questwood.Engine.Tests.UI;

/// <summary>Press and release that both fall between two frames, as a fast click or a touchpad tap.</summary>
public class QuickClickTests
{
    [Fact]
    public void A_click_within_one_frame_presses_releases_and_clicks_a_button_in_that_frame()
    {
        using var ui = new UiFixture();
        var rect = ui.Box("A", 100, 100, 80, 80);
        var button = rect.GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var log = EventLogger.Attach(new List<string>(), rect);
        // MoveTo steps a frame itself, which logs A:enter, so the quick click below adds only
        // down, up and click.
        ui.MoveTo(140, 140);

        ui.Input.Click();
        ui.Host.Step();
        Assert.Equal(1, clicks);
        Assert.Equal(["A:enter", "A:down", "A:up", "A:click"], log);
        Assert.False(Input.GetMouseButton());
        Assert.True(Input.GetMouseButtonDown());
        Assert.True(Input.GetMouseButtonUp());

        // The down flag lasts for the one step that saw the press, so a step without new input
        // clears it.
        ui.Host.Step();
        Assert.False(Input.GetMouseButtonDown());
        ui.Input.Click(MouseButton.Right);
        ui.Host.Step();
        // The right button still gives the object its up and click events, yet the button's own
        // OnClick stays at 1.
        Assert.Equal(1, clicks);
        Assert.Equal("A:rightclick", log[^1]);
        Assert.Equal("A:up", log[^2]);
    }

    [Fact]
    public void A_release_and_a_new_press_in_one_frame_end_the_old_press_with_its_click_before_the_new_one()
    {
        using var ui = new UiFixture();
        var a = ui.Box("A", 100, 100, 80, 80);
        var log = EventLogger.Attach(new List<string>(), a);
        ui.MoveTo(140, 140);
        ui.Down();
        log.Clear();

        // The snapshot a back end gives when the button went up and down again between two frames.
        ui.Host.Runtime.InputSource = new OneFrame(ui.Input, s =>
        {
            // Held stays true because the button ends the frame down. With pressed and released
            // both set as well, the frame has to close the old press before it opens the new one.
            s.MouseHeld[0] = true;
            s.MousePressed[0] = true;
            s.MouseReleased[0] = true;
        });
        ui.Host.Step();
        Assert.Equal(["A:up", "A:click", "A:down"], log);

        log.Clear();
        // OneFrame passes later polls through unchanged, so this release reaches the game and ends
        // the second press with a click of its own.
        ui.Up();
        Assert.Equal(["A:up", "A:click"], log);
    }

    [Fact]
    public void A_quick_tap_is_a_touch_that_begins_in_its_frame_and_ends_in_the_next()
    {
        using var ui = new UiFixture();
        var touches = UIRuntime.Current.Touches;
        ui.MoveTo(140, 140);
        Assert.Equal(0, touches.Count);

        ui.Input.Click();
        ui.Host.Step();
        Assert.Equal(1, touches.Count);
        Assert.Equal(TouchPhase.Began, touches.GetTouch(0).Phase);
        // The end of the touch is put off by one step, so code that looks once a frame sees both
        // phases.
        ui.Host.Step();
        Assert.Equal(1, touches.Count);
        Assert.Equal(TouchPhase.Ended, touches.GetTouch(0).Phase);
        ui.Host.Step();
        Assert.Equal(0, touches.Count);
    }

    [Fact]
    public void A_key_tapped_within_one_frame_reads_pressed_and_released_but_not_held()
    {
        using var t = new TestHost();
        t.Host.Input.Tap(Key.Space);
        t.Host.Step();
        Assert.True(Input.GetKeyDown(Key.Space));
        Assert.True(Input.GetKeyUp(Key.Space));
        Assert.False(Input.GetKey(Key.Space));
        Assert.True(Input.AnyKeyDown);
        t.Host.Step();
        Assert.False(Input.GetKeyDown(Key.Space));
    }

    [Fact]
    public void A_key_released_and_pressed_again_in_one_frame_cancels_its_action_and_starts_it_again()
    {
        using var t = new TestHost();
        var system = Questwood.Engine.InputActions.InputActionSystem.For(t.Runtime);
        var log = new List<string>();
        var block = system.Add(new Questwood.Engine.InputActions.InputAction("Block").AddBinding("<Keyboard>/x"));
        block.Started += _ => log.Add($"start {Time.FrameCount}");
        block.Canceled += _ => log.Add($"cancel {Time.FrameCount}");
        block.Enable();
        t.Host.Input.KeyDown(Key.X);
        // Frames 1 and 2 run with the key held, which makes the rewritten snapshot below frame 3.
        t.Step(2);
        t.Runtime.InputSource = new OneFrame(t.Host.Input, s =>
        {
            s.Pressed[(int)Key.X] = true;
            s.Released[(int)Key.X] = true;
        });
        t.Step();
        Assert.Equal(["start 1", "cancel 3", "start 3"], log);
        // The scripted X was never let go, so the action ends the frame pressed.
        Assert.True(block.IsPressed);
    }

    /// <summary>The scripted source, with one frame's snapshot rewritten after it polled.</summary>
    private sealed class OneFrame(ScriptedInput inner, Action<InputSnapshot> rewrite) : IInputSource
    {
        /// <summary>
        /// Set at the first poll, so the rewrite runs once and later frames show the inner source
        /// as it is.
        /// </summary>
        private bool done;

        public void Poll(InputSnapshot s)
        {
            // The inner source fills the snapshot first, so that the rewrite lands on top of its
            // values.
            inner.Poll(s);
            if (done) return;
            done = true;
            rewrite(s);
        }
    }
}
