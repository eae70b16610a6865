/*
 * Turns colour text into a Color by packing it as 0xRRGGBBAA and letting FromRgba split that into
 * floats from 0 to 1. Names are looked up before hex forms. The tokenizer calls TryParse to decide
 * whether "<#...>" is a tag, so widening what it accepts also hides more text.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using Kesto.Core;

namespace Kesto.Text;

/// <summary>Colours in rich text: "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA", or one of the 22 names (any case).</summary>
public static class RichTextColors
{
    /// <summary>
    /// The low byte is alpha, so an entry needs FF there to be opaque.
    /// </summary>
    private static readonly Dictionary<string, uint> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = 0x00FFFFFF,
        ["black"] = 0x000000FF,
        ["blue"] = 0x0000FFFF,
        ["brown"] = 0xA52A2AFF,
        ["cyan"] = 0x00FFFFFF,
        ["darkblue"] = 0x0000A0FF,
        ["fuchsia"] = 0xFF00FFFF,
        ["green"] = 0x008000FF,
        ["grey"] = 0x808080FF,
        ["lightblue"] = 0xADD8E6FF,
        ["lime"] = 0x00FF00FF,
        ["magenta"] = 0xFF00FFFF,
        ["maroon"] = 0x800000FF,
        ["navy"] = 0x000080FF,
        ["olive"] = 0x808000FF,
        ["orange"] = 0xFFA500FF,
        ["purple"] = 0x800080FF,
        ["red"] = 0xFF0000FF,
        ["silver"] = 0xC0C0C0FF,
        ["teal"] = 0x008080FF,
        ["white"] = 0xFFFFFFFF,
        ["yellow"] = 0xFFFF00FF,
    };

    public static IReadOnlyCollection<string> NameList => Names.Keys;

    public static bool TryParse(string? text, out Color color)
    {
        // Stays white on every path that returns false.
        color = Color.white;
        if (string.IsNullOrEmpty(text)) return false;
        text = text.Trim();
        if (Names.TryGetValue(text, out uint named))
        {
            color = FromRgba(named);
            return true;
        }
        if (text[0] != '#') return false;
        var hex = text.AsSpan(1);
        // Signs, inner spaces, an empty span and values beyond 32 bits fail here, so the digit
        // count alone picks the form below.
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
        switch (hex.Length)
        {
            case 3:
                // "#F80" gives FF, 88 and 00, then full alpha: 0xFF8800FF.
                color = FromRgba(Expand(v >> 8) << 24 | Expand(v >> 4) << 16 | Expand(v) << 8 | 0xFF);
                return true;
            case 4:
                color = FromRgba(Expand(v >> 12) << 24 | Expand(v >> 8) << 16 | Expand(v >> 4) << 8 | Expand(v));
                return true;
            case 6:
                color = FromRgba(v << 8 | 0xFF);
                return true;
            case 8:
                color = FromRgba(v);
                return true;
            default:
                return false;
        }
    }

    /// <summary>An alpha written "#AA" (the alpha tag's form).</summary>
    public static bool TryParseAlpha(string? text, out float alpha)
    {
        alpha = 1f;
        // Exactly two digits and no trimming: "#80" gives 128 / 255, about 0.502.
        if (string.IsNullOrEmpty(text) || text.Length != 3 || text[0] != '#') return false;
        if (!byte.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out byte b)) return false;
        alpha = b / 255f;
        return true;
    }

    /// <summary>
    /// Doubles a hex digit (0xA becomes 0xAA); the mask lets callers pass a shifted value with
    /// higher digits still in it.
    /// </summary>
    private static uint Expand(uint nibble) => (nibble & 0xF) * 0x11;

    private static Color FromRgba(uint v) => new(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
}
