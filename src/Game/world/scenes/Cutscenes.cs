using Questwood.Engine;
using Questwood.Engine.Tweens;
using static CutsceneCast;

/// <summary>
/// The four cut scenes, each a short scripted sequence of tweens on the painted backdrops with
/// the character-art figures: the boy leaving his father's house (intro), the boy growing up
/// (middle), the final victory and the defeat (end). Their own player times them and tells the
/// listener when they end; holding the mouse (a finger) for a second skips any of them.
/// </summary>
public static class Cutscenes
{
    public enum Kind { Intro, GrowUp, Victory, Defeat }

    public static float Duration(Kind kind) => kind switch
    {
        Kind.Intro => 13f,
        Kind.GrowUp => 12.5f,
        Kind.Victory => 11f,
        _ => 10.5f,
    };

    public static CutscenePlayer Build(Kind kind)
    {
        var region = kind switch { Kind.Intro => Region.Town, Kind.GrowUp => Region.Orchard, _ => Region.Underground };
        var camera = WorldScenes.AddCamera(RegionMap.Palette(region).SkyTop);
        var stage = new GameObject("Stage");
        var player = stage.AddComponent<CutscenePlayer>();
        player.duration = Duration(kind);
        // Father's House, Wren's orchard, the Heart of Cinders.
        int tile = kind switch
        {
            Kind.Intro => SceneOrganizer.GetSingleIdFromCor(1, 0),
            Kind.GrowUp => SceneOrganizer.GetSingleIdFromCor(5, 4),
            _ => SceneOrganizer.GetSingleIdFromCor(10, 0),
        };
        Backdrop.Build(region, tile, stage.Transform, RegionMap.SceneColor(region));
        var script = Tweener.Sequence().SetTarget(stage.Transform);
        switch (kind)
        {
            case Kind.Intro: Intro(stage.Transform, camera.Transform, script); break;
            case Kind.GrowUp: GrowUp(stage.Transform, script); break;
            case Kind.Victory: Victory(stage.Transform, script); break;
            case Kind.Defeat: Defeat(stage.Transform, script); break;
        }
        Curtain(stage.Transform, script, player.duration);
        var listener = stage.AddComponent<TimelineListener>();
        listener.director = player;
        listener.story = kind switch { Kind.Intro => 0, Kind.GrowUp => 1, _ => 2 };
        listener.storeWhenStarted = listener.story == 2;
        var skip = new GameObject("Skip").AddComponent<CutsceneSkip>();
        skip.timelineListener = listener;
        skip.animator = skip.GameObject.AddComponent<SkipIndicator>();
        return player;
    }

    /// <summary>Opens from black and closes to black, so each sequence starts and ends softly.</summary>
    private static void Curtain(Transform stage, Tween script, float duration)
    {
        var curtain = Wash(stage, "Curtain", Color.Hex("#0B0A0E"), 1f, SortingLayers.Overlay, 0);
        script.Insert(0f, Fade(curtain, 0f, 1.2f));
        script.Insert(duration - 1.1f, Fade(curtain, 1f, 1f));
    }

    /// <summary>
    /// Dawn at Father's House: Garrow gives his son the wooden sword, the boy tries a swing and
    /// sets off down the road while his father waves; the view follows him to the edge of town.
    /// </summary>
    private static void Intro(Transform stage, Transform camera, Tween s)
    {
        camera.LocalPosition = camera.LocalPosition with { X = -2.5f };
        var dawn = Wash(stage, "Dawn", Color.Hex("#2A2445"), 0.5f, SortingLayers.Default);
        var father = Actor(stage, "Garrow", Father(), -5.4f);
        var boy = Actor(stage, "Tobin", Boy(), -3.6f, faceLeft: true, order: 1);
        boy.SetSkin("unarmed");
        var sword = new GameObject("Wooden Sword", stage).AddComponent<SpriteRenderer>();
        sword.Sprite = IconArt.Item(IconKind.Sword, Color.Hex("#B8834E"));
        sword.UseNativeSize = false;
        sword.Size = new System.Numerics.Vector2(0.7f, 0.7f);
        sword.Color = Color.White.WithAlpha(0f);
        sword.SortingLayer = SortingLayers.Effects;
        sword.Transform.LocalPosition = new System.Numerics.Vector3(-4.9f, -0.6f, 0f);

        s.Insert(0f, Fade(dawn, 0f, 7f, Ease.OutSine));
        // The gift: the father lifts the sword and it passes to the boy.
        s.InsertCallback(1.4f, () => Play(father, "cast"));
        s.Insert(1.7f, Fade(sword, 1f, 0.3f));
        s.Insert(2.2f, MoveX(sword.Transform, -3.75f, 0.8f));
        s.Insert(2.2f, MoveY(sword.Transform, -1.1f, 0.8f, Ease.OutBack));
        s.InsertCallback(3.0f, () =>
        {
            sword.Color = sword.Color.WithAlpha(0f);
            boy.SetSkin("armed");
            Tweener.PunchScale(boy.Transform, new System.Numerics.Vector3(0.15f, 0.15f, 0f), 0.4f, vibrato: 3);
        });
        // He turns to the road and tries a swing.
        s.InsertCallback(3.7f, () => { boy.FlipX = false; Play(boy, "attack"); });
        s.Insert(4.7f, Walk(boy, 9.5f, 6.4f));
        s.Insert(4.9f, MoveX(camera, 2.5f, 6.5f));
        s.InsertCallback(5.6f, () => { Play(father, "cast"); });
        s.Insert(6.4f, Walk(father, -4.4f, 1.2f));
        s.InsertCallback(8.2f, () => Play(father, "cast"));
    }

