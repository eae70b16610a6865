/*
 * Exercises HttpService against a LoopbackServer on real sockets, checking both what goes over the
 * wire and what the caller gets back. A test starts the host and server, starts one or more
 * requests without blocking, and lets NetPump.Until step frames until their tasks finish. It then
 * reads the exchange through NetPump.ResultOf and the received requests through server.Requests.
 * HTTP error statuses and transport failures both arrive as result data, not as exceptions.
 */
using System;
using System.Text;
using System.Threading;
using Kesto.Net;
using Kesto.Testing;
using TestServers;
using Xunit;

namespace Kesto.Tests.Net;

[Collection("Engine")]
public sealed class HttpServiceTests
{
    /// <summary>
    /// Codes such as 418, 299 and 999 have no name in the table and fall back to their own digits.
    /// </summary>
    [Theory]
    [InlineData(404, "NotFound")]
    [InlineData(500, "InternalServerError")]
    [InlineData(418, "418")]
    [InlineData(299, "299")]
    [InlineData(999, "999")]
    [InlineData(200, "OK")]
    public void StatusNamesComeFromTheTable(int status, string name)
    {
        using var host = TestHost.Start();
        using var server = LoopbackServer.Start().Route("GET", "/s", RouteReply.Empty(status));
        var task = HttpService.GetText(server.Url("/s"));
        Assert.True(NetPump.Until(host, () => task.IsCompleted));
        Assert.Equal(status, NetPump.ResultOf(task).StatusCode);
        Assert.Equal(name, NetPump.ResultOf(task).StatusName);
        Assert.Equal(name, HttpStatusNames.Name(status));
        // Error is for failures of the transfer; a 404 or 500 that was received leaves it empty.
        Assert.Equal("", NetPump.ResultOf(task).Error);
    }

    [Theory]
    [InlineData("T", "CT")]
    [InlineData("T", "")]
    [InlineData("", null)]
    public void PostJsonSendsTokenAndClientTagOnlyWhenGiven(string token, string? clientTag)
    {
        using var host = TestHost.Start();
        using var server = LoopbackServer.Start().Route("POST", "/j", RouteReply.Json("{\"code\":\"200\"}"));
        // The -1 cannot be a managed thread id, so a continuation that did not run would fail the
        // comparison.
        int main = Environment.CurrentManagedThreadId, resumed = -1;
        var task = HttpService.PostJson(server.Url("/j"), "{\"n\":\"é\"}", token, clientTag);
        // Captures the synchronization context of this thread, so it must come after the host has
        // started and before any wait. The test waits on this continuation and not on the request
        // itself, because it is what sets resumed.
        var seen = task.ContinueWith(_ => resumed = Environment.CurrentManagedThreadId, System.Threading.Tasks.TaskScheduler.FromCurrentSynchronizationContext());
        // No frame has stepped since the call, so the task must still be pending, however fast the
        // server answers.
        Assert.False(task.IsCompleted);
        Assert.True(NetPump.Until(host, () => seen.IsCompleted));
        Assert.Equal(main, resumed);
        Assert.Equal("{\"code\":\"200\"}", NetPump.ResultOf(task).Text);
        var r = Assert.Single(server.Requests);
        // An empty token leaves the header out altogether instead of sending it blank; the client
        // tag treats null and empty alike.
        Assert.Equal(token == "" ? null : token, r.Header("token"));
        Assert.Equal(string.IsNullOrEmpty(clientTag) ? null : clientTag, r.Header("Client-Tag"));
        // Compared as bytes because é takes two in UTF-8; a different encoding or a byte order
        // mark would show up here.
        Assert.Equal(Encoding.UTF8.GetBytes("{\"n\":\"é\"}"), r.Body);
    }

    [Fact]
    public void MultipartCarriesItsPartsAndOneToken()
    {
        using var host = TestHost.Start();
        using var server = LoopbackServer.Start().Route("POST", "/m", RouteReply.Json("{}"));
        var fresh = new MultipartBody().AddText("name", "slot1").AddBytes("file", new byte[] { 1, 2, 3 }, "a.sav");
        // This body already has a token header, which must win over the "T" argument without being
        // sent twice.
        var own = new MultipartBody().AddText("name", "x").AddHeader("token", "MINE");
        var a = HttpService.PostMultipart(server.Url("/m"), fresh, "T");
        var b = HttpService.PostMultipart(server.Url("/m"), own, "T");
        Assert.True(NetPump.Until(host, () => a.IsCompleted && b.IsCompleted));
        Assert.Equal(2, server.Requests.Count);
        // The two posts run at the same time and may arrive in either order, so the body text
        // tells them apart, not the index.
        foreach (var r in server.Requests)
        {
            Assert.StartsWith("multipart/form-data", r.Header("Content-Type"));
            int tokens = 0;
            // Header names are case-insensitive, so a duplicate spelled "Token" must be counted as
            // well.
            foreach (var h in r.Headers) if (h.Key.Equals("token", StringComparison.OrdinalIgnoreCase)) tokens++;
            Assert.Equal(1, tokens);
            if (r.BodyText.Contains("slot1"))
            {
                Assert.Equal("T", r.Header("token"));
                Assert.Contains("filename=\"a.sav\"", r.BodyText);
            }
            else Assert.Equal("MINE", r.Header("token"));
        }
    }

