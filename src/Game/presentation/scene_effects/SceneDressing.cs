/*
 * Builds the interactive and ambient objects of a tile scene in code. Attach chooses and places
 * them by tile and region, and a builder method for each assembles its game objects, components
 * and links. Movement comes from shared animator controllers whose curves find their target by
 * child name, so the names given to pictures must match the clips. On tappable objects a tap goes
 * from ClickSceneInteraction through ClickSceneInteractionAnimation to the controller's
 * parameters, and on the prop and the rat StandBackUp later resets the interaction. Those objects
 * are assembled while inactive and switched on last, so that their Awake methods find everything
 * in place.
 */
using System.Numerics;
using CoreProject.Scripts.Effects;
using CoreProject.Scripts.SceneEffects;
using CoreProject.Scripts.SceneEffects.Interaction;
using Questwood.Engine;
using Questwood.Engine.Animation;
using Questwood.Engine.Art;
using Questwood.Engine.Physics;

/// <summary>
/// The living touches of a location: a prop that wobbles when tapped and topples after a quick
/// flurry of taps, the tile's hidden coin stashes (one per catalogue entry of the tile), grass that
/// bends under a master's shockwave, the foreground's push-in, the tame cellar rat on A1 once its
/// tutorial part is done, and per region a town clock, a crow
/// on the fields, a parrot on the coast and fireflies that follow the finger in the woods and the
/// deep. Built into each tile scene under its root.
/// </summary>
public static class SceneDressing
{
    public const float GroundY = -3.1f;

    /// <summary>
    /// The parity of the tile's id decides the layout: even tiles have the prop on the right and
    /// the stashes on the left, odd tiles the mirror image, so the two keep apart. The root should
    /// already hold its background renderers, because Shockwave collects them once during this
    /// call.
    /// </summary>
    public static void Attach(int c, int r, Region region, Transform root)
    {
        string scene = Scenes.GetSceneName(c, r);
        int seed = SceneOrganizer.GetSingleIdFromCor(c, r);
        var tile = root.GameObject.GetComponent<SceneTile>();
        var props = root.Find("Props");
        if (props is not null) props.GameObject.AddComponent<ForegroundZoom>();

        Prop(root, region, new Vector3(seed % 2 == 0 ? 6.4f : -6.4f, GroundY + 0.35f, -0.2f));
        int stash = 0;
        foreach (var info in SceneInteractions.Instance.items)
        {
            // Skipped entries do not advance the stash counter, so the stashes that are built
            // stand side by side without gaps.
            if (!info.enabled || info.scene != scene) continue;
            // Further stashes step towards the middle: on an even tile they stand at x -5.9, -4.3
            // and -2.7, on an odd one at 5.9, 4.3 and 2.7.
            float x = (seed % 2 == 0 ? -5.9f : 5.9f) + stash * (seed % 2 == 0 ? 1.6f : -1.6f);
            Stash(root, region, info, new Vector3(x, GroundY + 0.15f, -0.25f));
            stash++;
        }
        if (c == RatTile.X && r == RatTile.Y) Rat(root, region, new Vector3(-4.4f, GroundY + 0.85f, -0.05f));
        Shockwave(root, region);
        // A region without a case here simply gets no ambient extra.
        switch (region)
        {
            case Region.Town: Clock(root, new Vector3(seed % 2 == 0 ? -3.6f : 3.6f, -0.6f, -0.1f)); break;
            case Region.Fields: Crow(root, new Vector3(seed % 2 == 0 ? 4.6f : -4.6f, -1.15f, -0.1f)); break;
            case Region.Coast: Parrot(root, new Vector3(seed % 2 == 0 ? 5.2f : -5.2f, 3.4f, -0.1f)); break;
            case Region.Forest or Region.Swamp or Region.Underground: Fireflies(root); break;
        }
        _ = tile;
    }

    // --- tappable props and stashes ---

    /// <summary>Wobble on a tap, topple after enough taps, stand back up a while later.</summary>
    public static readonly AnimatorController PropController = MakePropController();

