using System;
using System.Collections.Generic;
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
    private List<Action<T>>? _listeners;

    [NonSerialized]
    private Action<T>[] _snapshot = Array.Empty<Action<T>>();

    [NonSerialized]
    private bool _changed;

    internal override Type? DynamicArgumentType => typeof(T);

    public int ListenerCount => _listeners?.Count ?? 0;

    public void AddListener(Action<T> listener)
    {
        if (listener == null) throw new ArgumentNullException(nameof(listener));
        (_listeners ??= new List<Action<T>>()).Add(listener);
        _changed = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        if (_listeners != null && _listeners.Remove(listener)) _changed = true;
    }

    public void RemoveAllListeners()
    {
        if (_listeners == null || _listeners.Count == 0) return;
        _listeners.Clear();
        _changed = true;
    }

    public void Invoke(T value)
    {
        InvokePersistent(value);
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
                snapshot[i](value);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
