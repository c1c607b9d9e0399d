/*
 * Checks that a preference store keeps its values in a JSON file through reopening, failed writes,
 * damaged content and a killed process. Where persistence matters, a second store is opened on the
 * same path, because a fresh instance shows what reached the disk and not what the first one holds
 * in memory. Write failures are forced by putting a folder where the store's temporary file, the
 * path plus ".tmp", has to go. Damaged content is written before the store is constructed, since
 * loading and setting a copy aside happen in the constructor; KeptCopies then lists those copies.
 */
using System.Diagnostics;
using Questwood.Engine;

namespace Questwood.Engine.Tests.Storage;

public class PreferenceStoreTests
{
    /// <summary>
    /// Builds a path in a folder that does not exist yet. Tests that write the file themselves must
    /// create the folder first; the others rely on the store's first write to do so.
    /// </summary>
    private static string TempFile() => Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"), "prefs.json");

    [Fact]
    public void Values_survive_a_reopen_by_kind_and_missing_or_mistyped_keys_give_the_default()
    {
        var path = TempFile();
        var store = new PreferenceStore(path);
        store.SetString("name", "Sec_\"quoted\" #hash\nline");
        store.SetInt("level", -42);
        // The sum is not a round decimal, so the exact comparison after reopening fails if the
        // file's number text loses even the last bit.
        store.SetFloat("volume", 0.1f + 0.2f);
        store.SetString("gone", "x");
        store.DeleteKey("gone");

        var again = new PreferenceStore(path);
        Assert.Equal("Sec_\"quoted\" #hash\nline", again.GetString("name"));
        Assert.Equal(-42, again.GetInt("level"));
        Assert.Equal(0.1f + 0.2f, again.GetFloat("volume"));
        Assert.False(again.HasKey("gone"));
        // The key exists but holds a text, so the int getter must return the caller's default and
        // not convert or throw.
        Assert.Equal(7, again.GetInt("name", 7));
        Assert.Equal("d", again.GetString("missing", "d"));

        again.DeleteAll();
        Assert.Equal(0, new PreferenceStore(path).Count);
    }

    [Fact]
    public void A_text_stored_from_UTF8_bytes_is_the_same_entry_and_the_same_file_as_from_a_string()
    {
        // Mixes characters that a JSON writer may escape, two- and three-byte letters, a surrogate
        // pair and a long run, so that escaping and large sizes are both compared between the two
        // setters.
        string text = "Sec_\"q\" + / ümlaut 日本 😀 \n" + new string('x', 100_000);
        var a = TempFile();
        var b = TempFile();
        var byString = new PreferenceStore(a);
        var byBytes = new PreferenceStore(b);
        byString.SetFloat("f", 0.1f);
        byBytes.SetFloat("f", 0.1f);
        byString.SetString("t", "old");
        byBytes.SetStringUtf8("t", "old"u8);
        // Both stores get the same calls in the same order, which the comparison of whole files
        // needs. Replacing "old" also covers overwriting an entry, not just adding one.
        byString.SetString("t", text);
        byBytes.SetStringUtf8("t", System.Text.Encoding.UTF8.GetBytes(text));
        Assert.Equal(File.ReadAllBytes(a), File.ReadAllBytes(b));
        Assert.Equal(text, byBytes.GetString("t"));
        Assert.Equal(text, new PreferenceStore(b).GetString("t"));
        // 0x41 is a valid "A", but 0xFF can occur nowhere in UTF-8, so the call must reject the
        // whole text although its start is good.
        Assert.Throws<ArgumentException>(() => byBytes.SetStringUtf8("t", [0x41, 0xFF]));
        // A failed write keeps the earlier bytes, in memory and on disk.
        Directory.CreateDirectory(b + ".tmp");
        Assert.ThrowsAny<Exception>(() => byBytes.SetStringUtf8("t", "new"u8));
        Assert.Equal(text, byBytes.GetString("t"));
        Directory.Delete(b + ".tmp");
        // Writing an unrelated key saves the other entries too. Had the failed "new" lingered in
        // memory, it would reach the file here and the next check would see it.
        byBytes.SetInt("i", 1);
        Assert.Equal(text, new PreferenceStore(b).GetString("t"));
    }

    [Fact]
    public void A_write_that_fails_leaves_the_store_as_it_was_on_disk()
    {
        var path = TempFile();
        var store = new PreferenceStore(path);
        store.SetString("a", "old");
        Directory.CreateDirectory(path + ".tmp"); // the temporary file cannot be made
        Assert.ThrowsAny<Exception>(() => store.SetString("a", "new"));
        Assert.ThrowsAny<Exception>(() => store.SetInt("b", 1));
        Assert.Equal("old", store.GetString("a"));
        Assert.False(store.HasKey("b"));
        Directory.Delete(path + ".tmp");
        // This write succeeds and saves the whole store, so a failed change that was not rolled
        // back, "new" or "b", would now show up on disk.
        store.SetInt("c", 2);
        Assert.Equal(("old", false), (new PreferenceStore(path).GetString("a"), new PreferenceStore(path).HasKey("b")));
    }

