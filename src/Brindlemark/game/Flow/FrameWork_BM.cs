using Kesto.Logging;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// The game's root: after the framework's start-up it routes at once when automatic login is off, or starts the
/// login on first activation when it is on; a successful login installs the chapter store and routes; a failed one
/// offers to try again or quit. "ManualLogin" starts the login by hand behind the busy mask.
/// </summary>
[ContentType]
public class FrameWork_BM : FrameWork
{
    public static string ManualLoginMask => BusyText;

    private EventHandle? _manualLogin;

    private static bool AutoLogin => GlobalGameSettingData.Instance?.autoLogin ?? true;

    protected override void OnInitialized()
    {
        base.OnInitialized();
        if (!IsInitialized) return;
        if (!AutoLogin) GlobalManager.RouteAtStartUp();
        _manualLogin ??= ManualLogin;
        Visitor.EventCenter.AddListener(EventName.ManualLogin, _manualLogin);
    }

    protected override void OnLaunch()
    {
        if (AutoLogin) base.OnLaunch();
    }

    public void ManualLogin()
    {
        SetUtilMask(true, ManualLoginMask);
        Visitor.LoginFlow?.Init(true);
        Visitor.LoginFlow?.StartLogin(LoginSuccess, LoginFail);
    }

    public override void LoginSuccess()
    {
        Log.Info("FrameWork_BM 登录成功");
        ApplyStoredVolumes();
        GlobalManager.InitSaveData();
        if (!(GlobalGameSettingData.Instance?.OfflineMode ?? true)) PostChannelReport();
        SetUtilMask(false, string.Empty);
        if (AutoLogin) GlobalManager.RouteAtStartUp();
    }

    public override void LoginFail(string reason)
    {
        SetUtilMask(false, string.Empty);
        Log.Error("登录失败：" + reason);
        ShowLoginFailBox();
    }

    protected override void OnTeardownHandle()
    {
        if (_manualLogin != null) Visitor.EventCenter.RemoveListener(EventName.ManualLogin, _manualLogin);
        base.OnTeardownHandle();
    }
}
