namespace Questwood.Engine;

/// <summary>The uniform random source. Tests seed it through the runtime options.</summary>
public sealed class RandomSource
{
    private Random random;

    public RandomSource(int? seed = null) => random = seed is int s ? new Random(s) : new Random();

    public void Seed(int seed) => random = new Random(seed);

    /// <summary>Integer in [minInclusive, maxExclusive); returns min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
        => maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <summary>Integer in [min, max], both ends included.</summary>
    public int RangeInclusive(int min, int max)
        => max <= min ? min : (int)random.NextInt64(min, (long)max + 1);

    /// <summary>Float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        if (max <= min) return min;
        // Draw over 2^24 + 1 steps so both ends are reachable.
        int step = random.Next(0, (1 << 24) + 1);
        return min + (max - min) * (step / (float)(1 << 24));
    }

    /// <summary>Float in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}

public static class Rng
{
    private static RandomSource Source => EngineRuntime.Current.Random;

    public static void Seed(int seed) => Source.Seed(seed);
    public static int Range(int minInclusive, int maxExclusive) => Source.Range(minInclusive, maxExclusive);
    public static int RangeInclusive(int min, int max) => Source.RangeInclusive(min, max);
    public static float Range(float min, float max) => Source.Range(min, max);
    public static float Value => Source.Value;
}
