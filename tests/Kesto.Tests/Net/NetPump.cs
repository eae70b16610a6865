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

    /// <summary>The result of a task that has finished.</summary>
    public static T ResultOf<T>(Task<T> task)
    {
        if (!task.IsCompleted) throw new InvalidOperationException("The task has not finished.");
        return task.GetAwaiter().GetResult();
    }

    /// <summary>Waits for work on another thread (a host thread, a sender) to finish.</summary>
    public static bool Join(Task task, double seconds = 5) => task.Wait(TimeSpan.FromSeconds(seconds));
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
