/*
 * Runs the backend client against a fake service and checks both sides of the exchange: the
 * replies the client hands back, and the requests and stored objects seen by the server. Each test
 * starts its own ServiceRig, which supplies the server, its backend store and configured clients.
 * Calls are asynchronous, so they are waited for through rig.Until. Error replies arrive as
 * ordinary results with a status and a code number, and a controller's Response property holds its
 * latest reply, so several tests check the two against each other.
 */
using Kesto.Net.Rest;
using LumoraGameService;
using Newtonsoft.Json.Linq;
using TestServers;
using Xunit;

namespace Brindlemark.Tests.Services;

[Collection("Engine")]
public class BackendClientTests
{
    /// <summary>
    /// Waits through the rig before the result is taken, so GetResult never blocks on unfinished
    /// work. GetResult also rethrows a failed task's own exception, not one wrapped in an
    /// AggregateException.
    /// </summary>
    private static T Await<T>(ServiceRig rig, Task<T> task)
    {
        Assert.True(rig.Until(() => task.IsCompleted));
        return task.GetAwaiter().GetResult();
    }

    private static IDictionary<string, object?> Where(string id) => new Dictionary<string, object?> { ["objectId"] = id };

    [Fact]
    public void SignedRequestsCarryTheTokenThatFollowsTheSetter()
    {
        using var rig = ServiceRig.Start();
        string token = rig.Account.AddAccount("player01", "pass-word-1", "u1");
        // Set before the client exists, this token does not reach it: ParamProvider.Token is still
        // null after Publicize. Only the assignment made after publishing is passed on, which is
        // why the first request carries no token header.
        UserModule.Token = token;
        var client = rig.Backend();
        client.Publicize();
        Assert.Same(client, BackendClient.Instance);
        Assert.Null(client.ParamProvider.Token);
        var anonymous = Await(rig, client.UserController.GetUserAsync(""));
        Assert.Equal(404, anonymous.Status);
        UserModule.Token = token;
        var me = Await(rig, client.QueryController.FindAsync("SignIn", new[] { new KeyValuePair<string, object?>("limit", 1L) }));
        // The same token is both the argument and the client's current one, yet the request must
        // carry the header only once.
        var own = Await(rig, client.UserController.GetUserAsync(token));
        Assert.Equal("u1", own.Body!["objectId"]);
        var sent = rig.Server.Requests;
        Assert.Null(sent[0].Header("token"));
        Assert.Equal(token, sent[1].Header("token"));
        Assert.Single(sent[2].Headers, h => h.Key == "token");
        // Verify returns null when the signature holds. The key signs the requests, but it must
        // never travel as a header value itself.
        foreach (var r in sent)
        {
            Assert.Null(SignedRequestCheck.Verify(r, FakeServices.DemoAppId, FakeServices.DemoKey));
            Assert.DoesNotContain(r.Headers, h => h.Value == FakeServices.DemoKey);
        }
        // Nothing has been stored under SignIn, so the query finds no such class.
        Assert.Equal(404, me.Status);
        Assert.Equal(101, me.CodeNumber);
        // The user request came later but went through another controller, so it has not replaced
        // this controller's Response.
        Assert.Same(me, client.QueryController.Response);
        // Clearing the token with an empty string gives null in the provider, the same as having
        // no token.
        UserModule.Token = "";
        Assert.Null(client.ParamProvider.Token);
    }

    [Fact]
    public void ABadSignatureIsRefusedByTheService()
    {
        using var rig = ServiceRig.Start();
        // Only the key differs from a working client. The refusal comes back as a 401 reply with a
        // logged warning, not as an exception.
        var client = new BackendClient(FakeServices.DemoAppId, RestConnection.ServerUrlFor(rig.Fake.BaseUrl), "ffffffffffffffffffffffffffffffff");
        var reply = Await(rig, client.UserController.GetUserAsync("x"));
        Assert.Equal(401, reply.Status);
        Assert.Equal("bad Sign", reply.Body!["error"]);
        Assert.True(rig.Host.Logs.Contains("bad Sign", Kesto.Logging.LogLevel.Warning));
    }

