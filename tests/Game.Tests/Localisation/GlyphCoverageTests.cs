using System.Globalization;
using Questwood.Engine;

namespace Questwood.Game.Tests.Localisation;

/// <summary>Every character the game's data can put on screen has a glyph in the font's set, so none is drawn as a box or a question mark.</summary>
public class GlyphCoverageTests
{
    [Fact]
    public void Every_character_of_the_texts_and_catalogues_is_in_the_fonts_glyph_set()
    {
        var glyphs = new HashSet<int>(new Font(null).Codepoints);
        var missing = new SortedDictionary<int, string>();
        var root = Path.Combine(AppContext.BaseDirectory, "data");
        foreach (var file in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories))
        {
            string text = File.ReadAllText(file);
            for (int i = 0; i < text.Length; i++)
            {
                int c = char.ConvertToUtf32(text, i);
                if (char.IsSurrogatePair(text, i)) i++;
                // Line breaks and the invisible direction marks of right-to-left texts draw nothing.
                var kind = CharUnicodeInfo.GetUnicodeCategory(c);
                if (kind is UnicodeCategory.Control or UnicodeCategory.Format || glyphs.Contains(c)) continue;
                missing.TryAdd(c, Path.GetRelativePath(root, file));
            }
        }
        Assert.True(missing.Count == 0, "no glyph for " + string.Join(", ", missing.Select(m => $"U+{m.Key:X4} '{char.ConvertFromUtf32(m.Key)}' ({m.Value})")));
    }
}
