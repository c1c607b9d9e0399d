using Questwood.Engine.Text;
using System.Numerics;

namespace Questwood.Engine.UI;

public enum HorizontalAlignment { Left, Center, Right }

public enum VerticalAlignment { Top, Middle, Bottom }

/// <summary>
/// A rich-text label (tags are listed on the parser: colour, size, bold, rotate, line break and
/// inline sprites). It parses its text only when the text, the sheet or the rich-text switch
/// changes, and measures and breaks lines only when fonts, size, width or spacing change, so an
/// unchanged label costs nothing but its draw calls.
/// <para><see cref="MaxVisibleCharacters"/> counts glyphs (characters, spaces, line breaks and
/// sprites), never markup. With <see cref="IsRightToLeftText"/> each line is drawn from its right
/// end leftward in the text's order, which is how a right-to-left script reads; long lines are
/// broken in reading order (<see cref="RevealOrder"/> when given), so a Latin phrase inside the
/// text, stored back to front, still breaks with its first words on the upper line. Such a line is
/// the mirror of what is drawn, so a combining mark (a vowel sign) stands in front of its letter;
/// marks take no room, and a line never breaks between a letter and its marks.</para>
/// </summary>
public sealed partial class Label : Graphic, ILayoutElement
{
    private readonly RichTextParser parser = new();
    private readonly TextLayout layout = new();
    // The text is a string, or (after SetText) characters in textChars with no string made until
    // Text is read: a label whose number changes every frame then allocates nothing.
    private string? text = string.Empty;
    private char[]? textChars;
    private int textLength;
    private Font? font;
    private bool richText = true;
    private int parsedVersion = -1, textVersion;
    private InlineSpriteSheet? parsedSheet;
    private int parsedSheetVersion = -1;
    private MeasureKey measuredKey;
    private int measuredVersion = -1, measureVersion;
    private WrapKey wrappedKey;
    private int wrappedFor = -1;

    public Label() => RaycastTarget = false;

    public string Text
    {
        get => text ??= new string(textChars!, 0, textLength);
        set
        {
            value ??= string.Empty;
            if (TextSpan.SequenceEqual(value)) return;
            text = value;
            textVersion++;
        }
    }

    /// <summary>The text as characters, without making a string of it.</summary>
    public ReadOnlySpan<char> TextSpan => text is not null ? text.AsSpan() : textChars.AsSpan(0, textLength);

