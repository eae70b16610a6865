/*
 * Computes the curves that shape a tween's progress and the blends that apply the shaped factor to
 * numbers, vectors and colours. GetEasingFunction picks a curve from a static table; clerp and
 * punch are not in it and have to be called directly. The functions keep no changing state, so a
 * result depends on the arguments alone. Among the easings in the table, linear and spring clamp
 * their progress, while the others expect a value from 0 to 1. The back and elastic curves leave
 * that range on the way, and the blends do not clamp the factor.
 */
using System;
using System.Numerics;
using Kesto.Maths;
using Color = Kesto.Core.Color;

namespace KavoGame.AntiAddiction;

/// <summary>
/// The easing and interpolation functions of the limits system's tweens. Every easing takes (start, end, value) and
/// returns start + (end − start) × g(value); the tweens call them with start 0 and end 1.
/// </summary>
public static class AntiTweenMath
{
    public delegate float EasingFunction(float start, float end, float value);

    private const float BackS = 1.70158f;
    /// <summary>
    /// Length of one elastic swing, measured in progress: the sine in the elastic curves and in
    /// punch repeats every 0.3.
    /// </summary>
    private const float ElasticP = 0.3f;
    /// <summary>
    /// A quarter of the swing. This shift puts the sine at -1 where its argument is otherwise zero,
    /// which makes easeOutElastic begin at start and easeInElastic finish at end.
    /// </summary>
    private const float ElasticQ = ElasticP / 4f;
    private const float HalfPi = MathF.PI / 2f;

    // One cached delegate per method, indexed by the method's value, so picking an easing allocates nothing.
    private static readonly EasingFunction[] Functions =
    {
        easeInQuad, easeOutQuad, easeInOutQuad, easeInCubic, easeOutCubic, easeInOutCubic, easeInQuart, easeOutQuart,
        easeInOutQuart, easeInQuint, easeOutQuint, easeInOutQuint, easeInSine, easeOutSine, easeInOutSine, easeInExpo,
        easeOutExpo, easeInOutExpo, easeInCirc, easeOutCirc, easeInOutCirc, linear, spring, easeInBounce, easeOutBounce,
        easeInOutBounce, easeInBack, easeOutBack, easeInOutBack, easeInElastic, easeOutElastic, easeInOutElastic,
    };

    /// <summary>The function of an easing method, or none for a value outside the enumeration.</summary>
    public static EasingFunction? GetEasingFunction(AntiEaseMethod method)
    {
        // The cast value is the table index, so the table order must match the enumeration: 0
        // gives easeInQuad and 21 gives linear. Inserting or moving an entry shifts the curves
        // after it.
        int i = (int)method;
        return i >= 0 && i < Functions.Length ? Functions[i] : null;
    }

    public static float linear(float start, float end, float value) => start + (end - start) * Math.Clamp(value, 0f, 1f);

    /// <summary>
    /// Interpolates degrees along the shorter way round. From 350 to 10 the difference is -340, so
    /// it climbs by 20 and ends at 370; from 10 to 350 it falls to -10. The result is not wrapped
    /// back into 0 to 360, and a difference of exactly 180 takes the direct way.
    /// </summary>
    public static float clerp(float start, float end, float value)
    {
        float d = end - start;
        if (d < -180f) return start + (360f - start + end) * value;
        if (d > 180f) return start - (360f - end + start) * value;
        return start + d * value;
    }

    public static float spring(float start, float end, float value)
    {
        // The clamp also protects the power below, whose base 1 - value would otherwise turn
        // negative and yield NaN with the exponent 2.2.
        value = Math.Clamp(value, 0f, 1f);
        // The sine term fades out and the last factor shrinks to 1 as value nears 1, so the curve
        // ends on end. In between it overshoots: value 0.5 gives about 1.05.
        float g = (MathF.Sin(value * MathF.PI * (0.2f + 2.5f * value * value * value)) * MathF.Pow(1f - value, 2.2f) + value) * (1f + 1.2f * (1f - value));
        return start + (end - start) * g;
    }

