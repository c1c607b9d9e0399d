/*
 * Builds a demo scene of fighting figures, a row of frozen poses, a sliding panel and a bouncing
 * coin, then keeps it moving. Build creates the objects and hands the ones that change later to a
 * FiguresDemo, whose Start and Update run the show. An attack goes round in a loop: Update sets a
 * fighter's trigger, the attack clip's event calls FighterEvents, and that calls Landed, which
 * makes the other fighter flinch. Trigger names, event function names and skin names are plain
 * strings that must agree between the animator text, the looks and the components.
 */
using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Animation;
using Questwood.Engine.Art;
using Questwood.Engine.Figures;
using Questwood.Engine.Physics;
using Questwood.Engine.Tweens;

namespace Questwood.Desktop.Galleries;

/// <summary>
/// Figures, tweens and physics at work: the boy hero and a sparring partner trade blows driven by
/// an animator defined in data (the hit lands on each attack clip's event), the boy changes skins,
/// a panel slides in and punches its icons, and a coin drops and bounces on a crate.
/// </summary>
public static class FiguresGallery
{
    // The fighters' shared state machine, as a data file would hold it.
    public const string FighterAnimator = """
    { "name": "fighter",
      "parameters": [ { "name": "attack", "type": "trigger" }, { "name": "hit", "type": "trigger" },
                      { "name": "attackSpeed", "type": "float", "default": 1 } ],
      "clips": [ { "name": "idle", "figure": "idle", "loop": true, "length": 1.6 },
                 { "name": "attack", "figure": "attack", "length": 0.6,
                   "events": [ { "time": 0.32, "function": "AtakEvent" }, { "time": 0.6, "function": "AttackEnd" } ] },
                 { "name": "hit", "figure": "hit", "length": 0.35 } ],
      "layers": [ { "name": "Base", "default": "idle",
                    "states": [ { "name": "idle", "clip": "idle" },
                                { "name": "attack", "clip": "attack", "speedParameter": "attackSpeed",
                                  "transitions": [ { "to": "idle", "exitTime": 1, "duration": 0.15 } ] },
                                { "name": "hit", "clip": "hit", "transitions": [ { "to": "idle", "exitTime": 1, "duration": 0.1 } ] } ],
                    "anyState": [ { "to": "attack", "conditions": [ "attack" ], "duration": 0.08 },
                                  { "to": "hit", "conditions": [ "hit" ], "duration": 0.05 } ] } ] }
    """;

    public static void Build(Scene scene)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = Color.Hex("#1B2230");
        var art = ArtLibrary.Current;

        var bg = new GameObject("Background").AddComponent<SpriteRenderer>();
        // 1280 by 720 pixels at 72 per unit gives a picture about 17.8 by 10 units, so its height
        // matches an orthographic size of 5 above and below the centre.
        bg.Sprite = art.Background(TownBackground(), pixelsPerUnit: 72f);
        bg.SortingLayer = SortingLayers.Background;

        Label("Title", "Figures, tweens and physics", new Vector3(0f, 4.45f, 0f), 0.48f, Color.White, Font.Bold);

        // Both fighters share this one parsed controller, but each gets its own Animator, so a
        // trigger set on one does not move the other.
        var controller = AnimatorData.Parse(FighterAnimator, "fighter.json");
        var hero = Fighter("Tobin", Boy(), controller, new Vector3(-5.6f, -3.2f, 0f), flip: false);
        var rival = Fighter("Brawler", Brawler(), controller, new Vector3(-2.9f, -3.2f, 0f), flip: true);
        var heroLabel = Label("HeroLabel", "Tobin: young", new Vector3(-5.6f, -4.3f, 0f), 0.3f, Color.White, Font.Bold);
        Label("RivalLabel", "Brawler", new Vector3(-2.9f, -4.3f, 0f), 0.3f, Color.White, Font.Bold);

