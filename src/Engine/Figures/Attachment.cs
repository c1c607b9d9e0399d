using System.Numerics;

namespace Questwood.Engine.Figures;

/// <summary>Something a slot shows: placed on its bone by an offset, a rotation and a size in world units.</summary>
public abstract class Attachment
{
    protected Attachment(string name) => Name = name;

    public string Name { get; }
    public Vector2 Offset;
    public float Rotation;
    public Vector2 Size = new(0.2f, 0.2f);

    /// <summary>The attachment's own placement on the bone.</summary>
    public Matrix3x2 LocalMatrix => FigureMath.Local(Offset.X, Offset.Y, Rotation, 1f, 1f);

    /// <summary>Draws with <paramref name="world"/> mapping attachment space (centre at the origin, y up) to world units.</summary>
    public abstract void Draw(DrawContext ctx, in Matrix3x2 world, Color tint);

    /// <summary>A copy with colours looked up again in <paramref name="palette"/> (skins that recolour a figure).</summary>
    public abstract Attachment WithPalette(IReadOnlyDictionary<string, Color> palette);
}

public enum PartShape { Rectangle, RoundedRectangle, Ellipse, Capsule, Triangle, Polygon }

/// <summary>
/// A procedural part: a filled shape with an optional outline drawn behind it and an optional
/// shade towards its lower edge. Colours may come from a palette key, so a skin can recolour it.
/// </summary>
public sealed class ShapeAttachment : Attachment, IKeptDrawing
{
    private const int MaxPoints = 64;

    public ShapeAttachment(string name, PartShape shape) : base(name) => Shape = shape;

    public PartShape Shape { get; }
    public Color Fill = Color.White;
    public string? FillKey;
    /// <summary>Colour at the lower edge, blended with the fill across the part (Clear for none).</summary>
    public Color Shade = Color.Clear;
    public string? ShadeKey;
    public Color Outline = Color.Clear;
    public string? OutlineKey;
    /// <summary>Outline width in world units; 0 draws none.</summary>
    public float OutlineWidth;
    /// <summary>Corner radius (rounded rectangles), as a share of the shorter side, 0..0.5.</summary>
    public float Roundness = 0.25f;
    /// <summary>Corners of a polygon in attachment space, counter-clockwise, convex.</summary>
    public Vector2[] Points = [];

    public override Attachment WithPalette(IReadOnlyDictionary<string, Color> palette)
    {
        var copy = (ShapeAttachment)MemberwiseClone();
        if (FillKey is not null && palette.TryGetValue(FillKey, out var f)) copy.Fill = f;
        if (ShadeKey is not null && palette.TryGetValue(ShadeKey, out var s)) copy.Shade = s;
        if (OutlineKey is not null && palette.TryGetValue(OutlineKey, out var o)) copy.Outline = o;
        return copy;
    }

    public override void Draw(DrawContext ctx, in Matrix3x2 world, Color tint)
    {
        // A window renderer shows the part from a picture it keeps of it: one quad moved by the
        // bone in place of the outline, the fill and the shade.
        if (ctx.Renderer.DrawKept(this, ToScreen(ctx, world), tint)) return;
        Span<Vector2> pts = stackalloc Vector2[MaxPoints];
        var r = ctx.Renderer;
        if (HasOutline)
        {
            int n = Outline_(pts, OutlineWidth);
            Project(ctx, pts[..n], world);
            r.FillPolygon(pts[..n], Outline * tint);
        }
        int count = Build(pts, Size, 0f);
        Project(ctx, pts[..count], world);
        r.FillPolygon(pts[..count], Fill * tint);
        if (Shade.A > 0f)
        {
            // The lower half of the part again, in the shade colour: a soft two-tone look without textures.
            int m = BuildLowerBand(pts);
            if (m >= 3)
            {
                Project(ctx, pts[..m], world);
                r.FillPolygon(pts[..m], Shade * tint);
            }
        }
    }

    private bool HasOutline => OutlineWidth > 0f && Outline.A > 0f;

    int IKeptDrawing.Look
    {
        get
        {
            var h = new HashCode();
            h.Add(Shape);
            h.Add(Fill);
            h.Add(Shade);
            h.Add(Outline);
            h.Add(OutlineWidth);
            h.Add(Roundness);
            h.Add(Size);
            if (Shape == PartShape.Polygon)
            {
                h.Add(Points.Length);
                for (int i = 0; i < Points.Length; i++) h.Add(Points[i]);
            }
            return h.ToHashCode();
        }
    }

