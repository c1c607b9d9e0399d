/*
 * Checks how input actions turn simulated key presses into Started and Canceled events, and how
 * control schemes select the bindings that count. Input is queued on the test host and takes
 * effect when the next frame is stepped, so each test presses first and steps afterwards. An
 * action has to be enabled before it reports anything.
 */
using Questwood.Engine;
using Questwood.Engine.InputActions;

namespace Questwood.Engine.Tests.InputActions;

public class InputActionTests
{
    [Fact]
    public void Pressing_and_releasing_a_bound_key_starts_and_cancels_the_action_once_each()
    {
        using var t = new TestHost();
        var system = InputActionSystem.For(t.Runtime);
        system.AddControlScheme("Keyboard&Mouse");
        var log = new List<string>();
        var block = system.Add(new InputAction("Block", 2).AddBinding("<Keyboard>/x", "Keyboard&Mouse"));
        block.Started += a => log.Add($"start {Time.FrameCount}");
        block.Canceled += a => log.Add($"cancel {Time.FrameCount}");
        block.Enable();

        t.Host.Input.KeyDown(Key.X);
        t.Step(3);
        t.Host.Input.KeyUp(Key.X);
        t.Step(2);
        t.Host.Input.Tap(Key.X);
        t.Step();
        // The press is seen in frame 1 and holding through frame 3 adds nothing. The release is
        // seen in frame 4, and the tap after frame 5 starts and cancels within frame 6.
        Assert.Equal(new[] { "start 1", "cancel 4", "start 6", "cancel 6" }, log);

        block.Disable();
        t.Host.Input.Tap(Key.X);
        t.Step();
        Assert.Equal(4, log.Count);
    }

    [Fact]
    public void Bindings_follow_the_control_scheme_and_a_scheme_change_is_announced_once()
    {
        using var t = new TestHost();
        var system = InputActionSystem.For(t.Runtime);
        var changes = new List<string>();
        // Subscribed before any scheme exists, because adding the first one makes it current and
        // announces it. Adding the second changes nothing.
        system.ControlsChanged += changes.Add;
        system.AddControlScheme("Keyboard&Mouse");
        system.AddControlScheme("Gamepad");
        var slot = system.Add(new InputAction("Slot 10", 17).AddBinding("<Keyboard>/0", "Keyboard&Mouse").AddBinding("<Gamepad>/buttonSouth", "Gamepad"));
        slot.Enable();
        Assert.Equal("0", slot.GetBindingDisplayString(system.CurrentControlScheme));
        Assert.Equal(1, slot.ControlCount); // the gamepad path has no control on this machine
        system.SwitchControlScheme("Gamepad");
        system.SwitchControlScheme("Gamepad");
        // The gamepad binding resolved to no control, so no index is found for it even though it
        // was added.
        Assert.Equal(-1, slot.GetBindingIndex("Gamepad"));
        int started = 0;
        slot.Started += _ => started++;
        t.Host.Input.Tap(Key.Alpha0);
        t.Step();
        // The "0" key is bound under the keyboard scheme, which is no longer current, so the tap
        // is ignored.
        Assert.Equal(0, started);
        Assert.Equal(new[] { "Keyboard&Mouse", "Gamepad" }, changes);
    }

    [Theory]
    [InlineData("<Keyboard>/space", "Space")]
    [InlineData("<Keyboard>/q", "Q")]
    [InlineData("<Keyboard>/7", "7")]
    [InlineData("<Mouse>/rightButton", "RMB")]
    [InlineData("<Keyboard>/notakey", "")]
    public void Binding_display_strings(string path, string shown) => Assert.Equal(shown, new InputBinding(path).DisplayString);
}
