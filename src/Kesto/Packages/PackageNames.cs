using System;

namespace Kesto.Packages;

/// <summary>
/// The checks every name from a manifest, a version file or a setting passes before it becomes part of a path or an
/// address: package names, versions and file names hold only [A-Za-z0-9_.-], do not start with "." and hold no "..";
/// extensions are "." and 1–10 lower-case letters or digits; asset paths are "/"-separated segments of the same safe
/// characters (spaces, "(" and ")" allowed inside). Asset paths are only ever keys, but are held to the same rule.
/// </summary>
public static class PackageNames
{
    public const int MaxNameLength = 128;

    public static bool IsSafeName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength || name[0] == '.') return false;
        if (name.Contains("..", StringComparison.Ordinal)) return false;
        foreach (char c in name)
            if (!IsNameChar(c)) return false;
        return true;
    }

    public static bool IsSafeExtension(string? extension)
    {
        if (string.IsNullOrEmpty(extension) || extension.Length < 2 || extension.Length > 11 || extension[0] != '.') return false;
        for (int i = 1; i < extension.Length; i++)
        {
            char c = extension[i];
            if (!(c is >= 'a' and <= 'z' or >= '0' and <= '9')) return false;
        }
        return true;
    }

    public static bool IsSafeAssetPath(string? path)
    {
        if (string.IsNullOrEmpty(path) || path.Length > 1024) return false;
        foreach (var segment in path.Split('/'))
        {
            if (segment.Length == 0 || segment[0] == '.' || segment[0] == ' ' || segment[^1] == ' ') return false;
            if (segment.Contains("..", StringComparison.Ordinal)) return false;
            foreach (char c in segment)
                if (!IsNameChar(c) && c != ' ' && c != '(' && c != ')') return false;
        }
        return true;
    }

    private static bool IsNameChar(char c) => c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '_' or '-' or '.';
}
