using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Animation;
using Questwood.Engine.Figures;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

/// <summary>
/// Who stands on the story tiles beyond the town and how their dialogs are staged: the gate and
/// the trader at the Frontier Post, the lord with his war table and armoury, the two mages, Mother
/// Wren in the orchard, the scholar in the Deepvent, the sealed stair, and the five bosses with
/// their encounters. Every dialog's lines are staged from <see cref="StoryLines"/>.
/// </summary>
public static class OuterStoryStage
{
    // Person ids of the staging, beside the town's (StoryDialogs) ones.
    public const int Brakka = 10, Quillon = 11, Aubrec = 12, Seraphine = 13, Vesk = 14, Wren = 15, Brenn = 16, Ozric = 17,
        Azhrel = 18, Ilsa = 19, Morvane = 20, Gall = 21, Gerda = 22, Wick = 23;

    // Their names in the language's character list.
    private const int GallName = 3, BrakkaName = 7, QuillonName = 8, AubrecName = 9, SeraphineName = 10, VeskName = 11, WrenName = 12,
        BrennName = 13, OzricName = 14, AzhrelName = 15, IlsaName = 16, MorvaneName = 17, GerdaName = 18, WickName = 19;

    public const int CaptainId = 65, WitchId = 73, InventorId = 90, PrinceId = 91, FinalBossId = 95;

    public const string FinalFightMusic = "music/final";

    public const float CharacterX = StoryDialogs.CharacterX;
    /// <summary>On battle tiles the townsfolk stand back, out of the fighters' way.</summary>
    public const float BesideFightX = 6.2f;

    /// <summary>Adds the story of an outer tile to its scene root; other tiles get nothing.</summary>
    public static bool Attach(int c, int r, Transform root)
    {
        switch (c, r)
        {
            case (7, 4): BuildH5(root); return true;
            case (10, 4): BuildK5(root); return true;
            case (12, 7): BuildM8(root); return true;
            case (12, 3): BuildM4(root); return true;
            case (5, 3):
            case (5, 4): BuildOrchard(root, c, r); return true;
            case (9, 0): BuildJ1(root); return true;
            case (8, 0): BuildI1(root); return true;
            case (12, 4): BuildM5(root); return true;
            case (5, 5): BuildF6(root); return true;
            case (9, 3): BuildJ4(root); return true;
            case (10, 0): BuildK1(root); return true;
        }
        return false;
    }

    /// <summary>The Frontier Post: sergeant Brakka before the Ember Gate, and Quillon's stall.</summary>
    public static SceneDialogs BuildH5(Transform root)
    {
        var staging = Staging(root, (Brakka, BrakkaName, People.Brakka), (Quillon, QuillonName, People.Quillon));
        Talks(staging, "H5", Brakka, 39, 40, 57);
        Talks(staging, "H5", Quillon, 26, 66);

        var gate = Gate(root, CharacterX + 1.7f);
        var guard = gate.AddComponent<H5GuardAndGate>();
        var brakka = StoryCast.Person(root, "Brakka", People.Brakka, CharacterX, faceLeft: true, StoryCast.TriggerAnimator("brakka", "idle"));
        Tap(brakka, guard.OnTap);

        var quillon = StoryCast.Person(root, "Quillon", People.Quillon, 6.6f, faceLeft: true,
            StoryCast.TriggerAnimator("quillon", "idle", ("tosscoin", "cast"), ("grin", "happy"), ("confused", "thoughtful")));
        Merchants.Stall(root, 6.6f);
        var trader = quillon.AddComponent<H5Merchant>();
        trader.anim = quillon.GetComponent<Animator>();
        var shop = quillon.AddComponent<MerchantScript>();
        shop.shopNameId = Merchants.QuillonsWares;
        shop.helloDialog = 66;
        shop.SetOffer(90, 91, 92, 93, 95, 96, 97, 98, 100, 101, 102, 114);
        Tap(quillon, shop.OnMerchantTap, wide: true);
        return staging;
    }

