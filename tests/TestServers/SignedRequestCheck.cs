using System;
using System.Security.Cryptography;
using System.Text;

namespace TestServers;

/// <summary>
/// What the document-store backend checks on every request: "App-Id" equal to the application id, "Timestamp" decimal
/// milliseconds, and "Sign" = lower-case hex MD5 of (timestamp + client key) + "," + timestamp, recomputed here.
/// </summary>
public static class SignedRequestCheck
{
    /// <summary>Null when the request is signed correctly, else the reason.</summary>
    public static string? Verify(RecordedRequest request, string appId, string clientKey)
    {
        if (request.Header("App-Id") != appId) return "bad App-Id";
        string? ts = request.Header("Timestamp");
        if (ts == null || ts.Length == 0 || !long.TryParse(ts, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out _)) return "bad Timestamp";
        string expected = Md5Hex(ts + clientKey) + "," + ts;
        return request.Header("Sign") == expected ? null : "bad Sign";
    }

    public static string Md5Hex(string text) => Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(text))).ToLowerInvariant();

    /// <summary>A route handler wrapper that answers 401 {"code":401,"error":reason} to a badly signed request.</summary>
    public static Func<RecordedRequest, RouteReply> Guard(string appId, string clientKey, Func<RecordedRequest, RouteReply> inner) => r =>
    {
        string? reason = Verify(r, appId, clientKey);
        return reason == null ? inner(r) : RouteReply.Json("{\"code\":401,\"error\":\"" + reason + "\"}", 401);
    };
}
