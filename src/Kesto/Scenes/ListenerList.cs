using System;
using System.Collections.Generic;

namespace Kesto.Scenes;

/// <summary>
/// The listeners code adds to a call list, in the order added. Raising reads a snapshot that is copied again only after
/// a change, so an unchanged list raises without allocating and adds or removes during a raise take effect next time.
/// </summary>
internal sealed class ListenerList<TDelegate>
    where TDelegate : Delegate
{
    private readonly List<TDelegate> _items = new();
    private TDelegate[] _snapshot = Array.Empty<TDelegate>();
    private bool _changed;

    public int Count => _items.Count;

    public void Add(TDelegate listener)
    {
        _items.Add(listener);
        _changed = true;
    }

    public void Remove(TDelegate listener)
    {
        if (_items.Remove(listener)) _changed = true;
    }

    public void Clear()
    {
        if (_items.Count == 0) return;
        _items.Clear();
        _changed = true;
    }

    public TDelegate[] Snapshot()
    {
        if (_changed)
        {
            _snapshot = _items.ToArray();
            _changed = false;
        }
        return _snapshot;
    }
}
