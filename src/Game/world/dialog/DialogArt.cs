using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Art;

/// <summary>
/// The dialog portraits, painted in code: a head-and-shoulders bust per person from their look in
/// <see cref="People"/> (skin, hair and beard, shirt, headgear, wings), with one picture per face
/// (calm, glad, troubled). Painted once per runtime and kept in the runtime's services. A tile
/// that stages a talk asks for its portraits ahead (<see cref="Prepare"/>): they are painted off
/// the main thread, so the tile shows without waiting, and become sprites when the dialog asks.
/// </summary>
public static class DialogArt
{
    public const int Size = 144;
    public const int FaceCount = 3;

    /// <summary>The portraits painted so far in this runtime, by person and face.</summary>
    private sealed class Painted
    {
        public readonly Dictionary<string, Sprite> Faces = new(StringComparer.Ordinal);
        // Pictures being painted in the background, by the same key; only the main thread reads it.
        public readonly Dictionary<string, Task<Image>> Painting = new(StringComparer.Ordinal);
    }

    /// <summary>What the painter reads of a look, resolved once per picture.</summary>
    /// <summary>
    /// What the painter reads of a look, resolved once per picture. A child (a big head on the
    /// figure) has a round face with big eyes and rosy cheeks; a grown person a longer face,
    /// smaller eyes and shoulders as broad as their build, and a sword-bearer its baldric.
    /// The eyes' colour is the figure's.
    /// </summary>
    private readonly record struct Bust(Color Skin, Color HairColor, Color Clothes, HairStyle Hair, bool Beard, Headgear Headgear, Color Cloth, Color Metal, bool Wings,
        bool Child, float Build, Color? Strap, Color Eyes, Color Feather);

    /// <summary>The head size from which a look is a child's.</summary>
    private const float ChildHead = 1.15f;

    /// <summary>The person's portraits, indexed by face id.</summary>
    public static List<Sprite?> Faces(CharacterLook look)
    {
        var list = new List<Sprite?>(FaceCount);
        for (int f = 0; f < FaceCount; f++) list.Add(Face(look, f));
        return list;
    }

    public static Sprite Face(CharacterLook look, int face)
    {
        var painted = EngineRuntime.Current.Services.GetOrAdd(static _ => new Painted());
        string key = Key(look, face);
        if (painted.Faces.TryGetValue(key, out var s)) return s;
        var image = painted.Painting.Remove(key, out var task) ? task.GetAwaiter().GetResult() : PaintFace(BustOf(look), face);
        s = new Sprite(new Texture(image, "portrait-" + key), pixelsPerUnit: 100f, name: "portrait-" + key);
        painted.Faces[key] = s;
        return s;
    }

    /// <summary>Starts painting every face of the look in the background; <see cref="Face"/> then finds them ready.</summary>
    public static void Prepare(CharacterLook look)
    {
        var painted = EngineRuntime.Current.Services.GetOrAdd(static _ => new Painted());
        var bust = BustOf(look);
        for (int f = 0; f < FaceCount; f++)
        {
            string key = Key(look, f);
            if (painted.Faces.ContainsKey(key) || painted.Painting.ContainsKey(key)) continue;
            int face = f;
            painted.Painting[key] = Task.Run(() => PaintFace(bust, face));
        }
    }

    private static string Key(CharacterLook look, int face) => look.Name + "/" + face.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static Bust BustOf(CharacterLook look)
    {
        var colours = look.Colours();
        bool child = look.HeadSize >= ChildHead;
        Color? strap = !child && look.Weapon == WeaponKind.Sword && colours.TryGetValue("belt", out var belt) ? belt : null;
        return new Bust(colours["skin"], colours["hair"], colours["shirt"], look.Hair, look.Beard, look.Headgear,
            colours["accent"], colours.TryGetValue("metal", out var m) ? m : Outfits.Metal, look.Wings,
            child, Math.Clamp(look.Build, 0.85f, 1.3f), strap, colours.TryGetValue("eyes", out var eyes) ? eyes : Ink,
            colours.TryGetValue("feather", out var feather) ? feather : Outfits.Feather);
    }

    // Reads only the bust: safe off the main thread.
    private static Image PaintFace(Bust bust, int face) => Painter.FromPixels(Size, Size, (x, y) => Pixel(bust, face, x, y));

    private static readonly Color Ink = Color.Hex("#2a2233");
    private static readonly Color WhiteOfEye = Color.Hex("#fbf8f0");

