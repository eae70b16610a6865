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
}
