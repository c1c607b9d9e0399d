/*
 * Builds the shapes of the brute, crab, insect, frog and worm families, with the chest and the
 * slug as branches of the crab and the frog. A builder reads the look's choices through Pick, lays
 * the shared bones with Bones, then adds its parts one after another. The order of the Part calls
 * is the drawing order, so far limbs come early and near ones late. Sizes and offsets are
 * fractions of the figure's height. AddAnimations runs afterwards and moves parts only through
 * their bones, so the bone a part hangs on decides how it moves.
 */
using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Figures;

/// <summary>
/// The heavy brutes (trolls, golems, ghouls: big, hunched, fists on long arms), the crab (and the
/// chest that bites, its "body" a "chest"), the insects (a wasp, or a swarm of three) and the frog
/// (or, with "body" "slug", a slug with eye stalks), and the leech (with "count" "swarm", three
/// of them in a puddle). Same bones and animations as every creature.
/// </summary>
public static partial class CreatureArt
{
    /// <summary>
    /// Front and back carry the arms here and the tail bone carries the legs, so the attack's turn
    /// of front swings the near arm, fist and club as one. The two main choices are independent:
    /// "stone" swaps ellipses for rounded rectangles, while "lanky" narrows the torso, thins the
    /// limbs and ends the near arm in a claw.
    /// </summary>
    private static void Brute(Rig r)
    {
        // Only the exact word "stone" gives the squared shapes; a missing, empty or different
        // value draws flesh. The test for "lanky" works the same way.
        bool stone = r.Pick("body", "flesh") == "stone";
        bool lanky = r.Pick("build", "heavy") == "lanky";
        float w = lanky ? 0.42f : 0.6f;
        // The shoulders follow the torso's width: front sits at w * 0.32, which is 0.192 of the
        // height for a heavy brute and about 0.134 for a lanky one. Changing w therefore moves the
        // arms together with the torso.
        Bones(r.F, r.H, body: new(0f, 0.5f), head: new(0.12f, 0.32f), front: new(w * 0.32f, 0.2f), back: new(-w * 0.28f, 0.2f), tail: new(0f, -0.22f), frontRot: 10f, backRot: -10f);
        float arm = lanky ? 0.5f : 0.46f, armW = lanky ? 0.1f : 0.17f;
        // The capsule's centre lies 0.42 of its length below the shoulder, not half, so its top
        // reaches over the joint. With arm at 0.46 it runs from about 0.04 above the bone to 0.42
        // below it, and the fist at 0.86 of the length covers the lower end.
        r.Part("armBack", "back", PartShape.Capsule, new(armW, arm), new(0f, -arm * 0.42f), "body", slotColor: Far);
        r.Part("fistBack", "back", stone ? PartShape.RoundedRectangle : PartShape.Ellipse, new(armW * 1.35f, armW * 1.3f), new(0f, -arm * 0.86f), "body", slotColor: Far);
        r.Part("legBack", "tail", PartShape.Capsule, new(armW * 1.05f, 0.34f), new(-w * 0.2f, -0.1f), "dark", slotColor: Far);
        r.Part("leg", "tail", PartShape.Capsule, new(armW * 1.1f, 0.34f), new(w * 0.18f, -0.1f), "dark");
        // Added after the far arm and both legs, so the torso covers the places where they join
        // it. The returned attachment is the one the skin already holds, which is why Roundness
        // can still be set afterwards.
        var torso = r.Part("body", "body", stone ? PartShape.RoundedRectangle : PartShape.Ellipse, new(w, 0.6f), new(0f, 0.02f), "body", rotation: -6f, shade: true);
        if (stone) torso.Roundness = 0.3f;
        switch (r.Pick("mark", "belly"))
        {
            case "crack": r.Part("mark", "body", PartShape.Capsule, new(0.035f, 0.26f), new(0.06f, 0.06f), "mark", rotation: 24f, outline: false); break;
            case "ribs": r.Part("mark", "body", PartShape.RoundedRectangle, new(w * 0.5f, 0.16f), new(0.04f, 0.06f), "mark", outline: false); break;
            case "none": break;
            // Reached by "belly" and also by any word the other cases don't list, so a misspelt
            // mark still draws a belly. Only "none" leaves the torso bare.
            default: r.Part("mark", "body", PartShape.Ellipse, new(w * 0.6f, 0.3f), new(0.05f, -0.08f), "belly", outline: false); break;
        }
        if (r.Pick("ears", "none") == "pointed")
            r.Part("ear", "head", PartShape.Triangle, new(0.08f, 0.18f), new(-0.1f, 0.06f), "body", rotation: 70f);
        // The head covers the base of the ear added before it; the face parts have to follow it to
        // be seen.
        var head = r.Part("head", "head", stone ? PartShape.RoundedRectangle : PartShape.Ellipse, new(0.28f, 0.26f), Vector2.Zero, "head");
        if (stone) head.Roundness = 0.25f;
        if (r.Pick("hair", "none") == "tuft")
            r.Part("hair", "head", PartShape.Ellipse, new(0.2f, 0.09f), new(-0.03f, 0.13f), "hair", rotation: -10f);
        r.Part("brow", "head", PartShape.Rectangle, new(0.15f, 0.035f), new(0.07f, 0.05f), "dark", rotation: -10f, outline: false);
        r.Part("eye", "head", PartShape.Ellipse, new(0.05f, 0.045f), new(0.08f, 0.015f), "eye", outline: false);
        r.Part("jaw", "head", PartShape.Ellipse, new(0.16f, 0.08f), new(0.07f, -0.08f), "dark", outline: false);
        if (r.Pick("tusks", "no") == "yes")
            r.Part("tusk", "head", PartShape.Triangle, new(0.045f, 0.09f), new(0.1f, -0.05f), "tooth");
        r.Part("arm", "front", PartShape.Capsule, new(armW * 1.05f, arm), new(0f, -arm * 0.42f), "body");
        // The club comes before the fist so that the hand closes over its handle, and both hang on
        // front so the grip holds through the strike.
        if (r.Pick("weapon", "none") == "club")
            r.Part("club", "front", PartShape.Capsule, new(0.1f, 0.5f), new(0.12f, -arm * 0.95f), "wood", rotation: 80f);
        // The claw ignores the stone choice, so a lanky stone brute gets a triangle too, turned
        // 180 degrees to point down.
        if (lanky)
            r.Part("fist", "front", PartShape.Triangle, new(0.16f, 0.2f), new(0.02f, -arm * 0.92f), "claw", rotation: 180f);
        else
        {
            var fist = r.Part("fist", "front", stone ? PartShape.RoundedRectangle : PartShape.Ellipse, new(armW * 1.45f, armW * 1.4f), new(0f, -arm * 0.88f), "body");
            if (stone) fist.Roundness = 0.3f;
        }
    }

