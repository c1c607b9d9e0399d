using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Questwood.Engine;
using Tovik.Utilities;

namespace Questwood.Game.Tests.Save;

/// <summary>
/// The save's memory budget: once warm, one save of a late-game record allocates at most 64 KB on
/// the saving thread (the new record bytes kept for the cloud copy are most of it) and writes the
/// very bytes the plain string path writes. A budget, not a timing.
/// </summary>
public sealed class SaveBudgetTests : IDisposable
{
    private const long Budget = 64 * 1024;
    private readonly string dir = Directory.CreateTempSubdirectory("qw-budget-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void One_warm_save_allocates_at_most_64_KB_and_stores_the_same_bytes_as_the_string_path(bool files)
    {
        using var h = new SaveHost(dir);
        CrossPlatformPrefs.useFilesOverride = files;
        var dc = h.CreateController();
        h.LoadScene(SaveHost.TileB1);
        dc.state = LateGameRecord.Build();
        for (int i = 0; i < 5; i++) dc.Save();
        // A full collection (as other work causes at any time) must not cost the next save its buffers.
        GC.Collect();
        GC.WaitForPendingFinalizers();

        long before = GC.GetAllocatedBytesForCurrentThread();
        dc.Save();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.False(dc.IsSavingFailed, dc.ErrorMessage);
        Assert.True(allocated <= Budget, $"one save allocated {allocated} bytes");

        // What the string path makes of the same record: payload + "#" + lowercase SHA-256 hex,
        // DES-ECB/PKCS#7 and Base64 for the preference entry, UTF-8 for the file.
        var settings = dc.Settings;
        string payload = Convert.ToBase64String(dc.lastSavedState!);
        string signed = payload + "#" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(payload + settings.SignatureKey)));
        if (files)
        {
            Assert.Equal(Encoding.UTF8.GetBytes(signed), File.ReadAllBytes(Path.Combine(dir, "local_save.save")));
            return;
        }
        using var des = DES.Create();
        des.Key = Encoding.ASCII.GetBytes(settings.EncryptionKey);
        string entry = Convert.ToBase64String(des.EncryptEcb(Encoding.UTF8.GetBytes(signed), PaddingMode.PKCS7));
        Assert.Equal(entry, h.StoredEntry);
        // And the file is what a writer of plain strings makes of the store.
        var expected = new MemoryStream();
        using (var w = new Utf8JsonWriter(expected, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartObject("entries");
            w.WriteStartObject("Sec_local_save");
            w.WriteString("string", entry);
            w.WriteEndObject();
            w.WriteEndObject();
            w.WriteEndObject();
        }
        Assert.Equal(expected.ToArray(), File.ReadAllBytes(Path.Combine(dir, "prefs.json")));
    }
}
