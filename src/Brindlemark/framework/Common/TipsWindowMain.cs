using System;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.UI;

namespace KavoGame;

/// <summary>
/// The message box's controller: the message, one row with confirm and cancel or one with a single confirm, and the
/// parameter's actions. A button tap plays "GameSelectClick", starts closing the box and then runs its action, so an
/// action may open the next message box. Closing the box any other way runs neither action.
/// </summary>
[ContentType]
public class TipsWindowMain : BaseWindow
{
    public const string ConfirmDefaultId = "9001";
    public const string CancelDefaultId = "9002";
    public const string ClickSound = "GameSelectClick";

    public Text? tmp;
    public Text? confirmTMP;
    public Text? cancelTMP;
    public GameObject? btnsA;
    public GameObject? btnsB;
    public Action? confirmAction;
    public Action? cancelAction;

    public override void OnShowing(IUIParam? param)
    {
        base.OnShowing(param);
        var arg = param as TipsWindowArg ?? new TipsWindowArg();
        if (tmp != null) tmp.text = arg.textContent;
        btnsA?.SetActive(arg.needCancel);
        btnsB?.SetActive(!arg.needCancel);
        string confirm = string.IsNullOrEmpty(arg.confirmText) ? Visitor.Localization.GetGlobalLocalization(ConfirmDefaultId) ?? string.Empty : arg.confirmText;
        string cancel = string.IsNullOrEmpty(arg.cancelText) ? Visitor.Localization.GetGlobalLocalization(CancelDefaultId) ?? string.Empty : arg.cancelText;
        if (confirmTMP != null) confirmTMP.text = confirm;
        if (cancelTMP != null) cancelTMP.text = cancel;
        var single = btnsB?.GetComponentInChildren<Text>(true);
        if (single != null) single.text = confirm;
        confirmAction = arg.confirmAction;
        cancelAction = arg.cancelAction;
    }

    [Callable]
    public void OnConfirmAction() => Answer(confirmAction);

    [Callable]
    public void OnCancelAction() => Answer(cancelAction);

    private void Answer(Action? action)
    {
        Visitor.Audio?.Sound.Play(ClickSound, false, null);
        confirmAction = null;
        cancelAction = null;
        CloseScreen();
        action?.Invoke();
    }
}
