using System;
using KavoGame;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Rendering;

namespace LumoraGameService.UserLogin;

public delegate void SimpleHandle();

/// <summary>
/// The account login system: started once per process with a project name and an orientation, it makes the account
/// canvas and initialises the window kit; until then no account window can open. It never stops.
/// </summary>
public class AccountLoginSystem
{
    public const string AccountLoginSystemVersion = "1.0.0";
    public const string NoProjectName = "请填写项目名称AntiSetting.projectName(需要后端注册)";

    private static AccountLoginSystem? _instance;

    private bool _isStarted;
    private string _projectName = string.Empty;
    private bool _isLandscape;
    private bool _isTestMode;

    public static event SimpleHandle? OnBusyStateChanged;

    static AccountLoginSystem() => Engine.AddResetHandler(static () =>
    {
        _instance = null;
        OnBusyStateChanged = null;
    });

    public static AccountLoginSystem Instance => _instance ??= new AccountLoginSystem();

    public static bool IsEnable => AccountLoginSettings.supportAccountLoginSystem;

    public bool IsStarted => _isStarted;

    public string ProjectName => _projectName;

    public bool IsLandScape => _isLandscape;

    public bool IsTestMode => _isTestMode;

    /// <summary>The screen's longer side over its shorter is above 1.86.</summary>
    public static bool IsFullDisplay => ALCanvas.ScreenRatio > ALCanvas.FullDisplayRatio;

    public void StartSystem(string projectName, bool isLandscape, bool testMode)
    {
        // The registered name in the settings is what counts; the argument is only kept.
        if (string.IsNullOrEmpty(AccountLoginSettings.Instance?.projectName))
        {
            Log.Error(NoProjectName);
            return;
        }
        if (_isStarted) return;
        _projectName = projectName ?? string.Empty;
        _isLandscape = isLandscape;
        _isTestMode = testMode;
        _isStarted = true;
        var canvas = ALCanvas.CheckCreate(isLandscape);
        if (canvas?.windowLayer != null) ALGUIControl.Internal_Init(canvas.windowLayer);
        else Log.Error("ALCanvas 缺少 Window 层");
        ALGUIControl.On_WindowChangeHandle += RaiseBusy;
    }

    public static bool StartSystemIfNecessary(string projectName, bool isLandscape, bool testMode)
    {
        if (!IsEnable) return false;
        Instance.StartSystem(projectName, isLandscape, testMode);
        return true;
    }

    /// <summary>Asks the login view, when it is the current view, to open its login window.</summary>
    public static void OpenLoginWindow()
    {
        var view = Visitor.View?.CurrentView;
        var login = view?.GetComponent<GameLoginMain>();
        if (login == null)
        {
            Log.Warning("当前界面不是登录界面，登录窗口未打开");
            return;
        }
        login.OpenLoginWindow_X();
    }

    private static void RaiseBusy() => SafeCall.Raise(OnBusyStateChanged, static h => h());
}
