/*
 * Posts one page request for notices to the project-scoped address, with the path read from the
 * settings at each call.
 */
using System;

namespace LumoraGameService;

/// <summary>Notices, a page at a time.</summary>
public class NoticeModule : BaseModule
{
    public static string NoticePostName => ServiceConfig.Instance?.noticePostName ?? "getVuvaNotice";

    /// <summary>
    /// Fixes noticeShow at 1 and leaves id null; a caller needing other values fills a form for
    /// GetNotice.
    /// </summary>
    public void GetVuvaNotice(int pageIndex, int pageSize, Action<NoticeSuccessResponse>? successHandle, Action<FailResponse>? failHandle) =>
        GetNotice(new NoticePostForm { id = null, noticeShow = 1, pageIndex = pageIndex, pageSize = pageSize }, successHandle, failHandle);

    public void GetNotice(NoticePostForm form, Action<NoticeSuccessResponse>? successHandle, Action<FailResponse>? failHandle) =>
        PostData(NoticePostName, form, successHandle, failHandle);
}
