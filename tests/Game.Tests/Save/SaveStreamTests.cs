/*
 * Checks the save's binary form from three sides: SaveStateWriter output read back by
 * SaveStateReader, the same output read by the platform's NrbfDecoder, and hand-made streams from
 * NrbfBuilder that the reader must accept or refuse. Reading and checking are separate steps:
 * Deserialize rebuilds the record from the bytes, and SaveShape.Validate then judges its values.
 * Both report an unusable save as SaveFormatException.
 */
using System.Formats.Nrbf;

namespace Questwood.Game.Tests.Save;

public class SaveStreamTests
{
    private static readonly SaveBuildSettings Settings = SaveBuildSettings.Current;
    /// <summary>
    /// Serves both as the name of a list class record and as the declared type of a member that
    /// refers to one.
    /// </summary>
    private const string IntList = "System.Collections.Generic.List`1[[System.Int32, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]";

    public static TheoryData<string> Records => new() { "new", "late", "golden" };

    /// <summary>
    /// The last arm takes any other name, so a new entry in Records needs its own arm or it will
    /// silently test the golden record again.
    /// </summary>
    private static SaveState Make(string which) => which switch
    {
        "new" => BaseSaveState.Get(),
        "late" => LateGameRecord.Build(),
        _ => GoldenRecord.Build(),
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Written_record_reads_back_member_by_member_and_writes_the_same_bytes_twice(string which)
    {
        var record = Make(which);
        var bytes = SaveStateWriter.Serialize(record, Settings);
        SaveAssert.Equal(record, SaveStateReader.Deserialize(bytes, Settings));
        Assert.Equal(bytes, SaveStateWriter.Serialize(record, Settings));
        // A second, separately built record must give equal bytes, so the output depends on the
        // values and not on object identity or on state left by an earlier call.
        Assert.Equal(bytes, SaveStateWriter.Serialize(Make(which), Settings));
    }

    /// <summary>
    /// Covers three kinds of sharing: one list in two members of the root, one item in two lists,
    /// and one list in two enemies. Losing it would pass a comparison by value, hence the identity
    /// checks.
    /// </summary>
    [Fact]
    public void Shared_lists_and_records_stay_shared_after_reading()
    {
        var s = BaseSaveState.Get();
        s.totalTileVisited = s.tileVisited;
        s.chest.Add(s.inventory[0]);
        s.enemies[7].totalItemDiscovered = s.enemies[3].itemDiscovered;
        var read = SaveStateReader.Deserialize(SaveStateWriter.Serialize(s, Settings), Settings);
        Assert.Same(read.tileVisited, read.totalTileVisited);
        Assert.Same(read.inventory[0], read.chest[0]);
        Assert.Same(read.enemies[3].itemDiscovered, read.enemies[7].totalItemDiscovered);
        // These two lists have equal contents but were separate when written, so the round trip
        // must not merge them.
        Assert.NotSame(read.tileUnlock, read.tileVisited);
    }

    [Fact]
    public void Platform_decoder_sees_the_save_classes_with_their_member_names_and_types()
    {
        var bytes = SaveStateWriter.Serialize(LateGameRecord.Build(), Settings);
        // Decoding with the platform's own reader keeps a mistake made alike in writer and reader
        // from going unnoticed.
        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(bytes));
        Assert.Equal("SaveState", root.TypeName.FullName);
        Assert.Equal(Settings.DataLibrary, root.TypeName.AssemblyName!.FullName);
        CheckMembers(root, SaveSchema.SaveStateMembers);

        var inventory = root.GetClassRecord("inventory")!;
        Assert.Equal(Settings.ListClassNames.ItemData, inventory.TypeName.FullName);
        Assert.Equal(new[] { "_items", "_size", "_version" }, inventory.MemberNames);
        // The entry count is taken from _size, since a list's backing array may be longer than the
        // number of items in use.
        Assert.Equal(150, inventory.GetInt32("_size"));
        var items = (SZArrayRecord<SerializationRecord>)inventory.GetArrayRecord("_items")!;
        Assert.Equal("ItemData[]", items.TypeName.FullName);
        var first = (ClassRecord)items.GetArray()[0]!;
        Assert.Equal("ItemData", first.TypeName.FullName);
        CheckMembers(first, SaveSchema.ItemDataMembers);

        // The path to an element runs from the list record through its _items array to entry 0, so
        // the late-game record must have at least one quest, enemy and spell.
        var quest = (ClassRecord)((SZArrayRecord<SerializationRecord>)root.GetClassRecord("quests")!.GetArrayRecord("_items")!).GetArray()[0]!;
        CheckMembers(quest, SaveSchema.QuestSaveDataMembers);
        var enemy = (ClassRecord)((SZArrayRecord<SerializationRecord>)root.GetClassRecord("enemies")!.GetArrayRecord("_items")!).GetArray()[0]!;
        CheckMembers(enemy, SaveSchema.EnemySaveDataMembers);
        var spell = (ClassRecord)((SZArrayRecord<SerializationRecord>)root.GetClassRecord("spells")!.GetArrayRecord("_items")!).GetArray()[0]!;
        CheckMembers(spell, SaveSchema.SpellSaveDataMembers);
        Assert.IsAssignableFrom<SZArrayRecord<bool>>(root.GetClassRecord("tileUnlock")!.GetArrayRecord("_items"));
        Assert.IsAssignableFrom<SZArrayRecord<float>>(root.GetClassRecord("adTimers")!.GetArrayRecord("_items"));
    }

