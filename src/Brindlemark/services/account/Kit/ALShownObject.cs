using System;
using Kesto.Core;

namespace LumoraGameService.UserLogin;

/// <summary>The steps a screen or a message box of the account kit reports.</summary>
public enum ALScreenStep
{
    Showing,
    Showed,
    Closing,
    Closed,
}

/// <summary>
/// What the account kit's screens and message boxes share: they show and hide <see cref="Target"/> at once, without
/// motion. Showing (only when closed) switches the target on, runs <see cref="OnShowIng"/>, reports
/// <see cref="ALScreenStep.Showing"/>, sets the shown mark, runs <see cref="OnShowed"/> and reports
/// <see cref="ALScreenStep.Showed"/>; closing (only when open) runs <see cref="OnClosing"/>, reports
/// <see cref="ALScreenStep.Closing"/>, clears the marks, then the closed step: hidden, <see cref="OnClosed"/>,
/// <see cref="ALScreenStep.Closed"/>. Each kind raises its own notices in <see cref="Report"/>.
/// </summary>
public abstract class ALShownObject : ALBaseObject
{
    protected static readonly object[] NoArguments = Array.Empty<object>();

    public GameObject? target;

    [NonSerialized] public bool isOpened;
    [NonSerialized] public bool isShowed;
    [NonSerialized] public bool isClosed = true;

    public GameObject Target => target ??= gameObject;

    public bool IsOpened => isOpened;

    public bool IsShowed => isShowed;

    public bool IsClosed => isClosed;

    protected void Show(object[]? args)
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

    protected void Close()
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

    private void Closed()
    {
        isClosed = true;
        Target.SetActive(false);
        OnClosed();
        Report(ALScreenStep.Closed);
    }

    /// <summary>Raises the notices of the step.</summary>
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

    /// <summary>The object a show or close motion would move.</summary>
    public virtual GameObject TweenTarget() => Target;
}
