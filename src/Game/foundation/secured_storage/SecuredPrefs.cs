using System.Buffers;
using System.Buffers.Text;
using System.Text;
using Questwood.Engine;

namespace Tovik.Security;

/// <summary>
/// Keeps text values so that they cannot be read or changed unnoticed. Two back ends: signed and
/// DES-encrypted entries "Sec_" + key in the preference store, and signed plain-text files
/// "&lt;key&gt;.save" in the data folder with a temporary file and a backup. Unusable until
/// <see cref="SetPassword"/>. Main thread only.
/// </summary>
/// <remarks>
/// The state belongs to the engine runtime of the calling thread: the game has one runtime on its
/// main thread, and tests run several runtimes side by side on their own threads.
/// </remarks>
public static class SecuredPrefs
{
    public const string SecuredKeyPrefix = "Sec_";

    /// <summary>What this class keeps for the running game: one per runtime, in its services.</summary>
    private sealed class PerGame
    {
        public string? signatureKey;
        public bool passwordSet;
        public SecurityProvider? securityProvider;
        // The game's own pool for the signing and encryption buffers: unlike the shared pool it is
        // never trimmed, so a warm save never allocates them again.
        public readonly ArrayPool<byte> buffers = ArrayPool<byte>.Create(MaxStoredLength, 4);
    }

    private static ArrayPool<byte> Buffers => GameServices.State<PerGame>().buffers;

    private static string? signatureKey { get => GameServices.State<PerGame>().signatureKey; set => GameServices.State<PerGame>().signatureKey = value; }
    private static bool passwordSet { get => GameServices.State<PerGame>().passwordSet; set => GameServices.State<PerGame>().passwordSet = value; }
    private static SecurityProvider? securityProvider { get => GameServices.State<PerGame>().securityProvider; set => GameServices.State<PerGame>().securityProvider = value; }

    public static bool IsPasswordSet => passwordSet;

    /// <summary>
    /// Stored texts longer than this (encrypted entries, in characters; signed files, in bytes)
    /// are refused before they are decoded: a save is a few dozen kilobytes, and this is far
    /// above the largest record the game accepts.
    /// </summary>
    public const int MaxStoredLength = 16 * 1024 * 1024;

    /// <summary>Installs the two 8-character keys; may be called again to replace them.</summary>
    public static void SetPassword(string encryptionKey, string signatureKey)
    {
        ArgumentNullException.ThrowIfNull(signatureKey);
        HashSignature.Init();
        var provider = new SecurityProvider(encryptionKey);
        securityProvider?.Dispose();
        securityProvider = provider;
        SecuredPrefs.signatureKey = signatureKey;
        passwordSet = true;
    }

    public static void DisposePassword()
    {
        securityProvider?.Dispose();
        securityProvider = null;
        signatureKey = string.Empty;
        passwordSet = false;
    }

    // ---- preference back end ----

    public static bool HasKey(string key) => Prefs.HasKey(SecuredKeyPrefix + key);

    public static void DeleteKey(string key) => Prefs.DeleteKey(SecuredKeyPrefix + key);

    /// <summary>The preference store writes every change to disk by itself; kept for callers that flush.</summary>
    public static void Save() => Prefs.Save();

    public static void SetString(string key, string value)
    {
        if (!passwordSet)
        {
            Log.Error("Call SetPassword before use");
            return;
        }
        ArgumentNullException.ThrowIfNull(value);
        byte[] utf8 = Buffers.Rent(Math.Max(1, Encoding.UTF8.GetMaxByteCount(value.Length)));
        try
        {
            SetStringUtf8(key, utf8.AsSpan(0, Encoding.UTF8.GetBytes(value, utf8)));
        }
        finally
        {
            Buffers.Return(utf8);
        }
    }