        PoseRow();
        // The panel comes back at its resting place; the slots and the skin text are handed out
        // because NextSkin changes them later.
        var panel = Panel(art, out var slots, out var skinText);

        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(2.6f, -3.0f, 0f);
        var crateBox = crate.AddComponent<BoxCollider>();
        // Centred at y -3.0 and 1.4 high, the box has its top at -2.3, so a coin of radius 0.35
        // comes to rest with its centre near -1.95.
        crateBox.Size = new Vector3(2.2f, 1.4f, 2f);
        crateBox.Bounciness = 0.55f;
        // The crate's origin is its middle, not its foot, so the shadow is moved down to -0.68,
        // just above the bottom edge at -0.7.
        Shadow(crate.Transform, 2.6f).Transform.LocalPosition = new Vector3(0f, -0.68f, 0f);
        var crateArt = crate.AddComponent<SpriteRenderer>();
        // 128 pixels over 2.2 units makes the picture as wide as the collider; its 82 pixels then
        // come to about 1.41 units, close to the collider's 1.4.
        crateArt.Sprite = art.Add("crate", CrateTexture(), 128f / 2.2f);
        crateArt.SortingLayer = SortingLayers.Characters;
        var coin = new GameObject("Coin");
        var coinArt = coin.AddComponent<SpriteRenderer>();
        coinArt.Sprite = IconArt.Item(IconKind.Coin, Color.Hex("#E8B83A"));
        coinArt.UseNativeSize = false;
        // The drawn width of 0.7 is twice the collider's radius, so the coin seems to touch what
        // it bounces on. Change the two together.
        coinArt.Size = new Vector2(0.7f, 0.7f);
        coinArt.SortingLayer = SortingLayers.Effects;
        var sphere = coin.AddComponent<SphereCollider>();
        sphere.Radius = 0.35f;
        sphere.Bounciness = 0.55f;
        var body = coin.AddComponent<Rigidbody>();
        Label("CoinLabel", "coin on a crate", new Vector3(2.6f, -4.3f, 0f), 0.3f, Color.White, Font.Bold);

