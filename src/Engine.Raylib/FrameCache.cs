using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Questwood.Engine.Raylib;

/// <summary>
/// Keeps in a render texture the part of the recorded drawing (the frame's backdrop) that stays
/// the same, and draws only the rest each frame over a copy of it. Commands are recorded as they
/// come and drawn at the end of the recording, after they are compared with the previous frame's, command by command (a command drawn
/// under another clip or material counts as changed). A command that repeats goes into the kept
/// part unless it may touch a pixel that a live command before it touches; every other command
/// is live. So at every pixel the kept commands come before the live ones, in their own order:
/// the kept picture overdrawn by the live commands is what drawing them all gives. The kept part
/// is drawn into the texture once it has been the same two frames running (and after that only
/// copied, by the caller, see <see cref="End"/>, while it stays the same); a frame whose kept part
/// differs from the previous frame's is drawn straight to the screen. Drawing into the texture
/// rasterises exactly as drawing to the window without multisampling, so the copy is what drawing
/// would give.
/// </summary>
/// <summary>How a frame used the kept picture of what repeats (see <see cref="RaylibRenderer.LastFrameKept"/>).</summary>
public enum KeptPicture
{
    /// <summary>Drawn straight to the screen.</summary>
    Unused,
    /// <summary>What repeats drawn into the kept picture, copied, the rest drawn over it.</summary>
    Drawn,
    /// <summary>The kept picture copied, the rest drawn over it.</summary>
    Copied,
}

/// <summary>What a frame copied of the kept picture: boxes (quads) and the pixels in them.</summary>
public readonly record struct KeptCopy(int Boxes, int Pixels);

internal sealed class FrameCache : IDisposable
{
    internal enum Op : byte
    {
        Clear, FillRect, FillRectRotated, FillRoundedRect, StrokeRect, StrokeRoundedRect, Gradient,
        FillCircle, StrokeCircle, FillEllipse, FillTriangle, FillPolygon, Line, Texture, Text,
        TexturedPolygon, TextRotated, PushClip, PopClip, Material,
    }

    /// <summary>One drawing command with its arguments; spans live in the shared buffers at Start..Start+Count.</summary>
    internal readonly record struct Command(Op Op, Vector4 A, Vector4 B, Vector4 D, Color C0, Color C1, object? Source, int Version, int Start, int Count);

    /// <summary>A rectangle of whole pixels, X0..X1 and Y0..Y1 exclusive; empty when either side has no width.</summary>
    internal readonly record struct Area(int X0, int Y0, int X1, int Y1)
    {
        public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

        public bool Overlaps(Area o) => !IsEmpty && !o.IsEmpty && X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;

        public Area Within(Area o) => new(Math.Max(X0, o.X0), Math.Max(Y0, o.Y0), Math.Min(X1, o.X1), Math.Min(Y1, o.Y1));
    }

    /// <summary>What a command is drawn under: the clip in force (as an area) and the material with its version.</summary>
    private readonly record struct State(Area Clip, object? Material, int MaterialVersion);

    /// <summary>The geometric extent of a command on screen, before clipping (an empty rectangle for none).</summary>
    internal delegate RectF Extent(in Command command);

    internal const int Cell = 32;
    // Frames running a command must have repeated before it is kept; each time a kept command
    // changes or is met by something live and so spoils the kept picture, the command at its place must stand still this many
    // times longer before it is kept again (up to the most), so what changes now and then stays live.
    private const int Settle = 2, Spoiled = 4, MostSettle = 1 << 12;
    // Pixels around a command's extent that also count as its own (edge rounding, glyph overhang is in the extent).
    private const int Margin = 2;

