/*
 * Draws an image whose fill lies between empty and full; DrawGraphic deals with both ends itself
 * and passes in a rectangle of positive size. Bars shorten the rectangle and let DrawWhole crop
 * the picture to it. Radial fills go through BuildPie, which walks the outline with EdgePoint and
 * TryCornerBetween, and DrawRadial hands the polygon to the renderer.
 */
using System.Numerics;

namespace Questwood.Engine.UI;

/// <summary>Filled-mode geometry: a shortened rectangle for bars, a pie for radial timers.</summary>
public sealed partial class UIImage
{
    /// <summary>
    /// Room for the centre and at most 65 edge points (64 steps and the starting one), with 14 left
    /// for corners.
    /// </summary>
    private const int MaxPiePoints = 80;

    private void DrawLinearFill(in GraphicDraw d, RectF rect)
    {
        RectF part;
        if (FillMethod == FillMethod.Horizontal)
        {
            float w = rect.Width * fillAmount;
            // With X 10, width 200 and amount 0.25, w is 50: origin 1 covers 160 to 210, any other
            // origin 10 to 60.
            part = FillOrigin == 1 ? new RectF(rect.XMax - w, rect.Y, w, rect.Height) : new RectF(rect.X, rect.Y, w, rect.Height);
        }
        else
        {
            float h = rect.Height * fillAmount;
            // Origin 0 is the bottom; the screen's y grows downwards.
            part = FillOrigin == 1 ? new RectF(rect.X, rect.Y, rect.Width, h) : new RectF(rect.X, rect.YMax - h, rect.Width, h);
        }
        // Given both rectangles, DrawWhole crops the picture in proportion instead of squeezing it
        // into the part.
        DrawWhole(d, rect, part);
    }

    private void DrawRadial(in GraphicDraw d, RectF rect)
    {
        Span<Vector2> points = stackalloc Vector2[MaxPiePoints];
        int n = BuildPie(rect, points);
        if (n < 3) return;
        var pie = points[..n];
        if (TryGetSource(out var texture, out var source))
        {
            Span<Vector2> uvs = stackalloc Vector2[n];
            for (int i = 0; i < n; i++)
            {
                float fx = (pie[i].X - rect.X) / rect.Width, fy = (pie[i].Y - rect.Y) / rect.Height;
                // A sprite 32 pixels wide at X 64 in a 256-pixel texture gives its middle (fx 0.5)
                // a U of 80 / 256 = 0.3125.
                uvs[i] = new Vector2((source.X + fx * source.Width) / texture.Width, (source.Y + fy * source.Height) / texture.Height);
            }
            d.Renderer.DrawTexturedPolygon(texture, pie, uvs, d.Resolve(Color));
        }
        else
        {
            d.Renderer.FillPolygon(pie, d.Resolve(Color));
        }
    }

    /// <summary>The centre, then points along the shape's edge over the filled sweep (screen space).</summary>
    internal int BuildPie(RectF rect, Span<Vector2> points)
    {
        var c = rect.Center;
        float sweep = fillAmount * MathF.Tau;
        // Screen y is down, so a positive angle turns clockwise on screen.
        float start = FillOrigin switch
        {
            1 => 0f,                 // right
            2 => -MathF.PI * 0.5f,   // top
            3 => MathF.PI,           // left
            _ => MathF.PI * 0.5f,    // bottom
        };
        float dir = FillClockwise ? 1f : -1f;
        bool round = Shape == ImageShape.Circle && Sprite is null && Texture is null;
        int n = 0;
        points[n++] = c;
        // Keeps a step under about 5.7 degrees: amount 0.25 gives 16 steps. The minimum of two
        // lets a sliver such as 0.01 still form a polygon.
        int steps = Math.Max(2, (int)MathF.Ceiling(64 * fillAmount));
        float hx = rect.Width * 0.5f, hy = rect.Height * 0.5f;
        for (int i = 0; i <= steps && n < points.Length; i++)
        {
            float a = start + dir * sweep * i / steps;
            points[n++] = round ? new Vector2(c.X + MathF.Cos(a) * hx, c.Y + MathF.Sin(a) * hy) : EdgePoint(c, hx, hy, a);
            if (!round && i < steps && n < points.Length)
            {
                // Keep the rectangle's corners exact: add a corner when the next step passes one.
                float b = start + dir * sweep * (i + 1) / steps;
                if (TryCornerBetween(c, hx, hy, a, b, out var corner)) points[n++] = corner;
            }
        }
        return n;
    }

    /// <summary>
    /// Scales the ray until it meets the nearer side: with hx 50, hy 20 and 45 degrees, tx is about
    /// 70.7 and ty 28.3, so the point lies (20, 20) from the centre.
    /// </summary>
    private static Vector2 EdgePoint(Vector2 c, float hx, float hy, float angle)
    {
        float dx = MathF.Cos(angle), dy = MathF.Sin(angle);
        float tx = MathF.Abs(dx) < 1e-6f ? float.MaxValue : hx / MathF.Abs(dx);
        float ty = MathF.Abs(dy) < 1e-6f ? float.MaxValue : hy / MathF.Abs(dy);
        float t = MathF.Min(tx, ty);
        return new Vector2(c.X + dx * t, c.Y + dy * t);
    }

    private static bool TryCornerBetween(Vector2 c, float hx, float hy, float a, float b, out Vector2 corner)
    {
        var pa = EdgePoint(c, hx, hy, a);
        var pb = EdgePoint(c, hx, hy, b);
        corner = default;
        // Both on the same side of the rectangle: no corner between them.
        bool sameX = MathF.Abs(MathF.Abs(pa.X - c.X) - hx) < 0.01f && MathF.Abs(MathF.Abs(pb.X - c.X) - hx) < 0.01f && MathF.Sign(pa.X - c.X) == MathF.Sign(pb.X - c.X);
        bool sameY = MathF.Abs(MathF.Abs(pa.Y - c.Y) - hy) < 0.01f && MathF.Abs(MathF.Abs(pb.Y - c.Y) - hy) < 0.01f && MathF.Sign(pa.Y - c.Y) == MathF.Sign(pb.Y - c.Y);
        if (sameX || sameY) return false;
        // Each sign comes from an end touching that side: offsets (45, -20) and (50, -18) with hx
        // 50 and hy 20 give the corner (50, -20).
        float sx = MathF.Abs(pa.X - c.X) >= hx - 0.01f ? MathF.Sign(pa.X - c.X) : MathF.Sign(pb.X - c.X);
        float sy = MathF.Abs(pa.Y - c.Y) >= hy - 0.01f ? MathF.Sign(pa.Y - c.Y) : MathF.Sign(pb.Y - c.Y);
        if (sx == 0f || sy == 0f) return false;
        corner = new Vector2(c.X + sx * hx, c.Y + sy * hy);
        return true;
    }
}
