using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Art;

/// <summary>
/// The three journey pictures the curtain shows, painted once per game in the regions' palettes:
/// the road leaving Brindlewick's wall at dawn, the Ember Gate under smoking Mount Cindral, and
/// the stair down into the Deepvent's glowing dark, seen from its head.
/// </summary>
public static class SplashArt
{
    public enum Kind { OutOfTown, Volcano, Underground }

    public const int Width = 960, Height = 540;

    private sealed class Cache
    {
        public readonly Sprite?[] sprites = new Sprite?[3];
    }

    public static Sprite Get(Kind kind)
    {
        var cache = GameServices.State<Cache>();
        return cache.sprites[(int)kind] ??= new Sprite(Paint(kind).ToTexture("Splash " + kind), name: "Splash " + kind);
    }

    public static Painter Paint(Kind kind)
    {
        var p = new Painter(Width, Height);
        switch (kind)
        {
            case Kind.OutOfTown: OutOfTown(p); break;
            case Kind.Volcano: Volcano(p); break;
            default: Underground(p); break;
        }
        Vignette(p);
        return p;
    }

    private static Color C(string hex) => Color.Hex(hex);

    private static float Wave(float x, float seed, float amp, float len)
        => MathF.Sin(x / len + seed) * amp + MathF.Sin(x / (len * 0.37f) + seed * 2.1f) * amp * 0.35f;

    private static void OutOfTown(Painter p)
    {
        float horizon = Height * 0.58f;
        p.FillRect(new RectF(0, 0, Width, horizon + 4), Questwood.Engine.Art.Paint.Linear(new Vector2(0, 0), new Vector2(0, horizon), C("#2b3566"), C("#f2b58a")));
        // The sun just over the far hills.
        p.FillCircle(new Vector2(Width * 0.62f, horizon - 18), 120, Questwood.Engine.Art.Paint.Radial(new Vector2(Width * 0.62f, horizon - 18), 120, C("#ffe9b0").WithAlpha(0.75f), C("#ffd9a0").WithAlpha(0f)));
        p.FillCircle(new Vector2(Width * 0.62f, horizon - 18), 34, C("#fff2c8"));
        // Morning clouds.
        for (int i = 0; i < 5; i++)
        {
            float cx = 90 + i * 190, cy = 70 + (i % 2) * 40;
            p.FillEllipse(new Vector2(cx, cy), new Vector2(70, 14), C("#f7c9a4").WithAlpha(0.55f));
            p.FillEllipse(new Vector2(cx + 30, cy - 9), new Vector2(40, 12), C("#ffdcb8").WithAlpha(0.5f));
        }
        // Far hills, then the near fields.
        p.FillBelow(x => horizon - 26 + Wave(x, 1.3f, 16, 90), Height, C("#7f9a6a"));
        p.FillBelow(x => horizon + 20 + Wave(x, 4.1f, 12, 140), Height, Questwood.Engine.Art.Paint.Mottled(C("#6f9448"), C("#88ac55"), 18, 7));
        // The road from the gate winding to the horizon.
        Span<Vector2> road = stackalloc Vector2[6];
        road[0] = new Vector2(150, Height); road[1] = new Vector2(330, Height);
        road[2] = new Vector2(420, horizon + 90); road[3] = new Vector2(Width * 0.62f + 6, horizon + 22);
        road[4] = new Vector2(Width * 0.62f - 4, horizon + 22); road[5] = new Vector2(360, horizon + 90);
        p.FillPolygon(road, Questwood.Engine.Art.Paint.Mottled(C("#c9a46a"), C("#b38c55"), 10, 3));
        // Haystacks and a waystone along it.
        p.FillEllipse(new Vector2(640, horizon + 70), new Vector2(26, 18), C("#d9b45a"));
        p.FillEllipse(new Vector2(700, horizon + 62), new Vector2(18, 13), C("#cfa84e"));
        p.FillRoundedRect(new RectF(520, horizon + 84, 16, 34), 5, C("#8f8a80"));
        // The town wall on the left with its open gate and red roofs behind.
        float wallTop = horizon - 120;
        for (int i = 0; i < 3; i++)
        {
            float x = 10 + i * 70;
            var roof = new Vector2[3];
            roof[0] = new Vector2(x, wallTop + 10); roof[1] = new Vector2(x + 40, wallTop - 46 - i * 8); roof[2] = new Vector2(x + 80, wallTop + 10);
            p.FillPolygon(roof, C("#b0443a"));
        }
        p.FillRect(new RectF(0, wallTop, 250, Height - wallTop), Questwood.Engine.Art.Paint.Mottled(C("#c4a57a"), C("#b08f64"), 14, 11));
        for (int i = 0; i < 8; i++) p.FillRect(new RectF(i * 32, wallTop - 16, 20, 18), C("#c4a57a"));
        p.FillRoundedRect(new RectF(150, horizon - 40, 96, Height), 44, C("#3a2c22"));
        p.FillRect(new RectF(0, wallTop + 30, 250, 4), C("#9c7e57"));
        // Long dawn light across everything.
        p.FillRect(new RectF(0, 0, Width, Height), Questwood.Engine.Art.Paint.Linear(new Vector2(Width, 0), new Vector2(0, Height), C("#ffcf9a").WithAlpha(0.18f), C("#ffcf9a").WithAlpha(0f)));
    }

