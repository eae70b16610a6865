/*
 * Checks the calls that ChannelModule makes to an Android host and the way the host's answers come
 * back to the game. A test sets AndroidHost.Current to a fake, registers handlers through the
 * module, and then raises the callbacks by hand or scripts them as the reply to a call. Answers
 * are raised on host threads and queued, so handlers run only when the test steps a frame. The
 * cases cover a missing platform or activity, login data, the JSON of cloud requests, and handlers
 * that are replaced or used up.
 */
using KavoGame;
using Kesto.Hosts.Mobile;
using Kesto.Testing;
using Newtonsoft.Json.Linq;
using Xunit;

namespace Brindlemark.Tests.Services.Bridge;

/// <summary>The channel module and bridge on a scripted Android host; answers come from host threads.</summary>
[Collection("Engine")]
public class ChannelBridgeTests
{
    private const string Login = LoginCallbackProxy.InterfaceName;
    private const string Cloud = CloudCallbackProxy.InterfaceName;

    /// <summary>
    /// Waits until the fake's host threads are idle and only then runs frames; in the other order
    /// an answer still on its way could miss them.
    /// </summary>
    private static void Settle(TestHost host, FakeAndroidHost fake)
    {
        Assert.True(fake.WaitIdle(TimeSpan.FromSeconds(5)));
        host.RunFrames(2);
    }

    [Fact]
    public void OffAndroidNothingIsCalledAndEachCallWarns()
    {
        using var host = TestHost.Start();
        var m = ChannelModule.Instance;
        int answers = 0;
        m.RegisterLoginCallback(_ => answers++, _ => answers++);
        m.Login();
        Assert.False(m.CheckIsLoggedIn());
        Assert.Null(m.GetLoginSuccessData());
        m.UploadCloudSave(new CloudUploadData { fileName = "a.sav", bytes = new byte[] { 1 } }, () => answers++, _ => answers++);
        host.RunFrames(3);
        Assert.Equal(0, answers);
        // The five calls above, from registering to uploading, each have to leave a warning, and
        // no handler is called, not even the failure ones.
        Assert.True(host.Logs.Entries.Count(e => e.Message == "[AndroidGameSdk] 非Android平台") >= 5);
    }

    [Fact]
    public void WithoutAnActivityEveryCallLogsTheError()
    {
        using var host = TestHost.Start();
        var fake = new FakeAndroidHost(hasActivity: false);
        AndroidHost.Current = fake;
        Assert.False(ChannelModule.Instance.CheckIsLoggedIn());
        ChannelModule.Instance.Login();
        Assert.Empty(fake.Calls);
        // One error for the login check and one for the login; neither gets as far as the host.
        Assert.Equal(2, host.Logs.Entries.Count(e => e.Message == "[AndroidGameSdk] BaseGameActivity 未初始化"));
    }

    [Fact]
    public void ALoginWithoutRequestSendsEmptyJsonAndTheAnswerComesNextFrame()
    {
        using var host = TestHost.Start();
        var fake = new FakeAndroidHost();
        fake.OnCall("Login", (h, _) => h.Callback(Login, "Success", FakeAndroidHost.DataObject("{\"accountId\":\"a1\",\"extraData\":{\"uid\":\"u1\"}}")));
        AndroidHost.Current = fake;
        LoginSuccessResponseData? got = null;
        // The handler's thread starts as -1, so the comparison with the main thread also fails if
        // the handler never runs.
        int main = Environment.CurrentManagedThreadId, on = -1;
        ChannelModule.Instance.RegisterLoginCallback(d =>
        {
            got = d;
            on = Environment.CurrentManagedThreadId;
        }, null);
        ChannelModule.Instance.Login();
        Assert.Equal("{}", fake.Calls.Single(c => c.Method == "Login").Args[0]);
        Settle(host, fake);
        Assert.Equal(main, on);
        Assert.Equal("u1", got!.GetExtraData("uid"));
        // A missing key gives an empty string, not null or an exception.
        Assert.Equal("", got.GetExtraData("missing"));
    }

    public static TheoryData<string, object?, string> LoginAnswers() => new()
    {
        { "Success", null, "登录数据为空" },
        { "Success", "{not json", "登录数据解析失败：" },
        { "Fail", "cancelled by player", "cancelled by player" },
    };