    /// <summary>
    /// The parameter names must match those hashed in ClickSceneInteractionAnimation, which sets
    /// all three on whatever animator it finds. The tap that completes the interaction raises no
    /// onClick, so the last tap leads to Toppled and not to Wobble.
    /// </summary>
    private static AnimatorController MakePropController()
    {
        var c = new AnimatorController("tap-prop");
        c.AddParameter("onClick", AnimatorParameterType.Trigger);
        c.AddParameter("interacted", AnimatorParameterType.Bool);
        c.AddParameter("started", AnimatorParameterType.Bool);
        var wobble = c.AddClip(new AnimationClip("Wobble").AddCurve("Picture", AnimatedProperty.Rotation,
            AnimationCurve.Through([(0f, 0f), (0.07f, 9f), (0.16f, -7f), (0.26f, 4f), (0.36f, -2f), (0.45f, 0f)], true)));
        var topple = c.AddClip(new AnimationClip("Topple")
            .AddCurve("Picture", AnimatedProperty.Rotation, AnimationCurve.Through([(0f, 0f), (0.1f, 12f), (0.45f, -84f), (0.55f, -78f), (0.62f, -82f)], true))
            .AddCurve("Picture", AnimatedProperty.PositionY, AnimationCurve.Through([(0f, 0f), (0.45f, -0.25f), (0.62f, -0.22f)], true)));
        // Starts at -82 degrees and -0.22, exactly where Topple ends, so the prop does not jump
        // when it begins to rise. Change the two clips together.
        var rise = c.AddClip(new AnimationClip("Rise")
            .AddCurve("Picture", AnimatedProperty.Rotation, AnimationCurve.Through([(0f, -82f), (0.5f, 4f), (0.65f, 0f)], true))
            .AddCurve("Picture", AnimatedProperty.PositionY, AnimationCurve.Through([(0f, -0.22f), (0.5f, 0f)], true)));
        var layer = c.AddLayer("Base");
        layer.DefaultState = "Idle";
        layer.AddState("Idle");
        layer.AddState("Wobble", wobble).AddTransition("Idle").AtExit(1f);
        // There is no exit time here: the prop lies still after the clip until StandBackUp resets
        // the interaction and the bool turns false.
        layer.AddState("Toppled", topple).AddTransition("Rise").When("interacted", ConditionMode.IfNot);
        layer.AddState("Rise", rise).AddTransition("Idle").AtExit(1f);
        layer.AddAnyStateTransition("Toppled").When("interacted");
        layer.AddAnyStateTransition("Wobble").When("onClick");
        return c;
    }

    /// <summary>Found: the cover jumps once and settles.</summary>
    public static readonly AnimatorController StashController = MakeStashController();

    private static AnimatorController MakeStashController()
    {
        var c = new AnimatorController("tap-stash");
        c.AddParameter("onClick", AnimatorParameterType.Trigger);
        c.AddParameter("interacted", AnimatorParameterType.Bool);
        c.AddParameter("started", AnimatorParameterType.Bool);
        var wobble = c.AddClip(new AnimationClip("Rustle").AddCurve("Picture", AnimatedProperty.Rotation,
            AnimationCurve.Through([(0f, 0f), (0.06f, 6f), (0.14f, -6f), (0.22f, 3f), (0.3f, 0f)], true)));
        // Only the cover is called Picture, so the coins do not squash with it. The event comes at
        // 0.46, just after the last key, when the scale is back at 1.
        var found = c.AddClip(new AnimationClip("Found")
            .AddCurve("Picture", AnimatedProperty.ScaleX, AnimationCurve.Through([(0f, 1f), (0.1f, 1.18f), (0.3f, 0.94f), (0.45f, 1f)], true))
            .AddCurve("Picture", AnimatedProperty.ScaleY, AnimationCurve.Through([(0f, 1f), (0.1f, 0.82f), (0.3f, 1.08f), (0.45f, 1f)], true))
            .AddEvent(0.46f, "DisableAnimator"));
        var layer = c.AddLayer("Base");
        layer.DefaultState = "Idle";
        layer.AddState("Idle");
        layer.AddState("Rustle", wobble).AddTransition("Idle").AtExit(1f);
        // Found has no transition of its own that leads out, and Stash adds no StandBackUp, so a
        // found stash stays found.
        layer.AddState("Found", found);
        // ClickSceneInteractionAnimation sets interacted in Awake for a stash already recorded as
        // done, but started only in Start. Asking for both holds this transition back until the
        // object has started.
        layer.AddAnyStateTransition("Found").When("interacted").When("started");
        layer.AddAnyStateTransition("Rustle").When("onClick");
        return c;
    }

