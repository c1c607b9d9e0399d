/*
 * Turns a training's descriptor string into a 640 by 360 picture and hands it out as a texture or
 * as a sprite around that texture. Splash and SplashSprite look the descriptor up in one cache
 * held by the running engine's services, and the texture calls back into Paint when its pixels are
 * needed. Paint splits the descriptor into a track and a variant, then layers the scene from back
 * to front: sky, ridge and castle, yard, the track's drill, light. Later shapes cover earlier
 * ones, so the order of the drawing calls is part of the picture. Random details are seeded from
 * the descriptor, so repainting gives the same image.
 */
using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Art;

/// <summary>
/// The trainings' splash pictures, painted in code in the realm's look (dusty amber and smoke,
/// banners, the castle on its ridge): the watchtower yard where the guards' captain drills the
/// hero. A descriptor "yard:&lt;track&gt;:&lt;variant&gt;" names the drill (straw dummies and
/// crossed blades, archery butts, a rune circle) and the hour (dawn, noon, dusk, night). Pictures
/// are painted on first use and kept per running game.
/// </summary>
public static class TrainingArt
{
    public const int Width = 640, Height = 360;

    /// <summary>
    /// Both lookups ask the services for this one type, so textures and sprites share a lifetime
    /// and end with the runtime that holds them, where static fields would outlive it.
    /// </summary>
    private sealed class Cache
    {
        public readonly Dictionary<string, Texture> splashes = new();
        public readonly Dictionary<string, Sprite> sprites = new();
    }

    /// <summary>
    /// The whole string is the key: "yard:combat:0" and "yard:combat:4" share an hour but are two
    /// entries with different seeds. Callers with the same descriptor get the same Texture object,
    /// so a change made to it shows wherever it is used.
    /// </summary>
    public static Texture Splash(string descriptor)
    {
        var cache = EngineRuntime.Current.Services.GetOrAdd(static _ => new Cache());
        if (!cache.splashes.TryGetValue(descriptor, out var t))
        {
            // Painted when first shown: the training window is built long before it opens.
            t = new Texture(Width, Height, () => Paint(descriptor), "training " + descriptor);
            cache.splashes[descriptor] = t;
        }
        return t;
    }

    /// <summary>The splash as a sprite for the interface (the training window's thumbnails).</summary>
    public static Sprite SplashSprite(string descriptor)
    {
        var cache = EngineRuntime.Current.Services.GetOrAdd(static _ => new Cache());
        if (!cache.sprites.TryGetValue(descriptor, out var s))
        {
            // Goes through Splash, so the sprite and a direct user of the texture share one
            // painting. At 100 pixels per unit the picture measures 6.4 by 3.6 units.
            s = new Sprite(Splash(descriptor), pixelsPerUnit: 100f, name: "training " + descriptor);
            cache.sprites[descriptor] = s;
        }
        return s;
    }

    /// <summary>
    /// SunY is a fraction of the picture's height counted from the top, so a larger value is a
    /// lower sun. Dark is how far the yard's colours are darkened, and above 0.1 it also lights the
    /// castle window.
    /// </summary>
    private readonly record struct Hour(Color SkyTop, Color Horizon, Color Sun, float SunY, Color Light, float Dark);

    /// <summary>
    /// The position of a row matters: Paint picks it by variant modulo the row count and draws
    /// stars for index 3 by number. Inserting or reordering rows changes the hour of existing
    /// descriptors and can put stars in a daytime sky.
    /// </summary>
    private static readonly Hour[] Hours =
    [
        new(Color.Hex("#7f8fb3"), Color.Hex("#f3c89a"), Color.Hex("#fff0c8"), 0.62f, Color.Hex("#ffe2b8"), 0.05f),
        new(Color.Hex("#c99a6b"), Color.Hex("#ead1a8"), Color.Hex("#fff6dc"), 0.2f, Color.Hex("#fff1d6"), 0f),
        new(Color.Hex("#6b3f4a"), Color.Hex("#e58f56"), Color.Hex("#ffd08a"), 0.58f, Color.Hex("#ffb877"), 0.12f),
        new(Color.Hex("#141a33"), Color.Hex("#3d3358"), Color.Hex("#e8e4ff"), 0.22f, Color.Hex("#a9a6ff"), 0.35f),
    ];

