/*
 * Builds the whole display at a given window size, switches on everything a fight can show, and
 * measures the rectangles. Each piece goes into one list under a name, then every pair is tested
 * for overlap and every piece for leaving the window. The quick slots and the block button are
 * also probed with a raycast at their centre. Problems are gathered as text, so one failing run
 * reports them all.
 */
using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Hud;

/// <summary>
/// The bottom band in a fight: the search button, the block button, the fighting-style marks,
/// every learned spell and every quick slot with the buy button stay clear of each other and on
/// the window, the quick slots stay big enough to hit, and a click on the middle of each lands on it.
/// </summary>
public class BattleBandLayoutTests
{
    [Theory]
    [InlineData(1280, 720, 2, false)]
    [InlineData(1280, 720, 9, true)]
    [InlineData(1280, 720, 10, true)]
    [InlineData(960, 720, 4, true)]
    [InlineData(960, 720, 9, true)]
    [InlineData(1024, 768, 6, true)]
    [InlineData(720, 960, 2, true)]
    [InlineData(720, 960, 4, true)]
    [InlineData(720, 960, 6, true)]
    [InlineData(720, 960, 10, true)]
    public void Fight_buttons_and_quick_slots_keep_clear_of_each_other(int width, int height, int quickSlots, bool buyShown)
    {
        using var w = new WorldHost(width: width, height: height);
        var hud = w.LoadHudScene();
        foreach (var b in hud.Spells.buttons) b.GameObject.SetActive(true);
        hud.Block.Show();
        hud.Buttons.battleAnim!.SetActive(true);
        var lap = SlotsLap.Instance!;
        // The count must be set before CreateSlots, which lays out that many cells.
        lap.slotCount = quickSlots;
        lap.CreateSlots();
        lap.button!.GameObject.SetActive(buyShown);
        w.Host.Step(2);

        var root = hud.Canvas.RectTransform;
        // Screen pixels for one unit of the reference layout, which lets the smallest allowed slot
        // size below follow the window.
        float unit = root.GetWorldRect().Height / HudBuilder.Reference.Y;
        var pieces = new List<(string Name, RectF Rect)>();
        void Add(string name, RectTransform rt)
        {
            var whole = rt.GetWorldRect();
            // A visible key hint counts as part of its button, so it may not cover a neighbour
            // either.
            if (rt.Find("Key") is RectTransform key && key.GameObject.ActiveSelf) whole = Union(whole, key.GetWorldRect());
            pieces.Add((name, whole));
        }
        Add("search", (RectTransform)root.Find("Search Button")!);
        var block = (RectTransform)hud.Block.Transform;
        Add("block", block);
        // The stack count is drawn as a text of its own, so the entry just added is widened to
        // take it in.
        pieces[^1] = ("block", Union(pieces[^1].Rect, hud.Block.stackText!.RectTransform.GetWorldRect()));
        var marks = (RectTransform)hud.Buttons.battleAnim.Transform;
        Add("hero mark", (RectTransform)marks.Find("Hero Melee")!);
        Add("enemy mark", (RectTransform)marks.Find("Enemy Ranged")!);
        foreach (var b in hud.Spells.buttons) Add(b.GameObject.Name, (RectTransform)b.Transform);
        var cells = new List<RectTransform>();
        // The parent cell is measured and not the slot inside it, so the cell's frame has to keep
        // clear as well.
        foreach (var q in lap.slots) cells.Add((RectTransform)q.Transform.Parent!);
        if (buyShown) cells.Add((RectTransform)lap.button.Transform);
        for (int i = 0; i < cells.Count; i++) Add($"quick cell {i}", cells[i]);

        var faults = new List<string>();
        for (int i = 0; i < pieces.Count; i++)
        {
            var (name, r) = pieces[i];
            // Half a pixel is allowed for rounding at the edges.
            if (r.X < -0.5f || r.Y < -0.5f || r.XMax > width + 0.5f || r.YMax > height + 0.5f) faults.Add($"{name} leaves the window");
            // Comparing only with earlier pieces tests each pair once and no piece with itself.
            for (int j = 0; j < i; j++)
                if (r.Overlaps(pieces[j].Rect)) faults.Add($"{name} covers {pieces[j].Name}");
        }
        foreach (var q in lap.slots)
        {
            var face = ((RectTransform)q.Transform).GetWorldRect();
            // A narrow window may shrink the slots, but not below 60 % of their reference size.
            if (face.Width < 0.6f * InventoryBuilder.QuickSize * unit) faults.Add($"a quick slot is only {face.Width:0} wide");
            if (!Hits(w, face, q.GameObject)) faults.Add("a click on a quick slot misses it");
        }
        if (!Hits(w, block.GetWorldRect(), block.GameObject)) faults.Add("a click on the block button misses it");
        Assert.Equal(quickSlots, lap.slots.Count);
        Assert.True(faults.Count == 0, $"{width}x{height}, {quickSlots} quick slots:\n" + string.Join("\n", faults));
    }

    private static RectF Union(RectF a, RectF b) => RectF.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));

    private static bool Hits(WorldHost w, RectF face, GameObject target)
    {
        // Rectangles count y from the bottom and the raycast from the top: a centre at 50 in a
        // window 720 high is probed at 670.
        var at = new Vector2(face.Center.X, w.Runtime.ScreenHeight - face.Center.Y);
        var hit = EventSystem.Current.RaycastTopmost(at);
        // A hit on a child, such as a picture on the button, counts as a hit on the button.
        return hit is not null && (hit == target || hit.Transform.IsChildOf(target.Transform));
    }
}
