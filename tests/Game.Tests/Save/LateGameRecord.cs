/*
 * Fills the state from BaseSaveState.Get() with large, varied data and returns it;
 * MutatedSaveTests serialises it as the valid input for its mutations. Some lists are overwritten
 * by index and others are appended to, so the result depends on what the base state already holds.
 */
using System.Collections.Generic;

namespace Questwood.Game.Tests.Save;

/// <summary>A record as late in a game as saves get: every enemy met with discoveries, all tiles, full bags, many quests.</summary>
public static class LateGameRecord
{
    public static SaveState Build()
    {
        var s = BaseSaveState.Get();
        s.expLvl = 9_000_000_000L;
        s.coins = 1_234_567L;
        s.sceneCor = new[] { 11, 6 };
        for (int i = 0; i < s.enemies.Count; i++)
        {
            var e = s.enemies[i];
            e.killed = 40 + i;
            e.totalKilled = 400 + i;
            // Both lists start at the enemy's own index: enemy 10 gains 10 to 15 here and 10 to 18
            // in the total.
            for (int k = 0; k < 6; k++) e.itemDiscovered.Add(i + k);
            for (int k = 0; k < 9; k++) e.totalItemDiscovered.Add(i + k);
        }
        for (int i = 0; i < 104; i++)
        {
            // Assigning by index needs at least 104 entries in each of the four base lists; a
            // shorter one throws.
            s.tileUnlock[i] = true;
            s.tileVisited[i] = i % 2 == 0;
            s.totalTileVisited[i] = true;
            s.tileKills[i] = i % 13;
        }
        s.inventory.Clear();
        for (int i = 0; i < 150; i++) s.inventory.Add(new ItemData(i % 200, i % 4));
        // Only the inventory was cleared, so these are added after anything the base chest holds.
        for (int i = 0; i < 150; i++) s.chest.Add(new ItemData((i * 7) % 200, 1 + i % 3));
        for (int i = 0; i < 60; i++) s.quests.Add(new QuestSaveData { id = i, progress = i * 2, isEnded = i < 50 });
        for (int i = 0; i < 300; i++) s.dialoguesRead.Add(i);
        for (int i = 0; i < 40; i++) s.acquairedSkills.Add(i);
        for (int i = 0; i < 12; i++) s.acquairedPerks.Add(i);
        for (int i = 0; i < 30; i++) s.completedTutorial.Add(i);
        for (int i = 0; i < 5; i++) s.spells[i] = new SpellSaveData { isLearned = true, timeCasted = 100 + i };
        s.allGameTime = 360_000.5f;
        s.playableGameTime = 300_000.25f;
        s.runtime = 200_000f;
        return s;
    }
}