    /// <summary>Paints one splash; an unknown descriptor paints the combat yard at noon.</summary>
    public static Image Paint(string descriptor)
    {
        // The first part is never examined. A missing track becomes "combat", and an unknown one
        // reaches the same drill through the default case below.
        var parts = descriptor.Split(':');
        string track = parts.Length > 1 ? parts[1] : "combat";
        // A missing or non-numeric variant counts as 0, which selects the first row of Hours. A
        // minus sign is dropped, so -3 paints as 3.
        int variant = parts.Length > 2 && int.TryParse(parts[2], out var v) ? Math.Abs(v) : 0;
        var hour = Hours[variant % Hours.Length];
        // Only the length of the track's name enters the seed: "combat" with variant 1 gives 6 *
        // 7919 + 104729 = 152243. The mask clears the sign bit, keeping the seed non-negative for
        // large variants.
        int seed = (track.Length * 7919 + variant * 104729) & 0x7fffffff;

        var p = new Painter(Width, Height);
        // The stars and the smoke draw from this one sequence in turn, so adding or removing a
        // draw moves everything drawn from it afterwards.
        var rng = new System.Random(seed);
        float horizon = Height * 0.6f;

        // Sky, sun or moon, drifting smoke.
        p.FillRect(new RectF(0, 0, Width, horizon + 4), Questwood.Engine.Art.Paint.Linear(new Vector2(0, 0), new Vector2(0, horizon), hour.SkyTop, hour.Horizon));
        // Odd variants shift the sun left, from x 461 to 397. With SunY 0.62 its centre is at y
        // 223, under the horizon at 216, so the ground painted later covers it and mainly the glow
        // remains.
        var sun = new Vector2(Width * (0.72f - 0.1f * (variant % 2)), Height * hour.SunY);
        // The full name is required because this class's own Paint method hides the engine's Paint
        // type.
        p.FillCircle(sun, 60f, Questwood.Engine.Art.Paint.Radial(sun, 60f, hour.Sun.WithAlpha(0.45f), hour.Sun.WithAlpha(0f)));
        p.FillCircle(sun, 20f, hour.Sun);
        if (variant % Hours.Length == 3)
            for (int i = 0; i < 40; i++)
                p.FillCircle(new Vector2((float)rng.NextDouble() * Width, (float)rng.NextDouble() * horizon * 0.8f), 1f + (float)rng.NextDouble(), Color.Hex("#fffbe8").WithAlpha(0.7f));
        for (int i = 0; i < 5; i++)
        {
            float y = Height * (0.12f + 0.08f * i);
            float x = (float)rng.NextDouble() * Width;
            p.FillEllipse(new Vector2(x, y), new Vector2(110f + 40f * (float)rng.NextDouble(), 12f), Color.Hex("#d9cbb8").WithAlpha(0.18f));
        }

        // The castle on its ridge, far away.
        var ridge = Color.Hex("#7d6a55").Mix(hour.SkyTop, 0.35f);
        p.FillBelow(x => horizon - 40f - 26f * MathF.Sin(x / Width * MathF.PI * 1.3f + 0.4f) - 10f * Noise.Line(x / 90f, seed), Height, ridge);
        // Every block of the castle ends 50 below the base given here, at y 188, well under the
        // ridge's crest at this x, so no sky shows beneath the walls.
        Castle(p, Width * 0.22f, horizon - 78f, ridge.Darker(0.15f), hour);

        // The yard: packed earth, the palisade, banners on poles.
        var ground = Color.Hex("#9a875a").Darker(hour.Dark);
        p.FillRect(new RectF(0, horizon - 6, Width, Height - horizon + 6), Questwood.Engine.Art.Paint.Mottled(ground, ground.Darker(0.18f), 10f, seed));
        var wood = Color.Hex("#5c4a3c").Darker(hour.Dark);
        // Stakes are 16 wide at a step of 18, leaving a gap of 2. Starting at -6 lets the first
        // one run off the left edge instead of leaving a bare strip.
        for (float x = -6; x < Width; x += 18)
        {
            float top = horizon - 34f - 6f * Noise.Hash((int)x, 3, seed);
            p.FillPolygon([new(x, horizon), new(x, top + 6), new(x + 8, top), new(x + 16, top + 6), new(x + 16, horizon)], wood.Mix(Color.Black, 0.1f * ((int)(x / 18) % 2)));
        }
        p.FillRect(new RectF(0, horizon - 22, Width, 4), wood.Darker(0.25f));
        var accent = Color.Hex("#8e2f2f");
        Banner(p, 46f, horizon - 4f, accent, hour);
        Banner(p, Width - 54f, horizon - 4f, accent, hour);

        // The drill.
        switch (track)
        {
            case "distance": Archery(p, horizon, wood, variant, hour); break;
            case "magic": Runes(p, horizon, variant, hour); break;
            default: Dummies(p, horizon, wood, variant, hour); break;
        }

        // Warm light and a soft vignette.
        p.FillRect(new RectF(0, 0, Width, Height), Questwood.Engine.Art.Paint.Radial(sun, Width * 0.9f, hour.Light.WithAlpha(0.12f), hour.Light.WithAlpha(0f)));
        // Painted last so that it darkens the drill too. Its radius is 480 while a corner is about
        // 367 from the centre, so the corners stay short of the full 0.45.
        p.FillRect(new RectF(0, 0, Width, Height), Questwood.Engine.Art.Paint.Radial(new Vector2(Width / 2f, Height / 2f), Width * 0.75f, Color.Black.WithAlpha(0f), Color.Black.WithAlpha(0.45f)));
        return p.Image;
    }