    [Theory]
    [MemberData(nameof(LoginAnswers))]
    public void EachLoginAnswerReachesTheRightHandler(string method, object? arg, string expected)
    {
        using var host = TestHost.Start();
        var fake = new FakeAndroidHost();
        AndroidHost.Current = fake;
        string? reason = null;
        ChannelModule.Instance.RegisterLoginCallback(_ => reason = "success", r => reason = r);
        // For Success, text is wrapped in a data object as the host would send it, while null
        // stays null to stand for missing data. For Fail, the reason is passed as plain text.
        object? data = method == "Success" && arg is string json ? FakeAndroidHost.DataObject(json) : arg;
        HostThreads.Done(fake.Raise(Login, method, data));
        // The host thread has finished, yet nothing is heard until the next frame: the answer
        // waits in the queue and does not run on the host's thread.
        Assert.Null(reason);
        host.Step();
        // Only the start is compared, because the parse failure goes on with the parser's own
        // message.
        Assert.StartsWith(expected, reason);
    }

    [Fact]
    public void ALoginDataObjectIsReadAndAMissingOneWarns()
    {
        using var host = TestHost.Start();
        var fake = new FakeAndroidHost();
        AndroidHost.Current = fake;
        Assert.Null(ChannelModule.Instance.GetLoginSuccessData());
        Assert.Contains(host.Logs.Entries, e => e.Message == "未获取到登录数据（可能未登录）");
        fake.Answer("GetSuccessResponseData", _ => FakeAndroidHost.DataObject("{}"));
        var data = ChannelModule.Instance.GetLoginSuccessData()!;
        // The JSON {} names no extraData, yet the result holds an empty dictionary and not null,
        // so callers can look up keys without a check.
        Assert.NotNull(data.extraData);
        Assert.Empty(data.extraData!);
        // An exception from the host is caught and logged, and the login check then answers false.
        fake.Fail("GetHasLogan", "host broke");
        Assert.False(ChannelModule.Instance.CheckIsLoggedIn());
        Assert.Contains(host.Logs.Entries, e => e.Message == "检查登录状态失败：host broke");
    }

    [Fact]
    public void RegistrationFailuresReportAtOnce()
    {
        using var host = TestHost.Start();
        var fake = new FakeAndroidHost().Fail("RegisterLoginCallback", "no room").Fail("RegisterCloudCallback", "no cloud");
        AndroidHost.Current = fake;
        string? login = null, upload = null;
        ChannelModule.Instance.RegisterLoginCallback(null, r => login = r);
        // No frame has been run: a failed login registration reaches the handler inside the call
        // itself.
        Assert.Equal("注册登录回调失败：no room", login);
        ChannelModule.Instance.UploadCloudSave(new CloudUploadData { fileName = "a.sav", bytes = new byte[] { 1 } }, null, r => upload = r);
        // The failed cloud registration, by contrast, is not passed to the upload's failure
        // handler.
        Assert.Null(upload);
        ChannelModule.Instance.EnsureCloudCallbackRegistered();
        // The failed registration is not tried again: the upload and the explicit call together
        // make one attempt.
        Assert.Single(fake.Calls, c => c.Method == "RegisterCloudCallback");
    }

    /// <summary>
    /// The bytes travel as Base64, so 1, 2, 3 becomes AQID and 255 becomes /w==. A null title falls
    /// back to the file name, but an empty one is sent as it is. Empty bytes or an empty file name
    /// stop the upload before the host is called.
    /// </summary>
    [Theory]
    [InlineData("a.sav", "Slot A", new byte[] { 1, 2, 3 }, "{\"fileName\":\"a.sav\",\"title\":\"Slot A\",\"bytes\":\"AQID\",\"fileId\":2}", null)]
    [InlineData("a.sav", null, new byte[] { 255 }, "{\"fileName\":\"a.sav\",\"title\":\"a.sav\",\"bytes\":\"/w==\",\"fileId\":2}", null)]
    [InlineData("a.sav", "", new byte[] { 0 }, "{\"fileName\":\"a.sav\",\"title\":\"\",\"bytes\":\"AA==\",\"fileId\":2}", null)]
    [InlineData("a.sav", "t", new byte[0], null, "上传云存档失败: bytes为空")]
    [InlineData("", "t", new byte[] { 1 }, null, "上传云存档失败: fileName为空")]
    public void UploadsSendTheirJsonOrRefuse(string file, string? title, byte[] bytes, string? json, string? error)
    {
        using var host = TestHost.Start();
        var fake = new FakeAndroidHost();
        AndroidHost.Current = fake;
        ChannelModule.Instance.UploadCloudSave(new CloudUploadData { fileName = file, title = title, bytes = bytes, fileId = 2 }, null, null);
        var sent = fake.Calls.Where(c => c.Method == "UploadCloudSave").ToList();
        if (json == null)
        {
            Assert.Empty(sent);
            Assert.Contains(host.Logs.Entries, e => e.Message == error);
            return;
        }
        Assert.Equal(json, Assert.Single(sent).Args[0]);
        // The log line gives the number of bytes and not their content.
        Assert.Contains(host.Logs.Entries, e => e.Message == "上传云存档 JSON: fileName=a.sav, fileId=2, bytes长度=" + bytes.Length);
    }

