using System.Collections;

namespace Questwood.Engine;

/// <summary>
/// Base of all behaviour. Steps, in the order the runtime calls them:
/// <list type="number">
/// <item>Awake: once, when the component exists on an object that is active in the hierarchy
/// (at once for AddComponent; after the whole tree is built for scenes and templates).</item>
/// <item>OnEnable: after Awake, and each time the component becomes active and enabled again.</item>
/// <item>Start: once, at the start of the first frame phase in which the component is active and
/// enabled, before its first Update. A component added during another's Start starts in the same pass.</item>
/// <item>Update, then coroutines, then LateUpdate, every frame while active and enabled. Only
/// components that override Update or LateUpdate are visited.</item>
/// <item>OnDisable: when the component or its object stops being active; coroutines stop.</item>
/// <item>OnDestroy: at the end of the frame in which Destroy was asked (only if Awake ran).</item>
/// </list>
/// Application notifications (pause, focus, quit) reach every awake component.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? gameObject;
    private bool enabled = true;

    protected Component() : base(string.Empty) { }

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    internal GameObject? GameObjectOrNull => gameObject;

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => gameObject?.Name ?? string.Empty;
        set { if (gameObject is not null) gameObject.Name = value; }
    }

    internal ComponentState State { get; set; }

    /// <summary>OnEnable ran and OnDisable has not: the component is active and enabled. Read in the update loops.</summary>
    internal bool WasEnabledCalled;

    internal int UpdateSlot { get; set; } = -1;

    internal int LateUpdateSlot { get; set; } = -1;

    internal List<Coroutine>? Coroutines { get; set; }

    public bool IsAwake => State >= ComponentState.Awake;

    public bool IsStarted => State >= ComponentState.Started;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (gameObject is null || IsDestroyed) return;
            var objects = EngineRuntime.Current.Objects;
            if (!value) { objects.Deactivate(this); return; }
            if (!gameObject.ActiveInHierarchy || (objects.IsBuilding && !IsAwake)) return;
            objects.Activate(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && gameObject is not null && gameObject.ActiveInHierarchy;

    internal void AttachTo(GameObject owner) => gameObject = owner;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    internal void OnApplicationQuitSafe() => EngineRuntime.Current.Invoke(this, static x => x.OnApplicationQuit());

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Runs a coroutine on this component; it stops when the object is deactivated or destroyed.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        if (gameObject is null || IsDestroyed || !gameObject.ActiveInHierarchy)
        {
            // Same as asking an inactive object to run something: nothing runs.
            Log.Warning($"Coroutine not started: object '{Name}' is inactive or destroyed.");
            return Coroutine.Finished(this);
        }
        return EngineRuntime.Current.Coroutines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine is not null) EngineRuntime.Current.Coroutines.Stop(coroutine);
    }

    public void StopAllCoroutines() => EngineRuntime.Current.Coroutines.StopAll(this);
}

internal enum ComponentState
{
    Created,
    Awake,
    Started,
    Destroyed,
}
