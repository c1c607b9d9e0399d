using Questwood.Engine;
using Questwood.Engine.Text;
using Questwood.Game.Foundation.Localisation;

namespace Questwood.Game.Tests.Combat;

/// <summary>The enemy's name stands by its bars in the player's language, for the enemy being fought.</summary>
public sealed class EnemyNameLabelTests
{
    [Fact]
    public void The_label_names_the_current_enemy_and_follows_the_language()
    {
        using var f = new CombatFixture(gameData: true, searchTime: 0.2f);
        f.Host.Runtime.Assets.RegisterType(DataJsonContext.Languages.LocalizedData);
        using (f.Host.Runtime.Objects.BeginBuild())
            new GameObject("Localisation").AddComponent<LocalizationManager>();
        f.Host.Step();
        var label = f.Hub.enemyUI!.nameLabel!;
        Assert.False(label.IsVisible);

        f.AddEnemy(Enemies.Get(19), "enemy");
        f.Hub.SetEnemy(f.Tile.DrawEnemy());
        f.Host.Step();
        Assert.Same(Enemies.Get(19), label.Enemy);
        Assert.Equal("Grey Wolf", label.Shown);
        Assert.True(label.IsVisible);

        // A language switch relays the name out at once, right-to-left ones shaped for drawing.
        foreach (var language in new[] { 1, 3, 4, 0 })
        {
            bool loaded = false;
            LocalizationManager.SetLanguage(language, () => loaded = true);
            Assert.True(f.Host.StepUntil(() => loaded, 600));
            f.Host.Step();
            var name = Enemies.Get(19).localizedName;
            Assert.Equal(RtlShaper.ContainsRightToLeft(name) ? RtlShaper.ToDisplay(name) : name, label.Shown);
            if (language == 1) Assert.Equal("Grauwolf", label.Shown);
        }

        // The next enemy brings its own name; a dead one's bars and name go.
        f.Tile.enemies.Clear();
        f.AddEnemy(Enemies.Get(5), "enemy");
        f.Hub.SetEnemy(f.Tile.DrawEnemy());
        f.Host.Step();
        Assert.Equal("Angry Goose", label.Shown);
        f.Hub.enemyUI.HideBars();
        Assert.False(label.IsVisible);
    }
}
