using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Questwood.Engine;

/// <summary>
/// A persistent key-value store of strings, ints and floats in one JSON file. Every write is
/// durable on its own: the whole store is written to a temporary file, flushed to disk and
/// renamed over the old file, so a process killed at any moment leaves the old or the new
/// store, never a torn one. Callers never need to flush.
/// Writing allocates next to nothing: large texts can be stored from UTF-8 bytes
/// (<see cref="SetStringUtf8"/>) and are kept in pooled buffers, and the file is written from a
/// reused pooled buffer, so saving a large entry often puts nothing on the large-object heap.
/// </summary>
public sealed class PreferenceStore
{
    private const int FormatVersion = 1;
    private readonly Dictionary<string, PrefValue> values = new(StringComparer.Ordinal);

    private readonly string folder;
    private readonly string tmpPath;
    // The store's own pool (never trimmed, unlike the shared one): a warm write allocates nothing.
    private readonly ArrayPool<byte> pool = ArrayPool<byte>.Create((int)MaxFileBytes, 4);
    private readonly PooledBufferWriter output;
    private Utf8JsonWriter? writer;

    public PreferenceStore(string filePath)
    {
        FilePath = filePath;
        folder = Path.GetDirectoryName(Path.GetFullPath(filePath)) ?? string.Empty;
        tmpPath = filePath + ".tmp";
        output = new PooledBufferWriter(pool);
        Load();
    }

    public string FilePath { get; }

    public int Count => values.Count;

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>Whether the key holds a text (not an int or a float).</summary>
    public bool HasString(string key) => values.TryGetValue(key, out var v) && v.Kind == PrefKind.String;

    /// <summary>
    /// Keeps the file as it is now on disk beside it (as a damaged file is kept), for an owner that
    /// found one of its entries unusable before writing over it. Returns the kept path, or null
    /// when there is no file or it could not be copied.
    /// </summary>
    public string? KeepCopy(string reason)
    {
        if (!File.Exists(FilePath)) return null;
        try
        {
            string kept = KeptCopies.KeepFile(FilePath, Path.GetDirectoryName(Path.GetFullPath(FilePath))!, DamagedCopyPrefix, string.Empty, move: false);
            Log.Warning($"Preference file '{FilePath}' was kept as '{kept}': {reason}.");
            return kept;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preference file '{FilePath}' could not be kept aside: {ex.Message}");
            return null;
        }
    }

    public string GetString(string key, string defaultValue = "")
        => values.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? v.Text ?? Encoding.UTF8.GetString(v.Utf8!, 0, v.Utf8Length) : defaultValue;

    public int GetInt(string key, int defaultValue = 0)
        => values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
        => values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;

    public void SetString(string key, string value) => Put(key, new PrefValue(PrefKind.String, value ?? string.Empty, 0, 0f));

