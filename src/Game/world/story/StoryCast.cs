using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Animation;
using Questwood.Engine.Art;
using Questwood.Engine.Figures;

/// <summary>
/// The townsfolk standing on the story tiles: figures drawn from their looks in <see cref="People"/>
/// with the extra moves the story asks of them (sleeping, hiccups, laughing, pointing, coughing),
/// driven by a small animator per person, Edward's storage chest, and the tap spot that answers a
/// click on a character.
/// </summary>
public static class StoryCast
{
    public const float FeetY = CutsceneCast.FeetY;

    /// <summary>A character at (x, feet line) with a figure, an animator from <paramref name="animator"/> and a shadow.</summary>
    public static GameObject Person(Transform parent, string name, CharacterLook look, float x, bool faceLeft, string animator)
    {
        var data = CharacterArt.Build(look.Description());
        AddStoryMoves(data, look.Height);
        var figure = CutsceneCast.Actor(parent, name, look, x, faceLeft, order: 5, built: data);
        figure.Tracks.ClearTracks();
        var anim = figure.GameObject.AddComponent<Animator>();
        // Each clip lasts as long as the figure's move it names.
        anim.Controller = AnimatorData.Parse(animator, "story:" + name, figureLength: move => data.FindAnimation(move)?.Duration ?? 1f);
        return figure.GameObject;
    }

    /// <summary>
    /// An animator whose default state loops <paramref name="idle"/> and which plays each trigger's
    /// move once, from any state, before going back to idle.
    /// </summary>
    public static string TriggerAnimator(string name, string idle, params (string trigger, string move)[] moves)
    {
        var parameters = string.Join(",", moves.Select(m => $"{{\"name\":\"{m.trigger}\",\"type\":\"trigger\"}}"));
        var clips = new List<string> { $"{{\"name\":\"idle\",\"figure\":\"{idle}\",\"loop\":true}}" };
        var states = new List<string> { "{\"name\":\"idle\",\"clip\":\"idle\"}" };
        var any = new List<string>();
        foreach (var (trigger, move) in moves)
        {
            clips.Add($"{{\"name\":\"{trigger}\",\"figure\":\"{move}\"}}");
            states.Add($"{{\"name\":\"{trigger}\",\"clip\":\"{trigger}\",\"transitions\":[{{\"to\":\"idle\",\"exitTime\":1,\"duration\":0.15}}]}}");
            any.Add($"{{\"to\":\"{trigger}\",\"conditions\":[\"{trigger}\"],\"duration\":0.1}}");
        }
        return $"{{\"name\":\"{name}\",\"parameters\":[{parameters}],\"clips\":[{string.Join(",", clips)}]," +
               $"\"layers\":[{{\"name\":\"Base\",\"default\":\"idle\",\"states\":[{string.Join(",", states)}],\"anyState\":[{string.Join(",", any)}]}}]}}";
    }

    /// <summary>
    /// The father: asleep, happy or idle by the integer "state" (0, 1, 2), a hiccup on "hic" while
    /// awake, and "dead", played directly, lying still for good.
    /// </summary>
    public static string FatherAnimator()
    {
        static string When(int s) => $"{{\"parameter\":\"state\",\"mode\":\"equals\",\"threshold\":{s}}}";
        string To(string state, int s) => $"{{\"to\":\"{state}\",\"conditions\":[{When(s)}],\"duration\":0.3}}";
        return "{\"name\":\"garrow\",\"parameters\":[{\"name\":\"state\",\"type\":\"int\",\"default\":0},{\"name\":\"hic\",\"type\":\"trigger\"}]," +
               "\"clips\":[{\"name\":\"asleep\",\"figure\":\"sleep\",\"loop\":true},{\"name\":\"happy\",\"figure\":\"happy\",\"loop\":true}," +
               "{\"name\":\"idle\",\"figure\":\"idle\",\"loop\":true},{\"name\":\"hic\",\"figure\":\"hic\"},{\"name\":\"dead\",\"figure\":\"death\"}]," +
               "\"layers\":[{\"name\":\"Base\",\"default\":\"asleep\",\"states\":[" +
               $"{{\"name\":\"asleep\",\"clip\":\"asleep\",\"transitions\":[{To("happy", 1)},{To("idle", 2)}]}}," +
               $"{{\"name\":\"happy\",\"clip\":\"happy\",\"transitions\":[{To("asleep", 0)},{To("idle", 2)},{{\"to\":\"hic\",\"conditions\":[\"hic\"],\"duration\":0.05}}]}}," +
               $"{{\"name\":\"idle\",\"clip\":\"idle\",\"transitions\":[{To("asleep", 0)},{To("happy", 1)},{{\"to\":\"hic\",\"conditions\":[\"hic\"],\"duration\":0.05}}]}}," +
               "{\"name\":\"hic\",\"clip\":\"hic\",\"transitions\":[{\"to\":\"idle\",\"exitTime\":1,\"duration\":0.1}]}," +
               "{\"name\":\"dead\",\"clip\":\"dead\"}]}]}";
    }