    /// <summary>Castle Aubrec: the lord, his war table (gone once the demon prince has fallen) and Gerda's armoury.</summary>
    public static SceneDialogs BuildK5(Transform root)
    {
        var staging = Staging(root, (Aubrec, AubrecName, People.Aubrec), (Gerda, GerdaName, People.Gerda));
        Talks(staging, "K5", Aubrec, 50, 51, 52, 53);
        Talks(staging, "K5", Gerda, 67);

        var table = WarTable(root, CharacterX + 1.7f);
        var lordGo = StoryCast.Person(root, "Lord Aubrec", People.Aubrec, CharacterX, faceLeft: true, StoryCast.TriggerAnimator("aubrec", "idle"));
        var lord = lordGo.AddComponent<K5Lord>();
        lord.deamonPrinceInfo = EnemyInfoOf(PrinceId);
        lord.objectsToHideAfterDefeatingDeamonPrince.Add(table);
        Tap(lordGo, lord.OnLordTap);
        Merchants.Place(root, "Gerda", People.Gerda, 6.3f, Merchants.AubrecsArmoury, 67, 95, 96, 97, 98, 99, 103, 104, 105, 106, 107, 111, 119);
        return staging;
    }

    /// <summary>Tidewatch Tower: Seraphine and Wick's curio shelf.</summary>
    public static SceneDialogs BuildM8(Transform root)
    {
        var staging = Staging(root, (Seraphine, SeraphineName, People.Seraphine), (Wick, WickName, People.Wick));
        Talks(staging, "M8", Seraphine, 44, 45, 46, 47, 48, 49);
        Talks(staging, "M8", Wick, 68);
        var mageGo = StoryCast.Person(root, "Seraphine", People.Seraphine, CharacterX, faceLeft: true, StoryCast.TriggerAnimator("seraphine", "idle"));
        Tap(mageGo, mageGo.AddComponent<M8Mage>().OnMageTap);
        Merchants.Place(root, "Wick", People.Wick, 6.3f, Merchants.TowerCurios, 68, 135, 137, 138, 139, 140, 142, 143, 144, 145, 146, 147, 101);
        return staging;
    }

    /// <summary>Hermit's Spire: Vesk the Sour, shrugging and grumbling.</summary>
    public static SceneDialogs BuildM4(Transform root)
    {
        var staging = Staging(root, (Vesk, VeskName, People.Vesk));
        Talks(staging, "M4", Vesk, 60, 61, 62, 63, 64, 65);
        var veskGo = StoryCast.Person(root, "Vesk", People.Vesk, CharacterX, faceLeft: true,
            StoryCast.TriggerAnimator("vesk", "idle", ("shrug", "thoughtful"), ("grumble", "cough")));
        var moods = veskGo.AddComponent<RandomTriggerAnimation>();
        moods.playOnStart = false;
        moods.name.AddRange(["shrug", "grumble"]);
        moods.min.AddRange([9f, 14f]);
        moods.max.AddRange([16f, 24f]);
        var mage = veskGo.AddComponent<M4CynicMage>();
        mage.mageAnim = moods;
        Tap(veskGo, mage.OnMageTap);
        return staging;
    }

    /// <summary>Wren's Orchard and Bramble Meadow: Mother Wren, standing back from the fights.</summary>
    public static SceneDialogs BuildOrchard(Transform root, int c, int r)
    {
        var staging = Staging(root, (Wren, WrenName, People.Wren));
        Talks(staging, Scenes.GetSceneName(c, r), Wren, 35, 36, 37);
        StoryCast.Person(root, "Mother Wren", People.Wren, BesideFightX, faceLeft: true, StoryCast.TriggerAnimator("wren", "idle"));
        var story = new GameObject("GrowUpStoryF4F5", root);
        story.Transform.LocalPosition = new Vector3(BesideFightX - 1.2f, StoryCast.FeetY + 3f, 0f);
        story.AddComponent<GrowUpStoryF4F5>();
        return staging;
    }