    /// <summary>
    /// The default name is the path that the prop, stash and rat clips animate. A picture with
    /// another name is left alone by them, which is how coins, posts and grass stay out of those
    /// clips.
    /// </summary>
    private static SpriteRenderer Picture(Transform parent, Sprite sprite, int order, string name = "Picture")
    {
        var r = new GameObject(name, parent).AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayer = SortingLayers.Default;
        r.SortingOrder = order;
        return r;
    }

    public static ClickSceneInteraction Prop(Transform root, Region region, Vector3 at)
    {
        var go = new GameObject("Tap Prop", root);
        go.SetActive(false);
        go.Transform.Position = at;
        var kind = PropKindFor(region);
        var picture = Picture(go.Transform, SceneArt.Get(kind), 5);
        picture.Color = RegionMap.SceneColor(region);
        // The collider must sit on the same object as the tap component, because IsOveObject
        // compares the hit collider's object with its own; one on the picture child would not
        // count.
        go.AddComponent<BoxCollider2D>().Size = new Vector2(1.1f, 1.1f);
        go.AddComponent<Animator>().Controller = PropController;
        var tap = go.AddComponent<ClickSceneInteraction>();
        // Five taps must count together, each for 1.6 seconds. Taps 0.3 seconds apart topple the
        // prop on the fifth; at 0.5 seconds the first has expired when the fifth comes at 2.0, so
        // the count stays at four.
        tap.clickAmount = 5;
        tap.clickTime = 1.6f;
        go.AddComponent<ClickSceneInteractionAnimation>();
        go.AddComponent<StandBackUp>();
        go.SetActive(true);
        return tap;
    }

    /// <summary>
    /// The coin values must add up to the stash's amount, because the reward is paid coin by coin
    /// from them and not from info.coinsAmount. The coins also have to exist before the object is
    /// switched on, since the interaction gathers them in Awake.
    /// </summary>
    public static CoinsSavedClickSceneInteraction Stash(Transform root, Region region, SceneInteractionInfo info, Vector3 at)
    {
        var go = new GameObject("Stash " + info.id, root);
        go.SetActive(false);
        go.Transform.Position = at;
        // Coins glinting at the foot of the cover, worth the stash's amount together: a player sees something is there.
        int count = Math.Clamp(info.coinsAmount / 5, 1, 3), left = info.coinsAmount;
        for (int i = 0; i < count; i++)
        {
            var coin = Picture(go.Transform, SceneArt.Get(SceneArt.Kind.Coin), 6, "Coin " + i);
            coin.Transform.LocalPosition = new Vector3(-0.3f + i * 0.26f, -0.36f + (i % 2) * 0.06f, -0.01f);
            coin.Transform.LocalScale = new Vector3(0.55f, 0.55f, 1f);
            // The last coin takes what integer division leaves over. With 17 coins, count is 3 and
            // the values are 5, 5 and 7; with 3 coins, the clamp still shows one coin, worth 3.
            int value = i == count - 1 ? left : info.coinsAmount / count;
            left -= value;
            coin.GameObject.AddComponent<CoinInteractionValue>().coinValue = value;
            coin.GameObject.AddComponent<DontBlendThisSprite>();
        }
        var cover = Picture(go.Transform, SceneArt.Get(StashKindFor(region)), 5);
        cover.Color = RegionMap.SceneColor(region);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(1.2f, 1f);
        go.AddComponent<Animator>().Controller = StashController;
        go.AddComponent<CoreProject.Scripts.Tools.DisableAnimatorEvent>();
        var stash = go.AddComponent<CoinsSavedClickSceneInteraction>();
        // Must be set before activation: Awake asks LoadState whether this id is already recorded,
        // and without info a found stash would show its coins again.
        stash.info = info;
        stash.clickAmount = 3;
        stash.clickTime = 1.2f;
        go.AddComponent<ClickSceneInteractionAnimation>();
        go.SetActive(true);
        return stash;
    }

