/*
 * Pins down the values of a new-game record, what VersionSaveState.Fix does to records of stored
 * versions 0 to 18, and what DataControler.CopyPreservedData carries from one record to another.
 * Most migration tests start from OldRecord, which fills a new record with telltale values so that
 * each step that runs leaves a visible trace; the others damage or adjust one detail and run Fix
 * again. Fix changes the record in place, so each case builds its own.
 */
using Questwood.Engine;

namespace Questwood.Game.Tests.Save;

public class SaveRecordTests
{
    [Fact]
    public void New_game_record_has_the_new_game_values()
    {
        var s = BaseSaveState.Get();
        Assert.Equal(17, s.classVersion);
        Assert.Equal((10, 0, 0L), (s.hp, s.mp, s.coins));
        // The start position matches the one tile set below: 104 tiles are 13 columns of 8, so (1,
        // 0) is index 1 * 8 + 0 = 8.
        Assert.Equal(new[] { 1, 0 }, s.sceneCor);
        Assert.Equal(new[] { false, false, false }, s.storyWatched);
        Assert.Equal(9, s.inventory.Count);
        Assert.Equal((6, 1), (s.inventory[0].id, s.inventory[0].count));
        for (int i = 1; i < 9; i++) Assert.Equal((0, 0), (s.inventory[i].id, s.inventory[i].count));
        Assert.Equal(6, s.equipment.Count);
        // Slot 1 is the only equipment slot filled at the start; the other five hold the empty
        // pair (0, 0).
        for (int i = 0; i < 6; i++) Assert.Equal(i == 1 ? (1, 1) : (0, 0), (s.equipment[i].id, s.equipment[i].count));
        Assert.Equal(2, s.quickCount);
        Assert.Equal(101, s.enemies.Count);
        Assert.All(s.enemies, e => Assert.True(e.killed == 0 && e.totalKilled == 0 && e.itemDiscovered.Count == 0 && e.totalItemDiscovered.Count == 0));
        foreach (var tiles in new[] { s.tileUnlock, s.tileVisited, s.totalTileVisited })
        {
            Assert.Equal(104, tiles.Count);
            for (int i = 0; i < 104; i++) Assert.Equal(i == 8, tiles[i]);
        }
        // The two lists start with equal contents but must be separate objects, or marking a tile
        // as visited would also unlock it.
        Assert.NotSame(s.tileUnlock, s.tileVisited);
        Assert.Equal(104, s.tileKills.Count);
        Assert.All(s.tileKills, k => Assert.Equal(0, k));
        Assert.Equal(new[] { false, false, false }, s.fairyPurchases);
        Assert.Equal(new[] { false, false, false }, s.fairyBetaPurchases);
        Assert.Equal(new[] { false, false, false }, s.fairyBeforeDiscountPurchases);
        Assert.Equal(new[] { 0f, 0f, 0f }, s.adTimers);
        Assert.Equal(5, s.spells.Count);
        Assert.All(s.spells, sp => Assert.True(!sp.isLearned && sp.timeCasted == 0));
        Assert.True(s.isMusicOn && s.offlineRewardsEnabled);
        Assert.Equal((1f, 1f), (s.soundsVolume, s.musicVolume));
        foreach (var l in new[] { s.dialoguesRead, s.acquairedSkills, s.completedTutorial, s.acquairedPerks, s.sceneInteractions, s.trainings })
            Assert.Empty(l);
        Assert.Empty(s.quests);
        Assert.Empty(s.chest);
        Assert.Equal((0, 0f, 0f, 0, 0L), (s.launchCount, s.allGameTime, s.runtime, s.runCount, s.lastOnlineDateTicks));
    }

    [Fact]
    public void Fix_of_a_new_record_changes_nothing_and_logs_the_versions()
    {
        // Fix writes its version line to the runtime's logger, so a host is created before the
        // call and its logger is searched afterwards.
        using var host = new HeadlessHost(new EngineOptions { DataPath = Directory.CreateTempSubdirectory("qw-fix-").FullName, LogToFile = false, LogToConsole = false });
        var s = BaseSaveState.Get();
        VersionSaveState.Fix(s);
        // The comparison uses a second fresh record, because s itself is the object Fix was
        // allowed to change.
        SaveAssert.Equal(BaseSaveState.Get(), s);
        Assert.True(host.Runtime.Logger.Contains("Fix local save: 17 (17)"));
    }

