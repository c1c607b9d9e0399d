using System.Numerics;

namespace Questwood.Engine.Physics;

/// <summary>
/// A 3D collider. On an object without a moving <see cref="Rigidbody"/> it is static ground that
/// moving bodies bounce on; on a moving body it is that body's shape. The object's 2D rotation
/// (about z) turns it too.
/// </summary>
public abstract class Collider3D : Component
{
    public Vector3 Center;
    /// <summary>How much of the speed into the surface comes back out (0 dead, 1 perfect bounce); the larger of the two surfaces' counts.</summary>
    public float Bounciness = 0.3f;
    /// <summary>0 ice .. 1 rough; the larger of the two surfaces' counts.</summary>
    public float Friction = 0.4f;

    protected internal override void OnEnable() => PhysicsWorld3D.For(EngineRuntime.Current).Add(this);

    protected internal override void OnDisable() => PhysicsWorld3D.For(EngineRuntime.Current).Remove(this);

    internal Quaternion WorldRotation(Quaternion local)
        => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Transform.Rotation * (MathF.PI / 180f)) * local;

    public Vector3 WorldCenter
    {
        get
        {
            var p = Transform.Position;
            var s = Transform.LossyScale;
            var c = Vector3.Transform(Center * s, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Transform.Rotation * (MathF.PI / 180f)));
            return p + c;
        }
    }
}

public sealed class SphereCollider : Collider3D
{
    public float Radius = 0.5f;

    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }
}

public sealed class BoxCollider : Collider3D
{
    public Vector3 Size = Vector3.One;
    /// <summary>The box's own turn on top of the object's (a ground plane tilted about x).</summary>
    public Quaternion Orientation = Quaternion.Identity;

    public Vector3 WorldHalfSize
    {
        get
        {
            var s = Transform.LossyScale;
            return new Vector3(MathF.Abs(Size.X * s.X), MathF.Abs(Size.Y * s.Y), MathF.Abs(Size.Z * s.Z)) * 0.5f;
        }
    }

    public Quaternion WorldOrientation => WorldRotation(Orientation);

    /// <summary>A corner of the box in world space: signs pick the corner (±1 per axis).</summary>
    public Vector3 Corner(Vector3 signs) => WorldCenter + Vector3.Transform(WorldHalfSize * signs, WorldOrientation);
}

/// <summary>
/// A body moved by the physics step: gravity, its velocity, and bounces off static colliders.
/// A kinematic body is left where code puts it. Bodies do not collide with each other and do not
/// spin: enough for thrown coins and dice.
/// </summary>
public sealed class Rigidbody : Component
{
    public Vector3 Velocity;
    public bool IsKinematic;
    public bool UseGravity = true;
    /// <summary>Share of the speed lost per second to the air.</summary>
    public float Drag;

    /// <summary>True while the body touched a static collider in the last step.</summary>
    public bool IsGrounded { get; internal set; }

    internal Collider3D? Shape;

    protected internal override void OnEnable() => PhysicsWorld3D.For(EngineRuntime.Current).Add(this);

    protected internal override void OnDisable() => PhysicsWorld3D.For(EngineRuntime.Current).Remove(this);

    /// <summary>Moves the body (and its object) at once, keeping its velocity.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    internal bool Moves => !IsKinematic && IsActiveAndEnabled;
}
