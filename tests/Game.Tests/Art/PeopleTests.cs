using Questwood.Engine;
using Questwood.Engine.Art;
using Questwood.Engine.Figures;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Art;

/// <summary>
/// A named person looks the same wherever the game draws them: their fighter's figure, their
/// actor in the cut scenes and their dialog portrait, each taken from where the game makes it.
/// </summary>
public sealed class PeopleTests : IDisposable
{
    private readonly WorldHost world = new();

    public void Dispose() => world.Dispose();

    /// <summary>What a figure shows of a person: shirt, skin, hair, beard, headgear (null where there is none).</summary>
    private sealed record Looks(Color Shirt, Color Skin, Color? Hair, Color? Beard, Color? Headgear)
    {
        public override string ToString() => $"shirt {Shirt.ToHex()}, skin {Skin.ToHex()}, hair {Hair?.ToHex()}, beard {Beard?.ToHex()}, headgear {Headgear?.ToHex()}";
    }

    private static Looks Read(FigureData f, Skin? skin = null)
    {
        Color? Fill(string slot)
        {
            var s = f.FindSlot(slot);
            if (s?.Attachment is null) return null;
            return f.GetAttachment(skin, s.Index, s.Attachment) is ShapeAttachment a ? a.Fill : null;
        }
        return new Looks(Fill("torso")!.Value, Fill("head")!.Value, Fill("hair"), Fill("beard"), Fill("headgear"));
    }

    private static void Near(Color expected, Color actual, string what)
        => Assert.True(MathF.Abs(expected.R - actual.R) < 0.01f && MathF.Abs(expected.G - actual.G) < 0.01f && MathF.Abs(expected.B - actual.B) < 0.01f,
            $"{what}: expected {expected.ToHex()}, the portrait shows {actual.ToHex()}");

    /// <summary>The shirt at the shoulder, the skin between the eyes and the mouth, the beard under the mouth.</summary>
    private static void PortraitShows(Sprite portrait, Looks looks, string who)
    {
        var img = portrait.Texture.Image;
        Near(looks.Shirt, img.GetPixel(30, 135), who + "'s shirt");
        Near(looks.Skin, img.GetPixel(72, 74), who + "'s skin");
        if (looks.Beard is { } beard) Near(beard, img.GetPixel(72, 100), who + "'s beard");
        else Assert.True(img.GetPixel(72, 100) is var chin && (MathF.Abs(chin.R - looks.Skin.R) < 0.2f), who + " has no beard");
    }

    private Dictionary<string, Figure> Actors(Cutscenes.Kind kind)
    {
        var actors = new Dictionary<string, Figure>();
        world.LoadTestScene(() => Cutscenes.Build(kind), "Cut " + kind);
        foreach (var f in EngineObject.FindObjectsOfType<Figure>()) actors[f.GameObject.Name] = f;
        return actors;
    }

    [Fact]
    public void Tobin_and_Garrow_look_the_same_in_the_intro_their_figure_and_their_portraits()
    {
        FighterData.LoadAll(world.Runtime);
        var intro = Actors(Cutscenes.Kind.Intro);
        SceneDialogs? staging = null;
        world.LoadTestScene(() => staging = StoryDialogs.BuildB1(new GameObject("B1").Transform), "B1 talk");
        Sprite Portrait(int person) => staging!.persons.Single(p => p.id == person).Face(0)!;

        // Tobin: the boy of the intro (before and after the gift), the fighter of the first tiles, the portrait of the talk.
        var boy = Read(FighterData.Get("hero_kid").Figure);
        Assert.Equal(boy, Read(intro["Tobin"].Data!));
        Assert.Equal(boy, Read(intro["Tobin"].Data!, intro["Tobin"].Data!.FindSkin("armed")));
        PortraitShows(Portrait(StoryDialogs.Tobin), boy, "Tobin");
        // He comes empty-handed and gets the wooden sword from his father.
        var weapon = intro["Tobin"].Data!.FindSlot("weapon")!.Index;
        Assert.IsType<HiddenAttachment>(intro["Tobin"].Data!.GetAttachment(intro["Tobin"].CurrentSkin, weapon, "weapon"));

        var garrow = Read(intro["Garrow"].Data!);
        Assert.Null(garrow.Hair);
        Assert.NotNull(garrow.Beard);
        PortraitShows(Portrait(StoryDialogs.Garrow), garrow, "Garrow");
    }

    [Fact]
    public void The_grown_hero_Morvane_and_Gall_look_the_same_in_battle_in_the_cut_scenes_and_in_portraits()
    {
        FighterData.LoadAll(world.Runtime);
        var victory = Actors(Cutscenes.Kind.Victory);
        var defeat = Actors(Cutscenes.Kind.Defeat);
        var growUp = Actors(Cutscenes.Kind.GrowUp);
        (string Person, string Fighter, Figure[] Actors)[] people =
        [
            ("tobin_grown", "hero_grown", [victory["Tobin"], defeat["Tobin"], growUp["Tobin Grown"]]),
            ("morvane", "magic_boss", [victory["Morvane"], defeat["Morvane"]]),
            ("gall", "witch", []),
        ];
        foreach (var (person, fighter, actors) in people)
        {
            var inBattle = Read(FighterData.Get(fighter).Figure);
            foreach (var a in actors) Assert.Equal(inBattle, Read(a.Data!));
            PortraitShows(DialogArt.Face(People.Find(person)!, 0), inBattle, person);
        }
        Assert.NotNull(Read(FighterData.Get("witch").Figure).Headgear);
    }

