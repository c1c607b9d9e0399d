/*
 * Turns a description of background layers into a single texture. Paint makes one canvas and hands
 * it to PaintLayer for each layer in list order, so later layers cover earlier ones. PaintLayer
 * converts the layer's shares into pixels, with y growing downward, and draws the chosen kind,
 * leaving trees and houses to Tree and House. Scatter comes from a generator seeded per layer, so
 * a description places its props the same way on each run, and editing one layer leaves the
 * others' layout alone.
 */
using System.Numerics;

namespace Questwood.Engine.Art;

public enum BackgroundLayerKind { Sky, Glow, Stars, Clouds, Ridge, Trees, Houses, Spikes, Ground, Water, Reeds, Fog }

/// <summary>
/// Only Pine and Round have their own case in Tree; Dead is drawn by its default branch, as would
/// be any value added here without a case.
/// </summary>
public enum TreeStyle { Pine, Round, Dead }

/// <summary>
/// One layer of a location's background. Heights and positions are shares of the picture (0 top,
/// 1 bottom), so one description paints at any size. What each field means depends on the kind:
/// Sky: Color at the top, Color2 at the bottom. Glow: a sun or moon at (X, Y) of Size (share of the
/// height) in Color fading to Color2 around it. Stars/Clouds: Count of them above Y in Color.
/// Ridge: hills or mountains whose crest wanders around Y by Height, Roughness the number of bumps
/// across, Color at the crest to Color2 at the bottom, Snow a cap colour (mountains).
/// Trees/Houses/Spikes/Reeds: Count props along the line Y of Size, Color main and Color2 second.
/// Ground: from Y down, mottled Color and Color2. Water: from Y down, Color with Color2 glints.
/// Fog: a band around Y of Height in Color (use alpha).
/// </summary>
public sealed class BackgroundLayer
{
    public BackgroundLayerKind Kind;
    public Color Color = Color.White;
    public Color Color2 = Color.White;
    public Color Snow = Color.Clear;
    /// <summary>
    /// X is read only by Glow; the other kinds span the width or place their props from the seed.
    /// </summary>
    public float X = 0.5f, Y = 0.5f;
    /// <summary>
    /// Reaches this far both above and below Y, so a fog band is twice this thick: 0.1 around Y 0.5
    /// covers 0.4 to 0.6.
    /// </summary>
    public float Height = 0.1f;
    public float Size = 0.1f;
    public float Roughness = 3f;
    /// <summary>
    /// Zero draws no props: the loops that divide by Count then never run.
    /// </summary>
    public int Count = 5;
    public int Seed = 1;
    public TreeStyle Style = TreeStyle.Pine;
}

public sealed class BackgroundDescription
{
    public string Name = "background";
    public int Width = 640;
    public int Height = 360;
    public List<BackgroundLayer> Layers = new();
}

/// <summary>Paints a layered location background, back to front, into one texture.</summary>
public static class BackgroundPainter
{
    public static Texture Paint(BackgroundDescription d)
    {
        var p = new Painter(d.Width, d.Height);
        foreach (var layer in d.Layers) PaintLayer(p, layer);
        return p.ToTexture("background:" + d.Name);
    }

