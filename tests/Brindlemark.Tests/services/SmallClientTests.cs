/*
 * Runs the smaller service clients (telemetry, server time, gift codes, mail, notices, captcha,
 * sensitive words and the map sample) against the fake services, and checks both what callers get
 * and what went over the wire. Each test starts its own ServiceRig, makes calls through rig.Call
 * or steps frames with rig.Until, then looks at the results, the log and rig.Server.Requests. That
 * list grows in order of arrival, so an expectation by index or count depends on the earlier calls
 * in the same test. Disposing the rig ends the test with a search of the log for secrets.
 */
using KavoGame;
using LumoraGameService;
using TestServers;
using Xunit;

namespace Brindlemark.Tests.Services;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other; the rig sets static
/// state such as ProtectedStorage.Current and BaseRequest.TimeoutSeconds, which parallel tests
/// would overwrite.
/// </summary>
[Collection("Engine")]
public class SmallClientTests
{
    [Fact]
    public void TheFirstClientTagIsKeptAndSentAfterwards()
    {
        using var rig = ServiceRig.Start();
        var tracking = new TrackingPointModule { projectName = UserModule.ProjectName };
        int ok = 0;
        var data = new TrackingPointData { eventId = TrackingConfig.BM_NumOfPlay, projectName = "BrindlemarkSeries", eventParams = new BM_NumOfPlayData { channelName = "TEST" } };
        tracking.PostEvent(data, () => ok++, null);
        Assert.True(rig.Until(() => ok == 1));
        Assert.Equal("tag-1", TrackingJsonRequest.ClientTag);
        // From here the service hands out another tag; the second reply must not replace the
        // stored one, while the second request, at index 1, carries tag-1.
        rig.Account.ForcedClientTag = "tag-other";
        tracking.PostEvent(data, () => ok++, null);
        Assert.True(rig.Until(() => ok == 2));
        Assert.Equal("tag-1", TrackingJsonRequest.ClientTag);
        Assert.Equal("tag-1", rig.Server.Requests[1].Header("Client-Tag"));
        Assert.True(rig.Host.Logs.Contains("baseResponse:success"));
    }

    // a client tag the service hands out that is no header value: not stored, logged, and the next reply may set one
    [Theory]
    [InlineData("标签-1")]
    [InlineData("tag\r\nX-Injected: 1")]
    [InlineData(" tag-1")]
    public void AClientTagThatIsNoHeaderValueIsRefusedAndTheNextRequestsStillGo(string tag)
    {
        using var rig = ServiceRig.Start();
        var tracking = new TrackingPointModule { projectName = UserModule.ProjectName };
        int ok = 0;
        var data = new TrackingPointData { eventId = TrackingConfig.BM_NumOfPlay, projectName = "BrindlemarkSeries", eventParams = new BM_NumOfPlayData { channelName = "TEST" } };
        rig.Account.ForcedClientTag = tag;
        tracking.PostEvent(data, () => ok++, null);
        Assert.True(rig.Until(() => ok == 1));
        Assert.Equal("", TrackingJsonRequest.ClientTag);
        Assert.True(rig.Host.Logs.Contains("客户端标识不是有效的请求头值，未保存", Kesto.Logging.LogLevel.Warning));

        // The next telemetry and server-time requests go without a tag, and the next good tag is kept.
        rig.Account.ForcedClientTag = "tag-2";
        tracking.PostEvent(data, () => ok++, null);
        Assert.True(rig.Until(() => ok == 2));
        Assert.Equal("tag-2", TrackingJsonRequest.ClientTag);
        var time = rig.Call<TimeRequestNetworkModule.TimeFetcherResponse>((s, f) => Visitor.timeRequestNetworkModule!.GetServerTimestamp(null, s, f));
        Assert.NotNull(time.Success);
        // A request is sent before its own reply can set a tag: the second one still goes without,
        // although its reply brings tag-2, and the server-time request is the first to carry it.
        Assert.Equal(new string?[] { null, null, "tag-2" }, rig.Server.Requests.Select(r => r.Header("Client-Tag")));
    }

