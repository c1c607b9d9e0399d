using Questwood.Engine;
using Questwood.Engine.Text;

namespace Questwood.Game.Foundation.Localisation;

/// <summary>
/// Lets the text binders drive a world-space <see cref="TextRenderer"/> on the same object: the
/// alignment's left, centre or right becomes the renderer's anchor, and the font is the first of
/// the renderer's font and the fallback fonts that has every glyph of the text.
/// </summary>
public sealed class WorldTextLabel : Component, ILocalizedLabel
{
    private TextRenderer? renderer;
    private LabelAlignment alignment = LabelAlignment.MiddleCenter;

    /// <summary>The font the text is drawn with when it has the glyphs; null means the default font.</summary>
    public Font? PrimaryFont;

    public RtlRevealMap RevealMap { get; } = new();

    public bool IsRightToLeft { get; set; }

    private TextRenderer Renderer => renderer ??= GameObject.GetComponent<TextRenderer>() ?? GameObject.AddComponent<TextRenderer>();

    public string Text
    {
        get => Renderer.Text;
        set
        {
            Renderer.Text = value;
            SetAllDirty();
        }
    }

    public LabelAlignment Alignment
    {
        get => alignment;
        set
        {
            alignment = value;
            Renderer.Anchor = value switch
            {
                LabelAlignment.TopLeft or LabelAlignment.MiddleLeft or LabelAlignment.BottomLeft => TextAnchor.Left,
                LabelAlignment.TopRight or LabelAlignment.MiddleRight or LabelAlignment.BottomRight => TextAnchor.Right,
                _ => TextAnchor.Center,
            };
        }
    }

    public void SetAllDirty()
    {
        var r = Renderer;
        r.Font = FallbackFonts.Resolve(PrimaryFont ?? Font.Default, r.Text);
    }
}
