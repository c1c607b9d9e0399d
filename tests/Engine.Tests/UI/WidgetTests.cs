/*
 * Drives the stock widgets (slider, button, toggle, drop-down and scroll view) through a UiFixture
 * and checks their values, states, notifications and layout. Most input is a real pointer click,
 * drag or wheel turn at canvas coordinates, so the numbers in a test depend on where its boxes
 * stand. Listeners are added after any silent set-up, and their lists then show exactly which
 * changes were announced. Scroll tests read the content's anchored y, which is 0 at the top of the
 * list and grows as the view moves down.
 */
using System.Numerics;
using Questwood.Engine.UI;

namespace Questwood.Engine.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// A tie goes to the even neighbour, so 2.5 gives 2 while 3.5 gives 4. Values outside the range
    /// stop at its ends: -4 becomes 0 and 9 becomes 5.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2f)]
    [InlineData(3.5f, 4f)]
    [InlineData(2.6f, 3f)]
    [InlineData(0.49f, 0f)]
    [InlineData(-4f, 0f)]
    [InlineData(9f, 5f)]
    public void Slider_whole_numbers_round_half_to_even_inside_the_range(float input, float expected)
    {
        using var ui = new UiFixture();
        var slider = ui.Box("Slider", 0, 0, 200, 20).GameObject.AddComponent<Slider>();
        // The range and the whole-number mode are set before the value, so that the assignment
        // meets both.
        slider.MaxValue = 5;
        slider.WholeNumbers = true;
        slider.Value = input;
        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void Slider_notifies_changes_except_when_set_without_notify_and_follows_the_pointer()
    {
        using var ui = new UiFixture();
        var rt = ui.Box("Slider", 100, 100, 200, 20);
        var fill = RectTransform.Create("Fill", rt);
        var slider = rt.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);
        // The silent setter skips the listener but still moves the fill, whose right anchor takes
        // the value 0.25.
        slider.SetValueWithoutNotify(0.25f);
        Assert.Equal(0.25f, slider.Value);
        Assert.Equal(new Vector2(0.25f, 1f), fill.AnchorMax);
        slider.Value = 0.25f;   // unchanged: no call
        Assert.Empty(heard);
        // The slider spans x 100 to 300, so a click at 200 is halfway and gives 0.5.
        ui.Click(200, 110);
        Assert.Equal([0.5f], heard);
        slider.Interactable = false;
        // This click would mean 0.75, but a slider that is not interactable ignores it and the
        // list keeps its one entry.
        ui.Click(250, 110);
        Assert.Single(heard);
    }

    [Fact]
    public void Button_listeners_can_be_added_and_removed_and_refuse_while_not_interactable()
    {
        using var ui = new UiFixture();
        var rt = ui.Box("Button", 100, 100, 100, 40);
        var button = rt.GameObject.AddComponent<Button>();
        int clicks = 0;
        void OnClick() => clicks++;
        button.OnClick.AddListener(OnClick);
        ui.Click(150, 120);
        Assert.Equal(1, clicks);
        // The pointer still rests on the button after the release, so it falls back to
        // highlighted.
        Assert.Equal(SelectionState.Highlighted, button.CurrentState);

        button.Interactable = false;
        ui.Click(150, 120);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        // The button's own flag is on again here, so the next refusal comes from the CanvasGroup
        // alone.
        button.Interactable = true;
        var group = rt.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        ui.Click(150, 120);
        Assert.Equal(1, clicks);
        group.Interactable = true;

        button.OnClick.RemoveListener(OnClick);
        ui.Click(150, 120);
        Assert.Equal(1, clicks);

        // A key-bound button drives the same handlers with a made-up event.
        button.OnClick.AddListener(OnClick);
        var data = new PointerEventData();
        button.OnPointerDown(data);
        // Direct calls take effect without a step. The state follows the down handler, while the
        // listener runs once across the up and click calls, which takes the count from 1 to 2.
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        button.OnPointerUp(data);
        button.OnPointerClick(data);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Toggle_flips_on_click_and_shows_its_checkmark()
    {
        using var ui = new UiFixture();
        var rt = ui.Box("Toggle", 100, 100, 40, 40);
        var mark = ui.Box("Mark", 5, 5, 30, 30, rt).GameObject.GetComponent<UIImage>()!;
        // The mark covers 105 to 135 both ways, right under the click at 120, so it gives up
        // taking hits and leaves them to the toggle.
        mark.RaycastTarget = false;
        var toggle = rt.GameObject.AddComponent<Toggle>();
        toggle.Checkmark = mark;
        // Starts from a known off state, set before the listener is added, so the list holds only
        // what the two clicks caused.
        toggle.SetIsOnWithoutNotify(false);
        var heard = new List<bool>();
        toggle.OnValueChanged.AddListener(heard.Add);
        ui.Click(120, 120);
        Assert.True(toggle.IsOn);
        Assert.True(mark.Enabled);
        ui.Click(120, 120);
        Assert.False(mark.Enabled);
        Assert.Equal([true, false], heard);
    }

    [Fact]
    public void Drop_down_expands_its_options_and_choosing_one_collapses_it()
    {
        using var ui = new UiFixture();
        var rt = ui.Box("Languages", 100, 500, 200, 40);
        var caption = RectTransform.Create("Caption", rt).GameObject.AddComponent<Label>();
        var dd = rt.GameObject.AddComponent<Dropdown>();
        dd.CaptionText = caption;
        dd.AddOptions(["English", "Polski", "עברית"]);
        var heard = new List<int>();
        dd.OnValueChanged.AddListener(heard.Add);
        // The caption takes the first option as soon as options are added, with nothing announced
        // and no step.
        Assert.Equal("English", caption.Text);

        ui.Click(150, 520);
        Assert.True(dd.IsExpanded);
        Assert.Equal("Polski", dd.GetOptionLabel(1)!.Text);
        // The list opens below: option 1 spans 420..460 in canvas y.
        ui.Click(150, 440);
        Assert.False(dd.IsExpanded);
        Assert.Equal(1, dd.Value);
        Assert.Equal("Polski", caption.Text);
        Assert.Equal([1], heard);

        ui.Click(150, 520);
        // A click outside closes the list without choosing, so the value stays and the listener
        // hears nothing more.
        ui.Click(1000, 100);   // outside the list
        Assert.False(dd.IsExpanded);
        Assert.Single(heard);
        // The caption follows a silent change too; only the notification is left out.
        dd.SetValueWithoutNotify(2);
        Assert.Equal("עברית", caption.Text);
        Assert.Single(heard);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)] // a window shrunk to fit a narrow screen
    public void Drop_down_rows_take_the_scale_of_their_window(float scale)
    {
        using var ui = new UiFixture();
        var window = ui.Box("Window", 100, 100, 600, 500);
        // The window's pivot is its lower-left corner, so scaling leaves that corner at 100, 100.
        // At 0.5 the drop-down's world rectangle is 100 x 20 at 100, 250.
        window.LocalScale = new Vector3(scale, scale, 1f);
        var rt = ui.Box("Languages", 0, 300, 200, 40, window);
        var caption = RectTransform.Create("Caption", rt).GameObject.AddComponent<Label>();
        caption.FontSize = 22f;
        var dd = rt.GameObject.AddComponent<Dropdown>();
        dd.CaptionText = caption;
        dd.AddOptions(["English", "Deutsch", "Polski"]);
        ui.Host.Step();

        var box = rt.GetWorldRect();
        // An offset of 10 lies inside the box at both scales, since its height is 40 or 20.
        ui.Click(box.X + 10, box.Y + 10);
        Assert.True(dd.IsExpanded);
        ui.Host.Step();
        // The label's parent is the row itself. A rectangle's Y is its lower edge, so row 2 lies
        // three row heights below the drop-down's Y although only two rows come before it.
        var row = ((RectTransform)dd.GetOptionLabel(2)!.Transform.Parent!).GetWorldRect();
        Assert.Equal(dd.ItemHeight * scale, row.Height, 2);
        Assert.Equal(box.Width, row.Width, 2);
        Assert.Equal(box.X, row.X, 2);
        // The list hangs from the drop-down's bottom edge: row 2 starts two rows below it.
        Assert.Equal(box.Y - 3 * dd.ItemHeight * scale, row.Y, 2);
        Assert.Equal(scale, dd.GetOptionLabel(2)!.Transform.LossyScale.Y, 3);

        ui.Click(row.X + 10, row.Y + row.Height / 2);
        Assert.False(dd.IsExpanded);
        Assert.Equal(2, dd.Value);
    }

    [Fact]
    public void Scroll_view_follows_the_wheel_and_normalised_position_and_honours_the_vertical_lock()
    {
        using var ui = new UiFixture();
        var view = ui.Box("View", 100, 100, 200, 200);
        view.GameObject.AddComponent<RectMask>();
        var content = RectTransform.Create("Content", view);
        // Anchored along the view's top edge with a top pivot, the content takes the view's width
        // and hangs down 1000 units.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 1000);
        var scroll = view.GameObject.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;
        ui.Host.Step();
        // The normalised position is 1 at the top and 0 at the bottom.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        ui.MoveTo(150, 150);
        ui.Input.Scroll(-2f);   // towards the user: further down the list
        ui.Host.Step();
        // Two wheel units move the content by 80, so one is worth 40.
        Assert.Equal(80f, content.AnchoredPosition.Y, 2);
        // Ten units back would be 400, far more than the 80 scrolled so far, so the clamped view
        // stops at 0.
        ui.Input.Scroll(10f);
        ui.Host.Step();
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);

        // The content can travel 1000 - 200 = 800 units, so 0 gives 800 and 0.5 gives 400. The
        // setter moves it at once, without a step.
        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(800f, content.AnchoredPosition.Y, 2);
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(400f, content.AnchoredPosition.Y, 2);

        // The lock stops the wheel and leaves the position where it was, rather than sending it
        // back to the top.
        scroll.Vertical = false;
        ui.Input.Scroll(-2f);
        ui.Host.Step();
        Assert.Equal(400f, content.AnchoredPosition.Y, 2);
    }

    /// <summary>A 200-square view with a 1000-high content pinned to its top.</summary>
    private static (RectTransform View, RectTransform Content) TallContent(UiFixture ui)
    {
        var view = ui.Box("View", 100, 100, 200, 200);
        var content = RectTransform.Create("Content", view);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 1000);
        return (view, content);
    }

    [Theory]
    // Row (100 high, row 0 at the top of a 1000-high list in a 200-high view), margin, content position before, after.
    [InlineData(5, 0f, 0f, 400f)]     // below the view: its bottom comes to the view's bottom
    [InlineData(1, 0f, 0f, 0f)]       // already in view: nothing moves
    [InlineData(0, 0f, 400f, 0f)]     // above the view: its top comes to the view's top
    [InlineData(4, 20f, 0f, 320f)]    // with room to spare below it
    [InlineData(9, 20f, 0f, 800f)]    // the last row: the list stops at its end, margin or not
    [InlineData(0, 20f, 400f, 0f)]    // the first row: the list stops at its top
    public void Scroll_view_brings_a_row_into_view_by_the_least_move(int row, float margin, float before, float after)
    {
        using var ui = new UiFixture();
        var (view, content) = TallContent(ui);
        var rows = new List<RectTransform>();
        for (int i = 0; i < 10; i++)
        {
            var r = RectTransform.Create("Row " + i, content);
            r.AnchorMin = r.AnchorMax = new Vector2(0, 1);
            r.Pivot = new Vector2(0, 1);
            r.SizeDelta = new Vector2(200, 100);
            // Rows are anchored to the content's top and y goes up, so later rows have lower
            // values: row 3 is at -300.
            r.AnchoredPosition = new Vector2(0, -100 * i);
            rows.Add(r);
        }
        var scroll = view.GameObject.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;
        content.AnchoredPosition = new Vector2(0, before);
        ui.Host.Step();

        // Row 5 spans 500 to 600 from the top, so its bottom meets the view's at 600 - 200 = 400.
        // Row 4 with a margin of 20 gives 500 + 20 - 200 = 320. Row 9 would give 820 and is held
        // to the limit of 800.
        scroll.ScrollIntoView(rows[row], margin);
        Assert.Equal(after, content.AnchoredPosition.Y, 2);
        // Further steps must not move the content, so the position set by the call is final and no
        // glide follows.
        ui.Host.Step(3);
        Assert.Equal(after, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Scroll_view_drag_moves_content_glides_with_inertia_and_springs_back_from_the_edge()
    {
        using var ui = new UiFixture();
        var (view, content) = TallContent(ui);
        var scroll = view.GameObject.AddComponent<ScrollView>();
        // Movement type and inertia keep their defaults, which the glide and the spring-back below
        // depend on.
        scroll.Content = content;
        ui.MoveTo(150, 150);
        ui.Down();
        for (int y = 150; y <= 250; y += 20) ui.MoveTo(150, y);
        // The drag starts where the pointer passed the threshold (20 px up).
        Assert.Equal(80f, content.AnchoredPosition.Y, 1);
        ui.Up();
        ui.Host.Step(5);
        // The drag left the content at 80, so a value above 90 after five frames can only come
        // from motion after the release.
        Assert.True(content.AnchoredPosition.Y > 90f, "keeps gliding after release");
        ui.Host.Step(600);
        // The comparison is exact, so the velocity has to reach zero in the end and not just
        // become small.
        Assert.Equal(Vector2.Zero, scroll.Velocity);

        // Pulled down past the top, it comes back to the edge.
        scroll.VerticalNormalizedPosition = 1f;
        ui.MoveTo(150, 250);
        ui.Down();
        // The pointer goes down 100 units with the content already at its top edge. The content
        // must follow to below -5, but stay short of the pointer's full travel.
        for (int y = 250; y >= 150; y -= 20) ui.MoveTo(150, y);
        Assert.True(content.AnchoredPosition.Y < -5f, "elastic: follows past the edge, but less");
        Assert.True(content.AnchoredPosition.Y > -100f);
        ui.Up();
        // After 120 frames without input the content has to be back at 0, to one decimal place.
        ui.Host.Step(120);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
    }
}