    /// <summary>The Deepvent: Ilsa Marrow's camp with its vent lever, where the end game begins.</summary>
    public static SceneDialogs BuildJ1(Transform root)
    {
        var staging = Staging(root, (Ilsa, IlsaName, People.Ilsa));
        Talks(staging, "J1", Ilsa, 85);
        var ilsa = StoryCast.Person(root, "Ilsa Marrow", People.Ilsa, BesideFightX, faceLeft: true,
            StoryCast.TriggerAnimator("ilsa", "idle", ("pull", "cast")));
        ilsa.AddComponent<J1Scientist>();
        new GameObject("J1VolcanoUnderground", root).AddComponent<J1VolcanoUnderground>();
        return staging;
    }

    /// <summary>The Ember Throne: Prince Azhrel and, behind him, the sealed stair down.</summary>
    public static SceneDialogs BuildI1(Transform root)
    {
        var staging = Staging(root, (Azhrel, AzhrelName, Look(FighterData.ForEnemy(EnemyInfoOf(PrinceId)!))));
        Talks(staging, "I1", Azhrel, 81, 82, 83, 84);
        Talks(staging, "I1", 0, 79);
        var entry = Stair(root, 6.4f);
        var prince = Encounter<DeamonPrinceStory>(root, PrinceId);
        prince.volcanoUndergroundEntry = entry;
        return staging;
    }

    /// <summary>The Watchtower Yard: Captain Brenn.</summary>
    public static SceneDialogs BuildM5(Transform root)
    {
        var staging = Staging(root, (Brenn, BrennName, Look("guards_captain")));
        Talks(staging, "M5", Brenn, 54, 55, 56, 58, 59);
        Encounter<CaptainStory>(root, CaptainId);
        return staging;
    }

    /// <summary>Witch's Hollow: Mother Gall.</summary>
    public static SceneDialogs BuildF6(Transform root)
    {
        var staging = Staging(root, (Gall, GallName, People.Gall));
        Talks(staging, "F6", Gall, 27, 28, 29, 31, 32, 33, 34);
        Encounter<WitchStory>(root, WitchId);
        return staging;
    }

    /// <summary>The Clockwork Forge: Ozric, whose workshop opens once he has taught Ice Bolt.</summary>
    public static SceneDialogs BuildJ4(Transform root)
    {
        var staging = Staging(root, (Ozric, OzricName, Look("inventor")));
        Talks(staging, "J4", Ozric, 69, 70, 71, 72, 73, 74);
        var story = Encounter<InventorStory>(root, InventorId);
        var shop = story.GameObject.AddComponent<MerchantScript>();
        shop.shopNameId = Merchants.OzricsWorkshop;
        shop.helloDialog = 69;
        shop.SetOffer(150, 151, 154, 155, 156, 157, 158, 159, 160, 161, 162, 165);
        story.shop = shop;
        return staging;
    }

    /// <summary>The Heart of Cinders: Morvane.</summary>
    public static SceneDialogs BuildK1(Transform root)
    {
        var staging = Staging(root, (Morvane, MorvaneName, People.Morvane));
        Talks(staging, "K1", Morvane, 86, 87, 88);
        Encounter<FinalBossStory>(root, FinalBossId).bossFightMusicClip = CoreProject.Scripts.Audio.GameAudio.Piece(FinalFightMusic);
        return staging;
    }