    [Fact]
    public void SavesIncrementsAndQueriesRoundTripWithExactDates()
    {
        using var rig = ServiceRig.Start();
        var client = rig.Backend();
        // Whole seconds only, because the stored text has no fractions and the date must come back
        // exactly equal.
        var date = new DateTime(2024, 3, 5, 7, 8, 9);
        // A null id creates the object, here under the objectId given in its fields. The status is
        // 201 while CodeNumber is 200, so the two cannot be used for each other.
        var created = Await(rig, client.ObjectController.SaveAsync("Star", null, new Dictionary<string, object?> { ["objectId"] = "u1", ["count"] = 3L, ["at"] = date }));
        Assert.Equal(201, created.Status);
        Assert.Equal(200, created.CodeNumber);
        Assert.Same(created, client.ObjectController.Response);
        // Passing an id turns the save into a PUT. The increment is applied to the stored 3, and
        // the later query reads 5.
        var put = Await(rig, client.ObjectController.SaveAsync("Star", "u1", new Dictionary<string, object?> { ["count"] = RestJson.Increment(2) }));
        Assert.Equal(200, put.Status);
        Assert.Equal("PUT", rig.Server.Requests[^1].Method);
        Assert.Equal("/cloud-storage/1.1/classes/Star/u1", rig.Server.Requests[^1].Path);
        Assert.Equal("{\"__type\":\"Date\",\"iso\":\"2024-03-05 07:08:09\"}", rig.Fake.Backend.Get("Star", "u1")!["at"]!.ToString(Newtonsoft.Json.Formatting.None));
        var first = Await(rig, client.QueryController.FirstAsync("Star", Where("u1")));
        Assert.Equal(5L, first!["count"]);
        Assert.True(RestJson.TryReadDate(first["at"], out var back));
        Assert.Equal(date, back);
        Assert.Equal(1L, Await(rig, client.QueryController.CountAsync("Star", Where("u1"))));
        // FirstAsync gives null both for no match and for a class that was never written; only the
        // 404 in Response tells the second case apart.
        Assert.Null(Await(rig, client.QueryController.FirstAsync("Star", Where("nobody"))));
        Assert.Null(Await(rig, client.QueryController.FirstAsync("NeverWritten", Where("u1"))));
        Assert.Equal(404, client.QueryController.Response!.Status);

        // Stored behind the client's back to get a date with T and Z into a reply. TryReadDate
        // accepts only the form with a space and reports false here, and the service refuses to
        // store the T form with code 142.
        rig.Fake.Backend.Put("Star", "u2", new JObject { ["at"] = new JObject { ["__type"] = "Date", ["iso"] = "2024-03-05T07:08:09Z" } });
        var iso = Await(rig, client.QueryController.FirstAsync("Star", Where("u2")));
        Assert.False(RestJson.TryReadDate(iso!["at"], out _));
        var refused = Await(rig, client.ObjectController.SaveAsync("Star", "u1", new Dictionary<string, object?> { ["at"] = new Dictionary<string, object?> { ["__type"] = "Date", ["iso"] = "2024-03-05T07:08:09" } }));
        Assert.Equal(400, refused.Status);
        Assert.Equal(142, refused.CodeNumber);
    }

    [Fact]
    public void BareArraysAreWrappedAndErrorRepliesAreData()
    {
        using var rig = ServiceRig.Start();
        var client = rig.Backend();
        rig.Fake.Backend.Put("DanMu", "d1", new JObject { ["text"] = "hi" });
        // The bare parameter makes the fake service answer with a plain array, which the client
        // must wrap so that callers still find the rows in Results.
        var bare = Await(rig, client.QueryController.FindAsync("DanMu", new[] { new KeyValuePair<string, object?>("bare", "1") }));
        Assert.Equal("hi", ((IDictionary<string, object?>)bare.Results![0]!)["text"]);
        var missing = Await(rig, client.UserController.GetUserAsync("nope"));
        Assert.Equal(404, missing.Status);
        Assert.Equal(211, missing.CodeNumber);
        Assert.True(rig.Host.Logs.Contains("Could not find user.", Kesto.Logging.LogLevel.Warning));
        // A reply with code 200 must leave no warning, in contrast to the missing user just
        // before.
        var quiet = Await(rig, client.QueryController.FindAsync("DanMu", new[] { new KeyValuePair<string, object?>("limit", 1L) }));
        Assert.Equal(200, quiet.CodeNumber);
        Assert.False(rig.Host.Logs.Contains("ok", Kesto.Logging.LogLevel.Warning));
    }

    [Fact]
    public void EachCallReturnsItsOwnReplyWhileResponseMirrorsTheLatest()
    {
        using var rig = ServiceRig.Start();
        var client = rig.Backend();
        rig.Fake.Backend.Put("Unlock", "a", new JObject { ["n"] = 1 });
        rig.Fake.Backend.Put("Unlock", "b", new JObject { ["n"] = 2 });
        // Both queries are started before either is awaited, so their replies could be mixed up if
        // the tasks read the shared Response.
        var a = client.QueryController.FirstAsync("Unlock", Where("a"));
        var b = client.QueryController.FirstAsync("Unlock", Where("b"));
        Assert.True(rig.Until(() => a.IsCompleted && b.IsCompleted));
        Assert.Equal(1L, ServiceRig.ResultOf(a)!["n"]);
        Assert.Equal(2L, ServiceRig.ResultOf(b)!["n"]);
        // Which reply came last is not fixed, so only its presence can be checked.
        Assert.NotNull(client.QueryController.Response);
    }

    [Fact]
    public void TheCacheStaysInTheTemporaryFolderAndStartsFreshEachRun()
    {
        using var rig = ServiceRig.Start();
        // Two clients in one process are enough to show that the fallback file name is not reused.
        var one = rig.Backend();
        var two = rig.Backend();
        Assert.Equal(Kesto.Core.Application.temporaryCachePath, one.ParamProvider.AndroidRelativeFile);
        Assert.StartsWith(Path.GetFullPath(Kesto.Core.Application.temporaryCachePath), one.CacheController.GetRelativeFile("a/b.json"));
        Assert.EndsWith(".cachefile", one.CacheController.FallbackFile);
        Assert.NotEqual(one.CacheController.FallbackFile, two.CacheController.FallbackFile);
        // A relative path that climbs out of the cache folder is rejected with an exception and
        // not shortened to fit.
        Assert.Throws<ArgumentException>(() => one.CacheController.GetRelativeFile("../escape"));
        Assert.Equal(new[] { "yyyy'-'MM'-'dd' 'HH':'mm':'ss" }, BackendClient.DateFormatStrings);
        Assert.Equal(50, BackendObjectController.MaximumBatchSize);
    }
}
