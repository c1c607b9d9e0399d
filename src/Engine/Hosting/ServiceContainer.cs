namespace Questwood.Engine;

/// <summary>
/// The one place a running game keeps its services: engine systems (tweens, animators, physics,
/// the interface toolkit) and the game's managers alike, one instance per type. A service lives and
/// dies with its runtime, so a new runtime is a clean game with nothing to reset by hand.
/// Workers that run for the runtime (the start-up data load, the save's read ahead) register
/// services while the main thread reads others, so reads never lock and writes take one lock.
/// </summary>
public sealed class ServiceContainer
{
    private readonly EngineRuntime runtime;
    private readonly System.Collections.Concurrent.ConcurrentDictionary<Type, object> services = new();
    private readonly Lock writing = new();

    internal ServiceContainer(EngineRuntime runtime) => this.runtime = runtime;

    public int Count => services.Count;

    /// <summary>The registered service of type <typeparamref name="T"/>, or null.</summary>
    public T? Get<T>() where T : class => services.TryGetValue(typeof(T), out var found) ? (T)found : null;

    public bool TryGet<T>(out T service) where T : class
    {
        if (services.TryGetValue(typeof(T), out var found)) { service = (T)found; return true; }
        service = null!;
        return false;
    }

    /// <summary>The registered service, which must exist.</summary>
    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} is registered with this runtime.");

    /// <summary>The registered service, created and registered on first use.</summary>
    public T GetOrAdd<T>(Func<EngineRuntime, T> create) where T : class
    {
        if (services.TryGetValue(typeof(T), out var found)) return (T)found;
        lock (writing)
        {
            // Made once even when two threads ask at the same moment; the maker may ask for others.
            if (services.TryGetValue(typeof(T), out found)) return (T)found;
            var made = create(runtime);
            services[typeof(T)] = made;
            return made;
        }
    }

    /// <summary>Registers (or replaces) the service of type <typeparamref name="T"/>; null removes it.</summary>
    public void Set<T>(T? service) where T : class
    {
        lock (writing)
        {
            if (service is null) services.TryRemove(typeof(T), out _);
            else services[typeof(T)] = service;
        }
    }

    public bool Remove<T>() where T : class
    {
        lock (writing) return services.TryRemove(typeof(T), out _);
    }

    public bool Contains<T>() where T : class => services.ContainsKey(typeof(T));
}