    /// <summary>
    /// Names are compared as a sequence, so the order counts as well as the set. Raw values are
    /// then checked by type; a null reference fails too, so this suits only records whose array and
    /// list members are filled.
    /// </summary>
    private static void CheckMembers(ClassRecord r, SavedMember[] members)
    {
        Assert.Equal(members.Select(m => m.Name), r.MemberNames);
        foreach (var m in members)
        {
            var raw = r.GetRawValue(m.Name);
            switch (m.Kind)
            {
                case MemberKind.Int: Assert.IsType<int>(raw); break;
                case MemberKind.Long: Assert.IsType<long>(raw); break;
                case MemberKind.Float: Assert.IsType<float>(raw); break;
                case MemberKind.Bool: Assert.IsType<bool>(raw); break;
                case MemberKind.IntArray: Assert.IsAssignableFrom<SZArrayRecord<int>>(raw); break;
                case MemberKind.BoolArray: Assert.IsAssignableFrom<SZArrayRecord<bool>>(raw); break;
                // Every kind not named above is expected to be a generic list, stored as a class
                // record of its own.
                default:
                    var list = Assert.IsAssignableFrom<ClassRecord>(raw);
                    Assert.StartsWith("System.Collections.Generic.List`1[[", list.TypeName.FullName);
                    break;
            }
        }
    }

    [Fact]
    public void Members_are_read_by_name_in_any_order_missing_ones_stay_zero_and_unknown_ones_are_skipped()
    {
        // Values are matched to the members in declared order: 99 goes to fromTheFuture, 55 to hp,
        // the reference to tileKills and 18 to classVersion.
        var bytes = new NrbfBuilder()
            .Class(1, "SaveState", [("fromTheFuture", null), ("hp", null), ("tileKills", IntList), ("classVersion", null)])
            .Int(99).Int(55).Ref(3).Int(18)
            .Class(3, IntList, [("_items", null), ("_size", null), ("_version", null)], system: true)
            .End();
        // _items declared as Int32 above is not an array: the list is refused as a whole.
        Assert.Throws<SaveFormatException>(() => SaveStateReader.Deserialize(bytes, Settings));

        var ok = new NrbfBuilder()
            .Class(1, "SaveState", [("fromTheFuture", null), ("hp", null), ("classVersion", null)])
            .Int(99).Int(55).Int(18)
            .End();
        var s = SaveStateReader.Deserialize(ok, Settings);
        Assert.Equal((18, 55, 0), (s.classVersion, s.hp, s.mp));
        // Missing lists come back as null, not empty. Deserialize accepts that, and refusing such
        // a record is left to SaveShape.Validate.
        Assert.Null(s.inventory);
        Assert.Null(s.sceneCor);
    }

