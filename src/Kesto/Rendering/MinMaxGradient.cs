/*
 * Lets a particle colour come from one of three sources through a single value: each constructor
 * sets the mode together with the fields that mode reads, and Evaluate picks the source by that
 * mode.
 */
using Kesto.Core;

namespace Kesto.Rendering;

public enum GradientMode
{
    Color = 0,
    Gradient = 1,
    TwoColors = 2,
}

/// <summary>A particle colour: one colour, a random colour between two, or a gradient over the particle's life.</summary>
[System.Serializable]
public struct MinMaxGradient
{
    public GradientMode mode;
    public Color color;
    public Color colorMin;
    public Color colorMax;
    public Gradient? gradient;

    public MinMaxGradient(Color color)
        : this()
    {
        mode = GradientMode.Color;
        this.color = colorMin = colorMax = color;
    }

    public MinMaxGradient(Color min, Color max)
        : this()
    {
        mode = GradientMode.TwoColors;
        colorMin = min;
        colorMax = max;
    }

    public MinMaxGradient(Gradient gradient)
        : this()
    {
        mode = GradientMode.Gradient;
        this.gradient = gradient;
    }

    public static implicit operator MinMaxGradient(Color color) => new(color);

    /// <summary>
    /// The random value is not clamped here: 0.5 gives the midpoint of the two colours, and the
    /// default 0 gives colorMin. A null gradient yields white.
    /// </summary>
    public readonly Color Evaluate(float t, float random = 0f) => mode switch
    {
        GradientMode.TwoColors => Color.LerpUnclamped(colorMin, colorMax, random),
        GradientMode.Gradient => gradient?.Evaluate(t) ?? Color.white,
        _ => color,
    };
}
