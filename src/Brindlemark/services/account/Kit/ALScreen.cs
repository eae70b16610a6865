using System;
using KavoGame;
using Kesto.Core;
using Kesto.Logging;

namespace LumoraGameService.UserLogin;

/// <summary>The steps a screen of the account kit reports.</summary>
public enum ALScreenStep
{
    Showing,
    Showed,
    Closing,
    Closed,
}

/// <summary>
/// A window of the account window kit: shows and hides <see cref="Target"/> at once, without motion. Showing switches
/// the target on, runs <see cref="OnShowIng"/>, raises <see cref="On_ShowingHandle"/>, sets the shown mark, runs
/// <see cref="OnShowed"/> and raises <see cref="On_ShowedHandle"/>; closing (only when open) runs <see cref="OnClosing"/>,
/// raises <see cref="On_ClosingHandle"/>, clears the marks, then the closed step: hidden, <see cref="OnClosed"/>,
/// <see cref="On_ClosedHandle"/>. The notices are this screen's own; handlers run each in its own catch.
/// </summary>
public abstract class ALScreen : ALBaseObject
{
    protected static readonly object[] NoArguments = Array.Empty<object>();

    public GameObject? target;
    public bool donotCache;
    public string screenName = string.Empty;

    [NonSerialized] public bool isOpened;
    [NonSerialized] public bool isShowed;
    [NonSerialized] public bool isClosed = true;

    public event ScreenHandle? On_ShowingHandle;
    public event ScreenHandle? On_ShowedHandle;
    public event ScreenHandle? On_ClosingHandle;
    public event ScreenHandle? On_ClosedHandle;

    public GameObject Target => target ??= gameObject;

    public bool IsOpened => isOpened;

    public bool IsShowed => isShowed;

    public bool IsClosed => isClosed;

    public void ShowScreen(object[]? args) => SetScreenShow(args);

    public void OpenScreen() => SetScreenShow(NoArguments);

    public void SetScreenShow(object[]? args)
    {
        if (isOpened) return;
        isOpened = true;
        isShowed = false;
        isClosed = false;
        Target.SetActive(true);
        OnShowIng(args ?? NoArguments);
        Report(ALScreenStep.Showing);
        Showed();
    }

    public void Showed()
    {
        isShowed = true;
        OnShowed();
        Report(ALScreenStep.Showed);
    }

    public void CloseScreen() => SetScreenClose();

    public void SetScreenClose()
    {
        if (!isOpened) return;
        OnClosing();
        Report(ALScreenStep.Closing);
        isOpened = false;
        isShowed = false;
        Closed();
    }

    /// <summary>Only the closed step: no closing hook, no closing notice.</summary>
    public void SetClose()
    {
        isOpened = false;
        isShowed = false;
        Closed();
    }

    public void BackScreen()
    {
        if (isOpened) OnBackScreenHandle();
    }

    private void Closed()
    {
        isClosed = true;
        Target.SetActive(false);
        OnClosed();
        Report(ALScreenStep.Closed);
    }

    /// <summary>Raises this screen's notice of the step.</summary>
    protected virtual void Report(ALScreenStep step) => Raise(step switch
    {
        ALScreenStep.Showing => On_ShowingHandle,
        ALScreenStep.Showed => On_ShowedHandle,
        ALScreenStep.Closing => On_ClosingHandle,
        _ => On_ClosedHandle,
    }, this);

    protected virtual void OnShowIng(object[] args)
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

    /// <summary>The object a show or close motion would move.</summary>
    public virtual GameObject TweenTarget() => Target;

    private void Raise(ScreenHandle? handlers, ALScreen screen) => SafeCall.Raise(handlers, screen, static (h, s) => h(s), this);

    /// <summary>The argument at index as T, or default when missing or of another type.</summary>
    protected static T? Arg<T>(object[] args, int index) where T : class => index < args.Length ? args[index] as T : null;
}
