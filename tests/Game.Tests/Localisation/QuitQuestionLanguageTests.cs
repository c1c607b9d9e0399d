/*
 * Launches the game from a save that names a language, opens the exit popup in scene A1 and looks
 * for the question and both button captions among the popup's labels.
 */
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Localisation;

public class QuitQuestionLanguageTests
{
    [Theory]
    [InlineData(1, "Möchtest du das Spiel beenden?", "Beenden", "Abbrechen")]
    [InlineData(2, "Czy chcesz wyjść z gry?", "Wyjdź", "Anuluj")]
    public void The_quit_question_speaks_the_chosen_language(int language, string question, string quit, string cancel)
    {
        var dir = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // The stored index counts only with isLangSpec true; otherwise the launcher takes the
            // device language.
            WorldHost.SaveOnA1(dir, s => { s.isLangSpec = true; s.language = language; });
            using var game = new WorldHost(existingDir: dir);
            game.Runtime.LoadInitialScene();
            Assert.True(game.StepUntilScene("A1"));
            var panel = ExitPanel.instance;
            Assert.NotNull(panel);
            panel!.OpenPopup();
            game.Host.Step(3);
            var labels = new List<Label>();
            panel.popup!.GetComponentsInChildren(labels, true);
            var texts = labels.Select(l => l.Text).ToList();
            Assert.Contains(question, texts);
            Assert.Contains(quit, texts);
            Assert.Contains(cancel, texts);
        }
        finally
        {
            // Runs after the game is disposed, because the using declaration ends with the try
            // block. An IOException here is swallowed so that a leftover folder does not fail the
            // test.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
