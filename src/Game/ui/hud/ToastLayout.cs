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
