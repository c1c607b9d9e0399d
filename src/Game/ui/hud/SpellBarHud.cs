using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Animation;
using Questwood.Engine.InputActions;
using Questwood.Engine.UI;
using CoreProject.Scripts.UI;

/// <summary>The hero's spell bar at the bottom left: one round button per hero spell with its key.</summary>
public static partial class HudBuilder
{
    /// <summary>The key map's action of each hero spell (Q W E T R: the blast is on R, the ice bolt on T).</summary>
    public static string SpellActionName(int spellId) => "action-" + (3 + spellId).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static HeroSpells BuildSpellBar(RectTransform root)
    {
        var bar = new GameObject("Hero Spells", root).AddComponent<HeroSpells>();
        for (int id = 0; id < HeroSpells.MaxHeroSpells; id++)
            bar.buttons.Add(SpellButtonAt(root, id, new Vector2(24 + id * 92, 116)));
        var layout = bar.GameObject.AddComponent<SpellBarLayout>();
        layout.root = root;
        layout.buttons = bar.buttons;
        return bar;
    }

    private static SpellButton SpellButtonAt(RectTransform root, int id, Vector2 pos)
    {
        var rt = Rect(root, "Spell " + id, new Vector2(0, 0), new Vector2(0, 0), pos, new Vector2(80, 80));
        var bg = Image(rt, Color.Hex("#2b2540"), ImageShape.Circle);
        bg.BorderThickness = 3;
        bg.BorderColor = Cream;
        // The cooldown: the button darkens and a sweep grows back over it until the spell is ready.
        var shade = Rect(rt, "Cooldown", new Vector2(0, 0), new Vector2(1, 1), Vector2.Zero, Vector2.Zero);
        shade.OffsetMin = new Vector2(3, 3);
        shade.OffsetMax = new Vector2(-3, -3);
        var fill = Image(shade, new Color(0.55f, 0.75f, 1f, 0.45f), ImageShape.Circle);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.RaycastTarget = false;
        fill.Enabled = false;
        var iconRt = Rect(rt, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-26, 26), new Vector2(52, 52));
        var icon = Sprite(iconRt, null);
        // The auto-cast mark: a golden ring with an "A" at the top right, shown while auto-cast is on.
        var mark = Rect(rt, "Auto", new Vector2(1, 1), new Vector2(1, 1), new Vector2(-22, 8), new Vector2(30, 30));
        var markBg = Image(mark, Gold, ImageShape.Circle);
        markBg.RaycastTarget = false;
        markBg.BorderThickness = 2;
        markBg.BorderColor = Color.Hex("#2a2233");
        var a = Text(mark, "A", Vector2.Zero, new Vector2(30, 30), "A", 20, Color.Hex("#2a2233"));
        a.HorizontalAlignment = HorizontalAlignment.Center;
        a.VerticalAlignment = VerticalAlignment.Middle;
        var markAnim = rt.GameObject.AddComponent<Animator>();
        var uiButton = rt.GameObject.AddComponent<Button>();
        uiButton.TargetGraphic = bg;
        var button = rt.GameObject.AddComponent<SpellButton>();
        button.spellId = id;
        button.icon = icon;
        button.cooldownImage = fill;
        button.anim = markAnim;
        button.autoCastAnim = markAnim;
        markAnim.Controller = SpellButtonAnimator();
        uiButton.OnClick.AddListener(() => button.Enqueue(true));
        string action = SpellActionName(id);
        KeyIcon(rt, action, Vector2.Zero);
        Bind(rt, action);
        var binder = rt.GameObject.GetComponent<InputActionButton>()!;
        binder.OnPressed.AddListener(button.OnPointerDown);
        binder.OnReleased.AddListener(button.OnPointerUp);
        rt.GameObject.SetActive(false);
        return button;
    }

    /// <summary>
    /// The button's looks: a short punch on each moment of the spell (queued, cast, ready again,
    /// mastered) on one layer, the auto-cast mark on another, switched by the bool "auto".
    /// </summary>
    private static AnimatorController SpellButtonAnimator()
    {
        var c = new AnimatorController("spell-button");
        foreach (var t in new[] { "enqueue", "dequeue", "casted", "charged", "master" }) c.AddParameter(t, AnimatorParameterType.Trigger);
        c.AddParameter("auto", AnimatorParameterType.Bool);
        var looks = c.AddLayer("Base");
        looks.DefaultState = "Idle";
        looks.AddState("Idle", c.AddClip(new AnimationClip("Idle", loop: true) { Length = 1f }));
        Punch(c, looks, "enqueue", "Queued", 1.15f);
        Punch(c, looks, "dequeue", "Dropped", 0.85f);
        Punch(c, looks, "casted", "Cast", 1.3f);
        Punch(c, looks, "charged", "Ready", 1.2f);
        Punch(c, looks, "master", "Mastered", 1.5f);
        var auto = c.AddLayer("Auto");
        auto.DefaultState = "Off";
        auto.AddState("Off", c.AddClip(new AnimationClip("AutoOff", loop: true) { Length = 1f }
            .AddCurve("Auto", AnimatedProperty.Active, AnimationCurve.Through([(0f, 0f), (1f, 0f)], true))))
            .AddTransition("On").When("auto", ConditionMode.If);
        auto.AddState("On", c.AddClip(new AnimationClip("AutoOn", loop: true) { Length = 1.2f }
            .AddCurve("Auto", AnimatedProperty.Active, AnimationCurve.Through([(0f, 1f), (1.2f, 1f)], true))
            .AddCurve("Auto", AnimatedProperty.ScaleX, AnimationCurve.Through([(0f, 1f), (0.6f, 1.15f), (1.2f, 1f)], true))
            .AddCurve("Auto", AnimatedProperty.ScaleY, AnimationCurve.Through([(0f, 1f), (0.6f, 1.15f), (1.2f, 1f)], true))))
            .AddTransition("Off").When("auto", ConditionMode.IfNot);
        return c;
    }

    /// <summary>A state that grows the icon to a peak and back, then returns to idle.</summary>
    private static void Punch(AnimatorController c, AnimatorLayer layer, string trigger, string state, float peak)
    {
        var clip = new AnimationClip(state) { Length = 0.3f }
            .AddCurve("Icon", AnimatedProperty.ScaleX, AnimationCurve.Through([(0f, 1f), (0.12f, peak), (0.3f, 1f)], true))
            .AddCurve("Icon", AnimatedProperty.ScaleY, AnimationCurve.Through([(0f, 1f), (0.12f, peak), (0.3f, 1f)], true));
        c.AddClip(clip);
        layer.AddState(state, clip).AddTransition("Idle").AtExit(1f);
        layer.AddAnyStateTransition(state).When(trigger, ConditionMode.If);
    }
}

