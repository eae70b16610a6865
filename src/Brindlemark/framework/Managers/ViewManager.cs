using System;
using Kesto.Core;
using Kesto.Logging;

namespace KavoGame;

/// <summary>
/// Keeps the one current full-screen view in the view layer. A change closes the current view only once the new
/// view's template is at hand: until then the current view stays current and shown, and Back goes to it. A view whose
/// template fails ("UI_LOAD_FAIL"), or was destroyed, is never shown; the current view stays. Of several changes asked
/// for while templates load, only the latest is carried out. "CHANGED" follows every change of the current view.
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

    /// <summary>Whether a change waits for its view's template.</summary>
    public bool IsChangePending => _pendingShow != null;

    public bool IsCurrentView(KavoScreen view) => IsCurrentView(view.UIOwner != null ? view.UIOwner.GetType() : view.GetType());

    public bool IsCurrentView(Type type) => _currentView?.UI != null && _currentView.UI.IsScreen(type);

    public bool IsCurrentView<T>() => IsCurrentView(typeof(T));

    /// <summary>
    /// Closes the current view (with its motion) and shows <paramref name="view"/> with <paramref name="motion"/>, at once
    /// when its template is loaded, else when it arrives. Changing to the current view closes it and shows it again
    /// with the new parameter; its close is finished before the new show starts, so it is never left half closed.
    /// </summary>
    public void ChangeView(KavoView view, BaseUIMotion? motion, IUIParam? param)
    {
        DropPending();
        if (view.IsDistroyed || view.IsTemplateFail)
        {
            KeepCurrent(view, view.IsDistroyed ? "destroyed" : "template failed");
            return;
        }
        if (view.IsTemplateComplete)
        {
            Switch(view, motion, param);
            return;
        }
        _pendingShow = new EventProcess(view, EventName.UI_LOAD_COMPLETE, () =>
        {
            DropPending();
            Switch(view, motion, param);
        }, true);
        _pendingFail = new EventProcess<string>(view, KavoLogic.UI_LOAD_FAIL, reason =>
        {
            DropPending();
            KeepCurrent(view, reason);
        }, true);
    }

    private void Switch(KavoView view, BaseUIMotion? motion, IUIParam? param)
    {
        _currentView?.Close(true);
        var holder = GetOrCreateView(view);
        holder.SetContainer(_container);
        holder.CleanMotion();
        holder.SetMotion(motion);
        _currentView = holder;
        BindViewEvent(holder);
        holder.Show(view, param);
        DispatchEvent(EventName.CHANGED);
    }

    private void KeepCurrent(KavoView view, string reason) =>
        Log.Error("[ViewManager] 界面无法显示，保留当前界面：" + view.ScreenName + " (" + reason + ")");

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
