using System.Globalization;
using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

/// <summary>Keeps an interface element above a world point (a fighter's head), following the camera and the window.</summary>
public sealed class WorldAnchor : Component
{
    public Func<Transform?>? target;
    public Vector2 offset = new(0f, 6f);

    protected override void LateUpdate()
    {
        var t = target?.Invoke();
        var cam = Camera.Main;
        if (t is null || cam is null || Transform is not RectTransform rt) return;
        var canvas = GetComponentInParent<Canvas>();
        if (canvas is null) return;
        var screen = cam.WorldToScreen(t.Position);
        var p = canvas.ScreenToCanvasPoint(screen);
        rt.AnchoredPosition = p + offset;
    }
}

/// <summary>
/// Connects the heads-up display to the battle once every manager exists: each fighter's
/// scheduler draws into its charge row, and the rows follow the hero and the current enemy; the
/// block button spends the hero's block stacks and the critical button answers the crit request.
/// </summary>
public sealed class HudWiring : Component
{
    public CombatActionUI? heroBars, enemyBars;
    public BlockButton? block;
    public Button? critical;
    private Action? criticalTap;

    private Transform? HeroPoint() => Hero.Instance is { } h ? h.timerPos ?? h.Transform : null;

    private Transform? EnemyPoint() => CombatScene.Instance?.curEnemy is { } e && e.inBattle ? e.timerPos ?? e.Transform : null;

    protected override void Start()
    {
        var hub = CombatScene.Instance;
        if (hub is not null)
        {
            if (hub.heroActionManager is not null) hub.heroActionManager.actionsUI = heroBars;
            if (hub.enemyActionManager is not null) hub.enemyActionManager.actionsUI = enemyBars;
        }
        if (heroBars?.GetComponent<WorldAnchor>() is { } h) h.target = HeroPoint;
        if (enemyBars?.GetComponent<WorldAnchor>() is { } e) e.target = EnemyPoint;
        if (HeroBlock.Instance is { } stacks && block is not null)
        {
            stacks.button = block;
            block.onTap = stacks.OnTap;
            block.SetStack(stacks.stacks);
        }
        if (HeroCritHandler.Instance is { } crit && critical is not null)
        {
            crit.requestButton = critical.GameObject;
            criticalTap = crit.OnRequestButtonSuccess;
            critical.OnClick.AddListener(criticalTap);
        }
    }

    protected override void OnDestroy()
    {
        if (criticalTap is not null) critical?.OnClick.RemoveListener(criticalTap);
    }
}

/// <summary>Pulses a label's opacity (the "Searching..." line).</summary>
public sealed class Blinker : Component
{
    private Graphic? graphic;

    protected override void Awake() => graphic = GetComponent<Graphic>();

    protected override void Update()
    {
        if (graphic is null) return;
        float a = 0.55f + 0.45f * MathF.Sin(Time.RealtimeSinceStartup * 5f);
        graphic.Color = graphic.Color.WithAlpha(a);
    }
}