    /// <summary>
    /// <see cref="SetString"/> of a value given as UTF-8 bytes: the same entry, signed, encrypted and
    /// Base64-encoded in pooled buffers, with no string made on the way.
    /// </summary>
    public static void SetStringUtf8(string key, ReadOnlySpan<byte> value)
    {
        if (!passwordSet)
        {
            Log.Error("Call SetPassword before use");
            return;
        }
        var pool = Buffers;
        byte[] signed = pool.Rent(HashSignature.SignedRoom(value.Length, signatureKey!));
        byte[]? cipher = null;
        byte[]? text = null;
        try
        {
            value.CopyTo(signed);
            int signedLength = HashSignature.SignUtf8(signed, value.Length, signatureKey!);
            cipher = pool.Rent(SecurityProvider.CipherLength(signedLength));
            int cipherLength = securityProvider!.Encrypt(signed.AsSpan(0, signedLength), cipher);
            text = pool.Rent(Base64.GetMaxEncodedToUtf8Length(cipherLength));
            Base64.EncodeToUtf8(cipher.AsSpan(0, cipherLength), text, out _, out int textLength);
            Prefs.SetStringUtf8(SecuredKeyPrefix + key, text.AsSpan(0, textLength));
        }
        finally
        {
            pool.Return(signed);
            if (cipher is not null) pool.Return(cipher);
            if (text is not null) pool.Return(text);
        }
    }

    /// <summary>
    /// The stored value after decryption and signature check, or <paramref name="defaultValue"/>
    /// when there is no entry. Base64 and decryption errors pass on to the caller.
    /// </summary>
    public static string GetString(string key, string defaultValue)
    {
        if (!passwordSet) throw new SecuredPrefsException("Security not initialized");
        if (!Prefs.HasKey(SecuredKeyPrefix + key)) return defaultValue;
        string stored = Prefs.GetString(SecuredKeyPrefix + key);
        if (stored.Length > MaxStoredLength)
            throw new SecuredPrefsException($"Stored value is too large: {stored.Length} characters, at most {MaxStoredLength} are read");
        string text = securityProvider!.Decrypt(stored);
        if (!HashSignature.CheckAndRemoveHashSignature(ref text, signatureKey!))
            throw new SecuredPrefsException("Signature not valid");
        return text;
    }

    /// <summary>The stored (encrypted) text of an entry as it is, for keeping a copy of an entry that could not be read.</summary>
    public static string? GetRawString(string key)
        => Prefs.HasKey(SecuredKeyPrefix + key) ? Prefs.GetString(SecuredKeyPrefix + key) : null;

    // ---- file back end ----

    public static bool HasFile(string key) => File.Exists(GetPath(key));

    public static string GetPath(string key) => Path.Combine(Folder, CheckedKey(key) + ".save");

    public static string GetTmpPath(string key) => Path.Combine(Folder, CheckedKey(key) + "_tmp.save");

    public static string GetBackupPath(string key) => Path.Combine(Folder, CheckedKey(key) + "_backup.save");

    /// <summary>
    /// Writes the signed value to the temporary file (flushed to disk), reads it back, and only
    /// when it is exactly what was meant puts it in place of the main file, whose old content
    /// becomes the backup. A failed check leaves main file and backup untouched.
    /// </summary>
    public static void SetStringToFile(string key, string value)
    {
        if (!passwordSet)
        {
            Log.Error("Call SetPassword before use");
            return;
        }
        ArgumentNullException.ThrowIfNull(value);
        byte[] utf8 = Buffers.Rent(Math.Max(1, Encoding.UTF8.GetMaxByteCount(value.Length)));
        try
        {
            SetStringToFileUtf8(key, utf8.AsSpan(0, Encoding.UTF8.GetBytes(value, utf8)));
        }
        finally
        {
            Buffers.Return(utf8);
        }
    }

