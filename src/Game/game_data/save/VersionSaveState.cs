using Questwood.Engine;

/// <summary>Brings a loaded record of any older format version up to the current one, in place.</summary>
public static class VersionSaveState
{
    private const int PerkSpellMastering = 13;

    /// <summary>
    /// Migrates <paramref name="ss"/> step by step from its stored version. A record of the
    /// current version only gets its version rewritten; a newer one is left untouched. Raises no
    /// error of its own: a record too broken for a step fails there (an index or null error),
    /// which the caller treats as an unreadable save.
    /// </summary>
    public static void Fix(SaveState ss)
    {
        int current = DataControler.saveVersion;
        int v = ss.classVersion;
        Log.Info($"Fix local save: {v} ({current})");
        if (v > current) return;
        var def = BaseSaveState.Get();

        if (v <= 0)
        {
            ss.isMusicOn = def.isMusicOn;
            ss.spells = def.spells;
        }
        if (v == 1) ss.spells = def.spells;

        if (v <= 2)
        {
            ss.fairyPurchases = new List<bool>(3);
            ss.adTimers = new List<float>(3);
            for (int i = 0; i < 3; i++)
            {
                ss.fairyPurchases.Add(i < ss.fairyLevelPurchased);
                ss.adTimers.Add(i == ss.fairyLevelPurchased ? ss.adTimer : 0f);
            }
            ss.adTimer = 0f;
            ss.fairySkin = ss.fairyLevelPurchased;
            ss.skillTreeResetUsed = def.skillTreeResetUsed;
        }

        if (v < 4)
        {
            ss.acquairedPerks = new List<int>();
            if (ss.isMusicOn)
            {
                ss.soundsVolume = 1f;
                ss.musicVolume = 1f;
            }
            else
            {
                ss.soundsVolume = 0f;
                ss.musicVolume = 0f;
            }
            bool firstQuestsEnded = false;
            for (int i = 0; i < ss.quests.Count; i++)
                if (ss.quests[i].id == 4 && ss.quests[i].isEnded) firstQuestsEnded = true;
            if (firstQuestsEnded) ss.quests.Add(new QuestSaveData { id = 8, progress = 0, isEnded = false });
        }

        if (v < 5) ss.sceneInteractions = new List<int>();
        if (v <= 5) ss.trainings = new List<int>();

        if (v < 8)
        {
            ss.storyWatched[0] = false;
            ss.runtime = ss.playableGameTime;
        }
        if (v == 8) ss.runtime = ss.playableGameTime;

        if (v <= 9)
        {
            for (int i = 0; i < ss.enemies.Count; i++)
            {
                var e = ss.enemies[i];
                e.totalKilled += e.killed;
                e.totalItemDiscovered = new List<int>(e.itemDiscovered);
            }
            ss.totalTileVisited = new List<bool>(ss.tileVisited);
        }

        if (v < 12) ss.fairyBetaPopupDisplayed = false;
        if (v <= 12)
        {
            if (ss.fairyBetaPurchases is null || ss.fairyBetaPurchases.Count != 3) ss.fairyBetaPurchases = new List<bool> { false, false, false };
            if (ss.fairyBeforeDiscountPurchases is null || ss.fairyBeforeDiscountPurchases.Count != 3) ss.fairyBeforeDiscountPurchases = new List<bool> { false, false, false };
        }

        if (v < 14)
        {
            ss.offlineRewardsEnabled = true;
            ss.chest = new List<ItemData>();
        }
        if (v == 14) ss.chest = new List<ItemData>();

        if (v < 16 && ss.enemies.Count <= BaseSaveState.EnemyCount - 1)
        {
            while (ss.enemies.Count < BaseSaveState.EnemyCount) ss.enemies.Add(new EnemySaveData());
        }

        if (v <= 16)
        {
            const int lockedTile = 12 * 8 + 1; // (12, 1)
            const int killTile = 11 * 8 + 1;   // (11, 1)
            int needed = ss.acquairedPerks.Contains(PerkSpellMastering) ? 4 : 8;
            if (!ss.tileUnlock[lockedTile] && ss.tileKills[killTile] >= needed) ss.tileUnlock[lockedTile] = true;
        }

        ss.classVersion = current;
    }
}
