using System.Numerics;

namespace Questwood.Engine;

/// <summary>
/// A drawing that looks the same wherever it is put, turned or scaled: a renderer may draw it once
/// into a picture it keeps and show that picture again as one quad, while <see cref="Look"/> stays
/// the same and the scale on screen stays close (see <see cref="IRenderer.DrawKept"/>).
/// </summary>
public interface IKeptDrawing
{
    /// <summary>A value that changes whenever what the drawing draws changes (its colours, size, corners).</summary>
    int Look { get; }

    /// <summary>The box everything it draws lies in, in its own units.</summary>
    RectF Bounds { get; }

    /// <summary>Draws it with its own units mapped to pixels by <paramref name="toPixels"/>.</summary>
    void DrawInto(IRenderer renderer, in Matrix3x2 toPixels);
}
