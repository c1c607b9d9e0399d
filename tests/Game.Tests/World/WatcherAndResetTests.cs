/*
 * Checks that play events end up in the current save record, and that replacing this record, by a
 * reset or a loaded save, leaves the game in the right scene. The first three tests feed a
 * DataWatcher, by direct calls, manager events or the clock, and read the outcome from the
 * DataControler's state. The last three build long-lived objects with LauncherObjects and run
 * GameReseter over them, stepping the host where its work is spread over time. Each test creates
 * its WorldHost before any GameObject, because the host sets up the runtime those objects live in.
 */
using Questwood.Engine;

namespace Questwood.Game.Tests.World;

public class WatcherAndResetTests
{
    [Fact]
    public void The_watcher_writes_each_world_event_into_the_record()
    {
        using var w = new WorldHost();
        var o = w.WithOrganizer();
        var quests = new GameObject("Quests").AddComponent<QuestManager>();
        var dialogs = new GameObject("Dialogs").AddComponent<DialogPlayer>();
        var watcher = new DataWatcher(DataControler.Instance);
        var s = w.State;

        // Column 3, row 2 is list index 26, which fits column * 8 + row: 3 * 8 + 2.
        o.curCol = 3; o.curRow = 2;
        watcher.OnTileLoaded(new Vector2Int(3, 2));
        Assert.Equal([3, 2], s.sceneCor);
        Assert.Equal(1, s.travelsCount);

        s.totalTileVisited.Clear(); // an older save without the lifetime list
        watcher.OnTileDiscovered(new Vector2Int(3, 2));
        // With the lifetime list emptied, the discovery has to bring it back to its full 104
        // entries before it can set index 26. Index 8 is true as well, although this test never
        // discovers it, so the refill does more than mark the new tile.
        Assert.True(s.tileVisited[26]);
        Assert.Equal(104, s.totalTileVisited.Count);
        Assert.True(s.totalTileVisited[26] && s.totalTileVisited[8]);

        // Unlike the tile calls, dialogue and quest changes are raised on their managers and reach
        // the record through events. The second trigger must not add a second 7.
        dialogs.TriggerOnDialogueEnd(7);
        dialogs.TriggerOnDialogueEnd(7);
        Assert.Equal([7], s.dialoguesRead);

        var q = new GameObject("Quest").AddComponent<Quest>();
        q.id = 4;
        quests.TriggerOnQuestProgress(q); // no record yet: nothing
        Assert.Empty(s.quests);
        quests.TriggerOnQuestInvoked(q);
        // A repeated invoke must keep the one record, which the next progress event then updates
        // to 3.
        quests.TriggerOnQuestInvoked(q);
        q.progress = 3;
        quests.TriggerOnQuestProgress(q);
        Assert.Single(s.quests);
        Assert.Equal(3, s.quests[0].progress);
        // The flag is read inside the handler, so it proves order: the quest already counts as
        // completed when OnQuestEndAndSaved reaches its listeners.
        bool savedFirst = false;
        quests.OnQuestEndAndSaved += _ => savedFirst = QuestManager.IsCompleted(4);
        quests.TriggerOnQuestEnd(q);
        Assert.True(savedFirst);

        o.UnlockTile(4, 2);
        Assert.True(s.tileUnlock[SceneOrganizer.GetSingleIdFromCor(4, 2)]);
        Assert.Equal(TileType.Unlocked, SceneOrganizer.GetTileType(4, 2)); // at once: travel may follow

        // These spans become 1.5, 1 and 0.25 seconds, which a float holds exactly, so plain
        // equality works.
        GameplayTime.allGameTime = TimeSpan.FromMilliseconds(1500);
        GameplayTime.playableGameTime = TimeSpan.FromMilliseconds(1000);
        GameplayTime.runtime = TimeSpan.FromMilliseconds(250);
        watcher.OnGameTimeTick();
        Assert.Equal((1.5f, 1f, 0.25f), (s.allGameTime, s.playableGameTime, s.runtime));
    }

    [Fact]
    public void A_kill_counts_for_the_enemy_and_the_tile_in_sceneCor_and_runs_the_unlock_check()
    {
        using var w = new WorldHost();
        var o = w.WithOrganizer();
        o.curCol = 3; o.curRow = 2;
        var watcher = new DataWatcher(DataControler.Instance);
        var s = w.State;
        // CountKill takes only the enemy id; the tile comes from the record's sceneCor, here index
        // 26.
        s.sceneCor = [3, 2];
        // One kill takes the tile from 7 to 8, which is enough to open the neighbour checked at
        // the end.
        s.tileKills[26] = 7;
        s.enemies[30].totalKilled = 4;
        var progress = new List<int>();
        o.OnTileKillProgress += (_, k) => progress.Add(k);
        watcher.CountKill(30);
        Assert.Equal(8, s.tileKills[26]);
        Assert.Equal((1, 5), (s.enemies[30].killed, s.enemies[30].totalKilled));
        Assert.Equal([8], progress);
        Assert.True(s.tileUnlock[SceneOrganizer.GetSingleIdFromCor(3, 3)]); // D3 -> D4 is open
    }

