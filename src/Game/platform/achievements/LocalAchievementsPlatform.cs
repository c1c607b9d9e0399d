using System.Text;
using System.Text.Json;
using Questwood.Engine;

namespace Tovik.Achievements.Platforms;

/// <summary>
/// The achievements service of this desktop edition: the completed identifiers are kept in a
/// small JSON file in the data folder (<see cref="FileName"/>), written whole through a temporary
/// file and a rename, so a process killed mid-write leaves the old list or the new one. Like a
/// games service it answers on the next frame, and only for the identifiers it lists.
/// </summary>
public sealed class LocalAchievementsPlatform : IAchievementsPlatform
{
    public const string FileName = "achievements.json";
    public const int FileVersion = 1;

    private readonly string path;
    private readonly HashSet<string> known;
    private HashSet<string>? completed;

    /// <summary>Opens the achievements list; the game sets it where the list is built.</summary>
    public Action? showUI;

    public LocalAchievementsPlatform(string folder, IEnumerable<string> listedIds)
    {
        path = Path.Combine(folder, FileName);
        known = new HashSet<string>(listedIds, StringComparer.Ordinal);
    }

    public bool IsInitialized => completed is not null;

    /// <summary>What the file holds now (read at the first <see cref="Init"/>); empty before.</summary>
    public IReadOnlyCollection<string> Completed => completed ?? (IReadOnlyCollection<string>)Array.Empty<string>();

    public bool IsDone(string id) => completed?.Contains(id) == true;

    public void Init(Action? onFinish)
    {
        if (completed is null)
        {
            completed = Read(path);
            Log.Info($"Achievements loaded:{completed.Count}");
            Log.Info($"Achievements descriptions loaded:{known.Count}");
        }
        if (onFinish is not null) Later(onFinish);
    }

    public void IsCompleted(string id, Action<bool> callback)
    {
        if (completed is null) { Log.Warning("Achievements not loaded"); return; }
        if (!known.Contains(id)) { Log.Warning("Cannot find achievement:" + id); return; }
        bool done = completed.Contains(id);
        Later(() => callback(done));
    }

    public void SetAchievement(string id, Action<bool> callback)
    {
        if (completed is null) { Log.Warning("Achievements not loaded"); return; }
        if (!known.Contains(id))
        {
            Log.Warning("Cannot find achievement:" + id);
            Later(() => callback(false));
            return;
        }
        completed.Add(id);
        bool ok = Write();
        Later(() => callback(ok));
    }

    public void Clear(string id, Action<bool> callback)
    {
        if (completed is null) { Log.Warning("Achievements not loaded"); return; }
        bool ok = known.Contains(id);
        if (ok && completed.Remove(id)) ok = Write();
        Later(() => callback(ok));
    }

    public void ClearAll(Action<bool> callback)
    {
        if (completed is null) { Log.Warning("Achievements not loaded"); return; }
        completed.Clear();
        bool ok = Write();
        Later(() => callback(ok));
    }

    public void ShowUI() => showUI?.Invoke();

    /// <summary>On the next frame, as a service's answer arrives.</summary>
    private static void Later(Action action) => EngineRuntime.Current.Post(action);

    private bool Write()
    {
        try
        {
            var ids = new List<string>(completed!);
            ids.Sort(StringComparer.Ordinal);
            using var buffer = new MemoryStream();
            using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                json.WriteStartObject();
                json.WriteNumber("version", FileVersion);
                json.WriteStartArray("completed");
                foreach (var id in ids) json.WriteStringValue(id);
                json.WriteEndArray();
                json.WriteEndObject();
            }
            Files.WriteAllTextDurable(path, Encoding.UTF8.GetString(buffer.ToArray()));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Achievements could not be written to {path}: {ex.Message}");
            return false;
        }
    }

    /// <summary>The completed identifiers of the file; a missing file is none, an unreadable one is kept aside and read as none.</summary>
    public static HashSet<string> Read(string path)
    {
        var set = new HashSet<string>(StringComparer.Ordinal);
        if (!File.Exists(path)) return set;
        try
        {
            var bytes = File.ReadAllBytes(path);
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("completed", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new JsonException("no list of completed achievements");
            foreach (var e in list.EnumerateArray())
                if (e.ValueKind == JsonValueKind.String && e.GetString() is { Length: > 0 } id) set.Add(id);
            return set;
        }
        catch (Exception ex) when (ex is JsonException or IOException or DecoderFallbackException)
        {
            var kept = KeptCopies.KeepFile(path, Path.GetDirectoryName(path)!, "achievements.json.damaged", "", move: true);
            Log.Warning($"The achievements file could not be read ({ex.Message}); kept as {Path.GetFileName(kept)}, starting with none");
            return set;
        }
    }
}
