using System.Collections.Generic;
using System.Text;
using Kesto.Maths;

namespace KavoGame;

/// <summary>List helpers: unique adds, joined text, a random element.</summary>
public static partial class ListEx
{
    /// <summary>Adds the element unless the list already holds it.</summary>
    public static void AddCE<T>(this List<T> list, T obj)
    {
        if (!list.Contains(obj)) list.Add(obj);
    }

    /// <summary>The elements' texts joined (a null element as empty text).</summary>
    public static string ToStringJoin<T>(this IList<T> list, string join)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < list.Count; i++)
        {
            if (i > 0) sb.Append(join);
            sb.Append(list[i]?.ToString() ?? string.Empty);
        }
        return sb.ToString();
    }

    /// <summary>A uniformly drawn element from the game-wide random source; the default for an empty list.</summary>
    public static T? GetRandom<T>(this IList<T> list)
    {
        if (list.Count == 0) return default;
        return list[Rng.Range(0, list.Count)];
    }
}
