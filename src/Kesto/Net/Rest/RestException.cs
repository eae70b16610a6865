using System;

namespace Kesto.Net.Rest;

/// <summary>A backend request that failed before or instead of a readable reply. Error replies of the service are not exceptions.</summary>
public sealed class RestException : Exception
{
    /// <summary>Missing credentials and unreadable replies.</summary>
    public const int OtherCause = -1;

    /// <summary>No response: refused address, connection, TLS, time-out.</summary>
    public const int ConnectionFailed = 100;

    public const string InvalidResponse = "Invalid or alternatively-formatted response recieved from server.";
    public const string MissingAppId = "AppId不能为空!";
    public const string MissingKey = "Key不能为空!";

    public RestException(int code, string message, Exception? cause = null) : base(message, cause) => Code = code;

    public int Code { get; }
}
