/*
 * Opens, closes and caches the account windows and message boxes by name. An open request finds or
 * loads the window, raises it to the top and starts its show steps; the window side then reports
 * back through OnWindowShowing, OnWindowClosing and OnWindowClosed. Those reports, not the
 * requests, change the shown list, and WindowsChanged derives the current name and the backdrop's
 * place from it. Message boxes use a separate cache and take no part in the list. Internal_Init
 * must come first, though windows may be registered before it.
 */
using System;
using System.Collections.Generic;
using KavoGame;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Resources;

namespace LumoraGameService.UserLogin;

/// <summary>
/// The account kit's control: window descriptors registered by name (from the start of the process), windows loaded
/// from "Windows/" and boxes from "MessageBox/" in the built-in resources and kept for reuse, the list of shown windows
/// (the last is the current window) and the one backdrop beneath the newest modal window. Every open and close request
/// is ignored until <see cref="Internal_Init"/>. Screen steps run synchronously inside the call.
/// </summary>
public static class ALGUIControl
{
    private static Transform? _windowLayerParent;
    private static bool _isInit;
    /// <summary>
    /// Follows the last entry of showWindowList, or is empty when nothing is shown; WindowsChanged
    /// keeps the two in step.
    /// </summary>
    private static string currentWindowName = string.Empty;
    private static readonly List<string> showWindowList = new();
    private static readonly Dictionary<string, ALWindow> cacheWindows = new();
    private static readonly Dictionary<string, ALMessageBox> cacheMessageBoxs = new();
    private static readonly Dictionary<string, ScreenCacheCfg> cacheWindowCfgs = new();
    private static ALDarkModal? darkModal;

    public static event WindowChangeHandle? On_WindowChangeHandle;

    // An engine reset stands for a new process: the registry goes too, and the start-up hook fills it again.
    static ALGUIControl() => Engine.AddResetHandler(static () =>
    {
        _windowLayerParent = null;
        _isInit = false;
        currentWindowName = string.Empty;
        showWindowList.Clear();
        cacheWindows.Clear();
        cacheMessageBoxs.Clear();
        cacheWindowCfgs.Clear();
        darkModal = null;
        On_WindowChangeHandle = null;
    });

    /// <summary>
    /// Maps a window name to its resource under "Windows/". With a blank resourceName the window
    /// name itself is used.
    /// </summary>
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

    /// <summary>
    /// Can be null while a name is set, if that window is no longer in the cache.
    /// </summary>
    public static ALWindow? CurrentWindow => string.IsNullOrEmpty(currentWindowName) ? null : cacheWindows.GetValueOrDefault(currentWindowName);

    /// <summary>
    /// Hands out the live list, not a copy, so it changes as windows open and close; copy it before
    /// closing windows in a loop.
    /// </summary>
    public static List<string> CurrentWindowList => showWindowList;

    public static ALDarkModal? DarkModal => darkModal;

    public static Transform? WindowLayer => _windowLayerParent;

    public static void Internal_Init(Transform windowLayerParent)
    {
        if (_isInit) return;
        // Must be set before CreateDarkModal, which places the backdrop under this layer. Later
        // calls return early and keep the first layer.
        _windowLayerParent = windowLayerParent;
        _isInit = true;
        CreateDarkModal();
    }

    public static bool CheckInit() => _isInit;

    public static void RegisterWindow(ScreenCacheCfg cfg)
    {
        // The first registration of a name wins; a later one is logged and ignored.
        if (cacheWindowCfgs.ContainsKey(cfg.screenName))
        {
            Log.Error("重复注册ScreenName：" + cfg.screenName);
            return;
        }
        cacheWindowCfgs[cfg.screenName] = cfg;
    }

    public static ScreenCacheCfg? GetWindowCfg(string name) => cacheWindowCfgs.GetValueOrDefault(name);

    public static ALWindow? GetWindow(string name)
    {
        if (!_isInit) return null;
        if (cacheWindows.TryGetValue(name, out var cached))
        {
            if (!cached.IsDestroyed()) return cached;
            // A window destroyed elsewhere leaves a stale entry; dropping it lets the code below
            // load a fresh copy.
            cacheWindows.Remove(name);
        }
        // An unregistered name still works: "Shop" without a descriptor loads "Windows/Shop".
        string? resource = GetWindowCfg(name)?.resourceName;
        var window = KavoTool.InstanceWindow<ALWindow>("Windows/" + (string.IsNullOrEmpty(resource) ? name : resource), name, _windowLayerParent);
        if (window == null) return null;
        // The shown list and the cache are both keyed by this name, so it must be set before the
        // window is shown.
        window.screenName = name;
        cacheWindows[name] = window;
        return window;
    }

    public static ALMessageBox? GetMessageBox(string name)
    {
        if (!_isInit) return null;
        if (cacheMessageBoxs.TryGetValue(name, out var cached))
        {
            if (!cached.IsDestroyed()) return cached;
            cacheMessageBoxs.Remove(name);
        }
        var box = KavoTool.InstanceWindow<ALMessageBox>("MessageBox/" + name, name, _windowLayerParent);
        if (box == null) return null;
        box.boxName = name;
        cacheMessageBoxs[name] = box;
        return box;
    }

    public static void OpenWindow(string name) => OpenWindow(name, false, null);

