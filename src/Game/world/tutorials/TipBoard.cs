using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

/// <summary>
/// The board a tutorial step shows its instruction on. It fades in when switched on and out on
/// <see cref="FadeOut"/>; the image and the text keep their colours and take the board's alphas.
/// The text follows a language change while the board is up.
/// </summary>
public sealed class TipBoard : Component
{
    public const float FadeInTime = 0.25f;

    public UIImage? image;

    /// <summary>Where the board stands over play, and where it goes while the tab menu or one of its screens is open (the top edge, over their titles' row).</summary>
    public RectTransform? rect;
    public System.Numerics.Vector2 restPosition, raisedPosition;
    public LocalizedUILabel? text;
    public float imagesAlpha, textsAlpha;

    private int instruction = -1;
    private bool fadingOut;
    private Action? languageChanged;

    protected override void Start()
    {
        languageChanged = Refresh;
        LocalData.onChange += languageChanged;
    }

    protected override void OnDestroy()
    {
        if (languageChanged is not null) LocalData.onChange -= languageChanged;
    }

    /// <summary>Shows the current language's instruction of this index.</summary>
    public void SetInstruction(int index)
    {
        instruction = index;
        Refresh();
    }

    /// <summary>The instruction of <paramref name="index"/> in the current language; empty when the list is short.</summary>
    public static string Instruction(int index) => LocalData.data is { } d ? LocalizedData.At(d.tutorialInstruction, index) : string.Empty;

    private void Refresh()
    {
        if (text is not null && instruction >= 0) RtlTextHelper.SetFixedText(text, Instruction(instruction));
        fittedWidth = -1f;
    }

    /// <summary>Canvas units kept clear at the left (the hero's badge and the quest list) and at the right (the mini-map).</summary>
    public float leftClear = 330f, rightClear = 216f;
    public float maxWidth = 660f, minHeight = 92f;
    public System.Numerics.Vector2 textPadding = new(22f, 8f);

    private float fittedWidth = -1f;

    /// <summary>
    /// Fits the board between the display's left and right columns, so it never covers the quest it
    /// talks about or the mini-map: as wide as the gap allows (at most <see cref="maxWidth"/>) and as tall
    /// as its text needs. A screen too narrow for any gap gets the board centred over everything.
    /// </summary>
    public void Fit()
    {
        if (rect?.Parent is not RectTransform canvas) return;
        float w = canvas.Rect.Width;
        if (w == fittedWidth) return;
        fittedWidth = w;
        float gap = w - leftClear - rightClear;
        float width, centre;
        if (gap >= MinGap) { width = MathF.Min(maxWidth, gap); centre = (leftClear - rightClear) / 2f; }
        else { width = MathF.Min(maxWidth, w - 40f); centre = 0f; }
        float height = minHeight;
        if (text?.Target is { } label) height = MathF.Max(minHeight, label.GetPreferredHeight(width - 2 * textPadding.X) + 2 * textPadding.Y + 4f);
        rect.SizeDelta = new System.Numerics.Vector2(width, height);
        restPosition = new System.Numerics.Vector2(centre - width / 2f, restPosition.Y);
        raisedPosition = new System.Numerics.Vector2(-width / 2f, raisedPosition.Y);
    }

    /// <summary>Narrower than this, a board between the columns would be too cramped to read.</summary>
    public const float MinGap = 380f;

    public void FadeOut() => fadingOut = true;

    protected override void Update()
    {
        // Real time: a board that appears during slow motion should not crawl in.
        float step = Time.UnscaledDeltaTime;
        float target = fadingOut ? 0f : 1f;
        float speed = fadingOut ? 1f / TutorialPart.tipBoardOutTime : 1f / FadeInTime;
        imagesAlpha = MoveTowards(imagesAlpha, target, step * speed);
        textsAlpha = MoveTowards(textsAlpha, target, step * speed);
        Fit();
        if (rect is not null) rect.AnchoredPosition = MenuOpen() ? raisedPosition : restPosition;
        if (image is not null) image.Color = image.Color with { A = imagesAlpha * BoardAlpha };
        if (text is not null) text.Target.Color = text.Target.Color with { A = textsAlpha };
    }

    /// <summary>The board's own see-through at full show.</summary>
    public const float BoardAlpha = 1f;

    private static bool MenuOpen()
    {
        if (AvatarMenu.Instance is not { } m) return false;
        return Open(m.popup) || Open(m.mapScreen) || Open(m.treeScreen) || Open(m.equipScreen) || Open(m.shopScreen) || Open(m.perkScreen) || Open(m.chestScreen);
    }

    private static bool Open(GameObject? screen) => screen is not null && screen.ActiveInHierarchy;

    private static float MoveTowards(float v, float target, float delta)
        => v < target ? MathF.Min(target, v + delta) : MathF.Max(target, v - delta);
}
