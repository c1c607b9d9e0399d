namespace Questwood.Engine.Audio;

/// <summary>Makes a clip from its key; runs on a worker thread, so it must touch no scene object.</summary>
public delegate AudioClip? AudioClipFactory(string key);

/// <summary>
/// One request for a clip by key. Done once the load finished (its clip may be null when it
/// failed); invalid once released, after which it holds no clip.
/// </summary>
public sealed class AudioClipHandle
{
    internal AudioClipHandle(string key) => Key = key;

    public string Key { get; }

    public AudioClip? Clip { get; internal set; }

    public bool IsDone { get; internal set; }

    public bool IsValid { get; internal set; } = true;

    internal Action<AudioClipHandle>? completed;

    /// <summary>Calls back at once when done, otherwise on the main thread when the load completes. Nothing once released.</summary>
    public void WhenDone(Action<AudioClipHandle> callback)
    {
        if (!IsValid) return;
        if (IsDone) callback(this);
        else completed += callback;
    }
}

/// <summary>
/// Clips loaded asynchronously by key: the factory runs on a worker and completion is posted to
/// the main thread. Every handle is one reference; a clip is dropped when its last handle is
/// released, so two users of one clip never free it under each other.
/// </summary>
public sealed class AudioClipStore
{
    private sealed class Entry
    {
        public AudioClip? Clip;
        public bool Done;
        public readonly List<AudioClipHandle> Handles = new();
    }

    private readonly EngineRuntime runtime;
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);

    internal AudioClipStore(EngineRuntime runtime) => this.runtime = runtime;

    /// <summary>Makes clips by key; set by the game before the first load.</summary>
    public AudioClipFactory? Factory { get; set; }

    /// <summary>Runs the factory on the calling thread (tools and renders that need no frame loop).</summary>
    public bool Synchronous { get; set; }

    public bool IsLoaded(string key) => entries.TryGetValue(key, out var e) && e.Done && e.Clip is not null;

    public int References(string key) => entries.TryGetValue(key, out var e) ? e.Handles.Count : 0;

    /// <summary>Loads started on a worker whose completion has not yet run on the main thread.</summary>
    public int Loading { get; private set; }

    public AudioClipHandle Load(string key)
    {
        var handle = new AudioClipHandle(key);
        if (entries.TryGetValue(key, out var entry))
        {
            entry.Handles.Add(handle);
            if (entry.Done) { handle.Clip = entry.Clip; handle.IsDone = true; }
            return handle;
        }
        entry = new Entry();
        entry.Handles.Add(handle);
        entries[key] = entry;
        var factory = Factory;
        if (Synchronous)
        {
            Complete(key, entry, Make(factory, key, runtime));
            return handle;
        }
        Loading++;
        Task.Run(() =>
        {
            var clip = Make(factory, key, runtime);
            runtime.Post(() =>
            {
                Loading--;
                Complete(key, entry, clip);
            });
        });
        return handle;
    }

    private static AudioClip? Make(AudioClipFactory? factory, string key, EngineRuntime runtime)
    {
        try
        {
            var clip = factory?.Invoke(key);
            if (clip is null) runtime.Logger.Write(LogLevel.Warning, $"Audio clip not found: {key}");
            return clip;
        }
        catch (Exception ex)
        {
            runtime.Logger.Write(LogLevel.Error, $"Audio clip {key} failed to load: {ex.Message}");
            return null;
        }
    }

    private void Complete(string key, Entry entry, AudioClip? clip)
    {
        // Every handle was released while the clip was made: it is not kept.
        if (!entries.TryGetValue(key, out var current) || !ReferenceEquals(current, entry)) return;
        entry.Clip = clip;
        entry.Done = true;
        // Callbacks may release or load: walk a snapshot.
        var handles = entry.Handles.ToArray();
        foreach (var h in handles)
        {
            if (!h.IsValid) continue;
            h.Clip = clip;
            h.IsDone = true;
            var cb = h.completed;
            h.completed = null;
            cb?.Invoke(h);
        }
    }

    /// <summary>Drops one reference; the clip goes with the last one. Releasing twice does nothing.</summary>
    public void Release(AudioClipHandle? handle)
    {
        if (handle is null || !handle.IsValid) return;
        handle.IsValid = false;
        handle.Clip = null;
        handle.completed = null;
        if (!entries.TryGetValue(handle.Key, out var entry)) return;
        entry.Handles.Remove(handle);
        if (entry.Handles.Count == 0) entries.Remove(handle.Key);
    }
}
