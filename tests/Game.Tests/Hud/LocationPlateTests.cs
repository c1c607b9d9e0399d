/*
 * Opens the real game on a saved town tile and checks where the mini-map puts the location name.
 * StoryVisits.SaveOn writes a save folder, a WorldHost runs the game from it at the given window
 * size, and the test waits for the tile's scene before it reads any rectangle. Rect, Inside and
 * Under are the measuring helpers: world rectangles in window pixels with y up, compared with half
 * a pixel of slack. The folder lives only as long as the test.
 */
using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Tests.Story;

namespace Questwood.Game.Tests.Hud;

/// <summary>The mini-map's location name in the real game: on its plate, inside the mini-map, whole, and off the merchant.</summary>
public class LocationPlateTests
{
    private static RectF Rect(GameObject go) => ((RectTransform)go.Transform).GetWorldRect();

    private static bool Inside(RectF inner, RectF outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;

    /// <summary>
    /// Depth-first search that tests the starting transform itself before its children, so the
    /// first match in child order wins. It returns null when nothing matches, despite the non-null
    /// return type, so the caller has to assert the result before using it.
    /// </summary>
    private static GameObject Under(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t.GameObject;
        for (int i = 0; i < t.ChildCount; i++)
            if (Under(t.GetChild(i), name) is { } found) return found;
        return null!;
    }

    [Theory]
    [InlineData("B2", 0, 720, 960)]
    [InlineData("B2", 0, 1280, 720)]
    [InlineData("B2", 3, 960, 720)]
    [InlineData("A1", 2, 1280, 720)] // the longest name of the town's tiles
    [InlineData("A1", 1, 720, 960)]
    public void The_location_name_stands_whole_on_its_plate_inside_the_mini_map(string tile, int language, int width, int height)
    {
        // With the tutorial steps all marked as completed, no tutorial step is left to start over
        // the HUD while it is measured.
        var dir = StoryVisits.SaveOn(tile, s =>
        {
            s.isLangSpec = true;
            s.language = language;
            for (int id = 0; id < TutorialBuilder.StepCount; id++) s.completedTutorial.Add(id);
        });
        try
        {
            // Declared inside the try, so the host is disposed before the finally block deletes
            // the folder it runs from.
            using var w = new World.WorldHost(existingDir: dir, width: width, height: height);
            w.Runtime.LoadInitialScene();
            Assert.True(w.StepUntilScene(tile, 600), $"the game opened on {w.Active.Name}");
            w.Host.StepSeconds(1f);

            var mini = MiniMap.Instance!;
            var name = mini.mapInfoText!;
            Assert.False(string.IsNullOrEmpty(name.Text));
            var plate = Under(mini.Transform, "Location Plate");
            Assert.NotNull(plate);
            Assert.True(plate.GetComponent<UIImage>()!.Color.A > 0.5f, "the plate backs the name");
            string at = $"{width}x{height} \"{name.Text}\"";
            Assert.True(Inside(Rect(name.GameObject), Rect(plate)), $"{at}: the name {Rect(name.GameObject)} leaves its plate {Rect(plate)}");
            Assert.True(Inside(Rect(plate), Rect(mini.GameObject)), $"{at}: the plate {Rect(plate)} leaves the mini-map {Rect(mini.GameObject)}");
            // The rectangle checks above measure the label's box, not its letters. This one
            // catches a name that needs more width than its box has, even when the box itself sits
            // properly on the plate.
            Assert.True(name.PreferredWidth <= name.RectTransform.Rect.Width + 0.5f, $"{at}: {name.PreferredWidth} wide on a plate of {name.RectTransform.Rect.Width}");
            Assert.True(name.FontSize >= 13f, $"{at}: font {name.FontSize}");

            // The cells and the plate share the square: none of them reaches over the other.
            foreach (var cell in mini.mapTiles)
                Assert.False(Rect(cell!.GameObject).Overlaps(Rect(plate)), $"{at}: cell {cell.GameObject.Name} {Rect(cell.GameObject)} runs under the plate");

            // On the market the merchant stands under the mini-map: the name keeps off her, from her feet to the top of her head.
            if (tile == "B2")
            {
                var nell = GameObject.Find(MerchantTutorial.MerchantButtonName)!.Transform.Parent!;
                var cam = Camera.Main!;
                var feet = nell.Position;
                // The two points are the top left and bottom right of a box 1.2 world units wide
                // around her. Screen y runs down while the plate's rectangle runs up, so the box's
                // lower edge is height - b.Y: in a 720 high window, a.Y = 300 and b.Y = 500 give Y
                // = 220 and a height of 200.
                var a = cam.WorldToScreen(feet + new Vector3(-0.6f, Merchants.Nell.Height, 0f)); // window pixels, y down
                var b = cam.WorldToScreen(feet + new Vector3(0.6f, 0f, 0f));
                var box = new RectF(a.X, height - b.Y, b.X - a.X, b.Y - a.Y);
                Assert.False(Rect(plate).Overlaps(box), $"{at}: the name {Rect(plate)} stands on the merchant {box}");
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
