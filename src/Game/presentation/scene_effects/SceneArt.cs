/*
 * Paints pictures of barrels, plants, animals and other scenery in code and hands each out as a
 * sprite. Get is the way in: it returns the cached sprite, takes a picture that PaintAhead started
 * on the thread pool, or paints one on the spot. Both routes run PaintPicture, which lets Draw lay
 * down the shapes and then adds the outline. The tasks produce only images; textures and sprites
 * are made in Get, on its caller's thread.
 */
using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Art;

/// <summary>The small pictures of the scene dressing, painted once per game (100 pixels a world unit).</summary>
public static class SceneArt
{
    /// <summary>
    /// The values serve as array indices and are cast back from a loop counter in PaintAhead, so
    /// they must run from 0 without gaps. A new kind also needs a case in Draw, or the default
    /// branch paints it as the parrot.
    /// </summary>
    public enum Kind { Barrel, Crate, Bush, Rock, Haystack, Mushroom, Coin, Grass, ClockFace, ClockPost, FencePost, Crow, Beam, Parrot, Rat }

    /// <summary>
    /// Get and PaintAhead share results only through this object, which GameServices keeps for
    /// them. Both arrays are indexed by Kind.
    /// </summary>
    private sealed class Cache
    {
        public readonly Sprite?[] sprites = new Sprite?[Enum.GetValues<Kind>().Length];
        /// <summary>
        /// Null until PaintAhead has run, which tells Get to paint for itself. The tasks stay here
        /// when finished, so one that failed throws again on each Get of its kind.
        /// </summary>
        public Task<(Image Picture, Vector2? Pivot)>[]? ahead;
    }

    public static Sprite Get(Kind kind)
    {
        var cache = GameServices.State<Cache>();
        if (cache.sprites[(int)kind] is { } s) return s;
        // GetResult blocks until the task ends and rethrows a painting error as it was thrown,
        // where Result would wrap it in an AggregateException.
        var (picture, pivot) = cache.ahead is { } ahead ? ahead[(int)kind].GetAwaiter().GetResult() : PaintPicture(kind);
        return cache.sprites[(int)kind] = new Sprite(new Texture(picture, kind.ToString()), pivot: pivot, name: kind.ToString());
    }

    /// <summary>
    /// Starts painting every picture on the thread pool (the painting touches nothing but its own
    /// canvas), so the first tile's dressing takes them painted; <see cref="Get"/> waits for one still
    /// being painted. The launcher calls it while the first language loads.
    /// </summary>
    public static void PaintAhead()
    {
        var cache = GameServices.State<Cache>();
        if (cache.ahead is not null) return;
        var ahead = new Task<(Image, Vector2?)>[cache.sprites.Length];
        for (int i = 0; i < ahead.Length; i++)
        {
            // A copy for each pass: the lambda runs later, and if it captured i it would read
            // whatever the loop had reached by then, even ahead.Length, which is no kind.
            var kind = (Kind)i;
            ahead[i] = Task.Run(() => PaintPicture(kind));
        }
        // Published only once it is full, so that Get cannot meet a slot without a task.
        cache.ahead = ahead;
    }

    /// <summary>
    /// Runs on pool threads as well as on the caller's, so this method and Draw must keep to their
    /// own Painter and touch no shared state.
    /// </summary>
    private static (Image Picture, Vector2? Pivot) PaintPicture(Kind kind)
    {
        var (painter, pivot) = Draw(kind);
        // Has to follow Draw, since it works on what is already painted. The coin and the thin
        // grass stems get a finer line.
        painter.Outline(Color.Hex("#2a1d14").WithAlpha(0.85f), kind is Kind.Grass or Kind.Coin ? 1.5f : 2.5f);
        return (painter.Image, pivot);
    }

    private static Color C(string hex) => Color.Hex(hex);

