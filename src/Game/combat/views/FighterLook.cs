using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Figures;

/// <summary>
/// The colour side of a fighter's figure: fades in and out and the short red hit flash, both
/// through the figure's tint, and the barrier ring drawn around it while the barrier is up.
/// It also knows how tall the figure is, so the bars and pops can sit over its head.
/// </summary>
public class FighterLook : Component, IDrawable
{
    public Figure? figure;
    public CombatObjectAnimation? anims;
    /// <summary>From the feet to the top of the head, in world units.</summary>
    public float height = 2f;
    public float alpha = 1f;
    public Color flashColor = new(1f, 0.22f, 0.18f);
    public float flash;
    private float fadeTarget = 1f;
    private float fadeSpeed;

    public DrawSpace Space => DrawSpace.World;
    public int SortingLayer => SortingLayers.Characters;
    public int SortingOrder => 1;
    public float Depth => Transform.Position.Z;
    public bool IsVisible => IsActiveAndEnabled && alpha > 0.001f && anims is not null && anims.IsBarrierShown;

    /// <summary>The world point above the figure's head.</summary>
    public Vector3 Top => Transform.Position + new Vector3(0f, height, 0f);

    protected override void OnEnable()
    {
        EngineRuntime.Current.Rendering.Register(this);
        ApplyTint();
    }

    protected override void OnDisable() => EngineRuntime.Current.Rendering.Unregister(this);

    /// <summary>Fade the figure in or out over the given seconds of scaled time.</summary>
    public void FadeTo(float target, float seconds)
    {
        fadeTarget = target;
        fadeSpeed = seconds > 0f ? MathF.Abs(target - alpha) / seconds : float.PositiveInfinity;
        if (float.IsPositiveInfinity(fadeSpeed)) alpha = target;
        ApplyTint();
    }

    public void Flash()
    {
        flash = 1f;
        ApplyTint();
    }

    protected override void Update()
    {
        anims ??= GetComponent<CombatObjectAnimation>();
        float dt = Time.DeltaTime;
        if (flash > 0f) flash = MathF.Max(0f, flash - dt * 5f);
        if (alpha != fadeTarget)
        {
            float step = fadeSpeed * dt;
            alpha = alpha < fadeTarget ? MathF.Min(fadeTarget, alpha + step) : MathF.Max(fadeTarget, alpha - step);
        }
        ApplyTint();
    }

    private SpriteTreeColor? treeColor;

    private void ApplyTint()
    {
        if (figure is null) return;
        // With a tree colour the colour is the scene's (and its blends); the look keeps the opacity.
        treeColor ??= GetComponent<SpriteTreeColor>();
        if (treeColor is not null)
        {
            figure.Color = figure.Color with { A = alpha };
            return;
        }
        var c = flash > 0f ? Color.Lerp(Color.White, flashColor, flash * 0.8f) : Color.White;
        figure.Color = c with { A = alpha };
    }

    public void Draw(DrawContext ctx)
    {
        var center = ctx.WorldToScreen(Transform.Position + new Vector3(0f, height * 0.5f, 0f));
        float rad = MathF.Max(height * 0.62f, 0.7f) * ctx.PixelsPerUnit;
        var r = ctx.Renderer;
        r.FillCircle(center, rad, new Color(0.5f, 0.8f, 1f, 0.16f * alpha));
        r.StrokeCircle(center, rad, MathF.Max(2f, rad * 0.04f), new Color(0.6f, 0.9f, 1f, 0.8f * alpha));
    }
}
