/*
 * Turns a tween's linear progress into its visible motion. For Float tweens, TweenCore.Apply
 * passes the progress of the current cycle to Easing.Evaluate and uses the result to interpolate
 * From and To; the other kinds do not read the curve. LoopType is read by TweenCore.Goto, which
 * mirrors the progress on odd cycles of a Yoyo tween but plays sequences forwards in either mode.
 */
namespace Questwood.Engine.Tweens;

public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InBack, OutBack, InOutBack,
    OutElastic,
    OutBounce,
}

public enum LoopType
{
    /// <summary>Every cycle runs from the start again.</summary>
    Restart,
    /// <summary>Cycles alternate forwards and backwards.</summary>
    Yoyo,
}

/// <summary>Easing functions: progress 0..1 in, eased progress out (0 at 0 and 1 at 1).</summary>
public static class Easing
{
    public static float Evaluate(Ease ease, float t)
    {
        // These guards make both ends exact; OutElastic's own formula, for one, gives about 1.0005
        // at t = 1.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        const float back = 1.70158f;
        switch (ease)
        {
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) * 0.5f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) * 0.5f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) * 0.5f;
            // Dips below zero before it rises: t = 0.5 gives about -0.088, so a setter receives
            // values on the far side of From.
            case Ease.InBack: return (back + 1f) * t * t * t - back * t * t;
            case Ease.OutBack: { float u = t - 1f; return 1f + (back + 1f) * u * u * u + back * u * u; }
            case Ease.InOutBack:
            {
                const float c2 = back * 1.525f;
                return t < 0.5f
                    ? MathF.Pow(2f * t, 2f) * ((c2 + 1f) * 2f * t - c2) * 0.5f
                    : (MathF.Pow(2f * t - 2f, 2f) * ((c2 + 1f) * (t * 2f - 2f) + c2) + 2f) * 0.5f;
            }
            case Ease.OutElastic:
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
            case Ease.OutBounce: return Bounce(t);
            default: return t;
        }
    }

    private static float Bounce(float t)
    {
        // Four parabolas that meet at height 1. For example, t = 0.5 falls in the second, is
        // shifted to about -0.045 and gives 0.0156 + 0.75 = 0.766.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
