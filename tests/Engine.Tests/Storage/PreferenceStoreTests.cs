using System.Diagnostics;
using Questwood.Engine;

namespace Questwood.Engine.Tests.Storage;

public class PreferenceStoreTests
{
    private static string TempFile() => Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"), "prefs.json");

    [Fact]
    public void Values_survive_a_reopen_by_kind_and_missing_or_mistyped_keys_give_the_default()
    {
        var path = TempFile();
        var store = new PreferenceStore(path);
        store.SetString("name", "Sec_\"quoted\" #hash\nline");
        store.SetInt("level", -42);
        store.SetFloat("volume", 0.1f + 0.2f);
        store.SetString("gone", "x");
        store.DeleteKey("gone");

        var again = new PreferenceStore(path);
        Assert.Equal("Sec_\"quoted\" #hash\nline", again.GetString("name"));
        Assert.Equal(-42, again.GetInt("level"));
        Assert.Equal(0.1f + 0.2f, again.GetFloat("volume"));
        Assert.False(again.HasKey("gone"));
        Assert.Equal(7, again.GetInt("name", 7));
        Assert.Equal("d", again.GetString("missing", "d"));

        again.DeleteAll();
        Assert.Equal(0, new PreferenceStore(path).Count);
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
        store.SetInt("c", 2);
        Assert.Equal(("old", false), (new PreferenceStore(path).GetString("a"), new PreferenceStore(path).HasKey("b")));
    }

    [Fact]
    public void A_damaged_file_is_kept_aside_and_the_store_starts_empty()
    {
        var path = TempFile();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "{ \"entries\": { \"a\": ");
        var store = new PreferenceStore(path);
        Assert.Equal(0, store.Count);
        Assert.True(File.Exists(path + ".damaged"));
    }

    [Fact]
    public void A_writer_killed_at_random_moments_always_leaves_the_old_or_the_new_value()
    {
        var path = TempFile();
        var child = Path.Combine(AppContext.BaseDirectory, "Questwood.TestChild.dll");
        Assert.True(File.Exists(child), "the child program is built beside the tests");
        var random = new Random(1234);
        int lastSeen = 0;
        for (int round = 0; round < 25; round++)
        {
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            info.ArgumentList.Add(child);
            info.ArgumentList.Add("prefs-loop");
            info.ArgumentList.Add(path);
            using var process = Process.Start(info)!;
            Assert.Equal("ready", process.StandardOutput.ReadLine());
            int confirmed = 0;
            var deadline = random.Next(5, 60);
            var watch = Stopwatch.StartNew();
            while (watch.ElapsedMilliseconds < deadline)
            {
                var line = process.StandardOutput.ReadLine();
                if (line is null) break;
                confirmed = int.Parse(line);
            }
            process.Kill();
            process.WaitForExit();

            var store = new PreferenceStore(path);
            var value = store.GetString("key");
            Assert.StartsWith("value-", value);
            int n = int.Parse(value[6..]);
            // Every value the child reported stored is on disk (it may have stored more before we read its report).
            Assert.True(n >= confirmed, $"round {round}: stored {n}, confirmed {confirmed}");
            Assert.True(n >= lastSeen);
            Assert.InRange(store.GetInt("counter"), n - 1, n);
            lastSeen = n;
        }
        Assert.True(lastSeen > 0);
    }
}
