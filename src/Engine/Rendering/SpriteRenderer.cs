/*
 * Puts sprites, simple shapes and lines of text from the world onto the screen. Both components
 * register with the current runtime's rendering when enabled and unregister when disabled. Draw
 * then takes the transform's position through the context into pixels, scales sizes by pixels per
 * unit and calls the renderer. Fields are read afresh on each draw, so a change shows the next
 * time without any further call.
 */
using System.Numerics;

namespace Questwood.Engine;

public enum ShapeKind { Rectangle, RoundedRectangle, Circle, Ellipse, Triangle }

/// <summary>
/// Draws a sprite, or a procedural shape when no sprite is set, at its transform in world space.
/// Size is in world units (a sprite without a size uses its native size).
/// </summary>
public class SpriteRenderer : Component, IDrawable
{
    public Sprite? Sprite;
    public ShapeKind Shape = ShapeKind.Rectangle;
    public Vector2 Size = Vector2.One;
    /// <summary>
    /// Matters only while a sprite is set; shapes take Size either way.
    /// </summary>
    public bool UseNativeSize = true;
    public Color Color = Color.White;
    /// <summary>Corner radius in world units for rounded rectangles.</summary>
    public float CornerRadius = 0.1f;
    public Color OutlineColor = Color.Clear;
    /// <summary>Outline thickness in world units; 0 draws none.</summary>
    public float OutlineWidth;
    public bool FlipX;
    public int SortingLayer { get; set; } = SortingLayers.Default;
    public int SortingOrder { get; set; }
    /// <summary>Draws the sprite with this material's shader (none: plainly).</summary>
    public Material? Material;

    public DrawSpace Space => DrawSpace.World;
    public float Depth => Transform.Position.Z;
    /// <summary>
    /// Only Color's alpha counts here, so an opaque OutlineColor does not make a shape with a
    /// transparent fill visible.
    /// </summary>
    public bool IsVisible => IsActiveAndEnabled && Color.A > 0f;

    protected internal override void OnEnable() => EngineRuntime.Current.Rendering.Register(this);

    protected internal override void OnDisable() => EngineRuntime.Current.Rendering.Unregister(this);

    /// <summary>
    /// Scale signs are dropped so the size never turns negative through scaling: Size (2, 1) at
    /// scale (-3, 1) gives (6, 1). Draw reads the sign of X again to mirror the sprite.
    /// </summary>
    public Vector2 WorldSize
    {
        get
        {
            var scale = Transform.LossyScale;
            var baseSize = Sprite is not null && UseNativeSize ? Sprite.WorldSize : Size;
            return new Vector2(baseSize.X * MathF.Abs(scale.X), baseSize.Y * MathF.Abs(scale.Y));
        }
    }

