/*
 * Poses an object from a list of timed keys, filled through chained Key calls. Start collects the
 * shape batches below the object, and every LateUpdate then sets position, scale and batch opacity
 * afresh from the player's time. No progress is stored, so a clock that jumps simply gives the
 * pose for the new time.
 */
using System.Numerics;
using Questwood.Engine;

/// <summary>One pose of a cut-scene object: where it stands, how large it is and how opaque, at a time.</summary>
public readonly record struct CutsceneKeyframe(float Time, Vector2 Position, float Scale = 1f, float Alpha = 1f);

/// <summary>Moves its object through keyframes on its cut-scene player's clock; a small bounce makes walkers walk.</summary>
public sealed class KeyframeMover : Component
{
    public CutscenePlayer? player;
    public readonly List<CutsceneKeyframe> keys = new();
    public float bounce;
    public float bounceRate = 9f;
    private readonly List<ShapeBatch> batches = new();

    /// <summary>
    /// Add keys in rising time order, since the search in Apply relies on it.
    /// </summary>
    public KeyframeMover Key(float time, float x, float y, float scale = 1f, float alpha = 1f)
    {
        keys.Add(new CutsceneKeyframe(time, new Vector2(x, y), scale, alpha));
        return this;
    }

    protected override void Start()
    {
        GameObject.GetComponentsInChildren(batches, includeInactive: true);
        Apply();
    }

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        if (keys.Count == 0) return;
        float t = player?.time ?? 0f;
        var a = keys[0];
        var b = a;
        // With keys at 0, 2 and 4, time 3 gives a = 2 and b = 4. Outside the keys both ends are
        // the same one, so the pose holds. Two keys at one time make a jump.
        for (int i = 0; i < keys.Count; i++)
        {
            if (keys[i].Time <= t) a = keys[i];
            if (keys[i].Time >= t) { b = keys[i]; break; }
            b = keys[i];
        }
        float span = b.Time - a.Time;
        float u = span > 0f ? Math.Clamp((t - a.Time) / span, 0f, 1f) : 1f;
        // Eases in and out: 0.25 becomes about 0.16, while 0.5 stays.
        u = u * u * (3f - 2f * u);
        var pos = Vector2.Lerp(a.Position, b.Position, u);
        bool moving = a.Position != b.Position && u > 0f && u < 1f;
        if (moving && bounce > 0f) pos.Y += MathF.Abs(MathF.Sin(t * bounceRate)) * bounce;
        float scale = a.Scale + (b.Scale - a.Scale) * u;
        float alpha = a.Alpha + (b.Alpha - a.Alpha) * u;
        var z = Transform.LocalPosition.Z;
        Transform.LocalPosition = new Vector3(pos.X, pos.Y, z);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        for (int i = 0; i < batches.Count; i++) batches[i].tint = batches[i].tint.WithAlpha(alpha);
    }
}