    private List<Command> recorded = new();
    private List<Command> previous = new();
    private List<Vector2> points = new();
    private List<Vector2> previousPoints = new();
    private List<char> chars = new();
    private List<char> previousChars = new();
    private List<Area> areas = new();
    private List<Area> previousAreas = new();
    private List<State> states = new();
    private List<State> previousStates = new();
    private readonly Stack<Area> clipStack = new();
    // Coverage of the live commands so far, in cells of `Cell` pixels a side.
    private bool[] liveCells = [];
    // This frame's choice of kept commands, and the previous frame's (valid when it made one).
    private bool[] kept = [];
    private bool[] previousKept = [];
    private bool previousChose;
    // How many frames running each command has repeated, this frame and the previous one.
    private int[] runs = [];
    private int[] previousRuns = [];
    // How many frames running each command must repeat before it is kept, this frame and the previous one.
    private int[] settles = [];
    private int[] previousSettles = [];
    // The commands the kept picture holds, by their place in the frame.
    private bool[] held = [];
    private int heldCount;
    private bool[] drawnKept = [];
    private int previousCount;
    private RenderTexture2D target;
    private bool targetHoldsPrevious;

    public bool Recording { get; private set; }

    /// <summary>Whether a render texture is held (counted with the renderer's GPU objects).</summary>
    public bool HoldsTexture => target.Id != 0;

    public IReadOnlyList<Command> Commands => recorded;

    /// <summary>How the last frame used the kept picture.</summary>
    public KeptPicture LastUse { get; private set; }

    public void Begin()
    {
        Recording = true;
        recorded.Clear();
        points.Clear();
        chars.Clear();
    }

    public void Add(Op op, Vector4 a = default, Vector4 b = default, Color c0 = default, Color c1 = default, object? source = null, int version = 0, Vector4 d = default)
        => recorded.Add(new Command(op, a, b, d, c0, c1, source, version, 0, 0));

    public void AddPoints(Op op, ReadOnlySpan<Vector2> first, ReadOnlySpan<Vector2> second, Color c0, object? source, int version)
    {
        int start = points.Count;
        foreach (var p in first) points.Add(p);
        foreach (var p in second) points.Add(p);
        recorded.Add(new Command(op, default, new Vector4(first.Length, second.Length, 0, 0), default, c0, default, source, version, start, first.Length + second.Length));
    }

    public void AddText(Op op, ReadOnlySpan<char> text, Vector4 a, Vector4 b, Color c0, object? source, int version)
    {
        int start = chars.Count;
        foreach (var c in text) chars.Add(c);
        recorded.Add(new Command(op, a, b, default, c0, default, source, version, start, text.Length));
    }

    public ReadOnlySpan<Vector2> PointsOf(in Command c) => CollectionsMarshal.AsSpan(points).Slice(c.Start, c.Count);

    public ReadOnlySpan<char> TextOf(in Command c) => CollectionsMarshal.AsSpan(chars).Slice(c.Start, c.Count);

    /// <summary>Whether command <paramref name="index"/> of this frame is drawn in the kept part (state commands: in neither, they go with both).</summary>
    public bool IsKept(int index) => drawnKept[index];

