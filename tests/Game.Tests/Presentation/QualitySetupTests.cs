/*
 * Checks how a quality level is chosen, stored and turned into a frame rate, and how full-screen
 * mode keeps the window's size. Each test creates a WorldHost and reads the result from its
 * headless display. Preferences are written before the call or scene load that reads them, so that
 * order matters.
 */
using Questwood.Engine;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Presentation;

public class QualitySetupTests
{
    /// <summary>
    /// The cast relies on a living WorldHost having put a headless display in place, so create the
    /// host first.
    /// </summary>
    private static HeadlessDisplay DisplayOf(WorldHost w) => (HeadlessDisplay)Display.Current;

    [Theory]
    [InlineData(false, QualitySetupManager.QualityLevel.Max, 300)]
    [InlineData(true, QualitySetupManager.QualityLevel.Medium, 60)]
    public void A_first_launch_picks_the_platform_default(bool mobile, QualitySetupManager.QualityLevel expected, int fps)
    {
        using var w = new WorldHost();
        bool was = PlatformHelper.IsMobileEngine;
        PlatformHelper.IsMobileEngine = mobile;
        try
        {
            // The platform default is chosen only when no level is stored, so the test first makes
            // sure of that.
            Assert.False(Prefs.HasKey(QualitySetupManager.QualityLevelSaveKey));
            QualitySetupManager.ApplySetup();
            Assert.Equal(expected, QualitySetupManager.GetQualityLevel());
            Assert.Equal(fps, DisplayOf(w).TargetFrameRate);
            Assert.Equal(!mobile, DisplayOf(w).RunInBackground);
            Assert.True(DisplayOf(w).NeverSleep);
        }
        finally { PlatformHelper.IsMobileEngine = was; }
    }

    /// <summary>
    /// Values outside 0 to 2 run at 300 but are stored unchanged: 7 stays 7. The fallback of 99 is
    /// none of the tested levels, so a missing key would show.
    /// </summary>
    [Theory]
    [InlineData(0, 30)]
    [InlineData(1, 60)]
    [InlineData(2, 300)]
    [InlineData(7, 300)]
    [InlineData(-1, 300)]
    public void Each_level_sets_its_frame_rate_and_is_stored_as_given(int level, int fps)
    {
        using var w = new WorldHost();
        QualitySetupManager.SetQualityLevel(level);
        Assert.Equal(fps, DisplayOf(w).TargetFrameRate);
        Assert.Equal(level, Prefs.GetInt(QualitySetupManager.QualityLevelSaveKey, 99));
    }

    /// <summary>
    /// Only the old value 1 becomes Low; 0 and 2 become Medium. Removing the old key is what keeps
    /// a later start from converting again and overwriting the player's choice.
    /// </summary>
    [Theory]
    [InlineData(1, QualitySetupManager.QualityLevel.Low)]
    [InlineData(0, QualitySetupManager.QualityLevel.Medium)]
    [InlineData(2, QualitySetupManager.QualityLevel.Medium)]
    public void The_old_frame_rate_preference_is_converted_once(int old, QualitySetupManager.QualityLevel expected)
    {
        using var w = new WorldHost();
        Prefs.SetInt(QualitySetupManager.OldQualityLevelSaveKey, old);
        QualitySetupManager.ApplySetup();
        Assert.False(Prefs.HasKey(QualitySetupManager.OldQualityLevelSaveKey));
        Assert.Equal(expected, QualitySetupManager.GetQualityLevel());
        // A later choice is not undone by the next start.
        QualitySetupManager.SetQualityLevel(QualitySetupManager.QualityLevel.Max);
        QualitySetupManager.ApplySetup();
        Assert.Equal(QualitySetupManager.QualityLevel.Max, QualitySetupManager.GetQualityLevel());
    }

    [Fact]
    public void The_game_scene_applies_the_level_and_reapplies_it_on_every_loaded_save()
    {
        var dir = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        try
        {
            WorldHost.SaveOnA1(dir);
            using var w = new WorldHost(existingDir: dir);
            Prefs.SetInt(QualitySetupManager.QualityLevelSaveKey, 0);
            w.Runtime.LoadInitialScene();
            Assert.True(w.StepUntilScene("A1"));
            Assert.Equal(30, DisplayOf(w).TargetFrameRate);
            // Written straight to the preferences, so the frame rate stays at 30 until loading the
            // save applies the level again.
            Prefs.SetInt(QualitySetupManager.QualityLevelSaveKey, 1);
            DataControler.Instance.LoadLocal();
            Assert.Equal(60, DisplayOf(w).TargetFrameRate);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public void Full_screen_remembers_the_window_and_the_first_return_uses_the_default_size()
    {
        using var w = new WorldHost(width: 1280, height: 720);
        var display = DisplayOf(w);
        // No window size has been remembered yet, so the default is used and not the 1280 by 720
        // the host began with.
        QualitySetupManager.SetFullScreen(false);
        Assert.Equal((1024, 1024), (Screen.Width, Screen.Height));

        // A size unlike the default shows that entering full screen stores the current window and
        // leaving it restores that size.
        display.SetWindowed(1100, 700);
        QualitySetupManager.SetFullScreen(true);
        Assert.True(QualitySetupManager.GetFullScreen());
        Assert.Equal((1920, 1080), (Screen.Width, Screen.Height));
        QualitySetupManager.SetFullScreen(false);
        Assert.False(QualitySetupManager.GetFullScreen());
        Assert.Equal((1100, 700), (Screen.Width, Screen.Height));
    }
}