    [Fact]
    public void Every_watcher_made_after_a_reset_mirrors_the_clock_into_the_current_record()
    {
        using var w = new WorldHost();
        w.WithOrganizer();
        var dc = DataControler.Instance;
        for (int i = 0; i < 3; i++) dc.SetUpDataWatcher();
        // The record is swapped after the watchers exist, so one that held on to the earlier
        // record would leave this one's clock untouched.
        dc.state = BaseSaveState.Get();
        w.LoadTestScene(() => new GameObject("Clock").AddComponent<GameplayTime>(), "Clock");
        Assert.Equal((float)GameplayTime.allGameTime.TotalSeconds, dc.state.allGameTime);
        // Without this, the equality above would also pass if both times were still zero.
        Assert.True(dc.state.allGameTime > 0f);
    }

    /// <summary>
    /// Builds the save controller, reseter and localisation objects inside a loaded scene, marked
    /// to outlive scene changes. The locals are filled when the build delegate runs, which
    /// LoadTestScene's load and two frames ensure before the return.
    /// </summary>
    private static (DataControler dc, GameReseter reseter) LauncherObjects(WorldHost w)
    {
        DataControler? dc = null;
        GameReseter? reseter = null;
        w.LoadTestScene(() =>
        {
            var go = new GameObject("DataControler");
            dc = go.AddComponent<DataControler>();
            reseter = go.AddComponent<GameReseter>();
            go.AddComponent<DontDestroyThis>();
            var lang = new GameObject("LocalizationManager");
            lang.AddComponent<Questwood.Game.Foundation.Localisation.LocalizationManager>();
            lang.AddComponent<DontDestroyThis>();
        });
        return (dc!, reseter!);
    }

    [Fact]
    public void A_reset_destroys_every_kept_object_but_the_protected_ones_and_routes_on()
    {
        using var w = new WorldHost();
        var (dc, reseter) = LauncherObjects(w);
        var extra = new GameObject("CloudSaveUI");
        extra.AddComponent<DontDestroyThis>();
        var cloud = extra.AddComponent<Quest>(); // any component standing for a process-wide singleton
        // Both extra and manager carry DontDestroyThis; this registration is the difference that
        // lets extra survive the reset while manager is destroyed.
        GameReseter.protectedSingletons.Add(() => cloud);
        var manager = new GameObject("Manager");
        manager.AddComponent<DontDestroyThis>();
        w.Host.Step(1);

        bool replaced = false;
        // The callback swaps the record partway through the reset. The fresh one has no intro
        // watched, so the routing ends at Intro.
        reseter.ResetGameSmoothly(() => { replaced = true; dc.state = BaseSaveState.Get(); });
        w.Host.StepSeconds(0.5f);
        Assert.False(replaced); // still behind the curtain's wait
        Assert.True(w.StepUntilScene("Intro", 120));
        Assert.True(replaced);
        Assert.True(manager.IsDestroyed);
        Assert.False(dc.GameObject.IsDestroyed);
        Assert.False(extra.IsDestroyed);
        Assert.NotNull(Questwood.Game.Foundation.Localisation.LocalizationManager.Instance);
    }

    [Fact]
    public void A_downloaded_save_that_fails_keeps_the_old_record_lifts_the_curtain_and_reports()
    {
        using var w = new WorldHost();
        var (dc, reseter) = LauncherObjects(w);
        w.Runtime.Scenes.Load("B1");
        w.Host.Step(1);
        var fader = new GameObject("Fader").AddComponent<Fader>();
        w.Host.StepSeconds(0.7f); // its start lifts the curtain
        var old = dc.state;
        string? reported = null;
        GameReseter.OnLoadSaveFailed += m => reported = m;

        // The text is valid Base64, so the failure comes from reading the nine bytes as a save,
        // not from decoding the text.
        reseter.LoadSave(Convert.ToBase64String(new byte[] { 0, 1, 0, 0, 0, 255, 255, 255, 255 }));
        w.Host.StepSeconds(0.65f);
        Assert.True(fader.isTouchBlocking); // closed for the load
        w.Host.StepSeconds(1.5f);
        // Compares references: the same record object must stay in place, not an equal copy.
        Assert.Same(old, dc.state);
        Assert.False(string.IsNullOrEmpty(reported));
        Assert.False(fader.isTouchBlocking);
        Assert.Equal(0f, fader.alpha);
        Assert.Equal("B1", w.Active.Name); // no reroute, the game goes on
    }

    [Fact]
    public void A_save_loaded_during_a_cut_scene_routes_at_once_and_the_cut_scene_does_not_route_again()
    {
        using var w = new WorldHost();
        var (dc, reseter) = LauncherObjects(w);
        w.Runtime.Scenes.Load("Intro");
        w.Host.Step(2);
        var player = EngineObject.FindObjectOfType<CutscenePlayer>()!;
        var loaded = BaseSaveState.Get();
        // Marks the intro as watched, so routing by the loaded record has no reason to return to
        // Intro.
        loaded.storyWatched[0] = true;
        reseter.stateToLoad = Convert.ToBase64String(SaveStateWriter.Serialize(loaded, dc.Settings));
        var routes = new List<string>();
        // Subscribed after Intro has loaded, so the list holds only later loads and the final
        // check can rule out a second Intro.
        w.Runtime.Scenes.SceneLoaded += s => routes.Add(s.Name);

        Assert.True(reseter.LoadSetup(interruptCutscene: true));
        player.Stop(); // its stop is no longer heard
        w.Host.Step(2);
        // Only the first route is fixed, as further scenes may load within the two frames; an
        // empty list would fail too.
        Assert.Equal(["GUILoader"], routes.Take(1));
        Assert.True(dc.state.storyWatched[0]); // the loaded record is live
        Assert.DoesNotContain("Intro", routes);
    }
}
