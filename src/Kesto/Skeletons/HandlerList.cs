using System;

namespace Kesto.Skeletons;

/// <summary>Subscribers of one notice, kept as a copy-on-write array so raising allocates nothing and tolerates changes during the raise.</summary>
internal sealed class HandlerList<T> where T : Delegate
{
    private T[] _items = Array.Empty<T>();

    public T[] Items => _items;

    public void Add(T? handler)
    {
        if (handler == null) return;
        var next = new T[_items.Length + 1];
        Array.Copy(_items, next, _items.Length);
        next[^1] = handler;
        _items = next;
    }

    public void Remove(T? handler)
    {
        if (handler == null) return;
        int i = Array.LastIndexOf(_items, handler);
        if (i < 0) return;
        var next = new T[_items.Length - 1];
        Array.Copy(_items, 0, next, 0, i);
        Array.Copy(_items, i + 1, next, i, _items.Length - i - 1);
        _items = next;
    }

    public void Clear() => _items = Array.Empty<T>();
}