    // --- the cellar rat ---

    /// <summary>The tile of the cellar rats, where a tame one sits by the wall once the hero has learnt to equip.</summary>
    public static readonly (int X, int Y) RatTile = (0, 0);

    /// <summary>The tutorial part after which the rat can be played with.</summary>
    public const int RatTutorialPart = 3;

    /// <summary>A hop and a squeak on a tap; a quick flurry of taps sends it off into its hole, and it peeks out again later.</summary>
    public static readonly AnimatorController RatController = MakeRatController();

    /// <summary>
    /// Laid out like the prop's controller, with Fled waiting for the reset and then handing over
    /// to Peek.
    /// </summary>
    private static AnimatorController MakeRatController()
    {
        var c = new AnimatorController("tap-rat");
        c.AddParameter("onClick", AnimatorParameterType.Trigger);
        c.AddParameter("interacted", AnimatorParameterType.Bool);
        c.AddParameter("started", AnimatorParameterType.Bool);
        var squeak = c.AddClip(new AnimationClip("Squeak")
            .AddCurve("Picture", AnimatedProperty.PositionY, AnimationCurve.Through([(0f, 0f), (0.08f, 0.22f), (0.2f, 0f), (0.26f, 0.06f), (0.32f, 0f)], true))
            .AddCurve("Picture", AnimatedProperty.ScaleY, AnimationCurve.Through([(0f, 1f), (0.05f, 0.86f), (0.12f, 1.08f), (0.32f, 1f)], true)));
        // The picture looks right, so a ScaleX of -1 turns the rat towards its run to the left. It
        // is fully transparent by the end, at 0.5 seconds.
        var flee = c.AddClip(new AnimationClip("Flee")
            .AddCurve("Picture", AnimatedProperty.PositionX, AnimationCurve.Through([(0f, 0f), (0.1f, 0.1f), (0.5f, -1.6f)], true))
            .AddCurve("Picture", AnimatedProperty.ScaleX, AnimationCurve.Through([(0f, 1f), (0.08f, -1f), (0.5f, -1f)], true))
            .AddCurve("Picture", AnimatedProperty.ColorA, AnimationCurve.Through([(0f, 1f), (0.35f, 1f), (0.5f, 0f)], true)));
        // Begins at x -0.5 although Flee ended at -1.6; the alpha is 0 at both moments, so the
        // jump is not seen. The constant ScaleX curve turns the rat to face right again.
        var peek = c.AddClip(new AnimationClip("Peek")
            .AddCurve("Picture", AnimatedProperty.PositionX, AnimationCurve.Through([(0f, -0.5f), (0.6f, 0f)], true))
            .AddCurve("Picture", AnimatedProperty.ScaleX, AnimationCurve.Through([(0f, 1f), (0.6f, 1f)], true))
            .AddCurve("Picture", AnimatedProperty.ColorA, AnimationCurve.Through([(0f, 0f), (0.4f, 1f)], true)));
        var layer = c.AddLayer("Base");
        layer.DefaultState = "Idle";
        layer.AddState("Idle");
        layer.AddState("Squeak", squeak).AddTransition("Idle").AtExit(1f);
        layer.AddState("Fled", flee).AddTransition("Peek").When("interacted", ConditionMode.IfNot);
        layer.AddState("Peek", peek).AddTransition("Idle").AtExit(1f);
        layer.AddAnyStateTransition("Fled").When("interacted");
        layer.AddAnyStateTransition("Squeak").When("onClick");
        return c;
    }

