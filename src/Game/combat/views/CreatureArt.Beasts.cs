/*
 * Builds side-view figures, facing positive x, from a look's named choices. Beast and Bird work
 * alike: they read choices with Pick, place the shared bones with Bones, then hang shapes on those
 * bones with Part, going roughly from the far side to the near one. Bones must come first in this
 * sequence, and the bone names given to Part must match the ones it sets up. Beast takes its
 * proportions from BuildOf, while Bird derives them from its stance and neck.
 */
using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Figures;

/// <summary>
/// The four-legged beasts and the birds. One beast rig serves dogs and wolves, boars, bears, goats,
/// stags, bulls, badgers, hares, moles, lizards and the unicorn: the look picks its build ("lean",
/// "heavy", "low"), ears, snout, horns, tail and markings through its "parts". Both sides' legs hang
/// on the front and back bones, the far ones a shade darker, so the shared animations walk them.
/// </summary>
public static partial class CreatureArt
{
    /// <summary>
    /// Slot colour for limbs, ears and horns on the far side; their near twins pass none. All three
    /// channels are below 1, with blue slightly higher.
    /// </summary>
    private static readonly Color Far = new(0.72f, 0.72f, 0.74f);

    /// <summary>
    /// Proportions of one build. BodyY is the body bone's height, BodyW and BodyH the size of the
    /// body ellipse, and Head the head bone's offset. Leg is only part of the leg's length: Beast
    /// adds a share of BodyH so the leg reaches up into the body.
    /// </summary>
    private readonly record struct BeastBuild(float BodyY, float BodyW, float BodyH, float Leg, float LegW, Vector2 Head, Vector2 HeadSize);

    /// <summary>
    /// The last arm is the lean build, and it also serves any name not listed, so a misspelt build
    /// gives a lean beast rather than an error.
    /// </summary>
    private static BeastBuild BuildOf(string build) => build switch
    {
        "heavy" => new(0.5f, 1.05f, 0.6f, 0.3f, 0.15f, new(0.5f, 0.12f), new(0.4f, 0.36f)),
        "low" => new(0.3f, 1.0f, 0.34f, 0.2f, 0.1f, new(0.52f, 0.05f), new(0.34f, 0.26f)),
        "small" => new(0.4f, 0.8f, 0.46f, 0.24f, 0.11f, new(0.4f, 0.14f), new(0.38f, 0.32f)),
        _ => new(0.56f, 0.95f, 0.4f, 0.42f, 0.1f, new(0.46f, 0.24f), new(0.34f, 0.28f)),
    };

