using Questwood.Engine.Text;
namespace Questwood.Engine.UI;

internal struct TextLine
{
    public int Start, End;       // range of layout positions (see TextLayout.Order), end exclusive
    public float Width, Top, Height, Size;
}

/// <summary>A stretch of glyphs on one line drawn with one call (or one sprite or rotated glyph).</summary>
internal struct TextRun
{
    public int VisualStart, Length, Line;
    public float X;              // of the first visual glyph, from the line's left end
    public int FirstGlyph, LastGlyph;
    public bool Reversed;        // right-to-left: visual order runs against glyph order
    public Font Font;
    public float Size;
    public int Sprite;
    public bool Tint, HasColor, FakeBold;
    public Color Color;
    public float Rotation;
}

/// <summary>
/// Measures parsed glyphs and breaks them into lines and draw runs. Measuring happens when the text,
/// fonts, size or measurer change; breaking when the width changes too; neither happens per frame.
/// Lines are ranges of layout positions; <see cref="Order"/> gives the glyph at each position. For
/// left-to-right text that is the glyph order itself. Right-to-left text is broken in reading
/// order: a Latin phrase inside it is stored back to front (the label mirrors each line), so a
/// break inside the phrase takes its first words onto the upper line, and each line then holds its
/// glyphs in glyph order.
/// </summary>
internal sealed class TextLayout
{
    public float[] Advance = new float[64];
    public float[] GlyphSize = new float[64];
    public Font[] GlyphFont = new Font[64];
    public bool[] GlyphFakeBold = new bool[64];
    public float[] X = new float[64];
    /// <summary>The glyph at each layout position.</summary>
    public int[] Order = new int[64];
    private int[] reading = new int[64];
    private int[] rank = new int[64];
    public TextLine[] Lines = new TextLine[4];
    public int LineCount;
    public TextRun[] Runs = new TextRun[16];
    public int RunCount;
    public char[] Visual = new char[64];
    public float[] VisualX = new float[64];
    public float UnwrappedWidth;
    public float Width;
    public float Height;

    public void Measure(RichTextParser p, Font font, Font? bold, float baseSize, ITextMeasurer measurer, FallbackFontList fallbacks, InlineSpriteSheet? sheet)
    {
        int n = p.Count;
        Grow(n);
        float line = 0f, widest = 0f;
        Span<char> one = stackalloc char[1];
        for (int i = 0; i < n; i++)
        {
            ref readonly var s = ref p.Styles[i];
            float size = s.ResolveSize(baseSize);
            GlyphSize[i] = size;
            GlyphFakeBold[i] = false;
            if (s.IsLineBreak)
            {
                Advance[i] = 0f;
                GlyphFont[i] = font;
                widest = MathF.Max(widest, line);
                line = 0f;
                continue;
            }
            if (s.Sprite >= 0 && sheet is not null && s.Sprite < sheet.Count)
            {
                var r = sheet[s.Sprite].Rect;
                Advance[i] = r.Height > 0f ? size * r.Width / r.Height : size;
                GlyphFont[i] = font;
            }
            else
            {
                var f = fallbacks.Pick(s.Bold && bold is not null ? bold : font, p.Chars[i]);
                GlyphFont[i] = f;
                GlyphFakeBold[i] = s.Bold && bold is null;
                one[0] = p.Chars[i];
                // A combining mark is drawn on its letter and takes no room of its own.
                Advance[i] = CombiningMarks.IsMark(p.Chars[i]) ? 0f : measurer.Measure(f, one, size) + (GlyphFakeBold[i] ? size * 0.05f : 0f);
            }
            line += Advance[i];
        }
        UnwrappedWidth = MathF.Max(widest, line);
    }

    public void Wrap(RichTextParser p, float width, float baseSize, float lineSpacing, bool rtl, RtlRevealMap? readingOrder = null)
    {
        int n = p.Count;
        LineCount = 0;
        Width = 0f;
        Height = 0f;
        for (int i = 0; i < n; i++) Order[i] = i;
        if (rtl)
        {
            WrapInReadingOrder(p, width, baseSize, lineSpacing, readingOrder);
            BuildRuns(p, rtl);
            return;
        }
        int start = 0, lastSpace = -1;
        float x = 0f;
        float limit = width + 0.01f;
        for (int i = 0; i < n; i++)
        {
            if (p.Styles[i].IsLineBreak)
            {
                X[i] = x;
                EndLine(p, start, i + 1, baseSize, lineSpacing);
                start = i + 1; x = 0f; lastSpace = -1;
                continue;
            }
            bool space = char.IsWhiteSpace(p.Chars[i]);
            float adv = Advance[i];
            // Never between a letter and the marks that follow it.
            if (!space && !IsMark(p, i) && x + adv > limit && i > start)
            {
                if (lastSpace >= start)
                {
                    EndLine(p, start, lastSpace + 1, baseSize, lineSpacing);
                    start = lastSpace + 1;
                }
                else
                {
                    EndLine(p, start, i, baseSize, lineSpacing);
                    start = i;
                }
                x = 0f;
                for (int k = start; k < i; k++) { X[k] = x; x += Advance[k]; }
                lastSpace = -1;
            }
            X[i] = x;
            x += adv;
            if (space) lastSpace = i;
        }
        if (start < n || (n > 0 && p.Styles[n - 1].IsLineBreak)) EndLine(p, start, n, baseSize, lineSpacing);
        BuildRuns(p, rtl);
    }

