/*
 * Checks how a canvas's scale factor follows the window size and how points convert between world,
 * canvas and screen. Each test builds its own headless host, directly or through UiFixture, then
 * reads the scale, the size, the converted points or the recorded draw commands. Where the canvas
 * must first be fitted to the window, a Step comes before the reading. Canvas y runs up from the
 * lower-left corner while screen y runs down from the top, hence the flipped y terms in the
 * expected values.
 */
using System.Numerics;
using Questwood.Engine.UI;

namespace Questwood.Engine.Tests.UI;

public class CanvasScalingTests
{
    /// <summary>
    /// The expected scales blend the two ratios by logarithm: 2^((1 - match) * log2(width / 1920) +
    /// match * log2(height / 1080)). For 3840 x 1080 at 0.5 that is 2^(0.5 * 1 + 0.5 * 0) = 1.4142,
    /// where a plain average would give 1.5.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(1280, 720, 0.5f, 0.6666667f)]
    [InlineData(3840, 2160, 0.5f, 2f)]
    [InlineData(3840, 1080, 0.5f, 1.4142135f)]   // twice as wide: half a doubling
    [InlineData(3840, 1080, 0f, 2f)]             // width only
    [InlineData(3840, 1080, 1f, 1f)]             // height only
    [InlineData(800, 600, 1f, 0.5555556f)]
    public void Scale_follows_the_reference_resolution(int width, int height, float match, float expected)
    {
        var dir = Path.Combine(Path.GetTempPath(), "qw-ui-" + Guid.NewGuid().ToString("N"));
        using var host = new HeadlessHost(new EngineOptions { DataPath = dir, LogToFile = false, LogToConsole = false, ScreenWidth = width, ScreenHeight = height });
        var canvas = Canvas.Create("Canvas", new Vector2(1920, 1080), match);
        var button = RectTransform.Create("Corner", canvas.Transform);
        button.AnchorMin = button.AnchorMax = new Vector2(1f, 1f);
        button.Pivot = new Vector2(1f, 1f);
        button.SizeDelta = new Vector2(100, 50);
        button.GameObject.AddComponent<UIImage>();
        host.Step();

        Assert.Equal(expected, canvas.ScaleFactor, 4);
        // Size is in canvas units, so size times scale gives the window back: 1280 / 0.6667 =
        // 1920.
        Assert.Equal(width / expected, canvas.Size.X, 2);
        Assert.Equal(height / expected, canvas.Size.Y, 2);
        // An element anchored to the top-right corner is drawn there, scaled.
        var r = host.Renderer.Commands.Single(c => c.Kind == "FillRect").Rect;
        Assert.Equal(width - 100 * expected, r.X, 1);
        Assert.Equal(0f, r.Y, 1);
        Assert.Equal(50 * expected, r.Height, 1);
        // Screen and canvas points convert back and forth.
        var p = canvas.ScreenToCanvasPoint(new Vector2(10, 20));
        Assert.Equal(10 / expected, p.X, 2);
        Assert.Equal((height - 20) / expected, p.Y, 2);
        Assert.Equal(new Vector2(10, 20), canvas.CanvasToScreenPoint(p));
        // Even the smallest button, about 56 x 28 pixels at scale 0.5556, covers a point two
        // pixels in from the corner.
        Assert.Same(button.GameObject, UIRuntime.For(host.Runtime).Events.RaycastTopmost(new Vector2(width - 2, 2)));
    }

    [Fact]
    public void A_resized_window_refits_the_canvas_before_drawing()
    {
        using var ui = new UiFixture();
        ui.Canvas.GetComponent<CanvasScaler>()!.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        ui.Host.Step();
        Assert.Equal(1f, ui.Canvas.ScaleFactor, 4);
        // The renderer's size is set directly, so the refit has to happen within the next Step.
        ui.Host.Renderer.Width = 2560;
        ui.Host.Renderer.Height = 1440;
        ui.Host.Step();
        Assert.Equal(2f, ui.Canvas.ScaleFactor, 4);
    }

    [Fact]
    public void World_points_map_to_canvas_points_through_the_camera()
    {
        using var ui = new UiFixture();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 3.6f; // 100 pixels per world unit at 720 high
        var label = RectTransform.Create("Over fighter", ui.Root);
        RectTransformUtility.PlaceOverWorldPoint(label, camera, new Vector3(2f, 1f, 0f));
        Assert.Equal(new Vector2(640 + 200, 360 + 100), RectTransformUtility.WorldToCanvasPoint(ui.Canvas, camera, new Vector3(2f, 1f, 0f)));
        // The canvas's lower-left corner is the anchor reference of a centred element's parent: centre + offset.
        Assert.Equal(new Vector2(200, 100), label.AnchoredPosition);
        // The same point with y flipped for the screen: canvas y 460 becomes 720 - 460 = 260.
        Assert.Equal(new Vector2(840, 360 - 100), RectTransformUtility.WorldToScreenPoint(label));
    }
}
