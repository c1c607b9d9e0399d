using System.Numerics;
using Questwood.Engine;

/// <summary>
/// Builds a tile's layered procedural background: sky, far silhouettes, the region's props and
/// the ground, each its own layer. The tile's seed varies the placement so neighbours differ.
/// </summary>
public static class Backdrop
{
    public const float Left = -13f, Right = 13f, Top = 5.5f, Bottom = -5.5f;
    public const float Horizon = -0.6f, GroundTop = -1.6f;

    public static void Build(Region region, int seed, Transform parent)
    {
        var p = RegionMap.Palette(region);
        var rng = new Random(seed * 7919 + (int)region * 31);
        Sky(Layer(parent, "Sky", 0), region, p, rng);
        Far(Layer(parent, "Far", 1), region, p, rng);
        Mid(Layer(parent, "Props", 2), region, p, rng);
        Ground(Layer(parent, "Ground", 3), region, p, rng);
    }

    public static ShapeBatch Layer(Transform parent, string name, int order, int sortingLayer = SortingLayers.Background)
    {
        var go = new GameObject(name, parent);
        var b = go.AddComponent<ShapeBatch>();
        b.sortingLayer = sortingLayer;
        b.sortingOrder = order;
        return b;
    }

    private static float F(Random rng, float min, float max) => min + (float)rng.NextDouble() * (max - min);

