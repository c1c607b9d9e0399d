/*
 * Builds one fixed SaveState that GoldenFixtureTests uses in both directions: as the expected
 * result of reading the fixture, and as the input whose written bytes are compared with it. The
 * byte comparison masks only the lists' change counters, so a changed value, a reordered Add or a
 * different list capacity shows up there. The values include longs beyond 32 bits, negative
 * numbers, empty lists, a shared list and a negative zero. They are constants or come from loop
 * indexes, never from a clock or random source, so repeated calls give equal graphs.
 */
using System.Collections.Generic;

namespace Questwood.Game.Tests.Save;

/// <summary>
/// The known record behind Fixtures/golden.nrbf. It is built field by field with plain list
/// additions (no game code), so the throwaway program that produced the fixture with the
/// platform's reference object-graph serialiser could compile this same file and build the
/// identical graph, list capacities included. Do not change it without producing the fixture
/// again: the steps are in Fixtures/README.md.
/// </summary>
public static class GoldenRecord
{
    public static SaveState Build()
    {
        var s = new SaveState();
        s.classVersion = 17;
        s.launchCount = 42;
        // Larger than int.MaxValue (2,147,483,647), so a reader or writer that handled only 32
        // bits would lose the upper part.
        s.expLvl = 123_456_789_012L;
        s.expCombat = 5_000;
        s.expDist = 4_000;
        s.expMagic = -1;
        s.hp = 87;
        s.mp = 13;
        s.coins = 9_876_543_210L;
        s.sceneCor = new[] { 4, 3 };
        s.isLangSpec = true;
        s.language = 5;
        s.storyWatched = new[] { true, false, true };
        s.dialoguesRead = new List<int>();
        // Eleven single additions grow the backing array 4, 8, 16, leaving five unused slots.
        // Presizing the list or using AddRange could give another capacity and so other bytes.
        for (int i = 0; i < 11; i++) s.dialoguesRead.Add(i * 3);
        s.quests = new List<QuestSaveData>();
        s.quests.Add(new QuestSaveData { id = 4, progress = 8, isEnded = true });
        s.quests.Add(new QuestSaveData { id = 8, progress = 2, isEnded = false });
        s.inventory = new List<ItemData>();
        s.inventory.Add(new ItemData(6, 1));
        s.inventory.Add(new ItemData(17, 25));
        // Seven (0, 0) entries sit between filled ones, which makes ten in total and checks that
        // blanks keep their positions.
        for (int i = 0; i < 7; i++) s.inventory.Add(new ItemData(0, 0));
        s.inventory.Add(new ItemData(3, -2));
        s.equipment = new List<ItemData>();
        // Only index 1 gets (1, 1); the other five entries are (0, 0).
        for (int i = 0; i < 6; i++) s.equipment.Add(new ItemData(i == 1 ? 1 : 0, i == 1 ? 1 : 0));
        s.quickCount = 3;
        s.enemies = new List<EnemySaveData>();
        for (int i = 0; i < 101; i++)
        {
            var e = new EnemySaveData();
            // Picks the ten indexes 3, 13, ... 93. For i = 13 that gives killed 13, totalKilled
            // 26, itemDiscovered 13 and 14, and totalItemDiscovered 13.
            if (i % 10 == 3)
            {
                e.killed = i;
                e.totalKilled = i * 2;
                e.itemDiscovered.Add(i);
                e.itemDiscovered.Add(i + 1);
                e.totalItemDiscovered.Add(i);
            }
            s.enemies.Add(e);
        }
        // One list shared by two members: the stream must keep it as one object.
        s.enemies[5].totalItemDiscovered = s.enemies[5].itemDiscovered;
        // The loop added nothing to enemy 5, since 5 % 10 is not 3. This one Add is visible
        // through both members because they now refer to the same list.
        s.enemies[5].itemDiscovered.Add(77);
        s.tileUnlock = new List<bool>();
        s.tileVisited = new List<bool>();
        s.totalTileVisited = new List<bool>();
        s.tileKills = new List<int>();
        for (int i = 0; i < 104; i++)
        {
            // The three flag lists differ in at least one index (16 only here, 100 only in
            // totalTileVisited), so mixing up two of them makes the comparison fail.
            s.tileUnlock.Add(i == 8 || i == 9 || i == 16);
            s.tileVisited.Add(i == 8 || i == 9);
            s.totalTileVisited.Add(i == 8 || i == 9 || i == 100);
            s.tileKills.Add(i % 7);
        }
        s.acquairedSkills = new List<int>();
        s.acquairedSkills.Add(2);
        s.changeLogVersion = 3;
        // Empty but not null, which are different things in an object graph.
        s.completedTutorial = new List<int>();
        s.travelsCount = 31;
        s.consumesCount = 6;
        s.fairyLevelPurchased = 1;
        s.fairyPurchases = new List<bool>();
        s.fairyBetaPurchases = new List<bool>();
        s.fairyBeforeDiscountPurchases = new List<bool>();
        for (int i = 0; i < 3; i++)
        {
            s.fairyPurchases.Add(i == 0);
            s.fairyBetaPurchases.Add(false);
            s.fairyBeforeDiscountPurchases.Add(i == 2);
        }
        s.fairyBetaPopupDisplayed = true;
        s.adTimer = 0f;
        s.adTimers = new List<float>();
        s.adTimers.Add(0f);
        s.adTimers.Add(12.5f);
        // Negative zero equals 0f under ==, but its sign bit is set, so only a comparison of bits
        // or bytes tells them apart.
        s.adTimers.Add(-0f);
        s.hpAutoConsume = 0.25f;
        s.mpAutoConsume = 0.5f;
        s.sleepTimeBuf = 1.5f;
        s.sleepTime = 17.75f;
        s.playableGameTime = 3600.125f;
        s.allGameTime = 4000.5f;
        s.policyShowed = true;
        s.isFairyMeet = true;
        s.fairySkin = 2;
        s.heroAttacks = 1000;
        s.heroCritAttacks = 50;
        s.heroBlocks = 75;
        s.skillTreeResetUsed = false;
        s.isMusicOn = true;
        s.spells = new List<SpellSaveData>();
        for (int i = 0; i < 5; i++) s.spells.Add(new SpellSaveData { isLearned = i < 2, timeCasted = i * 10 });
        s.doNotSignIn = false;
        s.perkPoints = 4;
        s.acquairedPerks = new List<int>();
        // 13 comes before 1, so code that sorted the list would be noticed.
        s.acquairedPerks.Add(13);
        s.acquairedPerks.Add(1);
        s.soundsVolume = 0.8f;
        s.musicVolume = 0.6f;
        s.sceneInteractions = new List<int>();
        s.trainings = new List<int>();
        s.trainings.Add(0);
        s.startConnectionNodeId = 0;
        s.endConnectionNodeId = 7;
        s.endgameStarted = false;
        s.endBossFightFinished = false;
        s.endBossDefeated = false;
        s.runCount = 1;
        s.bestTime = 7200.25f;
        s.runtime = 3500f;
        s.witchDialogsAmount = 2;
        s.deathCount = 9;
        s.offlineRewardsEnabled = true;
        s.averageExp = 1.5f;
        s.averageExpCombat = 2.5f;
        s.averageExpDist = 3.5f;
        s.averageExpMagic = 4.5f;
        s.averageGold = 10.25f;
        s.averageAmmoPrice = 0.75f;
        s.lastOnlineDateTicks = 638_000_000_000_000_000L;
        s.skillTreeResetDisplayed = true;
        s.chest = new List<ItemData>();
        s.chest.Add(new ItemData(42, 3));
        return s;
    }
}