    private static AnimationCurve K(params (float T, float V)[] points) => AnimationCurve.Through(points, smooth: true);

    /// <summary>The story's moves on top of the standard ones; every humanoid figure has these bones.</summary>
    private static void AddStoryMoves(FigureData f, float h)
    {
        int B(string n) => f.FindBone(n)!.Index;
        int Sl(string n) => f.FindSlot(n)!.Index;
        void Add(string name, float duration, params (string bone, BoneProperty p, AnimationCurve c)[] tracks)
        {
            var a = new FigureAnimation(name) { Duration = duration };
            foreach (var (bone, p, c) in tracks) a.Bones.Add(new(B(bone), p, c));
            if (name is "sleep") a.Attachments.Add(new(Sl("eyes"), [(0f, "shut")]));
            f.AddAnimation(a);
        }
        // Slumped on his bench: head on the chest, slow deep breaths.
        Add("sleep", 3f,
            ("head", BoneProperty.Rotate, K((0, -24f), (1.5f, -28f), (3f, -24f))),
            ("torso", BoneProperty.Rotate, K((0, -8f), (1.5f, -10f), (3f, -8f))),
            ("torso", BoneProperty.ScaleY, K((0, 0.97f), (1.5f, 1.02f), (3f, 0.97f))),
            ("shoulderFront", BoneProperty.Rotate, K((0, -6f), (3f, -6f))));
        // Rocking on his heels, arms half up.
        Add("happy", 1f,
            ("hip", BoneProperty.TranslateY, K((0, 0f), (0.25f, h * 0.03f), (0.5f, 0f), (0.75f, h * 0.03f), (1f, 0f))),
            ("shoulderFront", BoneProperty.Rotate, K((0, 40f), (0.5f, 60f), (1f, 40f))),
            ("shoulderBack", BoneProperty.Rotate, K((0, 30f), (0.5f, 50f), (1f, 30f))),
            ("head", BoneProperty.Rotate, K((0, 4f), (0.5f, 8f), (1f, 4f))));
        Add("hic", 0.45f,
            ("torso", BoneProperty.ScaleY, K((0, 1f), (0.1f, 1.08f), (0.25f, 0.97f), (0.45f, 1f))),
            ("head", BoneProperty.Rotate, K((0, 0f), (0.1f, 10f), (0.45f, 0f))),
            ("hip", BoneProperty.TranslateY, K((0, 0f), (0.1f, h * 0.04f), (0.3f, 0f), (0.45f, 0f))));
        Add("laugh", 1.2f,
            ("torso", BoneProperty.Rotate, K((0, 0f), (0.15f, 10f), (0.3f, 4f), (0.45f, 10f), (0.6f, 4f), (0.75f, 10f), (1.2f, 0f))),
            ("head", BoneProperty.Rotate, K((0, 0f), (0.2f, 16f), (1f, 16f), (1.2f, 0f))),
            ("shoulderFront", BoneProperty.Rotate, K((0, 0f), (0.2f, -30f), (1f, -30f), (1.2f, 0f))));
        // Raised finger, wagging.
        Add("instruct", 1.4f,
            ("shoulderFront", BoneProperty.Rotate, K((0, 0f), (0.25f, 120f), (1.1f, 120f), (1.4f, 0f))),
            ("elbowFront", BoneProperty.Rotate, K((0, 0f), (0.35f, 30f), (0.55f, 5f), (0.75f, 30f), (0.95f, 5f), (1.4f, 0f))),
            ("head", BoneProperty.Rotate, K((0, 0f), (0.3f, -6f), (1.1f, -6f), (1.4f, 0f))));
        // Hand on the chin, head tilted.
        Add("thoughtful", 2f,
            ("shoulderFront", BoneProperty.Rotate, K((0, 0f), (0.4f, 70f), (1.6f, 70f), (2f, 0f))),
            ("elbowFront", BoneProperty.Rotate, K((0, 0f), (0.4f, 120f), (1.6f, 120f), (2f, 0f))),
            ("head", BoneProperty.Rotate, K((0, 0f), (0.5f, 12f), (1.6f, 12f), (2f, 0f))));
        Add("cough", 1f,
            ("torso", BoneProperty.Rotate, K((0, 0f), (0.1f, -14f), (0.25f, -2f), (0.4f, -14f), (0.55f, -2f), (0.7f, -12f), (1f, 0f))),
            ("head", BoneProperty.Rotate, K((0, 0f), (0.1f, -12f), (0.4f, -12f), (0.7f, -10f), (1f, 0f))),
            ("shoulderFront", BoneProperty.Rotate, K((0, 0f), (0.15f, 80f), (0.8f, 80f), (1f, 0f))));
        // Both arms spread, chin up: a saying.
        Add("wise", 1.6f,
            ("shoulderFront", BoneProperty.Rotate, K((0, 0f), (0.3f, 60f), (1.3f, 60f), (1.6f, 0f))),
            ("shoulderBack", BoneProperty.Rotate, K((0, 0f), (0.3f, -50f), (1.3f, -50f), (1.6f, 0f))),
            ("head", BoneProperty.Rotate, K((0, 0f), (0.3f, 10f), (1.3f, 10f), (1.6f, 0f))));
        // Shrinks to nothing and stays gone.
        Add("vanish", 0.4f,
            ("root", BoneProperty.ScaleY, K((0, 1f), (0.15f, 1.2f), (0.4f, 0f))),
            ("root", BoneProperty.ScaleX, K((0, 1f), (0.15f, 0.7f), (0.4f, 0f))));
    }

