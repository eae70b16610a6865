/*
 * Posts two mail requests to the project-scoped address through BaseModule.PostData. The overloads
 * taking plain values only build a form and hand it to the overload taking that form, which picks
 * the path and posts.
 */
using System;

namespace LumoraGameService;

/// <summary>In-game mail: a page of mail, and marking one read.</summary>
public class EMailModule : BaseModule
{
    /// <summary>
    /// Read at each call; the default applies only when the settings or the name is null, so an
    /// empty name is used as it stands.
    /// </summary>
    public static string EmailPath => ServiceConfig.Instance?.emilPostName ?? "getEmail";

    public static string EmailSetAlreadyPath => ServiceConfig.Instance?.emilAlreadyPostName ?? "postEmailAlready";

    public void GetEmail(int pageIndex, int pageSize, Action<GetEMailSuccessResponse>? successHandle, Action<FailResponse>? failHandle) =>
        GetEmail(new EmailPostForm { pageIndex = pageIndex, pageSize = pageSize }, successHandle, failHandle);

    public void GetEmail(EmailPostForm form, Action<GetEMailSuccessResponse>? successHandle, Action<FailResponse>? failHandle) =>
        PostData(EmailPath, form, successHandle, failHandle);

    public void SetEmailAlready(string emailId, Action<SuccessResponse>? successHandle, Action<FailResponse>? failHandle) =>
        SetEmailAlready(new SetEmailAlreadyPostForm { emailId = emailId }, successHandle, failHandle);

    public void SetEmailAlready(SetEmailAlreadyPostForm form, Action<SuccessResponse>? successHandle, Action<FailResponse>? failHandle) =>
        PostData(EmailSetAlreadyPath, form, successHandle, failHandle);
}
