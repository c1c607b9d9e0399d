using System.Text.Json;
using Questwood.Engine;

/// <summary>How a saved-games request ended; a failure's name is what the player is shown.</summary>
public enum SavedGameRequestStatus
{
    Success,
    BadInputError,
    InternalError,
    AuthenticationError,
}

/// <summary>A saved game as the client reports it: its name, total played time and description text.</summary>
public sealed class SavedGameMetadata
{
    public required string Name { get; init; }
    public TimeSpan TotalTimePlayed { get; init; }
    public string Description { get; init; } = string.Empty;
    /// <summary>Whether a copy is stored under the name (an open creates an empty one otherwise).</summary>
    public bool IsStored { get; init; }
}

/// <summary>
/// A saved-games service kept in a folder: one file per saved game holding its played time, its
/// description and its data, written to a temporary file, flushed and renamed over the old one,
/// so a copy is always whole. Requests complete on a later frame, on the main thread, as a
/// service's do. The folder may be shared with other machines (a synchronised folder), so what it
/// holds is read as untrusted: sizes are capped and anything malformed is reported as a failure.
/// </summary>
public sealed class FolderSavedGames
{
    public const string Extension = ".cloudsave";

    /// <summary>A stored copy larger than this is refused before it is read.</summary>
    public static readonly long MaxFileBytes = DataControler.MaxSaveTextLength + 64 * 1024;

    private readonly string folder;
    private readonly EngineRuntime runtime;

    public FolderSavedGames(string folder, EngineRuntime runtime)
    {
        this.folder = Path.GetFullPath(folder);
        this.runtime = runtime;
    }

    public string Folder => folder;

    /// <summary>Whether the folder exists or can be made (the sign-in of this service).</summary>
    public void SignIn(Action<bool> callback)
    {
        bool ok;
        try
        {
            Directory.CreateDirectory(folder);
            ok = true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning("The cloud-save folder cannot be used: " + ex.Message);
            ok = false;
        }
        Later(() => callback(ok));
    }

    public string PathOf(string name) => Path.Combine(folder, name + Extension);

    public void Open(string name, Action<SavedGameRequestStatus, SavedGameMetadata?> callback)
    {
        var (status, stored) = Read(name);
        var meta = status != SavedGameRequestStatus.Success ? null
            : stored is null ? new SavedGameMetadata { Name = name }
            : new SavedGameMetadata { Name = name, TotalTimePlayed = stored.Value.played, Description = stored.Value.description, IsStored = true };
        Later(() => callback(status, meta));
    }

    public void Commit(SavedGameMetadata metadata, TimeSpan played, string description, byte[] data, Action<SavedGameRequestStatus, SavedGameMetadata?> callback)
    {
        SavedGameRequestStatus status;
        SavedGameMetadata? written = null;
        try
        {
            Directory.CreateDirectory(folder);
            var path = PathOf(metadata.Name);
            var temp = path + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var json = new Utf8JsonWriter(stream))
                {
                    json.WriteStartObject();
                    json.WriteNumber("playedTime", played.TotalSeconds);
                    json.WriteString("description", description);
                    json.WriteBase64String("data", data);
                    json.WriteEndObject();
                }
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            written = new SavedGameMetadata { Name = metadata.Name, TotalTimePlayed = played, Description = description, IsStored = true };
            status = SavedGameRequestStatus.Success;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The cloud copy could not be written: " + ex.Message);
            status = SavedGameRequestStatus.InternalError;
        }
        Later(() => callback(status, written));
    }

    public void ReadData(SavedGameMetadata metadata, Action<SavedGameRequestStatus, byte[]?> callback)
    {
        var (status, stored) = Read(metadata.Name);
        if (status == SavedGameRequestStatus.Success && stored is null) status = SavedGameRequestStatus.BadInputError;
        var data = status == SavedGameRequestStatus.Success ? stored!.Value.data : null;
        Later(() => callback(status, data));
    }

    public void Delete(SavedGameMetadata metadata)
    {
        try
        {
            File.Delete(PathOf(metadata.Name));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The cloud copy could not be deleted: " + ex.Message);
        }
    }

    /// <summary>The stored copy (null when there is none), or a failure when it is unreadable.</summary>
    private (SavedGameRequestStatus, (TimeSpan played, string description, byte[] data)?) Read(string name)
    {
        var path = PathOf(name);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return (SavedGameRequestStatus.Success, null);
            if (info.Length > MaxFileBytes)
            {
                Log.Warning("The cloud copy is too large to be a save; it is not read.");
                return (SavedGameRequestStatus.BadInputError, null);
            }
            var bytes = File.ReadAllBytes(path);
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 4 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("playedTime", out var playedElement) || playedElement.ValueKind != JsonValueKind.Number || !playedElement.TryGetDouble(out double seconds)
                || !double.IsFinite(seconds) || seconds < 0 || seconds > TimeSpan.MaxValue.TotalSeconds / 2
                || !root.TryGetProperty("data", out var dataElement) || dataElement.ValueKind != JsonValueKind.String
                || !dataElement.TryGetBytesFromBase64(out var data))
            {
                Log.Warning("The cloud copy is not a saved game of this game; it is not read.");
                return (SavedGameRequestStatus.BadInputError, null);
            }
            string description = root.TryGetProperty("description", out var d) && d.ValueKind == JsonValueKind.String ? d.GetString() ?? string.Empty : string.Empty;
            if (description.Length > SaveDescription.MaxTextLength) description = string.Empty;
            return (SavedGameRequestStatus.Success, (TimeSpan.FromSeconds(seconds), description, data));
        }
        catch (JsonException)
        {
            Log.Warning("The cloud copy is not a saved game of this game; it is not read.");
            return (SavedGameRequestStatus.BadInputError, null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The cloud copy could not be read: " + ex.Message);
            return (SavedGameRequestStatus.InternalError, null);
        }
    }

    // Posted now, run at the main-thread step of the next frame.
    private void Later(Action completion) => runtime.Post(completion);
}
