using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Achievements;

public class AchievementsListTests
{
    private static AchievementsList Open(WorldHost w)
    {
        w.Runtime.LoadInitialScene();
        Assert.True(w.StepUntilScene("Intro", 600));
        w.Host.Input.MouseDown(); // hold to skip
        Assert.True(w.StepUntilScene("B1", 200));
        w.Host.Input.MouseUp();
        w.Host.StepSeconds(1f);
        var list = AchievementsList.Instance!;
        list.OpenPopup();
        w.Host.StepSeconds(0.5f);
        return list;
    }

    private static RectF Rect(RectTransform rt) => rt.GetWorldRect();

    private static float Px(Label label) => label.FontSize * Rect(label.RectTransform).Height / label.RectTransform.Rect.Height;

    /// <summary>
    /// In every language each row's name and line stay inside the row: German's and Polish's long
    /// lines ran into the second column's lines. A name fits on its line, a description on its two.
    /// Short ones keep the full size.
    /// </summary>
    [Theory]
    [InlineData(960, 720)]
    [InlineData(720, 960)]
    public void Every_row_fits_its_column_in_every_language(int screenWidth, int screenHeight)
    {
        using var w = new WorldHost(width: screenWidth, height: screenHeight);
        var list = Open(w);

        for (int language = 0; language < 5; language++)
        {
            LocalizationManager.SetLanguage(language);
            w.Host.StepSeconds(0.5f);
            int fullSize = 0;
            foreach (var row in list.rows)
            {
                if (!row.Name.GameObject.ActiveInHierarchy) continue;
                var name = row.Name.Target;
                float width = name.RectTransform.Rect.Width;
                Assert.True(name.PreferredWidth <= width + 0.5f,
                    $"language {language}: \"{name.Text}\" is {name.PreferredWidth} wide in a row of {width}");
                var line = row.Description.Target;
                var box = line.RectTransform.Rect;
                Assert.True(line.GetPreferredHeight(box.Width) <= box.Height + 0.5f,
                    $"language {language}: \"{line.Text}\" needs {line.GetPreferredHeight(box.Width)} of {box.Height} at {box.Width} wide");
                if (row.Description.Target.FontSize == AchievementsBuilder.DescriptionSize) fullSize++;
            }
            Assert.True(fullSize > 0, $"language {language}: every line was made smaller");
        }
    }

    /// <summary>
    /// Held upright, the list's lines were shrunk to about 9 px: now every shown row's texts are
    /// read at 14 px or more, in one column upright and two in a wide window, and the rows that do
    /// not fit scroll by the wheel, by dragging and by the keys, the focused row kept in view.
    /// </summary>
    [Theory]
    [InlineData(720, 960, 1)]
    [InlineData(960, 720, 2)]
    [InlineData(1280, 720, 2)]
    public void The_rows_stay_readable_and_scroll_by_wheel_drag_and_keys(int width, int height, int columns)
    {
        using var w = new WorldHost(width: width, height: height);
        var list = Open(w);
        Assert.Equal(columns, list.Columns);
        var view = list.scroll!.Viewport!;
        var content = list.scroll.Content!;
        var page = Rect((RectTransform)view.Parent!.Parent!);
        Assert.True(page.X >= -0.5f && page.XMax <= width + 0.5f && page.Y >= -0.5f && page.YMax <= height + 0.5f, $"the page {page} leaves the window");
        var viewRect = Rect(view);
        foreach (var row in list.rows)
        {
            if (!row.Rect.GameObject.ActiveInHierarchy) continue;
            foreach (var label in new[] { row.Name.Target, row.Description.Target })
                Assert.True(Px(label) >= 14f, $"{width}x{height}: \"{label.Text}\" is drawn at {Px(label):0.#} px");
            Assert.True(Rect(row.Rect).XMax <= viewRect.XMax + 0.5f && Rect(row.Rect).X >= viewRect.X - 0.5f, "a row runs past the view's sides");
        }
        Assert.True(content.Rect.Height > view.Rect.Height, "the rows all fit: nothing to scroll");
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);

        // The wheel, over the list.
        var centre = new System.Numerics.Vector2(viewRect.X + viewRect.Width / 2, height - (viewRect.Y + viewRect.Height / 2));
        w.Host.Input.MousePosition = centre;
        w.Host.Step();
        w.Host.Input.Scroll(-3f);
        w.Host.Step(2);
        float wheeled = content.AnchoredPosition.Y;
        Assert.True(wheeled > 50f, $"the wheel moved the list {wheeled}");

        // A drag up, back to the top by a drag down.
        w.Host.Input.MouseDown();
        for (int i = 1; i <= 10; i++) { w.Host.Input.MousePosition = centre + new System.Numerics.Vector2(0, 20 * i); w.Host.Step(); }
        w.Host.Input.MouseUp();
        w.Host.StepSeconds(1f);
        Assert.True(content.AnchoredPosition.Y < wheeled - 100f, $"the drag left the list at {content.AnchoredPosition.Y}");

        // The keys: the end, then up a line, then home; the focused row always in view.
        int shown = list.rows.Count(r => r.Rect.GameObject.ActiveInHierarchy);
        foreach (var (key, focus) in new[] { (Key.End, shown - 1), (Key.Up, shown - 1 - columns), (Key.Home, 0), (Key.PageDown, -1) })
        {
            w.Host.Input.Tap(key);
            w.Host.Step(3);
            if (focus >= 0) Assert.Equal(focus, list.Focused);
            else Assert.True(list.Focused >= columns * 3, $"page down went to {list.Focused}");
            var row = Rect(list.rows[list.Focused].Rect);
            viewRect = Rect(view);
            Assert.True(row.Y >= viewRect.Y - 0.5f && row.YMax <= viewRect.YMax + 0.5f, $"{key}: the focused row {row} is out of the view {viewRect}");
        }
    }
}
