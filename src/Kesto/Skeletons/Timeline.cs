using System;

namespace Kesto.Skeletons;

/// <summary>
/// Keys over an animation's time for one property. Between keys values are interpolated linearly, or held until the
/// next key when a key is stepped. Before the first key nothing is applied; after the last key its value holds.
/// </summary>
public abstract class Timeline
{
    private protected readonly float[] Times;
    private protected readonly bool[] Stepped;

    private protected Timeline(int keys)
    {
        Times = new float[keys];
        Stepped = new bool[keys];
    }

    public int KeyCount => Times.Length;

    public float GetKeyTime(int key) => Times[key];

    /// <summary>Poses the skeleton at <paramref name="time"/> (animation time), blended into the current pose by <paramref name="alpha"/> (1 = the timeline's value).</summary>
    internal abstract void Apply(Skeleton skeleton, float time, float alpha);

    /// <summary>The key at or before <paramref name="time"/>, or -1 before the first key.</summary>
    private protected int KeyBefore(float time)
    {
        if (Times.Length == 0 || time < Times[0]) return -1;
        int lo = 0, hi = Times.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (Times[mid] <= time) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    /// <summary>The interpolation weight towards key <paramref name="key"/> + 1, 0 when stepped or at the last key.</summary>
    private protected float Weight(int key, float time)
    {
        if (key >= Times.Length - 1 || Stepped[key]) return 0f;
        float span = Times[key + 1] - Times[key];
        return span <= 0f ? 1f : Math.Clamp((time - Times[key]) / span, 0f, 1f);
    }

    internal void SetKey(int key, float time, bool stepped)
    {
        Times[key] = time;
        Stepped[key] = stepped;
    }
}
