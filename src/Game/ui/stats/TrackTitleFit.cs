using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;

/// <summary>
/// Keeps a skill track's name clear of the "gathered/needed" counter that shares its row: the
/// name takes the row up to the counter's text (plus a gap) and shrinks its font, down to
/// <see cref="minSize"/>, when it is still wider. Fitted again whenever the name (a new language)
/// or the counter's width (a gain) changes; a frame without a change costs two comparisons.
/// </summary>
public sealed class TrackTitleFit : Component
{
    public Label? title, counter;
    public float maxSize = 20f, minSize = 14f, gap = 8f;

    private string? fitted;
    private float fittedFor = -1f;

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        if (title is null || counter is null) return;
        float used = MathF.Min(counter.PreferredWidth, counter.RectTransform.Rect.Width);
        if (ReferenceEquals(title.Text, fitted) && used == fittedFor) return;
        fitted = title.Text;
        fittedFor = used;
        var rt = title.RectTransform;
        // Both hang from the card's top-left corner: the counter's text ends at its rectangle's right edge.
        float right = counter.RectTransform.AnchoredPosition.X + counter.RectTransform.SizeDelta.X - used - gap;
        rt.SizeDelta = new Vector2(MathF.Max(0f, right - rt.AnchoredPosition.X), rt.SizeDelta.Y);
        FitLabelWidth.Fit(title, maxSize, minSize);
    }
}
