using Kesto.Maths;

namespace Kesto.Rendering;

public enum CurveMode
{
    Constant = 0,
    Curve = 1,
    TwoConstants = 3,
}

/// <summary>A particle value: a constant, a random value between two constants, or a curve over the particle's life times a multiplier.</summary>
[System.Serializable]
public struct MinMaxCurve
{
    public CurveMode mode;
    public float constant;
    public float constantMin;
    public float constantMax;
    public AnimationCurve? curve;
    public float curveMultiplier;

    public MinMaxCurve(float constant)
        : this()
    {
        mode = CurveMode.Constant;
        this.constant = constant;
        constantMin = constantMax = constant;
    }

    public MinMaxCurve(float min, float max)
        : this()
    {
        mode = CurveMode.TwoConstants;
        constantMin = min;
        constantMax = max;
    }

    public MinMaxCurve(float multiplier, AnimationCurve curve)
        : this()
    {
        mode = CurveMode.Curve;
        curveMultiplier = multiplier;
        this.curve = curve;
    }

    public static implicit operator MinMaxCurve(float constant) => new(constant);

    /// <summary>The value at life fraction <paramref name="t"/>; <paramref name="random"/> in [0, 1] picks between two constants.</summary>
    public readonly float Evaluate(float t, float random = 0f) => mode switch
    {
        CurveMode.TwoConstants => constantMin + (constantMax - constantMin) * random,
        CurveMode.Curve => curve == null ? curveMultiplier : curve.Evaluate(t) * curveMultiplier,
        _ => constant,
    };
}
