using System.Numerics;
using Questwood.Engine;

/// <summary>
/// The four cut scenes, each a short scripted sequence on its own player: the boy leaving home
/// (intro), the boy growing up (middle), the final victory and the defeat (end). Holding the
/// mouse (a finger) for a second skips any of them.
/// </summary>
public static class Cutscenes
{
    public enum Kind { Intro, GrowUp, Victory, Defeat }

    private static readonly Color BoyTunic = Color.Hex("#3f6fb0");
    private static readonly Color Hair = Color.Hex("#7a4a26");
    private static readonly Color Trousers = Color.Hex("#5a4634");

    public static CutscenePlayer Build(Kind kind)
    {
        var region = kind switch { Kind.Intro => Region.Town, Kind.GrowUp => Region.Orchard, _ => Region.Underground };
        WorldScenes.AddCamera(RegionMap.Palette(region).SkyTop);
        var stage = new GameObject("Stage");
        var player = stage.AddComponent<CutscenePlayer>();
        player.duration = kind switch { Kind.Intro => 12f, Kind.GrowUp => 11f, _ => 9f };
        Backdrop.Build(region, kind switch { Kind.Intro => 9, Kind.GrowUp => 36, Kind.Victory => 72, _ => 73 }, stage.Transform);
        switch (kind)
        {
            case Kind.Intro: Intro(stage.Transform, player); break;
            case Kind.GrowUp: GrowUp(stage.Transform, player); break;
            case Kind.Victory: Victory(stage.Transform, player); break;
            case Kind.Defeat: Defeat(stage.Transform, player); break;
        }
        var listener = stage.AddComponent<TimelineListener>();
        listener.director = player;
        listener.story = kind switch { Kind.Intro => 0, Kind.GrowUp => 1, _ => 2 };
        var skip = new GameObject("Skip").AddComponent<CutsceneSkip>();
        skip.timelineListener = listener;
        skip.animator = skip.GameObject.AddComponent<SkipIndicator>();
        Fade(stage.Transform, player, player.duration);
        return player;
    }

    private static KeyframeMover Actor(Transform parent, string name, CutscenePlayer player, Action<ShapeBatch> draw, int layer = SortingLayers.Characters, int order = 0)
    {
        var b = Backdrop.Layer(parent, name, order, layer);
        draw(b);
        var mover = b.GameObject.AddComponent<KeyframeMover>();
        mover.player = player;
        return mover;
    }

    /// <summary>Opens from black and closes to black, so each sequence starts and ends softly.</summary>
    private static void Fade(Transform parent, CutscenePlayer player, float duration)
        => Actor(parent, "Curtain", player, b => b.Rect(-20f, -10f, 40f, 20f, Color.Hex("#0b0a0e")), SortingLayers.Overlay)
            .Key(0f, 0f, 0f, 1f, 1f).Key(1.2f, 0f, 0f, 1f, 0f).Key(duration - 1f, 0f, 0f, 1f, 0f).Key(duration, 0f, 0f, 1f, 1f);

    private static void Intro(Transform stage, CutscenePlayer player)
    {
        // Dawn: the sky brightens as the boy sets out.
        Actor(stage, "Dawn", player, b => b.Rect(-20f, -10f, 40f, 20f, Color.Hex("#2a2445")), SortingLayers.Foreground, -5)
            .Key(0f, 0f, 0f, 1f, 0.55f).Key(6f, 0f, 0f, 1f, 0f);
        Actor(stage, "Father", player, b => Figures.Person(b, 1.9f, Color.Hex("#7b5b3a"), Color.Hex("#4a3322"), Color.Hex("#3e3328"), beard: true))
            .Key(0f, -5.2f, -2.9f).Key(3f, -5.2f, -2.9f).Key(3.4f, -5.2f, -2.75f).Key(3.8f, -5.2f, -2.9f).Key(4.2f, -5.2f, -2.75f).Key(4.6f, -5.2f, -2.9f);
        var boy = Actor(stage, "Boy", player, b => Figures.Person(b, 1.3f, BoyTunic, Hair, Trousers));
        boy.bounce = 0.06f;
        boy.Key(0f, -4.2f, -2.9f).Key(2.5f, -4.2f, -2.9f).Key(10.5f, 8.5f, -2.9f, 0.85f).Key(12f, 9.5f, -2.9f, 0.8f, 0f);
        Actor(stage, "Bundle", player, b => b.Circle(0f, 0f, 0.16f, Color.Hex("#c9a36b")).Line(new(-0.3f, -0.35f), new(0.05f, 0.05f), 0.04f, Color.Hex("#6b4a2b")))
            .Key(0f, -3.95f, -1.7f).Key(2.5f, -3.95f, -1.7f).Key(10.5f, 8.7f, -1.85f, 0.85f).Key(12f, 9.7f, -1.85f, 0.8f, 0f).bounce = 0.06f;
    }