    /// <summary>
    /// Right-to-left lines: each hard line's glyphs are taken in reading order (from
    /// <paramref name="readingOrder"/> when the text's reading positions are known, else with every
    /// Latin or digit run turned round), broken at spaces like left-to-right text, and each wrapped
    /// line's glyphs are laid out in glyph order with the space it broke at behind its end.
    /// </summary>
    private void WrapInReadingOrder(RichTextParser p, float width, float baseSize, float lineSpacing, RtlRevealMap? readingOrder)
    {
        int n = p.Count;
        float limit = width + 0.01f;
        int pos = 0, segment = 0;
        var map = readingOrder is { IsIdentity: false } ? readingOrder : null;
        if (n == 0) return;
        // Paragraph by paragraph; a text ending in a line break ends with an empty line.
        while (true)
        {
            int end = segment;
            while (end < n && !p.Styles[end].IsLineBreak) end++;
            int m = ReadingSequence(p, segment, end, map);
            int start = 0, lastSpace = -1;
            float x = 0f;
            for (int k = 0; k < m; k++)
            {
                int g = reading[k];
                bool space = char.IsWhiteSpace(p.Chars[g]);
                float adv = Advance[g];
                if (!space && !IsMark(p, g) && x + adv > limit && k > start)
                {
                    int cut = lastSpace >= start ? lastSpace + 1 : k;
                    pos = PlaceLine(p, start, cut, pos, -1, baseSize, lineSpacing);
                    start = cut;
                    x = 0f;
                    for (int j = start; j < k; j++) x += Advance[reading[j]];
                    lastSpace = -1;
                }
                x += adv;
                if (space) lastSpace = k;
            }
            pos = PlaceLine(p, start, m, pos, end < n ? end : -1, baseSize, lineSpacing);
            if (end >= n) break;
            segment = end + 1;
        }
    }

    /// <summary>Fills <see cref="reading"/> with the glyphs of [start, end) in reading order; returns their count.</summary>
    private int ReadingSequence(RichTextParser p, int start, int end, RtlRevealMap? map)
    {
        int m = 0;
        if (map is not null)
        {
            int last = -1;
            for (int g = start; g < end; g++)
            {
                int r = map.ReadingPosition(p.Source[g]);
                rank[g] = r >= 0 ? r : last;
                if (r >= 0) last = r;
                reading[m++] = g;
            }
            // Insertion sort by reading position, glyph order among equals: lines are short.
            for (int i = 1; i < m; i++)
            {
                int g = reading[i], j = i - 1;
                while (j >= 0 && rank[reading[j]] > rank[g]) { reading[j + 1] = reading[j]; j--; }
                reading[j + 1] = g;
            }
            return m;
        }
        for (int g = start; g < end;)
        {
            if (IsMark(p, g))
            {
                // A mirrored line holds a letter's marks in front of it: the letter is read first.
                int letter = g;
                while (letter < end && IsMark(p, letter)) letter++;
                bool carried = letter < end && IsRightToLeftGlyph(p, letter);
                if (carried) reading[m++] = letter;
                for (int k = g; k < letter; k++) reading[m++] = k;
                g = carried ? letter + 1 : letter;
                continue;
            }
            if (!IsLatinOrDigit(p, g)) { reading[m++] = g; g++; continue; }
            // The run reaches the last Latin letter or digit before the next right-to-left letter.
            int last = g;
            for (int k = g + 1; k < end && !IsRightToLeftGlyph(p, k); k++)
                if (IsLatinOrDigit(p, k)) last = k;
            for (int k = last; k >= g; k--) reading[m++] = k;
            g = last + 1;
        }
        return m;
    }

    private static bool IsMark(RichTextParser p, int g) => p.Styles[g].Sprite < 0 && CombiningMarks.IsMark(p.Chars[g]);

    private static bool IsLatinOrDigit(RichTextParser p, int g)
        => p.Styles[g].Sprite < 0 && char.IsLetterOrDigit(p.Chars[g]) && !RtlShaper.IsRightToLeft(p.Chars[g]);

    private static bool IsRightToLeftGlyph(RichTextParser p, int g) => p.Styles[g].Sprite < 0 && RtlShaper.IsRightToLeft(p.Chars[g]);

