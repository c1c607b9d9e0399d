
/// <summary>How a member of a saved class is stored.</summary>
public enum MemberKind : byte
{
    /// <summary>
    /// Single values, matching the C# field types int, long, float and bool. Unnumbered enum
    /// members count up from zero, so Int is 0 and SpellList is 12; inserting a kind in the middle
    /// shifts the value of those after it.
    /// </summary>
    Int, Long, Float, Bool,
    /// <summary>
    /// Arrays are kept apart from lists because the fields differ in type: sceneCor is an int[] and
    /// so IntArray, while tileKills is a List&lt;int&gt; and so IntList.
    /// </summary>
    IntArray, BoolArray,
    IntList, BoolList, FloatList,
    /// <summary>
    /// Lists of records. Each element class has its own member table below, so a change to such a
    /// class belongs in that table and not in the table of SaveState.
    /// </summary>
    ItemList, QuestList, EnemyList, SpellList,
}

/// <summary>
/// Name is the field's exact spelling, including odd ones such as "acquairedSkills", and Kind must
/// agree with the field's declared type. As a record struct, two entries are equal when both name
/// and kind are equal.
/// </summary>
public readonly record struct SavedMember(string Name, MemberKind Kind);

/// <summary>
/// The stored description of the save's classes: every class with its members by name, kind and
/// order, as the save stream writes them. The writer, the reader and the tests share it.
/// </summary>
public static class SaveSchema
{
    /// <summary>
    /// The class names are literals, so renaming a C# class does not change the text here; the two
    /// have to be kept equal by hand.
    /// </summary>
    public const string SaveStateClass = "SaveState";
    public const string ItemDataClass = "ItemData";
    public const string QuestSaveDataClass = "QuestSaveData";
    public const string EnemySaveDataClass = "EnemySaveData";
    public const string SpellSaveDataClass = "SpellSaveData";

    /// <summary>
    /// The id comes before the count. The same table serves the inventory, equipment and chest
    /// lists, so a change here touches all three.
    /// </summary>
    public static readonly SavedMember[] ItemDataMembers = [new("id", MemberKind.Int), new("count", MemberKind.Int)];

    public static readonly SavedMember[] QuestSaveDataMembers = [new("id", MemberKind.Int), new("progress", MemberKind.Int), new("isEnded", MemberKind.Bool)];

    /// <summary>
    /// The two counters come first and then the two discovery lists, in the field order of
    /// EnemySaveData. The lists hold plain ints, so they need no table of their own.
    /// </summary>
    public static readonly SavedMember[] EnemySaveDataMembers =
    [
        new("killed", MemberKind.Int), new("totalKilled", MemberKind.Int),
        new("itemDiscovered", MemberKind.IntList), new("totalItemDiscovered", MemberKind.IntList),
    ];

    public static readonly SavedMember[] SpellSaveDataMembers = [new("isLearned", MemberKind.Bool), new("timeCasted", MemberKind.Int)];

    /// <summary>
    /// Mirrors the fields of SaveState one for one, from classVersion to chest. A new field needs
    /// an entry here at the same position, with the kind of its type: a long such as coins is Long,
    /// a List&lt;float&gt; such as adTimers is FloatList. The compiler does not check the match.
    /// The array is readonly only as a reference, and since its elements can still be overwritten
    /// and the table is shared, callers must only read it.
    /// </summary>
    public static readonly SavedMember[] SaveStateMembers =
    [
        new("classVersion", MemberKind.Int),
        new("launchCount", MemberKind.Int),
        new("expLvl", MemberKind.Long),
        new("expCombat", MemberKind.Long),
        new("expDist", MemberKind.Long),
        new("expMagic", MemberKind.Long),
        new("hp", MemberKind.Int),
        new("mp", MemberKind.Int),
        new("coins", MemberKind.Long),
        new("sceneCor", MemberKind.IntArray),
        new("isLangSpec", MemberKind.Bool),
        new("language", MemberKind.Int),
        new("storyWatched", MemberKind.BoolArray),
        new("dialoguesRead", MemberKind.IntList),
        new("quests", MemberKind.QuestList),
        new("inventory", MemberKind.ItemList),
        new("equipment", MemberKind.ItemList),
        new("quickCount", MemberKind.Int),
        new("enemies", MemberKind.EnemyList),
        new("tileUnlock", MemberKind.BoolList),
        new("tileVisited", MemberKind.BoolList),
        new("totalTileVisited", MemberKind.BoolList),
        new("tileKills", MemberKind.IntList),
        new("acquairedSkills", MemberKind.IntList),
        new("changeLogVersion", MemberKind.Int),
        new("completedTutorial", MemberKind.IntList),
        new("travelsCount", MemberKind.Int),
        new("consumesCount", MemberKind.Int),
        new("fairyLevelPurchased", MemberKind.Int),
        new("fairyPurchases", MemberKind.BoolList),
        new("fairyBetaPurchases", MemberKind.BoolList),
        new("fairyBeforeDiscountPurchases", MemberKind.BoolList),
        new("fairyBetaPopupDisplayed", MemberKind.Bool),
        new("adTimer", MemberKind.Float),
        new("adTimers", MemberKind.FloatList),
        new("hpAutoConsume", MemberKind.Float),
        new("mpAutoConsume", MemberKind.Float),
        new("sleepTimeBuf", MemberKind.Float),
        new("sleepTime", MemberKind.Float),
        new("playableGameTime", MemberKind.Float),
        new("allGameTime", MemberKind.Float),
        new("policyShowed", MemberKind.Bool),
        new("isFairyMeet", MemberKind.Bool),
        new("fairySkin", MemberKind.Int),
        new("heroAttacks", MemberKind.Int),
        new("heroCritAttacks", MemberKind.Int),
        new("heroBlocks", MemberKind.Int),
        new("skillTreeResetUsed", MemberKind.Bool),
        new("isMusicOn", MemberKind.Bool),
        new("spells", MemberKind.SpellList),
        new("doNotSignIn", MemberKind.Bool),
        new("perkPoints", MemberKind.Int),
        new("acquairedPerks", MemberKind.IntList),
        new("soundsVolume", MemberKind.Float),
        new("musicVolume", MemberKind.Float),
        new("sceneInteractions", MemberKind.IntList),
        new("trainings", MemberKind.IntList),
        new("startConnectionNodeId", MemberKind.Int),
        new("endConnectionNodeId", MemberKind.Int),
        new("endgameStarted", MemberKind.Bool),
        new("endBossFightFinished", MemberKind.Bool),
        new("endBossDefeated", MemberKind.Bool),
        new("runCount", MemberKind.Int),
        new("bestTime", MemberKind.Float),
        new("runtime", MemberKind.Float),
        new("witchDialogsAmount", MemberKind.Int),
        new("deathCount", MemberKind.Int),
        new("offlineRewardsEnabled", MemberKind.Bool),
        new("averageExp", MemberKind.Float),
        new("averageExpCombat", MemberKind.Float),
        new("averageExpDist", MemberKind.Float),
        new("averageExpMagic", MemberKind.Float),
        new("averageGold", MemberKind.Float),
        new("averageAmmoPrice", MemberKind.Float),
        new("lastOnlineDateTicks", MemberKind.Long),
        new("skillTreeResetDisplayed", MemberKind.Bool),
        new("chest", MemberKind.ItemList),
    ];
}
