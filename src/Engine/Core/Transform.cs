/*
 * Keeps the parent and child links of the object tree and converts between local and world space.
 * Nothing in world space is stored: Position, Rotation and LossyScale recurse up to the root on
 * each read, and their setters turn a world value back into a local one. SetParent changes the
 * links and has the owning GameObject update its root list, scene and active state in a fixed
 * order. Siblings live in the parent's child list or, for a root, in the scene's RootTransforms,
 * and SiblingList picks between them.
 */
using System.Numerics;

namespace Questwood.Engine;

/// <summary>
/// Position (z is depth), rotation about the view axis in degrees, scale, a parent and ordered
/// children. Sibling order is drawing and hit order for interface elements.
/// World values are computed through the parent chain on demand.
/// </summary>
public class Transform
{
    private readonly List<Transform> children = new();
    private GameObject? owner;
    private Transform? parent;

    public Vector3 LocalPosition;
    public float LocalRotation;
    public Vector3 LocalScale = Vector3.One;

    public GameObject GameObject => owner ?? throw new InvalidOperationException("Transform is not attached to an object.");

    internal void Attach(GameObject gameObject) => owner = gameObject;

    public Transform? Parent => parent;

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>The live child list, for index loops in hot paths. Do not modify.</summary>
    public IReadOnlyList<Transform> Children => children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    public Vector3 Position
    {
        get => parent is null ? LocalPosition : parent.TransformPoint(LocalPosition);
        // Under a parent with zero scale on X or Y the inverse gives 0 on that axis, so reading
        // the position back yields the parent's coordinate.
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public float Rotation
    {
        // Angles are simply added and not wrapped, so 270 under a parent at 180 reads 450.
        get => parent is null ? LocalRotation : parent.Rotation + LocalRotation;
        set => LocalRotation = parent is null ? value : value - parent.Rotation;
    }

    /// <summary>
    /// Multiplied axis by axis without regard to rotation.
    /// </summary>
    public Vector3 LossyScale => parent is null ? LocalScale : parent.LossyScale * LocalScale;

    /// <summary>
    /// Scales, rotates, then moves; z is only offset. With position (10, 0), scale 2 and rotation
    /// 90, local (1, 0) becomes (2, 0), then (0, 2), then (10, 2).
    /// </summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var scale = LossyScale;
        var p = new Vector2(local.X * scale.X, local.Y * scale.Y);
        float rot = Rotation;
        if (rot != 0f)
        {
            float rad = rot * (MathF.PI / 180f);
            float c = MathF.Cos(rad), s = MathF.Sin(rad);
            p = new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
        }
        var origin = Position;
        return new Vector3(origin.X + p.X, origin.Y + p.Y, origin.Z + local.Z);
    }

    /// <summary>
    /// Undoes TransformPoint in reverse order: (10, 2) from that example becomes (0, 2), then (2,
    /// 0), then (1, 0). A zero scale gives 0 instead of a division by zero.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var origin = Position;
        var p = new Vector2(world.X - origin.X, world.Y - origin.Y);
        float rot = Rotation;
        if (rot != 0f)
        {
            float rad = -rot * (MathF.PI / 180f);
            float c = MathF.Cos(rad), s = MathF.Sin(rad);
            p = new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
        }
        var scale = LossyScale;
        float sx = scale.X == 0f ? 0f : p.X / scale.X;
        float sy = scale.Y == 0f ? 0f : p.Y / scale.Y;
        return new Vector3(sx, sy, world.Z - origin.Z);
    }

    /// <summary>Re-parents; with worldPositionStays the world position is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, parent)) return;
        // Walks up from the new parent, which also catches parenting to itself, and throws before
        // anything has changed.
        for (var t = newParent; t is not null; t = t.parent)
            if (ReferenceEquals(t, this)) throw new InvalidOperationException("A transform cannot be parented to its own descendant.");

        // Read before the links change, since both are computed through the old parent.
        Vector3 world = Position;
        float worldRot = Rotation;
        var go = GameObject;
        // Must precede the change of parent, because it checks the old one to decide whether to
        // leave the root list.
        go.DetachFromContainer();
        parent?.children.Remove(this);
        parent = newParent;
        if (newParent is null)
        {
            // An object without a parent joins the scene for new objects, which need not be the
            // one it was in.
            go.AttachToScene(EngineRuntime.Current.Scenes.SceneForNewObjects);
        }
        else
        {
            newParent.children.Add(this);
            go.InheritSceneFrom(newParent.GameObject);
        }
        // Scale is not compensated, so the world size follows the new parent. When false, the
        // local values are kept and the object moves with its new parent.
        if (worldPositionStays)
        {
            Position = world;
            Rotation = worldRot;
        }
        // Last, so that enable and disable steps see the final parent, scene and position.
        go.RefreshActiveInHierarchy();
    }

    public int GetSiblingIndex()
    {
        var list = SiblingList();
        return list is null ? 0 : list.IndexOf(this);
    }

    public void SetSiblingIndex(int index)
    {
        var list = SiblingList();
        if (list is null) return;
        list.Remove(this);
        // The index counts positions after the removal: moving A to 1 in A, B, C gives B, A, C.
        // Clamping to the shortened list is what lets int.MaxValue mean last.
        index = Math.Clamp(index, 0, list.Count);
        list.Insert(index, this);
        // Listeners run synchronously after the move; with no current runtime or no subscriber
        // nothing is raised.
        EngineRuntime.TryGetCurrent()?.Services.Get<SiblingListeners>()?.changed?.Invoke(this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>The listeners of the running game, a service of its runtime.</summary>
    private sealed class SiblingListeners
    {
        public Action<Transform>? changed;
    }

    /// <summary>Raised after a transform of the running game moved among its siblings (layout and canvases listen).</summary>
    public static event Action<Transform>? SiblingOrderChanged
    {
        // Handlers are stored with the current runtime, so a handler has to be removed while the
        // runtime it was added under is still current.
        add => EngineRuntime.Current.Services.GetOrAdd(static _ => new SiblingListeners()).changed += value;
        remove => EngineRuntime.Current.Services.GetOrAdd(static _ => new SiblingListeners()).changed -= value;
    }

    private List<Transform>? SiblingList()
    {
        if (parent is not null) return parent.children;
        return owner?.Scene?.RootTransforms;
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("Panel/Title").</summary>
    public Transform? Find(string path)
    {
        var current = this;
        // Takes the first child with a matching name at each level and never backtracks: if two
        // children are named Panel, only the first is searched for Title.
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            for (int i = 0; i < current.children.Count; i++)
            {
                if (current.children[i].GameObject.Name == part) { next = current.children[i]; break; }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t is not null; t = t.parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    /// <summary>
    /// Cuts only the parent's side of the link; DestroyObjectNow pairs it with ClearParentInternal
    /// and, unlike SetParent, triggers no scene or activity update.
    /// </summary>
    internal void RemoveChildInternal(Transform child) => children.Remove(child);

    internal void ClearParentInternal() => parent = null;
}
