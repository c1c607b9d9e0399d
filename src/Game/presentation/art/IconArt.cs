using System.Globalization;
using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Art;
using static Questwood.Engine.Art.ShapeDistance;

/// <summary>
/// The game's one icon painter, painted in code so nothing needs image files: the interface's
/// symbols (sword, bow, shield, flask, a running figure for flight...) as flat shapes in the
/// colour the data gives, the item pictures by <see cref="IconKind"/>, coins, dice, sparkles and
/// glows, and the pixel painter the portraits and map marks are made with. Every picture is
/// painted once per runtime and kept in the runtime's services.
/// </summary>
public static partial class IconArt
{
    /// <summary>The pictures painted so far in this runtime.</summary>
    private sealed class Painted
    {
        public readonly Dictionary<string, Sprite?> Symbols = new(StringComparer.Ordinal);
        public readonly Dictionary<(IconKind, Color, int, Color), Sprite> Items = new();
    }

    private static Painted Cache => EngineRuntime.Current.Services.GetOrAdd(static _ => new Painted());

    public static readonly Color Ink = Color.Hex("#2a2233");

    /// <summary>A picture for a descriptor "group:kind[:#colour]" (items, actions, spells, statuses).</summary>
    public static Sprite? Icon(string descriptor)
    {
        if (string.IsNullOrEmpty(descriptor)) return null;
        var cache = Cache.Symbols;
        if (cache.TryGetValue(descriptor, out var s)) return s;
        var parts = descriptor.Split(':');
        string group = parts[0];
        string kind = parts.Length > 1 ? parts[1] : group;
        Color c = Color.White;
        if (parts.Length > 2 && parts[2].StartsWith('#')) c = Color.Hex(parts[2]);
        else if (group == "spell") c = SpellColor(kind);
        bool mastered = parts.Length > 2 && parts[2] == "mastered";
        IconKind? picture = group switch { "item" => ItemKindOf(kind), "spell" => SpellKindOf(kind), "hero" => HeroKindOf(kind), _ => null };
        s = picture is IconKind k
            ? Item(k, c, 64, mastered ? Color.Hex("#ffd23f") : ItemLine)
            : group == "enemy" ? EnemyPortrait(descriptor, kind, c)
            : Paint(descriptor, 64, Shape(kind, c, mastered));
        cache[descriptor] = s;
        return s;
    }

    /// <summary>
    /// The item picture that shows what an item of the data's kind is (an apple, a helmet, a bow);
    /// kinds without one keep their flat symbol.
    /// </summary>
    internal static IconKind? ItemKindOf(string kind) => kind switch
    {
        "sword" or "sabre" or "skewer" => IconKind.Sword,
        "dagger" => IconKind.Dagger,
        "axe" => IconKind.Axe,
        "bow" or "crossbow" or "slingshot" => IconKind.Bow,
        "staff" or "club" or "spear" => IconKind.Staff,
        "hammer" => IconKind.Axe,
        "kite" or "round" or "kite-shield" or "round-shield" => IconKind.Shield,
        "helm" or "cap" or "hood" or "coif" or "circlet" or "crown" => IconKind.Helmet,
        "coat" or "mail" or "plate" or "jerkin" or "tunic" or "shirt" or "pelt" or "legs" => IconKind.Armor,
        "boots" or "sandals" => IconKind.Boots,
        "potion" or "bottle" or "jar" or "cup" => IconKind.Potion,
        "bread" or "biscuit" or "cake" or "pie" => IconKind.Bread,
        "apple" or "berry" => IconKind.Apple,
        "cheese" => IconKind.Cheese,
        "herb" or "flower" or "bark" => IconKind.Herb,
        "mushroom" => IconKind.Mushroom,
        "coin" => IconKind.Coin,
        "gem" or "crystal" or "pearl" or "tear" or "stone" => IconKind.Gem,
        "arrows" or "bolts" => IconKind.Arrow,
        "feather" => IconKind.Feather,
        "bone" or "tusk" or "claw" or "antler" or "horn" => IconKind.Bone,
        "cog" => IconKind.Cog,
        "ring" or "collar" => IconKind.Ring,
        "badge" or "sigil" => IconKind.Amulet,
        "scroll" or "banner" => IconKind.Scroll,
        _ => null,
    };

    /// <summary>
    /// What the hero wears and holds that has no flat figure shape of its own (clubs, spears,
    /// headgear) is drawn on him as its item picture, not as a shapeless gem.
    /// </summary>
    internal static IconKind? HeroKindOf(string kind) => kind switch
    {
        "club" or "spear" or "hammer" or "axe" or "staff" or "cap" or "hood" or "helm" or "coif" or "circlet" or "crown" => ItemKindOf(kind),
        _ => null,
    };