    [Fact]
    public void AChannelReportBeforeTheProjectNameCarriesNullAndAFailedEventIsNotRetried()
    {
        using var rig = ServiceRig.Start();
        // projectName is left unset here, unlike in the tests above, which is what triggers the
        // logged error; the report is sent all the same.
        var tracking = new TrackingPointModule();
        var o = rig.Call<TrackingPointResponse>((s, f) => tracking.PostChannel(ChannelName.TEST.ToString(), s, f));
        Assert.NotNull(o.Success);
        Assert.True(rig.Host.Logs.Contains("项目名称没有设置", Kesto.Logging.LogLevel.Error));
        var body = Newtonsoft.Json.Linq.JObject.Parse(rig.Server.Requests[0].BodyText);
        Assert.Equal("channel_statistics", (string?)body["eventId"]);
        Assert.Equal("RAVAREDIRA_VUZAROR", (string?)body["projectName"]);
        Assert.Equal("TEST", (string?)body["eventParams"]!["channelName"]);
        // A missing key would make the indexer return null and the read of Type throw, so this
        // proves that the key is present with a JSON null.
        Assert.Equal(Newtonsoft.Json.Linq.JTokenType.Null, body["eventParams"]!["projectName"]!.Type);
        // Pins the number behind the name: 3 must stay TAPTAP.
        Assert.Equal("TAPTAP", ((ChannelName)3).ToString());

        rig.Server.Fault("/plat/track/data/submitTrackData", RouteReply.Fault("500"));
        int fails = 0;
        tracking.PostEvent(new TrackingPointData { eventId = "e" }, null, () => fails++);
        Assert.True(rig.Until(() => fails == 1));
        // Thirty more frames give a repeat the chance to appear; the count of 2 below is the
        // channel report plus the one failed event.
        rig.Host.RunFrames(30);
        Assert.Equal(1, fails);
        Assert.Equal(2, rig.Server.Requests.Count);
        Assert.True(rig.Host.Logs.Contains("failHandle:Internal failure in the service"));
        Assert.Equal("", TrackingJsonRequest.ClientTag);
    }

    [Fact]
    public void ServerTimeIsAwaitableAndFailsWithItsOwnMessage()
    {
        using var rig = ServiceRig.Start();
        rig.Account.ServerTimeMs = 1_700_000_000_123;
        var module = Visitor.timeRequestNetworkModule!;
        var first = module.GetServerTimes();
        // Until steps the host's frames while it polls the task; blocking on the task here would
        // stop that stepping.
        Assert.True(rig.Until(() => first.IsCompleted));
        Assert.Equal("1700000000123", ServiceRig.ResultOf(first));
        var r = rig.Server.Requests[0];
        Assert.Equal("/plat/common/server/getServerTimestamp", r.Target);
        Assert.Equal("null", r.BodyText);

        // The reply is readable JSON with code 1100, so the failure comes from the code in the
        // body, and the caller sees the module's own text rather than the service's "no".
        rig.Server.Fault("/plat/common/server/getServerTimestamp", RouteReply.Json("{\"code\":1100,\"message\":\"no\"}"));
        var failed = module.GetServerTimes();
        Assert.True(rig.Until(() => failed.IsCompleted));
        Assert.Equal(TimeRequestNetworkModule.TimeFailed, failed.Exception!.InnerException!.Message);
        Assert.True(rig.Host.Logs.Contains("获取时间错失败"));
        Assert.Equal(2, rig.Server.Requests.Count);
    }

    [Theory]
    [InlineData("GIFT200", "200")]
    [InlineData("CODE1100", "1100")]
    [InlineData("CODE1105", "1105")]
    [InlineData("CODE1111", "1111")]
    [InlineData("nope", "1109")]
    public void GiftCodesSucceedOnlyWith200(string code, string reply)
    {
        using var rig = ServiceRig.Start();
        var o = rig.Call<CDKeySuccessResponse>((s, f) => Visitor.compactDiscKeyModule!.CheckCDKey(code, "TEST", UserModule.ProjectName, "", s, f));
        Assert.True(o.Once);
        Assert.Equal(reply, o.Success?.code ?? o.Fail!.code);
        Assert.Equal(reply == "200", o.Success != null);
        if (o.Fail != null) Assert.False(string.IsNullOrEmpty(o.Fail.message));
        // Number to name and back, for example 1109 to its CompactDiscKeyState name to 1109; a
        // reply code without a member gives a null name, and Enum.Parse throws.
        Assert.Equal(((int)Enum.Parse<CompactDiscKeyState>(Enum.GetName(typeof(CompactDiscKeyState), int.Parse(reply))!)).ToString(), reply);
    }

