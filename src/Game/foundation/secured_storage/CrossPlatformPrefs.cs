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

    public static string GetString(string key, string defaultValue)
        => UseFiles ? SecuredPrefs.GetStringFromFile(key, defaultValue) : SecuredPrefs.GetString(key, defaultValue);

    public static void DeleteAll()
    {
        if (UseFiles) SecuredPrefs.DeleteAllFiles();
        else Prefs.DeleteAll();
    }

    /// <summary>
    /// Keeps what is stored under <paramref name="key"/>, exactly as stored, under
    /// <paramref name="sideKey"/> as well, unless something is already kept there. Used before a
    /// save overwrites an entry that could not be read. Returns whether a copy was made.
    /// </summary>
    internal static bool KeepStoredCopy(string key, string sideKey)
    {
        if (UseFiles)
        {
            string source = SecuredPrefs.GetPath(key);
            string target = SecuredPrefs.GetPath(sideKey);
            if (!File.Exists(source) || File.Exists(target)) return false;
            File.Copy(source, target, overwrite: false);
            return true;
        }
        var raw = SecuredPrefs.GetRawString(key);
        if (raw is null || SecuredPrefs.HasKey(sideKey)) return false;
        SecuredPrefs.SetRawString(sideKey, raw);
        return true;
    }
}
