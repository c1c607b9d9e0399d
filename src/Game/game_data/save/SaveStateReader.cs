/*
 * Turns the bytes of a stored save back into a SaveState, or throws SaveFormatException. Both
 * static entry points take the same path: DecodeRoot limits the size and has NrbfDecoder build the
 * records, Class checks the root, and Fill copies its members by name. Fill sends plain values
 * through typed getters, arrays through PrimitiveArray, and lists through PrimitiveList or
 * RecordList, which builds entries with a mapping function. Each call has its own reader, whose
 * done table links a decoded record to the object made from it. Mapping steps run inside Mapped,
 * so a decoder error met late is reported like one met early.
 */
using System.Formats.Nrbf;

/// <summary>An unreadable save: the stream is not a save of this game, or its content is impossible.</summary>
public sealed class SaveFormatException : Exception
{
    /// <summary>
    /// The inner exception is set where a decoder or mapping error is wrapped, and stays null where
    /// the reader itself rejected the content.
    /// </summary>
    public SaveFormatException(string message, Exception? inner = null) : base(message, inner) { }
}

/// <summary>
/// Reads a save stream with the platform's safe MS-NRBF decoder and maps only the save's own
/// classes and their lists onto new records; nothing in the stream chooses a type to create.
/// Members are taken by name in any order; members the stream lacks keep their zero value;
/// members this version does not know are skipped, so a newer save is still read and recognised
/// by its version. An object referred to twice is read once and stays shared. A member of the
/// wrong type, a class of another name, a list whose size exceeds its array, or anything the
/// decoder refuses makes the whole save unreadable. No constructor of a record runs.
/// </summary>
public sealed class SaveStateReader
{
    /// <summary>A save is a few dozen kilobytes; far larger input is refused before decoding.</summary>
    public const int MaxStreamBytes = 8 * 1024 * 1024;

    /// <summary>
    /// Supplies the library name and the list class names that type names in the stream must equal
    /// exactly.
    /// </summary>
    private readonly SaveBuildSettings settings;
    /// <summary>
    /// Maps each decoded record to the array, list or entry built from it. Keys are compared by
    /// reference, since two records with equal content are still two objects; a second reference to
    /// one record finds the finished object here.
    /// </summary>
    private readonly Dictionary<SerializationRecord, object> done = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Private, so a reader and its done table serve one call only and nothing is shared between
    /// two saves.
    /// </summary>
    private SaveStateReader(SaveBuildSettings settings) => this.settings = settings;

    /// <summary>
    /// Strict reading: whatever the stored version is, a shape that does not fit throws. Use
    /// DeserializeStored where a newer save must be told apart from a damaged one.
    /// </summary>
    public static SaveState Deserialize(ReadOnlySpan<byte> bytes, SaveBuildSettings settings)
    {
        var reader = new SaveStateReader(settings);
        // Decoding happens outside the lambdas because a span cannot be captured by one; from here
        // on only the decoded record is used.
        var decoded = DecodeRoot(bytes);
        var root = Mapped(() => reader.Class(decoded, SaveSchema.SaveStateClass));
        return Mapped(() => reader.Fill(new SaveState(), root));
    }

    /// <summary>
    /// Reads a stored save as the controller needs it: its version first. A save without a
    /// version, or with a negative one, is unreadable. A save of a version newer than
    /// <paramref name="currentVersion"/> is recognised by its version alone: when its shape no
    /// longer fits this game's record the result is null, and the caller must still never
    /// overwrite it.
    /// </summary>
    public static SaveState? DeserializeStored(ReadOnlySpan<byte> bytes, SaveBuildSettings settings, int currentVersion, out int storedVersion)
    {
        // The steps up to the root check match Deserialize, so bytes that cannot be decoded or a
        // root of another class throw even when the save comes from a newer version.
        var reader = new SaveStateReader(settings);
        var decoded = DecodeRoot(bytes);
        var root = Mapped(() => reader.Class(decoded, SaveSchema.SaveStateClass));
        // Fill would silently leave a missing version at its default, so the absence has to be
        // caught here, before any member is mapped.
        if (!root.HasMember("classVersion")) throw new SaveFormatException("The save has no version.");
        // Assigned before Fill runs, so the caller has the real version even when the result is
        // null.
        storedVersion = Mapped(() => Int(root, "classVersion"));
        if (storedVersion < 0) throw new SaveFormatException($"The save has an impossible version ({storedVersion}).");
        // For a known version a misfit means damage and the exception goes to the caller. With
        // currentVersion 5, a stored 5 whose "hp" is a string throws, while a stored 7 with the
        // same member returns null and storedVersion 7.
        if (storedVersion <= currentVersion) return Mapped(() => reader.Fill(new SaveState(), root));
        try
        {
            // A newer save that still fits is returned in full, so a non-null result does not mean
            // that the version is known; callers have to compare storedVersion as well.
            return Mapped(() => reader.Fill(new SaveState(), root));
        }
        catch (SaveFormatException)
        {
            return null;
        }
    }

