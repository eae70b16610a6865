using System.Collections.Generic;
using Kesto.Net.Rest;

namespace LumoraGameService;

/// <summary>
/// One backend request: the given headers copied, then ("token", user token) for a non-empty user token and
/// ("Content-Type", "application/json") for a JSON body. The server address is set when the request is prepared.
/// </summary>
public class BackendCommand : RestCommand
{
    public const string TOKEN_HEADER_NAME = TokenHeader;

    public BackendCommand(string relativeUri, string method, string? sessionToken = null, IEnumerable<KeyValuePair<string, string>>? headers = null, string? jsonData = null)
        : base(relativeUri, method, sessionToken, headers, jsonData)
    {
    }

    /// <summary>A copy: path, method, body, resource and a new list with the same headers.</summary>
    public BackendCommand(RestCommand other) : base(other)
    {
    }
}