    private static void PaintLayer(Painter p, BackgroundLayer l)
    {
        float w = p.Width, h = p.Height;
        // The order of the R() calls below is part of the picture: adding, removing or swapping
        // one shifts the later draws and rearranges the layer for existing seeds.
        var rng = new Random(l.Seed);
        float R() => (float)rng.NextDouble();
        switch (l.Kind)
        {
            case BackgroundLayerKind.Sky:
                // The whole picture is filled whatever Y is; Y only sets where the gradient
                // reaches Color2. At 0.5 that is the bottom edge, at 0.25 halfway down.
                p.FillRect(new RectF(0, 0, w, h), Art.Paint.Linear(Vector2.Zero, new Vector2(0, h * l.Y * 2f), l.Color, l.Color2));
                break;
            case BackgroundLayerKind.Glow:
            {
                var c = new Vector2(l.X * w, l.Y * h);
                float r = l.Size * h;
                // The halo goes first so the disc lies on top. It fades to its own colour at zero
                // alpha; with Size 0.1 and height 360 the disc's radius is 36 and the halo's 108.
                p.FillCircle(c, r * 3f, Art.Paint.Radial(c, r * 3f, l.Color2, l.Color2.WithAlpha(0f)));
                p.FillCircle(c, r, Art.Paint.Radial(c, r, l.Color.Lighter(0.4f), l.Color));
                break;
            }
            case BackgroundLayerKind.Stars:
                for (int i = 0; i < l.Count; i++)
                {
                    // Y is the lower limit of the starry area. Radii of 0.6 to 1.8 are in pixels
                    // and do not grow with the picture.
                    var c = new Vector2(R() * w, R() * l.Y * h);
                    p.FillCircle(c, 0.6f + R() * 1.2f, l.Color.WithAlpha(l.Color.A * (0.4f + 0.6f * R())));
                }
                break;
            case BackgroundLayerKind.Clouds:
                for (int i = 0; i < l.Count; i++)
                {
                    // Each cloud gets its own column and stays in the middle 60% of it, which
                    // prevents bunching. With Count 5 and width 640 a column is 128 wide, so the
                    // first centre falls between 25.6 and 102.4.
                    float cx = (i + 0.2f + R() * 0.6f) / l.Count * w, cy = (0.1f + R() * 0.8f) * l.Y * h;
                    float s = l.Size * h * (0.7f + R() * 0.6f);
                    // Four puffs overlap because their centres are 0.55 s apart while each is s
                    // wide; the inner two sit higher and are taller, giving a domed top.
                    for (int k = 0; k < 4; k++)
                        p.FillEllipse(new Vector2(cx + (k - 1.5f) * s * 0.55f, cy - (k is 1 or 2 ? s * 0.2f : 0f)), new Vector2(s * 0.5f, s * (k is 1 or 2 ? 0.38f : 0.26f)), l.Color);
                }
                break;
            case BackgroundLayerKind.Ridge:
            {
                float baseY = l.Y * h, amp = l.Height * h;
                float Crest(float x)
                {
                    // Noise of 0.5 puts the crest on baseY and 1 puts it amp higher, since a
                    // smaller y is further up.
                    float n = Noise.Line(x / w * l.Roughness, l.Seed, 4);
                    return baseY - (n - 0.5f) * 2f * amp;
                }
                p.FillBelow(Crest, h, Art.Paint.Linear(new Vector2(0, baseY - amp), new Vector2(0, h), l.Color, l.Color2));
                if (l.Snow.A > 0f)
                {
                    // Caps on the peaks only: the crest above the upper third of its range.
                    float snowLine = baseY - amp * 0.35f;
                    // Columns without a cap return a crest far below the picture, leaving nothing
                    // to fill. A cap needs noise above 0.675; with baseY 180 and amp 36 the snow
                    // line is 167.4 and the caps end at 171.72.
                    p.FillBelow(x => Crest(x) < snowLine ? Crest(x) : float.MaxValue,
                        snowLine + amp * 0.12f, l.Snow);
                }
                break;
            }
            case BackgroundLayerKind.Trees:
                for (int i = 0; i < l.Count; i++)
                {
                    float x = (i + 0.15f + R() * 0.7f) / l.Count * w;
                    float s = l.Size * h * (0.75f + R() * 0.5f);
                    // Feet drop by up to 15% of the tree's height below the line, so the row does
                    // not look ruled.
                    float y = l.Y * h + R() * s * 0.15f;
                    Tree(p, l.Style, new Vector2(x, y), s, l.Color.Mix(l.Color.Darker(0.3f), R() * 0.5f), l.Color2);
                }
                break;
            case BackgroundLayerKind.Houses:
                for (int i = 0; i < l.Count; i++)
                {
                    float x = (i + 0.2f + R() * 0.6f) / l.Count * w;
                    float s = l.Size * h * (0.8f + R() * 0.4f);
                    House(p, new Vector2(x, l.Y * h), s, l.Color, l.Color2, R() > 0.5f);
                }
                break;
            case BackgroundLayerKind.Spikes:
                for (int i = 0; i < l.Count; i++)
                {
                    // Unlike trees, a spike may stand anywhere in its column, so neighbours can
                    // overlap; heights run from half to one and a half times Size.
                    float x = (i + R()) / l.Count * w, s = l.Size * h * (0.5f + R());
                    float lean = (R() - 0.5f) * s * 0.4f;
                    Vector2[] pts = [new(x - s * 0.22f, l.Y * h), new(x + lean, l.Y * h - s), new(x + s * 0.22f, l.Y * h)];
                    p.FillPolygon(pts, Art.Paint.Linear(new Vector2(x, l.Y * h - s), new Vector2(x + s * 0.2f, l.Y * h), l.Color2, l.Color));
                }
                break;
            case BackgroundLayerKind.Ground:
                // The edge wanders by only 1% of the height either way for noise between 0 and 1,
                // which is 3.6 pixels at 360.
                p.FillBelow(x => l.Y * h + (Noise.Line(x / w * 6f, l.Seed) - 0.5f) * h * 0.02f, h, Art.Paint.Mottled(l.Color, l.Color2, h * 0.05f, l.Seed));
                break;
            case BackgroundLayerKind.Water:
                p.FillRect(new RectF(0, l.Y * h, w, h - l.Y * h), Art.Paint.Linear(new Vector2(0, l.Y * h), new Vector2(0, h), l.Color.Lighter(0.15f), l.Color.Darker(0.2f)));
                for (int i = 0; i < l.Count; i++)
                {
                    float y = l.Y * h + R() * (h - l.Y * h), x = R() * w, len = (0.03f + R() * 0.06f) * w;
                    p.DrawLine(new Vector2(x, y), new Vector2(x + len, y), 1.5f, l.Color2.WithAlpha(l.Color2.A * (0.3f + 0.5f * R())));
                }
                break;
            case BackgroundLayerKind.Reeds:
                for (int i = 0; i < l.Count; i++)
                {
                    float x = R() * w, s = l.Size * h * (0.6f + R() * 0.6f), lean = (R() - 0.5f) * s * 0.3f;
                    var baseP = new Vector2(x, l.Y * h);
                    p.DrawLine(baseP, baseP + new Vector2(lean, -s), 2f, l.Color);
                    // The draw happens for each reed, with or without a head, so the sequence
                    // stays in step. The head is centred nine tenths of the way up the leaning
                    // stem.
                    if (R() > 0.5f) p.FillEllipse(baseP + new Vector2(lean * 0.9f, -s * 0.9f), new Vector2(2.5f, s * 0.1f), l.Color2);
                }
                break;
            case BackgroundLayerKind.Fog:
            {
                float y0 = (l.Y - l.Height) * h, y1 = (l.Y + l.Height) * h;
                var clear = l.Color.WithAlpha(0f);
                // Two gradients meet at Y in full Color and fade outward, because one linear
                // gradient has only two ends.
                p.FillRect(new RectF(0, y0, w, (y1 - y0) * 0.5f), Art.Paint.Linear(new Vector2(0, y0), new Vector2(0, (y0 + y1) * 0.5f), clear, l.Color));
                p.FillRect(new RectF(0, (y0 + y1) * 0.5f, w, (y1 - y0) * 0.5f), Art.Paint.Linear(new Vector2(0, (y0 + y1) * 0.5f), new Vector2(0, y1), l.Color, clear));
                break;
            }
        }
    }

