using System;
using Kesto.Core;
using Kesto.Logging;

namespace KavoGame;

/// <summary>
/// Keeps the one current full-screen view in the view layer; "CHANGED" follows every <see cref="ChangeView"/>.
/// A view whose template is still loading shows when it arrives, unless another view became current meanwhile; a view
/// whose template failed ("UI_LOAD_FAIL") is dropped and is not current, so Back never goes to it.
/// </summary>
public class ViewManager : BaseViewManager
{
    private readonly Transform? _container;
    private View? _currentView;
    private EventProcess? _pendingShow;
    private EventProcess<string>? _pendingFail;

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
        DropPending();
        var previous = _currentView;
        previous?.Close(true);
        if (view.IsDistroyed || view.IsTemplateFail)
        {
            Log.Error("[ViewManager] 界面已销毁或模板加载失败，无法显示：" + view.ScreenName);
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
                DropPending();
                if (ReferenceEquals(_currentView, holder)) holder.Show(view, param);
            }, true);
            _pendingFail = new EventProcess<string>(view, KavoLogic.UI_LOAD_FAIL, _ =>
            {
                DropPending();
                if (!ReferenceEquals(_currentView, holder)) return;
                UnBindViewEvent(holder);
                _cacheViews.Remove(view);
                _currentView = null;
                DispatchEvent(EventName.CHANGED);
            }, true);
        }
        DispatchEvent(EventName.CHANGED);
    }

    private void DropPending()
    {
        _pendingShow?.Destroy();
        _pendingShow = null;
        _pendingFail?.Destroy();
        _pendingFail = null;
    }

    public void AppearView(View view, KavoScreen screen, IUIParam? param) => view.Show(screen, param);

    /// <summary>Closes the screen's View with its motion; the current view stays recorded.</summary>
    public void CloseView(KavoScreen view) => GetView(view)?.Close(true);
}
