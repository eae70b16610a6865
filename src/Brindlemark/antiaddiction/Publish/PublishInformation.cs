/*
 * Posts a JSON query to one service address and reads a plate number out of the nested reply.
 * GetRequestData runs as a coroutine: it keeps the caller's two actions in static fields, sends
 * the request, parses the outer reply and passes it to ParsingPackets, which parses the inner text
 * and reports through the same fields. Because those fields are shared, a second request started
 * before the first has ended replaces the actions for both. The address has to be set before the
 * coroutine starts.
 */
using System;
using System.Collections;
using System.IO;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Net;
using Newtonsoft.Json;

namespace KavoGame.AntiAddiction;

/// <summary>Asks the maker's service for the project's publishing record and hands its plate number to the caller. One request at a time.</summary>
public static class PublishInformation
{
    public const string Path = "/source/querySingleProjectData";

    /// <summary>The request address; empty (nothing is sent) until a service host is set.</summary>
    public static string querySingleProjectDataPath = string.Empty;

    private static Action<string>? _success;
    private static Action? _fail;

    /// <summary>
    /// The reset clears the address along with the callbacks, so it has to be set again before the
    /// next request.
    /// </summary>
    static PublishInformation() => Engine.AddResetHandler(static () =>
    {
        querySingleProjectDataPath = string.Empty;
        _success = null;
        _fail = null;
    });

    [Serializable]
    public class ResponseData
    {
        public int code;
        public Data? data;
        public string? message;
    }

    [Serializable]
    public class Data
    {
        /// <summary>
        /// JSON text held inside a JSON string; ParsingPackets parses it a second time, as
        /// PlateNumberData.
        /// </summary>
        public string? copyrightMsg;
    }

    [Serializable]
    public class PlateNumberData
    {
        public string? plateNumber;
    }

    /// <summary>Key and value pairs as JSON objects written one after the other; a lone last element is ignored.</summary>
    public static string SendJson(params string[] str)
    {
        var sw = new StringWriter(System.Globalization.CultureInfo.InvariantCulture);
        for (int i = 0; i + 1 < str.Length; i += 2)
        {
            // Each pass disposes its own writer, and CloseOutput false keeps sw open for the next
            // one. SendJson("a", "1", "b", "2") therefore gives {"a":"1"}{"b":"2"}, two objects
            // and not one.
            using var writer = new JsonTextWriter(sw) { CloseOutput = false };
            writer.WriteStartObject();
            writer.WritePropertyName(str[i] ?? string.Empty);
            writer.WriteValue(str[i + 1] ?? string.Empty);
            writer.WriteEndObject();
        }
        return sw.ToString();
    }

    /// <summary>Posts <paramref name="json"/>; a transport error, code 741 or an unreadable reply calls <paramref name="fail"/>.</summary>
    public static IEnumerator GetRequestData(string json, Action<string>? success, Action? fail)
    {
        _success = success;
        _fail = fail;
        Log.Info("请求参数：" + json);
        using var request = WebRequest.Post(querySingleProjectDataPath, string.IsNullOrEmpty(json) ? Array.Empty<byte>() : System.Text.Encoding.UTF8.GetBytes(json), "application/json;charset=utf-8");
        yield return request.SendWebRequest();
        if (request.result != WebRequestResult.Success)
        {
            Log.Error(request.error);
            _fail?.Invoke();
            yield break;
        }
        Log.Info("json +" + request.text);
        ResponseData? reply = null;
        try
        {
            reply = LumoraGameService.JsonUtil.ParserResponse<ResponseData>(request.text);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidCastException or FormatException)
        {
            Log.Error("出版信息无法读取：" + e.Message);
        }
        // A reply that failed to parse and one that parsed to null both end here.
        if (reply == null)
        {
            _fail?.Invoke();
            yield break;
        }
        ParsingPackets(reply);
    }

    public static void ParsingPackets(ResponseData responseData)
    {
        if (responseData.code == 741)
        {
            Log.Info("访问错误 741，检查参数是否正确，联系后端下后端程序");
            _fail?.Invoke();
            return;
        }
        if (responseData.code != 200) return;
        string msg = responseData.data?.copyrightMsg ?? string.Empty;
        Log.Info("message" + responseData.message);
        Log.Info("data:" + msg);
        PlateNumberData? plate = null;
        try
        {
            plate = string.IsNullOrEmpty(msg) ? null : LumoraGameService.JsonUtil.ParserResponse<PlateNumberData>(msg);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidCastException or FormatException)
        {
            Log.Error("出版信息无法读取：" + e.Message);
            _fail?.Invoke();
            return;
        }
        // Only a non-empty plate number reaches _success, so the callback need not test for an
        // empty one.
        if (string.IsNullOrEmpty(plate?.plateNumber)) return;
        Log.Info("data:" + plate.plateNumber);
        _success?.Invoke(plate.plateNumber);
    }
}