    /// <summary>
    /// The boss standing on the hub's enemy place, his encounter script on the object holding him;
    /// the boss's click answers the script's tap. He fights in the figure his catalogue entry gives
    /// him (<see cref="FighterData.ForEnemy"/>), as the developer galleries draw him.
    /// </summary>
    public static T Encounter<T>(Transform root, int bossId) where T : BossStory, new()
    {
        var info = EnemyInfoOf(bossId)!;
        FighterData.LoadAll(EngineRuntime.Current);
        var hub = CombatScene.Instance;
        var holder = new GameObject("Boss", root);
        var boss = (Boss)EnemyFactory.Build(info, hub?.enemyPlace ?? holder.Transform, holder.Transform);
        // The script and the stand live beside the boss, not on him: his object is switched off at
        // his death puff, which would stop the script's timed talks with it.
        var story = holder.AddComponent<T>();
        story.boss = boss;
        holder.AddComponent<BossStand>().story = story;
        switch (story)
        {
            case CaptainStory s: Tap(boss.GameObject, s.OnTap, wide: true); break;
            case InventorStory s: Tap(boss.GameObject, s.OnTap, wide: true); break;
            case WitchStory s: Tap(boss.GameObject, s.OnTap, wide: true); break;
            case DeamonPrinceStory s: Tap(boss.GameObject, s.OnTap, wide: true); break;
        }
        return story;
    }

    /// <summary>A fighter kind's look (the kinds load with the battle; a tile opened on its own loads them here).</summary>
    private static CharacterLook Look(string kind)
    {
        FighterData.LoadAll(EngineRuntime.Current);
        return FighterData.Get(kind).Look;
    }

    private static EnemyInfo? EnemyInfoOf(int id) => id >= 0 && id < Enemies.Count ? Enemies.Get(id) : null;

    /// <summary>Stages each dialog between Tobin (left) and one person (right; 0: Tobin alone) from its generated lines.</summary>
    public static void Talks(SceneDialogs staging, string map, int person, params int[] ids)
    {
        int tobin = StoryDialogs.Tobin;
        foreach (int id in ids)
        {
            if (!StoryLines.Speakers.TryGetValue(id, out var lines)) throw new InvalidOperationException($"No staging for dialog {id}");
            var d = new DialogLinesData { id = id, map = map, personsId = person == 0 ? [tobin] : [tobin, person] };
            foreach (var l in lines)
            {
                bool left = l[0] == 'L';
                int face = l.Length > 1 ? l[1] - '0' : 0;
                d.Line(tobin, left ? face : 0, left, person, left ? 0 : face, !left);
            }
            staging.dialogLinesDatas.Add(d);
        }
    }

    /// <summary>The tile's staging with Tobin (as he looks now) and the given people.</summary>
    private static SceneDialogs Staging(Transform root, params (int id, int nameId, CharacterLook look)[] people)
    {
        var all = new (int, int, CharacterLook)[people.Length + 1];
        all[0] = (StoryDialogs.Tobin, 0, People.Tobin);
        people.CopyTo(all, 1);
        return StoryDialogs.Staging(root, all);
    }

    private static void Tap(GameObject person, Action onTap, bool wide = false)
    {
        var tap = new GameObject(person.Name + " Button", person.Transform).AddComponent<StoryTap>();
        if (wide)
        {
            tap.size = new Vector2(2.2f, 3.4f);
            tap.offset = new Vector2(0f, 1.7f);
        }
        tap.onTap = onTap;
    }

    private static AnimationCurve K(params (float T, float V)[] points) => AnimationCurve.Through(points, smooth: true);

    private static FigureData Prop(string name, params (string slot, PartShape shape, Vector2 size, Vector2 offset, string hex, string bone)[] parts)
    {
        var f = new FigureData(name);
        f.AddBone("root");
        foreach (var p in parts)
        {
            if (f.FindBone(p.bone) is null) f.AddBone(p.bone, "root");
            f.AddSlot(p.slot, p.bone, p.slot);
            f.DefaultSkin.Set(f.FindSlot(p.slot)!, new ShapeAttachment(p.slot, p.shape)
            {
                Size = p.size, Offset = p.offset, Fill = Color.Hex(p.hex), Outline = Color.Hex("#1E1614"), OutlineWidth = 0.04f,
            });
        }
        return f;
    }

