using System;
using System.Collections.Generic;
using System.Text;

namespace TestServers;

/// <summary>One request as it arrived: the request line's method and target, header lines verbatim and in order, body bytes.</summary>
public sealed class RecordedRequest
{
    public RecordedRequest(string method, string target, IReadOnlyList<KeyValuePair<string, string>> headers, byte[] body, byte[] rawHead)
    {
        Method = method;
        Target = target;
        Headers = headers;
        Body = body;
        RawHead = rawHead;
        int q = target.IndexOf('?');
        Path = q < 0 ? target : target.Substring(0, q);
        Query = q < 0 ? "" : target.Substring(q + 1);
    }

    public string Method { get; }

    /// <summary>The raw path and query of the request line, not decoded.</summary>
    public string Target { get; }

    public string Path { get; }

    /// <summary>The raw query without "?", not decoded.</summary>
    public string Query { get; }

    /// <summary>Name and value of each header line, exactly as sent (the value without the blank after the colon).</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Headers { get; }

    public byte[] Body { get; }

    public string BodyText => Encoding.UTF8.GetString(Body);

    /// <summary>The request line and header lines byte for byte, up to and including the blank line.</summary>
    public byte[] RawHead { get; }

    /// <summary>The first header of that name (case-insensitive), or null.</summary>
    public string? Header(string name)
    {
        foreach (var h in Headers)
            if (string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase)) return h.Value;
        return null;
    }

    public bool HasHeader(string name) => Header(name) != null;

    /// <summary>The decoded value of one query parameter, or null.</summary>
    public string? QueryValue(string name)
    {
        foreach (var pair in Query.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = pair.IndexOf('=');
            string key = Uri.UnescapeDataString(eq < 0 ? pair : pair.Substring(0, eq));
            if (key == name) return eq < 0 ? "" : Uri.UnescapeDataString(pair.Substring(eq + 1).Replace('+', ' '));
        }
        return null;
    }
}