    private static void Crab(Rig r)
    {
        // Chest lays its own bones, so it has to take over before the Bones call below; carrying
        // on after it would add the same bone names a second time.
        if (r.Pick("body", "crab") == "chest") { Chest(r); return; }
        Bones(r.F, r.H, body: new(0f, 0.34f), head: new(0.18f, 0.16f), front: new(0.38f, 0.02f), back: new(-0.3f, 0.04f), tail: new(0f, -0.1f), frontRot: 20f, backRot: -10f);
        r.Part("clawBack", "back", PartShape.Ellipse, new(0.26f, 0.18f), new(-0.1f, 0.14f), "shell", rotation: 30f, slotColor: Far);
        // The legs land at x = -0.3, -0.06 and 0.18, so the first two lean by -28 degrees and the
        // last by 28. The middle one takes the Far tint to set it back, and the index gives each
        // leg its own slot name.
        for (int i = 0; i < 3; i++)
        {
            float x = -0.3f + i * 0.24f;
            r.Part("leg" + i, "tail", PartShape.Capsule, new(0.05f, 0.3f), new(x, -0.05f), "dark", rotation: x < 0f ? -28f : 28f, slotColor: i == 1 ? Far : null);
        }
        r.Part("stalkBack", "head", PartShape.Capsule, new(0.035f, 0.2f), new(-0.1f, 0.04f), "dark");
        r.Part("eyeBack", "head", PartShape.Ellipse, new(0.07f, 0.07f), new(-0.1f, 0.15f), "eye", outline: false);
        // The shell goes between the two eye stalks: the far one, added before it, is covered at
        // its foot, while the near one stands in front.
        r.Part("body", "body", PartShape.Ellipse, new(0.9f, 0.44f), Vector2.Zero, "shell", shade: true);
        r.Part("mark", "body", PartShape.Ellipse, new(0.5f, 0.14f), new(0f, 0.08f), "mark", outline: false);
        r.Part("stalk", "head", PartShape.Capsule, new(0.035f, 0.2f), new(0.02f, 0.04f), "dark");
        r.Part("eye", "head", PartShape.Ellipse, new(0.075f, 0.075f), new(0.02f, 0.15f), "eye", outline: false);
        // Arm, claw and pincer share the front bone, so they swing as one rigid limb when a clip
        // turns it.
        r.Part("arm", "front", PartShape.Capsule, new(0.07f, 0.24f), new(-0.06f, -0.02f), "shell", rotation: 50f);
        r.Part("claw", "front", PartShape.Ellipse, new(0.3f, 0.2f), new(0.06f, 0.1f), "shell", rotation: 25f);
        r.Part("pincer", "front", PartShape.Triangle, new(0.1f, 0.16f), new(0.18f, 0.2f), "shell", rotation: -40f);
    }

