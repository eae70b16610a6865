using System;
using System.Net.Http;
using System.Threading;
using System.Threading.Tasks;
using Kesto.Core;

namespace Kesto.Net;

/// <summary>
/// The transport in use: one shared <see cref="HttpClient"/> over the system's sockets and TLS with its normal
/// certificate validation, no automatic redirects and no client time-out (each request carries its own). An engine
/// reset puts the shared transport back.
/// </summary>
public static class HttpTransport
{
    /// <summary>Used wherever a caller gives no time-out of its own.</summary>
    public const int DefaultTimeoutSeconds = 30;

    public const int MaxRedirects = 5;

    private static IHttpTransport? _current;

    static HttpTransport() => Engine.AddResetHandler(() => _current = null);

    public static IHttpTransport Shared { get; } = new SystemHttpTransport();

    public static IHttpTransport Current
    {
        get => Volatile.Read(ref _current) ?? Shared;
        set => Volatile.Write(ref _current, value);
    }

    /// <summary>
    /// Sends a checked request through <see cref="Current"/>, following up to <see cref="MaxRedirects"/> redirects of a
    /// GET or HEAD when each new address passes <see cref="NetPolicy"/>; other redirects come back as they are.
    /// </summary>
    internal static async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellation)
    {
        var transport = Current;
        var response = await transport.SendAsync(request, cancellation).ConfigureAwait(false);
        for (int hop = 0; hop < MaxRedirects; hop++)
        {
            int code = (int)response.StatusCode;
            bool redirect = code is 301 or 302 or 303 or 307 or 308;
            if (!redirect || response.Headers.Location == null) return response;
            if (request.Method != HttpMethod.Get && request.Method != HttpMethod.Head) return response;
            var target = response.Headers.Location.IsAbsoluteUri ? response.Headers.Location : new Uri(request.RequestUri!, response.Headers.Location);
            if (NetPolicy.Check(target.AbsoluteUri, out var checkedUri) != null) return response;
            response.Dispose();
            if (hop > 0) request.Dispose();
            var next = new HttpRequestMessage(request.Method, checkedUri);
            foreach (var h in request.Headers)
                if (!string.Equals(h.Key, "Authorization", StringComparison.OrdinalIgnoreCase) && !string.Equals(h.Key, "token", StringComparison.OrdinalIgnoreCase))
                    next.Headers.TryAddWithoutValidation(h.Key, h.Value);
            request = next;
            response = await transport.SendAsync(request, cancellation).ConfigureAwait(false);
        }
        return response;
    }
}