    /// <summary>
    /// Returns the root record without judging its class; that is left to Class. Every failure
    /// except running out of memory leaves as SaveFormatException.
    /// </summary>
    private static SerializationRecord DecodeRoot(ReadOnlySpan<byte> bytes)
    {
        // Checked before ToArray, so oversized input is neither copied nor decoded. A stream of
        // exactly MaxStreamBytes, 8,388,608 bytes, is still accepted.
        if (bytes.Length > MaxStreamBytes) throw new SaveFormatException("The save is too large.");
        try
        {
            using var stream = new MemoryStream(bytes.ToArray(), writable: false);
            // The stream has to stay open after decoding, because its position is read on the next
            // line.
            var root = NrbfDecoder.Decode(stream, new PayloadOptions(), leaveOpen: true);
            // The decoder stops at the end record, so bytes after it would otherwise go unnoticed.
            // Position equals Length only when the save filled the whole input.
            if (stream.Position != stream.Length) throw new SaveFormatException("The save has data after its end.");
            return root;
        }
        catch (SaveFormatException)
        {
            // Rethrown as it is, so that the message about trailing data is not wrapped a second
            // time by the general handler below.
            throw;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException and not StackOverflowException)
        {
            // The decoder's own exception is kept as the inner one, and its text is added to the
            // message for logs that show only the latter.
            throw new SaveFormatException("The save could not be decoded: " + ex.Message, ex);
        }
    }

    // Errors of the decoder's records while mapping them are damage of the save too.
    private static T Mapped<T>(Func<T> map)
    {
        try
        {
            return map();
        }
        catch (SaveFormatException)
        {
            // The reader's own errors already name the member or class concerned, so they pass
            // through without another prefix.
            throw;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException and not StackOverflowException)
        {
            throw new SaveFormatException("The save could not be decoded: " + ex.Message, ex);
        }
    }

    /// <summary>
    /// Accepts a record only when both its class name and its library name match, compared as whole
    /// strings. A null record fails the pattern too, so callers get a non-null ClassRecord or an
    /// exception.
    /// </summary>
    private ClassRecord Class(SerializationRecord? record, string name)
    {
        if (record is not ClassRecord c || c.TypeName.FullName != name || c.TypeName.AssemblyName?.FullName != settings.DataLibrary)
            throw new SaveFormatException($"Expected a {name} record.");
        return c;
    }

    /// <summary>
    /// Gives the stored value as the decoder holds it: a boxed primitive, a nested record, or null
    /// for a stored null. The callers decide which of these they accept.
    /// </summary>
    private static object? Raw(ClassRecord r, string member) => r.GetRawValue(member);

    /// <summary>
    /// The pattern tests the exact boxed type and converts nothing: an Int32 stored where Long is
    /// expected is refused, although it would fit. A stored null fails as well. The three getters
    /// below work the same way.
    /// </summary>
    private static int Int(ClassRecord r, string member) => Raw(r, member) is int v ? v : throw Wrong(member);

    private static long Long(ClassRecord r, string member) => Raw(r, member) is long v ? v : throw Wrong(member);

    private static float Float(ClassRecord r, string member) => Raw(r, member) is float v ? v : throw Wrong(member);

    private static bool Bool(ClassRecord r, string member) => Raw(r, member) is bool v ? v : throw Wrong(member);

    private static SaveFormatException Wrong(string member) => new($"Member '{member}' has the wrong type.");

    private int[] IntArray(ClassRecord r, string member) => PrimitiveArray<int>(Raw(r, member), member);

