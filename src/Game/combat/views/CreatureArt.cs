/*
 * Turns a fighter kind into a finished figure: Build gathers the colours and variant choices in a
 * Rig, lets one builder lay the bones and draw the parts, then has AddAnimations write the clips.
 * The clips find their bones by name, so a builder must have called Bones before they are made.
 * Parts stack in the order they are added, later ones in front. Two further entry points work on a
 * figure that already exists: Hide strips the parts below chosen bones, and AddHumanoidExtras
 * gives a humanoid rig its extra combat clips.
 */
using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Animation;
using Questwood.Engine.Figures;

/// <summary>
/// Skeletal figures for the fighter kinds that are not people: the rat, the spider, the ent, the
/// serpent, the bat-like mana leech and the ghost, and the rigs the enemies' own looks use. They are drawn like the humanoid rig (filled shapes
/// with a dark outline and a soft lower shade) and share one set of bones (root, body, head, front,
/// back, tail), so one set of animations serves them all: "idle", "attack" (its strike on the
/// kind's hit event), "hit", "cast", "block", "death" and "appear". Each faces right; its origin is
/// on the ground.
/// </summary>
public static partial class CreatureArt
{
    /// <summary>
    /// Carries what a builder needs for one figure: the figure being filled, its height, its
    /// colours and the look's choices. Builders work in fractions of the height and Part scales
    /// them, so one drawing serves a fighter of any size.
    /// </summary>
    private sealed class Rig
    {
        public required FigureData F;
        public required float H;
        public required Dictionary<string, Color> Palette;
        /// <summary>
        /// Starts empty, in which case Pick returns the fallback for whatever part is asked.
        /// </summary>
        public IReadOnlyDictionary<string, string> Variant = new Dictionary<string, string>();
        /// <summary>
        /// The outline's thickness grows with the figure: 1.8 units at a height of 100. Mounted
        /// uses the same 0.018 for the horse, so rider and mount match.
        /// </summary>
        public float Line => H * 0.018f;

        /// <summary>The look's choice for one of the rig's variant parts, or <paramref name="fallback"/>.</summary>
        public string Pick(string part, string fallback) => Variant.TryGetValue(part, out var v) && v.Length > 0 ? v : fallback;

        /// <summary>
        /// Adds one slot with one shape and returns the shape, which the skin already holds, so a
        /// caller can still set Roundness or Points on it. Size and offset are fractions of H and
        /// scaled here; polygon Points are not, so callers multiply those by H themselves.
        /// </summary>
        public ShapeAttachment Part(string slot, string bone, PartShape shape, Vector2 size, Vector2 offset, string fill, float rotation = 0f, bool outline = true, bool shade = false, Color? slotColor = null)
        {
            // The slot's set-up attachment has the slot's own name. The shape below is registered
            // under that same name, and the two must agree for the slot to show it.
            var s = F.AddSlot(slot, bone, slot);
            // The slot colour tints the whole part, outline and shade included, apart from its
            // fill. White leaves the palette colours as they are; far limbs get a light grey that
            // darkens them.
            s.Color = slotColor ?? Color.White;
            var a = new ShapeAttachment(slot, shape)
            {
                Size = size * H, Offset = offset * H, Rotation = rotation,
                Fill = Colour(fill), FillKey = fill,
                Outline = outline ? Colour("line") : Color.Clear, OutlineKey = outline ? "line" : null,
                OutlineWidth = outline ? Line : 0f,
            };
            if (shade) a.Shade = new Color(0f, 0f, 0f, 0.16f);
            F.DefaultSkin.Set(s, a);
            return a;
        }

        /// <summary>
        /// A key the palette lacks gives a middle grey instead of an exception, so a misspelt
        /// colour name shows up as a grey part.
        /// </summary>
        public Color Colour(string key) => Palette.TryGetValue(key, out var c) ? c : Color.Hex("#808080");
    }

    /// <summary>
    /// How the death clip ends: rolled over, tipped on its side, sunk into the ground or dropped
    /// from the air. Drop is handled by the default branch in AddAnimations, so a new member
    /// without a case of its own would play as Drop.
    /// </summary>
    private enum Fall { Flip, Topple, Sink, Drop }

    /// <summary>
    /// Base colours handed to the kind when it makes its palette. The keys are compared by exact
    /// case.
    /// </summary>
    private static readonly Dictionary<string, string> Defaults = new(StringComparer.Ordinal)
    {
        ["line"] = "#2A1E1A", ["eye"] = "#1E1A22", ["tooth"] = "#F4F0E6",
    };

    /// <summary>
    /// Picks the builder from the kind's creature name and, with it, the way of dying, the hover
    /// height and the number of wing beats. Each call makes a new figure.
    /// </summary>
    public static FigureData Build(FighterData kind)
    {
        // A new dictionary for each build, so the shared Defaults stay untouched whatever is done
        // with the copy.
        var defaults = new Dictionary<string, Color>(StringComparer.Ordinal);
        foreach (var (k, v) in Defaults) defaults[k] = Color.Hex(v);
        var palette = kind.CreatureColours(defaults);
        var rig = new Rig { F = new FigureData(kind.name), H = kind.height, Palette = palette, Variant = kind.parts };
        // Moment of the blow and length of the clip, in seconds; 0.34 and 0.7 are passed as the
        // values to fall back on. AddAnimations brings them into range, so they need no check
        // here.
        float strike = kind.EventTime("attack", "AtakEvent", 0.34f);
        float length = kind.ClipLength("attack", 0.7f);
        // fall has no initial value, so the compiler rejects a new case that forgets to set it.
        // hover and beats do have one: a case that leaves them out gets a creature that stands on
        // the ground and doesn't flap.
        Fall fall; float hover = 0f; int beats = 0;
        switch (kind.creature)
        {
            case "rat": Rat(rig); fall = Fall.Flip; break;
            case "spider": Spider(rig); fall = Fall.Flip; break;
            case "ent": Ent(rig); fall = Fall.Topple; break;
            case "serpent": Serpent(rig); fall = Fall.Sink; break;
            case "bat": Bat(rig); fall = Fall.Drop; hover = 0.55f; break;
            case "ghost": Ghost(rig); fall = Fall.Drop; hover = 0.45f; break;
            case "beast": Beast(rig); fall = Fall.Flip; break;
            case "bird":
                // Bird reports whether this look flies, and only then does it hover, beat its
                // wings and drop from the air; otherwise it rolls over like the rat.
                bool flies = Bird(rig);
                fall = flies ? Fall.Drop : Fall.Flip;
                if (flies) { hover = 0.5f; beats = 2; }
                break;
            case "brute": Brute(rig); fall = Fall.Topple; break;
            case "crab": Crab(rig); fall = Fall.Flip; break;
            case "insect": Insect(rig); fall = Fall.Drop; hover = 0.6f; beats = 5; break;
            case "frog": Frog(rig); fall = Fall.Flip; break;
            case "worm": Worm(rig); fall = Fall.Sink; break;
            default:
                // An unknown name is logged rather than thrown, so a mistake in the data still
                // yields a figure with a full set of clips.
                Log.Warning("Fighter '" + kind.name + "' names creature '" + kind.creature + "', which has no figure; a rat stands in.");
                Rat(rig); fall = Fall.Flip; break;
        }
        // Has to follow the builder, since the clips store the indices of bones the builder has
        // just added.
        AddAnimations(rig.F, rig.H, strike, length, fall, hover, beats);
        return rig.F;
    }

