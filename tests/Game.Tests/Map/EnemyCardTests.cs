using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

namespace Questwood.Game.Tests.Map;

public class EnemyCardTests
{
    /// <summary>
    /// Loot not yet seen showed as plain orange squares: every chance, kept as a fraction, was read
    /// as a percent and so fell in the rarest tier, which had no picture. Each slot now shows the
    /// picture of its own tier (the tier the loot dice roll in); an item seen shows itself, greyed
    /// until seen in this run; the enemy's share of the tile shows its tier too.
    /// </summary>
    [Fact]
    public void Each_loot_slot_shows_its_chance_tier_picture_until_the_item_is_seen()
    {
        using var f = new MapFixture();
        f.Host.Step(2);
        var panel = f.Map.panel!;
        panel.SetTile(1, 0);
        var card = panel.enemyPanels[0];
        var tiers = ChanceGradation.Instance!;
        Assert.Equal(tiers.tierColor.Length, tiers.tierIcons.Length);
        Assert.Equal(tiers.tierIcons.Length, tiers.tierIcons.Distinct().Count());
        Assert.All(tiers.tierIcons, Assert.NotNull);

        // Chance (a fraction) and the tier it shows: one a tier from the most common to the rarest.
        (float Chance, int Tier)[] cases = [(0.6f, 0), (0.4f, 1), (0.15f, 2), (0.06f, 3), (0.02f, 4), (0.25f, 2)];
        var enemy = new EnemyInfo { id = 0, portrait = Enemies.Get(0).portrait };
        for (int i = 0; i < cases.Length; i++)
        {
            enemy.drop.Add(Items.Get(i + 1));
            enemy.itemChance.Add(cases[i].Chance);
        }
        var record = f.State.enemies[0];
        record.totalItemDiscovered.Clear();
        record.itemDiscovered.Clear();
        record.totalItemDiscovered.Add(Items.Get(6).id); // the last item: seen in an earlier run only
        card.SetEnemy(enemy, 0.6f);

        for (int i = 0; i < cases.Length - 1; i++)
        {
            Assert.Same(tiers.tierIcons[cases[i].Tier], card.items[i].Sprite);
            Assert.Equal(Color.White, card.items[i].Color);
        }
        Assert.Same(IconArt.Icon(Items.Get(6).sprite), card.items[5].Sprite);
        Assert.Equal(card.grayColor, card.items[5].Color);
        Assert.Same(tiers.tierIcons[0], card.chance!.Sprite);
        Assert.False(card.items[6].GameObject.ActiveSelf);
    }

    /// <summary>
    /// In a window held upright the cards' texts came out at 9 to 13 px, and in Arabic and Hebrew
    /// the cards kept their left-to-right order while the rest of the panel read from the right.
    /// Every enemy's card, in every language, now keeps its texts at 13 px or more on screen (a
    /// name too long for its row at that size shrinks just enough to stay in it), nothing runs
    /// past its box, six closed cards fit in the panel, and for a right-to-left language the
    /// portrait, texts and loot take the mirrored side. The coins' cap reads "&lt; 7" either way.
    /// </summary>
    [Fact]
    public void Cards_are_readable_upright_in_every_language_and_mirror_for_right_to_left()
    {
        using var f = new MapFixture(languages: true);
        f.Host.Resize(720, 960);
        f.Host.Step(2);
        foreach (var record in f.State.enemies) { record.killed = 1; record.totalKilled = 1; }
        f.OpenMap();
        var panel = f.Map.panel!;
        var tile = Enumerable.Range(0, SceneOrganizer.columns * SceneOrganizer.rows)
            .Select(i => (c: i / SceneOrganizer.rows, r: i % SceneOrganizer.rows))
            .First(t => SceneOrganizer.TileInfo(t.c, t.r) is { isBattle: true } && SceneOrganizer.SceneExists(t.c, t.r));
        panel.SetTile(tile.c, tile.r);
        var card = panel.enemyPanels[0];
        var toggle = card.GetComponent<EnemyCardToggle>()!;
        toggle.Toggle();
        float scale = card.enemyName!.RectTransform.GetWorldRect().Width / card.enemyName.RectTransform.Rect.Width;
        Assert.InRange(scale, 0.6f, 0.9f); // the upright page is drawn smaller than designed

        var enemies = Enemies.Instance.items;
        var labels = new List<Label>();
        foreach (var (language, rtl) in new[] { (0, false), (1, false), (2, false), (3, true), (4, true), (0, false) })
        {
            LocalizationManager.SetLanguage(language);
            f.Host.Step(2);
            Assert.True(card.GameObject.ActiveInHierarchy);
            for (int id = 0; id < enemies.Count; id++)
            {
                card.SetEnemy(enemies[id], 0.5f);
                f.Host.Step(1);
                labels.Clear();
                card.GameObject.GetComponentsInChildren(labels);
                Assert.True(labels.Count >= 5);
                foreach (var label in labels)
                {
                    string where = $"'{label.Text}' ({label.Name}) in language {language}";
                    float box = label.RectTransform.Rect.Width;
                    Assert.True(label.PreferredWidth <= box + 0.5f, where + " runs past its box");
                    bool shrunk = ReferenceEquals(label, card.enemyName) && label.FontSize < EnemyCards.NameMinSize
                        && label.PreferredWidth >= box - 0.5f;
                    if (!shrunk) Assert.True(label.FontSize * scale >= 13f, $"{where} is {label.FontSize * scale} px");
                }
                Assert.Equal("< " + enemies[id].maxCoin, card.maxCoin!.Text);
            }
            var face = card.portrait!.RectTransform.GetWorldRect();
            var name = card.enemyName.RectTransform.GetWorldRect();
            var loot0 = card.items[0].RectTransform.GetWorldRect();
            var loot1 = card.items[1].RectTransform.GetWorldRect();
            Assert.Equal(rtl, face.X >= name.XMax);
            Assert.Equal(rtl, loot0.X > loot1.X);
            var stats = card.statLister!.statDisplayers;
            Assert.True(stats.Count >= 2 && stats[1].GameObject.ActiveSelf);
            Assert.Equal(rtl, ((RectTransform)stats[0].Transform).GetWorldRect().X > ((RectTransform)stats[1].Transform).GetWorldRect().X);
            Assert.Equal(rtl ? HorizontalAlignment.Right : HorizontalAlignment.Left, card.enemyName.HorizontalAlignment);
            Assert.Equal(rtl, card.nameRtl!.IsRightToLeft);
        }

        toggle.Set(false);
        foreach (var other in panel.enemyPanels) other.GameObject.SetActive(true);
        f.Host.Step(2);
        var room = ((RectTransform)panel.Transform).GetWorldRect();
        foreach (var other in panel.enemyPanels)
        {
            var r = ((RectTransform)other.Transform).GetWorldRect();
            Assert.True(r.Y >= room.Y - 0.5f && r.YMax <= room.YMax + 0.5f, $"{other.Name} leaves the panel");
        }
    }
}
