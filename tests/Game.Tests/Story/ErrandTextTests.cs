using System.Text.Json;

namespace Questwood.Game.Tests.Story;

/// <summary>
/// What the quest list tells the player, in every language: Edward's three errands all end with him
/// on the Market Square, so each finished text sends the hero back there; the druid's lesson counts
/// only a Heal cast in his grove, so its task says where, as the errand that leads there does.
/// </summary>
public class ErrandTextTests
{
    private static readonly JsonDocumentOptions Loose = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private const int Brats = 2, Drunks = 3, Pickpockets = 4, MarketSquare = 8, FindTheDruid = 5, CastHeal = 7;

    private static JsonElement Language(string code) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "lang", code + ".json")), Loose).RootElement;

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    [InlineData("pl")]
    [InlineData("ar")]
    [InlineData("he")]
    public void Edwards_finished_errands_send_the_hero_back_to_him_on_the_Market_Square(string code)
    {
        var root = Language(code);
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

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    [InlineData("pl")]
    [InlineData("ar")]
    [InlineData("he")]
    public void The_druids_lesson_names_the_grove_as_the_way_there_does(string code)
    {
        var tasks = Language(code).GetProperty("questTasks");
        // The grove's name, as the task that sends the hero there puts it: its last two words.
        static string Place(string task) => string.Join(' ', task.Split(' ', StringSplitOptions.RemoveEmptyEntries)[^2..]);
        Assert.Equal(Place(tasks[FindTheDruid].GetString()!), Place(tasks[CastHeal].GetString()!));
    }
}
