/*
 * Checks platform-level answers: how a version string is read, which key map the input provider
 * hands out, and whether the game believes it runs on a phone. The key map and phone tests need a
 * WorldHost, because they depend on loaded texts or on state kept for a running game; the others
 * call static helpers directly.
 */
using Questwood.Game.Foundation.Localisation;

namespace Questwood.Game.Tests.Platform;

public class SwitchesTests
{
    /// <summary>
    /// A missing or unreadable build becomes -1, and a fourth number is ignored. In these rows an
    /// odd build or -1 counts as alpha and an even build does not. Text without numbers gives 0, 0,
    /// -1 instead of an exception.
    /// </summary>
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
    public void The_key_map_keeps_its_groups_and_mouse_settings_and_a_map_built_after_a_switch_to_German_carries_the_German_spell_names()
    {
        using var w = new Questwood.Game.Tests.World.WorldHost();
        w.Runtime.LoadInitialScene();
        // The texts arrive some frames after the scene starts, and the spell labels come from
        // them, so the map is requested only once they are there.
        Assert.True(w.Host.StepUntil(() => LocalData.data is not null, 600));
        Assert.Equal(SystemLanguage.English, LocalData.data!.language);
        var map = InputMappingProviderBehaviour.CustomInputMapping.OnProvideInputMap();
        Assert.Equal(new[] { "Battle", "Spells", "Quick Slots" }, map.Groups.Select(g => g.Name));
        Assert.Equal(new[] { "Heal", "Thunder", "Poison", "Blast", "Ice Bolt" }, map.Groups[1].Actions.Select(a => a.Label));
        // Ids belong to the spell and not to its place in the list: Blast comes before Ice Bolt
        // but has the higher id.
        Assert.Equal(new[] { 3, 4, 5, 7, 6 }, map.Groups[1].Actions.Select(a => a.Id));
        Assert.Equal(("Slot 10", 17, 7), (map.Groups[2].Actions[9].Label, map.Groups[2].Actions[9].Id, map.Groups[2].Actions[9].AndroidKeyCode));
        Assert.Equal(new InputMappingProviderBehaviour.CustomInputMapping.MouseSettings(false, false), map.Mouse);

        bool switched = false;
        // The switch finishes over later frames, so the callback is awaited before the texts are
        // read.
        LocalizationManager.SetLanguage(1, () => switched = true);
        Assert.True(w.Host.StepUntil(() => switched, 600));
        Assert.Equal(SystemLanguage.German, LocalData.data!.language);
        var german = InputMappingProviderBehaviour.CustomInputMapping.OnProvideInputMap();
        Assert.Equal(new[] { "Heilung", "Donner", "Gift", "Explosion", "Eisblitz" }, german.Groups[1].Actions.Select(a => a.Label));
        Assert.Equal("Search/Stop Fight", german.Groups[0].Actions[0].Label); // the other labels stay English
        Assert.Equal("Heal", map.Groups[1].Actions[0].Label);                 // a map built earlier keeps its names
    }

    [Fact]
    public void The_desktop_probe_reports_keyboard_input_and_no_mobile_platform()
    {
        GoogleDeviceUtilities.UpdateValues();
        Assert.True(PlatformHelper.isKeyboardInputAvailable);
        Assert.False(PlatformHelper.isMobilePlatform);
    }

    [Fact]
    public void A_game_told_it_runs_on_a_phone_leaves_other_games_on_the_desktop()
    {
        using var phone = new Questwood.Game.Tests.World.WorldHost();
        PlatformHelper.IsMobileEngine = true;
        Assert.True(PlatformHelper.isMobilePlatform);
        bool? elsewhere = null, withoutAGame = null;
        // The first reading is taken before this thread has a game, the second with one of its
        // own. Both start as null, which Assert.False rejects, so a thread that never got that far
        // fails the test.
        var other = new Thread(() =>
        {
            withoutAGame = PlatformHelper.isMobilePlatform;
            using var desktop = new Questwood.Game.Tests.World.WorldHost();
            elsewhere = PlatformHelper.isMobilePlatform;
        });
        other.Start();
        other.Join();
        Assert.False(withoutAGame);
        Assert.False(elsewhere);
        Assert.True(PlatformHelper.isMobilePlatform);
    }
}