    /// <summary>A record whose every member touched by some migration step holds a value the step would change.</summary>
    private static SaveState OldRecord(int version)
    {
        // Starting from a complete new record keeps every list present, so a migration step can
        // only trip over what is changed below.
        var s = BaseSaveState.Get();
        s.classVersion = version;
        s.isMusicOn = false;
        s.spells = new List<SpellSaveData> { new() { isLearned = true } };
        // Level 2 is what the rows for versions 0 to 2 expect to come out as purchases "TTF" and
        // skin 2.
        s.fairyLevelPurchased = 2;
        // The value 7 should turn up in adTimers[2] for versions 0 to 2, while this member drops
        // to 0.
        s.adTimer = 7f;
        s.skillTreeResetUsed = true;
        s.acquairedPerks = new List<int> { 13 };
        s.soundsVolume = s.musicVolume = 0.5f;
        s.quests = new List<QuestSaveData> { new() { id = 4, progress = 1, isEnded = true } };
        s.sceneInteractions = new List<int> { 3 };
        s.trainings = new List<int> { 2 };
        s.storyWatched[0] = true;
        // Differs from runtime below, so the result shows which was kept: 50 up to version 8, 5
        // from version 9 on.
        s.playableGameTime = 50f;
        s.runtime = 5f;
        // Cuts the 101 new-game entries to 96, so that growth back to 101 can be seen.
        s.enemies.RemoveRange(96, 5);
        s.enemies[0].killed = 3;
        // Together with the 3 kills above this gives 13 when the current count is added to the
        // total (versions up to 9), and stays 10 otherwise.
        s.enemies[0].totalKilled = 10;
        s.enemies[0].itemDiscovered.Add(5);
        s.tileVisited[20] = true;
        s.fairyBetaPopupDisplayed = true;
        // Two entries instead of the usual three, so a replaced list shows in its count alone.
        s.fairyBetaPurchases = new List<bool> { true, true };
        s.offlineRewardsEnabled = false;
        s.chest = new List<ItemData> { new(4, 1) };
        // Index 89 is tile (11, 1), as 11 * 8 + 1 = 89. Eight kills there are enough to unlock
        // tile (12, 1) in versions up to 16.
        s.tileKills[89] = 8;
        return s;
    }

