/*
 * Links a platform login to an account in up to three requests. Showing the window sends the
 * platform credentials; the reply either leads straight to a sign-in by token or reveals the form,
 * whose confirm button sends the binding request and then signs in with the token it returns. Both
 * routes end in BindingSuccess, while the failure handlers differ by stage. The notices are
 * static, so they are shared by whoever opens the window.
 */
using KavoGame;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Scenes;

namespace LumoraGameService.UserLogin;

public delegate void BindingSuccessHandler(LoginSuccessResponse response);

public delegate void BindingFailureHandler(FailResponse response);

public delegate void BindingCloseHandler();

/// <summary>
/// The binding window "UserBinding": logs in with a platform login's credentials at once; a bound account signs in by
/// token and the window closes, an unbound one shows the phone-and-captcha form and binds it. The token is never logged.
/// </summary>
[ContentType]
public class UserBindingWindow : ALSmsWindow
{
    public const string WindowName = "UserBinding";
    public const string BindFailedTitle = "绑定失败";
    public const string RetryCode = "1906";

    /// <summary>
    /// Set from outside and kept across openings until an engine reset, whereas onBindingClose is
    /// replaced at each showing.
    /// </summary>
    public static BindingSuccessHandler? onBindingSuccess;
    public static BindingFailureHandler? onBindingFailure;
    public static BindingCloseHandler? onBindingClose;

    public GameObject? loginInterface;
    public AppThirdAuth? appThirdAuth;
    /// <summary>
    /// True from sending a binding request until it fails or the sign-in after it ends; meanwhile
    /// further confirm clicks are ignored.
    /// </summary>
    public bool bindinging;

    static UserBindingWindow() => Engine.AddResetHandler(static () =>
    {
        onBindingSuccess = null;
        onBindingFailure = null;
        onBindingClose = null;
    });

    /// <summary>
    /// The array holds the close handler first and the credentials second, the reverse of the
    /// parameters; OnShowIng reads them by that position.
    /// </summary>
    public static void Open(AppThirdAuth? appThirdAuth, BindingCloseHandler? onBindingClose, bool closeCurrent) =>
        ALGUIControl.OpenWindow(WindowName, closeCurrent, new object?[] { onBindingClose, appThirdAuth }!);

    public static bool IsOpen() => ALGUIControl.IsWindowShow(WindowName);

    [RuntimeInitialize(RuntimeInitializeStage.AfterSceneLoad)]
    public static void OnLoad() => ALGUIControl.RegisterWindow(new ALGUIControl.ScreenCacheCfg(WindowName, "UserBindingWindow"));

    protected override InputTextItem?[] Inputs => new[] { phoneNumber, verificationCode };

    protected override void OnShowIng(object[] args)
    {
        // The form stays hidden until the reply says the account is unbound.
        loginInterface?.SetActive(false);
        onBindingClose = args.Length > 0 ? args[0] as BindingCloseHandler : null;
        appThirdAuth = args.Length > 1 ? args[1] as AppThirdAuth : null;
        // Resumes the wait from the stored end time instead of starting a new one: reopened 20
        // seconds after a request, the captcha button stays locked for the remaining 40.
        RestartCountDown();
        var user = Visitor.user;
        if (user == null) return;
        user.ThriderLogin(new AccountAppThirdAuthForm { appThirdAuth = appThirdAuth }, reply =>
        {
            bool bound = reply.data?.bindStatus ?? false;
            Log.Info("ThriderLogin code：" + reply.code);
            Log.Info("ThriderLogin message：" + reply.message);
            Log.Info("ThriderLogin bindStatus：" + (bound ? "True" : "False"));
            // Stored before the branch, so an unbound reply replaces the token too; a reply
            // without data leaves it empty.
            UserModule.Token = reply.data?.token ?? string.Empty;
            if (!bound)
            {
                loginInterface?.SetActive(true);
                return;
            }
            Log.Info("ThriderLogin: 账号已绑定，使用令牌登录");
            CloseScreen();
            user.LoginWithToken(UserModule.Token, (LoginSuccessResponse r) => BindingSuccess(r), LoginFailure);
        }, LoginFailure);
    }

    /// <summary>
    /// Runs on each close, whether binding succeeded or the user went back.
    /// </summary>
    protected override void OnClosed() => onBindingClose?.Invoke();

    [Callable]
    public void ClickConfirmBtn()
    {
        if (!CheckMatchForPhone)
        {
            InformationWindow.Open(dialogTitle, phoneFormatErrorMsg);
            return;
        }
        // This also covers a missing input, which is why the form below can read verificationCode
        // without a null check.
        if (string.IsNullOrEmpty(verificationCode?.GetInputValue))
        {
            InformationWindow.Open(dialogTitle, verificationCodeErrorMsg);
            return;
        }
        if (bindinging) return;
        var user = Visitor.user;
        if (user == null) return;
        bindinging = true;
        var form = new AccountBindingForm { appThirdAuth = appThirdAuth, phone = phoneNumber!.GetInputValue, captcha = verificationCode!.GetInputValue };
        user.ThriderBindingAccount(form, reply =>
        {
            UserModule.Token = reply.data?.token ?? string.Empty;
            user.LoginWithToken(UserModule.Token, (LoginSuccessResponse r) => BindingSuccess(r), BindFailure);
        }, f =>
        {
            // Releases the confirm button's guard so that the user can try again.
            bindinging = false;
            if (f.code == RetryCode) InformationWindow.Open(BindFailedTitle, f.message);
        });
    }

    private void BindingSuccess(LoginSuccessResponse reply)
    {
        CloseScreen();
        // The box takes the nick name to greet from this reply.
        TipMessageBox.Open(false, new object[] { reply });
        bindinging = false;
        onBindingSuccess?.Invoke(reply);
    }

    private static void LoginFailure(FailResponse f)
    {
        Log.Info("登录失败" + f.code + f.message);
        // Drops the token stored from the reply, since no sign-in came of it; this handler serves
        // both the first request and a bound account's sign-in.
        UserModule.Token = string.Empty;
        InformationWindow.Open(BindFailedTitle, f.message);
    }

    /// <summary>
    /// Reached when the binding went through but the sign-in by its token failed.
    /// </summary>
    private void BindFailure(FailResponse f)
    {
        bindinging = false;
        InformationWindow.Open(dialogTitle, f.message);
        onBindingFailure?.Invoke(f);
    }
}
