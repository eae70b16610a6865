/*
 * Describes the replies to account requests as typed records for the callers to read. Each reply
 * derives from BaseResponse or SuccessResponse and adds its own payload in a field named data.
 * Login payloads hold the user record in a second data field, so it is reached as data.data, and
 * each step can be null.
 */
using System;

namespace LumoraGameService;

/// <summary>The user record of login replies; <c>identity</c> is the real-name record as a flat JSON object text.</summary>
[Serializable]
public class UserInfoData
{
    public string? nickName;
    public string? userId;
    public string? platformId;
    public string? identity;
}

/// <summary>The user record of channel-login replies.</summary>
[Serializable]
public class UserData
{
    public string? birthday;
    public string? createTime;
    public string? platformId;
    public string? userId;
    public string? account;
    public string? platform;
    public string? token;
    /// <summary>
    /// Text like the identity of UserInfoData, so it needs parsing of its own before use.
    /// </summary>
    public string? identity;
    public bool adult;
}

[Serializable]
public class LoginSuccessResponse : SuccessResponse
{
    public LoginData? data;

    [Serializable]
    public class LoginData
    {
        /// <summary>
        /// The session token lies beside the user record, not in it, because UserInfoData has no
        /// token field.
        /// </summary>
        public string? token;
        public UserInfoData? data;
    }
}

[Serializable]
public class TokenLoginResponse : BaseResponse
{
    public TokenLoginData? data;

    /// <summary>
    /// Unlike LoginData this has no token field, so a caller logging in by token must keep the one
    /// it already has.
    /// </summary>
    [Serializable]
    public class TokenLoginData
    {
        public UserInfoData? data;
    }
}

[Serializable]
public class ThirdLoginSuccessResponse : SuccessResponse
{
    public ResponseData? data;

    [Serializable]
    public class ResponseData
    {
        public UserData? data;
        /// <summary>
        /// A bool here, while ThirdPartLoginResponseData declares a field of the same name as text;
        /// the two records are not interchangeable.
        /// </summary>
        public bool bindStatus;
        /// <summary>
        /// Separate from the token inside UserData, so readers must choose which of the two they
        /// mean.
        /// </summary>
        public string? token;
    }
}

[Serializable]
public class ThirdClientIdResponse : BaseResponse
{
}

[Serializable]
public class ThirdPartGetClientIdResponse : ThirdClientIdResponse
{
    public ClientIdData? data;

    [Serializable]
    public class ClientIdData
    {
        /// <summary>
        /// The two ids are independent and either may be null, so check the one for the channel in
        /// use.
        /// </summary>
        public string? googleClientId;
        public string? huaweiClientId;
    }
}

/// <summary>The project's custom settings: channel client ids and per-channel switches (1 = on).</summary>
[Serializable]
public class CustomSettingData
{
    public string? googleClientId;
    public string? huaweiClientId;
    /// <summary>
    /// The switches are numbers, not bools: compare with 1. One that is never filled stays 0 and so
    /// does not read as on.
    /// </summary>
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

[Serializable]
public class CustomSettingSuccessResponse : BaseResponse
{
    /// <summary>
    /// The settings are the payload itself, so they are read as data.giftCode_HW, one level less
    /// deep than the user record of a login.
    /// </summary>
    public CustomSettingData? data;
}

[Serializable]
public class SendSmsSuccessResponse : SuccessResponse
{
    /// <summary>
    /// Plain text here, where the login replies have an object.
    /// </summary>
    public string? data;
}

/// <summary>Declared by the library; no operation sends or expects it.</summary>
[Serializable]
public class UserTokenData
{
    public string? token;
    public UserInfoData? user;
}

/// <summary>Declared by the library; no operation sends or expects it.</summary>
[Serializable]
public class ThirdPartLoginResponse : BaseResponse
{
    public ThirdPartLoginResponseData? data;
}

[Serializable]
public class ThirdPartLoginResponseData
{
    public UserInfoData? data;
    public string? bindStatus;
    public string? token;
}
