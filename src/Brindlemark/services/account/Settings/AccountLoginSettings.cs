using Kesto.Core;
using Kesto.Logging;
using Kesto.Resources;
using Kesto.Scenes;

namespace LumoraGameService.UserLogin;

/// <summary>
/// The account login system's settings asset "AccountLoginSettings": the registered project name, the caret width of
/// the account windows' inputs, the login channel and the hosts of the service's web pages. Loaded on first use and
/// kept; a missing asset is logged at each use.
/// </summary>
[ContentType]
public class AccountLoginSettings : DataAsset
{
    private static AccountLoginSettings? _instance;
    private static bool _loaded;

    public static bool supportAccountLoginSystem = true;

    public string projectName = string.Empty;
    public int caretWidth = 3;
    public LoginChannel loginChannel = LoginChannel.OFFICAL;

    /// <summary>The maker's web site, https (the privacy page lies under it).</summary>
    public string webHost = string.Empty;

    /// <summary>The account service's web server, https (the account-retrieve page lies under it).</summary>
    public string accountWebHost = string.Empty;

    static AccountLoginSettings() => Engine.AddResetHandler(static () =>
    {
        _instance = null;
        _loaded = false;
        supportAccountLoginSystem = true;
    });

    public static AccountLoginSettings? Instance
    {
        get
        {
            if (!_loaded)
            {
                _loaded = true;
                _instance = Resources.Load<AccountLoginSettings>("AccountLoginSettings");
            }
            if (_instance == null) Log.Error("项目未设置AccountLoginSettings");
            return _instance;
        }
    }

    public void StartAntiSystem() => AccountLoginSystem.Instance.StartSystem(projectName, true, false);

    public void Login() => ALGUIControl.OpenWindow(UserLoginWindow.WindowName);

    public void Register() => ALGUIControl.OpenWindow(UserRegisterWindow.WindowName);
}
