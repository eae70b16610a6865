/*
 * Computes and writes punch and shake tweens, which swing around the start value in From instead
 * of moving to an end value. Capture calls BuildShake once From is read, and for shakes it lays
 * out random waypoints in Points. Write then calls WriteShake, which gets a punch from PunchCurve
 * or interpolates a shake's waypoints, and sets From plus that offset on the transform.
 */
using System;
using System.Numerics;
using Kesto.Maths;

namespace Kesto.Tweening;

internal sealed partial class TweenNode
{

    private void ResetShake()
    {
        Strength = default;
        Vibrato = 10;
        Elasticity = 1f;
        Randomness = 90f;
        Snapping = false;
        FadeOut = true;
        ShakeMode = ShakeMode.Full;
        Random = null;
        PointCount = 0;
    }

    /// <summary>
    /// A shake is a path through waypoints picked at its start: vibrato waypoints a second (at least two), each one
    /// swinging across the origin on every axis with a strength that fades to nothing when fading out, then back to the origin.
    /// </summary>
    private void BuildShake()
    {
        if (Op is not (TweenOp.ShakePosition or TweenOp.ShakeRotation)) return;
        var random = Random ?? Rng.Current;
        int n = Math.Max(2, (int)MathF.Round(Vibrato * Duration));
        // The array only grows here and outlives ResetShake, so PointCount, not its length, tells
        // how many entries are in use.
        if (Points.Length < n + 2) Points = new Vector3[n + 2];
        PointCount = n + 2;
        // The share of randomness in a swing: 90 gives 0.5, or 0.25 in Harmonic mode, where it
        // stops at 0.5.
        float jitter = Math.Clamp(Randomness, 0f, 180f) / (ShakeMode == ShakeMode.Harmonic ? 360f : 180f);
        float sign = random.Value < 0.5f ? -1f : 1f;
        Points[0] = Vector3.Zero;
        for (int i = 1; i <= n; i++)
        {
            float f = (float)(i - 1) / n;
            float envelope = !FadeOut ? 1f : ShakeMode == ShakeMode.Harmonic ? 0.5f + 0.5f * MathF.Cos(MathF.PI * f) : 1f - f;
            var offset = new Vector3(
                Swing(random, sign, jitter) * Strength.X,
                Swing(random, sign, jitter) * Strength.Y,
                Swing(random, sign, jitter) * Strength.Z) * envelope;
            if (Snapping) offset = new Vector3(MathF.Round(offset.X), MathF.Round(offset.Y), MathF.Round(offset.Z));
            Points[i] = offset;
            sign = -sign;
        }
        Points[n + 1] = Vector3.Zero;
    }

    /// <summary>
    /// With sign 1, jitter 0 gives exactly 1, jitter 0.5 a value from 0 to 1, and jitter 1 a value
    /// from -1 to 1.
    /// </summary>
    private static float Swing(IRandom random, float sign, float jitter) => sign * (1f - jitter) + jitter * random.Range(-1f, 1f);

    /// <summary>Punch: an oscillation of the amount that dies out over the tween, vibrato swings long; elasticity scales the back-swings.</summary>
    internal static float PunchCurve(float p, int vibrato, float elasticity)
    {
        if (p <= 0f || p >= 1f) return 0f;
        float s = MathF.Sin(2f * MathF.PI * Math.Max(1, vibrato) * p);
        // With vibrato 1 and elasticity 0.5, p = 0.75 gives a sine of -1, scaled to -0.5, then
        // faded to -0.125.
        if (s < 0f) s *= Math.Clamp(elasticity, 0f, 1f);
        return (1f - p) * s;
    }

    private void WriteShake(float e)
    {
        Vector3 offset;
        if (Op is TweenOp.PunchPosition or TweenOp.PunchRotation or TweenOp.PunchScale)
        {
            offset = Strength * PunchCurve(e, Vibrato, Elasticity);
            if (Snapping) offset = new Vector3(MathF.Round(offset.X), MathF.Round(offset.Y), MathF.Round(offset.Z));
        }
        else if (PointCount < 2 || e >= 1f || e <= 0f)
        {
            offset = Vector3.Zero;
        }
        else
        {
            float at = e * (PointCount - 1);
            // With 7 points, e = 0.75 gives 4.5, halfway between points 4 and 5; the cap keeps i +
            // 1 inside when rounding lands on the last point.
            int i = Math.Min((int)at, PointCount - 2);
            offset = Vector3.Lerp(Points[i], Points[i + 1], at - i);
        }
        var v = new Vector3(From.X, From.Y, From.Z) + offset;
        switch (Op)
        {
            case TweenOp.PunchPosition:
            case TweenOp.ShakePosition: T.localPosition = v; break;
            case TweenOp.PunchRotation:
            case TweenOp.ShakeRotation: T.localEulerAngles = v; break;
            case TweenOp.PunchScale: T.localScale = v; break;
        }
    }
}
