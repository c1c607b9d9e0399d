using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Text;
using Questwood.Game.Foundation.Localisation;

/// <summary>
/// The hold-to-skip marker in the bottom-right corner: a ring that fills while the press is held,
/// beside the words "Hold to skip" in the player's language. Before any hold it can stand as a
/// faint hint (<see cref="Hint"/>), so the player learns that a cut scene can be skipped before he
/// happens to press. It fades in when shown and out when hidden.
/// </summary>
public sealed class SkipIndicator : Component, IDrawable
{
    /// <summary>The English words, and the ones shown when the language has none.</summary>
    public const string Label = "Hold to skip";

    /// <summary>How strongly the resting hint shows, against 1 for a held press.</summary>
    public const float HintAlpha = 0.55f;

    public float fillAmount;
    public bool Show;
    /// <summary>The hint stands while nothing is held.</summary>
    public bool Hint;
    public float alpha;
    public float fadeSpeed = 6f;

    private LocalizedData? textsOf;
    private string text = Label;
    private Font? font;

    public DrawSpace Space => DrawSpace.Screen;
    public int SortingLayer => SortingLayers.Overlay;
    public int SortingOrder => 10;
    public float Depth => 0f;
    public bool IsVisible => IsActiveAndEnabled && alpha > 0.01f;

    /// <summary>The words in the current language, in display order.</summary>
    public string Text
    {
        get
        {
            var data = LocalData.data;
            if (!ReferenceEquals(data, textsOf) || font is null)
            {
                textsOf = data;
                var words = string.IsNullOrWhiteSpace(data?.holdToSkip) ? Label : data!.holdToSkip;
                text = RtlShaper.ContainsRightToLeft(words) ? RtlShaper.ToDisplay(words) : words;
                font = FallbackFonts.Resolve(Font.Default, text);
            }
            return text;
        }
    }

    protected override void OnEnable() => EngineRuntime.Current.Rendering.Register(this);

    protected override void OnDisable() => EngineRuntime.Current.Rendering.Unregister(this);

    protected override void Update()
    {
        float target = Show ? 1f : Hint ? HintAlpha : 0f;
        float step = fadeSpeed * Time.UnscaledDeltaTime;
        alpha = alpha < target ? MathF.Min(target, alpha + step) : MathF.Max(target, alpha - step);
    }

    public void Draw(DrawContext ctx)
    {
        var r = ctx.Renderer;
        float s = ctx.ScreenSize.Y / 720f;
        var center = new Vector2(ctx.ScreenSize.X - 70f * s, ctx.ScreenSize.Y - 70f * s);
        float radius = 28f * s;
        r.FillCircle(center, radius + 6f * s, new Color(0f, 0f, 0f, 0.45f * alpha));
        r.StrokeCircle(center, radius, 4f * s, new Color(1f, 1f, 1f, 0.35f * alpha));
        // The fill grows as a wedge-free disc: simple and readable at a glance.
        float inner = radius * Math.Clamp(fillAmount, 0f, 1f);
        if (inner > 0.5f) r.FillCircle(center, inner, new Color(1f, 0.86f, 0.45f, 0.9f * alpha));
        float size = 18f * s;
        var words = Text;
        var measure = r.MeasureText(font!, words, size);
        r.DrawText(font!, words, new Vector2(center.X - radius - 14f * s - measure.X, center.Y - measure.Y * 0.5f), size, new Color(1f, 1f, 1f, 0.85f * alpha));
    }
}