    /// <summary>
    /// Each stream breaks one expectation. In "truncated", mp has no value to begin with, and
    /// cutting 3 bytes also removes the end marker and two of the four bytes of hp. In "huge
    /// declared array", a reader that trusted the length would try to allocate int.MaxValue entries
    /// for two values.
    /// </summary>
    public static TheoryData<string, byte[]> BadStreams()
    {
        var data = new TheoryData<string, byte[]>
        {
            { "wrong member type", new NrbfBuilder().ClassWithLong(1, "SaveState", "hp").Long(5).End() },
            { "another class", new NrbfBuilder().Class(1, "NotASave", [("hp", null)]).Int(1).End() },
            { "root refers to itself", new NrbfBuilder().Class(1, "SaveState", [("quests", IntList)]).Ref(1).End() },
            { "list refers to the root", new NrbfBuilder().Class(1, "SaveState", [("dialoguesRead", IntList)]).Ref(2)
                .Class(2, IntList, [("_items", "x"), ("_size", null), ("_version", null)], system: true).Ref(1).Int(0).Int(0).End() },
            { "huge declared array", new NrbfBuilder().Class(1, "SaveState", [("hp", null)]).Int(1).IntArray(3, int.MaxValue, 1, 2).End() },
            { "truncated", new NrbfBuilder().Class(1, "SaveState", [("hp", null), ("mp", null)]).Int(1).End()[..^3] },
            { "empty", Array.Empty<byte>() },
            { "not a stream", "hello world"u8.ToArray() },
        };
        // An unknown member holding a chain of ten thousand nested objects.
        var deep = new NrbfBuilder().Class(1, "SaveState", [("nested", "System.Object")]).Ref(3);
        // Objects 3 to 10002 each refer to the next, so a reader that recursed once per level
        // could exhaust the stack, which ends the test process instead of failing one case.
        for (int i = 3; i < 10_003; i++) deep.Class(i, "Nest" + i, [("next", "System.Object")]).Ref(i + 1);
        data.Add("deeply nested", deep.Null().End());
        return data;
    }

    [Theory]
    [MemberData(nameof(BadStreams))]
    public void Impossible_streams_are_unreadable_saves(string what, byte[] bytes)
    {
        // Either step may refuse the stream, but only with SaveFormatException; an end-of-stream
        // or cast error that slips out fails the test, as does no error at all.
        var ex = Record.Exception(() =>
        {
            var s = SaveStateReader.Deserialize(bytes, Settings);
            SaveShape.Validate(s);
        });
        Assert.True(ex is SaveFormatException, $"{what}: {ex?.GetType().Name ?? "no error"}");
    }

    /// <summary>
    /// Each name must match a case in the switch below. One without a case leaves the record
    /// intact, and the test then fails because nothing is thrown.
    /// </summary>
    public static TheoryData<string> BadShapes => new()
    {
        "tile outside the grid", "short tile list", "missing list", "negative kills", "five equipment slots", "NaN clock", "null slot",
    };

    [Theory]
    [MemberData(nameof(BadShapes))]
    public void Impossible_shapes_fail_the_check(string what)
    {
        var s = BaseSaveState.Get();
        switch (what)
        {
            // Columns run from 0 to 12, so 13 is the first one outside.
            case "tile outside the grid": s.sceneCor[0] = 13; break;
            case "short tile list": s.tileKills.RemoveAt(0); break;
            case "missing list": s.chest = null!; break;
            case "negative kills": s.enemies[4].killed = -1; break;
            case "five equipment slots": s.equipment.RemoveAt(5); break;
            case "NaN clock": s.allGameTime = float.NaN; break;
            case "null slot": s.inventory[3] = null!; break;
        }
        // The damaged record goes through writer and reader first, so both must carry nulls, NaN
        // and short lists unharmed, and the refusal has to come from Validate.
        var read = SaveStateReader.Deserialize(SaveStateWriter.Serialize(s, Settings), Settings);
        Assert.Throws<SaveFormatException>(() => SaveShape.Validate(read));
        // The undamaged record must pass, or a check that refused everything would satisfy the
        // test.
        SaveShape.Validate(BaseSaveState.Get());
    }
}
