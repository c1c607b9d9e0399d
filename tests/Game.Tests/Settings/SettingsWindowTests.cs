/*
 * Drives the settings window, the reset questions and the save-problem windows, mostly in the game
 * launched on A1. LaunchOnA1 writes a save into a fresh directory and Relaunch starts the game on
 * whatever that directory holds, so a test can change something, quit and check that it survived.
 * OpenSettings and Click work on the laid-out window with a simulated mouse, while other tests
 * invoke the buttons directly. Windows open and close over several frames, so each action is
 * followed by steps before anything is asserted. Tests of plain texts and addresses use a bare
 * host or none.
 */
using System.Globalization;
using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;
using Questwood.Game.Tests.World;
using Tovik.Security;

namespace Questwood.Game.Tests.Settings;

/// <summary>The settings window and the save-problem windows in the launched game, headless.</summary>
public class SettingsWindowTests
{
    /// <summary>
    /// Writes a new save first, so it must not be used for a second start on the same directory;
    /// Relaunch does that without touching the save.
    /// </summary>
    private static WorldHost LaunchOnA1(string dir, Action<SaveState>? adjust = null, CultureInfo? culture = null, int width = 1280, int height = 720)
    {
        WorldHost.SaveOnA1(dir, adjust);
        return Relaunch(dir, culture, width, height);
    }

    private static WorldHost Relaunch(string dir, CultureInfo? culture = null, int width = 1280, int height = 720)
    {
        // The culture stands for the device's language and region and must be given when the host
        // is built, before anything is loaded.
        var w = new WorldHost(existingDir: dir, width: width, height: height, culture: culture);
        w.Runtime.LoadInitialScene();
        Assert.True(w.StepUntilScene("A1", 900), $"launched into {w.Active.Name}");
        w.Host.Step(5);
        return w;
    }

