/*
 * Turns an enemy's word into a picture by way of a silhouette: a function that takes a point and
 * gives a signed distance, negative inside, and a detail colour. PortraitOf picks the silhouette
 * from the fighter's data, and EnemyPortrait and PortraitGlow sample it for the pixels of a 64 px
 * picture. Silhouettes work in a space with x to the right, y up and the origin in the middle.
 * They join parts with Min, cut with Max, and then choose the detail by tests in which the order
 * decides what lies on top. They keep no state between samples.
 */
using System.Numerics;
using Questwood.Engine;
using static Questwood.Engine.Art.ShapeDistance;

/// <summary>
/// Enemy portraits for the map's enemy cards: a head or a whole small creature in the enemy's
/// colour, drawn from the same look its fighter has (the beast's ears and horns, the bird's beak,
/// the person's headgear), so the dark card of an enemy not yet killed still reads as what it is.
/// </summary>
public static partial class IconArt
{
    /// <summary>
    /// Also paints the beast's nose and mask, the brute's brow and the wasp's bands, so a change
    /// here reaches well beyond eyes.
    /// </summary>
    private static readonly Color Eye = Color.Hex("#1e1a22");
    private static readonly Color Ivory = Color.Hex("#f4f0e6");
    /// <summary>
    /// The face keeps this colour whatever the enemy's own colour is; that one goes to the
    /// shoulders and to cloth headgear.
    /// </summary>
    private static readonly Color Skin = Color.Hex("#f2c9a0");
    private static readonly Color Beak = Color.Hex("#f0a030");
    private static readonly Color EyeGlow = Color.Hex("#ffe060");

    /// <summary>A shape's signed distance and, inside it, the colour of the detail at that point (null: the body).</summary>
    private delegate float Silhouette(float x, float y, out Color? detail);

    /// <summary>The portrait of an enemy descriptor "enemy:word:#colour".</summary>
    private static Sprite EnemyPortrait(string descriptor, string word, Color c)
    {
        // Looked up once, outside the pixel callback, so the fighter data is not consulted again
        // for each pixel.
        var shape = PortraitOf(word);
        return Paint(descriptor, 64, (px, py) =>
        {
            // A bust is cut off at the picture's foot; the outermost pixels stay clear so the
            // picture's edge never shows on its other side when it is drawn filtered.
            if (px < 1f || px > 63f || py < 1f || py > 63f) return Color.Clear;
            // 28 pixels make one unit, and y is flipped because picture rows run downwards: pixel
            // (60, 4) becomes (1, 1). With the clear margin, shapes can use about -1.1 to 1.1 both
            // ways; what reaches further is cut off.
            float x = (px - 32f) / 28f, y = (32f - py) / 28f;
            float v = shape(x, y, out var detail);
            if (v > 0f) return Color.Clear;
            // The rim is 0.08 units, a little over 2 pixels, and wins over the detail colour, so a
            // detail shows only where the joined shape is deeper than that. Lone thin parts such
            // as eye stalks come out wholly in ink. The rim follows the union, so no line is drawn
            // where two parts meet inside it; only their detail colours can tell them apart.
            if (v > -0.08f) return Ink;
            return detail ?? Shade(c, py);
        });
    }

    /// <summary>
    /// The halo behind an enemy portrait: its outline a little grown, white and softening outward,
    /// for tinting. Behind the dark form of an enemy not yet killed it draws the shape in light.
    /// </summary>
    public static Sprite PortraitGlow(string descriptor)
    {
        // Takes the middle of "enemy:word:#colour"; a descriptor without a colon is used whole as
        // the word. The colour plays no part in the glow.
        var word = descriptor.Split(':') is { Length: > 1 } p ? p[1] : descriptor;
        // The key carries the whole descriptor, so one word in two colours has two keys although
        // the white pictures are alike. The prefix keeps it apart from the portrait's own
        // descriptor.
        return Cached("glow:" + descriptor, () =>
        {
            var shape = PortraitOf(word);
            return Paint("glow:" + descriptor, 64, (px, py) =>
            {
                if (px < 1f || px > 63f || py < 1f || py > 63f) return Color.Clear;
                float v = shape((px - 32f) / 28f, (32f - py) / 28f, out _);
                // Full white up to 0.06 outside the outline, then fading to nothing at 0.2: a
                // distance of 0.13 gives half alpha. In pixels the fade runs from about 1.7 to 5.6
                // beyond the shape. It relies on the silhouettes giving sensible distances outside
                // themselves, not just the right sign.
                float a = Math.Clamp((0.2f - v) / 0.14f, 0f, 1f);
                return new Color(1f, 1f, 1f, a);
            });
        });
    }

