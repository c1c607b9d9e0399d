/*
 * Follows the game from launch through the intro to the first tiles, then through quitting,
 * relaunching and resetting. PlayToA1 does the first run and checks the order of scene loads and
 * the clocks on the way; its caller quits and opens a second host on the same folder to compare
 * the record and clocks. The other tests check the rewards paid to a new run and that a reset
 * replaces the scene organiser without leaving the old one listening. Handlers are attached before
 * the step that raises their events, since a late one would miss them.
 */
using Questwood.Engine;
using Questwood.Game.Foundation.Localisation;

namespace Questwood.Game.Tests.World;

/// <summary>The road from launch to play, headless, on a fresh data folder.</summary>
public class LaunchScenarioTests
{
    [Fact]
    public void The_launched_save_controller_pays_a_new_run_the_rewards_of_the_best_time_from_the_shipped_table()
    {
        using var w = new WorldHost();
        w.Runtime.LoadInitialScene();
        Assert.True(w.StepUntilScene(SceneOrganizer.IntroSceneName, 600), $"launched into {w.Active.Name}");
        var dc = DataControler.Instance;
        var table = w.Runtime.Assets.Get<Rewards>();
        Assert.NotNull(table);
        // The same instance, so the rewards counted below come from the table the controller
        // really uses.
        Assert.Same(table, dc.rewards);

        int slotsBefore = dc.state.inventory.Count;
        dc.state.bestTime = 3600f; // an hour: every reward of the table
        dc.StartOverReset();
        // Read again after the reset, so the checks look at the new run's inventory even if the
        // list was replaced.
        var inventory = dc.state.inventory;
        // A slot reward widens the inventory by its amount: 10 slots with slot rewards of 2 and 3
        // would become 15. The other rewards go into slots as items and do not change the count.
        Assert.Equal(slotsBefore + table!.items.Where(r => r.isSlot).Sum(r => r.amount), inventory.Count);
        foreach (var reward in table.items.Where(r => !r.isSlot))
            Assert.Contains(inventory, slot => slot.id == reward.rewardItem!.id && slot.count > 0);
    }

