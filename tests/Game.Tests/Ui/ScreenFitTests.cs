using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Tests.Dialog;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Ui;

/// <summary>
/// The game scene's interface in windows from 4:3 to 21:9, all 720 high: the world map with its
/// travel button, the dialog box with its portrait and next-line marker, the hero panel and the
/// heads-up display stay whole inside the window, and the map stands in the middle.
/// </summary>
public class ScreenFitTests
{
    [Theory]
    [InlineData(960, 720)]
    [InlineData(1280, 720)]
    [InlineData(1680, 720)]
    public void Map_dialog_hero_panel_and_hud_fit_inside_the_window(int width, int height)
    {
        using var w = new WorldHost(width: width, height: height);
        HudBuilder.Parts hud = null!;
        w.LoadTestScene(() =>
        {
            new GameObject("Camera").AddComponent<Camera>();
            new GameObject("DataControler").AddComponent<DataControler>();
            var organizer = new GameObject("SceneOrganizer").AddComponent<SceneOrganizer>();
            organizer.curCol = 1; // on Father's House, beside the Cellar Yard
            hud = HudBuilder.Build(keep: false);
        });
        w.State.tileUnlock[0] = true;
        var outside = new List<string>();

        Inside(hud.Canvas.RectTransform, width, height, outside);
        hud.Menu.OpenPopup();
        w.Host.StepSeconds(0.5f);
        Inside(hud.Menu.popup!.Transform, width, height, outside);

        hud.Menu.OnMapTap();
        w.Host.StepSeconds(0.6f);
        var map = hud.Menu.mapScreen!;
        Assert.True(map.ActiveInHierarchy);
        map.GetComponentInChildren<MainMap>()!.OnTileTap(0, 0); // a tile the hero can go to: the travel button shows
        w.Host.Step(2);
        var travel = map.GetComponentInChildren<TilePanel>()!.options[TilePanel.UnlockedOption]!;
        Assert.True(travel.ActiveInHierarchy);
        Inside(map.Transform, width, height, outside);
        // The map's page stands in the middle of the window, not against its left edge.
        var page = ((RectTransform)map.GetComponentInChildren<MainMap>()!.Transform.Parent!).GetWorldRect();
        Assert.Equal(width / 2f, page.X + page.Width / 2f, 0.5f);
        Assert.Equal(height / 2f, page.Y + page.Height / 2f, 0.5f);

        using var dialog = new DialogFixture(w.Host);
        dialog.Player.StartDialog(5);
        // The first line typed out in full: the portrait, the name and the next-line marker are all up.
        dialog.SecondsUntil("end 0");
        w.Host.Step(2);
        Assert.True(dialog.Player.pointer!.arrow!.GameObject.ActiveInHierarchy);
        Inside(dialog.Player.dialogObject!.Transform, width, height, outside);

        Assert.True(outside.Count == 0, $"{width}x{height}:\n" + string.Join("\n", outside));
    }

    /// <summary>Every shown element that draws something lies inside the window (half a pixel of rounding allowed).</summary>
    private static void Inside(Transform root, int width, int height, List<string> outside)
    {
        if (!root.GameObject.ActiveInHierarchy) return;
        if (root is RectTransform rt && rt.GameObject.GetComponent<Graphic>() is { IsActiveAndEnabled: true })
        {
            var r = rt.GetWorldRect();
            if (r.X < -0.5f || r.Y < -0.5f || r.XMax > width + 0.5f || r.YMax > height + 0.5f)
                outside.Add($"{Path(rt)} at ({r.X:0}, {r.Y:0}) to ({r.XMax:0}, {r.YMax:0})");
        }
        foreach (var child in root.Children) Inside(child, width, height, outside);
    }

    private static string Path(Transform t) => t.Parent is null ? t.GameObject.Name : Path(t.Parent) + "/" + t.GameObject.Name;
}