    /// <summary>
    /// The rat by the wall: its tap interaction stays switched off (the rat is not there) until the
    /// tutorial part <see cref="RatTutorialPart"/> is completed, then appears in the same scene.
    /// </summary>
    public static RatInteractionEnableAfterTutorial Rat(Transform root, Region region, Vector3 at)
    {
        // Two objects are needed: the gate sits on the holder, which stays active, and switches
        // only the child. On the rat itself it would turn off its own Update and could never
        // notice that the tutorial part is done.
        var holder = new GameObject("Cellar Rat", root);
        holder.SetActive(false);
        holder.Transform.Position = at;
        var rat = new GameObject("Rat Interaction", holder.Transform);
        var picture = Picture(rat.Transform, SceneArt.Get(SceneArt.Kind.Rat), 5);
        picture.Transform.LocalScale = new Vector3(0.95f, 0.95f, 1f);
        picture.Color = RegionMap.SceneColor(region);
        rat.AddComponent<BoxCollider2D>().Size = new Vector2(1.1f, 0.75f);
        // The rat's pivot is at its feet, so the box is raised to cover the body: 0.75 high around
        // 0.33 reaches from about -0.05 to 0.7.
        rat.GetComponent<BoxCollider2D>()!.Offset = new Vector2(0f, 0.33f);
        rat.AddComponent<Animator>().Controller = RatController;
        var tap = rat.AddComponent<ClickSceneInteraction>();
        tap.clickAmount = 3;
        tap.clickTime = 1.2f;
        rat.AddComponent<ClickSceneInteractionAnimation>();
        rat.AddComponent<StandBackUp>().after = 5f;
        var gate = holder.AddComponent<RatInteractionEnableAfterTutorial>();
        gate.tutorialPartId = RatTutorialPart;
        gate.ratInteractionObject = rat;
        holder.SetActive(true);
        return gate;
    }

    /// <summary>
    /// Regions not named, such as the mountains, the volcano and the underground, get a rock, and
    /// so would any region added later.
    /// </summary>
    private static SceneArt.Kind PropKindFor(Region region) => region switch
    {
        Region.Town or Region.Realm => SceneArt.Kind.Barrel,
        Region.Fields or Region.Orchard or Region.Hills => SceneArt.Kind.Haystack,
        Region.Forest or Region.Swamp => SceneArt.Kind.Mushroom,
        Region.Coast => SceneArt.Kind.Crate,
        _ => SceneArt.Kind.Rock,
    };

    private static SceneArt.Kind StashKindFor(Region region) => region switch
    {
        Region.Town or Region.Realm or Region.Coast => SceneArt.Kind.Crate,
        Region.Mountains or Region.Volcano or Region.Underground => SceneArt.Kind.Rock,
        _ => SceneArt.Kind.Bush,
    };

    // --- the shockwave ---

    public static readonly AnimatorController GrassController = MakeGrass();

    /// <summary>
    /// The empty path means the object that carries the animator, here the tuft itself. No
    /// transition leads into Bend, so it plays only when code starts it; at its end it returns to
    /// Idle and can be started again.
    /// </summary>
    private static AnimatorController MakeGrass()
    {
        var c = new AnimatorController("grass-bend");
        var bend = c.AddClip(new AnimationClip("Bend").AddCurve("", AnimatedProperty.Rotation,
            AnimationCurve.Through([(0f, 0f), (0.08f, 28f), (0.25f, -12f), (0.42f, 6f), (0.6f, 0f)], true)));
        var layer = c.AddLayer("Base");
        layer.DefaultState = "Idle";
        layer.AddState("Idle");
        layer.AddState("Bend", bend).AddTransition("Idle").AtExit(1f);
        return c;
    }

    public static readonly AnimatorController PuffController = MakePuff();

