/*
 * Plays a whole dialog with simulated mouse clicks instead of the fixture's direct Tap, so that
 * pointer position, hit test and button all take part. Each click is pressed and released before a
 * single step, which would be lost if input only looked at whether the button is held at the end
 * of a frame.
 */
using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;

namespace Questwood.Game.Tests.Dialog;

public class QuickClickDialogTests
{
    /// <summary>The window point at the middle of a rectangle.</summary>
    private static Vector2 Middle(RectTransform rect)
    {
        // Corners 0 and 2 lie diagonally opposite, so half their sum is the centre; the canvas is
        // needed to turn that world point into a window point.
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        var canvas = rect.GameObject.GetComponentInParent<Canvas>();
        return RectTransformUtility.InterfaceWorldToScreen((c[0] + c[2]) / 2f, canvas);
    }

    [Fact]
    public void Clicks_pressed_and_released_within_one_frame_advance_the_dialog_to_its_end()
    {
        using var f = new DialogFixture();
        f.Player.StartDialog(5);
        f.SecondsUntil("begin 0");
        f.Host.Input.MousePosition = Middle((RectTransform)f.Box.TapArea.Transform);
        // Makes sure the pointer is over the tap area first, so that a later failure is about the
        // clicks and not about a missed target.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint((RectTransform)f.Box.TapArea.Transform, f.Host.Input.MousePosition));

        // Every click is a single frame with press and release: a touchpad tap, a fast click.
        for (int line = 0; line < 4; line++)
        {
            f.SecondsUntil($"end {line}");
            f.Host.Input.Click();
            f.Host.Step();
        }
        f.SecondsUntil("finish 5 shown=True");
        Assert.Equal(["start 5", "begin 0", "end 0", "begin 1", "end 1", "begin 2", "end 2", "begin 3", "end 3", "finish 5 shown=True"], f.Events);
    }
}