    private static void GrowUp(Transform stage, CutscenePlayer player)
    {
        // Seasons pass over the orchard: autumn, winter, spring.
        Actor(stage, "Autumn", player, b => b.Rect(-20f, -10f, 40f, 20f, Color.Hex("#c8702a")), SortingLayers.Foreground, -5)
            .Key(0f, 0f, 0f, 1f, 0f).Key(2f, 0f, 0f, 1f, 0.3f).Key(3.5f, 0f, 0f, 1f, 0f);
        Actor(stage, "Winter", player, b => b.Rect(-20f, -10f, 40f, 20f, Color.Hex("#eef3fb")), SortingLayers.Foreground, -4)
            .Key(3f, 0f, 0f, 1f, 0f).Key(4.5f, 0f, 0f, 1f, 0.5f).Key(6f, 0f, 0f, 1f, 0f);
        Actor(stage, "Spring", player, b => b.Rect(-20f, -10f, 40f, 20f, Color.Hex("#9fdc7a")), SortingLayers.Foreground, -3)
            .Key(5.5f, 0f, 0f, 1f, 0f).Key(7f, 0f, 0f, 1f, 0.25f).Key(8.5f, 0f, 0f, 1f, 0f);
        Actor(stage, "Boy", player, b => Figures.Person(b, 1.3f, BoyTunic, Hair, Trousers))
            .Key(0f, 0f, -2.9f, 1f, 1f).Key(3f, 0f, -2.9f, 1.1f, 1f).Key(6f, 0f, -2.9f, 1.25f, 0f);
        Actor(stage, "Young man", player, b => Figures.Person(b, 1.85f, Color.Hex("#2f5d8f"), Hair, Trousers, sword: true), SortingLayers.Characters, 1)
            .Key(4.5f, 0f, -2.9f, 0.85f, 0f).Key(7f, 0f, -2.9f, 1f, 1f).Key(11f, 0f, -2.9f, 1f, 1f);
    }

    private static void Victory(Transform stage, CutscenePlayer player)
    {
        Actor(stage, "Light", player, b =>
            {
                b.Circle(0f, 0f, 3f, Color.Hex("#ffe9a8").WithAlpha(0.35f)).Circle(0f, 0f, 1.6f, Color.Hex("#fff4cf").WithAlpha(0.5f));
                for (int i = 0; i < 12; i++)
                {
                    float a = i * MathF.PI / 6f;
                    b.Line(Vector2.Zero, new Vector2(MathF.Cos(a) * 6f, MathF.Sin(a) * 6f), 0.12f, Color.Hex("#ffe9a8").WithAlpha(0.3f));
                }
            }, SortingLayers.Default)
            .Key(0f, 0f, -1f, 0.2f, 0f).Key(3f, 0f, -1f, 1f, 1f).Key(9f, 0f, -1f, 1.6f, 1f);
        Actor(stage, "Fallen sovereign", player, b => b.Ellipse(0f, 0.3f, 1.6f, 0.5f, Color.Hex("#3a1c2c")).Ellipse(0f, 0.5f, 0.9f, 0.4f, Color.Hex("#ff7a1f").WithAlpha(0.7f)))
            .Key(0f, 5f, -3.6f, 1f, 1f).Key(4f, 5f, -3.6f, 0.8f, 0f);
        Actor(stage, "Hero", player, b => Figures.Person(b, 1.85f, Color.Hex("#2f5d8f"), Hair, Trousers, sword: true))
            .Key(0f, -1f, -2.9f).Key(2f, -0.2f, -2.9f).Key(4f, 0f, -2.7f, 1.05f).Key(9f, 0f, -2.7f, 1.05f);
        Actor(stage, "Dawn", player, b => b.Rect(-20f, -10f, 40f, 20f, Color.Hex("#ffd98a")), SortingLayers.Foreground, -5)
            .Key(0f, 0f, 0f, 1f, 0f).Key(5f, 0f, 0f, 1f, 0f).Key(8.5f, 0f, 0f, 1f, 0.6f);
    }

    private static void Defeat(Transform stage, CutscenePlayer player)
    {
        Actor(stage, "Embers", player, b =>
            {
                var rng = new Random(5);
                for (int i = 0; i < 40; i++) b.Circle((float)rng.NextDouble() * 20f - 10f, (float)rng.NextDouble() * 10f, 0.05f, Color.Hex("#ff9a4a"));
            }, SortingLayers.Foreground, -6)
            .Key(0f, 0f, 4f).Key(9f, 0f, -4f);
        Actor(stage, "Sovereign", player, b =>
            {
                b.Quad(new(-1.4f, 0f), new(1.4f, 0f), new(0.9f, 3.6f), new(-0.9f, 3.6f), Color.Hex("#2a1422"));
                b.Circle(0f, 4f, 0.7f, Color.Hex("#2a1422")).Circle(-0.25f, 4.1f, 0.1f, Color.Hex("#ff5a2a")).Circle(0.25f, 4.1f, 0.1f, Color.Hex("#ff5a2a"));
            }, SortingLayers.Characters, -1)
            .Key(0f, 3.5f, -3.2f, 1f, 0f).Key(2f, 3.5f, -3.2f, 1.1f, 1f).Key(9f, 3.5f, -3.2f, 1.2f, 1f);
        Actor(stage, "Hero", player, b => Figures.Kneeling(b, 1.85f, Color.Hex("#2f5d8f"), Hair, Trousers))
            .Key(0f, -2.5f, -2.9f).Key(9f, -2.5f, -2.9f);
        Actor(stage, "Darkness", player, b => b.Rect(-20f, -10f, 40f, 20f, Color.Hex("#07040a")), SortingLayers.Foreground, -5)
            .Key(0f, 0f, 0f, 1f, 0f).Key(8.5f, 0f, 0f, 1f, 0.7f);
    }
}