    /// <summary>A chest with a lid for jaws: the lid is the head, so the bite opens it.</summary>
    private static void Chest(Rig r)
    {
        // The head bone is the lid's hinge, at the back of the box and 0.22 above the body bone,
        // where the box's top edge is at 0.21. A positive turn raises the front: the attack's
        // 14-degree wind-up lifts the lid's far edge, 0.81 from the hinge, by about a fifth of the
        // height. No part hangs on tail, but AddAnimations looks that bone up and would throw
        // without it.
        Bones(r.F, r.H, body: new(0f, 0.3f), head: new(-0.36f, 0.22f), front: new(0.3f, -0.2f), back: new(-0.3f, -0.2f), tail: new(0f, 0f));
        r.Part("legBack", "back", PartShape.Capsule, new(0.07f, 0.2f), new(0f, -0.02f), "dark", slotColor: Far);
        r.Part("legFront", "front", PartShape.Capsule, new(0.07f, 0.2f), new(0f, -0.02f), "dark");
        // Added before the box, which hides the tongue's lower part, so it seems to hang out over
        // the rim.
        r.Part("tongue", "body", PartShape.Ellipse, new(0.3f, 0.12f), new(0.2f, 0.2f), "tongue", rotation: -14f);
        r.Part("body", "body", PartShape.RoundedRectangle, new(0.82f, 0.42f), Vector2.Zero, "body", shade: true).Roundness = 0.12f;
        r.Part("band", "body", PartShape.Rectangle, new(0.08f, 0.42f), new(-0.22f, 0f), "metal", outline: false);
        r.Part("bandFront", "body", PartShape.Rectangle, new(0.08f, 0.42f), new(0.22f, 0f), "metal", outline: false);
        r.Part("lock", "body", PartShape.RoundedRectangle, new(0.1f, 0.12f), new(0.02f, 0.1f), "metal");
        // The teeth ride on the head bone with the lid and come before it, so the lid covers their
        // roots.
        r.Part("teeth", "head", PartShape.Triangle, new(0.5f, 0.1f), new(0.4f, -0.02f), "tooth", rotation: 180f);
        var lid = r.Part("lid", "head", PartShape.RoundedRectangle, new(0.86f, 0.2f), new(0.38f, 0.08f), "body");
        lid.Roundness = 0.4f;
        r.Part("eye", "head", PartShape.Ellipse, new(0.08f, 0.06f), new(0.6f, 0.08f), "eyeGlow", outline: false);
        r.Part("eyeBack", "head", PartShape.Ellipse, new(0.08f, 0.06f), new(0.42f, 0.08f), "eyeGlow", outline: false);
    }

