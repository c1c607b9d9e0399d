/*
 * Checks the moments at which the game asks for a review, the desktop review back end, and a few
 * developer tools. The first two tests launch the game on A1 and then swap in a RecordingReview,
 * which notes the game time of each request, so they can check how often and when it was asked.
 * They drive dialogs, perks and the avatar menu and step past the delay before counting. The other
 * two need no launched game: they add single components to a bare headless host and step it so the
 * components can start.
 */
using System.Collections;
using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Animation;
using Questwood.Engine.UI;
using Questwood.Game.Tests.World;
using Tovik.AppReview;

namespace Questwood.Game.Tests.Settings;

/// <summary>When the review prompt is asked for, the desktop's review back end, and the developer tools.</summary>
public class ReviewAndToolsTests
{
    private sealed class RecordingReview : IAppReviewPlatform
    {
        public readonly List<float> asked = new();
        public int pages;

        public IEnumerator Init() { yield break; }

        /// <summary>
        /// An iterator body runs only when the coroutine is advanced, so the time noted is when the
        /// prompt would start, not when the method was called. The callback is left uncalled.
        /// </summary>
        public IEnumerator ShowRateUs(Action? onDisplayed)
        {
            asked.Add(Time.TimeSinceStart);
            yield break;
        }

        public void OpenAppPage() => pages++;
    }

    private static WorldHost OnA1(out RecordingReview review)
    {
        var dir = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        WorldHost.SaveOnA1(dir);
        var w = new WorldHost(existingDir: dir);
        w.Runtime.LoadInitialScene();
        Assert.True(w.StepUntilScene("A1", 900));
        w.Host.Step(3);
        // Swapped in after the launch, so the list holds only requests the test itself causes. The
        // platform field is static, and each launch therefore installs a fresh recorder.
        review = new RecordingReview();
        AppReviewManager.appReviewPlatform = review;
        return w;
    }

    private static void EndDialog(WorldHost w, int id)
    {
        // Sixty frames after the start and after the stop let the dialog open, end and raise its
        // event before the test goes on.
        DialogPlayer.Instance!.StartDialog(id);
        w.Host.Step(60);
        DialogPlayer.Instance.StopDialog();
        w.Host.Step(60);
    }

    [Fact]
    public void Dialog_38_ending_asks_for_the_review_a_second_later_once_and_other_dialogs_do_nothing()
    {
        using var w = OnA1(out var review);
        // Another dialog serves as the control. The two seconds waited are longer than the
        // one-second delay, so a wrong request would have shown by now.
        EndDialog(w, 37);
        w.Host.StepSeconds(2f);
        Assert.Empty(review.asked);

        float ended = 0f;
        // Notes when dialog 38 really ends, because EndDialog steps on for sixty more frames
        // before it returns.
        DialogPlayer.Instance!.OnDialogueEnd += id => { if (id == 38) ended = Time.TimeSinceStart; };
        EndDialog(w, 38);
        w.Host.StepSeconds(2f);
        var asked = Assert.Single(review.asked);
        // Time moves in whole frames, so the second is checked with some slack: an end at 10.0
        // allows a request from 10.99 to 11.1.
        Assert.InRange(asked - ended, 0.99f, 1.1f);

        // Asked once: neither moment asks again while the game scene lives.
        EndDialog(w, 38);
        // Now the other trigger is played through as well, a learned perk and a closed tab; the
        // list must still hold the one request from the dialog.
        PerkTreeManager.Instance!.LearnSkill(1);
        AvatarMenu.Instance!.OnPerkTap();
        w.Host.StepSeconds(1f);
        AvatarMenu.Instance.OnPerkClose();
        w.Host.StepSeconds(3f);
        Assert.Single(review.asked);
    }

    [Fact]
    public void Closing_the_perk_tab_after_the_first_perk_asks_for_the_review_and_a_second_perk_does_not_subscribe_again()
    {
        using var w = OnA1(out var review);
        var perks = PerkTreeManager.Instance!;
        var menu = AvatarMenu.Instance!;
        // The trigger is the first perk, so the test is meaningful only if the save starts with
        // none.
        Assert.Empty(DataControler.Instance.state.acquairedPerks);
        perks.LearnSkill(1);
        perks.LearnSkill(2); // a second one before the tab closes: the count is 2, the first wait stands
        menu.OnPerkTap();
        w.Host.StepSeconds(1f);
        // Learning perks and opening the tab are not enough; the request waits for the tab to
        // close.
        Assert.Empty(review.asked);
        menu.OnPerkClose();
        w.Host.StepSeconds(3f);
        // Had the second perk subscribed again, closing the tab would have asked twice and Single
        // would fail.
        Assert.Single(review.asked);
    }

