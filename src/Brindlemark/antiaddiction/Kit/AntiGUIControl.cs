using System;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Resources;
using Kesto.UI;

namespace KavoGame.AntiAddiction;

/// <summary>
/// The limits system's window manager: descriptors registered by name, templates loaded from "Windows/" in the
/// built-in resources and cached, open and close by name, the list of shown windows, the current window (the last
/// shown) and the one backdrop, placed directly beneath the topmost modal window. Screen events run synchronously
/// inside the open or close call, so a handler may open or close other windows.
/// </summary>
public static class AntiGUIControl
{
    public const string NotInitialized = "The anti addiction system is not initialized";

    private static readonly object[] NoArguments = Array.Empty<object>();

    private static string currentWindowName = string.Empty;
    private static Transform? _windowLayerParent;
    private static readonly List<string> showWindowList = new();
    private static readonly Dictionary<string, AntiWindow> cacheWindows = new();
    private static readonly Dictionary<string, ScreenCacheCfg> cacheWindowCfgs = new();
    private static AntiDarkModal? darkModal;
    private static bool _isInit;

    /// <summary>Raised whenever the current window is recomputed.</summary>
    public static event Action? On_WindowChangeHandle;

    static AntiGUIControl() => Engine.AddResetHandler(static () =>
    {
        currentWindowName = string.Empty;
        _windowLayerParent = null;
        showWindowList.Clear();
        cacheWindows.Clear();
        cacheWindowCfgs.Clear();
        darkModal = null;
        _isInit = false;
        On_WindowChangeHandle = null;
    });

    /// <summary>A window descriptor: the name the kit knows it by and its template's name under "Windows/".</summary>
    public sealed class ScreenCacheCfg
    {
        public string screenName = string.Empty;
        public string resourceName = string.Empty;

        public ScreenCacheCfg()
        {
        }

        public ScreenCacheCfg(string screenName, string resourceName)
        {
            this.screenName = screenName;
            this.resourceName = resourceName;
        }
    }

    public static string CurrentWindowName => currentWindowName;

    public static AntiWindow? CurrentWindow => string.IsNullOrEmpty(currentWindowName) ? null : GetWindow(currentWindowName);

    public static List<string> CurrentWindowList => showWindowList;

    /// <summary>The shared backdrop, once the kit is initialised.</summary>
    public static AntiDarkModal? DarkModal => darkModal;

    /// <summary>Once only: keeps the window layer, listens to the screens' events and creates the backdrop.</summary>
    public static void Internal_Init(Transform windowLayer)
    {
        if (_isInit) return;
        _windowLayerParent = windowLayer;
        _isInit = true;
        AntiScreen.On_ShowingHandle += OnScreenShowing;
        AntiScreen.On_ShowedHandle += OnScreenShowed;
        AntiScreen.On_ClosingHandle += OnScreenClosing;
        AntiScreen.On_ClosedHandle += OnScreenClosed;
        var template = Resources.Load<GameObject>("AntiDarkModal");
        if (template == null)
        {
            Log.Error("未找到预制:AntiDarkModal");
            return;
        }
        var go = Instance(template, windowLayer);
        go.name = "DarkModal";
        ResetPosition(go.transform);
        darkModal = go.GetComponent<AntiDarkModal>();
        PlaceDarkModal();
    }

    public static bool CheckInit()
    {
        if (!_isInit) Log.Warning(NotInitialized);
        return _isInit;
    }

    public static void RegisterWindow(ScreenCacheCfg cfg)
    {
        if (cacheWindowCfgs.ContainsKey(cfg.screenName))
        {
            Log.Error("重复注册ScreenName：" + cfg.screenName);
            return;
        }
        cacheWindowCfgs[cfg.screenName] = cfg;
    }

    public static ScreenCacheCfg? GetWindowCfg(string screenName) => cacheWindowCfgs.TryGetValue(screenName, out var cfg) ? cfg : null;

    /// <summary>
    /// The cached window, else a new instance of its template under the window layer, cached under the name. A cached
    /// window whose object is gone counts as not cached. None before initialisation or when loading fails.
    /// </summary>
    public static AntiWindow? GetWindow(string windowName)
    {
        if (!CheckInit()) return null;
        if (cacheWindows.TryGetValue(windowName, out var cached))
        {
            if (!cached.IsDestroyed && !cached.gameObject.IsDestroyed) return cached;
            cacheWindows.Remove(windowName);
        }
        var window = KavoTool.InstanceWindow<AntiWindow>("Windows/" + (GetWindowCfg(windowName)?.resourceName ?? windowName), windowName, _windowLayerParent);
        if (window == null) return null;
        window.screenName = windowName;
        cacheWindows[windowName] = window;
        return window;
    }

