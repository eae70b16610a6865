using System;
using Kesto.Core;
using Kesto.Logging;

namespace KavoGame;

/// <summary>
/// Keeps the one current full-screen view in the view layer; "CHANGED" follows every <see cref="ChangeView"/>.
/// A view whose template is still loading shows when it arrives, unless another view became current meanwhile.
/// </summary>
public class ViewManager : BaseViewManager
{
    private readonly Transform? _container;
    private View? _currentView;
    private EventProcess? _pendingShow;

    public ViewManager(Transform? container) => _container = container;

    /// <summary>The layer the views are shown in.</summary>
    public Transform? Container => _container;

    /// <summary>The current view's screen, or none.</summary>
    public KavoScreen? CurrentView => _currentView?.UI;

    /// <summary>The current screen's special key; empty without a current view.</summary>
    public string CurrentViewSpecialKey => _currentView?.UI?.specialKey ?? string.Empty;

    public bool IsCurrentView(KavoScreen view) => IsCurrentView(view.UIOwner != null ? view.UIOwner.GetType() : view.GetType());

    public bool IsCurrentView(Type type) => _currentView?.UI != null && _currentView.UI.IsScreen(type);

    public bool IsCurrentView<T>() => IsCurrentView(typeof(T));

    /// <summary>
    /// Closes the current view (with its motion) and shows <paramref name="view"/> with <paramref name="motion"/>.
    /// Changing to the current view closes it and shows it again with the new parameter; its close is finished
    /// before the new show starts, so it is never left half closed.
    /// </summary>
    public void ChangeView(KavoView view, BaseUIMotion? motion, IUIParam? param)
    {
        _pendingShow?.Destroy();
        _pendingShow = null;
        var previous = _currentView;
        previous?.Close(true);
        if (view.IsDistroyed)
        {
            Log.Error("[ViewManager] 界面已销毁，无法显示：" + view.ScreenName);
            _currentView = null;
            DispatchEvent(EventName.CHANGED);
            return;
        }
        var holder = GetOrCreateView(view);
        holder.SetContainer(_container);
        holder.CleanMotion();
        holder.SetMotion(motion);
        _currentView = holder;
        BindViewEvent(holder);
        if (view.IsTemplateComplete)
        {
            holder.Show(view, param);
        }
        else
        {
            _pendingShow = new EventProcess(view, EventName.UI_LOAD_COMPLETE, () =>
            {
                _pendingShow = null;
                if (ReferenceEquals(_currentView, holder)) holder.Show(view, param);
            }, true);
        }
        DispatchEvent(EventName.CHANGED);
    }

    public void AppearView(View view, KavoScreen screen, IUIParam? param) => view.Show(screen, param);

    /// <summary>Closes the screen's View with its motion; the current view stays recorded.</summary>
    public void CloseView(KavoScreen view) => GetView(view)?.Close(true);
}