    /// <summary>Edward's storage chest: a wooden chest with a lid that springs up when it appears.</summary>
    public static Figure Chest(Transform parent, float x)
    {
        var f = new FigureData("storage_chest");
        f.AddBone("root");
        f.AddBone("box", "root", 0f, 0.45f);
        f.AddBone("lid", "box", -0.6f, 0.42f);
        void Part(string slot, string bone, PartShape shape, Vector2 size, Vector2 offset, string hex)
        {
            f.AddSlot(slot, bone, slot);
            f.DefaultSkin.Set(f.FindSlot(slot)!, new ShapeAttachment(slot, shape)
            {
                Size = size, Offset = offset, Fill = Color.Hex(hex),
                Outline = Color.Hex("#2A1E1A"), OutlineWidth = 0.04f,
            });
        }
        Part("box", "box", PartShape.RoundedRectangle, new(1.3f, 0.85f), Vector2.Zero, "#8B5A2B");
        Part("band", "box", PartShape.Rectangle, new(1.32f, 0.12f), new(0f, 0.1f), "#C9A24A");
        Part("lid", "lid", PartShape.RoundedRectangle, new(1.36f, 0.36f), new(0.6f, 0.12f), "#A0692F");
        Part("lock", "box", PartShape.Ellipse, new(0.18f, 0.22f), new(0f, 0.28f), "#E8C15A");
        var appear = new FigureAnimation("appear") { Duration = 0.8f };
        appear.Bones.Add(new(f.FindBone("root")!.Index, BoneProperty.ScaleY, K((0, 0.1f), (0.3f, 1.15f), (0.5f, 0.95f), (0.8f, 1f))));
        appear.Bones.Add(new(f.FindBone("root")!.Index, BoneProperty.ScaleX, K((0, 1.5f), (0.3f, 0.9f), (0.5f, 1.04f), (0.8f, 1f))));
        appear.Bones.Add(new(f.FindBone("lid")!.Index, BoneProperty.Rotate, K((0, 0f), (0.35f, 35f), (0.6f, 0f), (0.8f, 0f))));
        f.AddAnimation(appear);
        var idle = new FigureAnimation("idle") { Duration = 2f };
        idle.Bones.Add(new(f.FindBone("lid")!.Index, BoneProperty.Rotate, K((0, 0f), (2f, 0f))));
        f.AddAnimation(idle);

        var go = new GameObject("Storage Chest", parent);
        go.Transform.LocalPosition = new Vector3(x, FeetY, 0f);
        var figure = go.AddComponent<Figure>();
        figure.Data = f;
        figure.SortingOrder = 5;
        figure.Tracks.SetAnimation(0, "idle", loop: true);
        return figure;
    }
}

/// <summary>
/// A click on a character: the pointer released inside the box around its object, not over the
/// interface, while no dialog is shown and no story pause holds touches.
/// </summary>
public sealed class StoryTap : Component
{
    public Vector2 size = new(1.4f, 2.8f);
    public Vector2 offset = new(0f, 1.4f);
    public Action? onTap;

    protected override void Update()
    {
        if (!Input.GetMouseButtonUp() || onTap is null) return;
        if (TouchBlock.IsHeld || DialogPlayer.IsPlaying() || Questwood.Engine.UI.EventSystem.Current.IsPointerOverElement()) return;
        var cam = Camera.Main;
        if (cam is null) return;
        var w = cam.ScreenToWorld(Input.MousePosition);
        var c = Transform.Position;
        if (MathF.Abs(w.X - (c.X + offset.X)) <= size.X / 2 && MathF.Abs(w.Y - (c.Y + offset.Y)) <= size.Y / 2) Tap();
    }

    public void Tap() => onTap?.Invoke();
}
