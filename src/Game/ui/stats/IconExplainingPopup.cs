/*
 * Fills, places, animates and closes one shared tooltip, and gives help buttons a way to open it.
 * ShowSingleStat and ShowMessage set the texts and the picture first, then call Show, which picks
 * a growth direction, sizes the frame from that content and starts the animations. A later press
 * or the registered back action leads to OnClose, which clears isOpen and triggers the shrink; the
 * end of that clip calls OnShrinkEnd to hide the root. HelpOpener and its subclasses reach the
 * tooltip through the static instance and draw their text from the loaded language.
 */
using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Animation;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

/// <summary>
/// The one tooltip: explains a stat (icon, name, description, formula) or shows a help text. It
/// opens at the explained point and grows towards the middle of the screen, so it never runs off
/// an edge; a tap anywhere or the back key closes it.
/// </summary>
public sealed class IconExplainingPopup : Component
{
    public static IconExplainingPopup? instance { get => GameServices.Get<IconExplainingPopup>(); set => GameServices.Set(value); }

    public RectTransform? popup;
    public RectTransform? frameRect, formulaRect, descriptionRect;
    public GameObject? iconContent;
    public UIImage? icon;
    public Label? iconName, iconDescription, formulaText;
    public LocalizedUILabel? nameRtl, descriptionRtl, formulaRtl;
    public Animator? iconAnim, frameAnim;
    public float distance = 12f;
    public float onlyNameContentHeight = 84f;
    public float formulaZeroHeight = 16f;
    public float formulaAdditionalHeight = 10f;
    /// <summary>
    /// Indexed by the direction id of GetDirectionId: the pivot is the corner that stays near the
    /// explained point, so id 1 (down-right) holds the top-left corner (0, 1).
    /// </summary>
    public Vector2[] framePivots = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
    public readonly int shrinkHash = Animator.StringToHash("shrink");
    public readonly int expandIconHash = Animator.StringToHash("ExpandIcon");
    /// <summary>
    /// Same order as framePivots, and the names must match the states that FrameAnimation adds.
    /// </summary>
    public readonly int[] frameExpandsHash =
    [
        Animator.StringToHash("ExpandUpRight"), Animator.StringToHash("ExpandRightDown"),
        Animator.StringToHash("ExpandDownLeft"), Animator.StringToHash("ExpandLeftUp"),
    ];
    public bool isOpen;

    /// <summary>The stat shown, or -1 for a message.</summary>
    public int ExplainedStat { get; private set; } = -1;

    /// <summary>The growth direction of the last opening (0 up-right, 1 down-right, 2 down-left, 3 up-left).</summary>
    public int Direction { get; private set; }

    /// <summary>
    /// One stored delegate, so that the action removed from BackActions is the one that was added.
    /// </summary>
    private Action? closeCallback;
    /// <summary>
    /// Frame number of the last Show, which Update compares with the current frame.
    /// </summary>
    private long openedFrame = -1;

    public static bool IsOpenNow => instance is { isOpen: true };

    protected override void Awake()
    {
        instance = this;
        closeCallback = OnClose;
    }