    RectF IKeptDrawing.Bounds
    {
        get
        {
            Span<Vector2> pts = stackalloc Vector2[MaxPoints];
            int n = Build(pts, Size, 0f);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (int i = 0; i < n; i++) { min = Vector2.Min(min, pts[i]); max = Vector2.Max(max, pts[i]); }
            if (HasOutline)
            {
                n = Outline_(pts, OutlineWidth);
                for (int i = 0; i < n; i++) { min = Vector2.Min(min, pts[i]); max = Vector2.Max(max, pts[i]); }
            }
            return min.X > max.X ? default : new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    /// <summary>The part untinted, with attachment space mapped to pixels by <paramref name="toPixels"/>.</summary>
    void IKeptDrawing.DrawInto(IRenderer r, in Matrix3x2 toPixels)
    {
        Span<Vector2> pts = stackalloc Vector2[MaxPoints];
        if (HasOutline)
        {
            int n = Outline_(pts, OutlineWidth);
            Transform(pts[..n], toPixels);
            r.FillPolygon(pts[..n], Outline);
        }
        int count = Build(pts, Size, 0f);
        Transform(pts[..count], toPixels);
        r.FillPolygon(pts[..count], Fill);
        if (Shade.A > 0f)
        {
            int m = BuildLowerBand(pts);
            if (m >= 3)
            {
                Transform(pts[..m], toPixels);
                r.FillPolygon(pts[..m], Shade);
            }
        }
    }

    /// <summary>Attachment space to screen pixels: the bone's placement, then the camera's (a flat map).</summary>
    private static Matrix3x2 ToScreen(DrawContext ctx, in Matrix3x2 world)
    {
        var o = ctx.WorldToScreen(Vector3.Zero);
        var ex = ctx.WorldToScreen(Vector3.UnitX) - o;
        var ey = ctx.WorldToScreen(Vector3.UnitY) - o;
        return world * new Matrix3x2(ex.X, ex.Y, ey.X, ey.Y, o.X, o.Y);
    }

    private static void Transform(Span<Vector2> pts, in Matrix3x2 m)
    {
        for (int i = 0; i < pts.Length; i++) pts[i] = Vector2.Transform(pts[i], m);
    }

    private int Outline_(Span<Vector2> pts, float width) => Build(pts, Size + new Vector2(width * 2f), width);

    private static void Project(DrawContext ctx, Span<Vector2> pts, in Matrix3x2 world)
    {
        for (int i = 0; i < pts.Length; i++)
        {
            var w = Vector2.Transform(pts[i], world);
            pts[i] = ctx.WorldToScreen(new Vector3(w, 0f));
        }
    }

    /// <summary>The outline of the shape centred on the origin; returns the number of points written.</summary>
    private int Build(Span<Vector2> pts, Vector2 size, float grow)
    {
        float hx = size.X * 0.5f, hy = size.Y * 0.5f;
        switch (Shape)
        {
            case PartShape.Rectangle:
                pts[0] = new(-hx, -hy); pts[1] = new(hx, -hy); pts[2] = new(hx, hy); pts[3] = new(-hx, hy);
                return 4;
            case PartShape.Triangle:
                pts[0] = new(-hx, -hy); pts[1] = new(hx, -hy); pts[2] = new(0f, hy);
                return 3;
            case PartShape.Ellipse:
                return Arc(pts, 0, Vector2.Zero, hx, hy, 0f, MathF.Tau, 28, closed: true);
            case PartShape.RoundedRectangle:
            {
                float rad = Math.Clamp(Roundness, 0f, 0.5f) * MathF.Min(Size.X, Size.Y) + grow;
                rad = MathF.Min(rad, MathF.Min(hx, hy));
                int n = 0;
                n = Arc(pts, n, new(hx - rad, -hy + rad), rad, rad, -MathF.PI * 0.5f, 0f, 5, false);
                n = Arc(pts, n, new(hx - rad, hy - rad), rad, rad, 0f, MathF.PI * 0.5f, 5, false);
                n = Arc(pts, n, new(-hx + rad, hy - rad), rad, rad, MathF.PI * 0.5f, MathF.PI, 5, false);
                n = Arc(pts, n, new(-hx + rad, -hy + rad), rad, rad, MathF.PI, MathF.PI * 1.5f, 5, false);
                return n;
            }
            case PartShape.Capsule:
            {
                // Round ends on the longer axis.
                int n = 0;
                if (hy >= hx)
                {
                    n = Arc(pts, n, new(0f, -hy + hx), hx, hx, MathF.PI, MathF.Tau, 10, false);
                    n = Arc(pts, n, new(0f, hy - hx), hx, hx, 0f, MathF.PI, 10, false);
                }
                else
                {
                    n = Arc(pts, n, new(hx - hy, 0f), hy, hy, -MathF.PI * 0.5f, MathF.PI * 0.5f, 10, false);
                    n = Arc(pts, n, new(-hx + hy, 0f), hy, hy, MathF.PI * 0.5f, MathF.PI * 1.5f, 10, false);
                }
                return n;
            }
            default:
            {
                int n = Math.Min(Points.Length, MaxPoints);
                if (grow == 0f) { for (int i = 0; i < n; i++) pts[i] = Points[i]; return n; }
                // Grow a convex polygon by pushing each corner away from the centre.
                var c = Vector2.Zero;
                for (int i = 0; i < n; i++) c += Points[i];
                c /= Math.Max(1, n);
                for (int i = 0; i < n; i++)
                {
                    var d = Points[i] - c;
                    float len = d.Length();
                    pts[i] = len > 0f ? Points[i] + d / len * grow * 1.2f : Points[i];
                }
                return n;
            }
        }
    }

    private int BuildLowerBand(Span<Vector2> pts)
    {
        // The part's outline clipped to the bottom 45 %: a convex shape clipped by a line stays convex.
        Span<Vector2> full = stackalloc Vector2[MaxPoints];
        int n = Build(full, Size, 0f);
        float cut = -Size.Y * 0.5f + Size.Y * 0.45f;
        int m = 0;
        for (int i = 0; i < n && m < MaxPoints - 1; i++)
        {
            var a = full[i];
            var b = full[(i + 1) % n];
            bool ain = a.Y <= cut, bin = b.Y <= cut;
            if (ain) pts[m++] = a;
            if (ain != bin)
            {
                float t = (cut - a.Y) / (b.Y - a.Y);
                pts[m++] = a + (b - a) * t;
            }
        }
        return m;
    }

    private static int Arc(Span<Vector2> pts, int n, Vector2 c, float rx, float ry, float a0, float a1, int segments, bool closed)
    {
        int steps = closed ? segments : segments + 1;
        for (int i = 0; i < steps && n < MaxPoints; i++)
        {
            float a = a0 + (a1 - a0) * i / segments;
            pts[n++] = new Vector2(c.X + MathF.Cos(a) * rx, c.Y + MathF.Sin(a) * ry);
        }
        return n;
    }
}

/// <summary>An image part: a sprite stretched over <see cref="Attachment.Size"/> world units.</summary>
public sealed class ImageAttachment : Attachment
{
    public ImageAttachment(string name, Sprite sprite) : base(name)
    {
        Sprite = sprite;
        Size = sprite.WorldSize;
    }

    public Sprite Sprite { get; }
    public Color Color = Color.White;

    public override Attachment WithPalette(IReadOnlyDictionary<string, Color> palette) => this;

    public override void Draw(DrawContext ctx, in Matrix3x2 world, Color tint)
    {
        var centre = Vector2.Transform(Vector2.Zero, world);
        var ax = Vector2.TransformNormal(new Vector2(Size.X, 0f), world);
        var ay = Vector2.TransformNormal(new Vector2(0f, Size.Y), world);
        float ppu = ctx.PixelsPerUnit;
        float w = ax.Length() * ppu, h = ay.Length() * ppu;
        float angle = MathF.Atan2(ax.Y, ax.X) * (180f / MathF.PI);
        bool mirrored = ax.X * ay.Y - ax.Y * ay.X < 0f;
        var src = Sprite.Rect;
        if (mirrored) src = src with { Y = src.Y + src.Height, Height = -src.Height };
        var p = ctx.WorldToScreen(new Vector3(centre, 0f));
        ctx.Renderer.DrawTexture(Sprite.Texture, src, new RectF(p.X, p.Y, w, h), new Vector2(w * 0.5f, h * 0.5f), -angle, Color * tint);
    }
}

/// <summary>Shows nothing: a skin uses it to hide a part that the default skin has (a variant without a helmet).</summary>
public sealed class HiddenAttachment : Attachment
{
    public HiddenAttachment(string name) : base(name) { }

    public override void Draw(DrawContext ctx, in Matrix3x2 world, Color tint) { }

    public override Attachment WithPalette(IReadOnlyDictionary<string, Color> palette) => this;
}