    private static void Insect(Rig r)
    {
        bool swarm = r.Pick("body", "wasp") == "swarm";
        Bones(r.F, r.H, body: new(0f, 0.5f), head: new(0.2f, 0.04f), front: new(-0.02f, 0.1f), back: new(0.02f, 0.12f), tail: new(-0.2f, -0.04f), frontRot: -10f, backRot: 10f);
        // In a swarm k shrinks the leading bug's parts but not its bones: the abdomen goes from
        // 0.4 wide to 0.22 while the joints stay where Bones put them.
        float k = swarm ? 0.55f : 1f;
        // The other bugs of a swarm hang on the body: they bob and lunge with it.
        void Bug(string n, Vector2 at, float s)
        {
            // Both the size and the offset from the bug's centre are multiplied by s, so a bug
            // keeps its proportions at any scale. The prefix n keeps its slots apart from the
            // leading bug's, such as "abdomen" and "head".
            r.Part(n + "abdomen", "body", PartShape.Ellipse, new(0.36f * s, 0.24f * s), at + new Vector2(-0.22f * s, -0.02f * s), "body", rotation: 14f, shade: true);
            r.Part(n + "stripe", "body", PartShape.Rectangle, new(0.05f * s, 0.22f * s), at + new Vector2(-0.22f * s, -0.02f * s), "stripe", rotation: 14f, outline: false);
            r.Part(n + "head", "body", PartShape.Ellipse, new(0.26f * s, 0.2f * s), at + new Vector2(0.06f * s, 0.02f * s), "dark");
            r.Part(n + "eye", "body", PartShape.Ellipse, new(0.08f * s, 0.09f * s), at + new Vector2(0.13f * s, 0.04f * s), "eye", outline: false);
            r.Part(n + "wing", "body", PartShape.Ellipse, new(0.3f * s, 0.14f * s), at + new Vector2(-0.06f * s, 0.16f * s), "wing", rotation: 30f);
        }
        r.Part("wingBack", "back", PartShape.Ellipse, new(0.3f * k, 0.13f * k), new(-0.1f * k, 0.1f * k), "wing", rotation: 48f, slotColor: Far);
        if (swarm)
        {
            // Added after the far wing but before the rest of the leading bug, so the small ones
            // pass behind its body.
            Bug("b1", new(-0.3f, 0.2f), 0.42f);
            Bug("b2", new(-0.12f, -0.26f), 0.38f);
        }
        r.Part("legs", "body", PartShape.Capsule, new(0.03f, 0.2f * k), new(0.02f, -0.12f * k), "dark", rotation: 20f);
        r.Part("stinger", "tail", PartShape.Triangle, new(0.06f * k, 0.12f * k), new(-0.25f * k, -0.06f * k), "dark", rotation: 120f, outline: false);
        r.Part("abdomen", "tail", PartShape.Ellipse, new(0.4f * k, 0.26f * k), new(-0.06f * k, 0f), "body", rotation: 14f, shade: true);
        r.Part("stripe", "tail", PartShape.Rectangle, new(0.05f * k, 0.24f * k), new(-0.04f * k, 0f), "stripe", rotation: 14f, outline: false);
        r.Part("stripe2", "tail", PartShape.Rectangle, new(0.045f * k, 0.2f * k), new(-0.15f * k, -0.02f * k), "stripe", rotation: 14f, outline: false);
        r.Part("thorax", "body", PartShape.Ellipse, new(0.22f * k, 0.2f * k), Vector2.Zero, "dark");
        r.Part("head", "head", PartShape.Ellipse, new(0.17f * k, 0.16f * k), Vector2.Zero, "dark");
        r.Part("eye", "head", PartShape.Ellipse, new(0.08f * k, 0.09f * k), new(0.03f * k, 0.01f * k), "eye", outline: false);
        r.Part("antenna", "head", PartShape.Capsule, new(0.025f, 0.16f * k), new(0.04f * k, 0.1f * k), "dark", rotation: -30f, outline: false);
        // The near wing must hang on front and the far one on back, because the idle clip beats
        // exactly those two bones, in opposite directions.
        r.Part("wing", "front", PartShape.Ellipse, new(0.34f * k, 0.15f * k), new(-0.1f * k, 0.1f * k), "wing", rotation: 34f);
    }

