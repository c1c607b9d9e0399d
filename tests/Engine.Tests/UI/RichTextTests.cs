using System.Numerics;
using Questwood.Engine.UI;

namespace Questwood.Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// Places the label at the canvas's lower-left corner, so a run's screen x equals its offset
    /// within the label. The default width of 1000 holds 100 characters, so text wraps only in
    /// tests that pass a smaller width.
    /// </summary>
    private static Label MakeLabel(UiFixture ui, string text, float width = 1000, float height = 100)
    {
        var rt = ui.Box("Label", 0, 0, width, height);
        // Box gives its object a UIImage. It is destroyed at once so that the label is the only
        // graphic there.
        EngineObject.DestroyImmediate(rt.GameObject.GetComponent<UIImage>());
        var label = rt.GameObject.AddComponent<Label>();
        label.Font = new Font(null);
        label.FontSize = 20;
        label.Text = text;
        return label;
    }

    /// <summary>
    /// Holds two sprites cut from one 4 x 4 image, which tags reach by name or by number, so a tag
    /// asking for number 9 finds nothing.
    /// </summary>
    private static InlineSpriteSheet Sheet()
    {
        var sheet = new InlineSpriteSheet();
        var tex = new Texture(new Image(4, 4), "icons");
        sheet.Add("Coin", new Sprite(tex, new RectF(0, 0, 2, 2)));
        sheet.Add("MapArrow", new Sprite(tex, new RectF(2, 0, 2, 2)));
        return sheet;
    }

    /// <summary>
    /// A sprite and a line break count as one character each: the rotate case is one sprite plus
    /// the three characters of 1.5, which makes 4. A tag left as text counts in full, so the
    /// unknown tag gives 9 characters plus the x, 10 in all.
    /// </summary>
    [Theory]
    [InlineData("plain", 5)]
    [InlineData("<color=green>ab</color>c", 3)]
    [InlineData("<size=25><b>x</b></size>", 1)]
    [InlineData("<#ff0000>red</color>", 3)]
    [InlineData("a<br>b", 3)]
    [InlineData("<rotate=180><sprite tint=1 name=MapArrow></rotate>1.5", 4)]
    [InlineData("<sprite=0> 12", 4)]
    [InlineData("<sprite name=\"Coin\">", 1)]
    [InlineData("<unknown>x", 10)]           // unknown tags stay as text
    [InlineData("a < b > c", 9)]             // not a tag either
    [InlineData("<color=notacolour>x", 19)]  // a known tag with a bad value is text
    [InlineData("<sprite=9>", 10)]           // a sprite the sheet lacks is text
    [InlineData("a<b", 3)]                   // unterminated
    [InlineData("</color>x", 1)]             // a stray closing tag is dropped
    public void Markup_is_not_counted_as_characters(string text, int glyphs)
    {
        using var ui = new UiFixture();
        var label = MakeLabel(ui, text);
        // The sheet arrives after the text, so the count read next must already take it into
        // account.
        label.SpriteSheet = Sheet();
        Assert.Equal(glyphs, label.CharacterCount);
    }

    [Fact]
    public void Rich_text_off_shows_tags_as_typed()
    {
        using var ui = new UiFixture();
        var label = MakeLabel(ui, "<b>x</b>");
        label.RichText = false;
        // All characters count: 3 for the opening tag, 1 for x and 4 for the closing tag.
        Assert.Equal(8, label.CharacterCount);
    }

    [Fact]
    public void Visible_character_limit_counts_glyphs_and_draws_only_those()
    {
        using var ui = new UiFixture();
        var label = MakeLabel(ui, "<color=red>Hello</color> world");
        // Seven glyphs are the five of Hello plus a space and w. The colour change splits them
        // into two runs, and the tags use up none of the limit.
        label.MaxVisibleCharacters = 7;
        ui.Host.Step();
        var texts = ui.Host.Renderer.Commands.Where(c => c.Kind == "DrawText").Select(c => c.Text!).ToArray();
        Assert.Equal(["Hello", " w"], texts);
        Assert.Equal(Color.Red, ui.Host.Renderer.Commands.First(c => c.Kind == "DrawText").Color);

        label.MaxVisibleCharacters = 0;
        ui.Host.Step();
        Assert.DoesNotContain(ui.Host.Renderer.Commands, c => c.Kind == "DrawText");
    }

    [Fact]
    public void Inline_sprites_draw_from_the_sheet_tinted_only_when_asked()
    {
        using var ui = new UiFixture();
        var label = MakeLabel(ui, "<color=green><sprite tint=1 name=MapArrow></color><sprite=0>");
        label.SpriteSheet = Sheet();
        ui.Host.Step();
        var sprites = ui.Host.Renderer.Commands.Where(c => c.Kind == "DrawTexture").ToList();
        Assert.Equal(2, sprites.Count);
        Assert.Equal(Color.Green, sprites[0].Color);
        Assert.Equal(Color.White, sprites[1].Color);
        // The sprite is 2 pixels high in its texture, so the drawn height of 20 follows the font
        // size instead.
        Assert.Equal(20f, sprites[0].Rect.Height, 2);
    }

    [Fact]
    public void An_unchanged_label_is_not_parsed_again()
    {
        using var ui = new UiFixture();
        var label = MakeLabel(ui, "Gold: 100");
        // The first steps get the initial parse out of the way, so the number read next is a
        // steady base.
        ui.Host.Step(3);
        int parses = label.ParseCount;
        label.Text = "Gold: " + 100;      // equal text in a new string
        label.Color = Color.Yellow;       // colour is applied at drawing
        label.MaxVisibleCharacters = 3;
        ui.Host.Step(3);
        Assert.Equal(parses, label.ParseCount);
        label.Text = "Gold: 101";
        ui.Host.Step();
        Assert.Equal(parses + 1, label.ParseCount);
    }

    [Fact]
    public void Text_set_from_characters_draws_parses_only_on_change_and_allocates_nothing_once_its_buffer_has_grown()
    {
        using var ui = new UiFixture();
        var label = MakeLabel(ui, "<b>x</b>");
        var buffer = new char[16];
        // Formats into one reused buffer and passes a span of it, so no string is made on the way.
        // Sixteen characters hold any int, which needs at most 11.
        void Show(int n)
        {
            n.TryFormat(buffer, out int length);
            label.SetText(buffer.AsSpan(0, length));
        }

        Show(1234);
        ui.Host.Step();
        Assert.Equal("1234", ui.Host.Renderer.Commands.Single(c => c.Kind == "DrawText").Text);
        int parses = label.ParseCount;
        Show(1234);
        label.Text = "1234";                  // the same text as a string
        ui.Host.Step();
        Assert.Equal(parses, label.ParseCount);

        // Recording is switched off before measuring, so that the renderer's command list adds
        // nothing to the byte count.
        ui.Host.Renderer.Record = false;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The four digits of 1234 have already grown the buffers, and 0 to 99 need two at most.
        // Each value differs from the text before it, so the hundred rounds give exactly a hundred
        // parses. Text is read only after the measurement, because that read makes a string.
        for (int n = 0; n < 100; n++) { Show(n); ui.Host.Step(); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(parses + 100, label.ParseCount);
        Assert.Equal("99", label.Text);       // a string is made when the text is read
        label.Text = "<b>x</b>";              // and a string set later wins over the characters
        Assert.Equal("<b>x</b>", label.Text);
        Assert.Equal(1, label.CharacterCount);
    }

    [Fact]
    public void Words_wrap_at_the_width_and_alignment_places_lines()
    {
        using var ui = new UiFixture();
        // Fixed metrics: 10 units per character at size 20, lines 24 high.
        var label = MakeLabel(ui, "aaaa bbbb cc", width: 85, height: 200);
        // The preferred width ignores wrapping: 12 characters of 10 units. A width of 85 holds 8
        // characters, and the second word would end at 90, so it moves down and two lines of 24
        // make 48.
        Assert.Equal(120f, label.PreferredWidth, 2);
        Assert.Equal(2, label.LineCount);
        Assert.Equal(48f, label.PreferredHeight, 2);
        label.HorizontalAlignment = HorizontalAlignment.Right;
        label.VerticalAlignment = VerticalAlignment.Bottom;
        ui.Host.Step();
        var runs = ui.Host.Renderer.Commands.Where(c => c.Kind == "DrawText").ToList();
        Assert.Equal("aaaa ", runs[0].Text);
        // The space that ends the line is drawn with the run but left out of its width for
        // alignment, so 4 characters count and the run starts at 45.
        Assert.Equal(85f - 40f, runs[0].Rect.X, 2);
        Assert.Equal("bbbb cc", runs[1].Text);
        Assert.Equal(85f - 70f, runs[1].Rect.X, 2);
        // Bottom aligned: the last line ends at the rectangle's bottom edge (screen y grows down).
        float bottom = ui.Host.Runtime.ScreenHeight;
        // The label's bottom edge is the bottom of the screen at 720, so the 24-high last line
        // starts at 696, inside the range 690 to 700.
        Assert.True(runs[1].Rect.Y > bottom - 30f && runs[1].Rect.Y < bottom - 20f);

        label.WordWrap = false;
        Assert.Equal(1, label.LineCount);
    }

    [Fact]
    public void A_word_longer_than_the_line_breaks_between_characters()
    {
        using var ui = new UiFixture();
        var label = MakeLabel(ui, "abcdefghij", width: 45);
        // A width of 45 fits four characters, so ten letters split into 4, 4 and 2.
        Assert.Equal(3, label.LineCount);
    }

    [Fact]
    public void Right_to_left_text_reads_from_the_right_edge()
    {
        using var ui = new UiFixture();
        var label = MakeLabel(ui, "אבג 12", width: 200);
        label.IsRightToLeftText = true;
        label.HorizontalAlignment = HorizontalAlignment.Right;
        ui.Host.Step();
        var run = ui.Host.Renderer.Commands.Single(c => c.Kind == "DrawText");
        // The whole stored string is drawn back to front, digits included. Its six characters are
        // 60 wide and end at the right edge of 200, so the run starts at 140.
        Assert.Equal("21 גבא", run.Text);
        Assert.Equal(200f - 60f, run.Rect.X, 2);

        label.MaxVisibleCharacters = 2;   // the first two letters, which sit at the right end
        ui.Host.Step();
        run = ui.Host.Renderer.Commands.Single(c => c.Kind == "DrawText");
        Assert.Equal("בא", run.Text);
        Assert.Equal(200f - 20f, run.Rect.X, 2);
    }

    /// <summary>The drawn rows, top to bottom, each read off the screen from left to right (10 units a cell).</summary>
    private static List<string> Rows(UiFixture ui)
    {
        ui.Host.Step();
        var rows = new List<string>();
        // Runs whose rounded y agrees belong to one row, however many draw commands it took.
        foreach (var row in ui.Host.Renderer.Commands.Where(c => c.Kind == "DrawText").GroupBy(c => MathF.Round(c.Rect.Y)).OrderBy(g => g.Key))
        {
            // Keyed by screen column, so the order in which the runs were drawn does not matter.
            var cells = new SortedDictionary<int, char>();
            foreach (var c in row)
                for (int i = 0; i < c.Text!.Length; i++) cells[(int)MathF.Round(c.Rect.X / 10f) + i] = c.Text[i];
            var line = new System.Text.StringBuilder();
            int first = cells.Keys.First();
            // Columns that nothing was drawn in become spaces. With the first cell at 2 and the
            // next at 4, the line is one character long, 2 + 1 is below 4, and one space goes in.
            foreach (var (col, ch) in cells)
            {
                while (first + line.Length < col) line.Append(' ');
                line.Append(ch);
            }
            rows.Add(line.ToString().Trim());
        }
        return rows;
    }

    [Fact]
    public void A_right_to_left_line_breaks_in_reading_order_so_a_latin_phrase_starts_on_the_upper_line()
    {
        using var ui = new UiFixture();
        // Stored as a right-to-left label wants it: Hebrew in reading order, the Latin phrase
        // "Hello World" back to front.
        var label = MakeLabel(ui, "אבג dlroW olleH דהו", width: 100);
        label.IsRightToLeftText = true;
        label.HorizontalAlignment = HorizontalAlignment.Right;
        // Ten cells fit on a line. In reading order the first three letters, a space and Hello
        // take 9, and World no longer fits, so it opens the lower line. Breaking the text as
        // stored would have put World on the upper line.
        Assert.Equal(["Hello גבא", "והד World"], Rows(ui));
        Assert.Equal(2, label.LineCount);
    }

    [Fact]
    public void Fallback_fonts_draw_characters_the_label_font_lacks()
    {
        using var ui = new UiFixture();
        var label = MakeLabel(ui, "a\u4E00");
        var cjk = new Font("cjk.ttf");
        cjk.AddCodepoints("\u4E00");
        var fonts = UIRuntime.For(ui.Host.Runtime).FallbackFonts;
        fonts.Add(cjk);
        // Adding the same font twice leaves one entry, so the single Remove below is enough to
        // take it out.
        fonts.Add(cjk);
        Assert.Single(fonts);
        ui.Host.Step();
        // One run comes from the label's own font and one from the fallback. Once the fallback is
        // removed, only the first is drawn.
        Assert.Equal(2, ui.Host.Renderer.Commands.Count(c => c.Kind == "DrawText"));
        fonts.Remove(cjk);
        ui.Host.Step();
        Assert.Equal(1, ui.Host.Renderer.Commands.Count(c => c.Kind == "DrawText"));
    }

    [Fact]
    public void Size_tags_scale_glyphs_and_line_height()
    {
        using var ui = new UiFixture();
        var label = MakeLabel(ui, "a<size=40>b</size><size=50%>c</size>");
        // Width follows size in proportion, and 50% is taken of the label's own 20, giving 10, 20
        // and 5 units. The tallest glyph sets the line height: size 40 doubles 24 to 48.
        Assert.Equal(10f + 20f + 5f, label.PreferredWidth, 2);
        Assert.Equal(48f, label.PreferredHeight, 2);
    }
}
