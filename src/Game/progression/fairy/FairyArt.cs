using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Art;

/// <summary>
/// The fairy's own figure, painted in code: a small winged girl in a flowing dress with a glow
/// about her, in four looks (skins): Pim's own pink and sky blue, then one look per tier (meadow
/// green, ember orange, moonlit violet). The flying figure is made of a body and two wings that
/// flap; the popup shows the same figure large. Pictures are painted once per running game.
/// </summary>
public static class FairyArt
{
    public const int SkinCount = 4;

    public readonly record struct Look(Color Skin, Color Hair, Color Dress, Color Trim, Color Wing, Color Glow);

    public static readonly Look[] Looks =
    [
        new(Color.Hex("#fde0ef"), Color.Hex("#f6a5d8"), Color.Hex("#a7d8f0"), Color.Hex("#ffffff"), Color.Hex("#d8f3ff"), Color.Hex("#fff2a8")),
        new(Color.Hex("#fbe3cf"), Color.Hex("#a8d86b"), Color.Hex("#5fae62"), Color.Hex("#f2e27a"), Color.Hex("#e6ffd0"), Color.Hex("#c8ff9a")),
        new(Color.Hex("#ffd9c2"), Color.Hex("#ff9f43"), Color.Hex("#d9472f"), Color.Hex("#ffd36b"), Color.Hex("#ffe0b0"), Color.Hex("#ffb45a")),
        new(Color.Hex("#efe8ff"), Color.Hex("#dcd6ff"), Color.Hex("#5b4bc8"), Color.Hex("#b8e0ff"), Color.Hex("#e0d8ff"), Color.Hex("#b8a8ff")),
    ];

    public static Look LookOf(int skin) => Looks[Math.Clamp(skin, 0, SkinCount - 1)];

    private sealed class Cache
    {
        public readonly Dictionary<string, Sprite> sprites = new();
    }

    private static Sprite Cached(string key, Func<Sprite> make)
    {
        var cache = EngineRuntime.Current.Services.GetOrAdd(static _ => new Cache());
        if (!cache.sprites.TryGetValue(key, out var s)) cache.sprites[key] = s = make();
        return s;
    }

    /// <summary>The body without wings, 64×96 pixels, its pivot at the middle.</summary>
    public static Sprite Body(int skin) => Cached("body" + skin, () =>
    {
        var p = new Painter(64, 96);
        PaintBody(p, LookOf(skin), Vector2.Zero, 1f);
        p.Outline(Color.Hex("#3a2740").WithAlpha(0.85f), 1.2f);
        return new Sprite(p.ToTexture("fairy body " + skin), pixelsPerUnit: 88f, name: "fairy body " + skin);
    });

    /// <summary>
    /// One wing, 64×64 pixels, growing to the right from its left edge; the left wing is the same
    /// picture held at its right edge, drawn mirrored.
    /// </summary>
    public static Sprite Wing(int skin, bool left = false) => Cached((left ? "wingL" : "wingR") + skin, () =>
    {
        var texture = WingTexture(skin);
        return new Sprite(texture, pixelsPerUnit: 88f, pivot: new Vector2(left ? 1f : 0f, 0.5f), name: "fairy wing " + skin);
    });

    private static Texture WingTexture(int skin)
    {
        var cache = EngineRuntime.Current.Services.GetOrAdd(static _ => new Cache());
        string key = "wingTexture" + skin;
        if (cache.sprites.TryGetValue(key, out var kept)) return kept.Texture;
        var p = new Painter(64, 64);
        PaintWing(p, LookOf(skin), new Vector2(2, 30), 1f, false);
        var s = new Sprite(p.ToTexture("fairy wing " + skin), pixelsPerUnit: 88f);
        cache.sprites[key] = s;
        return s.Texture;
    }

    /// <summary>The whole figure large, wings spread, with her glow: the popup's fairy and the skin buttons.</summary>
    public static Sprite Portrait(int skin) => Cached("portrait" + skin, () =>
    {
        const int size = 256;
        // Painted when first shown: the windows that show her are built long before they open.
        var texture = new Texture(size, size, () =>
        {
            var p = new Painter(size, size);
            var look = LookOf(skin);
            var c = new Vector2(size / 2f, size / 2f);
            p.FillCircle(c, 120f, Questwood.Engine.Art.Paint.Radial(c, 120f, look.Glow.WithAlpha(0.55f), look.Glow.WithAlpha(0f)));
            PaintWing(p, look, new Vector2(128, 100), 2.1f, true);
            PaintWing(p, look, new Vector2(128, 100), 2.1f, false);
            PaintBody(p, look, new Vector2(64, 28), 2f);
            var rng = new System.Random(skin * 17 + 3);
            for (int i = 0; i < 14; i++)
            {
                var at = new Vector2(30f + (float)rng.NextDouble() * 196f, 24f + (float)rng.NextDouble() * 208f);
                float r = 1.5f + (float)rng.NextDouble() * 2.5f;
                p.FillCircle(at, r * 3f, Questwood.Engine.Art.Paint.Radial(at, r * 3f, look.Glow.WithAlpha(0.6f), look.Glow.WithAlpha(0f)));
                p.FillCircle(at, r, Color.White.WithAlpha(0.9f));
            }
            return p.Image;
        }, "fairy portrait " + skin);
        return new Sprite(texture, pixelsPerUnit: 100f, name: "fairy portrait " + skin);
    });