    protected override void OnDestroy()
    {
        if (closeCallback is not null) BackActions.Remove(closeCallback);
        // A newer tooltip may have taken the slot in its own Awake; only the current holder clears
        // it.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void ShowSingleStat(int statId, RectTransform at) => ShowSingleStat(statId, Centre(at));

    public void ShowSingleStat(int statId, Vector2 point)
    {
        popup?.GameObject.SetActive(true);
        SetContent(statId);
        Show(point);
    }

    public void ShowMessage(string text, RectTransform at, UIImage? image) => ShowMessage(text, Centre(at), image);

    public void ShowMessage(string text, Vector2 point, UIImage? image)
    {
        popup?.GameObject.SetActive(true);
        ExplainedStat = -1;
        // The picture is borrowed with its tint; without one the icon area is hidden.
        if (image is not null && icon is not null)
        {
            icon.Sprite = image.Sprite;
            icon.Color = image.Color;
            iconContent?.SetActive(true);
        }
        else iconContent?.SetActive(false);
        // Name and formula are switched off before Show, because GetContentHeight counts them by
        // their active state.
        iconName?.GameObject.SetActive(false);
        formulaRect?.GameObject.SetActive(false);
        SetText(descriptionRtl, iconDescription, text);
        Show(point);
    }

    private void SetContent(int statId)
    {
        ExplainedStat = statId;
        if (icon is not null)
        {
            // Ids are halved to index the sprites, so 6 and 7 both check entry 3; a missing asset
            // or an index past the list leaves no sprite.
            icon.Sprite = EngineRuntime.Current.Assets.Get<StatsIcons>() is { } icons && statId / 2 < icons.statSprites.Count ? IconArt.Icon(StatsIcons.Get(statId)) : null;
            // Undoes a tint that an earlier ShowMessage may have copied.
            icon.Color = Color.White;
        }
        iconContent?.SetActive(true);
        iconName?.GameObject.SetActive(true);
        SetText(nameRtl, iconName, LocalData.GetStatName(statId));
        SetText(descriptionRtl, iconDescription, LocalData.GetStatDescription(statId));
        // Measured after the text is set, since the preferred height depends on the text wrapped
        // at the current width.
        if (descriptionRect is not null && iconDescription is not null)
            descriptionRect.SetSizeWithCurrentAnchors(RectAxis.Vertical, iconDescription.GetPreferredHeight(descriptionRect.Rect.Width));
        SetFormula(FormulaOf(statId));
    }

    /// <summary>
    /// The stat's formula in the language's words when it has them, else the catalogue's: the
    /// catalogue's formulas are written in English.
    /// </summary>
    public static string FormulaOf(int statId)
    {
        // The catalogue decides whether a formula exists at all; the language's words only replace
        // one that does, and an empty entry there falls back to the catalogue.
        string? formula = EngineRuntime.Current.Assets.Get<StatFormulas>() is not null ? StatFormulas.Get(statId) : null;
        if (string.IsNullOrEmpty(formula)) return string.Empty;
        return LocalData.data is { } texts && LocalizedData.At(texts.statFormulas, statId / 2) is { Length: > 0 } words ? words : formula;
    }

    private void SetFormula(string formula)
    {
        SetText(formulaRtl, formulaText, formula);
        if (formulaRect is null || formulaText is null) return;
        // A text 40 high gives a box of 56 with the default padding of 16. An empty formula
        // deactivates the box, which also takes it out of GetContentHeight.
        formulaRect.SetSizeWithCurrentAnchors(RectAxis.Vertical, formulaText.GetPreferredHeight(formulaRect.Rect.Width) + formulaZeroHeight);
        formulaRect.GameObject.SetActive(formula.Length > 0);
    }

    private static void SetText(LocalizedUILabel? rtl, Label? label, string text)
    {
        if (rtl is not null) RtlTextHelper.SetFixedText(rtl, text);
        else if (label is not null) label.Text = text;
    }

    /// <summary>The direction the frame grows from a point: always towards the canvas centre.</summary>
    public static int GetDirectionId(Vector2 point, Vector2 centre)
    {
        // Both comparisons are strict, so a point exactly on the centre counts as right and above
        // and gives 2. With the centre at (400, 300), the point (100, 500) is left and not below,
        // which gives 1: down-right.
        bool left = point.X < centre.X;
        bool below = point.Y < centre.Y;
        if (left) return below ? 0 : 1;
        return !below ? 2 : 3;
    }

    private void Show(Vector2 point)
    {
        if (closeCallback is not null) BackActions.Add(closeCallback);
        if (popup is not null) popup.Position = new Vector3(point.X, point.Y, 0f);
        var canvas = GetComponentInParent<Canvas>();
        var centre = canvas is not null ? canvas.RectTransform.GetWorldRect().Center : new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        Direction = GetDirectionId(point, centre);
        // Anchors and pivot come before the height, so the frame is resized away from its fixed
        // corner.
        SetFrameRect(Direction);
        if (frameRect is not null) frameRect.SetSizeWithCurrentAnchors(RectAxis.Vertical, GetContentHeight() + 32f);
        // Playing from time 0 restarts the growth even if the tooltip is already showing.
        iconAnim?.Play(expandIconHash, 0, 0f);
        frameAnim?.Play(frameExpandsHash[Direction], 0, 0f);
        isOpen = true;
        openedFrame = Time.FrameCount;
    }

    private void SetFrameRect(int d)
    {
        if (frameRect is null) return;
        var p = framePivots[d];
        frameRect.AnchorMin = frameRect.AnchorMax = new Vector2(0.5f, 0.5f);
        frameRect.Pivot = p;
        // Moves the fixed corner off the point in the direction of growth: direction 1 has pivot
        // (0, 1) and gets the offset (12, -12) at the default distance.
        frameRect.AnchoredPosition = new Vector2(p.X > 0 ? -distance : distance, p.Y > 0 ? -distance : distance);
    }

    /// <summary>
    /// Sums the visible parts. With the defaults, a stat with a description of 40 and a formula box
    /// of 56 gives 40 + 84 + 56 + 10 = 190; a message of 40 has no name or formula and gives 40 +
    /// 16 = 56. Show adds 32 for the frame.
    /// </summary>
    public float GetContentHeight()
    {
        float h = iconDescription is not null && descriptionRect is not null ? iconDescription.GetPreferredHeight(descriptionRect.Rect.Width) : 0f;
        h += iconName is not null && iconName.GameObject.ActiveSelf ? onlyNameContentHeight : formulaZeroHeight;
        if (formulaRect is not null && formulaRect.GameObject.ActiveSelf) h += formulaRect.Rect.Height + formulaAdditionalHeight;
        return h;
    }

    protected override void Update()
    {
        // The press that opened the tooltip is not the one that closes it.
        if (!isOpen || Time.FrameCount == openedFrame) return;
        // The mouse stands for the primary touch.
        if (Input.GetMouseButtonDown()) OnClose();
    }

    public void OnClose()
    {
        if (!isOpen) return;
        if (closeCallback is not null) BackActions.Remove(closeCallback);
        iconAnim?.SetTrigger(shrinkHash);
        frameAnim?.SetTrigger(shrinkHash);
        isOpen = false;
        // Without a frame animation no end event would arrive, so the root is hidden at once;
        // isOpen must already be false, or OnShrinkEnd would do nothing.
        if (frameAnim is null || frameAnim.Controller is null) OnShrinkEnd();
    }

    /// <summary>The shrink animation's end: the tooltip's root goes away.</summary>
    public void OnShrinkEnd()
    {
        // If the tooltip was opened again during the shrink, isOpen is true and the root stays.
        if (!isOpen) popup?.GameObject.SetActive(false);
    }

    public static void Close() => instance?.OnClose();

    private static Vector2 Centre(RectTransform at) => at.GetWorldRect().Center;

    /// <summary>The frame's and the icon's animations: grow in from the corner at the point, shrink away again.</summary>
    public static AnimatorController FrameAnimation(string path, bool icon)
    {
        const float grow = 0.14f, shrink = 0.1f;
        var c = new AnimatorController(icon ? "tooltip-icon" : "tooltip-frame");
        c.AddParameter("shrink", AnimatorParameterType.Trigger);
        var layer = c.AddLayer("Base");
        layer.DefaultState = "Idle";
        layer.AddState("Idle");
        string[] states = icon ? ["ExpandIcon"] : ["ExpandUpRight", "ExpandRightDown", "ExpandDownLeft", "ExpandLeftUp"];
        foreach (var s in states)
        {
            var clip = c.AddClip(new AnimationClip(s)
                .AddCurve(path, AnimatedProperty.ScaleX, AnimationCurve.EaseInOut(0f, 0.6f, grow, 1f))
                .AddCurve(path, AnimatedProperty.ScaleY, AnimationCurve.EaseInOut(0f, 0.6f, grow, 1f))
                .AddCurve(path, AnimatedProperty.ColorA, AnimationCurve.EaseInOut(0f, 0f, grow, 1f)));
            layer.AddState(s, clip);
        }
        var shrinkClip = new AnimationClip("Shrink")
            .AddCurve(path, AnimatedProperty.ScaleX, AnimationCurve.EaseInOut(0f, 1f, shrink, 0.6f))
            .AddCurve(path, AnimatedProperty.ScaleY, AnimationCurve.EaseInOut(0f, 1f, shrink, 0.6f));
        // Only the frame's clip carries the event; the icon's shrink just plays.
        if (!icon) shrinkClip.AddEvent(shrink, nameof(OnShrinkEnd));
        c.AddClip(shrinkClip);
        layer.AddState("Shrink", shrinkClip).AddTransition("Idle").AtExit(1f);
        // Reachable from any state, so closing can interrupt a growth that is still running.
        layer.AddAnyStateTransition("Shrink").When("shrink");
        return c;
    }
}

/// <summary>A help button that opens a help text of the language in the tooltip, at the button, with the button's picture.</summary>
public class HelpOpener : Component
{
    public Button? button;
    public UIImage? picture;
    private Action? tap;

