/*
 * Drives the real start scene through LoginRoadRig and checks what the player sees and what the
 * account service receives. Tests adjust settings, accounts or faults after LoginRoadRig.Start and
 * before Boot, then wait with Until for either the hub or an open message box. The success tests
 * inspect requests, logs and user state, while the fault table checks that a failed login stops at
 * one box and that confirming it quits without touching the save files.
 */
using System.Net;
using System.Net.Sockets;
using Brindlemark.Tests.Game.Flow;
using KavoGame;
using KavoGame.AntiAddiction;
using Kesto.Core;
using Kesto.Hosts.Mobile;
using Kesto.UI;
using LumoraGameService;
using Newtonsoft.Json.Linq;
using TestServers;
using Xunit;

namespace Brindlemark.Tests.Services;

/// <summary>The login view from the game's own start, online over the fake account service, with a scripted channel.</summary>
[Collection("Engine")]
public class LoginViewTests
{
    private static bool Reached() => GameRoad.Hub() != null;

    [Fact]
    public void TheRoadSignsInAndReachesChapterSelection()
    {
        using var rig = LoginRoadRig.Start();
        rig.Boot();
        Assert.True(rig.Until(Reached), rig.Logs);
        var host = rig.Services.Host;
        FlowFixture.AssertLogged(host, "Success:ThirdPartLogin:200:");
        FlowFixture.AssertLogged(host, "UserID=10001");
        // The count guards against a repeated sign-in, and Single on the next line would throw on
        // a second matching request as well.
        Assert.Equal(1, rig.Requests("thirdPartLogin"));
        var sent = JObject.Parse(rig.Services.Server.Requests.Single(r => r.Path.EndsWith("/thirdPartLogin", StringComparison.Ordinal)).BodyText);
        var auth = (JObject)sent["appThirdAuth"]!;
        Assert.Equal(LoginRoadRig.Uid, (string?)auth["data"]!["uid"]);
        Assert.Equal("desktop", (string?)auth["platform"]);
        Assert.True((bool)auth["ignoreBinding"]!);
        Assert.True(rig.Services.Account.IsTokenValid(UserModule.Token));
        Assert.Equal("10001", Visitor.user!.UserId);
        // The hub loads the player's backend data behind the busy mask, then hides it.
        Assert.True(rig.Until(() => !LoginRoadRig.MaskShown()), rig.Logs);
        Assert.Null(FlowFixture.OpenBox());
    }

    [Fact]
    public void ManualLoginShowsTheButtonAndSendsNothingBeforeTheTap()
    {
        using var rig = LoginRoadRig.Start();
        GlobalGameSettingData.Instance!.autoLogin = false;
        rig.Boot();
        Assert.True(rig.Until(() => LoginRoadRig.LoginView() != null), rig.Logs);
        var view = LoginRoadRig.LoginView()!;
        // Thirty frames give an automatic login time to show itself, so the zero request count
        // further down means something.
        rig.Services.Host.RunFrames(30);
        var button = view.manualLoginBtn!;
        Assert.True(button.activeInHierarchy);
        var image = button.GetComponent<Image>()!;
        Assert.Equal("LoginBtn", image.sprite!.name);
        Assert.Equal(new System.Numerics.Vector2(480, 120), ((RectTransform)button.transform).sizeDelta);
        Assert.Equal(0, rig.Services.Server.Requests.Count(r => r.Path.Contains("/lumora/", StringComparison.Ordinal)));

        rig.Services.Host.Click(button);
        // Acts as a second tap straight after the click. Both register the login callback, giving
        // two log entries, but only one ChannelSDK_notLogin entry and one thirdPartLogin request
        // may follow.
        view.ManualLogin();
        Assert.True(rig.Until(Reached), rig.Logs);
        var logs = rig.Services.Host.Logs.Entries;
        Assert.Equal(2, logs.Count(e => e.Message == "ChannelSDK_RegisterLoginCallback"));
        Assert.Equal(1, logs.Count(e => e.Message == "ChannelSDK_notLogin"));
        Assert.Equal(1, rig.Requests("thirdPartLogin"));
    }

