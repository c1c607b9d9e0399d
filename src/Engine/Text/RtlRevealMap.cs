using System.Text;

namespace Questwood.Engine.Text;

/// <summary>
/// Lets a visible-character limit (a typewriter) reveal display-order text in reading order.
/// Each character of the display text gets the reading position of what it shows: characters
/// count one each in the order they were written, a sprite tag counts as one, and other tags
/// (colour, bold) count nothing and are always kept. A label shows display character d when
/// <see cref="IsRevealed"/>(d, limit) holds. Without a mapping (left-to-right text) the reading
/// position is the display position itself.
/// </summary>
public sealed class RtlRevealMap
{
    private int[] units = new int[64];
    private int length;
    private bool identity = true;

    /// <summary>How many reading positions the text has: the limit at which all of it shows.</summary>
    public int UnitCount { get; private set; }

    public bool IsIdentity => identity;

    /// <summary>How many display characters the mapping covers: the length of the text it was made for.</summary>
    public int Length => identity ? UnitCount : length;

    /// <summary>Back to the identity mapping for a text of the given length.</summary>
    public void Clear(int textLength = 0)
    {
        identity = true;
        length = 0;
        UnitCount = textLength;
    }

    /// <summary>
    /// Builds the mapping from the original text and, for each display character, the index of the
    /// original character it came from (as <see cref="RtlShaper.Shape"/> and
    /// <see cref="RtlShaper.Reverse"/> give them).
    /// </summary>
    public void Build(ReadOnlySpan<char> source, List<int> displaySourceIndices)
    {
        // Reading position of every source character, tags counted as described above.
        Span<int> readingOf = source.Length <= 512 ? stackalloc int[source.Length] : new int[source.Length];
        int unit = 0;
        for (int i = 0; i < source.Length; i++)
        {
            int tag = source[i] == '<' ? RtlShaper.TagLength(source, i, source.Length) : 0;
            if (tag > 0)
            {
                bool sprite = source[(i + 1)..].StartsWith("sprite", StringComparison.OrdinalIgnoreCase);
                for (int k = i; k < i + tag; k++) readingOf[k] = sprite ? unit : -1;
                if (sprite) unit++;
                i += tag - 1;
                continue;
            }
            readingOf[i] = unit++;
        }
        int n = displaySourceIndices.Count;
        if (units.Length < n) units = new int[Math.Max(n, units.Length * 2)];
        for (int d = 0; d < n; d++)
        {
            int s = displaySourceIndices[d];
            units[d] = s >= 0 && s < source.Length ? readingOf[s] : -1;
        }
        length = n;
        identity = false;
        UnitCount = unit;
    }

    /// <summary>
    /// The same reading positions for the same characters laid out in another order: character j
    /// of the new text is character <paramref name="order"/>[j] of the text <paramref name="from"/>
    /// was made for (-1 or out of range: a character that is always kept).
    /// </summary>
    public void Remap(RtlRevealMap from, List<int> order)
    {
        if (ReferenceEquals(from, this)) throw new ArgumentException("A map cannot be remapped onto itself.", nameof(from));
        int n = order.Count;
        if (units.Length < n) units = new int[Math.Max(n, units.Length * 2)];
        for (int j = 0; j < n; j++) units[j] = from.ReadingPosition(order[j]);
        length = n;
        identity = false;
        UnitCount = from.UnitCount;
    }

    /// <summary>The reading position shown by display character d; -1 for a tag that is always kept.</summary>
    public int ReadingPosition(int displayIndex)
        => identity ? displayIndex : displayIndex >= 0 && displayIndex < length ? units[displayIndex] : -1;

    public bool IsRevealed(int displayIndex, int visibleCount)
    {
        int u = ReadingPosition(displayIndex);
        return u < visibleCount;
    }

    /// <summary>Appends the display text without the characters that are not yet revealed.</summary>
    public void AppendRevealed(ReadOnlySpan<char> display, int visibleCount, StringBuilder into)
    {
        for (int d = 0; d < display.Length; d++)
            if (IsRevealed(d, visibleCount)) into.Append(display[d]);
    }
}
