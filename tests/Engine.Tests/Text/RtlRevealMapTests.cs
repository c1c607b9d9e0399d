/*
 * Checks how many characters of shaped right-to-left text a typewriter effect shows at a given
 * limit. Prepare shapes and reverses a text and builds the map from the source indices; Revealed
 * then applies a limit to the display text.
 */
using System.Text;
using Questwood.Engine.Text;

namespace Questwood.Engine.Tests.Text;

public class RtlRevealMapTests
{
    /// <summary>
    /// The same index list goes through Shape and Reverse, so each entry still names the source
    /// character of its display character when the map is built.
    /// </summary>
    private static (string Display, RtlRevealMap Map) Prepare(string text)
    {
        var sb = new StringBuilder();
        var indices = new List<int>();
        RtlShaper.Shape(text, sb, sourceIndices: indices);
        RtlShaper.Reverse(sb, indices);
        var map = new RtlRevealMap();
        map.Build(text, indices);
        return (sb.ToString(), map);
    }

    private static string Revealed(string display, RtlRevealMap map, int limit)
    {
        var sb = new StringBuilder();
        map.AppendRevealed(display, limit, sb);
        return sb.ToString();
    }

    [Fact]
    public void A_typewriter_reveals_right_to_left_text_from_its_first_letter()
    {
        var (display, map) = Prepare("سلام 12");
        // Units count source characters: seven here, although the display has six glyphs because
        // lam and alef merge.
        Assert.Equal(7, map.UnitCount);
        Assert.Equal("", Revealed(display, map, 0));
        // the first reading character is the rightmost on screen
        Assert.Equal("\uFEB3", Revealed(display, map, 1));
        // lam and alef share one glyph, shown with the lam
        Assert.Equal("\uFEFC\uFEB3", Revealed(display, map, 2));
        // the number appears digit by digit in its own order
        Assert.Equal("1 \uFEE1\uFEFC\uFEB3", Revealed(display, map, 6));
        Assert.Equal(display, Revealed(display, map, 7));
    }

    [Fact]
    public void A_sprite_counts_as_one_character_and_style_tags_are_always_kept()
    {
        var (display, map) = Prepare("<b>ب</b><sprite=3>ب");
        // Two letters and the sprite make three; the bold tags add none.
        Assert.Equal(3, map.UnitCount);
        // display: second beh, sprite, then the bold first beh
        Assert.Equal("\uFE8F<sprite=3><b>\uFE8F</b>", display);
        Assert.Equal("<b>\uFE8F</b>", Revealed(display, map, 1));
        Assert.Equal("<sprite=3><b>\uFE8F</b>", Revealed(display, map, 2));
        Assert.Equal(display, Revealed(display, map, 3));
    }

    [Fact]
    public void Cleared_map_reveals_in_display_order()
    {
        var (_, map) = Prepare("باب");
        map.Clear(5);
        Assert.True(map.IsIdentity);
        Assert.Equal(5, map.UnitCount);
        // Position 2 is the third character, so a limit of 3 shows it and hides position 3.
        Assert.True(map.IsRevealed(2, 3));
        Assert.False(map.IsRevealed(3, 3));
    }
}