        // FiguresDemo.Start uses Hero, Rival, Panel and Coin without null checks, so the
        // assignments below must be done before it runs.
        var demo = new GameObject("Demo").AddComponent<FiguresDemo>();
        demo.Hero = hero;
        demo.Rival = rival;
        demo.HeroLabel = heroLabel;
        demo.Panel = panel;
        demo.Slots = slots;
        demo.SkinText = skinText;
        demo.Coin = body;
    }

    /// <summary>The rig's animations frozen at telling moments, in each skin: a look at every pose at once.</summary>
    private static void PoseRow()
    {
        var stage = new GameObject("PoseStage").AddComponent<SpriteRenderer>();
        stage.Shape = ShapeKind.RoundedRectangle;
        stage.Size = new Vector2(10.6f, 3.5f);
        stage.CornerRadius = 0.3f;
        stage.Color = new Color(0.1f, 0.1f, 0.16f, 0.62f);
        stage.SortingLayer = SortingLayers.Default - 1;
        stage.Transform.Position = new Vector3(-3.3f, 1.65f, 0f);
        // One set of figure data serves all the poses; the skin, the animation and its time are
        // set on each Figure.
        var data = CharacterArt.Build(Boy().Description());
        (string Anim, float Time, string Skin, string Label)[] poses =
        [
            ("idle", 0f, "default", "idle"), ("attack", 0.2f, "default", "wind-up"), ("attack", 0.33f, "squire", "strike"),
            ("hit", 0.08f, "squire", "hit"), ("cast", 0.4f, "ranger", "cast"), ("death", 0.9f, "ranger", "down"),
        ];
        for (int i = 0; i < poses.Length; i++)
        {
            var go = new GameObject("Pose" + i);
            float x = -7.75f + i * 1.72f + (i == poses.Length - 1 ? 0.75f : 0f); // the fallen pose lies wide
            // The last pose, lying down, is raised by 0.2 as well as moved right: for i = 5 x is
            // -7.75 + 8.6 + 0.75 = 1.6.
            go.Transform.Position = new Vector3(x, i == poses.Length - 1 ? 0.95f : 0.75f, 0f);
            go.Transform.LocalScale = new Vector3(0.62f, 0.62f, 1f);
            var f = go.AddComponent<Figure>();
            f.Data = data;
            // Apart from "default", the skin names used here are those of the variants declared in
            // Boy().
            f.SetSkin(poses[i].Skin);
            var entry = f.Tracks.SetAnimation(0, poses[i].Anim, loop: false);
            entry.Time = poses[i].Time;
            // A time scale of zero holds the track at the time just set. The "strike" pose at
            // 0.33, for example, shows the moment right after the attack's hit event at 0.32.
            entry.TimeScale = 0f;
            var label = new GameObject("PoseLabel" + i).AddComponent<TextRenderer>();
            label.Text = poses[i].Label;
            label.FontSize = 0.26f;
            label.Font = Font.Default;
            label.Color = Color.White;
            // The last label goes back 0.6 of the 0.75 its figure was moved, which puts it at x
            // 1.0.
            label.Transform.Position = new Vector3(i == poses.Length - 1 ? x - 0.6f : x, 0.3f, 0f);
        }
    }

    /// <summary>
    /// Returns the Figure, which stands for the whole fighter: FiguresDemo reaches the Animator and
    /// FighterEvents through it and compares it by reference to tell who struck.
    /// </summary>
    private static Figure Fighter(string name, CharacterLook look, AnimatorController controller, Vector3 at, bool flip)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var figure = go.AddComponent<Figure>();
        figure.Data = CharacterArt.Build(look.Description());
        figure.FlipX = flip;
        go.AddComponent<Animator>().Controller = controller;
        // Sits on the same object as the Animator, whose attack clip names this component's
        // methods in its events. Its Demo stays null until FiguresDemo.Start sets it.
        go.AddComponent<FighterEvents>();
        Shadow(go.Transform, 1.3f);
        return figure;
    }

    /// <summary>A soft dark ellipse on the ground under a character or prop, so it stands on the ground rather than floats.</summary>
    private static SpriteRenderer Shadow(Transform owner, float width)
    {
        var s = new GameObject(owner.GameObject.Name + "Shadow", owner).AddComponent<SpriteRenderer>();
        s.Shape = ShapeKind.Ellipse;
        // The height is 22% of the width, so a fighter's 1.3 wide shadow is about 0.29 high and
        // lies flat.
        s.Size = new Vector2(width, width * 0.22f);
        s.Color = new Color(0.1f, 0.07f, 0.05f, 0.35f);
        s.SortingLayer = SortingLayers.Default;
        // This suits an owner whose origin is at its feet; for any other, the caller moves the
        // returned shadow.
        s.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        return s;
    }

    /// <summary>
    /// Makes a new look at each call, once for the hero and once for the pose row. The variant
    /// names are the keys that SetSkin is given, so renaming one means changing PoseRow and
    /// FiguresDemo.SkinNames too.
    /// </summary>
    private static CharacterLook Boy() => new()
    {
        Name = "boy",
        Height = 2.3f,
        HeadSize = 1.2f,
        Hair = HairStyle.Spiky,
        Weapon = WeaponKind.Sword,
        Palette = new Dictionary<string, Color> { ["shirt"] = Color.Hex("#3F7CC0"), ["trousers"] = Color.Hex("#6B5238"), ["hair"] = Color.Hex("#7A4A24"), ["blade"] = Color.Hex("#B8834E") },
        Skins =
        [
            new LookVariant("squire", new Dictionary<string, Color> { ["shirt"] = Color.Hex("#9AA4AE"), ["trousers"] = Color.Hex("#4A4F58"), ["blade"] = Color.Hex("#D5DCE3") }, Headgear.Helmet),
            new LookVariant("ranger", new Dictionary<string, Color> { ["shirt"] = Color.Hex("#3E7A3A"), ["accent"] = Color.Hex("#2F5E2C"), ["blade"] = Color.Hex("#D5DCE3") }, Headgear.Hood),
        ],
    };

    /// <summary>
    /// Has no skin variants, since NextSkin changes the hero alone.
    /// </summary>
    private static CharacterLook Brawler() => new()
    {
        Name = "brawler",
        Height = 2.7f,
        Build = 1.3f,
        Hair = HairStyle.Bald,
        Headgear = Headgear.Cap,
        Weapon = WeaponKind.Club,
        Palette = new Dictionary<string, Color> { ["shirt"] = Color.Hex("#A0452E"), ["skin"] = Color.Hex("#D9A47A"), ["trousers"] = Color.Hex("#3B3B46"), ["accent"] = Color.Hex("#5B3A6E") },
    };

    /// <summary>
    /// The layers are listed from far to near, sky first and fog last; keep that order when adding
    /// one.
    /// </summary>
    private static BackgroundDescription TownBackground() => new()
    {
        Name = "town",
        Width = 1280,
        Height = 720,
        Layers =
        {
            new() { Kind = BackgroundLayerKind.Sky, Color = Color.Hex("#7FB6E0"), Color2 = Color.Hex("#F7E2B0"), Y = 0.55f },
            new() { Kind = BackgroundLayerKind.Glow, Color = Color.Hex("#FFE6A0"), Color2 = Color.Hex("#FFF1C866"), X = 0.665f, Y = 0.14f, Size = 0.05f },
            new() { Kind = BackgroundLayerKind.Clouds, Color = Color.Hex("#FFFFFFD0"), Y = 0.35f, Count = 4, Size = 0.09f, Seed = 3 },
            new() { Kind = BackgroundLayerKind.Ridge, Color = Color.Hex("#8FAFA0"), Color2 = Color.Hex("#7A9A88"), Y = 0.5f, Height = 0.08f, Roughness = 2.5f, Seed = 11 },
            new() { Kind = BackgroundLayerKind.Ridge, Color = Color.Hex("#7FA060"), Color2 = Color.Hex("#5E8048"), Y = 0.6f, Height = 0.05f, Roughness = 4f, Seed = 5 },
            new() { Kind = BackgroundLayerKind.Trees, Color = Color.Hex("#4F7A3C"), Color2 = Color.Hex("#6B4A2E"), Style = TreeStyle.Round, Y = 0.66f, Size = 0.13f, Count = 8, Seed = 8 },
            new() { Kind = BackgroundLayerKind.Houses, Color = Color.Hex("#E9D3A6"), Color2 = Color.Hex("#B4492F"), Y = 0.7f, Size = 0.15f, Count = 6, Seed = 2 },
            new() { Kind = BackgroundLayerKind.Ground, Color = Color.Hex("#A89272"), Color2 = Color.Hex("#8E7A5E"), Y = 0.74f, Seed = 4 },
            new() { Kind = BackgroundLayerKind.Fog, Color = Color.Hex("#FFF4D830"), Y = 0.7f, Height = 0.06f },
        },
    };

    private static Texture CrateTexture()
    {
        var p = new Painter(128, 82);
        var wood = Paint.Mottled(Color.Hex("#A4703E"), Color.Hex("#8A5A30"), 10f, 3);
        // The wood ends 3 pixels short of each side (3 + 122 = 125 of 128), as wide as the outline
        // drawn last.
        p.FillRoundedRect(new RectF(3, 3, 122, 76), 5, wood);
        var dark = Color.Hex("#5E3A1C");
        p.DrawLine(new Vector2(8, 28), new Vector2(120, 28), 3, dark);
        p.DrawLine(new Vector2(8, 54), new Vector2(120, 54), 3, dark);
        // Drawn after the two plank lines so that the brace crosses over them.
        p.DrawLine(new Vector2(10, 10), new Vector2(118, 72), 7, Color.Hex("#B88450"));
        p.Outline(Color.Hex("#2A1E1A"), 3f);
        return p.ToTexture("crate");
    }

    private static TextRenderer Label(string name, string text, Vector3 at, float size, Color color, Font font)
    {
        var t = new GameObject(name).AddComponent<TextRenderer>();
        t.Text = text;
        t.FontSize = size;
        t.Color = color;
        t.Font = font;
        t.Transform.Position = at;
        // A soft dark plate behind every label keeps it readable on any part of the picture.
        var plate = new GameObject(name + "Plate", t.Transform).AddComponent<SpriteRenderer>();
        plate.Shape = ShapeKind.RoundedRectangle;
        // Estimates the text's width from its length: "Tobin: young" has 12 letters at size 0.3,
        // so 12 * 0.3 * 0.52 + 0.45 is about 2.32. The plate is sized only here; when NextSkin
        // writes a 13-letter name, the 0.45 of slack takes up the extra 0.16.
        plate.Size = new Vector2(text.Length * size * 0.52f + 0.45f, size * 1.5f);
        plate.CornerRadius = size * 0.5f;
        plate.Color = new Color(0.08f, 0.08f, 0.12f, 0.6f);
        plate.SortingLayer = SortingLayers.Foreground - 1;
        plate.Transform.LocalPosition = new Vector3(0f, 0f, 0.01f);
        return t;
    }

    /// <summary>
    /// Everything is parented to the panel, so moving its transform carries the whole content.
    /// Sorting layers rise from back (-10) to frame (-5) to icon (-4), which keeps the icons in
    /// front.
    /// </summary>
    private static Transform Panel(ArtLibrary art, out List<Transform> slots, out TextRenderer skinText)
    {
        var panel = new GameObject("Panel");
        panel.Transform.Position = new Vector3(6.35f, 0.6f, 0f);
        var back = panel.AddComponent<SpriteRenderer>();
        back.Shape = ShapeKind.RoundedRectangle;
        back.Size = new Vector2(4.3f, 5.6f);
        back.CornerRadius = 0.3f;
        back.Color = Color.Hex("#F3E6C8");
        back.OutlineColor = Color.Hex("#5A3A22");
        back.OutlineWidth = 0.08f;
        back.SortingLayer = SortingLayers.Foreground - 10;
        var title = new GameObject("PanelTitle", panel.Transform).AddComponent<TextRenderer>();
        title.Text = "Tweened panel";
        title.Font = Font.Bold;
        title.FontSize = 0.38f;
        title.Color = Color.Hex("#3A2616");
        title.Transform.LocalPosition = new Vector3(0f, 2.3f, 0f);
        skinText = new GameObject("SkinText", panel.Transform).AddComponent<TextRenderer>();
        skinText.Text = "skin: young";
        skinText.Font = Font.Default;
        skinText.FontSize = 0.3f;
        skinText.Color = Color.Hex("#3A2616");
        skinText.Transform.LocalPosition = new Vector3(0f, 1.75f, 0f);

        slots = new List<Transform>();
        (IconKind, string)[] icons =
        [
            (IconKind.Sword, "#B8834E"), (IconKind.Shield, "#3F7CC0"), (IconKind.Helmet, "#9AA4AE"),
            (IconKind.Potion, "#C83030"), (IconKind.Apple, "#D94A3A"), (IconKind.Coin, "#E8B83A"),
            (IconKind.Herb, "#5FA04A"), (IconKind.Key, "#E8B83A"), (IconKind.Gem, "#8E5BD0"),
        ];
        for (int i = 0; i < icons.Length; i++)
        {
            var slot = new GameObject("Slot" + i, panel.Transform);
            // Fills three columns row by row. The coin, i = 5, is in column 2 and row 1, at x 1.3
            // and y -0.45. Steps of 1.3 leave 0.2 between frames 1.1 wide.
            slot.Transform.LocalPosition = new Vector3(-1.3f + (i % 3) * 1.3f, 0.85f - (i / 3) * 1.3f, 0f);
            var frame = slot.AddComponent<SpriteRenderer>();
            frame.Shape = ShapeKind.RoundedRectangle;
            frame.Size = new Vector2(1.1f, 1.1f);
            frame.CornerRadius = 0.15f;
            frame.Color = Color.Hex("#E2CFA4");
            frame.OutlineColor = Color.Hex("#A07A50");
            frame.OutlineWidth = 0.04f;
            frame.SortingLayer = SortingLayers.Foreground - 5;
            // A child of the slot, so a punch on the slot's scale moves frame and icon together.
            var icon = new GameObject("Icon", slot.Transform).AddComponent<SpriteRenderer>();
            icon.Sprite = IconArt.Item(icons[i].Item1, Color.Hex(icons[i].Item2));
            icon.UseNativeSize = false;
            icon.Size = new Vector2(0.85f, 0.85f);
            icon.SortingLayer = SortingLayers.Foreground - 4;
            slots.Add(slot.Transform);
        }
        return panel.Transform;
    }
}

