using System.Numerics;

namespace Questwood.Engine.Art;

/// <summary>
/// Paints icons: the caller draws on an <see cref="IconCanvas"/> (a 64-unit grid scaled to the
/// requested size), then every icon gets the same outline around what was drawn, so a set of
/// icons reads as one family.
/// </summary>
public static class IconPainter
{
    /// <summary>An icon painted when it is first drawn (or its pixels first read).</summary>
    public static Texture Paint(int size, Action<IconCanvas> draw, Color outline, string name = "")
        => new(size, size, () =>
        {
            var p = new Painter(size, size);
            float u = size / 64f;
            draw(new IconCanvas(p, u));
            p.Outline(outline, MathF.Max(1.5f, 3f * u));
            return p.Image;
        }, name);
}

/// <summary>
/// The drawing primitives of icons, on a 64-unit grid scaled to the picture's size: shapes filled
/// with any colour or gradient, and a few composite shapes icons are commonly made of (a blade,
/// a star, spokes). What the shapes depict is the caller's business.
/// </summary>
public readonly struct IconCanvas(Painter p, float u)
{
    /// <summary>Picture pixels per grid unit.</summary>
    public float Unit => u;
    public Vector2 V(float x, float y) => new(x * u, y * u);
    public void Circle(float x, float y, float r, Paint paint) => p.FillCircle(V(x, y), r * u, paint);
    public void Ring(float x, float y, float r, float w, Paint paint) => p.StrokeCircle(V(x, y), r * u, w * u, paint);
    public void Ellipse(float x, float y, float rx, float ry, Paint paint) => p.FillEllipse(V(x, y), new Vector2(rx, ry) * u, paint);
    public void Rect(float x, float y, float w, float h, float r, Paint paint) => p.FillRoundedRect(new RectF(x * u, y * u, w * u, h * u), r * u, paint);
    public void Line(float x0, float y0, float x1, float y1, float w, Paint paint) => p.FillCapsule(V(x0, y0), V(x1, y1), w * 0.5f * u, paint);
    public void Poly(Paint paint, params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = V(xy[i * 2], xy[i * 2 + 1]);
        p.FillPolygon(pts, paint);
    }
    public void Arc(float cx, float cy, float r, float degFrom, float degTo, float w, Paint paint)
    {
        const int n = 12;
        for (int i = 0; i < n; i++)
        {
            float a0 = (degFrom + (degTo - degFrom) * i / n) * MathF.PI / 180f;
            float a1 = (degFrom + (degTo - degFrom) * (i + 1) / n) * MathF.PI / 180f;
            Line(cx + MathF.Cos(a0) * r, cy + MathF.Sin(a0) * r, cx + MathF.Cos(a1) * r, cy + MathF.Sin(a1) * r, w, paint);
        }
    }
    /// <summary>The upper half of an ellipse whose flat side is at y.</summary>
    public void HalfEllipse(float cx, float y, float rx, float ry, Paint paint)
    {
        const int n = 16;
        var xy = new float[(n + 1) * 2];
        for (int i = 0; i <= n; i++)
        {
            float a = MathF.PI + MathF.PI * i / n;
            xy[i * 2] = cx + MathF.Cos(a) * rx;
            xy[i * 2 + 1] = y + MathF.Sin(a) * ry;
        }
        Poly(paint, xy);
    }
    /// <summary>A symmetric blade about x = <paramref name="cx"/>: the tip, the widest point at the shoulder, narrowing to the hilt.</summary>
    public void Blade(float cx, float tip, float shoulder, float hilt, float shoulderHalf, float hiltHalf, Paint paint)
        => Poly(paint, cx, tip, cx + shoulderHalf, shoulder, cx + hiltHalf, hilt, cx - hiltHalf, hilt, cx - shoulderHalf, shoulder);

    /// <summary>A star of <paramref name="points"/> points, the first pointing up.</summary>
    public void Star(float cx, float cy, int points, float outer, float inner, Paint paint)
    {
        var pts = new float[points * 4];
        for (int i = 0; i < points * 2; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            pts[i * 2] = cx + MathF.Cos(a) * r;
            pts[i * 2 + 1] = cy + MathF.Sin(a) * r;
        }
        Poly(paint, pts);
    }

    /// <summary>Thick lines from radius <paramref name="from"/> to <paramref name="to"/> around a centre, evenly over <paramref name="turn"/> radians, the first along +x.</summary>
    public void Spokes(float cx, float cy, int count, float from, float to, float width, Paint paint, float turn = MathF.PI * 2f)
    {
        for (int i = 0; i < count; i++)
        {
            float a = i * turn / count;
            Line(cx + MathF.Cos(a) * from, cy + MathF.Sin(a) * from, cx + MathF.Cos(a) * to, cy + MathF.Sin(a) * to, width, paint);
        }
    }

    public Paint Vertical(float y0, float y1, Color top, Color bottom) => Art.Paint.Linear(V(0, y0), V(0, y1), top, bottom);
    public Paint Glow(float x, float y, float r, Color inner, Color outer) => Art.Paint.Radial(V(x, y), r * u, inner, outer);
}