    /// <summary>The picture of a spell's effect where one says it better than a flat symbol.</summary>
    internal static IconKind? SpellKindOf(string kind) => kind switch
    {
        "heal" => IconKind.Heart,
        "poison" => IconKind.Drop,
        "ice" => IconKind.Snowflake,
        "fire" => IconKind.Flame,
        "thunder" or "laser" => IconKind.Bolt,
        "empower" or "buff" => IconKind.Star,
        "critblow" => IconKind.Skull,
        "reflect" => IconKind.Shield,
        _ => null,
    };

    public static Sprite Named(string name, Color c) => Cached(name + ":" + c.ToString(), () => Paint(name, 64, Shape(name, c, false)));

    private static Sprite Cached(string key, Func<Sprite> make)
    {
        var cache = Cache.Symbols;
        if (cache.TryGetValue(key, out var s) && s is not null) return s;
        s = make();
        cache[key] = s;
        return s;
    }

    private static Color SpellColor(string kind) => kind switch
    {
        "fire" => Color.Hex("#ff7a30"),
        "ice" => Color.Hex("#8fd8ff"),
        "heal" => Color.Hex("#6ee07a"),
        "poison" => Color.Hex("#9be03c"),
        "thunder" => Color.Hex("#ffe14a"),
        "web" => Color.Hex("#d8d8d8"),
        "reflect" => Color.Hex("#b4a0ff"),
        "flee" => Color.Hex("#f0f0a0"),
        _ => Color.Hex("#c9a3ff"),
    };

    /// <summary>A shape function by kind; the outline is drawn in dark ink so icons stand out on any background.</summary>
    private static Func<float, float, Color> Shape(string kind, Color c, bool mastered)
    {
        Func<float, float, float> d = kind switch
        {
            "sword" or "sabre" or "dagger" or "combat" or "equipment" => Sword,
            "bow" or "ranged" or "slingshot" => Bow,
            "arrows" => Arrows,
            "shield" or "block" => ShieldShape,
            "potion" or "bottle" or "cup" or "consume" or "mana" => Flask,
            "boots" => Boot,
            "run" or "flee" => Runner,
            "charge" or "thunder" or "magic" => Bolt,
            "sleep" => Moon,
            "confuse" or "web" => Ring,
            "bag" or "backpack" => Bag,
            "purse" => Purse,
            "map" => MapShape,
            "guard" => Face,
            "menu" => Menu,
            "search" => Lens,
            "jerkin" or "tunic" or "cap" => Shirt,
            "stone" or "bread" or "tusk" => Blob,
            _ => Gem,
        };
        return (x, y) =>
        {
            float v = d((x - 32f) / 28f, (32f - y) / 28f);
            if (v < -0.09f) return Shade(c, y);
            if (v < 0f) return mastered ? Color.Hex("#ffd23f") : Ink;
            return Color.Clear;
        };
    }

    private static Color Shade(Color c, float y)
    {
        float k = 1.15f - y / 64f * 0.35f;
        return new Color(MathF.Min(1f, c.R * k), MathF.Min(1f, c.G * k), MathF.Min(1f, c.B * k), c.A);
    }

    // Shapes by signed distance in a unit box (x right, y up); negative inside.
    private static float Rot(ref float x, ref float y, float deg)
    {
        Rotate(ref x, ref y, deg);
        return 0f;
    }

    private static float Sword(float x, float y)
    {
        Rot(ref x, ref y, 45f);
        // Wide enough that the blade shows its colour inside the outline, on the dark panels too.
        float blade = Box(x, y - 0.2f, 0.2f, 0.68f);
        float guard = Box(x, y + 0.5f, 0.44f, 0.14f);
        float grip = Box(x, y + 0.74f, 0.13f, 0.18f);
        return MathF.Min(blade, MathF.Min(guard, grip));
    }

    private static float Bow(float x, float y)
    {
        // The limb and the arrow are thick enough to show their colour inside the outline; the string is a line.
        float arc = MathF.Abs(Circle(x + 0.55f, y, 1.05f)) - 0.19f;
        arc = MathF.Max(arc, -x - 0.1f);
        float str = Box(x + 0.48f, y, 0.035f, 0.88f);
        float arrow = Box(x - 0.05f, y, 0.75f, 0.12f);
        return MathF.Min(MathF.Max(arc, MathF.Abs(y) - 0.9f), MathF.Min(str, arrow));
    }

    private static float Arrows(float x, float y) => MathF.Min(Box(x, y - 0.3f, 0.8f, 0.07f), Box(x, y + 0.3f, 0.8f, 0.07f));

