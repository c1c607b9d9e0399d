using System.Numerics;

namespace Questwood.Engine;

/// <summary>World drawables go through the main camera; screen drawables (canvases) are drawn after them in pixels.</summary>
public enum DrawSpace { World, Screen }

/// <summary>Something the render pass draws. Components implement it and register while enabled.</summary>
public interface IDrawable
{
    DrawSpace Space { get; }
    int SortingLayer { get; }
    int SortingOrder { get; }
    /// <summary>Depth for ties: higher z is further away and drawn first.</summary>
    float Depth { get; }
    bool IsVisible { get; }
    void Draw(DrawContext context);
}

/// <summary>Named sorting layers, drawn in ascending value.</summary>
public static class SortingLayers
{
    public const int Background = -100;
    public const int Default = 0;
    public const int Characters = 100;
    public const int Effects = 200;
    public const int Foreground = 300;
    public const int Interface = 1000;
    public const int Overlay = 2000;
}

/// <summary>What a drawable needs while drawing: the renderer and the camera mapping.</summary>
public sealed class DrawContext
{
    internal DrawContext() { }

    public IRenderer Renderer { get; internal set; } = null!;
    public Camera? Camera { get; internal set; }
    public Vector2 ScreenSize { get; internal set; }

    public Vector2 WorldToScreen(Vector3 world)
        => Camera is null ? new Vector2(world.X, world.Y) : Camera.WorldToScreen(world, ScreenSize);

    public float PixelsPerUnit => Camera?.PixelsPerUnit(ScreenSize) ?? 1f;
}

/// <summary>
/// Collects the enabled drawables each frame and draws them sorted by space, layer, order, depth
/// (far first) and registration order. Reuses its buffers, so a steady frame allocates nothing.
/// </summary>
public sealed class RenderSystem
{
    private readonly EngineRuntime runtime;
    private readonly List<IDrawable> registered = new();
    private readonly Dictionary<IDrawable, long> sequence = new(ReferenceEqualityComparer.Instance);
    private IDrawable[] sorted = new IDrawable[64];
    private readonly DrawContext context = new();
    private readonly Comparer comparer;
    // Sorting a span with a cached comparison allocates nothing; Array.Sort with an IComparer
    // makes a new delegate on every call.
    private readonly Comparison<IDrawable> comparison;
    private long nextSequence;

    internal RenderSystem(EngineRuntime runtime)
    {
        this.runtime = runtime;
        comparer = new Comparer(sequence);
        comparison = comparer.Compare;
    }

    public int Count => registered.Count;

    public void Register(IDrawable drawable)
    {
        if (sequence.ContainsKey(drawable)) return;
        sequence[drawable] = ++nextSequence;
        registered.Add(drawable);
    }

    public void Unregister(object drawable)
    {
        if (drawable is IDrawable d && sequence.Remove(d)) registered.Remove(d);
    }

    public void Render(IRenderer renderer)
    {
        var camera = Camera.Main;
        context.Renderer = renderer;
        context.Camera = camera;
        context.ScreenSize = new Vector2(renderer.Width, renderer.Height);
        renderer.BeginBackdrop();
        bool inBackdrop = true;
        renderer.Clear(camera?.BackgroundColor ?? Color.Black);
        int n = 0;
        if (sorted.Length < registered.Count) sorted = new IDrawable[registered.Count * 2];
        bool world = camera is not null && camera.DrawsWorld;
        for (int i = 0; i < registered.Count; i++)
        {
            var d = registered[i];
            if ((world || d.Space != DrawSpace.World) && d.IsVisible) sorted[n++] = d;
        }
        sorted.AsSpan(0, n).Sort(comparison);
        for (int i = 0; i < n; i++)
        {
            var d = sorted[i];
            if (inBackdrop && (d.Space != DrawSpace.World || d.SortingLayer > SortingLayers.Background))
            {
                renderer.EndBackdrop();
                inBackdrop = false;
            }
            if (d.Space == DrawSpace.World && camera is null) continue;
            // One drawable that fails is reported and the rest of the frame still draws.
            try { d.Draw(context); }
            catch (Exception ex) when (runtime.ContainsFailures) { runtime.ReportFailure(ex, CallbackKind.Draw, d); }
        }
        if (inBackdrop) renderer.EndBackdrop();
        Array.Clear(sorted, 0, n);
    }

    private sealed class Comparer(Dictionary<IDrawable, long> sequence) : IComparer<IDrawable>
    {
        public int Compare(IDrawable? a, IDrawable? b)
        {
            if (ReferenceEquals(a, b)) return 0;
            // Compared as integers: Enum.CompareTo takes an object and would box both sides.
            int c = ((int)a!.Space).CompareTo((int)b!.Space);
            if (c != 0) return c;
            c = a.SortingLayer.CompareTo(b.SortingLayer);
            if (c != 0) return c;
            c = a.SortingOrder.CompareTo(b.SortingOrder);
            if (c != 0) return c;
            c = b.Depth.CompareTo(a.Depth);
            if (c != 0) return c;
            return sequence[a].CompareTo(sequence[b]);
        }
    }
}
