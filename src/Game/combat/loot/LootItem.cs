using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Physics;

/// <summary>
/// One entry of a drop row: a rarity die thrown up in an arc that lands at the row's height. A
/// dropped entry turns into its item shortly before landing and then flies to the bag; a failed
/// one vanishes in a puff. Moves with scaled time, so slow motion slows it.
/// </summary>
public class LootItem : Component
{
    public const float toDiceShineTime = 1.05f;
    public const float puffTime = 0.6f;
    public const float transformTime = 2f;
    public const float clearAnimTime = 0.1f;
    public const float applyDelta = 0.1f;
    public const float launchSpeed = 8f;

    public bool inUse;
    public DiceRoler? dice;
    public ItemData item = new();
    public Vector2 destinyPos;
    public Vector2 itemVel;
    public Vector2 acceleration;
    public int rarity;
    public int moveState;
    public float endDiceBelowY;
    public float droppingTime;
    public float timeBuf;
    public float appearCounter;
    public bool iShinnig;
    public Transform? bag;

    // The die's two waits (the turn into the item before its flight, the puff or glow before it is
    // released) counted in scaled time by Step itself, so a pooled die starts no coroutine. A wait
    // armed in one step is first counted in the next, and its end takes effect after that step's
    // move, as a coroutine resumed after Update would; below zero means not armed.
    private float flyWait = -1f, releaseWait = -1f;

    /// <summary>What this class keeps for the running game: one per runtime, in its services.</summary>
    private sealed class PerGame
    {
        public Func<string, Sprite?>? itemSpriteOf;
    }

    /// <summary>The item's picture by its catalogue descriptor; the interface's art sets it.</summary>
    public static Func<string, Sprite?>? itemSpriteOf { get => GameServices.State<PerGame>().itemSpriteOf; set => GameServices.State<PerGame>().itemSpriteOf = value; }

    private SceneCameraAdjuster? screenFit;
    private SceneCameraAdjuster.FloatContainer? aimAgain;

    protected override void OnDestroy()
    {
        if (screenFit is not null && !screenFit.IsDestroyed) screenFit.OnScreenChanged -= aimAgain;
    }

    public void Init(Transform? bagIcon)
    {
        if (screenFit is null && SceneCameraAdjuster.Instance is { } fit)
        {
            // A resized window moves the icon: aim again.
            screenFit = fit;
            aimAgain = SetDestinationPos;
            fit.OnScreenChanged += aimAgain;
        }
        bag = bagIcon;
        dice ??= GetComponentInChildren<DiceRoler>(true);
    }

    public void Activation(ItemData data, int rarityTier, float delayTime, float xDistance, float x, float y, float z, float endHeight)
    {
        inUse = true;
        timeBuf = 0f;
        itemVel = new Vector2(0f, launchSpeed);
        iShinnig = false;
        moveState = 0;
        flyWait = releaseWait = -1f;
        // The die keeps its own copy: the caller's list may be reused for the next row.
        item.id = data.id;
        item.count = data.count;
        rarity = rarityTier;
        acceleration = new Vector2(0f, PhysicsWorld3D.For(EngineRuntime.Current).Gravity.Y);
        Transform.Position = new Vector3(x, y, z);
        endDiceBelowY = endHeight;
        droppingTime = GetDroppingTime(y, endHeight, acceleration.Y, ref endDiceBelowY);
        appearCounter = delayTime;
        if (droppingTime > 0f) itemVel.X = xDistance / droppingTime;
        else Transform.Position = new Vector3(x + xDistance, y, z);
        dice?.SetDice(rarityTier);
        GameObject.SetActive(true);
    }

    /// <summary>
    /// The time the arc y0 + 8t + at²/2 takes to come down to the landing height. A landing height
    /// above the arc's top has no such time: the die then settles at the top of its arc. Without
    /// gravity the die rises in a straight line to a landing height above it, or settles at once.
    /// </summary>
    public static float GetDroppingTime(float y0, float endHeight, float a, ref float landing)
    {
        const float v = launchSpeed;
        if (MathF.Abs(a) < 1e-6f)
        {
            if (endHeight > y0) return (endHeight - y0) / v;
            landing = y0;
            return 0f;
        }
        float disc = v * v + 2f * a * (endHeight - y0);
        if (disc < 0f)
        {
            float apexTime = -v / a;
            landing = y0 + v * apexTime + 0.5f * a * apexTime * apexTime;
            return apexTime;
        }
        return (-v - MathF.Sqrt(disc)) / a;
    }

    public void SetDestinationPos()
    {
        var p = LootManager.WorldPointOf(bag);
        destinyPos = new Vector2(p.X, p.Y);
    }

    protected override void Update() => Step(Time.DeltaTime);

    public void Step(float dt)
    {
        if (!inUse) return;
        if (appearCounter >= 0f)
        {
            appearCounter -= dt;
            if (appearCounter < 0f) dice?.ShowDice();
            return;
        }
        bool flyArmed = flyWait >= 0f, releaseArmed = releaseWait >= 0f;
        Move(dt);
        if (flyArmed && (flyWait -= dt) <= 0f)
        {
            flyWait = -1f;
            moveState = 2;
            itemVel = Vector2.Zero;
        }
        if (releaseArmed && (releaseWait -= dt) <= 0f)
        {
            releaseWait = -1f;
            UnactiveAndRelease();
        }
    }

    private void Move(float dt)
    {
        var pos = Transform.Position;
        switch (moveState)
        {
            case 0:
                timeBuf += dt;
                itemVel += acceleration * dt;
                pos.X += itemVel.X * dt;
                pos.Y += itemVel.Y * dt;
                Transform.Position = pos;
                if (item.count > 0 && !iShinnig && droppingTime - timeBuf <= toDiceShineTime)
                {
                    iShinnig = true;
                    var sprite = itemSpriteOf?.Invoke(Items.Get(item.id).sprite);
                    dice?.TransformIntoItem(sprite);
                    flyWait = transformTime;
                }
                if (pos.Y < endDiceBelowY || timeBuf >= droppingTime)
                {
                    pos.Y = endDiceBelowY;
                    Transform.Position = pos;
                    // Only the fall stops here: the flight to the bag may already have been called.
                    if (moveState == 0) moveState = 1;
                    if (item.count <= 0)
                    {
                        dice?.MakePuff();
                        releaseWait = puffTime;
                    }
                }
                break;
            case 2:
                SetDestinationPos();
                var p2 = Smoothing.SmoothDamp(new Vector2(pos.X, pos.Y), destinyPos, ref itemVel, 0.2f, 30f, dt);
                Transform.Position = new Vector3(p2.X, p2.Y, 0f);
                if (Vector2.Distance(p2, destinyPos) < applyDelta)
                {
                    moveState = 1;
                    dice?.TimeToDissapear();
                    releaseWait = clearAnimTime;
                    LootManager.Instance?.ItemHasReachBag(item);
                }
                break;
        }
    }

    // Switched off (released, or its scene closing): a wait still armed ends with it, as a coroutine would.
    protected override void OnDisable() => flyWait = releaseWait = -1f;

    public void UnactiveAndRelease()
    {
        dice?.HideAndUnactive();
        inUse = false;
        GameObject.SetActive(false);
    }
}