    private static void Castle(Painter p, float x, float baseY, Color stone, Hour hour)
    {
        p.FillRect(new RectF(x - 50, baseY + 10, 100, 40), stone);
        p.FillRect(new RectF(x - 62, baseY - 14, 22, 64), stone);
        p.FillRect(new RectF(x + 40, baseY - 8, 22, 58), stone);
        p.FillRect(new RectF(x - 12, baseY - 30, 24, 80), stone);
        p.FillPolygon([new(x - 16, baseY - 30), new(x, baseY - 54), new(x + 16, baseY - 30)], Color.Hex("#8e2f2f").Mix(stone, 0.5f));
        for (int i = 0; i < 5; i++) p.FillRect(new RectF(x - 50 + i * 22, baseY + 4, 10, 8), stone);
        if (hour.Dark > 0.1f) p.FillRect(new RectF(x - 3, baseY - 10, 6, 9), Color.Hex("#ffcf6b"));
    }

    private static void Banner(Painter p, float x, float footY, Color cloth, Hour hour)
    {
        p.DrawLine(new Vector2(x, footY), new Vector2(x, footY - 120), 4f, Color.Hex("#3b2f26"));
        var c = cloth.Darker(hour.Dark);
        p.FillPolygon([new(x + 2, footY - 118), new(x + 44, footY - 112), new(x + 38, footY - 96), new(x + 46, footY - 80), new(x + 2, footY - 84)], c);
        p.FillCircle(new Vector2(x + 20, footY - 100), 6f, Color.Hex("#e8c15a").Darker(hour.Dark));
    }

