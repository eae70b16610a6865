using Kesto.Logging;
using LumoraGameService;

namespace KavoGame;

public static partial class Visitor
{
    private static TrackingPointModule? _trackingPoint;
    private static UserModule? _user;
    private static SensitiveModule? _sensitive;
    private static SSLVertification? _sslVertification;
    private static EMailModule? _email;
    private static NoticeModule? _notice;
    private static CaptchaModule? _captchaModule;
    private static TimeRequestNetworkModule? _timeRequestNetworkModule;
    private static RedemptionCodeManagerModule? _compactDiscKeyModule;
    private static KavoGame.UserData? _userData;

    /// <summary>The current full-screen view (start-up).</summary>
    public static ViewManager? View;

    /// <summary>The stack of open windows (start-up).</summary>
    public static WindowManager? Window;

    /// <summary>Camera and canvas adaption (start-up).</summary>
    public static AdaptionModule? Adaption;

    /// <summary>The start-up login flow (start-up).</summary>
    public static BaseLoginFlow? LoginFlow;

    /// <summary>The level manager; in the game a <see cref="LoadingManager"/> (start-up).</summary>
    public static BaseLevelManager? Level;

    /// <summary>Sounds and music (start-up).</summary>
    public static AudioSystem? Audio;

    /// <summary>Back-key handling (start-up).</summary>
    public static BaseBackManager? Back;

    /// <summary>The full-screen fade (start-up).</summary>
    public static CameraFade? CameraFade;

    /// <summary>The level manager when it is the game's <see cref="LoadingManager"/>, else none.</summary>
    public static LoadingManager? GameLevel => Level as LoadingManager;

    /// <summary>The player profile, made on first get.</summary>
    public static KavoGame.UserData UserData
    {
        get => _userData ??= new KavoGame.UserData();
        set => _userData = value;
    }

    /// <summary>
    /// The telemetry client, made on its first use (never by other members of the locator), so one client failing to
    /// construct leaves the rest of the locator usable; a failure is logged and tried again at the next use.
    /// </summary>
    public static TrackingPointModule? trackingPoint => _trackingPoint ??= MakeClient<TrackingPointModule>();

    /// <summary>The account client (made on first use, like every service client).</summary>
    public static UserModule? user => _user ??= MakeClient<UserModule>();

    public static SensitiveModule? sensitive => _sensitive ??= MakeClient<SensitiveModule>();

    /// <summary>The service clients' server-certificate validation (made on first use, like the clients).</summary>
    public static SSLVertification? sslVertification => _sslVertification ??= MakeClient<SSLVertification>();

    public static EMailModule? email => _email ??= MakeClient<EMailModule>();

    public static NoticeModule? notice => _notice ??= MakeClient<NoticeModule>();

    public static CaptchaModule? captchaModule => _captchaModule ??= MakeClient<CaptchaModule>();

    public static TimeRequestNetworkModule? timeRequestNetworkModule => _timeRequestNetworkModule ??= MakeClient<TimeRequestNetworkModule>();

    public static RedemptionCodeManagerModule? compactDiscKeyModule => _compactDiscKeyModule ??= MakeClient<RedemptionCodeManagerModule>();

    internal static T? MakeClient<T>() where T : class, new()
    {
        try
        {
            return new T();
        }
        catch (System.Exception e)
        {
            Log.Error("服务客户端创建失败：" + typeof(T).Name, e);
            return null;
        }
    }

    static partial void ResetServices()
    {
        _trackingPoint = null;
        _user = null;
        _sensitive = null;
        _sslVertification = null;
        _email = null;
        _notice = null;
        _captchaModule = null;
        _timeRequestNetworkModule = null;
        _compactDiscKeyModule = null;
        _userData = null;
        View = null;
        Window = null;
        Adaption = null;
        LoginFlow = null;
        Level = null;
        Audio = null;
        Back = null;
        CameraFade = null;
    }
}
