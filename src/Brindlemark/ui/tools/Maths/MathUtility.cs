/*
 * Applies scalar maths to System.Numerics vectors one component at a time, by the vector type's
 * own operators or by building a new vector from scalar results. Everything is static and keeps no
 * state, so calls need no order. The Min and Max overloads over sequences and arrays all run
 * through Fold, which takes the two-argument picker as a delegate. The tolerant comparisons add
 * Approximately to a plain < or >, so values that differ only by rounding count as equal.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace KavoGame;

/// <summary>Component-wise operations on 2D, 3D and 4D vectors, and a few comparisons with a relative tolerance.</summary>
public static class MathUtility
{
    /// <summary>
    /// Zero counts as valid: with a fallback of 9, -1 gives 9 while 0 stays 0.
    /// </summary>
    public static int NegativeFallback(int i, int fallback) => i < 0 ? fallback : i;

    /// <summary>
    /// The pattern folds null and negatives into null, so a caller has one "no value" case to test;
    /// 0 is kept.
    /// </summary>
    public static int? NegativeNull(int? i) => i is null or < 0 ? null : i;

    /// <summary>a &lt; b, or the two within 1e-6 of the larger magnitude (at least 8 × the smallest positive float).</summary>
    public static bool LessThanOrApproximately(float a, float b) => a < b || Approximately(a, b);

    public static bool GreaterThanOrApproximately(float a, float b) => a > b || Approximately(a, b);

    /// <summary>
    /// Gives -1, 0 or 1. MathF.Sign throws ArithmeticException for NaN, and the zero test does not
    /// catch NaN, so the input must be a number.
    /// </summary>
    public static float Normalized(float input) => input == 0f ? 0f : MathF.Sign(input);

    public static int Normalized(int input) => Math.Sign(input);

    public static Vector2 Abs(Vector2 v) => Vector2.Abs(v);

    public static Vector3 Abs(Vector3 v) => Vector3.Abs(v);

    public static Vector4 Abs(Vector4 v) => Vector4.Abs(v);

    /// <summary>
    /// Goes toward negative infinity, not toward zero: -1.2 becomes -2.
    /// </summary>
    public static Vector2 Floor(Vector2 v) => new(MathF.Floor(v.X), MathF.Floor(v.Y));

    public static Vector3 Floor(Vector3 v) => new(MathF.Floor(v.X), MathF.Floor(v.Y), MathF.Floor(v.Z));

    public static Vector4 Floor(Vector4 v) => new(MathF.Floor(v.X), MathF.Floor(v.Y), MathF.Floor(v.Z), MathF.Floor(v.W));

    public static Vector2 Ceil(Vector2 v) => new(MathF.Ceiling(v.X), MathF.Ceiling(v.Y));

    public static Vector3 Ceil(Vector3 v) => new(MathF.Ceiling(v.X), MathF.Ceiling(v.Y), MathF.Ceiling(v.Z));

    public static Vector4 Ceil(Vector4 v) => new(MathF.Ceiling(v.X), MathF.Ceiling(v.Y), MathF.Ceiling(v.Z), MathF.Ceiling(v.W));

    /// <summary>Each component to the nearest integer, halves to the even neighbour.</summary>
    public static Vector2 Round(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));

    /// <summary>
    /// 0.5 gives 0, 1.5 gives 2 and 2.5 gives 2, because MathF.Round defaults to the even
    /// neighbour.
    /// </summary>
    public static Vector3 Round(Vector3 v) => new(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));

    public static Vector4 Round(Vector4 v) => new(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z), MathF.Round(v.W));

    public static Vector2 Multiply(Vector2 a, Vector2 b) => a * b;

    public static Vector3 Multiply(Vector3 a, Vector3 b) => a * b;

    public static Vector4 Multiply(Vector4 a, Vector4 b) => a * b;

    /// <summary>
    /// Floating-point division does not throw: a zero component in b gives an infinity, or NaN for
    /// 0 / 0, in that component only.
    /// </summary>
    public static Vector2 Divide(Vector2 a, Vector2 b) => a / b;

    public static Vector3 Divide(Vector3 a, Vector3 b) => a / b;

    public static Vector4 Divide(Vector4 a, Vector4 b) => a / b;

    /// <summary>The remainder of each component, with the sign of a's component.</summary>
    public static Vector2 Modulo(Vector2 a, Vector2 b) => new(a.X % b.X, a.Y % b.Y);

    /// <summary>
    /// -7 % 3 is -1, not 2, so the result is no wrapped index for negative input; a zero component
    /// in b gives NaN.
    /// </summary>
    public static Vector3 Modulo(Vector3 a, Vector3 b) => new(a.X % b.X, a.Y % b.Y, a.Z % b.Z);

    public static Vector4 Modulo(Vector4 a, Vector4 b) => new(a.X % b.X, a.Y % b.Y, a.Z % b.Z, a.W % b.W);

    /// <summary>The component-wise minimum; zero for no values.</summary>
    public static Vector2 Min(IEnumerable<Vector2> values) => Fold(values, Vector2.Min);

    public static Vector3 Min(IEnumerable<Vector3> values) => Fold(values, Vector3.Min);

    public static Vector4 Min(IEnumerable<Vector4> values) => Fold(values, Vector4.Min);

    public static Vector2 Min(params Vector2[] values) => Fold(values, Vector2.Min);

    public static Vector3 Min(params Vector3[] values) => Fold(values, Vector3.Min);

    public static Vector4 Min(params Vector4[] values) => Fold(values, Vector4.Min);

    /// <summary>
    /// Zero for no values looks the same as a real maximum of zero, so a caller that must tell them
    /// apart has to check for emptiness first.
    /// </summary>
    public static Vector2 Max(IEnumerable<Vector2> values) => Fold(values, Vector2.Max);

    public static Vector3 Max(IEnumerable<Vector3> values) => Fold(values, Vector3.Max);

    public static Vector4 Max(IEnumerable<Vector4> values) => Fold(values, Vector4.Max);

    public static Vector2 Max(params Vector2[] values) => Fold(values, Vector2.Max);

    public static Vector3 Max(params Vector3[] values) => Fold(values, Vector3.Max);

    public static Vector4 Max(params Vector4[] values) => Fold(values, Vector4.Max);

    /// <summary>(a · b) b / |b|; zero when |b| is at most 0.00001.</summary>
    public static Vector2 Project(Vector2 a, Vector2 b)
    {
        // The length is tested before it divides, so a zero b gives a zero vector and not NaN.
        float length = b.Length();
        return length <= 0.00001f ? Vector2.Zero : Vector2.Dot(a, b) * b / length;
    }

    /// <summary>
    /// The tolerance grows with the values: near 1000 it is about 0.001. The float.Epsilon floor is
    /// needed at zero, where the relative part is 0 and the strict &lt; would make 0 differ from 0.
    /// </summary>
    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    private static T Fold<T>(IEnumerable<T> values, Func<T, T, T> pick) where T : struct
    {
        // Marks whether a value has been seen, since a default result cannot be told from a real
        // zero vector.
        bool any = false;
        T result = default;
        foreach (var v in values)
        {
            // The first value replaces the default instead of being compared with it; otherwise
            // the minimum of (3, 4) and (5, 2) would be (0, 0) and not (3, 2).
            result = any ? pick(result, v) : v;
            any = true;
        }
        return result;
    }
}