    /// <summary>The portrait shape of a word: its look's rig and parts, or a person, or the gem for words nothing draws.</summary>
    private static Silhouette PortraitOf(string word)
    {
        // Loading comes before the lookup on each call, so a portrait does not depend on some
        // other caller having loaded the fighters first.
        FighterData.LoadAll(EngineRuntime.Current);
        var look = FighterData.LookOf(word);
        // Words without a look are matched against a few fixed people by name. The rest get the
        // gem with a null detail, which leaves it in the enemy's plain colour.
        if (look is null)
            return word switch
            {
                "brat" => Person(Headgear.Cap),
                "drunk" => Person(Headgear.None),
                "brenn" => Person(Headgear.Helmet),
                "gall" => Person(Headgear.WitchHat),
                "cogwhistle" => Person(Headgear.Cap),
                "azhrel" => Person(Headgear.Horns),
                "sovereign" => Person(Headgear.Hood),
                _ => (float x, float y, out Color? d) => { d = null; return Gem(x, y); },
            };
        // The fallbacks given at the calls below are each creature's default build: a "beast" with
        // no parts listed is lean, with pointed ears, a long snout and no horns, tusks or mane. A
        // value that no case knows is not rejected; it ends in the default arm of the shape's own
        // switch.
        string Part(string key, string fallback) => look.parts.TryGetValue(key, out var v) ? v : fallback;
        // An empty creature means a person. The mounted case has to stand before the plain one,
        // since the first matching arm wins. A hidden head gives the headless bust whatever the
        // headgear, and a horse colour that is missing or does not parse gives a dark grey coat.
        return look.creature switch
        {
            "" when look.parts.TryGetValue("mount", out var mount) && mount == "horse" => Rider(look.hidden.Contains("head"), look.palette.TryGetValue("horse", out var coat) && Color.TryParseHex(coat, out var c) ? c : Color.Hex("#3e3844")),
            "" => look.hidden.Contains("head") ? Headless : Person(look.Look.Headgear),
            "beast" => BeastHead(Part("build", "lean") == "heavy", Part("ears", "pointed"), Part("snout", "long"), Part("horns", "none"), Part("tusks", "no") == "yes", Part("mane", "none") == "mane", Part("mark", "none")),
            "bird" => BirdHead(Part("beak", "pointed"), Part("neck", "short") == "long", Part("crest", "none")),
            "brute" => BruteHead(Part("body", "flesh") == "stone", Part("tusks", "no") == "yes", Part("ears", "none") == "pointed"),
            "crab" => Part("body", "crab") == "chest" ? Chest : Crab,
            "insect" => Part("body", "wasp") == "swarm" ? Swarm : Wasp,
            "frog" => Part("body", "frog") == "slug" ? Slug : Frog,
            "worm" => Part("count", "one") == "swarm" ? Leeches : Leech,
            "spider" => Part("body", "flesh") == "clockwork" ? ClockworkSpider : Spider,
            "ghost" => Part("body", "shroud") switch { "thorn" => ThornSprite, "wisp" => Wisp, _ => Ghost },
            "bat" => Bat,
            "ent" => Ent,
            "serpent" => Serpent,
            "rat" => Rat,
            _ => (float x, float y, out Color? d) => { d = null; return Gem(x, y); },
        };
    }

    /// <summary>
    /// An approximate distance: the point is scaled to a unit circle and the result multiplied by
    /// the smaller radius. It is exact for circles and on the short axis, but too small past the
    /// long ends: with radii 0.4 and 0.2, a point 0.1 beyond the long end gives 0.05. Rims and
    /// glows therefore come out thicker there. Both radii must be above zero.
    /// </summary>
    private static float Ellipse(float x, float y, float cx, float cy, float rx, float ry)
    {
        float dx = (x - cx) / rx, dy = (y - cy) / ry;
        return (MathF.Sqrt(dx * dx + dy * dy) - 1f) * MathF.Min(rx, ry);
    }

    /// <summary>An ellipse turned by <paramref name="degrees"/> about its centre.</summary>
    private static float Ellipse(float x, float y, float cx, float cy, float rx, float ry, float degrees)
    {
        // The sample point is turned, not the ellipse, and then measured against an upright one at
        // the origin. Turning keeps lengths, so the distance still holds.
        float dx = x - cx, dy = y - cy;
        Rotate(ref dx, ref dy, degrees);
        return Ellipse(dx, dy, 0f, 0f, rx, ry);
    }

    /// <summary>A triangle with corners a, b, c (either winding): the largest of its edges' distances.</summary>
    private static float Tri(float x, float y, Vector2 a, Vector2 b, Vector2 c)
    {
        // Signed distance to the line through p and q, positive on the side away from the third
        // corner. Flipping the normal by that corner is what makes the winding irrelevant. The
        // corners must differ, because an edge of no length normalizes to NaN.
        float Edge(Vector2 p, Vector2 q, Vector2 other)
        {
            var e = q - p;
            var n = Vector2.Normalize(new Vector2(e.Y, -e.X));
            if (Vector2.Dot(n, other - p) > 0f) n = -n;
            return Vector2.Dot(n, new Vector2(x, y) - p);
        }
        // Inside, this is the true distance to the nearest edge. Beyond a corner it is too small:
        // 0.1 out past both sides of a right angle gives 0.1, not 0.14, so glows stretch out at
        // sharp tips.
        return MathF.Max(Edge(a, b, c), MathF.Max(Edge(b, c, a), Edge(c, a, b)));
    }

    /// <summary>
    /// Asks for a depth of 0.02, about half a pixel, so a part's colour stops just short of its
    /// edge. A part no thicker than 0.02 from its middle to its edge never passes.
    /// </summary>
    private static bool In(float d) => d < -0.02f;

    /// <summary>A dark eye with a glint, facing right.</summary>
    private static Color? EyeAt(float x, float y, float cx, float cy, float r)
    {
        // The glint is tested first because it lies within the eye: its farthest point is about
        // 0.77 r from the eye's centre. Null means the point misses the eye, so callers can keep
        // the detail they had.
        if (Circle(x - cx - r * 0.3f, y - cy - r * 0.3f, r * 0.35f) < 0f) return Color.White;
        return Circle(x - cx, y - cy, r) < 0f ? Eye : null;
    }

