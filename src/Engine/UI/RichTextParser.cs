/*
 * Parse walks the text once and fills parallel arrays: slot k of Chars, Styles and Source
 * describes glyph k, and slots from Count on hold leftovers. A running style is copied into each
 * glyph; TryTag changes that style, or adds a glyph itself for a break or a sprite, and when it
 * returns false Parse emits the '<' as text. Colour, size and rotation have separate stacks and
 * bold has a depth, so tags of different kinds may close in any order. The next Parse on the same
 * instance overwrites the result, so read it first.
 */
namespace Questwood.Engine.UI;

/// <summary>Style of one parsed glyph: a character or an inline sprite.</summary>
internal struct GlyphStyle
{
    public int Sprite;          // index in the sprite sheet, or -1 for a character
    public bool Tint;           // a sprite takes the text colour
    public bool HasColor;       // false: the label's own colour
    public Color Color;
    public float SizeAbs;       // 0: the label's size
    public float SizeScale;
    public float SizeOffset;
    public bool Bold;
    public float Rotation;
    public bool IsLineBreak;

    /// <summary>
    /// Scale applies before offset, and the result is floored at 0. With a base of 20, "150%" gives
    /// 30, "+4" gives 24 and "-30" gives 0.
    /// </summary>
    public readonly float ResolveSize(float baseSize) => MathF.Max(0f, (SizeAbs > 0f ? SizeAbs : baseSize) * SizeScale + SizeOffset);
}

/// <summary>
/// Turns rich text into glyphs and their styles. Known tags: <c>&lt;color=name|#hex&gt;</c> and
/// <c>&lt;#hex&gt;</c>, <c>&lt;size=N|N%|+N|-N&gt;</c>, <c>&lt;b&gt;</c>, <c>&lt;rotate=deg&gt;</c> (each
/// with its closing tag), <c>&lt;br&gt;</c>, and <c>&lt;sprite=N&gt;</c> or <c>&lt;sprite name=X tint=1&gt;</c>.
/// Anything else between angle brackets, an unterminated tag or a sprite the sheet lacks stays as text.
/// Only a change of text, sheet or the rich-text switch parses again.
/// </summary>
internal sealed class RichTextParser
{
    private readonly List<GlyphStyle> colorStack = new();
    private readonly List<float> rotateStack = new();
    private readonly List<(float Abs, float Scale, float Offset)> sizeStack = new();

    /// <summary>
    /// Add replaces these arrays when they fill, so a reference taken before a Parse may point to
    /// an old buffer; read the fields again afterwards.
    /// </summary>
    public char[] Chars = new char[64];
    public GlyphStyle[] Styles = new GlyphStyle[64];
    // Index in the text of the character (or of the tag's '<') each glyph comes from.
    public int[] Source = new int[64];
    public int Count;
    /// <summary>
    /// Parse sets this before anything can call Add, so a glyph added from inside a tag gets the
    /// index of that tag's '&lt;' as its Source.
    /// </summary>
    private int at;

