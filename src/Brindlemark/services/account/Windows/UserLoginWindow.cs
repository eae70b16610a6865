/*
 * Shows the login form and turns its buttons into account calls. The static openers hand the
 * caller's handlers to the window system as an object array, and OnShowIng unpacks them by
 * position into loginSuccess and loginFailed at each showing. ClickConfirmBtn sends the typed
 * login through Visitor.user, and its two reply handlers update the remembered login and report to
 * the caller. Registration and platform login outlive this showing, so they carry the handlers
 * onward in closures.
 */
using System;
using System.Collections.Generic;
using KavoGame;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Scenes;
using Kesto.UI.Controls;

namespace LumoraGameService.UserLogin;

/// <summary>
/// The login window "UserLogin": account and password filled from the remembered login, the agreement and
/// save-password toggles, and buttons for login, registration, forgotten password and platform login, with one panel
/// per channel. Every confirm press sends; a failure clears the token and the remembered login. Passwords are never logged.
/// </summary>
[ContentType]
public class UserLoginWindow : ALWindow
{
    public const string WindowName = "UserLogin";
    public const string LoginFailedTitle = "登录失败";
    public const string AgreementMsg = "请阅读并同意协议";

    public InputTextItem? account;
    public InputTextItem? passWord;
    public Toggle? agreementBtn;
    public Toggle? agreeSavedPassBtn;
    public GameObject? offical_login;
    public GameObject? taptap_login;
    public GameObject? open3839_login;

    /// <summary>
    /// Filled in OnAwake and read in OnShowIng. A panel that was not assigned is stored as null and
    /// skipped, while a channel without an entry logs an error and leaves all the panels hidden.
    /// </summary>
    public readonly Dictionary<LoginChannel, GameObject?> loginChannelMap = new();

    public Action<LoginSuccessResponse>? loginSuccess;
    public Action<FailResponse>? loginFailed;

    /// <summary>
    /// The array order is a contract with OnShowIng: success at index 0, failure at index 1.
    /// </summary>
    public static void Open(Action<LoginSuccessResponse>? success, Action<FailResponse>? failed, bool closeCurrent) =>
        ALGUIControl.OpenWindow(WindowName, closeCurrent, new object?[] { success, failed }!);

    public static void Open(Action<LoginSuccessResponse>? success, bool closeCurrent) =>
        ALGUIControl.OpenWindow(WindowName, closeCurrent, new object?[] { success }!);

    public static void Open(bool closeCurrent) => ALGUIControl.OpenWindow(WindowName, closeCurrent, new object?[] { null }!);

    public static bool IsOpen() => ALGUIControl.IsWindowShow(WindowName);

    /// <summary>
    /// Without an account user nothing is sent and neither handler runs.
    /// </summary>
    public static void LoginByToken(Action<TokenLoginResponse>? success, Action<FailResponse>? failure) =>
        Visitor.user?.LoginWithToken(UserModule.Token, success, failure);

    [RuntimeInitialize(RuntimeInitializeStage.AfterSceneLoad)]
    public static void OnLoad() => ALGUIControl.RegisterWindow(new ALGUIControl.ScreenCacheCfg(WindowName, "UserLoginWindow"));

    protected override void OnAwake()
    {
        int caret = AccountLoginSettings.Instance?.caretWidth ?? 3;
        account?.SetCaretWidth(caret);
        passWord?.SetCaretWidth(caret);
        loginChannelMap[LoginChannel.OFFICAL] = offical_login;
        loginChannelMap[LoginChannel.taptap] = taptap_login;
        loginChannelMap[LoginChannel.open3839] = open3839_login;
    }

