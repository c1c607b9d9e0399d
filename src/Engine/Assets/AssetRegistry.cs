using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Questwood.Engine;

/// <summary>
/// Data assets: JSON files shipped with the game. Each file is one object whose "$type" names an
/// asset type the game registered; no other type can be created from a file. Assets loaded at
/// start are found by type; others load by reference (a path under the asset root) with a
/// completion callback that runs on the main thread at the start of the next frame, and are released
/// when no longer used. A type registered with its generated JSON metadata is read without
/// reflection (the fast start); one registered by type alone is read with <see cref="JsonOptions"/>.
/// </summary>
public sealed class AssetRegistry
{
    private readonly EngineRuntime runtime;
    private readonly Dictionary<string, Reader> types = new(StringComparer.Ordinal);
    private readonly List<object> loaded = new();
    private readonly Dictionary<string, object> byKey = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> referenceCounts = new(StringComparer.Ordinal);
    // Parses started on the thread pool by ReadAhead, taken by the first load of their key.
    private readonly Dictionary<string, (string TypeName, Task<object?> Asset)> readAhead = new(StringComparer.Ordinal);

    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        PropertyNameCaseInsensitive = false,
        MaxDepth = 64,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Converters = { new JsonStringEnumConverter() },
    };

    internal AssetRegistry(EngineRuntime runtime) => this.runtime = runtime;

    /// <summary>Folder that asset keys are relative to (the game's data folder next to the program).</summary>
    public string Root { get; set; } = Path.Combine(AppContext.BaseDirectory, "data");

    public void RegisterType<T>(string? typeName = null) where T : class => types[typeName ?? typeof(T).Name] = new Reader(typeof(T), null);

    /// <summary>
    /// Registers a type with its generated JSON metadata, made with the same settings as
    /// <see cref="JsonOptions"/> (fields included, comments and trailing commas allowed, named
    /// floating-point literals, enums by name, depth 64).
    /// </summary>
    public void RegisterType<T>(JsonTypeInfo<T> typeInfo, string? typeName = null) where T : class
        => types[typeName ?? typeof(T).Name] = new Reader(typeof(T), () => typeInfo);

    /// <summary>
    /// Registers a type with generated JSON metadata that is asked for when a file of the type is
    /// first read: building metadata is much of what reading costs, and the first read may be on
    /// another thread (see <see cref="LoadFolder"/>).
    /// </summary>
    public void RegisterType<T>(Func<JsonTypeInfo<T>> typeInfo, string? typeName = null) where T : class
        => types[typeName ?? typeof(T).Name] = new Reader(typeof(T), typeInfo);

    /// <summary>A registered type and, when it has generated metadata, that metadata, asked for once.</summary>
    private sealed class Reader(Type type, Func<JsonTypeInfo>? metadata)
    {
        private JsonTypeInfo? made;

        public Type Type { get; } = type;

        public JsonTypeInfo? Info => metadata is null ? null : LazyInitializer.EnsureInitialized(ref made, metadata);
    }

    public bool IsRegistered(string typeName) => types.ContainsKey(typeName);

    /// <summary>Adds an asset built in code (tests, tools) so that lookups by type find it.</summary>
    public void Add(object asset, string? key = null)
    {
        loaded.Add(asset);
        if (key is not null) byKey[key] = asset;
    }

    public void Remove(object asset)
    {
        loaded.Remove(asset);
        foreach (var (k, v) in byKey.ToArray()) if (ReferenceEquals(v, asset)) byKey.Remove(k);
    }

    public T? Get<T>() where T : class
    {
        for (int i = 0; i < loaded.Count; i++) if (loaded[i] is T t) return t;
        return null;
    }

    public List<T> GetAll<T>() where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < loaded.Count; i++) if (loaded[i] is T t) list.Add(t);
        return list;
    }

    public T? GetByKey<T>(string key) where T : class => byKey.TryGetValue(key, out var a) ? a as T : null;

    /// <summary>
    /// Loads every asset file of a folder under the root (recursively), in name order. The files
    /// are read and parsed side by side on the thread pool (with this runtime current there, and no
    /// type registered meanwhile); types whose metadata belongs to separate serializer options build
    /// it side by side too. When files are bad, the first of them by name is the one reported.
    /// </summary>
    public int LoadFolder(string relativeFolder)
    {
        var folder = Path.Combine(Root, relativeFolder);
        if (!Directory.Exists(folder)) return 0;
        var files = Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        var keys = new string[files.Length];
        var parsed = new Task<object>[files.Length];
        var ahead = new bool[files.Length];
        for (int i = 0; i < files.Length; i++)
        {
            var file = files[i];
            var key = keys[i] = Path.GetRelativePath(Root, file).Replace('\\', '/');
            lock (readAhead) ahead[i] = readAhead.ContainsKey(key);
            if (ahead[i]) continue; // taken below
            parsed[i] = files.Length == 1
                ? Task.FromResult(Parse(File.ReadAllText(file), key))
                : Task.Run(() =>
                {
                    object asset = null!;
                    runtime.RunOnThisThread(() => asset = Parse(File.ReadAllText(file), key));
                    return asset;
                });
        }
        try
        {
            Task.WaitAll(parsed.Where(static p => p is not null).ToArray());
        }
        catch (AggregateException)
        {
            // Reported below, in name order.
        }
        for (int i = 0; i < files.Length; i++)
        {
            // A file the pool could not read ahead is parsed here, which says what is wrong with it.
            var asset = ahead[i] ? TakeReadAhead(keys[i]) ?? Parse(File.ReadAllText(files[i]), keys[i]) : parsed[i].GetAwaiter().GetResult();
            Add(asset, keys[i]);
        }
        return files.Length;
    }

    /// <summary>
    /// Starts reading every file of a folder on the thread pool, each as <see cref="ReadAhead{T}"/>
    /// does, so that a later <see cref="LoadFolder"/> of it takes them parsed: a folder read ahead
    /// is parsed side by side with whatever the caller loads meanwhile.
    /// </summary>
    public void ReadAheadFolder<T>(string relativeFolder, Func<JsonTypeInfo<T>> typeInfo, string? typeName = null) where T : class
    {
        var folder = Path.Combine(Root, relativeFolder);
        if (!Directory.Exists(folder)) return;
        foreach (var file in Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories))
            ReadAhead(Path.GetRelativePath(Root, file).Replace('\\', '/'), typeInfo, typeName);
    }

    /// <summary>Parses one asset text. Throws <see cref="AssetException"/> with the key and the reason.</summary>
    public object Parse(string json, string key)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, DocumentOptions);
            var typeName = TypeNameOf(doc, key);
            if (!types.TryGetValue(typeName, out var type))
                throw new AssetException($"Asset '{key}' names type '{typeName}', which is not a registered asset type.");
            var asset = type.Info is { } info ? doc.RootElement.Deserialize(info) : doc.RootElement.Deserialize(type.Type, JsonOptions);
            return asset ?? throw new AssetException($"Asset '{key}' is empty.");
        }
        catch (JsonException ex)
        {
            throw new AssetException($"Asset '{key}' is not valid: {ex.Message}", ex);
        }
    }

    private static readonly JsonDocumentOptions DocumentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 64 };

    private static string TypeNameOf(JsonDocument doc, string key)
    {
        if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("$type", out var typeProp) || typeProp.ValueKind != JsonValueKind.String)
            throw new AssetException($"Asset '{key}' has no \"$type\".");
        return typeProp.GetString()!;
    }

    /// <summary>
    /// Starts reading and parsing one asset on the thread pool, so that the first
    /// <see cref="LoadAsync{T}"/> of its key finds it parsed instead of parsing on the main thread.
    /// The type's generated metadata is given, because the pool does not read this registry, and is
    /// asked for on the pool too (building it is much of the cost); give metadata of options no other
    /// thread is reading with, or the two wait for each other while the serializer builds its readers.
    /// A file the pool could not read is read again by the load, which then reports what is wrong with it.
    /// </summary>
    public void ReadAhead<T>(string key, Func<JsonTypeInfo<T>> typeInfo, string? typeName = null) where T : class
    {
        string path;
        try
        {
            path = PathOf(key);
        }
        catch (AssetException)
        {
            return; // the load says so
        }
        var name = typeName ?? typeof(T).Name;
        lock (readAhead)
        {
            if (byKey.ContainsKey(key) || readAhead.ContainsKey(key)) return;
            readAhead[key] = (name, Task.Run(() => ReadFile(path, key, name, typeInfo)));
        }
    }

    private static object? ReadFile<T>(string path, string key, string typeName, Func<JsonTypeInfo<T>> typeInfo) where T : class
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), DocumentOptions);
            return TypeNameOf(doc, key) == typeName ? doc.RootElement.Deserialize(typeInfo()) : null;
        }
        catch (Exception ex) when (ex is AssetException or JsonException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The read-ahead asset of a key, when one was started, its file gave one and its type is the one registered for it.</summary>
    private object? TakeReadAhead(string key)
    {
        (string TypeName, Task<object?> Asset) started;
        lock (readAhead)
        {
            if (!readAhead.Remove(key, out started)) return null;
        }
        var asset = started.Asset.GetAwaiter().GetResult();
        return asset is not null && types.TryGetValue(started.TypeName, out var type) && type.Type == asset.GetType() ? asset : null;
    }

    private string PathOf(string key)
    {
        var path = Path.GetFullPath(Path.Combine(Root, key));
        if (!path.StartsWith(Path.GetFullPath(Root), StringComparison.Ordinal))
            throw new AssetException($"Asset key '{key}' leaves the asset folder.");
        return path;
    }

    /// <summary>
    /// Loads an asset by key; the callback runs on the main thread at the start of the next frame
    /// with the asset, or null when it could not be loaded (the reason is logged).
    /// </summary>
    public void LoadAsync<T>(string key, Action<T?> onLoaded) where T : class
    {
        T? asset = null;
        if (byKey.TryGetValue(key, out var cached)) asset = cached as T;
        else
        {
            try
            {
                var path = PathOf(key);
                asset = (TakeReadAhead(key) ?? Parse(File.ReadAllText(path), key)) as T;
                if (asset is null) throw new AssetException($"Asset '{key}' is not a {typeof(T).Name}.");
                byKey[key] = asset;
                loaded.Add(asset);
            }
            catch (Exception ex) when (ex is AssetException or IOException or UnauthorizedAccessException)
            {
                Log.Error(ex.Message);
                asset = null;
            }
        }
        if (asset is not null) referenceCounts[key] = referenceCounts.GetValueOrDefault(key) + 1;
        var result = asset;
        runtime.Post(() => onLoaded(result));
    }

    /// <summary>Drops one reference taken by <see cref="LoadAsync{T}"/>; the asset is unloaded at the last one.</summary>
    public void Release(string key)
    {
        if (!referenceCounts.TryGetValue(key, out var n)) return;
        if (--n > 0) { referenceCounts[key] = n; return; }
        referenceCounts.Remove(key);
        if (byKey.Remove(key, out var asset)) loaded.Remove(asset);
    }

    public bool IsLoaded(string key) => byKey.ContainsKey(key);
}

public sealed class AssetException : Exception
{
    public AssetException(string message, Exception? inner = null) : base(message, inner) { }
}

/// <summary>Static view of the current runtime's assets.</summary>
public static class DataAssets
{
    private static AssetRegistry R => EngineRuntime.Current.Assets;

    public static T? Get<T>() where T : class => R.Get<T>();
    public static List<T> GetAll<T>() where T : class => R.GetAll<T>();
    public static void LoadAsync<T>(string key, Action<T?> onLoaded) where T : class => R.LoadAsync(key, onLoaded);
    public static void Release(string key) => R.Release(key);
}