    /// <summary>
    /// Builds the silhouette for one set of parts; the strings are compared again at each sample.
    /// Parts the beast lacks get a distance of 9, far more than any point of the picture can be
    /// from the shape, so they neither win a Min nor pass In.
    /// </summary>
    private static Silhouette BeastHead(bool heavy, string ears, string snout, string horns, bool tusks, bool mane, string mark) => (float x, float y, out Color? d) =>
    {
        d = null;
        // Heavy beasts (boars, bears, bulls) have a broad head on a thick neck.
        float head = heavy ? Ellipse(x, y, -0.14f, -0.02f, 0.5f, 0.44f) : Ellipse(x, y, -0.12f, 0.02f, 0.42f, 0.38f);
        // The default arm is the long snout. The nose further down is placed by the same names, so
        // a new snout needs an entry in both switches.
        float muzzle = snout switch
        {
            "short" => Ellipse(x, y, 0.26f, -0.12f, 0.26f, 0.22f),
            "blunt" => Ellipse(x, y, 0.28f, -0.16f, 0.32f, 0.26f),
            "pig" => Box(x - 0.36f, y + 0.1f, 0.22f, 0.22f) - 0.05f,
            "pointy" => Tri(x, y, new(0.05f, 0.12f), new(0.05f, -0.3f), new(0.72f, -0.14f)),
            _ => Ellipse(x, y, 0.36f, -0.14f, 0.42f, 0.2f, 8f),
        };
        float neck = heavy ? Box(x + 0.3f, y + 0.66f, 0.5f, 0.34f) : Box(x + 0.22f, y + 0.62f, 0.3f, 0.34f);
        float ear = ears switch
        {
            "pointed" => Tri(x, y, new(-0.45f, 0.22f), new(-0.12f, 0.3f), new(-0.36f, 0.78f)),
            "round" => Circle(x + 0.36f, y - 0.36f, 0.17f),
            "long" => MathF.Min(Ellipse(x, y, -0.3f, 0.72f, 0.11f, 0.42f, 12f), Ellipse(x, y, -0.1f, 0.7f, 0.1f, 0.4f, -6f)),
            "floppy" => Ellipse(x, y, -0.44f, 0.02f, 0.13f, 0.3f, -20f),
            _ => 9f,
        };
        // The curled horn is a ring: the absolute distance to a circle of radius 0.26, less 0.1,
        // leaves the band from 0.16 to 0.36, and the Max keeps only its part above y = 0.
        float horn = horns switch
        {
            "curled" => MathF.Max(MathF.Abs(Circle(x + 0.3f, y - 0.22f, 0.26f)) - 0.1f, -(y - 0.0f)),
            "bull" => MathF.Min(Segment(x, y, -0.2f, 0.32f, 0.02f, 0.62f, 0.07f), Segment(x, y, 0.02f, 0.62f, 0.18f, 0.74f, 0.04f)),
            "antlers" => MathF.Min(Segment(x, y, -0.25f, 0.3f, -0.4f, 0.95f, 0.05f), MathF.Min(Segment(x, y, -0.32f, 0.62f, -0.02f, 0.8f, 0.045f), Segment(x, y, -0.37f, 0.8f, -0.7f, 0.9f, 0.045f))),
            "single" => Tri(x, y, new(-0.02f, 0.3f), new(0.14f, 0.34f), new(0.36f, 0.95f)),
            "spikes" => Tri(x, y, new(-0.35f, 0.3f), new(-0.05f, 0.38f), new(-0.3f, 0.62f)),
            _ => 9f,
        };
        float tusk = tusks ? Segment(x, y, 0.4f, -0.38f, 0.62f, 0.08f, 0.065f) : 9f;
        float back = mane ? Ellipse(x, y, -0.46f, -0.1f, 0.26f, 0.6f, -10f) : 9f;
        float v = MathF.Min(MathF.Min(MathF.Min(head, muzzle), MathF.Min(neck, ear)), MathF.Min(MathF.Min(horn, tusk), back));
        // The first match wins, so horns and tusks lie over the face marks. The mane is coloured
        // only where neither head nor neck covers it, which puts it behind them. A "single" horn
        // turns gold, and so do the tusks of a beast that has both.
        if (In(horn) || In(tusk)) d = horns == "single" ? Color.Hex("#ffd23f") : Ivory;
        else if (mark == "mask" && In(Ellipse(x, y, 0.02f, 0.1f, 0.22f, 0.1f, -10f))) d = Eye;
        else if (mark == "stripe" && In(Box(x + 0.05f, y - 0.22f, 0.46f, 0.06f))) d = Color.White;
        else if (In(back) && !In(head) && !In(neck)) d = Color.Hex("#c9a3ff");
        var eye = EyeAt(x, y, 0.0f, 0.1f, 0.07f);
        // Set after the marks so the eye shows on top of a mask, and only within the head.
        if (eye is not null && In(head)) d = eye;
        // Each value lies just short of its muzzle's tip: the short one ends at 0.26 + 0.26 = 0.52
        // and has its nose at 0.5. Move a muzzle and its nose must move too.
        float noseX = snout switch { "short" => 0.5f, "blunt" => 0.56f, "pig" => 0.58f, "pointy" => 0.7f, _ => 0.76f };
        if (Circle(x - noseX, y + 0.1f, snout == "pig" ? 0.06f : 0.07f) < 0f) d = Eye;
        return v;
    };

    /// <summary>
    /// Long necks are straight columns; short ones are a broad chest. A beak that is neither "flat"
    /// nor "hooked" is drawn pointed, and an unknown crest leaves the head bare.
    /// </summary>
    private static Silhouette BirdHead(string beak, bool longNeck, string crest) => (float x, float y, out Color? d) =>
    {
        d = null;
        float head = Circle(x + 0.08f, y - 0.12f, 0.38f);
        float neck = longNeck ? Box(x + 0.16f, y + 0.6f, 0.2f, 0.42f) : Ellipse(x, y, -0.14f, -0.62f, 0.5f, 0.42f);
        float bill = beak switch
        {
            "flat" => Ellipse(x, y, 0.5f, 0.02f, 0.34f, 0.11f),
            "hooked" => MathF.Min(Tri(x, y, new(0.2f, 0.26f), new(0.2f, -0.12f), new(0.72f, 0.06f)), Circle(x - 0.66f, y + 0.02f, 0.08f)),
            _ => Tri(x, y, new(0.2f, 0.2f), new(0.2f, -0.06f), new(0.84f, 0.06f)),
        };
        float top = crest switch
        {
            "flame" => MathF.Min(Tri(x, y, new(-0.3f, 0.3f), new(0.0f, 0.44f), new(-0.5f, 0.95f)), Tri(x, y, new(-0.1f, 0.4f), new(0.16f, 0.44f), new(-0.04f, 0.9f))),
            "ruff" => Ellipse(x, y, -0.14f, -0.36f, 0.46f, 0.18f),
            _ => 9f,
        };
        float v = MathF.Min(MathF.Min(head, neck), MathF.Min(bill, top));
        // The bill is tested before the crest and so lies over it where they meet.
        if (In(bill)) d = Beak;
        else if (crest == "ruff" && In(top)) d = Ivory;
        else if (crest == "flame" && In(top)) d = Color.Hex("#ff5020");
        // The eye replaces whatever detail was chosen. It needs no head test as the beast's does,
        // because its circle lies wholly inside the head's.
        d = EyeAt(x, y, 0.08f, 0.2f, 0.075f) ?? d;
        return v;
    };

