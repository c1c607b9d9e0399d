namespace Questwood.Engine;

/// <summary>
/// The one place a running game keeps its services: engine systems (tweens, animators, physics,
/// the interface toolkit) and the game's managers alike, one instance per type. A service lives and
/// dies with its runtime, so a new runtime is a clean game with nothing to reset by hand.
/// </summary>
public sealed class ServiceContainer
{
    private readonly EngineRuntime runtime;
    private readonly Dictionary<Type, object> services = new();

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
        var made = create(runtime);
        services[typeof(T)] = made;
        return made;
    }

    /// <summary>Registers (or replaces) the service of type <typeparamref name="T"/>; null removes it.</summary>
    public void Set<T>(T? service) where T : class
    {
        if (service is null) services.Remove(typeof(T));
        else services[typeof(T)] = service;
    }

    public bool Remove<T>() where T : class => services.Remove(typeof(T));

    public bool Contains<T>() where T : class => services.ContainsKey(typeof(T));
}
