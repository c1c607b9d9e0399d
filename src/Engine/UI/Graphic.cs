using System.Numerics;

namespace Questwood.Engine.UI;

/// <summary>
/// Base of everything an interface draws (images and labels). The canvas draws graphics in
/// hierarchy order; shadow and outline effects on the same object draw their copies first.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplies the colour; buttons and toggles set it for their hover, pressed and disabled looks.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Whether pointer hits stop at this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Draws the element itself (not its shadows) with this material's shader; none draws plainly.</summary>
    public Material? Material { get; set; }

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"'{Name}' needs an object created with a RectTransform.");

    /// <summary>Draws the graphic into its screen rectangle.</summary>
    protected internal abstract void DrawGraphic(in GraphicDraw draw);

    /// <summary>Whether a screen point inside the rectangle hits the graphic (round shapes may refuse corners).</summary>
    public virtual bool HitTest(Vector2 screenPoint, RectF screenRect) => screenRect.Contains(screenPoint);

    internal void DrawWithEffects(IRenderer renderer, RectF screenRect, Vector2 scale, float alpha)
    {
        var comps = GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Shadow s || !s.IsActiveAndEnabled) continue;
            var d = s.EffectDistance;
            // Effect distances are in canvas units with y up; the screen has y down.
            var offset = new Vector2(d.X * scale.X, -d.Y * scale.Y);
            if (s is Outline)
            {
                DrawCopy(renderer, screenRect, scale, alpha, s.EffectColor, new Vector2(offset.X, offset.Y));
                DrawCopy(renderer, screenRect, scale, alpha, s.EffectColor, new Vector2(-offset.X, offset.Y));
                DrawCopy(renderer, screenRect, scale, alpha, s.EffectColor, new Vector2(offset.X, -offset.Y));
                DrawCopy(renderer, screenRect, scale, alpha, s.EffectColor, new Vector2(-offset.X, -offset.Y));
            }
            else
            {
                DrawCopy(renderer, screenRect, scale, alpha, s.EffectColor, offset);
            }
        }
        var material = Material;
        if (material is not null) renderer.SetMaterial(material);
        DrawGraphic(new GraphicDraw(renderer, screenRect, scale, alpha, Tint, false, default));
        if (material is not null) renderer.SetMaterial(null);
    }

    private void DrawCopy(IRenderer renderer, RectF rect, Vector2 scale, float alpha, Color color, Vector2 offset)
    {
        var moved = new RectF(rect.X + offset.X, rect.Y + offset.Y, rect.Width, rect.Height);
        DrawGraphic(new GraphicDraw(renderer, moved, scale, alpha, Color.White, true, color));
    }
}

/// <summary>What a graphic needs to draw itself once: the renderer, its screen rectangle, pixels per canvas unit and the colour rules.</summary>
public readonly struct GraphicDraw
{
    public GraphicDraw(IRenderer renderer, RectF rect, Vector2 scale, float alpha, Color tint, bool isEffect, Color effectColor)
    {
        Renderer = renderer;
        Rect = rect;
        Scale = scale;
        Alpha = alpha;
        Tint = tint;
        IsEffect = isEffect;
        EffectColor = effectColor;
    }

    public IRenderer Renderer { get; }

    /// <summary>Screen pixels, y down.</summary>
    public RectF Rect { get; }

    /// <summary>Screen pixels per canvas unit along x and y.</summary>
    public Vector2 Scale { get; }

    /// <summary>The product of the canvas groups' alphas above the graphic.</summary>
    public float Alpha { get; }

    public Color Tint { get; }

    /// <summary>A shadow or outline copy: every colour becomes the effect colour.</summary>
    public bool IsEffect { get; }

    public Color EffectColor { get; }

    /// <summary>The colour to draw a part whose own colour is <paramref name="c"/>.</summary>
    public Color Resolve(Color c)
    {
        if (IsEffect) return EffectColor with { A = EffectColor.A * c.A * Alpha };
        var t = c * Tint;
        return t with { A = t.A * Alpha };
    }
}