    [Fact]
    public void A_number_stored_again_unchanged_writes_nothing_and_a_changed_one_still_writes()
    {
        var path = TempFile();
        var store = new PreferenceStore(path);
        store.SetInt("level", 2);
        store.SetFloat("volume", 0.5f);
        store.SetFloat("zero", 0f);
        Directory.CreateDirectory(path + ".tmp"); // any write would fail now
        // With the temporary path blocked, these two calls can only pass by noticing the equal
        // value and skipping the write.
        store.SetInt("level", 2);
        store.SetFloat("volume", 0.5f);
        Assert.ThrowsAny<Exception>(() => store.SetInt("level", 3));
        // 0f == -0f is true in C#, so a plain float comparison would wrongly skip this write; the
        // sign has to count as a change.
        Assert.ThrowsAny<Exception>(() => store.SetFloat("zero", -0f)); // another number as written
        Assert.ThrowsAny<Exception>(() => store.SetFloat("level", 2f)); // another kind
        Assert.ThrowsAny<Exception>(() => store.SetString("text", "2"));
        // The rejected 3 and the rejected change of kind must leave the earlier int 2 in place.
        Assert.Equal((2, 0.5f), (store.GetInt("level"), store.GetFloat("volume")));
    }

    /// <summary>
    /// Encoding a string yields well-formed UTF-8, so the rows that need broken bytes splice raw
    /// values such as 0xFF between two encoded halves.
    /// </summary>
    private static byte[] Bytes(string json) => System.Text.Encoding.UTF8.GetBytes(json);

