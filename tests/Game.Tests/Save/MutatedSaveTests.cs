/*
 * Damages saves in several ways and checks that loading either yields a well-formed state or
 * reports corruption. The first test mutates serialised bytes, sending most straight to
 * Deserialize and some through the encrypted store and LoadLocal. The others put damaged text
 * directly into the stored entry, beneath the encryption layer. Each test works through a SaveHost
 * on a temporary directory and a controller created from it.
 */
using Questwood.Engine;
using Tovik.Security;

namespace Questwood.Game.Tests.Save;

public sealed class MutatedSaveTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test and theory row, so each has its own directory,
    /// which Dispose removes with its contents.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("qw-fuzz-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Works on a clone so the caller can reuse the valid bytes for each round. The input must be
    /// longer than 17 bytes, because the last case copies that many.
    /// </summary>
    private static byte[] Mutate(byte[] valid, Random rng)
    {
        var b = (byte[])valid.Clone();
        switch (rng.Next(6))
        {
            case 0: // one flipped bit
                b[rng.Next(b.Length)] ^= (byte)(1 << rng.Next(8));
                return b;
            case 1: // truncated
                // The kept length runs from 0 to Length - 1, so at least one byte is lost and the
                // result may be empty.
                return b[..rng.Next(b.Length)];
            case 2: // a few random bytes
                for (int i = rng.Next(1, 8); i > 0; i--) b[rng.Next(b.Length)] = (byte)rng.Next(256);
                return b;
            case 3: // a huge or negative length or id somewhere
                int at = rng.Next(b.Length - 4);
                // Writes a value from int.MaxValue - 15 to int.MaxValue, or from -999 to -1. The
                // offset is at most Length - 5, so all four bytes fit.
                BitConverter.TryWriteBytes(b.AsSpan(at), rng.Next(2) == 0 ? int.MaxValue - rng.Next(16) : -rng.Next(1, 1000));
                return b;
            case 4: // a chunk moved elsewhere
                int from = rng.Next(b.Length), len = rng.Next(1, 64), to = rng.Next(b.Length);
                var list = b.ToList();
                var chunk = list.Skip(from).Take(len).ToList();
                // Take stops at the end of the data, so the real chunk size is used, and the
                // target is clamped to the shortened list. With 100 bytes, from 90 and len 30, the
                // chunk is 10 bytes and a target of 95 becomes 90.
                list.RemoveRange(from, chunk.Count);
                list.InsertRange(Math.Min(to, list.Count), chunk);
                return list.ToArray();
            default: // random bytes behind a valid header
                var r = new byte[rng.Next(17, 400)];
                rng.NextBytes(r);
                b.AsSpan(0, 17).CopyTo(r);
                return r;
        }
    }

    [Fact]
    public void Thousands_of_mutated_resigned_saves_are_read_or_reported_corrupted_never_crash()
    {
        using var h = new SaveHost(dir);
        var dc = h.CreateController();
        var valid = SaveStateWriter.Serialize(LateGameRecord.Build(), dc.Settings);
        // The fixed seed repeats the same mutations, so a failing round can be reproduced.
        var rng = new Random(1234);
        int corrupted = 0, read = 0;
        for (int i = 0; i < 3000; i++)
        {
            var text = Convert.ToBase64String(Mutate(valid, rng));
            if (i % 10 == 0)
            {
                // Through the whole store: signed and encrypted, then loaded as at launch.
                SecuredPrefs.SetString("local_save", text);
                // Counted just before loading, so a successful load must add exactly one event.
                int events = h.Events.Count;
                dc.LoadLocal();
                if (dc.IsLocalSaveCorrupted)
                {
                    Assert.Equal("corrupted", h.Events[^1]);
                    SaveAssert.Equal(Fresh(), dc.state);
                }
                else
                {
                    Assert.Equal(events + 1, h.Events.Count);
                    SaveShape.Validate(dc.state);
                }
                continue;
            }
            // Stays null when Deserialize throws. OutOfMemoryException is not caught, so a damaged
            // length that causes a huge allocation fails the test.
            SaveState? s = null;
            try
            {
                s = dc.Deserialize(text);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                corrupted++;
            }
            if (s is not null)
            {
                read++;
                SaveShape.Validate(s);
                // Whatever was read must write and read again to the same record.
                SaveAssert.Equal(s, SaveStateReader.Deserialize(SaveStateWriter.Serialize(s, dc.Settings), dc.Settings));
            }
        }
        // Only the 2,700 rounds that skip the store are counted; over 1,000 of them must be
        // rejected, which shows the mutations really do damage.
        Assert.True(corrupted > 1000, $"{corrupted} corrupted, {read} read");
    }

    /// <summary>
    /// The expected fallback state: the base state after VersionSaveState.Fix has run on it.
    /// </summary>
    private static SaveState Fresh()
    {
        var s = BaseSaveState.Get();
        VersionSaveState.Fix(s);
        return s;
    }

    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("")]
    [InlineData("AAAA")]
    public void Damaged_stored_entries_give_a_fresh_flagged_record(string stored)
    {
        using var h = new SaveHost(dir);
        // Must be stored before the controller is created, because the assertions below expect it
        // to have loaded already.
        Prefs.SetString("Sec_local_save", stored);
        var dc = h.CreateController();
        Assert.True(dc.IsLocalSaveCorrupted);
        Assert.Equal(new[] { "corrupted" }, h.Events);
        Assert.Equal(1, dc.state.launchCount);
        Assert.True(h.Logged("Local save could not be loaded"));
        h.LoadScene(SaveHost.TileB1);
        dc.Save();
        // After a Save there must be exactly one kept copy, holding the damaged text unchanged.
        var kept = Assert.Single(KeptCopies.List(dir, "local_save" + DataControler.UnreadableSuffix, ".save"));
        Assert.Equal(stored, File.ReadAllText(kept));
    }

    [Fact]
    public void A_bit_flipped_ciphertext_is_never_read_as_a_save()
    {
        using var h = new SaveHost(dir);
        var dc = h.CreateController();
        h.LoadScene(SaveHost.TileB1);
        dc.Save();
        var good = Prefs.GetString("Sec_local_save");
        var rng = new Random(7);
        for (int i = 0; i < 200; i++)
        {
            // Decoding the good entry again on each pass keeps flips from piling up, so each load
            // sees exactly one wrong bit.
            var bytes = Convert.FromBase64String(good);
            bytes[rng.Next(bytes.Length)] ^= (byte)(1 << rng.Next(8));
            Prefs.SetString("Sec_local_save", Convert.ToBase64String(bytes));
            dc.LoadLocal();
            Assert.True(dc.IsLocalSaveCorrupted);
        }
    }
}