    public static float easeInQuad(float start, float end, float value) => start + (end - start) * value * value;

    /// <summary>
    /// The product value * (value - 2) runs from 0 down to -1, hence the subtraction; 0.5 gives
    /// 0.75.
    /// </summary>
    public static float easeOutQuad(float start, float end, float value) => start - (end - start) * value * (value - 2f);

    public static float easeInOutQuad(float start, float end, float value)
    {
        float c = end - start;
        // Doubling gives each half of the progress its own formula, and both meet at half the
        // distance. Value 0.75 becomes 1.5, then 0.5 after the decrement, and yields 0.875.
        value *= 2f;
        if (value < 1f) return start + c / 2f * value * value;
        value--;
        return start - c / 2f * (value * (value - 2f) - 1f);
    }

    public static float easeInCubic(float start, float end, float value) => start + (end - start) * value * value * value;

    public static float easeOutCubic(float start, float end, float value)
    {
        // Moves progress to the range -1 to 0, where the cube rises from -1 to 0 and adding 1
        // lifts it to 0 to 1; 0.5 gives 0.875.
        value--;
        return start + (end - start) * (value * value * value + 1f);
    }

    public static float easeInOutCubic(float start, float end, float value)
    {
        float c = end - start;
        value *= 2f;
        if (value < 1f) return start + c / 2f * value * value * value;
        // Shifts the second half to -1 to 0, so the cube plus 2, halved, runs from 0.5 to 1.
        value -= 2f;
        return start + c / 2f * (value * value * value + 2f);
    }

    public static float easeInQuart(float start, float end, float value) => start + (end - start) * value * value * value * value;

    public static float easeOutQuart(float start, float end, float value)
    {
        value--;
        // An even power is positive on both sides of zero, so the sign is reversed compared with
        // the cubic and quintic versions; 0.5 gives 0.9375.
        return start - (end - start) * (value * value * value * value - 1f);
    }

    public static float easeInOutQuart(float start, float end, float value)
    {
        float c = end - start;
        value *= 2f;
        if (value < 1f) return start + c / 2f * value * value * value * value;
        value -= 2f;
        // Subtracts for the same reason as easeOutQuart: the bracket runs from -1 to -2, and its
        // half moves the result from 0.5 to 1.
        return start - c / 2f * (value * value * value * value - 2f);
    }

    public static float easeInQuint(float start, float end, float value) => start + (end - start) * value * value * value * value * value;

    public static float easeOutQuint(float start, float end, float value)
    {
        value--;
        return start + (end - start) * (value * value * value * value * value + 1f);
    }

    public static float easeInOutQuint(float start, float end, float value)
    {
        float c = end - start;
        value *= 2f;
        // Value 0.25 doubles to 0.5, whose fifth power is 0.03125, giving 0.015625 of the
        // distance.
        if (value < 1f) return start + c / 2f * value * value * value * value * value;
        value -= 2f;
        return start + c / 2f * (value * value * value * value * value + 2f);
    }

    public static float easeInSine(float start, float end, float value) => start + (end - start) * (1f - MathF.Cos(value * HalfPi));

    public static float easeOutSine(float start, float end, float value) => start + (end - start) * MathF.Sin(value * HalfPi);

    /// <summary>
    /// The cosine falls from 1 to -1, so the bracket goes from 0 to -2 and half of it covers the
    /// whole distance.
    /// </summary>
    public static float easeInOutSine(float start, float end, float value) => start - (end - start) / 2f * (MathF.Cos(MathF.PI * value) - 1f);

    /// <summary>
    /// The power does not reach zero: at value 0 the result is still 2^-10, about 0.001 of the
    /// distance, past start.
    /// </summary>
    public static float easeInExpo(float start, float end, float value) => start + (end - start) * MathF.Pow(2f, 10f * (value - 1f));

    public static float easeOutExpo(float start, float end, float value) => start + (end - start) * (1f - MathF.Pow(2f, -10f * value));