    /// <summary>
    /// Coordinates are pixels with y running down, and later shapes cover earlier ones, so the
    /// order of calls within a case matters. The vector is the pivot as a fraction of the picture,
    /// with y counted up from the bottom: the grass roots at pixel 56 of 64 lie near 0.1. Null
    /// leaves the pivot to Sprite's own default.
    /// </summary>
    private static (Painter, Vector2?) Draw(Kind kind)
    {
        switch (kind)
        {
            case Kind.Barrel:
            {
                var p = new Painter(90, 110);
                p.FillRoundedRect(new RectF(8, 6, 74, 98), 22, Paint.Linear(new Vector2(8, 0), new Vector2(82, 0), C("#7a4a26"), C("#a8703e")));
                for (int i = 0; i < 4; i++) p.FillRect(new RectF(8 + i * 19, 8, 2, 94), C("#5e371c").WithAlpha(0.6f));
                p.FillRect(new RectF(6, 22, 78, 7), C("#5a5a5e"));
                p.FillRect(new RectF(6, 80, 78, 7), C("#5a5a5e"));
                p.FillEllipse(new Vector2(45, 10), new Vector2(34, 7), C("#8a5a30"));
                return (p, null);
            }
            case Kind.Crate:
            {
                var p = new Painter(100, 90);
                p.FillRect(new RectF(6, 6, 88, 78), Paint.Mottled(C("#b08650"), C("#9a7040"), 9, 4));
                p.FillRect(new RectF(6, 6, 88, 9), C("#7d5830"));
                p.FillRect(new RectF(6, 75, 88, 9), C("#7d5830"));
                p.DrawLine(new Vector2(12, 18), new Vector2(88, 72), 8, C("#7d5830"));
                return (p, null);
            }
            case Kind.Bush:
            {
                var p = new Painter(130, 90);
                var leaf = Paint.Mottled(C("#4f7f36"), C("#6c9c44"), 10, 8);
                p.FillCircle(new Vector2(40, 55), 32, leaf);
                p.FillCircle(new Vector2(88, 52), 35, leaf);
                p.FillCircle(new Vector2(64, 35), 30, leaf);
                p.FillCircle(new Vector2(52, 40), 6, C("#c0394a"));
                p.FillCircle(new Vector2(92, 42), 5, C("#c0394a"));
                return (p, null);
            }
            case Kind.Rock:
            {
                var p = new Painter(120, 80);
                p.FillPolygon([new(8, 76), new(20, 30), new(52, 8), new(94, 18), new(114, 76)], Paint.Mottled(C("#6d6a70"), C("#8a8790"), 12, 6));
                p.DrawLine(new Vector2(50, 14), new Vector2(62, 50), 3, C("#55525a"));
                return (p, null);
            }
            case Kind.Haystack:
            {
                var p = new Painter(120, 100);
                p.FillPolygon([new(6, 96), new(26, 36), new(60, 8), new(94, 36), new(114, 96)], Paint.Mottled(C("#d6b055"), C("#c09840"), 6, 2));
                // The stalks lean inwards with the slope: their feet are 12 pixels apart, from 22
                // to 94, their tops only 6 apart, from 40 to 76.
                for (int i = 0; i < 7; i++) p.DrawLine(new Vector2(22 + i * 12, 92), new Vector2(40 + i * 6, 30), 2, C("#a88230").WithAlpha(0.6f));
                return (p, null);
            }
            case Kind.Mushroom:
            {
                var p = new Painter(100, 100);
                p.FillRoundedRect(new RectF(38, 48, 24, 48), 8, C("#efe2c8"));
                p.FillEllipse(new Vector2(50, 44), new Vector2(44, 28), C("#b8322a"));
                p.FillCircle(new Vector2(34, 36), 6, C("#fff4e0"));
                p.FillCircle(new Vector2(60, 28), 5, C("#fff4e0"));
                p.FillCircle(new Vector2(70, 46), 4, C("#fff4e0"));
                return (p, null);
            }
            case Kind.Coin:
            {
                var p = new Painter(40, 40);
                p.FillCircle(new Vector2(20, 20), 17, C("#e0a82a"));
                p.FillCircle(new Vector2(20, 20), 12, C("#f6cf52"));
                p.FillCircle(new Vector2(15, 14), 4, C("#fff2b0"));
                return (p, null);
            }
            case Kind.Grass:
            {
                // Clear of the picture's edges, so the stems never bleed round to the other side.
                var p = new Painter(64, 64);
                for (int i = 0; i < 6; i++)
                {
                    float x = 12 + i * 8;
                    // i - 2.5 is negative for the first three stems and positive for the last
                    // three, so the tuft fans out from its middle.
                    p.DrawLine(new Vector2(x, 56), new Vector2(x + (i - 2.5f) * 5, 12 + (i % 3) * 8), 4, i % 2 == 0 ? C("#5c8a3a") : C("#74a64a"));
                }
                // Bend about the root.
                return (p, new Vector2(0.5f, 0.1f));
            }
            case Kind.ClockFace:
            {
                var p = new Painter(90, 90);
                p.FillCircle(new Vector2(45, 45), 42, C("#6a4a2c"));
                p.FillCircle(new Vector2(45, 45), 35, C("#f4ead2"));
                for (int i = 0; i < 12; i++)
                {
                    // The angle runs clockwise from twelve o'clock, hence sine for x and minus
                    // cosine for y: i = 3 gives (74, 45), the three o'clock mark. Every third mark
                    // is larger.
                    float a = i * MathF.Tau / 12f;
                    p.FillCircle(new Vector2(45 + MathF.Sin(a) * 29, 45 - MathF.Cos(a) * 29), i % 3 == 0 ? 3.2f : 1.8f, C("#3a2a1c"));
                }
                p.FillCircle(new Vector2(45, 45), 3.5f, C("#3a2a1c"));
                return (p, null);
            }
            case Kind.ClockPost:
            {
                var p = new Painter(30, 160);
                p.FillRect(new RectF(9, 0, 12, 160), Paint.Linear(new Vector2(9, 0), new Vector2(21, 0), C("#4a3a2a"), C("#6a563e")));
                return (p, null);
            }
            case Kind.FencePost:
            {
                var p = new Painter(34, 130);
                p.FillPolygon([new(5, 130), new(5, 14), new(17, 2), new(29, 14), new(29, 130)], Paint.Mottled(C("#8a6a44"), C("#7a5a38"), 6, 1));
                return (p, null);
            }
            case Kind.Crow:
            {
                var p = new Painter(90, 70);
                p.FillEllipse(new Vector2(42, 42), new Vector2(28, 18), C("#1e1d24"));
                p.FillCircle(new Vector2(68, 28), 13, C("#22212a"));
                p.FillPolygon([new(78, 24), new(90, 30), new(78, 33)], C("#d8a830"));
                p.FillPolygon([new(16, 40), new(0, 30), new(4, 52)], C("#1a1920"));
                p.FillCircle(new Vector2(71, 25), 2.5f, C("#f0e8d0"));
                p.DrawLine(new Vector2(40, 58), new Vector2(38, 68), 2, C("#3a3030"));
                p.DrawLine(new Vector2(48, 58), new Vector2(50, 68), 2, C("#3a3030"));
                return (p, new Vector2(0.5f, 0.05f));
            }
            case Kind.Beam:
            {
                var p = new Painter(160, 24);
                p.FillRoundedRect(new RectF(0, 4, 160, 16), 6, Paint.Mottled(C("#7a5a38"), C("#6a4c2e"), 8, 3));
                return (p, null);
            }
            case Kind.Rat:
            {
                // A cellar rat sitting up by its hole, looking right, its tail curled behind.
                var p = new Painter(110, 70);
                for (int i = 0; i < 6; i++)
                    p.DrawLine(new Vector2(30 - i * 5, 62 - i * i * 0.9f), new Vector2(25 - i * 5, 62 - (i + 1) * (i + 1) * 0.9f), 3.5f - i * 0.35f, C("#c99a8e"));
                var fur = Paint.Mottled(C("#6e6258"), C("#837568"), 7, 3);
                p.FillEllipse(new Vector2(50, 46), new Vector2(24, 18), fur);
                p.FillCircle(new Vector2(72, 34), 13, fur);
                p.FillPolygon([new(80, 28), new(98, 38), new(80, 42)], C("#7a6c60"));
                p.FillCircle(new Vector2(98, 38), 3, C("#e08a9a"));
                p.FillCircle(new Vector2(66, 22), 8, C("#7a6c60"));
                p.FillCircle(new Vector2(66, 22), 5, C("#e0a0a8"));
                p.FillCircle(new Vector2(78, 31), 2.6f, C("#120e10"));
                p.FillCircle(new Vector2(78.8f, 30.2f), 0.9f, C("#f4eee6"));
                p.DrawLine(new Vector2(90, 40), new Vector2(106, 36), 1f, C("#e8ded0").WithAlpha(0.7f));
                p.DrawLine(new Vector2(90, 41), new Vector2(105, 44), 1f, C("#e8ded0").WithAlpha(0.7f));
                p.FillEllipse(new Vector2(62, 62), new Vector2(7, 4), C("#c99a8e"));
                p.FillEllipse(new Vector2(40, 63), new Vector2(7, 4), C("#c99a8e"));
                // The paws reach down to y 67 of 70, so the rat stands on its position; the
                // collider offset in SceneDressing.Rat depends on that.
                return (p, new Vector2(0.5f, 0.05f));
            }
            default:
            {
                var p = new Painter(70, 90);
                p.FillEllipse(new Vector2(35, 48), new Vector2(20, 28), C("#2e9a4a"));
                p.FillCircle(new Vector2(35, 20), 15, C("#d83a30"));
                p.FillPolygon([new(44, 18), new(56, 24), new(44, 30)], C("#f0c040"));
                p.FillCircle(new Vector2(39, 16), 2.5f, C("#1a1a1a"));
                p.FillPolygon([new(28, 70), new(35, 90), new(42, 70)], C("#2a70c8"));
                p.FillEllipse(new Vector2(30, 50), new Vector2(8, 18), C("#f0c040"));
                // The pivot lies 9 pixels below the top edge, at the crown of the head, so the
                // bird hangs down from its position.
                return (p, new Vector2(0.5f, 0.9f));
            }
        }
    }
}
