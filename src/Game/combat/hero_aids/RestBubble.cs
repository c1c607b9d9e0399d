using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Physics;

/// <summary>
/// One rising bubble. It drifts toward a point well above it, picking a new point every few
/// seconds so the path wanders like something caught in a breeze. Motion runs on scaled time.
/// When it goes (popped or flown out) it plays its pop: the ball bursts into a ring that swells
/// and fades, and at the pop's end the bubble goes back to its spawner's pool.
/// </summary>
public class RestBubble : Component
{
    public const float maxS = 0.7f;
    public const float windFactor = 1.4f;
    public const float yDist = 10f;
    public const float changeTime = 2.5f;
    public const float timeTolerance = 0.8f;
    private const float smoothTime = 1f;
    /// <summary>How long the pop plays, in seconds of scaled time.</summary>
    public const float popTime = 0.3f;
    /// <summary>How much the burst swells over the pop.</summary>
    public const float popGrowth = 0.8f;

    public bool isHp;
    public SpriteRenderer? icon;
    public Sprite? hpSprite, mpSprite, hpBurst, mpBurst;
    public BubbleSpawner? spawner;
    public Vector3 v;
    public Vector3 destPos;
    private float changeLeft;
    private float popLeft;

    /// <summary>True while the bubble is up (between its spawn and its pop or fly-out).</summary>
    public bool IsUp { get; private set; }

    /// <summary>True while the pop plays.</summary>
    public bool IsPopping { get; private set; }

    public void Init(bool isHp)
    {
        this.isHp = isHp;
        if (icon is not null)
        {
            icon.Sprite = isHp ? hpSprite : mpSprite;
            icon.Color = Color.White;
        }
        Transform.LocalScale = Vector3.One;
        v = Vector3.Zero;
        IsUp = true;
        IsPopping = false;
        GameObject.SetActive(true);
        Enabled = true;
        ChooseDestination();
    }

    /// <summary>Stops the drift and plays the pop; the pop's end returns the bubble to the pool.</summary>
    public void HideBubble()
    {
        IsUp = false;
        IsPopping = true;
        popLeft = popTime;
        if (icon is not null) icon.Sprite = isHp ? hpBurst ?? hpSprite : mpBurst ?? mpSprite;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (IsPopping)
        {
            popLeft -= dt;
            float t = Math.Clamp(1f - popLeft / popTime, 0f, 1f);
            float s = 1f + popGrowth * MathF.Sqrt(t);
            Transform.LocalScale = new Vector3(s, s, 1f);
            if (icon is not null) icon.Color = new Color(1f, 1f, 1f, 1f - t * t);
            if (popLeft <= 0f) PopEnd();
            return;
        }
        if (!IsUp) return;
        changeLeft -= dt;
        if (changeLeft <= 0f) ChooseDestination();
        Transform.Position = Smoothing.SmoothDamp(Transform.Position, destPos, ref v, smoothTime, maxS, dt);
    }

    /// <summary>The pop's end.</summary>
    public void PopEnd()
    {
        IsPopping = false;
        Enabled = false;
        Transform.LocalScale = Vector3.One;
        if (spawner is not null) spawner.Return(this);
        else GameObject.SetActive(false);
    }

    private void ChooseDestination()
    {
        var p = Transform.Position;
        destPos = new Vector3(p.X + (Rng.Value - 0.5f) * yDist * windFactor, p.Y + yDist, p.Z);
        changeLeft = changeTime + Rng.Value * timeTolerance;
    }
}