    private static float ShieldShape(float x, float y)
    {
        float top = Box(x, y - 0.25f, 0.7f, 0.55f);
        float bottom = Circle(x, y + 0.1f, 0.72f);
        return y > 0.1f ? top : MathF.Max(bottom, Box(x, y, 0.7f, 0.95f));
    }

    private static float Flask(float x, float y)
    {
        float body = Circle(x, y + 0.25f, 0.62f);
        float neck = Box(x, y - 0.55f, 0.2f, 0.35f);
        return MathF.Min(body, neck);
    }

    private static float Boot(float x, float y)
    {
        float leg = Box(x + 0.15f, y - 0.25f, 0.3f, 0.6f);
        float foot = Box(x - 0.15f, y + 0.6f, 0.62f, 0.25f);
        return MathF.Min(leg, foot);
    }

    /// <summary>Someone running away to the right, leaning into the stride, with speed lines behind.</summary>
    private static float Runner(float x, float y)
    {
        const float limb = 0.13f;
        float head = Circle(x - 0.3f, y - 0.62f, 0.2f);
        float body = Segment(x, y, 0.2f, 0.3f, -0.05f, -0.12f, 0.17f);
        float arms = MathF.Min(
            MathF.Min(Segment(x, y, 0.16f, 0.24f, 0.44f, 0.06f, limb), Segment(x, y, 0.44f, 0.06f, 0.62f, 0.24f, limb)),
            MathF.Min(Segment(x, y, 0.12f, 0.24f, -0.18f, 0.3f, limb), Segment(x, y, -0.18f, 0.3f, -0.3f, 0.08f, limb)));
        float legs = MathF.Min(
            MathF.Min(Segment(x, y, -0.05f, -0.12f, 0.3f, -0.34f, limb), Segment(x, y, 0.3f, -0.34f, 0.32f, -0.78f, limb)),
            MathF.Min(Segment(x, y, -0.05f, -0.12f, -0.28f, -0.45f, limb), Segment(x, y, -0.28f, -0.45f, -0.62f, -0.4f, limb)));
        float speed = MathF.Min(Segment(x, y, -0.9f, 0.3f, -0.55f, 0.3f, 0.07f),
            MathF.Min(Segment(x, y, -0.98f, 0.02f, -0.6f, 0.02f, 0.07f), Segment(x, y, -0.9f, -0.26f, -0.62f, -0.26f, 0.07f)));
        return MathF.Min(MathF.Min(head, body), MathF.Min(MathF.Min(arms, legs), speed));
    }

    private static float Bolt(float x, float y)
    {
        float a = Box(x - y * 0.45f - 0.12f, y - 0.45f, 0.2f, 0.45f);
        float b = Box(x - y * 0.45f + 0.12f, y + 0.45f, 0.2f, 0.45f);
        float bar = Box(x, y, 0.35f, 0.12f);
        return MathF.Min(MathF.Min(a, b), bar);
    }

    private static float Moon(float x, float y) => MathF.Max(Circle(x, y, 0.8f), -Circle(x - 0.4f, y - 0.3f, 0.65f));

    private static float Ring(float x, float y) => MathF.Min(MathF.Abs(Circle(x, y, 0.7f)) - 0.13f, MathF.Abs(Circle(x, y, 0.3f)) - 0.1f);

    private static float Bag(float x, float y)
    {
        float body = MathF.Max(Circle(x, y + 0.2f, 0.75f), y - 0.45f);
        float neck = Box(x, y - 0.55f, 0.28f, 0.15f);
        float flap = Box(x, y - 0.75f, 0.45f, 0.08f);
        return MathF.Min(body, MathF.Min(neck, flap));
    }

    private static float Purse(float x, float y)
    {
        float body = Circle(x, y + 0.2f, 0.72f);
        float knot = Box(x, y - 0.55f, 0.22f, 0.12f);
        float top = MathF.Max(Circle(x, y - 0.8f, 0.3f), -y + 0.65f);
        return MathF.Min(body, MathF.Min(knot, top));
    }

    private static float MapShape(float x, float y) => Box(x + MathF.Sin(y * 6f) * 0.04f, y, 0.8f, 0.62f);

    private static float Face(float x, float y)
    {
        float head = Circle(x, y - 0.15f, 0.55f);
        float helm = MathF.Max(Circle(x, y - 0.3f, 0.65f), -y + 0.2f);
        float body = Box(x, y + 0.75f, 0.7f, 0.25f);
        return MathF.Min(MathF.Min(head, helm), body);
    }

    private static float Menu(float x, float y)
        => MathF.Min(Box(x, y - 0.5f, 0.75f, 0.12f), MathF.Min(Box(x, y, 0.75f, 0.12f), Box(x, y + 0.5f, 0.75f, 0.12f)));