    /// <summary>
    /// Stone brutes are built from boxes, flesh ones from ellipses; taking a little off a box's
    /// distance moves its outline outwards by that much. Without a matching detail a part stays in
    /// the enemy's colour.
    /// </summary>
    private static Silhouette BruteHead(bool stone, bool tusks, bool ears) => (float x, float y, out Color? d) =>
    {
        d = null;
        float head = stone ? Box(x, y - 0.12f, 0.38f, 0.36f) - 0.06f : Ellipse(x, y, 0f, 0.1f, 0.4f, 0.42f);
        float jaw = stone ? Box(x - 0.04f, y + 0.24f, 0.34f, 0.14f) - 0.04f : Ellipse(x, y, 0.04f, -0.2f, 0.44f, 0.28f);
        float shoulders = stone ? Box(x, y + 0.82f, 0.86f, 0.32f) - 0.06f : Ellipse(x, y, 0f, -0.86f, 0.92f, 0.42f);
        float ear = ears ? MathF.Min(Tri(x, y, new(-0.36f, 0.22f), new(-0.36f, 0.0f), new(-0.78f, 0.3f)), Tri(x, y, new(0.36f, 0.22f), new(0.36f, 0.0f), new(0.78f, 0.3f))) : 9f;
        float tusk = tusks ? MathF.Min(Tri(x, y, new(-0.24f, -0.3f), new(-0.12f, -0.3f), new(-0.2f, -0.02f)), Tri(x, y, new(0.16f, -0.3f), new(0.28f, -0.3f), new(0.22f, -0.02f))) : 9f;
        float v = MathF.Min(MathF.Min(head, jaw), MathF.Min(MathF.Min(shoulders, ear), tusk));
        // Tusks come first so they stay in front of the face. The glowing line on the shoulders is
        // for stone brutes only.
        if (In(tusk)) d = Ivory;
        else if (In(Box(x, y - 0.26f, 0.28f, 0.04f))) d = Eye; // the heavy brow
        else if (Circle(x + 0.14f, y - 0.14f, 0.06f) < 0f || Circle(x - 0.14f, y - 0.14f, 0.06f) < 0f) d = EyeGlow;
        else if (stone && In(Segment(x, y, 0.1f, -0.6f, 0.3f, -0.9f, 0.03f))) d = Color.Hex("#ff9a40");
        return v;
    };

    private static float Crab(float x, float y, out Color? d)
    {
        d = null;
        float body = Ellipse(x, y, 0f, -0.2f, 0.66f, 0.38f);
        float claws = MathF.Min(Ellipse(x, y, -0.62f, 0.34f, 0.26f, 0.22f), Ellipse(x, y, 0.62f, 0.34f, 0.26f, 0.22f));
        // Wedges with their points near the claws' centres, opening upwards; cut out of the claws
        // they leave pincers.
        float notch = MathF.Min(Tri(x, y, new(-0.62f, 0.36f), new(-0.82f, 0.62f), new(-0.5f, 0.62f)), Tri(x, y, new(0.62f, 0.36f), new(0.82f, 0.62f), new(0.5f, 0.62f)));
        float arms = MathF.Min(Segment(x, y, -0.4f, -0.05f, -0.6f, 0.3f, 0.08f), Segment(x, y, 0.4f, -0.05f, 0.6f, 0.3f, 0.08f));
        float stalks = MathF.Min(Segment(x, y, -0.16f, 0f, -0.2f, 0.32f, 0.04f), Segment(x, y, 0.16f, 0f, 0.2f, 0.32f, 0.04f));
        float eyes = MathF.Min(Circle(x + 0.2f, y - 0.36f, 0.09f), Circle(x - 0.2f, y - 0.36f, 0.09f));
        float legs = MathF.Min(Segment(x, y, -0.5f, -0.4f, -0.8f, -0.75f, 0.05f), Segment(x, y, 0.5f, -0.4f, 0.8f, -0.75f, 0.05f));
        // The notch is cut from the claws before the other parts are joined. Cut from the whole,
        // it would also bite into any other part it touched.
        float v = MathF.Min(MathF.Min(MathF.Max(claws, -notch), body), MathF.Min(MathF.Min(arms, stalks), MathF.Min(eyes, legs)));
        if (In(eyes)) d = Eye;
        return v;
    }

    private static float Chest(float x, float y, out Color? d)
    {
        d = null;
        float box = Box(x, y + 0.3f, 0.72f, 0.36f) - 0.04f;
        float lid = Box(x - 0.04f, y - 0.42f, 0.74f, 0.18f) - 0.06f;
        float teeth = MathF.Min(MathF.Min(Tri(x, y, new(-0.6f, 0.08f), new(-0.36f, 0.08f), new(-0.48f, -0.16f)), Tri(x, y, new(-0.2f, 0.08f), new(0.04f, 0.08f), new(-0.08f, -0.16f))),
            Tri(x, y, new(0.2f, 0.08f), new(0.44f, 0.08f), new(0.32f, -0.16f)));
        float v = MathF.Min(MathF.Min(box, lid), teeth);
        // Teeth are tested before the lock, so the middle tooth hangs in front of it where the two
        // overlap.
        if (In(teeth)) d = Ivory;
        else if (In(Box(x, y + 0.1f, 0.1f, 0.12f))) d = Color.Hex("#c9a24a");
        else if (Circle(x + 0.3f, y - 0.44f, 0.07f) < 0f || Circle(x - 0.2f, y - 0.44f, 0.07f) < 0f) d = EyeGlow;
        return v;
    }

    private static float Wasp(float x, float y, out Color? d) => Bug(x, y, 0f, 0f, 1f, out d);

    private static float Swarm(float x, float y, out Color? d)
    {
        float a = Bug(x, y, -0.28f, 0.42f, 0.72f, out var da);
        float b = Bug(x, y, 0.46f, 0.02f, 0.6f, out var db);
        float c = Bug(x, y, -0.22f, -0.5f, 0.66f, out var dc);
        float v = MathF.Min(a, MathF.Min(b, c));
        // Min hands back one of its arguments unchanged, so comparing with == finds the bug the
        // distance came from. Where bugs overlap, the one the point lies deepest in gives the
        // colour; a tie goes to the first.
        d = v == a ? da : v == b ? db : dc;
        return v;
    }

