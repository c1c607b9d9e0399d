using Questwood.Engine.Text;
namespace Questwood.Engine.UI;

internal struct TextLine
{
    public int Start, End;       // glyph range, end exclusive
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
/// </summary>
internal sealed class TextLayout
{
    public float[] Advance = new float[64];
    public float[] GlyphSize = new float[64];
    public Font[] GlyphFont = new Font[64];
    public bool[] GlyphFakeBold = new bool[64];
    public float[] X = new float[64];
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
                Advance[i] = measurer.Measure(f, one, size) + (GlyphFakeBold[i] ? size * 0.05f : 0f);
            }
            line += Advance[i];
        }
        UnwrappedWidth = MathF.Max(widest, line);
    }

    public void Wrap(RichTextParser p, float width, float baseSize, float lineSpacing, bool rtl)
    {
        int n = p.Count;
        LineCount = 0;
        Width = 0f;
        Height = 0f;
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
            if (!space && x + adv > limit && i > start)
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

    private void EndLine(RichTextParser p, int start, int end, float baseSize, float lineSpacing)
    {
        if (LineCount == Lines.Length) Array.Resize(ref Lines, LineCount * 2);
        float width = 0f, size = 0f;
        for (int i = start; i < end; i++)
        {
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
                int i = rtl ? line.End - 1 - k : line.Start + k;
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
        Array.Resize(ref Visual, size);
        Array.Resize(ref VisualX, size);
    }
}
