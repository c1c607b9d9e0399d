using Questwood.Engine;

namespace Tovik.Utilities;

/// <summary>Marker base of every component singleton, so tools can find them without knowing T.</summary>
public abstract class AbstractSingleton : Component
{
}

/// <summary>
/// A component that exists once. The first copy to wake becomes <see cref="Instance"/>; any later
/// copy destroys its whole object while waking, and its start and destruction hooks never run.
/// The instance is a service of the running game (see <see cref="GameServices"/>).
/// </summary>
public abstract class Singleton<T> : AbstractSingleton where T : Singleton<T>
{
    private static T? instance { get => GameServices.Get<T>(); set => GameServices.Set(value); }

    public static T? Instance => instance;

    /// <summary>Destroys the registered instance's object and forgets it.</summary>
    public static void Destroy()
    {
        var current = instance;
        if (current is null) return;
        if (EngineObject.IsAlive(current)) EngineObject.Destroy(current.GameObject);
        instance = null;
    }

    protected override void Awake()
    {
        // A destroyed earlier instance counts as none: only a live one keeps its place.
        if (instance is not null && EngineObject.IsAlive(instance) && !ReferenceEquals(instance, this))
        {
            EngineObject.Destroy(GameObject);
            return;
        }
        instance = (T)this;
        SingletonAwake();
    }

    protected override void Start()
    {
        if (ReferenceEquals(instance, this)) SingletonStart();
    }

    protected override void OnDestroy()
    {
        // The instance stays registered after its object dies; only Destroy() or the next copy clears it.
        if (ReferenceEquals(instance, this)) SingletonOnDestroy();
    }

    protected virtual void SingletonAwake() { }

    protected virtual void SingletonStart() { }

    protected virtual void SingletonOnDestroy() { }
}
