/*
 * Launches the real game from a prepared save and checks the one-line legend that explains the
 * bag's gold marks. Each row gives a language, a bag size and the expected words, or null where
 * the legend must step aside. The save is written first, because the world reads it at launch; the
 * avatar menu then opens the bag. After that the checks are geometric: rectangles of the panel,
 * line, words, mark and slots are compared in window pixels.
 */
using Questwood.Engine;
using Questwood.Engine.Text;
using Questwood.Engine.UI;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.ItemSlots;

/// <summary>The bag's key to its gold quick-slot marks, in the real game.</summary>
public class QuickSlotLegendTests
{
    [Theory]
    [InlineData(0, 47, "Quick slots: also on the battle bar, ready to use in a fight")]
    [InlineData(3, 47, "الخانات السريعة: تظهر أيضًا في شريط المعركة وتُستعمل أثناء القتال")]
    [InlineData(0, 49, null)] // a seventh row reaches the line: it gives way
    public void The_bag_explains_its_marks_in_one_line_that_starts_where_the_language_reads_and_no_slot_covers(int language, int bagSlots, string? words)
    {
        // A fresh GUID folder keeps each row's save apart from other runs, and it is deleted in
        // the finally block.
        var dir = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        try
        {
            WorldHost.SaveOnA1(dir, s =>
            {
                s.isLangSpec = true;
                s.language = language;
                // A bag bought up to six full rows (with its buy button), or one slot more.
                while (s.inventory.Count < bagSlots) s.inventory.Add(new ItemData(0, 0));
            });
            using var w = new WorldHost(existingDir: dir);
            w.Runtime.LoadInitialScene();
            Assert.True(w.StepUntilScene("A1", 600), $"launched into {w.Active.Name}");
            w.Host.StepSeconds(1f);
            AvatarMenu.Instance!.OnEquipTap();
            w.Host.StepSeconds(1f);

            var bag = InventoryMenu.Instance!;
            var legend = bag.inventoryPanel!.GameObject.GetComponentInChildren<QuickSlotLegend>()!;
            Assert.True(legend.GameObject.ActiveInHierarchy);
            Assert.Equal(bagSlots, bag.slots.Count);
            var line = Rect(legend.Transform);
            if (words is null)
            {
                // With 47 slots the buy button is the 48th cell and ends the sixth row of eight.
                // With 49 it is the 50th cell, in row seven, where it overlaps the line, so the
                // legend and its mark must both be hidden.
                Assert.False(legend.IsShown);
                Assert.False(legend.mark!.GameObject.ActiveInHierarchy);
                Assert.True(Rect(bag.button!.Transform).Overlaps(line));
                return;
            }
            Assert.True(legend.IsShown);
            var text = legend.text!;
            // Right-to-left words are held by the label in display order, so the expected text
            // goes through the same shaper before comparing.
            Assert.Equal(RtlShaper.ContainsRightToLeft(words) ? RtlShaper.ToDisplay(words) : words, text.Text);

            var panel = Rect(bag.inventoryPanel);
            Assert.True(line.X >= panel.X && line.XMax <= panel.XMax && line.Y >= panel.Y && line.YMax <= panel.YMax, $"the legend {line} leaves the bag {panel}");
            // The preferred width is in canvas units while the rectangle is in window pixels, so
            // the rectangle is divided by the scale first.
            Assert.True(text.Target.PreferredWidth <= Rect(text.Transform).Width / ScaleOf(w), "the words run past the line");
            foreach (var slot in bag.slots.Select(s => s.Transform).Append(bag.button!.Transform))
                Assert.False(Rect(slot).Overlaps(line), $"{slot.GameObject.Name} {Rect(slot)} covers the legend {line}");

            // The mark stands where the line is read from: at the left, or at the right for Arabic.
            var mark = Rect(legend.mark!);
            var words_ = Rect(text.Transform);
            if (language == 3) Assert.True(mark.X >= words_.XMax, $"the mark {mark} is not right of the words {words_}");
            else Assert.True(mark.XMax <= words_.X, $"the mark {mark} is not left of the words {words_}");
            Assert.Equal(language == 3 ? HorizontalAlignment.Right : HorizontalAlignment.Left, text.Target.HorizontalAlignment);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    private static RectF Rect(Transform t) => ((RectTransform)t).GetWorldRect();

    /// <summary>Window pixels per canvas unit.</summary>
    private static float ScaleOf(WorldHost w)
    {
        var canvas = (RectTransform)InventoryMenu.Instance!.inventoryPanel!.GameObject.GetComponentInParent<Canvas>()!.Transform;
        return canvas.GetWorldRect().Width / canvas.Rect.Width;
    }
}
