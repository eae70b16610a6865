using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text.RegularExpressions;

namespace KavoGame;

/// <summary>Text helpers for paths and separators.</summary>
public static class StringEx
{
    /// <summary>The part after the last ordinal occurrence of <paramref name="removeString"/>; the whole text when it does not occur.</summary>
    public static string GetRemoveLastPreLastIndexOf(this string changeString, string removeString)
    {
        if (string.IsNullOrEmpty(removeString)) return changeString;
        int i = changeString.LastIndexOf(removeString, StringComparison.Ordinal);
        return i < 0 ? changeString : changeString.Substring(i + removeString.Length);
    }

    public static string MakePathPerfect(this string path) => path.Replace('\\', '/');

    /// <summary>The folder part of a path: the text before its last "/" (backslashes count as "/"); empty when there is none.</summary>
    public static string GetFileLastPath(this string value)
    {
        if (string.IsNullOrEmpty(value)) return value;
        string p = value.MakePathPerfect();
        int i = p.LastIndexOf('/');
        return i < 0 ? string.Empty : p.Substring(0, i);
    }

    /// <summary>The integer of the text (invariant culture), 0 when it is none.</summary>
    public static int ToInt(this string? text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    /// <summary>The number of the text (invariant culture), 0 when it is none.</summary>
    public static float ToFloat(this string? text) => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : 0f;

    /// <summary>The local time of a time stamp in seconds since 1970-01-01 00:00 on the local clock (the game's stamps).</summary>
    public static DateTime GetDateTimeByStamp(this string stamp) =>
        new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Local).AddSeconds(double.TryParse(stamp, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) ? s : 0);

    /// <summary>At most <paramref name="length"/> characters from the start.</summary>
    public static string SubstringByLength(this string text, int length) => text.Length <= length ? text : text.Substring(0, Math.Max(0, length));

    /// <summary>Whether the text contains any of the parts (ordinal).</summary>
    public static bool ContainsString(this string text, params string[] parts) => ContainsStringLength(text, parts) > 0;

    /// <summary>Whether the text contains any of the parts (ordinal).</summary>
    public static bool ContainsString(this string text, IEnumerable<string> parts) => ContainsStringLength(text, parts) > 0;

    /// <summary>How many of the parts the text contains (ordinal).</summary>
    public static int ContainsStringLength(this string text, IEnumerable<string> parts)
    {
        int n = 0;
        foreach (var part in parts)
            if (!string.IsNullOrEmpty(part) && text.Contains(part, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>The part before the first occurrence of <paramref name="removeString"/>; the whole text when it does not occur.</summary>
    public static string GetRemoveIndexOf(this string changeString, string removeString)
    {
        int i = string.IsNullOrEmpty(removeString) ? -1 : changeString.IndexOf(removeString, StringComparison.Ordinal);
        return i < 0 ? changeString : changeString.Substring(0, i);
    }

    /// <summary>The part before the last occurrence of <paramref name="removeString"/>; the whole text when it does not occur.</summary>
    public static string GetRemoveLastIndexOf(this string changeString, string removeString) => GetRemoveLastIndexOf(changeString, removeString, false);

    /// <summary>The part before the last occurrence, or up to and including it with <paramref name="keep"/>.</summary>
    public static string GetRemoveLastIndexOf(this string changeString, string removeString, bool keep)
    {
        int i = string.IsNullOrEmpty(removeString) ? -1 : changeString.LastIndexOf(removeString, StringComparison.Ordinal);
        return i < 0 ? changeString : changeString.Substring(0, keep ? i + removeString.Length : i);
    }

    /// <summary>The part after the first occurrence of <paramref name="removeString"/>; the whole text when it does not occur.</summary>
    public static string GetRemoveLastPreIndexOf(this string changeString, string removeString)
    {
        int i = string.IsNullOrEmpty(removeString) ? -1 : changeString.IndexOf(removeString, StringComparison.Ordinal);
        return i < 0 ? changeString : changeString.Substring(i + removeString.Length);
    }

    /// <summary>The file name of a path, with its extension (backslashes count as "/").</summary>
    public static string GetFileName(this string path) => path.MakePathPerfect().GetRemoveLastPreLastIndexOf("/");

    /// <summary>The text without its rich-text tags ("&lt;…&gt;").</summary>
    public static string ClearTagChars(this string text) => Regex.Replace(text, "<[^<>]*>", string.Empty, RegexOptions.None, TimeSpan.FromSeconds(1));

    /// <summary>The integer value of the enumeration member named by the text; 0 when none is.</summary>
    public static int GetIntEnum<T>(this string name) where T : struct, Enum => Enum.TryParse<T>(name, false, out var v) ? Convert.ToInt32(v, CultureInfo.InvariantCulture) : 0;

    /// <summary>The name of the enumeration member with the value; the number's text when none has it.</summary>
    public static string GetStringEnum<T>(this int value) where T : struct, Enum => Enum.GetName(typeof(T), value) ?? value.ToString(CultureInfo.InvariantCulture);
}
