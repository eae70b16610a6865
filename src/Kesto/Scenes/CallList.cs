using System;
using Kesto.Logging;

namespace Kesto.Scenes;

/// <summary>A call list without an argument (a button's click, say). Content sets its persistent calls; code adds listeners.</summary>
[Serializable]
public class CallList : CallListBase
{
    [NonSerialized]
    private ListenerList<Action>? _listeners;

    internal override Type? DynamicArgumentType => null;

    public int ListenerCount => _listeners?.Count ?? 0;

    public void AddListener(Action listener)
    {
        if (listener == null) throw new ArgumentNullException(nameof(listener));
        (_listeners ??= new ListenerList<Action>()).Add(listener);
    }

    public void RemoveListener(Action listener)
    {
        _listeners?.Remove(listener);
    }

    /// <summary>Removes the listeners code added; the persistent calls stay.</summary>
    public void RemoveAllListeners()
    {
        _listeners?.Clear();
    }

    public void Invoke()
    {
        InvokePersistent(null);
        if (_listeners == null) return;
        var snapshot = _listeners.Snapshot();
        for (int i = 0; i < snapshot.Length; i++) SafeCall.Run(snapshot[i]);
    }
}
