namespace Questwood.Engine;

/// <summary>RGBA pixels in memory, row by row from the top.</summary>
public sealed class Image
{
    public Image(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "An image needs a positive size.");
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        Pixels[i] = Color.ToByte(c.R);
        Pixels[i + 1] = Color.ToByte(c.G);
        Pixels[i + 2] = Color.ToByte(c.B);
        Pixels[i + 3] = Color.ToByte(c.A);
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }
}

/// <summary>
/// A texture the back end uploads on first use. Changing <see cref="Image"/> contents and calling
/// <see cref="MarkDirty"/> re-uploads it.
/// </summary>
public sealed class Texture
{
    public Texture(Image image, string name = "")
    {
        Image = image;
        Name = name;
    }

    public string Name { get; }
    public Image Image { get; }
    public int Width => Image.Width;
    public int Height => Image.Height;
    public int Version { get; private set; }

    /// <summary>Back-end data (a GPU texture handle); owned by the back end.</summary>
    public object? BackendHandle { get; set; }

    public int BackendVersion { get; set; } = -1;

    public void MarkDirty() => Version++;
}

/// <summary>A region of a texture with a pivot, sized in world units by pixels per unit.</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, RectF? rect = null, System.Numerics.Vector2? pivot = null, float pixelsPerUnit = 100f, string name = "")
    {
        Texture = texture;
        Rect = rect ?? new RectF(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new System.Numerics.Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
        Name = name;
    }

    public string Name { get; }
    public Texture Texture { get; }
    public RectF Rect { get; }
    /// <summary>0..1 inside the rect, (0, 0) bottom-left.</summary>
    public System.Numerics.Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public System.Numerics.Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);
}