    private static GameObject Place(Transform parent, string name, FigureData data, float x, string animator)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(x, StoryCast.FeetY, 0f);
        var figure = go.AddComponent<Figure>();
        figure.Data = data;
        figure.SortingOrder = 4;
        var anim = go.AddComponent<Animator>();
        anim.Controller = AnimatorData.Parse(animator, "story:" + name, figureLength: move => data.FindAnimation(move)?.Duration ?? 1f);
        return go;
    }

    /// <summary>The Ember Gate: two stone posts and a portcullis that goes up on "GateUp" and stands open in "GateOpen".</summary>
    private static GameObject Gate(Transform root, float x)
    {
        var f = Prop("ember_gate",
            ("post left", PartShape.Rectangle, new(0.5f, 4.2f), new(-1.2f, 2.1f), "#5A5048", "root"),
            ("post right", PartShape.Rectangle, new(0.5f, 4.2f), new(1.2f, 2.1f), "#5A5048", "root"),
            ("lintel", PartShape.Rectangle, new(3f, 0.5f), new(0f, 4.3f), "#4A4038", "root"),
            ("bars", PartShape.Rectangle, new(1.9f, 3.6f), new(0f, 1.8f), "#2E2A28", "grate"),
            ("bar a", PartShape.Rectangle, new(0.12f, 3.6f), new(-0.6f, 1.8f), "#8A7A6A", "grate"),
            ("bar b", PartShape.Rectangle, new(0.12f, 3.6f), new(0f, 1.8f), "#8A7A6A", "grate"),
            ("bar c", PartShape.Rectangle, new(0.12f, 3.6f), new(0.6f, 1.8f), "#8A7A6A", "grate"),
            ("cross", PartShape.Rectangle, new(1.9f, 0.12f), new(0f, 1.6f), "#8A7A6A", "grate"));
        int grate = f.FindBone("grate")!.Index;
        void Anim(string name, float duration, AnimationCurve y)
        {
            var a = new FigureAnimation(name) { Duration = duration };
            a.Bones.Add(new(grate, BoneProperty.TranslateY, y));
            f.AddAnimation(a);
        }
        Anim("closed", 1f, K((0, 0f), (1f, 0f)));
        Anim("rise", 1.6f, K((0, 0f), (0.2f, 0.15f), (1.6f, 3.3f)));
        Anim("open", 1f, K((0, 3.3f), (1f, 3.3f)));
        const string json = "{\"name\":\"ember_gate\",\"parameters\":[{\"name\":\"GateUp\",\"type\":\"trigger\"}]," +
            "\"clips\":[{\"name\":\"closed\",\"figure\":\"closed\",\"loop\":true},{\"name\":\"rise\",\"figure\":\"rise\"},{\"name\":\"open\",\"figure\":\"open\",\"loop\":true}]," +
            "\"layers\":[{\"name\":\"Base\",\"default\":\"Closed\",\"states\":[{\"name\":\"Closed\",\"clip\":\"closed\",\"transitions\":[{\"to\":\"Rising\",\"conditions\":[\"GateUp\"],\"duration\":0.05}]}," +
            "{\"name\":\"Rising\",\"clip\":\"rise\",\"transitions\":[{\"to\":\"GateOpen\",\"exitTime\":1,\"duration\":0}]},{\"name\":\"GateOpen\",\"clip\":\"open\"}]}]}";
        return Place(root, "Ember Gate", f, x, json);
    }

    /// <summary>The lord's war table: a trestle with the map of the march and its little banners.</summary>
    private static GameObject WarTable(Transform root, float x)
    {
        var f = Prop("war_table",
            ("leg left", PartShape.Rectangle, new(0.14f, 1f), new(-0.8f, 0.5f), "#5A3A22", "root"),
            ("leg right", PartShape.Rectangle, new(0.14f, 1f), new(0.8f, 0.5f), "#5A3A22", "root"),
            ("top", PartShape.Rectangle, new(2f, 0.16f), new(0f, 1.05f), "#7A5230", "root"),
            ("map", PartShape.Rectangle, new(1.6f, 0.1f), new(0f, 1.17f), "#E8D9B0", "root"),
            ("banner red", PartShape.Triangle, new(0.22f, 0.3f), new(-0.4f, 1.4f), "#B03030", "root"),
            ("banner blue", PartShape.Triangle, new(0.22f, 0.3f), new(0.35f, 1.4f), "#2E4A8A", "root"));
        var idle = new FigureAnimation("idle") { Duration = 2f };
        f.AddAnimation(idle);
        return Place(root, "War Table", f, x, "{\"name\":\"war_table\",\"parameters\":[],\"clips\":[{\"name\":\"idle\",\"figure\":\"idle\",\"loop\":true}],\"layers\":[{\"name\":\"Base\",\"default\":\"idle\",\"states\":[{\"name\":\"idle\",\"clip\":\"idle\"}]}]}");
    }

    /// <summary>
    /// The stair down from the Ember Throne: a sealed slab that shudders on "punch" and slides
    /// aside on "unlock" to show the glowing way down; its click is the entry button.
    /// </summary>
    private static I1VolcanoUndergroundEntry Stair(Transform root, float x)
    {
        var f = Prop("deep_stair",
            ("glow", PartShape.Ellipse, new(2.2f, 1.1f), new(0f, 0.5f), "#FF7A1F", "root"),
            ("hole", PartShape.Ellipse, new(1.8f, 0.8f), new(0f, 0.45f), "#2A0C08", "root"),
            ("slab", PartShape.RoundedRectangle, new(2.3f, 1f), new(0f, 0.5f), "#3A3038", "slab"),
            ("rune", PartShape.Ellipse, new(0.4f, 0.4f), new(0f, 0.55f), "#B0402A", "slab"));
        int slab = f.FindBone("slab")!.Index;
        var sealedIdle = new FigureAnimation("sealed") { Duration = 1f };
        f.AddAnimation(sealedIdle);
        var punch = new FigureAnimation("punch") { Duration = 0.5f };
        punch.Bones.Add(new(slab, BoneProperty.TranslateY, K((0, 0f), (0.08f, 0.25f), (0.2f, -0.02f), (0.32f, 0.08f), (0.5f, 0f))));
        f.AddAnimation(punch);
        var slide = new FigureAnimation("slide") { Duration = 1.2f };
        slide.Bones.Add(new(slab, BoneProperty.TranslateX, K((0, 0f), (1.2f, 2.6f))));
        f.AddAnimation(slide);
        var open = new FigureAnimation("open") { Duration = 1f };
        open.Bones.Add(new(slab, BoneProperty.TranslateX, K((0, 2.6f), (1f, 2.6f))));
        f.AddAnimation(open);
        const string json = "{\"name\":\"deep_stair\",\"parameters\":[{\"name\":\"punch\",\"type\":\"trigger\"},{\"name\":\"unlock\",\"type\":\"trigger\"}]," +
            "\"clips\":[{\"name\":\"sealed\",\"figure\":\"sealed\",\"loop\":true},{\"name\":\"punch\",\"figure\":\"punch\"},{\"name\":\"slide\",\"figure\":\"slide\"},{\"name\":\"open\",\"figure\":\"open\",\"loop\":true}]," +
            "\"layers\":[{\"name\":\"Base\",\"default\":\"Sealed\",\"states\":[" +
            "{\"name\":\"Sealed\",\"clip\":\"sealed\",\"transitions\":[{\"to\":\"Punch\",\"conditions\":[\"punch\"],\"duration\":0.02},{\"to\":\"Slide\",\"conditions\":[\"unlock\"],\"duration\":0.05}]}," +
            "{\"name\":\"Punch\",\"clip\":\"punch\",\"transitions\":[{\"to\":\"Sealed\",\"exitTime\":1,\"duration\":0.05},{\"to\":\"Slide\",\"conditions\":[\"unlock\"],\"duration\":0.05}]}," +
            "{\"name\":\"Slide\",\"clip\":\"slide\",\"transitions\":[{\"to\":\"Open\",\"exitTime\":1,\"duration\":0}]},{\"name\":\"Open\",\"clip\":\"open\"}]}]}";
        var go = Place(root, "Deep Stair", f, x, json);
        var entry = go.AddComponent<I1VolcanoUndergroundEntry>();
        entry.animator = go.GetComponent<Animator>();
        var tap = new GameObject("Deep Stair Button", go.Transform).AddComponent<StoryTap>();
        tap.size = new Vector2(2.4f, 1.6f);
        tap.offset = new Vector2(0f, 0.6f);
        entry.entryButton = tap;
        var popup = UndergroundConfirm.Build();
        entry.confirmPopup = popup;
        entry.confirmButton = popup.confirm;
        return entry;
    }
}

