/*
 * Announces the result of a junk sale and then clears itself. ShopMenu raises OnJunkSell, Show
 * writes the line and fires the animator's trigger, and the clip's closing event calls
 * DisableByAnimator, which empties the text and switches the animator off until the next sale.
 */
using System.Globalization;
using Questwood.Engine;
using Questwood.Engine.Animation;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

/// <summary>The short line under the sell-junk button that says what the sale brought, or that there was nothing to sell.</summary>
public class JunkSellInfoText : Component
{
    public Label? text;
    public Animator? animator;
    public static readonly int ShowTrigger = Animator.StringToHash("Show");

    private readonly ShopMenu.JunkSellEvent show;
    /// <summary>
    /// Kept so OnDestroy unsubscribes from the same shop Start subscribed to, even if
    /// ShopMenu.Instance has been cleared by then.
    /// </summary>
    private ShopMenu? shop;
    private LocalizedUILabel? localized;

    public JunkSellInfoText() => show = Show;

    protected override void Start()
    {
        shop = ShopMenu.Instance;
        if (shop is not null) shop.OnJunkSell += show;
        if (animator is not null) animator.Enabled = false;
        if (text is not null) text.Text = string.Empty;
    }

    protected override void OnDestroy()
    {
        if (shop is not null) shop.OnJunkSell -= show;
    }

    public void Show(List<ItemData> sold, long gold)
    {
        if (text is null) return;
        var data = LocalData.data;
        string line;
        if (sold.Count == 0) line = data?.nothingToSell ?? "Nothing to sell";
        else
        {
            // Adds up pieces, not list entries, since each entry is one kind of item: counts 3 and
            // 5 sold for 12 read "8 items sold for 12" in the fallback text.
            long pieces = 0;
            for (int i = 0; i < sold.Count; i++) pieces += Math.Max(0, sold[i].count);
            line = string.Format(CultureInfo.InvariantCulture, data?.junkSellInfo ?? "{0} items sold for {1}", pieces, gold);
        }
        localized ??= text.GameObject.GetComponent<LocalizedUILabel>();
        if (localized is not null) RtlTextHelper.SetFixedText(localized, line);
        else text.Text = line;
        if (animator is null) return;
        // Start and DisableByAnimator leave the animator off, so it is switched on before the
        // trigger is set.
        animator.Enabled = true;
        animator.SetTrigger(ShowTrigger);
    }

    /// <summary>Animation event at the end of the line's fade.</summary>
    public void DisableByAnimator()
    {
        if (animator is not null) animator.Enabled = false;
        if (text is not null) text.Text = string.Empty;
    }

    /// <summary>The line fades in, stays two seconds and fades out on the object itself.</summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("junk-sell-info");
        c.AddParameter("Show", AnimatorParameterType.Trigger);
        // The event shares the last key's time, 2.6, so the text is cleared only once its alpha is
        // back at 0.
        var clip = c.AddClip(new AnimationClip("JunkSellInfo")
            .AddCurve("", AnimatedProperty.ColorA, AnimationCurve.Through([(0f, 0f), (0.2f, 1f), (2.2f, 1f), (2.6f, 0f)], true))
            .AddEvent(2.6f, nameof(DisableByAnimator)));
        var layer = c.AddLayer("Base");
        layer.DefaultState = "Hidden";
        layer.AddState("Hidden");
        layer.AddState("Show", clip).AddTransition("Hidden").AtExit(1f);
        // Lets another sale restart the fade while the previous line is still showing.
        layer.AddAnyStateTransition("Show").When("Show").CanTransitionToSelf = true;
        return c;
    }
}
