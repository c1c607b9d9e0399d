using System.Text.Json;

namespace Questwood.Game.Tests.Story;

/// <summary>
/// What a finished errand tells the player to do next: Edward's three errands all end with him on
/// the Market Square, so each of their finished texts sends the hero back there, in every language.
/// </summary>
public class ErrandTextTests
{
    private static readonly JsonDocumentOptions Loose = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private const int Brats = 2, Drunks = 3, Pickpockets = 4, MarketSquare = 8;

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    [InlineData("pl")]
    [InlineData("ar")]
    [InlineData("he")]
    public void Edwards_finished_errands_send_the_hero_back_to_him_on_the_Market_Square(string code)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "data", "lang", code + ".json");
        var root = JsonDocument.Parse(File.ReadAllText(path), Loose).RootElement;
        var info = root.GetProperty("questInfo");
        string square = root.GetProperty("locationNames")[MarketSquare].GetString()!;
        // The second sentence is the instruction; the first says what was done.
        string Instruction(int quest)
        {
            var text = info[quest].GetString()!;
            int stop = text.IndexOf('.');
            return text[(stop + 1)..].Trim();
        }
        var brats = Instruction(Brats);
        Assert.Contains(square, brats);
        Assert.Equal(brats, Instruction(Drunks));
        Assert.Equal(brats, Instruction(Pickpockets));
    }
}
