using System;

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
}