    /// <summary>
    /// Lays the skeleton the shared clips rely on. Positions are fractions of the height, and those
    /// of head, front, back and tail are measured from the body bone: with the ent's body at 0.1
    /// and head at 0.6, the canopy's joint is 0.7 of the height above ground.
    /// </summary>
    private static void Bones(FigureData f, float h, Vector2 body, Vector2 head, Vector2 front, Vector2 back, Vector2 tail, float frontRot = 0f, float backRot = 0f)
    {
        // Parents are named, so they are added before their children. The root stays at the origin
        // on the ground, which lets the clips that scale or turn it work from ground level.
        f.AddBone("root");
        f.AddBone("body", "root", body.X * h, body.Y * h);
        f.AddBone("tail", "body", tail.X * h, tail.Y * h);
        f.AddBone("back", "body", back.X * h, back.Y * h, backRot);
        f.AddBone("head", "body", head.X * h, head.Y * h);
        f.AddBone("front", "body", front.X * h, front.Y * h, frontRot);
    }

    private static void Rat(Rig r)
    {
        // The rat's parts spread wider than its height (the body alone is 1.25 by 0.74), so
        // kind.height sets the scale of the drawing here, not its longest side.
        Bones(r.F, r.H, body: new(0f, 0.42f), head: new(0.5f, 0.06f), front: new(0.32f, -0.2f), back: new(-0.32f, -0.2f), tail: new(-0.55f, -0.08f));
        r.Part("tail", "tail", PartShape.Capsule, new(1.0f, 0.08f), new(-0.42f, -0.12f), "tail", rotation: 16f);
        r.Part("legBack", "back", PartShape.Capsule, new(0.13f, 0.34f), new(0f, -0.08f), "dark");
        // This far foreleg hangs on front, not back, so it swings together with the near foreleg;
        // it is drawn behind only because it comes before the body.
        r.Part("legBack2", "front", PartShape.Capsule, new(0.12f, 0.3f), new(-0.1f, -0.06f), "dark");
        r.Part("body", "body", PartShape.Ellipse, new(1.25f, 0.74f), Vector2.Zero, "body", shade: true);
        r.Part("belly", "body", PartShape.Ellipse, new(0.78f, 0.28f), new(0.08f, -0.2f), "belly", outline: false);
        r.Part("legFront", "front", PartShape.Capsule, new(0.13f, 0.32f), new(0.04f, -0.06f), "body");
        r.Part("ear", "head", PartShape.Ellipse, new(0.3f, 0.3f), new(-0.06f, 0.24f), "body");
        r.Part("earInside", "head", PartShape.Ellipse, new(0.17f, 0.18f), new(-0.05f, 0.24f), "pink", outline: false);
        // The head follows the ear and covers its base, and the snout, tooth, eyes and nose follow
        // the head.
        r.Part("head", "head", PartShape.Ellipse, new(0.62f, 0.46f), new(0.1f, 0.02f), "body", rotation: -12f);
        r.Part("snout", "head", PartShape.Ellipse, new(0.34f, 0.24f), new(0.36f, -0.06f), "body", rotation: -12f);
        r.Part("tooth", "head", PartShape.Rectangle, new(0.06f, 0.08f), new(0.42f, -0.15f), "tooth", outline: false);
        r.Part("eye", "head", PartShape.Ellipse, new(0.1f, 0.12f), new(0.2f, 0.08f), "eye", outline: false);
        r.Part("eyeShine", "head", PartShape.Ellipse, new(0.035f, 0.035f), new(0.215f, 0.105f), "tooth", outline: false);
        r.Part("nose", "head", PartShape.Ellipse, new(0.1f, 0.09f), new(0.53f, -0.05f), "pink");
    }