/// <summary>Hears the fighters' animation events: the hit moment of an attack lands on the other fighter.</summary>
public sealed class FighterEvents : Component
{
    public FiguresDemo? Demo;

    /// <summary>
    /// Called by name from the attack clip's event at 0.32 seconds. It passes its own Figure so
    /// that Landed can pick the other one; before Demo is set, the event does nothing.
    /// </summary>
    public void AtakEvent() => Demo?.Landed(GetComponent<Figure>()!);

    /// <summary>
    /// Answers the clip's event at 0.6 seconds. Nothing is left to do then, as the attack state's
    /// exit transition leads back to idle.
    /// </summary>
    public void AttackEnd() { }
}

/// <summary>Runs the gallery: turns of attacks, skin changes with a panel punch, the coin drop.</summary>
public sealed class FiguresDemo : Component
{
    public Figure Hero = null!;
    public Figure Rival = null!;
    public TextRenderer HeroLabel = null!;
    public Transform Panel = null!;
    public List<Transform> Slots = null!;
    public TextRenderer SkinText = null!;
    public Rigidbody Coin = null!;

    /// <summary>
    /// SkinNames holds the keys for SetSkin and SkinLabels the words shown. One index reads both,
    /// so they must keep the same length and order.
    /// </summary>
    private static readonly string[] SkinNames = ["default", "squire", "ranger"];
    private static readonly string[] SkinLabels = ["young", "squire", "ranger"];
    private float turnTimer = 0.6f;
    /// <summary>
    /// Counts the attacks begun so far: the hero strikes on even counts, the rival on odd ones.
    /// </summary>
    private int turn;
    private float coinTimer;
    private int skin;

