/*
 * Checks how service calls are turned into HTTP requests and how replies are turned into typed
 * callbacks. Most tests start a ServiceRig, adjust its Config or the static token and client tag,
 * script a route, and send through rig.Call, whose result tells which callback ran and whether it
 * ran once. The server's recorded requests then show the address, headers and body that were
 * really sent. Log masking and the service properties on Visitor are tested without a server.
 */
using System.Text;
using Kesto.Net;
using LumoraGameService;
using TestServers;
using Xunit;

namespace Brindlemark.Tests.Services;

/// <summary>
/// The token, the client tag and the services on Visitor are static, so these tests must not run
/// beside the other classes of the Engine collection.
/// </summary>
[Collection("Engine")]
public class RequestLayerTests
{
    private sealed class Probe : BaseModule
    {
    }

    /// <summary>
    /// One instance serves all tests although they change the address, the token and the settings
    /// after it is made, so these must be picked up at call time.
    /// </summary>
    private static readonly Probe Client = new();

    [Theory]
    [InlineData("", "probe", "/lumora/probe")]
    [InlineData("/", "probe", "/lumora/probe")]
    [InlineData("", "downloadMapFile?fileName=a", "/lumora/downloadMapFile?fileName=a")]
    public void ProjectScopedAddressesJoinWithOneSlash(string trailing, string method, string target)
    {
        using var rig = ServiceRig.Start();
        // The base address is tried with and without its own slash; "/" plus the project must not
        // give "//lumora". The query of the third row has to reach the server unchanged.
        rig.Config.url = rig.Fake.BaseUrl + trailing;
        rig.Server.Route("*", "/lumora/probe", RouteReply.Json("{\"code\":200}"));
        // The outcome is ignored on purpose: one row has no route of its own, and the recorded
        // target is all that matters.
        rig.Call<SuccessResponse>((s, f) => Client.PostData(method, (BasePostForm?)null, s, f));
        Assert.Equal(target, Assert.Single(rig.Server.Requests).Target);
    }

    [Theory]
    [InlineData("")]
    [InlineData("/")]
    public void UrlFormAddressesSkipTheProject(string trailing)
    {
        using var rig = ServiceRig.Start();
        // This overload takes the server root as its first argument, so the recorded path starts
        // at /plat and has no /lumora in front.
        var o = rig.Call<TrackingPointResponse>((s, f) => Client.PostData(rig.Fake.BaseUrl + trailing, "plat/track/data/submitTrackData", new TrackingJsonRequest("{\"eventId\":\"e\"}"), s, f));
        Assert.NotNull(o.Success);
        Assert.Equal("/plat/track/data/submitTrackData", Assert.Single(rig.Server.Requests).Target);
    }

    [Theory]
    [InlineData("T1", "", "getEmail", "T1")]
    [InlineData("T1", "getEmail", "getEmail", null)]
    [InlineData("T1", "getemail", "getEmail", "T1")]
    [InlineData("T1", "getEmail2", "getEmail", "T1")]
    [InlineData("", "", "getEmail", null)]
    public void TheTokenRidesUnlessItsMethodIsListedExactly(string token, string ignored, string method, string? header)
    {
        using var rig = ServiceRig.Start();
        UserModule.Token = token;
        // The entry must equal the method name in full and in case: "getEmail" suppresses the
        // token, while "getemail" and "getEmail2" leave it in place. An empty token sends no
        // header at all, not an empty one.
        if (ignored.Length > 0) rig.Config.ignoreTokenMethods.Add(ignored);
        rig.Call<SuccessResponse>((s, f) => Client.PostData(method, new EmailPostForm(), s, f));
        var r = Assert.Single(rig.Server.Requests);
        Assert.Equal(header, r.Header("token"));
        Assert.Equal("application/json", r.Header("Content-Type"));
        Assert.Null(r.Header("Client-Tag"));
    }

    [Fact]
    public void ClientTagGoesWithTelemetryTimeAndGiftCodesOnceStored()
    {
        using var rig = ServiceRig.Start();
        UserModule.Token = "T9";
        var time = new TimeRequestNetworkModule();
        var gift = new RedemptionCodeManagerModule();
        rig.Call<TimeRequestNetworkModule.TimeFetcherResponse>((s, f) => time.GetServerTimestamp(null, s, f));
        // Set between two identical time requests, so the first is recorded without the tag and
        // the second with it.
        TrackingJsonRequest.ClientTag = "CT-7";
        rig.Call<TimeRequestNetworkModule.TimeFetcherResponse>((s, f) => time.GetServerTimestamp(null, s, f));
        rig.Call<CDKeySuccessResponse>((s, f) => gift.CheckCDKey("GIFT200", "TEST", "BrindlemarkSeries", "CT-7", s, f));
        rig.Call<SuccessResponse>((s, f) => Client.PostData("getEmail", new EmailPostForm(), s, f));
        var seen = rig.Server.Requests;
        // Follows the order of the four calls: time before the tag, time after it, gift code,
        // email. The last has no tag even though one is stored, since ordinary project calls do
        // not carry it.
        Assert.Equal(new string?[] { null, "CT-7", "CT-7", null }, seen.Select(r => r.Header("Client-Tag")));
        Assert.All(seen, r => Assert.Equal("T9", r.Header("token")));
        // The missing first argument is sent as the JSON literal null, not as an empty body.
        Assert.Equal("null", seen[0].BodyText);
        Assert.Equal("/plat/giftCode/redeem", seen[2].Target);
    }

