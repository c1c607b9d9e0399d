/*
 * Runs the cloud save in the launched game, with a plain folder acting as the cloud service.
 * CloudGame writes a local save, lets the test fill the cloud folder, and only then starts the
 * game, so the check after sign-in meets the prepared file. ValidSaveBytes and WithVersion make
 * real save records in short-lived hosts that are disposed before the game's host starts, and
 * WriteCloud wraps such bytes in the cloud file's JSON. Coins tell the games apart: 111 is the
 * local one, 999 the cloud one. Tests step frames after each action, because the service answers
 * later, and then compare the cloud bytes, the busy flag, the status and the windows.
 */
using System.Globalization;
using System.Text.Json;
using Questwood.Engine;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Settings;

/// <summary>Every cloud flow with the folder back end, in the launched game, headless.</summary>
public class CloudSaveTests
{
    private static string NewDir() => Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));

    /// <summary>A local save on A1 and a cloud folder; <paramref name="cloud"/> fills the folder before the launch.</summary>
    private sealed class CloudGame : IDisposable
    {
        public readonly string Dir = NewDir();
        public readonly string CloudDir = NewDir();
        /// <summary>
        /// Set only near the end of the constructor, since the host may start only after the local
        /// save and the cloud file are on disk.
        /// </summary>
        public WorldHost W = null!;

        public CloudGame(Action<SaveState>? local = null, Action<string>? cloud = null)
        {
            // The caller's change runs after the coins are set, so a test can override the 111 as
            // well as add to it.
            WorldHost.SaveOnA1(Dir, s => { s.coins = 111; local?.Invoke(s); });
            Directory.CreateDirectory(CloudDir);
            cloud?.Invoke(CloudFile);
            W = new WorldHost(existingDir: Dir);
            // Set after the host exists and before the first scene loads, so the launch finds the
            // back end. The setting is static, which is why the test without a cloud folder sets
            // null itself.
            CloudSaveSettings.Folder = CloudDir;
            W.Runtime.LoadInitialScene();
            Assert.True(W.StepUntilScene("A1", 900), $"launched into {W.Active.Name}");
            // These extra frames let the check after sign-in finish and its window open; tests
            // assert on both right after construction.
            W.Host.Step(10);
        }

        public string CloudFile => Path.Combine(CloudDir, LocalCloudSave.saveName + FolderSavedGames.Extension);
        public LocalCloudSave Cloud => LocalCloudSave.Instance!;
        public CloudSaveUI Ui => CloudSaveUI.Instance!;
        /// <summary>
        /// The raw stored text, read past SecuredPrefs, or null when nothing is stored. It serves
        /// only to show whether a save rewrote the entry.
        /// </summary>
        public string? LocalEntry => Prefs.HasKey("Sec_local_save") ? Prefs.GetString("Sec_local_save") : null;

        public byte[] CloudData()
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(CloudFile));
            return doc.RootElement.GetProperty("data").GetBytesFromBase64();
        }

        public void Dispose()
        {
            // The host is stopped before its folders are deleted; a folder that cannot be removed
            // does not fail the test.
            W.Dispose();
            foreach (var d in new[] { Dir, CloudDir })
                try { Directory.Delete(d, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The serialised bytes of a valid save with <paramref name="coins"/> coins.</summary>
    private static byte[] ValidSaveBytes(int coins)
    {
        // Goes through a real DataControler so the bytes have the game's own format. The folder
        // and host are thrown away and only the bytes are returned.
        var dir = NewDir();
        try
        {
            using var w = new WorldHost(existingDir: dir);
            var dc = new GameObject("DataControler").AddComponent<DataControler>();
            dc.state.coins = coins;
            // The watched story and the unlocked, visited first tile make this a game already
            // under way, which reopens on A1 when it is loaded from the cloud.
            dc.state.storyWatched[0] = true;
            dc.state.sceneCor = [0, 0];
            dc.state.tileUnlock[0] = dc.state.tileVisited[0] = dc.state.totalTileVisited[0] = true;
            w.Runtime.Scenes.Load("A1");
            w.Host.Step(2);
            dc.Save();
            // Save leaves the exact serialised bytes here, the same array the upload test compares
            // with the cloud copy.
            return dc.lastSavedState!;
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The names in the anonymous object are the keys of the cloud file, so renaming one changes
    /// the format. Played time is in seconds and the data is base64 text.
    /// </summary>
    private static void WriteCloud(string path, double playedSeconds, string description, byte[] data)
        => File.WriteAllText(path, JsonSerializer.Serialize(new { playedTime = playedSeconds, description, data = Convert.ToBase64String(data) }));

    /// <summary>
    /// The play time here is fixed at 36000 seconds, ten hours, and is separate from the file's own
    /// playedTime, so a test that changes one must think of the other.
    /// </summary>
    private static string Description(int saveVer, long exp = 5000, int runs = 0)
        => new SaveDescription { exp = exp, saveVer = saveVer, runCount = runs, playTime = 36000 }.ToJson();

    [Fact]
    public void Without_a_cloud_folder_there_is_no_back_end_and_the_cloud_buttons_and_panel_stay_hidden()
    {
        var dir = NewDir();
        try
        {
            WorldHost.SaveOnA1(dir);
            using var w = new WorldHost(existingDir: dir);
            CloudSaveSettings.Folder = null;
            w.Runtime.LoadInitialScene();
            Assert.True(w.StepUntilScene("A1", 900));
            Assert.Null(CloudSave.Instance);
            Assert.Null(CloudSaveUI.Instance);
            Assert.Null(EngineObject.FindObjectOfType<GoogleServicesUI>());
            // A panel placed anyway hides itself instead of reaching for a back end.
            var host = new GameObject("Panel Host");
            // The object is inactive while the panel is assigned, so the component first wakes
            // with its panel set and can hide it.
            host.SetActive(false);
            var services = host.AddComponent<GoogleServicesUI>();
            services.panel = new GameObject("Panel", host.Transform);
            host.SetActive(true);
            services.OnSignInTap();
            Assert.False(services.panel.ActiveSelf);
            // A save with no back end must run through without an error; nothing further is
            // asserted.
            DataControler.Instance.Save();
            w.Host.Step(5);
        }
        finally { try { Directory.Delete(dir, recursive: true); } catch (IOException) { } }
    }

    [Fact]
    public void After_a_save_the_same_bytes_reach_the_cloud_on_a_later_frame_and_equal_play_time_asks_nothing()
    {
        using var g = new CloudGame();
        Assert.True(g.Cloud.IsAuthenticated());
        Assert.False(g.Cloud.isBusy); // the check after sign-in found no copy: nothing to offer
        Assert.False(File.Exists(g.CloudFile));
        var dc = DataControler.Instance;
        dc.Save();
        Assert.False(File.Exists(g.CloudFile)); // the service answers on a later frame
        // A few frames let the open and the write finish; the assertion before this one shows that
        // nothing is written within the Save call itself.
        g.W.Host.Step(3);
        Assert.True(File.Exists(g.CloudFile));
        Assert.Equal(dc.lastSavedState, g.CloudData());
        Assert.Equal(CloudSaveStatus.Status.Success, CloudSaveStatus.CurrentStatus);
        Assert.False(g.Cloud.isBusy);
        // Reads the written description back through the game's own parser. The exp number carries
        // the state's expLvl, and 17 is the save format the other tests call current.
        var meta = SaveDescription.Google(new SavedGameMetadata { Name = "x", Description = JsonDocument.Parse(File.ReadAllText(g.CloudFile)).RootElement.GetProperty("description").GetString()! });
        Assert.Equal((dc.state.expLvl, 17, dc.state.runCount), (meta.exp, meta.saveVer, meta.runCount));

        // The cloud copy now has exactly the local play time of that save: a resume check shows no window.
        WriteCloud(g.CloudFile, GameplayTime.allGameTime.TotalSeconds, Description(17), dc.lastSavedState!);
        // False means the game resumes, which starts the cloud check again. With equal play times
        // it must end with no window and the busy flag cleared.
        g.W.Runtime.RaisePause(false);
        g.W.Host.Step(3);
        Assert.False(g.Ui.gameChoosePopup!.popup!.ActiveSelf);
        Assert.False(g.Cloud.isBusy);
    }

    [Fact]
    public void A_longer_cloud_game_is_offered_saves_wait_and_keeping_this_device_uploads_it_over_the_cloud()
    {
        var cloudBytes = ValidSaveBytes(999);
        using var g = new CloudGame(cloud: path => WriteCloud(path, 36000, Description(17, exp: 8000, runs: 2), cloudBytes));
        // The cloud's 36000 seconds exceed the play time of the fresh local save, so the check
        // offers a choice. The busy flag stays set until the player decides, and that is what
        // holds back uploads.
        Assert.True(g.Ui.gameChoosePopup!.isOpen);
        Assert.True(g.Cloud.isBusy);
        // This number comes from the cloud description; the save record itself is not needed to
        // show the choice.
        Assert.Equal("8000 xp", g.Ui.longerDescription!.Label.Text);
        Assert.True(g.Ui.longerRunCountPanel!.ActiveSelf); // the cloud game has runs behind it
        Assert.Equal(cloudBytes, g.CloudData());
        DataControler.Instance.Save(); // a save while the window waits does not upload
        g.W.Host.Step(3);
        Assert.Equal(cloudBytes, g.CloudData());

        // Keeping the shorter game only opens a question. Rejecting it returns to the choice, and
        // nothing reaches the cloud until ConfirmOverwrite.
        g.Ui.OnShorterTap();
        g.W.Host.Step(20);
        g.Ui.RejectOverwrite(); // back to the choice
        g.W.Host.Step(20);
        Assert.True(g.Ui.gameChoosePopup.isOpen);
        g.Ui.OnShorterTap();
        g.W.Host.Step(20);
        g.Ui.ConfirmOverwrite();
        g.W.Host.Step(20);
        Assert.False(g.Ui.gameChoosePopup.popup!.ActiveSelf);
        // The upload carries the latest local bytes, so the save made while the window waited is
        // not lost.
        Assert.Equal(DataControler.Instance.lastSavedState, g.CloudData());
        Assert.Equal(111, DataControler.Instance.state.coins);
        Assert.False(g.Cloud.isBusy);
    }

    [Fact]
    public void Keeping_the_longer_cloud_game_reloads_the_game_from_it()
    {
        var cloudBytes = ValidSaveBytes(999);
        using var g = new CloudGame(cloud: path => WriteCloud(path, 36000, Description(17), cloudBytes));
        Assert.True(g.Ui.gameChoosePopup!.isOpen);
        g.Ui.OnLongerTap();
        // Waits for the coins first: the game already stands on A1, so waiting for the scene alone
        // could succeed before the reload has begun.
        Assert.True(g.W.Host.StepUntil(() => DataControler.Instance.state.coins == 999, 600));
        Assert.True(g.W.StepUntilScene("A1", 900));
        Assert.False(g.Cloud.isBusy);
        Assert.Equal(CloudSaveStatus.Status.Success, CloudSaveStatus.CurrentStatus);
        Assert.NotNull(CloudSaveUI.Instance); // kept across the reset
        Assert.NotNull(LocalCloudSave.Instance);
    }

    [Fact]
    public void A_cloud_copy_of_a_newer_save_format_asks_for_an_update_and_is_never_loaded()
    {
        // Only the description says 18; the record inside is of the current format. The refusal
        // therefore comes from the description, before the data is looked at.
        using var g = new CloudGame(cloud: path => WriteCloud(path, 36000, Description(18), ValidSaveBytes(999)));
        Assert.True(g.Ui.updateAppPopup!.isOpen);
        Assert.False(g.Ui.gameChoosePopup!.popup!.ActiveSelf);
        Assert.True(g.Cloud.isBusy); // nothing more is tried until the game restarts
        // The local save still works, but the busy flag keeps it from uploading, so the status
        // stays at InProgress.
        DataControler.Instance.Save();
        g.W.Host.Step(5);
        Assert.Equal(111, DataControler.Instance.state.coins);
        Assert.Equal(CloudSaveStatus.Status.InProgress, CloudSaveStatus.CurrentStatus);
    }

    /// <summary>
    /// Each row breaks the file at another point: text that is no JSON, data that is not base64, a
    /// negative time, a time given as text, and an array where an object belongs. "AAAA" is
    /// well-formed base64, so in the rows that use it the data encoding is not the cause.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"playedTime\": 36000, \"description\": \"\", \"data\": \"%%%not base64%%%\"}")]
    [InlineData("{\"playedTime\": -5, \"description\": \"\", \"data\": \"AAAA\"}")]
    [InlineData("{\"playedTime\": \"long\", \"data\": \"AAAA\"}")]
    [InlineData("[1, 2, 3]")]
    public void A_cloud_file_that_is_not_a_saved_game_fails_the_open_and_leaves_the_local_game_alone(string content)
    {
        using var g = new CloudGame(cloud: path => File.WriteAllText(path, content));
        Assert.Equal(CloudSaveStatus.Status.Failed, CloudSaveStatus.CurrentStatus);
        Assert.False(g.Cloud.isBusy); // the next save tries again
        Assert.False(g.Ui.gameChoosePopup!.popup!.ActiveSelf);
        Assert.Equal(111, DataControler.Instance.state.coins);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    [InlineData("newer format")]
    public void A_hostile_cloud_game_chosen_by_the_player_is_refused_without_touching_the_local_save(string kind)
    {
        // Every variant starts from a valid record, made before the game under test is launched.
        var valid = ValidSaveBytes(999);
        byte[] data = kind switch
        {
            "garbage" => System.Text.Encoding.UTF8.GetBytes("this is not a save record, only words"),
            "truncated" => valid[..(valid.Length / 2)],
            // Claims the current format in its description, but the record itself says 18.
            _ => WithVersion(valid, 18),
        };
        // The description claims format 17, so the window opens as for a good game; the fault
        // shows only when the chosen data is read.
        using var g = new CloudGame(cloud: path => WriteCloud(path, 36000, Description(17), data));
        Assert.True(g.Ui.gameChoosePopup!.isOpen);
        var stored = g.LocalEntry;
        // Holds the reference itself, so Assert.Same below would notice a state object that was
        // swapped even if its values were equal.
        var record = DataControler.Instance.state;
        g.Ui.OnLongerTap();
        g.W.Host.Step(60);
        Assert.Same(record, DataControler.Instance.state); // never replaced, not even for a moment
        Assert.Equal(111, record.coins);
        Assert.Equal("A1", g.W.Active.Name);
        Assert.False(DataControler.Instance.IsLocalSaveUnsupported);
        // The two refusals end differently. A newer format shows the update window and stays busy,
        // so nothing more is tried; unreadable data fails and frees the cloud for the next save.
        if (kind == "newer format")
        {
            Assert.True(g.Ui.updateAppPopup!.isOpen);
            Assert.True(g.Cloud.isBusy);
        }
        else
        {
            Assert.Equal(CloudSaveStatus.Status.Failed, CloudSaveStatus.CurrentStatus);
            Assert.False(g.Cloud.isBusy);
        }
        // The local game goes on saving as before.
        DataControler.Instance.Save();
        g.W.Host.Step(5);
        // The raw entry must have changed, which shows the refused cloud game did not stop local
        // saving.
        Assert.NotEqual(stored, g.LocalEntry);
        Assert.False(DataControler.Instance.IsSavingFailed);
    }

    /// <summary>The record's first member is its format version: the four bytes after the class header's "classVersion" field.</summary>
    private static byte[] WithVersion(byte[] save, int version)
    {
        var dir = NewDir();
        try
        {
            using var w = new WorldHost(existingDir: dir);
            var dc = new GameObject("DataControler").AddComponent<DataControler>();
            // Deserialize takes base64 text, not bytes. Going through the record and the writer
            // changes the version and leaves the rest a well-formed save.
            var record = dc.Deserialize(Convert.ToBase64String(save));
            record.classVersion = version;
            return SaveStateWriter.Serialize(record, dc.Settings);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Closing_the_choose_window_with_the_back_key_ends_the_wait_so_later_saves_upload()
    {
        var cloudBytes = ValidSaveBytes(999);
        using var g = new CloudGame(cloud: path => WriteCloud(path, 36000, Description(17), cloudBytes));
        Assert.True(g.Ui.gameChoosePopup!.isOpen);
        // Runs the newest back action, which here is the window's own close. Neither game is
        // chosen: coins and cloud bytes stay as they were, and the cleared busy flag is what
        // allows the next upload.
        BackActions.TriggerLastAction();
        g.W.Host.Step(20);
        Assert.False(g.Ui.gameChoosePopup.popup!.ActiveSelf);
        Assert.False(g.Cloud.isBusy);
        Assert.Equal(111, DataControler.Instance.state.coins);
        Assert.Equal(cloudBytes, g.CloudData());
    }

    /// <summary>
    /// Plain text yields its digits as exp; JSON is read member by member. A member of the wrong
    /// kind, such as "lots" or 17.5, gives 0 while runCount 3 beside it is still read. Numbers too
    /// large for a long also give 0, and a missing or negative playTime falls back to the
    /// metadata's 7 seconds.
    /// </summary>
    [Theory]
    [InlineData("1234 xp", 1234L, 0, 0, 7f)]
    [InlineData("{\"exp\":42,\"saveVer\":17,\"playTime\":90.5}", 42L, 17, 0, 90.5f)]
    [InlineData("{\"exp\":\"lots\",\"saveVer\":17.5,\"runCount\":3}", 0L, 0, 3, 7f)]
    [InlineData("{\"exp\":99999999999999999999999}", 0L, 0, 0, 7f)]
    [InlineData("{not json", 0L, 0, 0, 7f)]
    [InlineData("xp 99999999999999999999999", 0L, 0, 0, 7f)]
    [InlineData("no digits here", 0L, 0, 0, 7f)]
    [InlineData("{\"playTime\":-3}", 0L, 0, 0, 7f)]
    public void Cloud_descriptions_of_either_form_read_what_they_can_and_nothing_else(string text, long exp, int saveVer, int runs, float playTime)
    {
        // Seven seconds is used by no description above, so a result of 7 can only come from this
        // total.
        var d = SaveDescription.Google(new SavedGameMetadata { Name = "game_save", TotalTimePlayed = TimeSpan.FromSeconds(7), Description = text });
        Assert.Equal((exp, saveVer, runs, playTime), (d.exp, d.saveVer, d.runCount, d.playTime));
    }

    [Fact]
    public void The_description_json_has_exactly_its_four_numbers_in_order_and_hours_show_at_most_two_decimals()
    {
        // Compares the whole string, so a new member, another order or added spaces fails the
        // test.
        Assert.Equal("{\"exp\":5,\"saveVer\":17,\"runCount\":2,\"playTime\":5400}", new SaveDescription { exp = 5, saveVer = 17, runCount = 2, playTime = 5400 }.ToJson());
        // The culture is kept and restored in the finally block, since a changed one could alter
        // number formats in code that runs later on this thread.
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
            // ToHours takes hours, not seconds: 5400 / 3600 is 1.5. One third is cut to 0.33, a
            // whole 2 shows no decimals, and the decimal sign follows the current culture.
            Assert.Equal("1.5 h", CloudSaveUI.ToHours(5400 / 3600f));
            Assert.Equal("0.33 h", CloudSaveUI.ToHours(1f / 3f));
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal("2 h", CloudSaveUI.ToHours(2f));
            Assert.Equal("1,5 h", CloudSaveUI.ToHours(1.5f));
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }
}
