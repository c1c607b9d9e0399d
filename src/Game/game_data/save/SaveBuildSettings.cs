using System.Text.Json;
using Questwood.Engine;

/// <summary>
/// The values every build shares so that each build reads the others' saves: the data-library
/// name and list class names written in the save stream, and the secured store's two keys. They
/// come from data/settings/save_build.json, read at start. The keys are never logged or shown:
/// no message of this class contains them.
/// </summary>
public sealed class SaveBuildSettings
{
    public const string RelativePath = "settings/save_build.json";

    private static readonly object gate = new();
    private static SaveBuildSettings? cached;
    private static string? cachedPath;

    public SaveBuildSettings(string dataLibrary, SaveListNames listClassNames, string encryptionKey, string signatureKey)
    {
        DataLibrary = dataLibrary;
        ListClassNames = listClassNames;
        EncryptionKey = encryptionKey;
        SignatureKey = signatureKey;
    }

    public string DataLibrary { get; }

    public SaveListNames ListClassNames { get; }

    public string EncryptionKey { get; }

    public string SignatureKey { get; }

    /// <summary>The settings of this build, read once from the game's data folder.</summary>
    public static SaveBuildSettings Current
    {
        get
        {
            var root = EngineRuntime.TryGetCurrent()?.Assets.Root ?? Path.Combine(AppContext.BaseDirectory, "data");
            var path = Path.GetFullPath(Path.Combine(root, RelativePath));
            lock (gate)
            {
                if (cached is null || cachedPath != path)
                {
                    cached = Load(path);
                    cachedPath = path;
                }
                return cached;
            }
        }
    }

    public static SaveBuildSettings Load(string path)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"The save settings '{path}' could not be read: {ex.Message}", ex);
        }
        return Parse(json, path);
    }

    public static SaveBuildSettings Parse(string json, string source)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            var lists = root.GetProperty("listClassNames");
            var names = new SaveListNames(
                Text(lists, "Int32", source), Text(lists, "Boolean", source), Text(lists, "Single", source),
                Text(lists, "ItemData", source), Text(lists, "QuestSaveData", source),
                Text(lists, "EnemySaveData", source), Text(lists, "SpellSaveData", source));
            return new SaveBuildSettings(Text(root, "dataLibrary", source), names,
                Key(root, "encryptionKey", source), Key(root, "signatureKey", source));
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            // The exception text of the JSON reader may quote the file; keep only its kind.
            throw new InvalidDataException($"The save settings '{source}' are not valid ({ex.GetType().Name}).");
        }
    }

    private static string Text(JsonElement e, string name, string source)
    {
        var s = e.GetProperty(name).GetString();
        if (string.IsNullOrWhiteSpace(s)) throw new InvalidDataException($"The save settings '{source}' lack '{name}'.");
        return s;
    }

    private static string Key(JsonElement e, string name, string source)
    {
        var s = e.GetProperty(name).GetString();
        if (s is null || s.Length != 8 || !System.Text.Ascii.IsValid(s))
            throw new InvalidDataException($"The save settings '{source}': '{name}' must be 8 ASCII characters.");
        return s;
    }
}

/// <summary>The class names under which the platform's generic list of each element type is written.</summary>
public sealed record SaveListNames(
    string Int32, string Boolean, string Single,
    string ItemData, string QuestSaveData, string EnemySaveData, string SpellSaveData);