    [Fact]
    public void Staged_portraits_are_painted_ahead_off_the_main_thread_and_match_the_ones_painted_on_demand()
    {
        SceneDialogs? staging = null;
        world.LoadTestScene(() => staging = StoryDialogs.BuildB1(new GameObject("B1").Transform), "B1 talk");
        var garrow = staging!.persons.Single(p => p.id == StoryDialogs.Garrow);
        Assert.Empty(garrow.face);
        var ahead = garrow.Face(2)!;
        Assert.Same(ahead, garrow.Face(2));
        Assert.Null(garrow.Face(DialogArt.FaceCount));
        Assert.Null(garrow.Face(-1));

        // The same picture as one painted on the spot in another game.
        using var other = new WorldHost();
        other.Runtime.RunOnThisThread(() =>
            Assert.Equal(ahead.Texture.Image.Pixels, DialogArt.Face(People.Garrow, 2).Texture.Image.Pixels));

        // Portraits given outright win over the look's.
        var given = new Sprite(new Texture(new Image(4, 4)), name: "given");
        garrow.face.Add(given);
        Assert.Same(given, garrow.Face(0));
    }

    /// <summary>How many pixels of the picture are near a colour.</summary>
    private static int Count(Image img, Color c)
    {
        int n = 0;
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
            {
                var p = img.GetPixel(x, y);
                if (p.A > 0.9f && MathF.Abs(p.R - c.R) + MathF.Abs(p.G - c.G) + MathF.Abs(p.B - c.B) < 0.06f) n++;
            }
        return n;
    }

    [Fact]
    public void The_princes_horns_and_Morvanes_ember_eyes_show_in_their_portraits()
    {
        FighterData.LoadAll(world.Runtime);
        var prince = FighterData.Get("final_boss").Look;
        Assert.Equal(Headgear.Horns, prince.Headgear);
        var face = DialogArt.Face(prince, 0).Texture.Image;
        // Above the crown of his head, on both sides: his horns, in their colour.
        var horn = prince.Colours()["accent"];
        int left = 0, right = 0;
        for (int y = 4; y < 30; y++)
            for (int x = 0; x < face.Width; x++)
            {
                var p = face.GetPixel(x, y);
                if (p.A > 0.9f && MathF.Abs(p.R - horn.R) + MathF.Abs(p.G - horn.G) + MathF.Abs(p.B - horn.B) < 0.06f)
                {
                    if (x < 72) left++; else right++;
                }
            }
        Assert.True(left > 30 && right > 30, $"the prince's portrait shows {left} and {right} pixels of horn");
        // Morvane looks out of his hood with the ember eyes of his figure.
        Near(People.Morvane.Colours()["eyes"], DialogArt.Face(People.Morvane, 0).Texture.Image.GetPixel(61, 68), "Morvane's eye");
    }

    [Fact]
    public void People_wear_and_carry_what_their_looks_promise_on_their_tiles_and_in_their_portraits()
    {
        FighterData.LoadAll(world.Runtime);
        // Quillon's cap has its plume, in his figure (behind the cap, above his head) and his portrait.
        var quillon = CharacterArt.Build(People.Quillon.Description());
        var hood = quillon.FindSlot("hoodBack")!;
        var plume = Assert.IsType<ShapeAttachment>(quillon.GetAttachment(null, hood.Index, hood.Attachment!));
        var feather = People.Quillon.Colours()["feather"];
        Assert.Equal(feather, plume.Fill);
        Assert.True(Count(DialogArt.Face(People.Quillon, 0).Texture.Image, feather) > 150, "no plume on Quillon's portrait");
        Assert.Equal(0, Count(DialogArt.Face(People.Ilsa, 0).Texture.Image, feather));
        var ilsa = CharacterArt.Build(People.Ilsa.Description());
        Assert.Null(ilsa.GetAttachment(null, ilsa.FindSlot("hoodBack")!.Index, "hood"));

        (CharacterLook Who, WeaponKind Carries)[] arms = [(People.Brakka, WeaponKind.Spear), (People.Quillon, WeaponKind.None), (People.Aubrec, WeaponKind.Sword)];
        foreach (var (who, carries) in arms) Assert.True(who.Weapon == carries, $"{who.Name} carries {who.Weapon}, not {carries}");
    }

    [Fact]
    public void Grown_Tobin_talks_with_a_young_mans_face_not_the_boys()
    {
        // The same Tobin (his hair and skin), but grown: broader in the shoulders, smaller eyes in a
        // longer face, and the baldric of his sword; the boy keeps his round face and big eyes.
        var white = Color.Hex("#fbf8f0");
        for (int face = 0; face < DialogArt.FaceCount; face++)
        {
            var boy = DialogArt.Face(People.Tobin, face).Texture.Image;
            var man = DialogArt.Face(People.TobinGrown, face).Texture.Image;
            int Shoulders(Image img) { int n = 0; for (int x = 0; x < img.Width; x++) if (img.GetPixel(x, 140).A > 0.9f) n++; return n; }
            Assert.True(Shoulders(man) > Shoulders(boy) + 8, $"face {face}: his shoulders are no broader than the boy's");
            Assert.True(Count(man, white) < Count(boy, white) * 0.8f, $"face {face}: his eyes are as big as the boy's");
            Assert.True(Count(man, People.TobinGrown.Colours()["belt"]) > 100, $"face {face}: no baldric across his chest");
            Assert.Equal(0, Count(boy, People.TobinGrown.Colours()["belt"]));
            Near(People.Tobin.Colours()["skin"], man.GetPixel(72, 74), "the grown Tobin's skin");
        }
    }
}
