using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

/// <summary>
/// Shrinks its label's font until the text fits the label's width on one line, never below
/// <see cref="minSize"/>; a text still wider wraps. Fitted again whenever the language changes,
/// after the label's own text binder (added before this) has set the new text.
/// </summary>
public sealed class FitLabelWidth : Component
{
    public float maxSize = 24f;
    public float minSize = 16f;

    private Label? label;
    private Action? onChange;

    protected override void Start()
    {
        label = GameObject.GetComponent<Label>();
        Fit();
        onChange ??= Fit;
        LocalData.onChange += onChange;
    }

    public void Fit()
    {
        if (label is not null) Fit(label, maxSize, minSize);
    }

    /// <summary>
    /// Sets <paramref name="label"/>'s font to <paramref name="maxSize"/>, or smaller (never below
    /// <paramref name="minSize"/>) when its text is wider than the label on one line. For labels
    /// whose text the code sets, right after it sets the text.
    /// </summary>
    public static void Fit(Label label, float maxSize, float minSize)
    {
        label.FontSize = maxSize;
        float width = label.RectTransform.Rect.Width;
        float wanted = label.PreferredWidth;
        if (width > 0f && wanted > width)
            label.FontSize = MathF.Max(minSize, MathF.Floor(maxSize * width / wanted));
    }

    protected override void OnDestroy()
    {
        if (onChange is not null) LocalData.onChange -= onChange;
    }
}
