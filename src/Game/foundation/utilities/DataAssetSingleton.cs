using Questwood.Engine;

/// <summary>
/// A data asset found by its type among the loaded assets. The first lookup after the asset was
/// loaded (or reloaded) caches it and runs <see cref="Init"/> once. The cache is per engine thread.
/// </summary>
public abstract class DataAssetSingleton<T> where T : DataAssetSingleton<T>
{
    [ThreadStatic] private static T? instance;
    [ThreadStatic] private static AssetRegistry? owner;

    public static T Instance
    {
        get
        {
            var registry = EngineRuntime.Current.Assets;
            // The first loaded asset of the type is the singleton; when it was released or another
            // runtime now runs on this thread, the cache is refilled.
            var first = registry.Get<T>();
            if (instance is not null && ReferenceEquals(owner, registry) && ReferenceEquals(first, instance)) return instance;
            instance = first ?? throw new InvalidOperationException($"No data asset of type {typeof(T).Name} is loaded.");
            owner = registry;
            instance.Init();
            return instance;
        }
    }

    /// <summary>Whether an asset of this type is loaded in the current runtime.</summary>
    public static bool IsLoaded => EngineRuntime.TryGetCurrent()?.Assets.Get<T>() is not null;

    public virtual void Init() { }
}
