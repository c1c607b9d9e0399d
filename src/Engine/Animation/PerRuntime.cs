using System.Runtime.CompilerServices;

namespace Questwood.Engine;

/// <summary>
/// One instance of a service per running game (animators, tweens, physics, art caches), created on
/// first use. The runtime has no slot for every subsystem, so they hang off it here and die with it.
/// </summary>
internal static class PerRuntime<T> where T : class
{
    private static readonly ConditionalWeakTable<EngineRuntime, T> instances = new();

    public static T Get(EngineRuntime runtime, Func<EngineRuntime, T> create)
    {
        if (instances.TryGetValue(runtime, out var existing)) return existing;
        var made = create(runtime);
        instances.AddOrUpdate(runtime, made);
        return made;
    }

    public static T? Peek(EngineRuntime runtime) => instances.TryGetValue(runtime, out var existing) ? existing : null;
}
