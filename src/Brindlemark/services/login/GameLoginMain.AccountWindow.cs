/*
 * Opens the account login window and passes its result to the caller's handlers. The two handlers
 * are kept in fields, so a later open replaces those of an earlier one; the window itself is
 * always given LoginSuccess and LoginFailed, which forward to them.
 */
using System;
using Kesto.Logging;
using LumoraGameService;
using LumoraGameService.UserLogin;

namespace KavoGame;

/// <summary>The login view's account-window entry points: the account login window opened on the login view with its handlers.</summary>
public partial class GameLoginMain
{
    public Action<LoginSuccessResponse>? loginSuccess;
    public Action<FailResponse>? loginFailed;

    public void OpenLoginWindow_X() => OpenLoginWindow(OnLoginSuccess, null);

    public void OpenLoginWindow(Action<LoginSuccessResponse>? success, Action<FailResponse>? failed)
    {
        loginSuccess = success;
        loginFailed = failed;
        UserLoginWindow.Open(LoginSuccess, LoginFailed, true);
    }

    public void AuditModeOpenLoginWindow(Action<LoginSuccessResponse>? success, Action<FailResponse>? failed)
    {
        loginSuccess = success;
        loginFailed = failed;
        // The window opens from the callback given to OpenKindTips, not directly.
        LoginAndAnti.OpenKindTips(() => UserLoginWindow.Open(LoginSuccess, LoginFailed, true));
    }

    private void LoginSuccess(LoginSuccessResponse reply)
    {
        Log.Info("LoginSuccess");
        // The birthday is stored and the limits system started before the caller's handler, which
        // may already change the scene.
        ResaveBirthDayEvent(reply);
        loginSuccess?.Invoke(reply);
    }

    private void LoginFailed(FailResponse reply) => loginFailed?.Invoke(reply);

    private static void OnLoginSuccess(LoginSuccessResponse _) => GlobalManager.GotoSelectScene(false);
}
