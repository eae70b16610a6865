using System.Collections.Generic;
using KavoGame;
using Kesto.Core;
using Kesto.Resources;
using Kesto.Scenes;

namespace LumoraGameService;

/// <summary>The service settings asset "ServiceConfig": addresses, project name, method names and the success code.</summary>
[ContentType]
public class ServiceConfig : DataAsset
{
    private static ServiceConfig? _instance;

    static ServiceConfig() => Engine.AddResetHandler(() => _instance = null);

    public bool showLog;
    public string url = string.Empty;
    public string url_OverSea = string.Empty;
    public string projectName = "lumora";
    public string noticePostName = "getVuvaNotice";
    public string codePostName = "sendSms";
    public string emilPostName = "getEmail";
    public string emilAlreadyPostName = "postEmailAlready";
    public string responseCode_Success = "200";
    public List<string> ignoreTokenMethods = new();

    /// <summary>
    /// The password every phone registration of the form panels sends for the new account (eight digits); a deployment
    /// setting, never logged.
    /// </summary>
    public string phoneRegisterPassword = string.Empty;

    /// <summary>The backend's application id (15 letters and digits); a deployment setting, never logged.</summary>
    public string backendApplicationId = string.Empty;

    /// <summary>The backend's client key (32 lower-case hex digits); a deployment setting, never logged.</summary>
    public string backendKey = string.Empty;

    /// <summary>
    /// The backend's master key, for a deployment's own tools only: when set, requests are signed in master mode with it
    /// (it never travels). Empty in every build the game ships; never logged.
    /// </summary>
    public string backendMasterKey = string.Empty;

    /// <summary>The settings, loaded by name on first use and kept; null while the asset is missing.</summary>
    public static ServiceConfig? Instance => _instance ??= Resources.Load<ServiceConfig>("ServiceConfig");

    /// <summary>The base address: the overseas one in overseas builds, else the home one.</summary>
    public string Url => GlobalGameSettingData.Instance?.oversea == true ? url_OverSea : url;
}
