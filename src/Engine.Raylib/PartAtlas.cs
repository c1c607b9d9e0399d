using System.Runtime.InteropServices;
using Questwood.Engine;
using Raylib_cs;

namespace Questwood.Engine.Raylib;

/// <summary>
/// The pictures the renderer keeps of kept drawings (figures' parts), packed in rows into one
/// texture. Each is drawn into a small render texture and copied from there into its place
/// (see <see cref="BeginDrawing"/>). A drawing is drawn in again when its look changes or its
/// scale on screen moves too far from the one it was drawn at; one that keeps changing is drawn
/// live from then on. When the texture is full it is emptied and filled again with what is
/// drawn next, at most once in 300 frames: what does not fit in between is drawn live. A drawing
/// is kept only once it has been drawn <see cref="StandFrames"/> frames running: the first frames of a
/// scene draw its parts live, so the pictures' first costs (the texture, a wait for each picture)
/// fall after the scene has shown, not in its first frames.
/// </summary>
internal sealed unsafe class PartAtlas : IDisposable
{
    public const int Size = 1024;
    /// <summary>
    /// Pictures are drawn at twice the scale they are shown at and shown by their nearest texels:
    /// edges stay as hard as drawn directly, and a turned part's outline keeps the notches of the
    /// picture's texels at half a pixel, where at the shown scale they would be a whole pixel
    /// (bilinear filtering would hide them too, but softens every edge and costs more).
    /// </summary>
    public const float Supersampling = 2f;
    /// <summary>Pictures larger than this on a side (in texels) are not kept: a large part costs its pixels either way.</summary>
    public const int MaxSide = 256;
    // How far the scale on screen may move from the picture's before it is drawn in again.
    private const float ScaleSlack = 1.15f;
    // Redraws of one drawing (new looks, new scales) before it is drawn live for good.
    private const int MaxRedraws = 12;
    // Empty space around every picture, so the quad's edge pixels only ever find clear texels.
    public const int Pad = 1;
    /// <summary>Frames a drawing is drawn live before it is kept (about half a second at 60 frames a second).</summary>
    public const int StandFrames = 30;

    internal struct Entry
    {
        public int Look;
        public float Scale;
        public RectF Bounds; // in the drawing's own units
        public int X, Y, Width, Height; // the picture's place in the texture, padding included
        public int Generation;
        public int Redraws;
        public bool Live;
    }

    private readonly Dictionary<IKeptDrawing, Entry> entries = new(ReferenceEqualityComparer.Instance);
    // Drawings not kept yet, with the first and the last frame of their run of frames met.
    private readonly Dictionary<IKeptDrawing, (long First, long Last)> standing = new(ReferenceEqualityComparer.Instance);
    private int generation;
    private int rowX, rowY, rowHeight;
    private long frames, lastEmptied = -EmptyGap;
    // Frames between two emptyings at least.
    private const int EmptyGap = 300;

    // A picture is drawn into a render texture of one picture's size and copied into the plain
    // texture that the frame samples: on Mesa's llvmpipe, sampling a texture that is a
    // framebuffer's attachment makes the frame wait for everything drawn before it (about a
    // millisecond a frame on the battle screen), sampling a plain one does not.
    private RenderTexture2D scratch;
    private uint shown;

    public bool HoldsTexture => shown != 0;
    /// <summary>The texture the pictures are shown from.</summary>
    public uint TextureId => shown;

    /// <summary>Pictures drawn in so far.</summary>
    public int Drawn { get; private set; }

    public enum Find { Ready, Draw, Live }

