using Questwood.Engine;

/// <summary>
/// A data asset found by its type among the loaded assets. The first lookup after the asset was
/// loaded (or reloaded) keeps it as a service of the running game and runs <see cref="Init"/> once.
/// </summary>
public abstract class DataAssetSingleton<T> where T : DataAssetSingleton<T>
{
    private static T? instance { get => GameServices.Get<T>(); set => GameServices.Set(value); }

    public static T Instance
    {
        get
        {
            var registry = EngineRuntime.Current.Assets;
            // The first loaded asset of the type is the singleton; when it was released or
            // replaced, the kept one is refilled.
            var first = registry.Get<T>();
            var kept = instance;
            if (kept is not null && ReferenceEquals(first, kept)) return kept;
            kept = first ?? throw new InvalidOperationException($"No data asset of type {typeof(T).Name} is loaded.");
            instance = kept;
            kept.Init();
            return kept;
        }
    }

    /// <summary>Whether an asset of this type is loaded in the current runtime.</summary>
    public static bool IsLoaded => EngineRuntime.TryGetCurrent()?.Assets.Get<T>() is not null;

    public virtual void Init() { }
}
