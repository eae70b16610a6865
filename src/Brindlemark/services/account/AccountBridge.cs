/*
 * Carries login requests to Android code and brings the answers back as events. First use of
 * Instance creates a scene object and hands its name to the host. Requests return without a
 * result; the answer arrives later through one of the callable methods, and successful ones pass
 * through Accept, which parses, stores and then announces the credentials.
 */
using System;
using Kesto.Core;
using Kesto.Hosts.Mobile;
using Kesto.Logging;
using Kesto.Scenes;
using Newtonsoft.Json;

namespace LumoraGameService;

public delegate void AuthInfoReceivedHandler(AppThirdAuth auth);

/// <summary>
/// Connects the account login system with the Android host's account bridge: asks for the platform account's
/// credentials or the platform's own login; the host answers by message to this object ("AccountBridge"), on the main
/// thread. Each answer that reads as credentials is kept and announced; the credentials never reach the log.
/// </summary>
[ContentType]
public class AccountBridge : Behaviour
{
    public const string ANDROID_BRIDGE_CLASS = "com.kavogame.main.account.AccountBridge";
    public const string ObjectName = "AccountBridge";

    private static AccountBridge? _instance;

    public bool isInit;
    /// <summary>
    /// Null until an answer is accepted, then the latest accepted one; an unreadable answer leaves
    /// it as it was.
    /// </summary>
    private AppThirdAuth? appThirdAuth;

    static AccountBridge() => Engine.AddResetHandler(static () => _instance = null);

    public event AuthInfoReceivedHandler? ChannelLoginSuccessful;

    public static AccountBridge Instance
    {
        get
        {
            // The static field can outlive its scene object, so a destroyed bridge is replaced by
            // a new one.
            if (_instance != null && !_instance.IsDestroyed) return _instance;
            var bridge = new GameObject(ObjectName).AddComponent<AccountBridge>();
            DontDestroyOnLoad(bridge.gameObject);
            // Set before the host is called, so code that reaches Instance during that call gets
            // this bridge instead of creating a second.
            _instance = bridge;
            bridge.AccountBridgeInit();
            return bridge;
        }
    }

    public AppThirdAuth? GetAppThirdAuth => appThirdAuth;

    private static IAndroidHost Host => AndroidHost.Current;

    public void Initialize() => AccountBridgeInit();

    public void AccountBridgeInit()
    {
        // Off Android isInit stays false, so each further call tests the platform and logs the
        // warning again.
        if (!IsAndroidPlatform() || isInit) return;
        Log.Info("AccountBridgeInit");
        // Instance runs this on first use; an exception let through here would surface at whatever
        // code first touched the bridge.
        try
        {
            // The object's name tells the host where to send its messages.
            CallClass(ANDROID_BRIDGE_CLASS, "AccountBridgeInit", gameObject.name);
        }
        catch (Exception e)
        {
            Log.Error("BridgeManager: 登录调用失败 - " + e.Message);
        }
        // Reached after a caught failure too, so the host is called at most once per bridge
        // object.
        isInit = true;
    }

    public bool IsAndroidPlatform()
    {
        if (Host.IsAndroid) return true;
        Log.Warning("BridgeManager: 当前不是Android平台");
        return false;
    }

    /// <summary>Android only: the host answers with <see cref="RequestAccountInformationSucceed"/> or <see cref="RequestAccountInformationFailed"/>.</summary>
    public void RequestAccountInformation() => CallClass(ANDROID_BRIDGE_CLASS, "RequestAccountInformation");

    /// <summary>Android only: the host answers with <see cref="LoginSucceed"/>.</summary>
    public void StartPlatformLogin() => CallStaticClass(ANDROID_BRIDGE_CLASS, "StartPlatform");

    /// <summary>
    /// Calls an instance method on a new host object, which is released on return. CallStaticClass
    /// is for static methods and drops the result.
    /// </summary>
    public static void CallClass(string className, string functionName, params object?[] args)
    {
        using var obj = Host.New(className);
        obj.Call(functionName, args);
    }

    public static void CallStaticClass(string className, string functionName, params object?[] args) => Host.CallStatic<object>(className, functionName, args);

    /// <summary>
    /// A call with only a name binds to this overload, since C# prefers it to the params form.
    /// </summary>
    public static void AndroidFunction(string callName) => Host.CallActivity(callName);

    public static void AndroidFunction(string callName, params object?[] args) => Host.CallActivity(callName, args);

    [Callable]
    public void RequestAccountInformationSucceed(string jsonInfo)
    {
        Log.Info("BridgeManager: 收到账号信息");
        Accept(jsonInfo, true);
    }

    [Callable]
    public void RequestAccountInformationFailed(string message) => Log.Info(message);

    /// <summary>
    /// Shares Accept with the account request, but an unreadable answer is dropped without a log
    /// entry.
    /// </summary>
    [Callable]
    public void LoginSucceed(string jsonInfo) => Accept(jsonInfo, false);

    /// <summary>
    /// The flag affects logging only; on either failure nothing is stored or announced.
    /// </summary>
    private void Accept(string jsonInfo, bool logFailure)
    {
        AppThirdAuth? auth;
        try
        {
            auth = JsonUtil.FromJson<AppThirdAuth>(jsonInfo);
        }
        catch (JsonException e)
        {
            if (logFailure) Log.Error("BridgeManager: 解析AppThirdAuth信息失败 - " + e.Message);
            return;
        }
        // Parsing can yield null without throwing, so this is checked apart from the catch.
        if (auth == null)
        {
            if (logFailure) Log.Error("BridgeManager: 解析AppThirdAuth信息失败 - 内容为空");
            return;
        }
        // Stored before the event, so handlers reading GetAppThirdAuth see the new credentials.
        appThirdAuth = auth;
        ChannelLoginSuccessful?.Invoke(auth);
    }
}