    /// <summary>
    /// Draws one insect at (ox, oy), s times its full size; s must be above zero. The point is
    /// taken into the insect's own space, and the distance is multiplied by s on the way out so
    /// that the ink rim is equally thick at any size.
    /// </summary>
    private static float Bug(float x, float y, float ox, float oy, float s, out Color? d)
    {
        d = null;
        x = (x - ox) / s;
        y = (y - oy) / s;
        float abdomen = Ellipse(x, y, -0.34f, -0.08f, 0.42f, 0.3f, 14f);
        float body = Circle(x - 0.14f, y - 0.02f, 0.24f);
        float head = Circle(x - 0.46f, y - 0.06f, 0.22f);
        float wing = MathF.Min(Ellipse(x, y, -0.06f, 0.42f, 0.36f, 0.18f, 30f), Ellipse(x, y, 0.14f, 0.44f, 0.3f, 0.14f, 55f));
        float sting = Tri(x, y, new(-0.7f, -0.08f), new(-0.7f, -0.26f), new(-0.92f, -0.24f));
        float v = MathF.Min(MathF.Min(abdomen, body), MathF.Min(MathF.Min(head, wing), sting)) * s;
        // Wings show their pale colour only where the body does not cover them. The bands on the
        // abdomen repeat every 0.25 in x, and adding 1 before the second remainder brings negative
        // values into 0 to 1. At x = -0.2 the remainder is 0.56, within 0.18 of the middle, so
        // dark; at x = -0.4 it is 0.76, so plain.
        if (In(wing) && !In(body) && !In(abdomen)) d = Color.Hex("#e8f4ff");
        else if (In(abdomen) && MathF.Abs(((x + 0.34f) * 4f % 1f + 1f) % 1f - 0.5f) < 0.18f) d = Eye;
        else if (Circle(x - 0.52f, y - 0.08f, 0.08f) < 0f) d = Color.Hex("#8a1a10");
        return v;
    }

    private static float Frog(float x, float y, out Color? d)
    {
        d = null;
        float head = Ellipse(x, y, 0f, -0.18f, 0.74f, 0.44f);
        float eyes = MathF.Min(Circle(x + 0.36f, y - 0.3f, 0.22f), Circle(x - 0.36f, y - 0.3f, 0.22f));
        float v = MathF.Min(head, eyes);
        // The mouth is a thin band along y = -0.3 - x²/4: -0.3 in the middle and -0.34 at x = 0.4,
        // so its corners droop. The pupils sit slightly above the centres of the eye bumps.
        if (Circle(x + 0.36f, y - 0.32f, 0.1f) < 0f || Circle(x - 0.36f, y - 0.32f, 0.1f) < 0f) d = Eye;
        else if (MathF.Abs(y + 0.3f + x * x * 0.25f) < 0.03f && MathF.Abs(x) < 0.5f) d = Ink;
        return v;
    }

    private static float Slug(float x, float y, out Color? d)
    {
        d = null;
        float body = Ellipse(x, y, -0.1f, -0.4f, 0.8f, 0.3f);
        float head = Circle(x - 0.46f, y + 0.2f, 0.26f);
        float stalks = MathF.Min(Segment(x, y, 0.36f, -0.05f, 0.3f, 0.5f, 0.05f), Segment(x, y, 0.56f, -0.05f, 0.66f, 0.48f, 0.05f));
        float eyes = MathF.Min(Circle(x - 0.3f, y - 0.56f, 0.1f), Circle(x - 0.66f, y - 0.54f, 0.1f));
        float v = MathF.Min(MathF.Min(body, head), MathF.Min(stalks, eyes));
        if (In(eyes)) d = Eye;
        else if (Circle(x + 0.3f, y + 0.32f, 0.1f) < 0f || Circle(x - 0.1f, y + 0.26f, 0.08f) < 0f) d = Color.Hex("#ffb040");
        return v;
    }

    private static float Spider(float x, float y, out Color? d)
    {
        d = null;
        float body = MathF.Min(Circle(x + 0.1f, y + 0.05f, 0.42f), Circle(x - 0.36f, y + 0.02f, 0.24f));
        float legs = 9f;
        // One leg to each side per turn, from the top pair down. The feet drop from 0.55 to -0.8
        // while their reach shrinks from about 0.66 to 0.26, which gives the spread stance.
        for (int i = 0; i < 4; i++)
        {
            float a = 0.35f + i * 0.28f;
            legs = MathF.Min(legs, Segment(x, y, 0.2f, 0f, 0.2f + MathF.Cos(a) * 0.7f, 0.55f - i * 0.45f, 0.045f));
            legs = MathF.Min(legs, Segment(x, y, -0.1f, 0f, -0.1f - MathF.Cos(a) * 0.7f, 0.55f - i * 0.45f, 0.045f));
        }
        float v = MathF.Min(body, legs);
        if (Circle(x - 0.44f, y - 0.08f, 0.06f) < 0f || Circle(x - 0.32f, y - 0.12f, 0.05f) < 0f) d = Color.Hex("#ff4040");
        return v;
    }

