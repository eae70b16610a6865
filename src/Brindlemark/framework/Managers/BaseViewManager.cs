using System.Collections.Generic;

namespace KavoGame;

/// <summary>
/// Owns one <see cref="View"/> per screen, made on the screen's first show and reused after, and relays the Views'
/// "SHOW", "SHOWED", "CLOSE" and "CLOSED" on its own dispatcher. On "LOW_MEMORY" of the hub it destroys every cached
/// View whose screen is not shown.
/// </summary>
public class BaseViewManager : EventDispatcher
{
    protected readonly Dictionary<KavoScreen, View> _cacheViews;
    private readonly EventHandle<View> _relayShow;
    private readonly EventHandle<View> _relayShowed;
    private readonly EventHandle<View> _relayClose;
    private readonly EventHandle<View> _relayClosed;

    public BaseViewManager()
    {
        _cacheViews = new Dictionary<KavoScreen, View>();
        _relayShow = v => DispatchEvent(EventName.SHOW, v);
        _relayShowed = v => DispatchEvent(EventName.SHOWED, v);
        _relayClose = v => DispatchEvent(EventName.CLOSE, v);
        _relayClosed = v =>
        {
            UnBindViewEvent(v);
            DispatchEvent(EventName.CLOSED, v);
        };
        Visitor.GameCenter?.AddListener(EventName.LOW_MEMORY, CleanCache);
    }

    public View? GetView(KavoScreen screen) => _cacheViews.TryGetValue(screen, out var view) ? view : null;

    public View GetOrCreateView(KavoScreen screen)
    {
        if (!_cacheViews.TryGetValue(screen, out var view))
        {
            view = new View();
            _cacheViews.Add(screen, view);
        }
        view.Bind(screen);
        return view;
    }

    public void BindViewEvent(View view)
    {
        UnBindViewEvent(view);
        view.AddListener(EventName.SHOW, _relayShow);
        view.AddListener(EventName.SHOWED, _relayShowed);
        view.AddListener(EventName.CLOSE, _relayClose);
        view.AddListener(EventName.CLOSED, _relayClosed);
    }

    public void UnBindViewEvent(View view)
    {
        view.RemoveListener(EventName.SHOW, _relayShow);
        view.RemoveListener(EventName.SHOWED, _relayShowed);
        view.RemoveListener(EventName.CLOSE, _relayClose);
        view.RemoveListener(EventName.CLOSED, _relayClosed);
    }

    /// <summary>Destroys and forgets every cached View whose screen is not shown.</summary>
    public void CleanCache()
    {
        var idle = new List<KavoScreen>();
        foreach (var pair in _cacheViews)
        {
            if (!pair.Value.IsOpen) idle.Add(pair.Key);
        }
        for (int i = 0; i < idle.Count; i++)
        {
            _cacheViews[idle[i]].Destroy();
            _cacheViews.Remove(idle[i]);
        }
    }

    public void CleanView(KavoScreen screen)
    {
        if (!_cacheViews.TryGetValue(screen, out var view)) return;
        view.Destroy();
        _cacheViews.Remove(screen);
    }
}
