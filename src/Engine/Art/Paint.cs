using System.Numerics;

namespace Questwood.Engine.Art;

public enum PaintKind { Solid, Linear, Radial, Noise }

/// <summary>How a shape is filled: one colour, a gradient between two points, a radial gradient, or two colours mixed by noise.</summary>
public readonly record struct Paint(PaintKind Kind, Color A, Color B, Vector2 From = default, Vector2 To = default, float Scale = 8f, int Seed = 0)
{
    public static implicit operator Paint(Color c) => new(PaintKind.Solid, c, c);

    public static Paint Linear(Vector2 from, Vector2 to, Color a, Color b) => new(PaintKind.Linear, a, b, from, to);

    /// <summary>From colour <paramref name="a"/> at <paramref name="center"/> to <paramref name="b"/> at <paramref name="radius"/>.</summary>
    public static Paint Radial(Vector2 center, float radius, Color a, Color b) => new(PaintKind.Radial, a, b, center, center + new Vector2(radius, 0f));

    /// <summary>A mottled fill (grass, stone, bark): the two colours mixed by smooth noise of the given feature size in pixels.</summary>
    public static Paint Mottled(Color a, Color b, float featureSize, int seed) => new(PaintKind.Noise, a, b, Scale: featureSize, Seed: seed);

    public Color At(float x, float y)
    {
        switch (Kind)
        {
            case PaintKind.Linear:
            {
                var d = To - From;
                float len2 = d.LengthSquared();
                float t = len2 <= 0f ? 0f : Vector2.Dot(new Vector2(x, y) - From, d) / len2;
                return Color.Lerp(A, B, t);
            }
            case PaintKind.Radial:
            {
                float r = (To - From).Length();
                float t = r <= 0f ? 1f : (new Vector2(x, y) - From).Length() / r;
                return Color.Lerp(A, B, t);
            }
            case PaintKind.Noise:
                return Color.Lerp(A, B, Noise.Fractal(x / MathF.Max(1f, Scale), y / MathF.Max(1f, Scale), Seed, 3));
            default:
                return A;
        }
    }
}

/// <summary>Smooth value noise in 0..1, the same for the same seed on every machine.</summary>
public static class Noise
{
    public static float Value(float x, float y, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float sx = fx * fx * (3f - 2f * fx), sy = fy * fy * (3f - 2f * fy);
        float a = Hash(x0, y0, seed), b = Hash(x0 + 1, y0, seed), c = Hash(x0, y0 + 1, seed), d = Hash(x0 + 1, y0 + 1, seed);
        return a + (b - a) * sx + (c - a) * sy + (a - b - c + d) * sx * sy;
    }

    /// <summary>Several octaves of <see cref="Value"/>, each twice as fine and half as strong.</summary>
    public static float Fractal(float x, float y, int seed, int octaves)
    {
        float sum = 0f, amp = 1f, norm = 0f;
        for (int i = 0; i < octaves; i++)
        {
            sum += Value(x, y, seed + i * 1013) * amp;
            norm += amp;
            amp *= 0.5f;
            x *= 2f;
            y *= 2f;
        }
        return sum / norm;
    }

    /// <summary>1D noise for ridge lines and scattering: 0..1.</summary>
    public static float Line(float x, int seed, int octaves = 3) => Fractal(x, 0.5f, seed, octaves);

    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }
}
