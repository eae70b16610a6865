using System;
using System.Collections.Generic;

namespace KavoGame;

/// <summary>Configuration tables that live directly under "Config/" and follow no chapter.</summary>
public static class ConfigWhiteList
{
    public static readonly IReadOnlyList<string> Names = new[] { "DanMu", "Garden" };

    public static bool Contains(string name)
    {
        foreach (var n in Names)
            if (string.Equals(n, name, StringComparison.Ordinal)) return true;
        return false;
    }
}
