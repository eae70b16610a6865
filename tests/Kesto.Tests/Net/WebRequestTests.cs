/*
 * Drives WebRequest and HttpService through whole transfers and checks both what goes out on the
 * wire and what the caller sees. Most tests start an engine host and a loopback server, send, and
 * let NetPump.Until step frames until the request is done, because completion is delivered by a
 * frame and not by the send. Tests of refused addresses put a SpyTransport in
 * HttpTransport.Current instead, so that a single call to it would show. Received bytes then pass
 * through a download handler, whose failure becomes the request's own result.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Text;
using System.Threading.Tasks;
using Kesto.Core;
using Kesto.Net;
using Kesto.Testing;
using TestServers;
using Xunit;

namespace Kesto.Tests.Net;

[Collection("Engine")]
public sealed class WebRequestTests
{
    /// <summary>
    /// Each row pairs a rule, which picks the sending call in the test, with the header line it
    /// must give. The line break at the end is part of the check: without it "application/json"
    /// would also match a line that goes on with ";charset=utf-8".
    /// </summary>
    public static IEnumerable<object[]> ContentTypeRules() => new[]
    {
        new object[] { "post-json-charset", "Content-Type: application/json;charset=utf-8\r\n" },
        new object[] { "post-json", "Content-Type: application/json\r\n" },
        new object[] { "form", "Content-Type: application/x-www-form-urlencoded\r\n" },
        new object[] { "service-json", "Content-Type: application/json\r\n" },
    };

    [Theory]
    [MemberData(nameof(ContentTypeRules))]
    public void ContentTypeGoesOutByteForByte(string rule, string expectedLine)
    {
        using var host = TestHost.Start();
        using var server = LoopbackServer.Start().Route("POST", "/p", RouteReply.Json("{}"));
        Func<bool> done;
        switch (rule)
        {
            case "service-json":
                var task = HttpService.PostJson(server.Url("/p"), "{\"a\":1}");
                done = () => task.IsCompleted;
                break;
            default:
                // The content type given to Post must go out as it stands, with no charset added
                // to the first form and none dropped from the second.
                var request = rule == "form"
                    ? WebRequest.PostForm(server.Url("/p"), new[] { new KeyValuePair<string, string>("a b", "1&2") })
                    : WebRequest.Post(server.Url("/p"), "{\"a\":1}", rule == "post-json" ? "application/json" : "application/json;charset=utf-8");
                request.SendWebRequest();
                done = () => request.isDone;
                break;
        }
        Assert.True(NetPump.Until(host, done));
        var recorded = Assert.Single(server.Requests);
        // Latin-1 turns each byte into one character, so comparing the string compares the raw
        // bytes of the head.
        string head = Encoding.Latin1.GetString(recorded.RawHead);
        // The leading line break ties the match to the start of a header line, so the text can't
        // be found inside another header's value.
        Assert.Contains("\r\n" + expectedLine, head);
        // Guards against a default content type being sent beside the chosen one, which the search
        // above would not notice.
        Assert.Single(recorded.Headers, h => h.Key.Equals("Content-Type", StringComparison.OrdinalIgnoreCase));
        // Form names and values are percent-encoded: the space in "a b" becomes %20, not a plus
        // sign, and the & in "1&2" becomes %26 so that it can't be read as the start of another
        // field.
        Assert.Equal(rule == "form" ? "a%20b=1%262" : "{\"a\":1}", recorded.BodyText);
    }

    [Fact]
    public void HeadersGoOutInTheGivenOrderBesideTheBody()
    {
        using var host = TestHost.Start();
        using var server = LoopbackServer.Start().Route("POST", "/p", RouteReply.Json("{}"));
        var request = WebRequest.Post(server.Url("/p"), "x", "application/json");
        // The three names are in neither rising nor falling alphabetical order, so sorting them
        // either way would break the comparison below.
        request.SetRequestHeader("Zeta", "1");
        request.SetRequestHeader("Alpha", "2");
        request.SetRequestHeader("Mid", "3");
        request.SendWebRequest();
        Assert.True(NetPump.Until(host, () => request.isDone));
        var names = new List<string>();
        // Other headers, such as the content type, go out as well; only the three set here are
        // compared.
        foreach (var h in Assert.Single(server.Requests).Headers)
            if (h.Key is "Zeta" or "Alpha" or "Mid") names.Add(h.Key);
        Assert.Equal(new[] { "Zeta", "Alpha", "Mid" }, names);
    }

    [Theory]
    [InlineData("https://127.0.0.1:1/x", false)]
    [InlineData("http://svc.invalid/x", true)]
    [InlineData("http://10.0.0.1/x", true)]
    public void CompletionIsNeverSeenInsideTheCallOrTheSameFrame(string url, bool refused)
    {
        using var host = TestHost.Start();
        var spy = new SpyTransport();
        // Only the refused addresses get the spy. The https one keeps the real transport and has
        // to fail by trying to connect, so both kinds of failure are held to the same timing.
        if (refused) HttpTransport.Current = spy;
        int mainThread = Environment.CurrentManagedThreadId;
        // The -1 values can match neither a real thread nor a later frame, so a completed event
        // that is never raised fails the checks below.
        int seenOn = -1, frameSent = Time.frameCount, frameSeen = -1;
        var request = WebRequest.Get(url);
        request.completed += r =>
        {
            seenOn = Environment.CurrentManagedThreadId;
            frameSeen = Time.frameCount;
        };
        request.SendWebRequest();
        // Even a refusal that is known at once must not show before the send returns; otherwise a
        // caller that subscribes after sending could miss it.
        Assert.False(request.isDone);
        Assert.True(NetPump.Until(host, () => request.isDone));
        Assert.Equal(mainThread, seenOn);
        // Strictly later: an event raised in the sending frame would give equal numbers and fail.
        Assert.True(frameSeen > frameSent);
        Assert.True(request.isNetworkError);
        Assert.Equal(0, spy.Calls);
        if (refused) Assert.Equal(NetPolicy.RefusedInsecure, request.error);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("not a url")]
    public void OtherSchemesAreRefusedWithoutTouchingTheTransport(string url)
    {
        using var host = TestHost.Start();
        var spy = new SpyTransport();
        // The spy stands in for the transport, so its call count shows that the address was turned
        // down before anything was sent.
        HttpTransport.Current = spy;
        var task = HttpService.GetText(url);
        Assert.True(NetPump.Until(host, () => task.IsCompleted));
        // A refusal ends the task with a result that has no response and a non-empty error; the
        // task itself does not throw, or reading its result would fail here.
        Assert.False(NetPump.ResultOf(task).HasResponse);
        Assert.NotEqual("", NetPump.ResultOf(task).Error);
        Assert.Equal(0, spy.Calls);
    }

    /// <summary>
    /// Columns are the reply, the result, the status code, the body text and the error. A null text
    /// is not compared, a null error asks only for some message, and the code is compared only when
    /// the result is not a connection error.
    /// </summary>
    public static IEnumerable<object[]> Outcomes() => new[]
    {
        new object[] { RouteReply.Text("hello"), WebRequestResult.Success, 200L, "hello", "" },
        new object[] { RouteReply.Text("gone away", status: 404), WebRequestResult.ProtocolError, 404L, "gone away", "HTTP/1.1 404 Status" },
        new object[] { RouteReply.Json("{\"code\":1}", 500), WebRequestResult.ProtocolError, 500L, "{\"code\":1}", "HTTP/1.1 500 Status" },
        new object[] { RouteReply.Closed(), WebRequestResult.ConnectionError, 0L, "", null! },
        new object[] { new RouteReply { CloseMidBody = true, Body = new byte[4000] }, WebRequestResult.ConnectionError, 0L, null!, "Connection interrupted" },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void OutcomeFlagsCodeAndBodyAreKeptOnFailure(RouteReply reply, WebRequestResult result, long code, string? text, string? error)
    {
        using var host = TestHost.Start();
        using var server = LoopbackServer.Start().Route("GET", "/r", reply);
        // The query is there to show that it does not disturb the outcome; the route is registered
        // for the bare path.
        using var request = WebRequest.Get(server.Url("/r?x=1"));
        request.SendWebRequest();
        Assert.True(NetPump.Until(host, () => request.isDone));
        Assert.Equal(result, request.result);
        // The two older-style flags must follow from the result: one for each kind of failure, and
        // neither on success.
        Assert.Equal(result == WebRequestResult.ConnectionError, request.isNetworkError);
        Assert.Equal(result == WebRequestResult.ProtocolError, request.isHttpError);
        if (result != WebRequestResult.ConnectionError) Assert.Equal(code, request.responseCode);
        if (text != null) Assert.Equal(text, request.text);
        if (error != null) Assert.Equal(error, request.error);
        else Assert.NotEqual("", request.error);
        // Progress ends at 1 after a failure too, so a progress bar waiting for it does not stick.
        Assert.Equal(1f, request.downloadProgress);
    }

    /// <summary>
    /// A refused redirect is not an error of its own kind: the request ends with the 302 itself and
    /// its empty body, as the last two rows expect.
    /// </summary>
    [Theory]
    [InlineData("/target", 200, "arrived")]
    [InlineData("http://svc.invalid/target", 302, "")]
    [InlineData("file:///etc/passwd", 302, "")]
    public void RedirectsAreFollowedOnlyToAllowedAddresses(string location, long code, string text)
    {
        using var host = TestHost.Start();
        using var server = LoopbackServer.Start()
            .Route("GET", "/from", RouteReply.Empty(302).WithHeader("Location", location))
            .Route("GET", "/target", RouteReply.Text("arrived"));
        var request = WebRequest.Get(server.Url("/from"));
        request.SetRequestHeader("token", "T");
        request.SendWebRequest();
        Assert.True(NetPump.Until(host, () => request.isDone));
        Assert.Equal((code, text), (request.responseCode, request.text));
        // A header set by the caller must not travel on to the redirect's target, even on the same
        // server. When the redirect is refused, no request for /target exists and the loop checks
        // nothing.
        foreach (var r in server.Requests)
            if (r.Path == "/target") Assert.Null(r.Header("token"));
    }

    [Fact]
    public void SelfSignedServerIsRefused()
    {
        using var host = TestHost.Start();
        using var server = LoopbackServer.StartTls().Route("GET", "/s", RouteReply.Text("secret"));
        var request = WebRequest.Get(server.Url("/s")).SendWebRequest();
        var service = HttpService.GetText(server.Url("/s"));
        Assert.True(NetPump.Until(host, () => request.isDone && service.IsCompleted));
        Assert.True(request.isNetworkError);
        Assert.Equal("Unable to complete SSL connection", request.error);
        Assert.False(NetPump.ResultOf(service).HasResponse);
        Assert.NotEqual("", NetPump.ResultOf(service).Error);
        // The server saw a connection but no request, so the certificate was rejected during the
        // handshake, before the address path or any header was sent.
        Assert.Empty(server.Requests);
        Assert.True(server.Connections >= 1);
    }

    [Fact]
    public void StalledRouteTimesOutAndAbortStopsARequest()
    {
        using var host = TestHost.Start();
        using var server = LoopbackServer.Start().Route("GET", "/stall", RouteReply.Stalled());
        var timed = WebRequest.Get(server.Url("/stall"));
        timed.timeout = 1;
        timed.SendWebRequest();
        var aborted = WebRequest.Get(server.Url("/stall")).SendWebRequest();
        // Waits until both requests have reached the server, so that Abort meets a transfer
        // already under way and not one still waiting to be sent.
        Assert.True(server.WaitForRequests(2, TimeSpan.FromSeconds(5)));
        aborted.Abort();
        Assert.True(NetPump.Until(host, () => aborted.isDone && timed.isDone, 10));
        Assert.Equal(WebRequest.ErrorAborted, aborted.error);
        Assert.Equal(WebRequest.ErrorTimeout, timed.error);
    }

    [Fact]
    public void DisposeAndEngineResetAbortRunningTransfers()
    {
        WebRequest disposed, reset;
        // The server is declared outside both hosts because the stalled transfers must still have
        // a peer when the first engine ends.
        using var server = LoopbackServer.Start().Route("GET", "/stall", RouteReply.Stalled());
        using (var host = TestHost.Start())
        {
            disposed = WebRequest.Get(server.Url("/stall")).SendWebRequest();
            reset = WebRequest.Get(server.Url("/stall")).SendWebRequest();
            Assert.True(server.WaitForRequests(2, TimeSpan.FromSeconds(5)));
            disposed.Dispose();
            // Dispose aborts the transfer, yet the request still reports its end through a frame
            // like any other.
            Assert.True(NetPump.Until(host, () => disposed.isDone, 2));
            Assert.Equal(WebRequest.ErrorAborted, disposed.error);
        }
        // Nothing in the test aborts this request itself. Ending the first engine and starting the
        // next must do it, and the new engine's frames must find it done.
        using (var host = TestHost.Start())
        {
            Assert.True(NetPump.Until(host, () => reset.isDone, 2));
            Assert.Equal(WebRequest.ErrorAborted, reset.error);
        }
    }

    /// <summary>
    /// Keeps the bytes and the thread they came on; -1 can't equal a real thread id, so a handler
    /// that was never called is noticed.
    /// </summary>
    private sealed class Capture : IDownloadHandler
    {
        public byte[]? Data;
        public int Thread = -1;

        public void Receive(WebRequest request, byte[] data)
        {
            Data = data;
            Thread = Environment.CurrentManagedThreadId;
        }
    }

    /// <summary>
    /// Throws from the handler so that the test can check that the exception's message ends up as
    /// the request's error and does not escape into the frame.
    /// </summary>
    private sealed class Refuse : IDownloadHandler
    {
        public void Receive(WebRequest request, byte[] data) => throw new FormatException("not an image");
    }

    [Fact]
    public void DownloadHandlersTakeTheBytesOnTheMainThreadOrFailTheRequest()
    {
        using var host = TestHost.Start();
        var body = new byte[100_000];
        new Random(3).NextBytes(body);
        using var server = LoopbackServer.Start().Route("GET", "/img", RouteReply.Bytes(body, "image/png"));
        // Takes out the installed texture handler and keeps it, as the table is static and would
        // otherwise carry this test's handler into later ones; the finally block puts it back.
        var previous = DownloadHandlers.Swap(DownloadKind.Texture, null);
        try
        {
            // No frame runs between this send and the Install below, yet this request must fail.
            // Its handler is therefore settled by the time it is sent, not looked up on
            // completion.
            var missing = WebRequest.GetTexture(server.Url("/img")).SendWebRequest();
            var capture = new Capture();
            DownloadHandlers.Install(DownloadKind.Texture, () => capture);
            var ok = WebRequest.GetTexture(server.Url("/img")).SendWebRequest();
            var bad = WebRequest.GetAudioClip(server.Url("/img"));
            // A handler set on the request itself is used in place of one from the table, and has
            // to be set before sending.
            bad.downloadHandler = new Refuse();
            bad.SendWebRequest();
            Assert.True(NetPump.Until(host, () => missing.isDone && ok.isDone && bad.isDone));
            Assert.Equal(WebRequestResult.DataProcessingError, missing.result);
            // The download itself succeeded, so the bytes stay readable even though nothing could
            // process them.
            Assert.Equal(body, missing.data);
            Assert.Equal(WebRequestResult.Success, ok.result);
            Assert.Equal(body, capture.Data);
            Assert.Equal(Environment.CurrentManagedThreadId, capture.Thread);
            Assert.Equal(WebRequestResult.DataProcessingError, bad.result);
            Assert.Equal("not an image", bad.error);
        }
        finally
        {
            DownloadHandlers.Swap(DownloadKind.Texture, previous);
        }
    }

    private sealed class Waiter : Behaviour
    {
        public WebRequest? Request;
        public bool Resumed;

        public IEnumerator Run()
        {
            yield return Request;
            // Stores isDone and not simply true, so a routine resumed too early leaves Resumed
            // false and the test fails.
            Resumed = Request!.isDone;
        }
    }

    [Fact]
    public async Task RequestsAreYieldableAndAwaitableOnTheMainThread()
    {
        using var host = TestHost.Start();
        using var server = LoopbackServer.Start().Route("GET", "/t", RouteReply.Text("ok"));
        var waiter = new GameObject("w").AddComponent<Waiter>();
        // The request has to be in place before the routine starts, because Run yields whatever
        // the field holds at that moment.
        waiter.Request = WebRequest.Get(server.Url("/t")).SendWebRequest();
        waiter.StartRoutine(waiter.Run());
        int main = Environment.CurrentManagedThreadId;
        int resumedOn = -1;
        async Task<string> Fetch()
        {
            var r = await WebRequest.Get(server.Url("/t")).SendWebRequest();
            resumedOn = Environment.CurrentManagedThreadId;
            return r.text;
        }
        // Started but not awaited yet: the frames that complete it are run by the Until call below
        // on this same thread, so awaiting here would wait for ever.
        var fetch = Fetch();
        Assert.True(NetPump.Until(host, () => waiter.Resumed && fetch.IsCompleted));
        // The task is complete by now, so this await returns at once and only unwraps the text.
        Assert.Equal("ok", await fetch);
        Assert.Equal(main, resumedOn);
    }
}
