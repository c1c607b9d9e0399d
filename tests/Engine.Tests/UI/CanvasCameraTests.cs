using System.Numerics;
using Questwood.Engine.UI;

namespace Questwood.Engine.Tests.UI;

/// <summary>Canvases that map their layout through a camera: one standing in the world and one over the camera's picture.</summary>
public class CanvasCameraTests
{
    private static Camera MakeCamera(Vector3 at)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 3.6f; // 100 pixels per world unit at 720 high
        camera.Transform.Position = at;
        return camera;
    }

    private static GameObject? Top(UiFixture ui, Vector2 screen) => UIRuntime.For(ui.Host.Runtime).Events.RaycastTopmost(screen);

    /// <summary>A world canvas of 200 x 100 units at 0.01 world units a unit, its pivot at its centre.</summary>
    private static (Canvas canvas, RectTransform box) Sign(Vector3 at)
    {
        var canvas = Canvas.Create("Sign", new Vector2(1280, 720));
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        var rt = canvas.RectTransform;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(200, 100);
        rt.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        rt.Position = at;
        var box = RectTransform.Create("Board", rt);
        box.Stretch();
        box.GameObject.AddComponent<UIImage>().Color = Color.Hex("#804020");
        return (canvas, box);
    }

    [Fact]
    public void A_world_canvas_is_drawn_and_hit_where_its_camera_sees_it_and_follows_the_camera()
    {
        using var ui = new UiFixture();
        var camera = MakeCamera(Vector3.Zero);
        var (sign, board) = Sign(new Vector3(2f, 1f, 0f));
        ui.Host.Step();
        // 2 x 1 world units centred on (2, 1): 100 pixels a unit around the window's centre (640, 360).
        var drawn = ui.Host.Renderer.Commands.Single(c => c.Kind == "FillRect" && c.Color == Color.Hex("#804020")).Rect;
        Assert.Equal(new RectF(740, 210, 200, 100), drawn);
        Assert.Same(board.GameObject, Top(ui, new Vector2(745, 215)));
        Assert.Null(Top(ui, new Vector2(735, 215)));
        Assert.Equal(new Vector2(100, 50), sign.ScreenToCanvasPoint(new Vector2(940, 210)), new Vector2Comparer());

        // The camera moves one unit right: the sign moves 100 pixels left on the window, and so do its hits.
        camera.Transform.Position = new Vector3(1f, 0f, 0f);
        ui.Host.Step();
        drawn = ui.Host.Renderer.Commands.Single(c => c.Kind == "FillRect" && c.Color == Color.Hex("#804020")).Rect;
        Assert.Equal(new RectF(640, 210, 200, 100), drawn);
        Assert.Same(board.GameObject, Top(ui, new Vector2(645, 215)));
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(board, new Vector2(645, 215)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(board, new Vector2(845, 215)));

        // A window resize does not fit it to the window: it keeps its size in the world.
        ui.Host.Resize(960, 720);
        ui.Host.Step();
        Assert.Equal(new Vector2(200, 100), sign.Size);

        // A camera that does not draw the world leaves the sign out, and it takes no hits.
        camera.DrawsWorld = false;
        ui.Host.Step();
        Assert.DoesNotContain(ui.Host.Renderer.Commands, c => c.Color == Color.Hex("#804020"));
        Assert.Null(Top(ui, new Vector2(645 - 160, 215)));
    }

    [Fact]
    public void A_world_canvas_sorts_with_the_world_and_under_every_screen_canvas()
    {
        using var ui = new UiFixture();
        MakeCamera(Vector3.Zero);
        var cover = ui.Box("Cover", 0, 0, 1280, 720);
        cover.GameObject.GetComponent<UIImage>()!.Color = Color.Hex("#102030");
        var (sign, board) = Sign(Vector3.Zero);
        sign.SortingOrder = 50; // higher than the overlay's, still under it
        var sprite = new GameObject("In front").AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite(new Texture(new Image(4, 4), "white"), pixelsPerUnit: 4f);
        sprite.SortingLayer = SortingLayers.Foreground;
        ui.Host.Step();
        var kinds = ui.Host.Renderer.Commands.Where(c => c.Kind is "FillRect" or "DrawTexture").Select(c => c.Kind == "DrawTexture" ? "sprite" : c.Color == Color.Hex("#102030") ? "overlay" : "sign").ToArray();
        // The sign is on the interface layer of the world, after the foreground sprite; the overlay comes last.
        Assert.Equal(["sprite", "sign", "overlay"], kinds);
        Assert.Same(cover.GameObject, Top(ui, new Vector2(640, 360)));
        cover.GameObject.SetActive(false);
        Assert.Same(board.GameObject, Top(ui, new Vector2(640, 360)));
    }

    [Fact]
    public void A_camera_canvas_covers_the_part_of_the_window_its_cameras_picture_covers()
    {
        using var ui = new UiFixture();
        var camera = MakeCamera(Vector3.Zero);
        var canvas = ui.Canvas;
        var right = ui.Box("Right edge", 0, 0, 40, 40);
        right.AnchorMin = right.AnchorMax = right.Pivot = new Vector2(1f, 0f);
        right.AnchoredPosition = Vector2.Zero;
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;

        // Without a world camera it is an overlay.
        ui.Host.Step();
        Assert.Equal(new Vector2(1280, 720), canvas.Size);
        Assert.Same(right.GameObject, Top(ui, new Vector2(1270, 710)));

        // The camera's picture moves a tenth of the window left: the canvas ends where the picture ends.
        canvas.WorldCamera = camera;
        camera.ViewportX = -0.1f;
        ui.Host.Step();
        Assert.Equal(new Vector2(1152, 720), canvas.Size);
        Assert.Null(Top(ui, new Vector2(1270, 710)));
        Assert.Same(right.GameObject, Top(ui, new Vector2(1140, 710)));
        Assert.Contains(ui.Host.Renderer.Commands, c => c.Kind == "FillRect" && c.Rect == new RectF(1112, 680, 40, 40));

        // Moved right, it starts where the picture starts; points convert through that corner.
        camera.ViewportX = 0.25f;
        ui.Host.Step();
        Assert.Equal(new Vector2(960, 720), canvas.Size);
        Assert.Equal(new Vector2(0f, 0f), canvas.ScreenToCanvasPoint(new Vector2(320, 720)));
        Assert.Equal(new Vector2(320, 720), canvas.CanvasToScreenPoint(Vector2.Zero));
        Assert.Same(right.GameObject, Top(ui, new Vector2(1270, 710)));

        // A disabled camera no longer maps it: back to the whole window.
        camera.Enabled = false;
        ui.Host.Step();
        Assert.Equal(new Vector2(1280, 720), canvas.Size);
    }

    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;
        public int GetHashCode(Vector2 v) => 0;
    }
}