    /// <summary>The spider in brass: a toothed gear on its back with a hub, rivets, and an amber lens for an eye.</summary>
    private static float ClockworkSpider(float x, float y, out Color? d)
    {
        // Starts from the plain spider's distance and detail and paints over them. The amber lens
        // shares the centre of the larger red eye and is a little wider, so it covers that eye;
        // the smaller red one stays.
        float v = Spider(x, y, out d);
        // The winding key stands up out of its back, so even the dark card shows a wind-up toy.
        float key = MathF.Min(Segment(x, y, -0.4f, 0.3f, -0.56f, 0.66f, 0.05f), Box(x + 0.58f, y - 0.74f, 0.2f, 0.09f));
        if (In(key)) d = Color.Hex("#d8b050");
        v = MathF.Min(v, key);
        float gx = x + 0.1f, gy = y - 0.14f;
        float angle = MathF.Atan2(gy, gx);
        // Eight teeth round a wheel: the rim's radius steps out where a tooth stands.
        float tooth = MathF.Cos(angle * 8f) > 0.2f ? 0.4f : 0.32f;
        // The cosine passes 0.2 over about 20 of each 45 degrees, which sets the teeth's width.
        // The distance jumps at their flanks, as it is measured only along the radius.
        float gear = MathF.Sqrt(gx * gx + gy * gy) - tooth;
        v = MathF.Min(v, gear);
        if (In(gear))
        {
            float r = MathF.Sqrt(gx * gx + gy * gy);
            // From the middle outwards: a grey hub, a dark ring from 0.1 to 0.14, then brass out
            // to the teeth.
            d = r < 0.1f ? Color.Hex("#8a8a92") : r < 0.14f ? Ink : Color.Hex("#e0c060");
        }
        else if (Circle(x - 0.44f, y - 0.08f, 0.07f) < 0f) d = Color.Hex("#ff9a30");
        else if (Box(x - 0.3f, y + 0.12f, 0.03f, 0.03f) < 0f || Box(x + 0.1f, y + 0.36f, 0.03f, 0.03f) < 0f) d = Color.Hex("#f4e2a8");
        return v;
    }

    /// <summary>A ghost light: an orb with a bright core, a flame licking up from it and a fiery tail.</summary>
    private static float Wisp(float x, float y, out Color? d)
    {
        d = null;
        float orb = Circle(x, y + 0.12f, 0.42f);
        float flame = Tri(x, y, new(-0.32f, 0.1f), new(0.3f, 0.1f), new(0.08f, 0.86f));
        float tail = Tri(x, y, new(-0.2f, -0.3f), new(0.2f, -0.44f), new(-0.62f, -0.82f));
        float v = MathF.Min(orb, MathF.Min(flame, tail));
        if (Circle(x - 0.02f, y + 0.08f, 0.22f) < 0f) d = Color.Hex("#f4fcff");
        // Comes after the bright core, since the eyes lie within it and would be lost under it.
        if (Ellipse(x, y, -0.1f, -0.08f, 0.05f, 0.08f) < 0f || Ellipse(x, y, 0.12f, -0.08f, 0.05f, 0.08f) < 0f) d = Eye;
        return v;
    }

    /// <summary>A small plant spirit: a leaf of a body with thorns, a bud of a head under two leaves and a rose.</summary>
    private static float ThornSprite(float x, float y, out Color? d)
    {
        d = null;
        float head = Ellipse(x, y, 0f, 0.22f, 0.34f, 0.3f);
        float body = Ellipse(x, y, 0f, -0.38f, 0.24f, 0.4f);
        float leaves = MathF.Min(Ellipse(x, y, -0.24f, 0.56f, 0.1f, 0.26f, 35f), Ellipse(x, y, 0.24f, 0.56f, 0.1f, 0.26f, -35f));
        float thorns = 9f;
        (float Px, float Py, float Dx, float Dy)[] spikes = [(-0.22f, -0.3f, -0.44f, -0.22f), (0.22f, -0.36f, 0.44f, -0.3f), (-0.2f, -0.56f, -0.38f, -0.7f), (0.18f, -0.6f, 0.36f, -0.76f), (-0.32f, 0.16f, -0.52f, 0.2f), (0.32f, 0.16f, 0.52f, 0.2f)];
        // Each entry is a thorn's root followed by its tip.
        foreach (var (px, py, dx, dy) in spikes)
        {
            // A vector at right angles to the thorn, 0.06 long. Going that far to both sides of
            // the root gives a base 0.12 wide, whichever way the thorn points. Root and tip must
            // differ, or the normalized vector is NaN.
            var n = Vector2.Normalize(new Vector2(py - dy, dx - px)) * 0.06f;
            thorns = MathF.Min(thorns, Tri(x, y, new(px + n.X, py + n.Y), new(px - n.X, py - n.Y), new(dx, dy)));
        }
        float v = MathF.Min(MathF.Min(head, body), MathF.Min(leaves, thorns));
        if (In(thorns)) d = Color.Hex("#eadca8");
        else if (In(leaves)) d = Color.Hex("#3e7a22");
        else if (Circle(x, y - 0.5f, 0.11f) < 0f) d = Color.Hex("#d8406a");
        else if (Ellipse(x, y, -0.12f, 0.2f, 0.06f, 0.09f) < 0f || Ellipse(x, y, 0.12f, 0.2f, 0.06f, 0.09f) < 0f) d = Color.Hex("#f4e04a");
        else if (In(body) && MathF.Abs(x) < 0.025f) d = Color.Hex("#86c04e");
        return v;
    }

    private static float Ghost(float x, float y, out Color? d)
    {
        d = null;
        float dome = MathF.Min(Circle(x, y - 0.2f, 0.52f), Box(x, y + 0.3f, 0.52f, 0.5f));
        // Circles spaced 0.35 apart along y = -0.8, found by rounding x to a step instead of
        // looping: x = 0 rounds to step 1, whose centre is 0.005. The Max below takes them out of
        // the body as the ragged hem.
        float hem = Circle(x - (MathF.Round((x + 0.52f) / 0.35f) * 0.35f - 0.52f + 0.175f), y + 0.8f, 0.17f);
        float v = MathF.Max(dome, -hem);
        if (Ellipse(x, y, -0.18f, 0.2f, 0.1f, 0.16f) < 0f || Ellipse(x, y, 0.18f, 0.2f, 0.1f, 0.16f) < 0f || Ellipse(x, y, 0f, -0.16f, 0.1f, 0.13f) < 0f) d = Eye;
        return v;
    }

