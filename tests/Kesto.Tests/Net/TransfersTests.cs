/*
 * Checks the count of running transfers and the wait built on it, against a loopback server. Each
 * test sends without stepping, lets WaitIdle block until the count is zero, then steps the engine
 * once by hand. The order matters: a finished transfer only posts its result, and a frame has to
 * deliver it.
 */
using System;
using Kesto.Net;
using Kesto.Testing;
using TestServers;
using Xunit;

namespace Kesto.Tests.Net;

[Collection("Engine")]
public sealed class TransfersTests
{
    // A fixed-step frame waits for the transfers in flight; each path must count its transfer in and out exactly once,
    // and only once its result is posted, so the very next frame delivers it.
    [Theory]
    [InlineData("service", "/slow")]
    [InlineData("service", "/closed")]
    [InlineData("request", "/slow")]
    [InlineData("request", "/closed")]
    public void ATransferCountsUntilItsResultIsPostedSoTheNextFrameDeliversIt(string path, string route)
    {
        using var host = TestHost.Start();
        using var server = LoopbackServer.Start()
            .Route("GET", "/slow", RouteReply.Delayed(RouteReply.Text("late"), TimeSpan.FromMilliseconds(300)))
            .Route("GET", "/closed", RouteReply.Closed());
        Func<bool> done;
        if (path == "service")
        {
            var task = HttpService.GetText(server.Url(route));
            done = () => task.IsCompleted;
        }
        else
        {
            var request = WebRequest.Get(server.Url(route));
            request.SendWebRequest();
            done = () => request.isDone;
        }

        Assert.Equal(1, Transfers.InFlight);
        Assert.True(Transfers.WaitIdle(TimeSpan.FromSeconds(10)));
        Assert.Equal(0, Transfers.InFlight);
        // Idle means posted, not delivered: no frame has run since the send, so the caller must
        // still see an unfinished transfer.
        Assert.False(done());
        host.Step();
        Assert.True(done());
    }

    [Fact]
    public void AStalledTransferHoldsTheWaitUntilItsOwnTimeOut()
    {
        using var host = TestHost.Start();
        using var server = LoopbackServer.Start().Route("GET", "/stall", RouteReply.Stalled());
        var task = HttpService.GetText(server.Url("/stall"), timeoutSeconds: 1);

        // 100 ms ends before the 1 s time-out, so this wait gives up. The next one outlasts it,
        // and since the route never answers, only the time-out can bring the count to zero.
        Assert.False(Transfers.WaitIdle(TimeSpan.FromMilliseconds(100)));
        Assert.True(Transfers.WaitIdle(TimeSpan.FromSeconds(10)));
        host.Step();
        Assert.True(task.IsCompleted);
        Assert.Contains("timed out", NetPump.ResultOf(task).Error);
    }
}
