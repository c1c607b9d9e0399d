using System.Numerics;

namespace Questwood.Engine.UI;

/// <summary>
/// Conversions between the three spaces an interface meets: the window (pixels, y down), a canvas
/// (canvas units, y up from its lower-left corner; the interface's world space is the same in
/// pixels), and the game world seen through a camera.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>Window point to the interface's world space (pixels, y up; the game world for a world canvas).</summary>
    public static Vector2 ScreenToInterfaceWorld(Vector2 screen, Canvas? canvas = null)
    {
        if (canvas is null) return new(screen.X, Screen.Height - screen.Y);
        var p = canvas.ScreenToTransformSpace(screen);
        return new Vector2(p.X, p.Y);
    }

    public static Vector2 InterfaceWorldToScreen(Vector3 world, Canvas? canvas = null)
        => canvas is null ? new(world.X, Screen.Height - world.Y) : canvas.TransformSpaceToScreen(world);

    /// <summary>A window point in a rectangle's local space (relative to its pivot); false when the rectangle has no canvas.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        var canvas = rect.GameObject.GetComponentInParent<Canvas>();
        var world = ScreenToInterfaceWorld(screenPoint, canvas);
        var local = rect.InverseTransformPoint(new Vector3(world.X, world.Y, 0f));
        localPoint = new Vector2(local.X, local.Y);
        return canvas is not null;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint)
        => ScreenPointToLocalPointInRectangle(rect, screenPoint, out var local) && rect.Rect.Contains(local);

    /// <summary>Where a rectangle's pivot is on the window.</summary>
    public static Vector2 WorldToScreenPoint(RectTransform rect)
        => InterfaceWorldToScreen(rect.Position, rect.GameObject.GetComponentInParent<Canvas>());

    /// <summary>A game-world point seen by a camera, in window pixels.</summary>
    public static Vector2 WorldToScreenPoint(Camera camera, Vector3 worldPoint) => camera.WorldToScreen(worldPoint);

    public static Vector2 ScreenToCanvasPoint(Canvas canvas, Vector2 screen) => canvas.ScreenToCanvasPoint(screen);

    public static Vector2 CanvasToScreenPoint(Canvas canvas, Vector2 canvasPoint) => canvas.CanvasToScreenPoint(canvasPoint);

    /// <summary>A game-world point in canvas units (a label floating over a fighter).</summary>
    public static Vector2 WorldToCanvasPoint(Canvas canvas, Camera camera, Vector3 worldPoint)
        => canvas.ScreenToCanvasPoint(camera.WorldToScreen(worldPoint));

    /// <summary>Moves an element so its pivot sits over a game-world point.</summary>
    public static void PlaceOverWorldPoint(RectTransform rect, Camera camera, Vector3 worldPoint)
    {
        var canvas = rect.GameObject.GetComponentInParent<Canvas>();
        var w = ScreenToInterfaceWorld(camera.WorldToScreen(worldPoint), canvas);
        rect.Position = new Vector3(w.X, w.Y, rect.Position.Z);
    }

    /// <summary>Moves an element so its pivot sits at a window point (a dragged icon under the finger).</summary>
    public static void PlaceAtScreenPoint(RectTransform rect, Vector2 screenPoint)
    {
        var canvas = rect.GameObject.GetComponentInParent<Canvas>();
        var w = ScreenToInterfaceWorld(screenPoint, canvas);
        rect.Position = new Vector3(w.X, w.Y, rect.Position.Z);
    }
}
