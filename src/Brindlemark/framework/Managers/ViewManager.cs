using System.Collections.Generic;
using Kesto.Core;

namespace KavoGame;

/// <summary>Keeps the one current full-screen view in the view layer; "CHANGED" follows every change.</summary>
public class ViewManager : EventDispatcher
{
    private readonly Transform? _container;
    private readonly Dictionary<KavoScreen, View> _cacheViews = new();
    private View? _currentView;

    public ViewManager(Transform? container) => _container = container;

    /// <summary>The layer the views are shown in.</summary>
    public Transform? Container => _container;

    /// <summary>The current view's screen, or none.</summary>
    public KavoScreen? CurrentView => _currentView?.UI;

    /// <summary>Closes the current view and shows the given one in the view layer.</summary>
    public void ChangeView(KavoView view, IUIParam? param)
    {
        _currentView?.Close(false);
        if (!_cacheViews.TryGetValue(view, out var holder))
        {
            holder = new View();
            holder.SetContainer(_container);
            holder.Bind(view);
            _cacheViews.Add(view, holder);
        }
        _currentView = holder;
        holder.Show(view, param);
        DispatchEvent(EventName.CHANGED);
    }
}