    /// <summary>
    /// One drawing with two finishes. Legs, abdomen, thorax, head and fang are common to both, and
    /// clockwork adds its metal parts at the depth where they belong, which is why the test recurs
    /// down the method rather than splitting it in two.
    /// </summary>
    private static void Spider(Rig r)
    {
        Bones(r.F, r.H, body: new(0f, 0.62f), head: new(0.36f, -0.02f), front: new(0.2f, -0.05f), back: new(-0.15f, -0.05f), tail: new(-0.42f, 0.12f));
        // A clockwork spider ("body": "clockwork") is brass plate: a gear on its back, rivets, a lens for an eye.
        bool clockwork = r.Pick("body", "flesh") == "clockwork";
        var far = new Color(0.72f, 0.72f, 0.74f);
        r.Part("legFarBack", "back", PartShape.Capsule, new(0.08f, 0.68f), new(-0.14f, -0.26f), "leg", rotation: -32f, slotColor: far);
        r.Part("legFarFront", "front", PartShape.Capsule, new(0.08f, 0.68f), new(0.16f, -0.26f), "leg", rotation: 30f, slotColor: far);
        if (clockwork)
        {
            // The winding key sticks out of its back, behind the shell.
            r.Part("keyStem", "tail", PartShape.Rectangle, new(0.05f, 0.26f), new(-0.1f, 0.44f), "metal", rotation: 20f);
            // The key's stem and bow come before the abdomen, so the shell hides the end where the
            // key enters.
            r.Part("keyBow", "tail", PartShape.RoundedRectangle, new(0.26f, 0.12f), new(-0.15f, 0.58f), "gear", rotation: 20f).Roundness = 0.5f;
        }
        r.Part("abdomen", "tail", PartShape.Ellipse, new(0.86f, 0.74f), Vector2.Zero, "body", shade: true);
        if (clockwork)
        {
            // A gear on the shell: three bars through its middle make six teeth round the wheel.
            for (int i = 0; i < 3; i++)
                r.Part("gearTooth" + i, "tail", PartShape.Rectangle, new(0.56f, 0.09f), new(-0.02f, 0.06f), "gear", rotation: i * 60f + 15f);
            // The bars are 0.56 long and the wheel 0.44 across, so each bar sticks out 0.06 at
            // either end. They lie at 15, 75 and 135 degrees, which spaces the six teeth 60
            // degrees apart. The wheel comes after them to cover the middle.
            r.Part("gear", "tail", PartShape.Ellipse, new(0.44f, 0.44f), new(-0.02f, 0.06f), "gear");
            r.Part("hub", "tail", PartShape.Ellipse, new(0.13f, 0.13f), new(-0.02f, 0.06f), "metal");
            // The rivets sit at x = -0.3, -0.02 and 0.26, the middle one 0.04 lower, so that the
            // row follows the curve of the shell.
            for (int i = 0; i < 3; i++)
                r.Part("rivetBack" + i, "tail", PartShape.Rectangle, new(0.045f, 0.045f), new(-0.3f + i * 0.28f, -0.24f + (i == 1 ? -0.04f : 0f)), "rivet", outline: false);
        }
        else
        {
            var stripe = r.Part("stripe", "tail", PartShape.Polygon, Vector2.Zero, new(-0.02f, 0.08f), "accent", outline: false);
            // Points are taken in figure units, hence the r.H in each. The offset above is scaled
            // by Part, so multiplying that one as well would scale it twice.
            stripe.Points = [new(-0.2f * r.H, 0f), new(0f, -0.12f * r.H), new(0.2f * r.H, 0f), new(0f, 0.16f * r.H)];
        }
        r.Part("legBack", "back", PartShape.Capsule, new(0.085f, 0.66f), new(-0.05f, -0.27f), "leg", rotation: -14f);
        // The thorax covers the upper ends of the far legs and of the near back leg, while the
        // near front leg is added last and lies over it.
        r.Part("thorax", "body", PartShape.Ellipse, new(0.56f, 0.46f), Vector2.Zero, "body", shade: true);
        if (clockwork)
        {
            // A plate seam with its rivets across the thorax.
            r.Part("seam", "body", PartShape.Rectangle, new(0.04f, 0.4f), new(0.02f, 0f), "leg", outline: false);
            for (int i = 0; i < 3; i++)
                r.Part("rivet" + i, "body", PartShape.Rectangle, new(0.04f, 0.04f), new(-0.05f, -0.12f + i * 0.12f), "rivet", outline: false);
        }
        r.Part("head", "head", clockwork ? PartShape.RoundedRectangle : PartShape.Ellipse, new(0.4f, 0.34f), new(0.04f, 0f), "head");
        r.Part("fang", "head", PartShape.Triangle, new(0.08f, 0.16f), new(0.16f, -0.18f), clockwork ? "metal" : "tooth", rotation: 180f);
        if (clockwork)
        {
            // One glass lens in a brass rim, and a small one beside it.
            r.Part("lensRim", "head", PartShape.Ellipse, new(0.17f, 0.17f), new(0.13f, 0.04f), "gear");
            r.Part("eyeBig", "head", PartShape.Ellipse, new(0.1f, 0.1f), new(0.13f, 0.04f), "eye", outline: false);
            r.Part("eyeSmall", "head", PartShape.Ellipse, new(0.06f, 0.06f), new(0f, 0.1f), "eye", outline: false);
            r.Part("rivetHead", "head", PartShape.Rectangle, new(0.04f, 0.04f), new(-0.08f, -0.06f), "rivet", outline: false);
        }
        else
        {
            r.Part("eyeBig", "head", PartShape.Ellipse, new(0.11f, 0.11f), new(0.13f, 0.06f), "eye", outline: false);
            r.Part("eyeSmall", "head", PartShape.Ellipse, new(0.08f, 0.08f), new(0.02f, 0.1f), "eye", outline: false);
        }
        r.Part("legFront", "front", PartShape.Capsule, new(0.085f, 0.66f), new(0.07f, -0.27f), "leg", rotation: 14f);
        if (clockwork)
            r.Part("knee", "front", PartShape.Rectangle, new(0.07f, 0.07f), new(0.07f, -0.2f), "gear", rotation: 45f);
    }

    /// <summary>
    /// The face hangs on the body bone with the trunk and the foliage on the head bone, so a clip
    /// that turns the head sways the canopy and leaves the eyes in place.
    /// </summary>
    private static void Ent(Rig r)
    {
        // The branches are drawn hanging straight down from front and back; these set-up turns of
        // 45 and -45 degrees spread them to either side.
        Bones(r.F, r.H, body: new(0f, 0.1f), head: new(0f, 0.6f), front: new(0.12f, 0.44f), back: new(-0.12f, 0.44f), tail: new(0f, -0.05f), frontRot: 45f, backRot: -45f);
        r.Part("branchBack", "back", PartShape.Capsule, new(0.075f, 0.42f), new(0f, -0.18f), "bark", slotColor: new Color(0.8f, 0.8f, 0.8f));
        r.Part("leafBack", "back", PartShape.Ellipse, new(0.16f, 0.16f), new(0f, -0.38f), "leaf2");
        r.Part("rootBack", "tail", PartShape.Triangle, new(0.22f, 0.16f), new(-0.14f, 0.02f), "bark");
        r.Part("rootFront", "tail", PartShape.Triangle, new(0.24f, 0.16f), new(0.14f, 0.02f), "bark");
        r.Part("trunk", "body", PartShape.RoundedRectangle, new(0.3f, 0.62f), new(0f, 0.3f), "bark", shade: true).Roundness = 0.3f;
        r.Part("barkLine", "body", PartShape.Rectangle, new(0.025f, 0.3f), new(-0.07f, 0.2f), "barkDark", outline: false);
        r.Part("canopyBack", "head", PartShape.Ellipse, new(0.34f, 0.3f), new(-0.17f, -0.04f), "leaf2");
        // The four leaf masses are layered back, middle, front, top; the fruit comes after them so
        // that no leaves cover it.
        r.Part("canopy", "head", PartShape.Ellipse, new(0.44f, 0.38f), Vector2.Zero, "leaf", shade: true);
        r.Part("canopyFront", "head", PartShape.Ellipse, new(0.34f, 0.3f), new(0.17f, -0.03f), "leaf3");
        r.Part("canopyTop", "head", PartShape.Ellipse, new(0.3f, 0.26f), new(0.02f, 0.17f), "leaf3");
        // A fruit tree's apples hang in its canopy and swing with it.
        if (r.Pick("fruit", "none") == "apples")
        {
            r.Part("apple", "head", PartShape.Ellipse, new(0.065f, 0.065f), new(0.14f, -0.08f), "fruit");
            r.Part("apple2", "head", PartShape.Ellipse, new(0.06f, 0.06f), new(-0.12f, 0.02f), "fruit");
            r.Part("apple3", "head", PartShape.Ellipse, new(0.06f, 0.06f), new(0.04f, 0.16f), "fruit");
        }
        r.Part("eyeBack", "body", PartShape.Ellipse, new(0.07f, 0.06f), new(0.02f, 0.4f), "eye", outline: false);
        r.Part("eyeFront", "body", PartShape.Ellipse, new(0.07f, 0.06f), new(0.11f, 0.4f), "eye", outline: false);
        r.Part("brow", "body", PartShape.Rectangle, new(0.16f, 0.025f), new(0.07f, 0.45f), "barkDark", rotation: -8f, outline: false);
        r.Part("mouth", "body", PartShape.Ellipse, new(0.1f, 0.045f), new(0.08f, 0.3f), "barkDark", outline: false);
        r.Part("branchFront", "front", PartShape.Capsule, new(0.08f, 0.44f), new(0f, -0.19f), "bark");
        // The branch reaches from 0.03 above its bone to 0.41 below it, so a leaf cluster at 0.4
        // sits on its tip.
        r.Part("leafFront", "front", PartShape.Ellipse, new(0.17f, 0.17f), new(0f, -0.4f), "leaf3");
    }

