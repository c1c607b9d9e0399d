/*
 * Resumes a saved knock-out in the real game and follows the rest notice until the hero wakes. The
 * save sets how long he sleeps and how much of it has passed; the test then steps the host by
 * known times and compares the countdown text with the time that should be left. Position, text
 * size and reading direction are checked on the way, while the notice is still open. The steps
 * build on each other, so a changed wait shifts the later expected times.
 */
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;
using Questwood.Game.Tests.Story;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Hud;

/// <summary>A knocked-out hero showed only a moon: the words beside it say what happened and when he can fight again.</summary>
public class RestNoticeTests
{
    /// <summary>
    /// A missing label reads as empty text, so a comparison fails with both texts shown instead of
    /// a null reference.
    /// </summary>
    private static string Shown(LocalizedUILabel? label) => label?.Target.Text ?? string.Empty;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 960)]
    public void A_fallen_hero_is_told_how_long_he_rests_until_he_wakes(int width, int height)
    {
        // A fall saved 75 s long with 10 s slept: the game resumes it.
        var dir = StoryVisits.SaveOn("B2", s =>
        {
            for (int id = 0; id < TutorialBuilder.StepCount; id++) s.completedTutorial.Add(id);
            // 75 - 10 leaves 65 s of rest when the game opens. The one second stepped after the
            // scene has loaded brings that to 64 s, which the notice writes as 1:04.
            s.sleepTime = 75f;
            s.sleepTimeBuf = 10f;
        });
        try
        {
            using var w = new WorldHost(existingDir: dir, width: width, height: height);
            w.Runtime.LoadInitialScene();
            Assert.True(w.StepUntilScene("B2", 600));
            w.Host.StepSeconds(1f);
            var notice = GameObject.Find("HUD")!.GetComponentInChildren<RestNotice>(true)!;
            var texts = LocalData.data!;
            Assert.True(Hero.Instance!.isDead);
            Assert.True(notice.box!.ActiveInHierarchy);
            Assert.Equal(LocalizedData.At(texts.restTexts, RestNotice.FellText), Shown(notice.what));
            Assert.Equal(string.Format(LocalizedData.At(texts.restTexts, RestNotice.FightAgainText), "1:04"), Shown(notice.when));

            // Whole on the screen, clear of the mini-map, and read at a real size.
            var box = ((RectTransform)notice.box.Transform).GetWorldRect();
            Assert.True(box.X >= -0.5f && box.XMax <= width + 0.5f && box.Y >= -0.5f && box.YMax <= height + 0.5f, $"the notice {box} leaves the {width}x{height} window");
            var miniMap = ((RectTransform)GameObject.Find("Mini Map")!.Transform).GetWorldRect();
            Assert.False(box.Overlaps(miniMap), $"the notice {box} covers the mini-map {miniMap}");
            foreach (var line in new[] { notice.what!.Target, notice.when!.Target })
            {
                // FontSize is in canvas units, so it is scaled by the ratio of the line's height
                // in the window to its own height. A font of 20 in a box 30 high that is drawn
                // 22.5 high comes out at 15 px, which passes.
                float px = line.FontSize * line.RectTransform.GetWorldRect().Height / line.RectTransform.Rect.Height;
                Assert.True(px >= 14f, $"\"{line.Text}\" is drawn at {px:0.#} px");
                Assert.True(line.PreferredWidth <= line.RectTransform.Rect.Width + 0.5f, $"\"{line.Text}\" overflows its box");
            }

            w.Host.StepSeconds(30f);
            // 64 s less the 30 s just stepped is 34 s, and the seconds keep two digits after a
            // zero minute.
            Assert.Equal(string.Format(LocalizedData.At(texts.restTexts, RestNotice.FightAgainText), "0:34"), Shown(notice.when));

            // A right-to-left language reads from the right.
            LocalizationManager.SetLanguage(4);
            // The language changes while the notice is open, so the frames stepped here have to
            // turn the text round without the notice being shown afresh.
            w.Host.StepSeconds(0.5f);
            Assert.True(notice.when!.IsRightToLeft);
            Assert.Equal(HorizontalAlignment.Right, notice.when.Target.HorizontalAlignment);

            // Roughly half a minute of rest is left. The limit makes a hero who never wakes fail
            // the test instead of hanging it.
            Assert.True(w.Host.StepUntil(() => !Hero.Instance!.isDead, 60 * 60), "the hero never woke");
            w.Host.Step(2);
            Assert.False(notice.box.ActiveInHierarchy);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
