/*
 * Checks that a font's set of code points starts with several scripts, stays sorted, and grows,
 * raising its version, only when a text brings new characters.
 */
namespace Questwood.Engine.Tests;

public class FontGlyphSetTests
{
    [Fact]
    public void TheGlyphSetStartsWithTheScriptsAndGrowsByTheTextsCharacters_PairsAsOnePoint()
    {
        var font = new Font(null);
        Assert.Contains('A', font.Codepoints);
        Assert.Contains(0x142, font.Codepoints);   // ł
        Assert.Contains(0x5D0, font.Codepoints);   // א
        Assert.Contains(0xFEFF, font.Codepoints);
        Assert.DoesNotContain(0x4E2D, font.Codepoints);
        int before = font.Codepoints.Count;

        font.AddCodepoints("Abc ł");
        Assert.Equal((before, 0), (font.Codepoints.Count, font.Version));

        // The repeated 中 counts once and the emoji's two UTF-16 halves as one point, hence two
        // more. The version rises once for the call, not per point.
        font.AddCodepoints("中 \U0001F600 中");
        Assert.Equal(before + 2, font.Codepoints.Count);
        Assert.Contains(0x4E2D, font.Codepoints);
        Assert.Contains(0x1F600, font.Codepoints);
        Assert.DoesNotContain(0xD83D, font.Codepoints);
        Assert.Equal(1, font.Version);
        Assert.Equal(font.Codepoints.Order(), font.Codepoints);
    }
}
