/*
 * Sends requests through one pooled HttpClient and returns once the response headers are in, so
 * the caller reads the body and disposes the response.
 */
using System;
using System.Net;
using System.Net.Http;
using System.Threading;
using System.Threading.Tasks;

namespace Kesto.Net;

/// <summary>The shared client: the platform's TLS with normal validation, connection pooling, no redirects, no cookies.</summary>
public sealed class SystemHttpTransport : IHttpTransport
{
    private readonly HttpClient _client;

    public SystemHttpTransport()
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            UseCookies = false,
            AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            ConnectTimeout = TimeSpan.FromSeconds(HttpTransport.DefaultTimeoutSeconds),
        };
        // The client's own time-out is off: past the connect limit, a slow request ends through
        // the caller's token.
        _client = new HttpClient(handler, disposeHandler: true) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>
    /// Cancelling also matters after this returns, since the body is still on the wire.
    /// </summary>
    public Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellation) =>
        _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancellation);
}
