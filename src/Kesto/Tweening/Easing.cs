/*
 * Turns an ease number and a progress into an eased fraction with closed-form formulas, keeping no
 * state. Evaluate settles both ends first, then picks one formula per ease. The power eases share
 * Pow, while the elastic and bounce families each rest on one "out" helper that the "in" and
 * "in-out" cases mirror.
 */
using System;

namespace Kesto.Tweening;

/// <summary>
/// The ease functions: progress t in [0, 1] to an eased fraction, 0 at 0 and 1 at 1 (back and elastic overshoot
/// between). An ease number outside <see cref="Ease"/> is evaluated as <see cref="Ease.OutQuad"/>, the default.
/// </summary>
public static class Easing
{
    public const Ease Default = Ease.OutQuad;

    /// <summary>
    /// Sets how far the back eases pass their ends: with 1.70158, OutBack peaks near 1.1, about a
    /// tenth beyond the end value.
    /// </summary>
    private const float BackOvershoot = 1.70158f;
    private const float BackOvershootInOut = BackOvershoot * 1.525f;
    private const float ElasticPeriod = 0.3f;

    public static float Evaluate(Ease ease, float t)
    {
        // These guards make both ends exact and keep the circular roots real. Without them InExpo
        // would give about 0.001 at 0, and InCirc would take the root of a negative number past 1.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            // In-out eases join two half-size copies at 0.5: here 0.25 gives 0.125 and 0.75 gives
            // 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - 4f * Pow(1f - t, 3);
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8f * Pow(t, 4) : 1f - 8f * Pow(1f - t, 4);
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint: return t < 0.5f ? 16f * Pow(t, 5) : 1f - 16f * Pow(1f - t, 5);
            case Ease.InExpo: return MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo: return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? 0.5f * (1f - MathF.Sqrt(1f - 4f * t * t))
                    : 0.5f * (MathF.Sqrt(1f - (2f * t - 2f) * (2f * t - 2f)) + 1f);
            case Ease.InElastic: return 1f - OutElastic(1f - t);
            case Ease.OutElastic: return OutElastic(t);
            case Ease.InOutElastic: return t < 0.5f ? 0.5f * (1f - OutElastic(1f - 2f * t)) : 0.5f * (1f + OutElastic(2f * t - 1f));
            case Ease.InBack: return t * t * ((BackOvershoot + 1f) * t - BackOvershoot);
            case Ease.OutBack:
                {
                    float u = t - 1f;
                    return u * u * ((BackOvershoot + 1f) * u + BackOvershoot) + 1f;
                }
            case Ease.InOutBack:
                {
                    float u = t * 2f;
                    if (u < 1f) return 0.5f * u * u * ((BackOvershootInOut + 1f) * u - BackOvershootInOut);
                    u -= 2f;
                    return 0.5f * (u * u * ((BackOvershootInOut + 1f) * u + BackOvershootInOut) + 2f);
                }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f * (1f + OutBounce(2f * t - 1f));
            default: return t * (2f - t);
        }
    }

    /// <summary>
    /// Multiplies v by itself n - 1 times, so n must be at least 1; callers pass 3 to 5.
    /// </summary>
    private static float Pow(float v, int n)
    {
        float r = v;
        for (int i = 1; i < n; i++) r *= v;
        return r;
    }

    private static float OutElastic(float t)
    {
        // InOutElastic at t = 0.5 passes exactly 0 here, so its two halves meet at 0.5.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        // A quarter-period shift starts the sine at -1, so the curve leaves from 0. At 1 the
        // decayed wave would still add about 0.0005, which the guard above removes.
        const float s = ElasticPeriod / 4f;
        return MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * (2f * MathF.PI) / ElasticPeriod) + 1f;
    }

    private static float OutBounce(float t)
    {
        // This is 2.75 squared, so the first parabola reaches 1 at t = 1/2.75. Each later arc is
        // centred on its subtracted offset and also touches 1 at its edges, e.g. 0.25 + 0.75 for
        // the second, so changing one constant alone breaks the joins.
        const float k = 7.5625f;
        if (t < 1f / 2.75f) return k * t * t;
        if (t < 2f / 2.75f)
        {
            t -= 1.5f / 2.75f;
            return k * t * t + 0.75f;
        }
        if (t < 2.5f / 2.75f)
        {
            t -= 2.25f / 2.75f;
            return k * t * t + 0.9375f;
        }
        t -= 2.625f / 2.75f;
        return k * t * t + 0.984375f;
    }
}
