using System.Globalization;
using System.Text.Json;

namespace Questwood.Engine;

/// <summary>
/// A persistent key-value store of strings, ints and floats in one JSON file. Every write is
/// durable on its own: the whole store is written to a temporary file, flushed to disk and
/// renamed over the old file, so a process killed at any moment leaves the old or the new
/// store, never a torn one. Callers never need to flush.
/// </summary>
public sealed class PreferenceStore
{
    private const int FormatVersion = 1;
    private readonly Dictionary<string, PrefValue> values = new(StringComparer.Ordinal);

    public PreferenceStore(string filePath)
    {
        FilePath = filePath;
        Load();
    }

    public string FilePath { get; }

    public int Count => values.Count;

    public bool HasKey(string key) => values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "")
        => values.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? v.Text! : defaultValue;

    public int GetInt(string key, int defaultValue = 0)
        => values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
        => values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;

    public void SetString(string key, string value) => Put(key, new PrefValue(PrefKind.String, value ?? string.Empty, 0, 0f));

    public void SetInt(string key, int value) => Put(key, new PrefValue(PrefKind.Int, null, value, 0f));

    public void SetFloat(string key, float value) => Put(key, new PrefValue(PrefKind.Float, null, 0, value));

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Persist();
    }

    public void DeleteAll()
    {
        values.Clear();
        Persist();
    }

    /// <summary>Kept for callers written against stores that buffer; every write is already on disk.</summary>
    public void Save() { }

    private void Put(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        bool had = values.TryGetValue(key, out var old);
        values[key] = value;
        try
        {
            Persist();
        }
        catch
        {
            // What is in memory must stay what is on disk: a failed write changes nothing.
            if (had) values[key] = old;
            else values.Remove(key);
            throw;
        }
    }

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = false,
        // Only what JSON itself requires is escaped: Base64 saves stay as they are ('+' is not
        // turned into six characters), and the file is never embedded in a web page.
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private void Persist()
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(FilePath));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var tmp = FilePath + ".tmp";
        using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
        {
            using (var w = new Utf8JsonWriter(stream, WriterOptions))
            {
                w.WriteStartObject();
                w.WriteNumber("version", FormatVersion);
                w.WriteStartObject("entries");
                foreach (var (key, v) in values)
                {
                    w.WriteStartObject(key);
                    switch (v.Kind)
                    {
                        case PrefKind.String: w.WriteString("string", v.Text); break;
                        case PrefKind.Int: w.WriteNumber("int", v.Int); break;
                        // Floats go as round-trip text so no value is lost or rounded.
                        case PrefKind.Float: w.WriteString("float", v.Float.ToString("R", CultureInfo.InvariantCulture)); break;
                    }
                    w.WriteEndObject();
                }
                w.WriteEndObject();
                w.WriteEndObject();
            }
            stream.Flush(flushToDisk: true);
        }
        File.Move(tmp, FilePath, overwrite: true);
    }

    private void Load()
    {
        values.Clear();
        if (!File.Exists(FilePath)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            if (!doc.RootElement.TryGetProperty("entries", out var entries)) return;
            foreach (var entry in entries.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.Object) continue;
                if (entry.Value.TryGetProperty("string", out var s) && s.ValueKind == JsonValueKind.String)
                    values[entry.Name] = new PrefValue(PrefKind.String, s.GetString(), 0, 0f);
                else if (entry.Value.TryGetProperty("int", out var i) && i.TryGetInt32(out var iv))
                    values[entry.Name] = new PrefValue(PrefKind.Int, null, iv, 0f);
                else if (entry.Value.TryGetProperty("float", out var f) && f.ValueKind == JsonValueKind.String
                         && float.TryParse(f.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var fv))
                    values[entry.Name] = new PrefValue(PrefKind.Float, null, 0, fv);
            }
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            // Writes are atomic, so this is a file damaged from outside. Keep it for inspection
            // instead of overwriting it with the next write.
            var damaged = FilePath + ".damaged";
            try { File.Copy(FilePath, damaged, overwrite: true); } catch (IOException) { }
            Log.Error($"Preference file '{FilePath}' could not be read ({ex.Message}); a copy was kept as '{damaged}'.");
            values.Clear();
        }
    }

    private enum PrefKind : byte { String, Int, Float }

    private readonly record struct PrefValue(PrefKind Kind, string? Text, int Int, float Float);
}

/// <summary>Static view of the current runtime's preference store.</summary>
public static class Prefs
{
    private static PreferenceStore Store => EngineRuntime.Current.Preferences;

    public static bool HasKey(string key) => Store.HasKey(key);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static void Save() => Store.Save();
}