    /// <summary>
    /// Puff is the default state, so the animation needs no trigger. OnEvent comes at 0.56, just
    /// after the alpha has reached 0 at 0.55, so whatever answers it acts on a puff that is no
    /// longer visible.
    /// </summary>
    private static AnimatorController MakePuff()
    {
        var c = new AnimatorController("dust-puff");
        var puff = c.AddClip(new AnimationClip("Puff")
            .AddCurve("", AnimatedProperty.ScaleX, AnimationCurve.Linear(0f, 0.4f, 0.55f, 1.7f))
            .AddCurve("", AnimatedProperty.ScaleY, AnimationCurve.Linear(0f, 0.3f, 0.55f, 0.9f))
            .AddCurve("", AnimatedProperty.ColorA, AnimationCurve.Linear(0f, 0.75f, 0.55f, 0f))
            .AddEvent(0.56f, "OnEvent"));
        var layer = c.AddLayer("Base");
        layer.DefaultState = "Puff";
        layer.AddState("Puff", puff);
        return c;
    }

    public static readonly Template PuffTemplate = new("Dust Puff", parent =>
    {
        var go = new GameObject("Dust Puff", parent);
        var r = go.AddComponent<SpriteRenderer>();
        r.Shape = ShapeKind.Ellipse;
        r.Size = new Vector2(0.9f, 0.45f);
        // The alpha equals the first key of the Puff clip, so the dust does not flicker when the
        // animation takes over.
        r.Color = new Color(0.86f, 0.78f, 0.64f, 0.75f);
        r.SortingLayer = SortingLayers.Effects;
        go.AddComponent<DontBlendThisSprite>();
        go.AddComponent<Animator>().Controller = PuffController;
        go.AddComponent<AnimationEventBroker>();
        return go;
    });

    public static ShockwavePlayer Shockwave(Transform root, Region region = Region.Fields)
    {
        // Nothing green grows among the ash and lava: there the tufts are scorched stalks.
        var tint = region is Region.Volcano or Region.Underground ? new Color(0.62f, 0.4f, 0.42f) : Color.White;
        var go = new GameObject("Shockwave", root);
        go.SetActive(false);
        for (int i = 0; i < 9; i++)
        {
            // Nine tufts from -8 to 8.6; the i % 3 term makes the spacing uneven, starting -8,
            // -5.7, -3.4, -2.
            float x = -8f + i * 2f + (i % 3) * 0.3f;
            var tuft = Picture(go.Transform, SceneArt.Get(SceneArt.Kind.Grass), 6, "Grass " + i);
            tuft.Transform.Position = new Vector3(x, GroundY - 0.55f + (i % 2) * 0.2f, -0.3f);
            tuft.Color = tint;
            tuft.GameObject.AddComponent<Animator>().Controller = GrassController;
            tuft.GameObject.AddComponent<ShockwaveAnimationTrigger>();
            // Only the odd tufts, four of the nine, have a dust puller beside them.
            if (i % 2 == 0) continue;
            var dust = new GameObject("Dust " + i, go.Transform).AddComponent<ShockwaveAnimationPuller>();
            dust.Transform.Position = new Vector3(x + 0.9f, GroundY - 0.3f, -0.3f);
            dust.animTemplate = PuffTemplate;
            dust.animName = "Puff";
        }
        var player = go.AddComponent<ShockwavePlayer>();
        var listener = go.AddComponent<SenseiAttackListener>();
        listener.shockwave = player;
        var fist = new GameObject("Strike Dust", go.Transform).AddComponent<AnimationPuller>();
        fist.Transform.Position = new Vector3(2.6f, GroundY + 0.2f, -0.3f);
        fist.animTemplate = PuffTemplate;
        fist.animName = "Puff";
        listener.shockWavesPullers.Add(fist);
        var layers = new List<SpriteRenderer>();
        root.GameObject.GetComponentsInChildren(layers);
        foreach (var l in layers)
            if (l.SortingLayer == SortingLayers.Background) player.distorted.Add(l);
        go.SetActive(true);
        return player;
    }

    // --- regions' ambient life ---