    private static void Serpent(Rig r)
    {
        // Neck and crests hang on front but the head has its own bone, and both bones are children
        // of body. Turning front bends the neck without carrying the head along; a move of body or
        // root takes the two together.
        Bones(r.F, r.H, body: new(0f, 0.14f), head: new(0.3f, 0.66f), front: new(0.2f, 0.3f), back: new(-0.36f, 0.02f), tail: new(-0.1f, 0f));
        r.Part("tail", "back", PartShape.Triangle, new(0.22f, 0.3f), new(-0.06f, 0.06f), "fin", rotation: 40f);
        r.Part("coilBack", "tail", PartShape.Ellipse, new(0.78f, 0.3f), Vector2.Zero, "dark");
        r.Part("crest", "front", PartShape.Triangle, new(0.14f, 0.22f), new(-0.13f, 0.12f), "fin", rotation: 20f);
        r.Part("crest2", "front", PartShape.Triangle, new(0.14f, 0.2f), new(-0.06f, 0.3f), "fin", rotation: 20f);
        r.Part("neck", "front", PartShape.Capsule, new(0.2f, 0.74f), new(0.04f, 0.18f), "body", rotation: -12f, shade: true);
        r.Part("throat", "front", PartShape.Capsule, new(0.08f, 0.6f), new(0.1f, 0.16f), "belly", rotation: -12f, outline: false);
        // The near coil comes after the neck and covers its foot, while coilBack came before it,
        // so the neck rises from between the coils.
        r.Part("coil", "body", PartShape.Ellipse, new(0.62f, 0.26f), new(0.08f, -0.04f), "body", shade: true);
        r.Part("jaw", "head", PartShape.Ellipse, new(0.34f, 0.11f), new(0.16f, -0.08f), "belly", rotation: -6f);
        r.Part("head", "head", PartShape.Ellipse, new(0.44f, 0.25f), new(0.1f, 0.02f), "body", rotation: -8f);
        r.Part("horn", "head", PartShape.Triangle, new(0.1f, 0.18f), new(-0.06f, 0.14f), "fin", rotation: 35f);
        r.Part("tooth", "head", PartShape.Triangle, new(0.05f, 0.07f), new(0.24f, -0.07f), "tooth", rotation: 180f, outline: false);
        r.Part("eye", "head", PartShape.Ellipse, new(0.08f, 0.07f), new(0.12f, 0.06f), "eyeGlow", outline: false);
        r.Part("pupil", "head", PartShape.Rectangle, new(0.015f, 0.055f), new(0.125f, 0.06f), "eye", outline: false);
        // Added last, so the water lies in front of the coils. It hangs on the root because the
        // Sink death lowers and flattens the body bone: the serpent goes down while the water
        // keeps its place.
        r.Part("water", "root", PartShape.Ellipse, new(1.05f, 0.1f), new(0f, 0.03f), "water", outline: false);
    }

    private static void Bat(Rig r)
    {
        Bones(r.F, r.H, body: new(0f, 0.55f), head: new(0.12f, 0.14f), front: new(0.06f, 0.06f), back: new(-0.06f, 0.08f), tail: new(0f, -0.2f));
        var wingBack = r.Part("wingBack", "back", PartShape.Polygon, Vector2.Zero, Vector2.Zero, "wing", slotColor: new Color(0.78f, 0.78f, 0.8f));
        // The outline starts and ends at the shoulder, x = 0, so turning the bone flaps the wing
        // about its root. The near wing is shaped the same way to the other side.
        wingBack.Points = [new(0f, -0.08f * r.H), new(-0.3f * r.H, -0.14f * r.H), new(-0.56f * r.H, 0.04f * r.H), new(-0.42f * r.H, 0.3f * r.H), new(0f, 0.06f * r.H)];
        r.Part("tail", "tail", PartShape.Capsule, new(0.09f, 0.26f), new(0f, -0.06f), "dark");
        // The glow comes after the far wing and the tail, so it tints them, and before the body,
        // which stays clear.
        r.Part("glow", "body", PartShape.Ellipse, new(0.7f, 0.7f), new(0.05f, 0.08f), "glow", outline: false);
        r.Part("body", "body", PartShape.Ellipse, new(0.42f, 0.5f), Vector2.Zero, "body", shade: true);
        r.Part("belly", "body", PartShape.Ellipse, new(0.22f, 0.3f), new(0.07f, -0.05f), "belly", outline: false);
        r.Part("earBack", "head", PartShape.Triangle, new(0.11f, 0.18f), new(-0.06f, 0.17f), "body", rotation: 12f);
        r.Part("earFront", "head", PartShape.Triangle, new(0.11f, 0.18f), new(0.07f, 0.18f), "body", rotation: -8f);
        r.Part("head", "head", PartShape.Ellipse, new(0.32f, 0.3f), Vector2.Zero, "body");
        r.Part("eye", "head", PartShape.Ellipse, new(0.1f, 0.1f), new(0.07f, 0.03f), "eyeGlow", outline: false);
        r.Part("fang", "head", PartShape.Triangle, new(0.05f, 0.08f), new(0.1f, -0.12f), "tooth", rotation: 180f, outline: false);
        var wingFront = r.Part("wingFront", "front", PartShape.Polygon, Vector2.Zero, Vector2.Zero, "wing");
        wingFront.Points = [new(0f, -0.06f * r.H), new(0.32f * r.H, -0.16f * r.H), new(0.58f * r.H, 0.02f * r.H), new(0.46f * r.H, 0.3f * r.H), new(0f, 0.08f * r.H)];
    }

    private static void Ghost(Rig r)
    {
        // Laid before the variant is chosen, so the thorn sprite and the wisp stand on the same
        // bones and must not call Bones themselves.
        Bones(r.F, r.H, body: new(0f, 0.45f), head: new(0.03f, 0.32f), front: new(0.16f, 0.14f), back: new(-0.12f, 0.14f), tail: new(0f, -0.18f), frontRot: 20f, backRot: -20f);
        // "shroud" and words not listed here fall through to the robed ghost below.
        switch (r.Pick("body", "shroud"))
        {
            case "thorn": ThornSprite(r); return;
            case "wisp": Wisp(r); return;
        }
        r.Part("aura", "body", PartShape.Ellipse, new(0.95f, 1.2f), new(0f, 0.12f), "aura", outline: false);
        r.Part("armBack", "back", PartShape.Ellipse, new(0.12f, 0.34f), new(0f, -0.13f), "robe", slotColor: new Color(0.82f, 0.82f, 0.86f));
        r.Part("tail", "tail", PartShape.Triangle, new(0.4f, 0.5f), new(-0.06f, -0.08f), "robe", rotation: 195f);
        r.Part("body", "body", PartShape.Ellipse, new(0.5f, 0.66f), new(0f, 0.04f), "robe", shade: true);
        r.Part("head", "head", PartShape.Ellipse, new(0.44f, 0.44f), Vector2.Zero, "face");
        r.Part("eyeBack", "head", PartShape.Ellipse, new(0.075f, 0.12f), new(0.04f, 0.04f), "eye", outline: false);
        r.Part("eyeFront", "head", PartShape.Ellipse, new(0.085f, 0.13f), new(0.15f, 0.04f), "eye", outline: false);
        r.Part("mouth", "head", PartShape.Ellipse, new(0.08f, 0.11f), new(0.11f, -0.11f), "eye", outline: false);
        r.Part("armFront", "front", PartShape.Ellipse, new(0.12f, 0.34f), new(0f, -0.13f), "robe");
    }

