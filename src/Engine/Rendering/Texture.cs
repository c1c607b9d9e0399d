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
/// Pixels the back end draws with. The back end keeps its own GPU copy, made on first use and
/// owned by it; this object carries no GPU handle. <see cref="Version"/> tells it the pixels
/// changed: call <see cref="MarkDirty"/> after editing <see cref="Image"/>, or <see cref="Replace"/>
/// to swap in a picture of another size. <see cref="Release"/> says the texture is not drawn for
/// now (art of a scene that closed): the back end frees its copy after the frame and makes a new
/// one if the texture is drawn again.
/// </summary>
public sealed class Texture
{
    public Texture(Image image, string name = "")
    {
        Image = image;
        Name = name;
    }

    public string Name { get; }
    public Image Image { get; private set; }
    public int Width => Image.Width;
    public int Height => Image.Height;

    /// <summary>Changes each time the pixels or the size change.</summary>
    public int Version { get; private set; }

    /// <summary>Raised by <see cref="Release"/>; back ends holding a copy listen.</summary>
    public event Action<Texture>? Released;

    public void MarkDirty() => Version++;

    /// <summary>Puts a new picture, of any size, in place of the old one.</summary>
    public void Replace(Image image)
    {
        ArgumentNullException.ThrowIfNull(image);
        Image = image;
        Version++;
    }

    /// <summary>The texture is not needed now: back ends free their copies of it.</summary>
    public void Release() => Released?.Invoke(this);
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