    public static AnalogClock Clock(Transform root, Vector3 at)
    {
        var go = new GameObject("Town Clock", root);
        go.SetActive(false);
        go.Transform.Position = at;
        var post = Picture(go.Transform, SceneArt.Get(SceneArt.Kind.ClockPost), 3, "Post");
        post.Transform.LocalPosition = new Vector3(0f, -0.9f, 0.02f);
        var face = Picture(go.Transform, SceneArt.Get(SceneArt.Kind.ClockFace), 4, "Face");
        face.Transform.LocalPosition = Vector3.Zero;
        var clock = go.AddComponent<AnalogClock>();
        clock.hours = Hand(go.Transform, "Hours", 0.05f, 0.22f, 6);
        clock.minutes = Hand(go.Transform, "Minutes", 0.035f, 0.34f, 7);
        go.SetActive(true);
        return clock;
    }

    /// <summary>
    /// Returns an empty pivot object at the clock's centre, with the visible bar as its child.
    /// Turning the pivot swings the bar round the centre, where turning the bar itself would spin
    /// it about its own middle.
    /// </summary>
    private static Transform Hand(Transform parent, string name, float width, float length, int order)
    {
        var pivot = new GameObject(name, parent);
        var r = new GameObject("Hand", pivot.Transform).AddComponent<SpriteRenderer>();
        r.Shape = ShapeKind.Rectangle;
        r.Size = new Vector2(width, length);
        r.Color = Color.Hex("#2a2018");
        r.SortingOrder = order;
        // Shifted by 0.45 of its length, the bar runs from 0.05 of the length below the pivot to
        // 0.95 above it. The minute hand thus reaches about 0.32, inside the face's pale disc of
        // radius 0.35.
        r.Transform.LocalPosition = new Vector3(0f, length * 0.45f, -0.01f);
        return pivot.Transform;
    }

    public static readonly AnimatorController CrowController = MakeCrow();

    private static AnimatorController MakeCrow()
    {
        var c = new AnimatorController("crow");
        c.AddParameter("fly", AnimatorParameterType.Trigger);
        var idle = c.AddClip(new AnimationClip("Perch", loop: true).AddCurve("Body", AnimatedProperty.Rotation,
            AnimationCurve.Through([(0f, 0f), (1.2f, 0f), (1.3f, 10f), (1.5f, 0f), (3f, 0f)], false)));
        // Fly has no way back to Perch: the crow leaves to the upper right and the event on the
        // last key ends its flight.
        var fly = c.AddClip(new AnimationClip("Fly")
            .AddCurve("Body", AnimatedProperty.PositionX, AnimationCurve.Through([(0f, 0f), (0.3f, 0.6f), (1.6f, 7f)], true))
            .AddCurve("Body", AnimatedProperty.PositionY, AnimationCurve.Through([(0f, 0f), (0.3f, 0.7f), (1.6f, 5.5f)], true))
            .AddCurve("Body", AnimatedProperty.ScaleY, AnimationCurve.Through([(0f, 1f), (0.1f, 0.6f), (0.2f, 1.1f), (0.3f, 0.6f), (0.4f, 1.1f), (0.5f, 0.6f), (0.6f, 1.1f), (1.6f, 1f)], false))
            .AddEvent(1.6f, "DestroyCrow"));
        var layer = c.AddLayer("Base");
        layer.DefaultState = "Perch";
        layer.AddState("Perch", idle).AddTransition("Fly").When("fly");
        layer.AddState("Fly", fly);
        return c;
    }

    public static CrowFlyAway Crow(Transform root, Vector3 at)
    {
        // The post hangs under the root and not under the crow, so it is not carried along when
        // the crow flies off or is removed.
        var post = Picture(root, SceneArt.Get(SceneArt.Kind.FencePost), 3, "Crow Post");
        post.Transform.Position = at + new Vector3(0f, -0.75f, 0.02f);
        var go = new GameObject("Crow", root);
        go.SetActive(false);
        go.Transform.Position = at;
        var body = Picture(go.Transform, SceneArt.Get(SceneArt.Kind.Crow), 5, "Body");
        // Its take-off is fast: a short trail follows it.
        var blur = body.GameObject.AddComponent<FakeMotionBlur>();
        blur.count = 6;
        blur.distByVel = 0.012f;
        go.AddComponent<Animator>().Controller = CrowController;
        var crow = go.AddComponent<CrowFlyAway>();
        go.SetActive(true);
        return crow;
    }

