/*
 * Downloads a URL through HttpService as text or bytes, whichever the constructor was given, and
 * wraps the reply for the caller without reading it as JSON.
 */
using System;
using System.Threading.Tasks;
using Kesto.Net;

namespace LumoraGameService;

/// <summary>A bare GET (no token, no headers of its own) read as text or as bytes; a success status always succeeds.</summary>
public class DownLoadRequest : BaseRequest
{
    public enum DownLoadType
    {
        String = 0,
        ByteArray = 1,
    }

    public DownLoadType _downLoadType;

    public DownLoadRequest(DownLoadType downLoadType = DownLoadType.String) => _downLoadType = downLoadType;

    protected override string LogTag => "[Download]";

    protected override async Task<RequestOverData> OnSendImplement(string url)
    {
        LogUtils.Log("[Download]url请求：" + url);
        if (_downLoadType == DownLoadType.ByteArray)
        {
            var bytes = RequestOverData.From(await HttpService.GetBytes(url, TimeoutSeconds));
            // Null responseBytes count as 0, so a reply without a body can be logged too.
            return Logged(url, bytes, "请求返回byte数量：" + Count(bytes.responseBytes?.Length ?? 0));
        }
        return Logged(url, RequestOverData.From(await HttpService.GetText(url, TimeoutSeconds)));
    }

    /// <summary>
    /// A body such as {"code":"500"} under status 200 still reaches successHandle, with code set to
    /// SuccessCode; ResponseDispose has already sent errors to failHandle before parsing.
    /// </summary>
    protected override void OnParserResponseImplement<T>(RequestOverData complete, Action<T>? successHandle, Action<FailResponse>? failHandle) =>
        RequestManager.ParserCommonResponse(complete, successHandle);
}
