using System.Numerics;
using System.Text;
using Questwood.Engine;
using Questwood.Engine.Text;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

namespace Questwood.Game.Tests.Localisation;

/// <summary>The toolkit's Label driven through <see cref="LocalizedUILabel"/>, drawn by a headless host.</summary>
public class ToolkitLabelTests
{
    // The recording renderer gives every character half the font size: 10 units at size 20.
    private const float Cell = 10f;

    private static LocalizedUILabel MakeLabel(LocalisationFixture f, float width = 400, float height = 200)
    {
        var canvas = Canvas.Create("Canvas", new Vector2(1280, 720));
        canvas.GetComponent<CanvasScaler>()!.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        var rt = RectTransform.Create("Text", canvas.RectTransform);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
        rt.SizeDelta = new Vector2(width, height);
        rt.AnchoredPosition = Vector2.Zero;
        var label = rt.GameObject.AddComponent<Label>();
        label.Font = new Font(null);
        label.FontSize = 20;
        var sheet = new InlineSpriteSheet();
        var coin = new Texture(new Image(4, 4), "coin");
        for (int i = 0; i <= 12; i++) sheet.Add("Coin" + i, new Sprite(coin, new RectF(0, 0, 4, 4)));
        label.SpriteSheet = sheet;
        var adapter = rt.GameObject.AddComponent<LocalizedUILabel>();
        f.Host.Step();
        return adapter;
    }

    /// <summary>What the screen shows, one string per drawn line, a sprite as "@@" (it is two cells wide).</summary>
    private static List<string> Screen(HeadlessHost host)
    {
        host.Step();
        var rows = new SortedDictionary<int, SortedDictionary<int, char>>();
        void Put(float x, float y, char c)
        {
            int row = (int)MathF.Round(y / 4f);
            if (!rows.TryGetValue(row, out var cells)) rows[row] = cells = new SortedDictionary<int, char>();
            cells[(int)MathF.Round(x / Cell)] = c;
        }
        foreach (var c in host.Renderer.Commands)
        {
            if (c.Kind == "DrawText")
                for (int i = 0; i < c.Text!.Length; i++) Put(c.Rect.X + i * Cell, c.Rect.Y, c.Text[i]);
            else if (c.Kind == "DrawTexture" && c.Text == "coin")
            {
                Put(c.Rect.X, c.Rect.Y, '@');
                Put(c.Rect.X + Cell, c.Rect.Y, '@');
            }
        }
        var lines = new List<string>();
        foreach (var cells in rows.Values)
        {
            var sb = new StringBuilder();
            int first = cells.Keys.First();
            foreach (var (col, ch) in cells)
            {
                while (first + sb.Length < col) sb.Append(' ');
                sb.Append(ch);
            }
            lines.Add(sb.ToString());
        }
        return lines;
    }

    private static string Drawn(HeadlessHost host) => string.Join("|", Screen(host));

    [Fact]
    public void Hebrew_with_a_number_and_an_icon_is_drawn_in_display_order_and_typed_in_reading_order()
    {
        using var f = new LocalisationFixture();
        var label = MakeLabel(f);
        RtlTextHelper.SetFixedText(label, "קיבלת 1500 <sprite=0> מטבעות");
        Assert.True(label.Target.IsRightToLeftText);
        Assert.Equal("תועבטמ @@ 1500 תלביק", Drawn(f.Host));

        // Reading order: five letters, a space, the digits left to right, a space, the icon, ...
        var typed = new (int Limit, string Shown)[]
        {
            (1, "ק"),
            (5, "תלביק"),
            (7, "1    תלביק"),
            (9, "150  תלביק"),
            (11, "1500 תלביק"),
            (12, "@@ 1500 תלביק"),
            (14, "מ @@ 1500 תלביק"),
        };
        foreach (var (limit, shown) in typed)
        {
            label.Target.MaxVisibleCharacters = limit;
            var lines = Screen(f.Host);
            Assert.True(lines.Count == 1 && lines[0].TrimStart() == shown, $"limit {limit}: '{string.Join("|", lines)}'");
        }
        label.Target.MaxVisibleCharacters = label.Text.Length;
        Assert.Equal("תועבטמ @@ 1500 תלביק", Drawn(f.Host));

        // A Latin text afterwards clears the flag and the reading order: typed from the left again.
        RtlTextHelper.SetFixedText(label, "Gold 1500");
        label.Target.MaxVisibleCharacters = 3;
        Assert.False(label.Target.IsRightToLeftText);
        Assert.Null(label.Target.RevealOrder);
        Assert.Equal("Gol", Drawn(f.Host));
    }

    [Fact]
    public void Arabic_is_joined_and_a_long_text_wraps_with_its_beginning_on_top()
    {
        using var f = new LocalisationFixture();
        var label = MakeLabel(f, width: 50);
        label.Alignment = LabelAlignment.TopRight;
        RtlTextHelper.SetFixedText(label, "سيف خشبي 12 ذهب");
        // Four words, one a line at this width; each line reads from the right and the first word is on top.
        var lines = Screen(f.Host).Select(l => l.Trim()).ToList();
        Assert.Equal(new[] { RtlShaper.ToDisplay("سيف"), RtlShaper.ToDisplay("خشبي"), "12", RtlShaper.ToDisplay("ذهب") }, lines);
        Assert.Equal("\uFEF2\uFE92\uFEB8\uFEA7", lines[1]);   // final ya, medial ba, medial shin, initial kha
        // The typewriter fills the top line first.
        label.Target.MaxVisibleCharacters = 3;
        Assert.Equal(new[] { RtlShaper.ToDisplay("سيف") }, Screen(f.Host).Select(l => l.Trim()));
    }

