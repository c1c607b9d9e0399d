using Questwood.Engine;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Art;

/// <summary>Places with a look of their own: the final boss's cavern is not the scholar's camp.</summary>
public sealed class BackdropLookTests : IDisposable
{
    private readonly WorldHost world = new();

    public void Dispose() => world.Dispose();

    /// <summary>The picture's mean red and blue over its opaque pixels.</summary>
    private static (float R, float B) Mean(Sprite s)
    {
        var img = s.Texture.Image;
        double r = 0, b = 0;
        int n = 0;
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
            {
                var p = img.GetPixel(x, y);
                if (p.A < 0.5f) continue;
                r += p.R; b += p.B; n++;
            }
        return ((float)(r / n), (float)(b / n));
    }

    /// <summary>How many of the picture's opaque pixels are brass: a warm, saturated yellow-orange.</summary>
    private static int Brass(Sprite s)
    {
        var img = s.Texture.Image;
        int n = 0;
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
            {
                var p = img.GetPixel(x, y);
                if (p.A > 0.9f && p.R > 0.55f && p.G > 0.4f && p.G < p.R * 0.9f && p.B < p.G * 0.6f && p.G > p.R * 0.62f) n++;
            }
        return n;
    }

    [Fact]
    public void Places_named_for_what_stands_there_show_it()
    {
        int works = SceneOrganizer.GetSingleIdFromCor(9, 2), forge = SceneOrganizer.GetSingleIdFromCor(9, 3), gate = SceneOrganizer.GetSingleIdFromCor(7, 3);
        var set = BackdropArt.Get(Region.Volcano, forge);
        Assert.Same(set, BackdropArt.Get(Region.Volcano, works));
        var plain = BackdropArt.Get(Region.Volcano, gate);
        Assert.NotSame(plain, set);
        Assert.True(Brass(set.Props) > 20 * Brass(plain.Props) + 500, $"the forge's props show {Brass(set.Props)} brass pixels, the Ember Gate's {Brass(plain.Props)}");
        // The Ember Throne has its throne and the Hermit's Spire its spire: sets of their own, not the gate's nor the forge's.
        var throne = BackdropArt.Get(Region.Volcano, SceneOrganizer.GetSingleIdFromCor(8, 0));
        var spire = BackdropArt.Get(Region.Volcano, SceneOrganizer.GetSingleIdFromCor(12, 3));
        Sprite[] volcanoFar = [plain.Far, set.Far, throne.Far, spire.Far];
        Assert.Equal(volcanoFar.Length, volcanoFar.Distinct().Count());
        // The druid's grove has his hut, the rest of the forest does not.
        var grove = BackdropArt.Get(Region.Forest, SceneOrganizer.GetSingleIdFromCor(0, 6));
        Assert.NotSame(BackdropArt.Get(Region.Forest, SceneOrganizer.GetSingleIdFromCor(1, 6)).Props, grove.Props);
        Assert.NotSame(BackdropArt.Get(Region.Forest, SceneOrganizer.GetSingleIdFromCor(0, 7)).Props, grove.Props);
    }

    [Fact]
    public void The_Heart_of_Cinders_burns_in_its_own_cavern_while_the_Deepvent_keeps_its_violet_camp()
    {
        int deepvent = SceneOrganizer.GetSingleIdFromCor(9, 0), heart = SceneOrganizer.GetSingleIdFromCor(10, 0);
        var camp = BackdropArt.Get(Region.Underground, deepvent);
        var cinders = BackdropArt.Get(Region.Underground, heart);
        Assert.NotSame(camp.Far, cinders.Far);
        Assert.NotSame(camp.Props, cinders.Props);
        // Lava light in the Heart, violet dark in the Deepvent, layer by layer.
        foreach (var (name, a, b) in new[] { ("sky", camp.Sky, cinders.Sky), ("far", camp.Far, cinders.Far), ("ground", camp.Ground, cinders.Ground) })
        {
            var (campR, campB) = Mean(a);
            var (heartR, heartB) = Mean(b);
            Assert.True(campB > campR, $"the Deepvent's {name} is not violet");
            Assert.True(heartR > heartB, $"the Heart of Cinders' {name} is not lit by lava");
        }
        // Other underground numbers (the end screen's) still draw the region's own variants.
        Assert.Same(BackdropArt.Get(Region.Underground, 1).Far, BackdropArt.Get(Region.Underground, 11).Far);
        Assert.NotSame(cinders.Far, BackdropArt.Get(Region.Underground, 1).Far);
    }
}
