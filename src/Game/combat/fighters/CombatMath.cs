/// <summary>The rounding and comparison rules the battle's numbers follow.</summary>
public static class CombatMath
{
    /// <summary>Nearest integer, halves to the even neighbour, on the value widened to double (2.5 → 2, 3.5 → 4).</summary>
    public static int NearestEven(float x)
    {
        double d = Math.Round((double)x, MidpointRounding.ToEven);
        if (double.IsNaN(d)) return 0;
        if (d >= int.MaxValue) return int.MaxValue;
        if (d <= int.MinValue) return int.MinValue;
        return (int)d;
    }

    /// <summary>Conversion toward zero, saturating instead of wrapping.</summary>
    public static int Trunc(float x)
    {
        if (float.IsNaN(x)) return 0;
        if (x >= int.MaxValue) return int.MaxValue;
        if (x <= int.MinValue) return int.MinValue;
        return (int)x;
    }

    /// <summary>|a − b| below the larger of a millionth of the larger magnitude and 8 × the smallest float.</summary>
    public static bool Approximately(float a, float b)
        => MathF.Abs(b - a) < MathF.Max(1E-06f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
