using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Hud;

/// <summary>
/// The new-tile banner with a long name: on the window, its name within it, and clear of the quest
/// list and the mini-map wherever the window leaves room between them (a 4:3 window covered the quests).
/// </summary>
public class BannerFitTests
{
    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(960, 720, true)]
    [InlineData(1024, 768, true)]
    [InlineData(720, 960, false)]
    public void The_banner_keeps_off_the_quests_and_the_mini_map_where_it_can(int width, int height, bool room)
    {
        using var w = new WorldHost(width: width, height: height);
        var hud = w.LoadHudScene();
        var banner = hud.Aids.Banner;
        banner.mapNameText!.Text = "The Whispering Marshes of Old";
        banner.label!.SetActive(true);
        w.Host.Step(2);
        var root = hud.Canvas.RectTransform;
        var rt = (RectTransform)banner.label.Transform;
        var box = rt.GetWorldRect();
        Assert.True(box.X >= -0.5f && box.XMax <= width + 0.5f, $"the banner {box} leaves the {width}x{height} window");
        var name = banner.mapNameText;
        Assert.True(name.PreferredWidth <= name.RectTransform.Rect.Width + 0.5f, $"the name is {name.PreferredWidth:0} wide on a banner of {name.RectTransform.Rect.Width:0}");
        if (!room) return;
        foreach (var piece in new[] { "Quest List", "Mini Map" })
        {
            var r = ((RectTransform)root.Find(piece)!).GetWorldRect();
            Assert.False(box.Overlaps(r), $"{width}x{height}: the banner {box} covers {piece} {r}");
        }
    }
}