    private static void Tree(Painter p, TreeStyle style, Vector2 foot, float s, Color leaves, Color trunk)
    {
        switch (style)
        {
            case TreeStyle.Pine:
                p.FillRect(new RectF(foot.X - s * 0.05f, foot.Y - s * 0.25f, s * 0.1f, s * 0.25f), trunk);
                for (int k = 0; k < 3; k++)
                {
                    // Each tier starts below the tip of the one beneath, so no gap shows: tier 0
                    // spans 0.15 to 0.70 s above the foot, tier 1 0.37 to 0.92, tier 2 0.59 to
                    // 1.14. A pine thus stands taller than s.
                    float top = foot.Y - s * (0.45f + k * 0.22f) - s * 0.25f, bottom = foot.Y - s * (0.15f + k * 0.22f);
                    float half = s * (0.32f - k * 0.07f);
                    Vector2[] tri = [new(foot.X - half, bottom), new(foot.X, top), new(foot.X + half, bottom)];
                    p.FillPolygon(tri, Art.Paint.Linear(new Vector2(foot.X - half, top), new Vector2(foot.X + half, bottom), leaves.Lighter(0.12f), leaves.Darker(0.15f)));
                }
                break;
            case TreeStyle.Round:
                p.FillRect(new RectF(foot.X - s * 0.06f, foot.Y - s * 0.45f, s * 0.12f, s * 0.45f), trunk);
                // The gradient's centre is up and left of the crown's, which puts the highlight on
                // that side.
                p.FillCircle(new Vector2(foot.X, foot.Y - s * 0.65f), s * 0.32f, Art.Paint.Radial(new Vector2(foot.X - s * 0.1f, foot.Y - s * 0.78f), s * 0.42f, leaves.Lighter(0.15f), leaves.Darker(0.2f)));
                p.FillCircle(new Vector2(foot.X - s * 0.2f, foot.Y - s * 0.5f), s * 0.2f, leaves.Darker(0.1f));
                p.FillCircle(new Vector2(foot.X + s * 0.22f, foot.Y - s * 0.52f), s * 0.2f, leaves.Darker(0.05f));
                break;
            default:
                p.DrawLine(foot, foot + new Vector2(0, -s), s * 0.08f, trunk);
                p.DrawLine(foot + new Vector2(0, -s * 0.55f), foot + new Vector2(-s * 0.3f, -s * 0.85f), s * 0.05f, trunk);
                p.DrawLine(foot + new Vector2(0, -s * 0.7f), foot + new Vector2(s * 0.28f, -s * 0.95f), s * 0.04f, trunk);
                break;
        }
    }

