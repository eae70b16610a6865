using System;
using System.Collections.Generic;

namespace Kesto.Net;

/// <summary>The outcome of one <see cref="HttpService"/> exchange, read on the main thread.</summary>
public sealed class HttpExchange
{
    internal HttpExchange(int? statusCode, string text, byte[]? bytes, string error, IReadOnlyList<KeyValuePair<string, string>> headers)
    {
        StatusCode = statusCode;
        Text = text;
        Bytes = bytes;
        Error = error;
        ResponseHeaders = headers;
    }

    /// <summary>The HTTP status; null when the exchange failed before a response.</summary>
    public int? StatusCode { get; }

    public bool HasResponse => StatusCode != null;

    public bool IsSuccessStatus => StatusCode is >= 200 and <= 299;

    /// <summary>"NotFound"-style name of the status, or its number; empty without a response.</summary>
    public string StatusName => StatusCode == null ? "" : HttpStatusNames.Name(StatusCode.Value);

    /// <summary>The body as text (empty for byte downloads and failures).</summary>
    public string Text { get; }

    /// <summary>The body bytes of a byte download; null otherwise.</summary>
    public byte[]? Bytes { get; }

    /// <summary>The failure's message; empty when the exchange completed (whatever its status).</summary>
    public string Error { get; }

    public IReadOnlyList<KeyValuePair<string, string>> ResponseHeaders { get; }

    internal static HttpExchange Failed(string error) => new(null, "", null, error, Array.Empty<KeyValuePair<string, string>>());
}
