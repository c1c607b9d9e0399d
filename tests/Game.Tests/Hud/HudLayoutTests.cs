using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Hud;

public class HudLayoutTests
{
    private static readonly string[] TopButtons =
        ["Menu Button", "Settings Button", "Spell Book Button", "Fairy Button", "Achievements Button"];

    /// <summary>
    /// In the game scene every button of the top rows takes the clicks on its own face: two
    /// buttons on one spot leave the one underneath dead (the settings cog was, under the spell
    /// book's faded button), and the top row's pieces stay apart on the window (in a 720x1280
    /// window the book and the cog covered the bag). Then the cog opens the settings as a player clicks it.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 720)]
    [InlineData(720, 960)]
    [InlineData(720, 1280)]
    public void Each_top_button_takes_the_clicks_on_its_face_and_the_cog_opens_the_settings(int width, int height)
    {
        using var w = new WorldHost(width: width, height: height);
        w.Runtime.LoadInitialScene();
        Assert.True(w.StepUntilScene("Intro", 600));
        w.Host.Input.MouseDown(); // hold to skip
        Assert.True(w.StepUntilScene("B1", 200));
        w.Host.Input.MouseUp();
        w.Host.StepSeconds(2f);

        foreach (var name in TopButtons)
        {
            var go = GameObject.Find(name);
            if (go is null && name == "Fairy Button") continue; // shown once she is met
            Assert.True(go is not null, $"no {name}");
            var at = Centre(w, (RectTransform)go!.Transform);
            var hit = EventSystem.Current.RaycastTopmost(at);
            Assert.True(hit is not null && (hit == go || hit.Transform.IsChildOf(go.Transform)), $"{name}: a click at its centre hits {hit?.Name ?? "nothing"}");
        }

        var row = TopRowFit.LeftPieces.Concat(TopRowFit.RightPieces)
            .Select(n => (Name: n, Box: ((RectTransform)GameObject.Find(n)!.Transform).GetWorldRect())).ToList();
        foreach (var (name, box) in row)
        {
            Assert.True(box.X >= -0.5f && box.XMax <= width + 0.5f, $"{width}x{height}: {name} {box} leaves the window");
            foreach (var (other, o) in row)
                Assert.False(name != other && box.Overlaps(o), $"{width}x{height}: {name} {box} runs into {other} {o}");
        }

        for (int i = 0; i < 600 && DialogPlayer.IsPlaying(); i++) { DialogPlayer.Instance!.OnDialogTap(); w.Host.StepSeconds(0.3f); }
        var settings = GameObject.Find("Settings Button")!;
        w.Host.Input.MousePosition = Centre(w, (RectTransform)settings.Transform);
        w.Host.Step(1);
        w.Host.Input.MouseDown();
        w.Host.Step(1);
        w.Host.Input.MouseUp();
        w.Host.StepSeconds(1f);
        var window = EngineObject.FindObjectsOfType<global::Settings>().Single();
        Assert.True(window.popup!.ActiveInHierarchy, "the cog did not open the settings");
    }

    private static Vector2 Centre(WorldHost w, RectTransform rt)
    {
        var r = rt.GetWorldRect();
        return new Vector2(r.X + r.Width / 2, w.Runtime.ScreenHeight - (r.Y + r.Height / 2));
    }
}
