using System.Collections.Generic;

namespace Kesto.Packages;

/// <summary>Copies of handle lists, so handles can leave a list while it is walked.</summary>
internal static class CollectionCopies
{
    public static T[] ToArrayCopy<T>(this IReadOnlyList<T> list)
    {
        var copy = new T[list.Count];
        for (int i = 0; i < copy.Length; i++) copy[i] = list[i];
        return copy;
    }
}
