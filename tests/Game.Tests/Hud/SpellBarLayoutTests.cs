using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Hud;

/// <summary>
/// The learned spells' buttons with their key caps stay clear of the search button, the
/// "Searching..." line, the block button and the quick slots, of each other and of the window's
/// edges, below the line tip boards keep above, and stay big enough to read, in wide, 4:3 and
/// upright windows.
/// </summary>
public class SpellBarLayoutTests
{
    [Theory]
    [InlineData(1280, 720, 5)]
    [InlineData(960, 720, 4)]
    [InlineData(960, 720, 5)]
    [InlineData(720, 960, 2)]
    [InlineData(720, 960, 3)]
    [InlineData(720, 960, 5)]
    public void Spell_buttons_keep_clear_of_the_bottom_buttons(int width, int height, int learned)
    {
        using var w = new WorldHost(width: width, height: height);
        var hud = w.LoadHudScene();
        for (int id = 0; id < learned; id++) hud.Spells.buttons[id].GameObject.SetActive(true);
        w.Host.Step(2);

        var root = hud.Canvas.RectTransform;
        float unit = root.GetWorldRect().Height / HudBuilder.Reference.Y;
        var others = new[] { "Search Button", "Searching", "Block Button", "Quick Slots" }
            .Select(name => (name, rect: ((RectTransform)root.Find(name)!).GetWorldRect())).ToList();
        var spells = new List<(string name, RectF rect)>();
        var faults = new List<string>();
        foreach (var button in hud.Spells.buttons.Where(b => b.GameObject.ActiveSelf))
        {
            var rt = (RectTransform)button.Transform;
            var face = rt.GetWorldRect();
            var key = ((RectTransform)rt.Find("Key")!).GetWorldRect();
            var whole = RectF.FromMinMax(System.Numerics.Vector2.Min(face.Min, key.Min), System.Numerics.Vector2.Max(face.Max, key.Max));
            if (face.Width < 0.6f * 80f * unit - 0.5f) faults.Add($"{rt.GameObject.Name} only {face.Width:0} wide");
            // The band's top is the search button's top, whichever way the window's y runs.
            var search = others[0].rect;
            bool up = search.Y < height * 0.5f;
            if (up ? whole.YMax > search.YMax + 0.5f : whole.Y < search.Y - 0.5f) faults.Add($"{rt.GameObject.Name} rises above the battle buttons' band");
            if (whole.X < -0.5f || whole.Y < -0.5f || whole.XMax > width + 0.5f || whole.YMax > height + 0.5f)
                faults.Add($"{rt.GameObject.Name} leaves the window");
            foreach (var (name, rect) in others.Concat(spells))
                if (whole.Overlaps(rect)) faults.Add($"{rt.GameObject.Name} covers {name}");
            spells.Add((rt.GameObject.Name, whole));
        }
        Assert.Equal(learned, spells.Count);
        Assert.True(faults.Count == 0, $"{width}x{height}, {learned} spells:\n" + string.Join("\n", faults));
    }
}