    protected override void OnShowIng(object[] args)
    {
        // All panels are hidden first, so one shown for a different channel earlier does not stay
        // visible beside the current one.
        foreach (var panel in loginChannelMap.Values) panel?.SetActive(false);
        var channel = AccountLoginSettings.Instance?.loginChannel ?? LoginChannel.OFFICAL;
        if (loginChannelMap.TryGetValue(channel, out var shown)) shown?.SetActive(true);
        else Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "未支持的登录渠道: {0}", channel));
        // An opening without arguments counts as one with a single none; one argument leaves the failure handler cleared.
        loginSuccess = args.Length > 0 ? args[0] as Action<LoginSuccessResponse> : null;
        loginFailed = args.Length > 1 ? args[1] as Action<FailResponse> : null;
        // A missing value becomes an empty string, so the Length tests below need no null check.
        string remembered = AccountSystemSaveSystem.GetString(AccountSystemSaveSystem.AccountKey, null) ?? string.Empty;
        string password = AccountSystemSaveSystem.GetString(AccountSystemSaveSystem.PasswordKey, null) ?? string.Empty;
        if (account != null) account.SetInpuValue = remembered;
        if (passWord != null)
        {
            passWord.SetContentType(InputContentType.Password);
            passWord.SetInpuValue = password;
        }
        // The toggles follow what was remembered: an account without a password gives agreement on
        // and save-password off. Setting them without notification keeps their change handlers
        // from running during setup.
        agreementBtn?.SetIsOnWithoutNotify(remembered.Length > 0);
        agreeSavedPassBtn?.SetIsOnWithoutNotify(password.Length > 0);
    }

    [Callable]
    public void ClickConfirmBtn()
    {
        // A missing toggle counts as not agreed, so nothing is sent.
        if (agreementBtn == null || !agreementBtn.isOn)
        {
            InformationWindow.Open(LoginFailedTitle, AgreementMsg);
            return;
        }
        var user = Visitor.user;
        if (user == null) return;
        // Both texts are read once, before sending, so the reply handler stores what was sent even
        // if the fields are edited meanwhile.
        string name = account?.GetInputValue ?? string.Empty;
        string pass = passWord?.GetInputValue ?? string.Empty;
        user.Login(name, pass, reply =>
        {
            AccountSystemSaveSystem.SetString(AccountSystemSaveSystem.AccountKey, name);
            // The toggle is read when the reply arrives, not at the press; when it is off, null is
            // stored in place of the password.
            AccountSystemSaveSystem.SetString(AccountSystemSaveSystem.PasswordKey, agreeSavedPassBtn != null && agreeSavedPassBtn.isOn ? pass : null);
            CloseScreen();
            loginSuccess?.Invoke(reply);
            TipMessageBox.Open(false, new object[] { reply });
        }, f =>
        {
            Log.Info(LoginFailedTitle + f.code + f.message);
            // The token is emptied before loginFailed runs, so the handler already sees the
            // logged-out state. The remembered login is cleared only after it returns.
            UserModule.Token = string.Empty;
            loginFailed?.Invoke(f);
            InformationWindow.Open(LoginFailedTitle, f.message);
            Forget();
        });
    }

    private static void Forget()
    {
        AccountSystemSaveSystem.SetString(AccountSystemSaveSystem.AccountKey, null);
        AccountSystemSaveSystem.SetString(AccountSystemSaveSystem.PasswordKey, null);
    }

    [Callable]
    public void ClickRegister()
    {
        // The lambda runs when registration closes, and another showing could have replaced the
        // fields by then. The locals reopen the login with the handlers of this opening.
        var success = loginSuccess;
        var failed = loginFailed;
        UserRegisterWindow.Open(() => Open(success, failed, true), true);
    }

    [Callable]
    public void ClickForgotPassword() => LoginConfig.ForgotPassword();

    [Callable]
    public void ClickPlatformLogin()
    {
        var success = loginSuccess;
        var failed = loginFailed;
        // These slots are static, so each press replaces the handlers of the previous one. They
        // are set before the platform login starts, so even an immediate answer finds them.
        UserBindingWindow.onBindingSuccess = reply =>
        {
            Log.Info("StartPlatformLoginSuccess");
            success?.Invoke(reply);
            TipMessageBox.Open(false, new object[] { reply });
        };
        UserBindingWindow.onBindingFailure = f =>
        {
            failed?.Invoke(f);
            InformationWindow.Open(LoginFailedTitle, f.message);
            Forget();
        };
        try
        {
            AccountBridge.Instance.StartPlatformLogin();
        }
        catch (Exception e)
        {
            // An exception at the start is only logged, and the window then closes as it does
            // after a normal start.
            Log.Error("UserLoginWindow: 登录 - " + e.Message);
        }
        CloseScreen();
    }
}
