using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Animation;
using Questwood.Engine.Physics;

namespace CoreProject.Scripts.SceneEffects
{
    /// <summary>A wall clock showing the device's local time; its hands move every 30 s of real time.</summary>
    public sealed class AnalogClock : Component
    {
        public const float HoursToDegrees = 30f;
        public const float MinutesToDegrees = 6f;

        public Transform? hours;
        public Transform? minutes;
        public float updateIntervalInSeconds = 30f;
        public TimeSpan currentTime;
        public float nextUpdateTime;

        /// <summary>The local time of day (tests set it).</summary>
        public Func<TimeSpan> clock = static () => DateTime.Now.TimeOfDay;

        protected override void Start() => UpdateClock();

        protected override void Update()
        {
            if (Time.RealtimeSinceStartup >= nextUpdateTime) UpdateClock();
        }

        public void UpdateClock()
        {
            currentTime = clock();
            if (hours is not null) hours.LocalRotation = -HoursToDegrees * (float)currentTime.TotalHours;
            if (minutes is not null) minutes.LocalRotation = -MinutesToDegrees * (float)currentTime.TotalMinutes;
            nextUpdateTime = Time.RealtimeSinceStartup + updateIntervalInSeconds;
        }
    }
}

/// <summary>A crow that waits on its perch and flies off (trigger "fly") when the hero starts searching.</summary>
public sealed class CrowFlyAway : Component
{
    public Animator? anim;
    public static readonly int hashFly = Animator.StringToHash("fly");
    public bool isWaiting;

    private CombatScene? hub;
    private CombatScene.Container? fly;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        hub = CombatScene.Instance;
        if (hub is null) return;
        fly = Fly;
        hub.OnSearch += fly;
        isWaiting = true;
    }

    public void Fly()
    {
        anim?.SetTrigger(hashFly);
        EndWaiting();
    }

    public void EndWaiting()
    {
        if (!isWaiting) return;
        if (hub is not null) hub.OnSearch -= fly;
        isWaiting = false;
    }

    /// <summary>The animation event at the end of the flight.</summary>
    public void DestroyCrow() => Destroy(GameObject);

    protected override void OnDestroy() => EndWaiting();
}

/// <summary>
/// A hanging joint: the object swings from its anchor under gravity like a pendulum on a rope, with
/// a little damping. Stands for a physics joint between the parrot's "base" and its perch.
/// </summary>
public sealed class HangingJoint : Component
{
    public Transform? anchor;
    public float length = 1f;
    public float angle;
    public float angularVelocity;
    public float damping = 0.6f;
    public const float Gravity = 9.81f;

    public void Connect(Transform to, float startAngle)
    {
        anchor = to;
        length = MathF.Max(0.1f, Vector3.Distance(to.Position, Transform.Position));
        angle = startAngle;
        angularVelocity = 0f;
    }

    protected override void Update() => Step(Time.DeltaTime);

    public void Step(float dt)
    {
        if (anchor is null || dt <= 0f) return;
        angularVelocity += (-Gravity / length * MathF.Sin(angle) - damping * angularVelocity) * dt;
        angle += angularVelocity * dt;
        var a = anchor.Position;
        Transform.Position = new Vector3(a.X + MathF.Sin(angle) * length, a.Y - MathF.Cos(angle) * length, Transform.Position.Z);
        Transform.LocalRotation = angle * (180f / MathF.PI);
    }
}

/// <summary>A parrot on a swing: made fresh each time its part of the scene is shown, hung from its perch, taking the scene colour.</summary>
public sealed class ParrotSpawner : Component
{
    public Template? parrotTemplate;
    public Transform? parrotJoint;
    public GameObject? parrot;

    protected override void OnEnable()
    {
        if (parrot is null) CreateParrot();
    }

    protected override void OnDisable() => DestroyParrot();

    public void CreateParrot()
    {
        if (parrotTemplate is null) return;
        parrot = parrotTemplate.Instantiate(Transform);
        var bottom = parrot.Transform.Find("base");
        if (bottom?.GameObject.GetComponent<HangingJoint>() is { } joint && parrotJoint is not null) joint.Connect(parrotJoint, 0.35f);
        if (GetComponent<SpriteTreeColor>() is { } tint) tint.Init();
    }

    public void DestroyParrot()
    {
        if (parrot is not null) Destroy(parrot);
        parrot = null;
    }
}

/// <summary>The foreground's slow push-in when a scene opens: from scale 1 to 1.02, critically damped over half a second.</summary>
public sealed class ForegroundZoom : Component
{
    public const float maxZoom = 1.02f;
    public bool isZooming;
    public float zoom = 1f;
    public float zoomV;

    protected override void Start() => StartZoom();

    public void StartZoom()
    {
        isZooming = true;
        zoom = 1f;
        zoomV = 0f;
        Transform.LocalScale = Vector3.One;
    }

    protected override void Update() => ApplyZoom(Time.DeltaTime);

    public void ApplyZoom(float dt)
    {
        if (!isZooming) return;
        zoom = Smoothing.SmoothDamp(zoom, maxZoom, ref zoomV, 0.5f, float.PositiveInfinity, dt);
        if (MathF.Abs(zoom - maxZoom) <= 1e-6f * maxZoom) isZooming = false;
        Transform.LocalScale = new Vector3(zoom, zoom, zoom);
    }
}

/// <summary>Bends a sound's pitch with slow motion: the fourth root of the time scale, kept within 0.3 to 1.</summary>
public sealed class PitchToTimeScale : Component
{
    public Questwood.Engine.Audio.AudioSource? source;

    public static float PitchFor(float timeScale) => MathF.Pow(Math.Clamp(timeScale, 0.3f, 1f), 0.25f);

    protected override void Awake() => source ??= GetComponent<Questwood.Engine.Audio.AudioSource>();

    protected override void Update()
    {
        if (source is not null) source.Pitch = PitchFor(Time.TimeScale);
    }
}

namespace CoreProject.Scripts.Tools
{
    /// <summary>An animation event that switches its animator off (a one-time animation that ends for good).</summary>
    public sealed class DisableAnimatorEvent : Component
    {
        public void DisableAnimator()
        {
            if (GetComponent<Animator>() is { } a) a.Enabled = false;
        }
    }
}