    public void Parse(ReadOnlySpan<char> text, bool richText, InlineSpriteSheet? sheet)
    {
        Count = 0;
        colorStack.Clear();
        rotateStack.Clear();
        sizeStack.Clear();
        // The zero defaults would not do here: sprite 0 is a valid index, and a scale of 0 would
        // cancel the label's size.
        var style = new GlyphStyle { Sprite = -1, SizeScale = 1f };
        int boldDepth = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            at = i;
            if (richText && ch == '<')
            {
                // The first '>' ends the tag, even inside quotes. If the tag is refused, scanning
                // resumes just after its '<', so in "<x<b>" the characters "<x" stay as text and
                // "<b>" still takes effect.
                int found = text[(i + 1)..].IndexOf('>');
                int close = found < 0 ? -1 : i + 1 + found;
                if (close > i && TryTag(text.Slice(i + 1, close - i - 1), ref style, ref boldDepth, sheet))
                {
                    // The loop's own i++ then steps past the '>'.
                    i = close;
                    continue;
                }
            }
            // Dropping '\r' makes "\r\n" a single line break.
            if (ch == '\r') continue;
            var s = style;
            s.IsLineBreak = ch == '\n';
            Add(ch, s);
        }
    }

    private void Add(char ch, GlyphStyle style)
    {
        // The three arrays share one length and must grow together, or the later writes at Count
        // would run out of range.
        if (Count == Chars.Length)
        {
            Array.Resize(ref Chars, Count * 2);
            Array.Resize(ref Styles, Count * 2);
            Array.Resize(ref Source, Count * 2);
        }
        Chars[Count] = ch;
        Styles[Count] = style;
        Source[Count] = at;
        Count++;
    }

    /// <summary>
    /// True means the tag is consumed. Every false return comes before the style, the stacks or the
    /// glyphs are touched, because the caller then shows the same characters as text; keep that
    /// order when adding a tag.
    /// </summary>
    private bool TryTag(ReadOnlySpan<char> tag, ref GlyphStyle style, ref int boldDepth, InlineSpriteSheet? sheet)
    {
        if (tag.IsEmpty) return false;
        bool closing = tag[0] == '/';
        var body = closing ? tag[1..] : tag;
        int nameEnd = 0;
        while (nameEnd < body.Length && body[nameEnd] != '=' && body[nameEnd] != ' ') nameEnd++;
        var name = body[..nameEnd];
        var value = ReadOnlySpan<char>.Empty;
        var attributes = nameEnd < body.Length ? body[nameEnd..] : ReadOnlySpan<char>.Empty;
        if (nameEnd < body.Length && body[nameEnd] == '=')
        {
            // For "sprite=3 tint=1" the value is "3", used is 1, and the attributes become "
            // tint=1".
            value = ReadValue(body[(nameEnd + 1)..], out int used);
            attributes = body[(nameEnd + 1 + used)..];
        }

        if (!closing && body.Length > 1 && body[0] == '#')
        {
            if (!TryParseColor(body, out var hex)) return false;
            // The short hex form shares the colour stack, so "</color>" closes it too.
            colorStack.Add(style);
            style.HasColor = true;
            style.Color = hex;
            return true;
        }
        if (Is(name, "color"))
        {
            if (closing) { Pop(ref style); return true; }
            if (!TryParseColor(value, out var c)) return false;
            colorStack.Add(style);
            style.HasColor = true;
            style.Color = c;
            return true;
        }
        if (Is(name, "size"))
        {
            if (closing)
            {
                // A closing tag with nothing open is still consumed and changes nothing.
                if (sizeStack.Count > 0)
                {
                    var prev = sizeStack[^1];
                    sizeStack.RemoveAt(sizeStack.Count - 1);
                    (style.SizeAbs, style.SizeScale, style.SizeOffset) = prev;
                }
                return true;
            }
            if (!TryParseSize(value, out float abs, out float scale, out float offset)) return false;
            sizeStack.Add((style.SizeAbs, style.SizeScale, style.SizeOffset));
            // All three parts are replaced, so sizes don't compound: "50%" inside "<size=40>" is
            // half the label's size, not 20.
            style.SizeAbs = abs; style.SizeScale = scale; style.SizeOffset = offset;
            return true;
        }
        if (Is(name, "b") && value.IsEmpty)
        {
            // Counting depth keeps the text bold until the outermost tag closes; the floor at 0
            // stops a stray "</b>" from cancelling a later "<b>".
            boldDepth = closing ? Math.Max(0, boldDepth - 1) : boldDepth + 1;
            style.Bold = boldDepth > 0;
            return true;
        }
        if (Is(name, "rotate"))
        {
            if (closing)
            {
                if (rotateStack.Count > 0) { style.Rotation = rotateStack[^1]; rotateStack.RemoveAt(rotateStack.Count - 1); }
                return true;
            }
            if (!TryFloat(value, out float deg)) return false;
            rotateStack.Add(style.Rotation);
            style.Rotation = deg;
            return true;
        }
        if (Is(name, "br") && !closing && value.IsEmpty)
        {
            // The flag is set on a copy, so the glyphs that follow are not marked as breaks.
            var s = style;
            s.IsLineBreak = true;
            Add('\n', s);
            return true;
        }
        if (Is(name, "sprite") && !closing) return TrySprite(value, attributes, style, sheet);
        return false;
    }

    /// <summary>
    /// The style arrives by value, so a sprite's index, tint and colour end with its own glyph.
    /// Attributes are read left to right and a later name or index overrides an earlier one;
    /// unknown keys and unreadable colours are ignored.
    /// </summary>
    private bool TrySprite(ReadOnlySpan<char> value, ReadOnlySpan<char> attributes, GlyphStyle style, InlineSpriteSheet? sheet)
    {
        if (sheet is null) return false;
        int index = -1;
        bool tint = false;
        if (!value.IsEmpty && !TryInt(value, out index)) return false;
        var rest = attributes;
        while (!rest.IsEmpty)
        {
            rest = rest.TrimStart();
            if (rest.IsEmpty) break;
            int eq = rest.IndexOf('=');
            if (eq <= 0) return false;
            var key = rest[..eq].Trim();
            var v = ReadValue(rest[(eq + 1)..], out int used);
            rest = rest[(eq + 1 + used)..];
            if (Is(key, "name")) index = sheet.IndexOf(v);
            else if (Is(key, "index")) { if (!TryInt(v, out index)) return false; }
            else if (Is(key, "tint")) tint = v.Length == 1 && v[0] == '1';
            else if (Is(key, "color")) { if (TryParseColor(v, out var c)) { style.HasColor = true; style.Color = c; } }
        }
        // This also refuses a tag that gave no index at all, since index is still -1.
        if (index < 0 || index >= sheet.Count) return false;
        style.Sprite = index;
        style.Tint = tint;
        Add('\uFFFC', style);
        return true;
    }

    /// <summary>
    /// Restores the colour alone, although the stack holds whole styles; size, bold and rotation
    /// changed since then must survive.
    /// </summary>
    private void Pop(ref GlyphStyle style)
    {
        if (colorStack.Count == 0) return;
        var prev = colorStack[^1];
        colorStack.RemoveAt(colorStack.Count - 1);
        style.HasColor = prev.HasColor;
        style.Color = prev.Color;
    }

    /// <summary>A value up to the next space, or a quoted one; <paramref name="used"/> is how many characters it took.</summary>
    private static ReadOnlySpan<char> ReadValue(ReadOnlySpan<char> s, out int used)
    {
        if (s.Length > 0 && (s[0] == '"' || s[0] == '\''))
        {
            int end = s[1..].IndexOf(s[0]);
            if (end < 0) { used = s.Length; return s[1..]; }
            // Counts both quotes: for "a b" in quotes, end is 3 and used is 5.
            used = end + 2;
            return s.Slice(1, end);
        }
        int sp = s.IndexOf(' ');
        used = sp < 0 ? s.Length : sp;
        return s[..used];
    }

    private static bool Is(ReadOnlySpan<char> a, string b) => a.Equals(b, StringComparison.OrdinalIgnoreCase);

    private static bool TryInt(ReadOnlySpan<char> s, out int v)
        => int.TryParse(s, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out v);

    /// <summary>
    /// The finite check refuses NaN and infinity, which would otherwise spread through later size
    /// arithmetic.
    /// </summary>
    private static bool TryFloat(ReadOnlySpan<char> s, out float v)
        => float.TryParse(s, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    private static bool TryParseSize(ReadOnlySpan<char> s, out float abs, out float scale, out float offset)
    {
        abs = 0f; scale = 1f; offset = 0f;
        if (s.IsEmpty) return false;
        if (s[^1] == '%')
        {
            if (!TryFloat(s[..^1], out float pct) || pct < 0f) return false;
            scale = pct / 100f;
            return true;
        }
        if (s.EndsWith("px", StringComparison.OrdinalIgnoreCase)) s = s[..^2];
        // A sign marks an offset, so "-4" means 4 smaller than the label, not a negative size.
        if (s[0] == '+' || s[0] == '-')
        {
            if (!TryFloat(s, out offset)) return false;
            return true;
        }
        // Zero is refused because ResolveSize reads a SizeAbs of 0 as the label's own size.
        return TryFloat(s, out abs) && abs > 0f;
    }

    internal static bool TryParseColor(ReadOnlySpan<char> s, out Color color)
    {
        color = Color.White;
        if (s.IsEmpty) return false;
        if (s[0] == '#')
        {
            var hex = s[1..];
            if (hex.Length is not (3 or 4 or 6 or 8)) return false;
            if (!uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out uint v)) return false;
            if (hex.Length <= 4)
            {
                // Short forms: each digit doubled (#F80 is #FF8800).
                int digits = hex.Length;
                uint full = 0;
                for (int i = 0; i < digits; i++)
                {
                    uint d = (v >> (4 * (digits - 1 - i))) & 0xF;
                    // Multiplying by 17 repeats the digit: 0x8 * 17 = 136 = 0x88.
                    full = (full << 8) | (d * 17);
                }
                v = full;
                // Without an alpha digit the colour is made opaque: 0xFF8800 becomes 0xFF8800FF.
                // Four digits already fill all four bytes.
                if (digits == 3) v = (v << 8) | 0xFF;
            }
            else if (hex.Length == 6) v = (v << 8) | 0xFF;
            color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }
        if (Is(s, "black")) color = Color.Black;
        else if (Is(s, "white")) color = Color.White;
        else if (Is(s, "red")) color = Color.Red;
        else if (Is(s, "green")) color = Color.Green;
        else if (Is(s, "blue")) color = Color.Blue;
        else if (Is(s, "yellow")) color = new Color(1f, 1f, 0f);
        else if (Is(s, "orange")) color = new Color(1f, 0.5f, 0f);
        else if (Is(s, "purple")) color = new Color(0.63f, 0.13f, 0.94f);
        else if (Is(s, "grey") || Is(s, "gray")) color = Color.Gray;
        else return false;
        return true;
    }
}
