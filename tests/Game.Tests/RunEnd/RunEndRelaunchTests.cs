using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.RunEnd;

/// <summary>
/// Quitting around the run's end, then launching again on the same data folder: the final fight's
/// result survives the end cut scene and the end screen, and leaving the end screen starts the next
/// run exactly once, however soon after it the game is closed.
/// </summary>
public class RunEndRelaunchTests
{
    private const int PerksBefore = 3;
    private const float RunSeconds = 30 * 3600f;

    /// <summary>A record as the final fight's own save leaves it: the fight won (or lost), on a tile, the end cut scene not yet watched.</summary>
    private static string FinishedRun(bool won = true)
    {
        var dir = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        WorldHost.SaveOnA1(dir, s =>
        {
            s.storyWatched[1] = true;
            s.endgameStarted = s.endBossFightFinished = true;
            s.endBossDefeated = won;
            s.runtime = RunSeconds;
            s.perkPoints = PerksBefore;
            s.quests.Add(new QuestSaveData { id = ProgressData.GrowUpPerkQuest, isEnded = true });
        });
        return dir;
    }

    /// <summary>Launches on the folder and returns the first scene the start router leaves the launcher for.</summary>
    private static string Launch(WorldHost w)
    {
        w.Runtime.LoadInitialScene();
        string[] routed = [SceneOrganizer.IntroSceneName, SceneOrganizer.GUISceneName, SceneOrganizer.EndCutSceneWinName, SceneOrganizer.EndCutSceneLostName, SceneOrganizer.EndScreenSceneName];
        Assert.True(w.Host.StepUntil(() => routed.Contains(w.Active.Name), 600), $"stuck on {w.Active.Name}");
        return w.Active.Name;
    }

    private static void SkipCutScene(WorldHost w, string next)
    {
        w.Host.Input.MouseDown(); // hold to skip
        Assert.True(w.StepUntilScene(next, 300), $"the hold skipped to {w.Active.Name}");
        w.Host.Input.MouseUp();
    }

    private static void LeaveEndScreen(WorldHost w)
    {
        Assert.True(w.Host.StepUntil(() => GameObject.Find("Next Run") is { ActiveInHierarchy: true }, 60 * 20), "the claim never ended");
        GameObject.Find("Next Run")!.GetComponent<Button>()!.OnClick.Invoke();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Quitting_during_the_end_cut_scene_goes_on_to_the_end_screen_and_keeps_the_result(bool won)
    {
        var dir = FinishedRun(won);
        string cutScene = won ? SceneOrganizer.EndCutSceneWinName : SceneOrganizer.EndCutSceneLostName;
        try
        {
            using (var w = new WorldHost(existingDir: dir))
                Assert.Equal(cutScene, Launch(w)); // closed on the cut scene's first frame
            for (int launch = 0; launch < 2; launch++)
            {
                using var w = new WorldHost(existingDir: dir);
                // The cut scene is not played again; the end screen is where the run stands.
                Assert.Equal(SceneOrganizer.EndScreenSceneName, Launch(w));
                var s = w.State;
                Assert.True(s.endgameStarted && s.endBossFightFinished && s.storyWatched[2]);
                Assert.Equal(won, s.endBossDefeated);
                Assert.Equal(RunSeconds, s.runtime, 1);
                Assert.Equal((PerksBefore, 0, 0f), (s.perkPoints, s.runCount, s.bestTime));
                w.Host.StepSeconds(1f);
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_cut_scene_watched_to_its_end_leads_to_the_end_screen_once_and_a_relaunch_stays_there()
    {
        var dir = FinishedRun();
        try
        {
            using (var w = new WorldHost(existingDir: dir))
            {
                Assert.Equal(SceneOrganizer.EndCutSceneWinName, Launch(w));
                SkipCutScene(w, SceneOrganizer.EndScreenSceneName);
                w.Host.StepSeconds(2f);
            }
            using (var w = new WorldHost(existingDir: dir))
            {
                Assert.Equal(SceneOrganizer.EndScreenSceneName, Launch(w));
                var s = w.State;
                Assert.True(s.endgameStarted && s.endBossFightFinished && s.endBossDefeated, "the win is kept");
                Assert.Equal((PerksBefore, 0, 0f), (s.perkPoints, s.runCount, s.bestTime));
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData(0)]   // closed in the same frame as the click, on the end screen
    [InlineData(90)]  // closed during the new run's intro
    public void Leaving_the_end_screen_is_stored_at_once_so_a_relaunch_opens_the_new_run_with_the_points_granted_once(int framesBeforeQuit)
    {
        var dir = FinishedRun();
        try
        {
            using (var w = new WorldHost(existingDir: dir))
            {
                Assert.Equal(SceneOrganizer.EndCutSceneWinName, Launch(w));
                SkipCutScene(w, SceneOrganizer.EndScreenSceneName);
                LeaveEndScreen(w);
                if (framesBeforeQuit > 0)
                {
                    Assert.True(w.StepUntilScene(SceneOrganizer.IntroSceneName, 120));
                    w.Host.Step(framesBeforeQuit);
                    Assert.Equal(SceneOrganizer.IntroSceneName, w.Active.Name);
                }
            }
            for (int launch = 0; launch < 2; launch++)
            {
                using var w = new WorldHost(existingDir: dir);
                Assert.Equal(SceneOrganizer.IntroSceneName, Launch(w));
                var s = w.State;
                Assert.False(s.endgameStarted || s.endBossFightFinished || s.storyWatched[2]);
                // Two for the finished run; the grow-up's point is kept, as the run was finished, not reset.
                Assert.Equal((PerksBefore + 2, 1), (s.perkPoints, s.runCount));
                Assert.Equal(RunSeconds, s.bestTime, 1);
                Assert.Empty(s.quests);
                if (launch == 1)
                {
                    SkipCutScene(w, "B1");
                    Assert.Equal((PerksBefore + 2, 1), (w.State.perkPoints, w.State.runCount));
                }
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_run_reset_is_stored_before_the_intro_so_closing_there_does_not_bring_the_old_run_back()
    {
        var dir = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        WorldHost.SaveOnA1(dir, s =>
        {
            s.runCount = 1;
            s.perkPoints = 5;
            s.bestTime = 5000f;
            s.quests.Add(new QuestSaveData { id = ProgressData.GrowUpPerkQuest, isEnded = true });
        });
        try
        {
            using (var w = new WorldHost(existingDir: dir))
            {
                Assert.Equal(SceneOrganizer.GUISceneName, Launch(w));
                Assert.True(w.StepUntilScene("A1", 600));
                w.Host.Step(5);
                SettingsLinks.ResetRun(); // what the settings window's restart button calls
                Assert.True(w.StepUntilScene(SceneOrganizer.IntroSceneName, 300), $"the reset led to {w.Active.Name}");
                w.Host.Step(30);
            }
            using (var w = new WorldHost(existingDir: dir))
            {
                Assert.Equal(SceneOrganizer.IntroSceneName, Launch(w));
                Assert.Equal((4, 1, 5000f), (w.State.perkPoints, w.State.runCount, w.State.bestTime));
                Assert.Empty(w.State.quests);
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
