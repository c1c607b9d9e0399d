using System.Numerics;

namespace Questwood.Engine.UI;

/// <summary>Hit tests against every enabled canvas: screen canvases before world ones, then the highest sorting layer and order first, later canvases above earlier ones.</summary>
public sealed partial class EventSystem
{
    private readonly List<Canvas> sortedCanvases = new();

    /// <summary>The object of the topmost graphic that takes hits at a screen point (pixels, y down), or null.</summary>
    public GameObject? RaycastTopmost(Vector2 screenPoint) => RaycastTopmostGraphic(screenPoint)?.GameObject;

    public Graphic? RaycastTopmostGraphic(Vector2 screenPoint)
    {
        SortCanvases();
        for (int i = 0; i < sortedCanvases.Count; i++)
        {
            var canvas = sortedCanvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            var g = CanvasWalker.Raycast(canvas, screenPoint, null);
            if (g is not null) return g;
        }
        return null;
    }

    /// <summary>Every graphic under the point, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        SortCanvases();
        for (int i = 0; i < sortedCanvases.Count; i++)
            if (sortedCanvases[i].IsActiveAndEnabled) CanvasWalker.Raycast(sortedCanvases[i], screenPoint, results);
        for (int i = 0; i < results.Count; i++) results[i] = results[i] with { Index = i };
    }

    /// <summary>Whether the pointer is over an element that takes hits (world taps use this to ignore taps on the interface).</summary>
    public bool IsPointerOverElement() => Hovered is not null;

    private void SortCanvases()
    {
        var source = ui.Canvases;
        sortedCanvases.Clear();
        for (int i = 0; i < source.Count; i++)
        {
            var c = source[i];
            int at = sortedCanvases.Count;
            // Insert before the first canvas drawn earlier; equal keys keep the later canvas on top.
            while (at > 0 && !Above(sortedCanvases[at - 1], c)) at--;
            sortedCanvases.Insert(at, c);
        }
    }

    private static bool Above(Canvas a, Canvas b)
    {
        // World canvases are drawn with the world, under every screen canvas.
        if (a.IsWorldSpace != b.IsWorldSpace) return b.IsWorldSpace;
        if (a.SortingLayer != b.SortingLayer) return a.SortingLayer > b.SortingLayer;
        return a.SortingOrder > b.SortingOrder;
    }
}
