using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using Kesto.Core;

namespace LumoraGameService;

/// <summary>
/// One exchange with the service, made by the caller and sent once. <see cref="Send"/> never throws: the outcome,
/// failures included, is a <see cref="RequestOverData"/> handed over on the main thread. An address that is not
/// https (loopback included) is refused before anything is sent.
/// </summary>
public abstract class BaseRequest
{
    public const string NotHttps = "只允许 https 服务地址，请求未发送：";
    public const string NoAddress = "服务地址未配置，请求未发送";

    private static int _timeoutSeconds;

    static BaseRequest() => Engine.AddResetHandler(() => _timeoutSeconds = 0);

    /// <summary>The account token the request carries; empty for none.</summary>
    public string? Token;

    /// <summary>Seconds an exchange may take; 0 keeps the transport's default of 30 s. Tests shorten it.</summary>
    public static int TimeoutSeconds
    {
        get => _timeoutSeconds;
        set => _timeoutSeconds = Math.Max(0, value);
    }

    public Task<RequestOverData> Send(string url)
    {
        string? refusal = Refusal(url);
        if (refusal == null) return OnSendImplement(url);
        LogUtils.Log(LogTag + url + "请求失败：" + refusal);
        var done = new TaskCompletionSource<RequestOverData>();
        Engine.Context.Post(() => done.TrySetResult(RequestOverData.Failed(refusal)));
        return done.Task;
    }

    public void ParserResponse<T>(RequestOverData complete, Action<T>? successHandle, Action<FailResponse>? failHandle) where T : BaseResponse, new() =>
        OnParserResponseImplement(complete, successHandle, failHandle);

    /// <summary>Performs the exchange with an address that passed the https check.</summary>
    protected abstract Task<RequestOverData> OnSendImplement(string url);

    protected abstract void OnParserResponseImplement<T>(RequestOverData complete, Action<T>? successHandle, Action<FailResponse>? failHandle) where T : BaseResponse, new();

    /// <summary>"[Json]", "[Multi]" or "[Download]": the start of this kind's log lines.</summary>
    protected abstract string LogTag { get; }

    /// <summary>Null when the address may be used: an absolute https address.</summary>
    public static string? Refusal(string? url)
    {
        if (string.IsNullOrEmpty(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Host.Length == 0) return NoAddress;
        return uri.Scheme == Uri.UriSchemeHttps ? null : NotHttps + uri.Scheme;
    }

    /// <summary>The outcome as the log shows it: the failure, or the reply (masked).</summary>
    protected RequestOverData Logged(string url, RequestOverData data, string? replyLine = null)
    {
        if (!string.IsNullOrEmpty(data.error)) LogUtils.Log(LogTag + url + "请求失败：" + data.error);
        else LogUtils.Log(LogTag + url + (replyLine ?? "请求返回：" + LogUtils.Mask(data.responseText)));
        return data;
    }

    internal static string Count(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The headers a request adds of its own; read by the senders.</summary>
    protected static string? Header(List<KeyValuePair<string, string>> headers, string name)
    {
        foreach (var h in headers)
            if (h.Key == name) return h.Value;
        return null;
    }
}