    private static float Lens(float x, float y)
    {
        float ring = MathF.Abs(Circle(x + 0.15f, y - 0.15f, 0.5f)) - 0.14f;
        float tx = x, ty = y;
        Rot(ref tx, ref ty, 45f);
        float handle = Box(tx, ty + 0.7f, 0.12f, 0.3f);
        return MathF.Min(ring, handle);
    }

    private static float Shirt(float x, float y)
    {
        float body = Box(x, y + 0.15f, 0.48f, 0.7f);
        float arms = Box(x, y - 0.35f, 0.85f, 0.22f);
        return MathF.Max(MathF.Min(body, arms), -Circle(x, y - 0.85f, 0.2f));
    }

    private static float Blob(float x, float y) => Circle(x * 1.1f, y * 1.3f, 0.75f);

    private static float Gem(float x, float y) => MathF.Abs(x) + MathF.Abs(y) * 0.8f - 0.75f;

    /// <summary>A coin of a tier: copper, silver, gold, each larger than the last.</summary>
    public static Sprite Coin(int tier) => Cached("coin" + tier.ToString(CultureInfo.InvariantCulture), () =>
    {
        var (rim, face) = tier switch
        {
            0 => (Color.FromBytes(140, 80, 40), Color.FromBytes(215, 130, 70)),
            1 => (Color.FromBytes(120, 125, 140), Color.FromBytes(215, 220, 230)),
            _ => (Color.FromBytes(170, 110, 20), Color.FromBytes(245, 195, 55)),
        };
        return Paint("coin", 32, (x, y) =>
        {
            float d = Vector2.Distance(new Vector2(x, y), new Vector2(15.5f, 15.5f));
            if (d > 15f) return Color.Clear;
            if (d > 12f) return rim;
            return Vector2.Distance(new Vector2(x, y), new Vector2(12f, 11f)) < 4f ? Color.FromBytes(255, 250, 210) : face;
        }, 100f);
    });

    /// <summary>A small four-pointed sparkle.</summary>
    public static Sprite Sparkle() => Cached("sparkle", () => Paint("sparkle", 16, (x, y) =>
    {
        float dx = MathF.Abs(x - 7.5f), dy = MathF.Abs(y - 7.5f);
        return dx * dy < 3f && dx + dy < 8f ? Color.White : Color.Clear;
    }, 100f));

    /// <summary>Rolling frames of a die: eight quarter turns with the pips moving, in white for tinting.</summary>
    public static List<Sprite> DiceFrames(Color tint)
    {
        var list = new List<Sprite>(8);
        for (int f = 0; f < 8; f++)
        {
            int frame = f;
            list.Add(Cached("die" + frame.ToString(CultureInfo.InvariantCulture) + tint.ToString(), () =>
            {
                float angle = frame * 11.25f;
                int face = frame % 6 + 1;
                return Paint("die", 48, (x, y) =>
                {
                    float px = (x - 23.5f) / 18f, py = (23.5f - y) / 18f;
                    Rot(ref px, ref py, angle);
                    float box = MathF.Max(MathF.Abs(px), MathF.Abs(py));
                    if (box > 1f) return Color.Clear;
                    if (box > 0.84f) return Ink;
                    if (Pip(face, px, py)) return Ink;
                    return Shade(tint, y);
                }, 80f);
            }));
        }
        return list;
    }

    private static bool Pip(int face, float x, float y)
    {
        bool P(float cx, float cy) => (x - cx) * (x - cx) + (y - cy) * (y - cy) < 0.03f;
        const float o = 0.45f;
        return face switch
        {
            1 => P(0, 0),
            2 => P(-o, o) || P(o, -o),
            3 => P(-o, o) || P(0, 0) || P(o, -o),
            4 => P(-o, o) || P(o, o) || P(-o, -o) || P(o, -o),
            5 => P(-o, o) || P(o, o) || P(0, 0) || P(-o, -o) || P(o, -o),
            _ => P(-o, o) || P(o, o) || P(-o, 0) || P(o, 0) || P(-o, -o) || P(o, -o),
        };
    }

    /// <summary>A soft round glow for halos and puffs.</summary>
    public static Sprite Glow() => Cached("glow", () => Paint("glow", 64, (x, y) =>
    {
        float d = Vector2.Distance(new Vector2(x, y), new Vector2(31.5f, 31.5f)) / 32f;
        return d >= 1f ? Color.Clear : new Color(1f, 1f, 1f, (1f - d) * (1f - d));
    }, 64f));

    /// <summary>A square picture painted pixel by pixel (the colour at each pixel's centre).</summary>
    public static Sprite Paint(string name, int size, Func<float, float, Color> pixel, float pixelsPerUnit = 64f)
        => new(new Texture(size, size, () => Painter.FromPixels(size, size, pixel), name), pixelsPerUnit: pixelsPerUnit, name: name);
}