    public static void OpenWindow(string name, bool closeCurrent, object[]? args)
    {
        if (!_isInit) return;
        // Closes first, so the window to be opened is not yet current. If it is the current one
        // already, it is closed and then shown again.
        if (closeCurrent) CloseCurrentWindow();
        ChangeWindow(name, true, args);
    }

    public static void ChangeWindow(string name, bool show, object[]? args)
    {
        if (!_isInit || string.IsNullOrEmpty(name)) return;
        var window = GetWindow(name);
        if (window == null) return;
        if (!show)
        {
            window.SetScreenClose();
            return;
        }
        // Raised before it is shown, because the backdrop is placed by the window's depth when the
        // shown list changes.
        window.SetTopDepth();
        window.SetScreenShow(args);
    }

    public static void CloseWindow(string name) => ChangeWindow(name, false, null);

    /// <summary>
    /// With nothing shown the name is empty, and ChangeWindow ignores it.
    /// </summary>
    public static void CloseCurrentWindow() => CloseWindow(currentWindowName);

    public static void OpenOrCloseWindow(string name)
    {
        if (IsWindowShow(name)) CloseWindow(name);
        else OpenWindow(name);
    }

    public static void CloseAllWindows()
    {
        // Works on a copy, because closing a window removes its name from the list and would break
        // the enumeration.
        foreach (var name in showWindowList.ToArray()) CloseWindow(name);
    }

    public static bool IsWindowShow(string name) => showWindowList.Contains(name);

    public static bool IsCurrentWindow(string name) => currentWindowName == name;

    public static void CleanWindow(string name)
    {
        // Removed from the cache as well as destroyed, so the next request loads a new copy. The
        // shown list is not touched.
        if (!cacheWindows.Remove(name, out var window)) return;
        if (!window.IsDestroyed()) KObject.Destroy(window.gameObject);
    }

    public static void CleanUICache()
    {
        // Names are collected first so that CleanWindow does not change the dictionary while it is
        // being enumerated. A window that is open or still listed as shown is kept.
        var names = new List<string>();
        foreach (var kv in cacheWindows)
            if (!kv.Value.isOpened && !showWindowList.Contains(kv.Key)) names.Add(kv.Key);
        foreach (var name in names) CleanWindow(name);
    }

    public static void OpenMessageBox(string name) => OpenMessageBox(name, false, null);

    // Boxes are not tracked, so closeCurrent has nothing to close.
    public static void OpenMessageBox(string name, bool closeCurrent, object[]? args)
    {
        if (!_isInit || string.IsNullOrEmpty(name)) return;
        var box = GetMessageBox(name);
        if (box == null) return;
        box.SetTopDepth();
        box.SetMessageBoxShow(args);
    }

    public static void CloseMessageBox(string name)
    {
        if (!_isInit || string.IsNullOrEmpty(name)) return;
        GetMessageBox(name)?.SetMessageBoxClose();
    }

    public static void CleanMessageBox(string name)
    {
        if (!cacheMessageBoxs.Remove(name, out var box)) return;
        if (!box.IsDestroyed()) KObject.Destroy(box.gameObject);
    }

    internal static void OnWindowShowing(ALWindow window)
    {
        // Each name is listed once, so the single Remove on closing is enough to take it out.
        if (!showWindowList.Contains(window.screenName)) showWindowList.Add(window.screenName);
        WindowsChanged();
    }

    internal static void OnWindowClosing(ALWindow window)
    {
        showWindowList.Remove(window.screenName);
        WindowsChanged();
    }

    internal static void OnWindowClosed(ALWindow window)
    {
        // Done at the closed step, after OnWindowClosing has its turn, so the list no longer needs
        // the window when it is destroyed.
        if (window.donotCache) CleanWindow(window.screenName);
    }

    private static void WindowsChanged()
    {
        // Updated before the event so handlers read the new current window: with A and B shown,
        // closing B makes it A. The backdrop is placed last, from the list as the handlers left
        // it.
        currentWindowName = showWindowList.Count > 0 ? showWindowList[showWindowList.Count - 1] : string.Empty;
        SafeCall.Raise(On_WindowChangeHandle, static h => h());
        PlaceDarkModal();
    }

    private static void CreateDarkModal()
    {
        var template = Resources.Load<GameObject>("ALDarkModal");
        if (template == null)
        {
            // Without the template the windows still work; darkModal stays null and PlaceDarkModal
            // returns at once.
            Log.Error("未找到预制:ALDarkModal");
            return;
        }
        var go = KavoTool.Instance(template, _windowLayerParent);
        go.name = "DarkModal";
        KavoTool.ResetRectTransformOffset(go.transform);
        darkModal = go.GetComponent<ALDarkModal>();
        // With no modal window shown yet, this hides the new backdrop.
        PlaceDarkModal();
    }

    private static void PlaceDarkModal()
    {
        if (darkModal == null || darkModal.IsDestroyed()) return;
        // Searches from the newest window down and skips non-modal, destroyed or uncached ones.
        // With modal A below plain B, the backdrop goes beneath A; with no modal window it is
        // hidden.
        for (int i = showWindowList.Count - 1; i >= 0; i--)
        {
            if (cacheWindows.TryGetValue(showWindowList[i], out var w) && w.modal && !w.IsDestroyed())
            {
                darkModal.Show(w);
                return;
            }
        }
        darkModal.Close();
    }
}
