using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Questwood.Engine.Raylib;

/// <summary>
/// Keeps the picture of the frame's backdrop (its clear and background layer) in a render texture
/// and copies it to the screen while the backdrop's drawing commands stay the same. Commands are
/// recorded as they come; at the end of the backdrop they are compared with the previous frame's.
/// The same commands twice in a row are drawn once more into the texture, which is then copied
/// (by the caller, see <see cref="End"/>) for as long as they stay the same; commands that changed
/// are drawn straight to the screen. A copy is exactly what drawing would give: the same commands
/// rasterised at the same size without multisampling.
/// </summary>
internal sealed class BackdropCache : IDisposable
{
    internal enum Op : byte
    {
        Clear, FillRect, FillRectRotated, FillRoundedRect, StrokeRect, StrokeRoundedRect, Gradient,
        FillCircle, StrokeCircle, FillEllipse, FillTriangle, FillPolygon, Line, Texture, Text,
        TexturedPolygon, TextRotated, PushClip, PopClip, Material,
    }

    /// <summary>One drawing command with its arguments; spans live in the shared buffers at Start..Start+Count.</summary>
    internal readonly record struct Command(Op Op, Vector4 A, Vector4 B, Vector4 D, Color C0, Color C1, object? Source, int Version, int Start, int Count);

    private List<Command> recorded = new();
    private List<Command> previous = new();
    private List<Vector2> points = new();
    private List<Vector2> previousPoints = new();
    private List<char> chars = new();
    private List<char> previousChars = new();
    private RenderTexture2D target;
    private bool targetHoldsPrevious;

    public bool Recording { get; private set; }

    /// <summary>Whether a render texture is held (counted with the renderer's GPU objects).</summary>
    public bool HoldsTexture => target.Id != 0;

    public IReadOnlyList<Command> Commands => recorded;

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

    /// <summary>
    /// Ends the recording and shows the backdrop: copied from the texture by <paramref name="show"/>
    /// (given the texture, which holds the picture upside down as render textures do) when the
    /// commands are the previous frame's, else drawn by <paramref name="replay"/> (which draws
    /// <see cref="Commands"/> and flushes them), into the texture first when they repeat and the
    /// texture does not hold them.
    /// </summary>
    public void End(int width, int height, Action replay, Action<Texture2D> show)
    {
        Recording = false;
        if (!SameAsPrevious() || !HasShapes() || width <= 0 || height <= 0)
        {
            replay();
            targetHoldsPrevious = false;
        }
        else
        {
            if (!targetHoldsPrevious || target.Texture.Width != width || target.Texture.Height != height)
            {
                if (target.Id != 0 && (target.Texture.Width != width || target.Texture.Height != height))
                {
                    Raylib_cs.Raylib.UnloadRenderTexture(target);
                    target = default;
                }
                if (target.Id == 0) target = Raylib_cs.Raylib.LoadRenderTexture(width, height);
                Raylib_cs.Raylib.BeginTextureMode(target);
                replay();
                Raylib_cs.Raylib.EndTextureMode();
                targetHoldsPrevious = true;
            }
            show(target.Texture);
        }
        // Kept to compare with the next frame's backdrop.
        (previous, recorded) = (recorded, previous);
        (previousPoints, points) = (points, previousPoints);
        (previousChars, chars) = (chars, previousChars);
    }

    private bool SameAsPrevious()
    {
        if (recorded.Count != previous.Count) return false;
        for (int i = 0; i < recorded.Count; i++)
            if (!recorded[i].Equals(previous[i])) return false;
        return CollectionsMarshal.AsSpan(points).SequenceEqual(CollectionsMarshal.AsSpan(previousPoints))
            && CollectionsMarshal.AsSpan(chars).SequenceEqual(CollectionsMarshal.AsSpan(previousChars));
    }

    private bool HasShapes()
    {
        // A backdrop that is only a clear is cheaper cleared than copied.
        for (int i = 0; i < recorded.Count; i++)
            if (recorded[i].Op != Op.Clear) return true;
        return false;
    }

    public void Dispose()
    {
        if (target.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(target);
        target = default;
        targetHoldsPrevious = false;
    }
}
