/*
 * Checks the test server itself: scripted failures, delayed replies, the concurrency counter, the
 * reply for unknown routes and the parsing of request targets. Requests go through HttpService and
 * are pumped with NetPump.Until.
 */
using System;
using System.Threading.Tasks;
using Kesto.Net;
using Kesto.Testing;
using TestServers;
using Xunit;

namespace Kesto.Tests.Net;

[Collection("Engine")]
public sealed class LoopbackServerTests
{
    [Fact]
    public void ScriptedRoutesFailFirstDelayAndCountConcurrency()
    {
        using var host = TestHost.Start();
        using var server = LoopbackServer.Start()
            .Route("GET", "/flaky", ScriptedRoutes.FailFirst(2, RouteReply.Empty(503), RouteReply.Text("fine")))
            .Route("GET", "/slow", RouteReply.Delayed(RouteReply.Text("late"), TimeSpan.FromMilliseconds(300)));
        var flaky = new Task<HttpExchange>[3];
        // Finishes one request before starting the next, because FailFirst answers by arrival: two
        // 503 replies, then the 200.
        for (int i = 0; i < 3; i++)
        {
            flaky[i] = HttpService.GetText(server.Url("/flaky"));
            Assert.True(NetPump.Until(host, () => flaky[i].IsCompleted));
        }
        // Started together so that their 300 ms delays overlap on the server.
        var slow = new[] { HttpService.GetText(server.Url("/slow")), HttpService.GetText(server.Url("/slow")), HttpService.GetText(server.Url("/slow")) };
        var missing = HttpService.GetText(server.Url("/nothing?q=1"));
        Assert.True(NetPump.Until(host, () => Array.TrueForAll(slow, t => t.IsCompleted) && missing.IsCompleted));
        Assert.Equal(new int?[] { 503, 503, 200 }, Array.ConvertAll(flaky, t => NetPump.ResultOf(t).StatusCode));
        Assert.All(slow, t => Assert.Equal("late", NetPump.ResultOf(t).Text));
        // Asks for two and not three, since how far the requests overlap depends on timing.
        Assert.True(server.MaxConcurrent >= 2);
        Assert.Equal(404, NetPump.ResultOf(missing).StatusCode);
        // Path excludes the query, while Target keeps the whole string as sent.
        Assert.Contains(server.Requests, r => (r.Path, r.Query, r.Target) == ("/nothing", "q=1", "/nothing?q=1"));
    }
}
