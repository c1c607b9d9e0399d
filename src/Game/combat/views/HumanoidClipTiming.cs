using Questwood.Engine;
using Questwood.Engine.Animation;
using Questwood.Engine.Figures;

/// <summary>
/// Fits the shared humanoid rig's blows to a fighter kind's own clips. The rig's swing and thrust
/// land at <see cref="RigStrike"/> seconds of a fixed length; a kind whose attack lasts longer (a
/// slow fighter) would strike at the rig's moment and then stand still until its action ends. So
/// each figure animation a hitting clip plays is stretched in two pieces: the wind-up to the clip's
/// hit event, the follow-through to the clip's last event, which is where the action ends.
/// </summary>
public static class HumanoidClipTiming
{
    /// <summary>Seconds into the rig's swing and thrust at which the blow lands.</summary>
    public const float RigStrike = 0.32f;

    /// <summary>The rig's animations that carry a blow.</summary>
    public static readonly string[] StrikeAnimations = ["attack", "attack2"];

    public const string HitEvent = "AtakEvent";

    /// <summary>Retimes the kind's own figure to the first clip with a hit event that plays each strike animation.</summary>
    public static void Fit(FigureData figure, AnimatorController controller, string kind)
    {
        foreach (var name in StrikeAnimations)
        {
            var animation = figure.FindAnimation(name);
            if (animation is null) continue;
            float hit = -1f, end = -1f;
            foreach (var clip in controller.Clips)
            {
                if (clip.FigureAnimation != name || !TryTiming(clip, out float h, out float e)) continue;
                if (hit < 0f) { hit = h; end = e; }
                else if (MathF.Abs(h - hit) > 0.001f || MathF.Abs(e - end) > 0.001f)
                    Log.Warning($"Fighter '{kind}': clip {clip.Name} plays '{name}' with other timing than the first such clip; the figure follows the first.");
            }
            if (hit < 0f) continue;
            float length = animation.Duration;
            if (!(RigStrike < length) || !(end > hit))
            {
                Log.Warning($"Fighter '{kind}': '{name}' cannot be fitted to a hit at {hit} s and an end at {end} s; it keeps the rig's timing.");
                continue;
            }
            Retime(animation, RigStrike, length, hit, end);
        }
    }

    /// <summary>The hit event's time and the last event's time; false without a hit before the end.</summary>
    private static bool TryTiming(AnimationClip clip, out float hit, out float end)
    {
        hit = -1f;
        end = 0f;
        foreach (var e in clip.Events)
        {
            if (e.Function == HitEvent && hit < 0f) hit = e.Time;
            end = MathF.Max(end, e.Time);
        }
        return hit > 0f && end > hit;
    }

    /// <summary>
    /// Moves time <paramref name="fromStrike"/> to <paramref name="toStrike"/> and the end
    /// <paramref name="fromEnd"/> to <paramref name="toEnd"/>, stretching each piece evenly.
    /// </summary>
    public static void Retime(FigureAnimation animation, float fromStrike, float fromEnd, float toStrike, float toEnd)
    {
        float before = toStrike / fromStrike, after = (toEnd - toStrike) / (fromEnd - fromStrike);
        float Warp(float t) => t <= fromStrike ? t * before : toStrike + (t - fromStrike) * after;
        AnimationCurve Curve(AnimationCurve c)
        {
            var keys = c.Keys;
            if (keys.Length == 0) return c;
            var moved = new Keyframe[keys.Length];
            for (int i = 0; i < keys.Length; i++)
            {
                var k = keys[i];
                // A slope per second shrinks as its piece of time stretches.
                float inScale = k.Time <= fromStrike ? before : after;
                float outScale = k.Time < fromStrike ? before : after;
                moved[i] = new Keyframe(Warp(k.Time), k.Value, k.InTangent / inScale, k.OutTangent / outScale);
            }
            return new AnimationCurve(moved);
        }
        for (int i = 0; i < animation.Bones.Count; i++) animation.Bones[i] = animation.Bones[i] with { Curve = Curve(animation.Bones[i].Curve) };
        for (int i = 0; i < animation.Colors.Count; i++)
        {
            var c = animation.Colors[i];
            animation.Colors[i] = c with { R = Curve(c.R), G = Curve(c.G), B = Curve(c.B), A = Curve(c.A) };
        }
        for (int i = 0; i < animation.Attachments.Count; i++)
        {
            var a = animation.Attachments[i];
            var keys = new (float Time, string? Name)[a.Keys.Length];
            for (int k = 0; k < keys.Length; k++) keys[k] = (Warp(a.Keys[k].Time), a.Keys[k].Name);
            animation.Attachments[i] = a with { Keys = keys };
        }
        animation.Duration = toEnd;
    }
}