    protected override void Start()
    {
        Hero.GetComponent<FighterEvents>()!.Demo = this;
        Rival.GetComponent<FighterEvents>()!.Demo = this;
        // The panel slides in from the right edge and settles with a small overshoot.
        var end = Panel.LocalPosition;
        // Moved aside at once, from x 6.35 to 12.35, because the tween waits 0.1 seconds and the
        // panel would otherwise show at its resting place first.
        Panel.LocalPosition = end + new Vector3(6f, 0f, 0f);
        Tweener.Float(end.X + 6f, end.X, 0.9f, x => Panel.LocalPosition = Panel.LocalPosition with { X = x })
            .SetEase(Ease.OutBack).SetDelay(0.1f).SetTarget(Panel);
        DropCoin();
    }

    protected override void Update()
    {
        turnTimer -= Time.DeltaTime;
        if (turnTimer <= 0f)
        {
            // Longer than an attack (0.6) and than a hit's flinch (0.32 + 0.35 = 0.67), so both
            // are over before the next turn.
            turnTimer = 1.3f;
            var attacker = turn % 2 == 0 ? Hero : Rival;
            attacker.GetComponent<Animator>()!.SetTrigger("attack");
            turn++;
            // Tested after the count goes up, so the skin first changes as the fourth attack
            // starts, about 4.5 seconds in (0.6 + 3 * 1.3), and then at each fourth attack after
            // it.
            if (turn % 4 == 0) NextSkin();
        }
        coinTimer -= Time.DeltaTime;
        if (coinTimer <= 0f) DropCoin();
    }