    private bool[] BoolArray(ClassRecord r, string member) => PrimitiveArray<bool>(Raw(r, member), member);

    /// <summary>
    /// Null is a legal stored value and comes back as null. The result is registered in done, so
    /// two members that refer to one array receive the same instance, and a change through one is
    /// seen through the other.
    /// </summary>
    private T[] PrimitiveArray<T>(object? raw, string member) where T : unmanaged
    {
        if (raw is null) return null!;
        if (raw is not SZArrayRecord<T> a) throw Wrong(member);
        // The cast holds because array records are entered in done only by this method, and the
        // type test above has already fixed T for this record.
        if (done.TryGetValue(a, out var seen)) return (T[])seen;
        var values = a.GetArray();
        done.Add(a, values);
        return values;
    }

    private List<int> IntList(ClassRecord r, string member) => PrimitiveList<int>(Raw(r, member), settings.ListClassNames.Int32, member);

    private List<bool> BoolList(ClassRecord r, string member) => PrimitiveList<bool>(Raw(r, member), settings.ListClassNames.Boolean, member);

    private List<float> FloatList(ClassRecord r, string member) => PrimitiveList<float>(Raw(r, member), settings.ListClassNames.Single, member);

    /// <summary>
    /// Rebuilds a generic list from the record of its private fields: "_items" holds the array and
    /// "_size" tells how much of it is in use. The array record itself is not entered in done, so
    /// two lists that refer to one array still get separate storage.
    /// </summary>
    private List<T> PrimitiveList<T>(object? raw, string listName, string member) where T : unmanaged
    {
        if (raw is null) return null!;
        var c = ListRecord(raw, listName, member);
        // The class name was checked just before, so the cast relies on the settings giving every
        // element type a list name of its own.
        if (done.TryGetValue(c, out var seen)) return (List<T>)seen;
        if (Raw(c, "_items") is not SZArrayRecord<T> items) throw Wrong(member + "._items");
        int size = ListSize(c, items.Length, member);
        // The array's entries past the size carry nothing; only the first size entries are copied.
        var source = items.GetArray();
        // The list gets exactly the capacity it needs. With an array of 4 and a size of 3, three
        // entries are copied and the capacity is 3, so unused room in the stored array is dropped
        // on loading.
        var list = new List<T>(size);
        for (int i = 0; i < size; i++) list.Add(source[i]);
        done.Add(c, list);
        return list;
    }

    /// <summary>
    /// Checks the list by class name alone, without the library name that Class demands. The raw
    /// value must not be null; callers handle null first.
    /// </summary>
    private static ClassRecord ListRecord(object raw, string listName, string member)
    {
        if (raw is not ClassRecord c || c.TypeName.FullName != listName) throw Wrong(member);
        return c;
    }

    /// <summary>
    /// Returns a size that is proven to lie between 0 and the array's length, so the callers may
    /// index the array and reserve room without further checks.
    /// </summary>
    private static int ListSize(ClassRecord c, int arrayLength, string member)
    {
        int size = Int(c, "_size");
        // A size equal to the array's length is valid and means a full list; an array of 4 allows
        // sizes 0 to 4.
        if (size < 0 || size > arrayLength) throw new SaveFormatException($"List '{member}' has an impossible size.");
        // The value is thrown away, but reading it makes a "_version" of the wrong type an error.
        // The member may also be missing.
        if (c.HasMember("_version")) Int(c, "_version");
        return size;
    }

