using System.Numerics;

namespace Questwood.Engine;

/// <summary>
/// What a back end draws with. Coordinates are screen pixels, origin top-left, y down.
/// Engine code converts world and canvas coordinates before calling.
/// </summary>
public interface IRenderer
{
    int Width { get; }
    int Height { get; }

    void Clear(Color color);
    void FillRect(RectF rect, Color color);
    /// <summary>A rectangle rotated by degrees (clockwise on screen) about origin, a point inside the rect in pixels from its corner.</summary>
    void FillRectRotated(RectF rect, Vector2 origin, float rotationDegrees, Color color);
    void FillRoundedRect(RectF rect, float radius, Color color);
    void StrokeRect(RectF rect, float thickness, Color color);
    void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color);
    void FillGradientRect(RectF rect, Color from, Color to, bool vertical);
    void FillCircle(Vector2 center, float radius, Color color);
    void StrokeCircle(Vector2 center, float radius, float thickness, Color color);
    void FillEllipse(Vector2 center, float radiusX, float radiusY, Color color);
    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);
    /// <summary>A convex polygon, drawn as a fan from its first point.</summary>
    void FillPolygon(ReadOnlySpan<Vector2> points, Color color);
    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);
    void DrawTexture(Texture texture, RectF source, RectF destination, Vector2 origin, float rotationDegrees, Color tint);
    void DrawText(Font font, ReadOnlySpan<char> text, Vector2 position, float size, Color color, float spacing = 0f);
    Vector2 MeasureText(Font font, ReadOnlySpan<char> text, float size, float spacing = 0f);
    /// <summary>Restricts drawing to a rectangle until the matching PopClip; nested clips intersect.</summary>
    void PushClip(RectF rect);
    void PopClip();
    /// <summary>A convex or star-shaped polygon filled with a texture, drawn as a fan from its first point; uvs are 0..1 texture fractions from the top-left.</summary>
    void DrawTexturedPolygon(Texture texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint);
    /// <summary>Text turned by degrees (clockwise on screen) about origin, a point in pixels from the text's top-left; position is where origin lands.</summary>
    void DrawTextRotated(Font font, ReadOnlySpan<char> text, Vector2 position, Vector2 origin, float rotationDegrees, float size, Color color);
    /// <summary>
    /// The commands up to <see cref="EndBackdrop"/> are the frame's backdrop: its clear and the world
    /// drawables of the background layer, most frames the same as the last. A window renderer keeps
    /// their picture and shows it again while they repeat; a renderer that draws nothing (the
    /// recording renderer) takes them as any other commands, so these do nothing by default.
    /// </summary>
    void BeginBackdrop() { }
    void EndBackdrop() { }
    /// <summary>
    /// Draws what follows with a material's shader and values, until the next call (null goes back
    /// to plain drawing). A renderer that does not know the shader draws plainly.
    /// </summary>
    void SetMaterial(Material? material) { }
    /// <summary>
    /// Draws a kept drawing mapped to the screen by <paramref name="toScreen"/> (its units to
    /// pixels) and multiplied by <paramref name="tint"/>, from a picture of it the renderer keeps:
    /// the drawing is composed once, then the tint applies to it as a whole. False when the
    /// renderer keeps no picture of it (the default): the caller draws it itself.
    /// </summary>
    bool DrawKept(IKeptDrawing drawing, in Matrix3x2 toScreen, Color tint) => false;
}