    /// <summary>
    /// Sets the text from characters (a number formatted into a buffer): nothing is allocated
    /// unless the label's own buffer must grow, and an unchanged text is not parsed again.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (TextSpan.SequenceEqual(value)) return;
        if (textChars is null || textChars.Length < value.Length) textChars = new char[Math.Max(16, value.Length * 2)];
        value.CopyTo(textChars);
        textLength = value.Length;
        text = null;
        textVersion++;
    }

    public Font Font
    {
        get => font ??= Font.Default;
        set => font = value;
    }

    /// <summary>The font for &lt;b&gt;; without one, bold text is drawn twice, a pixel apart.</summary>
    public Font? BoldFont { get; set; }

    public float FontSize { get; set; } = 24f;

    public HorizontalAlignment HorizontalAlignment { get; set; }

    public VerticalAlignment VerticalAlignment { get; set; }

    public bool WordWrap { get; set; } = true;

    /// <summary>Off: tags are shown as typed.</summary>
    public bool RichText
    {
        get => richText;
        set { if (richText != value) { richText = value; textVersion++; } }
    }

    /// <summary>How many glyphs are drawn, from the start of the text; typing effects raise it step by step.</summary>
    public int MaxVisibleCharacters { get; set; } = int.MaxValue;

    public bool IsRightToLeftText { get; set; }

    /// <summary>
    /// The order in which <see cref="MaxVisibleCharacters"/> reveals the text, for text whose
    /// characters are not stored in reading order (right-to-left text with numbers or Latin words
    /// inside): the glyph made from text character i shows when the map reveals i at the limit.
    /// Null (or an identity map) reveals glyphs from the start of the text.
    /// </summary>
    public RtlRevealMap? RevealOrder { get; set; }

    /// <summary>Line height as a multiple of the line's largest glyph size.</summary>
    public float LineSpacing { get; set; } = 1.2f;

    /// <summary>This label's own sprite sheet; the toolkit's default sheet when null.</summary>
    public InlineSpriteSheet? SpriteSheet { get; set; }

    /// <summary>Glyphs in the text once markup is taken out.</summary>
    public int CharacterCount { get { EnsureParsed(); return parser.Count; } }

    /// <summary>How many times this label has parsed its text (a diagnostic for caching).</summary>
    public int ParseCount { get; private set; }

    /// <summary>Width of the widest line when nothing wraps.</summary>
    public float PreferredWidth { get { EnsureMeasured(); return layout.UnwrappedWidth; } }

    /// <summary>Height of the text wrapped at the label's current width.</summary>
    public float PreferredHeight => GetPreferredHeight(RectTransform.Rect.Width);

    public float GetPreferredHeight(float width)
    {
        EnsureWrapped(WordWrap ? width : float.PositiveInfinity);
        return layout.Height;
    }

    /// <summary>Width and height of the text at a given wrapping width.</summary>
    public Vector2 GetPreferredValues(float width)
    {
        float h = GetPreferredHeight(width);
        return new Vector2(WordWrap ? MathF.Min(layout.Width, width) : layout.UnwrappedWidth, h);
    }

    /// <summary>Parses and lays the text out now (otherwise it happens when a size is read or at drawing).</summary>
    public void ForceMeshUpdate()
    {
        parsedVersion = -1;
        EnsureWrapped(WordWrap ? RectTransform.Rect.Width : float.PositiveInfinity);
    }

    /// <summary>Number of lines at the current width.</summary>
    public int LineCount
    {
        get { EnsureWrapped(WordWrap ? RectTransform.Rect.Width : float.PositiveInfinity); return layout.LineCount; }
    }

    private InlineSpriteSheet? Sheet => SpriteSheet ?? UIRuntime.Current.DefaultSpriteSheet;

    private void EnsureParsed()
    {
        var sheet = Sheet;
        int sheetVersion = sheet?.Version ?? 0;
        if (parsedVersion == textVersion && ReferenceEquals(parsedSheet, sheet) && parsedSheetVersion == sheetVersion) return;
        parser.Parse(TextSpan, richText, sheet);
        parsedVersion = textVersion;
        parsedSheet = sheet;
        parsedSheetVersion = sheetVersion;
        ParseCount++;
        measureVersion++;
    }

    private void EnsureMeasured()
    {
        EnsureParsed();
        var ui = UIRuntime.Current;
        var key = new MeasureKey(Font, BoldFont ?? DefaultBold(), FontSize, ui.Measurer, ui.MeasurerVersion, ui.FallbackFonts.Version);
        if (measuredVersion == measureVersion && key == measuredKey) return;
        layout.Measure(parser, key.Font, key.Bold, FontSize, ui.Measurer, ui.FallbackFonts, parsedSheet);
        measuredKey = key;
        measuredVersion = measureVersion;
        wrappedFor = -1;
    }

    private void EnsureWrapped(float width)
    {
        EnsureMeasured();
        var key = new WrapKey(width, LineSpacing, IsRightToLeftText, IsRightToLeftText ? RevealOrder : null);
        if (wrappedFor == measuredVersion && key == wrappedKey) return;
        layout.Wrap(parser, width, FontSize, LineSpacing, IsRightToLeftText, key.ReadingOrder);
        wrappedKey = key;
        wrappedFor = measuredVersion;
    }

    private Font? DefaultBold() => ReferenceEquals(Font, Font.Default) ? Font.Bold : null;

    float ILayoutElement.MinWidth => 0f;
    float ILayoutElement.PreferredWidth => PreferredWidth;
    float ILayoutElement.FlexibleWidth => -1f;
    float ILayoutElement.MinHeight => 0f;
    float ILayoutElement.PreferredHeight => PreferredHeight;
    float ILayoutElement.FlexibleHeight => -1f;
    int ILayoutElement.LayoutPriority => 0;
    void ILayoutElement.CalculateLayoutInputHorizontal() { }
    void ILayoutElement.CalculateLayoutInputVertical() { }

    private readonly record struct MeasureKey(Font Font, Font? Bold, float Size, ITextMeasurer Measurer, int MeasurerVersion, int FallbackVersion);

    private readonly record struct WrapKey(float Width, float LineSpacing, bool Rtl, RtlRevealMap? ReadingOrder);
}