    private static void House(Painter p, Vector2 foot, float s, Color wall, Color roof, bool chimney)
    {
        float w = s * 0.9f, hWall = s * 0.55f;
        var wallRect = new RectF(foot.X - w * 0.5f, foot.Y - hWall, w, hWall);
        p.FillRect(wallRect, Art.Paint.Linear(new Vector2(0, wallRect.Y), new Vector2(0, foot.Y), wall.Lighter(0.1f), wall.Darker(0.15f)));
        // Timber frame: the town's half-timbered look.
        var beam = wall.Darker(0.55f);
        p.DrawLine(new Vector2(wallRect.X, wallRect.Y + hWall * 0.45f), new Vector2(wallRect.XMax, wallRect.Y + hWall * 0.45f), s * 0.04f, beam);
        p.DrawLine(new Vector2(foot.X, wallRect.Y), new Vector2(foot.X, foot.Y), s * 0.04f, beam);
        // Drawn before the roof, which hides its lower end: it spans 0.70 to 1.00 s above the
        // foot, and the roof's peak is at 0.97 s.
        if (chimney) p.FillRect(new RectF(foot.X + w * 0.18f, foot.Y - hWall - s * 0.45f, s * 0.12f, s * 0.3f), roof.Darker(0.3f));
        // The eaves reach 12% of the wall's width past each side and dip slightly below the wall's
        // top, covering the seam.
        Vector2[] roofPts = [new(foot.X - w * 0.62f, foot.Y - hWall + s * 0.02f), new(foot.X, foot.Y - hWall - s * 0.42f), new(foot.X + w * 0.62f, foot.Y - hWall + s * 0.02f)];
        p.FillPolygon(roofPts, Art.Paint.Linear(new Vector2(0, foot.Y - hWall - s * 0.42f), new Vector2(0, foot.Y - hWall), roof.Lighter(0.1f), roof.Darker(0.2f)));
        p.FillRect(new RectF(foot.X - w * 0.32f, foot.Y - hWall * 0.85f, w * 0.18f, hWall * 0.25f), Color.Hex("#FFD27A"));
        p.FillRoundedRect(new RectF(foot.X + w * 0.12f, foot.Y - hWall * 0.42f, w * 0.2f, hWall * 0.42f), s * 0.03f, roof.Darker(0.45f));
    }
}
