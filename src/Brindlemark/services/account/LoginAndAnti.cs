using System;
using KavoGame;
using KavoGame.AntiAddiction;
using Kesto.Core;
using Kesto.Logging;

namespace LumoraGameService.UserLogin;

/// <summary>
/// Glue between a login through the login window and the limits system: keeps the caller's two callbacks (until the
/// next opening replaces them), hands the account's birthday on and starts the limits for the user when they are enabled.
/// </summary>
public static class LoginAndAnti
{
    private static Action<LoginSuccessResponse>? loginSuccess;
    private static Action<FailResponse>? loginFailed;
    private static Action? _openAfterTips;

    static LoginAndAnti() => Engine.AddResetHandler(static () =>
    {
        loginSuccess = null;
        loginFailed = null;
    });

    public static void OpenLoginWindow(Action<LoginSuccessResponse>? success, Action<FailResponse>? failed)
    {
        loginSuccess = success;
        loginFailed = failed;
        OpenWindow();
    }

    public static void AuditModeOpenLoginWindow(Action<LoginSuccessResponse>? success, Action<FailResponse>? failed)
    {
        loginSuccess = success;
        loginFailed = failed;
        OpenKindTipsWindow();
    }

    public static void OpenKindTipsWindow() => OpenKindTips(_openAfterTips ??= OpenWindow);

    /// <summary>
    /// The limits system's friendly-tips window, then the action when it closes. The limits system answers by name, so a
    /// build whose limits system has no such window goes straight on to the action.
    /// </summary>
    internal static void OpenKindTips(Action then)
    {
        var open = typeof(AntiAddictionSystem).GetMethod("OpenKindTipsWindow", new[] { typeof(Action) });
        if (open != null)
        {
            open.Invoke(AntiAddictionSystem.Instance, new object[] { then });
            return;
        }
        Log.Warning("防沉迷系统没有提示窗口，直接打开登录窗口");
        then();
    }

    private static void OpenWindow() => UserLoginWindow.Open(LoginSuccess, LoginFailed, true);

    public static void LoginSuccess(LoginSuccessResponse response)
    {
        if (GlobalGameSettingData.Instance?.EnableAnti ?? false) ResaveBirthDayEvent(response);
        loginSuccess?.Invoke(response);
    }

    public static void ResaveBirthDayEvent(LoginSuccessResponse? response)
    {
        var user = Visitor.user;
        if (user == null) return;
        if (user.IsUserRegistration)
        {
            string birthday = user.BirthDay;
            ResaveBirthDay(string.IsNullOrEmpty(birthday) ? null : birthday);
        }
        StartAnti(user.UserId);
    }

    public static void LoginFailed(FailResponse response) => loginFailed?.Invoke(response);

    public static void ResaveBirthDay(string? birthday) => AntiSaveDB.BirthDay = birthday ?? string.Empty;

    public static void StartAnti(string userId) => AntiAddictionSystem.Instance.StartSystem(userId);
}