    // file name, its quoted form on the wire (none: the request is refused before it is sent)
    [Theory]
    [InlineData("plain.sav", "\"plain.sav\"")]
    [InlineData("say \"hi\".sav", "\"say \\\"hi\\\".sav\"")]
    [InlineData("a\\b.sav", "\"a\\\\b.sav\"")]
    [InlineData("存档.sav", "\"存档.sav\"")]
    [InlineData("two\nlines.sav", null)]
    [InlineData("cr\r.sav", null)]
    public void AMultipartFileNameIsQuotedOrRefusedAndTheRequestAlwaysEnds(string fileName, string? quoted)
    {
        using var host = TestHost.Start();
        using var server = LoopbackServer.Start().Route("POST", "/m", RouteReply.Json("{}"));
        // The 5 second timeout is shorter than the 10 seconds Until waits, so a stalled transfer
        // ends with an error before the pump gives up.
        var task = HttpService.PostMultipart(server.Url("/m"), new MultipartBody().AddBytes("file", new byte[] { 1 }, fileName), timeoutSeconds: 5);
        Assert.True(NetPump.Until(host, () => task.IsCompleted), "the request never ended");
        var result = NetPump.ResultOf(task);
        if (quoted == null)
        {
            // A line break in the name could end the header line early, so the request fails
            // locally and the server receives nothing.
            Assert.Contains("control character", result.Error);
            Assert.Empty(server.Requests);
            return;
        }
        Assert.Equal("", result.Error);
        // Quotes and backslashes gain a backslash, so a\b.sav travels as "a\\b.sav"; other
        // characters go out as plain UTF-8, hence the decoding.
        Assert.Contains("Content-Disposition: form-data; name=\"file\"; filename=" + quoted + "\r\n", Encoding.UTF8.GetString(Assert.Single(server.Requests).Body));
    }

    [Fact]
    public void DownloadsSendNoHeadersOfTheirOwn()
    {
        using var host = TestHost.Start();
        using var server = LoopbackServer.Start().Route("GET", "/b", RouteReply.Bytes(new byte[] { 9, 8, 7 }));
        var bytes = HttpService.GetBytes(server.Url("/b"));
        var text = HttpService.GetText(server.Url("/b"));
        Assert.True(NetPump.Until(host, () => bytes.IsCompleted && text.IsCompleted));
        Assert.Equal(new byte[] { 9, 8, 7 }, NetPump.ResultOf(bytes).Bytes);
        // A call fills only the form it was asked for: GetBytes leaves Text empty and GetText
        // leaves Bytes null.
        Assert.Equal("", NetPump.ResultOf(bytes).Text);
        Assert.Null(NetPump.ResultOf(text).Bytes);
        foreach (var r in server.Requests)
        {
            Assert.Null(r.Header("token"));
            Assert.Null(r.Header("Content-Type"));
        }
    }

    [Fact]
    public void TransportFailuresComeBackAsDataWithoutAResponse()
    {
        using var host = TestHost.Start();
        using var server = LoopbackServer.Start()
            .Route("GET", "/closed", RouteReply.Closed())
            .Route("GET", "/stall", RouteReply.Stalled());
        using var cancel = new CancellationTokenSource();
        var closed = HttpService.GetText(server.Url("/closed"));
        var stalled = HttpService.GetText(server.Url("/stall"), timeoutSeconds: 1);
        var cancelled = HttpService.GetText(server.Url("/stall"), cancellation: cancel.Token);
        var refused = HttpService.PostJson("http://svc.invalid/x", "{}", "T");
        // Waits until the closed, stalled and cancellable requests have reached the server, so the
        // cancel hits a transfer in flight. The refused one is not counted because it is not sent.
        // No frames step during this wait, so sending must not depend on them.
        Assert.True(server.WaitForRequests(3, TimeSpan.FromSeconds(5)));
        cancel.Cancel();
        Assert.True(NetPump.Until(host, () => closed.IsCompleted && stalled.IsCompleted && cancelled.IsCompleted && refused.IsCompleted));
        foreach (var t in new[] { closed, stalled, cancelled, refused })
        {
            Assert.False(NetPump.ResultOf(t).HasResponse);
            Assert.Equal("", NetPump.ResultOf(t).StatusName);
            Assert.NotEqual("", NetPump.ResultOf(t).Error);
        }
        // The text carries the timeout that was passed in, which tells this failure apart from the
        // cancelled request to the same route.
        Assert.Equal("The request timed out after 1 seconds.", NetPump.ResultOf(stalled).Error);
        // The .invalid domain is reserved and does not resolve, so this exact message shows that
        // the policy check, not a name lookup, ended the call.
        Assert.Equal(NetPolicy.RefusedInsecure, NetPump.ResultOf(refused).Error);
    }
}
