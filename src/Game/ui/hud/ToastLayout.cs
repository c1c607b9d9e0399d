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

/// <summary>
/// The room for a notice in a window held upright. The top row and the hero's level fill the
/// canvas's width there, and the quest list and the mini-map the band under them, so a toast or the
/// new-tile banner at its designed height covers one of them; but the window is tall, and under the
/// lowest of those pieces the scene's sky is free. Notices go there, the toast under the banner
/// while both show, so neither hides the other.
/// </summary>
public static class NoticeBand
{
    public const float Gap = 8f;

    public static bool IsUpright(float canvasWidth) => canvasWidth > 0f && canvasWidth < UprightShrink.NarrowWidth;

    /// <summary>
    /// Canvas units from the top of <paramref name="root"/> to a gap under the lowest running quest
    /// label and the mini-map (as drawn, shrunk or not), never so low that a notice
    /// <paramref name="height"/> high would leave the canvas.
    /// </summary>
    public static float Top(RectTransform root, float height)
    {
        var box = root.GetWorldRect();
        float units = root.Rect.Height;
        if (units <= 0f || box.Height <= 0f) return 0f;
        float perUnit = box.Height / units, lowest = box.YMax;
        if (root.Find("Mini Map") is RectTransform mini && mini.GameObject.ActiveInHierarchy) lowest = MathF.Min(lowest, mini.GetWorldRect().Y);
        if (root.Find("Quest List") is RectTransform list && list.GameObject.ActiveInHierarchy)
            for (int i = 0; i < list.ChildCount; i++)
                if (list.GetChild(i) is RectTransform label && label.GameObject.ActiveSelf) lowest = MathF.Min(lowest, label.GetWorldRect().Y);
        float top = (box.YMax - lowest) / perUnit + Gap;
        return MathF.Min(top, MathF.Max(0f, units - height - Gap));
    }
}

/// <summary>
/// Keeps the toast line shifted by <see cref="ToastLayout.ToastShift"/> for its canvas's width and
/// its own; in a window held upright, under the quests and the mini-map instead (<see cref="NoticeBand"/>),
/// and under the new-tile banner while that shows.
/// </summary>
public sealed class ToastPlace : Component
{
    /// <summary>The designed distance of the toast's top edge from the canvas's top.</summary>
    public float designedTop = 86f;

    private float placedWidth = -1f, placedToast = -1f;
    private RectTransform? banner;

    protected override void OnEnable() => Place();

    protected override void LateUpdate() => Place();

    private void Place()
    {
        float width = ToastLayout.CanvasWidth(this);
        if (width <= 0f || Transform is not RectTransform rt) return;
        float toast = rt.SizeDelta.X;
        if (NoticeBand.IsUpright(width) && rt.Parent is RectTransform root)
        {
            // The pieces above can change while the toast shows (a quest ends, the banner comes): a few rectangles a frame.
            float top = NoticeBand.Top(root, rt.SizeDelta.Y);
            banner ??= root.Find("New Tile Banner Label") as RectTransform;
            if (banner is { GameObject.ActiveInHierarchy: true })
                top = MathF.Min(-banner.AnchoredPosition.Y + banner.SizeDelta.Y + NoticeBand.Gap, MathF.Max(0f, root.Rect.Height - rt.SizeDelta.Y - NoticeBand.Gap));
            placedWidth = -1f;
            var at = new Vector2(0f, -top);
            if (rt.AnchoredPosition != at) rt.AnchoredPosition = at;
            return;
        }
        if (width == placedWidth && toast == placedToast) return;
        placedWidth = width;
        placedToast = toast;
        rt.AnchoredPosition = new Vector2(ToastLayout.ToastShift(width, toast), -designedTop);
    }
}

/// <summary>
/// Keeps the new-tile banner off the quest list and the mini-map: centred as designed while it
/// clears both (a wide window), else narrowed into the room between them with its name's font
/// fitted to the narrower banner (a 4:3 window). Where even that room is too small (a window held
/// upright) it goes under them instead (<see cref="NoticeBand"/>), narrowed to the canvas when that
/// is narrower than the banner.
/// </summary>
public sealed class BannerFit : Component
{
    public const float Width = 520f, MinWidth = 312f, Gap = 8f, NameSize = 36f, NameMinSize = 24f;
    /// <summary>The quest list's right edge from the left and the mini-map's left edge from the right, at full size.</summary>
    public const float QuestRight = 20f + HudBuilder.QuestWidth, MiniMapReach = 20f + HudBuilder.MiniMapSize;

    public Label? nameLabel;
    /// <summary>The designed distance of the banner's top edge from the canvas's top.</summary>
    public float designedTop = 150f;

    private float fittedWidth = -1f, fittedTop = -1f;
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
        bool upright = NoticeBand.IsUpright(canvas) && rt.Parent is RectTransform;
        // Upright, the quest list above can change while the banner shows: a few rectangles a frame.
        float top = upright ? NoticeBand.Top((RectTransform)rt.Parent!, rt.SizeDelta.Y) : designedTop;
        if (canvas == fittedWidth && top == fittedTop && ReferenceEquals(text, fittedText)) return;
        fittedWidth = canvas;
        fittedTop = top;
        fittedText = text;
        var (shift, w) = Place(canvas);
        if (upright) (shift, w) = (0f, MathF.Min(Width, canvas - 2 * Gap));
        rt.SizeDelta = new Vector2(w, rt.SizeDelta.Y);
        rt.AnchoredPosition = new Vector2(shift - w * 0.5f, -top);
        if (nameLabel is null) return;
        nameLabel.RectTransform.SizeDelta = new Vector2(w, nameLabel.RectTransform.SizeDelta.Y);
        FitLabelWidth.Fit(nameLabel, NameSize, NameMinSize);
    }
}