    private static float Bat(float x, float y, out Color? d)
    {
        d = null;
        float head = Circle(x, y, 0.32f);
        float ears = MathF.Min(Tri(x, y, new(-0.3f, 0.1f), new(-0.06f, 0.24f), new(-0.26f, 0.66f)), Tri(x, y, new(0.3f, 0.1f), new(0.06f, 0.24f), new(0.26f, 0.66f)));
        float wings = MathF.Min(Tri(x, y, new(-0.2f, 0.1f), new(-0.2f, -0.3f), new(-0.95f, 0.3f)), Tri(x, y, new(0.2f, 0.1f), new(0.2f, -0.3f), new(0.95f, 0.3f)));
        float v = MathF.Min(head, MathF.Min(ears, wings));
        if (Circle(x + 0.13f, y - 0.04f, 0.07f) < 0f || Circle(x - 0.13f, y - 0.04f, 0.07f) < 0f) d = Color.Hex("#59e0e0");
        else if (Tri(x, y, new(-0.08f, -0.16f), new(0.0f, -0.16f), new(-0.04f, -0.3f)) < 0f) d = Ivory;
        return v;
    }

    private static float Ent(float x, float y, out Color? d)
    {
        d = null;
        float crown = MathF.Min(MathF.Min(Circle(x + 0.34f, y - 0.3f, 0.36f), Circle(x - 0.34f, y - 0.3f, 0.36f)), Circle(x, y - 0.52f, 0.38f));
        float trunk = Box(x, y + 0.45f, 0.26f, 0.5f);
        float v = MathF.Min(crown, trunk);
        // The trunk is brown only below the crown, which keeps the enemy's colour and hangs in
        // front.
        if (In(trunk) && !In(crown)) d = Color.Hex("#6b4a2b");
        if (Circle(x + 0.1f, y + 0.12f, 0.06f) < 0f || Circle(x - 0.1f, y + 0.12f, 0.06f) < 0f) d = Color.Hex("#f0e060");
        return v;
    }

    private static float Serpent(float x, float y, out Color? d)
    {
        d = null;
        float head = Ellipse(x, y, 0.12f, 0.18f, 0.56f, 0.3f, -8f);
        float neck = Segment(x, y, -0.3f, 0.05f, -0.5f, -0.9f, 0.26f);
        float fin = MathF.Min(Tri(x, y, new(-0.2f, 0.4f), new(-0.5f, 0.3f), new(-0.44f, 0.8f)), Tri(x, y, new(-0.56f, 0.0f), new(-0.8f, -0.2f), new(-0.86f, 0.3f)));
        float v = MathF.Min(MathF.Min(head, neck), fin);
        // Fins take the darker colour only where they stick out from head and neck, so they seem
        // to grow from behind.
        if (In(fin) && !In(head) && !In(neck)) d = Color.Hex("#2a5a70");
        if (Ellipse(x, y, 0.14f, 0.28f, 0.08f, 0.06f) < 0f) d = EyeGlow;
        return v;
    }

    private static float Rat(float x, float y, out Color? d)
    {
        d = null;
        float head = Ellipse(x, y, -0.1f, -0.05f, 0.46f, 0.36f);
        float snout = Tri(x, y, new(0.1f, 0.2f), new(0.1f, -0.36f), new(0.86f, -0.14f));
        float ear = Circle(x + 0.34f, y - 0.38f, 0.26f);
        float v = MathF.Min(MathF.Min(head, snout), ear);
        if (Circle(x + 0.34f, y - 0.38f, 0.14f) < 0f) d = Color.Hex("#e88a9a");
        // Falls back to the detail already set, so the pink of the inner ear survives outside the
        // eye.
        d = EyeAt(x, y, 0.12f, 0.06f, 0.07f) ?? d;
        if (Circle(x - 0.84f, y + 0.14f, 0.07f) < 0f) d = Color.Hex("#e88a9a");
        return v;
    }

    /// <summary>Head and shoulders in the enemy's colour, the face in skin, the headgear on top.</summary>
    private static Silhouette Person(Headgear gear) => (float x, float y, out Color? d) =>
    {
        d = null;
        float head = Circle(x, y - 0.14f, 0.36f);
        float shoulders = Ellipse(x, y, 0f, -0.9f, 0.78f, 0.44f);
        // A Max with -(y - h) keeps only what is above height h, which makes domes of circles and
        // ellipses. The hood is a circle with the face opening cut out, set to the right. Headgear
        // without a case gives no hat.
        float hat = gear switch
        {
            Headgear.Hood => MathF.Max(Circle(x + 0.06f, y - 0.2f, 0.5f), -Ellipse(x, y, 0.14f, 0.06f, 0.3f, 0.36f)),
            Headgear.Cap or Headgear.FeatheredCap => MathF.Max(Ellipse(x, y, 0.02f, 0.36f, 0.42f, 0.2f), -(y - 0.3f)),
            Headgear.Helmet => MathF.Max(Circle(x, y - 0.2f, 0.42f), -(y - 0.24f)),
            Headgear.WitchHat => MathF.Min(Tri(x, y, new(-0.32f, 0.34f), new(0.3f, 0.34f), new(-0.18f, 1.0f)), Ellipse(x, y, 0f, 0.36f, 0.62f, 0.08f)),
            Headgear.Bandana => MathF.Min(MathF.Max(Circle(x, y - 0.18f, 0.4f), -(y - 0.3f)), Tri(x, y, new(-0.3f, 0.36f), new(-0.46f, 0.2f), new(-0.66f, 0.44f))),
            Headgear.Headband => Box(x, y - 0.3f, 0.4f, 0.06f),
            Headgear.WideHat => MathF.Min(Ellipse(x, y, 0f, 0.38f, 0.72f, 0.09f), Box(x, y - 0.52f, 0.3f, 0.16f) - 0.04f),
            Headgear.Kettle => MathF.Min(Ellipse(x, y, 0f, 0.34f, 0.7f, 0.08f), MathF.Max(Circle(x, y - 0.3f, 0.36f), -(y - 0.32f))),
            Headgear.Tricorn => MathF.Min(Tri(x, y, new(-0.7f, 0.52f), new(0.7f, 0.52f), new(0f, 0.3f)), Ellipse(x, y, 0f, 0.5f, 0.34f, 0.2f)),
            Headgear.Greathelm => Box(x, y - 0.14f, 0.38f, 0.42f) - 0.04f,
            Headgear.Horns => MathF.Min(Tri(x, y, new(-0.3f, 0.3f), new(-0.14f, 0.42f), new(-0.44f, 0.84f)), Tri(x, y, new(0.3f, 0.3f), new(0.14f, 0.42f), new(0.44f, 0.84f))),
            _ => 9f,
        };
        float v = MathF.Min(MathF.Min(head, shoulders), hat);
        // A null here is a choice: cloth headgear takes the enemy's own colour, like the
        // shoulders. The hat is tested before the head, so it covers the face.
        if (In(hat)) d = gear is Headgear.Helmet or Headgear.Kettle or Headgear.Greathelm ? Color.Hex("#9aa4ae") : gear == Headgear.Horns ? Color.Hex("#3a2a2a") : null;
        else if (In(head)) d = Skin;
        // The greathelm covers both eyes, so it gets a dark slit in their place.
        if (gear == Headgear.Greathelm && In(Box(x - 0.08f, y - 0.12f, 0.26f, 0.04f))) d = Eye;
        else if (!In(hat) || gear == Headgear.Headband)
        {
            // Eyes are painted only on bare skin, so whatever part of them a hat covers is hidden.
            if (In(head) && !In(hat) && (Circle(x - 0.14f, y - 0.16f, 0.05f) < 0f || Circle(x + 0.12f, y - 0.16f, 0.05f) < 0f)) d = Eye;
        }
        return v;
    };

