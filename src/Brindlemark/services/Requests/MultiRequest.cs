using System;
using System.Threading.Tasks;
using Kesto.Net;

namespace LumoraGameService;

/// <summary>A POST of a multipart form built by the caller; "token" goes on the body's headers unless it has one.</summary>
public class MultiRequest : BaseRequest
{
    public MultipartBody _content;

    public MultiRequest(MultipartBody content) => _content = content ?? throw new ArgumentNullException(nameof(content));

    protected override string LogTag => "[Multi]";

    protected override async Task<RequestOverData> OnSendImplement(string url)
    {
        LogUtils.Log("[Multi]url请求：" + url);
        var exchange = await HttpService.PostMultipart(url, _content, Token, TimeoutSeconds);
        return Logged(url, RequestOverData.From(exchange));
    }

    protected override void OnParserResponseImplement<T>(RequestOverData complete, Action<T>? successHandle, Action<FailResponse>? failHandle) =>
        RequestManager.ParserJsonResponse(complete.responseText, successHandle, failHandle);
}
