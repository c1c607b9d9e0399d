using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Text;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Hud;

/// <summary>
/// A quest label whose text runs over, in the real game at 960x720, clicked with the mouse: closed,
/// it shows the text's beginning in every reading direction, its lines starting at the side they
/// are read from; a click opens it for good.
/// </summary>
public class QuestLabelCutTests
{
    private const int Brats = 2;

    [Theory]
    [InlineData(0)] // English
    [InlineData(3)] // Arabic
    [InlineData(4)] // Hebrew
    public void A_closed_label_cuts_its_text_at_the_reading_end_and_a_click_opens_it_until_the_next(int language)
    {
        var dir = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        try
        {
            WorldHost.SaveOnA1(dir, s =>
            {
                s.isLangSpec = true;
                s.language = language;
                // The brats are beaten: the label reads its longer "go back" text.
                s.quests.Add(new QuestSaveData { id = Brats, progress = 5 });
                for (int id = 0; id < TutorialBuilder.StepCount; id++) s.completedTutorial.Add(id);
            });
            using var w = new WorldHost(existingDir: dir, width: 960, height: 720);
            w.Runtime.LoadInitialScene();
            Assert.True(w.StepUntilScene("A1", 600), $"launched into {w.Active.Name}");
            w.Host.StepSeconds(1.5f);
            var label = QuestUIManager.Instance!.GetLabel(Brats)!;
            Assert.True(label.isCompleted);
            var words = LocalizedData.At(LocalData.data!.questInfo, Brats).Split(' ', StringSplitOptions.RemoveEmptyEntries)
                .Select(x => x.Trim('.', ',', ':')).ToArray();
            string first = Shown(words[0]), last = Shown(words[^1]);

            // Right-to-left lines start at the right edge, as they are read.
            Assert.Equal(language == 0 ? HorizontalAlignment.Left : HorizontalAlignment.Right, label.text!.HorizontalAlignment);
            string visible = Visible(w, label);
            Assert.Contains(first, visible);
            Assert.DoesNotContain(last, visible);
            // Cut on purpose: whole words of the task, then an ellipsis drawn inside the clip.
            string full = LocalizedData.At(LocalData.data!.questInfo, Brats);
            string shown = label.ShownText;
            Assert.EndsWith(TextCut.Ellipsis, shown);
            string kept = shown[..^1];
            Assert.StartsWith(kept, full);
            Assert.True(full[kept.Length] is ' ' or ',' or '.' or '\u060C', $"cut inside a word: \"{shown}\"");
            Assert.Contains(TextCut.Ellipsis, visible);

            Click(w, label);
            w.Host.StepSeconds(1f);
            Assert.True(label.isOpen, "a click opens the label");
            visible = Visible(w, label);
            Assert.Contains(first, visible);
            Assert.Contains(last, visible);
            Assert.DoesNotContain(TextCut.Ellipsis, visible);

            Click(w, label);
            w.Host.StepSeconds(0.5f);
            Assert.False(label.isOpen);
            Assert.DoesNotContain(last, Visible(w, label));
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>A word as the screen draws it: right-to-left words shaped and turned round.</summary>
    private static string Shown(string word) => RtlShaper.ContainsRightToLeft(word) ? RtlShaper.ToDisplay(word) : word;

    /// <summary>The text drawn inside the label's clip (the lines whose middle it holds) in the last frame.</summary>
    private static string Visible(WorldHost w, QuestLabelUI label)
    {
        w.Host.Step(1);
        var box = label.textBox!.GetWorldRect(); // window pixels, y up
        float top = w.Runtime.ScreenHeight - box.YMax, bottom = w.Runtime.ScreenHeight - box.Y;
        return string.Join("|", w.Host.Renderer.Commands
            .Where(c => c.Kind == "DrawText" && c.Rect.Center.X >= box.X && c.Rect.Center.X <= box.XMax && c.Rect.Center.Y >= top && c.Rect.Center.Y <= bottom)
            .Select(c => c.Text));
    }

    private static void Click(WorldHost w, Component at)
    {
        var r = ((RectTransform)at.Transform).GetWorldRect();
        w.Host.Input.MousePosition = new Vector2(r.X + r.Width / 2f, w.Runtime.ScreenHeight - (r.Y + r.Height / 2f));
        w.Host.Step(1);
        w.Host.Input.MouseDown();
        w.Host.Step(1);
        w.Host.Input.MouseUp();
        w.Host.Step(1);
    }
}
