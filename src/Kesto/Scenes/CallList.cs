using System;
using System.Collections.Generic;
using Kesto.Logging;

namespace Kesto.Scenes;

/// <summary>A call list without an argument (a button's click, say). Content sets its persistent calls; code adds listeners.</summary>
[Serializable]
public class CallList : CallListBase
{
    [NonSerialized]
    private List<Action>? _listeners;

    [NonSerialized]
    private Action[] _snapshot = Array.Empty<Action>();

    [NonSerialized]
    private bool _changed;

    internal override Type? DynamicArgumentType => null;

    public int ListenerCount => _listeners?.Count ?? 0;

    public void AddListener(Action listener)
    {
        if (listener == null) throw new ArgumentNullException(nameof(listener));
        (_listeners ??= new List<Action>()).Add(listener);
        _changed = true;
    }

    public void RemoveListener(Action listener)
    {
        if (_listeners != null && _listeners.Remove(listener)) _changed = true;
    }

    /// <summary>Removes the listeners code added; the persistent calls stay.</summary>
    public void RemoveAllListeners()
    {
        if (_listeners == null || _listeners.Count == 0) return;
        _listeners.Clear();
        _changed = true;
    }

    public void Invoke()
    {
        InvokePersistent(null);
        if (_listeners == null) return;
        if (_changed)
        {
            _snapshot = _listeners.ToArray();
            _changed = false;
        }
        var snapshot = _snapshot;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try
            {
                snapshot[i]();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
