/*
 * Checks which scene a save record leads to at the start, and how frame times are added to the
 * game's clocks. The router test only fills a save state and asks for a scene name. Most clock
 * tests build a playable tile with PlayableTile, then call SetTime by hand, one call standing for
 * one frame, and read the static clocks. They expect exact totals, so the clocks must start at
 * zero under a new WorldHost. The last test lets the component run in the host's own frames
 * instead.
 */
using Questwood.Engine;

namespace Questwood.Game.Tests.World;

public class RouterAndClockTests
{
    /// <summary>
    /// The rows pin the order of the rules: an unwatched intro wins over everything, and the ending
    /// needs both its start and the finished fight. Only then does a watched ending give EndScreen,
    /// and otherwise the win flag picks the cutscene.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, false, "Intro")]
    [InlineData(false, true, true, true, true, "Intro")]           // the intro comes first, whatever else
    [InlineData(true, false, false, false, false, "GUILoader")]
    [InlineData(true, true, false, false, false, "GUILoader")]     // end game started, final fight not over
    [InlineData(true, false, true, false, false, "GUILoader")]
    [InlineData(true, true, true, false, false, "EndCutScene_Lost")]
    [InlineData(true, true, true, false, true, "EndCutScene_Win")]
    [InlineData(true, true, true, true, false, "EndScreen")]
    public void The_start_router_takes_the_first_matching_rule(bool intro, bool endStarted, bool fightOver, bool endWatched, bool won, string scene)
    {
        var s = BaseSaveState.Get();
        s.storyWatched[0] = intro;
        s.storyWatched[2] = endWatched;
        s.endgameStarted = endStarted;
        s.endBossFightFinished = fightOver;
        s.endBossDefeated = won;
        Assert.Equal(scene, SceneOrganizer.NextSceneName(s));
    }

    /// <summary>
    /// Rounding goes to the nearest millisecond: 0.0166 s is 16.6 ms and gives 17. 0.0625 is exact
    /// in binary, so 62.5 ms is a true half, which rounding to even would turn into 62.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 17)]
    [InlineData(0.0166f, 17)]
    [InlineData(0.0625f, 63)]  // an exact half goes away from zero
    [InlineData(0.0624f, 62)]
    [InlineData(1.9999f, 2000)]
    public void Frame_times_become_whole_milliseconds(float seconds, int ms)
        => Assert.Equal(TimeSpan.FromMilliseconds(ms), GameplayTime.ToDuration(seconds));

    /// <summary>A curtain and a dialog box exist, so a tile scene is playable.</summary>
    private static (Fader fader, DialogPlayer dialog) PlayableTile(WorldHost w)
    {
        // The scene is loaded and stepped before the managers are created, so that they belong to
        // the tile.
        w.Runtime.Scenes.Load("B1");
        w.Host.Step(1);
        var go = new GameObject("Managers");
        var fader = go.AddComponent<Fader>();
        var dialog = go.AddComponent<DialogPlayer>();
        // The curtain is opened at once, since a closed one stops the playable clock.
        fader.SetFading(0f, false);
        return (fader, dialog);
    }

    [Fact]
    public void Sixty_playable_frames_add_1020_ms_to_playable_and_total_time_but_not_to_an_idle_run()
    {
        using var w = new WorldHost();
        PlayableTile(w);
        int ticks = 0;
        GameplayTime.OnGameplayTimeTick += () => ticks++;
        for (int i = 0; i < 60; i++) GameplayTime.SetTime(1f / 60f);
        // Each frame is rounded before it is added: 60 times 17 ms is 1020 ms, not the 1000 ms
        // that unrounded frames would sum to.
        Assert.Equal(TimeSpan.FromMilliseconds(1020), GameplayTime.allGameTime);
        Assert.Equal(TimeSpan.FromMilliseconds(1020), GameplayTime.playableGameTime);
        Assert.Equal(TimeSpan.Zero, GameplayTime.runtime); // no hero fighting, searching or hurt
        Assert.Equal(60, ticks);
        // The frame time itself stays in unrounded seconds; only the clocks take the 17 ms.
        Assert.Equal(1f / 60f, GameplayTime.playableDeltaTime);
    }

