using System.Globalization;
using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Animation;
using Questwood.Engine.UI;

/// <summary>
/// The coin counter of the heads-up display: it shows the purse and plays a short rise when coins
/// come in, a fall when they go out, and a shake when something cannot be afforded.
/// </summary>
public class VisualPouch : Component
{
    public Vector2 coinDestination;
    public Label? text;
    public Animator? anim;
    public static readonly int hashIncrease = Animator.StringToHash("increase");
    public static readonly int hashDecrease = Animator.StringToHash("decrease");
    public static readonly int hashCantAfford = Animator.StringToHash("notEnough");
    public long lastCoins = long.MinValue;

    private readonly Pouch.LongContainer changed;
    private readonly Pouch.Container cantAfford;
    // Room for any 64-bit amount with its group separators.
    private readonly char[] digits = new char[32];

    public VisualPouch()
    {
        changed = OnCoinsChanged;
        cantAfford = OnCantAfford;
    }

    protected override void Start()
    {
        Pouch.OnCoinsChanged += changed;
        Pouch.OnCantAfford += cantAfford;
        SetText(Pouch.totalCoin);
    }

    protected override void OnDestroy()
    {
        Pouch.OnCoinsChanged -= changed;
        Pouch.OnCantAfford -= cantAfford;
    }

    public void OnCoinsChanged(long coins)
    {
        if (GameObject.ActiveInHierarchy && coins != lastCoins && lastCoins != long.MinValue)
            PlayAnimation(coins > lastCoins ? hashIncrease : hashDecrease);
        SetText(coins);
    }

    public void OnCantAfford()
    {
        if (GameObject.ActiveInHierarchy) PlayAnimation(hashCantAfford);
    }

    private void PlayAnimation(int trigger)
    {
        if (anim is null) return;
        anim.Enabled = true;
        anim.SetTrigger(trigger);
    }

    /// <summary>Animation event at the end of each of the three animations.</summary>
    public void OnAnimationEnd()
    {
        if (anim is not null) anim.Enabled = false;
    }

    private void SetText(long coins)
    {
        lastCoins = coins;
        if (text is not null && coins.TryFormat(digits, out int n, "N0", CultureInfo.InvariantCulture)) text.SetText(digits.AsSpan(0, n));
    }

    /// <summary>
    /// The three animations on the counter's own object: a swell in gold for a rise, a dip in red for
    /// a fall, a wobble in red for a price out of reach. Each ends by calling <see cref="OnAnimationEnd"/>.
    /// </summary>
    public static AnimatorController Controller(string textPath)
    {
        var c = new AnimatorController("visual-pouch");
        c.AddParameter("increase", AnimatorParameterType.Trigger);
        c.AddParameter("decrease", AnimatorParameterType.Trigger);
        c.AddParameter("notEnough", AnimatorParameterType.Trigger);
        var rise = c.AddClip(new AnimationClip("PouchIncrease")
            .AddCurve("", AnimatedProperty.ScaleX, AnimationCurve.Through([(0f, 1f), (0.1f, 1.12f), (0.3f, 1f)], true))
            .AddCurve("", AnimatedProperty.ScaleY, AnimationCurve.Through([(0f, 1f), (0.1f, 1.12f), (0.3f, 1f)], true))
            .AddCurve(textPath, AnimatedProperty.ColorB, AnimationCurve.Through([(0f, 0.84f), (0.1f, 0.2f), (0.3f, 0.84f)], true))
            .AddEvent(0.3f, nameof(OnAnimationEnd)));
        var fall = c.AddClip(new AnimationClip("PouchDecrease")
            .AddCurve("", AnimatedProperty.ScaleX, AnimationCurve.Through([(0f, 1f), (0.1f, 0.92f), (0.3f, 1f)], true))
            .AddCurve("", AnimatedProperty.ScaleY, AnimationCurve.Through([(0f, 1f), (0.1f, 0.92f), (0.3f, 1f)], true))
            .AddCurve(textPath, AnimatedProperty.ColorG, AnimationCurve.Through([(0f, 0.96f), (0.1f, 0.45f), (0.3f, 0.96f)], true))
            .AddCurve(textPath, AnimatedProperty.ColorB, AnimationCurve.Through([(0f, 0.84f), (0.1f, 0.4f), (0.3f, 0.84f)], true))
            .AddEvent(0.3f, nameof(OnAnimationEnd)));
        var shake = c.AddClip(new AnimationClip("PouchNotEnough")
            .AddCurve("", AnimatedProperty.ScaleX, AnimationCurve.Through([(0f, 1f), (0.06f, 1.08f), (0.12f, 0.94f), (0.18f, 1.05f), (0.24f, 0.97f), (0.3f, 1f)], true))
            .AddCurve(textPath, AnimatedProperty.ColorG, AnimationCurve.Through([(0f, 0.96f), (0.05f, 0.35f), (0.4f, 0.96f)], true))
            .AddCurve(textPath, AnimatedProperty.ColorB, AnimationCurve.Through([(0f, 0.84f), (0.05f, 0.3f), (0.4f, 0.84f)], true))
            .AddEvent(0.4f, nameof(OnAnimationEnd)));
        var layer = c.AddLayer("Base");
        layer.DefaultState = "Idle";
        layer.AddState("Idle");
        layer.AddState("PouchIncrease", rise).AddTransition("Idle").AtExit(1f);
        layer.AddState("PouchDecrease", fall).AddTransition("Idle").AtExit(1f);
        layer.AddState("PouchNotEnough", shake).AddTransition("Idle").AtExit(1f);
        layer.AddAnyStateTransition("PouchIncrease").When("increase").CanTransitionToSelf = true;
        layer.AddAnyStateTransition("PouchDecrease").When("decrease").CanTransitionToSelf = true;
        layer.AddAnyStateTransition("PouchNotEnough").When("notEnough").CanTransitionToSelf = true;
        return c;
    }
}
