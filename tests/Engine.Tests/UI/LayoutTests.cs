/*
 * Checks the layout groups, the content fitter, anchors and ScaleToFit by comparing child
 * rectangles with sums worked out by hand. Tests build a small tree under the fixture's canvas,
 * run layout with ForceRebuildLayoutImmediate or a host Step, and then read sizes and positions.
 * Plain anchor changes are read back with neither. Child makes the items, and TopLeft turns their
 * positions into distances from the parent's top-left corner, the way padding and spacing add up.
 */
using System.Numerics;
using Questwood.Engine.UI;

namespace Questwood.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// With a preferred value the item gets a LayoutElement asking for that width and height;
    /// without one, only its SizeDelta gives it a size.
    /// </summary>
    private static RectTransform Child(UiFixture ui, RectTransform parent, float w, float h, float? preferred = null)
    {
        var rt = RectTransform.Create("Item", parent);
        rt.SizeDelta = new Vector2(w, h);
        if (preferred is float p)
        {
            var le = rt.GameObject.AddComponent<LayoutElement>();
            le.PreferredWidth = p;
            le.PreferredHeight = p;
        }
        return rt;
    }

    /// <summary>Lower-left corner of a child in its parent's space measured from the parent's top-left, y down.</summary>
    private static Vector2 TopLeft(RectTransform parent, RectTransform child)
    {
        var pr = parent.Rect;
        var cr = child.Rect;
        var p = child.LocalPosition;
        // Each Rect is relative to its own pivot, so adding LocalPosition carries the child's
        // edges into the parent's space. Subtracting the child's upper edge from the parent's YMax
        // turns y-up into a distance downwards.
        return new Vector2(p.X + cr.X - pr.X, pr.YMax - (p.Y + cr.YMax));
    }

    [Fact]
    public void Vertical_group_stacks_children_with_padding_and_spacing_and_a_fitter_grows_it()
    {
        using var ui = new UiFixture();
        var panel = ui.Box("Panel", 0, 0, 300, 50);
        var group = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new Padding(10, 10, 5, 5);
        group.Spacing = 4;
        group.ChildControlWidth = true;
        // Heights stay the children's own 20 and 30, while widths are set by the group.
        group.ChildControlHeight = false;
        group.ChildForceExpandWidth = true;
        var fitter = panel.GameObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        var a = Child(ui, panel, 50, 20);
        var b = Child(ui, panel, 50, 30);
        // The inactive child and the one with IgnoreLayout are 999 high, so counting either, or a
        // spacing for it, would show at once in the panel's height.
        var hidden = Child(ui, panel, 50, 999);
        hidden.GameObject.SetActive(false);
        var ignored = Child(ui, panel, 50, 999);
        ignored.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;

        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);

        Assert.Equal(5 + 20 + 4 + 30 + 5, panel.Rect.Height, 2);
        Assert.Equal(new Vector2(10, 5), TopLeft(panel, a));
        // b starts below the top padding, a and one spacing: 5 + 20 + 4 = 29.
        Assert.Equal(new Vector2(10, 29), TopLeft(panel, b));
        Assert.Equal(280f, a.Rect.Width, 2);   // expanded across the padded width
        Assert.Equal(30f, b.Rect.Height, 2);
    }

    [Fact]
    public void Horizontal_group_shares_extra_room_among_flexible_children_and_aligns_the_rest()
    {
        using var ui = new UiFixture();
        var row = ui.Box("Row", 0, 0, 300, 40);
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        var a = Child(ui, row, 0, 0, preferred: 50);
        var b = Child(ui, row, 0, 0, preferred: 50);
        b.GameObject.GetComponent<LayoutElement>()!.FlexibleWidth = 1;
        ui.Host.Step();
        Assert.Equal(50f, a.Rect.Width, 2);
        // b gets its preferred 50 plus all of the spare 300 - 50 - 50 - 10 = 190, being the only
        // flexible child.
        Assert.Equal(300f - 50 - 10, b.Rect.Width, 2);

        b.GameObject.GetComponent<LayoutElement>()!.FlexibleWidth = 0;
        group.ChildAlignment = LayoutAnchor.MiddleCenter;
        ui.Host.Step();
        // With nothing flexible the content is 50 + 10 + 50 = 110 wide, and the 190 left over is
        // split evenly, so a starts at 95.
        Assert.Equal(new Vector2((300 - 110) / 2f, 0), TopLeft(row, a));
    }

    [Fact]
    public void Grid_fills_rows_from_the_top_left_and_fixed_columns_set_the_row_count()
    {
        using var ui = new UiFixture();
        var grid = ui.Box("Grid", 0, 0, 230, 10);
        var g = grid.GameObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(50, 40);
        g.Spacing = new Vector2(10, 5);
        g.Padding = Padding.All(2);
        grid.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // The items' own size of 1 x 1 is replaced by the cell size, as the check on cells[6]
        // shows.
        var cells = Enumerable.Range(0, 7).Select(_ => Child(ui, grid, 1, 1)).ToList();
        ui.Host.Step();
        // Flexible: as many columns as fit 230 - 4 = 226 -> 3 (3*50 + 2*10 = 170; 4 would need 230).
        Assert.Equal(new Vector2(2, 2), TopLeft(grid, cells[0]));
        Assert.Equal(new Vector2(2 + 60 * 2, 2), TopLeft(grid, cells[2]));
        Assert.Equal(new Vector2(2, 2 + 45), TopLeft(grid, cells[3]));
        Assert.Equal(new Vector2(50, 40), cells[6].Rect.Size);
        // Seven cells in three columns need three rows, which the fitter turns into a height of
        // 134.
        Assert.Equal(2 + 3 * 40 + 2 * 5 + 2, grid.Rect.Height, 2);

        g.Constraint = GridConstraint.FixedColumnCount;
        g.ConstraintCount = 2;
        ui.Host.Step();
        // With two columns, index 3 is the second cell of the second row, and seven cells now need
        // four rows: 179 high.
        Assert.Equal(new Vector2(2 + 60, 2 + 45), TopLeft(grid, cells[3]));
        Assert.Equal(2 + 4 * 40 + 3 * 5 + 2, grid.Rect.Height, 2);

        // Right to left, aligned right: each row fills from its right end, a short last row too.
        g.RightToLeft = true;
        g.ChildAlignment = LayoutAnchor.UpperRight;
        ui.Host.Step();
        // The right column starts at 178 and the left one a cell and a gap before it, at 118. The
        // seventh cell is alone in row four and still sits at 178.
        float right = 230 - 2 - 50, left = right - 60;
        Assert.Equal(new Vector2(right, 2), TopLeft(grid, cells[0]));
        Assert.Equal(new Vector2(left, 2), TopLeft(grid, cells[1]));
        Assert.Equal(new Vector2(right, 2 + 3 * 45), TopLeft(grid, cells[6]));
    }

    [Fact]
    public void Content_fitter_sizes_a_label_to_its_text()
    {
        using var ui = new UiFixture();
        var rt = RectTransform.Create("Tag", ui.Root);
        var label = rt.GameObject.AddComponent<Label>();
        label.Font = new Font(null);
        label.FontSize = 20;
        label.WordWrap = false;
        label.Text = "twelve chars";
        var fitter = rt.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        LayoutRebuilder.ForceRebuildLayoutImmediate(rt);
        // Twelve characters at 10 units each give 120, unbroken because wrapping is off; 24 is the
        // height of one line at font size 20.
        Assert.Equal(new Vector2(120, 24), rt.Rect.Size);
    }

    [Fact]
    public void Anchors_stretch_with_the_parent_and_direct_position_writes_move_the_anchored_position()
    {
        using var ui = new UiFixture();
        var panel = ui.Box("Panel", 100, 100, 200, 100);
        var fill = RectTransform.Create("Fill", panel);
        fill.Stretch();
        fill.OffsetMin = new Vector2(10, 10);
        fill.OffsetMax = new Vector2(-10, -10);
        Assert.Equal(new Vector2(180, 80), fill.Rect.Size);
        panel.SizeDelta = new Vector2(300, 100);
        // A stretched child keeps its offsets of 10 from each edge, so its width follows the
        // parent's: 300 - 20 = 280.
        Assert.Equal(new Vector2(280, 80), fill.Rect.Size);

        var icon = RectTransform.Create("Icon", ui.Root);
        icon.Position = new Vector3(500, 300, 0);
        // The icon is anchored to the centre of the 1280 x 720 root, so its anchored position is
        // the distance from (640, 360).
        Assert.Equal(new Vector2(500 - 640, 300 - 360), icon.AnchoredPosition);
        RectTransformUtility.PlaceAtScreenPoint(icon, ui.Screen(20, 30));
        Assert.Equal(new Vector2(20 - 640, 30 - 360), icon.AnchoredPosition);
    }

    [Fact]
    public void Scale_to_fit_shrinks_a_panel_whole_about_its_pivot_keeps_its_size_when_there_is_room_and_hits_follow()
    {
        using var ui = new UiFixture();
        var parent = ui.Box("Parent", 0, 0, 340, 720);
        var panel = RectTransform.Create("Panel", parent);
        panel.AnchorMin = panel.AnchorMax = panel.Pivot = new Vector2(0.5f, 0f);
        panel.SizeDelta = new Vector2(400, 100);
        var fit = panel.GameObject.AddComponent<ScaleToFit>();
        fit.Margin = new Vector2(20, 0);
        var button = ui.Box("Button", 0, 0, 40, 40, panel);
        ui.Host.Step();

        // 300 of room for 400 units: three quarters, about the bottom centre.
        Assert.Equal(0.75f, fit.Scale, 3);
        var r = panel.GetWorldRect();
        // The pivot sits at x = 340 / 2 = 170 on the bottom edge; the scaled half width of 150
        // gives 20 to 320, and the height becomes 75.
        Assert.Equal((20f, 0f, 320f, 75f), (r.X, r.Y, r.XMax, r.YMax));
        // The button at the panel's lower-left corner is hit where it is drawn, not where it was designed.
        Assert.Same(button.GameObject, UIRuntime.For(ui.Host.Runtime).Events.RaycastTopmost(ui.Screen(25, 5)));
        // At three quarters the button covers (20, 0) to (50, 30). At its full 40 x 40 from the
        // same corner it would reach (60, 40) and take this hit.
        Assert.NotSame(button.GameObject, UIRuntime.For(ui.Host.Runtime).Events.RaycastTopmost(ui.Screen(55, 35)));

        // The room is now 1000 - 40 = 960, which would allow a scale of 2.4.
        parent.SizeDelta = new Vector2(1000, 720);
        ui.Host.Step();
        Assert.Equal(1f, fit.Scale, 3); // never larger than designed
    }
}
