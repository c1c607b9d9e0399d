using System.Numerics;

namespace Questwood.Engine.UI;

public enum RectAxis { Horizontal, Vertical }

public enum RectEdge { Left, Right, Top, Bottom }

/// <summary>
/// A transform laid out as a rectangle inside its parent's rectangle. Interface space has y
/// pointing up; anchors and pivot are fractions with (0, 0) at the lower-left corner.
/// The anchored position is where the pivot sits relative to the anchor point; the size delta is
/// what the rectangle adds to the span between its anchors.
/// <para>The transform's local position always holds the pivot's place in the parent (so world
/// positions work through the parent chain). Writing the local or world position directly, as
/// game code dragging an icon does, moves the anchored position by the same amount.</para>
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 size = new(100f, 100f);
    private Vector2 writtenLocal;
    private Transform? syncedParent;
    private bool synced;

    /// <summary>Creates an interface object with a rect transform under a parent.</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var rt = new RectTransform();
        _ = new GameObject(name, parent, rt);
        rt.Recalculate();
        return rt;
    }

    public Vector2 AnchorMin { get => anchorMin; set { if (anchorMin != value) { anchorMin = value; Recalculate(); } } }

    public Vector2 AnchorMax { get => anchorMax; set { if (anchorMax != value) { anchorMax = value; Recalculate(); } } }

    public Vector2 Pivot { get => pivot; set { if (pivot != value) { AbsorbExternalMove(); pivot = value; Recalculate(); } } }

    public Vector2 AnchoredPosition
    {
        get { AbsorbExternalMove(); return anchoredPosition; }
        set { AbsorbExternalMove(); if (anchoredPosition != value) { anchoredPosition = value; Recalculate(); } }
    }

    public Vector2 SizeDelta { get => sizeDelta; set { if (sizeDelta != value) { sizeDelta = value; Recalculate(); } } }

    /// <summary>The rectangle in local space: its corner relative to the pivot, and its size.</summary>
    public RectF Rect
    {
        get
        {
            EnsureSynced();
            return new RectF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public float Width => Rect.Width;

    public float Height => Rect.Height;

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var d = value - OffsetMin;
            sizeDelta -= d;
            anchoredPosition += d * (Vector2.One - pivot);
            Recalculate();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var d = value - OffsetMax;
            sizeDelta += d;
            anchoredPosition += d * pivot;
            Recalculate();
        }
    }

    /// <summary>Fills the parent: anchors at the corners and no offsets.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        AbsorbExternalMove();
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
        Recalculate();
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float value)
    {
        var parentSize = ParentRect().Size;
        int i = (int)axis;
        var sd = sizeDelta;
        float span = i == 0 ? (anchorMax.X - anchorMin.X) * parentSize.X : (anchorMax.Y - anchorMin.Y) * parentSize.Y;
        if (i == 0) sd.X = value - span; else sd.Y = value - span;
        SizeDelta = sd;
    }

    /// <summary>Places the rectangle at an inset from one parent edge with a size along that axis (what layout groups do).</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float length)
    {
        AbsorbExternalMove();
        bool horizontal = edge is RectEdge.Left or RectEdge.Right;
        bool fromEnd = edge is RectEdge.Right or RectEdge.Top;
        float anchor = fromEnd ? 1f : 0f;
        if (horizontal)
        {
            anchorMin.X = anchor; anchorMax.X = anchor;
            sizeDelta.X = length;
            anchoredPosition.X = fromEnd ? -inset - length * (1f - pivot.X) : inset + length * pivot.X;
        }
        else
        {
            anchorMin.Y = anchor; anchorMax.Y = anchor;
            sizeDelta.Y = length;
            anchoredPosition.Y = fromEnd ? -inset - length * (1f - pivot.Y) : inset + length * pivot.Y;
        }
        Recalculate();
    }

    /// <summary>The four corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = Rect;
        corners[0] = TransformPoint(new Vector3(r.X, r.Y, 0));
        corners[1] = TransformPoint(new Vector3(r.X, r.YMax, 0));
        corners[2] = TransformPoint(new Vector3(r.XMax, r.YMax, 0));
        corners[3] = TransformPoint(new Vector3(r.XMax, r.Y, 0));
    }

    /// <summary>The axis-aligned bounds of the rectangle in world space (y up).</summary>
    public RectF GetWorldRect()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        var min = new Vector2(MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X)), MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y)));
        var max = new Vector2(MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X)), MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y)));
        return RectF.FromMinMax(min, max);
    }

    /// <summary>Re-derives this rectangle and its descendants from their parents (layout runs it every frame).</summary>
    public void Recalculate()
    {
        AbsorbExternalMove();
        var parentRect = ParentRect();
        Apply(parentRect);
        RecalculateChildren(this);
    }

    private static void RecalculateChildren(Transform t)
    {
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform rt) rt.Recalculate();
            else RecalculateChildren(children[i]);
        }
    }

    private void Apply(RectF parentRect)
    {
        var pMin = parentRect.Min;
        var pSize = parentRect.Size;
        var aMin = pMin + anchorMin * pSize;
        var aMax = pMin + anchorMax * pSize;
        size = aMax - aMin + sizeDelta;
        var pivotPos = aMin + (aMax - aMin) * pivot + anchoredPosition;
        LocalPosition = new Vector3(pivotPos.X, pivotPos.Y, LocalPosition.Z);
        writtenLocal = pivotPos;
        syncedParent = Parent;
        synced = true;
    }

    private RectF ParentRect()
    {
        for (var p = Parent; p is not null; p = p.Parent)
        {
            if (p is RectTransform prt) return ReferenceEquals(p, Parent) ? prt.Rect : default;
        }
        return default;
    }

    private void EnsureSynced()
    {
        if (!synced || !ReferenceEquals(syncedParent, Parent)) Recalculate();
    }

    /// <summary>Turns a direct write of the local position into a move of the anchored position.</summary>
    private void AbsorbExternalMove()
    {
        float dx = LocalPosition.X - writtenLocal.X, dy = LocalPosition.Y - writtenLocal.Y;
        if (dx == 0f && dy == 0f) return;
        anchoredPosition.X += dx;
        anchoredPosition.Y += dy;
        writtenLocal = new Vector2(LocalPosition.X, LocalPosition.Y);
    }
}