    public static float easeInOutExpo(float start, float end, float value)
    {
        float c = end - start;
        value *= 2f;
        // Each half carries half of the exponential's small remainder, about 0.0005 of the
        // distance at either end.
        if (value < 1f) return start + c / 2f * MathF.Pow(2f, 10f * (value - 1f));
        value--;
        return start + c / 2f * (2f - MathF.Pow(2f, -10f * value));
    }

    /// <summary>
    /// Follows a quarter circle, so value must stay within -1 to 1; beyond that the square root is
    /// NaN.
    /// </summary>
    public static float easeInCirc(float start, float end, float value) => start - (end - start) * (MathF.Sqrt(1f - value * value) - 1f);

    public static float easeOutCirc(float start, float end, float value)
    {
        value--;
        return start + (end - start) * MathF.Sqrt(1f - value * value);
    }

    public static float easeInOutCirc(float start, float end, float value)
    {
        float c = end - start;
        value *= 2f;
        if (value < 1f) return start - c / 2f * (MathF.Sqrt(1f - value * value) - 1f);
        value -= 2f;
        return start + c / 2f * (MathF.Sqrt(1f - value * value) + 1f);
    }

    public static float easeInBounce(float start, float end, float value)
    {
        float c = end - start;
        // Plays easeOutBounce backwards and upside down. The inner call starts from 0 so that
        // start is counted once.
        return start + c - easeOutBounce(0f, c, 1f - value);
    }

    public static float easeOutBounce(float start, float end, float value) => start + (end - start) * Bounce(value);

    public static float easeInOutBounce(float start, float end, float value)
    {
        float c = end - start;
        // The inner calls work on the bare distance from 0 and are halved; start, and in the
        // second half c * 0.5, are added outside.
        if (value < 0.5f) return start + easeInBounce(0f, c, value * 2f) * 0.5f;
        return start + easeOutBounce(0f, c, value * 2f - 1f) * 0.5f + c * 0.5f;
    }

    // The first two bounds and the offsets are single precision; the third bound is compared in double precision.
    private static float Bounce(float x)
    {
        // The factor 7.5625 is 2.75 squared, so this first parabola reaches exactly 1 at its bound
        // and the next piece continues from there.
        if (x < 1f / 2.75f) return 7.5625f * x * x;
        if (x < 2f / 2.75f)
        {
            // Centres the parabola on its own lowest point, 0.75. For x = 0.5 the offset is about
            // -0.045, giving 0.765625.
            x -= 1.5f / 2.75f;
            return 7.5625f * x * x + 0.75f;
        }
        if (x < 2.5 / 2.75)
        {
            x -= 2.25f / 2.75f;
            return 7.5625f * x * x + 0.9375f;
        }
        x -= 2.625f / 2.75f;
        return 7.5625f * x * x + 0.984375f;
    }

    /// <summary>
    /// Dips below start before rising, because the bracket is negative for small values: 0.5 gives
    /// about -0.088. A larger BackS deepens the dip.
    /// </summary>
    public static float easeInBack(float start, float end, float value) => start + (end - start) * value * value * ((BackS + 1f) * value - BackS);

    public static float easeOutBack(float start, float end, float value)
    {
        value--;
        // Mirror of easeInBack: it passes end and returns, with 0.5 giving about 1.088.
        return start + (end - start) * (value * value * ((BackS + 1f) * value + BackS) + 1f);
    }

    public static float easeInOutBack(float start, float end, float value)
    {
        // The enlarged constant strengthens the swing, since each half is scaled by only c / 2.
        const float s = BackS * 1.525f;
        float c = end - start;
        value *= 2f;
        if (value < 1f) return start + c / 2f * (value * value * ((s + 1f) * value - s));
        value -= 2f;
        return start + c / 2f * (value * value * ((s + 1f) * value + s) + 2f);
    }

    public static float easeInElastic(float start, float end, float value)
    {
        float c = end - start;
        // The formula leaves a small remainder at this end, so both ends return their exact
        // values.
        if (value == 0f) return start;
        if (value == 1f) return end;
        value--;
        return start - c * MathF.Pow(2f, 10f * value) * MathF.Sin((value - ElasticQ) * (2f * MathF.PI) / ElasticP);
    }

