using Questwood.Engine;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Art;

/// <summary>The enemy cards' portraits show what each enemy is, lit and as the dark form of one not yet killed.</summary>
public sealed class EnemyPortraitTests : IDisposable
{
    private readonly WorldHost world = new();

    public void Dispose() => world.Dispose();

    /// <summary>Which pixels the picture covers: the outline the dark card shows.</summary>
    private static bool[] Mask(Sprite s)
    {
        var img = s.Texture.Image;
        var mask = new bool[img.Width * img.Height];
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
                mask[y * img.Width + x] = img.GetPixel(x, y).A > 0.5f;
        return mask;
    }

    private static int Differ(bool[] a, bool[] b) => a.Zip(b).Count(p => p.First != p.Second);

    [Fact]
    public void Every_enemy_portrait_is_a_silhouette_of_its_own_not_the_gem()
    {
        FighterData.LoadAll(world.Runtime);
        var roster = Enemies.Instance.items;
        foreach (var info in roster)
        {
            var colour = FighterData.Portrait(info.portrait).Colour!.Value;
            var portrait = IconArt.Icon(info.portrait)!;
            var gem = IconArt.Icon("enemy:nothing-draws-this:" + colour.ToHex())!;
            var mask = Mask(portrait);
            int covered = mask.Count(m => m);
            Assert.True(Differ(mask, Mask(gem)) > mask.Length / 20, $"{info.enemyName}: the portrait is the gem");
            // Dark, the card still has a shape: neither a speck nor a filled square.
            Assert.True(covered > mask.Length / 12 && covered < mask.Length * 4 / 5, $"{info.enemyName}: the portrait covers {covered} of {mask.Length} pixels");
            // The halo behind the dark form holds the whole silhouette and reaches past it, so the shape shows lit on the card.
            var halo = Mask(IconArt.PortraitGlow(info.portrait));
            Assert.True(mask.Zip(halo).All(p => !p.First || p.Second) && halo.Count(h => h) > covered, $"{info.enemyName}: the halo does not ring the portrait");
            // Its colour is the enemy's: the most common lit colour is near it.
            var img = portrait.Texture.Image;
            int near = 0;
            for (int i = 0; i < mask.Length; i++)
            {
                var c = img.GetPixel(i % img.Width, i / img.Width);
                if (c.A > 0.5f && MathF.Abs(c.R - colour.R) + MathF.Abs(c.G - colour.G) + MathF.Abs(c.B - colour.B) < 0.45f) near++;
            }
            Assert.True(near > covered / 8, $"{info.enemyName}: little of the portrait is in the enemy's colour");
        }

        // Looks that differ in kind differ in outline, so the dark cards tell them apart.
        (string, string)[] pairs = [("wolf", "boar"), ("goose", "crow"), ("troll", "golem"), ("crab", "mimic"), ("wasp", "swarm"),
            ("frog", "slug"), ("poacher", "knight"), ("bandit", "corsair"), ("stag", "goat"), ("bear", "hare"), ("rat", "bat"),
            ("swarm", "leeches"), ("bat", "leech"), ("knight", "headless"), ("spider", "clockwork"), ("shade", "sprite"), ("shade", "wisp")];
        foreach (var (a, b) in pairs)
        {
            var ma = Mask(IconArt.Icon("enemy:" + a + ":#708090")!);
            var mb = Mask(IconArt.Icon("enemy:" + b + ":#708090")!);
            Assert.True(Differ(ma, mb) > ma.Length / 30, $"the {a} and the {b} have the same outline");
        }

        // The headless rider's card shows his horse's neck and head rising before his shoulders, where a man on foot shows nothing.
        int BeforeHim(string word)
        {
            var img = IconArt.Icon("enemy:" + word + ":#708090")!.Texture.Image;
            int n = 0;
            for (int y = img.Height * 10 / 64; y < img.Height * 40 / 64; y++)
                for (int x = img.Width * 46 / 64; x < img.Width; x++)
                    if (img.GetPixel(x, y).A > 0.5f) n++;
            return n;
        }
        Assert.True(BeforeHim("headless") > 60, $"the rider's card shows {BeforeHim("headless")} pixels of horse");
        Assert.True(BeforeHim("knight") < 10, $"the knight's card shows {BeforeHim("knight")} pixels before him");
    }
}
