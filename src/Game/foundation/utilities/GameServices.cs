using Questwood.Engine;

/// <summary>
/// The game's way into the running game's service container (<see cref="EngineRuntime.Services"/>).
/// Every manager's <c>Instance</c>, every hook and every small piece of per-game state is kept
/// there, and the statics the game's code names are one-line views through these helpers on the
/// runtime current on this thread. A new runtime is therefore a clean game.
/// </summary>
public static class GameServices
{
    /// <summary>The service of the current runtime, or null (none registered, or no runtime on this thread).</summary>
    public static T? Get<T>() where T : class => EngineRuntime.TryGetCurrent()?.Services.Get<T>();

    /// <summary>
    /// Publishes <paramref name="service"/> in the current runtime (null withdraws it). Withdrawing
    /// with no runtime on the thread is a no-op: there is nothing to withdraw from.
    /// </summary>
    public static void Set<T>(T? service) where T : class
    {
        var runtime = EngineRuntime.TryGetCurrent();
        if (runtime is null && service is null) return;
        (runtime ?? EngineRuntime.Current).Services.Set(service);
    }

    /// <summary>The current runtime's state object of type <typeparamref name="T"/>, made with its defaults on first use.</summary>
    public static T State<T>() where T : class, new() => EngineRuntime.Current.Services.GetOrAdd(static _ => new T());
}
