using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;

/// <summary>
/// A thin bar beside a vertical list, shown only while the list is longer than its view: its length
/// tells how much of the list is in view and its place where the view is, so a player sees that
/// there is more below. It sits in the view's parent, its top at <see cref="top"/>.
/// </summary>
public sealed class ListScrollThumb : Component
{
    public ScrollView? view;
    public float top;
    private Graphic? graphic;

    protected override void Awake() => graphic = GameObject.GetComponent<Graphic>();

    // After the view's own movement in this frame's late step; the sizes are the last layout's.
    protected override void LateUpdate()
    {
        if (view?.Content is not { } content || view.Viewport is not { } viewport || Transform is not RectTransform rt) return;
        float viewHeight = viewport.Rect.Height;
        float listHeight = content.Rect.Height;
        bool longer = listHeight > viewHeight + 0.5f;
        if (graphic is not null && graphic.Enabled != longer) graphic.Enabled = longer;
        if (!longer) return;
        float length = MathF.Max(24f, viewHeight * viewHeight / listHeight);
        float scrolled = Math.Clamp(content.AnchoredPosition.Y / (listHeight - viewHeight), 0f, 1f);
        var size = new Vector2(rt.SizeDelta.X, length);
        var at = new Vector2(rt.AnchoredPosition.X, top - scrolled * (viewHeight - length));
        if (rt.SizeDelta != size) rt.SizeDelta = size;
        if (rt.AnchoredPosition != at) rt.AnchoredPosition = at;
    }
}