    public static void OpenWindow(string screenName) => OpenWindow(screenName, false, NoArguments);

    public static void OpenWindow(string screenName, bool closeCurrent, object[]? arg)
    {
        if (!CheckInit()) return;
        if (closeCurrent) CloseCurrentWindow();
        ChangeWindow(screenName, true, arg);
    }

    public static void CloseWindow(string screenName) => ChangeWindow(screenName, false, NoArguments);

    public static void CloseCurrentWindow() => CloseWindow(currentWindowName);

    public static void ChangeWindow(string name, bool show, object[]? arg)
    {
        if (!CheckInit() || string.IsNullOrEmpty(name)) return;
        var window = GetWindow(name);
        if (window == null) return;
        if (show)
        {
            window.SetTopDepth();
            window.SetScreenShow(arg ?? NoArguments);
        }
        else
        {
            window.SetScreenClose();
        }
    }

    public static void OpenOrCloseWindow(string screenName)
    {
        if (IsWindowShow(screenName)) CloseWindow(screenName);
        else OpenWindow(screenName);
    }

    /// <summary>Closes every shown window, first shown first, over a copy of the list (handlers may change it).</summary>
    public static void CloseAllWindows()
    {
        if (showWindowList.Count == 0) return;
        var names = showWindowList.ToArray();
        foreach (var name in names) CloseWindow(name);
    }

    public static bool IsWindowShow(string screenName) => showWindowList.Contains(screenName);

    public static bool IsCurrentWindow(string screenName) => currentWindowName == screenName;

    public static void CleanUICache() => CleanWindowCache();

    /// <summary>Destroys the cached windows that are closed, not shown and still exist.</summary>
    public static void CleanWindowCache()
    {
        var names = new List<string>();
        foreach (var kv in cacheWindows)
            if (!showWindowList.Contains(kv.Key) && !kv.Value.IsDestroyed && kv.Value.IsClosed) names.Add(kv.Key);
        foreach (var name in names) CleanWindow(name);
    }

    public static void CleanWindow(string windowName)
    {
        if (!cacheWindows.TryGetValue(windowName, out var window) || window.IsDestroyed) return;
        KObject.Destroy(window.gameObject);
        cacheWindows.Remove(windowName);
    }

    /// <summary>A copy of the template under the parent, with the template's local placement (and rectangle, for UI).</summary>
    public static GameObject Instance(GameObject template, Transform? parent) => KavoTool.Instance(template, parent);

    public static void ResetPosition(Transform t) => KavoTool.ResetPosition(t);

    public static void ResetRectTransformOffset(Transform t) => KavoTool.ResetRectTransformOffset(t);

    private static void OnScreenShowing(AntiScreen screen)
    {
        if (screen is not AntiWindow window) return;
        if (!showWindowList.Contains(window.screenName)) showWindowList.Add(window.screenName);
        UpdateCurrentWindow();
        PlaceDarkModal();
    }

    private static void OnScreenShowed(AntiScreen screen)
    {
    }

    private static void OnScreenClosing(AntiScreen screen)
    {
        if (screen is not AntiWindow window) return;
        showWindowList.Remove(window.screenName);
        UpdateCurrentWindow();
        PlaceDarkModal();
    }

    private static void OnScreenClosed(AntiScreen screen)
    {
        if (screen is AntiWindow window && window.donotCache) CleanWindow(window.screenName);
    }

    private static void UpdateCurrentWindow()
    {
        currentWindowName = showWindowList.Count > 0 ? showWindowList[showWindowList.Count - 1] : string.Empty;
        SafeCall.Raise(On_WindowChangeHandle);
    }

    private static void PlaceDarkModal()
    {
        if (darkModal == null || darkModal.IsDestroyed) return;
        for (int i = showWindowList.Count - 1; i >= 0; i--)
        {
            if (cacheWindows.TryGetValue(showWindowList[i], out var w) && w.modal)
            {
                if (w.IsDestroyed) break;
                darkModal.Show(w);
                return;
            }
        }
        darkModal.Close();
    }
}
