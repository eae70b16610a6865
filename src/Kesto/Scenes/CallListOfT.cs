using System;
using Kesto.Logging;

namespace Kesto.Scenes;

/// <summary>
/// A call list with one typed argument (a slider's value, say). Persistent calls either receive the raised value
/// (their method takes a <typeparamref name="T"/>) or pass their own constant.
/// </summary>
[Serializable]
public class CallList<T> : CallListBase
{
    [NonSerialized]
    private ListenerList<Action<T>>? _listeners;

    internal override Type? DynamicArgumentType => typeof(T);

    public int ListenerCount => _listeners?.Count ?? 0;

    public void AddListener(Action<T> listener)
    {
        if (listener == null) throw new ArgumentNullException(nameof(listener));
        (_listeners ??= new ListenerList<Action<T>>()).Add(listener);
    }

    public void RemoveListener(Action<T> listener)
    {
        _listeners?.Remove(listener);
    }

    public void RemoveAllListeners()
    {
        _listeners?.Clear();
    }

    public void Invoke(T value)
    {
        InvokePersistent(value);
        if (_listeners == null) return;
        var snapshot = _listeners.Snapshot();
        for (int i = 0; i < snapshot.Length; i++) SafeCall.Run(snapshot[i], value);
    }
}
