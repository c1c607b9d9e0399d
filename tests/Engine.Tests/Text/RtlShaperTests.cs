using System.Text;
using Questwood.Engine.Text;

namespace Questwood.Engine.Tests.Text;

public class RtlShaperTests
{
    private static string Reversed(string s)
    {
        var a = s.ToCharArray();
        Array.Reverse(a);
        return new string(a);
    }

    // Arabic words and the presentation forms they must take, in reading order (right to left on
    // screen). The display text is their reverse.
    public static TheoryData<string, string, string> ArabicWords => new()
    {
        // dual-joining letters in initial, medial and final form
        { "كتب", "\uFEDB\uFE98\uFE90", "initial, medial, final" },
        // a right-joining letter (alef) ends the join: the letter after it stands alone
        { "باب", "\uFE91\uFE8E\uFE8F", "alef breaks the word" },
        // right-joining letters only: all isolated
        { "دار", "\uFEA9\uFE8D\uFEAD", "right-joining letters stay isolated" },
        // a non-joining letter (hamza) at the end
        { "سماء", "\uFEB3\uFEE4\uFE8E\uFE80", "hamza never joins" },
        // teh marbuta final after a yeh that follows a right-joining dal
        { "مدينة", "\uFEE3\uFEAA\uFEF3\uFEE8\uFE94", "teh marbuta final" },
        // lam-alef alone: isolated ligature
        { "لا", "\uFEFB", "lam-alef isolated" },
        // lam-alef after a joining letter: final ligature; the letter after it starts anew
        { "سلام", "\uFEB3\uFEFC\uFEE1", "lam-alef final" },
        // lam with hamza-alef after an alef: isolated ligature
        { "الأمل", "\uFE8D\uFEF7\uFEE3\uFEDE", "lam-alef with hamza" },
        { "إلآ", "\uFE87\uFEF5", "lam-alef with madda" },
        { "بلإ", "\uFE91\uFEFA", "lam-alef with hamza below, final" },
        // tatweel joins like a letter without changing
        { "بـ", "\uFE91\u0640", "tatweel causes joining" },
        // alef maksura after waw (right-joining) stands alone
        { "مستوى", "\uFEE3\uFEB4\uFE98\uFEEE\uFEEF", "alef maksura isolated" },
        // a single dual-joining letter
        { "ب", "\uFE8F", "single letter isolated" },
        // Persian letters
        { "پگ", "\uFB58\uFB93", "peh and gaf" },
    };

    [Theory]
    [MemberData(nameof(ArabicWords))]
    public void Arabic_words_take_their_contextual_forms(string word, string formsInReadingOrder, string why)
    {
        Assert.True(RtlShaper.ContainsRightToLeft(word), why);
        Assert.Equal(Reversed(formsInReadingOrder), RtlShaper.ToDisplay(word));
    }

    [Theory]
    // digits break the word; the number keeps its order and each half is joined on its own
    [InlineData("كتب123كتب", "\uFE90\uFE98\uFEDB" + "123" + "\uFE90\uFE98\uFEDB")]
    // a sprite tag inside a word breaks the join and stays intact
    [InlineData("بب<sprite=12>بب", "\uFE90\uFE91" + "<sprite=12>" + "\uFE90\uFE91")]
    // digits and a sprite tag inside one word
    [InlineData("بب12<sprite=12>بب", "\uFE90\uFE91" + "<sprite=12>" + "12" + "\uFE90\uFE91")]
    // a style tag inside a word keeps the join, and the tag pair still opens before it closes
    [InlineData("ب<b>ب</b>", "<b>\uFE90</b>\uFE91")]
    [InlineData("<color=#ff0000>باب</color> دار", "\uFEAD\uFE8D\uFEA9 <color=#ff0000>\uFE8F\uFE8E\uFE91</color>")]
    // a vowel mark is transparent to joining and still follows its letter on screen
    [InlineData("بَاب", "\uFE8F\uFE8E\uFE91\u064E")]
    // brackets are mirrored so they still enclose the word
    [InlineData("(باب)", "(\uFE8F\uFE8E\uFE91)")]
    // Latin words and a number after them keep their order together
    [InlineData("مستوى Level 5", "Level 5 \uFEEF\uFEEE\uFE98\uFEB4\uFEE3")]
    // separate numbers follow the right-to-left order; separators inside a number stay
    [InlineData("ب 1,500 و 20%", "20% \uFEED 1,500 \uFE8F")]
    [InlineData("ب 12-18 و -5", "-5 \uFEED 12-18 \uFE8F")]
    // a comparison sign stays before its number, spaced or not; one with no number after it is mirrored
    [InlineData("ب < 7", "< 7 \uFE8F")]
    [InlineData("ب ≥10 و >3", ">3 \uFEED ≥10 \uFE8F")]
    [InlineData("ب <", "> \uFE8F")]
    // lines stay top to bottom, each reversed on its own
    [InlineData("باب\nدار", "\uFE8F\uFE8E\uFE91\n\uFEAD\uFE8D\uFEA9")]
    public void Mixed_text_keeps_numbers_tags_and_lines_readable(string text, string display)
        => Assert.Equal(display, RtlShaper.ToDisplay(text));

