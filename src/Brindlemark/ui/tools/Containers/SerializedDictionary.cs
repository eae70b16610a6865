using System;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// A dictionary that content can hold: the keys and values are stored as two lists of equal positions, and the
/// run-time dictionary is rebuilt from them after a load (up to the shorter list; a repeated key is an error).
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
    private Dictionary<TKey, TValue> _dictionary = new();

    public int Count => _dictionary.Count;

    /// <summary>The key's value, or the default for a missing key. Writing changes the run-time dictionary only.</summary>
    public TValue? this[TKey key]
    {
        get => _dictionary.TryGetValue(key, out var value) ? value : default;
        set => _dictionary[key] = value!;
    }

    public bool ContainsKey(TKey key) => _dictionary.ContainsKey(key);

    public void Add(TKey key, TValue value)
    {
        _dictionary.Add(key, value);
        _keys.Add(key);
        _values.Add(value);
    }

    public void Remove(TKey key)
    {
        _dictionary.Remove(key);
        int index = _keys.IndexOf(key);
        if (index < 0) return;
        _keys.RemoveAt(index);
        if (index < _values.Count) _values.RemoveAt(index);
    }

    public List<TKey> GetKey() => _keys;

    /// <summary>Before storing: both lists from the dictionary, in its order.</summary>
    public void OnBeforeSerialize()
    {
        _keys.Clear();
        _values.Clear();
        foreach (var pair in _dictionary)
        {
            _keys.Add(pair.Key);
            _values.Add(pair.Value);
        }
    }

    public void OnAfterContentLoad()
    {
        _dictionary = new Dictionary<TKey, TValue>();
        int count = Math.Min(_keys.Count, _values.Count);
        for (int i = 0; i < count; i++) _dictionary.Add(_keys[i], _values[i]);
    }
}