    // a multipart file name: a quote is sent quoted, a line break refuses the request; either way one callback
    [Theory]
    [InlineData("map \"one\".json", true)]
    [InlineData("map\none.json", false)]
    [InlineData("map\r\none.json", false)]
    public void AMultipartRequestWithAnyFileNameEndsInExactlyOneCallback(string fileName, bool sent)
    {
        using var rig = ServiceRig.Start();
        rig.Server.Route("POST", "/lumora/upload", RouteReply.Json("{\"code\":200}"));
        var body = new MultipartBody().AddText("json", "{}").AddBytes("file", new byte[] { 1, 2 }, fileName);
        var o = rig.Call<SuccessResponse>((s, f) => Client.PostData("upload", new MultiRequest(body), s, f));
        Assert.True(o.Once);
        Assert.Equal(sent, o.Success != null);
        // A name with a line break must be refused before anything goes out, so the server sees no
        // request and the one callback is the failure.
        Assert.Equal(sent ? 1 : 0, rig.Server.Requests.Count);
        if (!sent) Assert.Contains("control character", o.Fail!.message);
    }

    [Fact]
    public void DownloadsAreBareGets()
    {
        using var rig = ServiceRig.Start();
        // Token and tag are both set so that their absence from the download proves they are left
        // out, not merely empty.
        UserModule.Token = "T1";
        TrackingJsonRequest.ClientTag = "CT";
        rig.Server.Route("GET", "/lumora/file", RouteReply.Bytes(new byte[] { 1, 2, 3 }));
        var o = rig.Call<SuccessResponse>((s, f) => Client.PostData("file", new DownLoadRequest(DownLoadRequest.DownLoadType.ByteArray), s, f));
        var r = Assert.Single(rig.Server.Requests);
        Assert.Equal("GET", r.Method);
        Assert.Null(r.Header("token"));
        Assert.Null(r.Header("Client-Tag"));
        Assert.Equal(new byte[] { 1, 2, 3 }, o.Success!.responseBytes);
        // The body is three raw bytes without a code field, so this code cannot have been parsed
        // from it.
        Assert.Equal("200", o.Success.code);
    }

    /// <summary>
    /// Columns are a label, the reply, then the expected success code, failure code and failure
    /// message, with null where that callback must not run. A code inside the body overrules an
    /// HTTP 200, and a numeric 200 is read as the string "200". Without a JSON code the failure
    /// code is empty, and the message is the body text or, failing that, the status name.
    /// </summary>
    public static TheoryData<string, RouteReply, string?, string?, string?> ReplyCases => new()
    {
        { "code 500 inside a 200", RouteReply.Json("{\"code\":\"500\",\"message\":\"busy\"}"), null, "500", "busy" },
        { "numeric success code", RouteReply.Json("{\"code\":200,\"message\":\"ok\"}"), "200", null, null },
        { "404 with no body", RouteReply.Empty(404), null, "", "NotFound" },
        { "500 plain text", RouteReply.Text("down for repairs", status: 500), null, "", "down for repairs" },
        { "empty 200", RouteReply.Empty(200), null, "", RequestManager.UnreadableReply + "回复为空" },
    };

    [Theory]
    [MemberData(nameof(ReplyCases))]
    public void RepliesEndInOneTypedCallback(string name, RouteReply reply, string? successCode, string? failCode, string? failMessage)
    {
        using var rig = ServiceRig.Start();
        rig.Server.Route("*", "/lumora/probe", reply);
        var o = rig.Call<SuccessResponse>((s, f) => Client.PostData("probe", (BasePostForm?)null, s, f));
        Assert.True(o.Once, name);
        // A null on the left means this callback never came, so each row also checks that the
        // other side stayed silent.
        Assert.Equal(successCode, o.Success?.code);
        Assert.Equal(failCode, o.Fail?.code);
        Assert.Equal(failMessage, o.Fail?.message);
    }

    [Fact]
    public void A200ThatIsNoJsonFailsWithTheBodyAndAReadableMessage()
    {
        using var rig = ServiceRig.Start();
        rig.Server.Route("*", "/lumora/probe", RouteReply.Text("not json at all"));
        var o = rig.Call<SuccessResponse>((s, f) => Client.PostData("probe", (BasePostForm?)null, s, f));
        Assert.True(o.Once);
        Assert.Equal("", o.Fail!.code);
        // The unreadable body is kept in responseText while the message gets a readable prefix.
        // With an HTTP 500, in the table above, plain text becomes the message itself.
        Assert.Equal("not json at all", o.Fail.responseText);
        Assert.StartsWith(RequestManager.UnreadableReply, o.Fail.message);
        Assert.True(rig.Host.Logs.Contains("ParserResponse Error:"));
    }

