/*
 * Drives the login from showing the view to entering chapter selection. OnShowing either starts
 * LoginAction itself or shows a button that leads to ManualLogin. LoginAction gets a channel
 * login, cached or new, and ThrTokenLogin trades its credentials for a token and signs in with
 * that token in a second request. Failures of either step meet in Fail, and the busy mask is taken
 * down there or at the end of the successful path.
 */
using KavoGame.AntiAddiction;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Rendering;
using Kesto.Scenes;
using Kesto.UI;
using LumoraGameService;

namespace KavoGame;

/// <summary>The login view ("Views/GameLogin").</summary>
public class GameLoginView : GeneralView<GameLoginMain>
{
    public const string Path = "Views/GameLogin";

    public static GameLoginView Instance => Visitor.Logic!.Singleton<GameLoginView>(Path, false, null);
}

/// <summary>
/// The login view's controller: waits for the channel login, sends the channel's credentials to the account service
/// ("thirdPartLogin"), signs in with the token that comes back ("getUserInfoByToken"), hands the birthday to the limits
/// system and goes to chapter selection. Every failure ends in a message box whose confirm quits.
/// </summary>
[ContentType]
public partial class GameLoginMain : BaseView
{
    public const string LoginBtnSprite = "Images/LoginBtn/LoginBtn";
    public const string NoLoginData = "登录数据为空";
    public const string NoExtraData = "登录数据缺少渠道凭据（extraData）";

    public GameObject? manualLoginBtn;

    /// <summary>
    /// Set by the first LoginAction and not cleared in this class, so showing the view again or
    /// pressing the button twice does not register or log in a second time.
    /// </summary>
    public bool hasRegisterLogin;

    public override void OnShowing(IUIParam? param)
    {
        base.OnShowing(param);
        Visitor.View?.CleanCache();
        // Without settings the login starts automatically and the manual button is hidden.
        bool autoLogin = GlobalGameSettingData.Instance?.autoLogin ?? true;
        manualLoginBtn?.SetActive(!autoLogin);
        if (autoLogin)
        {
            LoginAction();
            return;
        }
        var image = manualLoginBtn?.GetComponent<Image>();
        if (image == null) return;
        image.sprite = Kesto.Resources.Resources.Load<Sprite>(LoginBtnSprite);
        // Sized after the sprite is assigned, because the native size is taken from the current
        // sprite.
        image.SetNativeSize();
    }

    public override void OnClosing()
    {
    }

    /// <summary>The manual login button: the framework root starts the login flow behind the busy mask, then the channel step.</summary>
    [Callable]
    public void ManualLogin()
    {
        // Posted before the channel step, so listeners have been told of the manual login before
        // LoginAction can succeed or fail.
        Visitor.EventCenter.PostEvent(EventName.ManualLogin);
        LoginAction();
    }

    private void LoginAction()
    {
        Log.Info("ChannelSDK_RegisterLoginCallback");
        if (hasRegisterLogin) return;
        hasRegisterLogin = true;
        var channel = ChannelModule.Instance;
        channel.RegisterLoginCallback(_ =>
        {
            Log.Info("RegisterLoginCallback_Success");
            LoginSucess();
        }, LoginFailed);
        // A cached login goes straight to the token exchange; the save data step in LoginSucess
        // belongs to the callback path.
        if (channel.CheckIsLoggedIn())
        {
            Log.Info("ChannelSDK_isLogin");
            ThrTokenLogin(channel.GetLoginSuccessData());
            return;
        }
        Log.Info("ChannelSDK_notLogin");
        channel.Login();
    }

    private void LoginSucess()
    {
        // Save data is initialised before UserData is read, so the volumes below are taken from
        // the profile as it stands afterwards.
        GlobalManager.InitSaveData();
        var profile = Visitor.UserData;
        profile.MusicVolume = profile.MusicVolume;
        profile.SoundVolume = profile.SoundVolume;
        ThrTokenLogin(ChannelModule.Instance.GetLoginSuccessData());
    }

    private void ThrTokenLogin(LoginSuccessResponseData? data)
    {
        string platform = GlobalGameSettingData.Instance?.platform ?? string.Empty;
        Log.Info("[ChannelLogin] Submitting platform credentials to Lumora account service. platform=" + platform);
        // The sign-in needs the channel's credential map; without it nothing is sent.
        if (data == null || data.extraData == null)
        {
            string reason = data == null ? NoLoginData : NoExtraData;
            Log.Error("[ChannelLogin] " + reason);
            Fail(reason);
            return;
        }
        var user = Visitor.user;
        if (user == null)
        {
            Fail("Fail:ThirdPartLogin:账号服务不可用");
            return;
        }
        var form = new AccountAppThirdAuthForm
        {
            appThirdAuth = new AppThirdAuth
            {
                data = new System.Collections.Generic.Dictionary<string, string>(data.extraData),
                platform = platform,
                ignoreBinding = true,
            },
        };
        user.ThriderLogin(form, reply =>
        {
            Log.Info("Success:ThirdPartLogin:" + reply.code + ":" + reply.message);
            // Stored before the second request, which reads it back; UI_AccountLogin.AutoLogin
            // uses the same stored token.
            UserModule.Token = reply.data?.token ?? string.Empty;
            Log.Info("[AccountLogin] Lumora account service returned a login token.");
            user.LoginWithToken(UserModule.Token, (TokenLoginResponse _) =>
            {
                // The birthday and user id come from Visitor.user, so this has to wait until the
                // token login has succeeded.
                ResaveBirthDayEvent(null);
                GlobalManager.GotoSelectScene(false);
                Log.Info("UserID=" + user.UserId);
                Log.Info("PID=" + user.PlatformId);
                FrameWork.SetUtilMask(false, FrameWork_BM.ManualLoginMask);
            }, fail => ServiceFailed("Fail:LoginWithToken:", fail));
        }, fail => ServiceFailed("Fail:ThirdPartLogin:", fail));
    }

    private static void ServiceFailed(string prefix, FailResponse fail)
    {
        // Code and message are joined to the prefix of the failed step: code 5 with message "x"
        // gives "Fail:LoginWithToken:5:x".
        string text = prefix + fail.code + ":" + fail.message;
        Log.Info(text);
        Fail(text);
    }

    private void LoginFailed(string reason) => Fail(reason);

    // The message box without cancel whose confirm quits; the busy mask goes first.
    private static void Fail(string text)
    {
        FrameWork.SetUtilMask(false, FrameWork_BM.ManualLoginMask);
        FrameWork.OpenTipsWindow(new TipsWindowArg
        {
            textContent = text,
            needCancel = false,
            confirmAction = Quit,
        });
    }

    private static void Quit() => Application.Quit();

    /// <summary>
    /// Passes the signed-in user's birthday and id to the limits system, and does nothing when that
    /// system is off or the settings are missing. The values are read from Visitor.user and not
    /// from reply, which is why the token path can pass null.
    /// </summary>
    private void ResaveBirthDayEvent(BaseResponse? reply)
    {
        if (!(GlobalGameSettingData.Instance?.EnableAnti ?? false)) return;
        var user = Visitor.user;
        // A birthday counts only for a registered user with a non-empty value. In other cases an
        // empty string is stored, which also overwrites the birthday of an earlier user.
        string? birthday = user != null && user.IsUserRegistration && !string.IsNullOrEmpty(user.BirthDay) ? user.BirthDay : null;
        AntiSaveDB.BirthDay = birthday ?? string.Empty;
        StartAnti(user?.UserId ?? string.Empty);
    }

    private static void StartAnti(string userId) => AntiAddictionSystem.Instance.StartSystem(userId);
}
