/*
 * Turns shape calls into pixels of one in-memory image. Most shape methods pass Fill a bounding
 * box and a distance function; Fill turns distance into coverage for each pixel centre, asks the
 * paint for its colour there and hands both to Blend. FillBelow works out coverage column by
 * column instead, and also ends in Blend. Calls take effect at once, so a later shape lies over
 * earlier ones. Outline works from the alpha already in the image, so call it after the shapes it
 * should surround. The colour helpers at the end hold no state.
 */
using System.Numerics;

namespace Questwood.Engine.Art;

/// <summary>
/// Draws anti-aliased shapes into an <see cref="Image"/> (pixel coordinates, origin top-left, y down).
/// Each shape is measured as a signed distance per pixel, so edges are smooth at any size. Used at
/// load time only: it favours clear code over speed.
/// </summary>
public sealed class Painter
{
    public Painter(Image image) => Image = image;

    public Painter(int width, int height) : this(new Image(width, height)) { }

    public Image Image { get; }
    public int Width => Image.Width;
    public int Height => Image.Height;

    public Texture ToTexture(string name = "") => new(Image, name);

    /// <summary>A picture whose every pixel is <paramref name="pixel"/> at the pixel's centre.</summary>
    public static Image FromPixels(int width, int height, Func<float, float, Color> pixel)
    {
        var image = new Image(width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                image.SetPixel(x, y, pixel(x + 0.5f, y + 0.5f));
        return image;
    }

    /// <summary>
    /// Overwrites instead of blending, so alpha is replaced too and a transparent colour erases the
    /// picture.
    /// </summary>
    public void Clear(Color c)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++) Image.SetPixel(x, y, c);
    }

    public void FillRect(RectF r, Paint paint) => FillRoundedRect(r, 0f, paint);

    public void FillRoundedRect(RectF r, float radius, Paint paint)
    {
        var c = r.Center;
        var h = r.Size * 0.5f;
        // The corner radius is capped at half the shorter side, so a large value gives a pill
        // shape. A negative size makes the upper limit negative, and Math.Clamp then throws.
        radius = Math.Clamp(radius, 0f, MathF.Min(h.X, h.Y));
        Fill(r, paint, p =>
        {
            // Abs folds the four corners into one, and q is measured from the centre of that
            // corner's arc. With h = (10, 5) and radius 2, the box corner gives q = (2, 2), so the
            // distance is 2.83 - 2 = 0.83, outside the rounding.
            var q = Vector2.Abs(p - c) - h + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        });
    }

    public void FillCircle(Vector2 center, float radius, Paint paint)
        => Fill(RectF.FromCenter(center, new Vector2(radius * 2f)), paint, p => (p - center).Length() - radius);

    /// <summary>
    /// The band is centred on the radius: radius 10 and width 4 paint from 8 to 12, which is why
    /// the box grows by a full width.
    /// </summary>
    public void StrokeCircle(Vector2 center, float radius, float width, Paint paint)
        => Fill(RectF.FromCenter(center, new Vector2(radius * 2f + width)), paint, p => MathF.Abs((p - center).Length() - radius) - width * 0.5f);

    public void FillEllipse(Vector2 center, Vector2 radii, Paint paint)
    {
        // Distance approximated by scaling to a unit circle and back with the gradient's length: exact enough for edges.
        Fill(RectF.FromCenter(center, radii * 2f), paint, p =>
        {
            var q = (p - center) / radii;
            float k = q.Length();
            // At the exact centre the gradient below would divide by zero, so the depth is given
            // directly as the smaller radius.
            if (k == 0f) return -MathF.Min(radii.X, radii.Y);
            // With radii (10, 5), a point 12 right of the centre has k = 1.2 and a gradient length
            // of 0.1, giving 0.2 / 0.1 = 2 pixels outside.
            var grad = new Vector2(q.X / radii.X, q.Y / radii.Y) / k;
            return (k - 1f) / MathF.Max(grad.Length(), 1e-4f);
        });
    }

    /// <summary>A thick line with round ends.</summary>
    public void FillCapsule(Vector2 a, Vector2 b, float radius, Paint paint)
    {
        var min = Vector2.Min(a, b) - new Vector2(radius);
        var max = Vector2.Max(a, b) + new Vector2(radius);
        Fill(RectF.FromMinMax(min, max), paint, p => SegmentDistance(p, a, b) - radius);
    }

    public void DrawLine(Vector2 a, Vector2 b, float width, Paint paint) => FillCapsule(a, b, width * 0.5f, paint);

    /// <summary>Any simple polygon (convex or not), points in order.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Paint paint)
    {
        if (points.Length < 3) return;
        // A lambda cannot capture a span, so the points are copied to an array.
        var pts = points.ToArray();
        Vector2 min = pts[0], max = pts[0];
        foreach (var p in pts) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        Fill(RectF.FromMinMax(min, max), paint, p =>
        {
            float d = float.MaxValue;
            bool inside = false;
            for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
            {
                d = MathF.Min(d, SegmentDistance(p, pts[j], pts[i]));
                // Even-odd test: each edge crossed by a ray towards +X flips inside. Comparing
                // with > on both ends counts a shared vertex consistently and rejects horizontal
                // edges before the division by their zero height.
                if ((pts[i].Y > p.Y) != (pts[j].Y > p.Y) && p.X < (pts[j].X - pts[i].X) * (p.Y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X)
                    inside = !inside;
            }
            return inside ? -d : d;
        });
    }

    /// <summary>
    /// Starting j at the last point closes the loop. Edges are blended one by one, so a translucent
    /// paint builds up where they meet at corners.
    /// </summary>
    public void StrokePolygon(ReadOnlySpan<Vector2> points, float width, Paint paint)
    {
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++) DrawLine(points[j], points[i], width, paint);
    }

    /// <summary>A filled area below a ridge line: for each x, everything from y = ridge(x) down to <paramref name="bottom"/>.</summary>
    public void FillBelow(Func<float, float> ridge, float bottom, Paint paint)
    {
        for (int x = 0; x < Width; x++)
        {
            float top = ridge(x + 0.5f);
            int y0 = Math.Max(0, (int)MathF.Floor(top));
            int y1 = Math.Min(Height - 1, (int)MathF.Ceiling(bottom));
            for (int y = y0; y <= y1; y++)
            {
                // Only the ridge edge is softened: with top = 3.25, row 3 gets 0.75 and the rows
                // below it get 1.
                float cover = Math.Clamp(y + 1f - top, 0f, 1f);
                if (cover <= 0f) continue;
                Blend(x, y, paint.At(x + 0.5f, y + 0.5f), cover);
            }
        }
    }

    /// <summary>
    /// Draws an outline around everything already painted: pixels within <paramref name="width"/> of
    /// an opaque one get <paramref name="color"/> beneath the existing picture.
    /// </summary>
    public void Outline(Color color, float width)
    {
        int w = Width, h = Height, r = (int)MathF.Ceiling(width);
        // Alpha is copied before anything is written, so the outline grows from the painted shapes
        // and not from itself.
        var alpha = new float[w * h];
        var px = Image.Pixels;
        for (int i = 0; i < alpha.Length; i++) alpha[i] = px[i * 4 + 3] / 255f;
        var result = new float[w * h];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float best = 0f;
                for (int dy = -r; dy <= r; dy++)
                {
                    int yy = y + dy;
                    // As uint a negative index becomes huge, so one comparison rejects both sides
                    // of the image.
                    if ((uint)yy >= (uint)h) continue;
                    for (int dx = -r; dx <= r; dx++)
                    {
                        int xx = x + dx;
                        if ((uint)xx >= (uint)w) continue;
                        float a = alpha[yy * w + xx];
                        if (a <= 0f) continue;
                        // Coverage fades over one pixel around the width. For width 2, offset (2,
                        // 1) is 2.24 away and gets 0.26, while (2, 2) gets 0.
                        float cover = Math.Clamp(width + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                        best = MathF.Max(best, a * cover);
                    }
                }
                result[y * w + x] = best;
            }
        }
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float o = result[y * w + x] * color.A;
                if (o <= 0f) continue;
                var top = Image.GetPixel(x, y);
                // The picture over the outline colour.
                float outA = top.A + o * (1f - top.A);
                if (outA <= 0f) continue;
                var c = new Color(
                    (top.R * top.A + color.R * o * (1f - top.A)) / outA,
                    (top.G * top.A + color.G * o * (1f - top.A)) / outA,
                    (top.B * top.A + color.B * o * (1f - top.A)) / outA,
                    outA);
                Image.SetPixel(x, y, c);
            }
        }
    }

    /// <summary>Fills the pixels of a bounding box whose signed distance (negative inside) covers them.</summary>
    public void Fill(RectF bounds, Paint paint, Func<Vector2, float> distance)
    {
        // The box is widened by a pixel for the soft edge and clipped to the image. Anything the
        // distance function covers outside it is not drawn.
        int x0 = Math.Max(0, (int)MathF.Floor(bounds.X) - 1), y0 = Math.Max(0, (int)MathF.Floor(bounds.Y) - 1);
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(bounds.XMax) + 1), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(bounds.YMax) + 1);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Distances must be in pixels for a one-pixel edge: 0 gives half coverage, -0.5 or
                // less gives full, 0.5 or more gives none.
                float cover = Math.Clamp(0.5f - distance(p), 0f, 1f);
                if (cover <= 0f) continue;
                Blend(x, y, paint.At(p.X, p.Y), cover);
            }
        }
    }

    /// <summary>Source-over blending of a colour at a coverage.</summary>
    public void Blend(int x, int y, Color src, float cover)
    {
        float a = src.A * cover;
        if (a <= 0f) return;
        var dst = Image.GetPixel(x, y);
        // Colours are stored unmultiplied, hence the division by outA. Red at half coverage over
        // an empty pixel stays pure red with alpha 0.5; over an opaque one it mixes evenly and
        // alpha stays 1. Coordinates are not clipped here; Fill and FillBelow do that beforehand.
        float outA = a + dst.A * (1f - a);
        if (outA <= 0f) return;
        Image.SetPixel(x, y, new Color(
            (src.R * a + dst.R * dst.A * (1f - a)) / outA,
            (src.G * a + dst.G * dst.A * (1f - a)) / outA,
            (src.B * a + dst.B * dst.A * (1f - a)) / outA,
            outA));
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // Clamping t to the segment gives capsules their round ends. If both ends coincide, t is 0
        // and the capsule becomes a disc.
        float t = len2 <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return (p - (a + ab * t)).Length();
    }
}

/// <summary>Colour helpers for building palettes from one base colour.</summary>
public static class Shades
{
    /// <summary>
    /// An amount of 0 keeps the colour and 1 gives black, with alpha unchanged: 0.8 darkened by
    /// 0.25 is 0.6.
    /// </summary>
    public static Color Darker(this Color c, float amount) => new(c.R * (1f - amount), c.G * (1f - amount), c.B * (1f - amount), c.A);

    /// <summary>
    /// Moves each channel by a share of its remaining distance to white: 0.2 lightened by 0.25 is
    /// 0.4.
    /// </summary>
    public static Color Lighter(this Color c, float amount) => new(c.R + (1f - c.R) * amount, c.G + (1f - c.G) * amount, c.B + (1f - c.B) * amount, c.A);

    public static Color Mix(this Color a, Color b, float t) => Color.Lerp(a, b, t);
}