    /// <summary>
    /// Each row pairs a label with the file's raw bytes. The surrogate rows are valid UTF-8, since
    /// the escape is plain ASCII in the file; they go wrong only when the escape is decoded to half
    /// a pair.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles() => new()
    {
        { "cut off", Bytes("{ \"entries\": { \"a\": ") },
        { "not JSON", [0x00, 0x01, 0x02, 0xFE] },
        { "root is an array", Bytes("[{\"entries\": {}}]") },
        { "root is a text", Bytes("\"entries\"") },
        { "no entries", Bytes("{\"version\": 1}") },
        { "entries is an array", Bytes("{\"version\": 1, \"entries\": [{\"string\": \"x\"}]}") },
        { "entries is a number", Bytes("{\"version\": 1, \"entries\": 3}") },
        { "invalid UTF-8 in a text", [.. Bytes("{\"entries\": {\"a\": {\"string\": \"x"), 0xFF, 0xC0, .. Bytes("\"}}}")] },
        { "invalid UTF-8 in a key", [.. Bytes("{\"entries\": {\"a"), 0xFF, .. Bytes("\": {\"int\": 1}}}")] },
        { "lone surrogate escape in a text", Bytes("{\"entries\": {\"a\": {\"string\": \"x\\ud800y\"}}}") },
        { "lone low surrogate escape in a key", Bytes("{\"entries\": {\"\\udc00\": {\"int\": 1}}}") },
        { "nested too deep", Bytes("{\"entries\": " + new string('[', 200) + new string(']', 200) + "}") },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_byte_for_byte_and_the_store_starts_empty_and_writable(string what, byte[] content)
    {
        var path = TempFile();
        var folder = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(path, content);
        var store = new PreferenceStore(path);
        Assert.True(store.Count == 0, what);
        var kept = Assert.Single(KeptCopies.List(folder, "prefs.json.damaged", ""));
        Assert.Equal(content, File.ReadAllBytes(kept));
        store.SetString("a", "after");
        Assert.Equal("after", new PreferenceStore(path).GetString("a"));
        // Still one copy after a good write and another reopen: the repaired file is not taken for
        // damage, and the earlier copy is not removed.
        Assert.Single(KeptCopies.List(folder, "prefs.json.damaged", ""));
    }

    [Fact]
    public void A_byte_order_mark_is_read_and_entries_of_no_known_kind_are_dropped_with_a_log_line_and_a_kept_copy()
    {
        var path = TempFile();
        var folder = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(folder);
        // EF BB BF is the UTF-8 byte order mark. It must be skipped before parsing, without
        // counting as damage or leaving a kept copy.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. Bytes("{\"version\":1,\"entries\":{\"a\":{\"string\":\"x\"},\"b\":{\"int\":2}}}")]);
        var store = new PreferenceStore(path);
        Assert.Equal(("x", 2), (store.GetString("a"), store.GetInt("b")));
        Assert.Empty(store.DroppedKeys);
        Assert.Empty(KeptCopies.List(folder, "prefs.json.damaged", ""));

        // Four entries fail in different ways: "n" has a number where its kind needs a text, "i"
        // is no object, "t" has a text for an int, and "f" names a kind the store does not accept.
        // Only "ok" loads.
        var mixed = Bytes("{\"entries\":{\"n\":{\"string\":5},\"i\":7,\"t\":{\"int\":\"7\"},\"f\":{\"float\":1.5},\"ok\":{\"string\":\"y\"}}}");
        File.WriteAllBytes(path, mixed);
        // The host must exist before the store is reopened, because the load writes its log lines
        // during construction and the test looks for them in this host's logger.
        using var host = new HeadlessHost(new EngineOptions { DataPath = Path.Combine(folder, "data"), LogToFile = false, LogToConsole = false });
        store = new PreferenceStore(path);
        Assert.Equal(("y", 1), (store.GetString("ok"), store.Count));
        Assert.Equal(["f", "i", "n", "t"], store.DroppedKeys.Order());
        foreach (var key in new[] { "n", "i", "t", "f" }) Assert.True(host.Runtime.Logger.Contains($"Preference entry '{key}'"), key);
        // The copy holds the entire file, including the entry that did load, so nothing from the
        // dropped ones is lost.
        Assert.Equal(mixed, File.ReadAllBytes(Assert.Single(KeptCopies.List(folder, "prefs.json.damaged", ""))));
    }

    [Fact]
    public void An_oversized_file_is_set_aside_unread()
    {
        var path = TempFile();
        var folder = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(folder);
        // SetLength makes the file one byte too large without composing any content. The using
        // block closes it before the store opens the same path.
        using (var f = new FileStream(path, FileMode.Create)) f.SetLength(PreferenceStore.MaxFileBytes + 1);
        var store = new PreferenceStore(path);
        Assert.Equal(0, store.Count);
        var kept = Assert.Single(KeptCopies.List(folder, "prefs.json.damaged", ""));
        Assert.Equal(PreferenceStore.MaxFileBytes + 1, new FileInfo(kept).Length);
        store.SetInt("x", 1);
        Assert.Equal(1, new PreferenceStore(path).GetInt("x"));
    }

    [Fact]
    public void Every_different_damage_is_kept_up_to_the_cap_the_first_one_always()
    {
        var path = TempFile();
        var folder = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(folder);
        // Three more distinct damages than the cap force copies to be discarded. With a cap of 5,
        // contents 0 to 7 are offered and 0, 4, 5, 6 and 7 must remain, so 1, 2 and 3 have gone.
        for (int i = 0; i < KeptCopies.Cap + 3; i++)
        {
            File.WriteAllText(path, "damaged " + i);
            _ = new PreferenceStore(path);
            // The same damage seen again is not kept twice.
            _ = new PreferenceStore(path);
        }
        var kept = KeptCopies.List(folder, "prefs.json.damaged", "");
        Assert.Equal(KeptCopies.Cap, kept.Count);
        var texts = kept.Select(File.ReadAllText).ToList();
        Assert.Equal("damaged 0", texts[0]);
        // Beyond the first, the newest ones: 4, 5, 6 and 7 of the eight.
        int total = KeptCopies.Cap + 3;
        Assert.Equal(Enumerable.Range(total - (KeptCopies.Cap - 1), KeptCopies.Cap - 1).Select(i => "damaged " + i), texts.Skip(1));
    }

    [Fact]
    public void A_writer_killed_at_random_moments_always_leaves_the_old_or_the_new_value()
    {
        var path = TempFile();
        var child = Path.Combine(AppContext.BaseDirectory, "Questwood.TestChild.dll");
        Assert.True(File.Exists(child), "the child program is built beside the tests");
        // The fixed seed repeats the same series of delays on each run, though the exact point at
        // which the child is stopped still depends on the machine.
        var random = new Random(1234);
        int lastSeen = 0;
        for (int round = 0; round < 25; round++)
        {
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            info.ArgumentList.Add(child);
            info.ArgumentList.Add("prefs-loop");
            info.ArgumentList.Add(path);
            using var process = Process.Start(info)!;
            // Waiting for this line keeps the child's startup time out of the 5 to 59 ms window,
            // so the kill lands while it is writing.
            Assert.Equal("ready", process.StandardOutput.ReadLine());
            int confirmed = 0;
            var deadline = random.Next(5, 60);
            var watch = Stopwatch.StartNew();
            // ReadLine blocks, so the deadline is only checked between reports. A null line means
            // the child closed its output.
            while (watch.ElapsedMilliseconds < deadline)
            {
                var line = process.StandardOutput.ReadLine();
                if (line is null) break;
                confirmed = int.Parse(line);
            }
            process.Kill();
            // Kill only requests the end. Without this wait the child could still be writing, or
            // hold the file open, while the store below reads it.
            process.WaitForExit();

            var store = new PreferenceStore(path);
            var value = store.GetString("key");
            Assert.StartsWith("value-", value);
            // Skips the six characters of "value-", so "value-37" gives 37.
            int n = int.Parse(value[6..]);
            // Every value the child reported stored is on disk (it may have stored more before we read its report).
            Assert.True(n >= confirmed, $"round {round}: stored {n}, confirmed {confirmed}");
            // Rounds share one path, so a smaller number than in the round before would mean that
            // stored progress was lost.
            Assert.True(n >= lastSeen);
            // The counter may lag one behind the key, as when the kill falls between the two
            // writes: "value-12" goes with 11 or 12.
            Assert.InRange(store.GetInt("counter"), n - 1, n);
            lastSeen = n;
        }
        // Guards against a pass in which the child never got beyond its starting value.
        Assert.True(lastSeen > 0);
    }
}