    [Fact]
    public void ACachedChannelLoginSignsInWithTheStoredData()
    {
        using var rig = LoginRoadRig.Start();
        string json = Newtonsoft.Json.JsonConvert.SerializeObject(new LoginSuccessResponseData { extraData = LoginRoadRig.Extra });
        // The host reports an existing login and hands over its stored data, so the view must skip
        // the channel's Login call and its success callback. The account service still has to be
        // asked once.
        var host = new FakeAndroidHost()
            .Answer("GetHasLogan", _ => true)
            .Answer("GetSuccessResponseData", _ => FakeAndroidHost.DataObject(json));
        rig.Boot(host: host);
        Assert.True(rig.Until(Reached), rig.Logs);
        FlowFixture.AssertLogged(rig.Services.Host, "ChannelSDK_isLogin");
        Assert.DoesNotContain(host.Calls, c => c.Method == "Login");
        Assert.DoesNotContain(rig.Services.Host.Logs.Entries, e => e.Message == "RegisterLoginCallback_Success");
        Assert.Equal(1, rig.Requests("thirdPartLogin"));
    }

    [Theory]
    [InlineData(false, "{\"Anti_BirthDay\":\"2000-01-01\"}", "old")]
    [InlineData(true, "{\"Anti_BirthDay\":\"2000-01-01\"}", "2000-01-01")]
    [InlineData(true, "{}", "")]
    [InlineData(true, null, "")]
    public void TheBirthdayGoesToTheLimitsStoreWhenTheyAreOn(bool enableAnti, string? identity, string stored)
    {
        using var rig = LoginRoadRig.Start();
        GlobalGameSettingData.Instance!.EnableAnti = enableAnti;
        rig.Services.Account.AddAccount("second", "second-pass", "20002", "Second", identity);
        // Points the same channel uid at account 20002 instead of the 10001 bound by Start.
        // Without it the rows with an empty or null identity would receive the first account's
        // birthday.
        rig.Services.Account.BindChannel("desktop", LoginRoadRig.Uid, "20002");
        // A marker that tells "not written" from "cleared": it survives with the limits off, while
        // an identity without a birthday must replace it with an empty string.
        AntiSaveDB.BirthDay = "old";
        rig.Boot();
        Assert.True(rig.Until(Reached), rig.Logs);
        Assert.Equal(stored, AntiSaveDB.BirthDay);
        Assert.Equal(enableAnti, rig.Services.Host.Logs.Entries.Any(e => e.Message == "Start AntiAddictionSystem"));
    }

