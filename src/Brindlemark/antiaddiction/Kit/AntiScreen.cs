using System;
using Kesto.Core;
using Kesto.Logging;

namespace KavoGame.AntiAddiction;

/// <summary>
/// A screen of the limits system's window kit: shows and hides <see cref="Target"/> at once, without motion. Opening
/// runs <see cref="OnShowIng"/>, raises <see cref="On_ShowingHandle"/>, then the showed step (<see cref="OnShowed"/>,
/// <see cref="On_ShowedHandle"/>); closing runs <see cref="OnClosing"/>, raises <see cref="On_ClosingHandle"/>, then the
/// closed step (hidden, <see cref="OnClosed"/>, <see cref="On_ClosedHandle"/>). Handlers run in their own catch, in the
/// order they were added.
/// </summary>
public abstract class AntiScreen : AntiBaseObject
{
    private static readonly object[] NoArguments = Array.Empty<object>();

    public GameObject? target;
    public bool donotCache;
    public string screenName = string.Empty;

    [NonSerialized] protected bool isOpened;
    [NonSerialized] protected bool isShowed;
    [NonSerialized] protected bool isClosed = true;

    public static event Action<AntiScreen>? On_ShowingHandle;

    public static event Action<AntiScreen>? On_ShowedHandle;

    public static event Action<AntiScreen>? On_ClosingHandle;

    public static event Action<AntiScreen>? On_ClosedHandle;

    static AntiScreen() => Engine.AddResetHandler(static () =>
    {
        On_ShowingHandle = null;
        On_ShowedHandle = null;
        On_ClosingHandle = null;
        On_ClosedHandle = null;
    });

    /// <summary>The object shown and hidden: <see cref="target"/>, else the screen's own object.</summary>
    public GameObject Target => target ??= gameObject;

    public bool IsOpened => isOpened;

    public bool IsShowed => isShowed;

    public bool IsClosed => isClosed;

    /// <summary>The object an opening motion would move.</summary>
    public virtual GameObject TweenTarget => Target;

    public void OpenScreen() => SetScreenShow(NoArguments);

    public void ShowScreen(object[] arg) => SetScreenShow(arg);

    public void SetScreenShow(object[]? arg)
    {
        if (isOpened) return;
        isOpened = true;
        isShowed = false;
        isClosed = false;
        Target.SetActive(true);
        OnShowIng(arg ?? NoArguments);
        Raise(On_ShowingHandle, this);
        isShowed = true;
        OnShowed();
        Raise(On_ShowedHandle, this);
    }

    public void CloseScreen() => SetScreenClose();

    public void SetScreenClose()
    {
        if (!isOpened) return;
        OnClosing();
        Raise(On_ClosingHandle, this);
        SetClose();
    }

    /// <summary>Only the closed step: no opened test, no closing hook or event.</summary>
    public void SetClose()
    {
        isOpened = false;
        isShowed = false;
        isClosed = true;
        Target.SetActive(false);
        OnClosed();
        Raise(On_ClosedHandle, this);
    }

    /// <summary>The entry point for whoever routes the Back key: only an opened screen reacts.</summary>
    public void BackScreen()
    {
        if (isOpened) OnBackScreenHandle();
    }

    protected virtual void OnShowIng(object[] arg)
    {
    }

    protected virtual void OnShowed()
    {
    }

    protected virtual void OnClosing()
    {
    }

    protected virtual void OnClosed()
    {
    }

    protected virtual void OnBackScreenHandle()
    {
    }

    private static void Raise(Action<AntiScreen>? handlers, AntiScreen screen) => SafeCall.Raise(handlers, screen, screen);
}