    /// <summary>Whether a picture of the drawing at this scale is ready, must be drawn (at the place in <paramref name="entry"/>), or the drawing is to be drawn live.</summary>
    public Find Lookup(IKeptDrawing drawing, int look, float scale, out Entry entry)
    {
        bool known = entries.TryGetValue(drawing, out entry);
        if (known && entry.Live) return Find.Live;
        if (known && entry.Generation == generation && entry.Look == look
            && scale <= entry.Scale * ScaleSlack && scale * ScaleSlack >= entry.Scale)
            return Find.Ready;
        if (!known && !HasStood(drawing)) return Find.Live;
        int redraws = known ? entry.Redraws + 1 : 0;
        if (redraws > MaxRedraws)
        {
            entries[drawing] = entry with { Live = true };
            return Find.Live;
        }
        var bounds = drawing.Bounds;
        float fw = bounds.Width * scale + 2 * Pad, fh = bounds.Height * scale + 2 * Pad;
        if (!(bounds.Width > 0f && bounds.Height > 0f && fw <= MaxSide && fh <= MaxSide)) return Find.Live;
        int w = (int)MathF.Ceiling(fw), h = (int)MathF.Ceiling(fh);
        if (!Place(w, h, out int x, out int y))
        {
            // More parts than fit: empty it now and then, never every frame (each emptying draws
            // every part in again); what does not fit in between is drawn live.
            if (frames - lastEmptied < EmptyGap) return Find.Live;
            Empty();
            if (!Place(w, h, out x, out y)) return Find.Live;
            redraws = 0;
        }
        entry = new Entry
        {
            Look = look, Scale = scale, Bounds = bounds, X = x, Y = y, Width = w, Height = h,
            Generation = generation, Redraws = redraws,
        };
        entries[drawing] = entry;
        Drawn++;
        return Find.Draw;
    }

    /// <summary>
    /// Starts drawing a picture: into the render texture, cleared, with its top-left corner
    /// (padding included) at the origin. Draw what was batched before first.
    /// </summary>
    public void BeginDrawing()
    {
        if (shown == 0)
        {
            void* clear = NativeMemory.AllocZeroed(Size * Size * 4);
            try { shown = Rlgl.LoadTexture(clear, Size, Size, PixelFormat.UncompressedR8G8B8A8, 1); }
            finally { NativeMemory.Free(clear); }
        }
        if (scratch.Id == 0) scratch = Raylib_cs.Raylib.LoadRenderTexture(MaxSide, MaxSide);
        Raylib_cs.Raylib.BeginTextureMode(scratch);
        Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
    }

    /// <summary>Ends drawing a picture and copies it to its place. Draw what was batched first.</summary>
    public void EndDrawing(in Entry e)
    {
        // Both textures keep their rows from the bottom, as render textures do.
        var pixels = (byte*)NativeMemory.Alloc((nuint)(e.Width * e.Height * 4));
        try
        {
            ReadPixels(0, MaxSide - e.Height, e.Width, e.Height, GlRgba, GlUnsignedByte, pixels);
            Raylib_cs.Raylib.EndTextureMode();
            Rlgl.UpdateTexture(shown, e.X, Size - e.Y - e.Height, e.Width, e.Height, PixelFormat.UncompressedR8G8B8A8, pixels);
        }
        finally { NativeMemory.Free(pixels); }
    }

    private const int GlRgba = 0x1908, GlUnsignedByte = 0x1401;

    [DllImport("libGL.so.1", EntryPoint = "glReadPixels")]
    private static extern void ReadPixels(int x, int y, int width, int height, int format, int type, void* pixels);

    public void EndFrame()
    {
        frames++;
        if (frames % StandFrames == 0 && standing.Count > 0) ForgetMissed();
    }

    // A drawing stands once it has been met in StandFrames frames running; one that is missed a
    // frame starts again, and those not met for a while are forgotten (their figures may be gone).
    private bool HasStood(IKeptDrawing drawing)
    {
        if (!standing.TryGetValue(drawing, out var seen) || seen.Last < frames - 1) seen = (frames, frames);
        else seen.Last = frames;
        if (seen.Last - seen.First + 1 < StandFrames)
        {
            standing[drawing] = seen;
            return false;
        }
        standing.Remove(drawing);
        return true;
    }

    private void ForgetMissed()
    {
        foreach (var (drawing, seen) in standing)
            if (seen.Last < frames - 1) standing.Remove(drawing);
    }

    private bool Place(int w, int h, out int x, out int y)
    {
        if (rowX + w > Size)
        {
            rowY += rowHeight;
            rowX = rowHeight = 0;
        }
        x = rowX; y = rowY;
        if (rowY + h > Size) return false;
        rowX += w;
        rowHeight = Math.Max(rowHeight, h);
        return true;
    }

    private void Empty()
    {
        generation++;
        lastEmptied = frames;
        rowX = rowY = rowHeight = 0;
        entries.Clear(); // the places are drawn over as new pictures come
    }

    public void Dispose()
    {
        if (scratch.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(scratch);
        if (shown != 0) Rlgl.UnloadTexture(shown);
        scratch = default;
        shown = 0;
        entries.Clear();
        standing.Clear();
    }
}
