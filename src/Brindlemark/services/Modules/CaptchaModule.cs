/*
 * Requests SMS codes for a phone number or for an account. The short overloads wrap their text in
 * a form and pass it on, and the form overloads post it through BaseModule, which is given both
 * callbacks.
 */
using System;

namespace LumoraGameService;

/// <summary>SMS captchas for registration and binding; the method path is read from the settings at each call.</summary>
public class CaptchaModule : BaseModule
{
    /// <summary>
    /// Falls back to "sendSms" when there are no settings or the name is null; an empty name is not
    /// replaced.
    /// </summary>
    public static string CodePath => ServiceConfig.Instance?.codePostName ?? "sendSms";

    public void SendSmsByPhone(string phone, Action<SendSmsSuccessResponse>? successHandle, Action<FailResponse>? failHandle) =>
        SendSmsByPhone(new SendSms_Phone_PostForm { phone = phone }, successHandle, failHandle);

    public void SendSmsByPhone(SendSms_Phone_PostForm form, Action<SendSmsSuccessResponse>? successHandle, Action<FailResponse>? failHandle) =>
        PostData(CodePath, form, successHandle, failHandle);

    public void SendSmsByAccount(string account, Action<SendSmsSuccessResponse>? successHandle, Action<FailResponse>? failHandle) =>
        SendSmsByAccount(new SendSms_Account_PostForm { account = account }, successHandle, failHandle);

    /// <summary>
    /// Posts to the same path as the phone variant, so only the form's content tells the two
    /// requests apart.
    /// </summary>
    public void SendSmsByAccount(SendSms_Account_PostForm form, Action<SendSmsSuccessResponse>? successHandle, Action<FailResponse>? failHandle) =>
        PostData(CodePath, form, successHandle, failHandle);
}
