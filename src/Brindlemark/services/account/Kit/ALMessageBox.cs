using System;
using Kesto.Core;
using Kesto.Logging;
using Kesto.UI;

namespace LumoraGameService.UserLogin;

/// <summary>
/// A message box of the account kit: loaded and shown by name like a window, with the same show and close steps, but
/// not tracked, so there is no current box. Its notices are shared by all boxes; handlers run each in its own catch.
/// </summary>
public abstract class ALMessageBox : ALBaseObject
{
    protected static readonly object[] NoArguments = Array.Empty<object>();

    public GameObject? target;
    public string boxName = string.Empty;

    /// <summary>The text element that shows the box's message.</summary>
    public TextGraphic? messageInfo;

    [NonSerialized] public bool isOpened;
    [NonSerialized] public bool isShowed;
    [NonSerialized] public bool isClosed = true;

    public static event MessageBoxHandle? On_ShowingHandle;
    public static event MessageBoxHandle? On_ShowedHandle;
    public static event MessageBoxHandle? On_ClosingHandle;
    public static event MessageBoxHandle? On_ClosedHandle;

    static ALMessageBox() => Engine.AddResetHandler(static () =>
    {
        On_ShowingHandle = null;
        On_ShowedHandle = null;
        On_ClosingHandle = null;
        On_ClosedHandle = null;
    });

    public GameObject Target => target ??= gameObject;

    public bool IsOpened => isOpened;

    public bool IsShowed => isShowed;

    public bool IsClosed => isClosed;

    public void ShowMessageBox(object[]? args) => SetMessageBoxShow(args);

    public void OpenMessageBox() => SetMessageBoxShow(NoArguments);

    public void SetMessageBoxShow(object[]? args)
    {
        if (isOpened) return;
        isOpened = true;
        isShowed = false;
        isClosed = false;
        Target.SetActive(true);
        OnShowIng(args ?? NoArguments);
        Raise(On_ShowingHandle);
        Showed();
    }

    public void Showed()
    {
        isShowed = true;
        OnShowed();
        Raise(On_ShowedHandle);
    }

    public void CloseMessageBox() => SetMessageBoxClose();

    public void SetMessageBoxClose()
    {
        if (!isOpened) return;
        OnClosing();
        Raise(On_ClosingHandle);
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

    public void SetTopDepth()
    {
        if (transform is RectTransform) transform.SetAsLastSibling();
    }

    public void SetBottomDepth()
    {
        if (transform is RectTransform) transform.SetAsFirstSibling();
    }

    private void Closed()
    {
        isClosed = true;
        Target.SetActive(false);
        OnClosed();
        Raise(On_ClosedHandle);
    }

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

    private void Raise(MessageBoxHandle? handlers) => SafeCall.Raise(handlers, this, static (h, box) => h(box), this);
}
