using System;
using System.Collections.Generic;
using Kesto.Logging;

namespace KavoGame;

/// <summary>Dictionary look-ups with defaults, and dictionaries of lists.</summary>
public static class DictionaryEx
{
    /// <summary>The key's value, or the value type's default when it is missing; a null dictionary logs "dictionary is null".</summary>
    public static TValue? GetValue<TKey, TValue>(this IDictionary<TKey, TValue>? dictionary, TKey k)
    {
        if (dictionary == null)
        {
            Log.Error("dictionary is null");
            return default;
        }
        if (k == null) return default;
        return dictionary.TryGetValue(k, out var v) ? v : default;
    }

    /// <summary>Sets the key's value, adding the key when missing; a null key is ignored.</summary>
    public static void SetValue<TKey, TValue>(this IDictionary<TKey, TValue>? dictionary, TKey k, TValue v)
    {
        if (dictionary == null || k == null) return;
        dictionary[k] = v;
    }

    public static void AddCEList<TKey, TValue>(this IDictionary<TKey, List<TValue>> dictionary, TKey key, TValue tv) =>
        dictionary.AddCE(key).Add(tv);

    /// <summary>The key's value, made with its parameterless constructor and added when missing.</summary>
    public static TValue AddCE<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TKey key) where TValue : new()
    {
        if (dictionary.TryGetValue(key, out var v)) return v;
        v = new TValue();
        dictionary.Add(key, v);
        return v;
    }

    /// <summary>Adds every element to the key's list, making the list first when the key has none.</summary>
    public static void AddRangeCEList<TKey, TValue>(this IDictionary<TKey, List<TValue>> dictionary, TKey key, IEnumerable<TValue> values) =>
        dictionary.AddCE(key).AddRange(values);

    /// <summary>The first value (in the dictionary's order) whose entry matches, or the default.</summary>
    public static TValue? GetDataBy<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, Func<TKey, TValue, bool> match)
    {
        foreach (var pair in dictionary)
            if (match(pair.Key, pair.Value)) return pair.Value;
        return default;
    }

    /// <summary>The value at a position of the dictionary's order, or the default outside it.</summary>
    public static TValue? GetValueByIndex<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, int index)
    {
        if (index < 0) return default;
        foreach (var pair in dictionary)
            if (index-- == 0) return pair.Value;
        return default;
    }

    /// <summary>Removes the element from the key's list; a list left empty is removed with its key.</summary>
    public static void RemoveListItem<TKey, TValue>(this IDictionary<TKey, List<TValue>> dictionary, TKey key, TValue item)
    {
        if (!dictionary.TryGetValue(key, out var list)) return;
        list.Remove(item);
        if (list.Count == 0) dictionary.Remove(key);
    }

    public static List<TKey> ToKeyList<TKey, TValue>(this IDictionary<TKey, TValue> dictionary) => new(dictionary.Keys);

    public static List<TValue> ToValueList<TKey, TValue>(this IDictionary<TKey, TValue> dictionary) => new(dictionary.Values);
}