    private static void Volcano(Painter p)
    {
        float horizon = Height * 0.7f;
        p.FillRect(new RectF(0, 0, Width, Height), Questwood.Engine.Art.Paint.Linear(new Vector2(0, 0), new Vector2(0, horizon), C("#120d0f"), C("#6b2a12")));
        // Mount Cindral and its smoke.
        Span<Vector2> mountain = stackalloc Vector2[5];
        mountain[0] = new Vector2(90, horizon + 10); mountain[1] = new Vector2(420, 120); mountain[2] = new Vector2(540, 120);
        mountain[3] = new Vector2(880, horizon + 10); mountain[4] = new Vector2(480, horizon + 40);
        p.FillPolygon(mountain, Questwood.Engine.Art.Paint.Linear(new Vector2(0, 120), new Vector2(0, horizon), C("#2a1f22"), C("#17100f")));
        p.FillCircle(new Vector2(480, 122), 90, Questwood.Engine.Art.Paint.Radial(new Vector2(480, 122), 90, C("#ff7a1a").WithAlpha(0.8f), C("#ff5a00").WithAlpha(0f)));
        for (int i = 0; i < 7; i++)
        {
            float cy = 100 - i * 16, cx = 480 + i * 26 + (i % 2) * 12;
            p.FillEllipse(new Vector2(cx, cy), new Vector2(44 + i * 9, 20 + i * 3), C("#4a3c3c").WithAlpha(0.55f - i * 0.05f));
        }
        // Lava running down the flanks.
        p.DrawLine(new Vector2(470, 130), new Vector2(430, 230), 6, C("#ff8a2a"));
        p.DrawLine(new Vector2(430, 230), new Vector2(395, 320), 4, C("#f26a12"));
        p.DrawLine(new Vector2(500, 132), new Vector2(545, 250), 5, C("#ff8a2a"));
        p.DrawLine(new Vector2(545, 250), new Vector2(560, 340), 3, C("#e85a10"));
        // Ash ground and obsidian spikes.
        p.FillBelow(x => horizon + Wave(x, 0.7f, 8, 70), Height, Questwood.Engine.Art.Paint.Mottled(C("#1c1517"), C("#2b2022"), 12, 5));
        for (int i = 0; i < 9; i++)
        {
            float x = 30 + i * 110 + (i % 3) * 17, h = 40 + (i * 37 % 50);
            var spike = new Vector2[3];
            spike[0] = new Vector2(x - 16, horizon + 30); spike[1] = new Vector2(x, horizon + 30 - h); spike[2] = new Vector2(x + 14, horizon + 30);
            p.FillPolygon(spike, C("#0c0a10"));
        }
        p.FillEllipse(new Vector2(480, Height - 30), new Vector2(260, 40), C("#ff6a10").WithAlpha(0.35f));
        // The Ember Gate: two obsidian pillars under a broken arch, lit from below.
        p.FillRect(new RectF(330, 250, 56, Height - 250), Questwood.Engine.Art.Paint.Linear(new Vector2(330, 0), new Vector2(386, 0), C("#3a2a2e"), C("#1a1418")));
        p.FillRect(new RectF(574, 250, 56, Height - 250), Questwood.Engine.Art.Paint.Linear(new Vector2(574, 0), new Vector2(630, 0), C("#1a1418"), C("#3a2a2e")));
        p.FillRoundedRect(new RectF(310, 220, 340, 46), 20, C("#2e2228"));
        p.FillRect(new RectF(310, 258, 340, 4), C("#ff8a2a").WithAlpha(0.5f));
        p.FillRect(new RectF(386, 266, 188, Height - 266), Questwood.Engine.Art.Paint.Linear(new Vector2(0, 266), new Vector2(0, Height), C("#ff9a3a").WithAlpha(0.15f), C("#ff7a1a").WithAlpha(0.55f)));
        p.DrawLine(new Vector2(344, 300), new Vector2(344, Height), 3, C("#ff7a1a").WithAlpha(0.6f));
        p.DrawLine(new Vector2(616, 300), new Vector2(616, Height), 3, C("#ff7a1a").WithAlpha(0.6f));
        // Embers in the air.
        var rng = new System.Random(5);
        for (int i = 0; i < 60; i++)
            p.FillCircle(new Vector2(rng.Next(Width), rng.Next((int)horizon)), 1.2f + (float)rng.NextDouble() * 1.8f, C("#ffb25a").WithAlpha(0.4f + (float)rng.NextDouble() * 0.5f));
    }

