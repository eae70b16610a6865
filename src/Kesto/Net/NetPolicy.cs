using System;
using System.Net;

namespace Kesto.Net;

/// <summary>
/// Which addresses a request may reach: https anywhere (with the platform's normal certificate validation), plain http
/// only to a loopback address. Checked before any name lookup or socket, so a refused request never leaves the process.
/// </summary>
public static class NetPolicy
{
    public const string RefusedInsecure = "Insecure connection not allowed";
    public const string RefusedAddress = "Malformed URL";

    /// <summary>Null when the address may be used; otherwise the error text the request fails with.</summary>
    public static string? Check(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrEmpty(url) || !Uri.TryCreate(url, UriKind.Absolute, out var parsed)) return RefusedAddress;
        if (parsed.Scheme == Uri.UriSchemeHttps)
        {
            uri = parsed;
            return null;
        }
        if (parsed.Scheme == Uri.UriSchemeHttp && IsLoopback(parsed))
        {
            uri = parsed;
            return null;
        }
        return parsed.Scheme == Uri.UriSchemeHttp ? RefusedInsecure : RefusedAddress;
    }

    /// <summary>A literal loopback address or "localhost" (resolved by the system to loopback without a network lookup).</summary>
    public static bool IsLoopback(Uri uri)
    {
        if (uri.IsLoopback && uri.HostNameType is UriHostNameType.IPv4 or UriHostNameType.IPv6) return true;
        if (string.Equals(uri.IdnHost, "localhost", StringComparison.OrdinalIgnoreCase)) return true;
        return IPAddress.TryParse(uri.IdnHost.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip);
    }
}
