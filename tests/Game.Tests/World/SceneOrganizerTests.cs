namespace Questwood.Game.Tests.World;

public class SceneOrganizerTests
{
    /// <summary>The organiser's own unlock event writes the flag, as the save watcher does in the game.</summary>
    private static SceneOrganizer Organizer(WorldHost w, int col = 1, int row = 0)
    {
        var o = w.WithOrganizer();
        o.OnTileUnlocked += t => w.State.tileUnlock[SceneOrganizer.GetSingleIdFromCor(t)] = true;
        o.curCol = col;
        o.curRow = row;
        return o;
    }

    [Theory]
    [InlineData(13, 1, 5, "B6")]
    [InlineData(103, 12, 7, "M8")]
    [InlineData(8, 1, 0, "B1")]
    public void Ids_and_names_convert_both_ways(int id, int c, int r, string name)
    {
        Assert.Equal(new Vector2Int(c, r), SceneOrganizer.GetCorFromSingleId(id));
        Assert.Equal(id, SceneOrganizer.GetSingleIdFromCor(c, r));
        Assert.Equal(name, Scenes.GetSceneName(c, r));
    }

    [Fact]
    public void Tile_types_follow_the_rules_in_order()
    {
        using var w = new WorldHost();
        var o = Organizer(w);
        Assert.Equal(TileType.Current, SceneOrganizer.GetTileType(1, 0));
        Assert.Equal(TileType.Locked, SceneOrganizer.GetTileType(1, 1));
        Assert.Equal(TileType.Unavailable, SceneOrganizer.GetTileType(2, 0));   // C1 is not planned
        Assert.Equal(TileType.Unavailable, SceneOrganizer.GetTileType(-1, 3));
        Assert.Equal(TileType.Unavailable, SceneOrganizer.GetTileType(13, 0));
        w.State.tileUnlock[SceneOrganizer.GetSingleIdFromCor(0, 0)] = true;
        Assert.Equal(TileType.Unlocked, SceneOrganizer.GetTileType(0, 0));
        o.exists[0, 0] = false;
        Assert.Equal(TileType.InDevelop, SceneOrganizer.GetTileType(0, 0));

        // The current tile is tested before the bounds: even off the grid it reads as current.
        o.curCol = 20;
        Assert.Equal(TileType.Current, SceneOrganizer.GetTileType(20, 0));
    }

    [Fact]
    public void After_the_end_game_starts_only_J1_and_K1_are_offered()
    {
        using var w = new WorldHost();
        var o = Organizer(w, 9, 0);
        w.State.endgameStarted = true;
        w.State.tileUnlock[SceneOrganizer.GetSingleIdFromCor(10, 0)] = false;
        Assert.Equal(TileType.Current, SceneOrganizer.GetTileType(9, 0));
        Assert.Equal(TileType.Locked, SceneOrganizer.GetTileType(10, 0));
        Assert.Equal(TileType.Unavailable, SceneOrganizer.GetTileType(1, 0)); // even the unlocked start tile
        Assert.Equal(TileType.Unavailable, SceneOrganizer.GetTileType(8, 0));
        o.UnlockAdjecent(8, 1); // I2's neighbours I1, J2, H2 are all closed now
        Assert.False(w.State.tileUnlock[SceneOrganizer.GetSingleIdFromCor(8, 0)]);
    }

