using System;
using System.Collections.Generic;

namespace KavoGame;

/// <summary>Configuration tables that live directly under "Config/" and follow no chapter.</summary>
public static class ConfigWhiteList
{
    public static readonly string[] ConfigList = { "DanMu", "Garden" };

    public static IReadOnlyList<string> Names => ConfigList;

    public static bool Contains(string name)
    {
        foreach (var n in Names)
            if (string.Equals(n, name, StringComparison.Ordinal)) return true;
        return false;
    }
}
