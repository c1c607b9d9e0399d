/*
 * Paints small item pictures from code and hands them out as shared sprites. A request for a kind,
 * main colour, size and outline colour first looks in a cache. On a miss the painter is given
 * DrawItem as a callback, and the texture it returns is wrapped in a sprite and stored under those
 * four values. DrawItem picks the recipe for the kind and lays flat or graded shapes over one
 * another, so within a recipe the order of calls decides what stays visible. Coordinates are
 * written for a square of 64 units with y growing downwards, whatever size was asked for.
 */
using Questwood.Engine;
using Questwood.Engine.Art;

/// <summary>The item pictures: weapons, armour, food, treasure and a few signs, each from one main colour.</summary>
public enum IconKind
{
    /// <summary>
    /// Sword comes first and so has the value 0, which makes it what an unset IconKind means. A
    /// member inserted in the middle shifts the number of each one after it, which matters wherever
    /// the number rather than the name is kept. A new member also needs its own case in DrawItem.
    /// </summary>
    Sword, Dagger, Axe, Bow, Staff, Shield, Helmet, Armor, Boots, Gloves, Ring, Amulet,
    Potion, Bread, Apple, Cheese, Herb, Mushroom, Coin, Gem, Key, Scroll, Book, Bag,
    Heart, Star, Skull, Arrow, Cog, Feather, Bone, Flame, Drop, Bolt, Snowflake,
}

public static partial class IconArt
{
    // The item pictures' outline and the materials that are the same whatever an item's colour.
    public static readonly Color ItemLine = Color.Hex("#2A1E1A");
    /// <summary>
    /// The recipes derive their metal highlights and shadows from Steel and Gold with Lighter and
    /// Darker, so changing a base colour here shifts those shades along with it.
    /// </summary>
    public static readonly Color Steel = Color.Hex("#C9D1D9");
    public static readonly Color Wood = Color.Hex("#8A5A33");
    public static readonly Color Leather = Color.Hex("#7A4E2D");
    public static readonly Color Gold = Color.Hex("#E8B83A");

    /// <summary>
    /// An item picture of a kind in one main colour: the colour's lighter and darker shades give
    /// the highlights and shadows, the fixed materials (steel, wood, leather, gold) the rest, and
    /// every picture gets the same dark outline. Painted once per runtime for each kind, colour and size.
    /// </summary>
    public static Sprite Item(IconKind kind, Color color, int size = 64) => Item(kind, color, size, ItemLine);

    /// <summary>An item picture with its own outline colour (a mastered spell's is gold).</summary>
    public static Sprite Item(IconKind kind, Color color, int size, Color outline)
    {
        var items = Cache.Items;
        // A hit returns the same Sprite object to each caller, so a change made to it would show
        // wherever that picture is used. The outline is part of the key because the same item may
        // be wanted with both the usual and a gold edge.
        if (items.TryGetValue((kind, color, size, outline), out var s)) return s;
        // The outline goes to the painter and not to DrawItem, so a recipe can't react to it. The
        // string carries the same four values as the cache key.
        var texture = IconPainter.Paint(size, g => DrawItem(g, kind, color), outline, $"icon:{kind}:{color.ToHex()}:{size}:{outline.ToHex()}");
        // Pixels per unit follows the size so that the picture keeps its extent in the world: 64
        // pixels at 64 per unit and 128 at 128 both make one unit. The name holds only the kind,
        // so differently coloured sprites of a kind share it.
        s = new Sprite(texture, pixelsPerUnit: size, name: $"{kind}");
        // Stored only after painting has succeeded, so if the painter throws, nothing is kept and
        // the next request paints again.
        items[(kind, color, size, outline)] = s;
        return s;
    }