/// <summary>
/// A boss stays on its tile as a character: standing before the first fight and after his defeat,
/// he is brought back a moment after his death puff instead of vanishing with it.
/// </summary>
public sealed class BossStand : Component
{
    public BossStory? story;
    public float returnDelay = 0.9f;

    private CombatScene? hub;
    private CombatScene.EnemyContainer? puffed;

    protected override void Start()
    {
        hub = CombatScene.Instance;
        if (hub is not null)
        {
            puffed = OnPuff;
            hub.OnEnemyPuff += puffed;
        }
        var boss = story?.boss;
        if (boss is not null && !boss.GameObject.ActiveSelf) boss.GameObject.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (hub is not null) hub.OnEnemyPuff -= puffed;
        hub = null;
        Questwood.Engine.Tweens.Tweener.Kill(this);
    }

    private void OnPuff(Enemy enemy)
    {
        if (story?.boss is not { } boss || !ReferenceEquals(enemy, boss)) return;
        Questwood.Engine.Tweens.Tweener.DelayedCall(returnDelay, () =>
        {
            if (boss == null || boss.IsDestroyed) return;
            boss.GameObject.SetActive(true);
            boss.anims?.PlayAppear();
        }).SetTarget(this);
    }
}

/// <summary>
/// The question before the stair down: there is no way back. Go down, or stay. When quests are
/// running that only the world above could finish, the window names them first, since going down
/// leaves them undone for good.
/// </summary>
public sealed class UndergroundConfirm : Popup
{
    public const int Question = 0, GoDown = 1, Stay = 2, LeftBehind = 3;

