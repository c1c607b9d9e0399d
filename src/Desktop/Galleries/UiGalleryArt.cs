/*
 * Paints each picture pixel by pixel from a small formula. The sprite methods pass Paint a
 * function from pixel position to colour, with y counted downwards from the top row, and Paint
 * turns the result into a named sprite; Map fills its texture itself. Nothing is cached, so each
 * call makes a new texture.
 */
using Questwood.Engine;

namespace Questwood.Desktop.Galleries;

/// <summary>Small icons painted in code for the interface gallery: a coin, an arrow, a heart, a potion and a checker texture.</summary>
internal static class UiGalleryArt
{
    public static Sprite Coin() => Paint("coin", 32, (x, y) =>
    {
        float d = Dist(x, y, 16, 16);
        // Tested from the outside in: clear beyond 15, a dark rim down to 12.5, then the face with
        // a highlight up and to the left of the centre.
        if (d > 15) return Color.Clear;
        if (d > 12.5f) return Color.FromBytes(170, 110, 20);
        return Dist(x, y, 13, 12) < 4 ? Color.FromBytes(255, 245, 170) : Color.FromBytes(240, 190, 50);
    });

    /// <summary>An arrow pointing up, so a rotate tag of 180 turns it down.</summary>
    public static Sprite Arrow() => Paint("arrow", 32, (x, y) =>
    {
        // The head widens by one pixel a side with each row: two pixels at row 3, 26 at row 15.
        // The shaft below is ten wide.
        bool head = y < 16 && MathF.Abs(x - 15.5f) < (y - 2);
        bool shaft = y >= 16 && y < 30 && MathF.Abs(x - 15.5f) < 5;
        return head || shaft ? Color.White : Color.Clear;
    });

    public static Sprite Heart() => Paint("heart", 32, (x, y) =>
    {
        // Maps 13 pixels to one unit around (16, 12) and flips y, since the heart curve tested
        // below expects y to grow upwards.
        float nx = (x - 16) / 13f, ny = (12 - y) / 13f;
        float a = nx * nx + ny * ny - 1;
        return a * a * a - nx * nx * ny * ny * ny <= 0 ? Color.FromBytes(220, 50, 70) : Color.Clear;
    });

    public static Sprite Potion() => Paint("potion", 48, (x, y) =>
    {
        if (x >= 20 && x < 28 && y >= 4 && y < 14) return Color.FromBytes(150, 110, 80);
        float d = Dist(x, y, 24, 30);
        if (d < 15) return d < 12 ? Color.FromBytes(90, 200, 120) : Color.FromBytes(200, 230, 240);
        return Color.Clear;
    });

    public static Sprite Sword() => Paint("sword", 48, (x, y) =>
    {
        // x + y measures the way along the diagonal and x - y the way across it, so blade, guard
        // and grip are simple ranges. The guard is tested before the grip and wins where they
        // overlap, at 76 to 78.
        int k = x + y;
        if (MathF.Abs(x - y) < 3 && k < 72 && k > 18) return Color.FromBytes(210, 215, 230);
        if (MathF.Abs(k - 76) < 3 && MathF.Abs(x - y) < 12) return Color.FromBytes(160, 120, 40);
        if (MathF.Abs(x - y) < 2.5f && k >= 76 && k < 90) return Color.FromBytes(110, 70, 40);
        return Color.Clear;
    });

    /// <summary>A map-like texture for the UV-rectangle sample.</summary>
    public static Texture Map()
    {
        var image = new Image(64, 64);
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                bool water = MathF.Sin(x * 0.2f) + MathF.Cos(y * 0.17f) > 0.9f;
                bool grid = x % 16 == 0 || y % 16 == 0;
                // Grid lines are chosen first and so run over water as well. The casts cannot
                // overflow: the sums reach at most 153 and 133.
                image.SetPixel(x, y, grid ? Color.FromBytes(60, 50, 40) : water ? Color.FromBytes(70, 120, 190) : Color.FromBytes((byte)(90 + x), 150, (byte)(70 + y)));
            }
        return new Texture(image, "map");
    }

    /// <summary>
    /// Measures from the pixel's centre, hence the 0.5, which keeps circles around a whole-number
    /// centre symmetric: pixels 15 and 16 are equally far from 16.
    /// </summary>
    private static float Dist(int x, int y, float cx, float cy) => MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));

    private static Sprite Paint(string name, int size, Func<int, int, Color> pixel)
    {
        var image = new Image(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++) image.SetPixel(x, y, pixel(x, y));
        return new Sprite(new Texture(image, name), name: name);
    }
}
