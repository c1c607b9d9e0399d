#nullable disable

using System;
using System.Collections.Generic;

// The saved game. Class names, field names, field types and field order are the stored format:
// the save writer describes each class by exactly these fields, in this order, and old saves are
// read by these names. Add new fields at the end only, and teach VersionSaveState to fill them.

/// <summary>The whole saved game as one record. No constructor logic: new-game values come from <see cref="BaseSaveState.Get"/>.</summary>
[Serializable]
public class SaveState
{
    public int classVersion;
    public int launchCount;
    public long expLvl;
    public long expCombat;
    public long expDist;
    public long expMagic;
    public int hp;
    public int mp;
    public long coins;
    public int[] sceneCor;
    public bool isLangSpec;
    public int language;
    public bool[] storyWatched;
    public List<int> dialoguesRead;
    public List<QuestSaveData> quests;
    public List<ItemData> inventory;
    public List<ItemData> equipment;
    public int quickCount;
    public List<EnemySaveData> enemies;
    public List<bool> tileUnlock;
    public List<bool> tileVisited;
    public List<bool> totalTileVisited;
    public List<int> tileKills;
    public List<int> acquairedSkills;
    public int changeLogVersion;
    public List<int> completedTutorial;
    public int travelsCount;
    public int consumesCount;
    public int fairyLevelPurchased;
    public List<bool> fairyPurchases;
    public List<bool> fairyBetaPurchases;
    public List<bool> fairyBeforeDiscountPurchases;
    public bool fairyBetaPopupDisplayed;
    public float adTimer;
    public List<float> adTimers;
    public float hpAutoConsume;
    public float mpAutoConsume;
    public float sleepTimeBuf;
    public float sleepTime;
    public float playableGameTime;
    public float allGameTime;
    public bool policyShowed;
    public bool isFairyMeet;
    public int fairySkin;
    public int heroAttacks;
    public int heroCritAttacks;
    public int heroBlocks;
    public bool skillTreeResetUsed;
    public bool isMusicOn;
    public List<SpellSaveData> spells;
    public bool doNotSignIn;
    public int perkPoints;
    public List<int> acquairedPerks;
    public float soundsVolume;
    public float musicVolume;
    public List<int> sceneInteractions;
    public List<int> trainings;
    public int startConnectionNodeId;
    public int endConnectionNodeId;
    public bool endgameStarted;
    public bool endBossFightFinished;
    public bool endBossDefeated;
    public int runCount;
    public float bestTime;
    public float runtime;
    public int witchDialogsAmount;
    public int deathCount;
    public bool offlineRewardsEnabled;
    public float averageExp;
    public float averageExpCombat;
    public float averageExpDist;
    public float averageExpMagic;
    public float averageGold;
    public float averageAmmoPrice;
    public long lastOnlineDateTicks;
    public bool skillTreeResetDisplayed;
    public List<ItemData> chest;
}

/// <summary>One started quest.</summary>
[Serializable]
public class QuestSaveData
{
    public int id;
    public int progress;
    public bool isEnded;
}

/// <summary>One enemy kind's record, by enemy id: kills and the items seen dropping, this run and over all runs.</summary>
[Serializable]
public class EnemySaveData
{
    public int killed;
    public int totalKilled;
    public List<int> itemDiscovered;
    public List<int> totalItemDiscovered;

    public EnemySaveData()
    {
        killed = 0;
        totalKilled = 0;
        itemDiscovered = new List<int>();
        totalItemDiscovered = new List<int>();
    }

    private EnemySaveData(bool blank) { }

    /// <summary>A record with every member at its zero value, as the save reader fills it (no constructor logic).</summary>
    internal static EnemySaveData Blank() => new(blank: true);
}

/// <summary>One hero spell's record, by spell id 0 to 4.</summary>
[Serializable]
public class SpellSaveData
{
    public bool isLearned;
    public int timeCasted;
}
