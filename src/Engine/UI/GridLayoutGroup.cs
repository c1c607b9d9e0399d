/*
 * Sizes and places a group's children as equal cells. The horizontal input pass works out widths
 * from the child count alone; the vertical one needs the column count, which in flexible mode
 * comes from the rectangle's current width, so the width must be settled first. SetLayoutVertical
 * then places both axes with the same ColumnCount and RowCount helpers, so the cells follow the
 * counts used for the height.
 */
using System.Numerics;

namespace Questwood.Engine.UI;

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>
/// Children in equal cells, row by row from the top left (from the top right with
/// <see cref="RightToLeft"/>). With a flexible constraint, as many columns as fit the width;
/// otherwise a fixed number of columns or rows.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public GridConstraint Constraint { get; set; }

    /// <summary>
    /// Ignored in flexible mode; values below 1 count as 1, which also keeps the divisions by it
    /// valid.
    /// </summary>
    public int ConstraintCount { get; set; } = 2;

    /// <summary>Each row fills from its right end, for a right-to-left reader.</summary>
    public bool RightToLeft { get; set; }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int n = RectChildren.Count;
        int minColumns, preferredColumns;
        int count = Math.Max(1, ConstraintCount);
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                minColumns = preferredColumns = count;
                break;
            case GridConstraint.FixedRowCount:
                // Division rounded up, so a partly filled column still counts: 7 children in 3
                // rows give (7 + 2) / 3 = 3 columns.
                minColumns = preferredColumns = (n + count - 1) / count;
                break;
            default:
                minColumns = 1;
                // Prefers a roughly square grid: 10 children give a root of 3.16, so 4 columns.
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
                break;
        }
        // Each column brings a cell and a gap, and the last gap is taken back: 3 columns of 100
        // with spacing 10 need 330 - 10 = 320 plus padding.
        float min = Padding.Horizontal + (CellSize.X + Spacing.X) * minColumns - Spacing.X;
        float pref = Padding.Horizontal + (CellSize.X + Spacing.X) * preferredColumns - Spacing.X;
        SetLayoutInputForAxis(min, MathF.Max(min, pref), -1f, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int rows = RowCount(ColumnCount());
        float h = Padding.Vertical + (CellSize.Y + Spacing.Y) * rows - Spacing.Y;
        SetLayoutInputForAxis(h, h, -1f, 1);
    }

    public override void SetLayoutHorizontal() { }

    /// <summary>Cells are placed once both axes are known, in the vertical pass.</summary>
    public override void SetLayoutVertical()
    {
        int n = RectChildren.Count;
        if (n == 0) return;
        // With fewer children than columns the block shrinks to the children, so alignment centres
        // or right-aligns what is really there.
        int columns = Math.Min(ColumnCount(), n);
        int rows = RowCount(columns);
        float usedW = columns * CellSize.X + (columns - 1) * Spacing.X;
        float usedH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        float startX = GetStartOffset(0, usedW);
        float startY = GetStartOffset(1, usedH);
        for (int i = 0; i < n; i++)
        {
            int col = i % columns, row = i / columns;
            // Mirrors the column within its row: of 3 columns, 0 becomes 2, so a part-filled last
            // row also starts at the right.
            if (RightToLeft) col = columns - 1 - col;
            SetChildAlongAxis(RectChildren[i], 0, startX + (CellSize.X + Spacing.X) * col, CellSize.X);
            SetChildAlongAxis(RectChildren[i], 1, startY + (CellSize.Y + Spacing.Y) * row, CellSize.Y);
        }
    }

    private int ColumnCount()
    {
        int n = RectChildren.Count;
        int count = Math.Max(1, ConstraintCount);
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount: return count;
            case GridConstraint.FixedRowCount: return Math.Max(1, (n + count - 1) / count);
            default:
                float width = RectTransform.Rect.Width;
                // The added spacing makes up for the last column having no gap: width 320 with
                // cells of 100 and spacing 10 gives 330 / 110 = 3 columns, not 2. The 0.001 keeps
                // an exact fit from being lost to rounding, and a width too narrow for one cell
                // still gets one column.
                return Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
        }
    }

    private int RowCount(int columns)
    {
        int n = RectChildren.Count;
        if (Constraint == GridConstraint.FixedRowCount) return Math.Max(1, ConstraintCount);
        return n == 0 ? 0 : (n + columns - 1) / columns;
    }
}
