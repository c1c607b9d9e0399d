using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Physics;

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
        Transform.Position = Smoothing.SmoothDamp(Transform.Position, destPos, ref v, smoothTime, maxS, dt);
    }

    private void ChooseDestination()
    {
        var p = Transform.Position;
        destPos = new Vector3(p.X + (Rng.Value - 0.5f) * yDist * windFactor, p.Y + yDist, p.Z);
        changeLeft = changeTime + Rng.Value * timeTolerance;
    }
}
