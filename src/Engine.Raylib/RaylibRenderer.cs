using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Questwood.Engine.Text;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;
using Op = Questwood.Engine.Raylib.FrameCache.Op;

namespace Questwood.Engine.Raylib;

/// <summary>
/// Draws the engine's commands with Raylib. It owns the GPU copies of the textures and fonts it
/// draws (made on first use, see <see cref="GpuResources"/>): call <see cref="FinishFrame"/> after
/// each presented frame so that replaced and released copies are freed, and dispose it before the
/// window closes.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    private readonly Stack<RectF> clips = new();
    private readonly GpuResources resources = new();
    private readonly DrawBatch batch = new();
    private readonly RaylibShaders shaders = new();
    private bool shaderActive;
    // Glyph advances (in atlas units) per font and glyph-set version, looked up without keeping the font alive.
    private readonly ConditionalWeakTable<Font, AdvanceTable> advances = new();

    private sealed class AdvanceTable
    {
        public int Version = -1;
        public readonly Dictionary<int, float> ByCodepoint = new();
    }
    private readonly FrameCache frame = new();
    private readonly Action<bool?> replayFrame;
    private readonly Action<Texture2D, bool> showFrame;
    private readonly FrameCache.Extent extentOf;

    // The kept picture goes to the screen as one quad, unblended, through a shader that only
    // fetches the texel: on a software renderer this costs about the same pixel work as a
    // framebuffer blit, but it is queued with the frame's other drawing and rasterised on the
    // renderer's worker threads, where a blit waits for them and copies on the calling thread.
    // Nearest sampling at pixel centres of a quad the texture's size gives back every texel as it is.
    private const string CopyShaderSource =
        "#version 330\nin vec2 fragTexCoord;\nuniform sampler2D texture0;\nout vec4 finalColor;\n" +
        "void main() { finalColor = texture(texture0, fragTexCoord); }\n";
    private Shader copyShader;
    private bool copyShaderTried;

    private void ShowFrame(Texture2D picture, bool unchanged)
    {
        if (!copyShaderTried)
        {
            copyShaderTried = true;
            var shader = Raylib_cs.Raylib.LoadShaderFromMemory(null, CopyShaderSource);
            // Without it the default shader draws the same texels, multiplied by white.
            if (Raylib_cs.Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault()) copyShader = shader;
        }
        bool own = copyShader.Id != 0;
        // Only where the previous frame drew over the same picture, when the window still holds that frame.
        bool part = unchanged && keptShownBefore && !cells.AllThen && picture.Width == Width && picture.Height == Height && StillHoldsLastFrame();
        batch.Flush();
        batch.Cells = null; // the kept picture is not drawn over itself
        Rlgl.DisableColorBlend();
        if (own) Raylib_cs.Raylib.BeginShaderMode(copyShader);
        if (part)
        {
            cells.Then(picture.Width, picture.Height, boxes);
            int area = 0;
            foreach (var (x0, y0, x1, y1) in boxes)
            {
                batch.Reserve(4);
                Raylib_cs.Raylib.DrawTextureRec(picture, new Rectangle(x0, y0, x1 - x0, y1 - y0), new Vector2(x0, y0), Raylib_cs.Color.White);
                area += (x1 - x0) * (y1 - y0);
            }
            LastFrameCopy = new KeptCopy(boxes.Count, area);
        }
        else
        {
            batch.Reserve(4);
            Raylib_cs.Raylib.DrawTextureRec(picture, new Rectangle(0, 0, picture.Width, picture.Height), Vector2.Zero, Raylib_cs.Color.White);
            LastFrameCopy = new KeptCopy(1, picture.Width * picture.Height);
        }
        batch.Flush();
        if (own) Raylib_cs.Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
        batch.Cells = cells;
        keptShown = true;
    }

    // What the window holds between frames. The kept picture is copied whole when it is new; when
    // the same picture was shown the frame before, only where that frame drew something else, if
    // the window still holds that frame: what a window holds after it is shown is the driver's
    // choice (some show the frame by copying it out, others hand over another buffer). Each
    // frame that showed the kept picture leaves a mark in the alpha of its two top-left pixels
    // before it is shown (where a window that ignores alpha never shows it), and the next frame
    // reads them back before it draws anything: the window is taken to hold the frame only
    // when they are still there. The two pixels are then copied back from the kept picture.
    // Reading pixels back makes a graphics card finish the frame before, so a window that has not
    // kept its frame several times running is taken never to keep them, until its size changes.
    private const int MissesBeforeGivingUp = 8;
    private int misses;
    private (int Width, int Height)? gaveUpAt;
    private readonly ScreenCells cells = new();
    private readonly List<(int X0, int Y0, int X1, int Y1)> boxes = new();
    private bool keptShown, keptShownBefore;
    private int marks;
    private byte markA, markB;
    private long frames, markedAt = -1; // frames closed by EndFrame; how many had been when the mark was left

    /// <summary>How much of the kept picture the last frame copied to the window: all of it in one box when it was copied whole, nothing when it was not used.</summary>
    public KeptCopy LastFrameCopy { get; private set; }

    private bool StillHoldsLastFrame()
    {
        if (markedAt != frames) return false; // no mark, or frames closed since it was left
        markedAt = -1;
        byte* pixels = stackalloc byte[8];
        ReadPixels(0, Height - 1, 2, 1, GlRgba, GlUnsignedByte, pixels);
        bool held = pixels[3] == markA && pixels[7] == markB;
        misses = held ? 0 : misses + 1;
        if (misses >= MissesBeforeGivingUp) gaveUpAt = (Width, Height);
        return held;
    }

    /// <summary>Whether frames are still marked and checked: false once the window has shown that it does not keep them.</summary>
    public bool ChecksKeptFrames => gaveUpAt is null;

    /// <summary>
    /// Leaves the frame's mark in the window (see above); call after the frame is drawn and read,
    /// right before it is presented. Without it every frame copies the kept picture whole.
    /// </summary>
    public void MarkFrame()
    {
        markedAt = -1;
        if (gaveUpAt is { } size)
        {
            if (size == (Width, Height)) return;
            gaveUpAt = null;
            misses = 0;
        }
        if (!keptShownBefore || clips.Count > 0 || frame.Recording || Width < 2 || Height < 1) return;
        marks = (marks + 1) % (127 * 127);
        // Never 255 (what a window without alpha reads back), never what the previous frame left.
        markA = (byte)(0x80 | (marks % 127));
        markB = (byte)(0x80 | (marks / 127));
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, true);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, Height - 1, 1, 1); // rows counted from the bottom
        Rlgl.ClearColor(0, 0, 0, markA);
        Rlgl.ClearScreenBuffers();
        Rlgl.Scissor(1, Height - 1, 1, 1);
        Rlgl.ClearColor(0, 0, 0, markB);
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableScissorTest();
        Rlgl.ColorMask(true, true, true, true);
        cells.MarkThen(0, 0, 2, 1);
        markedAt = frames;
    }

    [DllImport("libGL.so.1", EntryPoint = "glReadPixels")]
    private static extern void ReadPixels(int x, int y, int width, int height, int format, int type, void* pixels);

    private const int GlRgba = 0x1908, GlUnsignedByte = 0x1401;

    // Vertices a shape operation may emit at most (a rounded rectangle or a ring is the largest).
    private const int ShapeVertices = 512;

    /// <summary>The GPU objects held now (for tests and benchmarks that watch for growth).</summary>
    public GpuResourceCount Resources => resources.Count with { Textures = resources.Count.Textures + (frame.HoldsTexture ? 1 : 0) + (parts.HoldsTexture ? 2 : 0) };

    /// <summary>Pictures of figures' parts drawn in so far (see <see cref="DrawKept"/>).</summary>
    public int PartPicturesDrawn => parts.Drawn;

    /// <summary>Frames running a figure's part is drawn live before a picture is kept of it.</summary>
    public const int PartStandFrames = PartAtlas.StandFrames;

    /// <summary>How the last frame used the kept picture of what repeats.</summary>
    public KeptPicture LastFrameKept => frame.LastUse;

    /// <summary>Glyph atlas images built ahead (the host's); a font found there is only uploaded when first drawn.</summary>
    public GlyphSheets? GlyphSheets { get => resources.Sheets; init => resources.Sheets = value; }

    public RaylibRenderer()
    {
        replayFrame = Replay;
        showFrame = ShowFrame;
        batch.Cells = cells;
        extentOf = ExtentOf;
        ownShapes = Raylib_cs.Raylib.GetShapesTexture();
        ownShapesRect = Raylib_cs.Raylib.GetShapesTextureRectangle();
        shapesId = ownShapes.Id;
        builtInFontId = Raylib_cs.Raylib.GetFontDefault().Texture.Id;
    }

    // Shapes are drawn with a white texel of some texture. Taking it from the atlas of the text
    // drawn last lets shapes and that text share draw calls: Raylib's own atlases keep a white
    // 3x3 block in their bottom-right corner for this. Back to Raylib's at the end of each frame,
    // before a replaced atlas can be freed.
    private readonly Texture2D ownShapes;
    private readonly Rectangle ownShapesRect;
    private readonly uint builtInFontId;
    private uint shapesId;

    private void ShapesFrom(RlFont atlas)
    {
        var t = atlas.Texture;
        if (t.Id == shapesId || t.Id == builtInFontId || t.Width < 3 || t.Height < 3) return;
        Raylib_cs.Raylib.SetShapesTexture(t, new Rectangle(t.Width - 2, t.Height - 2, 1, 1));
        shapesId = t.Id;
    }

    private void OwnShapes()
    {
        if (shapesId == ownShapes.Id) return;
        Raylib_cs.Raylib.SetShapesTexture(ownShapes, ownShapesRect);
        shapesId = ownShapes.Id;
    }

    /// <summary>Draw calls, vertices and flushes of the last frame closed by <see cref="EndFrame"/>.</summary>
    public DrawStats LastFrame => batch.LastFrame;

    public int Width => Raylib_cs.Raylib.GetScreenWidth();
    public int Height => Raylib_cs.Raylib.GetScreenHeight();

    private static RlColor C(Color c) => new(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));

    private static Rectangle R(RectF r) => new(r.X, r.Y, r.Width, r.Height);

    private static Vector4 V(RectF r) => new(r.X, r.Y, r.Width, r.Height);

    private static RectF RectOf(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    public void Clear(Color color)
    {
        if (frame.Recording) { frame.Add(Op.Clear, c0: color); return; }
        batch.Cells?.MarkAll();
        Raylib_cs.Raylib.ClearBackground(C(color));
    }

    public void FillRect(RectF rect, Color color)
    {
        if (frame.Recording) { frame.Add(Op.FillRect, V(rect), c0: color); return; }
        Reserve(4);
        Raylib_cs.Raylib.DrawRectangleRec(R(rect), C(color));
    }

    public void FillRectRotated(RectF rect, Vector2 origin, float rotationDegrees, Color color)
    {
        if (frame.Recording) { frame.Add(Op.FillRectRotated, V(rect), new Vector4(origin, rotationDegrees, 0f), color); return; }
        Reserve(4);
        Raylib_cs.Raylib.DrawRectanglePro(R(rect), origin, rotationDegrees, C(color));
    }

    public void FillRoundedRect(RectF rect, float radius, Color color)
    {
        if (frame.Recording) { frame.Add(Op.FillRoundedRect, V(rect), new Vector4(radius, 0f, 0f, 0f), color); return; }
        float shortSide = MathF.Min(rect.Width, rect.Height);
        if (shortSide <= 0f) return;
        // Corners of our own, as many as the radius needs on screen (Raylib spends eight
        // triangles on every corner, the 3-pixel corner of a bar too), cut in quads off the rim.
        float r = Math.Clamp(radius, 0f, shortSide * 0.5f);
        int steps = r <= 0f ? 0 : Math.Min(ArcSteps(r, MathF.PI * 0.5f), 8);
        Span<Vector2> corners = stackalloc Vector2[4 * (steps + 1)];
        int n = 0;
        float x0 = rect.X + r, y0 = rect.Y + r, x1 = rect.XMax - r, y1 = rect.YMax - r;
        // Counter-clockwise on screen (y down): top-left, bottom-left, bottom-right, top-right.
        n = CornerArc(corners, n, new Vector2(x0, y0), r, MathF.PI * 0.5f, steps);
        n = CornerArc(corners, n, new Vector2(x0, y1), r, MathF.PI, steps);
        n = CornerArc(corners, n, new Vector2(x1, y1), r, MathF.PI * 1.5f, steps);
        n = CornerArc(corners, n, new Vector2(x1, y0), r, 0f, steps);
        Convex(corners[..n], C(color));
    }

    // The largest distance a straight step may stray from a curve on screen, in pixels.
    private const float CurveError = 0.25f;

    /// <summary>How many straight steps follow an arc of this radius (pixels) and angle within <see cref="CurveError"/>.</summary>
    internal static int ArcSteps(float radius, float angle)
    {
        if (!(radius > CurveError)) return 1;
        float step = 2f * MathF.Acos(1f - CurveError / radius);
        return Math.Clamp((int)MathF.Ceiling(angle / step), 1, 64);
    }

    /// <summary>A quarter turn of corners about a centre, from an angle (counted as on paper, y up) on round counter-clockwise; one corner for a sharp one.</summary>
    private static int CornerArc(Span<Vector2> corners, int n, Vector2 centre, float r, float from, int steps)
    {
        if (r <= 0f) { corners[n++] = centre; return n; }
        for (int i = 0; i <= steps; i++)
        {
            float a = from + MathF.PI * 0.5f * i / steps;
            corners[n++] = new Vector2(centre.X + MathF.Cos(a) * r, centre.Y - MathF.Sin(a) * r);
        }
        return n;
    }

    public void StrokeRect(RectF rect, float thickness, Color color)
    {
        if (frame.Recording) { frame.Add(Op.StrokeRect, V(rect), new Vector4(thickness, 0f, 0f, 0f), color); return; }
        Reserve(16);
        Raylib_cs.Raylib.DrawRectangleLinesEx(R(rect), thickness, C(color));
    }

    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color)
    {
        if (frame.Recording) { frame.Add(Op.StrokeRoundedRect, V(rect), new Vector4(radius, thickness, 0f, 0f), color); return; }
        float shortSide = MathF.Min(rect.Width, rect.Height);
        if (shortSide <= 0f) return;
        float roundness = Math.Clamp(2f * radius / shortSide, 0f, 1f);
        Reserve(ShapeVertices);
        Raylib_cs.Raylib.DrawRectangleRoundedLinesEx(R(rect), roundness, 8, thickness, C(color));
    }

    public void FillGradientRect(RectF rect, Color from, Color to, bool vertical)
    {
        if (frame.Recording) { frame.Add(Op.Gradient, V(rect), new Vector4(vertical ? 1f : 0f, 0f, 0f, 0f), from, to); return; }
        var a = C(from);
        var b = C(to);
        Reserve(4);
        // Corners: top-left, bottom-left, bottom-right, top-right.
        if (vertical) Raylib_cs.Raylib.DrawRectangleGradientEx(R(rect), a, b, b, a);
        else Raylib_cs.Raylib.DrawRectangleGradientEx(R(rect), a, a, b, b);
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        if (frame.Recording) { frame.Add(Op.FillCircle, new Vector4(center, radius, 0f), c0: color); return; }
        Reserve(ShapeVertices);
        Raylib_cs.Raylib.DrawCircleV(center, radius, C(color));
    }

    public void StrokeCircle(Vector2 center, float radius, float thickness, Color color)
    {
        if (frame.Recording) { frame.Add(Op.StrokeCircle, new Vector4(center, radius, thickness), c0: color); return; }
        Reserve(ShapeVertices);
        Raylib_cs.Raylib.DrawRing(center, MathF.Max(0f, radius - thickness), radius, 0f, 360f, 48, C(color));
    }

    public void FillEllipse(Vector2 center, float radiusX, float radiusY, Color color)
    {
        if (frame.Recording) { frame.Add(Op.FillEllipse, new Vector4(center, radiusX, radiusY), c0: color); return; }
        // Corners of our own: Raylib's ellipse takes integer centres, which jitters moving shapes;
        // as many as its size on screen needs, up to 40.
        int segments = Math.Clamp(ArcSteps(MathF.Max(MathF.Abs(radiusX), MathF.Abs(radiusY)), MathF.Tau), 8, 40);
        Span<Vector2> points = stackalloc Vector2[segments];
        for (int i = 0; i < segments; i++)
        {
            float a = -i * MathF.Tau / segments;
            points[i] = new Vector2(center.X + MathF.Cos(a) * radiusX, center.Y + MathF.Sin(a) * radiusY);
        }
        Convex(points, C(color));
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        if (frame.Recording) { frame.Add(Op.FillTriangle, new Vector4(a, b.X, b.Y), new Vector4(c, 0f, 0f), color); return; }
        // Raylib wants counter-clockwise order on screen; accept either.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        Reserve(4);
        if (cross < 0f) Raylib_cs.Raylib.DrawTriangle(a, b, c, C(color));
        else Raylib_cs.Raylib.DrawTriangle(a, c, b, C(color));
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (frame.Recording) { frame.AddPoints(Op.FillPolygon, points, default, color, null, 0); return; }
        if (points.Length < 3) return;
        // One fan in one call when every triangle of it turns the same way (Raylib culls the
        // clockwise ones); the same triangles as one call each, so the same pixels.
        int turn = 0;
        var p0 = points[0];
        for (int i = 1; i + 1 < points.Length; i++)
        {
            var b = points[i]; var c = points[i + 1];
            float cross = (b.X - p0.X) * (c.Y - p0.Y) - (b.Y - p0.Y) * (c.X - p0.X);
            int t = cross < 0f ? -1 : cross > 0f ? 1 : 0;
            if (t == 0) continue; // no area: drawn either way, covers nothing
            if (turn != 0 && t != turn) { turn = 2; break; }
            turn = t;
        }
        if (turn == 0) return;
        if (turn == 2 || points.Length > MaxConvex)
        {
            for (int i = 1; i + 1 < points.Length; i++) FillTriangle(p0, points[i], points[i + 1], color);
            return;
        }
        Span<Vector2> ccw = stackalloc Vector2[points.Length];
        ccw[0] = p0;
        // Counter-clockwise on screen is a negative cross product here (y grows downwards).
        if (turn < 0) points[1..].CopyTo(ccw[1..]);
        else for (int i = 1; i < points.Length; i++) ccw[i] = points[points.Length - i];
        // A polygon every triangle of whose fan turns one way may still have a dent (a pie of a
        // radial fill past one half): only a convex one can be cut anywhere else than from point 0.
        if (IsConvex(ccw)) Convex(ccw, C(color));
        else Fan(ccw, C(color));
    }

    /// <summary>
    /// A triangle fan, counter-clockwise on screen, two triangles a quad: Raylib's quads are drawn
    /// as the triangles (0, 1, 2) and (0, 2, 3), which are two neighbours of a fan around point 0.
    /// Raylib's own fan spends a quad (four vertices, one triangle of no area) on each triangle.
    /// </summary>
    private void Fan(ReadOnlySpan<Vector2> fan, RlColor color)
    {
        int n = fan.Length;
        if (n < 3) return;
        Reserve((n - 1) / 2 * 4 + 4);
        var shapes = Raylib_cs.Raylib.GetShapesTexture();
        var rec = Raylib_cs.Raylib.GetShapesTextureRectangle();
        float u0 = rec.X / shapes.Width, v0 = rec.Y / shapes.Height;
        float u1 = (rec.X + rec.Width) / shapes.Width, v1 = (rec.Y + rec.Height) / shapes.Height;
        var p0 = fan[0];
        Rlgl.SetTexture(shapes.Id);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 1; i + 1 < n; i += 2)
        {
            var a = fan[i];
            var b = fan[i + 1];
            var c = i + 2 < n ? fan[i + 2] : b; // an odd last triangle repeats its corner
            Corner(p0, u0, v0);
            Corner(a, u0, v1);
            Corner(b, u1, v1);
            Corner(c, u1, v0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Whether the corners, counter-clockwise on screen, make a convex polygon: every corner turns
    /// the same way (straight ones aside), and the rim goes round once, so its edges change
    /// between going left and going right at most twice (a star's corners all turn one way too).
    /// </summary>
    private static bool IsConvex(ReadOnlySpan<Vector2> corners)
    {
        int n = corners.Length;
        int flips = 0, lastDx = 0;
        for (int i = 0; i < n; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % n];
            var c = corners[(i + 2) % n];
            if ((b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X) > 0f) return false; // turns clockwise
            int dx = b.X > a.X ? 1 : b.X < a.X ? -1 : 0;
            if (dx == 0) continue;
            if (lastDx != 0 && dx != lastDx) flips++;
            lastDx = dx;
        }
        // The cycle closes: the first edge's direction against the last one's.
        for (int i = 0; i < n; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % n];
            int dx = b.X > a.X ? 1 : b.X < a.X ? -1 : 0;
            if (dx == 0) continue;
            if (dx != lastDx) flips++;
            break;
        }
        return flips <= 2;
    }

    /// <summary>
    /// A convex polygon, counter-clockwise on screen, in quads: Raylib draws a quad as the
    /// triangles (0, 1, 2) and (0, 2, 3), so four corners in a row are two triangles of the
    /// polygon. The first pass cuts the quads of corners 0-3, 3-6, 6-9 and so on off the rim, the
    /// next pass does the same with the corners left, until a triangle or nothing remains. Any way
    /// of cutting a polygon into triangles between its own corners covers each pixel once (the
    /// rasteriser shares edges exactly), so the picture is that of a fan; but a fan's triangles
    /// are long slivers meeting at one corner, and a tiled software rasteriser (Mesa's llvmpipe)
    /// shades every block such a sliver touches, most of them nearly empty. Short cuts near the
    /// rim touch far fewer blocks, with the same two vertices a triangle as a fan.
    /// </summary>
    private void Convex(ReadOnlySpan<Vector2> corners, RlColor color)
    {
        int n = corners.Length;
        if (n < 3) return;
        Reserve(2 * n + 4);
        var shapes = Raylib_cs.Raylib.GetShapesTexture();
        var rec = Raylib_cs.Raylib.GetShapesTextureRectangle();
        float u0 = rec.X / shapes.Width, v0 = rec.Y / shapes.Height;
        float u1 = (rec.X + rec.Width) / shapes.Width, v1 = (rec.Y + rec.Height) / shapes.Height;
        Span<int> left = stackalloc int[n]; // the corners still on the rim, in order
        for (int i = 0; i < n; i++) left[i] = i;
        Rlgl.SetTexture(shapes.Id);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        int count = n;
        while (count >= 3)
        {
            if (count == 3)
            {
                // The last triangle repeats its corner.
                Corner(corners[left[0]], u0, v0);
                Corner(corners[left[1]], u0, v1);
                Corner(corners[left[2]], u1, v1);
                Corner(corners[left[2]], u1, v0);
                break;
            }
            int kept = 0, i = 0;
            for (; i + 3 < count; i += 3)
            {
                Corner(corners[left[i]], u0, v0);
                Corner(corners[left[i + 1]], u0, v1);
                Corner(corners[left[i + 2]], u1, v1);
                Corner(corners[left[i + 3]], u1, v0);
                left[kept++] = left[i]; // corners i+1 and i+2 are cut off; i+3 starts the next quad
            }
            for (; i < count; i++) left[kept++] = left[i];
            count = kept;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector2 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private const int Quads = 0x0007; // RL_QUADS

    private const int MaxConvex = 256;

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        if (frame.Recording) { frame.Add(Op.Line, new Vector4(from, to.X, to.Y), new Vector4(thickness, 0f, 0f, 0f), color); return; }
        Reserve(8);
        Raylib_cs.Raylib.DrawLineEx(from, to, thickness, C(color));
    }

    public void DrawTexture(Texture texture, RectF source, RectF destination, Vector2 origin, float rotationDegrees, Color tint)
    {
        if (frame.Recording) { frame.Add(Op.Texture, V(source), V(destination), tint, source: texture, version: texture.Version, d: new Vector4(origin, rotationDegrees, 0f)); return; }
        var tex = resources.TextureFor(texture);
        Reserve(4);
        Raylib_cs.Raylib.DrawTexturePro(tex, R(source), R(destination), origin, rotationDegrees, C(tint));
    }

    public void DrawText(Font font, ReadOnlySpan<char> text, Vector2 position, float size, Color color, float spacing = 0f)
    {
        if (frame.Recording) { frame.AddText(Op.Text, text, new Vector4(position, size, spacing), default, color, font, font.Version); return; }
        if (text.IsEmpty) return;
        var f = resources.AtlasFor(font);
        int n = 0;
        int* codepoints = stackalloc int[Math.Min(text.Length, 2048)];
        for (int i = 0; i < text.Length && n < 2048; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            codepoints[n++] = cp;
        }
        Reserve(n * 4);
        ShapesFrom(f);
        var at = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
        if (HasMark(codepoints, n)) DrawWithMarks(f, codepoints, n, at, size, spacing, C(color));
        else Raylib_cs.Raylib.DrawTextCodepoints(f, codepoints, n, at, size, spacing, C(color));
    }

    private static bool HasMark(int* codepoints, int n)
    {
        for (int i = 0; i < n; i++) if (CombiningMarks.IsMark(codepoints[i])) return true;
        return false;
    }

    // Raylib's own gap between lines of one text.
    private const float LineGap = 2f;

    /// <summary>
    /// Writes a text holding combining marks glyph by glyph, as Raylib does, except that a mark
    /// takes no advance and is drawn on the glyph before it (<see cref="MarkStack"/>). A mark the
    /// font has no glyph for, or with no glyph before it, is left out rather than drawn as a box.
    /// </summary>
    private static void DrawWithMarks(RlFont f, int* codepoints, int n, Vector2 at, float size, float spacing, RlColor tint)
    {
        float scale = size / f.BaseSize;
        float x = 0f, y = 0f;
        int baseIndex = -1;
        Vector2 basePos = default;
        var stack = new MarkStack();
        for (int i = 0; i < n; i++)
        {
            int cp = codepoints[i];
            if (cp == '\n')
            {
                x = 0f;
                y += size + LineGap;
                baseIndex = -1;
                continue;
            }
            int index = Raylib_cs.Raylib.GetGlyphIndex(f, cp);
            var glyph = f.Glyphs[index];
            var rec = f.Recs[index];
            if (CombiningMarks.IsMark(cp))
            {
                if (baseIndex < 0 || glyph.Value != cp || rec.Width <= 0f) continue;
                var baseGlyph = f.Glyphs[baseIndex];
                var baseRec = f.Recs[baseIndex];
                var baseInk = new GlyphInk(baseGlyph.OffsetX * scale, baseGlyph.OffsetY * scale, baseRec.Width * scale, baseRec.Height * scale);
                var markInk = new GlyphInk(glyph.OffsetX * scale, glyph.OffsetY * scale, rec.Width * scale, rec.Height * scale);
                var shift = stack.Place(baseInk, markInk, size);
                var p = basePos + shift;
                Raylib_cs.Raylib.DrawTextCodepoint(f, cp, new Vector2(MathF.Round(p.X), MathF.Round(p.Y)), size, tint);
                continue;
            }
            basePos = new Vector2(at.X + x, at.Y + y);
            if (cp != ' ' && cp != '\t') Raylib_cs.Raylib.DrawTextCodepoint(f, cp, basePos, size, tint);
            baseIndex = glyph.Value == cp ? index : -1;
            stack.Reset();
            x += (glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width) * scale + spacing;
        }
    }

    public Vector2 MeasureText(Font font, ReadOnlySpan<char> text, float size, float spacing = 0f)
    {
        if (text.IsEmpty) return new Vector2(0, size);
        var f = resources.AtlasFor(font);
        var table = advances.GetOrCreateValue(font);
        if (table.Version != font.Version)
        {
            // A grown glyph set may now hold codepoints that measured as the fallback glyph.
            table.ByCodepoint.Clear();
            table.Version = font.Version;
        }
        float scale = size / f.BaseSize;
        float width = 0f;
        int count = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            // A combining mark sits on the glyph before it and takes no room of its own.
            if (CombiningMarks.IsMark(cp)) continue;
            if (!table.ByCodepoint.TryGetValue(cp, out float advance))
            {
                // Raylib finds a glyph by a linear search of the atlas; labels measure every frame.
                int index = Raylib_cs.Raylib.GetGlyphIndex(f, cp);
                var glyph = f.Glyphs[index];
                advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : f.Recs[index].Width;
                table.ByCodepoint[cp] = advance;
            }
            width += advance * scale;
            count++;
        }
        if (count > 1) width += spacing * (count - 1);
        return new Vector2(width, size);
    }

    /// <summary>Shaders compiled so far (materials drawn with a known shader).</summary>
    public int ShadersLoaded => shaders.Loaded;

    public void SetMaterial(Material? material)
    {
        if (frame.Recording) { frame.Add(Op.Material, source: material, version: material?.Version ?? 0); return; }
        batch.Flush();
        if (shaderActive)
        {
            Raylib_cs.Raylib.EndShaderMode();
            shaderActive = false;
        }
        if (material is not null) shaderActive = shaders.Begin(material);
    }

    public void PushClip(RectF rect)
    {
        if (frame.Recording) { frame.Add(Op.PushClip, V(rect)); return; }
        if (clips.Count > 0)
        {
            var top = clips.Peek();
            float x0 = MathF.Max(rect.X, top.X), y0 = MathF.Max(rect.Y, top.Y);
            float x1 = MathF.Min(rect.XMax, top.XMax), y1 = MathF.Min(rect.YMax, top.YMax);
            rect = new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
            batch.Flush();
            Raylib_cs.Raylib.EndScissorMode();
        }
        clips.Push(rect);
        batch.Flush();
        Scissor(rect);
    }

    public void PopClip()
    {
        if (frame.Recording) { frame.Add(Op.PopClip); return; }
        if (clips.Count == 0) return;
        clips.Pop();
        batch.Flush();
        Raylib_cs.Raylib.EndScissorMode();
        if (clips.Count > 0)
        {
            var r = clips.Peek();
            Scissor(r);
        }
    }

    private void Scissor(RectF r)
    {
        int x = (int)r.X, y = (int)r.Y, w = (int)MathF.Ceiling(r.Width), h = (int)MathF.Ceiling(r.Height);
        if (!upright)
        {
            Raylib_cs.Raylib.BeginScissorMode(x, y, w, h);
            return;
        }
        // Rows counted from the top, as the kept picture is drawn (see Replay).
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
    }

    public void DrawTexturedPolygon(Texture texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint)
    {
        if (frame.Recording) { frame.AddPoints(Op.TexturedPolygon, points, uvs[..points.Length], tint, texture, texture.Version); return; }
        if (points.Length < 3 || uvs.Length < points.Length) return;
        var tex = resources.TextureFor(texture);
        var c = C(tint);
        Reserve((points.Length - 2) * 4);
        // Quads with a repeated last corner, as Raylib draws its own textured triangles: the batch
        // keeps the texture only while the drawing mode stays the same.
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 1; i + 1 < points.Length; i++)
        {
            // Raylib culls clockwise triangles; emit each one counter-clockwise on screen.
            var a = points[0]; var b = points[i]; var d = points[i + 1];
            var ua = uvs[0]; var ub = uvs[i]; var ud = uvs[i + 1];
            float cross = (b.X - a.X) * (d.Y - a.Y) - (b.Y - a.Y) * (d.X - a.X);
            if (cross > 0f) { (b, d) = (d, b); (ub, ud) = (ud, ub); }
            Rlgl.TexCoord2f(ua.X, ua.Y); Rlgl.Vertex2f(a.X, a.Y);
            Rlgl.TexCoord2f(ub.X, ub.Y); Rlgl.Vertex2f(b.X, b.Y);
            Rlgl.TexCoord2f(ud.X, ud.Y); Rlgl.Vertex2f(d.X, d.Y);
            Rlgl.TexCoord2f(ud.X, ud.Y); Rlgl.Vertex2f(d.X, d.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawTextRotated(Font font, ReadOnlySpan<char> text, Vector2 position, Vector2 origin, float rotationDegrees, float size, Color color)
    {
        if (frame.Recording) { frame.AddText(Op.TextRotated, text, new Vector4(position, origin.X, origin.Y), new Vector4(rotationDegrees, size, 0f, 0f), color, font, font.Version); return; }
        Rlgl.PushMatrix();
        Rlgl.Translatef(position.X, position.Y, 0f);
        Rlgl.Rotatef(rotationDegrees, 0f, 0f, 1f);
        DrawText(font, text, -origin, size, color);
        Rlgl.PopMatrix();
    }

    /// <summary>Makes room in the batch for a drawing operation in the plain blend.</summary>
    private void Reserve(int vertexCount)
    {
        if (premultiplied) Blend(premultiply: false);
        batch.Reserve(vertexCount);
    }

    // Kept parts are drawn with premultiplied alpha (their pictures hold it); everything else plainly.
    private bool premultiplied;

    private void Blend(bool premultiply)
    {
        batch.Flush();
        if (premultiply) Raylib_cs.Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        else Raylib_cs.Raylib.EndBlendMode();
        premultiplied = premultiply;
    }

    private readonly PartAtlas parts = new();

    /// <summary>Whether figures' parts are drawn from pictures kept of them (see <see cref="DrawKept"/>); not with multisampling, which the pictures have not.</summary>
    public bool KeepsParts { get; init; } = true;

    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    /// <summary>
    /// A kept drawing from its picture in the parts' atlas, drawn in first when there is none
    /// at about this scale: one quad mapped by <paramref name="toScreen"/>, from a picture drawn at
    /// twice that scale and shown by its nearest texels (see <see cref="PartAtlas.Supersampling"/>). The picture is drawn in
    /// with alpha blended as "over" (premultiplied), so translucent layers inside the part compose
    /// as they do on screen and the part as a whole is shown with the premultiplied blend; the
    /// tint then fades the whole part at once. Not while the backdrop is recorded, under a
    /// material, or into the kept picture: those draw the part themselves.
    /// </summary>
    public bool DrawKept(IKeptDrawing drawing, in Matrix3x2 toScreen, Color tint)
    {
        if (!KeepsParts || frame.Recording || shaderActive || upright) return false;
        float scale = MathF.Max(new Vector2(toScreen.M11, toScreen.M12).Length(), new Vector2(toScreen.M21, toScreen.M22).Length());
        if (!(scale > 0f) || !float.IsFinite(scale) || !float.IsFinite(toScreen.M31) || !float.IsFinite(toScreen.M32)) return false;
        var find = parts.Lookup(drawing, drawing.Look, scale * PartAtlas.Supersampling, out var e);
        if (find == PartAtlas.Find.Live) return false;
        if (find == PartAtlas.Find.Draw) DrawIntoAtlas(drawing, e);
        var c = C(tint);
        if (c.A == 0) return true;
        if (!premultiplied) Blend(premultiply: true);
        batch.Reserve(4);

        // The picture's box, padding included, in the drawing's units; corner k of the quad.
        float pad = PartAtlas.Pad / e.Scale;
        float x0 = e.Bounds.X - pad, y0 = e.Bounds.Y - pad;
        float x1 = x0 + e.Width / e.Scale, y1 = y0 + e.Height / e.Scale;
        var p0 = Vector2.Transform(new Vector2(x0, y1), toScreen); // the picture's top-left
        var p1 = Vector2.Transform(new Vector2(x0, y0), toScreen);
        var p2 = Vector2.Transform(new Vector2(x1, y0), toScreen);
        var p3 = Vector2.Transform(new Vector2(x1, y1), toScreen);
        // Texels: the atlas is drawn with its rows from the bottom, as render textures are.
        float u0 = (float)e.X / PartAtlas.Size, u1 = (float)(e.X + e.Width) / PartAtlas.Size;
        float v0 = 1f - (float)e.Y / PartAtlas.Size, v1 = 1f - (float)(e.Y + e.Height) / PartAtlas.Size;
        Rlgl.SetTexture(parts.TextureId);
        Rlgl.Begin(Quads);
        float a = c.A / 255f;
        Rlgl.Color4ub((byte)MathF.Round(c.R * a), (byte)MathF.Round(c.G * a), (byte)MathF.Round(c.B * a), c.A);
        // Raylib culls clockwise triangles: a mirrored part goes round the other way.
        float cross = (p1.X - p0.X) * (p2.Y - p0.Y) - (p1.Y - p0.Y) * (p2.X - p0.X);
        if (cross < 0f)
        {
            Corner(p0, u0, v0); Corner(p1, u0, v1); Corner(p2, u1, v1); Corner(p3, u1, v0);
        }
        else
        {
            Corner(p0, u0, v0); Corner(p3, u1, v0); Corner(p2, u1, v1); Corner(p1, u0, v1);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        return true;
    }

    private void DrawIntoAtlas(IKeptDrawing drawing, in PartAtlas.Entry e)
    {
        batch.Flush();
        var onScreen = batch.Cells;
        batch.Cells = null;
        if (clips.Count > 0) Raylib_cs.Raylib.EndScissorMode();
        parts.BeginDrawing();
        // Colour blended as on screen, alpha as "over": the picture holds premultiplied colour.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib_cs.Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        bool was = premultiplied;
        premultiplied = false;
        // The drawing's units to the picture's pixels, y up to rows down, its box inside the padding.
        var toPixels = new Matrix3x2(e.Scale, 0f, 0f, -e.Scale,
            PartAtlas.Pad - e.Bounds.X * e.Scale, PartAtlas.Pad + (e.Bounds.Y + e.Bounds.Height) * e.Scale);
        drawing.DrawInto(this, toPixels);
        batch.Flush();
        premultiplied = was;
        if (was) Raylib_cs.Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        else Raylib_cs.Raylib.EndBlendMode();
        parts.EndDrawing(e);
        batch.Cells = onScreen;
        if (clips.Count > 0) Scissor(clips.Peek());
    }

    /// <summary>Whether what repeats of the frame's backdrop is kept in a picture and copied (see <see cref="FrameCache"/>); only for a window without multisampling, which the kept picture has not.</summary>
    public bool KeepsFrame { get; init; } = true;

    /// <summary>The frame's clear and background layer follow, up to <see cref="EndBackdrop"/>: recorded, and drawn at its end, what repeats from the kept picture.</summary>
    public void BeginBackdrop()
    {
        if (!KeepsFrame) return;
        if (frame.Recording) EndRecording(); // a frame that failed mid-backdrop
        cells.Fit(Width, Height);
        frame.Begin();
    }

    // Only the backdrop is kept: the figures and the interface drawn over it change and come and
    // go too often (a fight's numbers, bars, hits) for a kept picture of them to pay on a software
    // renderer, where every new kept picture waits for the rasteriser before it is copied.
    public void EndBackdrop()
    {
        if (frame.Recording) EndRecording();
    }

    private void EndRecording()
    {
        batch.Flush();
        frame.End(Width, Height, extentOf, replayFrame, showFrame);
    }

    // Whether drawing goes into the kept picture with its rows from the top (see Replay).
    private bool upright;

    [DllImport("libGL.so.1", EntryPoint = "glFrontFace")]
    private static extern void FrontFace(int mode);

    private const int Clockwise = 0x0900, CounterClockwise = 0x0901;

    /// <summary>
    /// Draws the recorded commands: all of them, or the state commands and the kept or the live
    /// drawing commands. The kept ones go into the kept picture, which is drawn upside down (its
    /// first row at the top of the picture), so that it lies in memory as the window's picture
    /// does: the rasteriser then meets every edge as it does in the window, and the picture is the
    /// window's to the bit (drawn the way render textures are, turned shapes and text came out a
    /// shade apart at some edge pixels). Turned over, every triangle turns the other way round,
    /// so the front face turns too and the same triangles are culled.
    /// </summary>
    private void Replay(bool? keptPart)
    {
        var commands = frame.Commands;
        int floor = clips.Count;
        if (keptPart == true)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.LoadIdentity();
            Rlgl.Ortho(0, Width, 0, Height, 0, 1);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            FrontFace(Clockwise);
            upright = true;
            batch.Cells = null;
        }
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            if (keptPart is bool k && c.Op is not (Op.PushClip or Op.PopClip or Op.Material) && frame.IsKept(i) != k) continue;
            switch (c.Op)
            {
                case Op.Clear: Clear(c.C0); break;
                case Op.FillRect: FillRect(RectOf(c.A), c.C0); break;
                case Op.FillRectRotated: FillRectRotated(RectOf(c.A), new Vector2(c.B.X, c.B.Y), c.B.Z, c.C0); break;
                case Op.FillRoundedRect: FillRoundedRect(RectOf(c.A), c.B.X, c.C0); break;
                case Op.StrokeRect: StrokeRect(RectOf(c.A), c.B.X, c.C0); break;
                case Op.StrokeRoundedRect: StrokeRoundedRect(RectOf(c.A), c.B.X, c.B.Y, c.C0); break;
                case Op.Gradient: FillGradientRect(RectOf(c.A), c.C0, c.C1, c.B.X != 0f); break;
                case Op.FillCircle: FillCircle(new Vector2(c.A.X, c.A.Y), c.A.Z, c.C0); break;
                case Op.StrokeCircle: StrokeCircle(new Vector2(c.A.X, c.A.Y), c.A.Z, c.A.W, c.C0); break;
                case Op.FillEllipse: FillEllipse(new Vector2(c.A.X, c.A.Y), c.A.Z, c.A.W, c.C0); break;
                case Op.FillTriangle: FillTriangle(new Vector2(c.A.X, c.A.Y), new Vector2(c.A.Z, c.A.W), new Vector2(c.B.X, c.B.Y), c.C0); break;
                case Op.FillPolygon: FillPolygon(frame.PointsOf(c), c.C0); break;
                case Op.Line: DrawLine(new Vector2(c.A.X, c.A.Y), new Vector2(c.A.Z, c.A.W), c.B.X, c.C0); break;
                case Op.Texture: DrawTexture((Texture)c.Source!, RectOf(c.A), RectOf(c.B), new Vector2(c.D.X, c.D.Y), c.D.Z, c.C0); break;
                case Op.Text: DrawText((Font)c.Source!, frame.TextOf(c), new Vector2(c.A.X, c.A.Y), c.A.Z, c.C0, c.A.W); break;
                case Op.TexturedPolygon:
                    {
                        var all = frame.PointsOf(c);
                        int n = (int)c.B.X;
                        DrawTexturedPolygon((Texture)c.Source!, all[..n], all[n..], c.C0);
                        break;
                    }
                case Op.TextRotated: DrawTextRotated((Font)c.Source!, frame.TextOf(c), new Vector2(c.A.X, c.A.Y), new Vector2(c.A.Z, c.A.W), c.B.X, c.B.Y, c.C0); break;
                case Op.PushClip: PushClip(RectOf(c.A)); break;
                case Op.PopClip: if (clips.Count > floor) PopClip(); break;
                case Op.Material: SetMaterial((Material?)c.Source); break;
            }
        }
        if (shaderActive) SetMaterial(null);
        while (clips.Count > floor) PopClip();
        batch.Flush();
        if (upright)
        {
            upright = false;
            FrontFace(CounterClockwise);
            batch.Cells = cells;
        }
    }

    /// <summary>
    /// Where a recorded command may draw on screen, before clipping: generous, never short of a
    /// pixel it touches (a pixel left out would keep an old picture there).
    /// </summary>
    private RectF ExtentOf(in FrameCache.Command c)
    {
        switch (c.Op)
        {
            case Op.FillRect:
            case Op.Gradient:
            case Op.FillRoundedRect:
                return RectOf(c.A);
            case Op.StrokeRect: return Grown(RectOf(c.A), c.B.X);
            case Op.StrokeRoundedRect: return Grown(RectOf(c.A), c.B.Y);
            case Op.FillRectRotated: return Turned(RectOf(c.A), new Vector2(c.B.X, c.B.Y), c.B.Z);
            case Op.Texture: return Turned(RectOf(c.B), new Vector2(c.D.X, c.D.Y), c.D.Z);
            case Op.FillCircle: return Around(new Vector2(c.A.X, c.A.Y), c.A.Z, c.A.Z);
            case Op.StrokeCircle: return Around(new Vector2(c.A.X, c.A.Y), c.A.Z + c.A.W, c.A.Z + c.A.W);
            case Op.FillEllipse: return Around(new Vector2(c.A.X, c.A.Y), c.A.Z, c.A.W);
            case Op.FillTriangle:
                {
                    Span<Vector2> corners = [new(c.A.X, c.A.Y), new(c.A.Z, c.A.W), new(c.B.X, c.B.Y)];
                    return Bounds(corners);
                }
            case Op.FillPolygon: return Bounds(frame.PointsOf(c));
            case Op.TexturedPolygon: return Bounds(frame.PointsOf(c)[..(int)c.B.X]);
            case Op.Line:
                {
                    Span<Vector2> ends = [new(c.A.X, c.A.Y), new(c.A.Z, c.A.W)];
                    return Grown(Bounds(ends), c.B.X);
                }
            case Op.Text:
                {
                    var at = new Vector2(MathF.Round(c.A.X), MathF.Round(c.A.Y));
                    var box = TextBox((Font)c.Source!, frame.TextOf(c), c.A.Z, c.A.W);
                    return new RectF(at.X + box.X, at.Y + box.Y, box.Width, box.Height);
                }
            case Op.TextRotated:
                {
                    var box = TextBox((Font)c.Source!, frame.TextOf(c), c.B.Y, 0f);
                    // Drawn at -origin, rounded, in a frame turned about the position.
                    var local = new RectF(MathF.Round(-c.A.Z) + box.X - 1f, MathF.Round(-c.A.W) + box.Y - 1f, box.Width + 2f, box.Height + 2f);
                    return Turned(new RectF(c.A.X, c.A.Y, local.Width, local.Height), new Vector2(-local.X, -local.Y), c.B.X);
                }
            default: return default;
        }
    }

    /// <summary>The box a text may cover, from its drawing position: every line as wide as all its glyphs together, and half the size around for glyphs that overhang.</summary>
    private RectF TextBox(Font font, ReadOnlySpan<char> text, float size, float spacing)
    {
        if (text.IsEmpty) return default;
        float width = MeasureText(font, text, size, spacing).X + MathF.Abs(spacing) * text.Length;
        int lines = 1;
        foreach (var ch in text) if (ch == '\n') lines++;
        float pad = size * 0.5f + 2f;
        return new RectF(-pad, -pad, width + 2f * pad, lines * (size * 1.5f + 4f) + 2f * pad);
    }

    private static RectF Grown(RectF r, float by)
    {
        by = MathF.Abs(by);
        return new RectF(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);
    }

    private static RectF Around(Vector2 centre, float rx, float ry)
    {
        rx = MathF.Abs(rx); ry = MathF.Abs(ry);
        return new RectF(centre.X - rx, centre.Y - ry, 2f * rx, 2f * ry);
    }

    /// <summary>A rectangle placed at its corner, shifted by an origin and turned about that corner, as Raylib draws it.</summary>
    private static RectF Turned(RectF r, Vector2 origin, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        Span<Vector2> corners = stackalloc Vector2[4];
        for (int i = 0; i < 4; i++)
        {
            float lx = (i & 1) == 0 ? -origin.X : r.Width - origin.X;
            float ly = (i & 2) == 0 ? -origin.Y : r.Height - origin.Y;
            corners[i] = new Vector2(r.X + lx * cos - ly * sin, r.Y + lx * sin + ly * cos);
        }
        return Bounds(corners);
    }

    private static RectF Bounds(ReadOnlySpan<Vector2> points)
    {
        if (points.IsEmpty) return default;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in points)
        {
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Draws what is batched and closes the frame's draw counts (<see cref="LastFrame"/>); call after the frame is drawn, before it is presented.</summary>
    public void EndFrame()
    {
        if (frame.Recording) EndRecording();
        if (shaderActive) SetMaterial(null);
        if (premultiplied) Blend(premultiply: false);
        batch.EndFrame();
        parts.EndFrame();
        OwnShapes();
        if (!keptShown) LastFrameCopy = default;
        keptShownBefore = keptShown;
        keptShown = false;
        cells.EndFrame();
        frames++;
    }

    /// <summary>Frees the GPU objects replaced or released during the frame; call after the frame is presented.</summary>
    public void FinishFrame() => resources.FinishFrame();

    /// <summary>Frees every GPU object this renderer made. Call while the window is still open.</summary>
    public void Dispose()
    {
        OwnShapes();
        if (copyShader.Id != 0) Raylib_cs.Raylib.UnloadShader(copyShader);
        copyShader = default;
        copyShaderTried = false;
        shaders.Dispose();
        frame.Dispose();
        parts.Dispose();
        batch.Dispose();
        resources.Dispose();
    }
}
