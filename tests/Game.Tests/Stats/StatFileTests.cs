/*
 * Pins down the arithmetic, numbering and display of StatFile, whose stats are either flat
 * amounts, resting at 0, or multipliers, resting at 1. Sources are merged with AddStat, and
 * MultiplyFlatStats then turns the sum into final values. The other tests go through numeric ids,
 * which must keep matching the members.
 */
using System.Globalization;

namespace Questwood.Game.Tests.Stats;

public class StatFileTests
{
    [Fact]
    public void Flats_add_and_multipliers_multiply_across_sources()
    {
        // A fresh file is neutral, so attack becomes 10 + 4 = 14 and mAttack 1.5 × 2 × 0.5 = 1.5.
        var total = new StatFile();
        total.AddStat(new StatFile { attack = 10, mAttack = 1.5f, charge = 3.5f });
        total.AddStat(new StatFile { attack = 4, mAttack = 2f, mCharge = 0.5f });
        total.AddStat(new StatFile { hp = 7, mAttack = 0.5f });
        Assert.Equal(14f, total.attack);
        Assert.Equal(1.5f, total.mAttack);
        Assert.Equal(0.5f, total.mCharge);
        Assert.Equal(1f, total.mHp);

        var final = new StatFile();
        // Each flat is scaled by its own multiplier: 14 × 1.5 = 21 and 3.5 × 0.5 = 1.75.
        final.MultiplyFlatStats(total);
        Assert.Equal(21f, final.attack);
        Assert.Equal(1.75f, final.charge);
        Assert.Equal(7f, final.hp);
        Assert.Equal(1f, final.mAttack); // its own multipliers are untouched

        total.ResetStats();
        for (int i = 0; i < StatFile.count; i++) Assert.Equal(StatFile.IsFlat(i) ? 0f : 1f, total.GetStat(i));
    }

    [Fact]
    public void Ids_follow_the_member_order()
    {
        var s = new StatFile();
        // Each id gets a distinct value, so a moved member shows up as a wrong number.
        for (int i = 0; i < StatFile.count; i++) s.SetStat(i, i + 100);
        Assert.Equal(100f, s.hp);
        Assert.Equal(107f, s.mCharge);
        Assert.Equal(124f, s.block);
        Assert.Equal(131f, s.mMagic);
        Assert.Throws<ArgumentOutOfRangeException>(() => s.GetStat(32));
    }

    [Fact]
    public void Significance_and_sign()
    {
        // 0 is also hp's id; only the empty list tells that nothing is significant.
        Assert.Equal(0, StatFile.GetSignificantId(new StatFile()));
        Assert.Empty(StatFile.GetSignificantIds(new StatFile()));
        var slow = new StatFile { mCharge = 0.9f };
        Assert.Equal(7, StatFile.GetSignificantId(slow));
        // For ids 6 and 7 lower is better, so a multiplier under 1 or a negative flat counts as
        // positive.
        Assert.True(StatFile.IsStatPositive(0.9f, 7));
        Assert.False(StatFile.IsStatPositive(1.1f, 7));
        Assert.True(StatFile.IsStatPositive(-1f, 6));
        Assert.False(StatFile.IsStatPositive(0.5f, 6));
        Assert.True(StatFile.IsStatPositive(1f, 5));
        Assert.False(StatFile.IsStatPositive(0.8f, 5));
        // As a float this is just above 1, so the comparison needs a tolerance.
        Assert.False(StatFile.IsStatSignificant(1.0000001f, 3));
        Assert.Equal(new List<int> { 4, 12 }, StatFile.GetSignificantIds(new StatFile { attack = 2, armor = 1 }));
    }

    [Theory]
    [InlineData(5, 1.15f, "+15%")]
    [InlineData(5, 0.8f, "-20%")]
    [InlineData(5, 1f, "0%")]
    [InlineData(5, 1.125f, "+12%")]
    [InlineData(0, 1500f, "1.5K")]
    [InlineData(0, 12345f, "12.35K")]
    [InlineData(6, 3.5f, "3.5")]
    [InlineData(16, 0.05f, "0.05")]
    [InlineData(0, 10f, "10")]
    public void Stat_texts_are_culture_invariant(int id, float value, string expected)
    {
        var old = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so culture-dependent formatting would give "1,5K".
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var s = new StatFile();
            s.SetStat(id, value);
            Assert.Equal(expected, s.GetStatString(id));
        }
        finally { CultureInfo.CurrentCulture = old; }
    }
}
