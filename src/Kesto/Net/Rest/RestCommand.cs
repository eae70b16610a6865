/*
 * Holds what RestClient wants sent; path, method and body are fixed at construction, while the
 * server address and the header list stay open to change until sending.
 */
using System.Collections.Generic;

namespace Kesto.Net.Rest;

/// <summary>One backend request: a path relative to the server address, a method, ordered headers and an optional JSON body.</summary>
public class RestCommand
{
    public const string TokenHeader = "token";

    /// <summary>
    /// Header order is the caller's headers, then the token, then Content-Type. A null or empty
    /// token adds no header, but an empty JSON string still counts as a body and gets its
    /// Content-Type.
    /// </summary>
    public RestCommand(string relativeUrl, string method, string? userToken = null, IEnumerable<KeyValuePair<string, string>>? headers = null, string? json = null)
    {
        RelativeUrl = relativeUrl;
        Method = method;
        Json = json;
        if (headers != null) Headers.AddRange(headers);
        if (!string.IsNullOrEmpty(userToken)) Headers.Add(new KeyValuePair<string, string>(TokenHeader, userToken));
        if (json != null) Headers.Add(new KeyValuePair<string, string>("Content-Type", HttpService.JsonMediaType));
    }

    /// <summary>
    /// The copy fills its own header list, so adding a header to it leaves the other command
    /// unchanged.
    /// </summary>
    public RestCommand(RestCommand other)
    {
        RelativeUrl = other.RelativeUrl;
        Method = other.Method;
        Json = other.Json;
        Resource = other.Resource;
        Headers.AddRange(other.Headers);
    }

    public string RelativeUrl { get; }

    public string Method { get; }

    public string? Json { get; }

    /// <summary>The server address, set when the command is prepared.</summary>
    public string? Resource { get; set; }

    public List<KeyValuePair<string, string>> Headers { get; } = new();

    /// <summary>
    /// Ignores case, as HTTP header names do: "Token" matches "token".
    /// </summary>
    public bool HasHeader(string name)
    {
        foreach (var h in Headers)
            if (string.Equals(h.Key, name, System.StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
