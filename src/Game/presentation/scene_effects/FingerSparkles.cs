using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;

namespace CoreProject.Scripts.SceneEffects.Interaction;

/// <summary>
/// A small field of sparkles that gathers where it stands while it is switched on: sparkles are
/// born around it, drift towards it and fade. A fixed pool, so a held finger allocates nothing.
/// </summary>
public sealed class SparkleField : Component, IDrawable
{
    public const int Capacity = 48;
    public float spawnPerSecond = 40f;
    public float life = 0.7f;
    public float radius = 0.9f;
    public Color color = new(1f, 0.93f, 0.6f, 1f);

    private readonly Vector3[] position = new Vector3[Capacity];
    private readonly float[] age = new float[Capacity];
    private float spawnDebt;
    // Its own random source: sparkles never change how the game's own dice fall.
    private readonly Random random = new(23);
    private int alive;

    public DrawSpace Space => DrawSpace.World;
    public int SortingLayer => SortingLayers.Effects;
    public int SortingOrder => 50;
    public float Depth => 0f;
    public bool IsVisible => alive > 0;

    /// <summary>Whether new sparkles are born (the field pulls the living ones in either way).</summary>
    public bool Emitting { get; set; }

    public int Alive => alive;

    protected override void OnEnable() => EngineRuntime.Current.Rendering.Register(this);

    protected override void OnDisable() => EngineRuntime.Current.Rendering.Unregister(this);

    protected override void Update() => Step(Time.DeltaTime);

    public void Step(float dt)
    {
        var centre = Transform.Position;
        alive = 0;
        for (int i = 0; i < Capacity; i++)
        {
            if (age[i] <= 0f) continue;
            age[i] -= dt;
            if (age[i] <= 0f) continue;
            position[i] += (centre - position[i]) * MathF.Min(1f, dt * 3f);
            alive++;
        }
        if (!Emitting) return;
        spawnDebt += dt * spawnPerSecond;
        for (int i = 0; i < Capacity && spawnDebt >= 1f; i++)
        {
            if (age[i] > 0f) continue;
            float a = (float)random.NextDouble() * MathF.Tau, d = (0.3f + 0.7f * (float)random.NextDouble()) * radius;
            position[i] = centre + new Vector3(MathF.Cos(a) * d, MathF.Sin(a) * d, 0f);
            age[i] = life;
            spawnDebt -= 1f;
            alive++;
        }
        spawnDebt = MathF.Min(spawnDebt, 1f);
    }

    public void Draw(DrawContext ctx)
    {
        float ppu = ctx.PixelsPerUnit;
        for (int i = 0; i < Capacity; i++)
        {
            if (age[i] <= 0f) continue;
            float k = age[i] / life;
            var p = ctx.WorldToScreen(position[i]);
            ctx.Renderer.FillCircle(p, MathF.Max(1.5f, 0.05f * ppu * (0.5f + k)), color.WithAlpha(k * 0.9f));
        }
    }
}

/// <summary>Sparkles that follow the finger: the field switches on when the pointer goes down, follows it while held and stops when it is lifted.</summary>
public sealed class ParticlesFollowPointerInteraction : Component
{
    public SparkleField? forceField;
    public Camera? cam;
    public Vector3 targetPosition;

    protected override void Awake()
    {
        cam = Camera.Main;
        if (forceField is not null) forceField.Emitting = false;
    }

    protected override void Update()
    {
        if (forceField is null) return;
        var touches = UIRuntime.Current.Touches;
        bool touch = touches.TouchSupported && touches.HasInjected && touches.Count > 0;
        bool pressed, released, held;
        Vector2 at;
        if (touch)
        {
            var t = touches.GetTouch(0);
            pressed = t.Phase == TouchPhase.Began;
            released = t.Phase == TouchPhase.Ended;
            held = !pressed && !released;
            at = t.Position;
        }
        else
        {
            pressed = Input.GetMouseButtonDown(MouseButton.Left);
            released = Input.GetMouseButtonUp(MouseButton.Left);
            held = Input.GetMouseButton(MouseButton.Left) && !pressed;
            at = Input.MousePosition;
        }
        if (pressed)
        {
            forceField.Emitting = true;
            return;
        }
        if (released) forceField.Emitting = false;
        else if (held)
        {
            cam ??= Camera.Main;
            if (cam is null) return;
            var w = cam.ScreenToWorld(at);
            targetPosition = new Vector3(w.X, w.Y, 0f);
            forceField.Transform.Position = targetPosition;
        }
    }
}

/// <summary>Keeps an interaction switched off until a tutorial part is completed, then switches it on in the same scene.</summary>
public sealed class RatInteractionEnableAfterTutorial : Component
{
    public int tutorialPartId = 3;
    public GameObject? ratInteractionObject;
    public bool checkTutorialCompleted;

    protected override void Awake()
    {
        if (IsCompleted()) return;
        ratInteractionObject?.SetActive(false);
        checkTutorialCompleted = true;
    }

    private bool IsCompleted() => DataControler.Instance?.state.completedTutorial is { } done && done.Contains(tutorialPartId);

    protected override void Update()
    {
        if (!checkTutorialCompleted || !IsCompleted()) return;
        ratInteractionObject?.SetActive(true);
        checkTutorialCompleted = false;
    }
}
