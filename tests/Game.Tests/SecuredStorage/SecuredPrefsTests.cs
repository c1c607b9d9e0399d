/*
 * Exercises SecuredPrefs and HashSignature on a headless engine whose data path is a temporary
 * directory. The constructor starts the host and then sets the two passwords, and Dispose stops
 * the host before the directory goes. Tests store values through the secured calls, then read or
 * damage the raw Prefs entry or file to pin the format, the backup order and the exact messages.
 * The password is static state, so tests that replace or drop it rely on the constructor setting
 * it again for the next one.
 */
using System.Security.Cryptography;
using System.Text;
using Questwood.Engine;
using Tovik.Security;

namespace Questwood.Game.Tests.SecuredStorage;

public sealed class SecuredPrefsTests : IDisposable
{
    /// <summary>
    /// Eight ASCII characters, because a DES key is exactly eight bytes and the format test feeds
    /// these bytes straight to DES.
    /// </summary>
    private const string Enc = "k3yOne!8";
    private const string Sig = "s1gTwo#8";
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case gets its own empty directory
    /// and no save leaks into the next.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("qw-secured-").FullName;
    private readonly HeadlessHost host;

    public SecuredPrefsTests()
    {
        host = new HeadlessHost(new EngineOptions { DataPath = dir, LogToFile = false, LogToConsole = false });
        SecuredPrefs.SetPassword(Enc, Sig);
    }

    public void Dispose()
    {
        // The host goes first so that the engine has finished with the directory before it is
        // deleted with its contents.
        host.Dispose();
        Directory.Delete(dir, true);
    }

    [Theory]
    [InlineData("plain")]
    [InlineData("with # inside # twice")]
    [InlineData("")]
    [InlineData("ümlaut and 日本")]
    public void Values_round_trip_through_both_back_ends(string value)
    {
        // Values that contain the separator come back whole only if the split is made at the last
        // "#", the one in front of the hash.
        SecuredPrefs.SetString("k", value);
        Assert.Equal(value, SecuredPrefs.GetString("k", "default"));
        SecuredPrefs.SetStringToFile("k", value);
        Assert.Equal(value, SecuredPrefs.GetStringFromFile("k", "default"));
    }

