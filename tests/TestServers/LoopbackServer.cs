using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Authentication;
using System.Text;
using System.Threading;
using System.Threading.Tasks;

namespace TestServers;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 and a random port for tests. Each test scripts its routes (method and path, the
/// query ignored; "*" matches any method); every request is recorded byte for byte before it is answered. Unknown routes
/// answer 404. Every answer closes its connection. <see cref="StartTls"/> serves over TLS with the run's self-signed
/// certificate (<see cref="SelfSignedCertificate"/>), which clients with normal validation must refuse.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<RecordedRequest> _requests = new();
    private readonly List<(string Method, string Path, Func<RecordedRequest, RouteReply> Handler)> _routes = new();
    private readonly System.Security.Cryptography.X509Certificates.X509Certificate2? _certificate;
    private int _active;
    private int _maxActive;
    private int _connections;

    private readonly List<(string Method, string Prefix, Func<RecordedRequest, RouteReply> Handler)> _prefixRoutes = new();
    private readonly Dictionary<string, RouteReply> _faults = new(StringComparer.Ordinal);

    private LoopbackServer(bool tls, System.Security.Cryptography.X509Certificates.X509Certificate2? certificate = null)
    {
        if (certificate != null) _certificate = certificate;
        else if (tls) _certificate = SelfSignedCertificate.Create();
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    public static LoopbackServer Start() => new(false);

    public static LoopbackServer StartTls() => new(true);

    /// <summary>Serves TLS with the given certificate (one a <see cref="TestRoot"/> issued, say); the server owns it.</summary>
    public static LoopbackServer StartTls(System.Security.Cryptography.X509Certificates.X509Certificate2 certificate) => new(true, certificate);

    public int Port { get; }

    /// <summary>"http://127.0.0.1:PORT" (or https), without a trailing "/".</summary>
    public string BaseUrl => (_certificate != null ? "https" : "http") + "://127.0.0.1:" + Port.ToString(CultureInfo.InvariantCulture);

    public string Url(string pathAndQuery) => BaseUrl + (pathAndQuery.StartsWith('/') ? "" : "/") + pathAndQuery;

    /// <summary>Connections accepted so far (a TLS handshake that failed counts too).</summary>
    public int Connections => Volatile.Read(ref _connections);

    /// <summary>The most requests that were being answered at the same time.</summary>
    public int MaxConcurrent => Volatile.Read(ref _maxActive);

    public IReadOnlyList<RecordedRequest> Requests
    {
        get
        {
            lock (_requests) return _requests.ToArray();
        }
    }

    public LoopbackServer Route(string method, string path, RouteReply reply) => Route(method, path, _ => reply);

    /// <summary>Adds a route; the handler runs on a server thread. A later route for the same method and path wins.</summary>
    public LoopbackServer Route(string method, string path, Func<RecordedRequest, RouteReply> handler)
    {
        lock (_routes) _routes.Insert(0, (method, path, handler));
        return this;
    }

    /// <summary>Adds a route for every path that starts with the prefix; exact routes are tried first.</summary>
    public LoopbackServer RoutePrefix(string method, string prefix, Func<RecordedRequest, RouteReply> handler)
    {
        lock (_routes) _prefixRoutes.Insert(0, (method, prefix, handler));
        return this;
    }

    /// <summary>Answers every request to the path (exact, query ignored) with the fault instead of its route; null clears it.</summary>
    public LoopbackServer Fault(string path, RouteReply? fault)
    {
        lock (_routes)
        {
            if (fault == null) _faults.Remove(path);
            else _faults[path] = fault;
        }
        return this;
    }

    /// <summary>Waits (blocking, for test set-up on another thread) until at least <paramref name="count"/> requests arrived.</summary>
    public bool WaitForRequests(int count, TimeSpan timeout)
    {
        var end = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < end)
        {
            lock (_requests)
                if (_requests.Count >= count) return true;
            Thread.Sleep(5);
        }
        return false;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _certificate?.Dispose();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (Exception)
            {
                return;
            }
            Interlocked.Increment(ref _connections);
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                Stream stream = client.GetStream();
                if (_certificate != null)
                {
                    var ssl = new SslStream(stream, false);
                    await ssl.AuthenticateAsServerAsync(new SslServerAuthenticationOptions { ServerCertificate = _certificate, EnabledSslProtocols = SslProtocols.None }, _stop.Token).ConfigureAwait(false);
                    stream = ssl;
                }
                var request = await HttpWire.ReadRequest(stream, _stop.Token).ConfigureAwait(false);
                if (request == null) return;
                lock (_requests) _requests.Add(request);
                int now = Interlocked.Increment(ref _active);
                int seen;
                while (now > (seen = Volatile.Read(ref _maxActive)) && Interlocked.CompareExchange(ref _maxActive, now, seen) != seen)
                {
                }
                try
                {
                    await Answer(client, stream, request).ConfigureAwait(false);
                }
                finally
                {
                    Interlocked.Decrement(ref _active);
                }
            }
            catch (Exception)
            {
                // A client that hangs up, a refused handshake or a stopped server ends the connection.
            }
        }
    }

    private async Task Answer(TcpClient client, Stream stream, RecordedRequest request)
    {
        RouteReply reply;
        try
        {
            reply = FindHandler(request)?.Invoke(request) ?? RouteReply.Text("no route", status: 404);
        }
        catch (Exception e)
        {
            reply = RouteReply.Text(e.GetType().Name + ": " + e.Message, status: 500);
        }
        if (reply.Stall)
        {
            await Task.Delay(Timeout.Infinite, _stop.Token).ConfigureAwait(false);
            return;
        }
        if (reply.Delay > TimeSpan.Zero) await Task.Delay(reply.Delay, _stop.Token).ConfigureAwait(false);
        if (reply.CloseAbruptly)
        {
            client.Client.LingerState = new LingerOption(true, 0);
            client.Close();
            return;
        }
        var head = new StringBuilder();
        head.Append("HTTP/1.1 ").Append(reply.Status.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(reply.Reason ?? "Status").Append("\r\n");
        foreach (var h in reply.Headers) head.Append(h.Key).Append(": ").Append(h.Value).Append("\r\n");
        head.Append("Content-Length: ").Append(reply.Body.Length.ToString(CultureInfo.InvariantCulture)).Append("\r\n");
        head.Append("Connection: close\r\n\r\n");
        byte[] headBytes = Encoding.UTF8.GetBytes(head.ToString());
        await stream.WriteAsync(headBytes, _stop.Token).ConfigureAwait(false);
        if (reply.DripInterval > TimeSpan.Zero)
        {
            for (int at = 0; at < reply.Body.Length; at += reply.DripChunk)
            {
                await stream.WriteAsync(reply.Body.AsMemory(at, Math.Min(reply.DripChunk, reply.Body.Length - at)), _stop.Token).ConfigureAwait(false);
                await stream.FlushAsync(_stop.Token).ConfigureAwait(false);
                await Task.Delay(reply.DripInterval, _stop.Token).ConfigureAwait(false);
            }
            return;
        }
        if (reply.CloseMidBody)
        {
            await stream.WriteAsync(reply.Body.AsMemory(0, reply.Body.Length / 2), _stop.Token).ConfigureAwait(false);
            await stream.FlushAsync(_stop.Token).ConfigureAwait(false);
            client.Client.LingerState = new LingerOption(true, 0);
            client.Close();
            return;
        }
        await stream.WriteAsync(reply.Body, _stop.Token).ConfigureAwait(false);
        await stream.FlushAsync(_stop.Token).ConfigureAwait(false);
    }

    private Func<RecordedRequest, RouteReply>? FindHandler(RecordedRequest request)
    {
        lock (_routes)
        {
            if (_faults.TryGetValue(request.Path, out var fault)) return _ => fault;
            foreach (var r in _routes)
                if ((r.Method == "*" || r.Method == request.Method) && r.Path == request.Path) return r.Handler;
            foreach (var r in _prefixRoutes)
                if ((r.Method == "*" || r.Method == request.Method) && request.Path.StartsWith(r.Prefix, StringComparison.Ordinal)) return r.Handler;
        }
        return null;
    }
}