    // Columns: stored version; then after Fix: isMusicOn, spells, fairyPurchases, fairySkin, adTimers[2],
    // perks, soundsVolume, quests, sceneInteractions, trainings, storyWatched[0], runtime,
    // enemy 0 totalKilled, totalTileVisited[20], fairyBetaPopupDisplayed, fairyBetaPurchases,
    // offlineRewardsEnabled, chest, enemies, tile (12, 1) unlocked, classVersion.
    [Theory]
    [InlineData(0, true, 5, "TTF", 2, 7f, 0, 1f, 2, 0, 0, false, 50f, 13, true, false, 3, true, 0, 101, true, 17)]
    [InlineData(1, false, 5, "TTF", 2, 7f, 0, 0f, 2, 0, 0, false, 50f, 13, true, false, 3, true, 0, 101, true, 17)]
    [InlineData(2, false, 1, "TTF", 2, 7f, 0, 0f, 2, 0, 0, false, 50f, 13, true, false, 3, true, 0, 101, true, 17)]
    [InlineData(3, false, 1, "FFF", 0, 0f, 0, 0f, 2, 0, 0, false, 50f, 13, true, false, 3, true, 0, 101, true, 17)]
    [InlineData(4, false, 1, "FFF", 0, 0f, 1, 0.5f, 1, 0, 0, false, 50f, 13, true, false, 3, true, 0, 101, true, 17)]
    [InlineData(5, false, 1, "FFF", 0, 0f, 1, 0.5f, 1, 1, 0, false, 50f, 13, true, false, 3, true, 0, 101, true, 17)]
    [InlineData(6, false, 1, "FFF", 0, 0f, 1, 0.5f, 1, 1, 1, false, 50f, 13, true, false, 3, true, 0, 101, true, 17)]
    [InlineData(7, false, 1, "FFF", 0, 0f, 1, 0.5f, 1, 1, 1, false, 50f, 13, true, false, 3, true, 0, 101, true, 17)]
    [InlineData(8, false, 1, "FFF", 0, 0f, 1, 0.5f, 1, 1, 1, true, 50f, 13, true, false, 3, true, 0, 101, true, 17)]
    [InlineData(9, false, 1, "FFF", 0, 0f, 1, 0.5f, 1, 1, 1, true, 5f, 13, true, false, 3, true, 0, 101, true, 17)]
    [InlineData(10, false, 1, "FFF", 0, 0f, 1, 0.5f, 1, 1, 1, true, 5f, 10, false, false, 3, true, 0, 101, true, 17)]
    [InlineData(11, false, 1, "FFF", 0, 0f, 1, 0.5f, 1, 1, 1, true, 5f, 10, false, false, 3, true, 0, 101, true, 17)]
    [InlineData(12, false, 1, "FFF", 0, 0f, 1, 0.5f, 1, 1, 1, true, 5f, 10, false, true, 3, true, 0, 101, true, 17)]
    [InlineData(13, false, 1, "FFF", 0, 0f, 1, 0.5f, 1, 1, 1, true, 5f, 10, false, true, 2, true, 0, 101, true, 17)]
    [InlineData(14, false, 1, "FFF", 0, 0f, 1, 0.5f, 1, 1, 1, true, 5f, 10, false, true, 2, false, 0, 101, true, 17)]
    [InlineData(15, false, 1, "FFF", 0, 0f, 1, 0.5f, 1, 1, 1, true, 5f, 10, false, true, 2, false, 1, 101, true, 17)]
    [InlineData(16, false, 1, "FFF", 0, 0f, 1, 0.5f, 1, 1, 1, true, 5f, 10, false, true, 2, false, 1, 96, true, 17)]
    [InlineData(17, false, 1, "FFF", 0, 0f, 1, 0.5f, 1, 1, 1, true, 5f, 10, false, true, 2, false, 1, 96, false, 17)]
    [InlineData(18, false, 1, "FFF", 0, 0f, 1, 0.5f, 1, 1, 1, true, 5f, 10, false, true, 2, false, 1, 96, false, 18)]
    public void Migration_from_every_stored_version(int version, bool music, int spells, string fairy, int skin, float adTimer2,
        int perks, float volume, int quests, int interactions, int trainings, bool intro, float runtime, int totalKilled,
        bool visited20, bool betaPopup, int betaPurchases, bool offline, int chest, int enemies, bool tileUnlocked, int finalVersion)
    {
        // Each column shows where its step stops applying: spells change from 5 to 1 between rows
        // 1 and 2, so that step runs for stored versions 0 and 1 only. A new migration step needs
        // a telltale value in OldRecord, a column here and a new final version in the rows.
        var s = OldRecord(version);
        VersionSaveState.Fix(s);
        Assert.Equal(music, s.isMusicOn);
        Assert.Equal(spells, s.spells.Count);
        // Flattens the flags into text such as "TTF", so a row can state the length and order of
        // the list in one value.
        Assert.Equal(fairy, string.Concat(s.fairyPurchases.Select(b => b ? 'T' : 'F')));
        Assert.Equal(skin, s.fairySkin);
        Assert.Equal(adTimer2, s.adTimers[2]);
        // These two members change at the same version as the fairy columns, so their expected
        // values come from the version instead of further columns.
        Assert.Equal(version <= 2 ? 0f : 7f, s.adTimer);
        Assert.Equal(version > 2, s.skillTreeResetUsed);
        Assert.Equal(perks, s.acquairedPerks.Count);
        // Up to version 3 both volumes follow the music switch: row 0 has music turned on first
        // and gets 1, rows 1 to 3 have it off and get 0. Later versions keep 0.5.
        Assert.Equal((volume, volume), (s.soundsVolume, s.musicVolume));
        Assert.Equal(quests, s.quests.Count);
        // The ended quest 4 in OldRecord earns a fresh quest 8, placed after it with no progress.
        if (quests == 2) Assert.True(s.quests[1] is { id: 8, progress: 0, isEnded: false });
        Assert.Equal(interactions, s.sceneInteractions.Count);
        Assert.Equal(trainings, s.trainings.Count);
        Assert.Equal(intro, s.storyWatched[0]);
        Assert.Equal(runtime, s.runtime);
        Assert.Equal(totalKilled, s.enemies[0].totalKilled);
        // Up to version 9 the running totals are built from the current values. They must be
        // copies: with a shared list, clearing or adding to the current one would change the total
        // as well.
        if (version <= 9)
        {
            Assert.Equal(new[] { 5 }, s.enemies[0].totalItemDiscovered);
            Assert.NotSame(s.enemies[0].itemDiscovered, s.enemies[0].totalItemDiscovered);
            Assert.NotSame(s.tileVisited, s.totalTileVisited);
        }
        Assert.Equal(visited20, s.totalTileVisited[20]);
        Assert.Equal(betaPopup, s.fairyBetaPopupDisplayed);
        Assert.Equal(betaPurchases, s.fairyBetaPurchases.Count);
        Assert.Equal(offline, s.offlineRewardsEnabled);
        Assert.Equal(chest, s.chest.Count);
        Assert.Equal(enemies, s.enemies.Count);
        // Index 97 is tile (12, 1), as 12 * 8 + 1 = 97.
        Assert.Equal(tileUnlocked, s.tileUnlock[97]);
        // Versions 0 to 17 end at 17, while 18, newer than the current one, is not lowered.
        Assert.Equal(finalVersion, s.classVersion);
    }

