using Kesto.Core;
using Kesto.Logging;
using Kesto.Rendering;
using Kesto.Scenes;
using Kesto.UI;
using LumoraGameService;

namespace KavoGame;

/// <summary>
/// The framework's root: builds every framework service in a fixed order and publishes each in <see cref="Visitor"/>
/// as soon as it is made, so later services find the earlier ones; on first activation it starts the login flow.
/// A game's root subclass overrides <see cref="OnInitialized"/>, <see cref="OnLaunch"/>, <see cref="LoginSuccess"/>
/// and <see cref="LoginFail"/>. Without the project settings "KavoSetting" start-up stops with an error naming it.
/// </summary>
[ContentType]
public partial class FrameWork : BaseFrameWork
{
    public const string ProjectName = "BrindlemarkSeries";
    public const string LoginFailTextId = "9051";

    public Canvas? rootCanvas;
    public Camera? rootCamera;
    public Transform? viewLayer;
    public Transform? windowLayer;
    public Transform? topLayer;
    public GameObject? darkModalTemplate;
    public GameObject? cameraFacadeTemplate;

    /// <summary>The root; set at the start of <see cref="OnInitialized"/>.</summary>
    public static FrameWork? Current { get; private set; }

    /// <summary>The channel this build reports: always <see cref="ChannelName.TEST"/>.</summary>
    public static ChannelName currentChannelName => ChannelName.TEST;

    public Camera? MainCamera => rootCamera;

    public Transform? TopLayer => topLayer;

    /// <summary>True once every service was built (false when start-up stopped early).</summary>
    public bool IsInitialized { get; private set; }

    protected override void OnInitialized()
    {
        base.OnInitialized();
        Current = this;
        if (Visitor.Settings == null)
        {
            Log.Error("[FrameWork] 启动中止：内置资源中缺少项目设置 \"KavoSetting\"");
            return;
        }
        Visitor.GameCenter = new GameCenter();
        Built("GameCenter");
        Visitor.Loader = new PackageLoaderEngine();
        Built("PackageLoaderEngine");
        Visitor.Logic = new LogicManager();
        Built("LogicManager");
        Visitor.View = new ViewManager(viewLayer);
        Built("ViewManager");
        var darkModal = new DarkModal();
        Visitor.Logic.CreateAsset(darkModal, darkModalTemplate, windowLayer);
        Built("DarkModal");
        Visitor.Window = new WindowManager(windowLayer, darkModal);
        Built("WindowManager");
        Visitor.Adaption = AdaptionModule.Create(rootCamera, rootCanvas);
        Built("AdaptionModule");
        Visitor.LoginFlow = LoginFlow.SmartLoginFlow;
        Built("LoginFlow");
        Visitor.Level = new LoadingManager();
        Built("LoadingManager");
        if (AudioSystemSetting.Instance == null)
        {
            Log.Error("[FrameWork] 启动中止：内置资源中缺少音频设置 \"AudioSystemSetting\"");
            return;
        }
        Visitor.Audio = new AudioSystem();
        Built("AudioSystem");
        Visitor.Back = new ExampleBackManager();
        Built("ExampleBackManager");
        Visitor.CameraFade = Visitor.Logic.Instance<CameraFade>();
        Visitor.Logic.CreateAsset(Visitor.CameraFade, cameraFacadeTemplate, topLayer);
        Built("CameraFade");
        Visitor.DeviceManager = new DeviceManager();
        Visitor.DeviceManager.Init();
        Built("DeviceManager");
        Application.targetFrameRate = 60;
        Visitor.Localization.Init(Visitor.UserData.LanguageId, LanguageId.None, LanguageId.English);
        Built("LocalizationManager");
        GameManager.Init();
        Built("GameManager");
        IsInitialized = true;
    }

    protected override void OnLaunch()
    {
        base.OnLaunch();
        if (!IsInitialized) return;
        Visitor.LoginFlow?.Init(true);
        Visitor.LoginFlow?.StartLogin(LoginSuccess, LoginFail);
    }

    public virtual void LoginSuccess()
    {
        Log.Info("FrameWork 登录成功");
        ApplyStoredVolumes();
        GlobalManager.InitSaveData();
        PostChannelReport();
        RouteAfterLogin();
    }

    /// <summary>Writes the profile's volumes back to themselves, so the audio applies the store the login loaded.</summary>
    protected static void ApplyStoredVolumes()
    {
        var profile = Visitor.UserData;
        profile.MusicVolume = profile.MusicVolume;
        profile.SoundVolume = profile.SoundVolume;
    }

    /// <summary>Reports the channel to telemetry under the project name.</summary>
    protected static void PostChannelReport()
    {
        var tracking = Visitor.trackingPoint;
        if (tracking == null) return;
        tracking.projectName = ProjectName;
        tracking.PostChannel(currentChannelName.ToString(), OnChannelReply, OnChannelFail);
    }

    /// <summary>Where a successful login leads: the game's start-up routing (title, hub or login view).</summary>
    protected virtual void RouteAfterLogin() => GlobalManager.RouteAtStartUp();

    /// <summary>Puts the fade under the HUD's fade parent while the HUD is the current view; otherwise nothing.</summary>
    public static void SetFadeOjectToGameView()
    {
        var fade = Visitor.CameraFade?.Asset;
        var hud = GameView.Current;
        var parent = hud?.fadeParent;
        if (fade == null || parent == null) return;
        fade.transform.SetParent(parent, false);
    }

    /// <summary>Puts the fade back on the top layer.</summary>
    public static void SetFadeOjectToTopLayer()
    {
        var fade = Visitor.CameraFade?.Asset;
        var top = Current?.topLayer;
        if (fade == null || top == null) return;
        fade.transform.SetParent(top, false);
        fade.transform.SetAsLastSibling();
    }

    /// <summary>Tells whether the fade currently sits on the top layer.</summary>
    public static bool IsFadeOnTopLayer => Visitor.CameraFade?.Asset?.transform.parent == Current?.topLayer;

    public virtual void LoginFail(string reason)
    {
        Log.Error("登录失败：" + reason);
        ShowLoginFailBox();
    }

    /// <summary>The box "9051": confirm starts the login again (without a second init), cancel quits.</summary>
    protected void ShowLoginFailBox() => OpenTipsWindow(new TipsWindowArg
    {
        textContent = Visitor.Localization.GetGlobalLocalization(LoginFailTextId) ?? string.Empty,
        needCancel = true,
        confirmAction = RetryLogin,
        cancelAction = QuitGame,
    });

    /// <summary>Starts the login again after a failure, without a second <c>Init</c>.</summary>
    private static void QuitGame() => Application.Quit();

    private void RetryLogin() => Visitor.LoginFlow?.StartLogin(LoginSuccess, LoginFail);

    private static void OnChannelReply(TrackingPointResponse reply)
    {
        Log.Info("baseResponse:" + reply.message);
        if (string.IsNullOrEmpty(TrackingJsonRequest.ClientTag) && reply.data != null) TrackingJsonRequest.ClientTag = reply.data.clientTag;
    }

    private static void OnChannelFail(FailResponse fail) => Log.Info("failHandle:" + fail.message);

    private static void Built(string service) => Log.Info("[FrameWork] 服务已创建：" + service);

    internal static void ResetCurrent() => Current = null;
}
