/*
 * Checks painted icons and the character looks read from data, by comparing sprite identity,
 * sampling pixels and looking up figure attachments. The icon tests paint inside a headless host,
 * because finished sprites are kept per runtime and asking again gives the same instance. The look
 * test needs no host: it goes from JSON through CharacterLook.Parse and CharacterArt.Build to a
 * figure whose skins it queries.
 */
using Questwood.Engine;
using Questwood.Engine.SceneData;

namespace Questwood.Game.Tests.Art;

public sealed class IconArtTests
{
    /// <summary>
    /// The new GUID gives each host its own data folder, so hosts alive at the same time share no
    /// files there.
    /// </summary>
    private static HeadlessHost Host() => new(new EngineOptions { DataPath = Path.Combine(Path.GetTempPath(), "qw-icons-" + Guid.NewGuid().ToString("N")), LogToFile = false, LogToConsole = false });

    [Fact]
    public void Item_pictures_are_outlined_in_their_colour_and_kept_per_runtime()
    {
        // Declared outside the block so the sprite can still be compared after its host is
        // disposed.
        Sprite red;
        using (var a = Host())
        {
            red = IconArt.Item(IconKind.Potion, Color.Hex("#C83030"));
            Assert.Same(red, IconArt.Item(IconKind.Potion, Color.Hex("#C83030")));
            Assert.NotSame(red, IconArt.Item(IconKind.Potion, Color.Hex("#3050C8")));
            Assert.Same(IconArt.Icon("item:sword:#c8d0d8"), IconArt.Icon("item:sword:#c8d0d8"));
            var img = red.Texture.Image;
            Assert.Equal(0f, img.GetPixel(0, 0).A);                       // corners stay clear
            var centre = img.GetPixel(32, 44);
            Assert.True(centre.R > centre.B && centre.A > 0.99f, $"potion body is red: {centre}");
            // Counts dark pixels along one row through the flask. Fewer than two cannot be an edge
            // on each side, and more than 12 of 64 would be too thick for an outline.
            int dark = 0;
            for (int x = 0; x < 64; x++) if (img.GetPixel(x, 44) is { A: > 0.6f } c && c.R < 0.25f && c.G < 0.2f) dark++;
            Assert.InRange(dark, 2, 12); // an outline on both sides of the flask
        }
        // Another runtime paints its own: nothing painted is kept past the runtime it was made in.
        using var b = Host();
        Assert.NotSame(red, IconArt.Item(IconKind.Potion, Color.Hex("#C83030")));
    }

    [Theory]
    [InlineData("item:apple:#c0392b", IconKind.Apple, "#c0392b", false)]
    [InlineData("item:helm:#8a8f99", IconKind.Helmet, "#8a8f99", false)]
    [InlineData("spell:heal:mastered", IconKind.Heart, "#6ee07a", true)]
    public void Data_descriptors_of_items_and_spells_show_the_picture_of_what_they_are(string descriptor, IconKind kind, string colour, bool mastered)
    {
        using var host = Host();
        // The word mastered stands where a colour would and turns the outline #ffd23f. Assert.Same
        // passes only if the descriptor and the direct call reach the same kept sprite.
        var expected = IconArt.Item(kind, Color.Hex(colour), 64, mastered ? Color.Hex("#ffd23f") : IconArt.ItemLine);
        Assert.Same(expected, IconArt.Icon(descriptor));
    }

    [Fact]
    public void A_look_from_data_builds_its_gear_and_variants_and_refuses_unknown_colours()
    {
        var look = CharacterLook.Parse("""
            { "name": "squire", "height": 2.3, "hair": "Spiky", "weapon": "Sword", "headgear": "Cap", "beard": true,
              "palette": { "shirt": "#3F7CC0", "accent": "#AA2020" },
              "skins": [ { "name": "armoured", "palette": { "shirt": "#9AA4AE" }, "headgear": "Helmet" }, { "name": "bare", "headgear": "None", "weapon": "None" } ] }
            """, "squire.json");
        var f = Questwood.Engine.Art.CharacterArt.Build(look.Description());
        Questwood.Engine.Figures.Attachment? Part(string skin, string slot, string name) => f.GetAttachment(f.FindSkin(skin), f.FindSlot(slot)!.Index, name);
        Assert.Equal(Color.Hex("#AA2020"), ((Questwood.Engine.Figures.ShapeAttachment)Part("default", "headgear", "headgear")!).Fill);
        Assert.Equal(Color.Hex("#9AA4AE"), ((Questwood.Engine.Figures.ShapeAttachment)Part("armoured", "torso", "torso")!).Fill);
        Assert.Equal(Outfits.Metal, ((Questwood.Engine.Figures.ShapeAttachment)Part("armoured", "headgear", "headgear")!).Fill);
        Assert.IsType<Questwood.Engine.Figures.ShapeAttachment>(Part("default", "weaponBack", "weapon")); // the sword's guard
        // The armoured skin does not mention the beard, so it has to come through from the base
        // look.
        Assert.IsType<Questwood.Engine.Figures.ShapeAttachment>(Part("armoured", "beard", "beard"));
        // None gives a hidden attachment, not a missing one. The sword fills two slots, so both
        // must be hidden or its guard would stay on the bare skin.
        foreach (var (slot, name) in new[] { ("headgear", "headgear"), ("weapon", "weapon"), ("weaponBack", "weapon") })
            Assert.IsType<Questwood.Engine.Figures.HiddenAttachment>(Part("bare", slot, name));

        var ex = Assert.Throws<DataFormatException>(() => CharacterLook.Parse("""{ "palette": { "shrit": "#000000" } }""", "x.json"));
        Assert.Contains("'shrit' is not a character colour", ex.Message);
        Assert.Throws<DataFormatException>(() => CharacterLook.Parse("""{ "headgear": "Crown" }""", "x.json"));
    }
    /// <summary>
    /// The stat symbols of the hero's lists sit on dark panels: each shows a body of its own colour,
    /// not only the dark outline (the combat sword's blade and the distance bow's arc were outline
    /// and nothing else, so they all but vanished).
    /// </summary>
    [Theory]
    [InlineData("stat:combat:#C0392B")]
    [InlineData("stat:ranged:#2ECC71")]
    [InlineData("stat:distance:#27AE60")]
    [InlineData("stat:hp:#E74C3C")]
    [InlineData("stat:magic:#9B59B6")]
    [InlineData("stat:block:#BDC3C7")]
    public void Stat_symbols_show_a_body_in_their_colour_beside_the_outline(string descriptor)
    {
        using var host = Host();
        var img = IconArt.Icon(descriptor)!.Texture.Image;
        // The sum of the channels tells body from outline: #C0392B gives about 0.75 + 0.22 + 0.17
        // = 1.14, well over 0.6.
        int body = 0;
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                if (img.GetPixel(x, y) is { A: > 0.9f } c && c.R + c.G + c.B > 0.6f) body++;
        Assert.True(body >= 200, $"{descriptor}: only {body} of 4096 pixels show the symbol's colour");
    }
}
