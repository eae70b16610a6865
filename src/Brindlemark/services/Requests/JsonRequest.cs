/*
 * Posts a JSON string and lets RequestManager choose the handler by the reply's code.
 * RequestManager.SendRequest sets Token before sending, unless the method is in
 * ignoreTokenMethods. OnSendImplement then collects the headers through OnSetHeader, which
 * TrackingJsonRequest overrides to add its own.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Kesto.Net;

namespace LumoraGameService;

/// <summary>A POST of a JSON body (UTF-8, "application/json"); "token" goes with it when <see cref="BaseRequest.Token"/> is set.</summary>
public class JsonRequest : BaseRequest
{
    public string _jsonData;

    public JsonRequest(string jsonData) => _jsonData = jsonData ?? string.Empty;

    protected override string LogTag => "[Json]";

    /// <summary>Adds this kind's headers; the base puts "token".</summary>
    protected virtual void OnSetHeader(List<KeyValuePair<string, string>> headers)
    {
        if (!string.IsNullOrEmpty(Token)) headers.Add(new KeyValuePair<string, string>("token", Token));
    }

    protected override async Task<RequestOverData> OnSendImplement(string url)
    {
        LogUtils.Log("[Json]url请求：" + url + "===" + LogUtils.Mask(_jsonData));
        var headers = new List<KeyValuePair<string, string>>(2);
        OnSetHeader(headers);
        // Just these two names are taken from the list, so a header that an override adds under
        // another name is not sent.
        var exchange = await HttpService.PostJson(url, _jsonData, Header(headers, "token"), Header(headers, "Client-Tag"), TimeoutSeconds);
        return Logged(url, RequestOverData.From(exchange));
    }

    protected override void OnParserResponseImplement<T>(RequestOverData complete, Action<T>? successHandle, Action<FailResponse>? failHandle) =>
        RequestManager.ParserJsonResponse(complete.responseText, successHandle, failHandle);
}