/// <summary>
/// Keeps the learned spells' buttons clear of the search button and the quick slots in any window
/// shape, inside the band at the bottom that the battle buttons own (tip boards stay above it).
/// They sit in one row at the bottom left, a little smaller when the row only almost fits left of
/// the search button; in a narrow window (one held upright) they stack in two or three shorter
/// rows in that corner when that leaves them bigger than one long row would.
/// </summary>
public sealed class SpellBarLayout : Component
{
    public const float Margin = 24f, Size = 80f, Step = 92f;
    /// <summary>Below the button, its key cap reaches this far (4 apart and 26 high).</summary>
    public const float KeyDepth = 30f;
    /// <summary>Between stacked rows: a key cap and the button under it keep this apart.</summary>
    public const float RowGap = 4f;
    /// <summary>The band: from the key caps' bottom line to the search button's top.</summary>
    public const float Floor = 6f, Ceiling = 150f;
    /// <summary>Half the search button's width and the gap kept beside it.</summary>
    public const float SearchHalf = 48f, Gap = 12f;
    public const int MaxRows = 3;

    public RectTransform? root;
    public List<SpellButton> buttons = new();

    private readonly List<RectTransform> shown = new();

    protected override void LateUpdate()
    {
        if (root is null) return;
        shown.Clear();
        foreach (var b in buttons)
            if (b.GameObject.ActiveSelf && b.Transform is RectTransform rt) shown.Add(rt);
        if (shown.Count == 0) return;
        float room = root.Rect.Width * 0.5f - SearchHalf - Gap - Margin;
        float rowHeight = Size + KeyDepth + RowGap;
        int rows = 1, perRow = shown.Count;
        float scale = 0f;
        for (int r = 1; r <= Math.Min(MaxRows, shown.Count); r++)
        {
            int across = (shown.Count + r - 1) / r;
            float fit = MathF.Min(1f, MathF.Min(room / ((across - 1) * Step + Size), (Ceiling - Floor) / (r * rowHeight - RowGap)));
            if (fit <= scale + 0.001f) continue;
            (scale, rows, perRow) = (fit, r, across);
        }
        if (!(scale > 0.05f)) scale = 0.05f;
        for (int i = 0; i < shown.Count; i++)
        {
            var rt = shown[i];
            // The first spells take the top row, so the order reads left to right, top to bottom.
            int row = rows - 1 - i / perRow, column = i % perRow;
            var pos = new Vector2(Margin + column * Step * scale, Floor + (KeyDepth + Size + row * rowHeight) * scale);
            if (rt.AnchoredPosition != pos) rt.AnchoredPosition = pos;
            if (rt.LocalScale.X != scale) rt.LocalScale = new Vector3(scale, scale, 1f);
        }
    }
}
