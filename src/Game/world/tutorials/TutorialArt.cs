using Questwood.Engine;

/// <summary>The tutorial pointers' pictures: a bold arrow and a pointing hand, painted once per game.</summary>
public static class TutorialArt
{
    private sealed class PerGame
    {
        public Sprite? arrow, hand;
    }

    private static PerGame State => GameServices.State<PerGame>();

    public static readonly Color Fill = Color.Hex("#ffd84a");
    public static readonly Color Ink = Color.Hex("#2a2233");

    /// <summary>An arrow pointing down; its tip is the bottom centre of the picture.</summary>
    public static Sprite Arrow() => State.arrow ??= IconArt.Paint("tutorial-arrow", 96, (px, py) =>
    {
        // Unit box, x right, y up, tip at (0, -1).
        float x = (px - 48f) / 44f, y = (48f - py) / 44f;
        float head = MathF.Max(y + 0.05f, (MathF.Abs(x) - 0.8f * (y + 0.95f)) / 1.28f);
        float shaft = Box(x, y - 0.42f, 0.26f, 0.5f);
        return Ink2(MathF.Min(head, shaft));
    });

    /// <summary>A hand whose finger points up and to the left; the fingertip is the top-left corner area (0.2, 0.12 of the picture).</summary>
    public static Sprite Hand() => State.hand ??= IconArt.Paint("tutorial-hand", 96, (px, py) =>
    {
        float x = (px - 48f) / 44f, y = (48f - py) / 44f;
        // Turn the upright hand 35 degrees to the left.
        const float a = 0.61f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        float rx = c * (x + 0.25f) - s * (y - 0.1f), ry = s * (x + 0.25f) + c * (y - 0.1f);
        float finger = Capsule(rx, ry, 0f, 0.05f, 0f, 0.82f, 0.17f);
        float palm = RoundBox(rx + 0.05f, ry + 0.42f, 0.36f, 0.38f, 0.16f);
        float knuckles = MathF.Min(Capsule(rx, ry, 0.2f, -0.05f, 0.2f, 0.22f, 0.14f), Capsule(rx, ry, 0.38f, -0.12f, 0.38f, 0.1f, 0.13f));
        float thumb = Capsule(rx, ry, -0.3f, -0.35f, -0.5f, -0.02f, 0.13f);
        return Ink2(MathF.Min(MathF.Min(finger, palm), MathF.Min(knuckles, thumb)));
    });

    private static Color Ink2(float d)
    {
        if (d < -0.08f) return Fill;
        if (d < 0f) return Ink;
        if (d < 0.05f) return new Color(0f, 0f, 0f, 0.35f * (1f - d / 0.05f));
        return Color.Clear;
    }

    private static float Box(float x, float y, float hx, float hy)
    {
        float dx = MathF.Abs(x) - hx, dy = MathF.Abs(y) - hy;
        float outside = MathF.Sqrt(MathF.Max(dx, 0f) * MathF.Max(dx, 0f) + MathF.Max(dy, 0f) * MathF.Max(dy, 0f));
        return outside + MathF.Min(MathF.Max(dx, dy), 0f);
    }

    private static float RoundBox(float x, float y, float hx, float hy, float r) => Box(x, y, hx - r, hy - r) - r;

    private static float Capsule(float x, float y, float ax, float ay, float bx, float by, float r)
    {
        float pax = x - ax, pay = y - ay, bax = bx - ax, bay = by - ay;
        float h = Math.Clamp((pax * bax + pay * bay) / (bax * bax + bay * bay), 0f, 1f);
        float dx = pax - bax * h, dy = pay - bay * h;
        return MathF.Sqrt(dx * dx + dy * dy) - r;
    }
}