    /// <summary>
    /// The wood arrives already darkened for the hour and is used as it is; straw, sack and steel
    /// are darkened here. Darkening the wood again would set the posts apart from the palisade.
    /// </summary>
    private static void Dummies(Painter p, float horizon, Color wood, int variant, Hour hour)
    {
        var straw = Color.Hex("#d8b45c").Darker(hour.Dark);
        var sack = Color.Hex("#b89a6a").Darker(hour.Dark);
        for (int i = 0; i < 3; i++)
        {
            float x = 170f + i * 150f + (variant % 2) * 20f;
            float s = i == 1 ? 1.2f : 1f;
            // The middle dummy is larger and also stands lower, at y 320 against 286 for its
            // neighbours, which makes it look nearer.
            float foot = horizon + 70f * s + (i == 1 ? 20f : 0f);
            p.DrawLine(new Vector2(x, foot), new Vector2(x, foot - 120 * s), 7f * s, wood);
            p.DrawLine(new Vector2(x - 46 * s, foot - 92 * s), new Vector2(x + 46 * s, foot - 92 * s), 8f * s, wood);
            p.FillEllipse(new Vector2(x, foot - 78 * s), new Vector2(26 * s, 34 * s), sack);
            p.FillCircle(new Vector2(x, foot - 130 * s), 18f * s, straw);
            p.DrawLine(new Vector2(x - 10 * s, foot - 60 * s), new Vector2(x + 12 * s, foot - 96 * s), 3f, sack.Darker(0.3f));
            p.FillEllipse(new Vector2(x, foot + 4), new Vector2(34 * s, 6 * s), Color.Black.WithAlpha(0.25f));
        }
        // Crossed practice blades in the foreground.
        var steel = Color.Hex("#c8d0d8").Darker(hour.Dark * 0.6f);
        var c = new Vector2(560f, Height - 44f);
        p.DrawLine(c + new Vector2(-60, 30), c + new Vector2(50, -60), 7f, steel);
        p.DrawLine(c + new Vector2(60, 30), c + new Vector2(-50, -60), 7f, steel);
        p.DrawLine(c + new Vector2(-52, 10), c + new Vector2(-34, 32), 6f, Color.Hex("#e8c15a"));
        p.DrawLine(c + new Vector2(52, 10), c + new Vector2(34, 32), 6f, Color.Hex("#e8c15a"));
    }

    private static void Archery(Painter p, float horizon, Color wood, int variant, Hour hour)
    {
        var hay = Color.Hex("#d8b45c").Darker(hour.Dark);
        for (int i = 0; i < 3; i++)
        {
            float x = 180f + i * 140f + (variant % 2) * 30f;
            float r = 34f + i * 4f;
            float cy = horizon + 8f + i * 10f;
            p.DrawLine(new Vector2(x - r * 0.6f, cy + r * 1.3f), new Vector2(x, cy - r * 0.4f), 5f, wood);
            p.DrawLine(new Vector2(x + r * 0.6f, cy + r * 1.3f), new Vector2(x, cy - r * 0.4f), 5f, wood);
            p.FillCircle(new Vector2(x, cy), r + 6f, hay);
            Color[] rings = [Color.Hex("#f4efe2"), Color.Hex("#2b2b2b"), Color.Hex("#3a73c4"), Color.Hex("#c43a3a"), Color.Hex("#f2c94c")];
            // Largest ring first, since each smaller disc covers the middle of the one before. The
            // factors run 1, 0.82, 0.64, 0.46, 0.28; a seventh colour would make the radius
            // negative.
            for (int k = 0; k < rings.Length; k++) p.FillCircle(new Vector2(x, cy), r * (1f - k * 0.18f), rings[k].Darker(hour.Dark));
            // Arrows that found the target.
            for (int a = 0; a < 2 + i % 2; a++)
            {
                // Offsets stay within about 0.36 of the radius, so each arrow lands on the target.
                // The middle target gets three arrows, the outer two get two.
                var hit = new Vector2(x + (a - 1) * r * 0.3f, cy + (a % 2 == 0 ? -1 : 1) * r * 0.2f);
                p.DrawLine(hit, hit + new Vector2(-30, 12), 2.5f, Color.Hex("#6b4b2e"));
                p.FillPolygon([hit + new Vector2(-30, 12), hit + new Vector2(-40, 8), hit + new Vector2(-36, 18)], Color.Hex("#f4efe2"));
            }
        }
        // A bow and a quiver against a barrel in front.
        var bx = 80f;
        var by = Height - 40f;
        p.FillRoundedRect(new RectF(bx - 26, by - 56, 52, 62), 10f, wood.Lighter(0.15f));
        p.StrokeCircle(new Vector2(bx + 54, by - 48), 46f, 4f, Color.Hex("#8d6e4a"));
        // The string is the circle's vertical diameter: centre by - 48 and radius 46 give the ends
        // by - 94 and by - 2, so these numbers must change together.
        p.DrawLine(new Vector2(bx + 54, by - 94), new Vector2(bx + 54, by - 2), 1.5f, Color.Hex("#f4efe2"));
    }

