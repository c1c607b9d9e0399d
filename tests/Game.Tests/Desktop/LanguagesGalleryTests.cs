/*
 * Loads the languages gallery in a headless host and reads the recorded draw commands to see that
 * item and enemy names appear in English, Polish and Arabic. The galleries must be registered
 * before the scene can be loaded by its name.
 */
using Questwood.Engine;
using Questwood.Engine.Text;
using Questwood.Game.Foundation.Localisation;

namespace Questwood.Game.Tests.Desktop;

public class LanguagesGalleryTests
{
    [Fact]
    public void The_languages_gallery_draws_its_three_panels_with_catalogue_names_in_each_language()
    {
        var dir = Path.Combine(Path.GetTempPath(), "qw-gallery-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(new EngineOptions { DataPath = dir, LogToFile = false, LogToConsole = false });
            GameSetup.Configure(host.Runtime);
            Questwood.Desktop.Galleries.Galleries.Register(host.Runtime);
            host.Runtime.LoadInitialScene("languages");
            for (int i = 0; i < 10; i++) host.Step();
            var drawn = host.Renderer.Commands.Where(c => c.Kind == "DrawText").Select(c => c.Text!).ToList();
            Assert.Contains("Hunting Bow", drawn);
            Assert.Contains("Łuk myśliwski", drawn);
            // Arabic text is recorded in its shaped display form, so the expected name goes
            // through the same shaper; the plain string would not match.
            Assert.Contains(RtlShaper.ToDisplay("قوس صيد"), drawn);
            Assert.Contains(RtlShaper.ToDisplay("ذئب رمادي"), drawn);
            // Ten frames were stepped, yet three panels are expected: the count relies on Commands
            // holding the drawing of one frame, not of all ten.
            Assert.Equal(3, host.Renderer.Commands.Count(c => c.Kind == "FillRoundedRect"));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
