using Questwood.Engine.Text;

namespace Questwood.Game.Foundation.Localisation;

/// <summary>Where a label's text sits in its rectangle.</summary>
public enum LabelAlignment
{
    TopLeft, TopCenter, TopRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    BottomLeft, BottomCenter, BottomRight,
}

/// <summary>
/// What the localisation needs of a text label: its text, its alignment, its right-to-left flag
/// and the reading order of its characters. Interface labels implement it (or an adapter on the
/// same object does); the text binders find it on their object at their start step.
/// A label flagged right-to-left gets its text already in display order: it draws the characters
/// left to right, aligns the lines as set, and when it wraps a long line it takes the words from the
/// end of the text first. Its visible-character limit reveals display character d only when
/// <see cref="RevealMap"/> says so, which keeps a typewriter in reading order.
/// </summary>
public interface ILocalizedLabel
{
    string Text { get; set; }

    LabelAlignment Alignment { get; set; }

    bool IsRightToLeft { get; set; }

    /// <summary>Owned by the label; <see cref="RtlTextHelper.SetFixedText"/> fills it with each text.</summary>
    RtlRevealMap RevealMap { get; }

    /// <summary>Lay the text out again and redraw it in full (the font or its glyphs may have changed).</summary>
    void SetAllDirty();
}
