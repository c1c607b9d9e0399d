/*
 * Ties a transform, a list of components and a scene together, and decides when the components
 * switch on or off. The constructor links the object to a parent or a scene root before
 * registering it with ObjectRegistry, which runs the component steps. Activity is held twice:
 * activeSelf is the object's own switch, and activeInHierarchy caches that switch combined with
 * the parent's cached value. SetActive and re-parenting therefore go through
 * RefreshActiveInHierarchy, which walks down the tree with parents first. The scene reference is
 * pushed down to the children in a similar walk.
 */
namespace Questwood.Engine;

/// <summary>
/// A named object in a scene with a transform and components.
/// Lifecycle: a component's creation step (Awake) runs when it is added to an object that is
/// active in the hierarchy, or when its object first becomes active; while a scene or template
/// is being built, creation steps wait until the whole tree is built and its fields are set.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private bool activeInHierarchy;
    private Scene? scene;

    public GameObject(string name = "GameObject", Transform? parent = null, Transform? transform = null)
        : base(name)
    {
        Transform = transform ?? new Transform();
        // Must come before SetParent, which reads the transform's GameObject and throws while
        // there is no owner.
        Transform.Attach(this);
        var runtime = EngineRuntime.Current;
        CreationIndex = runtime.Objects.NextCreationIndex();
        if (parent is null)
        {
            AttachToScene(runtime.Scenes.SceneForNewObjects);
        }
        else
        {
            Transform.SetParent(parent, false);
        }
        // Needed for root objects, since AttachToScene does not touch the flag; on the parent path
        // SetParent has already refreshed it.
        activeInHierarchy = ComputeActiveInHierarchy();
        runtime.Objects.Register(this);
    }

    public Transform Transform { get; }

    public long CreationIndex { get; }

    public Scene? Scene => scene;

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// Destruction leaves the cached flag as it was, so the destroyed test is what turns this
    /// false.
    /// </summary>
    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;

    /// <summary>The live component list, for index loops. Do not modify.</summary>
    public IReadOnlyList<Component> Components => components;

    public object? Tag { get; set; }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        if (component.GameObjectOrNull is not null) throw new InvalidOperationException("The component already belongs to an object.");
        // The component is attached, listed and registered before Activate, so its Awake can
        // already find its object, its siblings and itself through the lookups.
        component.AttachTo(this);
        components.Add(component);
        var runtime = EngineRuntime.Current;
        runtime.Objects.RegisterComponent(component);
        if (activeInHierarchy && !runtime.Objects.IsBuilding)
            runtime.Objects.Activate(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        // The destroyed test matters because destroying a whole object marks its components but
        // leaves them in this list.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) results.Add(t);
    }

    /// <summary>
    /// Searches depth first: this object, then each child's whole subtree in sibling order, so a
    /// deep match under the first child wins over a shallow one under the second.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null) return own;
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy) GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Switches the object on or off; enable/disable steps run for the affected subtree.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        // The switch is stored even under an inactive parent. There the refresh finds no change
        // and runs no steps; they run later, when the parent's own refresh reaches this object.
        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    public static GameObject? Find(string name) => EngineRuntime.Current.Objects.FindByName(name);

    internal List<Component> ComponentList => components;

    internal bool ComputeActiveInHierarchy()
    {
        if (!activeSelf) return false;
        var p = Transform.Parent;
        return p is null || p.GameObject.activeInHierarchy;
    }

    internal void RefreshActiveInHierarchy()
    {
        bool now = ComputeActiveInHierarchy();
        if (now == activeInHierarchy) return;
        // Set before the callbacks and the recursion: Deactivate reads it to decide whether
        // coroutines stop, and each child computes its own value from it. An unchanged object
        // returns above, which also spares its subtree.
        activeInHierarchy = now;
        var objects = EngineRuntime.Current.Objects;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            // Components still waiting for their creation step get it when the build scope ends.
            if (now) { if (!objects.IsBuilding || c.IsAwake) objects.Activate(c); }
            else objects.Deactivate(c);
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.RefreshActiveInHierarchy();
    }

    internal void AttachToScene(Scene? target)
    {
        scene = target;
        target?.RootTransforms.Add(Transform);
        PropagateScene();
    }

    /// <summary>
    /// Only copies the scene and leaves RootTransforms alone, because that list holds objects
    /// without a parent.
    /// </summary>
    internal void InheritSceneFrom(GameObject parentObject)
    {
        scene = parentObject.scene;
        PropagateScene();
    }

    /// <summary>
    /// Has to run while Transform.Parent still holds the old value, since that is how it knows
    /// whether the object sits in the scene's root list.
    /// </summary>
    internal void DetachFromContainer()
    {
        if (Transform.Parent is null) scene?.RootTransforms.Remove(Transform);
    }

    internal void SetSceneRecursive(Scene? target)
    {
        scene = target;
        PropagateScene();
    }

    private void PropagateScene()
    {
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.SetSceneRecursive(scene);
    }
}
