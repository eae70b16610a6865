/*
 * Checks the REST client end to end: signing, headers, paths, query strings, JSON bodies, reply
 * parsing and cache file names. Client builds a RestClient aimed at a LoopbackServer, the server
 * answers from its routes, and Await steps frames until the call finishes. Replies with any tested
 * HTTP status come back as RestReply data, while unreadable replies and missing credentials fault
 * the task with a RestException. The host clock is fixed at Now where requests are made, which
 * makes timestamps and signatures predictable.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;
using Kesto.Logging;
using Kesto.Net;
using Kesto.Net.Rest;
using Kesto.Testing;
using TestServers;
using Xunit;

namespace Kesto.Tests.Net;

[Collection("Engine")]
public sealed class RestClientTests
{
    private const string AppId = "abcdefghijklmno";
    private const string Key = "0123456789abcdef0123456789abcdef";
    /// <summary>
    /// The 123 milliseconds are there to show that the signature's timestamp has millisecond
    /// precision.
    /// </summary>
    private static readonly DateTime Now = new(2024, 3, 5, 7, 8, 9, 123, DateTimeKind.Utc);

    /// <summary>
    /// The optional arguments let a test sign with a wrong key or leave a credential empty while
    /// the server side keeps the usual values.
    /// </summary>
    private static RestClient Client(LoopbackServer server, string appId = AppId, string key = Key) =>
        new(new RestConnection(appId, RestConnection.ServerUrlFor(server.BaseUrl), key) { OsVersion = "Linux 6" });

    /// <summary>
    /// Rethrows a failed task's own exception, not an AggregateException; tests that inspect a
    /// failure pump with NetPump.Until instead.
    /// </summary>
    private static T Await<T>(TestHost host, Task<T> task)
    {
        Assert.True(NetPump.Until(host, () => task.IsCompleted));
        return task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// The user's token wins over the provider's, and with neither the header is absent.
    /// </summary>
    [Theory]
    [InlineData(null, null, null)]
    [InlineData("T", null, "T")]
    [InlineData("T", "U", "U")]
    [InlineData(null, "U", "U")]
    public void RequestsAreSignedAndCarryOneToken(string? providerToken, string? userToken, string? expected)
    {
        using var host = TestHost.Start(Now);
        using var server = LoopbackServer.Start();
        server.Route("GET", "/cloud-storage/1.1/users/me", SignedRequestCheck.Guard(AppId, Key, _ => RouteReply.Json("{\"code\":200,\"objectId\":\"u1\"}")));
        var client = Client(server);
        client.Parameters.Token = providerToken;
        var reply = Await(host, client.GetCurrentUserAsync(userToken!));
        Assert.Equal(200, reply.Status);
        Assert.Equal("u1", reply.Body!["objectId"]);
        var r = Assert.Single(server.Requests);
        // Now in Unix milliseconds: 1709622489 seconds for 07:08:09 UTC on that day, followed by
        // 123.
        string ts = "1709622489123";
        Assert.Equal(ts, r.Header("Timestamp"));
        // The signature is the MD5 hex of timestamp plus key, then a comma and the same timestamp,
        // which lets the receiver recompute it.
        Assert.Equal(SignedRequestCheck.Md5Hex(ts + Key) + "," + ts, r.Header("Sign"));
        Assert.Equal(RestCommandRunner.CreateSign(Key, false, ts), r.Header("Sign"));
        Assert.Equal(expected, r.Header("token"));
        var names = new List<string>();
        foreach (var h in r.Headers)
        {
            // The key may only appear hashed inside Sign, not as a header value of its own.
            Assert.NotEqual(Key, h.Value);
            names.Add(h.Key);
        }
        Assert.True(names.IndexOf("App-Id") < names.IndexOf("Sign") && names.IndexOf("Sign") < names.IndexOf("Timestamp"));
        Assert.Equal("Linux 6", r.Header("OS-Version"));
        // A GET has no body, so no content type is declared.
        Assert.Null(r.Header("Content-Type"));
    }

    [Fact]
    public void BadSignatureIsRefusedByTheRouteAndStillReachesTheCallerAsData()
    {
        using var host = TestHost.Start(Now);
        using var server = LoopbackServer.Start();
        server.Route("GET", "/cloud-storage/1.1/users/me", SignedRequestCheck.Guard(AppId, Key, _ => RouteReply.Json("{}")));
        // Signs with a key other than the one the route checks against, so the guard answers 401
        // and its JSON body must still be parsed.
        var reply = Await(host, Client(server, key: "ffffffffffffffffffffffffffffffff").GetCurrentUserAsync("U"));
        Assert.Equal(401, reply.Status);
        Assert.Equal("bad Sign", reply.Body!["error"]);
        Assert.Contains(host.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message == "bad Sign");
    }

    /// <summary>
    /// The columns are HTTP status, reply body, a key the parsed Body must contain (null when Body
    /// itself must be null), and the expected warning. The rows show that a warning depends on more
    /// than the HTTP status: a 200 whose inner code is 500 warns, while a message beside code 200
    /// does not.
    /// </summary>
    public static IEnumerable<object?[]> Replies() => new[]
    {
        new object?[] { 200, "[{\"a\":1}]", "results", null },
        new object?[] { 200, "{\"results\":[{\"a\":1}],\"code\":200}", "results", null },
        new object?[] { 404, "{\"code\":101,\"error\":\"Object not found.\"}", "error", "Object not found." },
        new object?[] { 200, "{\"code\":500,\"message\":\"busy\"}", "message", "busy" },
        new object?[] { 200, "{\"code\":200,\"message\":\"fine\"}", "message", null },
        new object?[] { 200, "42", null, null },
        new object?[] { 204, "", null, null },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void AnyStatusIsDataAndArraysAreWrapped(int status, string body, string? key, string? warning)
    {
        using var host = TestHost.Start(Now);
        using var server = LoopbackServer.Start().Route("GET", "/cloud-storage/1.1/classes/Star", RouteReply.Text(body, "application/json", status));
        var client = Client(server);
        var reply = Await(host, client.FirstAsync("Star", new Dictionary<string, object?> { ["objectId"] = "u1" }));
        // The client keeps the same reply object that the task returns, not a copy.
        Assert.Same(reply, client.QueryResponse);
        Assert.Equal(status, reply.Status);
        // The text 42 is valid JSON but neither an object nor an array, so Body is null, just as
        // for the empty 204. A bare array is wrapped under "results".
        if (key == null) Assert.Null(reply.Body);
        else Assert.True(reply.Body!.ContainsKey(key));
        // JSON whole numbers are read as long, hence 1L.
        if (key == "results") Assert.Equal(1L, reply.First!["a"]);
        else Assert.Null(reply.First);
        var warnings = new List<LogEntry>();
        foreach (var e in host.Logs.Entries) if (e.Level == LogLevel.Warning) warnings.Add(e);
        if (warning == null) Assert.Empty(warnings);
        else Assert.Equal(warning, Assert.Single(warnings).Message);
    }

    [Fact]
    public void UnreadableRepliesAndMissingCredentialsFailWithMinusOne()
    {
        using var host = TestHost.Start(Now);
        using var server = LoopbackServer.Start().Route("GET", "/cloud-storage/1.1/users/me", RouteReply.Text("<html>", "text/html"));
        var bad = Client(server).GetCurrentUserAsync("U");
        var noApp = Client(server, appId: "").GetCurrentUserAsync("U");
        var noKey = Client(server, key: "").GetCurrentUserAsync("U");
        // Pumps without Await because these tasks are expected to fault, and Await would throw at
        // the first one.
        Assert.True(NetPump.Until(host, () => bad.IsCompleted && noApp.IsCompleted && noKey.IsCompleted));
        var e = Assert.IsType<RestException>(bad.Exception!.InnerException);
        Assert.Equal((-1, RestException.InvalidResponse), (e.Code, e.Message));
        Assert.Equal(RestException.MissingAppId, ((RestException)noApp.Exception!.InnerException!).Message);
        Assert.Equal(RestException.MissingKey, ((RestException)noKey.Exception!.InnerException!).Message);
        // Only the call with the HTML reply got as far as the server; a missing app id or key
        // fails before sending.
        Assert.Single(server.Requests);
    }

    [Fact]
    public void OperationsSendTheirPathsQueriesAndBodies()
    {
        using var host = TestHost.Start(Now);
        using var server = LoopbackServer.Start();
        // The wildcard serves the GET queries and the POST that creates an object, both on the
        // class path.
        server.Route("*", "/cloud-storage/1.1/classes/Star", RouteReply.Json("{\"code\":200,\"count\":3,\"results\":[]}", 201));
        // The route is matched in escaped form: the space in the id "u 1" arrives as %20.
        server.Route("PUT", "/cloud-storage/1.1/classes/Star/u%201", RouteReply.Json("{\"code\":200,\"updatedAt\":\"x\"}"));
        server.Route("GET", "/cloud-storage/1.1/login", RouteReply.Json("{\"code\":200}"));
        server.Route("POST", "/cloud-storage/1.1/users", RouteReply.Json("{\"code\":200}", 201));
        var client = Client(server);
        var logins = new List<RestReply>();
        // Collects the replies of both kinds of login, so two entries are expected and the last
        // must equal UserResponse.
        client.onLoginResponse = logins.Add;
        var where = new Dictionary<string, object?> { ["objectId"] = "u1" };
        var changes = new Dictionary<string, object?> { ["stars"] = RestJson.Increment(5), ["day"] = new DateTime(2024, 3, 5, 7, 8, 9) };
        // The calls are awaited one at a time, so that server.Requests[0] to [6] below follow the
        // order of these statements.
        Await(host, client.LogInAsync("a b", "p&q"));
        Await(host, client.LogInWithAuthDataAsync("lumora", new Dictionary<string, object?> { ["token"] = "T" }));
        Await(host, client.FirstAsync("Star", where));
        var count = Await(host, client.CountAsync("Star", where));
        Await(host, client.FindByPrefixAsync("Star", "objectId", "u1.x"));
        var put = Await(host, client.SaveAsync("Star", "u 1", changes));
        // A null id creates an object with POST, while the call above, which has an id, updates
        // with PUT.
        var post = Await(host, client.SaveAsync("Star", null, new Dictionary<string, object?> { ["n"] = 1.5 }));
        Assert.Equal(3L, count.Count);
        Assert.Same(post, client.ObjectResponse);
        Assert.NotSame(put, post);
        Assert.Equal(2, logins.Count);
        Assert.Same(logins[1], client.UserResponse);
        var r = server.Requests;
        // Escaping the & as %26 keeps the password from being split into a second query parameter.
        Assert.Equal("/cloud-storage/1.1/login?username=a%20b&password=p%26q", r[0].Target);
        Assert.Equal("{\"authData\":{\"lumora\":{\"token\":\"T\"}}}", r[1].BodyText);
        Assert.Equal("application/json", r[1].Header("Content-Type"));
        Assert.Equal("{\"objectId\":\"u1\"}", r[2].QueryValue("where"));
        Assert.Equal("1", r[2].QueryValue("limit"));
        // A count asks for no rows (limit 0) and reads the total from the reply's count field, 3
        // here.
        Assert.Equal(("0", "1"), (r[3].QueryValue("limit"), r[3].QueryValue("count")));
        // The prefix is anchored with ^ and its dot escaped, so "u1.x" does not match "u1ax"; JSON
        // then doubles the backslash.
        Assert.Equal("{\"objectId\":{\"$regex\":\"^u1\\\\.x\"}}", r[4].QueryValue("where"));
        Assert.Equal("100", r[4].QueryValue("limit"));
        Assert.Equal("PUT", r[5].Method);
        // Increments and dates travel as tagged objects, and the date text has no zone or
        // fraction, the one form TryReadDate accepts in the next test.
        Assert.Equal("{\"stars\":{\"__op\":\"Increment\",\"amount\":5},\"day\":{\"__type\":\"Date\",\"iso\":\"2024-03-05 07:08:09\"}}", r[5].BodyText);
        Assert.Equal(("POST", "{\"n\":1.5}"), (r[6].Method, r[6].BodyText));
    }

    /// <summary>
    /// A T separator, a fraction or a zone suffix makes the read return false instead of being
    /// tolerated.
    /// </summary>
    [Theory]
    [InlineData("2024-03-05 07:08:09", true)]
    [InlineData("2024-03-05T07:08:09", false)]
    [InlineData("2024-03-05 07:08:09.5", false)]
    [InlineData("2024-03-05 07:08:09Z", false)]
    public void DatesReadInExactlyOneForm(string iso, bool reads)
    {
        var value = RestJson.Parse("{\"__type\":\"Date\",\"iso\":\"" + iso + "\"}");
        Assert.Equal(reads, RestJson.TryReadDate(value, out var date));
        if (reads) Assert.Equal(new DateTime(2024, 3, 5, 7, 8, 9), date);
    }

    [Fact]
    public void CacheFilesStayInTheCacheFolderAndEachRunGetsANewOne()
    {
        using var host = TestHost.Start();
        var folder = Path.Combine(host.DataDir, "cache");
        var first = new RestCache(folder).FallbackFile;
        // WriteAllText does not create folders, so the cache folder must already exist by now. The
        // file also stands for an earlier run's leftover when the second cache picks its name.
        File.WriteAllText(first, "{}");
        var second = new RestCache(folder).FallbackFile;
        Assert.NotEqual(first, second);
        Assert.EndsWith(".cachefile", second);
        Assert.Equal(Path.GetFullPath(folder), Path.GetDirectoryName(second));
        // The forward slash in the relative name becomes a subfolder with the platform's
        // separator.
        Assert.Equal(Path.Combine(Path.GetFullPath(folder), "a", "b.json"), new RestCache(folder).GetRelativeFile("a/b.json"));
        Assert.Throws<ArgumentException>(() => new RestCache(folder).GetRelativeFile("../escape"));
        // Path.Combine drops its first part when the second is rooted, so an absolute name must be
        // rejected explicitly, as must one that climbs with "..".
        Assert.Throws<ArgumentException>(() => new RestCache(folder).GetRelativeFile("/etc/passwd"));
    }
}