    public static ParrotSpawner Parrot(Transform root, Vector3 perch)
    {
        var beam = Picture(root, SceneArt.Get(SceneArt.Kind.Beam), 3, "Parrot Perch");
        beam.Transform.Position = perch + new Vector3(0f, 0.1f, 0.02f);
        var go = new GameObject("Parrot Spawner", root);
        go.SetActive(false);
        go.Transform.Position = perch;
        var spawner = go.AddComponent<ParrotSpawner>();
        spawner.parrotJoint = beam.Transform;
        // The template only describes the parrot; nothing is built until the spawner uses it. The
        // swing lies 1.1 below the parrot's origin, and the rope, 1.1 long and centred 0.55 above
        // the swing, fills exactly that gap. A change of length has to touch all three numbers.
        spawner.parrotTemplate = new Template("Parrot", parent =>
        {
            var p = new GameObject("Parrot", parent);
            var swing = new GameObject("base", p.Transform);
            swing.Transform.LocalPosition = new Vector3(0f, -1.1f, 0f);
            swing.AddComponent<HangingJoint>();
            var rope = new GameObject("Rope", swing.Transform).AddComponent<SpriteRenderer>();
            rope.Shape = ShapeKind.Rectangle;
            rope.Size = new Vector2(0.03f, 1.1f);
            rope.Color = Color.Hex("#6b5236");
            rope.Transform.LocalPosition = new Vector3(0f, 0.55f, 0.01f);
            Picture(swing.Transform, SceneArt.Get(SceneArt.Kind.Parrot), 5, "Bird").Transform.LocalPosition = new Vector3(0f, -0.25f, 0f);
            return p;
        });
        go.AddComponent<SpriteTreeColor>();
        go.SetActive(true);
        return spawner;
    }

    /// <summary>
    /// Nothing is held inactive here, so the follower's Awake may run before forceField is set. It
    /// then skips its reset, which makes no difference because Emitting starts out false.
    /// </summary>
    public static ParticlesFollowPointerInteraction Fireflies(Transform root)
    {
        var field = new GameObject("Fireflies", root).AddComponent<SparkleField>();
        field.color = new Color(0.85f, 1f, 0.55f, 1f);
        var follow = new GameObject("Finger Fireflies", root).AddComponent<ParticlesFollowPointerInteraction>();
        follow.forceField = field;
        return follow;
    }
}

/// <summary>A toppled prop stands back up after a while, so it can be played with again.</summary>
public sealed class StandBackUp : Component
{
    /// <summary>
    /// Seconds between completion and reset. It must not be negative, since a negative countdown
    /// means none is running and the interaction would stay done.
    /// </summary>
    public float after = 6f;
    private float left = -1f;
    private ClickSceneInteraction? tap;
    /// <summary>
    /// Kept in a field because OnDestroy has to unsubscribe the same delegate that Awake added.
    /// </summary>
    private Action<bool>? changed;

    protected override void Awake()
    {
        tap = GetComponent<ClickSceneInteraction>();
        if (tap is null) return;
        // Completion starts the countdown, and any change back to not done cancels it, including
        // the one that ResetInteraction raises from Update.
        changed = done => left = done ? after : -1f;
        tap.onInteractedStateChange += changed;
    }

    protected override void OnDestroy()
    {
        if (tap is not null) tap.onInteractedStateChange -= changed;
    }

    protected override void Update()
    {
        if (left < 0f) return;
        left -= Time.DeltaTime;
        // Once the countdown drops below zero the check above stops further work, so the reset
        // happens once for each completion. ResetInteraction also clears the counted taps, so the
        // next flurry starts from nothing.
        if (left < 0f) tap?.ResetInteraction();
    }
}