    private static void Underground(Painter p)
    {
        p.FillRect(new RectF(0, 0, Width, Height), Questwood.Engine.Art.Paint.Linear(new Vector2(0, 0), new Vector2(0, Height), C("#0d0714"), C("#241233")));
        // Looking down the stair from its head: the tunnel closes in over it and the steps drop away
        // to the glowing dark at its foot, where the light comes up from below.
        var foot = new Vector2(Width * 0.5f, Height * 0.5f);
        p.FillPolygon([new(Width * 0.5f - 330, Height), new(foot.X - 46, foot.Y - 34), new(foot.X + 46, foot.Y - 34), new(Width * 0.5f + 330, Height)], C("#06030a"));
        p.FillCircle(foot, 190, Questwood.Engine.Art.Paint.Radial(foot, 190, C("#ff8a3a").WithAlpha(0.8f), C("#8a2a6a").WithAlpha(0f)));
        p.FillEllipse(foot + new Vector2(0, 14), new Vector2(52, 16), C("#ffc070"));
        // The tunnel's roof slopes down over the stair to its foot; its edge catches the light from below.
        p.FillPolygon([new(0, 0), new(Width, 0), new(Width, Height * 0.16f), new(foot.X + 70, foot.Y - 8), new(foot.X - 70, foot.Y - 8), new(0, Height * 0.16f)], C("#0a0510"));
        p.DrawLine(new Vector2(foot.X - 70, foot.Y - 8), new Vector2(foot.X - 250, foot.Y - 90), 4, C("#c8603a").WithAlpha(0.7f));
        p.DrawLine(new Vector2(foot.X + 70, foot.Y - 8), new Vector2(foot.X + 250, foot.Y - 90), 4, C("#c8603a").WithAlpha(0.7f));
        p.DrawLine(new Vector2(foot.X - 70, foot.Y - 8), new Vector2(foot.X + 70, foot.Y - 8), 5, C("#ff9a50").WithAlpha(0.85f));
        // The steps, seen from above: treads drawing nearer and wider toward the viewer, each edge
        // caught by the light from below, darker as they climb away from it.
        float near = Height + 10;
        int steps = 11;
        for (int i = 0; i < steps; i++)
        {
            float k0 = MathF.Pow(0.8f, i), k1 = MathF.Pow(0.8f, i + 1);
            float y0 = foot.Y + (near - foot.Y) * k0, y1 = foot.Y + (near - foot.Y) * k1;
            float h0 = 40 + 290 * k0, h1 = 40 + 290 * k1;
            var tread = Color.Lerp(C("#d0683a"), C("#2a2038"), k0);
            p.FillPolygon([new(foot.X - h0, y0), new(foot.X - h1, y1), new(foot.X + h1, y1), new(foot.X + h0, y0)], tread);
            p.FillPolygon([new(foot.X - h1, y1), new(foot.X - h1, y1 + 3 + 4 * k1), new(foot.X + h1, y1 + 3 + 4 * k1), new(foot.X + h1, y1)], tread.Lighter(0.3f));
        }
        // Rock walls and the old pipes along them.
        p.FillBelow(x => x < Width * 0.22f ? 40 + Wave(x, 2f, 20, 40) : Height + 10, Height, Questwood.Engine.Art.Paint.Mottled(C("#1a1024"), C("#2a1a36"), 16, 9));
        p.FillBelow(x => x > Width * 0.78f ? 60 + Wave(x, 5f, 22, 40) : Height + 10, Height, Questwood.Engine.Art.Paint.Mottled(C("#1a1024"), C("#2a1a36"), 16, 13));
        p.FillRect(new RectF(120, 90, 18, Height - 90), C("#5a4a3a"));
        p.FillRect(new RectF(116, 200, 26, 10), C("#7a6448"));
        p.FillRect(new RectF(116, 360, 26, 10), C("#7a6448"));
        p.FillRect(new RectF(Width - 150, 130, 16, Height - 130), C("#5a4a3a"));
        p.FillRect(new RectF(Width - 154, 260, 24, 10), C("#7a6448"));
        // Lava-lit motes drifting up.
        var rng = new System.Random(11);
        for (int i = 0; i < 40; i++)
            p.FillCircle(new Vector2(Width * 0.3f + rng.Next((int)(Width * 0.4f)), 120 + rng.Next(Height - 160)), 1.2f + (float)rng.NextDouble() * 1.6f, C("#ffa060").WithAlpha(0.3f + (float)rng.NextDouble() * 0.4f));
    }

    /// <summary>Darkens the corners, as the curtain behind it is dark.</summary>
    private static void Vignette(Painter p)
    {
        var c = new Vector2(Width * 0.5f, Height * 0.5f);
        p.FillRect(new RectF(0, 0, Width, Height), Questwood.Engine.Art.Paint.Radial(c, Width * 0.62f, new Color(0, 0, 0, 0f), new Color(0.02f, 0.01f, 0.03f, 0.45f)));
    }
}
