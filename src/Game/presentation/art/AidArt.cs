using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Art;

/// <summary>
/// The pictures of the hero's battle aids: the rest bubbles (a red one with a heart for hp, a blue
/// one with a drop for mp) and their bursts, the slow motion's speed streak. Painted once per
/// running game.
/// </summary>
public static class AidArt
{
    private sealed class PerGame
    {
        public Sprite? hpBubble, mpBubble, hpBurst, mpBurst, streak;
    }

    private static PerGame Cache => GameServices.State<PerGame>();

    public static readonly Color HpTint = Color.Hex("#e0484f");
    public static readonly Color MpTint = Color.Hex("#4a7be0");

    public static Sprite Bubble(bool isHp)
    {
        var c = Cache;
        return isHp ? c.hpBubble ??= PaintBubble(true) : c.mpBubble ??= PaintBubble(false);
    }

    public static Sprite Burst(bool isHp)
    {
        var c = Cache;
        return isHp ? c.hpBurst ??= PaintBurst(true) : c.mpBurst ??= PaintBurst(false);
    }

    /// <summary>A thin white streak, bright in the middle and fading at both ends, 1.4 units long.</summary>
    public static Sprite Streak() => Cache.streak ??= new Sprite(new Texture(Painter.FromPixels(64, 4, (x, y) =>
    {
        float along = 1f - MathF.Abs(x - 31.5f) / 32f;
        float across = 1f - MathF.Abs(y - 1.5f) / 2f;
        return new Color(1f, 1f, 1f, MathF.Max(0f, along * along * across));
    }), "speed-streak"), pixelsPerUnit: 45f, name: "speed-streak");

    // 48 px at 96 px per unit: half a unit across, like the touch square's centre.
    private static Sprite PaintBubble(bool isHp)
    {
        var tint = isHp ? HpTint : MpTint;
        return IconArt.Paint(isHp ? "hp-bubble" : "mp-bubble", 48, (x, y) =>
        {
            float px = (x - 23.5f) / 22f, py = (y - 23.5f) / 22f;
            float d = MathF.Sqrt(px * px + py * py);
            if (d > 1f) return Color.Clear;
            // A glassy ball: a light rim, a see-through body, a shine at the top left.
            if (d > 0.86f) return Mix(tint, Color.White, 0.55f, 0.95f);
            if ((px + 0.38f) * (px + 0.38f) + (py + 0.42f) * (py + 0.42f) < 0.035f) return new Color(1f, 1f, 1f, 0.95f);
            bool mark = isHp ? Heart(px, py) : Drop(px, py);
            if (mark) return Mix(tint, Color.White, 0.7f, 1f);
            return new Color(tint.R, tint.G, tint.B, 0.35f + 0.3f * d);
        }, 96f);
    }

    // The same size as the bubble: a broken ring with a few droplets flying off.
    private static Sprite PaintBurst(bool isHp)
    {
        var tint = isHp ? HpTint : MpTint;
        return IconArt.Paint(isHp ? "hp-burst" : "mp-burst", 48, (x, y) =>
        {
            float px = (x - 23.5f) / 22f, py = (y - 23.5f) / 22f;
            float d = MathF.Sqrt(px * px + py * py);
            float a = MathF.Atan2(py, px);
            int sector = (int)MathF.Floor((a + MathF.PI) / (MathF.PI / 4f));
            bool gap = sector % 2 == 1;
            if (!gap && d > 0.7f && d < 0.84f) return Mix(tint, Color.White, 0.5f, 0.95f);
            if (gap && MathF.Abs(d - 0.9f) < 0.08f && MathF.Abs(((a + MathF.PI) % (MathF.PI / 4f)) - MathF.PI / 8f) < 0.12f)
                return Mix(tint, Color.White, 0.3f, 1f);
            return Color.Clear;
        }, 96f);
    }

    private static Color Mix(Color a, Color b, float t, float alpha) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, alpha);

    private static bool Heart(float x, float y)
    {
        // y grows downwards in the picture.
        float hx = x / 0.5f, hy = -(y - 0.05f) / 0.5f;
        float q = hx * hx + hy * hy - 1f;
        return q * q * q - hx * hx * hy * hy * hy < 0f;
    }

    private static bool Drop(float x, float y)
    {
        float cy = 0.12f;
        float dy = y - cy;
        if (dy >= 0f) return x * x + dy * dy < 0.16f;
        // The point above the round part.
        float w = 0.4f * (1f + dy / 0.55f);
        return dy > -0.55f && MathF.Abs(x) < w;
    }
}
