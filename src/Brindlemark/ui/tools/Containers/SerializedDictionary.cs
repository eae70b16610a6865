using System;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// A dictionary that content can hold: the keys and values are stored as two lists of equal positions, and the
/// run-time dictionary is rebuilt from them after a load (up to the shorter list; a repeated key is an error), and on
/// first use by a copy, which the engine fills without a load.
/// </summary>
[Serializable]
public class SerializedDictionary<TKey, TValue> : IContentLoadCallback
    where TKey : notnull
{
    [SerializeField]
    private List<TKey> _keys = new();

    [SerializeField]
    private List<TValue> _values = new();

    [NonSerialized]
    private Dictionary<TKey, TValue>? _dictionary;

    public int Count => Dictionary.Count;

    /// <summary>The key's value, or the default for a missing key. Writing changes the run-time dictionary only.</summary>
    public TValue? this[TKey key]
    {
        get => Dictionary.TryGetValue(key, out var value) ? value : default;
        set => Dictionary[key] = value!;
    }

    public bool ContainsKey(TKey key) => Dictionary.ContainsKey(key);

    public void Add(TKey key, TValue value)
    {
        Dictionary.Add(key, value);
        _keys.Add(key);
        _values.Add(value);
    }

    public void Remove(TKey key)
    {
        Dictionary.Remove(key);
        int index = _keys.IndexOf(key);
        if (index < 0) return;
        _keys.RemoveAt(index);
        if (index < _values.Count) _values.RemoveAt(index);
    }

    public List<TKey> GetKey() => _keys;

    /// <summary>Before storing: both lists from the dictionary, in its order.</summary>
    public void OnBeforeSerialize()
    {
        var dictionary = Dictionary;
        _keys.Clear();
        _values.Clear();
        foreach (var pair in dictionary)
        {
            _keys.Add(pair.Key);
            _values.Add(pair.Value);
        }
    }

    public void OnAfterContentLoad() => _dictionary = FromLists();

    private Dictionary<TKey, TValue> Dictionary => _dictionary ??= FromLists();

    private Dictionary<TKey, TValue> FromLists()
    {
        var dictionary = new Dictionary<TKey, TValue>();
        int count = Math.Min(_keys.Count, _values.Count);
        for (int i = 0; i < count; i++) dictionary.Add(_keys[i], _values[i]);
        return dictionary;
    }
}