    /// <summary>
    /// The orchard through the seasons: leaves fall, snow comes, spring returns, and the boy
    /// standing under the trees becomes a young man with a steel sword, who sets off east.
    /// </summary>
    private static void GrowUp(Transform stage, Tween s)
    {
        var boy = Actor(stage, "Tobin", Boy(), -7f, order: 1);
        boy.SetSkin("armed");
        var man = Actor(stage, "Tobin Grown", Grown(), 0f, order: 2);
        man.Color = Color.White.WithAlpha(0f);
        var autumn = Wash(stage, "Autumn", Color.Hex("#C8702A"), 0f, SortingLayers.Default);
        var winter = Wash(stage, "Winter", Color.Hex("#E8F0FA"), 0f, SortingLayers.Default);
        var spring = Wash(stage, "Spring", Color.Hex("#9FDC7A"), 0f, SortingLayers.Default);
        var leaves = Drift(stage, "Leaf", 26, Color.Hex("#D2782C"), 0.22f, 5.5f, -5.5f, 4.5f, 11);
        var snow = Drift(stage, "Snow", 60, Color.White, 0.13f, 5.5f, -5.5f, 5f, 12);
        var petals = Drift(stage, "Petal", 22, Color.Hex("#FBD3E0"), 0.16f, 5.5f, -5.5f, 5f, 13);

        s.Insert(0.6f, Walk(boy, 0f, 2.2f));
        s.Insert(2.6f, Fade(autumn, 0.28f, 1.2f));
        s.InsertCallback(2.6f, () => FadeAll(leaves, 0.9f, 0.8f));
        s.InsertCallback(4.6f, () => FadeAll(leaves, 0f, 0.8f));
        s.Insert(4.4f, Fade(autumn, 0f, 1.2f));
        s.Insert(4.4f, Fade(winter, 0.5f, 1.2f));
        s.InsertCallback(4.6f, () => FadeAll(snow, 0.95f, 0.8f));
        // Under the snow the boy grows: he fades as the young man appears in his place.
        s.InsertCallback(5.8f, () => Play(boy, "hit"));
        s.Insert(6.0f, Fade(boy, 0f, 1.2f));
        s.InsertCallback(6.5f, () => { man.Color = Color.White.WithAlpha(0f); Play(man, "appear"); });
        s.Insert(6.5f, Fade(man, 1f, 1.2f));
        s.InsertCallback(7.4f, () => FadeAll(snow, 0f, 0.8f));
        s.Insert(7.4f, Fade(winter, 0f, 1.2f));
        s.Insert(7.6f, Fade(spring, 0.22f, 1f));
        s.InsertCallback(7.8f, () => FadeAll(petals, 0.9f, 0.8f));
        s.InsertCallback(8.6f, () => Play(man, "attack"));
        s.InsertCallback(9.3f, () => Play(man, "cast"));
        s.Insert(9.4f, Fade(spring, 0f, 1.5f));
        s.Insert(10.2f, Walk(man, 9.5f, 2.6f));
    }