    [Fact]
    public void MailNoticesCaptchaAndSensitiveWordsSpeakTheirForms()
    {
        using var rig = ServiceRig.Start();
        UserModule.Token = rig.Account.AddAccount("player01", "pass-word-1", "u1");
        var mail = rig.Call<GetEMailSuccessResponse>((s, f) => Visitor.email!.GetEmail(1, 10, s, f)).Success!;
        var record = mail.data!.records![0];
        Assert.Equal(5, record.GetContentData!.itemData![0].count);
        rig.Call<SuccessResponse>((s, f) => Visitor.email!.SetEmailAlready(record.id!, s, f));
        // A fresh fetch shows the read mark as the service keeps it, not as a change to the record
        // already in hand.
        Assert.True(rig.Call<GetEMailSuccessResponse>((s, f) => Visitor.email!.GetEmail(1, 10, s, f)).Success!.data!.records![0].ifRead);
        // GetContentData was already read once above, so the throw shows that it parses the
        // current content rather than returning an earlier result.
        record.content = "not json";
        Assert.ThrowsAny<Newtonsoft.Json.JsonException>(() => record.GetContentData);

        var notices = rig.Call<NoticeSuccessResponse>((s, f) => Visitor.notice!.GetVuvaNotice(2, 10, s, f)).Success!;
        Assert.Equal("banner.png", notices.data!.records![0].GetContentData!.bannerPath);
        var noticeBody = Newtonsoft.Json.Linq.JObject.Parse(rig.Server.Requests[^1].BodyText);
        Assert.Equal("{\"id\":null,\"noticeShow\":1,\"pageIndex\":2,\"pageSize\":10}", noticeBody.ToString(Newtonsoft.Json.Formatting.None));

        // codePostName gives the last part of the captcha path, hence the route added for
        // /lumora/sendCode; UserModule.SendSms does not follow it and still posts to
        // /lumora/sendSms.
        rig.Config.codePostName = "sendCode";
        rig.Server.Route("*", "/lumora/sendCode", RouteReply.Json("{\"code\":200,\"data\":\"sent\"}"));
        Assert.Equal("sent", rig.Call<SendSmsSuccessResponse>((s, f) => Visitor.captchaModule!.SendSmsByPhone("13800138000", s, f)).Success!.data);
        rig.Call<SendSmsSuccessResponse>((s, f) => Visitor.captchaModule!.SendSmsByAccount("player01", s, f));
        rig.Call<SuccessResponse>((s, f) => Visitor.user!.SendSms(new PhoneForm { phone = "13800138000" }, s, f));
        Assert.Equal(new[] { "/lumora/sendCode", "/lumora/sendCode", "/lumora/sendSms" }, rig.Server.Requests.TakeLast(3).Select(r => r.Target));

        var form = new SensitiveWordPostForm { content = "你真是个" + FakeAccountService.SensitiveWord };
        Assert.True(rig.Call<CheckSensitiveResponse>((s, f) => Visitor.sensitive!.CheckSensitiveWords(form, s, f)).Success!.data!.isDirty);
        Assert.Equal("你真是个**", rig.Call<ReplaceSensitiveResponse>((s, f) => Visitor.sensitive!.ReplaceSensitiveWords(form, s, f)).Success!.data!.content);
    }

    [Fact]
    public void TheMapSampleUploadsSearchesAndDownloadsByAnEscapedName()
    {
        using var rig = ServiceRig.Start();
        var maps = new MapModule_Example();
        var up = rig.Call<SuccessResponse>((s, f) => maps.Upload("测试地图", System.Text.Encoding.UTF8.GetBytes("{}"), s, f));
        Assert.NotNull(up.Success);
        Assert.StartsWith("multipart/form-data", rig.Server.Requests[0].Header("Content-Type"));
        Assert.True(rig.Host.Logs.Contains("请求：{\"mapName\":\"测试地图\"}"));
        var found = rig.Call<MapSearchSuccessResponse>((s, f) => maps.Search(new MapSearchForm { mapName = "测试地图" }, s, f)).Success!.data!;
        string path = Assert.Single(found).mapPath!;
        // An ampersand separates parameters in a URL query, so this makes sure that the download
        // below uses a path that needs escaping.
        Assert.Contains("&", path);
        var down = rig.Call<SuccessResponse>((s, f) => maps.Download(path, s, f));
        Assert.Equal("map 测试地图", System.Text.Encoding.UTF8.GetString(down.Success!.responseBytes!));
    }
}
