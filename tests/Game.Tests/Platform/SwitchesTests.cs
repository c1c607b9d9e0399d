using Questwood.Engine;

namespace Questwood.Game.Tests.Platform;

public class SwitchesTests
{
    [Theory]
    [InlineData("2.4.7", 2, 4, 7, true)]
    [InlineData("2.4.8", 2, 4, 8, false)]
    [InlineData("2.4", 2, 4, -1, true)]
    [InlineData("1.0.3.9", 1, 0, 3, true)]
    [InlineData("banana", 0, 0, -1, true)]
    public void Versions_and_alpha_builds(string version, int major, int minor, int build, bool alpha)
    {
        var (ma, mi, b) = AppVersion.Parse(version);
        Assert.Equal((major, minor, build), (ma, mi, b));
        Assert.Equal(alpha, AppVersion.IsAlphaBuild(b));
    }

    [Fact]
    public void The_key_map_keeps_its_group_order_and_takes_spell_names_when_built()
    {
        var dir = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        using var host = new HeadlessHost(new EngineOptions { DataPath = dir, LogToFile = false, LogToConsole = false });
        var names = new[] { "Fire", "Ice", "Heal", "Stun", "Shield" };
        InputMappingProviderBehaviour.SpellName = n => names[n];
        var map = InputMappingProviderBehaviour.CustomInputMapping.OnProvideInputMap();
        Assert.Equal(new[] { "Battle", "Spells", "Quick Slots" }, map.Select(g => g.Name));
        Assert.Equal(new[] { "Fire", "Ice", "Heal", "Shield", "Stun" }, map[1].Actions.Select(a => a.Label));
        Assert.Equal(new[] { 3, 4, 5, 7, 6 }, map[1].Actions.Select(a => a.Id));
        Assert.Equal(("Slot 10", 17, 7), (map[2].Actions[9].Label, map[2].Actions[9].Id, map[2].Actions[9].AndroidKeyCode));
        names[0] = "Feuer";
        Assert.Equal("Feuer", InputMappingProviderBehaviour.CustomInputMapping.OnProvideInputMap()[1].Actions[0].Label);
    }

    [Fact]
    public void The_desktop_probe_reports_keyboard_input_and_no_mobile_platform()
    {
        GoogleDeviceUtilities.UpdateValues();
        Assert.True(PlatformHelper.isKeyboardInputAvailable);
        Assert.False(PlatformHelper.isMobilePlatform);
    }
}
