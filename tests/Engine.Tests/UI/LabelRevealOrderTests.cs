/*
 * Checks that a label's character limit counts glyphs in the order given by a reveal map, and from
 * the start of the stored text when there is no map. The test raises the limit step by step and
 * reads the text and position of what is drawn.
 */
using Questwood.Engine.Text;
using Questwood.Engine.UI;

namespace Questwood.Engine.Tests.UI;

public class LabelRevealOrderTests
{
    [Fact]
    public void A_reveal_order_picks_which_glyphs_the_limit_shows()
    {
        using var ui = new UiFixture();
        var rt = ui.Box("Label", 0, 0, 400, 40);
        EngineObject.DestroyImmediate(rt.GameObject.GetComponent<UIImage>());
        var label = rt.GameObject.AddComponent<Label>();
        label.Font = new Font(null);
        label.FontSize = 20;
        // "abc 12" stored back to front as "21 cba"; reading order: a, b, c, space, 1, 2.
        label.Text = "12 cba";
        var order = new RtlRevealMap();
        // Entry i is the reading index of stored glyph i: the stored '1' comes fifth in reading,
        // so entry 0 is 4, and the last glyph 'a' has 0.
        order.Build("abc 12", [4, 5, 3, 2, 1, 0]);
        label.RevealOrder = order;

        var shown = new (int Limit, string Text, float X)[] { (1, "a", 50f), (3, "cba", 30f), (5, "1", 0f) };
        foreach (var (limit, text, x) in shown)
        {
            label.MaxVisibleCharacters = limit;
            ui.Host.Step();
            var first = ui.Host.Renderer.Commands.First(c => c.Kind == "DrawText");
            Assert.Equal(text, first.Text!.Trim());
            // Leading spaces in a run are skipped at 10 units each to get the x of its first
            // visible glyph. Glyphs keep their places while others are hidden: 'a' is stored at
            // index 5, so it appears at 50.
            Assert.Equal(x, first.Rect.X + (first.Text.Length - first.Text.TrimStart().Length) * 10f, 1);
        }
        label.MaxVisibleCharacters = 6;
        ui.Host.Step();
        Assert.Equal("12 cba", string.Concat(ui.Host.Renderer.Commands.Where(c => c.Kind == "DrawText").Select(c => c.Text)));

        label.RevealOrder = null;   // back to the start of the text
        label.MaxVisibleCharacters = 2;
        ui.Host.Step();
        Assert.Equal("12", ui.Host.Renderer.Commands.Single(c => c.Kind == "DrawText").Text);
    }
}
