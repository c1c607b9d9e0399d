/*
 * Opens the game's pages in windows of several sizes and measures the laid-out rectangles and
 * text. Each test hands OnMarketSquare a change to the save and an action to play; it writes the
 * save, starts a world on it, waits for the square, runs the action and deletes the folder. The
 * action opens a page through its menu, lets game time pass so the layout can settle, then checks
 * that parts lie inside the window, keep apart and carry readable labels. Rect, Inside and Labels
 * do the measuring, in window pixels.
 */
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Tests.Story;

namespace Questwood.Game.Tests.Ui;

/// <summary>The tree screens and the shop in a window held upright: stacked, whole on the screen, and read at a real size.</summary>
public class UprightPagesTests
{
    public enum Page { Skills, Perks, Shop, Equipment, Chest }

    /// <summary>
    /// The cast throws if the transform is not a RectTransform, so pass only interface elements.
    /// </summary>
    private static RectF Rect(Transform t) => ((RectTransform)t).GetWorldRect();

    /// <summary>
    /// Allows half a pixel of rounding on each side: in an outer box ending at 720, an inner edge
    /// at 720.5 passes and one at 720.6 fails.
    /// </summary>
    private static bool Inside(RectF inner, RectF outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;

    /// <summary>Every shown label with text under <paramref name="t"/>, with the size it is drawn at in window pixels.</summary>
    private static void Labels(Transform t, List<(Label Label, float Px)> into)
    {
        // Returns before the children are visited, so a hidden branch is left out whole.
        if (!t.GameObject.ActiveInHierarchy) return;
        // The height check also guards the division below. The drawn size is the font size times
        // the ratio of window height to local height: a 20 point label 40 units high that covers
        // 28 pixels is read at 20 * 28 / 40 = 14 px.
        if (t.GameObject.GetComponent<Label>() is { Enabled: true } label && label.Text.Trim().Length > 0 && label.RectTransform.Rect.Height > 0f)
            into.Add((label, label.FontSize * label.RectTransform.GetWorldRect().Height / label.RectTransform.Rect.Height));
        for (int i = 0; i < t.ChildCount; i++) Labels(t.GetChild(i), into);
    }

    /// <summary>Plays <paramref name="play"/> in the game open on the market square with the tutorial done, in a window of this size.</summary>
    private static void OnMarketSquare(int width, int height, Action<SaveState> prepare, Action<World.WorldHost> play)
    {
        // The save is written before the world exists, because the host loads it from this folder;
        // prepare therefore changes the record ahead of the game's start.
        var dir = StoryVisits.SaveOn("B2", s =>
        {
            // Marks each tutorial step as completed, so none starts over the page being measured.
            for (int id = 0; id < TutorialBuilder.StepCount; id++) s.completedTutorial.Add(id);
            prepare(s);
        });
        // The host is declared inside the try, so it is disposed before the finally block deletes
        // its folder. An IOException from the delete is swallowed, so that a leftover folder can't
        // replace the test's own result.
        try
        {
            using var w = new World.WorldHost(existingDir: dir, width: width, height: height);
            w.Runtime.LoadInitialScene();
            Assert.True(w.StepUntilScene("B2", 600), $"the game opened on {w.Active.Name}");
            w.Host.StepSeconds(1f);
            play(w);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Each page goes through the same checks, and only the expected arrangement depends on the
    /// window: halves stacked when it is higher than wide, side by side otherwise.
    /// </summary>
    [Theory]
    [InlineData(Page.Skills, 720, 960)]
    [InlineData(Page.Perks, 720, 960)]
    [InlineData(Page.Shop, 720, 960)]
    [InlineData(Page.Equipment, 720, 960)]
    [InlineData(Page.Chest, 720, 960)]
    [InlineData(Page.Skills, 1280, 720)]
    [InlineData(Page.Shop, 1280, 720)]
    [InlineData(Page.Equipment, 1280, 720)]
    [InlineData(Page.Chest, 1280, 720)]
    [InlineData(Page.Equipment, 960, 720)] // a 4:3 window shrinks the wide page: its captions grow back to a readable size
    [InlineData(Page.Equipment, 1024, 768)]
    [InlineData(Page.Chest, 960, 720)]
    [InlineData(Page.Shop, 960, 720)]
    [InlineData(Page.Skills, 960, 720)]
    public void An_upright_window_stacks_the_page_so_its_text_stays_readable(Page opened, int width, int height)
    {
        OnMarketSquare(width, height, s =>
        {
            s.perkPoints = 1;
            s.expLvl = 5000;
        }, w =>
        {
            var menu = AvatarMenu.Instance!;
            // The hero's popup is opened first, since the pages are reached through its buttons'
            // handlers.
            menu.OpenPopup();
            switch (opened)
            {
                case Page.Skills: menu.OnTreeTap(); break;
                case Page.Perks: menu.OnPerkTap(); break;
                case Page.Shop: menu.OnShopTap(); break;
                case Page.Equipment: menu.OnEquipTap(); break;
                case Page.Chest: menu.OnChestTap(); break;
            }
            w.Host.StepSeconds(1f);
            // Shop takes the default arm here, while below Skills and Perks share it because both
            // have a tree and a panel. A new page needs its own arm in both, or it is measured as
            // one of these.
            var screen = opened switch
            {
                Page.Skills => menu.treeScreen!, Page.Perks => menu.perkScreen!, Page.Equipment => menu.equipScreen!, Page.Chest => menu.chestScreen!,
                _ => menu.shopScreen!,
            };
            Assert.True(screen.ActiveInHierarchy);
            var page = screen.Transform.Find("Page")!;
            // Strictly higher than wide, so a square window would count as wide.
            bool upright = height > width;
            Assert.Equal(upright, page.GameObject.GetComponent<PortraitArrangement>()!.IsPortrait);
            var window = new RectF(0, 0, width, height);
            Assert.True(Inside(Rect(page), window), $"the page {Rect(page)} leaves the {width}x{height} window");

            // The two halves of the page: stacked in an upright window, side by side in a wide one.
            var (first, second) = opened switch
            {
                Page.Shop => (page.Find("Offer")!, page.Find("Bag Place")!),
                Page.Equipment => (page.Find("Worn")!, page.Find("Bag Place")!),
                Page.Chest => (page.Find("Chest")!, page.Find("Bag Place")!),
                _ => (page.Find("Tree View")!, page.Find("Tree Panel")!),
            };
            var a = Rect(first);
            var b = Rect(second);
            Assert.False(a.Overlaps(b), $"{first.GameObject.Name} {a} runs into {second.GameObject.Name} {b}");
            // Y grows upward, so the first half stands on top when its lower edge is at or above
            // the second's upper edge. The overlap check alone would also accept the halves in the
            // wrong order.
            if (upright) Assert.True(a.Y >= b.YMax - 0.5f, $"{first.GameObject.Name} {a} stands over {second.GameObject.Name} {b}");
            else Assert.True(a.XMax <= b.X + 0.5f, $"{first.GameObject.Name} {a} stands left of {second.GameObject.Name} {b}");
            // The three pages with a bag reach the same panel through InventoryMenu.Instance, so
            // this confirms it was moved into the place of the page now open.
            if (opened is Page.Shop or Page.Equipment or Page.Chest) Assert.True(Inside(Rect(InventoryMenu.Instance!.inventoryPanel!), b), "the bag stands in its place");
            // The worn places and their total stay on their panel.
            if (opened == Page.Equipment)
                foreach (var part in new[] { first.Find("Helmet")!, first.Find("Boots Label")!, page.Find("Equipment Stat List")! })
                    Assert.True(Inside(Rect(part), a), $"{part.GameObject.Name} {Rect(part)} leaves the worn panel {a}");

            // Read at a real size: the page's text at 14 px and more; the slots' small count and price badges at 13.5 px and more.
            var labels = new List<(Label Label, float Px)>();
            Labels(page, labels);
            // Without this an empty list would pass the size check below with nothing measured.
            Assert.NotEmpty(labels);
            // The limit follows the label's own font size: 17 and up needs 14 px, smaller ones
            // 13.5 px. A 17 point label drawn at 0.82 scale is 13.94 px and fails, while a 16
            // point one at 0.85 is 13.6 px and passes.
            var small = labels.Where(l => l.Px < (l.Label.FontSize >= 17f ? 14f : 13.5f))
                .Select(l => $"\"{l.Label.Text}\" ({l.Label.GameObject.Name}, {l.Label.FontSize:0.#}) at {l.Px:0.#} px").ToList();
            Assert.True(small.Count == 0, $"{width}x{height}: " + string.Join("; ", small));
        });
    }

    /// <summary>The spell book's three pages to a row shrank to 12 px print upright: it now takes two to a row there.</summary>
    [Theory]
    [InlineData(720, 960)]
    [InlineData(960, 720)]
    [InlineData(1280, 720)]
    public void The_spell_book_keeps_its_pages_apart_and_readable(int width, int height)
    {
        OnMarketSquare(width, height, s =>
        {
            // With all spells learned the book is measured at its fullest.
            for (int id = 0; id < HeroSpells.MaxHeroSpells; id++) s.spells[id].isLearned = true;
        }, w =>
        {
            SpellBook.Instance!.OpenPopup();
            w.Host.StepSeconds(1f);
            var window = SpellBook.Instance.popup!.Transform;
            Assert.True(window.GameObject.ActiveInHierarchy);
            var box = Rect(window);
            Assert.True(Inside(box, new RectF(0, 0, width, height)), $"the spell book {box} leaves the {width}x{height} window");
            // The close button joins the list so that it is compared with the spell pages as well
            // as they are with each other.
            var parts = new List<Transform> { window.Find("Close")! };
            for (int id = 0; id < HeroSpells.MaxHeroSpells; id++) parts.Add(window.Find("Spell " + id)!);
            for (int i = 0; i < parts.Count; i++)
            {
                Assert.True(Inside(Rect(parts[i]), box), $"{parts[i].GameObject.Name} leaves the book");
                // Compares only with earlier parts, so each pair is tested once and no part is
                // tested against itself.
                for (int j = 0; j < i; j++)
                    Assert.False(Rect(parts[i]).Overlaps(Rect(parts[j])), $"{parts[i].GameObject.Name} runs into {parts[j].GameObject.Name}");
            }
            var labels = new List<(Label Label, float Px)>();
            Labels(window, labels);
            Assert.NotEmpty(labels);
            foreach (var (label, px) in labels)
                Assert.True(px >= 13.5f, $"{width}x{height}: \"{label.Text}\" ({label.GameObject.Name}) is drawn at {px:0.#} px");
        });
    }

    /// <summary>The hero's page shrank to about 9 px text in an upright window: it now stacks its skill tracks and tabs under the stats.</summary>
    [Theory]
    [InlineData(720, 960)]
    [InlineData(960, 720)]
    [InlineData(1280, 720)]
    public void The_hero_page_keeps_its_text_readable_and_its_parts_apart(int width, int height)
    {
        OnMarketSquare(width, height, _ => { }, w =>
        {
            var menu = AvatarMenu.Instance!;
            menu.OpenPopup();
            w.Host.StepSeconds(1f);
            var window = menu.popup!.Transform;
            Assert.True(Inside(Rect(window), new RectF(0, 0, width, height)), $"the hero page {Rect(window)} leaves the {width}x{height} window");
            var stats = Rect(window.Find("Hero Stats")!);
            var training = Rect(window.Find("Battle Training")!);
            Assert.False(stats.Overlaps(training), $"the stats {stats} run into the skill tracks {training}");
            // A right-to-left title sits at its box's right end: the box must end before the close button.
            var title = Rect(window.Find("Title")!);
            Assert.False(title.Overlaps(Rect(window.Find("Close")!)), $"the title {title} runs under the close button");
            // Tabs are picked out by the end of their name, so a new tab named the same way is
            // checked without a change here; other children are skipped.
            for (int i = 0; i < window.ChildCount; i++)
            {
                var tab = window.GetChild(i);
                if (!tab.GameObject.Name.EndsWith(" Tab", StringComparison.Ordinal)) continue;
                Assert.True(Inside(Rect(tab), Rect(window)), $"{tab.GameObject.Name} leaves the page");
                Assert.False(Rect(tab).Overlaps(stats) || Rect(tab).Overlaps(training), $"{tab.GameObject.Name} {Rect(tab)} covers the stats or the tracks");
            }
            var labels = new List<(Label Label, float Px)>();
            Labels(window, labels);
            Assert.NotEmpty(labels);
            foreach (var (label, px) in labels)
                Assert.True(px >= 13.5f, $"{width}x{height}: \"{label.Text}\" ({label.GameObject.Name}) is drawn at {px:0.#} px");
        });
    }

    [Theory]
    [InlineData(720, 960)]
    [InlineData(960, 720)]
    [InlineData(1280, 720)]
    public void The_item_window_over_the_shop_stays_whole_with_its_border_in_view(int width, int height)
    {
        // Coins are put into the save first, so the shop opens for a hero who has money.
        OnMarketSquare(width, height, s =>
        {
            s.coins = 5000;
        }, w =>
        {
            var menu = AvatarMenu.Instance!;
            menu.OpenPopup();
            menu.OnShopTap();
            w.Host.StepSeconds(1f);
            var item = ItemWindow.Instance!;
            item.ToBuyItem(new ItemData(1, 1));
            w.Host.StepSeconds(0.6f);
            Assert.True(item.isOpen);
            var box = Rect(item.rectTransform!);
            // Two pixels are taken off each side: a 720 wide window leaves 2 to 718. With the half
            // pixel Inside allows, the item window may reach from 1.5 to 718.5.
            var inner = new RectF(2, 2, width - 4, height - 4);
            Assert.True(Inside(box, inner), $"the item window {box} touches or leaves the {width}x{height} window");
        });
    }

    /// <summary>
    /// Checks the map page at rest first, then taps a battle tile and checks the cards that appear
    /// on its panel.
    /// </summary>
    [Theory]
    [InlineData(720, 960)]
    [InlineData(1024, 768)]
    [InlineData(960, 720)]
    public void The_world_map_puts_its_panel_under_the_grid_in_an_upright_window(int width, int height)
    {
        OnMarketSquare(width, height, _ => { }, w =>
        {
            var menu = AvatarMenu.Instance!;
            menu.OpenPopup();
            menu.OnMapTap();
            w.Host.StepSeconds(1f);
            var page = menu.mapScreen!.Transform.Find("Page")!;
            var window = new RectF(0, 0, width, height);
            Assert.True(Inside(Rect(page), window), $"the page {Rect(page)} leaves the {width}x{height} window");
            var grid = Rect(page.Find("Map")!);
            var panel = Rect(page.Find("Tile Panel")!);
            var hint = page.Find("Hint")!.GameObject.GetComponent<Label>()!;
            Assert.False(grid.Overlaps(panel), $"the grid {grid} runs into the panel {panel}");
            Assert.False(Rect(hint.Transform).Overlaps(panel), "the hint runs into the panel");
            bool upright = height > width;
            if (upright) Assert.True(grid.Y >= panel.YMax - 0.5f, $"the grid {grid} stands over the panel {panel}");
            else Assert.True(grid.XMax <= panel.X + 0.5f, $"the grid {grid} stands left of the panel {panel}");
            // The hint and the travel texts are read at a real size.
            var labels = new List<(Label Label, float Px)>();
            Labels(page.Find("Hint")!, labels);
            Labels(page.Find("Tile Panel")!, labels);
            // Labels under 18 points are left out of this check. 18 points need 14 px, so the page
            // may shrink to about 0.78 of its design size before they fail.
            foreach (var (label, px) in labels)
                if (label.FontSize >= 18f) Assert.True(px >= 14f, $"{width}x{height}: \"{label.Text}\" ({label.GameObject.Name}) is drawn at {px:0.#} px");
            // Proves that the hint was shown with text and so was among the labels measured above.
            Assert.Contains(labels, l => l.Label == hint);

            // A battle tile's enemy cards stay on the panel; upright they stand beside the tile's
            // name and travel button rather than under them with the panel's width empty beside.
            var map = menu.mapScreen!.GetComponentInChildren<MainMap>(true)!;
            map.OnTileTap(1, 2);
            w.Host.StepSeconds(0.5f);
            var cards = page.Find("Tile Panel/Enemy Cards")!;
            // The card holder may keep inactive children, which are not laid out for this tile;
            // only the active ones are measured.
            var shown = Enumerable.Range(0, cards.ChildCount).Select(cards.GetChild).Where(c => c.GameObject.ActiveSelf).ToList();
            Assert.NotEmpty(shown);
            var name = Rect(page.Find("Tile Panel/Location")!);
            foreach (var card in shown)
            {
                var r = Rect(card);
                Assert.True(Inside(r, panel), $"an enemy card {r} leaves the panel {panel}");
                // Beside means two things: the card starts right of the name's end, and its top is
                // above the name's lower edge, so it isn't wholly below. In a wide window the
                // cards only have to stay on the panel.
                if (upright) Assert.True(r.X >= name.XMax - 0.5f && r.YMax > name.Y, $"upright, the card {r} is not beside the name {name}");
            }
        });
    }
}
