using System;
using System.Threading.Tasks;
using Kesto.Core;
using Kesto.Logging;

namespace LumoraGameService;

/// <summary>
/// Composes service addresses, attaches the account token and turns each exchange into exactly one callback on the
/// main thread, in a frame after the call: the typed reply when its "code" is the success code, else a
/// <see cref="FailResponse"/>. Nothing throws to the caller; a missing handler drops its outcome.
/// </summary>
public static class RequestManager
{
    public const string UnreadableReply = "服务回复不是有效的 JSON：";

    public static string ServerUrl => ServiceConfig.Instance?.Url ?? string.Empty;

    public static string SuccessCode => ServiceConfig.Instance?.responseCode_Success ?? "200";

    public static string CombineUrl(string url, string method)
    {
        url ??= string.Empty;
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}{1}{2}", url, url.EndsWith('/') ? "" : "/", method);
    }

    public static string CombineUrlAndProjectName(string url)
    {
        url ??= string.Empty;
        return url + (url.EndsWith('/') ? "" : "/") + (ServiceConfig.Instance?.projectName ?? string.Empty) + "/";
    }

    public static void SendRequest(string url, string method, BaseRequest request, Action<RequestOverData> complete)
    {
        string full = CombineUrl(url, method);
        var ignored = ServiceConfig.Instance?.ignoreTokenMethods;
        if (ignored == null || !ignored.Contains(method)) request.Token = UserModule.Token;
        PostTo(full, request, complete);
    }

    public static void SendRequestWithCfgUrl(string method, BaseRequest request, Action<RequestOverData> complete) =>
        SendRequest(CombineUrlAndProjectName(ServerUrl), method, request, complete);

    /// <summary>Sends and returns at once; complete runs on the main thread in a later frame than this call.</summary>
    public static void PostTo(string url, BaseRequest request, Action<RequestOverData> complete)
    {
        int frame = Time.frameCount;
        _ = Deliver(frame, request.Send(url), complete);
    }

    private static async Task Deliver(int frame, Task<RequestOverData> exchange, Action<RequestOverData> complete)
    {
        RequestOverData data = await exchange;
        await MainThreadFrames.After(frame);
        try
        {
            complete(data);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    public static void Post<T>(string url, string method, BaseRequest request, Action<T>? successHandle, Action<FailResponse>? failHandle) where T : BaseResponse, new() =>
        SendRequest(url, method, request, complete => ResponseDispose(request, complete, successHandle, failHandle));

    public static void PostWithCfgUrl<T>(string method, BaseRequest request, Action<T>? successHandle, Action<FailResponse>? failHandle) where T : BaseResponse, new() =>
        Post(CombineUrlAndProjectName(ServerUrl), method, request, successHandle, failHandle);

    public static void JsonPost<T>(string url, string method, string jsonData, Action<T>? successHandle, Action<FailResponse>? failHandle) where T : BaseResponse, new() =>
        Post(url, method, new JsonRequest(jsonData), successHandle, failHandle);

    public static void JsonPostWithCfgUrl<T>(string method, string jsonData, Action<T>? successHandle, Action<FailResponse>? failHandle) where T : BaseResponse, new() =>
        PostWithCfgUrl(method, new JsonRequest(jsonData), successHandle, failHandle);

    public static void ResponseDispose<T>(BaseRequest request, RequestOverData complete, Action<T>? successHandle, Action<FailResponse>? failHandle) where T : BaseResponse, new()
    {
        string error = complete.ErrorMessage;
        if (string.IsNullOrEmpty(error))
        {
            request.ParserResponse(complete, successHandle, failHandle);
            return;
        }
        failHandle?.Invoke(FailResponse.Of(error));
    }

    /// <summary>
    /// The reply read as T: success when its code is the success code; otherwise read again as a failure. A body that
    /// is no JSON at all fails with <see cref="UnreadableReply"/> and the reading error as the message.
    /// </summary>
    public static void ParserJsonResponse<T>(string responseText, Action<T>? successHandle, Action<FailResponse>? failHandle) where T : BaseResponse, new()
    {
        T reply = Read<T>(responseText, out string? readError);
        if (reply.code == SuccessCode)
        {
            successHandle?.Invoke(reply);
            return;
        }
        var fail = Read<FailResponse>(responseText, out _);
        if (readError != null && fail.code.Length == 0 && fail.message.Length == 0) fail.message = UnreadableReply + readError;
        failHandle?.Invoke(fail);
    }

    public static void ParserCommonResponse<T>(RequestOverData complete, Action<T>? successHandle) where T : BaseResponse, new()
    {
        var reply = new T { code = SuccessCode, message = string.Empty, responseText = complete.responseText, responseBytes = complete.responseBytes };
        successHandle?.Invoke(reply);
    }

    private static T Read<T>(string text, out string? error) where T : BaseResponse, new()
    {
        error = null;
        T? reply;
        try
        {
            reply = JsonUtil.ParserResponse<T>(text);
        }
        catch (Exception e)
        {
            LogUtils.LogError("ParserResponse Error:" + e.Message, null);
            error = e.Message;
            reply = null;
        }
        if (reply == null && error == null) error = "回复为空";
        reply ??= new T();
        reply.code ??= string.Empty;
        reply.message ??= string.Empty;
        reply.responseText = text ?? string.Empty;
        return reply;
    }
}
