using System;
using Kesto.Logging;

namespace LumoraGameService;

/// <summary>The signed-in account of login replies.</summary>
public class UserInfoData
{
    public string nickName = string.Empty;
    public string userId = string.Empty;
    public string platformId = string.Empty;
    public string? identity;
}

/// <summary>The project's custom settings at the service: channel client ids and per-channel feature switches.</summary>
public class CustomSettingData
{
    public string googleClientId = string.Empty;
    public string huaweiClientId = string.Empty;
    public int giftCode_HW;
    public int giftCode_HMS;
    public int giftCode_Open3839;
    public int giftCode_TapTap;
    public int giftCode_Google;
    public int giftCode_IOS_OverSea;
    public int giftCode_IOS_CN;
    public int delete_HW;
    public int delete_HMS;
    public int delete_Open3839;
    public int delete_TapTap;
    public int delete_Google;
    public int delete_IOS_OverSea;
    public int delete_IOS_CN;
}

/// <summary>The request of the project's custom settings.</summary>
public class CustomSettingPostData
{
    public string projectName = string.Empty;
}

/// <summary>The reply of the project's custom settings.</summary>
public class CustomSettingSuccessResponse : BaseResponse
{
    public CustomSettingData? data;
}

/// <summary>
/// The account client: the signed-in account, and the project's custom settings. Without a service address a request
/// fails at once and nothing leaves the machine.
/// </summary>
public class UserModule
{
    public const string CUSTON_SETTING = "project/queryProjectCustomSetting";

    /// <summary>The signed-in account, absent while nobody is signed in.</summary>
    public UserInfoData? CurrentUserInfo { get; set; }

    /// <summary>The signed-in account's user id; empty while nobody is signed in.</summary>
    public string UserId => CurrentUserInfo?.userId ?? string.Empty;

    /// <summary>The stored account token; empty when none. Never logged.</summary>
    public string Token { get; set; } = string.Empty;

    /// <summary>Forgets the current account: its user record and its token.</summary>
    public void Logout()
    {
        CurrentUserInfo = null;
        Token = string.Empty;
    }

    public void GetCustomSetting(CustomSettingPostData form, Action<CustomSettingSuccessResponse>? successHandle, Action<FailResponse>? failHandle)
    {
        if (string.IsNullOrEmpty(ServiceConfig.Instance?.Url))
        {
            Log.Error("[UserModule] " + CUSTON_SETTING + " failed: no service address is configured.");
            failHandle?.Invoke(new FailResponse { code = "-1", message = "服务地址未配置" });
            return;
        }
        failHandle?.Invoke(new FailResponse { code = "-1", message = "Custom settings are not available in this build." });
    }
}
