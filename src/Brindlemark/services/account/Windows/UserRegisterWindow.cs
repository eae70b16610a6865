/*
 * Collects a registration form, validates it and submits it through the account user. The checks
 * hooked up in AddChecks mark a single input with its own error, while FirstError tests the whole
 * form again on confirm, so sending does not depend on those marks. Register is static and reports
 * only through the handlers it is given; ClickConfirmBtn supplies ones that close the window on
 * success and show the message on failure. The phone and captcha inputs come from ALSmsWindow.
 */
using System;
using KavoGame;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.UI.Controls;

namespace LumoraGameService.UserLogin;

/// <summary>
/// OnShowIng casts the opening argument to this exact type, so an Action put in the array would be
/// read as null despite having the same signature.
/// </summary>
public delegate void RegistrationCloseHandler();

public delegate void RegistrationSuccessHandler(SuccessResponse response);

public delegate void RegistrationFailureHandler(FailResponse response);

/// <summary>
/// The registration window "UserRegister": account, password, phone and SMS captcha. Checks run in order and the first
/// failure is shown under "错误" without sending anything; closing by any way runs the close handler of the opening.
/// </summary>
[ContentType]
public class UserRegisterWindow : ALSmsWindow
{
    public const string WindowName = "UserRegister";
    public const string accountFormatErrorMsg = "帐号格式错误：仅限英文字母、数字、下划线。长度5~16位";
    public const string passWordFormatErrorMsg = "密码格式错误：仅限英文字母、数字、下划线。长度8~16位";
    public const string agreementErrorMsg = "请阅读并同意协议";

    public InputTextItem? account;
    public InputTextItem? passWord;
    public Toggle? agreementBtn;

    public RegistrationCloseHandler? onRegistrationClose;
    /// <summary>
    /// Showing the window resets only the close handler; this handler and the failure handler keep
    /// whatever was last assigned to them.
    /// </summary>
    public RegistrationSuccessHandler? onRegistrationSuccess;
    public RegistrationFailureHandler? onRegistrationFailure;

    public static void Open(RegistrationCloseHandler? onRegistrationClose, bool closeCurrent) =>
        ALGUIControl.OpenWindow(WindowName, closeCurrent, new object?[] { onRegistrationClose }!);

    public static bool IsOpen() => ALGUIControl.IsWindowShow(WindowName);

    [RuntimeInitialize(RuntimeInitializeStage.AfterSceneLoad)]
    public static void OnLoad() => ALGUIControl.RegisterWindow(new ALGUIControl.ScreenCacheCfg(WindowName, "UserRegisterWindow"));

    /// <summary>
    /// Evaluated against the current text at each read, so the result is never stale. A missing
    /// input passes null to the check.
    /// </summary>
    public bool CheckMatchForAccount => ServiceFormatConfig.Instance.CheckMatchForAccount(account?.GetInputValue);

    public bool CheckMatchForPassWord => ServiceFormatConfig.Instance.CheckMatchForPassWord(passWord?.GetInputValue);

    protected override InputTextItem?[] Inputs => new[] { account, passWord, phoneNumber, verificationCode };

    protected override void AddChecks()
    {
        if (account != null) account.onCheckFormat += CheckAccountFormat;
        if (passWord != null) passWord.onCheckFormat += CheckPassWordFormat;
    }

    /// <summary>
    /// Must mirror AddChecks. Delegates compare by target and method, so naming the same methods
    /// removes the earlier subscriptions.
    /// </summary>
    protected override void RemoveChecks()
    {
        if (account != null) account.onCheckFormat -= CheckAccountFormat;
        if (passWord != null) passWord.onCheckFormat -= CheckPassWordFormat;
    }

    private void CheckAccountFormat()
    {
        if (!CheckMatchForAccount) account?.ShowError(accountFormatErrorMsg);
    }

    private void CheckPassWordFormat()
    {
        if (!CheckMatchForPassWord) passWord?.ShowError(passWordFormatErrorMsg);
    }

    protected override void OnShowIng(object[] args)
    {
        onRegistrationClose = args.Length > 0 ? args[0] as RegistrationCloseHandler : null;
        RestartCountDown();
    }

    protected override void OnClosed() => onRegistrationClose?.Invoke();

    /// <summary>The first failing check's message, or none when the form may be sent.</summary>
    public string? FirstError()
    {
        // The order decides which message appears: with the agreement off and a malformed account,
        // only the agreement message is returned. A missing toggle counts as off.
        if (agreementBtn == null || !agreementBtn.isOn) return agreementErrorMsg;
        if (!CheckMatchForAccount) return accountFormatErrorMsg;
        if (!CheckMatchForPassWord) return passWordFormatErrorMsg;
        if (!CheckMatchForPhone) return phoneFormatErrorMsg;
        // The captcha is tested only for being present; whether it is right is left to the reply.
        if (string.IsNullOrEmpty(verificationCode?.GetInputValue)) return verificationCodeErrorMsg;
        return null;
    }

    [Callable]
    public void ClickConfirmBtn()
    {
        string? error = FirstError();
        if (error != null)
        {
            InformationWindow.Open(dialogTitle, error);
            return;
        }
        // FirstError has passed here, so the captcha input exists and holds text. The form has no
        // nickname field, hence the empty argument.
        Register(account!.GetInputValue, passWord!.GetInputValue, string.Empty, phoneNumber!.GetInputValue, verificationCode!.GetInputValue, r =>
        {
            CloseScreen();
            onRegistrationSuccess?.Invoke(r);
        }, f =>
        {
            // The window is not closed on failure, so the user can correct the form and confirm
            // again.
            InformationWindow.Open(dialogTitle, f.message);
            onRegistrationFailure?.Invoke(f);
        });
    }

    /// <summary>
    /// On shows the password as plain text, off masks it.
    /// </summary>
    [Callable]
    public void ClickEyeBtnEvent(bool isOn) => passWord?.SetContentType(isOn ? InputContentType.Standard : InputContentType.Password);

    public static void Register(string accountID, string password, string nickname, string phone, string captcha, Action<SuccessResponse>? successHandle, Action<FailResponse>? failHandle)
    {
        var user = Visitor.user;
        // Without an account user the failure handler runs before this method returns, with only
        // the message filled in, so a caller must be ready for an immediate answer.
        if (user == null)
        {
            failHandle?.Invoke(new FailResponse { message = "账号服务不可用" });
            return;
        }
        user.Register(new AccountPasswordRegisterForm(accountID, password, nickname, phone, captcha), successHandle, failHandle);
    }
}
