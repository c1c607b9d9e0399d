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

/// <summary>
/// The hero's main stats in the tab menu until the full stat list arrives. The stat names come from
/// the current language and follow a language change; right-to-left names are shaped.
/// </summary>
public sealed class HeroStatSummary : Component, IStatListView
{
    public Label? text;
    /// <summary>Drives <see cref="text"/> for right-to-left languages; added with the label.</summary>
    public LocalizedUILabel? localized;
    // The summary is written here piece by piece (each number formatted by its own type, which
    // boxes nothing even in an unoptimised build), so a level-up or a new buff re-lays the label
    // without a string in a left-to-right language. Room for six lines of the longest float and name.
    private readonly char[] buffer = new char[1024];
    private int length;
    private StatFile? shown;
    private Action? onChange;

    // Entries of the language's stat names, and the built-in English until a language is loaded.
    private static readonly (int Name, string English)[] Names =
        [(0, "Health"), (1, "Mana"), (2, "Attack"), (7, "Defence"), (3, "Charge"), (5, "Speed")];

    protected override void Start()
    {
        onChange ??= Refresh;
        LocalData.onChange += onChange;
    }

    protected override void OnDestroy()
    {
        if (onChange is not null) LocalData.onChange -= onChange;
    }

    private void Refresh()
    {
        if (shown is not null) SetStats(shown, false);
    }

    public void SetStats(StatFile stats, bool onlyChanged)
    {
        if (text is null) return;
        shown = stats;
        length = 0;
        Line(0, stats.hp, "0", "\n");
        Line(1, stats.mp, "0", "\n");
        Line(2, stats.attack, "0.#", "\n");
        Line(3, stats.defence, "0.#", "\n");
        Line(4, stats.charge, "0.##", " s\n");
        Line(5, stats.speed, "0.##", "");
        var texts = LocalData.data;
        if (localized is not null && texts is not null && texts.IsRightToLeft())
        {
            RtlTextHelper.SetFixedText(localized, new string(buffer, 0, length));
            return;
        }
        if (localized is not null) localized.IsRightToLeft = false;
        text.SetText(buffer.AsSpan(0, length));
    }

    private void Line(int which, float value, string format, string end)
    {
        var texts = LocalData.data;
        var (id, english) = Names[which];
        var name = texts is null ? english : LocalizedData.At(texts.statName, id);
        if (name.Length == 0) name = english;
        name.CopyTo(buffer.AsSpan(length));
        length += name.Length;
        buffer[length++] = ' ';
        value.TryFormat(buffer.AsSpan(length), out int n, format, CultureInfo.InvariantCulture);
        length += n;
        end.CopyTo(buffer.AsSpan(length));
        length += end.Length;
    }
}