    [Fact]
    public void Arabic_vowel_marks_stay_on_their_letter_when_wrapped_measured_and_typed()
    {
        using var f = new LocalisationFixture();
        var label = MakeLabel(f, width: 50);
        label.Alignment = LabelAlignment.TopRight;
        // Two words of four letters each, a tanween on the third letter of both.
        RtlTextHelper.SetFixedText(label, "أيضًا غرضًا");
        List<string> Rows()
        {
            f.Host.Step();
            return f.Host.Renderer.Commands.Where(c => c.Kind == "DrawText")
                .GroupBy(c => MathF.Round(c.Rect.Y)).OrderBy(g => g.Key)
                .Select(g => string.Concat(g.OrderBy(c => c.Rect.X).Select(c => c.Text)).Trim())
                .ToList();
        }
        // One word a line, each four cells wide: the marks take none, and each follows its letter.
        var rows = Rows();
        Assert.Equal(new[] { "\uFE8E\uFEC0\u064B\uFEF3\uFE83", "\uFE8E\uFEBF\u064B\uFEAE\uFECF" }, rows);
        Assert.Equal(4 * Cell, label.Target.GetPreferredValues(50).X, 2);
        // The typewriter shows a letter's mark only with or after the letter.
        label.Target.MaxVisibleCharacters = 3;
        Assert.Equal("\uFEC0\uFEF3\uFE83", Rows()[0]);
        label.Target.MaxVisibleCharacters = 4;
        Assert.Equal("\uFEC0\u064B\uFEF3\uFE83", Rows()[0]);
    }

    [Fact]
    public void A_latin_phrase_in_a_wrapped_hebrew_line_breaks_in_reading_order_and_types_top_line_first()
    {
        using var f = new LocalisationFixture();
        var label = MakeLabel(f, width: 100);
        label.Alignment = LabelAlignment.TopRight;
        RtlTextHelper.SetFixedText(label, "אבג Hello World דהו");
        Assert.Equal(new[] { "Hello גבא", "והד World" }, Screen(f.Host).Select(l => l.Trim()));
        // The typewriter reads the top line, the phrase from its first word, then the second line.
        label.Target.MaxVisibleCharacters = 6;
        Assert.Equal(new[] { "He    גבא" }, Screen(f.Host).Select(l => l.Trim()));
        label.Target.MaxVisibleCharacters = 12;
        Assert.Equal(new[] { "Hello גבא", "Wo" }, Screen(f.Host).Select(l => l.Trim()));
    }

    [Fact]
    public void Colour_tags_still_enclose_their_words()
    {
        using var f = new LocalisationFixture();
        var label = MakeLabel(f);
        RtlTextHelper.SetFixedText(label, "<color=#FF0000>אבג</color> דהו");
        f.Host.Step();
        var red = f.Host.Renderer.Commands.Single(c => c.Kind == "DrawText" && c.Color.R > 0.9f && c.Color.G < 0.1f);
        Assert.Equal("גבא", red.Text);
        Assert.Equal("והד גבא", Drawn(f.Host));
    }

    [Fact]
    public void The_binders_drive_a_toolkit_label_through_a_language_switch()
    {
        using var f = new LocalisationFixture();
        f.CreateManagerWithFirstLanguage();
        var label = MakeLabel(f);
        label.Alignment = LabelAlignment.TopLeft;
        label.GameObject.AddComponent<LocalizeTextUI>().id = 1;
        label.GameObject.AddComponent<LocalizeTextRtlAlignment>();
        Assert.Equal("en 1500 @@", Drawn(f.Host));
        Assert.Equal(HorizontalAlignment.Left, label.Target.HorizontalAlignment);
        Assert.Equal(0f, f.Host.Renderer.Commands.First(c => c.Kind == "DrawText").Rect.X, 1);

        var binder = label.GameObject.GetComponent<LocalizeTextUI>()!;
        binder.id = 0;
        LocalizationManager.SetLanguage(3);
        f.Host.Step();
        Assert.True(label.Target.IsRightToLeftText);
        Assert.Equal(HorizontalAlignment.Right, label.Target.HorizontalAlignment);
        Assert.Equal(RtlShaper.ToDisplay("الإعدادات"), Drawn(f.Host));
        // right-aligned: the text ends at the label's right edge
        var run = f.Host.Renderer.Commands.Single(c => c.Kind == "DrawText");
        Assert.Equal(400f, run.Rect.X + run.Rect.Width, 1);

        LocalizationManager.SetLanguage(4);
        f.Host.Step();
        Assert.Equal("תורדגה", Drawn(f.Host));

        LocalizationManager.SetLanguage(2);
        f.Host.Step();
        Assert.False(label.Target.IsRightToLeftText);
        Assert.Equal(HorizontalAlignment.Left, label.Target.HorizontalAlignment);
        Assert.Equal("Ustawienia", Drawn(f.Host));
    }
}
