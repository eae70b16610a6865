/*
 * Holds a colour in two forms: floats for arithmetic and bytes for storage and hex text.
 * Arithmetic works per component, alpha included, and leaves results outside [0, 1] as they are;
 * the range is enforced only on conversion to bytes. Hex parsing goes through the byte form to
 * floats, and hex output goes the other way, so text carries at most 256 levels per component.
 */
using System;
using System.Globalization;

namespace Kesto.Core;

/// <summary>A linear RGBA colour with components in [0, 1] (not clamped while computing).</summary>
public struct Color : IEquatable<Color>
{
    public float r;
    public float g;
    public float b;
    public float a;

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

    public static Color yellow => new(1f, 0.92156863f, 0.015686275f, 1f);

    public static Color gray => new(0.5f, 0.5f, 0.5f, 1f);

    public static Color Lerp(Color x, Color y, float t)
    {
        // Limits t to [0, 1], so the result stays between x and y: t = 1.5 gives y. LerpUnclamped
        // skips this and extrapolates.
        t = t < 0f ? 0f : t > 1f ? 1f : t;
        return LerpUnclamped(x, y, t);
    }

    public static Color LerpUnclamped(Color x, Color y, float t) =>
        new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    /// <summary>
    /// Alpha is scaled too, so halving an opaque colour also makes it half transparent; chain
    /// WithAlpha to keep the old alpha.
    /// </summary>
    public static Color operator *(Color x, float k) => new(x.r * k, x.g * k, x.b * k, x.a * k);

    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);

    public static Color operator -(Color x, Color y) => new(x.r - y.r, x.g - y.g, x.b - y.b, x.a - y.a);

    public static bool operator ==(Color x, Color y) => x.Equals(y);

    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    /// <summary>
    /// Compares floats exactly, with no tolerance, so colours that went through different
    /// arithmetic may differ by a rounding error.
    /// </summary>
    public bool Equals(Color other) => r == other.r && g == other.g && b == other.b && a == other.a;

    public override bool Equals(object? obj) => obj is Color c && Equals(c);

    public override int GetHashCode() => HashCode.Combine(r, g, b, a);

    /// <summary>Bytes 0–255, rounded.</summary>
    public Color32 ToColor32() => new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>
    /// Clamps before scaling so the cast cannot overflow a byte. MathF.Round takes ties to the even
    /// number: 0.5 gives 127.5, which becomes 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)MathF.Round((v < 0f ? 0f : v > 1f ? 1f : v) * 255f);

    /// <summary>Parses "#RGB", "#RRGGBB" or "#RRGGBBAA" (the "#" is optional).</summary>
    public static bool TryParseHtml(string? text, out Color color)
    {
        // Every failed parse leaves the caller with white.
        color = white;
        if (string.IsNullOrEmpty(text)) return false;
        string h = text[0] == '#' ? text.Substring(1) : text;
        // Doubles each digit of the short form: "F80" becomes "FF8800".
        if (h.Length == 3) h = new string(new[] { h[0], h[0], h[1], h[1], h[2], h[2] });
        if (h.Length != 6 && h.Length != 8) return false;
        if (!uint.TryParse(h, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        // Six digits carry no alpha, so they move up one byte and the low byte becomes full
        // opacity: FF8800 turns into FF8800FF, the layout the shifts below expect.
        if (h.Length == 6) v = (v << 8) | 0xFF;
        color = new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v).ToColor();
        return true;
    }

    /// <summary>
    /// The result has no leading "#", which TryParseHtml accepts as it is.
    /// </summary>
    public string ToHtml(bool withAlpha = true)
    {
        var c = ToColor32();
        return withAlpha
            ? string.Create(CultureInfo.InvariantCulture, $"{c.r:X2}{c.g:X2}{c.b:X2}{c.a:X2}")
            : string.Create(CultureInfo.InvariantCulture, $"{c.r:X2}{c.g:X2}{c.b:X2}");
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");
}

/// <summary>An RGBA colour in bytes, as pixels are stored.</summary>
public struct Color32 : IEquatable<Color32>
{
    public byte r;
    public byte g;
    public byte b;
    public byte a;

    public Color32(byte r, byte g, byte b, byte a)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    /// <summary>
    /// ToColor32 restores the same bytes, but a float that began between two levels does not
    /// return: 0.5 is stored as 128 and comes back as about 0.502.
    /// </summary>
    public Color ToColor() => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public bool Equals(Color32 other) => r == other.r && g == other.g && b == other.b && a == other.a;

    public override bool Equals(object? obj) => obj is Color32 c && Equals(c);

    public override int GetHashCode() => HashCode.Combine(r, g, b, a);

    public static bool operator ==(Color32 x, Color32 y) => x.Equals(y);

    public static bool operator !=(Color32 x, Color32 y) => !x.Equals(y);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"RGBA({r}, {g}, {b}, {a})");
}