    /// <summary>
    /// The table checks chosen members only; this walks the whole record, against a second
    /// OldRecord(18) that Fix never saw, so a stray change in any public field shows up.
    /// </summary>
    [Fact]
    public void Version_18_is_left_exactly_as_it_was()
    {
        var s = OldRecord(18);
        VersionSaveState.Fix(s);
        SaveAssert.Equal(OldRecord(18), s);
    }

    /// <summary>
    /// Fix adds quest 8 without looking for an existing one, so the list ends as 4, 8, 8 with the
    /// new entry last. The second half shows the condition: while quest 4 is not ended, nothing is
    /// added.
    /// </summary>
    [Fact]
    public void Version_3_with_quest_4_ended_gains_one_quest_8_even_when_it_has_one()
    {
        var s = OldRecord(3);
        s.quests.Add(new QuestSaveData { id = 8, progress = 3 });
        VersionSaveState.Fix(s);
        Assert.Equal(new[] { 4, 8, 8 }, s.quests.Select(q => q.id));
        var untouched = OldRecord(3);
        untouched.quests[0].isEnded = false;
        VersionSaveState.Fix(untouched);
        Assert.Single(untouched.quests);
    }

    /// <summary>
    /// OldRecord supplies 96 entries and the loop tops them up to the wanted start, adding none for
    /// 96. A list already longer than 101 is left at its length, not trimmed.
    /// </summary>
    [Theory]
    [InlineData(96, 101)]
    [InlineData(101, 101)]
    [InlineData(102, 102)]
    public void Version_15_grows_the_enemy_records_to_101_only(int before, int after)
    {
        var s = OldRecord(15);
        while (s.enemies.Count < before) s.enemies.Add(new EnemySaveData());
        VersionSaveState.Fix(s);
        Assert.Equal(after, s.enemies.Count);
    }

    /// <summary>
    /// Eight kills unlock the tile without the perk; five do so only with perk 13, and three are
    /// too few even then. The last row has enough kills but version 17, so the step no longer runs.
    /// </summary>
    [Theory]
    [InlineData(16, 8, false, true)]
    [InlineData(16, 5, false, false)]
    [InlineData(16, 5, true, true)]
    [InlineData(16, 3, true, false)]
    [InlineData(17, 8, false, false)]
    public void Tile_12_1_unlocks_by_the_kills_on_tile_11_1(int version, int kills, bool perk13, bool unlocked)
    {
        var s = BaseSaveState.Get();
        s.classVersion = version;
        s.tileKills[89] = kills;
        if (perk13) s.acquairedPerks.Add(13);
        VersionSaveState.Fix(s);
        Assert.Equal(unlocked, s.tileUnlock[97]);
    }

    /// <summary>
    /// The list is emptied after OldRecord has written to its first element. Version 0 takes the
    /// step that clears storyWatched[0], which has no element to write to; Fix lets the exception
    /// out, so a caller must be ready for it.
    /// </summary>
    [Fact]
    public void Record_without_story_flags_fails_in_the_migration()
    {
        var s = OldRecord(0);
        s.storyWatched = Array.Empty<bool>();
        Assert.Throws<IndexOutOfRangeException>(() => VersionSaveState.Fix(s));
    }

    /// <summary>
    /// The target comes first in CopyPreservedData and the source second. Values not set here, such
    /// as fairyLevelPurchased 2 and playableGameTime 50, come from OldRecord and differ from a new
    /// game's.
    /// </summary>
    [Fact]
    public void Preserved_members_are_copied_and_lists_shared()
    {
        var from = OldRecord(17);
        from.language = 3;
        from.isLangSpec = true;
        from.changeLogVersion = 9;
        from.fairySkin = 2;
        from.allGameTime = 99f;
        var to = BaseSaveState.Get();
        DataControler.CopyPreservedData(to, from);
        Assert.Equal((3, true, 9, 2, 2, false, 99f, 50f, 0.5f), (to.language, to.isLangSpec, to.changeLogVersion, to.fairySkin, to.fairyLevelPurchased, to.offlineRewardsEnabled, to.allGameTime, to.playableGameTime, to.musicVolume));
        Assert.True(to.fairyBetaPopupDisplayed);
        // Writing through one record and reading through the other proves that both hold the same
        // list, so after the copy a change to either record's purchases reaches both.
        to.fairyPurchases[0] = true;
        Assert.True(from.fairyPurchases[0]);
        Assert.Same(from.fairyBetaPurchases, to.fairyBetaPurchases);
        Assert.Same(from.fairyBeforeDiscountPurchases, to.fairyBeforeDiscountPurchases);
        // The source has runtime 5; the target keeps its own 0, since this member belongs to the
        // run and is not preserved.
        Assert.Equal(0f, to.runtime);
        Assert.Empty(to.dialoguesRead);
    }
}