    private static void Beast(Rig r)
    {
        var b = BuildOf(r.Pick("build", "lean"));
        // The leg bones sit a quarter of the body's height below its middle, inside the ellipse,
        // so the joints stay covered when the legs swing.
        float legTop = -b.BodyH * 0.25f;
        Bones(r.F, r.H, body: new(0f, b.BodyY), head: b.Head, front: new(b.BodyW * 0.3f, legTop), back: new(-b.BodyW * 0.3f, legTop), tail: new(-b.BodyW * 0.46f, b.BodyH * 0.12f));
        // For the lean build the leg is 0.42 + 0.4 * 0.3 = 0.54 long.
        Vector2 leg = new(b.LegW, b.Leg + b.BodyH * 0.3f);
        // Moves the leg down by half its length, less a small overlap above the bone. Lean: -0.27
        // + 0.032 = -0.238. All four legs share this offset, and the far pair only shifts
        // sideways.
        Vector2 legAt = new(0f, -leg.Y * 0.5f + b.BodyH * 0.08f);

        switch (r.Pick("tail", "thin"))
        {
            case "bushy": r.Part("tail", "tail", PartShape.Ellipse, new(0.36f, 0.15f), new(-0.14f, 0.04f), "body", rotation: 28f); break;
            case "stub": r.Part("tail", "tail", PartShape.Ellipse, new(0.11f, 0.1f), new(-0.02f, 0.02f), "body"); break;
            case "long": r.Part("tail", "tail", PartShape.Triangle, new(0.18f, 0.7f), new(-0.28f, -0.08f), "body", rotation: 100f); break;
            // The tuft takes its colour from the "mane" slot, unlike the other tails, which use
            // "body".
            case "tuft": r.Part("tail", "tail", PartShape.Capsule, new(0.06f, 0.42f), new(-0.08f, -0.14f), "mane", rotation: -28f); break;
            // Needs its own empty case, because the default below draws the thin tail for any
            // other name.
            case "none": break;
            default: r.Part("tail", "tail", PartShape.Capsule, new(0.05f, 0.36f), new(-0.1f, -0.1f), "body", rotation: -40f); break;
        }
        // The far legs are shifted 0.07 and -0.06 toward each other, so they show beside the near
        // ones instead of hiding behind them.
        r.Part("legBackFar", "back", PartShape.Capsule, leg, legAt + new Vector2(0.07f, 0f), "body", slotColor: Far);
        r.Part("legFrontFar", "front", PartShape.Capsule, leg, legAt + new Vector2(-0.06f, 0f), "body", slotColor: Far);
        r.Part("body", "body", PartShape.Ellipse, new(b.BodyW, b.BodyH), Vector2.Zero, "body", shade: true);
        if (r.Pick("belly", "yes") == "yes")
            r.Part("belly", "body", PartShape.Ellipse, new(b.BodyW * 0.6f, b.BodyH * 0.34f), new(0.04f, -b.BodyH * 0.28f), "belly", outline: false);
        r.Part("legBack", "back", PartShape.Capsule, leg, legAt, "body");
        r.Part("legFront", "front", PartShape.Capsule, leg, legAt, "body");
        // The mane takes the neck's place. Otherwise a neck is added only where the head sits
        // higher than 0.2, which among the builds is just lean at 0.24; the others carry the head
        // close to the body.
        if (r.Pick("mane", "none") == "mane")
            r.Part("mane", "head", PartShape.Ellipse, new(0.2f, 0.42f), new(-0.16f, -0.08f), "mane", rotation: -35f);
        else if (b.Head.Y > 0.2f)
            r.Part("neck", "head", PartShape.Capsule, new(0.2f, 0.38f), new(-0.1f, -0.1f), "body", rotation: -40f);

        // Most face parts below are placed by fractions of this size, so they follow the head from
        // build to build, while their own sizes stay fixed.
        var hs = b.HeadSize;
        string ears = r.Pick("ears", "pointed");
        // Only long ears have a far twin. It is added before the head, and the near ear follows in
        // the switch after it.
        if (ears == "long") r.Part("earBack", "head", PartShape.Capsule, new(0.08f, 0.36f), new(-0.1f, hs.Y * 0.8f), "body", rotation: 22f, slotColor: Far);
        // The far curled horn also goes in ahead of the head; its near half and the curl come in
        // the horns switch, so the two places must agree on the name.
        if (r.Pick("horns", "none") == "curled")
            r.Part("hornBack", "head", PartShape.Ellipse, new(0.2f, 0.22f), new(-0.1f, hs.Y * 0.28f), "horn", slotColor: Far);
        r.Part("head", "head", PartShape.Ellipse, hs, Vector2.Zero, "body");
        switch (r.Pick("snout", "long"))
        {
            case "short": r.Part("snout", "head", PartShape.Ellipse, new(0.18f, 0.15f), new(hs.X * 0.45f, -hs.Y * 0.12f), "muzzle"); break;
            case "pig":
                r.Part("snout", "head", PartShape.RoundedRectangle, new(0.2f, 0.17f), new(hs.X * 0.5f, -hs.Y * 0.1f), "muzzle").Roundness = 0.4f;
                break;
            case "blunt": r.Part("snout", "head", PartShape.Ellipse, new(0.24f, 0.2f), new(hs.X * 0.42f, -hs.Y * 0.18f), "muzzle"); break;
            // Turned by -90 degrees, so the triangle's 0.3 height runs along the head's x axis and
            // forms the long snout.
            case "pointy": r.Part("snout", "head", PartShape.Triangle, new(0.16f, 0.3f), new(hs.X * 0.56f, -hs.Y * 0.1f), "muzzle", rotation: -90f); break;
            default: r.Part("snout", "head", PartShape.Ellipse, new(0.3f, 0.15f), new(hs.X * 0.5f, -hs.Y * 0.16f), "muzzle", rotation: -8f); break;
        }
        // No default here: "none" or an unknown name adds no marking. The ears and horns switches
        // below work the same way.
        switch (r.Pick("mark", "none"))
        {
            case "mask": r.Part("mark", "head", PartShape.Ellipse, new(0.2f, 0.1f), new(hs.X * 0.18f, hs.Y * 0.1f), "mark", rotation: -10f, outline: false); break;
            case "stripe": r.Part("mark", "head", PartShape.Capsule, new(0.34f, 0.06f), new(hs.X * 0.08f, hs.Y * 0.3f), "mark", rotation: -12f, outline: false); break;
        }
        switch (ears)
        {
            case "pointed": r.Part("ear", "head", PartShape.Triangle, new(0.12f, 0.17f), new(-hs.X * 0.16f, hs.Y * 0.56f), "body", rotation: 10f); break;
            case "round": r.Part("ear", "head", PartShape.Ellipse, new(0.12f, 0.12f), new(-hs.X * 0.18f, hs.Y * 0.44f), "body"); break;
            case "long": r.Part("ear", "head", PartShape.Capsule, new(0.08f, 0.38f), new(0f, hs.Y * 0.82f), "body", rotation: 12f); break;
            case "floppy": r.Part("ear", "head", PartShape.Ellipse, new(0.1f, 0.2f), new(-hs.X * 0.22f, hs.Y * 0.1f), "dark", rotation: -20f); break;
        }
        switch (r.Pick("horns", "none"))
        {
            case "curled":
                r.Part("horn", "head", PartShape.Ellipse, new(0.22f, 0.24f), new(-hs.X * 0.08f, hs.Y * 0.25f), "horn");
                r.Part("hornCurl", "head", PartShape.Ellipse, new(0.09f, 0.1f), new(-hs.X * 0.06f, hs.Y * 0.22f), "hornDark", outline: false);
                break;
            case "bull":
                r.Part("horn", "head", PartShape.Triangle, new(0.07f, 0.26f), new(-hs.X * 0.05f, hs.Y * 0.62f), "horn", rotation: -28f);
                r.Part("hornBack", "head", PartShape.Triangle, new(0.07f, 0.24f), new(-hs.X * 0.3f, hs.Y * 0.6f), "horn", rotation: 22f, slotColor: Far);
                break;
            case "antlers":
                // Starts from a fraction of the head's height and adds a fixed lift: lean gives
                // 0.28 * 0.62 + 0.12 = 0.294. The tines use the same base with lifts of their own,
                // so change them together.
                r.Part("antler", "head", PartShape.Capsule, new(0.045f, 0.46f), new(-hs.X * 0.12f, hs.Y * 0.62f + 0.12f), "horn", rotation: 18f);
                r.Part("tine", "head", PartShape.Capsule, new(0.04f, 0.22f), new(0.02f, hs.Y * 0.62f + 0.16f), "horn", rotation: -30f);
                r.Part("tineBack", "head", PartShape.Capsule, new(0.04f, 0.24f), new(-hs.X * 0.48f, hs.Y * 0.62f + 0.22f), "horn", rotation: 50f);
                break;
            case "single":
                r.Part("horn", "head", PartShape.Triangle, new(0.06f, 0.34f), new(hs.X * 0.26f, hs.Y * 0.66f), "horn", rotation: -34f);
                break;
            case "spikes":
                r.Part("horn", "head", PartShape.Triangle, new(0.08f, 0.14f), new(-hs.X * 0.1f, hs.Y * 0.52f), "horn", rotation: 20f);
                break;
        }
        if (r.Pick("tusks", "no") == "yes")
            r.Part("tusk", "head", PartShape.Triangle, new(0.06f, 0.18f), new(hs.X * 0.5f, -hs.Y * 0.3f), "tooth", rotation: -18f);
        r.Part("eye", "head", PartShape.Ellipse, new(0.065f, 0.075f), new(hs.X * 0.2f, hs.Y * 0.12f), "eye", outline: false);
        r.Part("eyeShine", "head", PartShape.Ellipse, new(0.022f, 0.022f), new(hs.X * 0.22f, hs.Y * 0.15f), "tooth", outline: false);
        // Places the nose near the tip of the chosen snout, as a fraction of head width. Lean with
        // a long snout: 0.86 * 0.34 = 0.292, just inside the snout's front edge at 0.17 + 0.15 =
        // 0.32. A new snout shape needs an entry here, and each Pick of "snout" must keep the same
        // fallback.
        float nose = r.Pick("snout", "long") switch { "short" => 0.5f, "pig" => 0.72f, "blunt" => 0.62f, "pointy" => 0.98f, _ => 0.86f };
        r.Part("nose", "head", PartShape.Ellipse, r.Pick("snout", "long") == "pig" ? new(0.07f, 0.13f) : new(0.08f, 0.07f), new(hs.X * nose, -hs.Y * 0.06f), "nose", outline: false);
    }