    /// <summary>An attack's hit event: the other fighter flinches and flashes red.</summary>
    public void Landed(Figure attacker)
    {
        var target = ReferenceEquals(attacker, Hero) ? Rival : Hero;
        target.GetComponent<Animator>()!.SetTrigger("hit");
        // Stops an earlier flash so that two tweens never write the same colour.
        Tweener.Kill(target);
        // Runs from red to white, so the tween itself restores the normal colour; halfway the tint
        // is (1, 0.625, 0.625).
        Tweener.Float(0f, 1f, 0.28f, t => target.Color = Color.Lerp(new Color(1f, 0.25f, 0.25f), Color.White, t))
            .SetEase(Ease.Linear).SetTarget(target);
    }

    private void NextSkin()
    {
        // Goes 0, 1, 2 and back to 0, so the first change gives "squire".
        skin = (skin + 1) % SkinNames.Length;
        Hero.SetSkin(SkinNames[skin]);
        HeroLabel.Text = "Tobin: " + SkinLabels[skin];
        SkinText.Text = "skin: " + SkinLabels[skin];
        // With three skins the index stays within 0 to 2, so the top row is punched: sword for the
        // default skin, shield for squire, helmet for ranger.
        var slot = Slots[skin % Slots.Count];
        // Completes a punch still running instead of just dropping it, so the new one starts from
        // the slot's resting scale and not from a swollen one.
        Tweener.Kill(slot, complete: true);
        Tweener.PunchScale(slot, new Vector3(0.3f, 0.3f, 0f), 0.3f, vibrato: 3, elasticity: 1f);
    }

    private void DropCoin()
    {
        // Reset here rather than in Update, so the drop made by Start also starts the wait and the
        // first Update does not drop the coin again.
        coinTimer = 3.5f;
        Coin.IsKinematic = false;
        Coin.Transform.Position = new Vector3(2.2f, 3.2f, 0f);
        // Replaces whatever speed the last bounces left, so each drop starts alike. At 0.35 a
        // second, 3.5 seconds carry the coin from x 2.2 to about 3.43, still over the crate, which
        // ends at 3.7.
        Coin.Velocity = new Vector3(0.35f, 0f, 0f);
    }
}
