using System.Runtime.CompilerServices;
using Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace Questwood.Engine.Raylib;

/// <summary>How many GPU objects a renderer holds: textures and glyph atlases (the built-in font is Raylib's own and not counted).</summary>
public readonly record struct GpuResourceCount(int Textures, int FontAtlases)
{
    public int Total => Textures + FontAtlases;

    public override string ToString() => $"{Textures} textures, {FontAtlases} font atlases";
}

/// <summary>
/// The GPU objects of one renderer: one texture per engine <see cref="Texture"/> and one glyph
/// atlas per engine <see cref="Engine.Font"/>, made on first use and looked up by those objects
/// without keeping them alive. A texture whose version moved is updated in place when its size
/// is the same and made anew otherwise; a font whose glyph set grew gets a new atlas. What was
/// replaced, what its engine object released, and what belonged to engine objects that are gone
/// is freed by <see cref="FinishFrame"/>, after the frame that may still draw it has been
/// presented. <see cref="Dispose"/> frees everything; it must run while the window (and so the
/// graphics context) is still open.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    private sealed class TextureEntry(Texture owner)
    {
        public readonly WeakReference<Texture> Owner = new(owner);
        public Texture2D Gpu;
        public int Version;
    }

    private sealed class FontEntry(Engine.Font owner)
    {
        public readonly WeakReference<Engine.Font> Owner = new(owner);
        public RlFont Atlas;
        /// <summary>False for Raylib's built-in font, which Raylib frees itself.</summary>
        public bool Owned;
        public int Version;
    }

    private readonly ConditionalWeakTable<Texture, TextureEntry> textures = new();
    private readonly List<TextureEntry> textureEntries = new();
    private readonly ConditionalWeakTable<Engine.Font, FontEntry> fonts = new();
    private readonly List<FontEntry> fontEntries = new();
    private readonly List<Texture2D> retiredTextures = new();
    private readonly List<RlFont> retiredFonts = new();
    // Release notices may come from any thread; they are acted on at the end of the frame.
    private readonly object releaseLock = new();
    private readonly List<Texture> releasedTextures = new();
    private readonly List<Engine.Font> releasedFonts = new();
    private readonly Action<Texture> onTextureReleased;
    private readonly Action<Engine.Font> onFontReleased;
    private bool disposed;

    /// <summary>Atlas images built ahead, taken when a font is first drawn (none: each atlas is built when needed).</summary>
    public GlyphSheets? Sheets { get; set; }

    public GpuResources()
    {
        onTextureReleased = t => { lock (releaseLock) releasedTextures.Add(t); };
        onFontReleased = f => { lock (releaseLock) releasedFonts.Add(f); };
    }

    /// <summary>What is held now, including objects replaced this frame and not yet freed.</summary>
    public GpuResourceCount Count
    {
        get
        {
            int atlases = retiredFonts.Count;
            foreach (var f in fontEntries) if (f.Owned) atlases++;
            return new GpuResourceCount(textureEntries.Count + retiredTextures.Count, atlases);
        }
    }

    public Texture2D TextureFor(Texture texture)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (textures.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version) return entry.Gpu;
            if (entry.Gpu.Id != 0 && entry.Gpu.Width == texture.Width && entry.Gpu.Height == texture.Height)
            {
                fixed (byte* p = texture.Image.Pixels) Raylib_cs.Raylib.UpdateTexture(entry.Gpu, p);
            }
            else
            {
                if (entry.Gpu.Id != 0) retiredTextures.Add(entry.Gpu);
                entry.Gpu = Upload(texture.Image);
            }
            entry.Version = texture.Version;
            return entry.Gpu;
        }
        entry = new TextureEntry(texture) { Gpu = Upload(texture.Image), Version = texture.Version };
        textures.Add(texture, entry);
        textureEntries.Add(entry);
        texture.Released += onTextureReleased;
        return entry.Gpu;
    }

    public RlFont AtlasFor(Engine.Font font)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (fonts.TryGetValue(font, out var entry))
        {
            if (entry.Version == font.Version) return entry.Atlas;
            if (entry.Owned) retiredFonts.Add(entry.Atlas);
        }
        else
        {
            entry = new FontEntry(font);
            fonts.Add(font, entry);
            fontEntries.Add(entry);
            font.Released += onFontReleased;
        }
        (entry.Atlas, entry.Owned) = BuildAtlas(font);
        entry.Version = font.Version;
        return entry.Atlas;
    }

    /// <summary>Frees what was replaced or released during the frame and what belonged to engine objects that are gone.</summary>
    public void FinishFrame()
    {
        if (disposed) return;
        lock (releaseLock)
        {
            foreach (var t in releasedTextures) Forget(t);
            foreach (var f in releasedFonts) Forget(f);
            releasedTextures.Clear();
            releasedFonts.Clear();
        }
        for (int i = textureEntries.Count - 1; i >= 0; i--)
        {
            var e = textureEntries[i];
            if (e.Owner.TryGetTarget(out _)) continue;
            if (e.Gpu.Id != 0) retiredTextures.Add(e.Gpu);
            RemoveAt(textureEntries, i);
        }
        for (int i = fontEntries.Count - 1; i >= 0; i--)
        {
            var e = fontEntries[i];
            if (e.Owner.TryGetTarget(out _)) continue;
            if (e.Owned) retiredFonts.Add(e.Atlas);
            RemoveAt(fontEntries, i);
        }
        FreeRetired();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var e in textureEntries)
        {
            if (e.Owner.TryGetTarget(out var t)) { t.Released -= onTextureReleased; textures.Remove(t); }
            if (e.Gpu.Id != 0) retiredTextures.Add(e.Gpu);
        }
        foreach (var e in fontEntries)
        {
            if (e.Owner.TryGetTarget(out var f)) { f.Released -= onFontReleased; fonts.Remove(f); }
            if (e.Owned) retiredFonts.Add(e.Atlas);
        }
        textureEntries.Clear();
        fontEntries.Clear();
        lock (releaseLock)
        {
            releasedTextures.Clear();
            releasedFonts.Clear();
        }
        FreeRetired();
    }

    private void Forget(Texture texture)
    {
        if (!textures.TryGetValue(texture, out var entry)) return;
        texture.Released -= onTextureReleased;
        textures.Remove(texture);
        textureEntries.Remove(entry);
        if (entry.Gpu.Id != 0) retiredTextures.Add(entry.Gpu);
    }

    private void Forget(Engine.Font font)
    {
        if (!fonts.TryGetValue(font, out var entry)) return;
        font.Released -= onFontReleased;
        fonts.Remove(font);
        fontEntries.Remove(entry);
        if (entry.Owned) retiredFonts.Add(entry.Atlas);
    }

    private void FreeRetired()
    {
        foreach (var t in retiredTextures) Raylib_cs.Raylib.UnloadTexture(t);
        foreach (var f in retiredFonts) Raylib_cs.Raylib.UnloadFont(f);
        retiredTextures.Clear();
        retiredFonts.Clear();
    }

    private static void RemoveAt<T>(List<T> list, int index)
    {
        list[index] = list[^1];
        list.RemoveAt(list.Count - 1);
    }

    private static Texture2D Upload(Image picture)
    {
        Texture2D tex;
        fixed (byte* p = picture.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = p,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
        if (tex.Id != 0) Raylib_cs.Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    private (RlFont Atlas, bool Owned) BuildAtlas(Engine.Font font)
    {
        if (font.Path is null || !File.Exists(font.Path)) return (Raylib_cs.Raylib.GetFontDefault(), false);
        var sheet = Sheets?.Take(font) ?? GlyphSheet.Build(font.Path, font.BaseSize, font.Codepoints.ToArray());
        if (sheet is null)
        {
            Log.Warning($"Font '{font.Path}' could not be loaded; using the built-in font.");
            return (Raylib_cs.Raylib.GetFontDefault(), false);
        }
        var atlas = sheet.Upload();
        if (atlas.Texture.Id == 0)
        {
            Raylib_cs.Raylib.UnloadFont(atlas);
            Log.Warning($"Font '{font.Path}' could not be put on the graphics card; using the built-in font.");
            return (Raylib_cs.Raylib.GetFontDefault(), false);
        }
        Raylib_cs.Raylib.SetTextureFilter(atlas.Texture, TextureFilter.Bilinear);
        return (atlas, true);
    }
}

/// <summary>
/// The processor's half of a glyph atlas: the glyphs rasterised and packed into one image, which
/// any thread may build; only <see cref="Upload"/> needs the graphics thread. This is what Raylib's
/// font loading does in one call, split so that the slow half can run ahead of the frame that
/// first draws the font. The glyphs' own images are freed once packed: drawing reads the atlas.
/// </summary>
internal sealed unsafe class GlyphSheet : IDisposable
{
    // Raylib's padding around each glyph of a TrueType atlas, so bilinear filtering never bleeds.
    private const int Padding = 4;
    // The side of the white block in the atlas's bottom-right corner.
    private const int WhiteBlock = 3;

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Raylib_cs.Image image;
    private readonly int count;
    private readonly int baseSize;

    private GlyphSheet(GlyphInfo* glyphs, Rectangle* recs, Raylib_cs.Image image, int count, int baseSize)
    {
        this.glyphs = glyphs;
        this.recs = recs;
        this.image = image;
        this.count = count;
        this.baseSize = baseSize;
    }

    /// <summary>Rasterises and packs the glyphs of a TrueType or OpenType file; null when the file gives none.</summary>
    public static GlyphSheet? Build(string path, int baseSize, int[] codepoints)
    {
        if (codepoints.Length == 0 || !IsOutlineFont(path)) return null;
        int size = 0;
        byte* data = Raylib_cs.Raylib.LoadFileData(path, ref size);
        if (data == null) return null;
        GlyphInfo* glyphs;
        try
        {
            fixed (int* points = codepoints)
                glyphs = Raylib_cs.Raylib.LoadFontData(data, size, baseSize, points, codepoints.Length, FontType.Default);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadFileData(data);
        }
        if (glyphs == null) return null;
        Rectangle* recs;
        var image = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, baseSize, Padding, 0);
        // The packer rounds the atlas up to a square of a power of two and fills it from the top,
        // often less than half of it: the rows under the last glyph are cut off, so the upload
        // (the first frame that writes in the font waits for it) carries only what is drawn. The
        // white block the packer leaves in the bottom-right corner (shapes are drawn from it) is
        // put back in three rows of its own under the glyphs.
        float used = 0f;
        for (int i = 0; i < codepoints.Length; i++) used = MathF.Max(used, recs[i].Y + recs[i].Height);
        int rows = (int)MathF.Ceiling(used) + Padding + WhiteBlock;
        if (rows < image.Height)
        {
            Raylib_cs.Raylib.ImageCrop(ref image, new Rectangle(0, 0, image.Width, rows));
            Raylib_cs.Raylib.ImageDrawRectangle(ref image, image.Width - WhiteBlock, rows - WhiteBlock, WhiteBlock, WhiteBlock, Raylib_cs.Color.White);
        }
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib_cs.Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        return new GlyphSheet(glyphs, recs, image, codepoints.Length, baseSize);
    }

    // Raylib reads glyph outlines only from these; any other file gives its built-in font.
    private static bool IsOutlineFont(string path)
    {
        var ext = Path.GetExtension(path);
        return ext.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || ext.Equals(".otf", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Puts the atlas on the graphics card (graphics thread only) and hands the glyphs over to the
    /// returned font, which frees them with <c>UnloadFont</c>; the sheet is empty afterwards.
    /// </summary>
    public RlFont Upload()
    {
        ObjectDisposedException.ThrowIf(glyphs == null, this);
        var font = new RlFont
        {
            BaseSize = baseSize,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = Raylib_cs.Raylib.LoadTextureFromImage(image),
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib_cs.Raylib.UnloadImage(image);
        image = default;
        glyphs = null;
        recs = null;
        return font;
    }

    public void Dispose()
    {
        if (glyphs == null) return;
        Raylib_cs.Raylib.UnloadFontData(glyphs, count);
        Raylib_cs.Raylib.MemFree(recs);
        Raylib_cs.Raylib.UnloadImage(image);
        glyphs = null;
        recs = null;
        image = default;
    }
}

/// <summary>
/// Glyph sheets built ahead on the thread pool, each for one font at the glyph set it had when it
/// was asked for. The renderer takes a font's sheet when it first draws the font and uploads it;
/// a sheet whose font grew its glyph set since is thrown away and the atlas built as before.
/// Asking may happen on any thread; what is never taken is freed by <see cref="Dispose"/>.
/// </summary>
public sealed class GlyphSheets : IDisposable
{
    private sealed class Pending(int version, Task<GlyphSheet?> sheet)
    {
        public readonly int Version = version;
        public readonly Task<GlyphSheet?> Sheet = sheet;
    }

    private readonly object gate = new();
    private readonly ConditionalWeakTable<Engine.Font, Pending> pending = new();
    private readonly List<Task<GlyphSheet?>> started = new();
    private bool disposed;

    /// <summary>Starts building the font's atlas image on the thread pool (once per font and glyph set).</summary>
    public void Prepare(Engine.Font font)
    {
        if (font.Path is null) return;
        string path = font.Path;
        int size = font.BaseSize, version = font.Version;
        var points = font.Codepoints.ToArray();
        lock (gate)
        {
            if (disposed || (pending.TryGetValue(font, out var known) && known.Version == version)) return;
            var task = Task.Run(() => File.Exists(path) ? GlyphSheet.Build(path, size, points) : null);
            pending.AddOrUpdate(font, new Pending(version, task));
            started.Add(task);
        }
    }

    /// <summary>The sheet made ahead for the font's present glyph set (waiting for it if still building), or null.</summary>
    internal GlyphSheet? Take(Engine.Font font)
    {
        Pending? found;
        lock (gate)
        {
            if (!pending.TryGetValue(font, out found)) return null;
            pending.Remove(font);
            started.Remove(found.Sheet);
        }
        var sheet = found.Sheet.GetAwaiter().GetResult();
        if (found.Version == font.Version) return sheet;
        sheet?.Dispose();
        return null;
    }

    public void Dispose()
    {
        List<Task<GlyphSheet?>> left;
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            left = new List<Task<GlyphSheet?>>(started);
            started.Clear();
            pending.Clear();
        }
        foreach (var task in left) task.GetAwaiter().GetResult()?.Dispose();
    }
}
