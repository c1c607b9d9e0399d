using System.Text.Json;

namespace Questwood.Engine.Animation;

/// <summary>One key of a curve: a value at a time with the slopes on either side (units per second).</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

/// <summary>
/// A value over time made of keys joined by cubic Hermite segments. Outside its keys it holds the
/// first or last value. An empty curve evaluates to 0. The keys array is shared, never changed after
/// construction, so copying a curve is cheap and evaluating it allocates nothing.
/// </summary>
public readonly struct AnimationCurve
{
    private readonly Keyframe[]? keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        var copy = (Keyframe[])keys.Clone();
        Array.Sort(copy, static (a, b) => a.Time.CompareTo(b.Time));
        this.keys = copy;
    }

    public ReadOnlySpan<Keyframe> Keys => keys;

    public int Length => keys?.Length ?? 0;

    public bool IsEmpty => keys is null || keys.Length == 0;

    /// <summary>Time of the last key (0 for an empty curve): the curve's own duration.</summary>
    public float LastKeyTime => keys is { Length: > 0 } k ? k[^1].Time : 0f;

    public float FirstKeyTime => keys is { Length: > 0 } k ? k[0].Time : 0f;

    public float Evaluate(float time)
    {
        var k = keys;
        if (k is null || k.Length == 0) return 0f;
        if (k.Length == 1 || time <= k[0].Time) return k[0].Value;
        if (time >= k[^1].Time) return k[^1].Value;
        // Binary search for the segment [lo, lo + 1] that holds the time.
        int lo = 0, hi = k.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].Time <= time) lo = mid; else hi = mid;
        }
        var a = k[lo];
        var b = k[hi];
        float dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        // An infinite tangent means a step: hold the left value until the next key.
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;
        float t = (time - a.Time) / dt;
        float t2 = t * t, t3 = t2 * t;
        float h00 = 2 * t3 - 3 * t2 + 1;
        float h10 = t3 - 2 * t2 + t;
        float h01 = -2 * t3 + 3 * t2;
        float h11 = t3 - t2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    public static AnimationCurve Constant(float time0, float time1, float value)
        => new(new Keyframe(time0, value), new Keyframe(time1, value));

    public static AnimationCurve Linear(float time0, float value0, float time1, float value1)
    {
        float slope = time1 == time0 ? 0f : (value1 - value0) / (time1 - time0);
        return new AnimationCurve(new Keyframe(time0, value0, slope, slope), new Keyframe(time1, value1, slope, slope));
    }

    /// <summary>Flat at both ends: a smooth start and stop.</summary>
    public static AnimationCurve EaseInOut(float time0, float value0, float time1, float value1)
        => new(new Keyframe(time0, value0), new Keyframe(time1, value1));

    /// <summary>
    /// A curve through points with tangents chosen for it: straight lines between the points
    /// (<paramref name="smooth"/> false) or smooth slopes through them, flat at the ends.
    /// </summary>
    public static AnimationCurve Through(ReadOnlySpan<(float Time, float Value)> points, bool smooth)
    {
        var k = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            float inT = 0f, outT = 0f;
            if (!smooth)
            {
                if (i > 0) inT = Slope(points[i - 1], points[i]);
                if (i + 1 < points.Length) outT = Slope(points[i], points[i + 1]);
            }
            else if (i > 0 && i + 1 < points.Length)
            {
                inT = outT = Slope(points[i - 1], points[i + 1]);
            }
            k[i] = new Keyframe(points[i].Time, points[i].Value, inT, outT);
        }
        return new AnimationCurve(k);
    }

    private static float Slope((float Time, float Value) a, (float Time, float Value) b)
        => b.Time == a.Time ? 0f : (b.Value - a.Value) / (b.Time - a.Time);

    /// <summary>
    /// Reads a curve from data: an array of keys, each [time, value] or [time, value, in, out]
    /// or {"time", "value", "in", "out"}. A bare array of [time, value] pairs gets straight
    /// segments unless the element is an object {"smooth": true, "keys": [...]}.
    /// </summary>
    public static AnimationCurve FromJson(JsonElement e)
    {
        bool smooth = false;
        if (e.ValueKind == JsonValueKind.Object)
        {
            if (e.TryGetProperty("smooth", out var s)) smooth = s.ValueKind == JsonValueKind.True;
            if (!e.TryGetProperty("keys", out e)) throw new FormatException("A curve object needs \"keys\".");
        }
        if (e.ValueKind != JsonValueKind.Array) throw new FormatException("A curve is an array of keys.");
        var explicitKeys = new List<Keyframe>();
        var points = new List<(float, float)>();
        bool anyExplicit = false;
        foreach (var item in e.EnumerateArray())
        {
            if (item.ValueKind == JsonValueKind.Array)
            {
                int n = item.GetArrayLength();
                if (n != 2 && n != 4) throw new FormatException("A curve key is [time, value] or [time, value, in, out].");
                float t = item[0].GetSingle(), v = item[1].GetSingle();
                points.Add((t, v));
                if (n == 4) { anyExplicit = true; explicitKeys.Add(new Keyframe(t, v, item[2].GetSingle(), item[3].GetSingle())); }
                else explicitKeys.Add(new Keyframe(t, v));
            }
            else if (item.ValueKind == JsonValueKind.Object)
            {
                float t = item.GetProperty("time").GetSingle(), v = item.GetProperty("value").GetSingle();
                points.Add((t, v));
                bool hasTangents = item.TryGetProperty("in", out var inT) | item.TryGetProperty("out", out var outT);
                if (hasTangents) anyExplicit = true;
                explicitKeys.Add(new Keyframe(t, v,
                    inT.ValueKind == JsonValueKind.Number ? inT.GetSingle() : 0f,
                    outT.ValueKind == JsonValueKind.Number ? outT.GetSingle() : 0f));
            }
            else throw new FormatException("A curve key is an array or an object.");
        }
        if (anyExplicit) return new AnimationCurve(explicitKeys.ToArray());
        points.Sort(static (a, b) => a.Item1.CompareTo(b.Item1));
        return Through(points.ToArray(), smooth);
    }
}
