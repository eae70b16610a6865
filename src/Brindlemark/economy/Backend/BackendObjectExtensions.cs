using System;
using System.Globalization;
using LumoraGameService;

namespace KavoGame;

/// <summary>Typed reads of backend values.</summary>
public static class BackendObjectExtensions
{
    /// <summary>
    /// An integer: not found for a missing key or a blank text; a stored number or a decimal text converts; anything
    /// else fails with <see cref="BackendException"/>.
    /// </summary>
    public static bool BackendTryGetValue(this BackendObject obj, string key, out int value)
    {
        value = 0;
        if (!obj.TryGetValue(key, out var raw) || raw == null || raw is string s && string.IsNullOrWhiteSpace(s)) return false;
        switch (raw)
        {
            case long l when l is >= int.MinValue and <= int.MaxValue:
                value = (int)l;
                return true;
            case int i:
                value = i;
                return true;
            case double d when d == Math.Floor(d) && d is >= int.MinValue and <= int.MaxValue:
                value = (int)d;
                return true;
            case string text when int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int parsed):
                value = parsed;
                return true;
            default:
                throw new BackendException("The value of \"" + key + "\" in " + obj.ClassName + " is not a 32-bit integer.");
        }
    }

    /// <summary>A text: not found for a missing key or a blank text; a stored text is taken as it is; anything else fails.</summary>
    public static bool BackendTryGetValue(this BackendObject obj, string key, out string value)
    {
        value = string.Empty;
        if (!obj.TryGetValue(key, out var raw) || raw == null) return false;
        if (raw is not string text) throw new BackendException("The value of \"" + key + "\" in " + obj.ClassName + " is not a text.");
        if (string.IsNullOrWhiteSpace(text)) return false;
        value = text;
        return true;
    }
}
