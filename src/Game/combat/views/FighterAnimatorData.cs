using Questwood.Engine;

// The fighters' animation data, loaded from data/fighters/*.anim.json. It serves the fighter
// animator of this folder until the engine's animator (with its own clip format) lands; the
// clip names, event names and times carry over unchanged.

/// <summary>A body pose: offsets in world units toward the opponent, angles in degrees.</summary>
public struct FighterPose
{
    public float x, y, lean, arm, arm2, squash, glow, alpha;

    public static FighterPose Neutral => new() { squash = 1f, alpha = 1f };

    public static FighterPose Lerp(in FighterPose a, in FighterPose b, float t) => new()
    {
        x = a.x + (b.x - a.x) * t,
        y = a.y + (b.y - a.y) * t,
        lean = a.lean + (b.lean - a.lean) * t,
        arm = a.arm + (b.arm - a.arm) * t,
        arm2 = a.arm2 + (b.arm2 - a.arm2) * t,
        squash = a.squash + (b.squash - a.squash) * t,
        glow = a.glow + (b.glow - a.glow) * t,
        alpha = a.alpha + (b.alpha - a.alpha) * t,
    };
}

public sealed class PoseKey
{
    public float t;
    public float x, y, lean, arm, arm2, glow;
    public float squash = 1f;
    public float alpha = 1f;

    public FighterPose Pose => new() { x = x, y = y, lean = lean, arm = arm, arm2 = arm2, squash = squash, glow = glow, alpha = alpha };
}

public sealed class ClipEvent
{
    public float time;
    public string function = string.Empty;
}

public sealed class FighterClip
{
    public string name = string.Empty;
    /// <summary>The trigger that starts the clip; empty means the clip's own name.</summary>
    public string trigger = string.Empty;
    /// <summary>When set, the trigger starts this clip only from that clip (the wake-up from the death).</summary>
    public string from = string.Empty;
    public float length = 1f;
    public bool loop;
    /// <summary>Keep the last pose at the end instead of going back to idle (death, casts).</summary>
    public bool hold;
    /// <summary>The float parameter that multiplies the clip's speed; empty for none.</summary>
    public string speed = string.Empty;
    public List<ClipEvent> events = new();
    public List<PoseKey> keys = new();

    public string Trigger => trigger.Length > 0 ? trigger : name;

    public FighterPose Sample(float time)
    {
        if (keys.Count == 0) return FighterPose.Neutral;
        if (time <= keys[0].t) return keys[0].Pose;
        for (int i = 1; i < keys.Count; i++)
        {
            var b = keys[i];
            if (time <= b.t)
            {
                var a = keys[i - 1];
                float span = b.t - a.t;
                return FighterPose.Lerp(a.Pose, b.Pose, span > 0f ? (time - a.t) / span : 1f);
            }
        }
        return keys[^1].Pose;
    }
}

/// <summary>A fighter's clips and parameters.</summary>
public sealed class FighterAnimatorData
{
    public string name = string.Empty;
    public List<string> parameters = new();
    public List<FighterClip> clips = new();

}