    /// <summary>A gold tick: a tier the player holds.</summary>
    public static Sprite Check() => Cached("check", () =>
    {
        var p = new Painter(48, 48);
        p.DrawLine(new Vector2(9, 25), new Vector2(20, 36), 7f, Color.Hex("#f5c342"));
        p.DrawLine(new Vector2(20, 36), new Vector2(40, 12), 7f, Color.Hex("#f5c342"));
        return new Sprite(p.ToTexture("check"), pixelsPerUnit: 48f, name: "check");
    });

    /// <summary>A cream cross: the close button of the windows.</summary>
    public static Sprite Cross() => Cached("cross", () =>
    {
        var p = new Painter(48, 48);
        p.DrawLine(new Vector2(13, 13), new Vector2(35, 35), 6f, Color.Hex("#fff4d6"));
        p.DrawLine(new Vector2(35, 13), new Vector2(13, 35), 6f, Color.Hex("#fff4d6"));
        return new Sprite(p.ToTexture("cross"), pixelsPerUnit: 48f, name: "cross");
    });

    private static void PaintBody(Painter p, Look look, Vector2 o, float s)
    {
        Vector2 P(float x, float y) => o + new Vector2(x, y) * s;
        var line = Color.Hex("#3a2740");
        // Long hair behind.
        p.FillEllipse(P(32, 34), new Vector2(17, 22) * s, look.Hair.Darker(0.08f));
        // Legs and dress.
        p.DrawLine(P(27, 78), P(25, 91), 4f * s, look.Skin);
        p.DrawLine(P(37, 78), P(39, 91), 4f * s, look.Skin);
        p.FillPolygon([P(32, 40), P(41, 44), P(50, 80), P(40, 84), P(32, 81), P(24, 84), P(14, 80), P(23, 44)], look.Dress);
        p.FillPolygon([P(14, 80), P(24, 84), P(32, 81), P(40, 84), P(50, 80), P(49, 76), P(40, 80), P(32, 77), P(24, 80), P(15, 76)], look.Trim);
        p.DrawLine(P(32, 46), P(32, 78), 1.5f * s, look.Dress.Lighter(0.3f));
        // Arms, one raised as if waving a wand.
        p.DrawLine(P(25, 46), P(15, 60), 3.5f * s, look.Skin);
        p.DrawLine(P(39, 46), P(49, 36), 3.5f * s, look.Skin);
        p.DrawLine(P(49, 36), P(54, 26), 1.6f * s, Color.Hex("#8d6e4a"));
        p.FillCircle(P(54, 25), 3f * s, look.Glow.Lighter(0.4f));
        // Head, fringe and face.
        p.FillCircle(P(32, 27), 13f * s, look.Skin);
        p.FillEllipse(P(32, 17), new Vector2(14, 8) * s, look.Hair);
        p.FillCircle(P(21, 22), 5f * s, look.Hair);
        p.FillCircle(P(43, 22), 5f * s, look.Hair);
        p.FillCircle(P(27, 28), 1.8f * s, line);
        p.FillCircle(P(37, 28), 1.8f * s, line);
        p.FillCircle(P(24, 32), 2.4f * s, Color.Hex("#ff8fb0").WithAlpha(0.5f));
        p.FillCircle(P(40, 32), 2.4f * s, Color.Hex("#ff8fb0").WithAlpha(0.5f));
        p.DrawLine(P(30, 34), P(34, 34), 1.2f * s, line);
    }

    private static void PaintWing(Painter p, Look look, Vector2 root, float s, bool left)
    {
        float d = left ? -1f : 1f;
        Vector2 P(float x, float y) => root + new Vector2(d * x, y) * s;
        var fill = look.Wing.WithAlpha(0.78f);
        var edge = look.Wing.Darker(0.25f).WithAlpha(0.9f);
        p.FillEllipse(P(28, -12), new Vector2(28, 17) * s, fill);
        p.FillEllipse(P(20, 12), new Vector2(17, 11) * s, fill);
        p.DrawLine(P(2, 0), P(46, -20), 1.2f * s, edge);
        p.DrawLine(P(2, 0), P(34, 14), 1.2f * s, edge);
        p.FillCircle(P(36, -14), 4f * s, look.Glow.WithAlpha(0.7f));
    }
}