    /// <summary>
    /// The counterpart of PrimitiveList for lists of the save's own classes. Each entry is looked
    /// up in done before it is mapped, so one item held by two lists, or twice by one list, becomes
    /// a single shared object. Null entries within the size are kept in place, so positions do not
    /// shift.
    /// </summary>
    private List<T> RecordList<T>(object? raw, string listName, string elementClass, string member, Func<SaveStateReader, ClassRecord, T> map) where T : class
    {
        if (raw is null) return null!;
        var c = ListRecord(raw, listName, member);
        if (done.TryGetValue(c, out var seen)) return (List<T>)seen;
        // The array's declared element class and library are tested here, and each entry is tested
        // again by Class below, since the array's type alone does not prove what its entries are.
        if (Raw(c, "_items") is not SZArrayRecord<SerializationRecord> items
            || items.TypeName.FullName != elementClass + "[]"
            || items.TypeName.AssemblyName?.FullName != settings.DataLibrary)
            throw Wrong(member + "._items");
        int size = ListSize(c, items.Length, member);
        // Nulls must be allowed: the unused tail of a list's array consists of them, and entries
        // within the size may be null too.
        var entries = items.GetArray(allowNulls: true);
        var list = new List<T>(size);
        // Registered before the entries are read: a list can then never be reached again through
        // its own entries without being noticed as the wrong type.
        done.Add(c, list);
        for (int i = 0; i < size; i++)
        {
            var e = entries[i];
            if (e is null)
            {
                list.Add(null!);
                continue;
            }
            // Entries past the size never reach this check, so what they hold is not examined.
            var rec = Class(e, elementClass);
            if (done.TryGetValue(rec, out var shared))
            {
                list.Add(shared as T ?? throw Wrong(member));
                continue;
            }
            var value = map(this, rec);
            // Registered after mapping, which is enough because a mapped entry holds only numbers,
            // flags and lists of integers and so cannot lead back to itself. A class that can
            // refer to its own kind would need registering first.
            done.Add(rec, value);
            list.Add(value);
        }
        return list;
    }

    /// <summary>
    /// Members that the record lacks stay at the zeros passed to the constructor. A member present
    /// with another type throws, as it does in the other list mappers.
    /// </summary>
    private List<ItemData> ItemList(ClassRecord r, string member)
        => RecordList(Raw(r, member), settings.ListClassNames.ItemData, SaveSchema.ItemDataClass, member, static (_, c) =>
        {
            var v = new ItemData(0, 0);
            if (c.HasMember("id")) v.id = Int(c, "id");
            if (c.HasMember("count")) v.count = Int(c, "count");
            return v;
        });

    /// <summary>
    /// Needs no reader in its mapping function, because a quest entry has only plain values.
    /// </summary>
    private List<QuestSaveData> QuestList(ClassRecord r, string member)
        => RecordList(Raw(r, member), settings.ListClassNames.QuestSaveData, SaveSchema.QuestSaveDataClass, member, static (_, c) =>
        {
            var v = new QuestSaveData();
            if (c.HasMember("id")) v.id = Int(c, "id");
            if (c.HasMember("progress")) v.progress = Int(c, "progress");
            if (c.HasMember("isEnded")) v.isEnded = Bool(c, "isEnded");
            return v;
        });

    /// <summary>
    /// The mapping function takes the reader, as the nested lists must use the same done table;
    /// otherwise a list shared by two enemies would be loaded twice. Members that are missing keep
    /// what Blank sets.
    /// </summary>
    private List<EnemySaveData> EnemyList(ClassRecord r, string member)
        => RecordList(Raw(r, member), settings.ListClassNames.EnemySaveData, SaveSchema.EnemySaveDataClass, member, static (reader, c) =>
        {
            var v = EnemySaveData.Blank();
            if (c.HasMember("killed")) v.killed = Int(c, "killed");
            if (c.HasMember("totalKilled")) v.totalKilled = Int(c, "totalKilled");
            // Present but stored as null, the member becomes null and replaces the value from
            // Blank; only an absent member keeps it.
            if (c.HasMember("itemDiscovered")) v.itemDiscovered = reader.IntList(c, "itemDiscovered");
            if (c.HasMember("totalItemDiscovered")) v.totalItemDiscovered = reader.IntList(c, "totalItemDiscovered");
            return v;
        });

    /// <summary>
    /// Reads both members independently, so a record with only one of them still yields an entry.
    /// </summary>
    private List<SpellSaveData> SpellList(ClassRecord r, string member)
        => RecordList(Raw(r, member), settings.ListClassNames.SpellSaveData, SaveSchema.SpellSaveDataClass, member, static (_, c) =>
        {
            var v = new SpellSaveData();
            if (c.HasMember("isLearned")) v.isLearned = Bool(c, "isLearned");
            if (c.HasMember("timeCasted")) v.timeCasted = Int(c, "timeCasted");
            return v;
        });