    /// <summary>
    /// Ends the recording and draws the frame: <paramref name="replay"/> draws <see cref="Commands"/>
    /// (all of them given null, else the state commands and the drawing commands that are kept, or
    /// that are live) and flushes them; <paramref name="show"/> copies the kept picture (given the
    /// texture, whose first row is the top of the picture, as the window's is) to the screen, told
    /// whether the picture is the one the previous frame showed.
    /// <paramref name="extent"/> gives each command's extent on screen.
    /// </summary>
    public void End(int width, int height, Extent extent, Action<bool?> replay, Action<Texture2D, bool> show)
    {
        Recording = false;
        Measure(extent, new Area(0, 0, width, height));
        int n = recorded.Count;
        if (runs.Length < n) Array.Resize(ref runs, Math.Max(n, 2 * runs.Length));
        if (settles.Length < n) Array.Resize(ref settles, Math.Max(n, 2 * settles.Length));
        for (int i = 0; i < n; i++)
        {
            runs[i] = i < previousCount && Same(i) ? previousRuns[i] + 1 : 0;
            settles[i] = i < previousCount ? previousSettles[i] : Settle;
        }
        if (target.Id != 0 && (target.Texture.Width != width || target.Texture.Height != height))
        {
            Raylib_cs.Raylib.UnloadRenderTexture(target);
            target = default;
            targetHoldsPrevious = false;
        }
        bool sized = width > 0 && height > 0;
        bool right = sized && targetHoldsPrevious && HeldStillRight(width, height);
        // What to keep is chosen afresh every frame: what has settled since the kept picture was
        // drawn joins it once the choice has held two frames running.
        bool chose = sized && Partition(width, height);
        bool settled = chose && previousChose && SameKeptAsPrevious();
        if (right && (!settled || SameAsHeld()))
        {
            drawnKept = held;
            show(target.Texture, true);
            replay(false);
            LastUse = KeptPicture.Copied;
        }
        else
        {
            if (settled)
            {
                if (target.Id == 0) target = Raylib_cs.Raylib.LoadRenderTexture(width, height);
                if (held.Length < kept.Length) held = new bool[kept.Length];
                Array.Copy(kept, held, n);
                heldCount = n;
                drawnKept = held;
                Raylib_cs.Raylib.BeginTextureMode(target);
                replay(true);
                Raylib_cs.Raylib.EndTextureMode();
                targetHoldsPrevious = true;
                show(target.Texture, false);
                replay(false);
                LastUse = KeptPicture.Drawn;
            }
            else
            {
                replay(null);
                targetHoldsPrevious = false;
                LastUse = KeptPicture.Unused;
            }
        }
        // Kept to compare with the next frame.
        (previous, recorded) = (recorded, previous);
        (previousPoints, points) = (points, previousPoints);
        (previousChars, chars) = (chars, previousChars);
        (previousAreas, areas) = (areas, previousAreas);
        (previousStates, states) = (states, previousStates);
        (previousKept, kept) = (kept, previousKept);
        (previousRuns, runs) = (runs, previousRuns);
        (previousSettles, settles) = (settles, previousSettles);
        previousChose = chose;
        previousCount = previous.Count;
    }

    /// <summary>
    /// Whether the kept picture still holds this frame's commands at their places: each of them
    /// repeats, and none may touch a pixel that a command not kept before it touches.
    /// </summary>
    private bool HeldStillRight(int width, int height)
    {
        int columns = (width + Cell - 1) / Cell, rows = (height + Cell - 1) / Cell;
        ClearLive(columns * rows);
        int n = recorded.Count;
        for (int i = heldCount - 1; i >= n; i--) if (held[i]) return false;
        for (int i = 0; i < n; i++)
        {
            if (IsState(recorded[i].Op)) continue;
            if (i < heldCount && held[i])
            {
                if (runs[i] == 0 || Live(areas[i], columns, rows))
                {
                    // It changed, or something live before it came its way.
                    settles[i] = Math.Min(settles[i] * Spoiled, MostSettle);
                    return false;
                }
            }
            else MarkLive(areas[i], columns, rows);
        }
        return true;
    }

    private bool SameAsHeld()
    {
        int n = recorded.Count;
        for (int i = 0; i < Math.Max(n, heldCount); i++)
            if ((i < n && kept[i]) != (i < heldCount && held[i])) return false;
        return true;
    }

    private void ClearLive(int count)
    {
        if (liveCells.Length < count) liveCells = new bool[count];
        else Array.Clear(liveCells, 0, count);
    }

    /// <summary>Each command's area on screen (clipped) and the clip and material it is drawn under.</summary>
    private void Measure(Extent extent, Area screen)
    {
        areas.Clear();
        states.Clear();
        clipStack.Clear();
        var clip = screen;
        object? material = null;
        int materialVersion = 0;
        for (int i = 0; i < recorded.Count; i++)
        {
            var c = recorded[i];
            var area = default(Area);
            switch (c.Op)
            {
                case Op.PushClip:
                    {
                        // The scissor starts at the truncated corner and spans the rounded-up size.
                        var r = new RectF(c.A.X, c.A.Y, c.A.Z, c.A.W);
                        int x0 = (int)r.X, y0 = (int)r.Y;
                        var scissor = new Area(x0, y0, x0 + (int)MathF.Ceiling(MathF.Max(0f, r.Width)), y0 + (int)MathF.Ceiling(MathF.Max(0f, r.Height)));
                        clipStack.Push(clip);
                        clip = clip.Within(new Area(scissor.X0 - 1, scissor.Y0 - 1, scissor.X1 + 1, scissor.Y1 + 1));
                        break;
                    }
                case Op.PopClip:
                    if (clipStack.Count > 0) clip = clipStack.Pop();
                    break;
                case Op.Material:
                    material = c.Source;
                    materialVersion = c.Version;
                    break;
                case Op.Clear:
                    area = clip;
                    break;
                default:
                    area = Pixels(extent(c)).Within(clip);
                    break;
            }
            areas.Add(area);
            states.Add(new State(clip, material, materialVersion));
        }
    }

