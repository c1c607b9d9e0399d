using System.Globalization;
using System.Numerics;

namespace Questwood.Engine.Text;

/// <summary>
/// Combining marks (Arabic vowel signs, Hebrew points, combining accents): characters drawn over
/// or under the glyph they follow rather than beside it. They take no advance of their own, a line
/// never breaks in front of one, and the back end places each on the glyph drawn just before it
/// (in drawing order, left to right, which for shaped right-to-left text is still the letter the
/// mark was written after).
/// </summary>
public static class CombiningMarks
{
    public static bool IsMark(char c) => c >= '\u0300' && IsMark((int)c);

    public static bool IsMark(int codepoint)
    {
        if (codepoint < 0x300) return false;
        var category = CharUnicodeInfo.GetUnicodeCategory(codepoint);
        return category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;
    }

    /// <summary>The text's characters that are not combining marks (what takes room on a line).</summary>
    public static int CountSpacing(ReadOnlySpan<char> text)
    {
        int n = 0;
        for (int i = 0; i < text.Length; i++) if (!IsMark(text[i])) n++;
        return n;
    }
}

/// <summary>A glyph's inked box relative to the drawing position, in pixels (y grows downward).</summary>
public readonly record struct GlyphInk(float Left, float Top, float Width, float Height)
{
    public float Right => Left + Width;
    public float Bottom => Top + Height;
    public float CentreY => Top + Height * 0.5f;
}

/// <summary>
/// Where a combining mark goes on its base glyph: centred over the base's ink, at the height the
/// font draws it unless that would touch the base (a mark over a tall letter or over its dots moves
/// up clear of it, one under a descender moves down), and stacked on a mark already placed on the
/// same side (a vowel over a shadda). Marks the font draws at mid height (a point inside a letter)
/// keep their height. Pure arithmetic on boxes, so back ends share it and tests check it.
/// </summary>
public struct MarkStack
{
    private float aboveTop, belowBottom;
    private bool hasAbove, hasBelow;

    /// <summary>Starts a new base glyph: no mark is on it yet.</summary>
    public void Reset() => hasAbove = hasBelow = false;

    /// <summary>
    /// The shift to add to the mark's natural position (drawn where the base was drawn) so that its
    /// ink sits on <paramref name="baseInk"/>; <paramref name="lineHeight"/> is the font's line box
    /// at the drawn size, whose upper part holds marks above and lower part marks below. A base
    /// without ink (a space) only centres the mark on it.
    /// </summary>
    public Vector2 Place(GlyphInk baseInk, GlyphInk markInk, float lineHeight)
    {
        float gap = MathF.Max(1f, lineHeight * 0.04f);
        float dx = baseInk.Left + baseInk.Width * 0.5f - (markInk.Left + markInk.Width * 0.5f);
        float dy = 0f;
        bool inked = baseInk.Height > 0f;
        if (markInk.CentreY < lineHeight * 0.45f)
        {
            float limit = hasAbove ? aboveTop : inked ? baseInk.Top : float.PositiveInfinity;
            if (hasAbove && inked) limit = MathF.Min(limit, baseInk.Top);
            limit -= gap;
            if (markInk.Bottom > limit) dy = limit - markInk.Bottom;
            aboveTop = hasAbove ? MathF.Min(aboveTop, markInk.Top + dy) : markInk.Top + dy;
            hasAbove = true;
        }
        else if (markInk.CentreY > lineHeight * 0.75f)
        {
            float limit = hasBelow ? belowBottom : inked ? baseInk.Bottom : float.NegativeInfinity;
            if (hasBelow && inked) limit = MathF.Max(limit, baseInk.Bottom);
            limit += gap;
            if (markInk.Top < limit) dy = limit - markInk.Top;
            belowBottom = hasBelow ? MathF.Max(belowBottom, markInk.Bottom + dy) : markInk.Bottom + dy;
            hasBelow = true;
        }
        return new Vector2(dx, dy);
    }
}
