namespace Questwood.Engine;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to null,
/// so singletons, stale callbacks and pools can test "is it still there" with == null.
/// Use <see cref="IsAlive"/> where a pattern match (is null) would bypass the operator.
/// </summary>
public abstract class EngineObject
{
    private string name;

    protected EngineObject(string name) => this.name = name;

    public virtual string Name
    {
        get => name;
        set => name = value ?? string.Empty;
    }

    /// <summary>True once the end-of-frame destroy (or an immediate destroy) has run.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroy was asked and runs at the end of this frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public static bool IsAlive(EngineObject? o) => o is not null && !o.IsDestroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aGone = a is null || a.IsDestroyed;
        bool bGone = b is null || b.IsDestroyed;
        if (aGone || bGone) return aGone && bGone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => IsAlive(o);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Deferred destroy: runs at the end of the current frame.</summary>
    public static void Destroy(EngineObject? target)
    {
        if (target is null || target.IsDestroyed) return;
        EngineRuntime.Current.Objects.RequestDestroy(target);
    }

    /// <summary>Destroy after a delay in scaled seconds.</summary>
    public static void Destroy(EngineObject? target, float delaySeconds)
    {
        if (target is null || target.IsDestroyed) return;
        if (delaySeconds <= 0f) { Destroy(target); return; }
        EngineRuntime.Current.Objects.RequestDestroyLater(target, delaySeconds);
    }

    /// <summary>Destroys at once, running destruction steps now. For tools and tests.</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        if (target is null || target.IsDestroyed) return;
        EngineRuntime.Current.Objects.DestroyNow(target);
    }

    /// <summary>Keeps a root object (and its children) across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject target)
    {
        EngineRuntime.Current.Scenes.MoveToPersistent(target);
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => EngineRuntime.Current.Objects.FindFirst<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        EngineRuntime.Current.Objects.FindAll(list, includeInactive);
        return list;
    }

    public static GameObject Instantiate(Template template, Transform? parent = null)
        => template.Instantiate(parent);
}
