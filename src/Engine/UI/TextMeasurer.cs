using System.Numerics;
using Questwood.Engine.Text;

namespace Questwood.Engine.UI;

/// <summary>Measures runs of text for label layout.</summary>
public interface ITextMeasurer
{
    /// <summary>Width of the text at the given size, in the same units as the size.</summary>
    float Measure(Font font, ReadOnlySpan<char> text, float size);
}

/// <summary>
/// The metrics of the headless renderer: half the size per character (combining marks take none). Used before a renderer is
/// known, so layouts computed in tests are the same on every machine.
/// </summary>
public sealed class FixedTextMeasurer : ITextMeasurer
{
    public static readonly FixedTextMeasurer Instance = new();

    public float Measure(Font font, ReadOnlySpan<char> text, float size) => CombiningMarks.CountSpacing(text) * size * 0.5f;
}

/// <summary>Measures with a renderer's own font metrics.</summary>
public sealed class RendererTextMeasurer : ITextMeasurer
{
    public RendererTextMeasurer(IRenderer? renderer = null) => Renderer = renderer;

    public IRenderer? Renderer { get; set; }

    public float Measure(Font font, ReadOnlySpan<char> text, float size)
    {
        if (Renderer is null) return FixedTextMeasurer.Instance.Measure(font, text, size);
        // Measure at a steady size and scale: the back end's glyph advances are linear in size,
        // and one size keeps cached atlases and rounding the same whatever the canvas scale.
        const float reference = 32f;
        Vector2 m = Renderer.MeasureText(font, text, reference);
        return m.X * (size / reference);
    }
}