    /// <summary>
    /// A wisp ("body": "wisp") is a ghost light, not a ghost: an orb of cold fire with a bright core
    /// and two dark eyes, a flame flickering up from it (on the head bone, so it sways) and a tail
    /// of fire trailing behind, with two small flames for hands.
    /// </summary>
    private static void Wisp(Rig r)
    {
        r.Part("aura", "body", PartShape.Ellipse, new(1.0f, 1.05f), new(0f, 0.06f), "aura", outline: false);
        r.Part("flameBack", "back", PartShape.Ellipse, new(0.1f, 0.18f), new(0f, -0.1f), "flame", outline: false, slotColor: new Color(0.82f, 0.82f, 0.86f));
        r.Part("tail", "tail", PartShape.Triangle, new(0.3f, 0.5f), new(-0.14f, 0.08f), "flame", rotation: 140f);
        r.Part("tongue", "head", PartShape.Triangle, new(0.36f, 0.62f), new(-0.03f, 0.02f), "flame", rotation: 10f);
        r.Part("tongueSmall", "head", PartShape.Triangle, new(0.12f, 0.22f), new(0.08f, -0.08f), "core", rotation: -12f, outline: false);
        // The orb covers the base of both flames added before it. It and the eyes hang on the body
        // bone, so the flames above sway while the face stays still.
        r.Part("body", "body", PartShape.Ellipse, new(0.46f, 0.48f), new(0f, 0.04f), "robe");
        r.Part("core", "body", PartShape.Ellipse, new(0.26f, 0.28f), new(0.02f, 0.07f), "core", outline: false);
        r.Part("eyeBack", "body", PartShape.Ellipse, new(0.05f, 0.08f), new(0.03f, 0.06f), "eye", outline: false);
        r.Part("eyeFront", "body", PartShape.Ellipse, new(0.055f, 0.085f), new(0.13f, 0.06f), "eye", outline: false);
        r.Part("flameFront", "front", PartShape.Ellipse, new(0.1f, 0.18f), new(0f, -0.1f), "flame", outline: false);
    }

    /// <summary>
    /// A thorn sprite ("body": "thorn") floats on the ghost's bones but is a small plant spirit: a
    /// leaf for a body with a vein and thorns along its edges, a root for a tail, a green bud of a
    /// head crowned with two leaves and a rose, and thorny vines for arms.
    /// </summary>
    private static void ThornSprite(Rig r)
    {
        r.Part("aura", "body", PartShape.Ellipse, new(0.72f, 0.9f), new(0f, 0.1f), "aura", outline: false);
        r.Part("armBack", "back", PartShape.Capsule, new(0.06f, 0.34f), new(0f, -0.13f), "stem", slotColor: new Color(0.82f, 0.82f, 0.86f));
        r.Part("thornArmBack", "back", PartShape.Triangle, new(0.06f, 0.09f), new(-0.05f, -0.16f), "thorn", rotation: 90f, outline: false);
        r.Part("tail", "tail", PartShape.Triangle, new(0.16f, 0.46f), new(-0.02f, -0.08f), "stem", rotation: 190f);
        r.Part("body", "body", PartShape.Ellipse, new(0.38f, 0.6f), new(0f, 0.04f), "robe", shade: true);
        r.Part("vein", "body", PartShape.Rectangle, new(0.025f, 0.46f), new(0.02f, 0.02f), "vein", outline: false);
        (float X, float Y, float Turn)[] thorns = [(-0.2f, 0.14f, 95f), (0.2f, 0.1f, -95f), (-0.19f, -0.1f, 120f), (0.18f, -0.14f, -120f), (0.02f, -0.27f, 180f)];
        // A positive turn points a thorn to the left and a negative one to the right, so the sign
        // of Turn is opposite to that of X; the last one, turned 180 degrees, points straight down
        // from the leaf's tip.
        for (int i = 0; i < thorns.Length; i++)
            r.Part("thorn" + i, "body", PartShape.Triangle, new(0.07f, 0.11f), new(thorns[i].X, thorns[i].Y), "thorn", rotation: thorns[i].Turn);
        r.Part("leafBack", "head", PartShape.Ellipse, new(0.11f, 0.26f), new(-0.1f, 0.2f), "leaf", rotation: 35f);
        r.Part("leafFront", "head", PartShape.Ellipse, new(0.11f, 0.26f), new(0.12f, 0.21f), "leaf", rotation: -30f);
        r.Part("head", "head", PartShape.Ellipse, new(0.34f, 0.32f), Vector2.Zero, "face");
        r.Part("bloom", "head", PartShape.Ellipse, new(0.14f, 0.11f), new(0.01f, 0.17f), "bloom");
        r.Part("thornHead", "head", PartShape.Triangle, new(0.06f, 0.1f), new(-0.17f, 0.04f), "thorn", rotation: 100f);
        r.Part("eyeBack", "head", PartShape.Ellipse, new(0.05f, 0.08f), new(0.03f, 0.01f), "eye", outline: false);
        r.Part("eyeFront", "head", PartShape.Ellipse, new(0.055f, 0.085f), new(0.12f, 0.01f), "eye", outline: false);
        r.Part("armFront", "front", PartShape.Capsule, new(0.06f, 0.34f), new(0f, -0.13f), "stem");
        r.Part("thornArm", "front", PartShape.Triangle, new(0.06f, 0.09f), new(0.05f, -0.12f), "thorn", rotation: -90f, outline: false);
        // The vine is 0.34 long and centred 0.13 below the bone, so it ends at 0.3, where this
        // leaf sits as a hand.
        r.Part("hand", "front", PartShape.Ellipse, new(0.1f, 0.16f), new(0.02f, -0.3f), "leaf", rotation: 20f);
    }

    /// <summary>
    /// Makes a smoothed curve through (seconds, value) points. Callers list the times in rising
    /// order; where times are computed, as in AddAnimations, they are bounded first to keep that
    /// order.
    /// </summary>
    private static AnimationCurve K(params (float T, float V)[] points) => AnimationCurve.Through(points, smooth: true);

