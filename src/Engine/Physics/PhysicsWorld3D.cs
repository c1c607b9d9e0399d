using System.Numerics;

namespace Questwood.Engine.Physics;

/// <summary>
/// Steps the 3D bodies once a frame in the early phase (before Update, so Update sees this frame's
/// positions), in sub-steps of at most 1/120 s of scaled time: gravity, drag, movement, then
/// contact with every static collider.
/// </summary>
public sealed class PhysicsWorld3D : IFrameSystem
{
    private const float MaxStep = 1f / 120f;
    private readonly EngineRuntime runtime;
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider3D> colliders = new();

    private PhysicsWorld3D(EngineRuntime runtime)
    {
        this.runtime = runtime;
        runtime.AddSystem(this);
    }

    public static PhysicsWorld3D For(EngineRuntime runtime) => runtime.Services.GetOrAdd(static r => new PhysicsWorld3D(r));

    /// <summary>The gravity setting, world units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    internal void Add(Rigidbody b) { if (!bodies.Contains(b)) bodies.Add(b); }
    internal void Remove(Rigidbody b) => bodies.Remove(b);
    internal void Add(Collider3D c) { if (!colliders.Contains(c)) colliders.Add(c); }
    internal void Remove(Collider3D c) => colliders.Remove(c);

    public FramePhase Phase => FramePhase.EarlyUpdate;

    public int Order => FrameOrder.Physics3D;

    public void Tick() => Step(runtime.Time.DeltaTime);

    /// <summary>Advances every moving body by <paramref name="seconds"/>.</summary>
    public void Step(float seconds)
    {
        if (seconds <= 0f || bodies.Count == 0) return;
        int steps = Math.Max(1, (int)MathF.Ceiling(seconds / MaxStep));
        float dt = seconds / steps;
        for (int s = 0; s < steps; s++)
        {
            for (int i = 0; i < bodies.Count; i++)
            {
                var b = bodies[i];
                if (!b.Moves) continue;
                Integrate(b, dt);
            }
        }
    }

    private void Integrate(Rigidbody b, float dt)
    {
        if (b.UseGravity) b.Velocity += Gravity * dt;
        if (b.Drag > 0f) b.Velocity *= MathF.Max(0f, 1f - b.Drag * dt);
        var t = b.Transform;
        t.Position += b.Velocity * dt;
        b.IsGrounded = false;
        b.Shape ??= b.GetComponent<Collider3D>();
        var shape = b.Shape;
        if (shape is null || !shape.IsActiveAndEnabled) return;
        for (int i = 0; i < colliders.Count; i++)
        {
            var other = colliders[i];
            if (ReferenceEquals(other, shape) || !other.IsActiveAndEnabled) continue;
            var body = other.GetComponent<Rigidbody>();
            if (body is not null && body.Moves) continue; // moving bodies pass through each other
            if (!Contact(shape, other, out var normal, out float depth)) continue;
            Resolve(b, shape, other, normal, depth, dt);
        }
    }

    private void Resolve(Rigidbody b, Collider3D shape, Collider3D other, Vector3 normal, float depth, float dt)
    {
        b.Transform.Position += normal * depth;
        float vn = Vector3.Dot(b.Velocity, normal);
        if (vn >= 0f) return;
        b.IsGrounded = true;
        float bounce = MathF.Max(shape.Bounciness, other.Bounciness);
        // Slow contacts do not bounce, so a body settles instead of jittering on the ground.
        float restSpeed = Gravity.Length() * dt * 3f;
        if (-vn < restSpeed) bounce = 0f;
        var tangent = b.Velocity - vn * normal;
        float dvn = -(1f + bounce) * vn;
        float tLen = tangent.Length();
        float mu = MathF.Max(shape.Friction, other.Friction);
        if (tLen > 0f) tangent *= MathF.Max(0f, tLen - mu * dvn) / tLen;
        b.Velocity = tangent + (-bounce * vn) * normal;
    }

    /// <summary>Whether the moving shape overlaps the static one; the normal points out of the static one.</summary>
    private static bool Contact(Collider3D moving, Collider3D fixedShape, out Vector3 normal, out float depth)
    {
        normal = default;
        depth = 0f;
        switch (moving, fixedShape)
        {
            case (SphereCollider s, BoxCollider box):
                return SphereBox(s.WorldCenter, s.WorldRadius, box, out normal, out depth);
            case (SphereCollider s, SphereCollider o):
            {
                var d = s.WorldCenter - o.WorldCenter;
                float r = s.WorldRadius + o.WorldRadius;
                float len = d.Length();
                if (len >= r) return false;
                normal = len > 1e-6f ? d / len : Vector3.UnitY;
                depth = r - len;
                return true;
            }
            case (BoxCollider mb, BoxCollider box):
            {
                // The deepest corner of the moving box inside the static one decides the push.
                bool hit = false;
                for (int i = 0; i < 8; i++)
                {
                    var signs = new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
                    if (SphereBox(mb.Corner(signs), 0f, box, out var n, out var d) && d > depth)
                    {
                        hit = true;
                        normal = n;
                        depth = d;
                    }
                }
                return hit;
            }
            case (BoxCollider mb, SphereCollider o):
            {
                // Treat the sphere against the box, then flip: the push moves the box away.
                if (!SphereBox(o.WorldCenter, o.WorldRadius, mb, out var n, out depth)) return false;
                normal = -n;
                return true;
            }
        }
        return false;
    }

    private static bool SphereBox(Vector3 center, float radius, BoxCollider box, out Vector3 normal, out float depth)
    {
        normal = default;
        depth = 0f;
        var rot = box.WorldOrientation;
        var inv = Quaternion.Conjugate(rot);
        var local = Vector3.Transform(center - box.WorldCenter, inv);
        var half = box.WorldHalfSize;
        var closest = Vector3.Clamp(local, -half, half);
        var d = local - closest;
        float dist2 = d.LengthSquared();
        if (dist2 > 0f)
        {
            if (dist2 >= radius * radius) return false;
            float dist = MathF.Sqrt(dist2);
            normal = Vector3.Transform(d / dist, rot);
            depth = radius - dist;
            return true;
        }
        // The centre is inside: leave by the nearest face.
        float px = half.X - MathF.Abs(local.X), py = half.Y - MathF.Abs(local.Y), pz = half.Z - MathF.Abs(local.Z);
        Vector3 ln;
        if (py <= px && py <= pz) { ln = new Vector3(0, MathF.Sign(local.Y) is 0 ? 1 : MathF.Sign(local.Y), 0); depth = py + radius; }
        else if (px <= pz) { ln = new Vector3(MathF.Sign(local.X) is 0 ? 1 : MathF.Sign(local.X), 0, 0); depth = px + radius; }
        else { ln = new Vector3(0, 0, MathF.Sign(local.Z) is 0 ? 1 : MathF.Sign(local.Z)); depth = pz + radius; }
        normal = Vector3.Transform(ln, rot);
        return true;
    }
}
