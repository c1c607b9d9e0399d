/*
 * Checks how StringHelper writes run times and costs as short texts.
 */
namespace Questwood.Game.Tests.Platform;

public class StringHelperTests
{
    /// <summary>
    /// Hours are not padded and do not roll over into days: 26 stays 26.
    /// </summary>
    [Theory]
    [InlineData(0, 59, 59, "0:59:59")]
    [InlineData(26, 3, 4, "26:03:04")]
    [InlineData(0, 0, 0, "0:00:00")]
    public void Run_times(int h, int m, int s, string text)
        => Assert.Equal(text, StringHelper.RuntimeString(new TimeSpan(h, m, s).Ticks));

    /// <summary>
    /// Trailing zeros are dropped: 1500 gives 1.5K, 1000 gives 1K.
    /// </summary>
    [Theory]
    [InlineData(999, "999")]
    [InlineData(1000, "1K")]
    [InlineData(1500, "1.5K")]
    [InlineData(12000, "12K")]
    [InlineData(1250, "1.25K")]
    public void Costs(long price, string text) => Assert.Equal(text, StringHelper.ToCostString(price));
}
