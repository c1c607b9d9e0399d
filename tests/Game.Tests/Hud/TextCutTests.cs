namespace Questwood.Game.Tests.Hud;

/// <summary>Cutting a text to a number of lines, measured by a stand-in that wraps words at a fixed count of characters.</summary>
public class TextCutTests
{
    [Theory]
    [InlineData("Bring 3 Tide Tonics to Seraphine", 10, 1, "Bring 3…")]
    [InlineData("Bring 3 Tide Tonics to Seraphine", 10, 2, "Bring 3 Tide…")]
    [InlineData("Bring 3 Tide Tonics to Seraphine", 10, 4, "Bring 3 Tide Tonics to Seraphine")] // fits: untouched
    [InlineData("Gorm is driven off, Mother Wren waits", 20, 1, "Gorm is driven off…")] // no comma before the ellipsis
    [InlineData("Unbreakablewordhere and more", 6, 1, "Unbre…")] // a first word wider than the line: cut between letters
    [InlineData("", 5, 1, "")]
    public void A_long_text_ends_at_a_word_with_an_ellipsis_within_the_lines(string text, int perLine, int lines, string expected)
    {
        string cut = TextCut.ToLines(text, lines, s => Lines(s, perLine));
        Assert.Equal(expected, cut);
        Assert.True(Lines(cut, perLine) <= lines);
    }

    /// <summary>Greedy word wrap at <paramref name="perLine"/> characters, long words broken.</summary>
    private static int Lines(string s, int perLine)
    {
        int lines = 1, x = 0;
        foreach (var word in s.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int w = word.Length;
            if (x > 0 && x + 1 + w > perLine) { lines++; x = 0; }
            if (x > 0) x++;
            while (w > perLine) { lines++; w -= perLine; }
            x += w;
        }
        return lines;
    }
}
