using System.Numerics;
using Questwood.Engine;

/// <summary>
/// The resting mini-game: while the hero rests below full hp or mp, bubbles rise near him; the
/// pointer touching one pops it for 1 hp or 1 mp, and one that rises past the border line pops
/// for nothing. Spawning counts playable time, so a paused game (dialog, fade) spawns nothing.
/// The touch test runs on the main thread over buffers kept between frames, so a frame with
/// bubbles up allocates nothing.
/// </summary>
public class HeroRestBubbles : Component
{
    public const float bSize = 0.6f;
    public const byte phaseNone = 0, phaseFlewOut = 1, phasePopped = 2;

    public static HeroRestBubbles? instance { get => GameServices.Get<HeroRestBubbles>(); set => GameServices.Set(value); }

    public BubbleSpawner? spawner;
    public Transform? yBorder;
    public Hero? hero;
    public CombatScene? hub;
    // Sized for the most bubbles a rest shows at once, so the list does not grow during a rest.
    public readonly List<RestBubble> bubbles = new(32);
    public float hpR, mpR;
    public float hpBuf, mpBuf;
    public bool isRest = true;

    /// <summary>
    /// Where the pointer is in the world, or null for none. Unset, the mouse position is turned
    /// into a world point by the main camera; tests set it to touch chosen points.
    /// </summary>
    public Func<Vector2?>? pointerWorld;

    private Vector2[] bubblePos = new Vector2[32];
    private byte[] bubblePhases = new byte[32];
    private readonly Vector2[] touchPos = new Vector2[1];
    private CombatObject.StatFileContainer? onStats;
    private CombatScene.Container? onRest, onNotRest;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        hero ??= Hero.Instance;
        hub ??= CombatScene.Instance;
        onStats = OnHeroStatChanges;
        onRest = OnHeroRest;
        onNotRest = OnNotRest;
        if (hero is not null)
        {
            hero.OnStatsChanged += onStats;
            OnHeroStatChanges(hero.stats);
        }
        if (hub is not null)
        {
            hub.OnHeroRest += onRest;
            hub.OnSearch += onNotRest;
            hub.OnBattleBegin += onNotRest;
        }
    }

    protected override void OnDestroy()
    {
        if (hero is not null && onStats is not null) hero.OnStatsChanged -= onStats;
        if (hub is not null)
        {
            if (onRest is not null) hub.OnHeroRest -= onRest;
            if (onNotRest is not null)
            {
                hub.OnSearch -= onNotRest;
                hub.OnBattleBegin -= onNotRest;
            }
        }
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void OnHeroStatChanges(StatFile stats)
    {
        hpR = stats.hpR + 0.05f;
        mpR = stats.mpR + 0.01f;
    }

    public void OnHeroRest() => isRest = true;

    public void OnNotRest() => isRest = false;

    protected override void Update()
    {
        var h = hero;
        if (h is null || spawner is null) return;
        // A fallen hero rests too while he sleeps: his bubbles help him back on his feet.
        if (isRest)
        {
            float dt = GameplayTime.playableDeltaTime;
            if (h.hp < h.GetMaxHp())
            {
                hpBuf += dt * hpR;
                while (hpBuf > 1f) { hpBuf -= 1f; bubbles.Add(spawner.Spawn(true)); }
            }
            if (h.mp < h.GetMaxMp())
            {
                mpBuf += dt * mpR;
                while (mpBuf > 1f) { mpBuf -= 1f; bubbles.Add(spawner.Spawn(false)); }
            }
        }
        if (bubbles.Count > 0) TestTouches();
    }

    private void TestTouches()
    {
        int n = bubbles.Count;
        if (bubblePos.Length < n)
        {
            int size = Math.Max(n, bubblePos.Length * 2);
            bubblePos = new Vector2[size];
            bubblePhases = new byte[size];
        }
        for (int i = 0; i < n; i++)
        {
            var p = bubbles[i].Transform.Position;
            bubblePos[i] = new Vector2(p.X, p.Y);
        }
        int touches = 0;
        var world = pointerWorld is not null ? pointerWorld() : MouseWorld();
        if (world.HasValue)
        {
            touchPos[0] = world.Value;
            touches = 1;
        }
        float border = yBorder is not null ? yBorder.Position.Y : float.PositiveInfinity;
        Classify(bubblePos.AsSpan(0, n), touchPos.AsSpan(0, touches), border, bSize, bubblePhases.AsSpan(0, n));
        // Last to first, so a removal leaves the lower indices in place.
        for (int i = n - 1; i >= 0; i--)
        {
            byte phase = bubblePhases[i];
            if (phase == phasePopped) OnBubblePop(bubbles[i]);
            else if (phase == phaseFlewOut) OnBubbleFlyOut(bubbles[i]);
        }
    }

    // The pointer counts whether a button is held or not: passing over a bubble pops it.
    private static Vector2? MouseWorld()
    {
        var cam = Camera.Main;
        if (cam is null) return null;
        var w = cam.ScreenToWorld(Input.MousePosition);
        return new Vector2(w.X, w.Y);
    }

    /// <summary>
    /// Per bubble: flew out when above the border (never popped then), popped when any touch lies
    /// strictly within <paramref name="size"/> of its centre on both axes, otherwise nothing.
    /// </summary>
    public static void Classify(ReadOnlySpan<Vector2> pos, ReadOnlySpan<Vector2> touches, float border, float size, Span<byte> phases)
    {
        for (int i = 0; i < pos.Length; i++)
        {
            var p = pos[i];
            byte phase = phaseNone;
            if (p.Y > border) phase = phaseFlewOut;
            else
            {
                for (int t = 0; t < touches.Length; t++)
                {
                    if (MathF.Abs(touches[t].X - p.X) < size && MathF.Abs(touches[t].Y - p.Y) < size)
                    {
                        phase = phasePopped;
                        break;
                    }
                }
            }
            phases[i] = phase;
        }
    }

    public void OnBubblePop(RestBubble bubble)
    {
        AudioLinks.PlaySound("bubble_pop");
        if (hero is not null)
        {
            // The gain is clamped at the maximum by the hero; a full hero still sees the bubble go.
            if (bubble.isHp) hero.ApplyHp(1, true);
            else hero.ApplyMp(1, true);
        }
        RemoveBubble(bubble);
    }

    public void OnBubbleFlyOut(RestBubble bubble) => RemoveBubble(bubble);

    public void RemoveBubble(RestBubble bubble)
    {
        bubbles.Remove(bubble);
        bubble.HideBubble();
    }
}

/// <summary>Puts the bubble game beside the battle stage's hero: spawner at his chest, border above his head.</summary>
public static class RestBubblesBuilder
{
    public const float spawnHeight = 0.8f;
    public const float borderHeight = 4.5f;

    public static HeroRestBubbles Build(BattleStage.Parts stage)
    {
        var root = new GameObject("Rest Bubbles", stage.Hub.Transform.Root);
        root.Transform.Position = stage.HeroPlace.Position;
        var spawner = new GameObject("Bubble Spawner", root.Transform).AddComponent<BubbleSpawner>();
        spawner.Transform.LocalPosition = new Vector3(0f, spawnHeight, 0f);
        var border = new GameObject("Bubble Border", root.Transform).Transform;
        border.LocalPosition = new Vector3(0f, borderHeight, 0f);
        var game = root.AddComponent<HeroRestBubbles>();
        game.spawner = spawner;
        game.yBorder = border;
        game.hero = stage.Hero;
        game.hub = stage.Hub;
        return game;
    }
}