    /// <summary>A bird on the shared bones: the wings are the front and back limbs. True when it flies.</summary>
    private static bool Bird(Rig r)
    {
        // Any stance other than "fly" gives a standing bird.
        bool flies = r.Pick("stance", "fly") == "fly";
        bool longNeck = r.Pick("neck", "short") == "long";
        // Flight sets the height whatever the neck; on the ground a long-necked bird sits lower,
        // at 0.3 against 0.36.
        float bodyY = flies ? 0.42f : (longNeck ? 0.3f : 0.36f);
        Vector2 head = longNeck ? new(0.28f, 0.5f) : new(0.26f, 0.16f);
        // The wing bones are tilted 20 degrees in opposite directions for flight and left level on
        // the ground.
        Bones(r.F, r.H, body: new(0f, bodyY), head: head, front: new(0.0f, 0.06f), back: new(0.02f, 0.1f), tail: new(-0.3f, 0.02f), frontRot: flies ? -20f : 0f, backRot: flies ? 20f : 0f);

        var wingBack = r.Part("wingBack", "back", PartShape.Polygon, Vector2.Zero, Vector2.Zero, "wing", slotColor: Far);
        // Points are set directly on the returned part, so each coordinate is multiplied by r.H
        // here, unlike the plain fractions passed to Part. The flying outline sweeps up and back
        // to (-0.5, 0.3); the folded one stays close to the body.
        wingBack.Points = flies
            ? [new(0.06f * r.H, -0.02f * r.H), new(-0.22f * r.H, 0.04f * r.H), new(-0.5f * r.H, 0.3f * r.H), new(-0.08f * r.H, 0.14f * r.H)]
            : [new(0.1f * r.H, 0f), new(-0.3f * r.H, -0.08f * r.H), new(-0.12f * r.H, 0.08f * r.H)];
        var tail = r.Part("tail", "tail", PartShape.Polygon, Vector2.Zero, Vector2.Zero, "wing");
        tail.Points = [new(0.06f * r.H, 0.03f * r.H), new(-0.24f * r.H, -0.04f * r.H), new(-0.26f * r.H, 0.08f * r.H), new(0.06f * r.H, 0.08f * r.H)];
        if (!flies)
        {
            // Leg length follows the body's height, so lower birds get shorter legs: 0.38 at a
            // height of 0.36, 0.32 at 0.3.
            r.Part("legBack", "body", PartShape.Capsule, new(0.035f, bodyY + 0.02f), new(-0.04f, -bodyY * 0.6f), "leg", slotColor: Far);
            r.Part("leg", "body", PartShape.Capsule, new(0.035f, bodyY + 0.02f), new(0.05f, -bodyY * 0.6f), "leg");
            // The offset cancels the body's height and leaves the foot 0.02 above the ground line
            // for either standing height.
            r.Part("foot", "body", PartShape.Ellipse, new(0.14f, 0.045f), new(0.09f, -bodyY + 0.02f), "leg");
        }
        else r.Part("leg", "body", PartShape.Capsule, new(0.04f, 0.16f), new(-0.02f, -0.2f), "leg", rotation: 30f);
        r.Part("body", "body", PartShape.Ellipse, new(0.56f, 0.36f), Vector2.Zero, "body", rotation: flies ? 8f : -6f, shade: true);
        r.Part("belly", "body", PartShape.Ellipse, new(0.34f, 0.18f), new(0.06f, -0.07f), "belly", outline: false);
        if (longNeck) r.Part("neck", "head", PartShape.Capsule, new(0.1f, 0.52f), new(-0.08f, -0.22f), "neck", rotation: 14f);
        string crest = r.Pick("crest", "none");
        // The flame crest is added before the head and the ruff after it, so the two cannot share
        // one call.
        if (crest == "flame")
            r.Part("crest", "head", PartShape.Triangle, new(0.14f, 0.3f), new(-0.08f, 0.16f), "crest", rotation: 30f);
        // A long-necked bird's head takes the neck's colour, so the two read as one piece.
        r.Part("head", "head", PartShape.Ellipse, new(0.22f, 0.2f), Vector2.Zero, longNeck ? "neck" : "head");
        if (crest == "ruff") r.Part("crest", "head", PartShape.Ellipse, new(0.26f, 0.1f), new(-0.06f, -0.1f), "crest");
        switch (r.Pick("beak", "pointed"))
        {
            case "flat": r.Part("beak", "head", PartShape.Capsule, new(0.18f, 0.07f), new(0.15f, -0.02f), "beak"); break;
            case "hooked":
                r.Part("beak", "head", PartShape.Triangle, new(0.11f, 0.17f), new(0.14f, -0.01f), "beak", rotation: -105f);
                r.Part("beakTip", "head", PartShape.Ellipse, new(0.05f, 0.07f), new(0.2f, -0.04f), "beak");
                break;
            default: r.Part("beak", "head", PartShape.Triangle, new(0.08f, 0.2f), new(0.16f, 0f), "beak", rotation: -90f); break;
        }
        r.Part("eye", "head", PartShape.Ellipse, new(0.05f, 0.055f), new(0.04f, 0.03f), "eye", outline: false);
        var wing = r.Part("wing", "front", PartShape.Polygon, Vector2.Zero, Vector2.Zero, "wing");
        // Five points in flight and four when folded, again scaled by r.H. The near wing reaches
        // slightly further back than the far one, to -0.56 against -0.5 in flight.
        wing.Points = flies
            ? [new(0.1f * r.H, -0.04f * r.H), new(-0.22f * r.H, 0.02f * r.H), new(-0.56f * r.H, 0.3f * r.H), new(-0.06f * r.H, 0.14f * r.H), new(0.1f * r.H, 0.05f * r.H)]
            : [new(0.14f * r.H, 0.02f * r.H), new(-0.06f * r.H, -0.06f * r.H), new(-0.34f * r.H, -0.06f * r.H), new(-0.1f * r.H, 0.08f * r.H)];
        return flies;
    }
}
