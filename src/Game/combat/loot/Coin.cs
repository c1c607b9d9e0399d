using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Animation;
using Questwood.Engine.Physics;

/// <summary>
/// A coin thrown by the physics onto the sloping ground; after a few seconds it homes in on the
/// purse icon and adds its value to the purse when it gets there. Its shadow keeps to the ground
/// and grows and fades as the coin rises; a sparkle hops around its rim with each blink.
/// </summary>
public class Coin : Component, IAnimationEventBroker
{
    /// <summary>tan 12°: the slope of the scene's ground plane.</summary>
    public const float GroundSlope = 0.21255657f;

    public int value = 1;
    public Transform? pouch;
    public Rigidbody? coinRigid;
    public SpriteRenderer? coinRenderer;
    public Transform? shadow;
    public SpriteRenderer? shadowRenderer;
    public BoxCollider? ground;
    public Transform? blink;
    public SpriteRenderer? blinkRenderer;
    public Animator? blinkAnim;
    public GameObject? bonusGlow;
    public SpriteRenderer? bonusGlowRenderer;
    public Vector3 pg;
    public Vector3 vel;
    public float startYd;
    public float startSize = 1f;
    public float radius;
    public float forceBuf;
    public Vector3 pouchPos;
    public float pouchBorder = 0.3f;
    public float spriteDelta = 0.001f;
    public float shDist = 2f;
    public float maxShSize = 1.2f;

    private bool homing;

    private SceneCameraAdjuster? screenFit;
    private SceneCameraAdjuster.FloatContainer? aimAgain;

    protected override void OnDestroy()
    {
        if (screenFit is not null && !screenFit.IsDestroyed) screenFit.OnScreenChanged -= aimAgain;
    }

    public void InitCoin(BoxCollider? groundBox, Transform? pouchIcon)
    {
        if (screenFit is null && SceneCameraAdjuster.Instance is { } fit)
        {
            // A resized window moves the icon: aim again.
            screenFit = fit;
            aimAgain = SetDestinationPos;
            fit.OnScreenChanged += aimAgain;
        }
        ground = groundBox;
        pouch = pouchIcon;
        coinRigid ??= GetComponent<Rigidbody>();
        SetDestinationPos();
        if (ground is not null) pg = ground.Corner(new Vector3(1f, 1f, 1f));
        if (shadow is not null)
        {
            startYd = Transform.Position.Y - shadow.Position.Y;
            startSize = shadow.LocalScale.X;
        }
        var sphere = GetComponent<SphereCollider>();
        radius = (sphere?.Radius ?? 0.16f) - 0.01f;
    }

    /// <summary>The purse icon's world point at the coin's own depth.</summary>
    public void SetDestinationPos()
    {
        var p = LootManager.WorldPointOf(pouch);
        pouchPos = new Vector3(p.X, p.Y, Transform.Position.Z);
    }

    public void ShowCoin(bool isBonus, float angle, Vector3 direction, Vector3 position, Color glowColor)
    {
        if (bonusGlow is not null)
        {
            bonusGlow.SetActive(isBonus);
            if (isBonus && bonusGlowRenderer is not null) bonusGlowRenderer.Color = glowColor;
        }
        GameObject.SetActive(true);
        homing = false;
        if (coinRigid is not null) coinRigid.IsKinematic = false;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * (MathF.PI / 180f));
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -12f * (MathF.PI / 180f));
        var velocity = Vector3.Transform(Vector3.Transform(direction, turn), tilt);
        Transform.Position = position;
        if (coinRigid is not null) coinRigid.Velocity = velocity;
        // One order for the four; within it depth does the layering: the shadow lies
        // spriteDelta behind the coin, the glow half that, the sparkle spriteDelta in front.
        int order = SortingOrderFor(angle);
        if (coinRenderer is not null) coinRenderer.SortingOrder = order;
        if (shadowRenderer is not null) shadowRenderer.SortingOrder = order;
        if (blinkRenderer is not null) blinkRenderer.SortingOrder = order;
        if (bonusGlowRenderer is not null) bonusGlowRenderer.SortingOrder = order;
        SetBlink();
        blinkAnim?.Play("MoneyBlink", 0, Rng.Range(0f, 1f));
        forceBuf = Rng.Range(2.2f, 3.2f);
        SetShadowPos();
        SetShadowForce();
    }

    /// <summary>Coins thrown toward the viewer (0 &lt; angle &lt; 180) draw in front of the fighters.</summary>
    public static int SortingOrderFor(float angle) => angle > 0f && angle < 180f ? 100 : -100;

    protected override void Update() => Step(Time.DeltaTime);

    public void Step(float dt)
    {
        forceBuf -= dt;
        if (forceBuf < 0f)
        {
            if (!homing)
            {
                homing = true;
                vel = coinRigid?.Velocity ?? Vector3.Zero;
                if (coinRigid is not null) coinRigid.IsKinematic = true;
            }
            // The purse may move with the window: follow it.
            SetDestinationPos();
            var p = Smoothing.SmoothDamp(Transform.Position, pouchPos, ref vel, 0.3f, float.PositiveInfinity, dt);
            Transform.Position = p;
            if (Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(pouchPos.X, pouchPos.Y)) < pouchBorder)
            {
                Pouch.AddCoin(value);
                GameObject.SetActive(false);
                return;
            }
        }
        SetShadowPos();
        SetShadowForce();
    }

    public void SetShadowPos()
    {
        if (shadow is null) return;
        var c = Transform.Position;
        shadow.Position = new Vector3(c.X, pg.Y - (pg.Z - c.Z) * GroundSlope, c.Z + spriteDelta);
    }

    public void SetShadowForce()
    {
        if (shadow is null) return;
        float h = Transform.Position.Y - startYd;
        float s = shadow.Position.Y;
        float alpha = h < s ? 0f : shDist == 0f ? 0f : Math.Clamp((s - (h - shDist)) / shDist, 0f, 1f);
        // Full alpha on the ground: how dark the shadow is there is its sprite's own.
        if (shadowRenderer is not null) shadowRenderer.Color = shadowRenderer.Color.WithAlpha(alpha);
        float size = startSize * ((1f - alpha) * maxShSize + 1f);
        shadow.LocalScale = new Vector3(size, size, 1f);
    }

    public void SetBlink()
    {
        if (blink is null) return;
        float a = Rng.Range(0f, 360f) * (MathF.PI / 180f);
        blink.LocalPosition = new Vector3(radius * MathF.Cos(a), radius * MathF.Sin(a), -spriteDelta);
    }

    public void OnAnimationEvent(AnimationEventBroker aeb) => SetBlink();
}
