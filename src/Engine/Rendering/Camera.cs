using System.Numerics;

namespace Questwood.Engine;

/// <summary>
/// Orthographic camera. World y points up; <see cref="OrthographicSize"/> is half the visible
/// height in world units. The first enabled camera is <see cref="Main"/>.
/// </summary>
public sealed class Camera : Component
{
    private static List<Camera> cameras => EngineRuntime.Current.Cameras;

    public float OrthographicSize = 5f;

    public Color BackgroundColor = new(0.1f, 0.1f, 0.12f);

    /// <summary>Moves the picture sideways by this share of the screen width (negative: to the left).</summary>
    public float ViewportX;

    /// <summary>False leaves the world drawables out of the frame (a full-screen interface covers them): they are neither sorted nor drawn.</summary>
    public bool DrawsWorld = true;

    public static Camera? Main
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].IsActiveAndEnabled) return cameras[i];
            return null;
        }
    }

    protected internal override void OnEnable() => cameras.Add(this);

    protected internal override void OnDisable() => cameras.Remove(this);

    public float PixelsPerUnit(Vector2 screenSize) => screenSize.Y / (2f * OrthographicSize);

    public Vector2 WorldToScreen(Vector3 world, Vector2 screenSize)
    {
        var p = Transform.Position;
        float ppu = PixelsPerUnit(screenSize);
        return new Vector2((world.X - p.X) * ppu + screenSize.X * (0.5f + ViewportX), screenSize.Y * 0.5f - (world.Y - p.Y) * ppu);
    }

    public Vector3 ScreenToWorld(Vector2 screen, Vector2 screenSize)
    {
        var p = Transform.Position;
        float ppu = PixelsPerUnit(screenSize);
        return new Vector3((screen.X - screenSize.X * (0.5f + ViewportX)) / ppu + p.X, (screenSize.Y * 0.5f - screen.Y) / ppu + p.Y, 0f);
    }

    public Vector2 WorldToScreen(Vector3 world) => WorldToScreen(world, Screen.Size);

    public Vector3 ScreenToWorld(Vector2 screen) => ScreenToWorld(screen, Screen.Size);

    /// <summary>The visible world rectangle (min corner bottom-left).</summary>
    public RectF WorldBounds(Vector2 screenSize)
    {
        float h = OrthographicSize * 2f;
        float w = h * (screenSize.X / MathF.Max(1f, screenSize.Y));
        var p = Transform.Position;
        return new RectF(p.X - w * (0.5f + ViewportX), p.Y - h * 0.5f, w, h);
    }
}

/// <summary>The size of the drawing surface in pixels (the window, or the headless frame).</summary>
public static class Screen
{
    public static int Width => EngineRuntime.Current.ScreenWidth;
    public static int Height => EngineRuntime.Current.ScreenHeight;
    public static Vector2 Size => new(Width, Height);
}