    [Theory]
    [InlineData("{\"code\":\"0\"}", true)]
    [InlineData("{\"code\":\"200\"}", false)]
    public void TheSuccessCodeIsASetting(string body, bool success)
    {
        using var rig = ServiceRig.Start();
        // The setting replaces the default instead of adding to it: with "0" in force, a body code
        // of "200" counts as a failure.
        rig.Config.responseCode_Success = "0";
        rig.Server.Route("*", "/lumora/probe", RouteReply.Json(body));
        var o = rig.Call<SuccessResponse>((s, f) => Client.PostData("probe", (BasePostForm?)null, s, f));
        Assert.Equal(success, o.Success != null);
    }

    [Fact]
    public void WithLoggingOffNothingIsLogged()
    {
        using var rig = ServiceRig.Start();
        rig.Config.showLog = false;
        // An unparsable reply is used because it normally writes a ParserResponse error, so both
        // the traffic log and the error log are put to the test.
        rig.Server.Route("*", "/lumora/probe", RouteReply.Text("nope"));
        rig.Call<SuccessResponse>((s, f) => Client.PostData("probe", (BasePostForm?)null, s, f));
        Assert.DoesNotContain(rig.Host.Logs.Entries, e => e.Message.Contains("[Json]") || e.Message.Contains("ParserResponse"));
    }

    [Theory]
    [InlineData("{\"account\":\"a\",\"password\":\"p@ss\",\"nested\":{\"token\":\"tk\",\"list\":[{\"captcha\":\"123456\"}]}}")]
    [InlineData("{\"appThirdAuth\":{\"data\":{\"uid\":\"u\",\"accessToken\":\"secret\"}},\"PassWord\":1}")]
    [InlineData("not json \"token\":\"tk\", \"password\": \"p@ss\"")]
    public void MaskingHidesEverySecretMember(string text)
    {
        string masked = LogUtils.Mask(text);
        // The full list is tried on each text, and values a text does not contain simply pass. The
        // uid value is searched with its quotes, since a bare u would also match the member name
        // "uid". The last text is no JSON, so masking must work on plain text too.
        foreach (string secret in new[] { "p@ss", "tk", "123456", "secret", "\"u\"" })
            Assert.DoesNotContain(secret, masked);
        Assert.Contains(LogUtils.MaskText, masked);
    }

    /// <summary>
    /// The names are looked up by reflection as public static properties of Visitor, so they must
    /// match exactly, and renaming a property there means changing its row here.
    /// </summary>
    public static TheoryData<string, System.Type> ServiceSlots => new()
    {
        { "user", typeof(UserModule) },
        { "sensitive", typeof(SensitiveModule) },
        { "sslVertification", typeof(SSLVertification) },
        { "email", typeof(EMailModule) },
        { "notice", typeof(NoticeModule) },
        { "captchaModule", typeof(CaptchaModule) },
        { "trackingPoint", typeof(TrackingPointModule) },
        { "timeRequestNetworkModule", typeof(TimeRequestNetworkModule) },
        { "compactDiscKeyModule", typeof(RedemptionCodeManagerModule) },
        { "CloudModule", typeof(LumoraCloudModule) },
    };

    [Theory]
    [MemberData(nameof(ServiceSlots))]
    public void EveryServiceSlotHoldsItsClientMadeOnFirstUse(string slot, System.Type type)
    {
        using var host = Kesto.Testing.TestHost.Start();
        var property = typeof(KavoGame.Visitor).GetProperty(slot);
        Assert.NotNull(property);
        object? first = property!.GetValue(null);
        Assert.IsType(type, first);
        // The second read must return the same object, which shows that the property keeps its
        // client and does not build one per access.
        Assert.Same(first, property.GetValue(null));
        if (type == typeof(TimeRequestNetworkModule)) Assert.True(host.Logs.Contains("Init TimeRequestNetworkModule"));
    }

    [Fact]
    public void OfflineSendsNothingAndFailsOnce()
    {
        using var rig = ServiceRig.Start();
        // An empty address stands for offline: the request must end in one failure carrying
        // NoAddress.
        rig.Config.url = "";
        var o = rig.Call<TrackingPointResponse>((s, f) => new TrackingPointModule { projectName = "p" }.PostChannel("TEST", s, f));
        Assert.True(o.Once);
        Assert.Equal(BaseRequest.NoAddress, o.Fail!.message);
        Assert.Empty(rig.Server.Requests);
        // Stricter than the empty request list, because a connection opened and dropped without a
        // request would still be counted here.
        Assert.Equal(0, rig.Server.Connections);
    }

    internal static string Utf8(byte[] b) => Encoding.UTF8.GetString(b);
}
