using Kesto.Core;
using Kesto.Logging;
using Kesto.UI;

namespace LumoraGameService.UserLogin;

/// <summary>
/// A message box of the account kit: loaded and shown by name like a window, with the same show and close steps, but
/// not tracked, so there is no current box. Its notices are shared by all boxes; handlers run each in its own catch.
/// </summary>
public abstract class ALMessageBox : ALShownObject
{
    public string boxName = string.Empty;

    /// <summary>The text element that shows the box's message.</summary>
    public TextGraphic? messageInfo;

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

    public void ShowMessageBox(object[]? args) => Show(args);

    public void OpenMessageBox() => Show(NoArguments);

    public void SetMessageBoxShow(object[]? args) => Show(args);

    public void CloseMessageBox() => Close();

    public void SetMessageBoxClose() => Close();

    public void SetTopDepth()
    {
        if (transform is RectTransform) transform.SetAsLastSibling();
    }

    public void SetBottomDepth()
    {
        if (transform is RectTransform) transform.SetAsFirstSibling();
    }

    protected override void Report(ALScreenStep step) => SafeCall.Raise(step switch
    {
        ALScreenStep.Showing => On_ShowingHandle,
        ALScreenStep.Showed => On_ShowedHandle,
        ALScreenStep.Closing => On_ClosingHandle,
        _ => On_ClosedHandle,
    }, this, static (h, box) => h(box), this);
}