    [Fact]
    public void CloudHandlerPairsAreConsumedAndReplaced()
    {
        using var host = TestHost.Start();
        var fake = new FakeAndroidHost();
        AndroidHost.Current = fake;
        var m = ChannelModule.Instance;
        var got = new List<string>();
        var up = new CloudUploadData { fileName = "a.sav", bytes = new byte[] { 1 } };
        m.UploadCloudSave(up, () => got.Add("first"), r => got.Add("first:" + r));
        // The second upload starts before the first is answered and replaces its handlers, so
        // "first" is never heard.
        m.UploadCloudSave(up, () => got.Add("second"), r => got.Add("second:" + r));
        HostThreads.Done(fake.Raise(Cloud, "UploadSuccess"));
        // The success has already used up the pair, so this late failure finds no handler and adds
        // nothing.
        HostThreads.Done(fake.Raise(Cloud, "UploadFail", "late"));
        host.Step();
        Assert.Equal(new[] { "second" }, got);
        // Two uploads share one registration of the cloud callback.
        Assert.Single(fake.Calls, c => c.Method == "RegisterCloudCallback");

        got.Clear();
        m.DownloadCloudSave(new DownloadCloudSaveData { fileName = "a.sav", fileId = 1 }, i => got.Add("item:" + i.fileName + ":" + i.bytes!.Length), r => got.Add(r));
        Assert.Equal("{\"fileName\":\"a.sav\",\"fileId\":1}", fake.Calls.Last(c => c.Method == "DownloadCloudSave").Args[0]);
        HostThreads.Done(fake.Raise(Cloud, "DownloadSuccess", FakeAndroidHost.DataObject("{\"id\":\"r1\",\"fileName\":\"a.sav\",\"timestamp\":1,\"bytes\":\"AQID\"}")));
        host.Step();
        // Each answer uses up its handlers, so every download has to pass them anew. Here the data
        // object holds empty text, which is reported as a parse failure.
        m.DownloadCloudSave(new DownloadCloudSaveData { fileName = "a.sav", fileId = 1 }, _ => got.Add("wrong"), r => got.Add(r));
        HostThreads.Done(fake.Raise(Cloud, "DownloadSuccess", FakeAndroidHost.DataObject("")));
        host.Step();
        m.DownloadCloudSave(new DownloadCloudSaveData { fileName = "a.sav", fileId = 1 }, _ => got.Add("wrong"), r => got.Add(r));
        // The explicit array passes one argument that is null; a bare null could be taken for the
        // argument array itself. Missing data gets a message of its own, apart from empty JSON.
        HostThreads.Done(fake.Raise(Cloud, "DownloadSuccess", new object?[] { null }));
        host.Step();
        m.QueryCloudSaves(l => got.Add("saves:" + l!.saves!.Count), r => got.Add(r));
        HostThreads.Done(fake.Raise(Cloud, "QuerySuccess", FakeAndroidHost.DataObject("{\"saves\":[{\"id\":\"r1\"},{\"id\":\"r2\"}]}")));
        host.Step();
        Assert.Equal(new[] { "item:a.sav:3", "下载数据解析失败：JSON 为空", "下载数据为空", "saves:2" }, got);
    }

    [Fact]
    public void TheScriptedChannelAnswersEachRegisteredCallbackOnce()
    {
        using var host = TestHost.Start();
        var channel = new LocalChannelHost(new Dictionary<string, string> { ["uid"] = "p1" });
        AndroidHost.Current = channel;
        var m = ChannelModule.Instance;
        Assert.False(m.CheckIsLoggedIn());
        Assert.Null(m.GetLoginSuccessData());
        int first = 0, second = 0;
        m.RegisterLoginCallback(_ => first++, null);
        m.Login();
        // The second callback is registered while the first answer may still be queued. Each login
        // must answer the callback that was registered when it was made, hence one call each and
        // not two for the second.
        m.RegisterLoginCallback(_ => second++, null);
        m.Login();
        // Waits for both answers to be queued without running a frame, so the single step below
        // has to deliver the two together.
        Assert.True(SpinWait.SpinUntil(() => MainThreadDispatcher.Instance.Count == 2, 5000));
        host.Step();
        Assert.Equal((1, 1), (first, second));
        Assert.Equal("p1", m.GetLoginSuccessData()!.GetExtraData("uid"));
        // The data is written back to JSON to check that extraData keeps its name and content
        // there.
        var json = JObject.Parse(Newtonsoft.Json.JsonConvert.SerializeObject(m.GetLoginSuccessData()));
        Assert.Equal("p1", (string?)json["extraData"]!["uid"]);
    }
}
