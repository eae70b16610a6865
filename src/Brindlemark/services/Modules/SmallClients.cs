/*
 * Gathers the clients for SMS captchas, mail, notices, sensitive words and gift codes, each a thin
 * layer over BaseModule. Control runs from an overload with plain values, where there is one, to
 * the overload with a form, and from there to PostData, which returns at once; exactly one handler
 * runs later on the main thread. The first four clients post forms to the project-scoped address,
 * while gift codes go to the base address in a TrackingJsonRequest.
 */
using System;
using Kesto.Logging;

namespace LumoraGameService;

/// <summary>SMS captchas for registration and binding; the method path is read from the settings at each call.</summary>
public class CaptchaModule : BaseModule
{
    /// <summary>
    /// The settings name wins and "sendSms" stands in only for null; an empty name is passed on
    /// unchanged.
    /// </summary>
    public static string CodePath => ServiceConfig.Instance?.codePostName ?? "sendSms";

    public void SendSmsByPhone(string phone, Action<SendSmsSuccessResponse>? successHandle, Action<FailResponse>? failHandle) =>
        SendSmsByPhone(new SendSms_Phone_PostForm { phone = phone }, successHandle, failHandle);

    public void SendSmsByPhone(SendSms_Phone_PostForm form, Action<SendSmsSuccessResponse>? successHandle, Action<FailResponse>? failHandle) =>
        PostData(CodePath, form, successHandle, failHandle);

    /// <summary>
    /// Uses the same path and reply type as SendSmsByPhone; only the form differs.
    /// </summary>
    public void SendSmsByAccount(string account, Action<SendSmsSuccessResponse>? successHandle, Action<FailResponse>? failHandle) =>
        SendSmsByAccount(new SendSms_Account_PostForm { account = account }, successHandle, failHandle);

    public void SendSmsByAccount(SendSms_Account_PostForm form, Action<SendSmsSuccessResponse>? successHandle, Action<FailResponse>? failHandle) =>
        PostData(CodePath, form, successHandle, failHandle);
}

/// <summary>In-game mail: a page of mail, and marking one read.</summary>
public class EMailModule : BaseModule
{
    /// <summary>
    /// Evaluated for each request, so a changed settings name takes effect from the next GetEmail
    /// call.
    /// </summary>
    public static string EmailPath => ServiceConfig.Instance?.emilPostName ?? "getEmail";

    public static string EmailSetAlreadyPath => ServiceConfig.Instance?.emilAlreadyPostName ?? "postEmailAlready";

    /// <summary>
    /// The page values go out as given; no range or starting index is applied here.
    /// </summary>
    public void GetEmail(int pageIndex, int pageSize, Action<GetEMailSuccessResponse>? successHandle, Action<FailResponse>? failHandle) =>
        GetEmail(new EmailPostForm { pageIndex = pageIndex, pageSize = pageSize }, successHandle, failHandle);

    public void GetEmail(EmailPostForm form, Action<GetEMailSuccessResponse>? successHandle, Action<FailResponse>? failHandle) =>
        PostData(EmailPath, form, successHandle, failHandle);

    public void SetEmailAlready(string emailId, Action<SuccessResponse>? successHandle, Action<FailResponse>? failHandle) =>
        SetEmailAlready(new SetEmailAlreadyPostForm { emailId = emailId }, successHandle, failHandle);

    public void SetEmailAlready(SetEmailAlreadyPostForm form, Action<SuccessResponse>? successHandle, Action<FailResponse>? failHandle) =>
        PostData(EmailSetAlreadyPath, form, successHandle, failHandle);
}

/// <summary>Notices, a page at a time.</summary>
public class NoticeModule : BaseModule
{
    public static string NoticePostName => ServiceConfig.Instance?.noticePostName ?? "getVuvaNotice";

    /// <summary>
    /// Here noticeShow is set to 1 and id stays null; call GetNotice with a filled form to send
    /// anything else.
    /// </summary>
    public void GetVuvaNotice(int pageIndex, int pageSize, Action<NoticeSuccessResponse>? successHandle, Action<FailResponse>? failHandle) =>
        GetNotice(new NoticePostForm { id = null, noticeShow = 1, pageIndex = pageIndex, pageSize = pageSize }, successHandle, failHandle);

    public void GetNotice(NoticePostForm form, Action<NoticeSuccessResponse>? successHandle, Action<FailResponse>? failHandle) =>
        PostData(NoticePostName, form, successHandle, failHandle);
}

/// <summary>The sensitive-word check and replacement.</summary>
public class SensitiveModule : BaseModule
{
    /// <summary>
    /// Compile-time constants, so changing a path means rebuilding the code that uses it, not
    /// editing the settings.
    /// </summary>
    public const string CheckPath = "checkSensitiveWords";
    public const string ReplacePath = "replaceSensitiveWords";

    public void CheckSensitiveWords(SensitiveWordPostForm form, Action<CheckSensitiveResponse>? successHandle, Action<FailResponse>? failHandle) =>
        PostData(CheckPath, form, successHandle, failHandle);

    public void ReplaceSensitiveWords(SensitiveWordPostForm form, Action<ReplaceSensitiveResponse>? successHandle, Action<FailResponse>? failHandle) =>
        PostData(ReplacePath, form, successHandle, failHandle);
}

/// <summary>Gift codes, redeemed at the base address with "token" and "Client-Tag"; codes 1100 to 1111 are failures.</summary>
public class RedemptionCodeManagerModule : BaseModule
{
    /// <summary>
    /// Called from the BaseModule constructor, before any constructor body of this class, so it
    /// must not rely on state set there.
    /// </summary>
    protected override void OnInit() => Log.Info("Init RedemptionCodeManagerModule");

    public void CheckCDKey(string cdKey, string channel, string projectName, string clientTag, Action<CDKeySuccessResponse>? successHandle, Action<FailResponse>? failHandle) =>
        CheckCDKey(new CDKeyData { code = cdKey, channel = channel, projectName = projectName, clientTag = clientTag }, successHandle, failHandle);

    /// <summary>
    /// Serializes here because this PostData overload takes a ready request; passing the form
    /// directly would select the overload that wraps it in a JsonRequest instead of a
    /// TrackingJsonRequest.
    /// </summary>
    public void CheckCDKey(CDKeyData form, Action<CDKeySuccessResponse>? successHandle, Action<FailResponse>? failHandle) =>
        PostData(ServiceConfig.Instance?.Url ?? string.Empty, CDKeyConfig.method, new TrackingJsonRequest(ToJson(form)), successHandle, failHandle);
}
