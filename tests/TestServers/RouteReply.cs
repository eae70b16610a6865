using System;
using System.Collections.Generic;
using System.Text;

namespace TestServers;

/// <summary>What a route answers: a status, headers and body, optionally after a delay; or an abrupt close, or a stall.</summary>
public sealed class RouteReply
{
    public int Status { get; init; } = 200;

    public string? Reason { get; init; }

    public List<KeyValuePair<string, string>> Headers { get; } = new();

    public byte[] Body { get; init; } = Array.Empty<byte>();

    public TimeSpan Delay { get; init; }

    /// <summary>Close the connection without answering (a reset).</summary>
    public bool CloseAbruptly { get; init; }

    /// <summary>Send the headers and part of the body, then close: a broken transfer.</summary>
    public bool CloseMidBody { get; init; }

    /// <summary>Send the body a chunk at a time with this pause after each chunk (a slow drip).</summary>
    public TimeSpan DripInterval { get; init; }

    public int DripChunk { get; init; } = 8;

    /// <summary>Never answer; the connection stays open until the client gives up or the server stops.</summary>
    public bool Stall { get; init; }

    public static RouteReply Json(string json, int status = 200) => Text(json, "application/json", status);

    public static RouteReply Text(string text, string contentType = "text/plain; charset=utf-8", int status = 200)
    {
        var r = new RouteReply { Status = status, Body = Encoding.UTF8.GetBytes(text) };
        r.Headers.Add(new KeyValuePair<string, string>("Content-Type", contentType));
        return r;
    }

    public static RouteReply Bytes(byte[] body, string contentType = "application/octet-stream", int status = 200)
    {
        var r = new RouteReply { Status = status, Body = body };
        r.Headers.Add(new KeyValuePair<string, string>("Content-Type", contentType));
        return r;
    }

    public static RouteReply Empty(int status) => new() { Status = status };

    public static RouteReply Closed() => new() { CloseAbruptly = true };

    public static RouteReply Stalled() => new() { Stall = true };

    public static RouteReply ClosedMidBody(RouteReply reply) => Copy(reply, reply.Delay, closeMidBody: true);

    /// <summary>The reply's body in chunks of <paramref name="chunk"/> bytes, each followed by <paramref name="interval"/>.</summary>
    public static RouteReply Drip(RouteReply reply, TimeSpan interval, int chunk = 8) => new RouteReply
    {
        Status = reply.Status,
        Reason = reply.Reason,
        Body = reply.Body,
        DripInterval = interval,
        DripChunk = Math.Max(1, chunk),
    }.WithHeaders(reply.Headers);

    /// <summary>
    /// A fault by name: "stall", "close", "close-mid-body", "500" (plain text), "non-json", "html" (a page with 200),
    /// "drip" (a whole reply dripped over about 0.4 s) or "slow-drip" (dripped over about 6 s).
    /// </summary>
    public static RouteReply Fault(string name, string okJson = "{\"code\":200,\"message\":\"ok\"}") => name switch
    {
        "stall" => Stalled(),
        "close" => Closed(),
        "close-mid-body" => ClosedMidBody(Json("{\"code\":200,\"message\":\"" + new string('x', 64) + "\"}")),
        "500" => Text("Internal failure in the service", status: 500),
        "non-json" => Text("this is not json", status: 200),
        "html" => Text("<!DOCTYPE html><html><body><h1>Welcome</h1></body></html>", "text/html; charset=utf-8"),
        "drip" => Drip(Json(okJson), TimeSpan.FromMilliseconds(400.0 / Math.Max(1, okJson.Length / 4)), 4),
        "slow-drip" => Drip(Json(okJson), TimeSpan.FromMilliseconds(6000.0 / Math.Max(1, okJson.Length / 4)), 4),
        _ => throw new ArgumentException("Unknown fault '" + name + "'.", nameof(name)),
    };

    private static RouteReply Copy(RouteReply reply, TimeSpan delay, bool closeMidBody) => new RouteReply
    {
        Status = reply.Status,
        Reason = reply.Reason,
        Body = reply.Body,
        Delay = delay,
        CloseAbruptly = reply.CloseAbruptly,
        CloseMidBody = closeMidBody || reply.CloseMidBody,
    }.WithHeaders(reply.Headers);

    public static RouteReply Delayed(RouteReply reply, TimeSpan delay) => new RouteReply
    {
        Status = reply.Status,
        Reason = reply.Reason,
        Body = reply.Body,
        Delay = delay,
        CloseAbruptly = reply.CloseAbruptly,
        CloseMidBody = reply.CloseMidBody,
    }.WithHeaders(reply.Headers);

    public RouteReply WithHeader(string name, string value)
    {
        Headers.Add(new KeyValuePair<string, string>(name, value));
        return this;
    }

    private RouteReply WithHeaders(List<KeyValuePair<string, string>> headers)
    {
        Headers.AddRange(headers);
        return this;
    }
}
