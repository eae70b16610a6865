using System;
using System.Diagnostics;
using System.Net.Http;
using System.Threading;
using System.Threading.Tasks;
using Kesto.Net;
using Kesto.Testing;

namespace Kesto.Tests.Net;

internal static class NetPump
{
    /// <summary>Steps frames until the condition holds or real seconds pass: transfers run on real sockets and time.</summary>
    public static bool Until(TestHost host, Func<bool> condition, double seconds = 10)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            if (condition()) return true;
            host.Step();
            Thread.Sleep(2);
        }
        return condition();
    }
}

/// <summary>A transport that must never be reached: refusals happen before any name lookup or socket.</summary>
internal sealed class SpyTransport : IHttpTransport
{
    public int Calls;

    public Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellation)
    {
        Interlocked.Increment(ref Calls);
        throw new InvalidOperationException("The transport was reached for " + request.RequestUri);
    }
}
