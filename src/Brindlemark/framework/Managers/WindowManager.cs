using System;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Logging;

namespace KavoGame;

/// <summary>
/// Keeps the windows open above the current view in the window layer, oldest first, and places the shared dark
/// backdrop directly under the top-most modal window. A window counts as open (and as the top window) from
/// <see cref="Open"/> on, also while its template loads; it leaves the list at the start of its close, and when its
/// template fails to load. "CHANGED" follows a window's first "SHOW" and every "CLOSE".
/// </summary>
public class WindowManager : BaseViewManager
{
    private readonly Transform? _container;
    private readonly List<View> _showWindowList = new();
    private readonly DarkModal? _darkModal;
    private KavoWindow? _modalWindow;
    private readonly Dictionary<View, PendingOpen> _pending = new();
    private readonly EventHandle<View> _onShow;
    private readonly EventHandle<View> _onClose;
    private readonly Action _hideBackdrop;

    /// <summary>An open whose template is still loading: the parameter to show with and its two one-shot waits.</summary>
    private sealed class PendingOpen
    {
        public IUIParam? Param;
        public EventProcess? Loaded;
        public EventProcess<string>? Failed;

        public void Destroy()
        {
            Loaded?.Destroy();
            Failed?.Destroy();
        }
    }

    public WindowManager(Transform? container, DarkModal? darkModal)
    {
        _container = container;
        _darkModal = darkModal;
        _onShow = OnWindowShow;
        _onClose = OnWindowClose;
        _hideBackdrop = () => _darkModal?.SetActive(false);
        _darkModal?.AddListener(EventName.CLICK_MODAL, OnClickModal);
        UpdateWindow();
    }

    /// <summary>The layer the windows are shown in.</summary>
    public Transform? Container => _container;

    /// <summary>The shared dark backdrop.</summary>
    public DarkModal? Modal => _darkModal;

    /// <summary>The window the backdrop stands under, or none.</summary>
    public KavoWindow? ModalWindow => _modalWindow;

    /// <summary>The number of windows in the open list.</summary>
    public int OpenCount => _showWindowList.Count;

    /// <summary>The screen of the last window opened, or none.</summary>
    public KavoScreen? TopWindow => _showWindowList.Count == 0 ? null : _showWindowList[^1].UI;

    public string TopWindowName => TopWindow?.ScreenName ?? string.Empty;

    public bool IsTopWindow(KavoScreen window) => TopWindow != null && ReferenceEquals(TopWindow, window);

    public bool IsTopWindow<T>() => TopWindow != null && TopWindow.IsScreen(typeof(T));

    public bool IsOpened(KavoScreen window)
    {
        for (int i = 0; i < _showWindowList.Count; i++)
        {
            if (ReferenceEquals(_showWindowList[i].UI, window)) return true;
        }
        return false;
    }

    public bool IsOpened(Type type)
    {
        for (int i = 0; i < _showWindowList.Count; i++)
        {
            var ui = _showWindowList[i].UI;
            if (ui != null && ui.IsScreen(type)) return true;
        }
        return false;
    }

    public bool IsOpened<T>() => IsOpened(typeof(T));

    /// <summary>Whether the window is in the open list but still waits for its template.</summary>
    public bool IsPending(KavoScreen window) => GetView(window) is { } view && _pending.ContainsKey(view);

