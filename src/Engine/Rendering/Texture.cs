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
/// A texture may be made before its pixels: given its size and a painter, it paints on the first
/// read of <see cref="Image"/> (usually its first draw), so art that is never shown is never
/// painted. <see cref="PaintAhead"/> paints it early, from any thread, when the painter touches
/// nothing but its own picture.
/// </summary>
public sealed class Texture
{
    private readonly object gate = new();
    private Image? image;
    private Func<Image>? painter;
    private int width, height;

    public Texture(Image image, string name = "")
    {
        ArgumentNullException.ThrowIfNull(image);
        this.image = image;
        width = image.Width;
        height = image.Height;
        Name = name;
    }

    /// <summary>A texture of the given size whose pixels <paramref name="paint"/> makes when they are first needed.</summary>
    public Texture(int width, int height, Func<Image> paint, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        ArgumentNullException.ThrowIfNull(paint);
        this.width = width;
        this.height = height;
        painter = paint;
        Name = name;
    }

    public string Name { get; }

    public Image Image => Volatile.Read(ref image) ?? Paint();

    /// <summary>False while a texture made before its pixels has not been painted yet.</summary>
    public bool IsPainted => Volatile.Read(ref image) is not null;

    public int Width => width;
    public int Height => height;

    /// <summary>Changes each time the pixels or the size change.</summary>
    public int Version { get; private set; }

    /// <summary>Raised by <see cref="Release"/>; back ends holding a copy listen.</summary>
    public event Action<Texture>? Released;

    public void MarkDirty() => Version++;

    /// <summary>Paints a texture made before its pixels now (nothing when painted already).</summary>
    public void PaintAhead() => _ = Image;

    private Image Paint()
    {
        lock (gate)
        {
            if (image is not null) return image;
            var painted = painter!();
            if (painted.Width != width || painted.Height != height)
                throw new InvalidOperationException($"Texture '{Name}' was painted at {painted.Width}x{painted.Height}, not the {width}x{height} it was made for.");
            painter = null;
            Volatile.Write(ref image, painted);
            return painted;
        }
    }

    /// <summary>Puts a new picture, of any size, in place of the old one.</summary>
    public void Replace(Image image)
    {
        ArgumentNullException.ThrowIfNull(image);
        lock (gate)
        {
            painter = null;
            width = image.Width;
            height = image.Height;
            Volatile.Write(ref this.image, image);
        }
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
