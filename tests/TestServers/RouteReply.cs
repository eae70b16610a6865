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
