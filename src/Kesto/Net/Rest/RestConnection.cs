using System;
using System.Collections.Generic;

namespace Kesto.Net.Rest;

/// <summary>
/// Where and as whom the client talks: the application id and client key (settings, never literals), the server address
/// (the service base + "/cloud-storage/1.1/"), extra headers in order, and the version facts sent as headers. A non-empty
/// <see cref="MasterKey"/> (a setting of a deployment's own tools; none ships) signs every request in master mode instead
/// of the client key. No key ever travels: requests carry only the signature.
/// </summary>
public sealed class RestConnection
{
    public const string BasePath = "/cloud-storage/1.1/";

    public RestConnection(string applicationId, string serverUrl, string clientKey)
    {
        ApplicationId = applicationId;
        ServerUrl = serverUrl;
        ClientKey = clientKey;
    }

    /// <summary>The server address for a service base address: the base, without a trailing "/", + <see cref="BasePath"/>.</summary>
    public static string ServerUrlFor(string serviceBase) => (serviceBase ?? "").TrimEnd('/') + BasePath;

    public string ApplicationId { get; }

    public string ServerUrl { get; }

    public string ClientKey { get; }

    /// <summary>Signs in master mode when not empty; never sent.</summary>
    public string? MasterKey { get; set; }

    public List<KeyValuePair<string, string>> ExtraHeaders { get; } = new();

    public string? AppBuildVersion { get; set; }

    public string? AppDisplayVersion { get; set; }

    /// <summary>Always sent, so the client key itself never travels as a header; empty reads as "unknown".</summary>
    public string OsVersion { get; set; } = Environment.OSVersion.VersionString;

    public bool RevocableSessions { get; set; }

    /// <summary>Seconds per request; 0 means <see cref="HttpTransport.DefaultTimeoutSeconds"/>.</summary>
    public int TimeoutSeconds { get; set; }
}
