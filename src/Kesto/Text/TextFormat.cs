using System;
using System.Globalization;

namespace Kesto.Text;

/// <summary>Composite "{0}" formatting that never throws: a text whose placeholders do not fit its arguments comes back unchanged.</summary>
public static class TextFormat
{
    public static string Format(string? format, params object?[] args) => Format(CultureInfo.CurrentCulture, format, args);

    public static string Format(IFormatProvider provider, string? format, params object?[] args)
    {
        if (format == null) return string.Empty;
        try
        {
            return string.Format(provider, format, args);
        }
        catch (FormatException)
        {
            return format;
        }
    }
}
