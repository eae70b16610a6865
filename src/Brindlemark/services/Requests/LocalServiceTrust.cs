using System;
using System.Net.Http;
using System.Net.Security;
using System.Security.Cryptography.X509Certificates;
using System.Threading;
using System.Threading.Tasks;
using Kesto.Net;

namespace LumoraGameService;

/// <summary>
/// Trusts one root certificate for one https loopback address (scheme, host and port), as the chain's only anchor:
/// the name and the dates are still checked, and no validation callback is installed. Every other address keeps the
/// platform's normal validation. Set only by the desktop's local-services flag or by a test; an engine reset undoes it.
/// </summary>
public static class LocalServiceTrust
{
    public static void Trust(string baseUrl, X509Certificate2 root)
    {
        if (root == null) throw new ArgumentNullException(nameof(root));
        if (!Uri.TryCreate(baseUrl, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps || !NetPolicy.IsLoopback(uri))
            throw new ArgumentException("A local root can only be trusted for an https loopback address.", nameof(baseUrl));
        HttpTransport.Current = new LocalRootTransport(uri, root, HttpTransport.Current);
    }

    private sealed class LocalRootTransport : IHttpTransport
    {
        private readonly Uri _origin;
        private readonly IHttpTransport _others;
        private readonly HttpClient _client;

        public LocalRootTransport(Uri origin, X509Certificate2 root, IHttpTransport others)
        {
            _origin = origin;
            _others = others;
            var policy = new X509ChainPolicy
            {
                TrustMode = X509ChainTrustMode.CustomRootTrust,
                RevocationMode = X509RevocationMode.NoCheck,
            };
            policy.CustomTrustStore.Add(root);
            var handler = new SocketsHttpHandler
            {
                AllowAutoRedirect = false,
                UseCookies = false,
                ConnectTimeout = TimeSpan.FromSeconds(HttpTransport.DefaultTimeoutSeconds),
                SslOptions = new SslClientAuthenticationOptions { CertificateChainPolicy = policy },
            };
            _client = new HttpClient(handler, disposeHandler: true) { Timeout = Timeout.InfiniteTimeSpan };
        }

        public Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellation)
        {
            var target = request.RequestUri;
            bool local = target != null && target.Scheme == Uri.UriSchemeHttps && target.Port == _origin.Port &&
                         string.Equals(target.IdnHost, _origin.IdnHost, StringComparison.OrdinalIgnoreCase);
            return local ? _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancellation) : _others.SendAsync(request, cancellation);
        }
    }
}
