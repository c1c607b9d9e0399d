using Questwood.Engine;

/// <summary>The tutorial pointers' pictures: a bold arrow and a pointing hand, painted once per game.</summary>
public static class TutorialArt
{
    private sealed class PerGame
    {
        public Sprite? arrow, hand, handMirrored;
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

    /// <summary>
    /// A hand whose index finger points up and to the left (to the right when mirrored); the
    /// fingertip is at <see cref="HandTip"/> of the picture (mirrored: its x taken from 1).
    /// </summary>
    public static Sprite Hand(bool mirrored = false) => mirrored
        ? State.handMirrored ??= IconArt.Paint("tutorial-hand-mirrored", 96, (px, py) => HandPixel(96f - px, py))
        : State.hand ??= IconArt.Paint("tutorial-hand", 96, HandPixel);

    private const float HandTurn = 0.52f; // about 30 degrees to the left

    /// <summary>The fingertip as a fraction of the picture from its bottom-left corner.</summary>
    public static readonly System.Numerics.Vector2 HandTip = TipOf(-0.1f, 0.86f);

    private static System.Numerics.Vector2 TipOf(float ux, float uy)
    {
        float c = MathF.Cos(HandTurn), s = MathF.Sin(HandTurn);
        float x = c * ux - s * uy, y = s * ux + c * uy;
        return new System.Numerics.Vector2(0.5f + x * 44f / 96f, 0.5f + y * 44f / 96f);
    }

    private static Color HandPixel(float px, float py)
    {
        float x = (px - 48f) / 44f, y = (48f - py) / 44f;
        // Back into the upright hand: finger up, palm below, thumb on the left, cuff at the bottom.
        float c = MathF.Cos(HandTurn), s = MathF.Sin(HandTurn);
        float ux = c * x + s * y, uy = -s * x + c * y;
        float finger = Capsule(ux, uy, -0.1f, -0.05f, -0.1f, 0.72f, 0.14f);
        float palm = RoundBox(ux - 0.08f, uy + 0.34f, 0.38f, 0.34f, 0.16f);
        float knuckles = MathF.Min(Capsule(ux, uy, 0.1f, -0.08f, 0.1f, 0.06f, 0.12f),
            MathF.Min(Capsule(ux, uy, 0.28f, -0.1f, 0.28f, 0.02f, 0.11f), Capsule(ux, uy, 0.43f, -0.14f, 0.43f, -0.04f, 0.1f)));
        float thumb = Capsule(ux, uy, -0.26f, -0.36f, -0.48f, -0.1f, 0.12f);
        float cuff = RoundBox(ux - 0.08f, uy + 0.78f, 0.3f, 0.12f, 0.04f);
        return Ink2(MathF.Min(MathF.Min(MathF.Min(finger, palm), MathF.Min(knuckles, thumb)), cuff));
    }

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
