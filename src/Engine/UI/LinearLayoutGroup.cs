/*
 * Measures and places children with one pair of axis-neutral methods, which rows and columns share
 * by telling only whether they are vertical. For each axis, CalculateAlongAxis stores the group's
 * totals in the base class, and SetChildrenAlongAxis later reads them back with the group's real
 * size to share out the room. The horizontal calculation must come first, because it also fills
 * the child list that the other three steps use. Both methods take child sizes from GetChildSizes,
 * so measuring and placing follow the same rules.
 */
namespace Questwood.Engine.UI;

/// <summary>
/// Children in a row or a column with spacing. When it controls sizes, each child gets a size
/// between its minimum and preferred size, and leftover room goes to flexible children; force
/// expand makes every child flexible.
/// </summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    public bool ChildControlWidth { get; set; } = true;

    public bool ChildControlHeight { get; set; } = true;

    public bool ChildForceExpandWidth { get; set; }

    public bool ChildForceExpandHeight { get; set; }

    /// <summary>Places the last child first (right to left, bottom to top).</summary>
    public bool ReverseArrangement { get; set; }

    protected abstract bool IsVertical { get; }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        CalculateAlongAxis(0);
    }

    public override void CalculateLayoutInputVertical() => CalculateAlongAxis(1);

    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0);

    public override void SetLayoutVertical() => SetChildrenAlongAxis(1);

    private void CalculateAlongAxis(int axis)
    {
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float min = padding, preferred = padding, flexible = 0f;
        // True when the axis runs across the line of children: height for a row, width for a
        // column. Across, the largest child decides the size; along, sizes add up.
        bool across = IsVertical ^ (axis == 1);
        for (int i = 0; i < RectChildren.Count; i++)
        {
            GetChildSizes(RectChildren[i], axis, control, expand, out float cMin, out float cPref, out float cFlex);
            if (across)
            {
                min = MathF.Max(cMin + padding, min);
                preferred = MathF.Max(cPref + padding, preferred);
                flexible = MathF.Max(cFlex, flexible);
            }
            else
            {
                min += cMin + Spacing;
                preferred += cPref + Spacing;
                flexible += cFlex;
            }
        }
        // The loop added one spacing per child, but gaps lie only between children. Three children
        // of 30 with spacing 5 and padding 20 give 125, then 120. An empty group keeps just its
        // padding.
        if (!across && RectChildren.Count > 0)
        {
            min -= Spacing;
            preferred -= Spacing;
        }
        SetLayoutInputForAxis(min, MathF.Max(min, preferred), flexible, axis);
    }

    private void SetChildrenAlongAxis(int axis)
    {
        var rect = RectTransform.Rect;
        float size = axis == 0 ? rect.Width : rect.Height;
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float alignment = GetAlignmentOnAxis(axis);
        bool across = IsVertical ^ (axis == 1);
        int count = RectChildren.Count;
        if (across)
        {
            float inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (int i = 0; i < count; i++)
            {
                var child = RectChildren[i];
                GetChildSizes(child, axis, control, expand, out float cMin, out float cPref, out float cFlex);
                float required = Math.Clamp(inner, cMin, cFlex > 0f ? size : cPref);
                float start = GetStartOffset(axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else
                {
                    // An uncontrolled child keeps its size and is aligned within its slot: a 40
                    // wide child in a slot of 100, centred, moves 30 further.
                    float own = axis == 0 ? child.Rect.Width : child.Rect.Height;
                    SetChildAlongAxis(child, axis, start + (required - own) * alignment);
                }
            }
            return;
        }
        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float perFlexible = 0f;
        float surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0f)
        {
            // Alignment matters here only when no child can absorb the surplus. The stored total
            // includes padding and GetStartOffset adds it again, hence the subtraction.
            if (GetTotalFlexibleSize(axis) == 0f) pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else perFlexible = surplus / GetTotalFlexibleSize(axis);
        }
        float lerp = 0f;
        float tMin = GetTotalMinSize(axis), tPref = GetTotalPreferredSize(axis);
        // Between the two totals, children grow in step from minimum to preferred: totals of 100
        // and 200 in a size of 150 give 0.5, so a child of 40 to 80 gets 60. Equal totals would
        // divide by zero, and 0 is then right since minimum and preferred match.
        if (tMin != tPref) lerp = Math.Clamp((size - tMin) / (tPref - tMin), 0f, 1f);
        for (int k = 0; k < count; k++)
        {
            var child = RectChildren[ReverseArrangement ? count - 1 - k : k];
            GetChildSizes(child, axis, control, expand, out float cMin, out float cPref, out float cFlex);
            // The flexible term is nonzero only above the preferred total: 100 to spare over
            // weights 1 and 3 gives 25 and 75 extra.
            float childSize = cMin + (cPref - cMin) * lerp + cFlex * perFlexible;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else
            {
                float own = axis == 0 ? child.Rect.Width : child.Rect.Height;
                SetChildAlongAxis(child, axis, pos + (childSize - own) * alignment);
            }
            // Advances by the slot, not the child's own size, so uncontrolled children stay within
            // their shares. Reversed order changes only who comes first; positions still run from
            // the left or top.
            pos += childSize + Spacing;
        }
    }

    private static void GetChildSizes(RectTransform child, int axis, bool control, bool expand, out float min, out float preferred, out float flexible)
    {
        // The size delta equals the child's size here once its anchors coincide on this axis, as
        // placing it makes them.
        if (!control)
        {
            min = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Raises the weight to at least 1, so a child with weight 3 keeps it. An uncontrolled
        // child gets a larger slot, not a larger size.
        if (expand) flexible = MathF.Max(flexible, 1f);
    }
}

/// <summary>Children in a row, left to right.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    protected override bool IsVertical => false;
}

/// <summary>Children in a column, top to bottom.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    protected override bool IsVertical => true;
}