    [Fact]
    public void The_desktop_review_back_end_shows_no_prompt_and_the_store_button_opens_the_game_page()
    {
        using var host = new HeadlessHost(new EngineOptions { LogToFile = false, LogToConsole = false, DataPath = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N")) });
        var manager = new GameObject("Review").AddComponent<AppReviewManager>();
        Assert.IsType<DesktopAppReview>(AppReviewManager.appReviewPlatform);
        bool shown = false;
        // The callback is meant for a prompt that was displayed; the desktop back end shows none,
        // so it must stay uncalled.
        AppReviewManager.OpenReviewPopup(() => shown = true);
        host.Step(5);
        Assert.False(shown);
        var go = new GameObject("Store Button");
        var button = go.AddComponent<Questwood.Engine.UI.Button>();
        go.AddComponent<Tovik.AppReview.UI.OpenAppPageButton>();
        // One frame lets OpenAppPageButton start and attach to the button next to it; the click is
        // raised only after that.
        host.Step();
        button.OnClick.Invoke();
        // The headless platform records addresses instead of opening a browser, which lets the
        // test read what was requested.
        var opened = ((HeadlessPlatformServices)host.Runtime.Platform).OpenedUrls;
        Assert.Equal(DesktopAppReview.StorePage, Assert.Single(opened).AbsoluteUri);
        _ = manager;
    }

    [Fact]
    public void The_placeholders_and_tools_do_what_they_are_for()
    {
        using var host = new HeadlessHost(new EngineOptions { LogToFile = false, LogToConsole = false, DataPath = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N")) });
        // Nothing added this component beforehand: the first read of Instance creates it, and the
        // second must find the same one, not add another.
        var steam = SteamManager.Instance;
        Assert.Same(steam, SteamManager.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<SteamManager>());
        Assert.False(SteamManager.Initialized);
        // Protected objects are the ones a game reset leaves in place, so a singleton kept here is
        // not lost with the rest.
        Assert.True(GameReseter.IsProtected(steam.GameObject));

        var console = new GameObject("Console").AddComponent<DebugConsoleController>();
        Assert.Same(console, DebugConsoleController.Instance);
        Assert.True(GameReseter.IsProtected(console.GameObject));

        var camera = new GameObject("Editor Camera");
        camera.AddComponent<Camera>();
        camera.AddComponent<TestCameraResizer>();
        // The resizer removes its whole camera object, and two frames are enough for that to take
        // effect.
        host.Step(2);
        Assert.True(camera.IsDestroyed);

        var figure = new GameObject("Figure");
        var anim = figure.AddComponent<Animator>();
        var controller = new AnimatorController("tester");
        foreach (var t in new[] { "attack", "ranged", "spell", "hit", "hit2", "death", "rest", "idle" }) controller.AddParameter(t, AnimatorParameterType.Trigger);
        controller.AddLayer("Base").AddState("Idle");
        anim.Controller = controller;
        var tester = figure.AddComponent<RpgAnimationTester>();
        host.Step();
        // Seven buttons stand 40 units apart and are 40 wide, so they touch without overlapping.
        // There are eight triggers, so the buttons do not match the parameter list one to one.
        Assert.Equal(new[] { 0f, 40f, 80f, 120f, 160f, 200f, 240f }, tester.buttons.Select(b => ((RectTransform)b.Transform).AnchoredPosition.X));
        Assert.All(tester.buttons, b => Assert.Equal(new Vector2(40, 40), ((RectTransform)b.Transform).SizeDelta));
        // Button 4 sets "death", although "death" is at index 5 in the list above; the buttons
        // follow the tester's own order.
        tester.buttons[4].OnClick.Invoke();
        Assert.True(anim.IsTriggerSet("death"));

        var tile = new GameObject("Tile").AddComponent<SceneTile>();
        tile.sceneColor = Color.Hex("#336699");
        var sprite = new GameObject("Tinted").AddComponent<SpriteRenderer>();
        sprite.GameObject.AddComponent<SceneTileColorPicker>();
        host.Step();
        Assert.Equal(tile.sceneColor, sprite.Color);
        // Changing the tile after the first copy shows that the picker keeps following the colour
        // and does not read it only at the start.
        tile.sceneColor = Color.Hex("#aa2211");
        host.Step();
        Assert.Equal(tile.sceneColor, sprite.Color);
    }
}