    /// <summary>
    /// Copies the root's members one by one, each only if the stream has it, and returns the same
    /// object it was given. On an exception the half-filled state is abandoned, because the callers
    /// hand nothing out. A new saved member needs a line here as well as its place in the schema
    /// and in the writer's WriteRoot; without this line it would be skipped on loading without an
    /// error.
    /// </summary>
    private SaveState Fill(SaveState s, ClassRecord record)
    {
        if (record.HasMember("classVersion")) s.classVersion = Int(record, "classVersion");
        if (record.HasMember("launchCount")) s.launchCount = Int(record, "launchCount");
        if (record.HasMember("expLvl")) s.expLvl = Long(record, "expLvl");
        if (record.HasMember("expCombat")) s.expCombat = Long(record, "expCombat");
        if (record.HasMember("expDist")) s.expDist = Long(record, "expDist");
        if (record.HasMember("expMagic")) s.expMagic = Long(record, "expMagic");
        if (record.HasMember("hp")) s.hp = Int(record, "hp");
        if (record.HasMember("mp")) s.mp = Int(record, "mp");
        if (record.HasMember("coins")) s.coins = Long(record, "coins");
        // This member and "storyWatched" are plain arrays, not lists, so they take the array path,
        // and a list record stored here is refused.
        if (record.HasMember("sceneCor")) s.sceneCor = IntArray(record, "sceneCor");
        if (record.HasMember("isLangSpec")) s.isLangSpec = Bool(record, "isLangSpec");
        if (record.HasMember("language")) s.language = Int(record, "language");
        if (record.HasMember("storyWatched")) s.storyWatched = BoolArray(record, "storyWatched");
        if (record.HasMember("dialoguesRead")) s.dialoguesRead = IntList(record, "dialoguesRead");
        if (record.HasMember("quests")) s.quests = QuestList(record, "quests");
        // The inventory, the equipment and the chest at the end share one done table, so an item
        // object that was in two of them when saved is again one object after loading.
        if (record.HasMember("inventory")) s.inventory = ItemList(record, "inventory");
        if (record.HasMember("equipment")) s.equipment = ItemList(record, "equipment");
        if (record.HasMember("quickCount")) s.quickCount = Int(record, "quickCount");
        if (record.HasMember("enemies")) s.enemies = EnemyList(record, "enemies");
        if (record.HasMember("tileUnlock")) s.tileUnlock = BoolList(record, "tileUnlock");
        if (record.HasMember("tileVisited")) s.tileVisited = BoolList(record, "tileVisited");
        if (record.HasMember("totalTileVisited")) s.totalTileVisited = BoolList(record, "totalTileVisited");
        if (record.HasMember("tileKills")) s.tileKills = IntList(record, "tileKills");
        if (record.HasMember("acquairedSkills")) s.acquairedSkills = IntList(record, "acquairedSkills");
        if (record.HasMember("changeLogVersion")) s.changeLogVersion = Int(record, "changeLogVersion");
        if (record.HasMember("completedTutorial")) s.completedTutorial = IntList(record, "completedTutorial");
        if (record.HasMember("travelsCount")) s.travelsCount = Int(record, "travelsCount");
        if (record.HasMember("consumesCount")) s.consumesCount = Int(record, "consumesCount");
        if (record.HasMember("fairyLevelPurchased")) s.fairyLevelPurchased = Int(record, "fairyLevelPurchased");
        if (record.HasMember("fairyPurchases")) s.fairyPurchases = BoolList(record, "fairyPurchases");
        if (record.HasMember("fairyBetaPurchases")) s.fairyBetaPurchases = BoolList(record, "fairyBetaPurchases");
        if (record.HasMember("fairyBeforeDiscountPurchases")) s.fairyBeforeDiscountPurchases = BoolList(record, "fairyBeforeDiscountPurchases");
        if (record.HasMember("fairyBetaPopupDisplayed")) s.fairyBetaPopupDisplayed = Bool(record, "fairyBetaPopupDisplayed");
        if (record.HasMember("adTimer")) s.adTimer = Float(record, "adTimer");
        if (record.HasMember("adTimers")) s.adTimers = FloatList(record, "adTimers");
        if (record.HasMember("hpAutoConsume")) s.hpAutoConsume = Float(record, "hpAutoConsume");
        if (record.HasMember("mpAutoConsume")) s.mpAutoConsume = Float(record, "mpAutoConsume");
        if (record.HasMember("sleepTimeBuf")) s.sleepTimeBuf = Float(record, "sleepTimeBuf");
        if (record.HasMember("sleepTime")) s.sleepTime = Float(record, "sleepTime");
        if (record.HasMember("playableGameTime")) s.playableGameTime = Float(record, "playableGameTime");
        if (record.HasMember("allGameTime")) s.allGameTime = Float(record, "allGameTime");
        if (record.HasMember("policyShowed")) s.policyShowed = Bool(record, "policyShowed");
        if (record.HasMember("isFairyMeet")) s.isFairyMeet = Bool(record, "isFairyMeet");
        if (record.HasMember("fairySkin")) s.fairySkin = Int(record, "fairySkin");
        if (record.HasMember("heroAttacks")) s.heroAttacks = Int(record, "heroAttacks");
        if (record.HasMember("heroCritAttacks")) s.heroCritAttacks = Int(record, "heroCritAttacks");
        if (record.HasMember("heroBlocks")) s.heroBlocks = Int(record, "heroBlocks");
        if (record.HasMember("skillTreeResetUsed")) s.skillTreeResetUsed = Bool(record, "skillTreeResetUsed");
        if (record.HasMember("isMusicOn")) s.isMusicOn = Bool(record, "isMusicOn");
        if (record.HasMember("spells")) s.spells = SpellList(record, "spells");
        if (record.HasMember("doNotSignIn")) s.doNotSignIn = Bool(record, "doNotSignIn");
        if (record.HasMember("perkPoints")) s.perkPoints = Int(record, "perkPoints");
        if (record.HasMember("acquairedPerks")) s.acquairedPerks = IntList(record, "acquairedPerks");
        if (record.HasMember("soundsVolume")) s.soundsVolume = Float(record, "soundsVolume");
        if (record.HasMember("musicVolume")) s.musicVolume = Float(record, "musicVolume");
        if (record.HasMember("sceneInteractions")) s.sceneInteractions = IntList(record, "sceneInteractions");
        if (record.HasMember("trainings")) s.trainings = IntList(record, "trainings");
        if (record.HasMember("startConnectionNodeId")) s.startConnectionNodeId = Int(record, "startConnectionNodeId");
        if (record.HasMember("endConnectionNodeId")) s.endConnectionNodeId = Int(record, "endConnectionNodeId");
        if (record.HasMember("endgameStarted")) s.endgameStarted = Bool(record, "endgameStarted");
        if (record.HasMember("endBossFightFinished")) s.endBossFightFinished = Bool(record, "endBossFightFinished");
        if (record.HasMember("endBossDefeated")) s.endBossDefeated = Bool(record, "endBossDefeated");
        if (record.HasMember("runCount")) s.runCount = Int(record, "runCount");
        if (record.HasMember("bestTime")) s.bestTime = Float(record, "bestTime");
        if (record.HasMember("runtime")) s.runtime = Float(record, "runtime");
        if (record.HasMember("witchDialogsAmount")) s.witchDialogsAmount = Int(record, "witchDialogsAmount");
        if (record.HasMember("deathCount")) s.deathCount = Int(record, "deathCount");
        if (record.HasMember("offlineRewardsEnabled")) s.offlineRewardsEnabled = Bool(record, "offlineRewardsEnabled");
        if (record.HasMember("averageExp")) s.averageExp = Float(record, "averageExp");
        if (record.HasMember("averageExpCombat")) s.averageExpCombat = Float(record, "averageExpCombat");
        if (record.HasMember("averageExpDist")) s.averageExpDist = Float(record, "averageExpDist");
        if (record.HasMember("averageExpMagic")) s.averageExpMagic = Float(record, "averageExpMagic");
        if (record.HasMember("averageGold")) s.averageGold = Float(record, "averageGold");
        if (record.HasMember("averageAmmoPrice")) s.averageAmmoPrice = Float(record, "averageAmmoPrice");
        // The ticks are copied as a raw number; no range is checked here, so a negative or far-off
        // value reaches the state unchanged.
        if (record.HasMember("lastOnlineDateTicks")) s.lastOnlineDateTicks = Long(record, "lastOnlineDateTicks");
        if (record.HasMember("skillTreeResetDisplayed")) s.skillTreeResetDisplayed = Bool(record, "skillTreeResetDisplayed");
        if (record.HasMember("chest")) s.chest = ItemList(record, "chest");
        return s;
    }
}