    // Pixel coordinates, y down; the head's centre sits a little above the middle.
    private static Color Pixel(in Bust l, int face, float x, float y)
    {
        const float hx = 72f, hy = 66f, hr = 34f;
        var col = Color.Clear;
        if (l.Wings)
        {
            col = Over(col, Color.Hex("#dff4ff").WithAlpha(0.85f), Ellipse(x, y, 30f, 70f, 26f, 40f));
            col = Over(col, Color.Hex("#dff4ff").WithAlpha(0.85f), Ellipse(x, y, 114f, 70f, 26f, 40f));
        }
        if (l.Headgear == Headgear.Hood) col = Over(col, l.Cloth, MathF.Max(Ellipse(x, y, hx, hy + 6f, hr + 13f, hr + 16f), y - 118f));
        if (l.Hair == HairStyle.Long) col = Over(col, l.HairColor, MathF.Max(Ellipse(x, y, hx, hy + 14f, hr + 6f, hr + 22f), y - 112f));
        // Shoulders and neck; a grown person's shoulders as broad as their build, with a baldric across for a sword.
        col = Over(col, l.Clothes, Ellipse(x, y, hx, 150f, l.Child ? 58f : 58f * l.Build, 42f));
        if (l.Strap is { } strap) col = Over(col, strap, MathF.Max(MathF.Abs((y - 112f) - (x - 44f) * 0.45f) - 4.5f, 112f - y));
        col = Over(col, Shade(l.Skin, 0.88f), Box(x, y, hx, 102f, 11f, 12f));
        // Head and ears: a child's round face, a grown one's longer and narrower, its ears set lower.
        float ear = l.Child ? hr - 2f : hr - 5f;
        col = Over(col, l.Skin, Circle(x, y, hx - ear, hy + (l.Child ? 4f : 6f), 7f));
        col = Over(col, l.Skin, Circle(x, y, hx + ear, hy + (l.Child ? 4f : 6f), 7f));
        col = Over(col, l.Skin, l.Child ? Circle(x, y, hx, hy, hr) : Ellipse(x, y, hx, hy + 2f, hr - 3f, hr + 3f));
        // A grown jaw: the lower face shaded at its sides, under the cheekbones.
        if (!l.Child) col = Over(col, Shade(l.Skin, 0.93f), MathF.Max(Ellipse(x, y, hx, hy + 2f, hr - 3f, hr + 3f), MathF.Max((hy + 16f) - y, 14f - MathF.Abs(x - hx))));
        // Hair on top.
        if (l.Hair == HairStyle.Spiky)
        {
            // A fringe of points over the forehead.
            float tri = MathF.Abs(2f * (x / 9f - MathF.Floor(x / 9f)) - 1f);
            col = Over(col, l.HairColor, MathF.Max(Circle(x, y, hx, hy - 4f, hr + 4f), y - (hy - 18f + 10f * tri)));
        }
        else if (l.Hair != HairStyle.Bald) col = Over(col, l.HairColor, MathF.Max(Circle(x, y, hx, hy - 4f, hr + 3f), y - (hy - 14f + 6f * MathF.Sin(x * 0.35f))));
        else col = Over(col, l.HairColor, MathF.Max(Circle(x, y, hx, hy, hr + 1f), MathF.Max(MathF.Abs(y - (hy - 6f)) - 10f, (hr - 8f) - MathF.Abs(x - hx))));
        if (l.Beard) col = Over(col, l.HairColor, MathF.Max(Ellipse(x, y, hx, hy + 20f, hr - 4f, 22f), (hy + 10f) - y));
        // Cheeks: rosy on a child, faint on a grown face.
        var rosy = Color.Hex("#f08a8a").WithAlpha(l.Child ? 0.35f : 0.18f);
        col = Over(col, rosy, Circle(x, y, hx - 19f, hy + 10f, l.Child ? 6f : 5f));
        col = Over(col, rosy, Circle(x, y, hx + 19f, hy + 10f, l.Child ? 6f : 5f));
        // Eyes: a white, a pupil; a glad face squints a little. A child's are bigger.
        float eyeH = (face == 1 ? 4f : 6f) * (l.Child ? 1f : 0.8f), eyeW = l.Child ? 7f : 6f;
        for (int side = -1; side <= 1; side += 2)
        {
            float ex = hx + side * (l.Child ? 13f : 12f), ey = hy + 2f;
            col = Over(col, WhiteOfEye, Ellipse(x, y, ex, ey, eyeW, eyeH));
            // The pupil in the look's own eye colour: Morvane's embers, the scholar's bright blue.
            col = Over(col, l.Eyes, Circle(x, y, ex + 1f, ey + 0.5f, MathF.Min(l.Child ? 4f : 3.2f, eyeH - 1f)));
            // Brows: level, raised, or pulled together; a grown one's a little heavier and lower.
            float tilt = face switch { 1 => -0.1f, 2 => 0.35f * side, _ => 0f };
            float by = ey - (l.Child ? 11f : 9f) + (x - ex) * tilt;
            col = Over(col, Shade(l.HairColor, 0.8f), MathF.Max(MathF.Abs(y - by) - (l.Child ? 1.6f : 2.1f), MathF.Abs(x - ex) - 7f));
        }
        // Mouth: a smile, a flat line, or a frown.
        float my = hy + 20f;
        float mouth = face switch
        {
            1 => MathF.Max(MathF.Abs(Distance(x, y, hx, my - 8f) - 10f) - 1.8f, (my - 4f) - y),
            2 => MathF.Max(MathF.Abs(Distance(x, y, hx, my + 10f) - 8f) - 1.8f, y - (my + 4f)),
            _ => MathF.Max(MathF.Abs(y - my) - 1.6f, MathF.Abs(x - hx) - 7f),
        };
        col = Over(col, face == 0 && l.Beard ? Shade(l.HairColor, 0.6f) : Ink, mouth);
        switch (l.Headgear)
        {
            case Headgear.Cap:
            case Headgear.FeatheredCap:
                if (l.Headgear == Headgear.FeatheredCap)
                {
                    // The plume rises from the cap's band and leans back, its quill down the middle.
                    const float turn = 0.55f;
                    float u = (x - (hx - 30f)) * MathF.Cos(turn) + (y - (hy - 42f)) * MathF.Sin(turn);
                    float v = -(x - (hx - 30f)) * MathF.Sin(turn) + (y - (hy - 42f)) * MathF.Cos(turn);
                    col = Over(col, l.Feather, Ellipse(u, v, 0f, 0f, 8f, 24f));
                    col = Over(col, Shade(l.Feather, 0.72f), MathF.Max(MathF.Abs(u) - 1.2f, MathF.Abs(v) - 21f));
                }
                col = Over(col, l.Cloth, MathF.Max(Circle(x, y, hx, hy - 6f, hr + 3f), y - (hy - 16f)));
                col = Over(col, Shade(l.Cloth, 0.8f), Ellipse(x, y, hx + 16f, hy - 16f, 26f, 5f));
                break;
            case Headgear.Helmet:
                col = Over(col, l.Metal, MathF.Max(Circle(x, y, hx, hy - 2f, hr + 4f), y - (hy - 10f)));
                col = Over(col, Shade(l.Metal, 0.75f), MathF.Max(MathF.Abs(y - (hy - 11f)) - 2.5f, MathF.Abs(x - hx) - (hr + 3f)));
                break;
            case Headgear.Hood:
                col = Over(col, l.Cloth, MathF.Max(Circle(x, y, hx, hy - 2f, hr + 5f), y - (hy - 18f)));
                break;
        }
        if (l.Headgear == Headgear.Horns)
        {
            // Two horns out of the brow, tapering as they sweep up and out.
            for (int side = -1; side <= 1; side += 2)
            {
                var a = new Vector2(hx + side * 20f, hy - 24f);
                var b = new Vector2(hx + side * 38f, hy - 60f);
                var ab = b - a;
                float t = Math.Clamp(Vector2.Dot(new Vector2(x, y) - a, ab) / ab.LengthSquared(), 0f, 1f);
                float horn = Vector2.Distance(new Vector2(x, y), a + ab * t) - 8f * (1f - t * 0.85f);
                col = Over(col, l.Cloth, horn);
            }
        }
        if (l.Headgear == Headgear.WitchHat)
        {
            // A witch's hat: a wide brim and a crooked cone.
            col = Over(col, l.Cloth, Ellipse(x, y, hx, hy - 26f, 52f, 9f));
            float t = Math.Clamp((hy - 26f - y) / 50f, 0f, 1f);
            float cx = hx + 14f * t * t;
            float half = 26f * (1f - t);
            col = Over(col, l.Cloth, MathF.Max(MathF.Abs(x - cx) - half, MathF.Max(y - (hy - 26f), (hy - 78f) - y)));
            col = Over(col, Color.Hex("#8f6bc4"), MathF.Max(MathF.Abs(x - hx) - 24f, MathF.Abs(y - (hy - 32f)) - 3f));
        }
        return col;
    }

