/*
 * Maps a tween's linear progress to eased progress through one switch, with no state, so the same
 * input gives the same output. Evaluate pins both ends, computes the simple curves inline and
 * hands the power, elastic and bounce families to private helpers. Those helpers describe the
 * "out" shape; the "in" shape is the same curve turned round, and "in-out" joins half-size copies
 * of both at 0.5.
 */
namespace Ironbar.Engine.Tweening;

/// <summary>The standard easing curves.</summary>
public static class EaseFunctions
{
    public const float DefaultOvershoot = 1.70158f;
    public const float DefaultElasticPeriod = 0.3f;

    /// <summary>
    /// Eased progress for <paramref name="t"/> in 0..1. <paramref name="overshoot"/> is the back overshoot or
    /// the elastic amplitude (values below 1 count as 1 for elastic); <paramref name="period"/> is the elastic period.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot, float period = DefaultElasticPeriod)
    {
        // Pinning both ends makes a finished tween land exactly on its target. Some formulas miss
        // them: InExpo at t = 0 would give 2^-10, about 0.001, rather than 0.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return -t * (t - 2f);
            case Ease.InOutQuad: return InOut(t, 2);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return OutPow(t, 3);
            case Ease.InOutCubic: return InOut(t, 3);
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: return OutPow(t, 4);
            case Ease.InOutQuart: return InOut(t, 4);
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: return OutPow(t, 5);
            case Ease.InOutQuint: return InOut(t, 5);
            case Ease.InExpo: return MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? 0.5f * MathF.Pow(2f, 10f * (2f * t - 1f)) : 0.5f * (2f - MathF.Pow(2f, -10f * (2f * t - 1f)));
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: { var u = t - 1f; return MathF.Sqrt(1f - u * u); }
            case Ease.InOutCirc:
                {
                    var u = 2f * t;
                    if (u < 1f) return -0.5f * (MathF.Sqrt(1f - u * u) - 1f);
                    u -= 2f;
                    return 0.5f * (MathF.Sqrt(1f - u * u) + 1f);
                }
            case Ease.InBack: return t * t * ((overshoot + 1f) * t - overshoot);
            case Ease.OutBack: { var u = t - 1f; return u * u * ((overshoot + 1f) * u + overshoot) + 1f; }
            case Ease.InOutBack:
                {
                    // The larger overshoot makes up for each half being drawn at half height. The
                    // second half shifts u by 2, so it runs from -1 to 0 and reaches 1 at the end.
                    var s = overshoot * 1.525f;
                    var u = 2f * t;
                    if (u < 1f) return 0.5f * (u * u * ((s + 1f) * u - s));
                    u -= 2f;
                    return 0.5f * (u * u * ((s + 1f) * u + s) + 2f);
                }
            // Turning both axes round gives the "in" curve: at t = 0.2 it is 1 minus the "out"
            // value at 0.8.
            case Ease.InElastic: return 1f - OutElastic(1f - t, overshoot, period);
            case Ease.OutElastic: return OutElastic(t, overshoot, period);
            case Ease.InOutElastic:
                return t < 0.5f
                    ? 0.5f * (1f - OutElastic(1f - 2f * t, overshoot, period))
                    : 0.5f * OutElastic(2f * t - 1f, overshoot, period) + 0.5f;
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f * OutBounce(2f * t - 1f) + 0.5f;
            default: return t;
        }
    }

    /// <summary>
    /// Multiplies the remaining distance by itself, so power must be at least 1. For t = 0.5 and
    /// power 3, p is 0.125 and the result 0.875.
    /// </summary>
    private static float OutPow(float t, int power)
    {
        var u = 1f - t;
        var p = u;
        for (var i = 1; i < power; i++) p *= u;
        return 1f - p;
    }

    /// <summary>
    /// Each half uses its own 0..1 progress. For t = 0.75 and power 2, OutPow(0.5, 2) is 0.75,
    /// giving 0.5 + 0.375 = 0.875.
    /// </summary>
    private static float InOut(float t, int power)
    {
        if (t < 0.5f)
        {
            var u = 2f * t;
            var p = u;
            for (var i = 1; i < power; i++) p *= u;
            return 0.5f * p;
        }
        return 0.5f + 0.5f * OutPow(2f * t - 1f, power);
    }

    private static float OutElastic(float t, float amplitude, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        if (period <= 0f) period = DefaultElasticPeriod;
        float s;
        // Asin has no real result for 1 / amplitude above 1, so small amplitudes are raised to 1,
        // where the phase shift is a quarter period. The shift s makes the wave start at 0: the
        // sine is then -1 / amplitude, which cancels the added 1.
        if (amplitude < 1f)
        {
            amplitude = 1f;
            s = period / 4f;
        }
        else
        {
            s = period / (2f * MathF.PI) * MathF.Asin(1f / amplitude);
        }
        return amplitude * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * (2f * MathF.PI) / period) + 1f;
    }

    /// <summary>
    /// Four parabolas with shrinking dips, each shifted so that neighbours meet at 1. The second is
    /// lowest at t = 1.5 / 2.75, where the shifted t is 0 and the result 0.75.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
