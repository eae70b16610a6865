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
/// A screen of the account window kit: shows and hides <see cref="Target"/> at once, without motion. Showing switches
/// the target on, runs <see cref="OnShowIng"/>, reports Showing, sets the shown mark, runs <see cref="OnShowed"/> and
/// reports Showed; closing (only when open) runs <see cref="OnClosing"/>, reports Closing, clears the marks, then the
/// closed step: hidden, <see cref="OnClosed"/>, Closed. Windows report to the window notices the kit's control hears;
/// message boxes to their own. Handlers run each in its own catch.
/// </summary>
public abstract class ALScreen : BaseObject
{
    protected static readonly object[] NoArguments = Array.Empty<object>();

    public GameObject? target;
    public bool donotCache;

    [NonSerialized] public bool isOpened;
    [NonSerialized] public bool isShowed;
    [NonSerialized] public bool isClosed = true;

    public GameObject Target => target ??= gameObject;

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

    protected abstract void Report(ALScreenStep step);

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

    /// <summary>Each handler in its own catch, in the order added.</summary>
    protected static void Raise<T>(Action<T>? handlers, T screen, KObject context)
    {
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try
            {
                ((Action<T>)d)(screen);
            }
            catch (Exception e)
            {
                Log.Exception(e, context);
            }
        }
    }

    /// <summary>The argument at index as T, or default when missing or of another type.</summary>
    protected static T? Arg<T>(object[] args, int index) where T : class => index < args.Length ? args[index] as T : null;
}
