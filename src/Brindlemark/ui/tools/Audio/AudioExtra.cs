using System;
using System.Collections.Generic;

namespace KavoGame;

/// <summary>Keys of audio material combinations.</summary>
public static class AudioExtra
{
    /// <summary>The names sorted ordinally and joined with "_", so any order of the same names gives one key; empty for no list.</summary>
    public static string CombineId(IList<string>? list)
    {
        if (list == null || list.Count == 0) return string.Empty;
        var sorted = new List<string>(list);
        sorted.Sort(StringComparer.Ordinal);
        return string.Join("_", sorted);
    }
}
