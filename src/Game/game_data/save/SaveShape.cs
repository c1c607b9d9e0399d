/// <summary>
/// The shape a loaded record must have before the game may run on it: every list present, the
/// per-tile lists one entry per tile, the current tile inside the 13 × 8 grid, one record per
/// enemy and per hero spell, and no negative count where a count cannot be negative. A record
/// of another shape is an unreadable save. When the catalogues are loaded, the item ids the record
/// holds must name items too (<see cref="ValidateIds"/>).
/// </summary>
public static class SaveShape
{
    public const int Columns = 13;
    public const int Rows = 8;
    public const int EquipmentSlots = 6;

    /// <summary>No list of a save comes near this; a larger one is damage, not play.</summary>
    public const int MaxListLength = 100_000;

    /// <summary>
    /// Saves of older versions may lack lists that no migration step creates; those take their
    /// new-game value so the game never meets a missing list. Current and newer saves must carry
    /// every list (a missing one there is damage and fails <see cref="Validate"/>).
    /// </summary>
    public static void CompleteMissing(SaveState s, int storedVersion)
    {
        if (storedVersion >= DataControler.saveVersion) return;
        var d = BaseSaveState.Get();
        s.sceneCor ??= d.sceneCor;
        s.storyWatched ??= d.storyWatched;
        s.dialoguesRead ??= d.dialoguesRead;
        s.quests ??= d.quests;
        s.inventory ??= d.inventory;
        s.equipment ??= d.equipment;
        s.enemies ??= d.enemies;
        s.tileUnlock ??= d.tileUnlock;
        s.tileVisited ??= d.tileVisited;
        s.totalTileVisited ??= d.totalTileVisited;
        s.tileKills ??= d.tileKills;
        s.acquairedSkills ??= d.acquairedSkills;
        s.completedTutorial ??= d.completedTutorial;
        s.fairyPurchases ??= d.fairyPurchases;
        s.fairyBetaPurchases ??= d.fairyBetaPurchases;
        s.fairyBeforeDiscountPurchases ??= d.fairyBeforeDiscountPurchases;
        s.adTimers ??= d.adTimers;
        s.spells ??= d.spells;
        s.acquairedPerks ??= d.acquairedPerks;
        s.sceneInteractions ??= d.sceneInteractions;
        s.trainings ??= d.trainings;
        s.chest ??= d.chest;
        for (int i = 0; i < s.enemies.Count; i++)
        {
            var e = s.enemies[i];
            if (e is null) continue;
            e.itemDiscovered ??= new List<int>();
            e.totalItemDiscovered ??= new List<int>();
        }
    }