    [Fact]
    public void A_dialog_a_closed_curtain_or_a_non_tile_scene_stops_all_but_the_total_clock()
    {
        using var w = new WorldHost();
        var (fader, dialog) = PlayableTile(w);
        int ticks = 0;
        GameplayTime.OnGameplayTimeTick += () => ticks++;

        // The three causes are tried one at a time, and each is undone before the next, so no
        // frame is stopped by a leftover one.
        dialog.dialogObject = new GameObject("Box");
        GameplayTime.SetTime(0.1f);
        Assert.Equal(0f, GameplayTime.playableDeltaTime);
        dialog.dialogObject.SetActive(false);

        fader.SetFading(0f, true);
        GameplayTime.SetTime(0.1f);
        fader.SetFading(0f, false);

        w.Runtime.Scenes.Load("Intro");
        w.Host.Step(1);
        GameplayTime.SetTime(0.1f);

        // Three frames of 100 ms each still reach the total clock.
        Assert.Equal(TimeSpan.FromMilliseconds(300), GameplayTime.allGameTime);
        Assert.Equal(TimeSpan.Zero, GameplayTime.playableGameTime);
        Assert.Equal(0, ticks);
        Assert.False(GameplayTime.isGamePlayable);
    }

    [Fact]
    public void A_frame_of_two_seconds_advances_nothing_and_keeps_the_last_playable_frame_time()
    {
        using var w = new WorldHost();
        PlayableTile(w);
        GameplayTime.SetTime(0.02f);
        // Counting starts after the 20 ms frame, so a tick here could only come from the long one.
        int ticks = 0;
        GameplayTime.OnGameplayTimeTick += () => ticks++;
        GameplayTime.SetTime(2f);
        Assert.Equal(TimeSpan.FromMilliseconds(20), GameplayTime.allGameTime);
        Assert.Equal(TimeSpan.FromMilliseconds(20), GameplayTime.playableGameTime);
        // The long frame is skipped whole: the delta keeps 0.02, whereas a dialog sets it to zero.
        Assert.Equal(0.02f, GameplayTime.playableDeltaTime);
        Assert.Equal(0, ticks);
    }

    [Fact]
    public void The_component_raises_the_time_tick_every_frame_and_loads_the_clocks_from_the_save()
    {
        using var w = new WorldHost();
        var dc = new GameObject("DataControler").AddComponent<DataControler>();
        // The save data must outlive the scene change below, because the clock component reads it
        // when it starts.
        EngineObject.DontDestroyOnLoad(dc.GameObject);
        dc.state.allGameTime = 12.3456f;
        dc.state.playableGameTime = 10f;
        dc.state.runtime = 5.0004f;
        w.LoadTestScene(() => new GameObject("Clock").AddComponent<GameplayTime>());
        // Loaded to the millisecond; outside a tile only the total clock runs on, 17 ms a frame.
        Assert.Equal(TimeSpan.FromMilliseconds(10000), GameplayTime.playableGameTime);
        // 12.3456 s loads as 12346 ms. How many frames the scene load runs is left open, so the
        // rest only has to be a positive multiple of 17.
        double extra = GameplayTime.allGameTime.TotalMilliseconds - 12346;
        Assert.True(extra > 0 && extra % 17 == 0, $"total clock {GameplayTime.allGameTime}");
        Assert.Equal(TimeSpan.FromMilliseconds(5000), GameplayTime.runtime);
        int ticks = 0;
        // This event is raised outside a tile too, unlike OnGameplayTimeTick.
        GameplayTime.OnTimeTick += () => ticks++;
        w.Host.Step(3);
        Assert.Equal(3, ticks);
    }
}
