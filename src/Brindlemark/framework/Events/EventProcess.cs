namespace KavoGame;

/// <summary>
/// Binds one callback to one no-value event of one dispatcher; with <c>autoDispose</c> it unsubscribes itself before
/// its first delivery runs the callback, so a callback that posts the same event again does not receive it.
/// </summary>
public class EventProcess
{
    private EventDispatcher? dispatcher;
    private readonly string eventName;
    private EventHandle? callback;
    private readonly bool autoDispose;
    private readonly EventHandle _handler;

    public EventProcess(EventDispatcher dispatcher, string eventName, EventHandle callback, bool autoDispose)
    {
        this.dispatcher = dispatcher;
        this.eventName = eventName;
        this.callback = callback;
        this.autoDispose = autoDispose;
        _handler = OnEvent;
        dispatcher.AddListener(eventName, _handler);
    }

    public void Destroy()
    {
        if (dispatcher == null) return;
        dispatcher.RemoveListener(eventName, _handler);
        dispatcher = null;
        callback = null;
    }

    private void OnEvent()
    {
        var call = callback;
        if (autoDispose) Destroy();
        call?.Invoke();
    }
}

/// <summary>The one-value form of <see cref="EventProcess"/>.</summary>
public class EventProcess<T>
{
    private EventDispatcher? dispatcher;
    private readonly string eventName;
    private EventHandle<T>? callback;
    private readonly bool autoDispose;
    private readonly EventHandle<T> _handler;

    public EventProcess(EventDispatcher dispatcher, string eventName, EventHandle<T> callback, bool autoDispose)
    {
        this.dispatcher = dispatcher;
        this.eventName = eventName;
        this.callback = callback;
        this.autoDispose = autoDispose;
        _handler = OnEvent;
        dispatcher.AddListener(eventName, _handler);
    }

    public void Destroy()
    {
        if (dispatcher == null) return;
        dispatcher.RemoveListener(eventName, _handler);
        dispatcher = null;
        callback = null;
    }

    private void OnEvent(T arg)
    {
        var call = callback;
        if (autoDispose) Destroy();
        call?.Invoke(arg);
    }
}
