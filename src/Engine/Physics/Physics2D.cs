using System.Numerics;

namespace Questwood.Engine.Physics;

/// <summary>A 2D shape that point ray casts find while it is enabled. Layers 0..31 filter casts.</summary>
public abstract class Collider2D : Component
{
    public Vector2 Offset;
    public int Layer;

    protected internal override void OnEnable() => Physics2D.World(EngineRuntime.Current).Add(this);

    protected internal override void OnDisable() => Physics2D.World(EngineRuntime.Current).Remove(this);

    /// <summary>Whether a world point lies inside, with the transform's position, rotation and scale applied.</summary>
    public bool OverlapPoint(Vector2 world)
    {
        var local = Transform.InverseTransformPoint(new Vector3(world, 0f));
        return ContainsLocal(new Vector2(local.X, local.Y) - Offset);
    }

    protected abstract bool ContainsLocal(Vector2 local);
}

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size = Vector2.One;

    protected override bool ContainsLocal(Vector2 p) => MathF.Abs(p.X) <= Size.X * 0.5f && MathF.Abs(p.Y) <= Size.Y * 0.5f;
}

public sealed class CircleCollider2D : Collider2D
{
    public float Radius = 0.5f;

    protected override bool ContainsLocal(Vector2 p) => p.LengthSquared() <= Radius * Radius;
}

public readonly record struct RaycastHit2D(Collider2D Collider, Vector2 Point)
{
    public Transform Transform => Collider.Transform;
}

/// <summary>Ray casts along the view axis at a point: what lies under a tap, nearest (lowest z) first.</summary>
public static class Physics2D
{
    public const int AllLayers = ~0;

    internal sealed class ColliderSet
    {
        public readonly List<Collider2D> Colliders = new();
        public void Add(Collider2D c) { if (!Colliders.Contains(c)) Colliders.Add(c); }
        public void Remove(Collider2D c) => Colliders.Remove(c);
    }

    internal static ColliderSet World(EngineRuntime runtime) => runtime.Services.GetOrAdd(static _ => new ColliderSet());

    /// <summary>Fills <paramref name="results"/> with the colliders under the point, nearest first; returns how many (at most the buffer's length).</summary>
    public static int RaycastPoint(Vector2 point, Span<RaycastHit2D> results, int layerMask = AllLayers)
    {
        var list = World(EngineRuntime.Current).Colliders;
        int n = 0;
        for (int i = 0; i < list.Count && n < results.Length; i++)
        {
            var c = list[i];
            if (((1 << (c.Layer & 31)) & layerMask) == 0 || !c.IsActiveAndEnabled || !c.OverlapPoint(point)) continue;
            results[n++] = new RaycastHit2D(c, point);
        }
        // Insertion sort by depth: the buffer is small and this allocates nothing.
        for (int i = 1; i < n; i++)
        {
            var h = results[i];
            float z = h.Collider.Transform.Position.Z;
            int j = i - 1;
            while (j >= 0 && results[j].Collider.Transform.Position.Z > z) { results[j + 1] = results[j]; j--; }
            results[j + 1] = h;
        }
        return n;
    }

    public static int RaycastPoint(Vector2 point, RaycastHit2D[] results, int layerMask = AllLayers) => RaycastPoint(point, results.AsSpan(), layerMask);

    /// <summary>The nearest collider at the point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        var list = World(EngineRuntime.Current).Colliders;
        Collider2D? best = null;
        float bestZ = float.PositiveInfinity;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (((1 << (c.Layer & 31)) & layerMask) == 0 || !c.IsActiveAndEnabled || !c.OverlapPoint(point)) continue;
            float z = c.Transform.Position.Z;
            if (z < bestZ) { bestZ = z; best = c; }
        }
        return best;
    }
}
