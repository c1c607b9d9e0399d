using Questwood.Engine;
using Questwood.Engine.UI;

/// <summary>
/// Keeps the mini-map's location name on its plate: a long name (in any language) takes a smaller
/// font, down to <see cref="minSize"/>, rather than run past the plate's ends. The name changes
/// with every tile and every language, so the font is fitted again whenever the text does; a frame
/// without a change costs one comparison.
/// </summary>
public sealed class LocationNameFit : Component
{
    public float maxSize = 18f, minSize = 13f;

    private Label? label;
    private string? fitted;
    private float fittedWidth = -1f;

    protected override void Awake() => label = GameObject.GetComponent<Label>();

    protected override void LateUpdate()
    {
        if (label is null) return;
        float width = label.RectTransform.Rect.Width;
        if (ReferenceEquals(label.Text, fitted) && width == fittedWidth) return;
        fitted = label.Text;
        fittedWidth = width;
        FitLabelWidth.Fit(label, maxSize, minSize);
    }
}