    private static void Runes(Painter p, float horizon, int variant, Hour hour)
    {
        var c = new Vector2(Width * 0.5f, horizon + 62f);
        var glow = variant % 2 == 0 ? Color.Hex("#8fd3ff") : Color.Hex("#c9a3ff");
        p.FillEllipse(c, new Vector2(190f, 52f), Questwood.Engine.Art.Paint.Radial(c, 190f, glow.WithAlpha(0.55f), glow.WithAlpha(0f)));
        for (int ring = 0; ring < 2; ring++)
        {
            var r = new Vector2(150f - ring * 40f, 38f - ring * 10f);
            for (int i = 0; i < 48; i++)
            {
                // Each of the 48 slots spans 7.5 degrees and its dash fills 0.6 of it, 4.5
                // degrees, which leaves the ring broken.
                float a0 = i / 48f * MathF.Tau, a1 = (i + 0.6f) / 48f * MathF.Tau;
                p.DrawLine(c + new Vector2(MathF.Cos(a0) * r.X, MathF.Sin(a0) * r.Y), c + new Vector2(MathF.Cos(a1) * r.X, MathF.Sin(a1) * r.Y), 3f, glow.Lighter(0.3f));
            }
        }
        for (int i = 0; i < 6; i++)
        {
            float a = i / 6f * MathF.Tau + 0.3f;
            // The radii 130 and 33 are the midpoints of the two rings, 150 and 110 by 38 and 28,
            // so the marks sit between them.
            var at = c + new Vector2(MathF.Cos(a) * 130f, MathF.Sin(a) * 33f);
            p.DrawLine(at + new Vector2(-6, -8), at + new Vector2(6, 8), 2.5f, Color.White.WithAlpha(0.9f));
            p.DrawLine(at + new Vector2(6, -8), at + new Vector2(-2, 2), 2.5f, Color.White.WithAlpha(0.9f));
        }
        // Orbs rising from the circle.
        var rng = new System.Random(variant * 31 + 5);
        // The orbs have their own generator, seeded by the variant alone, so changes to the draws
        // for the sky do not move them. Each orb takes three draws: across, height, size.
        for (int i = 0; i < 9; i++)
        {
            var o = new Vector2(c.X + ((float)rng.NextDouble() - 0.5f) * 260f, c.Y - 30f - (float)rng.NextDouble() * 170f);
            float r = 5f + (float)rng.NextDouble() * 9f;
            // The halo goes down before the core, which would otherwise be tinted by it.
            p.FillCircle(o, r * 2.4f, Questwood.Engine.Art.Paint.Radial(o, r * 2.4f, glow.WithAlpha(0.5f), glow.WithAlpha(0f)));
            p.FillCircle(o, r, glow.Lighter(0.5f));
        }
        // An open spellbook on a stand.
        var b = new Vector2(96f, Height - 70f);
        p.DrawLine(b + new Vector2(0, 10), b + new Vector2(0, 64), 6f, Color.Hex("#5c4a3c"));
        p.FillPolygon([b + new Vector2(-44, -6), b + new Vector2(0, 4), b + new Vector2(44, -6), b + new Vector2(44, 14), b + new Vector2(0, 24), b + new Vector2(-44, 14)], Color.Hex("#f4efe2").Darker(hour.Dark));
        p.DrawLine(b + new Vector2(0, 4), b + new Vector2(0, 24), 2f, Color.Hex("#8e2f2f"));
    }
}
