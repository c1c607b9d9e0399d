/*
 * Starts the game from a save with a chosen language and reads what the labels on screen really
 * say. The quit popup is opened and closed first, then a key press sets the hero searching, and
 * finally the critical-hit button is switched on by hand. Frames are stepped between an action and
 * its check so that the labels can take their text.
 */
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Localisation;

public class HudLanguageTests
{
    [Theory]
    [InlineData(1, "Möchtest du das Spiel beenden?", "Beenden", "Abbrechen", "Suche läuft...", "Volltreffer!")]
    [InlineData(2, "Czy chcesz wyjść z gry?", "Wyjdź", "Anuluj", "Szukanie...", "Krytyczny!")]
    public void The_quit_question_and_the_battle_lines_speak_the_chosen_language(int language, string question, string quit, string cancel, string searching, string critical)
    {
        var dir = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // The save must be on disk before the WorldHost opens the same folder, because the
            // language is picked up from it at the start.
            WorldHost.SaveOnA1(dir, s => { s.isLangSpec = true; s.language = language; });
            using var game = new WorldHost(existingDir: dir);
            game.Runtime.LoadInitialScene();
            Assert.True(game.StepUntilScene("A1"));
            var panel = ExitPanel.instance;
            Assert.NotNull(panel);
            panel!.OpenPopup();
            game.Host.Step(3);
            var labels = new List<Label>();
            // The true includes inactive children, so texts on hidden parts of the popup are found
            // as well.
            panel.popup!.GetComponentsInChildren(labels, true);
            var texts = labels.Select(l => l.Text).ToList();
            Assert.Contains(question, texts);
            Assert.Contains(quit, texts);
            Assert.Contains(cancel, texts);
            panel.ClosePopup();
            // Gives the popup time to go away before the space key is meant for the world again.
            game.Host.Step(30);
            game.Host.Input.Tap(Key.Space);
            Assert.True(game.Host.StepUntil(() => BattleButtons.Instance!.searchAnim!.ActiveInHierarchy, 120), "the hero never started searching");
            game.Host.Step(2);
            var line = BattleButtons.Instance!.searchAnim!.GetComponent<Label>()!;
            Assert.Equal(searching, line.Text);
            // The critical-hit button, as a slowed-down moment shows it.
            var call = EngineObject.FindObjectsOfType<BoundText>(true).Single(l => l.GameObject.Transform.Parent?.GameObject.Name == "Critical Button");
            // The label sits below the button, so its parent has to be active before the label can
            // update.
            call.GameObject.Transform.Parent!.GameObject.SetActive(true);
            game.Host.Step(2);
            Assert.Equal(critical, call.GetComponent<Label>()!.Text);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
