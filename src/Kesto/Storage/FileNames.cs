using System;
using System.IO;
using System.Text;

namespace Kesto.Storage;

/// <summary>
/// Checks for names that come from outside (user ids, slot names, remote configuration) before they become part of a path.
/// </summary>
public static class FileNames
{
    /// <summary>Keeps only [A-Za-z0-9_-]; every other character becomes "_". An empty or null name gives "_".</summary>
    public static string Sanitize(string? part)
    {
        if (string.IsNullOrEmpty(part)) return "_";
        var sb = new StringBuilder(part.Length);
        foreach (char c in part) sb.Append(IsSafeChar(c) ? c : '_');
        return sb.ToString();
    }

    /// <summary>True when every character is in [A-Za-z0-9_-] and the name is not empty.</summary>
    public static bool IsSafe(string? part)
    {
        if (string.IsNullOrEmpty(part)) return false;
        foreach (char c in part)
            if (!IsSafeChar(c)) return false;
        return true;
    }

    /// <summary>
    /// A plain resource or file name: not empty, no "/" or "\", no "..", no invalid file-name character, not rooted.
    /// Names from remote configuration must pass this before they are looked up.
    /// </summary>
    public static bool IsPlainName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        if (name.IndexOf('/') >= 0 || name.IndexOf('\\') >= 0 || name.Contains("..", StringComparison.Ordinal)) return false;
        if (name.IndexOfAny(InvalidFileNameChars) >= 0) return false;
        return !Path.IsPathRooted(name);
    }

    /// <summary>The characters no file name may hold on any platform the game ships on (the Windows set, a superset of Linux's).</summary>
    public static readonly char[] InvalidFileNameChars = BuildInvalid();

    private static char[] BuildInvalid()
    {
        var list = new System.Collections.Generic.List<char> { '"', '<', '>', '|', ':', '*', '?', '\\', '/' };
        for (char c = (char)0; c < 32; c++) list.Add(c);
        return list.ToArray();
    }

    /// <summary>Replaces every invalid file-name character with "_".</summary>
    public static string ReplaceInvalid(string name, char replacement = '_')
    {
        var chars = name.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (Array.IndexOf(InvalidFileNameChars, chars[i]) >= 0) chars[i] = replacement;
        return new string(chars);
    }

    private static bool IsSafeChar(char c) => c is (>= 'A' and <= 'Z') or (>= 'a' and <= 'z') or (>= '0' and <= '9') or '_' or '-';
}
