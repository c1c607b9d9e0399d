/*
 * Turns each drawing call into a small record of its kind, box in pixels, colour and text, so that
 * code can inspect what a frame asked for without a window. A caller starts a frame with
 * BeginFrame, lets drawables run against the renderer, then reads Commands and Materials. Drawing
 * calls end in Add, the one place where commands are stored, while clips only move a counter. Text
 * widths come from arithmetic on the character count, not from the font.
 */
using System.Numerics;

namespace Questwood.Engine;

/// <summary>
/// A renderer that draws nothing and remembers what was asked of it in the last frame.
/// Text is measured with fixed metrics (half the size per character, none for a combining mark,
/// one size high), so layouts are the same on every machine.
/// </summary>
public sealed class RecordingRenderer : IRenderer
{
    private readonly List<DrawCommand> commands = new();
    private int clipDepth;

    public RecordingRenderer(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; set; }
    public int Height { get; set; }
    /// <summary>
    /// While false, calls still run and text is still measured, but no command is stored and no
    /// string is made from the text. Material uses are listed either way.
    /// </summary>
    public bool Record { get; set; } = true;
    /// <summary>
    /// This is the live list, emptied by the next BeginFrame, so copy it to compare two frames.
    /// </summary>
    public IReadOnlyList<DrawCommand> Commands => commands;

    /// <summary>
    /// Nothing else empties the lists, so without this call the commands of successive frames pile
    /// up. Both go together because each MaterialUse holds an index into the commands. The clip
    /// depth is kept, so a push left without its pop still shows in later frames.
    /// </summary>
    public void BeginFrame()
    {
        commands.Clear();
        materials.Clear();
    }

    private readonly List<MaterialUse> materials = new();

    /// <summary>Every material asked for in the last frame (null: back to plain drawing), with the index of the command it came before.</summary>
    public IReadOnlyList<MaterialUse> Materials => materials;

    public void SetMaterial(Material? material)
    {
        // The count is read before Add, so while recording, At is the index of the SetMaterial
        // command itself: 3 after three earlier commands. The version is copied because the
        // material may change later; null gives 0.
        materials.Add(new MaterialUse(commands.Count, material, material?.Version ?? 0));
        Add("SetMaterial", default, Color.White, material?.Shader);
    }

    /// <summary>Clips pushed and not yet popped.</summary>
    public int ClipDepth => clipDepth;

    public void Clear(Color color) => Add("Clear", default, color);
    public void FillRect(RectF rect, Color color) => Add("FillRect", rect, color);
    public void FillRectRotated(RectF rect, Vector2 origin, float rotationDegrees, Color color) => Add("FillRectRotated", rect, color);
    public void FillRoundedRect(RectF rect, float radius, Color color) => Add("FillRoundedRect", rect, color);
    public void StrokeRect(RectF rect, float thickness, Color color) => Add("StrokeRect", rect, color);
    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color) => Add("StrokeRoundedRect", rect, color);
    public void FillGradientRect(RectF rect, Color from, Color to, bool vertical) => Add("FillGradientRect", rect, from);
    /// <summary>
    /// The box spans the diameter: a radius of 5 is recorded as 10 by 10 around the centre.
    /// </summary>
    public void FillCircle(Vector2 center, float radius, Color color) => Add("FillCircle", RectF.FromCenter(center, new Vector2(radius * 2)), color);
    public void StrokeCircle(Vector2 center, float radius, float thickness, Color color) => Add("StrokeCircle", RectF.FromCenter(center, new Vector2(radius * 2)), color);
    public void FillEllipse(Vector2 center, float radiusX, float radiusY, Color color) => Add("FillEllipse", RectF.FromCenter(center, new Vector2(radiusX * 2, radiusY * 2)), color);
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Add("FillTriangle", RectF.FromMinMax(Vector2.Min(a, Vector2.Min(b, c)), Vector2.Max(a, Vector2.Max(b, c))), color);
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        // An empty polygon records nothing and has no first point to read. The box grows from that
        // first point, since starting at zero would stretch it to the screen's corner.
        if (points.Length == 0) return;
        Vector2 min = points[0], max = points[0];
        foreach (var p in points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        Add("FillPolygon", RectF.FromMinMax(min, max), color);
    }
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Add("DrawLine", RectF.FromMinMax(Vector2.Min(from, to), Vector2.Max(from, to)), color);
    /// <summary>
    /// The destination position is where origin lands, so subtracting origin gives the top-left
    /// corner before rotation: position (100, 100) with origin (20, 10) is recorded at (80, 90).
    /// The rotation is not kept.
    /// </summary>
    public void DrawTexture(Texture texture, RectF source, RectF destination, Vector2 origin, float rotationDegrees, Color tint)
        => Add("DrawTexture", new RectF(destination.X - origin.X, destination.Y - origin.Y, destination.Width, destination.Height), tint, texture.Name);

    public void DrawText(Font font, ReadOnlySpan<char> text, Vector2 position, float size, Color color, float spacing = 0f)
    {
        var m = MeasureText(font, text, size, spacing);
        Add("DrawText", new RectF(position.X, position.Y, m.X, m.Y), color, Record ? text.ToString() : null);
    }

    /// <summary>
    /// Spacing is added once per counted character, the last included: four plain letters at size
    /// 20 with spacing 1 measure 4 * (10 + 1) = 44 wide and 20 high.
    /// </summary>
    public Vector2 MeasureText(Font font, ReadOnlySpan<char> text, float size, float spacing = 0f)
        => new(Text.CombiningMarks.CountSpacing(text) * (size * 0.5f + spacing), size);

    public void PushClip(RectF rect) => clipDepth++;
    /// <summary>
    /// Stops at zero, so a pop without a push cannot cancel a later push.
    /// </summary>
    public void PopClip() => clipDepth = Math.Max(0, clipDepth - 1);

    public void DrawTexturedPolygon(Texture texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint)
    {
        if (points.Length == 0) return;
        Vector2 min = points[0], max = points[0];
        foreach (var p in points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        Add("DrawTexturedPolygon", RectF.FromMinMax(min, max), tint, texture.Name);
    }

    public void DrawTextRotated(Font font, ReadOnlySpan<char> text, Vector2 position, Vector2 origin, float rotationDegrees, float size, Color color)
    {
        var m = MeasureText(font, text, size);
        Add("DrawTextRotated", new RectF(position.X - origin.X, position.Y - origin.Y, m.X, m.Y), color, Record ? text.ToString() : null);
    }

    private void Add(string kind, RectF rect, Color color, string? text = null)
    {
        if (Record) commands.Add(new DrawCommand(kind, rect, color, text));
    }
}

/// <summary>
/// Text holds the string drawn, the texture's name or the shader's name, depending on Kind, and is
/// null for plain shapes.
/// </summary>
public readonly record struct DrawCommand(string Kind, RectF Rect, Color Color, string? Text);

/// <summary>A material the recording renderer was asked for, at command <see cref="At"/>, with its version at that moment.</summary>
public readonly record struct MaterialUse(int At, Material? Material, int Version);