    private static string NewDir() => Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));

    private static void Clean(string dir)
    {
        // Runs from finally blocks, after the hosts declared inside the try are disposed. A
        // leftover file must not hide the test's real failure.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Volumes_quality_and_the_language_chosen_in_the_window_follow_each_other_and_survive_a_relaunch()
    {
        var dir = NewDir();
        try
        {
            // The inner block disposes the first game before the second opens the same directory,
            // so the later values can only come from disk.
            using (var w = LaunchOnA1(dir))
            {
                // The global:: prefix is needed because this namespace itself ends in Settings and
                // would hide the class of that name.
                var settings = global::Settings.instance;
                Assert.NotNull(settings);
                settings!.OpenPopup();
                w.Host.Step(20);
                // Setting the value raises the slider's change event at once, so the state and the
                // labels are checked without stepping a frame.
                settings.musicSlider!.Value = 0.5f;
                settings.soundsSlider!.Value = 0.25f;
                Assert.Equal((0.5f, 0.25f), (w.State.musicVolume, w.State.soundsVolume));
                Assert.Equal("Music 50%", settings.musicText!.Label.Text);
                Assert.Equal("Sounds 25%", settings.soundsText!.Label.Text);

                var quality = EngineObject.FindObjectOfType<QualityLevelPanel>()!;
                quality.slider!.Value = 0.4f; // whole steps: the low level
                Assert.Equal(QualitySetupManager.QualityLevel.Low, QualitySetupManager.GetQualityLevel());
                Assert.Equal("low quality", quality.optionName!.Label.Text);

                var dropdown = settings.GameObject.GetComponentInChildren<LanguageDropdown>(true)!;
                dropdown.dropdown!.Value = 1; // Deutsch, as the player picks it
                // The language data arrives some frames after the choice, so the test waits for
                // the data itself; one more frame then lets the open labels update.
                Assert.True(w.Host.StepUntil(() => LocalData.data?.language == SystemLanguage.German, 300));
                w.Host.Step();
                // The open window's labels follow the language.
                Assert.Equal("Musik 50%", settings.musicText.Label.Text);
                Assert.Equal("Geräusche 25%", settings.soundsText.Label.Text);
                // The index of the language is stored with a flag that turns true when the player
                // has picked one.
                Assert.Equal((1, true), (w.State.language, w.State.isLangSpec));
                w.Host.Quit(); // closing the window saves
            }
            using var again = new WorldHost(existingDir: dir);
            again.Runtime.LoadInitialScene();
            Assert.True(again.StepUntilScene("A1", 900));
            Assert.Equal((0.5f, 0.25f), (again.State.musicVolume, again.State.soundsVolume));
            Assert.Equal(SystemLanguage.German, LocalData.data?.language);
            Assert.Equal(1, LocalizationManager.CurrentLanguageIndex);
            Assert.Equal(QualitySetupManager.QualityLevel.Low, QualitySetupManager.GetQualityLevel());
        }
        finally { Clean(dir); }
    }

    private static void Click(WorldHost w, RectTransform at)
    {
        // World rectangles measure upward from the bottom and the mouse downward from the top, so
        // the height is flipped. On a 720 high screen a rectangle at Y 100 with height 40 has its
        // centre at 120, and the mouse goes to 600.
        var r = at.GetWorldRect();
        w.Host.Input.MousePosition = new Vector2(r.X + r.Width / 2, w.Runtime.ScreenHeight - (r.Y + r.Height / 2));
        // Moving, pressing and releasing each get a frame of their own, so the input code sees a
        // hover, a press and a release in that order.
        w.Host.Step(1);
        w.Host.Input.MouseDown();
        w.Host.Step(1);
        w.Host.Input.MouseUp();
        w.Host.Step(1);
    }

    private static global::Settings OpenSettings(WorldHost w)
    {
        var settings = global::Settings.instance!;
        settings.OpenPopup();
        // The opening has to be over before the rectangle is measured; a window still moving or
        // growing would give false bounds.
        w.Host.Step(40);
        // The whole window is on the screen, at any width the game allows.
        var r = ((RectTransform)settings.popup!.Transform.Find("Fit/Window")!).GetWorldRect();
        Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= w.Runtime.ScreenWidth && r.Y + r.Height <= w.Runtime.ScreenHeight,
            $"the window {r} leaves the {w.Runtime.ScreenWidth}x{w.Runtime.ScreenHeight} screen");
        return settings;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 720)]
    [InlineData(720, 960)] // tall: narrower than the window at the reference height
    public void The_window_fits_every_shape_of_screen_and_its_close_button_takes_the_click(int width, int height)
    {
        var dir = NewDir();
        try
        {
            using var w = LaunchOnA1(dir, width: width, height: height);
            var settings = OpenSettings(w);
            var close = (RectTransform)settings.popup!.Transform.Find("Fit/Window/Close")!;
            // Uses the pointer instead of calling the handler, so the test also fails if something
            // covers the button or its click area is misplaced.
            Click(w, close);
            w.Host.Step(30);
            Assert.False(settings.popup.ActiveInHierarchy, "the close button did not close the window");
        }
        finally { Clean(dir); }
    }

    [Theory]
    [InlineData("de-DE", 1280)]
    [InlineData("pl-PL", 960)]
    public void Where_rewards_for_time_away_are_offered_the_window_switches_them_and_the_choice_survives_a_relaunch(string culture, int width)
    {
        var dir = NewDir();
        var device = CultureInfo.GetCultureInfo(culture);
        try
        {
            using (var w = LaunchOnA1(dir, culture: device, width: width))
            {
                // Availability follows the culture passed to the host: both rows of this theory
                // offer the rewards, while the en-GB test further down does not.
                Assert.True(OfflineRewardsManager.IsRewardsAvailableForDevice);
                var row = OpenSettings(w).popup!.Transform.Find("Fit/Window/Offline Rewards Row")!.GameObject;
                Assert.True(row.ActiveInHierarchy);
                var toggle = row.GetComponent<OfflineRewardsToggle>()!.toggle!;
                Assert.True(toggle.IsOn); // a new game has them on
                var label = row.Transform.Find("Label")!.GameObject.GetComponent<Label>()!;
                Assert.Equal(LocalData.data!.offlineRewardsToggle, label.Text);
                // A new LocalizedData holds the built-in default text. A label that equals it
                // would mean the translation was never applied.
                Assert.NotEqual(new LocalizedData().offlineRewardsToggle, label.Text); // in the device's language

                // Three clicks give off, on, off. Ending on off matters: the setting starts on, so
                // only a stored off can show after the relaunch that the choice was kept.
                Click(w, (RectTransform)toggle.Transform);
                Assert.False(toggle.IsOn);
                Assert.False(w.State.offlineRewardsEnabled);
                Click(w, (RectTransform)toggle.Transform);
                Assert.True(w.State.offlineRewardsEnabled);
                Click(w, (RectTransform)toggle.Transform);
                Assert.False(w.State.offlineRewardsEnabled);
                w.Host.Quit(); // closing the window saves
            }
            // Uses the same culture again, since another one could hide the row and leave nothing
            // to check.
            using var again = Relaunch(dir, device, width);
            Assert.False(again.State.offlineRewardsEnabled);
            var shown = OpenSettings(again).popup!.Transform.Find("Fit/Window/Offline Rewards Row")!.GameObject;
            Assert.False(shown.GetComponent<OfflineRewardsToggle>()!.toggle!.IsOn);
        }
        finally { Clean(dir); }
    }

    [Fact]
    public void Where_they_are_not_offered_the_switch_is_hidden_and_the_rows_under_it_move_up()
    {
        var dir = NewDir();
        try
        {
            using var w = LaunchOnA1(dir, culture: CultureInfo.GetCultureInfo("en-GB"), width: 960);
            Assert.False(OfflineRewardsManager.IsRewardsAvailableForDevice);
            var settings = OpenSettings(w);
            var row = settings.popup!.Transform.Find("Fit/Window/Offline Rewards Row")!.GameObject;
            Assert.False(row.ActiveInHierarchy);
            Assert.True(w.State.offlineRewardsEnabled); // hiding it changes nothing in the record
            // No gap where it would be: the page buttons follow the quality row.
            var panel = settings.popup!.Transform.Find("Fit/Window")!;
            float quality = ((RectTransform)panel.Find("Quality Label")!).GetWorldRect().Y;
            float community = ((RectTransform)panel.Find("Community")!).GetWorldRect().Y;
            // Y grows upward, so the upper row minus the lower one is a positive distance. A gap
            // of 40 to 90 units is one ordinary row step; an empty row between them would make it
            // larger.
            Assert.InRange(quality - community, 40, 90);
        }
        finally { Clean(dir); }
    }

    /// <summary>
    /// A value halfway between two percentages goes to the even one: 0.505 is 50.5 and gives 50,
    /// while 0.515 is 51.5 and gives 52. Rounding halves up would give 51 for the first.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "Music 50%")]
    [InlineData(0.505f, "Music 50%")]
    [InlineData(0.515f, "Music 52%")]
    [InlineData(0f, "Music 0%")]
    [InlineData(1f, "Music 100%")]
    public void The_volume_label_rounds_half_to_even(float value, string expected)
        => Assert.Equal(expected, global::Settings.VolumeText("Music", value));

    [Theory]
    [InlineData("1.4.3", "v 1.4.3 alpha")]
    [InlineData("1.4.2", "v 1.4.2")]
    public void The_version_line_marks_an_alpha_build(string version, string expected)
    {
        // VersionText takes no argument and reads the version of the running engine, so the host
        // must exist first. Of the two versions only 1.4.3 gets the alpha mark.
        using var host = new HeadlessHost(new EngineOptions { Version = version, LogToFile = false, LogToConsole = false, DataPath = NewDir() });
        Assert.Equal(expected, global::Settings.VersionText());
    }

    [Fact]
    public void The_page_buttons_open_only_the_fixed_https_addresses_of_the_build()
    {
        using var host = new HeadlessHost(new EngineOptions { LogToFile = false, LogToConsole = false, DataPath = NewDir() });
        var settings = new GameObject("Settings").AddComponent<global::Settings>();
        settings.OnDiscord();
        settings.OnPrivacy();
        settings.OnReddit();
        // The addresses are compared in the order of the three calls. AbsoluteUri is the
        // normalised form, so the link constants have to be written that way, including the slash
        // after a bare host name.
        var opened = ((HeadlessPlatformServices)host.Runtime.Platform).OpenedUrls.Select(u => u.AbsoluteUri).ToArray();
        Assert.Equal(new[] { global::Settings.discordLink, global::Settings.privacyLink, global::Settings.redditLink }, opened);
        Assert.All(opened, u => Assert.StartsWith("https://", u));
    }

    [Fact]
    public void Each_reset_path_asks_first_its_cancel_closes_only_the_question_and_confirming_resets()
    {
        var dir = NewDir();
        try
        {
            // Coins stand for progress, which a confirmed reset must clear, and the volume for a
            // setting, which it must keep.
            using var w = LaunchOnA1(dir, s => { s.coins = 777; s.musicVolume = 0.3f; });
            var reset = EngineObject.FindObjectOfType<ResetSavePopup>()!;
            reset.OpenPopup();
            w.Host.Step(20);
            reset.resetRunButton!.OnClick.Invoke();
            w.Host.Step(20);
            Assert.True(reset.confirmPopup!.isOpen);
            // Both reset paths share one question window and switch its buttons and text, so each
            // path must show its own confirm button and hide the other.
            Assert.True(reset.resetConfirmButton!.GameObject.ActiveSelf);
            Assert.False(reset.deleteConfirmButton!.GameObject.ActiveSelf);
            Assert.True(reset.resetQuestion!.ActiveSelf);
            reset.confirmCancelButton!.OnClick.Invoke();
            w.Host.Step(20);
            Assert.False(reset.confirmPopup.popup!.ActiveSelf);
            Assert.True(reset.isOpen); // only the question closed

            // Taken straight after the cancelled run reset, so a button left visible by the first
            // question would be noticed.
            reset.deleteSaveButton!.OnClick.Invoke();
            w.Host.Step(20);
            Assert.True(reset.deleteConfirmButton.GameObject.ActiveSelf);
            Assert.False(reset.resetConfirmButton.GameObject.ActiveSelf);
            Assert.Equal(777, w.State.coins); // nothing happened yet
            reset.deleteConfirmButton.OnClick.Invoke();
            // The smooth reset fades, installs a new game and routes to the intro.
            Assert.True(w.StepUntilScene(SceneOrganizer.IntroSceneName, 900), $"after the reset: {w.Active.Name}");
            Assert.Equal(0, w.State.coins);
            Assert.Equal(0.3f, w.State.musicVolume); // a setting survives the reset
            // The cleared story flag goes with the route back to the intro.
            Assert.False(w.State.storyWatched[0]);
        }
        finally { Clean(dir); }
    }

    /// <summary>
    /// With a run behind it and quest 9 ended, one point is taken back, so 5 becomes 4, but 12
    /// stays 12 because the deduction stops there. Without that quest the 5 is untouched, and with
    /// no run ended everything falls to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 5, true, 0)]   // no run ended yet: the whole save is reset
    [InlineData(1, 5, true, 4)]   // the grow-up story's perk point is given back
    [InlineData(1, 12, true, 12)] // never below the cap's last point
    [InlineData(1, 5, false, 5)]
    public void A_new_run_keeps_the_lifetime_records_and_takes_back_the_story_perk_point(int runs, int perks, bool questNineEnded, int perksAfter)
    {
        var dir = NewDir();
        try
        {
            using var w = LaunchOnA1(dir, s =>
            {
                s.runCount = runs;
                s.perkPoints = perks;
                s.coins = 50;
                if (questNineEnded) s.quests.Add(new QuestSaveData { id = 9, isEnded = true });
            });
            // Calls the reset directly, without the question window, since only its effect on the
            // record matters here.
            SettingsLinks.ResetRun();
            Assert.True(w.StepUntilScene(SceneOrganizer.IntroSceneName, 900), $"after the reset: {w.Active.Name}");
            Assert.Equal(0, w.State.coins);
            Assert.Equal(runs == 0 ? 0 : runs, w.State.runCount);
            Assert.Equal(perksAfter, w.State.perkPoints);
        }
        finally { Clean(dir); }
    }

    [Fact]
    public void A_failed_save_opens_its_window_once_and_copies_the_save_text_or_the_error()
    {
        var dir = NewDir();
        try
        {
            using var w = LaunchOnA1(dir);
            var dc = DataControler.Instance;
            var failed = EngineObject.FindObjectOfType<FailedSavePopup>()!;
            Assert.False(failed.window!.popup!.ActiveSelf);
            // With no failure so far there is no message, and pressing the button must leave the
            // clipboard as it was.
            failed.CopyErrorToClipboardButton!.OnClick.Invoke();
            Assert.Equal(string.Empty, Application.ClipboardText); // nothing to copy yet

            // Dropping the password is a simple way to make the next save fail with a known
            // message, without damaging any file.
            SecuredPrefs.DisposePassword();
            dc.Save();
            w.Host.Step(20);
            Assert.True(failed.window.isOpen);
            Assert.Equal("Security not initialized", failed.ErrorMessageText!.Label.Text);
            failed.CopyErrorToClipboardButton.OnClick.Invoke();
            Assert.Equal("Security not initialized", Application.ClipboardText);
            failed.CopySaveToClipboardButton!.OnClick.Invoke();
            // The copied text is the controller's LoadedStateString, so the player can still take
            // the save away when it cannot be written.
            Assert.Equal(dc.LoadedStateString, Application.ClipboardText);
            Assert.False(string.IsNullOrEmpty(dc.LoadedStateString));
            Assert.True(failed.copiedNote!.ActiveSelf);

            failed.window.ClosePopup();
            w.Host.Step(20);
            // The password is still missing, so this save fails too; the window the player has
            // closed must stay closed.
            dc.Save(); // a second failure does not open it again
            w.Host.Step(20);
            Assert.False(failed.window.popup.ActiveSelf);
        }
        finally { Clean(dir); }
    }

    [Fact]
    public void A_save_found_damaged_at_launch_opens_its_window_when_the_game_scene_starts()
    {
        var dir = NewDir();
        try
        {
            WorldHost.SaveOnA1(dir);
            // This host only opens the save store of the directory; no scene is loaded. Writing
            // through Prefs skips signing and encryption, and the host is disposed before the real
            // launch reads the entry.
            using (var spoil = new WorldHost(existingDir: dir))
            {
                Prefs.SetString("Sec_local_save", "not a save at all");
                Prefs.Save();
            }
            using var w = new WorldHost(existingDir: dir);
            w.Runtime.LoadInitialScene();
            // A fresh record starts with the intro; the window waits for the game scene.
            Assert.True(w.StepUntilScene(SceneOrganizer.IntroSceneName, 900), $"launched into {w.Active.Name}");
            Assert.True(DataControler.Instance.IsLocalSaveCorrupted);
            // With the intro marked as watched the router moves on to a game scene. The record is
            // a fresh one, so that scene is B1 and not the A1 of the damaged save.
            w.State.storyWatched[0] = true;
            SceneOrganizer.LoadNextScene();
            Assert.True(w.StepUntilScene("B1", 900), $"routed to {w.Active.Name}");
            // The opener sits in the game scene, so the window can appear only after that scene
            // has started and run some frames.
            w.Host.Step(30);
            var opener = EngineObject.FindObjectOfType<CoreProject.Scripts.UI.CorruptedSavePopupOpener>()!;
            Assert.True(opener.window!.isOpen);
        }
        finally { Clean(dir); }
    }

    /// <summary>
    /// Only the 1030 row is an update from an earlier version. A stored 0 is lower too but opens
    /// nothing, and an equal 1040 has been seen already. In all three rows the record ends at 1040,
    /// so the window cannot open again on the next start.
    /// </summary>
    [Theory]
    [InlineData(1030, true, 1040)]
    [InlineData(0, false, 1040)]
    [InlineData(1040, false, 1040)]
    public void The_change_log_opens_only_on_the_first_start_after_an_update(int stored, bool opens, int after)
    {
        using var host = new HeadlessHost(new EngineOptions { Version = "1.4.2", LogToFile = false, LogToConsole = false, DataPath = NewDir() });
        GameSetup.Configure(host.Runtime);
        var dc = new GameObject("DataControler").AddComponent<DataControler>();
        // Must be set before the host steps, because the change log window compares and then
        // overwrites it in its first frames.
        dc.state.changeLogVersion = stored;
        var parts = SettingsWindows.Build(keep: false);
        host.Step(20);
        Assert.Equal(opens, parts.ChangeLog.popup!.ActiveSelf);
        Assert.Equal(after, dc.state.changeLogVersion);
    }
}
