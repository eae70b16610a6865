using System;
using System.Collections.Generic;
using System.Globalization;
using Kesto.Logging;
using Kesto.Storage;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace LumoraGameService;

/// <summary>
/// The account client: logs in (account and password, a stored token, a channel's credentials), registers, binds
/// channel accounts, changes user data and reads the project's custom settings. The account token lives only in
/// protected storage (and, in memory, in the backend client); it is never logged.
/// </summary>
public class UserModule : BaseModule
{
    public const string TOKEN_KEY = "LumoraGame_Token";
    public const string REGISTER_PATH = "register";
    public const string USER_REGISTER_PATH = "userRegister";
    public const string SEND_SMS_PATH = "sendSms";
    public const string GET_USER_INFO_BY_TOKEN_PATH = "getUserInfoByToken";
    public const string PLAYER_LOGIN_PATH = "playerLogin";
    public const string MODIFY_USER_INFO_PATH = "modifyUserInfo";
    public const string MODIFY_USER_PATH = "ModifyUser";
    public const string THIRD_PART_LOGIN = "thirdPartLogin";
    public const string CHANGE_THIRD_ACCOUNT_BINDING = "changeThirdAccountBinding";
    public const string BIND_THIRD_ACCOUNT = "bindThirdAccount";
    public const string THIRD_PART_CLIENT_ID = "project/queryProjectCustomSetting";
    public const string CUSTON_SETTING = "project/queryProjectCustomSetting";
    public const string ProjectName = "BrindlemarkSeries";

    private const string BirthDayKey = "Anti_BirthDay";

    /// <summary>The logged-in user; none while nobody is logged in.</summary>
    public UserInfoData? CurrentUserInfo { get; set; }

    /// <summary>
    /// The account token, read from protected storage at every use (empty when none). Setting it commits the storage
    /// at once and hands the same value to the published backend client, so empty text also logs that client out.
    /// </summary>
    public static string Token
    {
        get => ProtectedStorage.Get(TOKEN_KEY) ?? string.Empty;
        set
        {
            if (string.IsNullOrEmpty(value)) ProtectedStorage.Delete(TOKEN_KEY);
            else ProtectedStorage.Set(TOKEN_KEY, value);
            if (!ProtectedStorage.Commit()) Log.Error("账号令牌保存失败");
            var backend = BackendClient.Instance;
            if (backend != null) backend.ParamProvider.Token = string.IsNullOrEmpty(value) ? null : value;
        }
    }

    public string UserId => CurrentUserInfo?.userId ?? string.Empty;

    public string NickName => CurrentUserInfo?.nickName ?? string.Empty;

    public string PlatformId => CurrentUserInfo?.platformId ?? string.Empty;

    /// <summary>Whether the user carries a real-name record (present, even when empty).</summary>
    public bool IsUserRegistration => CurrentUserInfo?.identity != null;

    /// <summary>The birthday in the real-name record, or empty text.</summary>
    public string BirthDay
    {
        get
        {
            var identity = CurrentUserInfo?.identity;
            if (identity == null) return string.Empty;
            return JsonToDictionary(identity).TryGetValue(BirthDayKey, out var day) ? day : string.Empty;
        }
    }

    public void SetUserData(UserInfoData? userInfoData) => CurrentUserInfo = userInfoData;

    public void Logout()
    {
        CurrentUserInfo = null;
        Token = string.Empty;
    }

    public void Login(string account, string pass, Action<LoginSuccessResponse>? successHandle, Action<FailResponse>? failHandle) =>
        Login(new AccountPasswordForm(account, pass), successHandle, failHandle);

    public void Login(AccountPasswordForm form, Action<LoginSuccessResponse>? successHandle, Action<FailResponse>? failHandle) =>
        PostData<LoginSuccessResponse>(PLAYER_LOGIN_PATH, form, r => LoginSuccess(r, successHandle), failHandle);

    /// <summary>Stores the reply's token and user, then runs the caller's handler, so a request made there already carries the token.</summary>
    public void LoginSuccess(LoginSuccessResponse response, Action<LoginSuccessResponse>? successHandle)
    {
        Token = response.data?.token ?? string.Empty;
        CurrentUserInfo = response.data?.data;
        successHandle?.Invoke(response);
        Log.Info("登录成功：");
    }

    public void LoginWithToken(string token, Action<TokenLoginResponse>? successHandle, Action<FailResponse>? failHandle) =>
        TokenLogin(token, r => r.data?.data, successHandle, failHandle);