    /// <summary>
    /// Writes the clips for a creature from two timings, the blow and the clip length, and from how
    /// it dies, hovers and flaps. Clips move bones only. A turn or shift of 0 and a scale of 1 mean
    /// the resting pose, and apart from "death" and the start of "appear" the clips begin and end
    /// there, so one can follow another without a jump.
    /// </summary>
    private static void AddAnimations(FigureData f, float h, float strike, float length, Fall fall, float hover, int beats = 0)
    {
        // Throws a NullReferenceException if the bone is missing, which is why builders lay the
        // six shared bones even when no part hangs on some of them.
        int B(string n) => f.FindBone(n)!.Index;
        int root = B("root"), body = B("body"), head = B("head"), front = B("front"), back = B("back"), tail = B("tail");
        // Keeps the blow at least 0.1 s in and, where the length allows, 0.05 s before its end.
        // The inner Max matters for very short clips: a length of 0.1 would make the upper bound
        // 0.05, below the lower one, and Math.Clamp throws on that.
        float s = Math.Clamp(strike, 0.1f, MathF.Max(0.1f, length - 0.05f));
        float wind = s * 0.55f;
        // Leaves room after the blow for the key at s + 0.08. The defaults 0.34 and 0.7 give s =
        // 0.34, wind = 0.187 and end = 0.7; a blow at 0.68 is held to 0.65 and stretches the clip
        // to 0.8, longer than the length asked for.
        float end = MathF.Max(length, s + 0.15f);

        var idle = new FigureAnimation("idle") { Duration = 1.2f };
        idle.Bones.Add(new(body, BoneProperty.ScaleY, K((0, 1f), (0.6f, 1.04f), (1.2f, 1f))));
        idle.Bones.Add(new(head, BoneProperty.Rotate, K((0, 0f), (0.6f, -3f), (1.2f, 0f))));
        if (beats > 0)
        {
            // Wings beat several times a breath: up and down in the idle's length.
            var up = new (float, float)[beats * 2 + 1];
            var down = new (float, float)[beats * 2 + 1];
            for (int i = 0; i <= beats * 2; i++)
            {
                // Even points are at rest and odd ones raised. Two beats give five points, 0.3 s
                // apart, with turns of 0, 28, 0, 28 and 0; the last index is even, so the loop
                // closes. The float 1.2f comes first in the product, so no whole-number division
                // drops the fraction.
                float t = 1.2f * i / (beats * 2), a = i % 2 == 0 ? 0f : 28f;
                // The two bones turn opposite ways because the wings stretch to opposite sides;
                // the far wing goes only 0.8 as far, 22.4 degrees.
                up[i] = (t, -a);
                down[i] = (t, a * 0.8f);
            }
            idle.Bones.Add(new(front, BoneProperty.Rotate, K(up)));
            idle.Bones.Add(new(back, BoneProperty.Rotate, K(down)));
        }
        else
        {
            idle.Bones.Add(new(front, BoneProperty.Rotate, K((0, 0f), (0.6f, 5f), (1.2f, 0f))));
            idle.Bones.Add(new(back, BoneProperty.Rotate, K((0, 0f), (0.6f, -5f), (1.2f, 0f))));
        }
        idle.Bones.Add(new(tail, BoneProperty.Rotate, K((0, 0f), (0.6f, 6f), (1.2f, 0f))));
        // Fliers rise and sink by 0.06 of the height; moving the root carries the entire figure.
        if (hover > 0f) idle.Bones.Add(new(root, BoneProperty.TranslateY, K((0, 0f), (0.6f, h * 0.06f), (1.2f, 0f))));
        f.AddAnimation(idle);

        // Crouch back, then lunge at the opponent so the bite or blow lands on the hit event; recover.
        var attack = new FigureAnimation("attack") { Duration = end };
        // The figure faces right, so positive X is towards the opponent. With the default timings
        // it draws back 0.08 of its height at 0.187 s, is 0.4 forward at the blow at 0.34 s, gives
        // a little by 0.42 s and is home at 0.7 s.
        attack.Bones.Add(new(root, BoneProperty.TranslateX, K((0, 0f), (wind, -h * 0.08f), (s, h * 0.4f), (s + 0.08f, h * 0.36f), (end, 0f))));
        attack.Bones.Add(new(body, BoneProperty.Rotate, K((0, 0f), (wind, 8f), (s, -12f), (end, 0f))));
        attack.Bones.Add(new(body, BoneProperty.ScaleY, K((0, 1f), (wind, 0.9f), (s, 1.06f), (end, 1f))));
        // Positive turns lean back and negative ones forward, so head, body and front all swing
        // through rest into the blow.
        attack.Bones.Add(new(head, BoneProperty.Rotate, K((0, 0f), (wind, 14f), (s, -20f), (end, 0f))));
        attack.Bones.Add(new(front, BoneProperty.Rotate, K((0, 0f), (wind, 35f), (s, -40f), (end, 0f))));
        attack.Bones.Add(new(back, BoneProperty.Rotate, K((0, 0f), (s, 18f), (end, 0f))));
        f.AddAnimation(attack);
        // Kinds that shoot play a second strike; a creature bites or lunges the same way.
        var second = new FigureAnimation("attack2") { Duration = end };
        // The list is filled from attack's finished timelines, so any timeline added to attack has
        // to be added above this line to appear in both.
        second.Bones.AddRange(attack.Bones);
        f.AddAnimation(second);

        // The hoppers' other strike: a leap up and over onto the opponent, landing on the hit event.
        var hop = new FigureAnimation("hop") { Duration = end };
        hop.Bones.Add(new(root, BoneProperty.TranslateX, K((0, 0f), (wind, -h * 0.04f), (s, h * 0.45f), (s + 0.08f, h * 0.4f), (end, 0f))));
        // The peak comes at 0.8 of the way to the blow, and at the blow the creature is still 0.05
        // of its height up. The fractions 0.55 (wind), 0.6, 0.7 and 0.8 of s keep the keys of this
        // clip in rising order.
        hop.Bones.Add(new(root, BoneProperty.TranslateY, K((0, 0f), (wind, -h * 0.03f), (s * 0.8f, h * 0.42f), (s, h * 0.05f), (end, 0f))));
        hop.Bones.Add(new(body, BoneProperty.ScaleY, K((0, 1f), (wind, 0.8f), (s * 0.6f, 1.14f), (s, 0.9f), (end, 1f))));
        hop.Bones.Add(new(body, BoneProperty.Rotate, K((0, 0f), (s * 0.6f, -18f), (s, 10f), (end, 0f))));
        hop.Bones.Add(new(front, BoneProperty.Rotate, K((0, 0f), (s * 0.7f, -30f), (s, -50f), (end, 0f))));
        hop.Bones.Add(new(back, BoneProperty.Rotate, K((0, 0f), (s * 0.7f, 35f), (end, 0f))));
        f.AddAnimation(hop);

        // The clip has a fixed length, unlike the strikes, and peaks at 0.08 s so that the recoil
        // reads as sudden.
        var hit = new FigureAnimation("hit") { Duration = 0.35f };
        hit.Bones.Add(new(root, BoneProperty.TranslateX, K((0, 0f), (0.08f, -h * 0.1f), (0.35f, 0f))));
        hit.Bones.Add(new(body, BoneProperty.Rotate, K((0, 0f), (0.08f, 12f), (0.35f, 0f))));
        hit.Bones.Add(new(head, BoneProperty.Rotate, K((0, 0f), (0.08f, 16f), (0.35f, 0f))));
        f.AddAnimation(hit);

        var cast = new FigureAnimation("cast") { Duration = 0.8f };
        // Equal values at 0.25 and 0.6 s hold the pose between them; "block" holds its guard in
        // the same way from 0.1 to 0.4 s.
        cast.Bones.Add(new(root, BoneProperty.TranslateY, K((0, 0f), (0.25f, h * 0.1f), (0.6f, h * 0.1f), (0.8f, 0f))));
        cast.Bones.Add(new(body, BoneProperty.ScaleY, K((0, 1f), (0.25f, 1.1f), (0.6f, 1.1f), (0.8f, 1f))));
        cast.Bones.Add(new(head, BoneProperty.Rotate, K((0, 0f), (0.25f, 12f), (0.6f, 12f), (0.8f, 0f))));
        cast.Bones.Add(new(front, BoneProperty.Rotate, K((0, 0f), (0.25f, 45f), (0.6f, 45f), (0.8f, 0f))));
        f.AddAnimation(cast);

        var block = new FigureAnimation("block") { Duration = 0.5f };
        block.Bones.Add(new(root, BoneProperty.TranslateX, K((0, 0f), (0.1f, -h * 0.06f), (0.5f, 0f))));
        block.Bones.Add(new(body, BoneProperty.Rotate, K((0, 0f), (0.1f, 10f), (0.4f, 10f), (0.5f, 0f))));
        block.Bones.Add(new(front, BoneProperty.Rotate, K((0, 0f), (0.1f, 50f), (0.4f, 50f), (0.5f, 0f))));
        f.AddAnimation(block);

        var death = new FigureAnimation("death") { Duration = 0.9f };
        // The head sags in every kind of fall. Death keys end away from rest, so the last pose is
        // the one the body lies in.
        death.Bones.Add(new(head, BoneProperty.Rotate, K((0, 0f), (0.2f, 18f), (0.9f, 25f))));
        switch (fall)
        {
            case Fall.Flip:
                // Rolls over with its legs in the air, the cartoon way of lying dead.
                death.Bones.Add(new(root, BoneProperty.TranslateY, K((0, 0f), (0.2f, h * 0.25f), (0.6f, h * 0.75f), (0.9f, h * 0.75f))));
                // Passing through zero to -0.85 mirrors the figure top to bottom, which would put
                // it below ground without the lift of 0.75 above. A point at height y ends at 0.75
                // - 0.85y: the rat's body joint at 0.42 comes to about 0.39, and its feet point
                // up.
                death.Bones.Add(new(root, BoneProperty.ScaleY, K((0, 1f), (0.2f, 1.05f), (0.6f, -0.85f), (0.9f, -0.85f))));
                break;
            case Fall.Topple:
                // Tips 6 degrees forward first, then over backwards to 84 and settles at 82. The
                // turn is about the root, on the ground, so the feet stay put.
                death.Bones.Add(new(root, BoneProperty.Rotate, K((0, 0f), (0.25f, -6f), (0.75f, 84f), (0.9f, 82f))));
                death.Bones.Add(new(front, BoneProperty.Rotate, K((0, 0f), (0.75f, 40f), (0.9f, 40f))));
                break;
            case Fall.Sink:
                // Moves the body bone and not the root, so parts hung on the root, such as the
                // water, stay on the surface. The serpent's body joint goes from 0.14 of the
                // height above ground to 0.16 below.
                death.Bones.Add(new(body, BoneProperty.TranslateY, K((0, 0f), (0.2f, h * 0.05f), (0.9f, -h * 0.3f))));
                death.Bones.Add(new(body, BoneProperty.ScaleY, K((0, 1f), (0.9f, 0.45f))));
                death.Bones.Add(new(front, BoneProperty.Rotate, K((0, 0f), (0.7f, 60f), (0.9f, 70f))));
                break;
            default:
                // Drops out of the air and lies flat.
                death.Bones.Add(new(root, BoneProperty.TranslateY, K((0, 0f), (0.2f, h * 0.06f), (0.6f, -h * hover * 0.8f), (0.9f, -h * hover * 0.8f))));
                // The root has come down by 0.8 of the hover height by now, not the whole of it,
                // because the body has a thickness of its own: the bat's body joint goes from 0.55
                // to 0.11 above ground. Flattening starts during the fall and finishes at 0.75 s,
                // after the landing.
                death.Bones.Add(new(body, BoneProperty.ScaleY, K((0, 1f), (0.6f, 0.75f), (0.75f, 0.5f), (0.9f, 0.5f))));
                death.Bones.Add(new(body, BoneProperty.Rotate, K((0, 0f), (0.75f, 70f), (0.9f, 75f))));
                break;
        }
        f.AddAnimation(death);

        var appear = new FigureAnimation("appear") { Duration = 0.5f };
        // The root is at ground level, so the figure springs up from there, wide and flat at
        // first, and overshoots to 1.08 before it settles.
        appear.Bones.Add(new(root, BoneProperty.ScaleY, K((0, 0.2f), (0.3f, 1.08f), (0.5f, 1f))));
        appear.Bones.Add(new(root, BoneProperty.ScaleX, K((0, 1.4f), (0.3f, 0.95f), (0.5f, 1f))));
        f.AddAnimation(appear);
    }

