/*
 * Records shapes as plain data and replays them to the renderer. The builder methods each append
 * one item and return the batch, so calls can be chained, and later items cover earlier ones.
 * While enabled, the batch is registered with the rendering system. Draw turns each item's local
 * coordinates into screen ones through P, using the object's current position and scale, so moving
 * or scaling the object needs no rebuilding.
 */
using System.Numerics;
using Questwood.Engine;

public enum ShapeItemKind { Rect, Gradient, Circle, Ellipse, Triangle, Line, Quad }

/// <summary>One primitive of a procedural picture, in world units relative to the batch's object.</summary>
public struct ShapeItem
{
    public ShapeItemKind Kind;
    /// <summary>
    /// The meaning depends on Kind: for Rect and Gradient, A is the lower-left corner and B the
    /// width and height; for Circle and Ellipse, A is the centre, and an ellipse keeps its two
    /// radii in B; for the others they are the points themselves.
    /// </summary>
    public Vector2 A, B, C, D;
    /// <summary>
    /// Color2 is read for Gradient alone, as the bottom colour.
    /// </summary>
    public Color Color, Color2;
    /// <summary>
    /// Radius of a circle or width of a line; the other kinds leave it at 0.
    /// </summary>
    public float Size;
}

/// <summary>
/// A procedural picture: a fixed list of primitives built once and drawn in order every frame.
/// Drawing allocates nothing. An optional animation hook moves the batch from outside.
/// </summary>
public sealed class ShapeBatch : Component, IDrawable
{
    public readonly List<ShapeItem> items = new();
    public int sortingLayer = SortingLayers.Background;
    public int sortingOrder;
    /// <summary>
    /// Multiplied into each item's colour at draw time, leaving the items unchanged. KeyframeMover
    /// fades a batch by rewriting its alpha.
    /// </summary>
    public Color tint = Color.White;

    public DrawSpace Space => DrawSpace.World;
    public int SortingLayer => sortingLayer;
    public int SortingOrder => sortingOrder;
    public float Depth => Transform.Position.Z;
    /// <summary>
    /// A batch faded to nothing or without items counts as not visible, even while its object is
    /// active.
    /// </summary>
    public bool IsVisible => IsActiveAndEnabled && tint.A > 0.001f && items.Count > 0;

    protected override void OnEnable() => EngineRuntime.Current.Rendering.Register(this);

    protected override void OnDisable() => EngineRuntime.Current.Rendering.Unregister(this);

    public ShapeBatch Rect(float x, float y, float w, float h, Color c)
    {
        items.Add(new ShapeItem { Kind = ShapeItemKind.Rect, A = new(x, y), B = new(w, h), Color = c });
        return this;
    }

    /// <summary>A rectangle from <paramref name="top"/> colour at its top edge to <paramref name="bottom"/> at its bottom.</summary>
    public ShapeBatch Gradient(float x, float y, float w, float h, Color top, Color bottom)
    {
        items.Add(new ShapeItem { Kind = ShapeItemKind.Gradient, A = new(x, y), B = new(w, h), Color = top, Color2 = bottom });
        return this;
    }

    public ShapeBatch Circle(float x, float y, float radius, Color c)
    {
        items.Add(new ShapeItem { Kind = ShapeItemKind.Circle, A = new(x, y), Size = radius, Color = c });
        return this;
    }

    /// <summary>
    /// The radii are half extents: rx 0.22 makes an ellipse 0.44 wide.
    /// </summary>
    public ShapeBatch Ellipse(float x, float y, float rx, float ry, Color c)
    {
        items.Add(new ShapeItem { Kind = ShapeItemKind.Ellipse, A = new(x, y), B = new(rx, ry), Color = c });
        return this;
    }