    private const float BaseHeight = 250f, ListLine = 28f, ListPad = 16f;

    public Button? confirm;

    private RectTransform? window, list, yes, no;
    private LocalizedUILabel? listLabel;
    private Label? listText;

    /// <summary>The lines under the question: the heading and each quest left behind; empty when none would be.</summary>
    public string LeftBehindText { get; private set; } = string.Empty;

    public static UndergroundConfirm Build()
    {
        var canvas = Canvas.Create("Underground Confirm", HudBuilder.Reference, matchWidthOrHeight: 1f);
        canvas.SortingOrder = 35;
        var root = canvas.RectTransform;
        var host = HudBuilder.Rect(root, "Underground Confirm Popup", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        host.OffsetMin = host.OffsetMax = Vector2.Zero;
        var window = HudBuilder.Rect(host, "Window", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-300, BaseHeight / 2f + 5f), new Vector2(600, BaseHeight));
        var back = HudBuilder.Image(window, new Color(0.14f, 0.07f, 0.06f, 0.97f), ImageShape.RoundedRectangle);
        back.BorderThickness = 3;
        back.BorderColor = Color.Hex("#ff7a3c");
        var texts = LocalData.data?.undergroundEntryTexts;
        string T(int i, string fallback) => texts is not null && i < texts.Count ? texts[i] : fallback;
        Text(window, "Question", new Vector2(24, -24), new Vector2(552, 120), T(Question, "There is no way back from the deep. Go down now?"), 26);
        var list = Text(window, "Left Behind", new Vector2(24, -144), new Vector2(552, 0), string.Empty, 20);
        list.GameObject.GetComponent<Label>()!.Color = Color.Hex("#ffb48a");
        var yes = Button(window, "Go Down", new Vector2(40, -170), Color.Hex("#8a3a22"), T(GoDown, "Go down"));
        var no = Button(window, "Stay", new Vector2(340, -170), Color.Hex("#3d4a5a"), T(Stay, "Stay"));
        var popup = host.GameObject.AddComponent<UndergroundConfirm>();
        popup.popup = window.GameObject;
        popup.anim = PopupAnimations.AddWindowAnimator(host.GameObject, window.GameObject);
        popup.confirm = yes;
        popup.window = window;
        popup.list = list;
        popup.listLabel = list.GameObject.GetComponent<LocalizedUILabel>();
        popup.listText = list.GameObject.GetComponent<Label>();
        popup.yes = (RectTransform)yes.Transform;
        popup.no = (RectTransform)no.Transform;
        yes.OnClick.AddListener(popup.OnCloseTap);
        no.OnClick.AddListener(popup.OnCloseTap);
        window.GameObject.SetActive(false);
        return popup;
    }

