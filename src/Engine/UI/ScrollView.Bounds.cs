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

    /// <summary>
    /// Moves the content the least distance that brings <paramref name="target"/> (a rectangle
    /// inside the content) wholly into the view, with <paramref name="margin"/> canvas units to
    /// spare where there is room; a target taller or wider than the view shows its top or left
    /// edge. The content stays within its own bounds, and a target already in view moves nothing.
    /// Keyboard focus moving through a list calls this so the focused row never leaves the view.
    /// </summary>
    public void ScrollIntoView(RectTransform target, float margin = 0f)
    {
        if (Content is null) return;
        UpdateBounds();
        var view = ViewRect;
        var tr = target.Rect;
        var a = view.InverseTransformPoint(target.TransformPoint(new Vector3(tr.X, tr.Y, 0f)));
        var b = view.InverseTransformPoint(target.TransformPoint(new Vector3(tr.XMax, tr.YMax, 0f)));
        var min = new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));
        var max = new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        var shift = new Vector2(
            Horizontal ? IntoView(min.X, max.X, viewBounds.X, viewBounds.XMax, margin, fromMin: true) : 0f,
            Vertical ? IntoView(min.Y, max.Y, viewBounds.Y, viewBounds.YMax, margin, fromMin: false) : 0f);
        // Never past the content's ends: the farthest the content can move each way.
        float roomLeft = MathF.Max(0f, viewBounds.X - contentBounds.X), roomRight = MathF.Max(0f, contentBounds.XMax - viewBounds.XMax);
        float roomDown = MathF.Max(0f, viewBounds.Y - contentBounds.Y), roomUp = MathF.Max(0f, contentBounds.YMax - viewBounds.YMax);
        shift.X = Math.Clamp(shift.X, -roomRight, roomLeft);
        shift.Y = Math.Clamp(shift.Y, -roomUp, roomDown);
        if (shift == Vector2.Zero) return;
        velocity = Vector2.Zero;
        SetContentAnchoredPosition(Content.AnchoredPosition + shift);
    }

    // How far to move a span [lo, hi] to lie in [viewLo, viewHi] with the margin; a span larger
    // than the view keeps its leading edge (the top of a vertical list, the left of a row) in view.
    private static float IntoView(float lo, float hi, float viewLo, float viewHi, float margin, bool fromMin)
    {
        float m = MathF.Min(margin, MathF.Max(0f, (viewHi - viewLo - (hi - lo)) * 0.5f));
        if (hi - lo > viewHi - viewLo) return fromMin ? viewLo - lo : viewHi - hi;
        if (lo < viewLo + m) return viewLo + m - lo;
        if (hi > viewHi - m) return viewHi - m - hi;
        return 0f;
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