    /// <summary>
    /// Lays out the glyphs reading[from..to) as one line from layout position <paramref name="pos"/>:
    /// in glyph order, the spaces it ends with in reading order behind the rest (outside its width),
    /// then the hard line break when it closes its paragraph. Returns the next free position.
    /// </summary>
    private int PlaceLine(RichTextParser p, int from, int to, int pos, int lineBreak, float baseSize, float lineSpacing)
    {
        int trailing = to;
        while (trailing > from && char.IsWhiteSpace(p.Chars[reading[trailing - 1]])) trailing--;
        int first = pos;
        for (int k = from; k < trailing; k++) Order[pos++] = reading[k];
        Array.Sort(Order, first, pos - first);
        for (int k = trailing; k < to; k++) Order[pos++] = reading[k];
        if (lineBreak >= 0) Order[pos++] = lineBreak;
        float x = 0f;
        for (int i = first; i < pos; i++)
        {
            X[Order[i]] = x;
            x += Advance[Order[i]];
        }
        EndLine(p, first, pos, baseSize, lineSpacing);
        return pos;
    }

    private void EndLine(RichTextParser p, int start, int end, float baseSize, float lineSpacing)
    {
        if (LineCount == Lines.Length) Array.Resize(ref Lines, LineCount * 2);
        float width = 0f, size = 0f;
        for (int k = start; k < end; k++)
        {
            int i = Order[k];
            if (p.Styles[i].IsLineBreak) continue;
            size = MathF.Max(size, GlyphSize[i]);
            if (!char.IsWhiteSpace(p.Chars[i])) width = MathF.Max(width, X[i] + Advance[i]);
        }
        if (size <= 0f) size = baseSize;
        float height = size * lineSpacing;
        Lines[LineCount++] = new TextLine { Start = start, End = end, Width = width, Top = Height, Height = height, Size = size };
        Width = MathF.Max(Width, width);
        Height += height;
    }

    private void BuildRuns(RichTextParser p, bool rtl)
    {
        RunCount = 0;
        int v = 0;
        for (int li = 0; li < LineCount; li++)
        {
            ref readonly var line = ref Lines[li];
            int count = line.End - line.Start;
            for (int k = 0; k < count; k++)
            {
                int i = Order[rtl ? line.End - 1 - k : line.Start + k];
                ref readonly var s = ref p.Styles[i];
                if (s.IsLineBreak) continue;
                float vx = rtl ? line.Width - X[i] - Advance[i] : X[i];
                Visual[v] = p.Chars[i];
                VisualX[v] = vx;
                bool single = s.Sprite >= 0 || s.Rotation != 0f;
                bool joins = !single && RunCount > 0 && Joins(ref Runs[RunCount - 1], li, v, i, s);
                if (joins)
                {
                    ref var run = ref Runs[RunCount - 1];
                    run.Length++;
                    run.FirstGlyph = Math.Min(run.FirstGlyph, i);
                    run.LastGlyph = Math.Max(run.LastGlyph, i);
                }
                else
                {
                    if (RunCount == Runs.Length) Array.Resize(ref Runs, RunCount * 2);
                    Runs[RunCount++] = new TextRun
                    {
                        VisualStart = v, Length = 1, Line = li, X = vx, FirstGlyph = i, LastGlyph = i, Reversed = rtl,
                        Font = GlyphFont[i], Size = GlyphSize[i], Sprite = s.Sprite, Tint = s.Tint,
                        HasColor = s.HasColor, Color = s.Color, FakeBold = GlyphFakeBold[i], Rotation = s.Rotation,
                    };
                }
                v++;
            }
        }
    }

    private bool Joins(ref TextRun run, int line, int visual, int glyph, in GlyphStyle s)
    {
        if (run.Line != line || run.Sprite >= 0 || run.Rotation != 0f) return false;
        if (run.VisualStart + run.Length != visual) return false;
        // A run's glyphs are consecutive in glyph order (a wrapped right-to-left line may skip some).
        if (glyph != (run.Reversed ? run.FirstGlyph - 1 : run.LastGlyph + 1)) return false;
        if (!ReferenceEquals(run.Font, GlyphFont[glyph]) || run.Size != GlyphSize[glyph] || run.FakeBold != GlyphFakeBold[glyph]) return false;
        return run.HasColor == s.HasColor && (!s.HasColor || run.Color == s.Color);
    }

    private void Grow(int n)
    {
        if (Advance.Length >= n) return;
        int size = Math.Max(n, Advance.Length * 2);
        Array.Resize(ref Advance, size);
        Array.Resize(ref GlyphSize, size);
        Array.Resize(ref GlyphFont, size);
        Array.Resize(ref GlyphFakeBold, size);
        Array.Resize(ref X, size);
        Array.Resize(ref Order, size);
        Array.Resize(ref reading, size);
        Array.Resize(ref rank, size);
        Array.Resize(ref Visual, size);
        Array.Resize(ref VisualX, size);
    }
}