    [Fact]
    public void Stored_entry_is_base64_des_ecb_of_payload_hash_and_lowercase_sha256()
    {
        SecuredPrefs.SetString("k", "payload#x");
        // Reads the raw entry past SecuredPrefs, under the prefixed name, so the format is checked
        // independently of the code that wrote it.
        var stored = Prefs.GetString("Sec_k");
        using var des = DES.Create();
        des.Key = Encoding.ASCII.GetBytes(Enc);
        var plain = Encoding.UTF8.GetString(des.DecryptEcb(Convert.FromBase64String(stored), PaddingMode.PKCS7));
        // The hash covers the payload followed directly by the signature password, with no "#"
        // between them; only the stored text puts one before the hash.
        var expectedSig = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes("payload#x" + Sig)));
        Assert.Equal("payload#x#" + expectedSig, plain);
        Assert.False(Prefs.HasKey("k"));
    }

    [Fact]
    public void Uppercase_signature_is_accepted_and_a_changed_payload_is_not()
    {
        string text = "abc#def";
        HashSignature.AddHashSignature(ref text, Sig);
        // The text is now "abc#def#" plus the hash, so the last "#" is at index 7; a search for
        // the first would cut inside the payload.
        int cut = text.LastIndexOf('#');
        string upper = text[..(cut + 1)] + text[(cut + 1)..].ToUpperInvariant();
        Assert.True(HashSignature.CheckAndRemoveHashSignature(ref upper, Sig));
        Assert.Equal("abc#def", upper);

        // The slice keeps the "#" and the hash made for "abc#def", so one changed letter sits in
        // front of a signature for other text.
        string changed = "abd#def" + text[cut..];
        Assert.False(HashSignature.CheckAndRemoveHashSignature(ref changed, Sig));
        string none = "no separator";
        Assert.False(HashSignature.CheckAndRemoveHashSignature(ref none, Sig));
    }

    [Fact]
    public void Legacy_decimal_signature_is_rejected()
    {
        string text = "payload";
#pragma warning disable CS0618 // the legacy form is obsolete: this test shows it is refused
        HashSignature.AddLegacyHashSignature(ref text, Sig);
#pragma warning restore CS0618
        Assert.False(HashSignature.CheckAndRemoveHashSignature(ref text, Sig));
        // Written straight to the main path with no backup beside it, so the read has nothing to
        // fall back on and must throw rather than return the default.
        File.WriteAllText(SecuredPrefs.GetPath("legacy"), text);
        Assert.Throws<SecuredPrefsException>(() => SecuredPrefs.GetStringFromFile("legacy", "d"));
    }

    [Fact]
    public void Backup_appears_after_the_second_file_write_only()
    {
        // The first write has no earlier main file to keep; the second turns "first" into the
        // backup. The files hold the payload readable before its "#", unlike the encrypted Prefs
        // entry.
        SecuredPrefs.SetStringToFile("save", "first");
        Assert.False(File.Exists(SecuredPrefs.GetBackupPath("save")));
        Assert.False(File.Exists(SecuredPrefs.GetTmpPath("save")));
        SecuredPrefs.SetStringToFile("save", "second");
        Assert.StartsWith("first#", File.ReadAllText(SecuredPrefs.GetBackupPath("save")));
        Assert.StartsWith("second#", File.ReadAllText(SecuredPrefs.GetPath("save")));
        Assert.Equal(Path.Combine(dir, "save.save"), SecuredPrefs.GetPath("save"));
    }

    [Fact]
    public void Bad_main_file_falls_back_to_the_backup_and_two_bad_files_are_an_error()
    {
        SecuredPrefs.SetStringToFile("save", "first");
        SecuredPrefs.SetStringToFile("save", "second");
        // The text still splits at "#", but "0000" is not the hash of "second", so the read moves
        // on to the backup left by the second write.
        File.WriteAllText(SecuredPrefs.GetPath("save"), "second#0000");
        Assert.Equal("first", SecuredPrefs.GetStringFromFile("save", "d"));
        File.WriteAllText(SecuredPrefs.GetBackupPath("save"), "no separator at all");
        var ex = Assert.Throws<SecuredPrefsException>(() => SecuredPrefs.GetStringFromFile("save", "d"));
        Assert.Equal("Save file is corrupted", ex.Message);
        // A text without any "#" cannot be split: that failure is logged with its reason.
        Assert.True(host.Runtime.Logger.Contains("Loading file: " + SecuredPrefs.GetBackupPath("save") + " failed: "));
    }

    [Fact]
    public void Stored_texts_beyond_the_cap_are_refused_before_decoding()
    {
        Prefs.SetString(SecuredPrefs.SecuredKeyPrefix + "big", new string('A', SecuredPrefs.MaxStoredLength + 4));
        var ex = Assert.Throws<SecuredPrefsException>(() => SecuredPrefs.GetString("big", "d"));
        Assert.StartsWith("Stored value is too large", ex.Message);
        // SetLength gives the file its size without building the content in memory; one byte over
        // the limit is enough to be refused.
        using (var f = new FileStream(SecuredPrefs.GetPath("big"), FileMode.Create)) f.SetLength(SecuredPrefs.MaxStoredLength + 1L);
        Assert.False(SecuredPrefs.TryLoad(SecuredPrefs.GetPath("big"), out _));
        Assert.True(host.Runtime.Logger.Contains("failed: the file is too large"));
    }

    [Fact]
    public void Failed_temporary_write_reports_and_leaves_main_and_backup()
    {
        SecuredPrefs.SetStringToFile("save", "first");
        // A directory standing at the temporary path makes the write there fail. That step comes
        // before the main file is replaced, so "first" stays readable and no backup appears.
        Directory.CreateDirectory(SecuredPrefs.GetTmpPath("save"));
        var ex = Assert.Throws<SecuredPrefsException>(() => SecuredPrefs.SetStringToFile("save", "second"));
        Assert.StartsWith("Saving failed: ", ex.Message);
        Assert.Equal("first", SecuredPrefs.GetStringFromFile("save", "d"));
        Assert.False(File.Exists(SecuredPrefs.GetBackupPath("save")));
    }

    [Fact]
    public void Missing_key_gives_the_default_itself()
    {
        // Built at run time so that it is an instance of its own; Assert.Same then proves the very
        // reference comes back and not an equal string.
        var def = new string('d', 3);
        Assert.Same(def, SecuredPrefs.GetString("absent", def));
        Assert.Same(def, SecuredPrefs.GetStringFromFile("absent", def));
        // Without a password a missing file still gives the default, while the Prefs read throws.
        // SetString does neither: it logs a message and stores nothing.
        SecuredPrefs.DisposePassword();
        Assert.Same(def, SecuredPrefs.GetStringFromFile("absent", def));
        Assert.Equal("Security not initialized", Assert.Throws<SecuredPrefsException>(() => SecuredPrefs.GetString("absent", def)).Message);
        SecuredPrefs.SetString("k", "v");
        Assert.False(SecuredPrefs.HasKey("k"));
        Assert.True(host.Runtime.Logger.Contains("Call SetPassword before use"));
    }

    [Fact]
    public void Another_encryption_key_never_yields_a_wrong_value()
    {
        // A wrong key usually breaks the padding, but now and then the padding looks valid by
        // chance and only the signature can refuse the text. Many rounds, with 0 to 16 extra
        // characters, give both outcomes a chance to occur.
        for (int i = 0; i < 200; i++)
        {
            SecuredPrefs.SetPassword(Enc, Sig);
            string value = "value " + i + new string('x', i % 17);
            SecuredPrefs.SetString("k", value);
            SecuredPrefs.SetPassword("other" + (i % 10) + "Ky", Sig);
            try
            {
                var got = SecuredPrefs.GetString("k", "d");
                // Neither catch below matches the exception Assert.Fail throws, so a wrongly read
                // value still fails the test.
                Assert.Fail($"read '{got}' with the wrong key");
            }
            catch (CryptographicException) { }
            catch (SecuredPrefsException ex) { Assert.Equal("Signature not valid", ex.Message); }
        }
    }

    [Fact]
    public void Keys_that_name_other_paths_are_refused()
    {
        Assert.Throws<ArgumentException>(() => SecuredPrefs.GetPath("../escape"));
        Assert.Throws<ArgumentException>(() => SecuredPrefs.SetStringToFile("a/b", "v"));
    }
}
