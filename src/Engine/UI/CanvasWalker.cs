using System.Numerics;

namespace Questwood.Engine.UI;

/// <summary>
/// Walks a canvas's tree in drawing order. Drawing and hit testing share the geometry: the root's
/// pivot and scale in window pixels come from the canvas (its own, or its place in the world seen
/// through its camera), and each element's pivot from its parent's pivot plus its local position
/// times the accumulated scale (element rotation is not applied). Masks clip both.
/// </summary>
internal static class CanvasWalker
{
    public static void Draw(Canvas canvas, IRenderer renderer)
    {
        var root = canvas.Transform;
        float h = canvas.IsWorldSpace ? renderer.Height : canvas.ScreenHeight;
        canvas.RootPlacement(new Vector2(renderer.Width, h), out var origin, out var scale);
        DrawNode(root, renderer, origin, scale, 1f, h, isRoot: true);
    }

    private static void DrawNode(Transform t, IRenderer renderer, Vector2 parentOrigin, Vector2 parentScale, float alpha, float screenHeight, bool isRoot)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        Place(t, parentOrigin, parentScale, isRoot, out var origin, out var scale);
        var comps = go.Components;
        bool masked = false;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup g && g.IsActiveAndEnabled)
                alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
        }
        if (alpha <= 0f) return;
        var screenRect = ScreenRect(t, origin, scale, screenHeight);
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Graphic graphic && graphic.IsActiveAndEnabled) graphic.DrawWithEffects(renderer, screenRect, scale, alpha);
            else if (c is RectMask mask && mask.IsActiveAndEnabled && !masked) { renderer.PushClip(screenRect); masked = true; }
        }
        var children = t.Children;
        if (!masked)
        {
            for (int i = 0; i < children.Count; i++) DrawNode(children[i], renderer, origin, scale, alpha, screenHeight, false);
            return;
        }
        // The clip is popped even when a child's drawing fails, or it would stay on the renderer's
        // stack and cut every later frame.
        try
        {
            for (int i = 0; i < children.Count; i++) DrawNode(children[i], renderer, origin, scale, alpha, screenHeight, false);
        }
        finally
        {
            renderer.PopClip();
        }
    }

    /// <summary>The topmost graphic that takes hits at a screen point, or null.</summary>
    public static Graphic? Raycast(Canvas canvas, Vector2 screenPoint, List<RaycastResult>? all)
    {
        if (!canvas.TakesHits) return null;
        var state = new HitState(screenPoint, canvas.ScreenHeight, all, canvas);
        canvas.RootPlacement(new Vector2(Screen.Width, canvas.ScreenHeight), out var origin, out var scale);
        HitNode(canvas.Transform, origin, scale, true, ref state);
        return state.Top;
    }

    private struct HitState
    {
        public HitState(Vector2 point, float screenHeight, List<RaycastResult>? all, Canvas canvas)
        {
            Point = point;
            ScreenHeight = screenHeight;
            All = all;
            Canvas = canvas;
            Top = null;
        }

        public Vector2 Point;
        public float ScreenHeight;
        public List<RaycastResult>? All;
        public Canvas Canvas;
        public Graphic? Top;
    }

    /// <summary>Visits children last to first before the node itself, so the first hit is the topmost.</summary>
    private static void HitNode(Transform t, Vector2 parentOrigin, Vector2 parentScale, bool isRoot, ref HitState state)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        Place(t, parentOrigin, parentScale, isRoot, out var origin, out var scale);
        var comps = go.Components;
        bool masked = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is CanvasGroup g && g.IsActiveAndEnabled && !g.BlocksRaycasts) return;
            if (c is RectMask m && m.IsActiveAndEnabled) masked = true;
        }
        var screenRect = ScreenRect(t, origin, scale, state.ScreenHeight);
        bool inside = screenRect.Contains(state.Point);
        var children = t.Children;
        if (!masked || inside)
        {
            for (int i = children.Count - 1; i >= 0; i--)
            {
                HitNode(children[i], origin, scale, false, ref state);
                if (state.Top is not null && state.All is null) return;
            }
        }
        if (!inside) return;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is not Graphic graphic || !graphic.RaycastTarget || !graphic.IsActiveAndEnabled) continue;
            if (!graphic.HitTest(state.Point, screenRect)) continue;
            state.Top ??= graphic;
            state.All?.Add(new RaycastResult(graphic.GameObject, graphic, state.Canvas, state.All.Count));
            if (state.All is null) return;
        }
    }

    private static void Place(Transform t, Vector2 parentOrigin, Vector2 parentScale, bool isRoot, out Vector2 origin, out Vector2 scale)
    {
        // The root's placement is the canvas's own (passed in as the parent's).
        if (isRoot)
        {
            origin = parentOrigin;
            scale = parentScale;
            return;
        }
        var lp = t.LocalPosition;
        var ls = t.LocalScale;
        origin = parentOrigin + parentScale * new Vector2(lp.X, lp.Y);
        scale = parentScale * new Vector2(ls.X, ls.Y);
    }

    private static RectF ScreenRect(Transform t, Vector2 origin, Vector2 scale, float screenHeight)
    {
        if (t is not RectTransform rt) return new RectF(origin.X, screenHeight - origin.Y, 0f, 0f);
        var r = rt.Rect;
        float x0 = origin.X + r.X * scale.X, x1 = origin.X + r.XMax * scale.X;
        float y0 = origin.Y + r.Y * scale.Y, y1 = origin.Y + r.YMax * scale.Y;
        if (x1 < x0) (x0, x1) = (x1, x0);
        if (y1 < y0) (y0, y1) = (y1, y0);
        return new RectF(x0, screenHeight - y1, x1 - x0, y1 - y0);
    }
}

/// <summary>One graphic under a point: its object, the graphic, its canvas, and its place in the hit order (0 is topmost).</summary>
public readonly record struct RaycastResult(GameObject GameObject, Graphic Graphic, Canvas Canvas, int Index);
