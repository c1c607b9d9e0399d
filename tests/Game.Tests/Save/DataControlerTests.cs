/*
 * Drives the save controller through whole launches on one temporary data folder and checks what
 * it loads, stores, reports and refuses to overwrite. A test opens a host with Launch, creates the
 * controller, loads a tile scene where a save is to be written, and disposes the host to close the
 * game; the next Launch then sees only what reached the disk. Results are read from the host's
 * event list, the raw stored entry and the copies kept of unreadable saves. Damaged, newer and
 * older saves are planted below or beside the controller, before it is created or straight into
 * its load methods. The two run reset tests build their own small item catalogue and reward table
 * instead of the game's.
 */
using Questwood.Engine;
using Tovik.Security;
using Tovik.Utilities;

namespace Questwood.Game.Tests.Save;

public sealed class DataControlerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so launches within one case
    /// share this folder and separate cases do not.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("qw-dc-").FullName;

    /// <summary>
    /// Runs after the test method has returned, when its using blocks have already closed the hosts
    /// that work in the folder.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// One launch of the game on the same data folder: made, run in a tile scene, and closed. The
    /// build's store back end and key settings may be set for the launch, before its controller exists.
    /// </summary>
    private SaveHost Launch(bool? useFiles = null, SaveBuildSettings? settings = null)
    {
        // Both overrides are static, so they are assigned on each launch, null included; otherwise
        // a file back end or a foreign key chosen for one launch would carry over into the next.
        var h = new SaveHost(dir);
        CrossPlatformPrefs.useFilesOverride = useFiles;
        DataControler.settingsOverride = settings;
        return h;
    }

    /// <summary>
    /// Gives the text form that LoadState and Deserialize accept: the serialized record as Base64,
    /// before SecuredPrefs encodes it for the store.
    /// </summary>
    private static string SaveText(SaveState s) => Convert.ToBase64String(SaveStateWriter.Serialize(s, SaveBuildSettings.Current));

    [Fact]
    public void First_launch_starts_a_fresh_record_silently_and_the_next_launch_reads_it()
    {
        using (var h = Launch())
        {
            var dc = h.CreateController();
            // With nothing stored there is neither a "loaded" nor a "corrupted" event; the list
            // stays empty until the first save.
            Assert.Empty(h.Events);
            Assert.False(dc.IsLocalSaveCorrupted);
            Assert.Equal(1, dc.state.launchCount);
            Assert.Equal(60f, dc.autosaveBuf);
            Assert.Same(dc, DataControler.Instance);
            dc.state.coins = 77;
            // Save writes only in a tile scene, so without this load the second launch would find
            // no record.
            h.LoadScene(SaveHost.TileB1);
            dc.Save();
            Assert.Equal(new[] { "start", "saved" }, h.Events);
        }
        using (var h = Launch())
        {
            var dc = h.CreateController();
            Assert.Equal(new[] { "loaded" }, h.Events);
            // The count of 1 was saved with the record and loading raises it, hence 2.
            Assert.Equal((77L, 2), (dc.state.coins, dc.state.launchCount));
            // After a load, lastSavedState already holds the bytes that were read, not only those
            // of a save made in this launch.
            Assert.Equal(dc.lastSavedState, Convert.FromBase64String(dc.LoadedStateString));
        }
    }

    // The runtime is current on this thread only: the test waits here, never awaits.
    private static void ReadAhead()
    {
        // IsCompleted is also true for a task that failed, so a save that cannot be decoded does
        // not stop the test here; the controller's creation has to deal with it.
        var task = DataControler.PrepareLoad();
        Assert.True(SpinWait.SpinUntil(() => task.IsCompleted, TimeSpan.FromSeconds(60)));
    }

    [Fact]
    public void A_save_decoded_ahead_is_what_the_controller_loads_unless_the_store_changed_meanwhile()
    {
        using (var h = Launch())
        {
            var dc = h.CreateController();
            dc.state.coins = 41;
            h.LoadScene(SaveHost.TileB1);
            dc.Save();
        }
        string changed;
        using (var h = Launch())
        {
            // Not waited for, so the controller may be created while the decoding still runs. The
            // outcome must be the same as when it has finished.
            DataControler.PrepareLoad();
            var dc = h.CreateController();
            Assert.Equal(new[] { "loaded" }, h.Events);
            Assert.Equal((41L, 2), (dc.state.coins, dc.state.launchCount));
            // The record is turned to text with 43 coins but stored with 42. The third launch
            // reads 42 ahead, then finds the 43 text in the store, so a controller that trusted
            // the early result would show 42.
            dc.state.coins = 43;
            changed = SaveText(dc.state);
            dc.state.coins = 42;
            h.LoadScene(SaveHost.TileB1);
            dc.Save();
        }
        using (var h = Launch())
        {
            ReadAhead();
            // Another save lands between the read ahead and the controller's creation.
            SecuredPrefs.SetString("local_save", changed);
            var dc = h.CreateController();
            Assert.Equal(43L, dc.state.coins);
        }
        using (var h = Launch())
        {
            // Prefs writes the raw entry beneath SecuredPrefs, so this text reaches the decoder
            // without ever having been encoded.
            Prefs.SetString("Sec_local_save", "not a save at all");
            ReadAhead();
            var dc = h.CreateController();
            Assert.True(dc.IsLocalSaveCorrupted);
            Assert.Equal(new[] { "corrupted" }, h.Events);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(6)]
    public void Saves_outside_tile_scenes_write_nothing_but_restart_the_countdown(int scene)
    {
        using var h = Launch();
        var dc = h.CreateController();
        h.LoadScene(scene);
        // Starts at 3 so that a restart to 60 can be told from a countdown that was left alone.
        dc.autosaveBuf = 3f;
        dc.Save();
        Assert.Equal(60f, dc.autosaveBuf);
        Assert.Null(h.StoredEntry);
        // Not even "start" is raised: the save is turned down before it begins.
        Assert.Empty(h.Events);
    }

    [Fact]
    public void Autosave_follows_sixty_seconds_of_playable_time_and_the_moments_of_the_application()
    {
        using var h = Launch();
        var dc = h.CreateController();
        var clock = new GameObject("Clock");
        clock.AddComponent<GameplayTime>();
        // Play counts only with the curtain up and no dialog on screen.
        clock.AddComponent<Fader>();
        clock.AddComponent<DialogPlayer>();
        // The clock must outlive the two scene loads below, as the countdown depends on its
        // playable time.
        EngineObject.DontDestroyOnLoad(clock);
        // Quarter-second frames put the limit at frame 240: 59 seconds are 236 frames and save
        // nothing, and the 2 seconds after them reach frame 244 and save once.
        h.Host.FrameTime = 0.25f;
        h.LoadScene(SaveHost.Launcher);
        h.Host.StepSeconds(70f);
        Assert.Empty(h.Events); // the launcher is not playable: the countdown stands
        h.LoadScene(SaveHost.TileB1);
        h.Host.StepSeconds(59f);
        Assert.Empty(h.Events);
        h.Host.StepSeconds(2f);
        Assert.Equal(new[] { "start", "saved" }, h.Events);
        Assert.NotNull(h.StoredEntry);
        Assert.True(dc.lastTotalPlaytime > TimeSpan.FromSeconds(60));

        // Gaining focus and resuming save nothing. Losing focus, pausing and quitting each save in
        // full, even directly after one another, which gives the three pairs below.
        h.Events.Clear();
        h.Host.Runtime.RaiseFocus(true);
        h.Host.Runtime.RaisePause(false);
        Assert.Empty(h.Events);
        h.Host.Runtime.RaiseFocus(false);
        h.Host.Runtime.RaisePause(true);
        h.Host.Quit();
        Assert.Equal(new[] { "start", "saved", "start", "saved", "start", "saved" }, h.Events);
    }

    [Fact]
    public void Failing_store_raises_saving_failed_then_state_saved_and_keeps_the_old_save()
    {
        using var h = Launch();
        var dc = h.CreateController();
        h.LoadScene(SaveHost.TileB1);
        dc.Save();
        // Taken from the file after a good save, to be compared once the next save has failed.
        var before = OnDisk();
        // The store writes through "prefs.json.tmp"; a folder in its place makes every write fail.
        Directory.CreateDirectory(Path.Combine(dir, "prefs.json.tmp"));
        h.Events.Clear();
        dc.state.coins = 5;
        dc.Save();
        // "saved" follows "failed", so a listener that needs to know whether the data reached the
        // disk must look at IsSavingFailed and not at the last event.
        Assert.Equal(new[] { "start", "failed", "saved" }, h.Events);
        Assert.True(dc.IsSavingFailed);
        Assert.NotEmpty(dc.ErrorMessage);
        Assert.True(h.Logged("Saving game failed: "));
        // The bytes in memory already carry the 5 coins although the write failed; only the disk
        // still has the older record.
        Assert.Equal(5, SaveStateReader.Deserialize(dc.lastSavedState, dc.Settings).coins);
        Assert.Equal(before, OnDisk());
    }

    /// <summary>
    /// Opens a second store on the file, so the answer comes from the disk and not from what the
    /// running game holds in memory.
    /// </summary>
    private string OnDisk() => new PreferenceStore(Path.Combine(dir, "prefs.json")).GetString("Sec_local_save");

    [Fact]
    public void Failing_file_store_reports_its_reason()
    {
        using var h = Launch(useFiles: true);
        var dc = h.CreateController();
        h.LoadScene(SaveHost.TileB1);
        // The same trick as with the preference file: a folder where the temporary file should go
        // makes the write fail.
        Directory.CreateDirectory(SecuredPrefs.GetTmpPath("local_save"));
        dc.Save();
        Assert.Equal(new[] { "start", "failed", "saved" }, h.Events);
        Assert.StartsWith("Saving failed: ", dc.ErrorMessage);
    }

    [Fact]
    public void File_back_end_keeps_the_save_across_launches()
    {
        using (var h = Launch(useFiles: true))
        {
            var dc = h.CreateController();
            h.LoadScene(SaveHost.TileB1);
            dc.state.hp = 44;
            // Saved twice so that the second save has an earlier main file from which the backup
            // can come.
            dc.Save();
            dc.Save();
            Assert.True(File.Exists(Path.Combine(dir, "local_save_backup.save")));
        }
        // The back end must be chosen again, because Launch without the argument clears the
        // override and this save lies in the file store.
        using (var h = Launch(useFiles: true))
            Assert.Equal(44, h.CreateController().state.hp);
    }

    [Fact]
    public void File_back_end_keeps_an_unreadable_main_file_and_its_backup_before_saves_replace_them()
    {
        using (var h = Launch(useFiles: true))
        {
            var dc = h.CreateController();
            h.LoadScene(SaveHost.TileB1);
            // Two saves leave both a main file and a backup, which are then damaged with different
            // texts so that the kept copies can be told apart.
            dc.Save();
            dc.Save();
        }
        string main = Path.Combine(dir, "local_save.save"), backup = Path.Combine(dir, "local_save_backup.save");
        File.WriteAllText(main, "damaged main#0");
        File.WriteAllText(backup, "damaged backup without a signature");
        using (var h = Launch(useFiles: true))
        {
            var dc = h.CreateController();
            Assert.True(dc.IsLocalSaveCorrupted);
            // The log names the backup, which shows that loading went on to it after the main file
            // had failed.
            Assert.True(h.Logged("Loading file: " + backup + " failed: "));
            h.LoadScene(SaveHost.TileB1);
            // Again two saves, so that both damaged files get replaced; their texts can then
            // survive only in the kept copies.
            dc.Save();
            dc.Save();
            Assert.False(dc.IsSavingFailed);
        }
        // Sorted before comparing, so the test does not depend on which of the two files was kept
        // first.
        Assert.Equal(new[] { "damaged backup without a signature", "damaged main#0" }, KeptUnreadable().Order());
    }

    /// <summary>
    /// Builds a save whose version lies above 17, the one this game writes. The shapes run from a
    /// record that still reads normally to ones whose members no longer fit, to show that the
    /// version alone decides.
    /// </summary>
    private static byte[] NewerSave(string shape)
    {
        switch (shape)
        {
            case "same shape":
                var same = BaseSaveState.Get();
                same.classVersion = 18;
                same.coins = 123;
                return SaveStateWriter.Serialize(same, SaveBuildSettings.Current);
            case "more tiles":
                // Sixteen more entries in each of the four lists kept per tile, so their lengths
                // no longer match this game's map.
                var wider = BaseSaveState.Get();
                wider.classVersion = 19;
                for (int i = 0; i < 16; i++)
                {
                    wider.tileUnlock.Add(false);
                    wider.tileVisited.Add(false);
                    wider.totalTileVisited.Add(false);
                    wider.tileKills.Add(0);
                }
                return SaveStateWriter.Serialize(wider, SaveBuildSettings.Current);
            // The values follow the order of the member names: version 18, scene 3, coins 7.
            case "a member's type changed":
                // coins as Int32, the current tile as a number instead of an array
                return new NrbfBuilder().Class(1, "SaveState", [("classVersion", null), ("sceneCor", null), ("coins", null)]).Int(18).Int(3).Int(7).End();
            // Reached by "lists dropped". The version, 25, comes second here, so it has to be
            // found by its name and not by its place.
            default:
                // every list dropped
                return new NrbfBuilder().Class(1, "SaveState", [("hp", null), ("classVersion", null)]).Int(9).Int(25).End();
        }
    }

    [Theory]
    [InlineData("same shape")]
    [InlineData("more tiles")]
    [InlineData("a member's type changed")]
    [InlineData("lists dropped")]
    public void Newer_save_of_any_shape_is_recognised_by_its_version_never_overwritten_and_the_window_says_so(string shape)
    {
        using (var h = Launch())
        {
            // This launch creates no controller, so the test sets the keys itself before it writes
            // an entry that the next launch can decode.
            SecuredPrefs.SetPassword(SaveBuildSettings.Current.EncryptionKey, SaveBuildSettings.Current.SignatureKey);
            SecuredPrefs.SetString("local_save", Convert.ToBase64String(NewerSave(shape)));
        }
        using (var h = Launch())
        {
            var stored = h.StoredEntry;
            var dc = h.CreateController();
            Assert.Equal(new[] { "loaded" }, h.Events);
            Assert.True(dc.IsLocalSaveUnsupported);
            Assert.False(dc.IsLocalSaveCorrupted);
            if (shape == "same shape") Assert.Equal((18, 123L), (dc.state.classVersion, dc.state.coins));
            else SaveShape.Validate(dc.state); // a playable record stands in for the one this game cannot read
            // A tile scene would normally allow saving, so the refusals below come from the save's
            // version and not from the scene.
            h.LoadScene(SaveHost.TileB1);
            var opener = UnsupportedSaveWindow.Build(keep: false);
            h.Host.StepSeconds(1f);
            Assert.True(opener.IsShown);
            Assert.True(opener.window!.popup!.ActiveSelf);
            Assert.True(opener.window.isOpen);
            dc.state.coins = 5;
            // An explicit save, a pause, a loss of focus and a quit would each write in an
            // ordinary launch. Here the event list stays at "loaded" and the stored entry keeps
            // its exact text.
            dc.Save();
            h.Host.Runtime.RaisePause(true);
            h.Host.Runtime.RaiseFocus(false);
            h.Host.Quit();
            Assert.Equal(new[] { "loaded" }, h.Events);
            Assert.Equal(stored, h.StoredEntry);
            // No copy is needed, as the newer save itself stays in its place.
            Assert.Empty(KeptUnreadable());
        }
    }

    [Fact]
    public void The_unsupported_save_window_says_in_every_language_that_progress_is_not_being_saved()
    {
        var temp = Path.Combine(dir, "langs");
        using var host = new HeadlessHost(new EngineOptions { DataPath = temp, LogToFile = false, LogToConsole = false });
        GameSetup.Configure(host.Runtime);
        foreach (var code in new[] { "en", "de", "pl", "ar", "he" })
        {
            // Each language file is read and parsed directly, without switching the game's
            // language. The code is passed to the assertions so that a failure names the language.
            var key = $"lang/{code}.json";
            var texts = (Questwood.Game.Foundation.Localisation.LocalizedData)host.Runtime.Assets.Parse(File.ReadAllText(Path.Combine(host.Runtime.Assets.Root, key)), key);
            Assert.False(string.IsNullOrWhiteSpace(texts.ui[UnsupportedSaveWindow.TitleText]), code);
            Assert.False(string.IsNullOrWhiteSpace(texts.ui[UnsupportedSaveWindow.InfoText]), code);
            // The wording is checked in English only; for the other languages it is enough that
            // the title and the information text are not blank.
            if (code == "en")
            {
                Assert.Contains("not being saved", texts.ui[UnsupportedSaveWindow.InfoText]);
                Assert.Equal("OK", texts.ui[UnsupportedSaveWindow.OkText]);
            }
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(null)]
    public void A_save_with_a_negative_or_missing_version_is_unreadable(int? version)
    {
        using var h = Launch();
        var dc = h.CreateController();
        var good = SaveStateWriter.Serialize(BaseSaveState.Get(), SaveBuildSettings.Current);
        // A null version stands for a record without any classVersion member, which must fail just
        // as a negative number does and not pass for version 0.
        var bytes = version is int v
            ? new NrbfBuilder().Class(1, "SaveState", [("classVersion", null), ("hp", null)]).Int(v).Int(9).End()
            : new NrbfBuilder().Class(1, "SaveState", [("hp", null)]).Int(9).End();
        Assert.Throws<SaveFormatException>(() => dc.LoadState(Convert.ToBase64String(bytes)));
        // A refused save does not block the controller: a good one still loads into it afterwards.
        dc.LoadState(Convert.ToBase64String(good));
        Assert.Equal(17, dc.state.classVersion);
    }

    [Fact]
    public void Failed_migration_leaves_the_live_record_untouched()
    {
        using var h = Launch();
        var dc = h.CreateController();
        var live = dc.state;
        var broken = BaseSaveState.Get();
        // Version 0 sends the record through the migration, where the empty storyWatched array
        // makes an index fail halfway.
        broken.classVersion = 0;
        broken.storyWatched = Array.Empty<bool>();
        Assert.Throws<IndexOutOfRangeException>(() => dc.LoadState(SaveText(broken)));
        // The migration has to finish on the newly read record before that becomes the state; if
        // it worked on the live one, a failure would leave the player with a half-changed game.
        Assert.Same(live, dc.state);
        Assert.Empty(h.Events);
    }

    [Fact]
    public void Older_plain_entry_is_read_and_left_as_it_was()
    {
        var old = BaseSaveState.Get();
        old.classVersion = 16;
        old.coins = 31;
        string plain = SaveText(old);
        using var h = Launch();
        // Stored under the bare key and not encoded, unlike the entry that saves are written to.
        Prefs.SetString("local_save", plain);
        var dc = h.CreateController();
        // Loading migrates version 16 to 17 in memory. The save after it goes to the secured
        // entry, so the plain one keeps its version 16 text.
        Assert.Equal((31L, 17), (dc.state.coins, dc.state.classVersion));
        h.LoadScene(SaveHost.TileB1);
        dc.Save();
        Assert.Equal(plain, Prefs.GetString("local_save"));
        Assert.NotNull(h.StoredEntry);
    }

    /// <summary>
    /// Reads the texts of the kept copies in the order KeptCopies lists them, which the test of two
    /// unreadable saves expects to be oldest first.
    /// </summary>
    private List<string> KeptUnreadable() => KeptCopies.List(dir, "local_save" + DataControler.UnreadableSuffix, ".save").Select(File.ReadAllText).ToList();

    [Fact]
    public void Two_unreadable_saves_in_a_row_are_both_kept_and_the_game_saves_after_each()
    {
        var real = SaveBuildSettings.Current;
        // Equal to the real settings but for one key, so the two builds cannot read each other's
        // saves.
        var other = new SaveBuildSettings(real.DataLibrary, real.ListClassNames, "otherKy8", real.SignatureKey);
        string first, second;
        using (var h = Launch())
        {
            var dc = h.CreateController();
            dc.state.coins = 999;
            h.LoadScene(SaveHost.TileB1);
            dc.Save();
            first = h.StoredEntry!;
        }
        // A build with another key cannot read it: the save is kept at once, before any save.
        using (var h = Launch(settings: other))
        {
            var dc = h.CreateController();
            Assert.Equal(new[] { "corrupted" }, h.Events);
            Assert.Equal(0L, dc.state.coins);
            // Creating the controller copies the unreadable entry but leaves it in the store; the
            // first save is what replaces it.
            Assert.Equal(first, h.StoredEntry);
            Assert.Equal(new[] { first }, KeptUnreadable());
            h.LoadScene(SaveHost.TileB1);
            dc.state.coins = 5;
            // Two saves after one unreadable load must not add further copies; the next launch
            // expects exactly two, one for each unreadable save.
            dc.Save();
            dc.Save();
            second = h.StoredEntry!;
            Assert.NotEqual(first, second);
            Assert.False(dc.IsSavingFailed);
        }
        // And back: the save the other build wrote is unreadable in turn; both are kept.
        using (var h = Launch())
        {
            var dc = h.CreateController();
            Assert.True(dc.IsLocalSaveCorrupted);
            Assert.Equal(new[] { first, second }, KeptUnreadable());
            h.LoadScene(SaveHost.TileB1);
            dc.Save();
            // With the right key the first copy still holds the player's game.
            Prefs.SetString(SecuredPrefs.SecuredKeyPrefix + "probe", KeptUnreadable()[0]);
            // The kept text was placed under a secured key, so GetString decodes it with the
            // current keys. Deserialize then returns the record without touching the controller's
            // state.
            Assert.Equal(999L, dc.Deserialize(SecuredPrefs.GetString("probe", "")).coins);
        }
        using (var h = Launch())
        {
            // The save made after the second failure reads normally, and a good load adds no third
            // copy.
            Assert.False(h.CreateController().IsLocalSaveCorrupted);
            Assert.Equal(2, KeptUnreadable().Count);
        }
    }

    private static byte[] Utf8(string text) => System.Text.Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Each name must have an arm in DamagedFile, which throws for one it does not know.
    /// </summary>
    public static TheoryData<string> DamagedPreferenceFiles() =>
    [
        "cut off", "root is an array", "entries is an array", "invalid UTF-8 in the save text", "lone surrogate in the save text",
        "save entry is an int", "save entry's text is a number", "save entry is a bare number", "save entry is too long", "byte-order mark",
    ];

    /// <summary>The preference file of each case; some are made from a real stored save.</summary>
    private byte[] DamagedFile(string what, string realFile)
    {
        // Ends just where the value of the save entry begins. Each case adds that value and the
        // closing braces: three when the value is an object, two for the bare number.
        const string head = "{\"version\":1,\"entries\":{\"Sec_local_save\":";
        // Returned as bytes because not each case can be written as a string: 0xFF never occurs in
        // valid UTF-8. The lone surrogate is an escape instead, the first half of a pair with no
        // second half, and the overlong text passes the limit by four characters.
        return what switch
        {
            "cut off" => Utf8(realFile[..(realFile.Length / 2)]),
            "root is an array" => Utf8("[" + realFile + "]"),
            "entries is an array" => Utf8("{\"version\":1,\"entries\":[" + realFile + "]}"),
            "invalid UTF-8 in the save text" => [.. Utf8(head + "{\"string\":\"AAAA"), 0xFF, .. Utf8("\"}}}")],
            "lone surrogate in the save text" => Utf8(head + "{\"string\":\"AAAA\\udbff\"}}}"),
            "save entry is an int" => Utf8(head + "{\"int\":5}}}"),
            "save entry's text is a number" => Utf8(head + "{\"string\":12}}}"),
            "save entry is a bare number" => Utf8(head + "7}}"),
            "save entry is too long" => Utf8(head + "{\"string\":\"" + new string('A', SecuredPrefs.MaxStoredLength + 4) + "\"}}}"),
            "byte-order mark" => [0xEF, 0xBB, 0xBF, .. Utf8(realFile)],
            _ => throw new ArgumentException(what),
        };
    }

    [Theory]
    [MemberData(nameof(DamagedPreferenceFiles))]
    public void A_damaged_preference_file_never_stops_saving_and_its_bytes_are_kept(string what)
    {
        string prefs = Path.Combine(dir, "prefs.json");
        using (var h = Launch())
        {
            var dc = h.CreateController();
            dc.state.coins = 31;
            h.LoadScene(SaveHost.TileB1);
            dc.Save();
        }
        // Made after the first launch has closed, so the cases built on the real file contain a
        // finished save with 31 coins.
        var damaged = DamagedFile(what, File.ReadAllText(prefs));
        File.WriteAllBytes(prefs, damaged);
        using (var h = Launch())
        {
            var dc = h.CreateController();
            // The one harmless case: the mark before the text is skipped, the save loads and no
            // copy is made.
            if (what == "byte-order mark")
            {
                Assert.Equal(31L, dc.state.coins);
                Assert.Empty(KeptCopies.List(dir, "prefs.json.damaged", ""));
            }
            else
            {
                Assert.Equal(0L, dc.state.coins);
                // A damaged save entry in an otherwise readable file is an unreadable save; a file
                // that cannot be read at all simply holds no save any more.
                Assert.Equal(what.StartsWith("save entry", StringComparison.Ordinal), dc.IsLocalSaveCorrupted);
                // An overlong entry is kept by itself as an unreadable save, so its length is
                // compared. In the other cases the whole preference file is kept and must match
                // byte for byte.
                var keptBytes = what == "save entry is too long"
                    ? Utf8(KeptUnreadable().Single())
                    : File.ReadAllBytes(KeptCopies.List(dir, "prefs.json.damaged", "").Single());
                if (what == "save entry is too long") Assert.Equal(SecuredPrefs.MaxStoredLength + 4, keptBytes.Length);
                else Assert.Equal(damaged, keptBytes);
                Assert.True(h.Logged(dc.IsLocalSaveCorrupted ? "Local save could not be loaded" : "could not be read"), what);
            }
            h.LoadScene(SaveHost.TileB1);
            dc.state.coins = 42;
            dc.Save();
            Assert.False(dc.IsSavingFailed, dc.ErrorMessage);
        }
        using (var h = Launch())
        {
            var dc = h.CreateController();
            // The save with 42 coins has replaced the damage, so the next launch loads without a
            // complaint.
            Assert.False(dc.IsLocalSaveCorrupted);
            Assert.Equal(42L, dc.state.coins);
        }
    }

    [Fact]
    public void Save_reset_starts_a_new_game_with_the_preserved_members_and_saves()
    {
        using var h = Launch();
        var dc = h.CreateController();
        h.LoadScene(SaveHost.TileB1);
        var old = dc.state;
        old.coins = 50;
        old.language = 4;
        old.allGameTime = 100f;
        GameplayTime.playableGameTime = TimeSpan.FromSeconds(30);
        GameplayTime.runtime = TimeSpan.FromSeconds(20);
        // Coins start again at 0 while language, total game time and the purchases carry over, the
        // last as the same object. Both clocks return to zero and the new record is saved at once.
        dc.ResetSave();
        Assert.NotSame(old, dc.state);
        Assert.Equal((0L, 4, 100f), (dc.state.coins, dc.state.language, dc.state.allGameTime));
        Assert.Same(old.fairyPurchases, dc.state.fairyPurchases);
        Assert.Equal((TimeSpan.Zero, TimeSpan.Zero), (GameplayTime.playableGameTime, GameplayTime.runtime));
        Assert.Equal(new[] { "start", "saved" }, h.Events);
    }

    /// <summary>
    /// The limits run from slowest to fastest, and a best time earns the rewards whose limit it
    /// does not exceed: 20 hours earns the first three, half an hour all four. Two of them are
    /// slots, the other two are items.
    /// </summary>
    private static Rewards RewardTable(Items items) => new()
    {
        items =
        {
            new RewardInfo { days = 3, isSlot = true },
            new RewardInfo { days = 2, rewardItem = items.items[50], amount = 1 },
            new RewardInfo { days = 1, isSlot = true },
            new RewardInfo { hours = 1, rewardItem = items.items[51], amount = 4 },
        },
    };

    /// <summary>
    /// Each id equals its index, so items[50] has id 50. Only item 51 stacks, and 200 items are
    /// enough to include id 193.
    /// </summary>
    private static Items Catalogue()
    {
        var items = new Items();
        for (int i = 0; i < 200; i++) items.items.Add(new ItemInfo { id = i, itemName = "item " + i, stacking = i == 51 });
        return items;
    }

    [Fact]
    public void Run_reset_keeps_lifetime_records_and_pays_the_rewards_of_the_best_time()
    {
        using var h = Launch();
        var items = Catalogue();
        // The catalogue is registered before the controller exists, and the reward table points at
        // the same item objects.
        h.Host.Runtime.Assets.Add(items);
        var dc = h.CreateController(RewardTable(items));
        var old = dc.state;
        old.bestTime = 20 * 3600f; // earns the three rewards of a day or more
        old.runCount = 2;
        old.perkPoints = 5;
        old.fairySkin = 2;
        for (int i = 0; i < old.enemies.Count; i++)
        {
            old.enemies[i].killed = 3;
            // The totals differ from enemy to enemy, so a total copied to the wrong index would
            // show up.
            old.enemies[i].totalKilled = 10 + i;
        }
        old.enemies.Add(new EnemySaveData { totalKilled = 1 }); // a 102nd record the migration kept
        GameplayTime.runtime = TimeSpan.FromSeconds(9);
        dc.StartOverReset();
        var s = dc.state;
        Assert.Equal(11, s.inventory.Count);
        Assert.Equal((6, 1), (s.inventory[0].id, s.inventory[0].count));
        // Item 50, the reward of the two-day limit, comes right after the starting item. Item 51
        // is not earned, because 20 hours is over its limit of one hour.
        Assert.Equal((50, 1), (s.inventory[1].id, s.inventory[1].count));
        Assert.Equal((193, 1), (s.inventory[2].id, s.inventory[2].count)); // the unicorn was killed
        Assert.Equal(102, s.enemies.Count);
        for (int i = 0; i < old.enemies.Count; i++)
        {
            Assert.Equal((0, old.enemies[i].totalKilled), (s.enemies[i].killed, s.enemies[i].totalKilled));
            // The lifetime discovery list is handed on as the same object, while the list for the
            // run is a new one. Sharing that too would let the new run's finds change the old
            // record.
            Assert.Same(old.enemies[i].totalItemDiscovered, s.enemies[i].totalItemDiscovered);
            Assert.NotSame(old.enemies[i].itemDiscovered, s.enemies[i].itemDiscovered);
        }
        Assert.Same(old.totalTileVisited, s.totalTileVisited);
        Assert.Same(old.completedTutorial, s.completedTutorial);
        // Run count, perk points and best time pass through unchanged, so the reset itself neither
        // counts the finished run nor grants points; the fairy skin returns to 0.
        Assert.Equal((2, 5, 20 * 3600f, 0), (s.runCount, s.perkPoints, s.bestTime, s.fairySkin));
        Assert.Equal(TimeSpan.Zero, GameplayTime.runtime);
        Assert.Empty(h.Events);
        Assert.Null(h.StoredEntry);
    }

    [Fact]
    public void Run_reset_of_a_fast_run_without_the_unicorn()
    {
        using var h = Launch();
        var items = Catalogue();
        h.Host.Runtime.Assets.Add(items);
        var dc = h.CreateController(RewardTable(items));
        // 1800 seconds is within the one-hour limit of item 51. The inventory still has 11 slots,
        // as an item reward fills a slot and only a slot reward adds one.
        dc.state.bestTime = 1800f; // half an hour: all four rewards
        dc.StartOverReset();
        var inv = dc.state.inventory;
        Assert.Equal(11, inv.Count);
        Assert.Equal((50, 1), (inv[1].id, inv[1].count));
        Assert.Equal((51, 4), (inv[2].id, inv[2].count)); // stacking: one slot takes the whole stack
        Assert.DoesNotContain(inv, slot => slot.id == 193);
    }

    [Fact]
    public void A_filled_slot_naming_no_item_of_the_catalogue_makes_the_save_unreadable_but_an_empty_one_does_not()
    {
        using var h = Launch();
        // Loads the game's own catalogue, whose size Items.Count gives and against which the ids
        // in a save are checked.
        GameData.Load(h.Host.Runtime);
        var dc = h.CreateController();
        var fine = BaseSaveState.Get();
        // The count of 0 makes the slot empty, so its id is not looked up and survives the load as
        // 9999.
        fine.inventory[3] = new ItemData(9999, 0); // an emptied slot may keep any old id
        dc.LoadState(SaveText(fine));
        Assert.Equal(9999, dc.state.inventory[3].id);

        var broken = BaseSaveState.Get();
        // With ids starting at 0, Items.Count is the first one past the end, and a count of 1
        // makes the slot filled.
        broken.chest.Add(new ItemData(Items.Count, 1));
        Assert.Throws<SaveFormatException>(() => dc.Deserialize(SaveText(broken)));
        var discovered = BaseSaveState.Get();
        // Discovered items are bare ids without a count, so there is no empty form that would
        // excuse an unknown one.
        discovered.enemies[0].itemDiscovered.Add(Items.Count + 5);
        Assert.Throws<SaveFormatException>(() => dc.Deserialize(SaveText(discovered)));
    }
}