    /// <summary>Shoulders in a raised collar with nothing above it but the dark of the neck.</summary>
    private static float Headless(float x, float y, out Color? d)
    {
        d = null;
        float shoulders = Ellipse(x, y, 0f, -0.9f, 0.78f, 0.44f);
        float collar = Ellipse(x, y, 0f, -0.44f, 0.36f, 0.16f);
        float v = MathF.Min(shoulders, collar);
        // The dark hollow lies inside the collar's ellipse, so it has to be tested first or the
        // collar's grey would fill it.
        if (In(Ellipse(x, y, 0f, -0.42f, 0.22f, 0.08f))) d = Color.Hex("#3a1e22");
        else if (In(collar)) d = Color.Hex("#5a5866");
        return v;
    }

    /// <summary>A rider's shoulders (headless or not) behind his horse's neck and head, which rise in front of him.</summary>
    private static Silhouette Rider(bool headless, Color coat) => (float x, float y, out Color? d) =>
    {
        // Adding 0.28 to x moves the rider to the left and leaves room for the horse. The call
        // also sets the detail, which stands wherever the horse does not cover him.
        float rider = headless ? Headless(x + 0.28f, y, out d) : Person(Headgear.None)(x + 0.28f, y, out d);
        // The Max ends the neck at y = -1.
        float neck = MathF.Max(Ellipse(x, y, 0.5f, -0.38f, 0.17f, 0.56f, 20f), -(y + 1f));
        float head = Ellipse(x, y, 0.76f, 0.1f, 0.3f, 0.13f, 35f);
        float ear = Tri(x, y, new(0.55f, 0.2f), new(0.67f, 0.23f), new(0.57f, 0.46f));
        float mane = Ellipse(x, y, 0.37f, -0.32f, 0.07f, 0.5f, 20f);
        float horse = MathF.Min(MathF.Min(neck, head), MathF.Min(ear, mane));
        if (!In(horse)) return MathF.Min(rider, horse);
        // Replaces the rider's detail, which puts the horse in front. The coat is named outright
        // because a null would paint the horse in the enemy's colour.
        d = In(mane) && !In(head) ? Color.Hex("#120e16") : In(Ellipse(x, y, 0.66f, 0.18f, 0.045f, 0.035f)) ? Color.Hex("#ff5a1e") : coat;
        return MathF.Min(rider, horse);
    };

    /// <summary>A leech rearing from the ground, its ringed segments along a curve up to the sucker.</summary>
    private static float Leech(float x, float y, out Color? d) => Worm(x, y, 0f, 0f, 1f, out d);

    private static float Leeches(float x, float y, out Color? d)
    {
        float a = Worm(x, y, -0.34f, 0.34f, 0.6f, out var da);
        float b = Worm(x, y, 0.3f, -0.1f, 0.66f, out var db);
        float c = Worm(x, y, -0.3f, -0.46f, 0.56f, out var dc);
        float v = MathF.Min(a, MathF.Min(b, c));
        // The same choice as in the wasps' swarm: the colour comes from the leech whose distance
        // won.
        d = v == a ? da : v == b ? db : dc;
        return v;
    }

    /// <summary>
    /// Ring centres from tail to head, in the worm's own space. The order matters because later
    /// rings are drawn over earlier ones. The loop counts by this array, so the radii must have at
    /// least as many entries.
    /// </summary>
    private static readonly Vector2[] WormRings = [new(-0.66f, -0.5f), new(-0.4f, -0.54f), new(-0.12f, -0.48f), new(0.14f, -0.32f), new(0.32f, -0.08f), new(0.42f, 0.2f)];
    private static readonly float[] WormRadii = [0.17f, 0.21f, 0.23f, 0.22f, 0.2f, 0.18f];

    private static float Worm(float x, float y, float ox, float oy, float s, out Color? d)
    {
        d = null;
        x = (x - ox) / s;
        y = (y - oy) / s;
        float v = 9f;
        int top = -1;
        for (int i = 0; i < WormRings.Length; i++)
        {
            float c = Circle(x - WormRings[i].X, y - WormRings[i].Y, WormRadii[i]);
            if (c < v) v = c;
            // No break here: the last ring that holds the point is the one on top. Just inside
            // that ring's edge, up to 0.04 deep, the point turns to ink, which draws the segments.
            // Ring 0 is left out as it has none behind it.
            if (c < 0f) top = i;
        }
        // Each ring lies over the one behind it: a thin dark line where it starts.
        if (top > 0 && Circle(x - WormRings[top].X, y - WormRings[top].Y, WormRadii[top]) > -0.04f) d = Ink;
        else if (Circle(x - 0.5f, y - 0.3f, 0.07f) < 0f) d = Color.Hex("#8a2a2a");
        // Back to picture units. The 0.04 for the ring lines was measured before this, so those
        // lines get thinner with the leech: at s = 0.6 they are 0.024 wide.
        return v * s;
    }
}
