/*
 * Checks how PinchableScrollRect turns wheel, touch and focus input into zoom and position, with
 * frames stepped in a WorldHost. Each test has LoadTestScene call Build, which wires a viewport, a
 * larger content and a marker, and keeps the returned View. It then feeds input, steps the host so
 * that the input takes effect, and reads the zoom and the content's place. Points are compared in
 * screen pixels through ScreenOf, because the content's scale and pivot change while it zooms.
 */
using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Trees;

/// <summary>The zoom arithmetic of the tree view: limits, wheel steps around the mouse, pinch, focus.</summary>
public class PinchZoomTests
{
    private sealed class View
    {
        public PinchableScrollRect Scroll = null!;
        public RectTransform Viewport = null!, Content = null!, Marker = null!;
    }

    // A 400 x 300 viewport at the screen's centre over a content twice as wide and three times as high.
    private static View Build()
    {
        var v = new View();
        var canvas = Canvas.Create("UI", new Vector2(1280, 720), matchWidthOrHeight: 1f);
        v.Viewport = RectTransform.Create("Viewport", canvas.RectTransform);
        v.Viewport.AnchorMin = v.Viewport.AnchorMax = new Vector2(0.5f, 0.5f);
        v.Viewport.Pivot = new Vector2(0.5f, 0.5f);
        v.Viewport.SizeDelta = new Vector2(400, 300);
        v.Viewport.GameObject.AddComponent<UIImage>();
        v.Content = RectTransform.Create("Content", v.Viewport);
        v.Content.AnchorMin = v.Content.AnchorMax = new Vector2(0.5f, 0.5f);
        v.Content.Pivot = new Vector2(0.5f, 0.5f);
        v.Content.SizeDelta = new Vector2(800, 900);
        v.Content.GameObject.AddComponent<UIImage>();
        v.Marker = RectTransform.Create("Marker", v.Content);
        v.Marker.AnchorMin = v.Marker.AnchorMax = new Vector2(0.5f, 0.5f);
        v.Marker.Pivot = new Vector2(0.5f, 0.5f);
        v.Marker.SizeDelta = new Vector2(10, 10);
        // Out of sight at zoom 1, where the viewport reaches only 200 to the side and 150 up or
        // down from the centre, so a focus has to move the content to show it.
        v.Marker.AnchoredPosition = new Vector2(250, -300);
        v.Scroll = v.Viewport.GameObject.AddComponent<PinchableScrollRect>();
        v.Scroll.Content = v.Content;
        v.Scroll.Viewport = v.Viewport;
        v.Scroll.MovementType = MovementType.Unrestricted;
        return v;
    }

    private static Vector2 ScreenOf(RectTransform rect, Vector3 local) =>
        RectTransformUtility.InterfaceWorldToScreen(rect.TransformPoint(local), rect.GameObject.GetComponentInParent<Canvas>());

