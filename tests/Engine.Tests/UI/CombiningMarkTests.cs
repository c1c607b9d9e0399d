using System.Numerics;
using Questwood.Engine.Text;
using Questwood.Engine.UI;

namespace Questwood.Engine.Tests.UI;

/// <summary>Vowel signs and accents: no room of their own, never split from their letter, drawn on it.</summary>
public class CombiningMarkTests
{
    private static Label MakeLabel(UiFixture ui, string text, float width, bool rtl)
    {
        var rt = ui.Box("Label", 0, 0, width, 200);
        EngineObject.DestroyImmediate(rt.GameObject.GetComponent<UIImage>());
        var label = rt.GameObject.AddComponent<Label>();
        label.Font = new Font(null);
        label.FontSize = 20;   // 10 units a glyph with the headless metrics
        label.IsRightToLeftText = rtl;
        label.HorizontalAlignment = rtl ? HorizontalAlignment.Right : HorizontalAlignment.Left;
        label.Text = text;
        return label;
    }

    /// <summary>Each drawn row, top to bottom, as the runs' texts joined left to right.</summary>
    private static List<string> Rows(UiFixture ui)
    {
        ui.Host.Step();
        return ui.Host.Renderer.Commands.Where(c => c.Kind == "DrawText")
            .GroupBy(c => MathF.Round(c.Rect.Y)).OrderBy(g => g.Key)
            .Select(g => string.Concat(g.OrderBy(c => c.Rect.X).Select(c => c.Text)).Trim())
            .ToList();
    }

    // Right-to-left label texts are stored mirrored (each mark in front of its letter) and drawn
    // turned round, so every drawn mark follows its letter.
    public static TheoryData<string, bool, float, string[], float> Cases => new()
    {
        // accents over Latin letters take no width
        { "cafe\u0301 noir", false, 1000f, ["cafe\u0301 noir"], 90f },
        // a box narrower than one letter: the letter keeps its marks rather than the mark starting a line
        { "a\u0301\u0302b", false, 5f, ["a\u0301\u0302", "b"], 20f },
        // a word that must break inside: the break falls between letters, not before a mark
        { "ab\u0301cd", false, 25f, ["ab\u0301", "cd"], 40f },
        // Hebrew with points, one letter a line: each point goes down with its letter
        { "\u05B8\u05D0\u05B4\u05D1", true, 10f, ["\u05D0\u05B8", "\u05D1\u05B4"], 20f },
        // Arabic letters in their forms with a shadda and a fatha stacked on one of them
        { "\uFE8E\u064E\u0651\uFEBF\uFEAE", true, 1000f, ["\uFEAE\uFEBF\u0651\u064E\uFE8E"], 30f },
        // a right-to-left line that wraps at a space keeps the marks of the word it moves down
        { "\u064B\uFEBF\uFE8E \u064E\uFE8F", true, 30f, ["\uFE8E\uFEBF\u064B", "\uFE8F\u064E"], 40f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Marks_take_no_room_and_stay_with_their_letter(string text, bool rtl, float width, string[] rows, float preferredWidth)
    {
        using var ui = new UiFixture();
        var label = MakeLabel(ui, text, width, rtl);
        Assert.Equal(rows, Rows(ui));
        Assert.Equal(preferredWidth, label.PreferredWidth, 2);
    }

    [Fact]
    public void A_typewriter_shows_no_mark_before_its_letter()
    {
        using var ui = new UiFixture();
        // Stored mirrored: the mark is the first glyph, its letter the second.
        var label = MakeLabel(ui, "\u05B8\u05D0\u05D1", 1000f, rtl: true);
        label.MaxVisibleCharacters = 1;
        Assert.Empty(Rows(ui));
        label.MaxVisibleCharacters = 2;
        Assert.Equal(["\u05D0\u05B8"], Rows(ui));
    }

    [Theory]
    [InlineData('\u064B', true)]   // fathatan
    [InlineData('\u0652', true)]   // sukun
    [InlineData('\u0670', true)]   // superscript alef
    [InlineData('\u05B0', true)]   // sheva
    [InlineData('\u05BC', true)]   // dagesh
    [InlineData('\u05C7', true)]   // qamats qatan
    [InlineData('\u0301', true)]   // combining acute
    [InlineData('\u0640', false)]  // tatweel is a letter of its own width
    [InlineData('\u05BE', false)]  // maqaf is punctuation
    [InlineData('\u05C0', false)]  // paseq
    [InlineData('\uFEAE', false)]
    [InlineData('a', false)]
    public void Marks_are_told_from_letters(char c, bool mark) => Assert.Equal(mark, CombiningMarks.IsMark(c));

    // Boxes in pixels, y down, on a line 40 high whose upper part holds marks above.
    public static TheoryData<string, GlyphInk[], Vector2[]> Placements => new()
    {
        // a low letter: the fatha is centred on it and keeps the font's height
        { "centred, clear of a short letter", [new(2, 20, 20, 12), new(-8, 8, 6, 3)], [new(17, 0)] },
        // a tall letter (alef): the mark moves up clear of its top
        { "clear of a tall letter", [new(4, 4, 4, 28), new(-8, 8, 6, 3)], [new(11, -8.6f)] },
        // shadda then fatha: the fatha stacks over the shadda
        { "stacked", [new(2, 20, 20, 12), new(-8, 10, 8, 4), new(-8, 8, 6, 3)], [new(16, 0), new(17, -2.6f)] },
        // kasra under a letter that reaches below the line: moved under it
        { "under a descender", [new(0, 20, 10, 18), new(-6, 34, 6, 3)], [new(8, 5.6f)] },
        // a point inside the letter (dagesh) keeps its height
        { "inside", [new(0, 14, 16, 16), new(-6, 20, 2, 2)], [new(13, 0)] },
        // a space has no ink: the mark is only centred on it
        { "on a space", [new(0, 0, 10, 0), new(-6, 8, 6, 3)], [new(8, 0)] },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Marks_sit_over_or_under_their_letter(string why, GlyphInk[] boxes, Vector2[] shifts)
    {
        var stack = new MarkStack();
        stack.Reset();
        for (int i = 0; i < shifts.Length; i++)
        {
            var shift = stack.Place(boxes[0], boxes[i + 1], 40f);
            Assert.True(Vector2.Distance(shifts[i], shift) < 0.01f, $"{why}: mark {i} moved by {shift}, not {shifts[i]}");
        }
    }
}