    /// <summary>The same call read as a full login reply; its token is not stored.</summary>
    public void LoginWithToken(string token, Action<LoginSuccessResponse>? successHandle, Action<FailResponse>? failHandle) =>
        TokenLogin(token, r => r.data?.data, successHandle, failHandle);

    // A token the service refused never survives; one that could not be checked (no reply, a broken transfer, an
    // HTTP error without a service code) is kept for the next try, so a network fault does not sign the player out.
    private void TokenLogin<T>(string token, Func<T, UserInfoData?> user, Action<T>? successHandle, Action<FailResponse>? failHandle) where T : BaseResponse, new() =>
        PostData<T>(GET_USER_INFO_BY_TOKEN_PATH, new TokenForm { token = token }, r =>
        {
            CurrentUserInfo = user(r);
            successHandle?.Invoke(r);
        }, f =>
        {
            if (!string.IsNullOrEmpty(f.code)) Logout();
            failHandle?.Invoke(f);
        });

    /// <summary>Channel login: the token is cleared first, so the request goes without one; the caller stores the reply's token.</summary>
    public void ThriderLogin(AccountAppThirdAuthForm form, Action<ThirdLoginSuccessResponse>? successHandle, Action<FailResponse>? failHandle)
    {
        Token = string.Empty;
        PostData(THIRD_PART_LOGIN, form, successHandle, failHandle);
    }

    public void ThriderBindingAccount(AccountBindingForm form, Action<ThirdLoginSuccessResponse>? successHandle, Action<FailResponse>? failHandle) =>
        PostData(BIND_THIRD_ACCOUNT, form, successHandle, failHandle);

    public void ChangeThirdAccountBindingLogin(AccountAppThirdAuthForm form, Action<ThirdLoginSuccessResponse>? successHandle, Action<FailResponse>? failHandle) =>
        PostData(CHANGE_THIRD_ACCOUNT_BINDING, form, successHandle, failHandle);

    public void Register(AccountPasswordRegisterForm form, Action<SuccessResponse>? successHandle, Action<FailResponse>? failHandle) =>
        PostData(REGISTER_PATH, form, successHandle, failHandle);

    public void Register(PhoneCaptchaRegisterForm form, Action<SuccessResponse>? successHandle, Action<FailResponse>? failHandle) =>
        PostData(USER_REGISTER_PATH, form, successHandle, failHandle);

    public void SendSms(PhoneForm form, Action<SuccessResponse>? successHandle, Action<FailResponse>? failHandle) =>
        PostData(SEND_SMS_PATH, form, successHandle, failHandle);

    public void ModifyUserInfo(ModifyUserInfoPostForm form, Action<SuccessResponse>? successHandle, Action<FailResponse>? failHandle) =>
        PostData(MODIFY_USER_INFO_PATH, form, successHandle, failHandle);

    public void ModifyUser(ModifyUserPostForm form, Action<SuccessResponse>? successHandle, Action<FailResponse>? failHandle) =>
        PostData(MODIFY_USER_PATH, form, successHandle, failHandle);

    public void ThirdPartGetClientId(GoogleGetClientIdPostData form, Action<ThirdPartGetClientIdResponse>? successHandle, Action<FailResponse>? failHandle) =>
        PostData(THIRD_PART_CLIENT_ID, form, successHandle, failHandle);

    public void GetCustomSetting(CustomSettingPostData form, Action<CustomSettingSuccessResponse>? successHandle, Action<FailResponse>? failHandle) =>
        PostData(CUSTON_SETTING, form, successHandle, failHandle);

    /// <summary>
    /// The members of a flat JSON object as texts (a number or bool as its JSON text); keys are taken as they are and a
    /// repeated key keeps its last value. Text that is no JSON object gives an empty map.
    /// </summary>
    public static Dictionary<string, string> JsonToDictionary(string? json)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        if (string.IsNullOrWhiteSpace(json)) return map;
        JObject root;
        try
        {
            root = JObject.Parse(json);
        }
        catch (JsonException)
        {
            return map;
        }
        foreach (var p in root.Properties())
        {
            map[p.Name.Trim()] = p.Value switch
            {
                JValue { Value: null } => string.Empty,
                JValue v when v.Type == JTokenType.String => ((string)v.Value!).Trim(),
                JValue v => Convert.ToString(v.Value, CultureInfo.InvariantCulture)?.ToLowerInvariant() ?? string.Empty,
                _ => p.Value.ToString(Formatting.None),
            };
        }
        return map;
    }
}