    /// <summary>
    /// The Heart of Cinders: two blows fell Morvane, he fades into ash, light pours in and the
    /// hero raises his arms; the cavern washes gold.
    /// </summary>
    private static void Victory(Transform stage, Tween s)
    {
        var hero = Actor(stage, "Tobin", Grown(), -4.5f, order: 1);
        var sovereign = Actor(stage, "Morvane", Sovereign(), 2.6f, faceLeft: true);
        var light = Light(stage, "Light", Color.Hex("#FFE9A8").WithAlpha(0f), 5f, new System.Numerics.Vector3(0f, 0.2f, 0f));
        var gold = Wash(stage, "Gold", Color.Hex("#FFD98A"), 0f, SortingLayers.Default);
        var embers = Drift(stage, "Ember", 30, Color.Hex("#FF9A4A"), 0.09f, -5f, 5.5f, 6f, 21);
        FadeAll(embers, 0.8f, 1f);

        s.Insert(0.8f, Walk(hero, 0.4f, 1.2f));
        s.InsertCallback(2.0f, () => Play(hero, "attack"));
        s.InsertCallback(2.3f, () => { Play(sovereign, "hit"); Flash(sovereign, Color.Hex("#FFF4CF"), 0.35f); });
        s.InsertCallback(3.0f, () => Play(hero, "attack"));
        s.InsertCallback(3.3f, () => { Flash(sovereign, Color.Hex("#FFF4CF"), 0.5f); Play(sovereign, "death", then: null); });
        s.Insert(4.3f, Fade(sovereign, 0f, 1.6f));
        s.Insert(4.3f, Fade(sovereign.GetComponentInChildren<SpriteRenderer>()!, 0f, 1.6f));
        s.InsertCallback(4.6f, () => FadeAll(embers, 0f, 1.5f));
        s.Insert(4.8f, Fade(light, 0.85f, 2f));
        s.Insert(4.8f, Scale(light.Transform, 2.2f, 4.5f, Ease.OutSine));
        s.Insert(5.6f, Walk(hero, 0f, 0.8f));
        s.InsertCallback(6.6f, () => { hero.FlipX = false; Hold(hero, "cast", 0.4f); });
        s.Insert(7.2f, Fade(gold, 0.55f, 2.4f));
    }

    /// <summary>
    /// The Heart of Cinders lost: the hero's blow glances off, Morvane's fire strikes him twice,
    /// he falls, and the dark closes over the embers.
    /// </summary>
    private static void Defeat(Transform stage, Tween s)
    {
        var hero = Actor(stage, "Tobin", Grown(), -2.2f, order: 1);
        var sovereign = Actor(stage, "Morvane", Sovereign(), 3f, faceLeft: true);
        var glow = Light(stage, "Fire", Color.Hex("#FF5A2A").WithAlpha(0.35f), 3f, new System.Numerics.Vector3(3f, 0.2f, 0f), SortingLayers.Background);
        glow.SortingOrder = 9;
        var dark = Wash(stage, "Darkness", Color.Hex("#07040A"), 0f);
        var embers = Drift(stage, "Ember", 36, Color.Hex("#FF7A2A"), 0.09f, -5f, 5.5f, 5f, 31);
        FadeAll(embers, 0.8f, 1f);

        s.InsertCallback(1.2f, () => Play(hero, "attack"));
        s.InsertCallback(1.5f, () => Flash(sovereign, Color.Hex("#FFFFFF"), 0.2f));
        s.InsertCallback(2.4f, () => Play(sovereign, "cast"));
        s.Insert(2.4f, Scale(glow.Transform, 1.6f, 0.6f, Ease.OutQuad));
        s.InsertCallback(3.0f, () => { Play(hero, "hit"); Flash(hero, Color.Hex("#FF5A2A"), 0.4f); });
        s.Insert(3.1f, Scale(glow.Transform, 1f, 0.8f));
        s.InsertCallback(4.0f, () => Play(sovereign, "cast"));
        s.Insert(4.0f, Scale(glow.Transform, 1.8f, 0.6f, Ease.OutQuad));
        s.InsertCallback(4.6f, () => { Play(hero, "death", then: null); Flash(hero, Color.Hex("#FF5A2A"), 0.6f); });
        s.Insert(4.7f, Scale(glow.Transform, 1.2f, 1f));
        s.Insert(5.4f, MoveX(sovereign.Transform, 1.8f, 2.5f));
        s.Insert(6.0f, Fade(dark, 0.72f, 3.4f));
    }
}
