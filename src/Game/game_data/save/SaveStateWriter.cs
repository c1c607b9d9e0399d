/*
 * Encodes a SaveState as a byte array in the format that SaveStateReader reads. Serialize picks
 * the thread's cached writer; Write emits the header, queues the root, then takes objects from the
 * queue until none are left. Writing an object emits its class header and values, while Reference
 * numbers the objects it points to and queues those not seen before. Numbering thus depends on the
 * exact order of calls, as does the match between values and the member names, which Metadata
 * encodes once from the schema. All per-save state is cleared by Reset before and after each run,
 * and ByteBuffer collects the output.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

/// <summary>
/// Writes a <see cref="SaveState"/> graph as MS-NRBF exactly as the platform's object-graph
/// serialiser lays it out with types always written: one header, the data library, then the
/// objects breadth first in the order they are first referred to, each written once; the first
/// object of each class carries its member names and types, later ones refer to it. A list is
/// the generic list class with "_items" (its whole capacity, entries past the size zero), "_size"
/// and "_version" (always 0 here: the counter means nothing once stored).
/// The writer knows only the save's classes; it never looks at types at run time.
/// </summary>
public sealed class SaveStateWriter
{
    // Ids follow the reference serialiser: every lookup of an object takes the next number,
    // whether or not the object is new, except a lookup of the very object looked up last.
    // The root always takes 1 and its library the next lookup, 2.
    private const int LibraryId = 2;

    /// <summary>
    /// One writer per thread, so its buffer and tables need no lock. It starts as null on each
    /// thread and is created on first use there.
    /// </summary>
    [ThreadStatic] private static SaveStateWriter? cachedWriter;

    /// <summary>
    /// Stands for the library in the id table, since the library takes a number from the same
    /// sequence but has no object in the save.
    /// </summary>
    private static readonly object LibraryKey = new();
    /// <summary>
    /// One key for each of the seven Items kinds, indexed by the distance from ItemsInt. A further
    /// Items kind needs a further key, or WriteListRecord indexes past the end.
    /// </summary>
    private static readonly object[] EmptyItemsKeys = [new(), new(), new(), new(), new(), new(), new()];

    private readonly Metadata meta;
    private readonly ByteBuffer buf = new();
    /// <summary>
    /// Ids of objects, by reference, so two lists with equal content remain two objects in the
    /// stream.
    /// </summary>
    private readonly Dictionary<object, int> ids = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Ids of the arrays inside lists. A list's hidden array cannot serve as a key, so the list
    /// itself does; a separate table keeps its array's id apart from its own.
    /// </summary>
    private readonly Dictionary<object, int> itemIds = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Objects that have an id but are not yet written. First in, first out gives the breadth-first
    /// order.
    /// </summary>
    private readonly Queue<Pending> queue = new();
    /// <summary>
    /// For each class, the id of the first object written with it, or 0 while there is none. Ids
    /// start at 1, so 0 cannot be mistaken for one.
    /// </summary>
    private readonly int[] classIds = new int[(int)WriteKind.Count];
    /// <summary>
    /// This field and the two below remember the last lookup, which Reference needs for its rule on
    /// repeated lookups.
    /// </summary>
    private object? previousKey;
    private bool previousWasItems;
    private int previousId;
    private int nextId;
    private bool libraryWritten;
    private List<int>? versionOffsets;

    public SaveStateWriter(SaveBuildSettings settings) => meta = Metadata.For(settings);

    /// <summary>Serialises <paramref name="state"/>; the same record always gives the same bytes.</summary>
    public static byte[] Serialize(SaveState state, SaveBuildSettings settings)
    {
        var w = cachedWriter;
        // Settings are compared by reference, so callers should pass the same instance each time;
        // an equal but new instance replaces the cached writer.
        if (w is null || !ReferenceEquals(w.meta.Settings, settings)) cachedWriter = w = new SaveStateWriter(settings);
        return w.Write(state);
    }

    public byte[] Write(SaveState state) => Write(state, null);

    /// <summary>As <see cref="Write(SaveState)"/>; also lists where each list's "_version" value starts (tests compare streams without them).</summary>
    public byte[] Write(SaveState state, List<int>? versionOffsetsOut)
    {
        ArgumentNullException.ThrowIfNull(state);
        // The order matters: Reset sets nextId to 1, and the header below already promises that
        // the root has id 1.
        Reset();
        versionOffsets = versionOffsetsOut;
        try
        {
            // Header: root id 1, header id -1, format 1.0.
            buf.WriteByte(0);
            buf.WriteInt32(1);
            buf.WriteInt32(-1);
            buf.WriteInt32(1);
            buf.WriteInt32(0);
            // Takes id 1 and puts the root in the queue. Everything else gets queued while the
            // loop below writes objects that refer to it.
            Reference(state, false, WriteKind.Root, state);
            while (queue.Count > 0) WriteObject(queue.Dequeue());
            buf.WriteByte(11);
            // Copies the bytes out before the finally block clears the buffer for reuse.
            return buf.ToArray();
        }
        finally
        {
            versionOffsets = null;
            // Also runs after a failure. It lets go of the save's objects, which the cached writer
            // would otherwise keep alive until the next call.
            Reset();
        }
    }

    private void Reset()
    {
        buf.Clear();
        ids.Clear();
        itemIds.Clear();
        queue.Clear();
        Array.Clear(classIds);
        previousKey = null;
        previousWasItems = false;
        previousId = 0;
        nextId = 1;
        libraryWritten = false;
    }

    /// <summary>
    /// Returns the id of an object or of a list's array, and queues the target when it is new. A
    /// number is used up even if the object is already known: with A as 3 and B as 4, asking for A
    /// again returns 3 but burns 5, so the next new object gets 6. Asking for A twice in a row
    /// burns nothing. Skipping or adding a call therefore shifts all later ids.
    /// </summary>
    private int Reference(object key, bool items, WriteKind kind, object target)
    {
        // The items flag is compared too, because a list and its array share the same key but have
        // different ids.
        if (ReferenceEquals(key, previousKey) && items == previousWasItems) return previousId;
        int candidate = nextId++;
        var map = items ? itemIds : ids;
        if (!map.TryGetValue(key, out int id))
        {
            id = candidate;
            map.Add(key, id);
            // WriteKind.Count marks a key that only needs a number and has no object to write; the
            // library uses it.
            if (kind != WriteKind.Count) queue.Enqueue(new Pending(kind, target, id));
        }
        previousKey = key;
        previousWasItems = items;
        previousId = id;
        return id;
    }

    /// <summary>
    /// Writes a member's value as either a null mark or the target's id. The target itself follows
    /// later in the stream, so an id may point forward.
    /// </summary>
    private void RefOrNull(object? target, WriteKind kind)
    {
        if (target is null)
        {
            buf.WriteByte(10);
            return;
        }
        buf.WriteByte(9);
        buf.WriteInt32(Reference(target, false, kind, target));
    }

    /// <summary>
    /// Writes the library record once, ahead of the first class that names it. Later calls return
    /// at once and take no number.
    /// </summary>
    private void EnsureLibrary()
    {
        if (libraryWritten) return;
        libraryWritten = true;
        int id = Reference(LibraryKey, false, WriteKind.Count, LibraryKey);
        // Holds because the root's class header is the first thing written and calls this before
        // any member is referenced. The encoded class bodies contain LibraryId as a fixed number,
        // so another id would make them point at the wrong record.
        if (id != LibraryId) throw new InvalidOperationException("The save's data library must follow the root.");
        buf.WriteByte(12);
        buf.WriteInt32(id);
        buf.WriteBytes(meta.LibraryName);
    }

    /// <summary>
    /// Starts an object. The first of its class carries the full description, and later ones give
    /// only their own id and that first object's id. The caller must write the member values
    /// directly afterwards, in the order of the description.
    /// </summary>
    private void ClassHeader(WriteKind kind, int id)
    {
        int first = classIds[(int)kind];
        if (first != 0)
        {
            buf.WriteByte(1);
            buf.WriteInt32(id);
            buf.WriteInt32(first);
            return;
        }
        classIds[(int)kind] = id;
        var c = meta.Classes[(int)kind];
        // Must come before the class record's first byte, since the library is a record of its own
        // and would otherwise land in the middle of this one.
        if (!c.IsSystem) EnsureLibrary();
        buf.WriteByte(c.IsSystem ? (byte)4 : (byte)5);
        buf.WriteInt32(id);
        buf.WriteBytes(c.Body);
        // Only classes of the data library end with a library id; the generic lists belong to the
        // system and have none.
        if (!c.IsSystem) buf.WriteInt32(LibraryId);
    }

    /// <summary>
    /// Writes one queued object under the id it was given when first referenced. The casts rely on
    /// each Reference call passing a kind that fits its target.
    /// </summary>
    private void WriteObject(Pending p)
    {
        switch (p.Kind)
        {
            case WriteKind.Root: WriteRoot((SaveState)p.Target, p.Id); break;
            case WriteKind.ListInt: WriteListRecord((List<int>)p.Target, p.Id, p.Kind, WriteKind.ItemsInt); break;
            case WriteKind.ListBool: WriteListRecord((List<bool>)p.Target, p.Id, p.Kind, WriteKind.ItemsBool); break;
            case WriteKind.ListFloat: WriteListRecord((List<float>)p.Target, p.Id, p.Kind, WriteKind.ItemsFloat); break;
            case WriteKind.ListItem: WriteListRecord((List<ItemData>)p.Target, p.Id, p.Kind, WriteKind.ItemsItem); break;
            case WriteKind.ListQuest: WriteListRecord((List<QuestSaveData>)p.Target, p.Id, p.Kind, WriteKind.ItemsQuest); break;
            case WriteKind.ListEnemy: WriteListRecord((List<EnemySaveData>)p.Target, p.Id, p.Kind, WriteKind.ItemsEnemy); break;
            case WriteKind.ListSpell: WriteListRecord((List<SpellSaveData>)p.Target, p.Id, p.Kind, WriteKind.ItemsSpell); break;
            case WriteKind.ArrInt: WriteIntArray(((int[])p.Target).AsSpan(), p.Id, 0); break;
            case WriteKind.ArrBool: WriteBoolArray(((bool[])p.Target).AsSpan(), p.Id, 0); break;
            // The target is null for the shared empty array, which gives an empty span and no
            // padding. Otherwise the list's used entries are written, followed by zeros for its
            // spare capacity. The next two cases do the same.
            case WriteKind.ItemsInt: { var l = (List<int>?)p.Target; WriteIntArray(l is null ? default : CollectionsMarshal.AsSpan(l), p.Id, l is null ? 0 : l.Capacity - l.Count); break; }
            case WriteKind.ItemsBool: { var l = (List<bool>?)p.Target; WriteBoolArray(l is null ? default : CollectionsMarshal.AsSpan(l), p.Id, l is null ? 0 : l.Capacity - l.Count); break; }
            case WriteKind.ItemsFloat: { var l = (List<float>?)p.Target; WriteFloatArray(l is null ? default : CollectionsMarshal.AsSpan(l), p.Id, l is null ? 0 : l.Capacity - l.Count); break; }
            case WriteKind.ItemsItem: WriteRecordArray((List<ItemData>?)p.Target, p.Id, meta.ItemArrayElement, WriteKind.Item); break;
            case WriteKind.ItemsQuest: WriteRecordArray((List<QuestSaveData>?)p.Target, p.Id, meta.QuestArrayElement, WriteKind.Quest); break;
            case WriteKind.ItemsEnemy: WriteRecordArray((List<EnemySaveData>?)p.Target, p.Id, meta.EnemyArrayElement, WriteKind.Enemy); break;
            case WriteKind.ItemsSpell: WriteRecordArray((List<SpellSaveData>?)p.Target, p.Id, meta.SpellArrayElement, WriteKind.Spell); break;
            case WriteKind.Item:
            {
                var r = (ItemData)p.Target;
                ClassHeader(WriteKind.Item, p.Id);
                // Values are written without names, here and in the cases below, so their order
                // must equal that of the class's member table in SaveSchema. Swapping two integers
                // would load without an error, but into the wrong members.
                buf.WriteInt32(r.id);
                buf.WriteInt32(r.count);
                break;
            }
            case WriteKind.Quest:
            {
                var r = (QuestSaveData)p.Target;
                ClassHeader(WriteKind.Quest, p.Id);
                buf.WriteInt32(r.id);
                buf.WriteInt32(r.progress);
                buf.WriteBool(r.isEnded);
                break;
            }
            case WriteKind.Enemy:
            {
                var r = (EnemySaveData)p.Target;
                ClassHeader(WriteKind.Enemy, p.Id);
                buf.WriteInt32(r.killed);
                buf.WriteInt32(r.totalKilled);
                // Both lists are only numbered and queued here; their content follows after the
                // objects already waiting.
                RefOrNull(r.itemDiscovered, WriteKind.ListInt);
                RefOrNull(r.totalItemDiscovered, WriteKind.ListInt);
                break;
            }
            case WriteKind.Spell:
            {
                var r = (SpellSaveData)p.Target;
                ClassHeader(WriteKind.Spell, p.Id);
                buf.WriteBool(r.isLearned);
                buf.WriteInt32(r.timeCasted);
                break;
            }
            // Reached only by a kind that has no case above, so a new WriteKind that is queued
            // must be added to this switch.
            default: throw new InvalidOperationException("Unknown object in the save graph.");
        }
    }

    /// <summary>
    /// Writes the three fields of a list in the order that ListBody declares them: the array's
    /// reference, the size and the version. A list of 3 entries with capacity 4 stores size 3 here,
    /// and its array is written later with length 4.
    /// </summary>
    private void WriteListRecord<T>(List<T> list, int id, WriteKind listKind, WriteKind itemsKind)
    {
        ClassHeader(listKind, id);
        // Every list of one element type without capacity shares the platform's one empty
        // array, so such lists refer to a single empty array object.
        object key = list.Capacity == 0 ? EmptyItemsKeys[itemsKind - WriteKind.ItemsInt] : list;
        buf.WriteByte(9);
        // The items flag sends the lookup to the second table. Without it the list would find its
        // own id and refer to itself as its array. The target is null for an empty array because
        // no list has to be read to write it.
        buf.WriteInt32(Reference(key, true, itemsKind, list.Capacity == 0 ? null! : list));
        buf.WriteInt32(list.Count);
        // Taken just before the value, so the offset is that of its first byte, counted from the
        // start of the stream.
        versionOffsets?.Add(buf.Length);
        buf.WriteInt32(0);
    }

    /// <summary>
    /// The header gives the full length including padding, so the bytes that follow must fill
    /// exactly that many elements. Padding counts elements: one spare integer becomes four zero
    /// bytes.
    /// </summary>
    private void WriteIntArray(ReadOnlySpan<int> values, int id, int padding)
    {
        ArrayHeader(id, values.Length + padding, 8);
        for (int i = 0; i < values.Length; i++) buf.WriteInt32(values[i]);
        buf.WriteZeros(padding * 4);
    }

    /// <summary>
    /// A flag takes one byte, so here the padding count is also the byte count.
    /// </summary>
    private void WriteBoolArray(ReadOnlySpan<bool> values, int id, int padding)
    {
        ArrayHeader(id, values.Length + padding, 1);
        for (int i = 0; i < values.Length; i++) buf.WriteBool(values[i]);
        buf.WriteZeros(padding);
    }

    /// <summary>
    /// Follows the integer version with the type byte for floats; the spare elements again take
    /// four bytes each.
    /// </summary>
    private void WriteFloatArray(ReadOnlySpan<float> values, int id, int padding)
    {
        ArrayHeader(id, values.Length + padding, 11);
        for (int i = 0; i < values.Length; i++) buf.WriteSingle(values[i]);
        buf.WriteZeros(padding * 4);
    }

    /// <summary>
    /// The type byte has to agree with the width its caller writes, because the reader derives the
    /// size of the data from it. RecordBody uses the same bytes for the same types.
    /// </summary>
    private void ArrayHeader(int id, int length, byte primitiveType)
    {
        buf.WriteByte(15);
        buf.WriteInt32(id);
        buf.WriteInt32(length);
        buf.WriteByte(primitiveType);
    }

    /// <summary>
    /// Writes the array behind a list of records as references, with runs of nulls packed together.
    /// References and nulls must add up to the capacity given in the header. For A, null, B with
    /// capacity 8 the output is a reference, one null, a reference and a run of five nulls.
    /// </summary>
    private void WriteRecordArray<T>(List<T>? list, int id, byte[] elementClass, WriteKind elementKind) where T : class
    {
        int count = list?.Count ?? 0;
        int capacity = list?.Capacity ?? 0;
        // Does nothing in practice once the root is written, but the array's type names the
        // library and so depends on it being there.
        EnsureLibrary();
        buf.WriteByte(7);
        buf.WriteInt32(id);
        buf.WriteByte(0); // single-dimension
        buf.WriteInt32(1);
        buf.WriteInt32(capacity);
        buf.WriteByte(4); // elements of a class of the data library
        buf.WriteBytes(elementClass);
        buf.WriteInt32(LibraryId);
        int nulls = 0;
        for (int i = 0; i < count; i++)
        {
            var e = list![i];
            if (e is null)
            {
                nulls++;
                continue;
            }
            // Nulls counted so far have to go out before the next reference, or that entry would
            // move forward in the array.
            WriteNulls(nulls);
            nulls = 0;
            buf.WriteByte(9);
            buf.WriteInt32(Reference(e, false, elementKind, e));
        }
        // Nulls at the end of the used part and the unused capacity form one run: A, null, null
        // with capacity 4 gives 2 + 4 - 3 = 3 nulls. A full list that ends in an entry gives 0 and
        // writes nothing.
        WriteNulls(nulls + capacity - count);
    }

    /// <summary>
    /// Picks the shortest form for a run: one byte for a single null, two bytes for 2 to 255, and
    /// five bytes from 256 up, where the count no longer fits in a byte. Zero writes nothing.
    /// </summary>
    private void WriteNulls(int n)
    {
        if (n <= 0) return;
        if (n == 1)
        {
            buf.WriteByte(10);
        }
        else if (n < 256)
        {
            buf.WriteByte(13);
            buf.WriteByte((byte)n);
        }
        else
        {
            buf.WriteByte(14);
            buf.WriteInt32(n);
        }
    }

    /// <summary>
    /// The sequence of calls must match SaveSchema.SaveStateMembers in order and type, because the
    /// class header lists the names from that table while the values here carry none. The order
    /// also decides the ids of the referenced objects. A new member has to go into both places at
    /// the same position.
    /// </summary>
    private void WriteRoot(SaveState s, int id)
    {
        ClassHeader(WriteKind.Root, id);
        buf.WriteInt32(s.classVersion);
        buf.WriteInt32(s.launchCount);
        buf.WriteInt64(s.expLvl);
        buf.WriteInt64(s.expCombat);
        buf.WriteInt64(s.expDist);
        buf.WriteInt64(s.expMagic);
        buf.WriteInt32(s.hp);
        buf.WriteInt32(s.mp);
        buf.WriteInt64(s.coins);
        RefOrNull(s.sceneCor, WriteKind.ArrInt);
        buf.WriteBool(s.isLangSpec);
        buf.WriteInt32(s.language);
        RefOrNull(s.storyWatched, WriteKind.ArrBool);
        RefOrNull(s.dialoguesRead, WriteKind.ListInt);
        RefOrNull(s.quests, WriteKind.ListQuest);
        RefOrNull(s.inventory, WriteKind.ListItem);
        RefOrNull(s.equipment, WriteKind.ListItem);
        buf.WriteInt32(s.quickCount);
        RefOrNull(s.enemies, WriteKind.ListEnemy);
        RefOrNull(s.tileUnlock, WriteKind.ListBool);
        RefOrNull(s.tileVisited, WriteKind.ListBool);
        RefOrNull(s.totalTileVisited, WriteKind.ListBool);
        RefOrNull(s.tileKills, WriteKind.ListInt);
        RefOrNull(s.acquairedSkills, WriteKind.ListInt);
        buf.WriteInt32(s.changeLogVersion);
        RefOrNull(s.completedTutorial, WriteKind.ListInt);
        buf.WriteInt32(s.travelsCount);
        buf.WriteInt32(s.consumesCount);
        buf.WriteInt32(s.fairyLevelPurchased);
        RefOrNull(s.fairyPurchases, WriteKind.ListBool);
        RefOrNull(s.fairyBetaPurchases, WriteKind.ListBool);
        RefOrNull(s.fairyBeforeDiscountPurchases, WriteKind.ListBool);
        buf.WriteBool(s.fairyBetaPopupDisplayed);
        buf.WriteSingle(s.adTimer);
        RefOrNull(s.adTimers, WriteKind.ListFloat);
        buf.WriteSingle(s.hpAutoConsume);
        buf.WriteSingle(s.mpAutoConsume);
        buf.WriteSingle(s.sleepTimeBuf);
        buf.WriteSingle(s.sleepTime);
        buf.WriteSingle(s.playableGameTime);
        buf.WriteSingle(s.allGameTime);
        buf.WriteBool(s.policyShowed);
        buf.WriteBool(s.isFairyMeet);
        buf.WriteInt32(s.fairySkin);
        buf.WriteInt32(s.heroAttacks);
        buf.WriteInt32(s.heroCritAttacks);
        buf.WriteInt32(s.heroBlocks);
        buf.WriteBool(s.skillTreeResetUsed);
        buf.WriteBool(s.isMusicOn);
        RefOrNull(s.spells, WriteKind.ListSpell);
        buf.WriteBool(s.doNotSignIn);
        buf.WriteInt32(s.perkPoints);
        RefOrNull(s.acquairedPerks, WriteKind.ListInt);
        buf.WriteSingle(s.soundsVolume);
        buf.WriteSingle(s.musicVolume);
        RefOrNull(s.sceneInteractions, WriteKind.ListInt);
        RefOrNull(s.trainings, WriteKind.ListInt);
        buf.WriteInt32(s.startConnectionNodeId);
        buf.WriteInt32(s.endConnectionNodeId);
        buf.WriteBool(s.endgameStarted);
        buf.WriteBool(s.endBossFightFinished);
        buf.WriteBool(s.endBossDefeated);
        buf.WriteInt32(s.runCount);
        buf.WriteSingle(s.bestTime);
        buf.WriteSingle(s.runtime);
        buf.WriteInt32(s.witchDialogsAmount);
        buf.WriteInt32(s.deathCount);
        buf.WriteBool(s.offlineRewardsEnabled);
        buf.WriteSingle(s.averageExp);
        buf.WriteSingle(s.averageExpCombat);
        buf.WriteSingle(s.averageExpDist);
        buf.WriteSingle(s.averageExpMagic);
        buf.WriteSingle(s.averageGold);
        buf.WriteSingle(s.averageAmmoPrice);
        buf.WriteInt64(s.lastOnlineDateTicks);
        buf.WriteBool(s.skillTreeResetDisplayed);
        RefOrNull(s.chest, WriteKind.ListItem);    }

    /// <summary>
    /// The order is part of the logic. Root to Spell index the class descriptions and must stay
    /// first, and the Items kinds must stay together in the order of EmptyItemsKeys. Count sizes
    /// the classIds array and doubles as the mark for keys that are not queued.
    /// </summary>
    private enum WriteKind : byte
    {
        Root,
        ListInt, ListBool, ListFloat, ListItem, ListQuest, ListEnemy, ListSpell,
        Item, Quest, Enemy, Spell,
        ArrInt, ArrBool,
        ItemsInt, ItemsBool, ItemsFloat, ItemsItem, ItemsQuest, ItemsEnemy, ItemsSpell,
        Count,
    }

    /// <summary>
    /// Keeps the id assigned at the first reference, so the object is written under the number
    /// already given out.
    /// </summary>
    private readonly record struct Pending(WriteKind Kind, object Target, int Id);

    /// <summary>
    /// Body holds the part of a class record that is the same for every save. The object's id
    /// before it and the library's id after it are added by ClassHeader.
    /// </summary>
    private sealed record ClassMeta(bool IsSystem, byte[] Body);

    /// <summary>The encoded class descriptions for one set of build settings, made once.</summary>
    private sealed class Metadata
    {
        /// <summary>
        /// Guards last, which all threads share; writers on different threads may ask for
        /// descriptions at the same moment.
        /// </summary>
        private static readonly object gate = new();
        /// <summary>
        /// Only the latest settings are remembered, so switching back and forth between two
        /// instances builds the descriptions anew each time.
        /// </summary>
        private static Metadata? last;

        public required SaveBuildSettings Settings { get; init; }
        public required byte[] LibraryName { get; init; }
        public required ClassMeta[] Classes { get; init; }
        public required byte[] ItemArrayElement { get; init; }
        public required byte[] QuestArrayElement { get; init; }
        public required byte[] EnemyArrayElement { get; init; }
        public required byte[] SpellArrayElement { get; init; }

        /// <summary>
        /// Returns one shared instance to all writers with the same settings object. They only read
        /// its arrays, so no lock is needed after this call.
        /// </summary>
        public static Metadata For(SaveBuildSettings settings)
        {
            lock (gate)
            {
                if (last is not null && ReferenceEquals(last.Settings, settings)) return last;
                return last = Build(settings);
            }
        }

        private static Metadata Build(SaveBuildSettings settings)
        {
            var n = settings.ListClassNames;
            // Twelve slots, Root to Spell. The array kinds after them have no class description,
            // because their headers are written directly.
            var classes = new ClassMeta[(int)WriteKind.Item + 4];
            classes[(int)WriteKind.Root] = new(false, RecordBody(SaveSchema.SaveStateClass, SaveSchema.SaveStateMembers, n));
            // Lists of primitives pass the element's type byte and no array name; lists of records
            // pass the array's class name, and their type byte is ignored by ListBody.
            classes[(int)WriteKind.ListInt] = new(true, ListBody(n.Int32, 7, 8, null));
            classes[(int)WriteKind.ListBool] = new(true, ListBody(n.Boolean, 7, 1, null));
            classes[(int)WriteKind.ListFloat] = new(true, ListBody(n.Single, 7, 11, null));
            classes[(int)WriteKind.ListItem] = new(true, ListBody(n.ItemData, 4, 0, SaveSchema.ItemDataClass + "[]"));
            classes[(int)WriteKind.ListQuest] = new(true, ListBody(n.QuestSaveData, 4, 0, SaveSchema.QuestSaveDataClass + "[]"));
            classes[(int)WriteKind.ListEnemy] = new(true, ListBody(n.EnemySaveData, 4, 0, SaveSchema.EnemySaveDataClass + "[]"));
            classes[(int)WriteKind.ListSpell] = new(true, ListBody(n.SpellSaveData, 4, 0, SaveSchema.SpellSaveDataClass + "[]"));
            classes[(int)WriteKind.Item] = new(false, RecordBody(SaveSchema.ItemDataClass, SaveSchema.ItemDataMembers, n));
            classes[(int)WriteKind.Quest] = new(false, RecordBody(SaveSchema.QuestSaveDataClass, SaveSchema.QuestSaveDataMembers, n));
            classes[(int)WriteKind.Enemy] = new(false, RecordBody(SaveSchema.EnemySaveDataClass, SaveSchema.EnemySaveDataMembers, n));
            classes[(int)WriteKind.Spell] = new(false, RecordBody(SaveSchema.SpellSaveDataClass, SaveSchema.SpellSaveDataMembers, n));
            return new Metadata
            {
                Settings = settings,
                LibraryName = Lps(settings.DataLibrary),
                Classes = classes,
                ItemArrayElement = Lps(SaveSchema.ItemDataClass),
                QuestArrayElement = Lps(SaveSchema.QuestSaveDataClass),
                EnemyArrayElement = Lps(SaveSchema.EnemySaveDataClass),
                SpellArrayElement = Lps(SaveSchema.SpellSaveDataClass),
            };
        }

        // Class name, member count, member names, member kinds, then each kind's extra information.
        private static byte[] RecordBody(string name, SavedMember[] members, SaveListNames lists)
        {
            var b = new ByteBuffer();
            b.WriteBytes(Lps(name));
            b.WriteInt32(members.Length);
            for (int i = 0; i < members.Length; i++) b.WriteBytes(Lps(members[i].Name));
            for (int i = 0; i < members.Length; i++) b.WriteByte(BinaryType(members[i].Kind));
            for (int i = 0; i < members.Length; i++)
            {
                switch (members[i].Kind)
                {
                    // What is written here must suit the kind byte from BinaryType: kinds 0 and 7
                    // are followed by a type byte, kind 3 by a class name. An Int and an IntArray
                    // both write 8 here and differ only in their kind byte.
                    case MemberKind.Int: b.WriteByte(8); break;
                    case MemberKind.Long: b.WriteByte(9); break;
                    case MemberKind.Float: b.WriteByte(11); break;
                    case MemberKind.Bool: b.WriteByte(1); break;
                    case MemberKind.IntArray: b.WriteByte(8); break;
                    case MemberKind.BoolArray: b.WriteByte(1); break;
                    default: b.WriteBytes(Lps(ListName(members[i].Kind, lists))); break;
                }
            }
            return b.ToArray();
        }

        /// <summary>
        /// Describes the generic list's three fields. The kinds of all three come first, then their
        /// extra information in the same order, which for "_items" is either a type byte or the
        /// array's class name with its library id.
        /// </summary>
        private static byte[] ListBody(string listName, byte itemsBinaryType, byte primitiveType, string? elementArrayName)
        {
            var b = new ByteBuffer();
            b.WriteBytes(Lps(listName));
            b.WriteInt32(3);
            b.WriteBytes(Lps("_items"));
            b.WriteBytes(Lps("_size"));
            b.WriteBytes(Lps("_version"));
            b.WriteByte(itemsBinaryType);
            b.WriteByte(0);
            b.WriteByte(0);
            if (elementArrayName is null)
            {
                b.WriteByte(primitiveType);
            }
            else
            {
                b.WriteBytes(Lps(elementArrayName));
                // The fixed id can be built in ahead of time because EnsureLibrary refuses any
                // other number for the library.
                b.WriteInt32(LibraryId);
            }
            b.WriteByte(8);
            b.WriteByte(8);
            return b.ToArray();
        }

        /// <summary>
        /// Every kind not named here counts as a list, so a new plain or array kind must be added
        /// above; otherwise it is described as a class.
        /// </summary>
        private static byte BinaryType(MemberKind kind) => kind switch
        {
            MemberKind.Int or MemberKind.Long or MemberKind.Float or MemberKind.Bool => 0,
            MemberKind.IntArray or MemberKind.BoolArray => 7,
            _ => 3,
        };

        /// <summary>
        /// The last arm is reached by a kind that BinaryType took for a list but that has no list
        /// name, which stops the build before any save is written.
        /// </summary>
        private static string ListName(MemberKind kind, SaveListNames n) => kind switch
        {
            MemberKind.IntList => n.Int32,
            MemberKind.BoolList => n.Boolean,
            MemberKind.FloatList => n.Single,
            MemberKind.ItemList => n.ItemData,
            MemberKind.QuestList => n.QuestSaveData,
            MemberKind.EnemyList => n.EnemySaveData,
            MemberKind.SpellList => n.SpellSaveData,
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };

        // Length-prefixed UTF-8 string: the length in 7-bit groups, low group first.
        private static byte[] Lps(string s)
        {
            // The prefix counts encoded bytes, not characters, so the text has to be encoded
            // first.
            var bytes = Encoding.UTF8.GetBytes(s);
            var b = new ByteBuffer();
            uint len = (uint)bytes.Length;
            while (len >= 0x80)
            {
                // The cast keeps the low seven bits with the top bit set as a sign that more
                // follows. For 300 this writes 0xAC and leaves 2, which ends the prefix as 0x02.
                // Lengths up to 127 skip the loop and take one byte.
                b.WriteByte((byte)(len | 0x80));
                len >>= 7;
            }
            b.WriteByte((byte)len);
            b.WriteBytes(bytes);
            return b.ToArray();
        }
    }
}

/// <summary>A growable little-endian byte buffer, kept between uses so a save allocates only its result.</summary>
internal sealed class ByteBuffer
{
    /// <summary>
    /// Bytes from length onward are left over from earlier use and carry no meaning.
    /// </summary>
    private byte[] data = new byte[4096];
    private int length;

    public int Length => length;

    /// <summary>
    /// Keeps the array and its old content, so the next save reuses the room.
    /// </summary>
    public void Clear() => length = 0;

    /// <summary>
    /// Returns a copy of the used part, which later writes and Clear cannot change.
    /// </summary>
    public byte[] ToArray() => data.AsSpan(0, length).ToArray();

    public void WriteByte(byte b)
    {
        if (length == data.Length) Grow(1);
        data[length++] = b;
    }

    /// <summary>
    /// Writes exactly 1 or 0, whatever bits the flag has in memory.
    /// </summary>
    public void WriteBool(bool v) => WriteByte(v ? (byte)1 : (byte)0);

    public void WriteInt32(int v)
    {
        if (length + 4 > data.Length) Grow(4);
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(length), v);
        length += 4;
    }

    public void WriteInt64(long v)
    {
        if (length + 8 > data.Length) Grow(8);
        BinaryPrimitives.WriteInt64LittleEndian(data.AsSpan(length), v);
        length += 8;
    }

    public void WriteSingle(float v)
    {
        if (length + 4 > data.Length) Grow(4);
        BinaryPrimitives.WriteSingleLittleEndian(data.AsSpan(length), v);
        length += 4;
    }

    public void WriteBytes(ReadOnlySpan<byte> bytes)
    {
        if (length + bytes.Length > data.Length) Grow(bytes.Length);
        bytes.CopyTo(data.AsSpan(length));
        length += bytes.Length;
    }

    /// <summary>
    /// Clears the range explicitly, since a reused buffer still holds bytes of an earlier save
    /// there. Zero or less writes nothing.
    /// </summary>
    public void WriteZeros(int n)
    {
        if (n <= 0) return;
        if (length + n > data.Length) Grow(n);
        data.AsSpan(length, n).Clear();
        length += n;
    }

    /// <summary>
    /// Doubles the array, or goes straight to the needed size if that is larger: with 4000 bytes
    /// used of 4096, a write of 10000 gives 14000, not 8192. A single call therefore makes enough
    /// room.
    /// </summary>
    private void Grow(int needed) => Array.Resize(ref data, Math.Max(data.Length * 2, length + needed));
}
