/*
 * Appends flat-coloured shapes to a ShapeBatch to make a standing or a kneeling person. Both
 * methods work out a scale from the height and multiply it into each coordinate, so nothing is
 * rescaled later. The batch paints in the order of the calls, so the order here decides what
 * covers what.
 */
using System.Numerics;
using Questwood.Engine;

/// <summary>Simple people drawn from shapes, feet at the origin, for the cut scenes.</summary>
public static class Figures
{
    public static readonly Color Skin = Color.Hex("#f0c39b");

    /// <summary>A person <paramref name="height"/> units tall; <paramref name="sword"/> raises a blade in the right hand.</summary>
    public static void Person(ShapeBatch b, float height, Color tunic, Color hair, Color legs, bool sword = false, bool beard = false)
    {
        // The numbers below are for a person 1.8 units tall: height 0.9 gives k = 0.5 and halves
        // them all.
        float k = height / 1.8f;
        b.Rect(-0.2f * k, 0f, 0.16f * k, 0.8f * k, legs).Rect(0.04f * k, 0f, 0.16f * k, 0.8f * k, legs);
        b.Rect(-0.24f * k, 0f, 0.22f * k, 0.1f * k, Color.Hex("#3b2a1e")).Rect(0.02f * k, 0f, 0.22f * k, 0.1f * k, Color.Hex("#3b2a1e"));
        // Starts at 0.75, below the leg tops at 0.8, so no gap shows at the hip.
        b.Quad(new(-0.32f * k, 0.75f * k), new(0.32f * k, 0.75f * k), new(0.27f * k, 1.42f * k), new(-0.27f * k, 1.42f * k), tunic);
        b.Rect(-0.32f * k, 0.78f * k, 0.64f * k, 0.08f * k, Color.Hex("#5a3b22"));
        b.Rect(-0.43f * k, 0.85f * k, 0.12f * k, 0.52f * k, tunic);
        if (sword)
        {
            b.Rect(0.31f * k, 1.2f * k, 0.12f * k, 0.5f * k, tunic);
            b.Line(new(0.37f * k, 1.65f * k), new(0.37f * k, 2.55f * k), 0.07f * k, Color.Hex("#dfe6ee"));
            b.Line(new(0.22f * k, 1.68f * k), new(0.52f * k, 1.68f * k), 0.06f * k, Color.Hex("#c9a24a"));
        }
        else b.Rect(0.31f * k, 0.85f * k, 0.12f * k, 0.52f * k, tunic);
        b.Rect(-0.07f * k, 1.4f * k, 0.14f * k, 0.1f * k, Skin);
        b.Circle(0f, 1.62f * k, 0.2f * k, Skin);
        b.Ellipse(0f, 1.74f * k, 0.22f * k, 0.11f * k, hair);
        // Must follow the head circle, whose chin reaches down to 1.42, or the face would cover
        // the beard.
        if (beard) b.Ellipse(0f, 1.47f * k, 0.11f * k, 0.06f * k, hair);
    }

    /// <summary>A kneeling person, head bowed: the defeat.</summary>
    public static void Kneeling(ShapeBatch b, float height, Color tunic, Color hair, Color legs)
    {
        // The height is the standing one: at 1.8 the bowed head tops out near 1.38.
        float k = height / 1.8f;
        b.Rect(-0.3f * k, 0f, 0.5f * k, 0.16f * k, legs).Rect(0.05f * k, 0f, 0.16f * k, 0.45f * k, legs);
        b.Quad(new(-0.3f * k, 0.4f * k), new(0.26f * k, 0.4f * k), new(0.32f * k, 1.0f * k), new(-0.2f * k, 1.02f * k), tunic);
        b.Rect(0.2f * k, 0.4f * k, 0.12f * k, 0.5f * k, tunic);
        b.Circle(0.12f * k, 1.15f * k, 0.2f * k, Skin);
        b.Ellipse(0.12f * k, 1.27f * k, 0.22f * k, 0.11f * k, hair);
        b.Line(new(0.5f * k, 0.02f * k), new(1.3f * k, 0.12f * k), 0.06f * k, Color.Hex("#9aa3ad"));
    }
}
