/*
 * Keeps colour keys and alpha keys in two separate arrays and samples both at one time value. The
 * setters copy and sort what they receive, and Evaluate relies on that order and on each array
 * holding at least one key. The alpha inside a colour key plays no part in the result.
 */
using System;
using Kesto.Core;

namespace Kesto.Rendering;

public struct GradientColorKey
{
    public Color color;
    public float time;

    public GradientColorKey(Color color, float time)
    {
        this.color = color;
        this.time = time;
    }
}

public struct GradientAlphaKey
{
    public float alpha;
    public float time;

    public GradientAlphaKey(float alpha, float time)
    {
        this.alpha = alpha;
        this.time = time;
    }
}

/// <summary>Colour and alpha over [0, 1], each interpolated linearly between its keys (kept in time order) and held beyond the ends.</summary>
public sealed class Gradient
{
    private GradientColorKey[] _colors = { new(Color.white, 0f), new(Color.white, 1f) };
    private GradientAlphaKey[] _alphas = { new(1f, 0f), new(1f, 1f) };

    public GradientColorKey[] colorKeys
    {
        get => _colors;
        set
        {
            // An empty array becomes a single white key, so Evaluate can read the first and last
            // entries unchecked. Anything else is cloned, which keeps the sort from reordering the
            // caller's array.
            _colors = value.Length == 0 ? new[] { new GradientColorKey(Color.white, 0f) } : (GradientColorKey[])value.Clone();
            Array.Sort(_colors, (a, b) => a.time.CompareTo(b.time));
        }
    }

    public GradientAlphaKey[] alphaKeys
    {
        get => _alphas;
        set
        {
            _alphas = value.Length == 0 ? new[] { new GradientAlphaKey(1f, 0f) } : (GradientAlphaKey[])value.Clone();
            Array.Sort(_alphas, (a, b) => a.time.CompareTo(b.time));
        }
    }

    public void SetKeys(GradientColorKey[] colors, GradientAlphaKey[] alphas)
    {
        colorKeys = colors;
        alphaKeys = alphas;
    }

    public Color Evaluate(float time)
    {
        var c = _colors;
        Color rgb = c[0].color;
        if (time >= c[c.Length - 1].time) rgb = c[c.Length - 1].color;
        else
            for (int i = 1; i < c.Length; i++)
                if (time < c[i].time)
                {
                    // Time lies strictly between the two keys here, so the divisor is above zero:
                    // keys at 0.2 and 0.6 sampled at 0.3 give 0.1 / 0.4 = 0.25.
                    if (time > c[i - 1].time) rgb = Color.LerpUnclamped(c[i - 1].color, c[i].color, (time - c[i - 1].time) / (c[i].time - c[i - 1].time));
                    else rgb = c[i - 1].color;
                    break;
                }
        var a = _alphas;
        float alpha = a[0].alpha;
        if (time >= a[a.Length - 1].time) alpha = a[a.Length - 1].alpha;
        else
            for (int i = 1; i < a.Length; i++)
                if (time < a[i].time)
                {
                    // A time at or before the first key reaches the last branch and takes that
                    // key's alpha.
                    alpha = time > a[i - 1].time ? a[i - 1].alpha + (a[i].alpha - a[i - 1].alpha) * (time - a[i - 1].time) / (a[i].time - a[i - 1].time) : a[i - 1].alpha;
                    break;
                }
        return new Color(rgb.r, rgb.g, rgb.b, alpha);
    }
}