    /// <summary><see cref="SetStringToFile"/> of a value given as UTF-8 bytes, signed in a pooled buffer.</summary>
    public static void SetStringToFileUtf8(string key, ReadOnlySpan<byte> value)
    {
        if (!passwordSet)
        {
            Log.Error("Call SetPassword before use");
            return;
        }
        var pool = Buffers;
        byte[] signed = pool.Rent(HashSignature.SignedRoom(value.Length, signatureKey!));
        try
        {
            value.CopyTo(signed);
            int signedLength = HashSignature.SignUtf8(signed, value.Length, signatureKey!);
            var bytes = signed.AsSpan(0, signedLength);
            string tmp = GetTmpPath(key);
            try
            {
                Directory.CreateDirectory(Folder);
                using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
                {
                    stream.Write(bytes);
                    stream.Flush(flushToDisk: true);
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                throw new SecuredPrefsException("Saving failed: " + ex.Message, ex);
            }
            if (!ValidateSavedFile(tmp, bytes, out var error))
                throw new SecuredPrefsException("Saving failed: " + error);
            try
            {
                Files.ReplaceWithBackup(tmp, GetPath(key), GetBackupPath(key));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                throw new SecuredPrefsException("Saving failed: " + ex.Message, ex);
            }
        }
        finally
        {
            pool.Return(signed);
        }
    }

    // The temporary file must hold exactly the signed bytes: read back into a pooled buffer.
    private static bool ValidateSavedFile(string tmp, ReadOnlySpan<byte> expected, out string error)
    {
        byte[]? back = null;
        try
        {
            using var stream = new FileStream(tmp, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
            if (stream.Length != expected.Length)
            {
                error = "File content is corrupted";
                return false;
            }
            back = Buffers.Rent(Math.Max(1, expected.Length));
            int read = stream.ReadAtLeast(back.AsSpan(0, expected.Length), expected.Length, throwOnEndOfStream: false);
            error = read == expected.Length && back.AsSpan(0, read).SequenceEqual(expected) ? string.Empty : "File content is corrupted";
            return error.Length == 0;
        }
        catch (FileNotFoundException)
        {
            error = "File not exists";
            return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = "File not exists";
            return false;
        }
        finally
        {
            if (back is not null) Buffers.Return(back);
        }
    }

    /// <summary>Whether the temporary file holds exactly <paramref name="value"/> (the signed text).</summary>
    public static bool ValidateSavedFile(string key, string value, out string error)
    {
        string tmp = GetTmpPath(key);
        if (!File.Exists(tmp))
        {
            error = "File not exists";
            return false;
        }
        string content;
        try
        {
            content = File.ReadAllText(tmp, Encoding.UTF8);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = "File not exists";
            return false;
        }
        if (!string.Equals(content, value, StringComparison.Ordinal))
        {
            error = "File content is corrupted";
            return false;
        }
        error = string.Empty;
        return true;
    }

    /// <summary>The main file's payload, else the backup's; <paramref name="defaultValue"/> when there is no main file.</summary>
    public static string GetStringFromFile(string key, string defaultValue)
    {
        if (!passwordSet)
        {
            Log.Error("Call SetPassword before use");
            return defaultValue;
        }
        string main = GetPath(key);
        if (!File.Exists(main)) return defaultValue;
        if (TryLoad(main, out var value)) return value;
        Log.Warning("Save file: " + main + " is corrupted. Try use backup");
        string backup = GetBackupPath(key);
        if (TryLoad(backup, out value)) return value;
        Log.Warning("Save file: " + backup + " is corrupted");
        throw new SecuredPrefsException("Save file is corrupted");
    }

    /// <summary>Reads a file and checks its signature; any error is logged and gives false.</summary>
    public static bool TryLoad(string path, out string value)
    {
        value = string.Empty;
        if (!File.Exists(path)) return false;
        try
        {
            long length = new FileInfo(path).Length;
            if (length > MaxStoredLength)
                throw new SecuredPrefsException($"the file is too large: {length} bytes, at most {MaxStoredLength} are read");
            string text = File.ReadAllText(path, Encoding.UTF8);
            if (text.LastIndexOf(HashSignature.Separator, StringComparison.Ordinal) < 0)
                throw new SecuredPrefsException("the text has no signature (no \"" + HashSignature.Separator + "\")");
            if (!HashSignature.CheckAndRemoveHashSignature(ref text, signatureKey ?? string.Empty)) return false;
            value = text;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or SecuredPrefsException)
        {
            Log.Warning("Loading file: " + path + " failed: " + ex.Message);
            return false;
        }
    }

    public static void DeleteAllFiles() => Files.DeleteMatching(Folder, "*.save");

    private static string Folder => Application.DataPath;

    // Keys name files: only plain names, so no key can reach outside the data folder.
    private static string CheckedKey(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        for (int i = 0; i < key.Length; i++)
        {
            char c = key[i];
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-'))
                throw new ArgumentException("A secured key may hold only letters, digits, '_' and '-'.", nameof(key));
        }
        return key;
    }
}
