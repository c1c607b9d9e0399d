namespace Questwood.Engine.Text;

/// <summary>
/// The text engine's global list of fallback fonts: labels (world text and interface labels alike)
/// look here for glyphs their own font lacks, in list order. One list per running game, a service
/// of its runtime (tests run several side by side).
/// </summary>
public static class FallbackFonts
{
    /// <summary>The list of a runtime.</summary>
    public static FallbackFontList For(EngineRuntime runtime) => runtime.Services.GetOrAdd(static _ => new FallbackFontList());

    private static FallbackFontList Current => For(EngineRuntime.Current);

    /// <summary>The live list, for index loops. Change it through <see cref="Add"/> and <see cref="Remove"/>.</summary>
    public static FallbackFontList All => Current;

    public static int Count => Current.Count;

    public static void Add(Font font) => Current.Add(font);

    public static bool Remove(Font font) => Current.Remove(font);

    public static bool Contains(Font font) => Current.Contains(font);

    /// <summary>
    /// The first font of <paramref name="primary"/> and the fallbacks that has every character of
    /// the text in its glyph set, or <paramref name="primary"/> when none has them all.
    /// </summary>
    public static Font Resolve(Font primary, ReadOnlySpan<char> text)
    {
        if (Covers(primary, text)) return primary;
        var list = Current;
        for (int i = 0; i < list.Count; i++)
            if (Covers(list[i], text)) return list[i];
        return primary;
    }

    private static bool Covers(Font font, ReadOnlySpan<char> text)
    {
        if (font.Codepoints is not SortedSet<int> set) return false;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c is '\n' or '\r' or '\t' || char.IsSurrogate(c)) continue;
            if (!set.Contains(c)) return false;
        }
        return true;
    }
}