    public ShapeBatch Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        items.Add(new ShapeItem { Kind = ShapeItemKind.Triangle, A = a, B = b, C = c, Color = color });
        return this;
    }

    /// <summary>A convex quadrilateral, corners in order.</summary>
    public ShapeBatch Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        items.Add(new ShapeItem { Kind = ShapeItemKind.Quad, A = a, B = b, C = c, D = d, Color = color });
        return this;
    }

    public ShapeBatch Line(Vector2 a, Vector2 b, float width, Color c)
    {
        items.Add(new ShapeItem { Kind = ShapeItemKind.Line, A = a, B = b, Size = width, Color = c });
        return this;
    }

    public void Draw(DrawContext ctx)
    {
        var r = ctx.Renderer;
        float ppu = ctx.PixelsPerUnit;
        var origin = Transform.Position;
        var scale = Transform.LossyScale;
        // Taken once before the loop, because stack memory is freed only when the method returns
        // and would pile up with each quad.
        Span<Vector2> quad = stackalloc Vector2[4];
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            var color = it.Color * tint;
            switch (it.Kind)
            {
                case ShapeItemKind.Rect:
                {
                    // Local y points up but the screen rectangle starts at its top-left, so the
                    // height is added first: y 0 with height 0.8 starts from 0.8.
                    var tl = P(ctx, origin, scale, it.A.X, it.A.Y + it.B.Y);
                    r.FillRect(new RectF(tl.X, tl.Y, it.B.X * scale.X * ppu, it.B.Y * scale.Y * ppu), color);
                    break;
                }
                case ShapeItemKind.Gradient:
                {
                    var tl = P(ctx, origin, scale, it.A.X, it.A.Y + it.B.Y);
                    r.FillGradientRect(new RectF(tl.X, tl.Y, it.B.X * scale.X * ppu, it.B.Y * scale.Y * ppu), color, it.Color2 * tint, true);
                    break;
                }
                case ShapeItemKind.Circle:
                    // One scale axis sets the radius, so a circle stays round under uneven
                    // scaling, while an ellipse stretches on both axes.
                    r.FillCircle(P(ctx, origin, scale, it.A.X, it.A.Y), it.Size * scale.Y * ppu, color);
                    break;
                case ShapeItemKind.Ellipse:
                    r.FillEllipse(P(ctx, origin, scale, it.A.X, it.A.Y), it.B.X * scale.X * ppu, it.B.Y * scale.Y * ppu, color);
                    break;
                case ShapeItemKind.Triangle:
                    r.FillTriangle(P(ctx, origin, scale, it.A.X, it.A.Y), P(ctx, origin, scale, it.B.X, it.B.Y), P(ctx, origin, scale, it.C.X, it.C.Y), color);
                    break;
                case ShapeItemKind.Quad:
                    quad[0] = P(ctx, origin, scale, it.A.X, it.A.Y);
                    quad[1] = P(ctx, origin, scale, it.B.X, it.B.Y);
                    quad[2] = P(ctx, origin, scale, it.C.X, it.C.Y);
                    quad[3] = P(ctx, origin, scale, it.D.X, it.D.Y);
                    r.FillPolygon(quad, color);
                    break;
                case ShapeItemKind.Line:
                    // At least one pixel wide, so thin lines do not vanish when zoomed out: 0.01
                    // units at 50 pixels per unit would give 0.5.
                    r.DrawLine(P(ctx, origin, scale, it.A.X, it.A.Y), P(ctx, origin, scale, it.B.X, it.B.Y), MathF.Max(1f, it.Size * ppu), color);
                    break;
            }
        }
    }

    /// <summary>
    /// Scales the local point, then adds the object's position: (1, 2) at scale 0.5 with origin (2,
    /// 1) becomes (2.5, 2). Depth is passed as 0.
    /// </summary>
    private static Vector2 P(DrawContext ctx, Vector3 origin, Vector3 scale, float x, float y)
        => ctx.WorldToScreen(new Vector3(origin.X + x * scale.X, origin.Y + y * scale.Y, 0f));
}
