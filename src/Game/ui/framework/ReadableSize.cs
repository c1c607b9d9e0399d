using Questwood.Engine;
using Questwood.Engine.UI;

/// <summary>
/// Keeps a label of a window that shrinks to fit (a page made for a wide window, shown in a 4:3
/// one) at a readable size on the screen: its font grows past <see cref="designedSize"/> just
/// enough to be drawn <see cref="minPixels"/> high, and is the designed size wherever the window
/// is drawn at full size. The scale is read on the label's parent, so a label's own pop (a value
/// that swells when it changes) moves nothing. Looked at after layout each frame while its window
/// is open; the font changes only when the window's scale does.
/// </summary>
public sealed class ReadableSize : Component
{
    /// <summary>The text height the other windows keep for their captions and lines.</summary>
    public const float MinPixels = 14f;

    public float designedSize = 18f;
    public float minPixels = MinPixels;
    /// <summary>Sets the size instead of the font itself, for a label with a fitter of its own (a price that narrows when long).</summary>
    public Action<float>? apply;

    private Label? label;
    private float fittedScale = -1f;

    /// <summary>The size the label should have now: the designed size, or larger on a shrunk window.</summary>
    public float Size { get; private set; }

    public static ReadableSize Add(Label label, float minPixels = MinPixels)
    {
        var r = label.GameObject.AddComponent<ReadableSize>();
        r.designedSize = label.FontSize;
        r.minPixels = minPixels;
        r.label = label;
        r.Size = label.FontSize;
        return r;
    }

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    /// <summary>The font size that draws at least <paramref name="minPixels"/> high at <paramref name="scale"/> pixels a unit.</summary>
    public static float SizeFor(float designed, float minPixels, float scale)
        => scale > 0f && designed * scale < minPixels ? MathF.Ceiling(minPixels / scale * 4f) / 4f : designed;

    private void Fit()
    {
        label ??= GameObject.GetComponent<Label>();
        if (label is null) return;
        var rt = label.Transform.Parent as RectTransform is { Rect.Height: > 0f } parent ? parent : label.RectTransform;
        float units = rt.Rect.Height;
        if (units <= 0f) return;
        float scale = rt.GetWorldRect().Height / units;
        if (MathF.Abs(scale - fittedScale) < 0.001f) return;
        fittedScale = scale;
        Size = SizeFor(designedSize, minPixels, scale);
        if (apply is not null) apply(Size);
        else label.FontSize = Size;
    }
}