    public virtual void Draw(DrawContext ctx)
    {
        var r = ctx.Renderer;
        var center = ctx.WorldToScreen(Transform.Position);
        float ppu = ctx.PixelsPerUnit;
        var size = WorldSize * ppu;
        // The renderer turns clockwise for positive degrees, so the transform's angle changes
        // sign: 30 is passed as -30.
        float rotation = -Transform.Rotation;
        if (Sprite is not null)
        {
            // The sprite's pivot counts up from the bottom while pixels count down from the top,
            // so Y is turned over. For a 64 by 32 pixel sprite, pivot (0.5, 0) becomes (32, 32),
            // the middle of the bottom edge.
            var pivot = new Vector2(Sprite.Pivot.X * size.X, (1f - Sprite.Pivot.Y) * size.Y);
            var src = Sprite.Rect;
            // FlipX and a negative X scale cancel each other when both apply. A negative source
            // width asks for the mirrored picture, while the destination keeps its positive size.
            bool flip = FlipX ^ (Transform.LossyScale.X < 0f);
            if (flip) src = src with { Width = -src.Width };
            var material = Material;
            if (material is not null) r.SetMaterial(material);
            r.DrawTexture(Sprite.Texture, src, new RectF(center.X, center.Y, size.X, size.Y), pivot, rotation, Color);
            // A material stays in force until the next SetMaterial call, so without this reset
            // whatever is drawn next would use this sprite's shader.
            if (material is not null) r.SetMaterial(null);
            return;
        }
        var rect = RectF.FromCenter(center, size);
        float outline = OutlineWidth * ppu;
        switch (Shape)
        {
            case ShapeKind.Rectangle:
                // Passing the centre as position and half the size as origin turns the rectangle
                // about its middle.
                if (rotation != 0f) r.FillRectRotated(new RectF(center.X, center.Y, size.X, size.Y), size * 0.5f, rotation, Color);
                else
                {
                    r.FillRect(rect, Color);
                    if (outline > 0f) r.StrokeRect(rect, outline, OutlineColor);
                }
                break;
            case ShapeKind.RoundedRectangle:
                r.FillRoundedRect(rect, CornerRadius * ppu, Color);
                if (outline > 0f) r.StrokeRoundedRect(rect, CornerRadius * ppu, outline, OutlineColor);
                break;
            case ShapeKind.Circle:
                // The shorter side is the diameter, so the circle fits inside the size: 80 by 60
                // pixels gives a radius of 30.
                r.FillCircle(center, MathF.Min(size.X, size.Y) * 0.5f, Color);
                if (outline > 0f) r.StrokeCircle(center, MathF.Min(size.X, size.Y) * 0.5f, outline, OutlineColor);
                break;
            case ShapeKind.Ellipse:
                r.FillEllipse(center, size.X * 0.5f, size.Y * 0.5f, Color);
                break;
            case ShapeKind.Triangle:
                // The tip is at rect.Y and the base at rect.YMax because screen y grows downwards.
                r.FillTriangle(new Vector2(center.X, rect.Y), new Vector2(rect.X, rect.YMax), new Vector2(rect.XMax, rect.YMax), Color);
                break;
        }
    }
}

public enum TextAnchor { Left, Center, Right }

/// <summary>A line of text in world space; the size is the text height in world units.</summary>
public class TextRenderer : Component, IDrawable
{
    public string Text = string.Empty;
    public float FontSize = 0.5f;
    public Color Color = Color.White;
    public TextAnchor Anchor = TextAnchor.Center;
    public Font? Font;
    public int SortingLayer { get; set; } = SortingLayers.Foreground;
    public int SortingOrder { get; set; }

    public DrawSpace Space => DrawSpace.World;
    public float Depth => Transform.Position.Z;
    /// <summary>
    /// Empty text is skipped, but Text must not be null, as its length is read here.
    /// </summary>
    public bool IsVisible => IsActiveAndEnabled && Color.A > 0f && Text.Length > 0;

    protected internal override void OnEnable() => EngineRuntime.Current.Rendering.Register(this);

    protected internal override void OnDisable() => EngineRuntime.Current.Rendering.Unregister(this);

    public void Draw(DrawContext ctx)
    {
        var font = Font ?? Engine.Font.Default;
        // Only the vertical scale sets the text height: 0.5 units at 100 pixels per unit and scale
        // 2 give 100 pixels.
        float px = FontSize * ctx.PixelsPerUnit * Transform.LossyScale.Y;
        var size = ctx.Renderer.MeasureText(font, Text, px);
        var p = ctx.WorldToScreen(Transform.Position);
        // The width must be measured first, as the anchor says which part of the line sits on the
        // position. For text 200 pixels wide at x 500, Left starts at 500, Center at 400 and Right
        // at 300.
        float x = Anchor switch
        {
            TextAnchor.Left => p.X,
            TextAnchor.Right => p.X - size.X,
            _ => p.X - size.X * 0.5f,
        };
        // DrawText takes the top-left corner, so half the height is taken off to centre the line
        // vertically on the position.
        ctx.Renderer.DrawText(font, Text, new Vector2(x, p.Y - size.Y * 0.5f), px, Color);
    }
}