    /// <summary>
    /// Leaves off every part that hangs on the named bones or on bones below them, in every skin and
    /// every clip that would switch one back on; the bones stay, so the clips that move them still play.
    /// </summary>
    public static void Hide(FigureData f, IReadOnlyList<string> bones)
    {
        // Climbs from the slot's bone to the root and stops at the first listed name, so naming a
        // limb's top bone hides the whole limb. Names that no bone has match nothing, and an empty
        // list hides nothing.
        bool Hidden(BoneData? b)
        {
            for (; b is not null; b = b.Parent)
                for (int i = 0; i < bones.Count; i++) if (b.Name == bones[i]) return true;
            return false;
        }
        foreach (var slot in f.Slots)
        {
            if (!Hidden(slot.Bone)) continue;
            // Has to be read before the next steps, since it collects the names from the very
            // timelines and set-up attachment they clear. Read later, the shapes that only a clip
            // shows would remain in the skins.
            var names = AttachmentNames(f, slot);
            // Strips only clips the figure has at this moment, so add the clips first and call
            // Hide afterwards.
            foreach (var animation in f.Animations) animation.Attachments.RemoveAll(t => t.Slot == slot.Index);
            foreach (var skin in f.Skins)
                foreach (var name in names) skin.Remove(slot, name);
            // The emptied slot stays in the list; taking it out would shift the indices that the
            // attachment and colour timelines of other slots refer to.
            slot.Attachment = null;
        }
    }

