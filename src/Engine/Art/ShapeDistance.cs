namespace Questwood.Engine.Art;

/// <summary>
/// Signed distances of simple shapes in a unit box (negative inside), for pictures drawn pixel by
/// pixel: shapes combine with min (union) and max (intersection, or cut-out with a negated one).
/// </summary>
public static class ShapeDistance
{
    /// <summary>A box of half sizes <paramref name="hx"/> by <paramref name="hy"/> around the origin.</summary>
    public static float Box(float x, float y, float hx, float hy) => MathF.Max(MathF.Abs(x) - hx, MathF.Abs(y) - hy);

    public static float Circle(float x, float y, float r) => MathF.Sqrt(x * x + y * y) - r;

    /// <summary>A thick line of radius <paramref name="r"/> from (ax, ay) to (bx, by), with round ends.</summary>
    public static float Segment(float x, float y, float ax, float ay, float bx, float by, float r)
    {
        float px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        float len2 = dx * dx + dy * dy;
        float t = len2 <= 0f ? 0f : Math.Clamp((px * dx + py * dy) / len2, 0f, 1f);
        float ex = px - dx * t, ey = py - dy * t;
        return MathF.Sqrt(ex * ex + ey * ey) - r;
    }

    /// <summary>Turns the point by <paramref name="degrees"/> about the origin (counter-clockwise), so a shape tested after it is turned the other way.</summary>
    public static void Rotate(ref float x, ref float y, float degrees)
    {
        float a = degrees * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        float nx = x * c - y * s, ny = x * s + y * c;
        x = nx;
        y = ny;
    }
}
