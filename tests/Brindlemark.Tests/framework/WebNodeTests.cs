/*
 * Runs the web request nodes against a local LoopbackServer and checks which event each outcome
 * raises: success, HTTP error, timeout, abort, undecodable content or a refused address. Each test
 * creates a node, attaches Watch, calls Start and then uses Pump to step frames until an event
 * arrives. Watch has to come before Start so that no event is missed. The last test swaps the
 * shared HTTP transport for a spy, to prove that refused addresses never get that far.
 */
using System;
using System.Collections.Generic;
using KavoGame;
using TestServers;
using Xunit;

namespace Brindlemark.Tests.framework;

[Collection("Engine")]
public class WebNodeTests
{
    /// <summary>
    /// Turns both outcomes into strings in one list. Waiting for Count &gt; 0 therefore ends on
    /// failure as well as on success, and the failure reason shows up in the assertion.
    /// </summary>
    private static List<string> Watch(NodeAction node)
    {
        var events = new List<string>();
        node.AddListener(EventName.COMPLETE, () => events.Add("COMPLETE"));
        node.AddListener<string>(EventName.FAIL, r => events.Add("FAIL:" + r));
        return events;
    }

    /// <summary>Steps frames while real time passes, since transfers run on worker threads.</summary>
    private static bool Pump(Kesto.Testing.TestHost host, Func<bool> condition, double seconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            if (condition()) return true;
            host.Step();
            System.Threading.Thread.Sleep(2);
        }
        // One last look after the deadline, since the final step may have met the condition.
        return condition();
    }

    [Fact]
    public void Web_nodes_fetch_report_errors_time_out_and_abort()
    {
        using var host = Kesto.Testing.TestHost.Start();
        using var server = LoopbackServer.Start()
            .Route("GET", "/text", RouteReply.Text("hello"))
            .Route("POST", "/json", r => RouteReply.Json("{\"echo\":" + r.BodyText + "}"))
            .Route("GET", "/missing", RouteReply.Text("nope", status: 404))
            .Route("GET", "/stall", RouteReply.Stalled());

        var text = new LoadTextAction(server.Url("/text"));
        var seenText = Watch(text);
        text.Start();
        Assert.True(Pump(host, () => seenText.Count > 0));
        Assert.Equal("COMPLETE", string.Join(",", seenText));
        Assert.Equal("hello", text.TextValue);

        // The route wraps the received body in "echo", so getting {"a":1} back inside it proves
        // that the body was sent unchanged.
        var json = new HttpRequestAction(server.Url("/json"), "{\"a\":1}", new List<KeyValuePair<string, string>> { new("X-Extra", "1") }, HttpRequestAction.RequestType.Json);
        var progress = new List<float>();
        var seenJson = Watch(json);
        json.Start();
        Assert.True(Pump(host, () => seenJson.Count > 0));
        Assert.Equal("COMPLETE", string.Join(",", seenJson));
        Assert.True(json.IsRequestSuccess);
        Assert.Equal("{\"echo\":{\"a\":1}}", json.ResponseData);

        // An error status fails the node, yet the reply body is still kept in ResponseData. The
        // progress callback also has to be called on this failing request.
        var missing = new HttpRequestAction(server.Url("/missing"), HttpRequestAction.RequestType.Get, null, progress.Add);
        var seenMissing = Watch(missing);
        missing.Start();
        Assert.True(Pump(host, () => seenMissing.Count > 0));
        Assert.StartsWith("FAIL:HTTP/1.1 404", string.Join(",", seenMissing));
        Assert.Equal("nope", missing.ResponseData);
        Assert.NotEmpty(missing.ResponseError);
        Assert.NotEmpty(progress);

        var failedText = new LoadTextAction(server.Url("/missing"));
        string? textAtFail = null;
        // Samples the text and the log at the moment FAIL is raised. "|False" means there is no
        // text and the error is not logged yet; the check after it shows that the log entry
        // follows the event.
        failedText.AddListener<string>(EventName.FAIL, _ => textAtFail = failedText.TextValue + "|" + host.Logs.Contains("加载错误:"));
        failedText.Start();
        Assert.True(Pump(host, () => textAtFail != null));
        Assert.Equal("|False", textAtFail);
        Assert.True(host.Logs.Contains("加载错误:HTTP/1.1 404"));

        // The route never completes its reply, so only the one-second limit can end the request,
        // well within Pump's ten seconds.
        var slow = new HttpRequestAction(server.Url("/stall"), HttpRequestAction.RequestType.Get, null, null) { TimeoutSeconds = 1 };
        var seenSlow = Watch(slow);
        slow.Start();
        Assert.True(Pump(host, () => seenSlow.Count > 0));
        Assert.Equal("FAIL:Request timeout", string.Join(",", seenSlow));

        var stopped = new HttpRequestAction(server.Url("/stall"), HttpRequestAction.RequestType.Get, null, null);
        var seenStopped = Watch(stopped);
        stopped.Start();
        // Gives the request a few frames to get going, so that Stop interrupts a running one.
        host.RunFrames(3);
        stopped.Stop();
        Assert.True(Pump(host, () => stopped.WebRequest!.isDone));
        Assert.Equal("Request aborted", stopped.WebRequest!.error);
        host.RunFrames(3);
        // An abort is recorded on the web request only. The node raises neither COMPLETE nor FAIL
        // for it, even after further frames.
        Assert.Empty(seenStopped);
    }

    [Theory]
    [InlineData(HttpRequestAction.RequestType.GetTexture, "image/png")]
    [InlineData(HttpRequestAction.RequestType.GetAudioClip, "audio/mpeg")]
    public void An_undecodable_texture_or_clip_fails_its_node(HttpRequestAction.RequestType kind, string contentType)
    {
        using var host = Kesto.Testing.TestHost.Start();
        // Random bytes under a valid content type: the transfer itself succeeds, so the failure
        // must come from decoding. The fixed seed gives the same bytes on every run.
        var body = new byte[4096];
        new Random(5).NextBytes(body);
        using var server = LoopbackServer.Start().Route("GET", "/asset", RouteReply.Bytes(body, contentType));
        var node = new HttpRequestAction(server.Url("/asset"), kind, null, null);
        var seen = Watch(node);
        node.Start();
        Assert.True(Pump(host, () => seen.Count > 0));
        Assert.StartsWith("FAIL:", Assert.Single(seen));
        Assert.False(node.IsRequestSuccess);
        Assert.Null(node.ResponseTexture);
        Assert.Null(node.ResponseAudioClip);
    }

    /// <summary>A transport that must never be reached: the refusal comes before any name lookup or socket.</summary>
    private sealed class SpyTransport : Kesto.Net.IHttpTransport
    {
        public int Calls;

        public System.Threading.Tasks.Task<System.Net.Http.HttpResponseMessage> SendAsync(System.Net.Http.HttpRequestMessage request, System.Threading.CancellationToken cancellation)
        {
            // Counted before the throw, because the exception could surface as an ordinary FAIL,
            // and only the counter would then tell it from a refusal. Interlocked is used as the
            // call may come from a worker thread.
            System.Threading.Interlocked.Increment(ref Calls);
            throw new InvalidOperationException("The transport was reached for " + request.RequestUri);
        }
    }

    /// <summary>
    /// The rows cover public names, a private network address and a loopback address with another
    /// scheme. The last shows that a loopback host alone is not enough.
    /// </summary>
    [Theory]
    [InlineData("http://example.invalid/x")]
    [InlineData("http://example.com/x")]
    [InlineData("http://192.168.1.1/x")]
    [InlineData("ftp://127.0.0.1/x")]
    public void Plain_http_goes_only_to_loopback(string url)
    {
        using var host = Kesto.Testing.TestHost.Start();
        var spy = new SpyTransport();
        Kesto.Net.HttpTransport.Current = spy;
        var node = new LoadTextAction(url);
        var seen = Watch(node);
        node.Start();
        Assert.True(Pump(host, () => seen.Count > 0));
        Assert.StartsWith("FAIL:", seen[0]);
        Assert.Equal(0, spy.Calls);
    }
}
