/*
 * Holds a colour as four plain floats that are stored as given, without clamping, and offers fixed
 * colours, blending and value equality. Operators and the object overload all go through the typed
 * Equals.
 */
using System;
using System.Globalization;

namespace Kesto.Maths;

/// <summary>An RGBA colour with float channels, 0 to 1 for ordinary colours. Content writes it as {"r","g","b","a"}.</summary>
[Serializable]
public struct Color : IEquatable<Color>
{
    public float r;
    public float g;
    public float b;
    public float a;

    /// <summary>
    /// Leaving out alpha gives an opaque colour, whereas default(Color) has zero alpha and equals
    /// clear.
    /// </summary>
    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static Color white => new(1f, 1f, 1f, 1f);

    public static Color black => new(0f, 0f, 0f, 1f);

    public static Color clear => new(0f, 0f, 0f, 0f);

    public static Color red => new(1f, 0f, 0f, 1f);

    public static Color green => new(0f, 1f, 0f, 1f);

    public static Color blue => new(0f, 0f, 1f, 1f);

    public static Color Lerp(Color from, Color to, float t)
    {
        // Keeps the blend between its ends: t = 1.5 gives the same result as 1.
        t = Math.Clamp(t, 0f, 1f);
        // Alpha blends like the other channels: red to blue at 0.25 gives (0.75, 0, 0.25, 1).
        return new Color(from.r + (to.r - from.r) * t, from.g + (to.g - from.g) * t, from.b + (to.b - from.b) * t, from.a + (to.a - from.a) * t);
    }

    /// <summary>
    /// Compares exactly, so rounding differences make two colours unequal.
    /// </summary>
    public bool Equals(Color other) => r == other.r && g == other.g && b == other.b && a == other.a;

    public override bool Equals(object? obj) => obj is Color c && Equals(c);

    public override int GetHashCode() => HashCode.Combine(r, g, b, a);

    public static bool operator ==(Color x, Color y) => x.Equals(y);

    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "RGBA({0:F3}, {1:F3}, {2:F3}, {3:F3})", r, g, b, a);
}
