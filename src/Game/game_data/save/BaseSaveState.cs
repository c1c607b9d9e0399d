/// <summary>The values of a new game.</summary>
public static class BaseSaveState
{
    public const int EnemyCount = 101;
    /// <summary>
    /// Tile ids run from 0 to 103, which at 8 ids per column makes 13 columns.
    /// </summary>
    public const int TileCount = 104;
    public const int HeroSpellCount = 5;

    /// <summary>
    /// Builds new lists and entries on each call, so records share nothing at first; the
    /// controller's resets then copy preserved members over these values.
    /// </summary>
    public static SaveState Get()
    {
        var s = new SaveState();
        s.classVersion = DataControler.saveVersion;
        // The controller's Awake adds 1 after loading, so the first session counts as 1.
        s.launchCount = 0;
        s.expLvl = 0;
        s.expCombat = 0;
        s.expDist = 0;
        s.expMagic = 0;
        s.hp = 10;
        s.mp = 0;
        s.coins = 0;
        s.sceneCor = new[] { DataControler.startPos.x, DataControler.startPos.y };
        s.isLangSpec = false;
        s.language = 0;
        s.storyWatched = new bool[3];
        s.dialoguesRead = new List<int>();
        s.quests = new List<QuestSaveData>();
        // One stack of item 6 plus eight empty slots gives nine. AddItemToList only fills slots
        // that exist, so the list's length is the backpack's capacity.
        s.inventory = new List<ItemData>(9) { new ItemData(6, 1) };
        for (int i = 0; i < 8; i++) s.inventory.Add(new ItemData(0, 0));
        s.equipment = new List<ItemData>(6);
        // Each slot needs its own ItemData because the helpers change slots in place; index 1
        // starts with one of item 1.
        for (int i = 0; i < 6; i++) s.equipment.Add(i == 1 ? new ItemData(1, 1) : new ItemData(0, 0));
        s.enemies = new List<EnemySaveData>(EnemyCount);
        for (int i = 0; i < EnemyCount; i++) s.enemies.Add(new EnemySaveData());
        s.quickCount = 2;
        // With startPos (1, 0) this is 1 * 8 + 0 = 8.
        int start = StartTileId;
        // Three separate lists, so marking a tile in one leaves the others alone; a run reset
        // carries over only totalTileVisited.
        s.tileUnlock = TileFlags(start);
        s.tileVisited = TileFlags(start);
        s.totalTileVisited = TileFlags(start);
        s.tileKills = new List<int>(TileCount);
        for (int i = 0; i < TileCount; i++) s.tileKills.Add(0);
        s.acquairedSkills = new List<int>();
        s.changeLogVersion = 0;
        s.completedTutorial = new List<int>();
        s.travelsCount = 0;
        s.consumesCount = 0;
        s.fairyLevelPurchased = 0;
        s.fairyPurchases = new List<bool> { false, false, false };
        s.fairyBetaPurchases = new List<bool> { false, false, false };
        s.fairyBeforeDiscountPurchases = new List<bool> { false, false, false };
        s.adTimer = 0;
        s.adTimers = new List<float> { 0f, 0f, 0f };
        s.hpAutoConsume = 0;
        s.mpAutoConsume = 0;
        s.sleepTimeBuf = 0;
        s.sleepTime = 0;
        s.skillTreeResetUsed = false;
        s.isMusicOn = true;
        s.policyShowed = false;
        s.isFairyMeet = false;
        s.playableGameTime = 0;
        s.allGameTime = 0;
        s.heroCritAttacks = 0;
        s.heroBlocks = 0;
        s.fairySkin = 0;
        s.heroAttacks = 0;
        s.spells = NewSpells();
        s.acquairedPerks = new List<int>();
        s.soundsVolume = 1f;
        s.musicVolume = 1f;
        s.sceneInteractions = new List<int>();
        s.trainings = new List<int>();
        s.skillTreeResetDisplayed = false;
        s.offlineRewardsEnabled = true;
        // No slots at all, unlike the backpack, so AddItemToList places nothing here until slots
        // are added.
        s.chest = new List<ItemData>();
        return s;
    }

    /// <summary>The start tile's id, column × 8 + row.</summary>
    public static int StartTileId => DataControler.startPos.x * 8 + DataControler.startPos.y;

    internal static List<SpellSaveData> NewSpells()
    {
        var spells = new List<SpellSaveData>(HeroSpellCount);
        for (int i = 0; i < HeroSpellCount; i++) spells.Add(new SpellSaveData());
        return spells;
    }

    /// <summary>
    /// The argument must be from 0 to TileCount - 1, or the indexer throws.
    /// </summary>
    private static List<bool> TileFlags(int trueAt)
    {
        var list = new List<bool>(TileCount);
        // The constructor's argument only reserves capacity; the entries must be added before one
        // can be set by index.
        for (int i = 0; i < TileCount; i++) list.Add(false);
        list[trueAt] = true;
        return list;
    }
}