    /// <summary>
    /// What fighting people need beyond the shared humanoid rig: a guard ("block"), a thrust for
    /// ranged attacks and the second swing ("attack2"), and getting up from the ground ("wake").
    /// A fighter that shoots (<paramref name="shot"/>, what it shoots with) has its own instead of
    /// the thrust: a bow is drawn and loosed (the arm holding it out, the other pulling the string
    /// back and letting go on the blow), a crossbow aimed along the arm, anything else thrown overhand.
    /// </summary>
    public static void AddHumanoidExtras(FigureData f, float h, WeaponKind? shot = null)
    {
        // Throws a NullReferenceException if the rig lacks the bone. The clips below need the hip,
        // torso, near leg, far leg and near arm, and a bow or crossbow also needs the far arm and
        // the weapon bone.
        int B(string n) => f.FindBone(n)!.Index;
        var block = new FigureAnimation("block") { Duration = 0.5f };
        block.Bones.Add(new(B("shoulderFront"), BoneProperty.Rotate, K((0, 0f), (0.1f, 95f), (0.4f, 95f), (0.5f, 0f))));
        block.Bones.Add(new(B("elbowFront"), BoneProperty.Rotate, K((0, 0f), (0.1f, 60f), (0.4f, 60f), (0.5f, 0f))));
        block.Bones.Add(new(B("torso"), BoneProperty.Rotate, K((0, 0f), (0.1f, 8f), (0.4f, 8f), (0.5f, 0f))));
        block.Bones.Add(new(B("hip"), BoneProperty.TranslateX, K((0, 0f), (0.1f, -h * 0.04f), (0.5f, 0f))));
        f.AddAnimation(block);

        // Written by one of three branches, for a bow or crossbow, for other missiles and for no
        // missile. The times are fixed, with the blow around 0.32 s, and are not taken from the
        // kind as a creature's are.
        var thrust = new FigureAnimation("attack2") { Duration = 0.6f };
        if (shot is WeaponKind.Bow or WeaponKind.Crossbow)
        {
            bool bow = shot == WeaponKind.Bow;
            // The arm comes level by 0.14 s and kicks up after the shot, to 96 degrees with a bow
            // and to 104 with the heavier jolt of a crossbow.
            thrust.Bones.Add(new(B("shoulderFront"), BoneProperty.Rotate, K((0, 0f), (0.14f, 84f), (0.32f, 90f), (0.4f, bow ? 96f : 104f), (0.6f, 0f))));
            thrust.Bones.Add(new(B("elbowFront"), BoneProperty.Rotate, K((0, 15f), (0.14f, 0f), (0.32f, 0f), (0.6f, 10f))));
            // The bow stands across the arm; the crossbow lies along it.
            float turn = bow ? 65f : -25f;
            thrust.Bones.Add(new(B("weapon"), BoneProperty.Rotate, K((0, 0f), (0.14f, turn), (0.45f, turn), (0.6f, 0f))));
            // For a bow, the drop from 70 to 40 between 0.3 and 0.34 s is the release of the
            // string. For a crossbow both keys stay at 80, so the hand just steadies the weapon.
            thrust.Bones.Add(new(B("shoulderBack"), BoneProperty.Rotate, K((0, 0f), (0.14f, 80f), (0.3f, bow ? 70f : 80f), (0.34f, bow ? 40f : 80f), (0.6f, 0f))));
            // Bends to 110 degrees as the string is drawn and snaps to 20 within 0.04 s. The
            // crossbow keeps 40 throughout.
            thrust.Bones.Add(new(B("elbowBack"), BoneProperty.Rotate, K((0, 0f), (0.14f, 40f), (0.3f, bow ? 110f : 40f), (0.34f, bow ? 20f : 40f), (0.6f, 0f))));
            thrust.Bones.Add(new(B("torso"), BoneProperty.Rotate, K((0, 0f), (0.3f, 5f), (0.36f, bow ? 0f : 9f), (0.6f, 0f))));
            f.AddAnimation(thrust);
        }
        else if (shot is not null)
        {
            // Wound back over the shoulder and let fly on the blow.
            thrust.Bones.Add(new(B("shoulderFront"), BoneProperty.Rotate, K((0, 0f), (0.2f, 200f), (0.32f, 80f), (0.45f, 60f), (0.6f, 0f))));
            // The elbow folds to 50 degrees at the top of the wind-up and is straight at 0.32 s,
            // as the shoulder comes down from 200 to 80.
            thrust.Bones.Add(new(B("elbowFront"), BoneProperty.Rotate, K((0, 10f), (0.2f, 50f), (0.32f, 0f), (0.6f, 10f))));
            thrust.Bones.Add(new(B("torso"), BoneProperty.Rotate, K((0, 0f), (0.2f, 10f), (0.32f, -10f), (0.6f, 0f))));
            thrust.Bones.Add(new(B("legFront"), BoneProperty.Rotate, K((0, 0f), (0.32f, 16f), (0.6f, 0f))));
            f.AddAnimation(thrust);
        }
        else
        {
            thrust.Bones.Add(new(B("shoulderFront"), BoneProperty.Rotate, K((0, 0f), (0.2f, -30f), (0.32f, 88f), (0.45f, 80f), (0.6f, 0f))));
            thrust.Bones.Add(new(B("elbowFront"), BoneProperty.Rotate, K((0, 15f), (0.2f, 60f), (0.32f, 0f), (0.6f, 10f))));
            thrust.Bones.Add(new(B("torso"), BoneProperty.Rotate, K((0, 0f), (0.2f, 8f), (0.32f, -10f), (0.6f, 0f))));
            // The hip carries the body back a little and then 0.1 of the height forward, together
            // with the step of the near leg, so the weight goes into the thrust.
            thrust.Bones.Add(new(B("hip"), BoneProperty.TranslateX, K((0, 0f), (0.2f, -h * 0.03f), (0.32f, h * 0.1f), (0.6f, 0f))));
            thrust.Bones.Add(new(B("legFront"), BoneProperty.Rotate, K((0, 0f), (0.32f, 20f), (0.6f, 0f))));
            f.AddAnimation(thrust);
        }

        // The fall played backwards: from lying on the back up onto the feet.
        var wake = new FigureAnimation("wake") { Duration = 0.9f };
        // These curves start in the lying pose, 80 degrees over with the hip low and behind, and
        // end at rest. The first key has to match how the fighter lies on the ground, or the
        // figure jumps as the clip begins.
        wake.Bones.Add(new(B("hip"), BoneProperty.Rotate, K((0, 80f), (0.5f, 40f), (0.9f, 0f))));
        wake.Bones.Add(new(B("hip"), BoneProperty.TranslateY, K((0, -h * 0.32f), (0.6f, -h * 0.1f), (0.9f, 0f))));
        wake.Bones.Add(new(B("hip"), BoneProperty.TranslateX, K((0, -h * 0.25f), (0.9f, 0f))));
        wake.Bones.Add(new(B("legFront"), BoneProperty.Rotate, K((0, -60f), (0.9f, 0f))));
        wake.Bones.Add(new(B("legBack"), BoneProperty.Rotate, K((0, -75f), (0.9f, 0f))));
        wake.Bones.Add(new(B("shoulderFront"), BoneProperty.Rotate, K((0, 110f), (0.9f, 0f))));
        // The eyes switch at once from shut to open at 0.35 s. This needs an "eyes" slot, without
        // which FindSlot(...)!.Index throws, and shapes named "shut" and "open" in it.
        wake.Attachments.Add(new(f.FindSlot("eyes")!.Index, [(0f, "shut"), (0.35f, "open")]));
        f.AddAnimation(wake);
    }
}
