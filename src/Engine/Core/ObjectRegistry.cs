/*
 * Drives components through creation, enabling, starting, updating and destruction, and keeps the
 * lists needed for that. Activate runs Awake and OnEnable and queues the component;
 * RunPendingStarts then gives it update slots and calls Start, and the update loops visit those
 * slots. Destroy requests wait in pendingDestroy until ProcessDestroys, which empties slots by
 * writing null, and Compact later closes the gaps. Compact and RunPendingStarts change the shape
 * of the update lists, so neither may run inside an update loop. Callbacks can re-enter this
 * class, so state is changed before a callback runs and many loops work on copies.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Questwood.Engine;

/// <summary>
/// Owns every live object and component: lifecycle transitions, the start queue, the update
/// lists and deferred destruction. Structural changes requested during a frame are committed at
/// its end (destroys first, then a scene swap), so iteration in Update never sees a list change shape.
/// </summary>
public sealed class ObjectRegistry
{
    private readonly EngineRuntime runtime;
    private readonly List<GameObject> objects = new();
    private readonly List<Component> components = new();
    /// <summary>
    /// Indexed by each component's UpdateSlot; a null entry is a destroyed component waiting for
    /// Compact.
    /// </summary>
    private readonly List<Component?> updateList = new();
    private readonly List<Component?> lateUpdateList = new();
    private readonly List<Component> pendingStart = new();
    /// <summary>
    /// Holds the components still due in pendingStart, so that one cannot be queued twice while it
    /// waits.
    /// </summary>
    private readonly HashSet<Component> pendingStartSet = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineObject> pendingDestroy = new();
    private readonly List<(EngineObject Target, float Remaining)> delayedDestroy = new();
    private readonly List<GameObject> builtDuringScope = new();
    private readonly List<GameObject> subtreeScratch = new();
    /// <summary>
    /// Static because the answer depends on the type alone, so the reflection result is reused by
    /// every registry.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, (bool Update, bool Late)> overrides = new();
    private long creationCounter;
    private int buildDepth;
    private bool registryDirty;

    internal ObjectRegistry(EngineRuntime runtime) => this.runtime = runtime;

    public bool IsBuilding => buildDepth > 0;

    public int ObjectCount => objects.Count;

    internal long NextCreationIndex() => ++creationCounter;

    /// <summary>
    /// Creation steps of objects made inside the scope wait until the outermost scope ends, so
    /// a builder can set fields before Awake runs.
    /// </summary>
    public BuildScope BeginBuild()
    {
        buildDepth++;
        return new BuildScope(this);
    }

    internal void EndBuild()
    {
        // Inner scopes only lower the depth. With a template instantiated inside another's builder
        // the depth goes 1, 2, 1, 0, and the steps run once, at 0.
        if (--buildDepth > 0) return;
        // Awake and OnEnable of everything built, in creation order.
        var built = builtDuringScope.ToArray();
        // Copied and cleared first because an Awake below may instantiate a template, which opens
        // a new scope and comes back into this method.
        builtDuringScope.Clear();
        foreach (var go in built)
        {
            if (go.IsDestroyed || !go.ActiveInHierarchy) continue;
            var list = go.ComponentList;
            for (int i = 0; i < list.Count; i++)
            {
                // A step may switch the object off; its remaining components then stay uncreated
                // until the object becomes active again.
                if (!go.ActiveInHierarchy) break;
                if (!list[i].IsDestroyed) Activate(list[i]);
            }
        }
    }

    internal void Register(GameObject go)
    {
        objects.Add(go);
        if (IsBuilding) builtDuringScope.Add(go);
    }

    internal void RegisterComponent(Component c) => components.Add(c);

    /// <summary>The object became (or was created) active, or the component was enabled.</summary>
    internal void Activate(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.State == ComponentState.Created)
        {
            // Advanced before the call, so an Awake that leads back here, for instance by toggling
            // its object, does not run twice.
            c.State = ComponentState.Awake;
            runtime.Invoke(c, static x => x.Awake());
            if (c.IsDestroyed) return;
        }
        // Awake has run by now even for a component that is not enabled; only OnEnable and Start
        // depend on this test. WasEnabledCalled keeps OnEnable and OnDisable strictly paired.
        if (!c.IsActiveAndEnabled || c.WasEnabledCalled) return;
        c.WasEnabledCalled = true;
        runtime.Invoke(c, static x => x.OnEnable());
        // Tested again because OnEnable may have disabled or destroyed the component. A component
        // that has already started is past the Awake state, so enabling it again does not queue a
        // second Start.
        if (c.State == ComponentState.Awake && c.IsActiveAndEnabled && pendingStartSet.Add(c))
            pendingStart.Add(c);
    }

    /// <summary>The component was disabled or its object left the active hierarchy.</summary>
    internal void Deactivate(Component c)
    {
        var go = c.GameObjectOrNull;
        bool objectInactive = go is null || !go.ActiveInHierarchy || go.IsDestroyPending;
        // Disabling just the component leaves its coroutines running; they stop when the object is
        // inactive or about to be destroyed.
        if (objectInactive) runtime.Coroutines.StopAll(c);
        if (!c.WasEnabledCalled) return;
        c.WasEnabledCalled = false;
        runtime.Invoke(c, static x => x.OnDisable());
    }

    /// <summary>Start steps, before the frame's first Update. Components added by a Start start in the same pass.</summary>
    internal void RunPendingStarts()
    {
        int i = 0;
        // Count is read on each pass, so components queued by a Start below are reached before the
        // list is cleared.
        while (i < pendingStart.Count)
        {
            var c = pendingStart[i++];
            if (c.IsDestroyed || c.State != ComponentState.Awake) { pendingStartSet.Remove(c); continue; }
            if (!c.IsActiveAndEnabled) { pendingStartSet.Remove(c); continue; } // re-queued when enabled again
            // Out of the set before Start runs: if Start destroys this component at once,
            // MarkComponentDestroyed then leaves pendingStart alone and the index i stays valid.
            pendingStartSet.Remove(c);
            c.State = ComponentState.Started;
            var (hasUpdate, hasLate) = Overrides(c.GetType());
            // Slots are assigned before Start so that a destroy inside Start can find and null
            // them. A type that overrides neither method gets no slot and costs nothing per frame.
            if (hasUpdate) { c.UpdateSlot = updateList.Count; updateList.Add(c); }
            if (hasLate) { c.LateUpdateSlot = lateUpdateList.Count; lateUpdateList.Add(c); }
            runtime.Invoke(c, static x => x.Start());
        }
        pendingStart.Clear();
    }

    // The update loops read WasEnabledCalled, which is exactly "active and enabled" (it is set by
    // OnEnable and cleared by OnDisable), and destroyed entries are nulled out, so each visit is one
    // field test and one virtual call.
    internal void RunUpdates()
    {
        // The span looks straight at the list's storage, so an entry nulled by a destroy during
        // this pass is seen. Adding or removing entries while it is in use is not allowed.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(updateList);
        // Under Rethrow the method is called directly and an exception leaves the loop, so later
        // components miss this pass; the other policies go through the runtime's wrapper.
        if (runtime.Options.Exceptions == ExceptionPolicy.Rethrow)
        {
            for (int i = 0; i < span.Length; i++)
            {
                var c = span[i];
                if (c is not null && c.WasEnabledCalled) c.Update();
            }
            return;
        }
        for (int i = 0; i < span.Length; i++)
        {
            var c = span[i];
            if (c is not null && c.WasEnabledCalled) runtime.InvokeUpdate(c);
        }
    }

    internal void RunLateUpdates()
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(lateUpdateList);
        if (runtime.Options.Exceptions == ExceptionPolicy.Rethrow)
        {
            for (int i = 0; i < span.Length; i++)
            {
                var c = span[i];
                if (c is not null && c.WasEnabledCalled) c.LateUpdate();
            }
            return;
        }
        for (int i = 0; i < span.Length; i++)
        {
            var c = span[i];
            if (c is not null && c.WasEnabledCalled) runtime.InvokeLateUpdate(c);
        }
    }

    internal void TickDelayedDestroys(float scaledDelta)
    {
        // Runs backwards so that RemoveAt does not shift entries still to be visited. A delay of 1
        // with steps of 0.4 leaves 0.6, 0.2, then -0.2, so the third tick moves the target to the
        // end-of-frame queue. A step of zero leaves the delay unchanged.
        for (int i = delayedDestroy.Count - 1; i >= 0; i--)
        {
            var (target, remaining) = delayedDestroy[i];
            remaining -= scaledDelta;
            if (remaining <= 0f || target.IsDestroyed)
            {
                delayedDestroy.RemoveAt(i);
                if (!target.IsDestroyed) RequestDestroy(target);
            }
            else delayedDestroy[i] = (target, remaining);
        }
    }

    internal void RequestDestroy(EngineObject target)
    {
        // The pending flag makes repeated requests harmless; until ProcessDestroys runs the target
        // still counts as alive.
        if (target.IsDestroyed || target.IsDestroyPending) return;
        target.IsDestroyPending = true;
        pendingDestroy.Add(target);
    }

    internal void RequestDestroyLater(EngineObject target, float delay) => delayedDestroy.Add((target, delay));

    /// <summary>End of frame: commit every destroy asked so far, including those asked by destruction steps.</summary>
    internal void ProcessDestroys()
    {
        int i = 0;
        while (i < pendingDestroy.Count)
        {
            var target = pendingDestroy[i++];
            // A queued child may already have gone with a parent queued before it.
            if (!target.IsDestroyed) DestroyNow(target);
        }
        pendingDestroy.Clear();
    }

    internal void DestroyNow(EngineObject target)
    {
        if (target.IsDestroyed) return;
        if (target is GameObject go) DestroyObjectNow(go);
        else if (target is Component c) DestroyComponentNow(c);
    }

    private void DestroyObjectNow(GameObject root)
    {
        subtreeScratch.Clear();
        CollectSubtree(root, subtreeScratch);
        // Copied out of the shared scratch list because a callback may destroy another object at
        // once and reuse that list.
        var subtree = subtreeScratch.ToArray();
        subtreeScratch.Clear();
        // Marks the whole tree first, so Deactivate treats each object as inactive and stops its
        // coroutines, although ActiveInHierarchy is still true.
        foreach (var go in subtree) go.IsDestroyPending = true;
        // Disable steps for the whole tree first, then destruction steps, parents before children.
        foreach (var go in subtree)
            foreach (var c in go.ComponentList.ToArray())
                if (!c.IsDestroyed) Deactivate(c);
        foreach (var go in subtree)
        {
            foreach (var c in go.ComponentList.ToArray())
            {
                if (c.IsDestroyed) continue;
                runtime.Coroutines.StopAll(c);
                // OnDestroy is skipped for components whose Awake never ran. The comparison relies
                // on Created ranking below Awake in the enum.
                if (c.State >= ComponentState.Awake) runtime.Invoke(c, static x => x.OnDestroy());
                MarkComponentDestroyed(c);
            }
        }
        var parent = root.Transform.Parent;
        if (parent is not null)
        {
            // Only the root's link is cut; links inside the destroyed subtree stay as they are.
            parent.RemoveChildInternal(root.Transform);
            root.Transform.ClearParentInternal();
        }
        else root.Scene?.RootTransforms.Remove(root.Transform);
        // Objects are marked last, so during OnDisable and OnDestroy they still compare as alive
        // and keep their place in the hierarchy.
        foreach (var go in subtree) go.IsDestroyed = true;
        registryDirty = true;
    }

    private void DestroyComponentNow(Component c)
    {
        c.IsDestroyPending = true;
        Deactivate(c);
        // Deactivate stops coroutines only for an inactive or doomed object, and here the object
        // itself may live on, so they are stopped explicitly.
        runtime.Coroutines.StopAll(c);
        if (c.State >= ComponentState.Awake) runtime.Invoke(c, static x => x.OnDestroy());
        MarkComponentDestroyed(c);
        c.GameObjectOrNull?.ComponentList.Remove(c);
        registryDirty = true;
    }

    private void MarkComponentDestroyed(Component c)
    {
        c.State = ComponentState.Destroyed;
        c.IsDestroyed = true;
        // Nulling instead of removing keeps the other components' slot numbers right and lets a
        // running update loop continue.
        if (c.UpdateSlot >= 0) { updateList[c.UpdateSlot] = null; c.UpdateSlot = -1; }
        if (c.LateUpdateSlot >= 0) { lateUpdateList[c.LateUpdateSlot] = null; c.LateUpdateSlot = -1; }
        if (pendingStartSet.Remove(c)) pendingStart.Remove(c);
        runtime.Rendering.Unregister(c);
    }

    private static void CollectSubtree(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) CollectSubtree(children[i].GameObject, into);
    }

    /// <summary>Drops destroyed entries from the registries; only does work after something was destroyed.</summary>
    internal void Compact()
    {
        if (!registryDirty) return;
        registryDirty = false;
        objects.RemoveAll(static o => o.IsDestroyed);
        components.RemoveAll(static c => c.IsDestroyed);
        CompactUpdateList(updateList, late: false);
        CompactUpdateList(lateUpdateList, late: true);
    }

    /// <summary>
    /// Moves live entries forward in order and rewrites their slots, which MarkComponentDestroyed
    /// uses as indexes. For example A, null, B, null, C becomes A, B, C with slots 0, 1, 2, and
    /// RemoveRange(3, 2) drops the tail.
    /// </summary>
    private static void CompactUpdateList(List<Component?> list, bool late)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var c = list[r];
            if (c is null) continue;
            if (late) c.LateUpdateSlot = w; else c.UpdateSlot = w;
            list[w++] = c;
        }
        list.RemoveRange(w, list.Count - w);
    }

    internal void ForEachAwake(Action<Component> action)
    {
        // Works on a copy so the action may add or destroy components; the test then skips any
        // destroyed along the way.
        foreach (var c in components.ToArray())
            if (!c.IsDestroyed && c.State >= ComponentState.Awake) action(c);
    }

    internal T? FindFirst<T>(bool includeInactive) where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || c is not T t) continue;
            // Looks at the object's activity only, so a disabled component on an active object is
            // still found.
            if (!includeInactive && !c.GameObject.ActiveInHierarchy) continue;
            return t;
        }
        return null;
    }

    internal void FindAll<T>(List<T> into, bool includeInactive) where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || c is not T t) continue;
            if (!includeInactive && !c.GameObject.ActiveInHierarchy) continue;
            into.Add(t);
        }
    }

    internal GameObject? FindByName(string name)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.IsDestroyed && go.ActiveInHierarchy && go.Name == name) return go;
        }
        return null;
    }

    private static (bool, bool) Overrides(Type type) => overrides.GetOrAdd(type, static t =>
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // The lookup returns the most derived version, so a declaring type of Component means the
        // method was not overridden.
        bool u = t.GetMethod(nameof(Component.Update), flags, Type.EmptyTypes)?.DeclaringType != typeof(Component);
        bool l = t.GetMethod(nameof(Component.LateUpdate), flags, Type.EmptyTypes)?.DeclaringType != typeof(Component);
        return (u, l);
    });
}

/// <summary>
/// Ends one level of building when disposed. Dispose it exactly once, normally with a using
/// statement, because each call lowers the depth; a default value has no registry and does nothing.
/// </summary>
public readonly struct BuildScope : IDisposable
{
    private readonly ObjectRegistry? registry;

    internal BuildScope(ObjectRegistry registry) => this.registry = registry;

    public void Dispose() => registry?.EndBuild();
}
