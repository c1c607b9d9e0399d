using Questwood.Engine;
using Tovik.Security;

namespace Tovik.Utilities;

/// <summary>
/// The save controller's view of the secured store: signed files on the desktop store edition,
/// encrypted preferences everywhere else.
/// </summary>
public static class CrossPlatformPrefs
{
    // Tests exercise both back ends; the game follows the edition switch.
    /// <summary>What this class keeps for the running game: one per runtime, in its services.</summary>
    private sealed class PerGame
    {
        public bool? useFilesOverride;
    }

    internal static bool? useFilesOverride { get => GameServices.State<PerGame>().useFilesOverride; set => GameServices.State<PerGame>().useFilesOverride = value; }

    private static bool UseFiles => useFilesOverride ?? PlatformHelper.isSteamPlatform;

    /// <summary>Whether the signed-file back end is in use (else the encrypted preferences).</summary>
    public static bool UsesFiles => UseFiles;

    public static void SetPassword(string encryptionKey, string signatureKey) => SecuredPrefs.SetPassword(encryptionKey, signatureKey);

    public static void DisposePassword() => SecuredPrefs.DisposePassword();

    public static bool HasKey(string key) => UseFiles ? SecuredPrefs.HasFile(key) : SecuredPrefs.HasKey(key);

    public static void Save()
    {
        if (!UseFiles) SecuredPrefs.Save();
    }

    public static void SetString(string key, string value)
    {
        if (UseFiles) SecuredPrefs.SetStringToFile(key, value);
        else SecuredPrefs.SetString(key, value);
    }

    /// <summary><see cref="SetString"/> of a value given as UTF-8 bytes (the save path: no large strings).</summary>
    public static void SetStringUtf8(string key, ReadOnlySpan<byte> value)
    {
        if (UseFiles) SecuredPrefs.SetStringToFileUtf8(key, value);
        else SecuredPrefs.SetStringUtf8(key, value);
    }

    public static string GetString(string key, string defaultValue)
        => UseFiles ? SecuredPrefs.GetStringFromFile(key, defaultValue) : SecuredPrefs.GetString(key, defaultValue);

    public static void DeleteAll()
    {
        if (UseFiles) SecuredPrefs.DeleteAllFiles();
        else Prefs.DeleteAll();
    }

    /// <summary>
    /// Keeps what is stored under <paramref name="key"/>, exactly as stored, as time-stamped files
    /// "&lt;key&gt;_unreadable-&lt;time&gt;.save" in the data folder (the encrypted entry's text, or the
    /// signed file and its backup). Used when the stored value could not be read, before a save
    /// can overwrite it. Content already kept is not kept again. Returns the kept paths.
    /// </summary>
    internal static List<string> KeepUnreadableCopy(string key)
    {
        var kept = new List<string>();
        string folder = Application.DataPath;
        string prefix = key + UnreadableSuffix;
        if (UseFiles)
        {
            foreach (var source in new[] { SecuredPrefs.GetPath(key), SecuredPrefs.GetBackupPath(key) })
                if (File.Exists(source)) kept.Add(KeptCopies.KeepFile(source, folder, prefix, ".save", move: false));
            return kept;
        }
        var raw = SecuredPrefs.GetRawString(key);
        if (raw is not null) kept.Add(KeptCopies.Keep(folder, prefix, ".save", System.Text.Encoding.UTF8.GetBytes(raw)));
        return kept;
    }

    /// <summary>What is added to a key to name the copies of its unreadable values.</summary>
    public const string UnreadableSuffix = "_unreadable";
}