    private static void Frog(Rig r)
    {
        if (r.Pick("body", "frog") == "slug") { Slug(r); return; }
        // Both hind legs and the foot hang on back, so the hop clip's 35-degree turn of that bone
        // kicks them out together. Nothing hangs on tail, which still has to exist for
        // AddAnimations.
        Bones(r.F, r.H, body: new(0f, 0.32f), head: new(0.24f, 0.12f), front: new(0.22f, -0.14f), back: new(-0.2f, -0.12f), tail: new(0f, 0f));
        r.Part("hindBack", "back", PartShape.Ellipse, new(0.34f, 0.2f), new(-0.02f, -0.04f), "body", rotation: 10f, slotColor: Far);
        r.Part("body", "body", PartShape.Ellipse, new(0.7f, 0.46f), Vector2.Zero, "body", rotation: 12f, shade: true);
        r.Part("belly", "body", PartShape.Ellipse, new(0.4f, 0.2f), new(0.08f, -0.12f), "belly", outline: false);
        r.Part("spot", "body", PartShape.Ellipse, new(0.12f, 0.08f), new(-0.12f, 0.12f), "mark", outline: false);
        r.Part("hind", "back", PartShape.Ellipse, new(0.36f, 0.22f), new(0.02f, -0.04f), "body", rotation: 10f);
        r.Part("foot", "back", PartShape.Ellipse, new(0.24f, 0.07f), new(0.12f, -0.14f), "body");
        r.Part("arm", "front", PartShape.Capsule, new(0.07f, 0.22f), new(0f, -0.04f), "body", rotation: -10f);
        r.Part("head", "head", PartShape.Ellipse, new(0.42f, 0.28f), Vector2.Zero, "body");
        r.Part("mouth", "head", PartShape.Rectangle, new(0.26f, 0.02f), new(0.06f, -0.06f), "line", rotation: -6f, outline: false);
        r.Part("eyeBack", "head", PartShape.Ellipse, new(0.13f, 0.13f), new(-0.06f, 0.14f), "body", slotColor: Far);
        r.Part("eyeBulge", "head", PartShape.Ellipse, new(0.14f, 0.14f), new(0.06f, 0.15f), "body");
        r.Part("eye", "head", PartShape.Ellipse, new(0.08f, 0.09f), new(0.08f, 0.16f), "eye", outline: false);
    }

    private static void Slug(Rig r)
    {
        // Front and back carry no part on a slug; they are laid because AddAnimations looks them
        // up by name.
        Bones(r.F, r.H, body: new(0f, 0.18f), head: new(0.36f, 0.12f), front: new(0.3f, 0.02f), back: new(-0.3f, 0f), tail: new(-0.42f, -0.02f));
        r.Part("tail", "tail", PartShape.Ellipse, new(0.3f, 0.14f), new(-0.04f, -0.02f), "body");
        // Hung on the root, so the breathing stretch of the body bone doesn't move the foot off
        // the ground line.
        r.Part("foot", "root", PartShape.Ellipse, new(1.1f, 0.1f), new(0f, 0.04f), "dark", outline: false);
        r.Part("body", "body", PartShape.Capsule, new(0.86f, 0.32f), Vector2.Zero, "body", shade: true);
        r.Part("spot", "body", PartShape.Ellipse, new(0.12f, 0.08f), new(-0.16f, 0.06f), "mark", outline: false);
        r.Part("spot2", "body", PartShape.Ellipse, new(0.1f, 0.07f), new(0.06f, 0.09f), "mark", outline: false);
        r.Part("stalkBack", "head", PartShape.Capsule, new(0.035f, 0.26f), new(-0.04f, 0.12f), "body", rotation: 14f, slotColor: Far);
        r.Part("eyeBack", "head", PartShape.Ellipse, new(0.06f, 0.06f), new(-0.07f, 0.25f), "eye", outline: false);
        r.Part("head", "head", PartShape.Ellipse, new(0.32f, 0.24f), Vector2.Zero, "body");
        r.Part("stalk", "head", PartShape.Capsule, new(0.035f, 0.26f), new(0.05f, 0.13f), "body", rotation: -14f);
        r.Part("eye", "head", PartShape.Ellipse, new(0.065f, 0.065f), new(0.08f, 0.26f), "eye", outline: false);
        r.Part("mouth", "head", PartShape.Rectangle, new(0.1f, 0.02f), new(0.1f, -0.05f), "line", outline: false);
    }

