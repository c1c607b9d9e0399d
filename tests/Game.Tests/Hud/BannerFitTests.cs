using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Hud;

/// <summary>
/// The new-tile banner with a long name: on the window, its name within it, and clear of the
/// running quests and the mini-map (a 4:3 window covered the quests; a window held upright covered
/// both), with the toast that shows at the same time clear of it too.
/// </summary>
public class BannerFitTests
{
    [Theory]
    [InlineData(1280, 720, 2, true)]
    [InlineData(960, 720, 2, true)]
    [InlineData(1024, 768, 2, true)]
    [InlineData(720, 960, 1, false)]
    [InlineData(720, 960, 3, false)]
    [InlineData(720, 1280, 2, false)]
    public void The_banner_keeps_off_the_quests_and_the_mini_map(int width, int height, int quests, bool wholeListClear)
    {
        using var w = new WorldHost(width: width, height: height);
        var hud = w.LoadHudScene();
        StartQuests(hud, quests);
        var banner = hud.Aids.Banner;
        banner.mapNameText!.Text = "The Whispering Marshes of Old";
        banner.label!.SetActive(true);
        InfoLabel.OnOtherInfos(0);
        w.Host.Step(2);
        hud.Toasts.SetText("Not enough coins to buy this one");
        w.Host.Step(3);
        var root = hud.Canvas.RectTransform;
        var rt = (RectTransform)banner.label.Transform;
        var box = rt.GetWorldRect();
        Assert.True(box.X >= -0.5f && box.XMax <= width + 0.5f && box.Y >= -0.5f && box.YMax <= height + 0.5f, $"the banner {box} leaves the {width}x{height} window");
        var name = banner.mapNameText;
        Assert.True(name.PreferredWidth <= name.RectTransform.Rect.Width + 0.5f, $"the name is {name.PreferredWidth:0} wide on a banner of {name.RectTransform.Rect.Width:0}");

        var pieces = new List<(string, RectF)> { ("Mini Map", ((RectTransform)root.Find("Mini Map")!).GetWorldRect()) };
        var list = (RectTransform)root.Find("Quest List")!;
        if (wholeListClear) pieces.Add(("Quest List", list.GetWorldRect()));
        for (int i = 0; i < list.ChildCount; i++)
            if (list.GetChild(i) is RectTransform label && label.GameObject.ActiveSelf) pieces.Add((label.GameObject.Name, label.GetWorldRect()));
        Assert.Equal(quests, pieces.Count(p => p.Item1.StartsWith("Quest Label", StringComparison.Ordinal)));
        var toast = hud.Toasts.label!.GetWorldRect();
        Assert.False(toast.Overlaps(box), $"{width}x{height}: the toast {toast} covers the banner {box}");
        foreach (var (piece, r) in pieces)
        {
            Assert.False(box.Overlaps(r), $"{width}x{height}: the banner {box} covers {piece} {r}");
            Assert.False(toast.Overlaps(r), $"{width}x{height}: the toast {toast} covers {piece} {r}");
        }
    }

    /// <summary>
    /// A finished quest's experience text, which showed over the mini-map in a window held
    /// upright: it flies from under the quests and the mini-map there, and from the top centre elsewhere.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 720)]
    [InlineData(720, 960)]
    [InlineData(720, 1280)]
    public void The_quest_experience_shows_clear_of_the_quests_and_the_mini_map(int width, int height)
    {
        using var w = new WorldHost(width: width, height: height);
        var hud = w.LoadHudScene();
        var running = StartQuests(hud, 2);
        w.Host.Step(2);
        var done = new GameObject("Done Quest").AddComponent<Quest>();
        done.expReward = 83;
        hud.Aids.Exp.OnQuestComplete(done);
        w.Host.StepSeconds(0.4f); // the text has grown to its size and not yet risen
        var text = Assert.Single(hud.Aids.ExpTexts.playing);
        // The words as drawn, centred on their wide rectangle.
        var label = text.text!;
        var rect = label.RectTransform.GetWorldRect();
        float drawn = label.PreferredWidth * rect.Width / label.RectTransform.Rect.Width;
        var box = new RectF(rect.Center.X - drawn / 2, rect.Y, drawn, rect.Height);
        Assert.True(box.Y >= -0.5f && box.YMax <= height + 0.5f, $"the text {box} leaves the {width}x{height} window");
        var root = hud.Canvas.RectTransform;
        var pieces = running.Select(q => (q.GameObject.Name, ((RectTransform)hud.Aids.Quests.GetLabel(q.id)!.Transform).GetWorldRect()))
            .Append(("Mini Map", ((RectTransform)root.Find("Mini Map")!).GetWorldRect()));
        foreach (var (piece, r) in pieces)
            Assert.False(box.Overlaps(r), $"{width}x{height}: the text {box} covers {piece} {r}");
    }

    private static List<Quest> StartQuests(HudBuilder.Parts hud, int count)
    {
        var started = new List<Quest>();
        for (int id = 0; id < count; id++)
        {
            var q = new GameObject("Quest " + id).AddComponent<Quest>();
            q.id = id;
            q.isProgressing = id % 2 == 0;
            q.goal = 5;
            hud.Aids.Quests.OnQuestInvoked(q);
            started.Add(q);
        }
        return started;
    }
}
