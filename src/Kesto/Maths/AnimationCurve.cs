using System;

namespace Kesto.Maths;

/// <summary>
/// An easing curve: keys sorted by time, cubic Hermite between neighbours from the out-slope of the left key and the
/// in-slope of the right one; before the first key and after the last the end values hold. A new curve is the straight
/// line from (0, 0) to (1, 1). Content writes it as {"keys":[{"time","value","inTangent","outTangent"}, …]}.
/// Evaluation allocates nothing.
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    [Kesto.Core.SerializeField]
    private Keyframe[] keys;

    public AnimationCurve()
    {
        keys = new[] { new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f) };
    }

    public AnimationCurve(params Keyframe[] keyframes)
    {
        keys = (Keyframe[])keyframes.Clone();
        Array.Sort(keys, (a, b) => a.time.CompareTo(b.time));
    }

    public Keyframe[] Keys
    {
        get => (Keyframe[])keys.Clone();
        set
        {
            keys = (Keyframe[])value.Clone();
            Array.Sort(keys, (a, b) => a.time.CompareTo(b.time));
        }
    }

    public int length => keys.Length;

    public Keyframe this[int index] => keys[index];

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, slope, slope), new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    public float Evaluate(float time)
    {
        var k = keys;
        if (k.Length == 0) return 0f;
        if (time <= k[0].time) return k[0].value;
        int last = k.Length - 1;
        if (time >= k[last].time) return k[last].value;
        int i = 0;
        while (i < last - 1 && time >= k[i + 1].time) i++;
        var a = k[i];
        var b = k[i + 1];
        float dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        float t = (time - a.time) / dt;
        float t2 = t * t;
        float t3 = t2 * t;
        float h00 = 2f * t3 - 3f * t2 + 1f;
        float h10 = t3 - 2f * t2 + t;
        float h01 = -2f * t3 + 3f * t2;
        float h11 = t3 - t2;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }
}