    private static Color Shade(Color c, float k) => new(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f), c.A);

    private static void Sky(ShapeBatch b, Region region, RegionPalette p, Random rng)
    {
        b.Gradient(Left, Horizon - 1f, Right - Left, Top - Horizon + 1f, p.SkyTop, p.SkyHorizon);
        switch (region)
        {
            case Region.Volcano:
                b.Circle(F(rng, -6f, 6f), 3.4f, 1.1f, Color.Hex("#ff9a4a").WithAlpha(0.35f));
                for (int i = 0; i < 7; i++) b.Ellipse(F(rng, -12f, 12f), F(rng, 2.5f, 5f), F(rng, 2f, 4f), F(rng, 0.4f, 0.8f), Color.Hex("#2b1a1a").WithAlpha(0.55f));
                break;
            case Region.Underground:
                // A cavern roof instead of a sky, with hanging rock.
                b.Rect(Left, 3.8f, Right - Left, Top - 3.8f + 1f, p.Far);
                for (float x = Left; x < Right; x += F(rng, 0.8f, 1.6f))
                    b.Triangle(new(x, 3.9f), new(x + F(rng, 0.5f, 1.2f), 3.9f), new(x + 0.4f, F(rng, 1.8f, 3.2f)), p.Near);
                for (int i = 0; i < 5; i++) b.Circle(F(rng, -11f, 11f), F(rng, -0.5f, 2.5f), F(rng, 1.5f, 2.5f), p.Accent.WithAlpha(0.06f));
                break;
            case Region.Swamp:
                b.Circle(F(rng, -5f, 5f), 3.1f, 0.7f, Color.Hex("#dfe8d0").WithAlpha(0.7f));
                for (int i = 0; i < 4; i++) b.Ellipse(F(rng, -12f, 12f), F(rng, 0f, 1.5f), F(rng, 4f, 7f), 0.5f, Color.Hex("#c6d4c0").WithAlpha(0.25f));
                break;
            case Region.Forest:
                b.Circle(F(rng, -6f, 6f), 3.6f, 0.8f, Color.Hex("#fff6d8").WithAlpha(0.8f));
                break;
            default:
                b.Circle(F(rng, -7f, 7f), F(rng, 2.8f, 3.8f), 0.75f, region == Region.Realm ? Color.Hex("#f3c27a") : Color.Hex("#fff1b8"));
                int clouds = region == Region.Mountains ? 2 : 4;
                for (int i = 0; i < clouds; i++)
                {
                    float cx = F(rng, -11f, 11f), cy = F(rng, 2.2f, 4.6f), w = F(rng, 1.2f, 2.2f);
                    var cloud = Color.White.WithAlpha(region == Region.Realm ? 0.35f : 0.8f);
                    b.Ellipse(cx, cy, w, w * 0.32f, cloud).Ellipse(cx - w * 0.4f, cy + 0.15f, w * 0.5f, w * 0.3f, cloud).Ellipse(cx + w * 0.35f, cy + 0.2f, w * 0.55f, w * 0.35f, cloud);
                }
                break;
        }
    }

    private static void Far(ShapeBatch b, Region region, RegionPalette p, Random rng)
    {
        switch (region)
        {
            case Region.Mountains:
            case Region.Volcano:
                for (float x = Left - 2f; x < Right + 2f; x += F(rng, 2.5f, 4.5f))
                {
                    float h = F(rng, 2.5f, 5f), w = F(rng, 2.5f, 4f);
                    var peak = new Vector2(x, Horizon + h);
                    b.Triangle(new(x - w, Horizon - 0.2f), new(x + w, Horizon - 0.2f), peak, p.Far);
                    if (region == Region.Mountains)
                        b.Triangle(new(x - w * 0.28f, Horizon + h * 0.72f), new(x + w * 0.28f, Horizon + h * 0.72f), peak, p.Accent);
                }
                if (region == Region.Volcano)
                {
                    // The smoking mountain with its glowing crater.
                    float vx = F(rng, -4f, 4f);
                    b.Quad(new(vx - 6f, Horizon - 0.2f), new(vx + 6f, Horizon - 0.2f), new(vx + 1.1f, Horizon + 4.6f), new(vx - 1.1f, Horizon + 4.6f), Shade(p.Far, 0.8f));
                    b.Ellipse(vx, Horizon + 4.6f, 1.1f, 0.25f, p.Accent);
                    b.Line(new(vx - 0.3f, Horizon + 4.5f), new(vx - 1.2f, Horizon + 1.5f), 0.14f, p.Accent.WithAlpha(0.85f));
                    b.Line(new(vx + 0.4f, Horizon + 4.5f), new(vx + 1.6f, Horizon + 2f), 0.1f, p.Accent.WithAlpha(0.7f));
                    for (int i = 0; i < 4; i++) b.Circle(vx + F(rng, -1f, 1.5f), Horizon + 5.2f + i * 0.6f, 0.6f + i * 0.25f, Color.Hex("#3a2a2a").WithAlpha(0.5f));
                }
                break;
            case Region.Underground:
                for (float x = Left; x < Right; x += F(rng, 1.5f, 3f))
                    b.Quad(new(x - 1.5f, GroundTop), new(x + 1.5f, GroundTop), new(x + 0.8f, F(rng, 1f, 3f)), new(x - 0.6f, F(rng, 0.8f, 2.8f)), p.Far);
                break;
            case Region.Coast:
                b.Rect(Left, Horizon - 1.2f, Right - Left, 1.2f, Color.Hex("#4d86ad"));
                for (int i = 0; i < 9; i++) b.Line(new(F(rng, -12f, 10f), Horizon - F(rng, 0.2f, 1f)), new(F(rng, -12f, 12f), Horizon - F(rng, 0.2f, 1f)), 0.04f, Color.White.WithAlpha(0.5f));
                b.Quad(new(4f, GroundTop), new(Right, GroundTop), new(Right, Horizon + 2.6f), new(6.5f, Horizon + 2.2f), p.Far);
                break;
            default:
            {
                // Rolling hills: overlapping wide ellipses, the nearer row darker.
                for (float x = Left - 2f; x < Right + 2f; x += F(rng, 3f, 5f))
                    b.Ellipse(x, Horizon - 0.3f, F(rng, 3f, 5f), F(rng, 1f, 2.2f), p.Far);
                if (region == Region.Forest || region == Region.Swamp)
                    for (float x = Left; x < Right; x += F(rng, 0.5f, 1.1f))
                    {
                        float h = F(rng, 1.5f, 3.2f);
                        var tree = region == Region.Swamp ? Shade(p.Near, 1.2f) : p.Near;
                        b.Triangle(new(x - 0.55f, Horizon - 0.4f), new(x + 0.55f, Horizon - 0.4f), new(x, Horizon + h), tree);
                    }
                if (region == Region.Town || region == Region.Realm)
                {
                    // The town wall (or the castle on its ridge).
                    float wx = F(rng, -7f, 3f);
                    b.Rect(wx, Horizon - 0.4f, 7f, 1.1f, Shade(p.Far, 0.9f));
                    for (float x = wx; x < wx + 7f; x += 0.7f) b.Rect(x, Horizon + 0.7f, 0.35f, 0.3f, Shade(p.Far, 0.9f));
                    b.Rect(wx + 1f, Horizon - 0.4f, 0.9f, 2.3f, Shade(p.Far, 0.8f)).Triangle(new(wx + 0.9f, Horizon + 1.9f), new(wx + 2f, Horizon + 1.9f), new(wx + 1.45f, Horizon + 2.8f), p.Accent);
                }
                if (region == Region.Hills)
                {
                    float mx = F(rng, -8f, 8f);
                    b.Rect(mx - 0.25f, Horizon + 0.4f, 0.5f, 1.6f, Color.Hex("#e9e1d2"));
                    b.Line(new(mx - 1.1f, Horizon + 2.8f), new(mx + 1.1f, Horizon + 0.8f), 0.12f, Color.Hex("#6d5a47"));
                    b.Line(new(mx - 1.1f, Horizon + 0.8f), new(mx + 1.1f, Horizon + 2.8f), 0.12f, Color.Hex("#6d5a47"));
                }
                break;
            }
        }
    }

    private static void Mid(ShapeBatch b, Region region, RegionPalette p, Random rng)
    {
        switch (region)
        {
            case Region.Town:
                for (float x = Left + F(rng, 0f, 1.5f); x < Right; x += F(rng, 2.6f, 3.6f))
                {
                    if (MathF.Abs(x) < 2.2f) continue; // keep the middle clear for the fight
                    float w = F(rng, 1.8f, 2.4f), h = F(rng, 1.5f, 2.3f), y = GroundTop - 0.1f;
                    b.Rect(x - w / 2, y, w, h, Color.Hex("#efe0c2"));
                    b.Line(new(x - w / 2, y + h * 0.5f), new(x + w / 2, y + h * 0.5f), 0.08f, Color.Hex("#6b4a2b"));
                    b.Line(new(x, y), new(x, y + h), 0.08f, Color.Hex("#6b4a2b"));
                    b.Triangle(new(x - w / 2 - 0.25f, y + h), new(x + w / 2 + 0.25f, y + h), new(x, y + h + F(rng, 0.9f, 1.4f)), p.Accent);
                    b.Rect(x - w * 0.3f, y + h * 0.6f, 0.35f, 0.35f, Color.Hex("#f6d58a")).Rect(x + w * 0.12f, y, 0.45f, 0.75f, Color.Hex("#6b4a2b"));
                }
                break;
            case Region.Fields:
                for (float x = Left; x < Right; x += 1.1f)
                    b.Rect(x, GroundTop + 0.05f, 0.12f, 0.6f, Color.Hex("#a07a4f"));
                b.Rect(Left, GroundTop + 0.45f, Right - Left, 0.08f, Color.Hex("#a07a4f")).Rect(Left, GroundTop + 0.22f, Right - Left, 0.08f, Color.Hex("#a07a4f"));
                for (int i = 0; i < 3; i++)
                {
                    float x = F(rng, -11f, 11f);
                    if (MathF.Abs(x) < 2.5f) x += 5f;
                    b.Ellipse(x, GroundTop + 0.5f, 0.9f, 0.75f, p.Accent).Ellipse(x, GroundTop + 0.95f, 0.6f, 0.35f, Shade(p.Accent, 1.1f));
                }
                b.Quad(new(6.2f, GroundTop), new(6.8f, GroundTop), new(6.7f, GroundTop + 1.3f), new(6.3f, GroundTop + 1.35f), Color.Hex("#9a9a92"));
                break;
            case Region.Forest:
                for (float x = Left; x < Right; x += F(rng, 1.6f, 2.6f))
                {
                    if (MathF.Abs(x) < 2f) continue;
                    float w = F(rng, 0.35f, 0.6f);
                    b.Rect(x - w / 2, GroundTop - 0.2f, w, 7f, Color.Hex("#4a3526"));
                    b.Ellipse(x, GroundTop + F(rng, 4.5f, 6f), F(rng, 1.4f, 2.1f), 1.3f, Shade(p.Near, 1.1f));
                    b.Ellipse(x + 0.7f, GroundTop + 0.2f, 0.6f, 0.25f, Color.Hex("#3f7a3a"));
                }
                for (int i = 0; i < 4; i++)
                {
                    float x = F(rng, -11f, 11f);
                    b.Rect(x - 0.05f, GroundTop - 0.3f, 0.1f, 0.3f, Color.Hex("#efe6d6")).Ellipse(x, GroundTop, 0.25f, 0.14f, p.Accent);
                }
                break;
            case Region.Hills:
                for (int i = 0; i < 2; i++)
                {
                    float x = F(rng, -10f, 10f);
                    if (MathF.Abs(x) < 3f) x = x < 0 ? x - 4f : x + 4f;
                    b.Ellipse(x, GroundTop, 2f, 1f, Shade(p.Ground, 0.85f)).Rect(x - 0.35f, GroundTop - 0.1f, 0.7f, 0.6f, Color.Hex("#5a5048"));
                }
                b.Rect(Left, GroundTop - 0.05f, Right - Left, 0.35f, Color.Hex("#9a948a"));
                break;
            case Region.Orchard:
                for (float x = Left + 0.5f; x < Right; x += F(rng, 2.4f, 3.2f))
                {
                    if (MathF.Abs(x) < 2f) continue;
                    b.Rect(x - 0.15f, GroundTop - 0.1f, 0.3f, 1.6f, Color.Hex("#6b4a2b"));
                    b.Circle(x, GroundTop + 2.2f, 1.1f, Color.Hex("#6f8f3a"));
                    for (int k = 0; k < 5; k++) b.Circle(x + F(rng, -0.8f, 0.8f), GroundTop + 2.2f + F(rng, -0.7f, 0.7f), 0.12f, p.Accent);
                }
                b.Rect(Left, GroundTop - 0.1f, Right - Left, 0.5f, Color.Hex("#55702f"));
                break;
            case Region.Mountains:
                for (float x = Left; x < Right; x += F(rng, 1.4f, 2.4f))
                {
                    if (MathF.Abs(x) < 2f) continue;
                    float h = F(rng, 1.8f, 2.8f);
                    b.Triangle(new(x - 0.7f, GroundTop), new(x + 0.7f, GroundTop), new(x, GroundTop + h), Color.Hex("#2f4a3e"));
                    b.Triangle(new(x - 0.3f, GroundTop + h * 0.6f), new(x + 0.3f, GroundTop + h * 0.6f), new(x, GroundTop + h), Color.Hex("#eef3f7"));
                }
                break;
            case Region.Realm:
                for (int i = 0; i < 2; i++)
                {
                    float x = i == 0 ? F(rng, -10f, -4f) : F(rng, 4f, 10f);
                    b.Line(new(x, GroundTop), new(x, GroundTop + 3f), 0.08f, Color.Hex("#3b2f27"));
                    b.Quad(new(x, GroundTop + 3f), new(x + 1.2f, GroundTop + 2.8f), new(x + 1.2f, GroundTop + 2.1f), new(x, GroundTop + 2.3f), p.Accent);
                }
                float bx = F(rng, -9f, 9f);
                if (MathF.Abs(bx) < 3f) bx += 6f;
                b.Rect(bx - 1f, GroundTop, 2f, 1.1f, Color.Hex("#3a2e28")).Triangle(new(bx - 1.2f, GroundTop + 1.1f), new(bx + 0.4f, GroundTop + 1.1f), new(bx - 0.6f, GroundTop + 1.8f), Color.Hex("#2a211c"));
                break;
            case Region.Swamp:
                for (int i = 0; i < 5; i++)
                {
                    float x = F(rng, -11f, 11f);
                    if (MathF.Abs(x) < 2f) continue;
                    b.Line(new(x, GroundTop - 0.2f), new(x + F(rng, -0.3f, 0.3f), GroundTop + 3f), 0.18f, Color.Hex("#2b2a22"));
                    b.Line(new(x, GroundTop + 2f), new(x + 0.9f, GroundTop + 2.6f), 0.08f, Color.Hex("#2b2a22"));
                    b.Line(new(x, GroundTop + 1.4f), new(x - 0.7f, GroundTop + 2.1f), 0.08f, Color.Hex("#2b2a22"));
                }
                for (float x = Left; x < Right; x += 0.35f) b.Line(new(x, GroundTop - 0.2f), new(x + 0.1f, GroundTop + F(rng, 0.3f, 0.9f)), 0.05f, Color.Hex("#6e7f45"));
                b.Ellipse(F(rng, -6f, 6f), GroundTop + 0.6f, 9f, 0.35f, Color.Hex("#c6d4c0").WithAlpha(0.22f));
                break;
            case Region.Coast:
                b.Quad(new(-10f, GroundTop + 0.1f), new(-9.4f, GroundTop + 0.1f), new(-9.55f, GroundTop + 3.4f), new(-9.85f, GroundTop + 3.4f), Color.Hex("#f1ede4"));
                b.Rect(-9.95f, GroundTop + 3.4f, 0.5f, 0.5f, Color.Hex("#f6d36b")).Triangle(new(-10.1f, GroundTop + 3.9f), new(-9.3f, GroundTop + 3.9f), new(-9.7f, GroundTop + 4.4f), Color.Hex("#b8473a"));
                b.Quad(new(5f, GroundTop - 0.2f), new(8f, GroundTop - 0.2f), new(7.3f, GroundTop + 0.8f), new(5.6f, GroundTop + 0.5f), Color.Hex("#5c4636"));
                b.Line(new(6.4f, GroundTop + 0.6f), new(6.9f, GroundTop + 2.4f), 0.08f, Color.Hex("#4a382c"));
                break;
            case Region.Volcano:
                for (int i = 0; i < 6; i++)
                {
                    float x = F(rng, -12f, 12f);
                    if (MathF.Abs(x) < 2f) continue;
                    float h = F(rng, 0.8f, 2f);
                    b.Triangle(new(x - 0.35f, GroundTop - 0.1f), new(x + 0.35f, GroundTop - 0.1f), new(x + F(rng, -0.2f, 0.2f), GroundTop + h), Color.Hex("#120d12"));
                }
                break;
            case Region.Underground:
                b.Rect(Left, 2.4f, Right - Left, 0.3f, Color.Hex("#4a3b3a")).Rect(Left, 2.3f, Right - Left, 0.06f, Color.Hex("#7a6050"));
                for (float x = Left; x < Right; x += 3f) b.Rect(x, 2.1f, 0.4f, 0.8f, Color.Hex("#5a4540"));
                for (int i = 0; i < 6; i++)
                {
                    float x = F(rng, -11f, 11f);
                    if (MathF.Abs(x) < 2f) continue;
                    b.Triangle(new(x - 0.25f, GroundTop), new(x + 0.25f, GroundTop), new(x, GroundTop + F(rng, 0.6f, 1.3f)), Color.Hex("#9d7ad6"));
                }
                break;
        }
    }

    private static void Ground(ShapeBatch b, Region region, RegionPalette p, Random rng)
    {
        b.Gradient(Left, Bottom - 1f, Right - Left, GroundTop - Bottom + 1f, p.Ground, Shade(p.Ground, 0.72f));
        switch (region)
        {
            case Region.Town:
                for (int i = 0; i < 60; i++) b.Ellipse(F(rng, -12f, 12f), F(rng, -5f, GroundTop - 0.3f), 0.28f, 0.12f, Shade(p.Ground, F(rng, 0.8f, 1.15f)));
                break;
            case Region.Volcano:
                b.Quad(new(-13f, -4.2f), new(13f, -3.6f), new(13f, -3.3f), new(-13f, -3.9f), p.Accent.WithAlpha(0.85f));
                for (int i = 0; i < 14; i++) b.Circle(F(rng, -12f, 12f), F(rng, -4.8f, GroundTop), F(rng, 0.03f, 0.07f), Color.Hex("#ffb36b"));
                break;
            case Region.Underground:
                b.Ellipse(0f, -4.6f, 9f, 0.6f, p.Accent.WithAlpha(0.25f));
                break;
            case Region.Swamp:
                for (int i = 0; i < 4; i++) b.Ellipse(F(rng, -10f, 10f), F(rng, -4.6f, -2.6f), F(rng, 1.2f, 2.6f), 0.3f, Color.Hex("#2d463f"));
                break;
            case Region.Coast:
                b.Rect(Left, -5.5f, Right - Left, 1.2f, Color.Hex("#4d86ad")).Line(new(Left, -4.3f), new(Right, -4.3f), 0.06f, Color.White.WithAlpha(0.7f));
                break;
            default:
                // A trodden path across the middle.
                b.Quad(new(-13f, -3.2f), new(13f, -3.2f), new(13f, -2.5f), new(-13f, -2.5f), Shade(p.Ground, region == Region.Mountains ? 0.85f : 1.2f));
                for (int i = 0; i < 40; i++)
                {
                    float x = F(rng, -12f, 12f), y = F(rng, -5f, GroundTop - 0.2f);
                    b.Line(new(x, y), new(x + 0.06f, y + 0.22f), 0.04f, Shade(p.Ground, 0.7f));
                }
                break;
        }
    }
}
