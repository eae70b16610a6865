using System;
using System.Globalization;
using Kesto.Core;

namespace KavoGame;

/// <summary>Colours to and from eight-digit RGBA hexadecimal text.</summary>
public static class ColorExtension
{
    /// <summary>"RRGGBBAA", each channel × 255 rounded with halves to the even number (0.5 gives 80).</summary>
    public static string ToHex(this Color color) =>
        string.Format(CultureInfo.InvariantCulture, "{0:X2}{1:X2}{2:X2}{3:X2}", Channel(color.r), Channel(color.g), Channel(color.b), Channel(color.a));

    /// <summary>Reads "RRGGBBAA"; all eight digits are required.</summary>
    public static Color HexToColor(this string hex)
    {
        if (hex == null || hex.Length < 8) throw new ArgumentException("A colour needs eight hexadecimal digits: '" + hex + "'.", nameof(hex));
        return new Color(Byte(hex, 0) / 255f, Byte(hex, 2) / 255f, Byte(hex, 4) / 255f, Byte(hex, 6) / 255f);
    }

    private static int Channel(float v) => (int)Math.Round(v * 255.0, MidpointRounding.ToEven);

    private static int Byte(string hex, int at) => int.Parse(hex.AsSpan(at, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
}
