using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;

/// <summary>
/// Where the toast line goes for a canvas of a given width: at the top centre where it was
/// designed, moved only where a 4:3 window would put it over the hero's level. (The fairy's button
/// finds its own row, see <see cref="FairyButtonShower"/>.)
/// </summary>
public static class ToastLayout
{
    public const float Gap = 8f;
    /// <summary>The second row at the right: the trophy's left edge from the right edge; the avatar's right edge from the left.</summary>
    public const float TrophyReach = 76f, AvatarRight = 282f;
    /// <summary>
    /// The shift from the top centre of a toast line <paramref name="toastWidth"/> wide (it widens
    /// to its text): none while the centred line clears the avatar; just enough to clear it when the
    /// line then still ends before the trophy (a long notice in a 4:3 window); otherwise it stays
    /// centred, drawn over the second row for its few seconds (it takes no taps, so the avatar and
    /// the trophy under it stay usable).
    /// </summary>
    public static float ToastShift(float width, float toastWidth)
    {
        float left = (width - toastWidth) * 0.5f;
        float clear = AvatarRight + Gap;
        if (left >= clear) return 0f;
        if (clear + toastWidth > width - TrophyReach - Gap) return 0f;
        return clear - left;
    }

    /// <summary>Canvas width of the canvas an element is drawn on, 0 when it has none yet.</summary>
    internal static float CanvasWidth(Component c) => c.GameObject.GetComponentInParent<Canvas>()?.RectTransform.Rect.Width ?? 0f;
}

/// <summary>Keeps the toast line shifted by <see cref="ToastLayout.ToastShift"/> for its canvas's width and its own.</summary>
public sealed class ToastPlace : Component
{
    private float placedWidth = -1f, placedToast = -1f;

    protected override void OnEnable() => Place();

    protected override void LateUpdate() => Place();

    private void Place()
    {
        float width = ToastLayout.CanvasWidth(this);
        if (width <= 0f || Transform is not RectTransform rt) return;
        float toast = rt.SizeDelta.X;
        if (width == placedWidth && toast == placedToast) return;
        placedWidth = width;
        placedToast = toast;
        rt.AnchoredPosition = new Vector2(ToastLayout.ToastShift(width, toast), rt.AnchoredPosition.Y);
    }
}

/// <summary>
/// Keeps the new-tile banner off the quest list and the mini-map where the window leaves room
/// between them: centred as designed while it clears both (a wide window), else narrowed into the
/// room between them with its name's font fitted to the narrower banner (a 4:3 window). Where even
/// that room is too small (a window held upright) it stays as designed, over them for its few seconds.
/// </summary>
public sealed class BannerFit : Component
{
    public const float Width = 520f, MinWidth = 312f, Gap = 8f, NameSize = 36f, NameMinSize = 24f;
    /// <summary>The quest list's right edge from the left and the mini-map's left edge from the right, at full size.</summary>
    public const float QuestRight = 20f + HudBuilder.QuestWidth, MiniMapReach = 20f + HudBuilder.MiniMapSize;

    public Label? nameLabel;

    private float fittedWidth = -1f;
    private string? fittedText;

    /// <summary>The banner's centre from the canvas's centre and its width, for a canvas this wide.</summary>
    public static (float Shift, float Width) Place(float canvasWidth)
    {
        float left = (canvasWidth - Width) * 0.5f;
        if (left >= QuestRight + Gap && left + Width <= canvasWidth - MiniMapReach - Gap) return (0f, Width);
        float from = QuestRight + Gap, to = canvasWidth - MiniMapReach - Gap;
        if (to - from < MinWidth) return (0f, Width);
        float w = MathF.Min(Width, to - from);
        return ((from + to) * 0.5f - canvasWidth * 0.5f, w);
    }

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        float canvas = ToastLayout.CanvasWidth(this);
        if (canvas <= 0f || Transform is not RectTransform rt) return;
        string? text = nameLabel?.Text;
        if (canvas == fittedWidth && ReferenceEquals(text, fittedText)) return;
        fittedWidth = canvas;
        fittedText = text;
        var (shift, w) = Place(canvas);
        rt.SizeDelta = new Vector2(w, rt.SizeDelta.Y);
        rt.AnchoredPosition = new Vector2(shift - w * 0.5f, rt.AnchoredPosition.Y);
        if (nameLabel is null) return;
        nameLabel.RectTransform.SizeDelta = new Vector2(w, nameLabel.RectTransform.SizeDelta.Y);
        FitLabelWidth.Fit(nameLabel, NameSize, NameMinSize);
    }
}
