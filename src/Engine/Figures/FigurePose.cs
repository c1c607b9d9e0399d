/*
 * Turns animation curves into one world matrix per bone, plus an attachment name and colour per
 * slot. The arrays run parallel to the bone and slot lists in the figure data, so an index means
 * the same bone or slot in each. A caller resets the bones, applies animations from the lowest
 * layer up, each blending over what the last one left, and then computes the world matrices, which
 * go stale whenever a local value changes.
 */
using System.Numerics;

namespace Questwood.Engine.Figures;

/// <summary>The figure's current bone values and slot looks, rebuilt from the set-up pose every frame.</summary>
internal sealed class FigurePose
{
    public readonly FigureData Data;
    public readonly float[] X, Y, Rotation, ScaleX, ScaleY;
    public readonly Matrix3x2[] World;
    public readonly string?[] SlotAttachment;
    public readonly Color[] SlotColor;

    public FigurePose(FigureData data)
    {
        Data = data;
        int n = data.Bones.Count;
        X = new float[n]; Y = new float[n]; Rotation = new float[n]; ScaleX = new float[n]; ScaleY = new float[n];
        World = new Matrix3x2[n];
        SlotAttachment = new string?[data.Slots.Count];
        SlotColor = new Color[data.Slots.Count];
    }

    /// <summary>
    /// Resets bones only; slot attachments and colours keep their last values.
    /// </summary>
    public void BonesToSetup()
    {
        var bones = Data.Bones;
        for (int i = 0; i < bones.Count; i++)
        {
            var b = bones[i];
            X[i] = b.X; Y[i] = b.Y; Rotation[i] = b.Rotation; ScaleX[i] = b.ScaleX; ScaleY[i] = b.ScaleY;
        }
    }

    /// <summary>Blends an animation at a time over the current values with weight <paramref name="alpha"/>.</summary>
    public void Apply(FigureAnimation anim, float time, float alpha)
    {
        if (alpha <= 0f) return;
        var bones = Data.Bones;
        var bt = anim.Bones;
        for (int i = 0; i < bt.Count; i++)
        {
            var tl = bt[i];
            var setup = bones[tl.Bone];
            float v = tl.Curve.Evaluate(time);
            switch (tl.Property)
            {
                // Curve values are offsets from set-up, not from the current value: with set-up
                // 10, curve 20, current 0 and alpha 0.5, the target is 30 and the result 15. The
                // blend is linear and does not wrap angles.
                case BoneProperty.Rotate: Rotation[tl.Bone] = Mix(Rotation[tl.Bone], setup.Rotation + v, alpha); break;
                case BoneProperty.TranslateX: X[tl.Bone] = Mix(X[tl.Bone], setup.X + v, alpha); break;
                case BoneProperty.TranslateY: Y[tl.Bone] = Mix(Y[tl.Bone], setup.Y + v, alpha); break;
                // Scale curves multiply the set-up scale, so a curve value of 1 means set-up size.
                case BoneProperty.ScaleX: ScaleX[tl.Bone] = Mix(ScaleX[tl.Bone], setup.ScaleX * v, alpha); break;
                default: ScaleY[tl.Bone] = Mix(ScaleY[tl.Bone], setup.ScaleY * v, alpha); break;
            }
        }
        // Attachment swaps are all or nothing: they show once the animation counts for half or more.
        if (alpha >= 0.5f)
        {
            var at = anim.Attachments;
            for (int i = 0; i < at.Count; i++) SlotAttachment[at[i].Slot] = at[i].At(time);
        }
        var ct = anim.Colors;
        var slots = Data.Slots;
        for (int i = 0; i < ct.Count; i++)
        {
            var c = ct[i];
            var baseColor = slots[c.Slot].Color;
            // A channel without keys counts as 1 and so aims at the slot's set-up value.
            var target = new Color(
                baseColor.R * (c.R.IsEmpty ? 1f : c.R.Evaluate(time)),
                baseColor.G * (c.G.IsEmpty ? 1f : c.G.Evaluate(time)),
                baseColor.B * (c.B.IsEmpty ? 1f : c.B.Evaluate(time)),
                baseColor.A * (c.A.IsEmpty ? 1f : c.A.Evaluate(time)));
            SlotColor[c.Slot] = Color.Lerp(SlotColor[c.Slot], target, alpha);
        }
    }

    public void UpdateWorld(in Matrix3x2 root)
    {
        var bones = Data.Bones;
        for (int i = 0; i < bones.Count; i++)
        {
            var local = FigureMath.Local(X[i], Y[i], Rotation[i], ScaleX[i], ScaleY[i]);
            var parent = bones[i].Parent;
            // A parent must come before its children in the list, or the child would use the
            // parent's matrix from the previous call.
            World[i] = parent is null ? local * root : local * World[parent.Index];
        }
    }

    /// <summary>
    /// A weight of 1 or more gives the target exactly, without overshoot.
    /// </summary>
    private static float Mix(float from, float to, float alpha) => alpha >= 1f ? to : from + (to - from) * alpha;
}
