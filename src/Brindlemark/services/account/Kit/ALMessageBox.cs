using System;
using Kesto.Core;
using Kesto.UI;

namespace LumoraGameService.UserLogin;

/// <summary>A message box of the account kit: loaded and shown by name like a window, but not tracked, so there is no current box.</summary>
public abstract class ALMessageBox : ALScreen
{
    public string boxName = string.Empty;

    public static event Action<ALMessageBox>? On_ShowingHandle;
    public static event Action<ALMessageBox>? On_ShowedHandle;
    public static event Action<ALMessageBox>? On_ClosingHandle;
    public static event Action<ALMessageBox>? On_ClosedHandle;

    static ALMessageBox() => Engine.AddResetHandler(static () =>
    {
        On_ShowingHandle = null;
        On_ShowedHandle = null;
        On_ClosingHandle = null;
        On_ClosedHandle = null;
    });

    public void ShowMessageBox(object[]? args) => SetScreenShow(args);

    public void SetMessageBoxShow(object[]? args) => SetScreenShow(args);

    public void OpenMessageBox() => SetScreenShow(NoArguments);

    public void SetMessageBoxClose() => SetScreenClose();

    public void CloseMessageBox() => SetScreenClose();

    public void SetTopDepth()
    {
        if (transform is RectTransform) transform.SetAsLastSibling();
    }

    public void SetBottomDepth()
    {
        if (transform is RectTransform) transform.SetAsFirstSibling();
    }

    protected override void Report(ALScreenStep step) => Raise(step switch
    {
        ALScreenStep.Showing => On_ShowingHandle,
        ALScreenStep.Showed => On_ShowedHandle,
        ALScreenStep.Closing => On_ClosingHandle,
        _ => On_ClosedHandle,
    }, this, this);
}
