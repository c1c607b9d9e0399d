using Questwood.Engine;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Presentation;

public class ScreenFittingTests
{
    private const float Min = 0.5f, Max = 0.58f;

    /// <summary>The game's canvas keeps 720 units of height; W is the window's shape times that.</summary>
    [Theory]
    // 16:9 lies in the band: no strips, the scenes' own camera.
    [InlineData(1280, 720, 1f, 0f, 0f, 5f)]
    // 4:3 is taller than the pictures cover: letterbox strips above and below.
    [InlineData(960, 720, 0.75f / Max, 0f, 81.6f, 0.75f * 8.8889f)]
    // 21:9 is wider than the band: pillarbox strips beside.
    [InlineData(1680, 720, (720f / 1680f) / Min, 120f, 0f, Min * 8.8889f)]
    // A tall window: wide letterbox strips.
    [InlineData(540, 720, (720f / 540f) / Max, 0f, 203.4f, (720f / 540f) * 8.8889f)]
    public void The_game_rectangle_strips_and_camera_for_each_shape(float w, float h, float r, float stripW, float stripH, float ortho)
    {
        float over = SceneCameraAdjuster.GetOverRatio(w, h, 0f, 1280f, Min, Max);
        Assert.Equal(r, over, 3);
        var g = SceneCameraAdjuster.GetGameRect(w, h, over);
        Assert.Equal(stripW, g.X, 1);
        Assert.Equal(-stripH, g.Y, 1);
        Assert.Equal(w - 2 * stripW, g.Width, 1);
        Assert.Equal(h - 2 * stripH, g.Height, 1);
        var s = SceneCameraAdjuster.GetGameSafeRect(g, new RectF(0, 0, w, h));
        // The whole window is safe: the safe panels take the game rectangle.
        Assert.Equal(g.X, s.X, 2);
        Assert.Equal(g.Y, s.Y, 2);
        Assert.Equal(g.Width, s.Width, 2);
        Assert.Equal(g.Height, s.Height, 2);
        var (viewportX, size) = SceneCameraAdjuster.CameraFor(g, s, over, 0f, 1280f);
        Assert.Equal(0f, viewportX, 4);
        Assert.Equal(ortho, size, 2);
        // Whatever the shape, the game rectangle spans the same world width.
        Assert.Equal(2f * SceneCameraAdjuster.PerfectCameraSize, 2f * size * g.Width / g.Height / MathF.Max(over, 1f), 2);
    }

    [Fact]
    public void A_right_hand_panel_limits_the_height_and_moves_the_camera_left()
    {
        // Panel 320 of 1280: b = 0.75. A 1280x720 canvas sits in the band; the viewport moves by the panel's share.
        float over = SceneCameraAdjuster.GetOverRatio(1280, 720, 320, 1280, 0.4f, 1f);
        Assert.Equal(1f, over);
        var g = SceneCameraAdjuster.GetGameRect(1280, 720, over);
        var (vx, size) = SceneCameraAdjuster.CameraFor(g, g, over, 320, 1280);
        Assert.Equal(-0.25f, vx, 4);
        Assert.Equal(720f / 1280f * SceneCameraAdjuster.PerfectCameraSize, size, 3);
        // A square canvas is taller than 0.75: r = 1 / 0.75.
        Assert.Equal(4f / 3f, SceneCameraAdjuster.GetOverRatio(720, 720, 320, 1280, 0.4f, 1f), 4);
    }

    [Theory]
    // Left inset of 100 and an equal right one, top of the device on the left: x 40, reaching the right edge.
    [InlineData(100f, 1080f, false, 40f, 1240f)]
    // The same with the top on the right: the left inset goes, the width is the screen minus 100 plus 60.
    [InlineData(100f, 1080f, true, 0f, 1280f - 100f + 60f)]
    // An inset only on the right is used as given.
    [InlineData(0f, 1180f, false, 0f, 1180f)]
    public void Safe_area_insets_are_trimmed(float x, float width, bool landscapeRight, float ex, float ew)
    {
        var a = SceneCameraAdjuster.AdjustSafeArea(new RectF(x, 20, width, 680), 1280, 720, landscapeRight, 60, true, true);
        Assert.Equal(ex, a.X);
        Assert.Equal(ew, a.Width);
        Assert.Equal(0f, a.Y);
        Assert.Equal(720f, a.Height);
    }

    [Fact]
    public void A_notch_narrows_the_safe_panels_inside_the_game_rectangle()
    {
        var g = SceneCameraAdjuster.GetGameRect(1280, 720, 1f);
        var s = SceneCameraAdjuster.GetGameSafeRect(g, new RectF(40, 0, 1240, 720));
        Assert.Equal(new RectF(40, 0, 1240, 720), s);
        var (vx, _) = SceneCameraAdjuster.CameraFor(g, s, 1f, 0f, 1280f);
        Assert.Equal(0f, vx, 4); // the safe part still reaches the right edge
    }

    [Fact]
    public void Resizing_the_window_refits_once_and_loot_aims_again()
    {
        using var w = new WorldHost(width: 1280, height: 720);
        SceneCameraAdjuster adjuster = null!;
        w.LoadTestScene(() => adjuster = ScreenFitBuilder.Build(WorldScenes.AddCamera(Color.Black)));
        var cam = adjuster.sceneCamera!;
        Assert.Equal(5f, cam.OrthographicSize, 3);
        Assert.False(adjuster.verticalBorders!.ActiveSelf);
        Assert.False(adjuster.horizontalBorders!.ActiveSelf);
        int changes = 0;
        adjuster.OnScreenChanged += () => changes++;

        w.Host.Resize(1680, 720);
        w.Host.Step(3);
        Assert.Equal(1, changes);
        Assert.True(adjuster.verticalBorders.ActiveSelf);
        Assert.False(adjuster.horizontalBorders.ActiveSelf);
        Assert.Equal(0.5f * SceneCameraAdjuster.PerfectCameraSize, cam.OrthographicSize, 3);

        w.Host.Resize(720, 960);
        w.Host.Step(2);
        Assert.Equal(2, changes);
        Assert.True(adjuster.horizontalBorders.ActiveSelf);
        Assert.False(adjuster.verticalBorders.ActiveSelf);
        // The border's rectangle is the game rectangle, the strips lie outside it.
        var border = adjuster.borderRectTran!.GetWorldRect();
        Assert.Equal(720f, border.Width, 1);
        Assert.Equal(720f * Max, border.Height, 1);
    }

    [Fact]
    public void A_foreground_object_moves_towards_the_centre_when_less_height_is_shown()
    {
        using var w = new WorldHost();
        ForegroundObjectAdjuster low = null!, high = null!;
        Camera cam = null!;
        w.LoadTestScene(() =>
        {
            cam = WorldScenes.AddCamera(Color.Black);
            cam.OrthographicSize = 4f;
            low = new GameObject("Low").AddComponent<ForegroundObjectAdjuster>();
            low.Transform.Position = new System.Numerics.Vector3(1, -5, 0);
            high = new GameObject("High").AddComponent<ForegroundObjectAdjuster>();
            high.Transform.Position = new System.Numerics.Vector3(2, 3, 0);
        });
        Assert.Equal(-4f, low.Transform.Position.Y, 4);
        Assert.Equal(2f, high.Transform.Position.Y, 4);
        cam.OrthographicSize = 6f;
        low.SetPosition();
        Assert.Equal(-5f, low.Transform.Position.Y, 4);
    }
}