    private static float Distance(float x, float y, float cx, float cy) => Vector2.Distance(new Vector2(x, y), new Vector2(cx, cy));

    private static float Circle(float x, float y, float cx, float cy, float r) => Distance(x, y, cx, cy) - r;

    private static float Ellipse(float x, float y, float cx, float cy, float rx, float ry)
    {
        float qx = (x - cx) / rx, qy = (y - cy) / ry;
        return (MathF.Sqrt(qx * qx + qy * qy) - 1f) * MathF.Min(rx, ry);
    }

    private static float Box(float x, float y, float cx, float cy, float hw, float hh) => MathF.Max(MathF.Abs(x - cx) - hw, MathF.Abs(y - cy) - hh);

    private static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>Lays a colour over another by a shape's signed distance, with a one-pixel soft edge.</summary>
    private static Color Over(Color under, Color over, float distance)
    {
        float a = Math.Clamp(0.5f - distance, 0f, 1f) * over.A;
        if (a <= 0f) return under;
        float outA = a + under.A * (1f - a);
        if (outA <= 0f) return Color.Clear;
        float Mix(float o, float u) => (o * a + u * under.A * (1f - a)) / outA;
        return new Color(Mix(over.R, under.R), Mix(over.G, under.G), Mix(over.B, under.B), outA);
    }
}
