using System.Numerics;
using Questwood.Engine;

/// <summary>
/// The hold-to-skip marker in the bottom-right corner: a ring that fills while the press is held.
/// It fades in when shown and out when hidden.
/// </summary>
public sealed class SkipIndicator : Component, IDrawable
{
    public const string Label = "Hold to skip";

    public float fillAmount;
    public bool Show;
    public float alpha;
    public float fadeSpeed = 6f;

    public DrawSpace Space => DrawSpace.Screen;
    public int SortingLayer => SortingLayers.Overlay;
    public int SortingOrder => 10;
    public float Depth => 0f;
    public bool IsVisible => IsActiveAndEnabled && alpha > 0.01f;

    protected override void OnEnable() => EngineRuntime.Current.Rendering.Register(this);

    protected override void OnDisable() => EngineRuntime.Current.Rendering.Unregister(this);

    protected override void Update()
    {
        float target = Show ? 1f : 0f;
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
        var font = Font.Default;
        var measure = r.MeasureText(font, Label, size);
        r.DrawText(font, Label, new Vector2(center.X - radius - 14f * s - measure.X, center.Y - measure.Y * 0.5f), size, new Color(1f, 1f, 1f, 0.85f * alpha));
    }
}