    public static float easeOutElastic(float start, float end, float value)
    {
        float c = end - start;
        if (value == 0f) return start;
        if (value == 1f) return end;
        return start + c * (MathF.Pow(2f, -10f * value) * MathF.Sin((value - ElasticQ) * (2f * MathF.PI) / ElasticP) + 1f);
    }

    public static float easeInOutElastic(float start, float end, float value)
    {
        float c = end - start;
        if (value == 0f) return start;
        value *= 2f;
        // Compared with 2 because value has just been doubled; this is progress 1.
        if (value == 2f) return end;
        value--;
        float wave = MathF.Sin((value - ElasticQ) * (2f * MathF.PI) / ElasticP);
        // At the midpoint value is 0 and wave is -1, so both branches give half the distance and
        // join without a jump.
        if (value < 0f) return start - c * MathF.Pow(2f, 10f * value) * wave / 2f;
        return start + c * (MathF.Pow(2f, -10f * value) * wave / 2f + 1f);
    }

    /// <summary>A decaying shake: 0 at both ends.</summary>
    public static float punch(float amplitude, float value)
    {
        // The sine is not zero at value 1, so the guard is what brings the shake back to rest. In
        // between, amplitude 10 at value 0.075 gives about 5.9.
        if (value == 0f || value == 1f) return 0f;
        return amplitude * MathF.Pow(2f, -10f * value) * MathF.Sin(value * (2f * MathF.PI) / ElasticP);
    }

    public static Color GetValueFromFactor(Color from, Color to, float factor) => new(
        to.r * factor + from.r * (1f - factor),
        to.g * factor + from.g * (1f - factor),
        to.b * factor + from.b * (1f - factor),
        to.a * factor + from.a * (1f - factor));

    /// <summary>With <paramref name="alphaOnly"/>, only the alpha moves; red, green and blue stay those of <paramref name="from"/>.</summary>
    public static Color GetValueFromFactor(Color from, Color to, float factor, bool alphaOnly) =>
        alphaOnly ? from.WithAlpha(to.a * factor + from.a * (1f - factor)) : GetValueFromFactor(from, to, factor);

    /// <summary>
    /// Weighting both ends, instead of adding a scaled difference to from, makes factor 1 return to
    /// itself for finite numbers. A factor of 1.2 from 10 to 20 gives 22.
    /// </summary>
    public static float GetValueFromFactor(float from, float to, float factor) => to * factor + from * (1f - factor);

    /// <summary>The float result truncated toward zero.</summary>
    public static int GetValueFromFactor(int from, int to, float factor) => (int)(to * factor + from * (1f - factor));

    /// <summary>
    /// The factor is widened to double before 1.0 - factor is formed, so the weights are not
    /// rounded to single precision.
    /// </summary>
    public static double GetValueFromFactor(double from, double to, float factor) => to * factor + from * (1.0 - factor);

    public static Vector4 GetValueFromFactor(Vector4 from, Vector4 to, float factor) => to * factor + from * (1f - factor);

    public static Vector3 GetValueFromFactor(Vector3 from, Vector3 to, float factor) => to * factor + from * (1f - factor);

    public static Vector2 GetValueFromFactor(Vector2 from, Vector2 to, float factor) => to * factor + from * (1f - factor);

    /// <summary>A keyframe curve in the shape of an easing function: start and end are ignored.</summary>
    public sealed class EaseAnimationCurve
    {
        /// <summary>
        /// Evaluate has the signature of EasingFunction, so a keyframe curve can be used wherever
        /// such a delegate is accepted.
        /// </summary>
        public EaseAnimationCurve(AnimationCurve curve) => Curve = curve;

        public AnimationCurve Curve { get; }

        /// <summary>
        /// The curve's own value is the result, so it matches the other easings only when they are
        /// called with start 0 and end 1.
        /// </summary>
        public float Evaluate(float start, float end, float value) => Curve.Evaluate(value);
    }
}
