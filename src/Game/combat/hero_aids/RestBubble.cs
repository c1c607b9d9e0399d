using System.Numerics;
using Questwood.Engine;

/// <summary>
/// One rising bubble. It drifts toward a point well above it, picking a new point every few
/// seconds so the path wanders like something caught in a breeze. Motion runs on scaled time.
/// </summary>
public class RestBubble : Component
{
    public const float maxS = 0.7f;
    public const float windFactor = 1.4f;
    public const float yDist = 10f;
    public const float changeTime = 2.5f;
    public const float timeTolerance = 0.8f;
    private const float smoothTime = 1f;

    public static readonly Color hpColor = Color.Hex("#E0484F");
    public static readonly Color mpColor = Color.Hex("#4A7BE0");

    public bool isHp;
    public SpriteRenderer? icon;
    public BubbleSpawner? spawner;
    public Vector3 v;
    public Vector3 destPos;
    private float changeLeft;

    /// <summary>True while the bubble is up (between its spawn and its pop or fly-out).</summary>
    public bool IsUp { get; private set; }

    public void Init(bool isHp)
    {
        this.isHp = isHp;
        if (icon is not null) icon.Color = isHp ? hpColor : mpColor;
        v = Vector3.Zero;
        IsUp = true;
        GameObject.SetActive(true);
        Enabled = true;
        ChooseDestination();
    }

    public void HideBubble()
    {
        IsUp = false;
        Enabled = false;
        // There is no pop animation to wait for, so the bubble goes straight back to the pool.
        if (spawner is not null) spawner.Return(this);
        else GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!IsUp) return;
        float dt = Time.DeltaTime;
        changeLeft -= dt;
        if (changeLeft <= 0f) ChooseDestination();
        Transform.Position = SmoothDamp(Transform.Position, destPos, ref v, smoothTime, maxS, dt);
    }

    private void ChooseDestination()
    {
        var p = Transform.Position;
        destPos = new Vector3(p.X + (Rng.Value - 0.5f) * yDist * windFactor, p.Y + yDist, p.Z);
        changeLeft = changeTime + Rng.Value * timeTolerance;
    }

    /// <summary>Critically damped approach toward a target with a speed cap.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smooth, float maxSpeed, float dt)
    {
        if (dt <= 0f) return current;
        smooth = MathF.Max(0.0001f, smooth);
        float omega = 2f / smooth;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        float maxChange = maxSpeed * smooth;
        float len = change.Length();
        if (len > maxChange && len > 0f) change *= maxChange / len;
        var goal = current - change;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var result = goal + (change + temp) * exp;
        // Do not overshoot the target.
        if (Vector3.Dot(target - current, result - target) > 0f)
        {
            result = target;
            velocity = Vector3.Zero;
        }
        return result;
    }
}