    [Theory]
    // tanween on a letter before an alef: the letter keeps its joining, the mark follows it
    [InlineData("غرضًا", "\uFE8E\uFEBF\u064B\uFEAE\uFECF")]
    // a lam-alef with a vowel on the lam: one glyph, its vowel after it
    [InlineData("لَا", "\uFEFB\u064E")]
    // a shadda and a fatha on one letter keep their order
    [InlineData("\u0645\u064E\u0631\u0651\u064E", "\uFEAE\u0651\u064E\uFEE3\u064E")]
    // superscript alef and a mark on tatweel
    [InlineData("هٰذا", "\uFE8D\uFEAC\uFEEB\u0670")]
    [InlineData("بـَ", "\u0640\u064E\uFE91")]
    // Hebrew points (qamats and the shin dot, holam) stay with their letters
    [InlineData("שָׁלוֹם", "\u05DD\u05D5\u05B9\u05DC\u05E9\u05B8\u05C1")]
    // a mark in a sentence with a number and a Latin name
    [InlineData("أيضًا 5 Quillon", "Quillon 5 \uFE8E\uFEC0\u064B\uFEF3\uFE83")]
    public void Marks_follow_their_letter_in_display_order(string text, string display)
        => Assert.Equal(display, RtlShaper.ToDisplay(text));

    [Fact]
    public void Hebrew_is_reversed_unshaped_with_the_sprite_tag_and_the_number_in_order()
    {
        const string text = "קיבלת 1500 <sprite=12> מטבעות";
        Assert.True(RtlShaper.ContainsRightToLeft(text));
        Assert.Equal("תועבטמ <sprite=12> 1500 תלביק", RtlShaper.ToDisplay(text));
    }

    [Theory]
    // a signed duration at the start of a line reads "+1 h 5 min", sign first, not "h 5 min +1"
    [InlineData("\u2068+1 h 5 min\u2069 על הפסד", "דספה לע +1 h 5 min")]
    // the unformatted placeholder keeps its braces and its sign before it
    [InlineData("\u2068+{0}\u2069 بسبب", "\uFE90\uFE92\uFEB4\uFE91 +{0}")]
    // a line starting with a percentage
    [InlineData("\u206840%\u2069 יותר מטבעות", "תועבטמ רתוי 40%")]
    // an isolate without its end runs to the end of the line; the next line is on its own
    [InlineData("על \u2068+5 hp\nעל", "+5 hp לע\nלע")]
    // a first-strong isolate that starts with a right-to-left word stays right to left
    [InlineData("\u2068על\u2069 5", "5 לע")]
    public void Isolates_keep_signed_numbers_and_placeholders_in_reading_order(string text, string display)
    {
        var shown = RtlShaper.ToDisplay(text);
        Assert.Equal(display, shown);
        Assert.DoesNotContain(shown, c => c is >= '\u2066' and <= '\u2069');
    }

    [Fact]
    public void Numbers_can_become_arabic_or_persian_digits()
    {
        var sb = new StringBuilder();
        RtlShaper.Shape("ب 120", sb, farsi: false, fixTextTags: true, preserveNumbers: false);
        RtlShaper.Reverse(sb);
        Assert.Equal("\u0661\u0662\u0660 \uFE8F", sb.ToString());
        sb.Clear();
        RtlShaper.Shape("ب 120", sb, farsi: true, fixTextTags: true, preserveNumbers: false);
        RtlShaper.Reverse(sb);
        Assert.Equal("\u06F1\u06F2\u06F0 \uFE8F", sb.ToString());
    }

    [Fact]
    public void Without_tag_fixing_angle_brackets_are_plain_characters_that_break_the_word()
    {
        var sb = new StringBuilder();
        RtlShaper.Shape("ب<b>ب", sb, fixTextTags: false);
        RtlShaper.Reverse(sb);
        Assert.Equal("\uFE8F<b>\uFE8F", sb.ToString());
    }

    [Fact]
    public void Latin_text_is_not_right_to_left()
    {
        Assert.False(RtlShaper.ContainsRightToLeft("Zażółć gęślą jaźń <sprite=12> 15"));
        Assert.False(RtlShaper.ContainsRightToLeft(""));
    }

    [Fact]
    public void Source_indices_follow_every_display_character()
    {
        const string text = "سلام 12";
        var sb = new StringBuilder();
        var map = new List<int>();
        RtlShaper.Shape(text, sb, sourceIndices: map);
        RtlShaper.Reverse(sb, map);
        Assert.Equal("12 \uFEE1\uFEFC\uFEB3", sb.ToString());
        // the ligature stands for the lam (index 1)
        Assert.Equal(new[] { 5, 6, 4, 3, 1, 0 }, map);
    }
}
