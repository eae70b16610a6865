using System;
using System.Globalization;
using KavoGame.Scripts.Enum;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Resources;
using Kesto.Scenes;
using Kesto.Text;

namespace KavoGame.AntiAddiction;

/// <summary>
/// The limits system's built-in settings asset "AntiSetting" (project name, settings address, switches, fonts, the
/// service hosts and the default contact text) and the accessors over the settings document in memory. Without a
/// document the accessors give empty texts, false and none, except where they name their own fallback.
/// </summary>
[ContentType]
public partial class AntiSetting : DataAsset
{
    public const string ResourceName = "AntiSetting";
    public const string SettingsPath = "/lumora/projectAntiAddictionSetting";

    public string projectName = string.Empty;
    public string isAntiDataUrl = string.Empty;
    public Font? textFont;
    public Font? fontAssetUI;
    public bool isShowAgeBtn;
    public bool isShowPrivacyBtn;
    public bool isApplyAuditMode;
    public bool isOfflineMode;

    /// <summary>The anti-addiction service's host, such as "https://anti.example"; empty sends nothing.</summary>
    public string antiServiceHost = string.Empty;

    /// <summary>The maker's web host of the download and privacy pages; empty gives no built-in address.</summary>
    public string webHost = string.Empty;

    /// <summary>The contact text shown before a settings document is in memory.</summary>
    public string defaultContactInformation = string.Empty;

    private static AntiSetting? _instance;
    private static bool _loaded;

    static AntiSetting() => Engine.AddResetHandler(static () =>
    {
        _instance = null;
        _loaded = false;
    });

    /// <summary>The asset, loaded on first use; logs "项目未设置AntiSetting" at every read while it is missing.</summary>
    public static AntiSetting? Instance
    {
        get
        {
            if (!_loaded)
            {
                _loaded = true;
                _instance = Resources.Load<AntiSetting>(ResourceName);
            }
            if (_instance == null) Log.Error("项目未设置AntiSetting");
            return _instance;
        }
    }

    public bool IsShowAgeBtn
    {
        get => isShowAgeBtn;
        set => isShowAgeBtn = value;
    }

    public bool IsShowPrivacyBtn
    {
        get => isShowPrivacyBtn;
        set => isShowPrivacyBtn = value;
    }

    public bool IsOfflineMode
    {
        get => isOfflineMode;
        set => isOfflineMode = value;
    }

    public bool IsApplyAuditMode => isApplyAuditMode;

    /// <summary>The address of the settings request: <see cref="isAntiDataUrl"/>, else the service host and the settings path, else empty.</summary>
    public string SettingsUrl =>
        !string.IsNullOrEmpty(isAntiDataUrl) ? isAntiDataUrl : string.IsNullOrEmpty(antiServiceHost) ? string.Empty : antiServiceHost.TrimEnd('/') + SettingsPath;

    private static AntiSettingData? Document => AntiAddictionSystem.Instance.settingData;

    private static AntiGeneralSettingData? General => Document?.generalSettingData;

    private static AntiProjectSettingData? Project => Document?.projectSettingData;

    public AntiSettingData? antiSettingData => Document;

    public bool supportAntiAddictionSystem => General?.supportAntiAddictionSystem ?? false;

    public bool showPrivacy => General?.showPrivacy ?? false;

    public string isHolidayUrl => General?.isHolidayUrl ?? string.Empty;

    public string isRealIdUrl => General?.isRealIdUrl ?? string.Empty;

    public string isPrivacyUrl => General?.isPrivacyUrl ?? string.Empty;

    public string isPrivacyADSUrl => General?.isPrivacyADSUrl ?? string.Empty;

    public bool hasPayContent => Project?.hasPayContent ?? false;

    public string AgeTipContent => Project?.ageTipContent ?? string.Empty;

    public AntiPaySetting? paySetting => General?.paySetting;

    public AntiTimeLimitData? timeLimitSetting => General?.timeLimitSetting;

    public string privacyTips => General?.privacyTips ?? string.Empty;

    public string privacyADSTips => General?.privacyADSTips ?? string.Empty;

    public string RegisterTips => General?.registerTips ?? string.Empty;

    public string timeLimitText => General?.timeLimitText ?? string.Empty;

    public string payText => General?.payText ?? string.Empty;

    public string noPayText => General?.noPayText ?? string.Empty;

    public string noDataText => General?.noDataText ?? string.Empty;

    public string limitHourText => General?.limitHourText ?? string.Empty;

    public string playTimeText => General?.playTimeText ?? string.Empty;

    public string registerSuccessText => General?.registerSuccessText ?? string.Empty;

    /// <summary>The warning for unregistered players: {0} the time-limit text, {1} the spending text (or the no-spending text).</summary>
    public string warningText => FormatText(General?.warningText, timeLimitText, hasPayContent ? payText : noPayText);

    /// <summary>The time-used-up text: {0} the document's rate when it lies in -1..1, else 0.</summary>
    public string timeEndText
    {
        get
        {
            int rate = General?.limitTimeTextRate ?? 0;
            return FormatText(General?.timeEndText, rate is >= -1 and <= 1 ? rate : 0);
        }
    }

    public string registerSuccessText_UnderAge => FormatText(General?.registerSuccessText_UnderAge, timeLimitText);

    public AgeTipType aboveAge => (Project?.aboveAge ?? 0) switch
    {
        1 => AgeTipType.Twelve,
        2 => AgeTipType.Sixteen,
        _ => AgeTipType.Eight,
    };

    public string isContactInformation
    {
        get
        {
            var system = AntiAddictionSystem.Instance;
            return system.HasInit && system.settingData != null ? General?.isContactInformation ?? string.Empty : defaultContactInformation;
        }
    }

    /// <summary>The download page: by the system language from the document, else the built-in page on <see cref="webHost"/> (empty without a host).</summary>
    public string isGameUrl
    {
        get
        {
            bool chinese = Application.systemLanguage is SystemLanguage.Chinese or SystemLanguage.ChineseSimplified;
            var general = General;
            if (general != null) return chinese ? general.isGameUrl : general.isGameEnUrl;
            if (string.IsNullOrEmpty(webHost)) return string.Empty;
            return webHost.TrimEnd('/') + (chinese ? "/download/" : "/en/download/");
        }
    }

    /// <summary>The document's period code of a spending period; -1 for <see cref="PayLimitType.None"/> and unknown values.</summary>
    public static int GetPayLimitType(PayLimitType type) => type switch
    {
        PayLimitType.Once => 0,
        PayLimitType.Day => 1,
        PayLimitType.Week => 2,
        PayLimitType.Month => 3,
        PayLimitType.Year => 4,
        PayLimitType.Permanent => 5,
        _ => -1,
    };

    /// <summary>The period code of a spending warning; -1 for every other kind.</summary>
    public static int GetPayLimitType(WarningType kind) =>
        kind is >= WarningType.limitPayOnce and <= WarningType.limitPayPermanent ? (int)kind - (int)WarningType.limitPayOnce : -1;

    // The texts are written by the service's operators: a bad format gives the stored text and an error, never an exception.
    private static string FormatText(string? format, params object[] args)
    {
        if (string.IsNullOrEmpty(format)) return string.Empty;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            Log.Error("防沉迷文本格式错误：" + format);
            return format;
        }
    }
}