    /// <summary>
    /// Subclasses choose the text; it is read at each opening, so it follows the language loaded
    /// then.
    /// </summary>
    protected virtual string HelpText(LocalizedData texts) => string.Empty;

    protected override void Start()
    {
        // A button assigned beforehand wins over the one on this object.
        button ??= GetComponent<Button>();
        tap = OpenHelpPopup;
        button?.OnClick.AddListener(tap);
    }

    protected override void OnDestroy()
    {
        if (tap is not null) button?.OnClick.RemoveListener(tap);
    }

    public void OpenHelpPopup()
    {
        // Does nothing until a language is loaded and a tooltip is registered.
        if (LocalData.data is not { } texts || IconExplainingPopup.instance is not { } tip || button is null) return;
        // Without a picture of its own, the tooltip borrows the button's image; if that is missing
        // too, ShowMessage hides the icon.
        tip.ShowMessage(HelpText(texts), (RectTransform)button.Transform, picture ?? button.GetComponent<UIImage>());
    }
}

public sealed class FairyHelpOpener : HelpOpener
{
    protected override string HelpText(LocalizedData texts) => texts.fairyHelp;
}

public sealed class RuntimeHelpOpener : HelpOpener
{
    protected override string HelpText(LocalizedData texts) => texts.runtimePauseHelp;
}
