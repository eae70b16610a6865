using Kesto.Maths;
using Kesto.Tweening;

namespace Puzzle;

/// <summary>An authored curve as a tween's ease.</summary>
public sealed class CurveEase : IEaseCurve
{
    private readonly AnimationCurve _curve;

    public CurveEase(AnimationCurve curve) => _curve = curve;

    public float Evaluate(float time) => _curve.Evaluate(time);
}