    /// <summary>Opens the window above the others; nothing when it is open already (motion and param ignored).</summary>
    public void Open(KavoWindow window, BaseUIMotion? motion, IUIParam? param)
    {
        if (IsOpened(window)) return;
        if (window.IsTemplateFail || window.IsDistroyed)
        {
            Log.Error("[WindowManager] 窗口无法打开（模板加载失败或已销毁）：" + window.ScreenName);
            return;
        }
        var view = GetOrCreateView(window);
        view.SetContainer(_container);
        view.CleanMotion();
        view.SetMotion(motion);
        view.RemoveListener(EventName.SHOW, _onShow);
        view.RemoveListener(EventName.CLOSE, _onClose);
        view.AddListener(EventName.SHOW, _onShow);
        view.AddListener(EventName.CLOSE, _onClose);
        BindViewEvent(view);
        if (!_showWindowList.Contains(view)) _showWindowList.Add(view);
        if (window.IsTemplateComplete)
        {
            view.Show(window, param);
            return;
        }
        var pending = new PendingOpen { Param = param };
        _pending[view] = pending;
        pending.Loaded = new EventProcess(window, EventName.UI_LOAD_COMPLETE, () =>
        {
            pending.Destroy();
            _pending.Remove(view);
            view.Show(window, pending.Param);
        }, true);
        pending.Failed = new EventProcess<string>(window, KavoLogic.UI_LOAD_FAIL, _ =>
        {
            pending.Destroy();
            _pending.Remove(view);
            DropFailed(view);
        }, true);
    }

    /// <summary>
    /// For a window still waiting for its template: the latest request wins, it shows with this parameter and a close
    /// asked for meanwhile is forgotten. False when the window is not waiting.
    /// </summary>
    public bool ReplacePending(KavoScreen window, IUIParam? param)
    {
        var view = GetView(window);
        if (view == null || !_pending.TryGetValue(view, out var pending)) return false;
        pending.Param = param;
        view.CancelAbort();
        return true;
    }

    /// <summary>Closes the window when it is open; otherwise nothing.</summary>
    public void Close(KavoWindow window, bool useEffect)
    {
        if (IsOpened(window)) window.Close(useEffect);
    }

    public void CloseAll(bool useEffect)
    {
        var copy = _showWindowList.ToArray();
        for (int i = 0; i < copy.Length; i++) copy[i].Close(useEffect);
    }

    public void Appear(View view, KavoScreen window, IUIParam? param) => view.Show(window, param);

    /// <summary>Places the backdrop directly under the top-most modal window, or hides it when none is open.</summary>
    public void UpdateWindow()
    {
        _modalWindow = null;
        int found = -1;
        float alpha = -1f;
        for (int i = _showWindowList.Count - 1; i >= 0; i--)
        {
            if (_showWindowList[i].UI is not KavoWindow window || !window.IsCreateComplete) continue;
            if (_modalWindow == null && window.IsModal)
            {
                alpha = window.ModalAlpha;
                _modalWindow = window;
                found = i;
            }
            window.Depth = 0;
        }
        if (_modalWindow != null)
        {
            _darkModal?.SetAsLastSibling();
            if (_darkModal != null) _darkModal.Depth = found;
            ShowDarkModal(alpha);
        }
        else
        {
            HideDarkModal();
        }
    }

    private void ShowDarkModal(float alpha)
    {
        if (_darkModal == null) return;
        _darkModal.SetAlpha(0f);
        _darkModal.SetActive(true);
        _darkModal.SetAlpha(alpha, _darkModal.tweenDuration, null);
    }

    private void HideDarkModal() => _darkModal?.SetAlpha(0f, _darkModal.tweenDuration, _hideBackdrop);

    private void OnWindowShow(View view)
    {
        view.RemoveListener(EventName.SHOW, _onShow);
        UpdateWindow();
        DispatchEvent(EventName.CHANGED);
    }

    private void OnWindowClose(View view)
    {
        view.RemoveListener(EventName.CLOSE, _onClose);
        _showWindowList.Remove(view);
        if (view.UI is KavoWindow { IsModal: true }) UpdateWindow();
        DispatchEvent(EventName.CHANGED);
    }

    /// <summary>A window whose template failed never shows: it leaves the list so Back and later opens do not wait on it.</summary>
    private void DropFailed(View view)
    {
        view.RemoveListener(EventName.SHOW, _onShow);
        view.RemoveListener(EventName.CLOSE, _onClose);
        UnBindViewEvent(view);
        view.CancelAbort();
        _showWindowList.Remove(view);
        if (view.UI != null) _cacheViews.Remove(view.UI);
        UpdateWindow();
        DispatchEvent(EventName.CHANGED);
    }

    private void OnClickModal() => _modalWindow?.Internal_ClickModal();
}
