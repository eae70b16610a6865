namespace KavoGame;

/// <summary>
/// Base of every framework object that raises events of its own: it owns a private <see cref="EventCenter"/>, made
/// with the dispatcher and kept for its life, and forwards to it (at most three values per event).
/// </summary>
public class EventDispatcher
{
    private readonly EventCenter _eventCenter = new();

    public void AddListener(string eventName, EventHandle handler) => _eventCenter.AddListener(eventName, handler);

    public void AddListener(string eventName, EventHandle<object> handler) => _eventCenter.AddListener(eventName, handler);

    public void AddListener<T>(string eventName, EventHandle<T> handler) => _eventCenter.AddListener(eventName, handler);

    public void AddListener<T1, T2>(string eventName, EventHandle<T1, T2> handler) => _eventCenter.AddListener(eventName, handler);

    public void AddListener<T1, T2, T3>(string eventName, EventHandle<T1, T2, T3> handler) => _eventCenter.AddListener(eventName, handler);

    public void RemoveListener(string eventName, EventHandle handler) => _eventCenter.RemoveListener(eventName, handler);

    public void RemoveListener(string eventName, EventHandle<object> handler) => _eventCenter.RemoveListener(eventName, handler);

    public void RemoveListener<T>(string eventName, EventHandle<T> handler) => _eventCenter.RemoveListener(eventName, handler);

    public void RemoveListener<T1, T2>(string eventName, EventHandle<T1, T2> handler) => _eventCenter.RemoveListener(eventName, handler);

    public void RemoveListener<T1, T2, T3>(string eventName, EventHandle<T1, T2, T3> handler) => _eventCenter.RemoveListener(eventName, handler);

    public void DispatchEvent(string eventName) => _eventCenter.PostEvent(eventName);

    public void DispatchEvent<T>(string eventName, T arg) => _eventCenter.PostEvent(eventName, arg);

    public void DispatchEvent<T1, T2>(string eventName, T1 arg1, T2 arg2) => _eventCenter.PostEvent(eventName, arg1, arg2);

    public void DispatchEvent<T1, T2, T3>(string eventName, T1 arg1, T2 arg2, T3 arg3) => _eventCenter.PostEvent(eventName, arg1, arg2, arg3);

    public void RemoveEvent(string eventName) => _eventCenter.RemoveEvent(eventName);

    public void RemoveAllEvent() => _eventCenter.RemoveAllEvent();

    /// <summary>The number of handlers listening to the name on this dispatcher.</summary>
    public int ListenerCount(string eventName) => _eventCenter.ListenerCount(eventName);
}