    private static void DrawItem(IconCanvas g, IconKind kind, Color c)
    {
        // Both shades are derived from the main colour once, before the recipe is chosen. Bread,
        // Cheese, Coin, Key, Skull and Bone use neither them nor c, so those look alike in any
        // colour, though each colour still gets its own cache entry.
        var light = c.Lighter(0.45f);
        var dark = c.Darker(0.35f);
        var white = new Color(1, 1, 1, 0.85f);
        // There is no default case: a value without a recipe draws nothing, and the resulting
        // picture is cached like any other.
        switch (kind)
        {
            case IconKind.Sword:
                g.Blade(32, 5, 12, 42, 6, 4, g.Vertical(6, 40, Steel.Lighter(0.5f), Steel));
                g.Line(32, 10, 32, 40, 1.5f, white);
                // The guard starts at 41, one unit above the blade's end at 42, and is drawn after
                // it so that no gap shows between them.
                g.Rect(18, 41, 28, 6, 3, c);
                g.Rect(29, 46, 6, 11, 2, Leather);
                g.Circle(32, 59, 4, light);
                break;
            case IconKind.Dagger:
                g.Blade(32, 12, 20, 40, 5, 3, g.Vertical(12, 40, Steel.Lighter(0.5f), Steel));
                g.Rect(22, 39, 20, 5, 2.5f, c);
                g.Rect(29, 43, 6, 11, 2, Leather);
                g.Circle(32, 56, 3.5f, light);
                break;
            case IconKind.Axe:
                g.Line(22, 56, 42, 10, 6, Wood);
                g.Poly(g.Vertical(8, 36, Steel.Lighter(0.4f), Steel.Darker(0.1f)), 36, 8, 54, 12, 58, 26, 50, 36, 40, 26);
                g.Line(38, 14, 44, 28, 3, c);
                break;
            case IconKind.Bow:
                g.Line(26, 9, 26, 55, 1.5f, Color.Hex("#EEE6D0"));
                // The arc's ends must meet the string: with centre (14, 32), radius 27 and 58
                // degrees either way, they fall near x 28 and y 9 and 55, the string's own ends.
                // The arc's furthest point is x 41, which is the middle of the grip drawn next.
                g.Arc(14, 32, 27, -58, 58, 5, Wood);
                g.Rect(37, 28, 8, 8, 2, c);
                break;
            case IconKind.Staff:
                g.Line(24, 58, 38, 18, 5, Wood);
                // The glow is centred up and to the left of the orb's own centre, so the light
                // seems to come from that side. The white spot sits there for the same reason.
                g.Circle(40, 14, 9, g.Glow(38, 12, 9, light, c));
                g.Circle(38, 11, 3, white);
                break;
            case IconKind.Shield:
                g.Poly(g.Vertical(8, 58, light, c), 12, 10, 32, 6, 52, 10, 50, 34, 32, 58, 14, 34);
                g.Poly(g.Vertical(14, 50, Gold.Lighter(0.3f), Gold), 28, 14, 36, 14, 36, 46, 32, 50, 28, 46);
                g.Rect(20, 26, 24, 7, 2, Gold);
                break;
            case IconKind.Helmet:
                g.Ellipse(32, 32, 20, 20, g.Vertical(12, 50, light, c));
                g.Rect(10, 32, 44, 22, 4, g.Vertical(32, 54, c, dark));
                // The eye slit and the bar below it use ItemLine directly, so they stay dark even
                // when the picture is given another outline colour.
                g.Rect(18, 36, 28, 6, 2, ItemLine);
                g.Rect(30, 36, 4, 16, 1, ItemLine);
                g.Rect(29, 8, 6, 10, 2, Gold);
                break;
            case IconKind.Armor:
                g.Poly(g.Vertical(10, 58, light, c), 14, 14, 24, 8, 32, 14, 40, 8, 50, 14, 56, 26, 48, 30, 48, 56, 16, 56, 16, 30, 8, 26);
                g.Line(32, 16, 32, 54, 2, dark);
                g.Rect(16, 40, 32, 5, 2, Leather);
                g.Circle(32, 42.5f, 3, Gold);
                break;
            case IconKind.Boots:
                g.Poly(g.Vertical(8, 56, light, c), 16, 8, 32, 8, 32, 40, 52, 44, 54, 56, 14, 56);
                g.Rect(14, 50, 40, 6, 2, dark);
                g.Rect(16, 8, 16, 6, 2, dark);
                break;
            case IconKind.Gloves:
                g.Rect(18, 20, 28, 30, 10, g.Vertical(20, 50, light, c));
                g.Line(22, 22, 22, 10, 6, c);
                g.Line(29, 20, 29, 7, 6, c);
                g.Line(36, 20, 36, 8, 6, c);
                g.Line(46, 34, 52, 24, 6, c);
                g.Rect(18, 46, 28, 12, 3, dark);
                break;
            case IconKind.Ring:
                g.Ring(32, 38, 15, 6, g.Vertical(22, 54, Gold.Lighter(0.4f), Gold.Darker(0.2f)));
                g.Poly(g.Vertical(8, 26, light, c), 32, 8, 42, 16, 32, 26, 22, 16);
                break;
            case IconKind.Amulet:
                g.Ring(32, 24, 16, 3, Gold);
                g.Circle(32, 44, 12, g.Vertical(32, 56, Gold.Lighter(0.3f), Gold.Darker(0.2f)));
                g.Circle(32, 44, 7, g.Glow(30, 42, 7, light, c));
                break;
            case IconKind.Potion:
                g.Rect(27, 6, 10, 8, 2, Wood);
                g.Rect(25, 13, 14, 10, 3, Color.Hex("#D8E6EE"));
                g.Circle(32, 40, 18, Color.Hex("#D8E6EE"));
                // The liquid is a smaller circle set 2 units lower than the glass. That leaves 5
                // units of glass above it (22 to 27) but only 1 below (57 to 58), so it seems to
                // rest at the bottom.
                g.Circle(32, 42, 15, g.Vertical(28, 57, light, dark));
                g.Ellipse(26, 36, 4, 6, white);
                break;
            case IconKind.Bread:
                g.Ellipse(32, 36, 24, 15, g.Vertical(22, 50, Color.Hex("#E8B060"), Color.Hex("#A8652C")));
                g.Line(20, 30, 26, 40, 2.5f, Color.Hex("#F3D9A0"));
                g.Line(30, 28, 36, 40, 2.5f, Color.Hex("#F3D9A0"));
                g.Line(40, 28, 46, 40, 2.5f, Color.Hex("#F3D9A0"));
                break;
            case IconKind.Apple:
                // Both halves share one gradient range, so at any height their shades match and no
                // seam shows where the circles overlap.
                g.Circle(26, 38, 15, g.Vertical(22, 54, light, c));
                g.Circle(38, 38, 15, g.Vertical(22, 54, light, c));
                g.Line(32, 24, 34, 12, 3, Wood);
                g.Ellipse(41, 15, 7, 4, Color.Hex("#4C9A3A"));
                g.Ellipse(24, 32, 3, 5, white);
                break;
            case IconKind.Cheese:
                g.Poly(g.Vertical(16, 52, Color.Hex("#FFE07A"), Color.Hex("#E0A830")), 8, 50, 56, 50, 56, 30, 20, 16);
                g.Circle(24, 38, 4, Color.Hex("#C98E22"));
                g.Circle(42, 42, 3, Color.Hex("#C98E22"));
                g.Circle(44, 33, 2.5f, Color.Hex("#C98E22"));
                break;
            case IconKind.Herb:
                g.Line(32, 58, 32, 20, 3, Color.Hex("#3F7A30"));
                // Gradient ranges are canvas heights and not relative to the shape, so each leaf
                // has its own, set around its centre: 28 to 40 for the leaf at 34. Moving a leaf
                // means moving its range too.
                g.Ellipse(22, 34, 10, 5, g.Vertical(28, 40, light, c));
                g.Ellipse(42, 28, 10, 5, g.Vertical(22, 34, light, c));
                g.Ellipse(24, 18, 8, 4, g.Vertical(14, 22, light, c));
                g.Ellipse(40, 44, 9, 4.5f, g.Vertical(40, 48, light, c));
                break;
            case IconKind.Mushroom:
                g.Rect(25, 30, 14, 26, 6, Color.Hex("#EFE3C8"));
                // The cap covers only the upper half, from 12 to 32, and is drawn over the stem,
                // whose top at 30 it hides.
                g.HalfEllipse(32, 32, 25, 20, g.Vertical(12, 32, light, c));
                g.Circle(24, 22, 4, white);
                g.Circle(38, 18, 3, white);
                g.Circle(42, 28, 2.5f, white);
                break;
            case IconKind.Coin:
                g.Circle(32, 32, 24, g.Vertical(8, 56, Gold.Lighter(0.45f), Gold.Darker(0.25f)));
                g.Ring(32, 32, 17, 3, Gold.Darker(0.3f));
                g.Rect(28, 20, 8, 24, 3, Gold.Lighter(0.3f));
                break;
            case IconKind.Gem:
                g.Poly(g.Vertical(10, 56, light, dark), 20, 12, 44, 12, 56, 26, 32, 56, 8, 26);
                // A paler facet laid over the upper left of the stone. Its lower edge lies at 26,
                // where the line drawn next marks the widest part.
                g.Poly(light.Lighter(0.3f), 20, 12, 32, 12, 26, 26, 8, 26);
                g.Line(8, 26, 56, 26, 1.5f, dark);
                break;
            case IconKind.Key:
                g.Ring(22, 22, 11, 6, g.Vertical(10, 34, Gold.Lighter(0.3f), Gold));
                g.Line(30, 30, 54, 54, 6, Gold);
                g.Line(44, 44, 50, 38, 5, Gold);
                g.Line(50, 50, 56, 44, 5, Gold);
                break;
            case IconKind.Scroll:
                g.Rect(14, 14, 36, 36, 2, Color.Hex("#F2E2B8"));
                g.Rect(10, 10, 44, 8, 4, Color.Hex("#D9C08A"));
                g.Rect(10, 46, 44, 8, 4, Color.Hex("#D9C08A"));
                g.Line(20, 26, 44, 26, 2, ItemLine.WithAlpha(0.5f));
                g.Line(20, 33, 40, 33, 2, ItemLine.WithAlpha(0.5f));
                g.Circle(40, 44, 6, c);
                break;
            case IconKind.Book:
                g.Rect(12, 10, 40, 46, 4, g.Vertical(10, 56, light, c));
                g.Rect(14, 48, 38, 6, 2, Color.Hex("#F2E2B8"));
                g.Rect(12, 10, 7, 46, 3, dark);
                g.Circle(36, 30, 7, Gold);
                break;
            case IconKind.Bag:
                g.Circle(32, 40, 19, g.Vertical(22, 58, light, c));
                g.Poly(c, 24, 14, 40, 14, 36, 24, 28, 24);
                g.Rect(24, 20, 16, 5, 2, dark);
                g.Circle(32, 44, 5, Gold);
                break;
            case IconKind.Heart:
                g.Circle(22, 24, 13, g.Vertical(10, 38, light, c));
                g.Circle(42, 24, 13, g.Vertical(10, 38, light, c));
                // The triangle has to continue the lobes' outer edges. At height 28, 4 below their
                // centres, a radius of 13 reaches about 12.4 sideways, so the left lobe ends near
                // 9.6 and the corner at 9.5 meets it.
                g.Poly(g.Vertical(24, 56, c, dark), 9.5f, 28, 54.5f, 28, 32, 56);
                g.Ellipse(20, 20, 4, 5, white);
                break;
            case IconKind.Star:
                // The centre lies at 34 and not 32 because a five-pointed star reaches its full 26
                // upwards, to 8, but only about 21 downwards, to 55.
                g.Star(32, 34, 5, 26, 11, g.Vertical(8, 58, light, c));
                break;
            case IconKind.Skull:
                g.Circle(32, 28, 19, Color.Hex("#EDE6D6"));
                g.Rect(22, 38, 20, 16, 4, Color.Hex("#EDE6D6"));
                g.Circle(25, 29, 5.5f, ItemLine);
                g.Circle(39, 29, 5.5f, ItemLine);
                g.Poly(ItemLine, 32, 34, 35, 40, 29, 40);
                g.Line(28, 46, 28, 52, 2, ItemLine);
                g.Line(36, 46, 36, 52, 2, ItemLine);
                break;
            case IconKind.Arrow:
                g.Line(12, 52, 48, 16, 3.5f, Wood);
                g.Poly(Steel, 56, 8, 52, 24, 40, 12);
                g.Poly(c, 12, 52, 8, 44, 18, 40);
                g.Poly(c, 12, 52, 20, 56, 24, 46);
                break;
            case IconKind.Cog:
                // The teeth run from 14 to 25 units out and are drawn first, so the disc of radius
                // 18 covers their inner ends and leaves 7 units showing.
                g.Spokes(32, 32, 8, 14, 25, 9, c);
                g.Circle(32, 32, 18, g.Vertical(14, 50, light, c));
                g.Circle(32, 32, 7, dark);
                break;
            case IconKind.Feather:
                g.Ellipse(34, 28, 10, 22, g.Vertical(6, 50, light, c));
                g.Line(22, 58, 36, 10, 2, dark);
                break;
            case IconKind.Bone:
                g.Line(18, 46, 46, 18, 8, Color.Hex("#EDE6D6"));
                g.Circle(14, 44, 6, Color.Hex("#EDE6D6")); g.Circle(20, 50, 6, Color.Hex("#EDE6D6"));
                g.Circle(44, 14, 6, Color.Hex("#EDE6D6")); g.Circle(50, 20, 6, Color.Hex("#EDE6D6"));
                break;
            case IconKind.Flame:
                // The main colour appears only towards the foot of the outer flame. The tip and
                // the whole inner flame keep fixed yellows.
                g.Poly(g.Vertical(6, 58, Color.Hex("#FFD54A"), c), 32, 6, 46, 26, 50, 42, 42, 56, 22, 56, 14, 42, 20, 24, 28, 30);
                g.Poly(g.Vertical(28, 56, Color.Hex("#FFF2B0"), Color.Hex("#FFC23A")), 32, 28, 40, 42, 36, 54, 28, 54, 24, 44);
                break;
            case IconKind.Drop:
                g.Circle(32, 40, 16, g.Vertical(24, 56, light, c));
                // The point's base at 34 is 28 wide, slightly less than the circle at that height
                // (about 29.7), so its corners stay hidden inside the round part.
                g.Poly(light, 32, 6, 46, 34, 18, 34);
                g.Ellipse(26, 40, 3.5f, 6, white);
                break;
            case IconKind.Bolt:
                g.Poly(g.Vertical(6, 58, light, c), 36, 6, 16, 36, 30, 36, 24, 58, 48, 26, 34, 26, 42, 6);
                break;
            case IconKind.Snowflake:
                // Each bar runs from -24 to 24, right through the centre, so three of them spread
                // over half a turn, 60 degrees apart, make six arms.
                g.Spokes(32, 32, 3, -24, 24, 5, light, MathF.PI);
                g.Circle(32, 32, 6, c);
                break;
        }
    }
}