    [Fact]
    public void From_launch_through_the_skipped_intro_to_B1_and_on_to_an_unlocked_tile_then_autosave_quit_and_relaunch()
    {
        var dir = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        // Copied while the first host is alive, because the static clocks belong to the running
        // runtime and the next host has its own.
        TimeSpan playable, total;
        using (var first = new WorldHost(existingDir: dir))
        {
            PlayToA1(first);
            playable = GameplayTime.playableGameTime;
            total = GameplayTime.allGameTime;
            first.Host.Quit(); // closing the window: the quit notification saves
        }
        try
        {
            using var again = new WorldHost(existingDir: dir);
            again.Runtime.LoadInitialScene();
            Assert.True(again.StepUntilScene("A1", 600), $"relaunched into {again.Active.Name}");
            var s = again.State;
            Assert.Equal([0, 0], s.sceneCor);
            Assert.True(s.storyWatched[0]);
            // The clocks resume where the quit left them, to the millisecond, plus the frames since.
            Assert.Equal(playable.TotalMilliseconds, GameplayTime.ToDuration(s.playableGameTime).TotalMilliseconds, 0);
            Assert.True(GameplayTime.playableGameTime >= playable);
            Assert.True(GameplayTime.allGameTime >= total);
            // The relaunch takes at most 600 frames, about ten seconds, so a larger gap would mean
            // that time was added twice or wrongly restored.
            Assert.True(GameplayTime.allGameTime - total < TimeSpan.FromSeconds(30));
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    private static void PlayToA1(WorldHost w)
    {
        var order = new List<string>();
        // Attached before the initial scene loads, so that the launcher itself is the first entry
        // in the list.
        w.Runtime.Scenes.SceneLoaded += s =>
        {
            order.Add("loaded " + s.Name);
            if (s.Name == "Launcher")
            {
                // Made in this order at creation: the save first, then the languages.
                Assert.NotNull(DataControler.Instance);
                Assert.NotNull(LocalizationManager.Instance);
            }
            if (s.Name == "Intro") Assert.NotNull(LocalData.data); // routed only once the language is current
            if (s.Name == "GUILoader")
            {
                Assert.NotNull(SceneOrganizer.Instance);
                Assert.NotNull(HeroStats.Instance);
                Assert.NotNull(Inventory.Instance);
                Assert.Null(DataControler.Instance.dw); // the watcher comes with the first tile
                // The organiser first exists in this scene, and B1 has not loaded yet, so
                // subscribing here catches the very first tile event.
                SceneOrganizer.Instance!.OnTileLoaded += t =>
                    order.Add($"tile loaded {Scenes.GetSceneName(t.x, t.y)}, watcher {(DataControler.Instance.dw is null ? "missing" : "ready")}");
            }
        };
        w.Runtime.LoadInitialScene();
        Assert.True(w.StepUntilScene("Intro", 600));

        // The button stays down across the scene change: the skip needs a full second of holding,
        // and the 200 frames cover that and both loads.
        w.Host.Input.MouseDown();
        Assert.True(w.StepUntilScene("B1", 200));
        w.Host.Input.MouseUp();
        Assert.Equal(["loaded Launcher", "loaded Intro", "loaded GUILoader", "loaded B1", "tile loaded B1, watcher ready"], order);
        var s = w.State;
        Assert.True(s.storyWatched[0]);
        // Coordinates are column then row, counted from zero: B1 is 1, 0 and A1 is 0, 0.
        Assert.Equal([1, 0], s.sceneCor);
        Assert.Equal(1, s.travelsCount);

        var organizer = SceneOrganizer.Instance!;
        // The tile is unlocked first, so that the journey to it is accepted and GoToScene returns
        // true.
        organizer.UnlockTile(0, 0);
        Assert.True(organizer.GoToScene(0, 0));
        w.Host.StepSeconds(0.3f);
        Assert.Equal("B1", w.Active.Name);  // the curtain's wait, in real time
        Assert.True(w.StepUntilScene("A1", 60));
        Assert.Equal([0, 0], s.sceneCor);
        Assert.True(s.tileVisited[0] && s.totalTileVisited[0]);
        Assert.Equal(2, s.travelsCount);

        // A minute of play: the playable clock and the record's copy follow it, and the autosave runs once.
        w.Host.StepSeconds(1f); // the curtain lifts
        var before = GameplayTime.playableGameTime;
        int saves = 0;
        DataControler.Instance.OnStateSaved += () => saves++;
        w.Host.StepSeconds(60f);
        Assert.Equal(1, saves);
        Assert.True(Prefs.HasKey("Sec_local_save"));
        Assert.True(GameplayTime.isGamePlayable);
        // Sixty seconds are 3600 frames, and each adds a whole 17 ms to the clock instead of
        // 16.67, so the sum is 61,200 ms and not 60,000.
        Assert.Equal(3600 * 17, (GameplayTime.playableGameTime - before).TotalMilliseconds);
        // The record keeps seconds as a float, so the clock is narrowed the same way before
        // comparing.
        Assert.Equal((float)GameplayTime.playableGameTime.TotalSeconds, s.playableGameTime);
        Assert.Equal((float)GameplayTime.allGameTime.TotalSeconds, s.allGameTime);
    }

    [Fact]
    public void A_reset_from_a_tile_rebuilds_the_game_scene_with_one_organiser_raising_the_tile_events()
    {
        using var w = new WorldHost();
        w.Runtime.LoadInitialScene();
        Assert.True(w.StepUntilScene("Intro", 600));
        w.Host.Input.MouseDown();
        Assert.True(w.StepUntilScene("B1", 200));
        w.Host.Input.MouseUp();
        var first = SceneOrganizer.Instance!;

        GameReseter.Instance!.ResetGameSmoothly(null);
        Assert.True(w.StepUntilScene("GUILoader", 200));
        var second = SceneOrganizer.Instance!;
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        int loaded = 0;
        // The new organiser exists but B1 has not loaded, so both the event counter and the travel
        // count are taken before the tile arrives.
        second.OnTileLoaded += _ => loaded++;
        int travels = w.State.travelsCount;
        Assert.True(w.StepUntilScene("B1", 60));
        w.Host.Step(2);
        Assert.Equal(1, loaded);
        // The first organiser left the scene-loaded notification when it was destroyed: the tile is counted once.
        Assert.Equal(travels + 1, w.State.travelsCount);
        // The save controller and the languages come from the launcher, which a reset does not
        // pass through again, so they have to survive it.
        Assert.True(DataControler.Instance.GameObject.ActiveInHierarchy);
        Assert.NotNull(LocalizationManager.Instance);
    }
}
