namespace Questwood.Engine.Text;

/// <summary>
/// The fonts tried after a label's own font, in order. <see cref="Version"/> changes on every edit
/// so labels know to pick their glyph fonts again.
/// </summary>
public sealed class FallbackFontList : IReadOnlyList<Font>
{
    private readonly List<Font> fonts = new();

    public int Count => fonts.Count;

    public Font this[int index] => fonts[index];

    public int Version { get; private set; }

    /// <summary>Appends a font; adding one already in the list does nothing.</summary>
    public void Add(Font font)
    {
        ArgumentNullException.ThrowIfNull(font);
        if (fonts.Contains(font)) return;
        fonts.Add(font);
        Version++;
    }

    public bool Remove(Font font)
    {
        if (!fonts.Remove(font)) return false;
        Version++;
        return true;
    }

    public bool Contains(Font font) => fonts.Contains(font);

    public void Clear()
    {
        if (fonts.Count == 0) return;
        fonts.Clear();
        Version++;
    }

    /// <summary>The font that draws a character: the primary one when it has the glyph, else the first fallback that has it.</summary>
    public Font Pick(Font primary, int codepoint)
    {
        if (Covers(primary, codepoint)) return primary;
        for (int i = 0; i < fonts.Count; i++)
            if (Covers(fonts[i], codepoint)) return fonts[i];
        return primary;
    }

    public IEnumerator<Font> GetEnumerator() => fonts.GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => fonts.GetEnumerator();

    private static bool Covers(Font font, int codepoint)
        => font.Codepoints is IReadOnlySet<int> set ? set.Contains(codepoint) : true;
}
