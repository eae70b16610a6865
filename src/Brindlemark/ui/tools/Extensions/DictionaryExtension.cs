/*
 * Wraps single-key reads, removals and writes as extension methods, which C# lets callers invoke
 * on a null reference, so each tests the dictionary itself.
 */
using System.Collections.Generic;

namespace KavoGame;

/// <summary>Dictionary reads and writes that ignore a null dictionary.</summary>
public static class DictionaryExtension
{
    /// <summary>
    /// A key stored with a null value returns that null, not the fallback.
    /// </summary>
    public static TValue GetData<TKey, TValue>(this IDictionary<TKey, TValue>? dictionary, TKey k, TValue defaultValue)
    {
        if (dictionary == null) return defaultValue;
        return dictionary.TryGetValue(k, out var v) ? v : defaultValue;
    }

    public static void RemoveData<TKey, TValue>(this IDictionary<TKey, TValue>? dictionary, TKey k)
    {
        if (dictionary == null) return;
        dictionary.Remove(k);
    }

    public static void SetData<TKey, TValue>(this IDictionary<TKey, TValue>? dictionary, TKey k, TValue v)
    {
        if (dictionary == null) return;
        dictionary[k] = v;
    }
}