    [Fact]
    public void Eight_kills_on_B1_open_B2_and_A1_through_the_walls_table()
    {
        using var w = new WorldHost();
        var o = Organizer(w);
        var unlocked = new List<Vector2Int>();
        o.OnTileUnlocked += unlocked.Add;
        var progress = new List<int>();
        o.OnTileKillProgress += (_, k) => progress.Add(k);
        for (int k = 1; k <= 7; k++) o.OnKillUnlock(k);
        Assert.Empty(unlocked);
        o.OnKillUnlock(8);
        // Right (C1) is walled and unplanned, so: down, then left.
        Assert.Equal([new Vector2Int(1, 1), new Vector2Int(0, 0)], unlocked);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], progress);
        // Two unlocks, one waiting toast: the same notice is not queued twice.
        Assert.Equal([0], InfoLabel.infoType.Zip(InfoLabel.infoNumber).Where(p => p.First == InfoLabel.MapInformation).Select(p => p.Second));
    }

    [Theory]
    [InlineData(9, 4, 10, 4, false)] // J5 -> K5: wall between J and K in row 5
    [InlineData(8, 4, 9, 4, true)]   // I5 -> J5 open
    [InlineData(0, 1, 0, 2, false)]  // A2 is unplanned and A2/A3 walled
    [InlineData(0, 2, 0, 3, false)]  // A3 -> A4: wall between rows 3 and 4 in column A
    [InlineData(2, 2, 2, 3, true)]   // C3 -> C4 open
    [InlineData(3, 5, 3, 6, false)]  // D6 -> D7 walled (D7 unplanned)
    [InlineData(4, 4, 5, 4, true)]   // E5 -> F5 open
    public void Kill_unlocks_respect_every_wall(int c, int r, int tc, int tr, bool opens)
    {
        using var w = new WorldHost();
        var o = Organizer(w, c, r);
        o.OnKillUnlock(8);
        Assert.Equal(opens, w.State.tileUnlock[SceneOrganizer.GetSingleIdFromCor(tc, tr)]);
    }

    [Fact]
    public void Later_kills_unlock_again_without_progress_events()
    {
        using var w = new WorldHost();
        var o = Organizer(w, 2, 2); // C3
        int progress = 0;
        o.OnTileKillProgress += (_, _) => progress++;
        o.OnKillUnlock(8);
        Assert.True(w.State.tileUnlock[SceneOrganizer.GetSingleIdFromCor(2, 3)]);
        // A neighbour locked again (a story re-lock, a migration) is reopened by the next kill.
        w.State.tileUnlock[SceneOrganizer.GetSingleIdFromCor(2, 3)] = false;
        o.OnKillUnlock(9);
        Assert.True(w.State.tileUnlock[SceneOrganizer.GetSingleIdFromCor(2, 3)]);
        Assert.Equal(1, progress);
    }

    [Fact]
    public void Spell_mastering_lowers_the_threshold_to_four_and_counts_from_the_next_kill()
    {
        using var w = new WorldHost();
        var o = Organizer(w, 2, 2);
        o.OnKillUnlock(5);
        Assert.False(w.State.tileUnlock[SceneOrganizer.GetSingleIdFromCor(2, 3)]);
        SceneOrganizer.HasSpellMastering = static () => true;
        Assert.Equal(4, SceneOrganizer.killsUnlock);
        Assert.False(w.State.tileUnlock[SceneOrganizer.GetSingleIdFromCor(2, 3)]); // learning it unlocks nothing by itself
        o.OnKillUnlock(6);
        Assert.True(w.State.tileUnlock[SceneOrganizer.GetSingleIdFromCor(2, 3)]);
    }

    [Fact]
    public void UnlockTile_does_nothing_for_unplanned_or_already_open_tiles()
    {
        using var w = new WorldHost();
        var o = Organizer(w);
        int events = 0;
        o.OnTileUnlocked += _ => events++;
        o.UnlockTile(2, 0);  // C1 unplanned
        o.UnlockTile(1, 0);  // B1 already open
        o.UnlockTile(0, 0);
        o.UnlockTile(0, 0);
        Assert.Equal(1, events);
    }

    [Fact]
    public void Travel_refusals_come_in_order_and_only_the_guard_and_the_sleeping_hero_toast()
    {
        using var w = new WorldHost();
        var o = Organizer(w);
        bool Go(int c, int r) { InfoLabel.Clear(); return o.GoToScene(c, r); }

        Assert.False(Go(1, 0)); Assert.Empty(InfoLabel.infoType);   // current tile
        Assert.False(Go(1, 1)); Assert.Empty(InfoLabel.infoType);   // locked
        Assert.False(Go(2, 0)); Assert.Empty(InfoLabel.infoType);   // unplanned
        w.State.tileUnlock[SceneOrganizer.GetSingleIdFromCor(0, 0)] = true;
        o.exists[0, 0] = false;
        Assert.False(Go(0, 0)); Assert.Empty(InfoLabel.infoType);   // no scene in this build
        o.exists[0, 0] = true;

        // Outside the town (A3 included) the guard holds the hero back until quest 4 ends; M8 is exempt.
        w.State.tileUnlock[SceneOrganizer.GetSingleIdFromCor(0, 2)] = true;
        Assert.False(Go(0, 2));
        Assert.Equal([InfoLabel.OtherInfos], InfoLabel.infoType);
        Assert.Equal([1], InfoLabel.infoNumber);
        Assert.True(SceneOrganizer.CanEdwardLetMeGoThere(12, 7));
        Assert.True(SceneOrganizer.CanEdwardLetMeGoThere(2, 2));
        w.State.quests.Add(new() { id = 4, isEnded = true });
        Assert.True(SceneOrganizer.CanEdwardLetMeGoThere(0, 2));

        int switches = 0;
        o.OnTileStartSwitching += _ => switches++;
        Assert.True(Go(0, 0));
        Assert.Equal(1, switches);
        Assert.Equal(1, o.curCol); // the current tile changes only after the wait
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(2, 2, true)]
    [InlineData(0, 2, false)]
    [InlineData(3, 0, false)]
    public void The_town_is_the_top_left_block_without_A3(int c, int r, bool town)
        => Assert.Equal(town, SceneOrganizer.IsTown(c, r));

    [Theory]
    [InlineData(6, 0, false)]
    [InlineData(6, 1, true)]
    [InlineData(12, 3, true)]
    [InlineData(9, 0, true)]
    [InlineData(7, 4, false)]
    public void The_volcano_region_is_the_top_right_block_without_G1(int c, int r, bool volcano)
        => Assert.Equal(volcano, SceneOrganizer.IsVolcanoRegion(c, r));

    [Fact]
    public void The_plan_has_84_tiles_and_the_build_one_scene_for_each()
    {
        int planned = 0;
        for (int c = 0; c < 13; c++) for (int r = 0; r < 8; r++) if (SceneOrganizer.IsSceneInPlan(c, r)) planned++;
        Assert.Equal(84, planned);
        var names = GameSetup.BuildList().Select(s => s.Name).ToList();
        Assert.Equal(["Launcher", "GUILoader", "Intro", "CutScene", "EndCutScene_Win", "EndCutScene_Lost", "EndScreen"], names.Take(7));
        Assert.Equal(7 + 84, names.Count);
        Assert.Contains("M8", names);
        Assert.DoesNotContain("C1", names);
    }
}
