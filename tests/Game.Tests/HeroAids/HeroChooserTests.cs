/*
 * Checks that the watched story parts decide between the kid and the grown hero, both in the fight
 * stage and in the interface pictures. The first test builds a stage from a prepared save and
 * follows the choice from the surviving model to its figure data and ammo pivot. The second builds
 * a chooser by hand, changes the save and builds another, since the choice is made when a chooser
 * starts up.
 */
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Tests.Combat;

namespace Questwood.Game.Tests.HeroAids;

public class HeroChooserTests
{
    /// <summary>
    /// The second flag tips the choice: with only the first set the hero stays a kid, and the third
    /// changes nothing once the first two are set.
    /// </summary>
    [Theory]
    [InlineData(new[] { false, false, false }, false)]
    [InlineData(new[] { true, false, false }, false)]
    [InlineData(new[] { true, true, false }, true)]
    [InlineData(new[] { true, true, true }, true)]
    public void The_story_picks_the_model_and_the_other_is_gone(bool[] watched, bool grown)
    {
        using var f = new CombatFixture(prepareSave: s => s.storyWatched = watched);
        var chooser = f.Stage.Chooser;
        var kept = grown ? chooser.heroYoung! : chooser.heroKid!;
        var dropped = grown ? chooser.heroKid! : chooser.heroYoung!;

        Assert.Same(kept, f.Hero);
        Assert.Same(kept, Hero.Instance);
        Assert.True(kept.GameObject.ActiveInHierarchy);
        Assert.True(dropped.IsDestroyed);
        Assert.True(kept.GetComponent<Questwood.Engine.Figures.Figure>()!.Data == FighterData.Get(grown ? "hero_grown" : "hero_kid").Figure);

        // The ammo display is built after the choice and must hang on the surviving model, or it
        // would follow a destroyed one.
        var ammo = HeroAidsBuilder.Build(f.Stage).Ammo;
        Assert.Same(grown ? chooser.ammoPivotYoung : chooser.ammoPivotKid, ammo.pivot);
        Assert.Same(kept.Transform, ammo.pivot!.Parent);
    }

    [Fact]
    public void Growing_up_swaps_the_avatar_and_tree_pictures_at_the_next_build()
    {
        using var f = new CombatFixture();
        Sprite Pic() => new(new Texture(new Image(1, 1)));
        Sprite kidAvatar = Pic(), oldAvatar = Pic(), kidTree = Pic(), oldTree = Pic(), kidPerks = Pic(), oldPerks = Pic();
        HeroChooser Build()
        {
            var go = new GameObject("Chooser");
            // Kept inactive while the fields are filled and activated last, so the chooser's
            // start-up code finds its pictures in place.
            go.SetActive(false);
            var c = go.AddComponent<HeroChooser>();
            c.avatarImage = new GameObject("Avatar").AddComponent<UIImage>();
            c.avatarImage.Sprite = kidAvatar;
            c.oldAvatar = oldAvatar;
            c.skillTreeImage = new GameObject("Skill Tree").AddComponent<UIImage>();
            c.skillTreeImage.Sprite = kidTree;
            c.skillTreeSprite = oldTree;
            c.perkTreeImage = new GameObject("Perk Tree").AddComponent<UIImage>();
            c.perkTreeImage.Sprite = kidPerks;
            c.perkTreeSprite = oldPerks;
            go.SetActive(true);
            return c;
        }

        var kid = Build();
        Assert.Equal([kidAvatar, kidTree, kidPerks], [kid.avatarImage!.Sprite!, kid.skillTreeImage!.Sprite!, kid.perkTreeImage!.Sprite!]);
        // The first chooser keeps its pictures; a new one has to be built for the changed save to
        // show.
        f.Save.storyWatched = [true, true, false];
        var grown = Build();
        Assert.Equal([oldAvatar, oldTree, oldPerks], [grown.avatarImage!.Sprite!, grown.skillTreeImage!.Sprite!, grown.perkTreeImage!.Sprite!]);
    }
}