    /// <summary>Throws <see cref="SaveFormatException"/> naming the first impossible member.</summary>
    public static void Validate(SaveState s)
    {
        Require(s.sceneCor is { Length: 2 } && s.sceneCor[0] >= 0 && s.sceneCor[0] < Columns && s.sceneCor[1] >= 0 && s.sceneCor[1] < Rows, nameof(s.sceneCor));
        Require(s.storyWatched is { Length: 3 }, nameof(s.storyWatched));
        Ids(s.dialoguesRead, nameof(s.dialoguesRead));
        Records(s.quests, nameof(s.quests));
        for (int i = 0; i < s.quests.Count; i++) Require(s.quests[i].id >= 0, nameof(s.quests));
        Slots(s.inventory, nameof(s.inventory));
        Slots(s.equipment, nameof(s.equipment));
        Require(s.equipment.Count == EquipmentSlots, nameof(s.equipment));
        Slots(s.chest, nameof(s.chest));
        Require(s.quickCount >= 0, nameof(s.quickCount));
        Records(s.enemies, nameof(s.enemies));
        Require(s.enemies.Count >= BaseSaveState.EnemyCount, nameof(s.enemies));
        for (int i = 0; i < s.enemies.Count; i++)
        {
            var e = s.enemies[i];
            Require(e.killed >= 0 && e.totalKilled >= 0, nameof(s.enemies));
            Ids(e.itemDiscovered, nameof(e.itemDiscovered));
            Ids(e.totalItemDiscovered, nameof(e.totalItemDiscovered));
        }
        Tiles(s.tileUnlock, nameof(s.tileUnlock));
        Tiles(s.tileVisited, nameof(s.tileVisited));
        Tiles(s.totalTileVisited, nameof(s.totalTileVisited));
        Tiles(s.tileKills, nameof(s.tileKills));
        for (int i = 0; i < s.tileKills.Count; i++) Require(s.tileKills[i] >= 0, nameof(s.tileKills));
        Ids(s.acquairedSkills, nameof(s.acquairedSkills));
        Ids(s.completedTutorial, nameof(s.completedTutorial));
        Three(s.fairyPurchases, nameof(s.fairyPurchases));
        Three(s.fairyBetaPurchases, nameof(s.fairyBetaPurchases));
        Three(s.fairyBeforeDiscountPurchases, nameof(s.fairyBeforeDiscountPurchases));
        Three(s.adTimers, nameof(s.adTimers));
        Records(s.spells, nameof(s.spells));
        Require(s.spells.Count >= BaseSaveState.HeroSpellCount, nameof(s.spells));
        for (int i = 0; i < s.spells.Count; i++) Require(s.spells[i].timeCasted >= 0, nameof(s.spells));
        Ids(s.acquairedPerks, nameof(s.acquairedPerks));
        Ids(s.sceneInteractions, nameof(s.sceneInteractions));
        Ids(s.trainings, nameof(s.trainings));
        Require(s.language >= 0, nameof(s.language));
        Require(s.launchCount >= 0 && s.travelsCount >= 0 && s.consumesCount >= 0 && s.heroAttacks >= 0 && s.heroCritAttacks >= 0
                && s.heroBlocks >= 0 && s.perkPoints >= 0 && s.runCount >= 0 && s.deathCount >= 0 && s.witchDialogsAmount >= 0,
            "counters");
        Require(Duration(s.allGameTime) && Duration(s.playableGameTime) && Duration(s.runtime) && Duration(s.bestTime)
                && Duration(s.sleepTime) && Duration(s.sleepTimeBuf), "clocks");
        Require(float.IsFinite(s.soundsVolume) && float.IsFinite(s.musicVolume) && float.IsFinite(s.hpAutoConsume) && float.IsFinite(s.mpAutoConsume), "settings");
    }

    /// <summary>
    /// Item ids of filled slots and of discoveries must name items of the catalogue. Skipped while
    /// the catalogue is not loaded (tools and tests that read bare records).
    /// </summary>
    public static void ValidateIds(SaveState s)
    {
        if (Items.IsLoaded)
        {
            int items = Items.Count;
            FilledSlots(s.inventory, items, nameof(s.inventory));
            FilledSlots(s.equipment, items, nameof(s.equipment));
            FilledSlots(s.chest, items, nameof(s.chest));
            for (int i = 0; i < s.enemies.Count; i++)
            {
                Below(s.enemies[i].itemDiscovered, items, "itemDiscovered");
                Below(s.enemies[i].totalItemDiscovered, items, "totalItemDiscovered");
            }
        }
    }

    private static void FilledSlots(List<ItemData> list, int itemCount, string member)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].count > 0) Require(list[i].id < itemCount, member);
    }

    private static void Below(List<int> list, int limit, string member)
    {
        for (int i = 0; i < list.Count; i++) Require(list[i] < limit, member);
    }

    private static bool Duration(float seconds) => float.IsFinite(seconds) && seconds >= 0f;

    private static void Require(bool ok, string member)
    {
        if (!ok) throw new SaveFormatException($"The save has an impossible '{member}'.");
    }

    private static void Ids(List<int>? list, string member)
    {
        Require(list is not null && list.Count <= MaxListLength, member);
        for (int i = 0; i < list!.Count; i++) Require(list[i] >= 0, member);
    }

    private static void Records<T>(List<T>? list, string member) where T : class
    {
        Require(list is not null && list.Count <= MaxListLength, member);
        for (int i = 0; i < list!.Count; i++) Require(list[i] is not null, member);
    }

    private static void Slots(List<ItemData>? list, string member)
    {
        Records(list, member);
        // A slot's count may be 0 or less (an empty slot may keep its old id); its id is a catalogue index.
        for (int i = 0; i < list!.Count; i++) Require(list[i].id >= 0, member);
    }

    private static void Tiles<T>(List<T>? list, string member) => Require(list is not null && list.Count == Columns * Rows, member);

    private static void Three<T>(List<T>? list, string member) => Require(list is not null && list.Count >= 3, member);
}