    private static Area Pixels(RectF r)
    {
        if (!(r.Width >= 0f && r.Height >= 0f)) return default; // NaN or nothing
        const float far = 1 << 24;
        float x0 = Math.Clamp(MathF.Floor(r.X), -far, far), y0 = Math.Clamp(MathF.Floor(r.Y), -far, far);
        float x1 = Math.Clamp(MathF.Ceiling(r.X + r.Width), -far, far), y1 = Math.Clamp(MathF.Ceiling(r.Y + r.Height), -far, far);
        return new Area((int)x0 - Margin, (int)y0 - Margin, (int)x1 + Margin, (int)y1 + Margin);
    }

    private bool Same(int i)
    {
        var now = recorded[i];
        var then = previous[i];
        if (now.Count != then.Count || !(now with { Start = 0 }).Equals(then with { Start = 0 })) return false;
        if (!states[i].Equals(previousStates[i])) return false;
        if (now.Count == 0) return true;
        if (now.Op is Op.Text or Op.TextRotated)
            return TextOf(now).SequenceEqual(CollectionsMarshal.AsSpan(previousChars).Slice(then.Start, then.Count));
        return PointsOf(now).SequenceEqual(CollectionsMarshal.AsSpan(previousPoints).Slice(then.Start, then.Count));
    }

    private static bool IsState(Op op) => op is Op.PushClip or Op.PopClip or Op.Material;

    /// <summary>Sorts the frame's drawing commands into kept and live; whether anything but a clear is kept.</summary>
    private bool Partition(int width, int height)
    {
        int columns = (width + Cell - 1) / Cell, rows = (height + Cell - 1) / Cell;
        ClearLive(columns * rows);
        int n = recorded.Count;
        if (kept.Length < n) kept = new bool[Math.Max(n, 2 * kept.Length)];
        bool shapes = false;
        for (int i = 0; i < n; i++)
        {
            var op = recorded[i].Op;
            kept[i] = false;
            if (IsState(op)) continue;
            var area = areas[i];
            // Only what has stood still a few frames: what merely pauses would soon be live again.
            if (runs[i] >= settles[i] && !Live(area, columns, rows))
            {
                kept[i] = true;
                shapes |= op != Op.Clear; // a frame that keeps only its clear is cheaper cleared than copied
            }
            else MarkLive(area, columns, rows);
        }
        return shapes;
    }

    private bool SameKeptAsPrevious()
    {
        // A kept command repeats the previous frame's at its place, so the same places kept twice
        // running are the same commands.
        int n = recorded.Count;
        for (int i = 0; i < Math.Max(n, previousCount); i++)
        {
            bool now = i < n && kept[i];
            bool then = i < previousCount && previousKept[i];
            if (now != then) return false;
        }
        return true;
    }

    private static bool Cells(Area area, int columns, int rows, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = Math.Max(0, area.X0 / Cell); x1 = Math.Min(columns - 1, (area.X1 - 1) / Cell);
        y0 = Math.Max(0, area.Y0 / Cell); y1 = Math.Min(rows - 1, (area.Y1 - 1) / Cell);
        return !area.IsEmpty && area.X1 > 0 && area.Y1 > 0 && x0 <= x1 && y0 <= y1;
    }

    private bool Live(Area area, int columns, int rows)
    {
        if (!Cells(area, columns, rows, out int x0, out int y0, out int x1, out int y1)) return false;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                if (liveCells[y * columns + x]) return true;
        return false;
    }

    private void MarkLive(Area area, int columns, int rows)
    {
        if (!Cells(area, columns, rows, out int x0, out int y0, out int x1, out int y1)) return;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                liveCells[y * columns + x] = true;
    }

    public void Dispose()
    {
        if (target.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(target);
        target = default;
        targetHoldsPrevious = false;
    }
}