    public override void OpenPopup()
    {
        ShowLeftBehind();
        base.OpenPopup();
    }

    /// <summary>Names the running quests the end game would leave undone and makes room for them above the buttons.</summary>
    public void ShowLeftBehind()
    {
        var data = LocalData.data;
        var left = QuestManager.Instance?.QuestsLeftByEndGame();
        int lines = 0;
        var text = new System.Text.StringBuilder();
        if (left is { Count: > 0 })
        {
            text.Append(data is not null ? LocalizedData.At(data.undergroundEntryTexts, LeftBehind) : string.Empty);
            if (text.Length == 0) text.Append("Left undone for good:");
            lines = 1;
            var seen = new HashSet<int>();
            for (int i = 0; i < left.Count; i++)
            {
                if (!seen.Add(left[i].id)) continue;
                string task = data is not null ? LocalizedData.At(data.questTasks, left[i].id) : string.Empty;
                text.Append('\n').Append(task.Length > 0 ? task : "#" + left[i].id.ToString(System.Globalization.CultureInfo.InvariantCulture));
                lines++;
            }
        }
        LeftBehindText = text.ToString();
        if (listLabel is not null) RtlTextHelper.SetFixedText(listLabel, LeftBehindText);
        // A long task wraps; the list then takes the height its lines really need.
        float needed = lines == 0 ? 0f : MathF.Max(ListLine * lines, listText?.GetPreferredHeight(552f) ?? 0f);
        float extra = lines == 0 ? 0f : ListPad + needed;
        if (window is not null)
        {
            window.SizeDelta = new Vector2(600, BaseHeight + extra);
            window.AnchoredPosition = new Vector2(-300, (BaseHeight + extra) / 2f + 5f);
        }
        if (list is not null) list.SizeDelta = new Vector2(552, extra);
        if (yes is not null) yes.AnchoredPosition = new Vector2(40, -170 - extra);
        if (no is not null) no.AnchoredPosition = new Vector2(340, -170 - extra);
    }

    private static RectTransform Text(RectTransform parent, string name, Vector2 pos, Vector2 size, string text, float fontSize)
    {
        var rt = HudBuilder.Rect(parent, name, new Vector2(0, 1), new Vector2(0, 1), pos, size);
        var label = rt.GameObject.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Color = Color.Hex("#fff4d6");
        label.HorizontalAlignment = HorizontalAlignment.Center;
        label.VerticalAlignment = VerticalAlignment.Middle;
        label.WordWrap = true;
        var rtl = rt.GameObject.AddComponent<LocalizedUILabel>();
        RtlTextHelper.SetFixedText(rtl, text);
        return rt;
    }

    private static Button Button(RectTransform parent, string name, Vector2 pos, Color color, string text)
    {
        var rt = HudBuilder.Rect(parent, name, new Vector2(0, 1), new Vector2(0, 1), pos, new Vector2(220, 54));
        HudBuilder.Image(rt, color, ImageShape.RoundedRectangle);
        Text(rt, "Label", Vector2.Zero, new Vector2(220, 54), text, 24);
        return rt.GameObject.AddComponent<Button>();
    }
}