    [Fact]
    public void The_least_zoom_covers_the_viewport_and_a_wheel_notch_changes_the_zoom_by_one_percent_around_the_mouse()
    {
        using var w = new WorldHost();
        View v = null!;
        w.LoadTestScene(() => v = Build());
        // Covering needs 400 / 800 = 0.5 across and 300 / 900 = 0.33 in height. The larger one
        // wins: at 0.33 the content would be only 267 wide and leave gaps at the sides.
        Assert.Equal(0.5f, v.Scroll.minZoom, 4);

        v.Scroll.curZoom = 2f;
        w.Host.Step(2);
        Assert.Equal(2f, v.Content.LocalScale.X, 4);
        // The content point under the mouse before the notch is under it after.
        var mouse = new Vector2(700, 330);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(v.Content, mouse, out var under);
        var size = new Vector2(800, 900);
        var fromCorner = under + v.Content.Pivot * size; // local points are from the pivot, which the zoom moves
        w.Host.Input.MousePosition = mouse;
        w.Host.Input.Scroll(1f);
        w.Host.Step(2);
        Assert.True(MathF.Abs(v.Scroll.curZoom - 2.02f) < 1e-4f, $"zoom {v.Scroll.curZoom}");
        Assert.Equal(2.02f, v.Content.LocalScale.X, 4);
        // The pivot is read again here, since the same corner offset has a new local position once
        // the zoom has moved the pivot.
        var local = fromCorner - v.Content.Pivot * size;
        var after = ScreenOf(v.Content, new Vector3(local.X, local.Y, 0f));
        // On a 1280 x 720 screen the mouse is 60 and 30 pixels off the centre, so a notch around
        // the centre would shift the point by 0.6 and 0.3, about 0.67 in all, and fail this limit.
        Assert.True(Vector2.Distance(after, mouse) < 0.5f, $"the point moved from {mouse} to {after}");

        // At the top the zoom stays, and the view's own moves wait until the mouse is pressed.
        v.Scroll.curZoom = 3.5f;
        w.Host.Step(2);
        w.Host.Input.Scroll(1f);
        w.Host.Step();
        Assert.Equal(3.5f, v.Scroll.curZoom, 4);
        Assert.True(v.Scroll.scrollingOut);
    }

    [Fact]
    public void A_pinch_to_twice_the_distance_doubles_the_zoom_up_to_the_cap_and_blocks_panning_until_every_finger_is_up()
    {
        using var w = new WorldHost();
        View v = null!;
        w.LoadTestScene(() => v = Build());
        var touches = UIRuntime.For(w.Runtime).Touches;
        touches.InjectPinch(new Vector2(600, 360), new Vector2(680, 360));
        w.Host.Step(2);
        Assert.True(v.Scroll.isPinching && v.Scroll.blockPan);
        // The fingers go from 80 to 160 pixels apart around an unchanged midpoint, a factor of 2.
        touches.InjectPinch(new Vector2(560, 360), new Vector2(720, 360));
        w.Host.Step(2);
        Assert.Equal(2f, v.Scroll.curZoom, 2);
        // 480 / 80 would be a zoom of 6, which the cap holds at 3.5.
        touches.InjectPinch(new Vector2(400, 360), new Vector2(880, 360));
        w.Host.Step(2);
        Assert.Equal(3.5f, v.Scroll.curZoom, 4);

        var at = v.Content.AnchoredPosition;
        touches.Inject([new Vector2(600, 360)]);
        w.Host.Step(2);
        Assert.False(v.Scroll.isPinching);
        Assert.True(v.Scroll.blockPan);
        // The finger left over from the pinch moves 100 pixels across and 60 in height, which must
        // not drag the content while blockPan is set.
        touches.Inject([new Vector2(500, 300)]);
        w.Host.Step(2);
        Assert.Equal(at, v.Content.AnchoredPosition);
        touches.ReleaseInjected();
        w.Host.Step(3);
        Assert.False(v.Scroll.blockPan);
    }

    [Fact]
    public void A_focus_brings_the_target_to_the_view_centre_at_the_top_zoom_and_a_wheel_step_ends_it()
    {
        using var w = new WorldHost();
        View v = null!;
        w.LoadTestScene(() => v = Build());
        // A cap other than 3.5 shows that the focus heads for maxZoom and not for a fixed zoom.
        v.Scroll.maxZoom = 1.5f;
        v.Scroll.TargetObject(v.Marker);
        w.Host.StepSeconds(4f);
        Assert.Equal(1.5f, v.Scroll.curZoom, 2);
        var centre = ScreenOf(v.Viewport, Vector3.Zero);
        var marker = ScreenOf(v.Marker, Vector3.Zero);
        Assert.True(Vector2.Distance(centre, marker) < 1f, $"marker at {marker}, centre {centre}");
        v.Scroll.TargetObject(v.Content);
        w.Host.Step();
        w.Host.Input.Scroll(-1f);
        w.Host.Step();
        Assert.False(v.Scroll.isTargeting);
    }
}
