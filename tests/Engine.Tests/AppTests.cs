/*
 * Checks the engine's static services through a headless host: web address opening, random ranges,
 * the clock and the reported system language. Each test builds a host first, because Application,
 * Rng and Time take no host argument and answer for the one in force. The tests then act through
 * the static calls and compare the results with what the host recorded or was configured with.
 */
using System.Globalization;
using Questwood.Engine;

namespace Questwood.Engine.Tests;

public class AppTests
{
    [Theory]
    [InlineData("https://questwood.example/privacy", true)]
    [InlineData("http://questwood.example", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("questwood.example; rm -rf ~", false)]
    public void Only_absolute_web_addresses_are_opened(string url, bool opened)
    {
        using var t = new TestHost();
        Assert.Equal(opened, Application.OpenUrl(url));
        // The platform's list is checked beside the return value, so a refused address must also
        // leave no trace there.
        Assert.Equal(opened ? 1 : 0, t.Host.Platform.OpenedUrls.Count);
    }

    [Fact]
    public void Random_ranges_are_seedable_and_inclusive_where_documented()
    {
        using var t = new TestHost(seed: 7);
        var first = Enumerable.Range(0, 20).Select(_ => Rng.Range(0, 10)).ToArray();
        // Seeding again with the host's own seed must restart the sequence, not continue it.
        Rng.Seed(7);
        var again = Enumerable.Range(0, 20).Select(_ => Rng.Range(0, 10)).ToArray();
        Assert.Equal(first, again);
        var inclusive = Enumerable.Range(0, 2000).Select(_ => Rng.RangeInclusive(1, 3)).ToHashSet();
        Assert.Equal(new HashSet<int> { 1, 2, 3 }, inclusive);
        Assert.All(Enumerable.Range(0, 2000).Select(_ => Rng.Range(2f, 3f)), v => Assert.InRange(v, 2f, 3f));
        // An empty range yields its lower bound instead of throwing.
        Assert.Equal(5, Rng.Range(5, 5));
    }

    [Fact]
    public void Time_scale_and_frame_clock()
    {
        using var t = new TestHost();
        t.Host.FrameTime = 0.25f;
        Time.TimeScale = 0.5f;
        t.Step(4);
        Assert.Equal(4, Time.FrameCount);
        Assert.Equal(0.125f, Time.DeltaTime);
        Assert.Equal(0.25f, Time.UnscaledDeltaTime);
        // Four frames of 0.25 s at half scale give 4 × 0.125 = 0.5 s of game time, against 1 s of
        // real time.
        Assert.Equal(0.5f, Time.TimeSinceStart, 5);
        Assert.Equal(1f, Time.RealtimeSinceStartup, 5);
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = -1f);
    }

    [Fact]
    public void The_device_culture_comes_from_the_options_when_set()
    {
        var dir = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        using var host = new HeadlessHost(new EngineOptions { DataPath = dir, LogToFile = false, LogToConsole = false, Culture = CultureInfo.GetCultureInfo("pl-PL") });
        Assert.Equal("Polish", Application.SystemLanguage);
    }
}
