using System.Globalization;
using Questwood.Engine;

/// <summary>
/// The pictures of the chance tiers: a die in the tier's colour, as the loot dice of that tier roll
/// out of a dead enemy, with one pip for the most common tier up to five for the rarest, so the
/// tier reads from its colour and its pips alike. Drawn as the item icons are (a lit top, a darker
/// foot, a dark ink outline), so they stand beside the pictures of items already seen.
/// </summary>
public static class ChanceArt
{
    /// <summary>One picture per tier, tier 0 (the most common) first; the colours are the tiers' own.</summary>
    public static Sprite?[] TierIcons(Color[] colors)
    {
        var icons = new Sprite?[colors.Length];
        for (int t = 0; t < colors.Length; t++) icons[t] = TierIcon(t, colors[t]);
        return icons;
    }

    /// <summary>The die of a tier: <paramref name="tier"/> + 1 pips (at most five) on a face of <paramref name="color"/>.</summary>
    public static Sprite TierIcon(int tier, Color color)
    {
        int pips = Math.Clamp(tier + 1, 1, 5);
        return IconArt.Paint("chance" + tier.ToString(CultureInfo.InvariantCulture), 64, (px, py) =>
        {
            float x = (px - 31.5f) / 27f, y = (31.5f - py) / 27f;
            // A square with rounded corners: the distance to the rounded box, negative inside.
            float qx = MathF.Abs(x) - 0.78f, qy = MathF.Abs(y) - 0.78f;
            float box = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f))
                + MathF.Min(MathF.Max(qx, qy), 0f) - 0.2f;
            if (box > 0f) return Color.Clear;
            if (box > -0.14f) return IconArt.Ink;
            if (Pip(pips, x, y)) return IconArt.Ink;
            return Shade(color, py);
        });
    }

    // The face's light falls from the top, as on the item icons.
    private static Color Shade(Color c, float y)
    {
        float k = 1.15f - y / 64f * 0.35f;
        return new Color(MathF.Min(1f, c.R * k), MathF.Min(1f, c.G * k), MathF.Min(1f, c.B * k), 1f);
    }

    private static bool Pip(int count, float x, float y)
    {
        bool P(float cx, float cy) => (x - cx) * (x - cx) + (y - cy) * (y - cy) < 0.042f;
        const float o = 0.5f;
        return count switch
        {
            1 => P(0, 0),
            2 => P(-o, o) || P(o, -o),
            3 => P(-o, o) || P(0, 0) || P(o, -o),
            4 => P(-o, o) || P(o, o) || P(-o, -o) || P(o, -o),
            _ => P(-o, o) || P(o, o) || P(0, 0) || P(-o, -o) || P(o, -o),
        };
    }
}
