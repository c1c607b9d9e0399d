using System.Numerics;

namespace Questwood.Engine.UI;

/// <summary>Bounds of the content in the viewport's space, and the normalised position derived from them.</summary>
public partial class ScrollView
{
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    /// <summary>0 shows the left end of the content, 1 the right end.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    /// <summary>0 shows the bottom of the content, 1 the top.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        float cMin = axis == 0 ? contentBounds.X : contentBounds.Y;
        float cSize = axis == 0 ? contentBounds.Width : contentBounds.Height;
        float vMin = axis == 0 ? viewBounds.X : viewBounds.Y;
        float vSize = axis == 0 ? viewBounds.Width : viewBounds.Height;
        if (cSize <= vSize + 0.001f) return vMin > cMin ? 1f : 0f;
        return (vMin - cMin) / (cSize - vSize);
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (Content is null) return;
        UpdateBounds();
        float cMin = axis == 0 ? contentBounds.X : contentBounds.Y;
        float cSize = axis == 0 ? contentBounds.Width : contentBounds.Height;
        float vMin = axis == 0 ? viewBounds.X : viewBounds.Y;
        float vSize = axis == 0 ? viewBounds.Width : viewBounds.Height;
        float hidden = cSize - vSize;
        float wantedMin = vMin - value * hidden;
        float shift = wantedMin - cMin;
        if (MathF.Abs(shift) < 0.0001f) return;
        var p = Content.AnchoredPosition;
        if (axis == 0) p.X += shift; else p.Y += shift;
        velocity = axis == 0 ? velocity with { X = 0f } : velocity with { Y = 0f };
        bool wasH = Horizontal, wasV = Vertical;
        // Setting a position from code works on either axis, locked or not.
        Horizontal = true; Vertical = true;
        SetContentAnchoredPosition(p);
        Horizontal = wasH; Vertical = wasV;
        UpdateBounds();
    }

    /// <summary>Re-reads the viewport and content rectangles. Content smaller than the view counts as the view's size, placed by its pivot.</summary>
    public void UpdateBounds()
    {
        var view = ViewRect;
        var vr = view.Rect;
        viewBounds = vr;
        if (Content is null) { contentBounds = default; return; }
        var cr = Content.Rect;
        // Corners of the content in the viewport's local space.
        var a = view.InverseTransformPoint(Content.TransformPoint(new Vector3(cr.X, cr.Y, 0f)));
        var b = view.InverseTransformPoint(Content.TransformPoint(new Vector3(cr.XMax, cr.YMax, 0f)));
        var min = new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));
        var size = new Vector2(MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        var pivot = Content.Pivot;
        var excess = vr.Size - size;
        if (excess.X > 0f) { min.X -= excess.X * pivot.X; size.X = vr.Width; }
        if (excess.Y > 0f) { min.Y -= excess.Y * pivot.Y; size.Y = vr.Height; }
        contentBounds = new RectF(min.X, min.Y, size.X, size.Y);
    }
}
