using Questwood.Engine;
using Questwood.Engine.UI;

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
}
