using System.Numerics;

namespace Questwood.Engine.UI;

public enum ImageShape
{
    /// <summary>A filled rectangle, or the sprite or texture when one is set.</summary>
    Rectangle,
    RoundedRectangle,
    /// <summary>A circle (an ellipse when the rectangle is not square).</summary>
    Circle,
    /// <summary>A rectangle blending from <see cref="UIImage.Color"/> to <see cref="UIImage.GradientColor"/>.</summary>
    Gradient,
    /// <summary>Only the border of a (rounded) rectangle, <see cref="UIImage.BorderThickness"/> wide.</summary>
    Outline,
}

public enum ImageType { Simple, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A picture on the interface: a sprite, a texture seen through a UV rectangle, or a procedural
/// shape. In filled mode only a fraction <see cref="FillAmount"/> shows, growing from
/// <see cref="FillOrigin"/> (horizontal: 0 left, 1 right; vertical: 0 bottom, 1 top; radial: 0 bottom,
/// 1 right, 2 top, 3 left).
/// </summary>
public sealed partial class UIImage : Graphic, ILayoutElement
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>A whole texture drawn through <see cref="UVRect"/> when no sprite is set.</summary>
    public Texture? Texture { get; set; }

    /// <summary>The part of <see cref="Texture"/> shown, in 0..1 texture fractions with (0, 0) at the lower left.</summary>
    public RectF UVRect { get; set; } = new(0f, 0f, 1f, 1f);

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Corner radius of rounded rectangles and outlines, in canvas units.</summary>
    public float CornerRadius { get; set; } = 8f;

    public Color GradientColor { get; set; } = Color.Black;

    /// <summary>Top to bottom when set, else left to right.</summary>
    public bool GradientVertical { get; set; } = true;

    /// <summary>Border width in canvas units: the whole shape of <see cref="ImageShape.Outline"/>, an extra border on the others.</summary>
    public float BorderThickness { get; set; }

    public Color BorderColor { get; set; } = Color.Black;

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Size of the sprite in canvas units (100 canvas units per world unit of the sprite).</summary>
    public Vector2 NativeSize
    {
        get
        {
            if (Sprite is { } s) return new Vector2(s.Rect.Width, s.Rect.Height) * (100f / MathF.Max(0.0001f, s.PixelsPerUnit));
            if (Texture is { } t) return new Vector2(t.Width * UVRect.Width, t.Height * UVRect.Height);
            return Vector2.Zero;
        }
    }

    /// <summary>Sizes the rectangle to the picture's own size.</summary>
    public void SetNativeSize()
    {
        var n = NativeSize;
        if (n == Vector2.Zero) return;
        var rt = RectTransform;
        rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, n.X);
        rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, n.Y);
    }

    public override bool HitTest(Vector2 screenPoint, RectF screenRect)
    {
        if (!screenRect.Contains(screenPoint)) return false;
        if (Shape != ImageShape.Circle || Sprite is not null || Texture is not null) return true;
        var c = screenRect.Center;
        float rx = MathF.Max(0.0001f, screenRect.Width * 0.5f), ry = MathF.Max(0.0001f, screenRect.Height * 0.5f);
        float dx = (screenPoint.X - c.X) / rx, dy = (screenPoint.Y - c.Y) / ry;
        return dx * dx + dy * dy <= 1f;
    }

    protected internal override void DrawGraphic(in GraphicDraw d)
    {
        var rect = d.Rect;
        if (PreserveAspect) rect = FitAspect(rect);
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        if (Type == ImageType.Filled)
        {
            if (fillAmount <= 0f) return;
            if (fillAmount < 1f)
            {
                if (FillMethod == FillMethod.Radial360) DrawRadial(d, rect);
                else DrawLinearFill(d, rect);
                return;
            }
        }
        DrawWhole(d, rect, rect);
    }

    /// <summary>Draws the whole picture into <paramref name="full"/>, or the part of it inside <paramref name="part"/>.</summary>
    private void DrawWhole(in GraphicDraw d, RectF full, RectF part)
    {
        var r = d.Renderer;
        if (TryGetSource(out var texture, out var source))
        {
            var src = SubSource(source, full, part);
            r.DrawTexture(texture, src, part, Vector2.Zero, 0f, d.Resolve(Color));
            return;
        }
        bool clipped = part != full;
        if (clipped && Shape != ImageShape.Rectangle) r.PushClip(part);
        var color = d.Resolve(Color);
        float radius = CornerRadius * d.Scale.Y;
        float border = BorderThickness * d.Scale.Y;
        switch (Shape)
        {
            case ImageShape.Rectangle:
                r.FillRect(clipped ? part : full, color);
                if (border > 0f) r.StrokeRect(full, border, d.Resolve(BorderColor));
                break;
            case ImageShape.RoundedRectangle:
                r.FillRoundedRect(full, radius, color);
                if (border > 0f) r.StrokeRoundedRect(full, radius, border, d.Resolve(BorderColor));
                break;
            case ImageShape.Circle:
                if (MathF.Abs(full.Width - full.Height) < 0.5f) r.FillCircle(full.Center, full.Width * 0.5f, color);
                else r.FillEllipse(full.Center, full.Width * 0.5f, full.Height * 0.5f, color);
                if (border > 0f) r.StrokeCircle(full.Center, MathF.Min(full.Width, full.Height) * 0.5f, border, d.Resolve(BorderColor));
                break;
            case ImageShape.Gradient:
                r.FillGradientRect(full, color, d.Resolve(GradientColor), GradientVertical);
                break;
            case ImageShape.Outline:
                float t = MathF.Max(1f, border);
                if (radius > 0f) r.StrokeRoundedRect(full, radius, t, color);
                else r.StrokeRect(full, t, color);
                break;
        }
        if (clipped && Shape != ImageShape.Rectangle) r.PopClip();
    }

    private bool TryGetSource(out Texture texture, out RectF source)
    {
        if (Sprite is { } s)
        {
            texture = s.Texture;
            source = s.Rect;
            return true;
        }
        if (Texture is { } t)
        {
            texture = t;
            var uv = UVRect;
            // UV y runs up from the bottom of the texture; texture rows run down from the top.
            source = new RectF(uv.X * t.Width, (1f - uv.Y - uv.Height) * t.Height, uv.Width * t.Width, uv.Height * t.Height);
            return true;
        }
        texture = null!;
        source = default;
        return false;
    }

    private static RectF SubSource(RectF source, RectF full, RectF part)
    {
        if (part == full) return source;
        float sx = source.Width / full.Width, sy = source.Height / full.Height;
        return new RectF(source.X + (part.X - full.X) * sx, source.Y + (part.Y - full.Y) * sy, part.Width * sx, part.Height * sy);
    }

    private RectF FitAspect(RectF rect)
    {
        var n = NativeSize;
        if (n.X <= 0f || n.Y <= 0f) return rect;
        float scale = MathF.Min(rect.Width / n.X, rect.Height / n.Y);
        var size = n * scale;
        return RectF.FromCenter(rect.Center, size);
    }

    float ILayoutElement.MinWidth => 0f;
    float ILayoutElement.PreferredWidth => NativeSize.X;
    float ILayoutElement.FlexibleWidth => -1f;
    float ILayoutElement.MinHeight => 0f;
    float ILayoutElement.PreferredHeight => NativeSize.Y;
    float ILayoutElement.FlexibleHeight => -1f;
    int ILayoutElement.LayoutPriority => 0;
    void ILayoutElement.CalculateLayoutInputHorizontal() { }
    void ILayoutElement.CalculateLayoutInputVertical() { }
}