    /// <summary>
    /// Columns are where the fault strikes, which fault it is and how the box text must begin. Six
    /// reply faults on two calls give 12 rows, and the two connection faults and three channel
    /// answers bring the total to 17.
    /// </summary>
    public static TheoryData<string, string, string> Faults()
    {
        var rows = new TheoryData<string, string, string>();
        foreach (string f in new[] { "stall", "500", "non-json", "close-mid-body", "html", "slow-drip" })
        {
            rows.Add("thirdPartLogin", f, "Fail:ThirdPartLogin:");
            rows.Add("getUserInfoByToken", f, "Fail:LoginWithToken:");
        }
        // These two break the connection to the whole service, so the login already stops at its
        // first call and a getUserInfoByToken row could not be reached.
        rows.Add("thirdPartLogin", "refused", "Fail:ThirdPartLogin:");
        rows.Add("thirdPartLogin", "other-name", "Fail:ThirdPartLogin:");
        rows.Add("channel", "Fail", LocalChannelHost.FailReason);
        rows.Add("channel", "NoData", GameLoginMain.NoLoginData);
        rows.Add("channel", "NoExtraData", GameLoginMain.NoExtraData);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void EachFailureEndsInOneBoxWhoseConfirmQuits(string where, string fault, string prefix)
    {
        // The certificate name has to be chosen before the server starts, while the other faults
        // can be set on the running rig as long as Boot has not been called.
        using var rig = LoginRoadRig.Start(fault == "other-name" ? "other.invalid" : null);
        if (ServiceRig.WaitsOutTheTimeout(fault)) rig.Services.UseShortestTimeout();
        var answer = LocalChannelHost.Answer.Success;
        // For channel rows the fault column is the name of an Answer member, so renaming a member
        // there breaks the table at run time, not at compile time.
        if (where == "channel") answer = Enum.Parse<LocalChannelHost.Answer>(fault);
        else if (fault == "refused") rig.Services.Config.url = "https://127.0.0.1:" + ClosedPort();
        else if (fault != "other-name") rig.Services.Server.Fault("/lumora/" + where, RouteReply.Fault(fault));
        rig.Boot(answer);
        Assert.True(rig.Until(() => FlowFixture.OpenBox() != null, 20), rig.Logs);
        var box = FlowFixture.OpenBox()!;
        string text = box.tmp!.text;
        Assert.StartsWith(prefix, text);
        if (where != "channel")
        {
            // The box must give a reason after the prefix: more than two further characters, and
            // no bare trailing colon. Channel rows are exempt because their prefix may already be
            // the entire text.
            Assert.True(text.Length > prefix.Length + 2 && !text.EndsWith(':'), text);
            Assert.Equal(1, rig.Services.Host.Logs.Entries.Count(e => e.Message == text));
        }
        Assert.False(box.btnsA!.activeSelf);
        // A few more frames let the mask close and would expose a hub that opens in spite of the
        // failure.
        rig.Services.Host.RunFrames(5);
        Assert.False(LoginRoadRig.MaskShown());
        Assert.False(Reached());
        if (where == "channel") Assert.Equal(0, rig.Requests("thirdPartLogin"));
        // The volumes re-applied at the channel's success are stored by the settings store's timed save, on the game
        // clock, while the failing request waits on the wall clock: under load it may fall due with the box already
        // up. What this test pins is that the box's confirm writes nothing, so it waits for that write first.
        Assert.True(rig.Until(() => !SavesPending(), 30), rig.Logs);
        var saves = Snapshot(rig.Services.Host.DataDir);
        box.OnConfirmAction();
        // Gives a save or a quit triggered by the confirm time to happen before the second
        // snapshot is compared with the first.
        rig.Services.Host.RunFrames(3);
        Assert.True(Application.quitRequested);
        Assert.Equal(0, Application.exitCode);
        Assert.Equal(saves, Snapshot(rig.Services.Host.DataDir));
    }

    /// <summary>
    /// True while a store still has something to write or is writing. Global is read only once
    /// initialised, and a null entry matches neither pattern, so missing stores count as settled.
    /// </summary>
    private static bool SavesPending()
    {
        var saves = Visitor.SaveData;
        var stores = new List<BaseSaveData?> { saves.Default, saves.IsGlobalInitialized ? saves.Global : null, Visitor.SaveSlot.SlotDescriptionFileData };
        return stores.Exists(s => s is BaseAutoSaveData { IsDirty: true } || s is { IsBusy: true });
    }

    /// <summary>
    /// Renders each save as its name and its bytes in hex, for example a.sav holding "{}" as
    /// a.sav:7B7D. Sorting makes two snapshots comparable whatever order the directory lists, and a
    /// missing folder equals an empty one.
    /// </summary>
    private static string Snapshot(string dataDir)
    {
        string dir = Path.Combine(dataDir, "savedatas");
        if (!Directory.Exists(dir)) return "";
        return string.Join("\n", Directory.GetFiles(dir).OrderBy(f => f, StringComparer.Ordinal).Select(f => Path.GetFileName(f) + ":" + Convert.ToHexString(File.ReadAllBytes(f))));
    }

    /// <summary>
    /// Port 0 lets the system pick a free port. Stopping the listener releases it again, so a
    /// connection to that number is refused.
    /// </summary>
    private static int ClosedPort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }
}
