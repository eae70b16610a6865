using System;
using System.Collections.Generic;
using Kesto.Maths;

namespace KavoGame;

/// <summary>Random draws and orders, all from the engine's seedable random source.</summary>
public static partial class ListEx
{
    /// <summary>An element drawn with the weight at its index; the default for an empty list or no positive weight.</summary>
    public static T? GetRandom<T>(this IList<T> list, IList<float> weights)
    {
        int n = Math.Min(list.Count, weights.Count);
        float total = 0f;
        for (int i = 0; i < n; i++) total += Math.Max(0f, weights[i]);
        if (total <= 0f) return default;
        float pick = Rng.Value * total;
        for (int i = 0; i < n; i++)
        {
            float w = Math.Max(0f, weights[i]);
            if (pick < w) return list[i];
            pick -= w;
        }
        for (int i = n - 1; i >= 0; i--)
            if (weights[i] > 0f) return list[i];
        return default;
    }

    /// <summary>An element drawn with the weight the selector gives it.</summary>
    public static T? GetRandom<T>(this IList<T> list, Func<T, float> weight)
    {
        var weights = new List<float>(list.Count);
        for (int i = 0; i < list.Count; i++) weights.Add(weight(list[i]));
        return list.GetRandom(weights);
    }

    /// <summary>Up to <paramref name="count"/> distinct positions' elements, in draw order.</summary>
    public static List<T> GetRandoms<T>(this IList<T> list, int count)
    {
        var copy = new List<T>(list);
        copy.RandomSortList();
        if (count < copy.Count) copy.RemoveRange(Math.Max(0, count), copy.Count - Math.Max(0, count));
        return copy;
    }

    /// <summary>Inserts the element at a uniformly drawn position (the end included).</summary>
    public static void InsertRandom<T>(this IList<T> list, T item) => list.Insert(Rng.Range(0, list.Count + 1), item);

    /// <summary>Moves one uniformly drawn element into <paramref name="target"/> and gives it; the default for an empty list.</summary>
    public static T? RandomMoveTo<T>(this IList<T> list, IList<T> target)
    {
        if (list.Count == 0) return default;
        int i = Rng.Range(0, list.Count);
        var item = list[i];
        list.RemoveAt(i);
        target.Add(item);
        return item;
    }

    /// <summary>Shuffles the list in place (every order equally likely).</summary>
    public static void RandomSortList<T>(this IList<T> list)
    {
        for (int i = list.Count - 1; i > 0; i--) list.Exchange(i, Rng.Range(0, i + 1));
    }
}