    /// <summary>
    /// Stores a text given as UTF-8 bytes, the same entry <see cref="SetString"/> makes. The bytes
    /// are copied into a pooled buffer the store keeps; no string is made.
    /// </summary>
    public void SetStringUtf8(string key, ReadOnlySpan<byte> utf8)
    {
        if (!System.Text.Unicode.Utf8.IsValid(utf8)) throw new ArgumentException("The text is not valid UTF-8.", nameof(utf8));
        var buffer = pool.Rent(Math.Max(1, utf8.Length));
        utf8.CopyTo(buffer);
        Put(key, new PrefValue(PrefKind.String, null, 0, 0f, buffer, utf8.Length));
    }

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
        // A number stored again as it is leaves the file as it is: nothing to write (settings are
        // stored again at every start).
        if (had && value.Kind != PrefKind.String && old.Kind == value.Kind && old.Int == value.Int
            && BitConverter.SingleToInt32Bits(old.Float) == BitConverter.SingleToInt32Bits(value.Float))
            return;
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
            if (value.Utf8 is not null) pool.Return(value.Utf8);
            throw;
        }
        if (had && old.Utf8 is not null) pool.Return(old.Utf8);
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
        output.Clear();
        var w = writer ??= new Utf8JsonWriter(output, WriterOptions);
        w.Reset(output);
        w.WriteStartObject();
        w.WriteNumber("version"u8, FormatVersion);
        w.WriteStartObject("entries"u8);
        Span<char> number = stackalloc char[32];
        foreach (var (key, v) in values)
        {
            w.WriteStartObject(key);
            switch (v.Kind)
            {
                case PrefKind.String:
                    if (v.Text is not null) w.WriteString("string"u8, v.Text);
                    else w.WriteString("string"u8, v.Utf8.AsSpan(0, v.Utf8Length));
                    break;
                case PrefKind.Int: w.WriteNumber("int"u8, v.Int); break;
                // Floats go as round-trip text so no value is lost or rounded.
                case PrefKind.Float:
                    v.Float.TryFormat(number, out int n, "R", CultureInfo.InvariantCulture);
                    w.WriteString("float"u8, number[..n]);
                    break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
        w.Flush();

        if (folder.Length > 0 && !Directory.Exists(folder)) Directory.CreateDirectory(folder);
        // Unbuffered: the bytes go from the pooled buffer to the file in one write.
        using (var stream = new FileStream(tmpPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
        {
            stream.Write(output.WrittenSpan);
            stream.Flush(flushToDisk: true);
        }
        File.Move(tmpPath, FilePath, overwrite: true);
    }

    /// <summary>
    /// A preference file larger than this is not read at all (it is set aside): no real store
    /// comes near it, and reading it would stall the start and could leave an entry too large to
    /// be written back.
    /// </summary>
    public const long MaxFileBytes = 32L * 1024 * 1024;

    /// <summary>Name of the copies a damaged file is kept as ("prefs.json.damaged-&lt;time&gt;").</summary>
    public string DamagedCopyPrefix => Path.GetFileName(FilePath) + ".damaged";

    /// <summary>
    /// Keys of the entries the last load dropped because they were of no known kind (a number
    /// where a text belongs, an entry that is not an object). Their original text is in the
    /// copy of the file kept aside; an owner of such a key can treat its value as damaged.
    /// </summary>
    public IReadOnlyCollection<string> DroppedKeys => dropped;

    private readonly HashSet<string> dropped = new(StringComparer.Ordinal);

    private void Load()
    {
        values.Clear();
        dropped.Clear();
        if (!File.Exists(FilePath)) return;
        byte[] bytes;
        try
        {
            long length = new FileInfo(FilePath).Length;
            if (length > MaxFileBytes)
            {
                SetAside($"it is {length} bytes long, more than the {MaxFileBytes} a preference file may have", move: true);
                return;
            }
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            SetAside(ex.Message, move: false);
            return;
        }

        var loaded = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        var wrongKind = new List<string>();
        try
        {
            Parse(bytes, loaded, wrongKind);
        }
        catch (Exception ex)
        {
            // Whatever the file holds, it never stops the game: a file that is not a store of
            // this shape is set aside and the store starts empty.
            SetAside(ex.Message, move: false);
            return;
        }
        foreach (var (key, value) in loaded) values[key] = value;
        if (wrongKind.Count == 0) return;
        foreach (var key in wrongKind)
        {
            dropped.Add(key);
            Log.Error($"Preference entry '{key}' in '{FilePath}' is of no known kind; it was dropped.");
        }
        SetAside(wrongKind.Count + " entries of no known kind", move: false, emptyStore: false);
    }

    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    private static void Parse(byte[] bytes, Dictionary<string, PrefValue> into, List<string> wrongKind)
    {
        var json = bytes.AsMemory();
        // Editors that save UTF-8 with a byte-order mark leave it in front; it is not damage.
        if (json.Span.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the file is not a JSON object");
        if (!root.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Object)
            throw new FormatException("the file has no object of entries");
        foreach (var entry in entries.EnumerateObject())
        {
            string key = Checked(entry.Name);
            var v = entry.Value;
            if (v.ValueKind == JsonValueKind.Object)
            {
                if (v.TryGetProperty("string", out var s) && s.ValueKind == JsonValueKind.String)
                {
                    into[key] = new PrefValue(PrefKind.String, Checked(s.GetString()!), 0, 0f);
                    continue;
                }
                if (v.TryGetProperty("int", out var i) && i.ValueKind == JsonValueKind.Number && i.TryGetInt32(out var iv))
                {
                    into[key] = new PrefValue(PrefKind.Int, null, iv, 0f);
                    continue;
                }
                if (v.TryGetProperty("float", out var f) && f.ValueKind == JsonValueKind.String
                    && float.TryParse(f.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var fv))
                {
                    into[key] = new PrefValue(PrefKind.Float, null, 0, fv);
                    continue;
                }
            }
            into.Remove(key);
            wrongKind.Add(key);
        }
    }

    // A text with half of a surrogate pair could be read but never written back (the writer
    // refuses it), which would stop every later write: such a file counts as damaged.
    private static string Checked(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (!char.IsSurrogate(c)) continue;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else throw new FormatException("a text holds half of a surrogate pair");
        }
        return text;
    }

    /// <summary>
    /// Keeps the file as it is under a new time-stamped name beside it, never replacing an earlier
    /// copy that differs. A file the store gives up entirely may be moved instead of copied.
    /// </summary>
    private void SetAside(string reason, bool move, bool emptyStore = true)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(FilePath))!;
        string? kept = null;
        try
        {
            kept = KeptCopies.KeepFile(FilePath, folder, DamagedCopyPrefix, string.Empty, move);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preference file '{FilePath}' could not be kept aside: {ex.Message}");
        }
        string what = emptyStore ? "could not be read" : "had damaged entries";
        string then = emptyStore ? "the store starts empty" : "the other entries were read";
        Log.Error($"Preference file '{FilePath}' {what} ({reason}); {then}"
                  + (kept is null ? "." : $" and the file was kept as '{kept}'."));
        if (emptyStore) values.Clear();
    }

    private enum PrefKind : byte { String, Int, Float }

    // A text is held as a string (read from the file, or set as one) or as UTF-8 bytes in a pooled
    // buffer of the store's own (set from bytes).
    private readonly record struct PrefValue(PrefKind Kind, string? Text, int Int, float Float, byte[]? Utf8 = null, int Utf8Length = 0);

    /// <summary>A growing output buffer rented from the store's pool and reused for every write.</summary>
    private sealed class PooledBufferWriter(ArrayPool<byte> pool) : IBufferWriter<byte>
    {
        private byte[] buffer = pool.Rent(16 * 1024);
        private int written;

        public ReadOnlySpan<byte> WrittenSpan => buffer.AsSpan(0, written);

        public void Clear() => written = 0;

        public void Advance(int count) => written += count;

        public Memory<byte> GetMemory(int sizeHint = 0)
        {
            Ensure(sizeHint);
            return buffer.AsMemory(written);
        }

        public Span<byte> GetSpan(int sizeHint = 0)
        {
            Ensure(sizeHint);
            return buffer.AsSpan(written);
        }

        private void Ensure(int sizeHint)
        {
            int need = written + Math.Max(sizeHint, 1);
            if (need <= buffer.Length) return;
            var bigger = pool.Rent(Math.Max(need, buffer.Length * 2));
            buffer.AsSpan(0, written).CopyTo(bigger);
            pool.Return(buffer);
            buffer = bigger;
        }
    }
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
    public static void SetStringUtf8(string key, ReadOnlySpan<byte> utf8) => Store.SetStringUtf8(key, utf8);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static void Save() => Store.Save();
    public static IReadOnlyCollection<string> DroppedKeys => Store.DroppedKeys;
    public static bool HasString(string key) => Store.HasString(key);
    public static string? KeepCopy(string reason) => Store.KeepCopy(reason);
}