    /// <summary>
    /// A leech: a dark worm of ringed segments, its tail end on the ground and its front reared up
    /// with a sucker for a mouth. The front segments hang on the front bone, so the strike swings
    /// them forward. A swarm is a smaller one with two more lying beside it on the body.
    /// </summary>
    private static void Worm(Rig r)
    {
        bool swarm = r.Pick("count", "one") == "swarm";
        float k = swarm ? 0.85f : 1f;
        // Unlike the insect, the worm scales its bones by k as well as its parts, so the segments
        // of the smaller swarm worm still meet.
        Bones(r.F, r.H, body: new(0f, 0.13f * k), head: new(0.3f * k, 0.3f * k), front: new(0.14f * k, 0.02f * k), back: new(-0.2f * k, -0.02f * k), tail: new(-0.4f * k, -0.04f * k));
        if (r.Pick("puddle", "no") == "yes")
            r.Part("water", "root", PartShape.Ellipse, new(1.2f, 0.1f), new(0f, 0.03f), "water", outline: false);
        // The others of a swarm, flat on the ground behind and before the one that rears.
        void Lying(string n, Vector2 at, float s, bool far)
        {
            Color? c = far ? Far : null;
            r.Part(n + "seg", "body", PartShape.Ellipse, new(0.3f * s, 0.16f * s), at + new Vector2(-0.12f * s, 0f), "dark", slotColor: c);
            r.Part(n + "front", "body", PartShape.Ellipse, new(0.24f * s, 0.16f * s), at + new Vector2(0.08f * s, 0.01f * s), "body", slotColor: c);
            r.Part(n + "mouth", "body", PartShape.Ellipse, new(0.07f * s, 0.09f * s), at + new Vector2(0.2f * s, 0.01f * s), "mouth", outline: false, slotColor: c);
        }
        // This one comes before the rearing worm and the "near" one after it, which puts one
        // behind and the other in front. Their names also prefix the slots, giving "farseg" and
        // "nearseg".
        if (swarm) Lying("far", new(-0.3f, 0.05f), 0.8f, far: true);
        r.Part("tail", "tail", PartShape.Ellipse, new(0.24f * k, 0.15f * k), Vector2.Zero, "dark");
        r.Part("segBack", "back", PartShape.Ellipse, new(0.3f * k, 0.2f * k), new(0f, 0.01f * k), "body");
        r.Part("seg", "body", PartShape.Ellipse, new(0.32f * k, 0.22f * k), new(0f, 0.02f * k), "body", shade: true);
        r.Part("mark", "body", PartShape.Capsule, new(0.5f * k, 0.035f * k), new(-0.08f * k, 0.08f * k), "mark", rotation: 4f, outline: false);
        // From here on the neck, head, mouth and eye hang on front, and nothing hangs on the head
        // bone, so only front's turn shows. At the strike's -40 degrees the mouth, at (0.25, 0.5)
        // from the bone, swings to about (0.51, 0.22): forward and down.
        r.Part("segFront", "front", PartShape.Ellipse, new(0.27f * k, 0.2f * k), new(0.07f * k, 0.07f * k), "body", rotation: 35f);
        r.Part("neck", "front", PartShape.Ellipse, new(0.24f * k, 0.19f * k), new(0.13f * k, 0.2f * k), "body", rotation: 62f);
        r.Part("neckTop", "front", PartShape.Ellipse, new(0.22f * k, 0.18f * k), new(0.15f * k, 0.34f * k), "body", rotation: 82f);
        r.Part("head", "front", PartShape.Ellipse, new(0.2f * k, 0.16f * k), new(0.17f * k, 0.47f * k), "dark", rotation: 70f);
        r.Part("mouth", "front", PartShape.Ellipse, new(0.08f * k, 0.11f * k), new(0.25f * k, 0.5f * k), "mouth", rotation: 70f);
        r.Part("eye", "front", PartShape.Ellipse, new(0.035f * k, 0.035f * k), new(0.15f * k, 0.53f * k), "eye", outline: false);
        if (swarm) Lying("near", new(0.34f, -0.04f), 0.7f, far: false);
    }
}
