/*
 * Writes a save with a language flag and index, launches the game on it up to scene A1 and
 * compares the language index then in force with the expected one.
 */
using Questwood.Game.Foundation.Localisation;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Localisation;

public class SavedLanguageLaunchTests
{
    [Theory]
    [InlineData(true, 1, 1)]   // a chosen language wins
    [InlineData(false, 3, 0)]  // no choice: the device language (English here), not the stored index
    public void The_launcher_starts_in_the_language_the_save_holds(bool chosen, int stored, int expected)
    {
        // A new GUID folder for each row keeps one row's save from being read by the other.
        var dir = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        try
        {
            WorldHost.SaveOnA1(dir, s => { s.isLangSpec = chosen; s.language = stored; });
            using var game = new WorldHost(existingDir: dir);
            game.Runtime.LoadInitialScene();
            Assert.True(game.StepUntilScene("A1"));
            Assert.Equal(expected, LocalizationManager.CurrentLanguageIndex);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
