/*
 * Drives the ad backend ADS_TapTap through a scripted bridge and checks how its requests end, then
 * checks the calendar-day rule and the refresh of the daily ad counter. Start wires host, flow
 * fixture and backend and begins the set-up; the bridge keeps the callbacks it is given, a test
 * answers one through the thread pool, and the frames run afterwards bring the outcome to a
 * Caller, which notes it. An answer therefore shows no effect until the test runs frames or
 * advances time. The counter tests use EconomyRig and its fake services instead of the bridge.
 */
using Brindlemark.Tests.Game.Flow;
using KavoGame;
using Kesto.Core;
using Kesto.Hosts.Mobile;
using Kesto.Testing;
using TestServers;
using Xunit;

namespace Brindlemark.Tests.Economy;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because the tests
/// change shared state such as AdConfig.Instance and ADS_TapTap.DesktopOutcome.
/// </summary>
[Collection("Engine")]
public class AdsTests
{
    /// <summary>
    /// Long and distinctive, so that finding it in a log entry cannot be a coincidence; the set-up
    /// test also expects it unchanged in the JSON.
    /// </summary>
    private const string MediaKey = "mediakey0123456789abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTU";

    /// <summary>A host ad bridge whose answers the test gives, each from a worker thread as the host would.</summary>
    private sealed class ScriptedBridge : IAdsBridge
    {
        /// <summary>
        /// Grows together with Inits, one entry per Initialize call, so the length of either tells
        /// how many set-ups were started.
        /// </summary>
        public readonly List<string> Configs = new();
        public readonly List<IAdsInitCallback> Inits = new();
        /// <summary>
        /// Entries stay after they are answered, which lets a test answer an ended request a second
        /// time.
        /// </summary>
        public readonly List<(string AdId, IAdsRewardCallback Callback)> Shows = new();

        public void Initialize(string configJson, IAdsInitCallback callback)
        {
            Configs.Add(configJson);
            Inits.Add(callback);
        }

        public void ShowRewardAd(string adUnitId, IAdsRewardCallback callback) => Shows.Add((adUnitId, callback));

        /// <summary>
        /// Blocks until the answer has run, so the callback has returned before the test goes on,
        /// while anything it left for the main thread still waits for the next frame. An exception
        /// in the callback surfaces here, wrapped in an AggregateException.
        /// </summary>
        public static void FromHost(Action answer) => Task.Run(answer).Wait();
    }

    /// <summary>What the caller's actions saw: which ran, on which thread, in which frame, with the mask shown or not.</summary>
    private sealed class Caller
    {
        /// <summary>
        /// Keeps order and repeats, so a request that ran two actions shows two entries instead of
        /// hiding the second.
        /// </summary>
        public readonly List<string> Ran = new();
        /// <summary>
        /// Stays -1 until an action has run, which is below every real frame number.
        /// </summary>
        public int Frame = -1;
        public bool OnMain = true;
        public bool MaskWhenRun;
        /// <summary>
        /// Taken when the Caller is constructed, so a Caller has to be created on the thread that
        /// runs the frames.
        /// </summary>
        private readonly int _main = Environment.CurrentManagedThreadId;

        /// <summary>
        /// Raises the mask before asking. MaskWhenRun can then tell whether the backend took it
        /// down before it ran the action.
        /// </summary>
        public void Ask(ADS_TapTap ads, ADSEnum placement)
        {
            FrameWork.SetUtilMask(true, KavoGame.UserData.BusyText);
            ads.ShowAd(placement, () => Note("reward"), () => Note("close"), () => Note("fail"));
        }

        private void Note(string what)
        {
            Ran.Add(what);
            Frame = Time.frameCount;
            // Combined with &=, so one call from a wrong thread leaves the flag false even if
            // later calls come from the right one.
            OnMain &= Environment.CurrentManagedThreadId == _main;
            MaskWhenRun = Visitor.Window!.IsOpened(UtilMask.Instance);
        }
    }

    /// <summary>
    /// Assigns the bridge before Init, because Init hands it the settings at once. The returned
    /// backend has its first set-up pending as bridge.Inits[0] and is not yet initialized. The
    /// caller owns the host and has to dispose it.
    /// </summary>
    private static (TestHost Host, ADS_TapTap Ads, ScriptedBridge Bridge) Start()
    {
        var host = TestHost.Start();
        FlowFixture.Start(host);
        AdConfig.Instance.media_key = MediaKey;
        // Two seconds of host time; the tests of silence advance 2.1 seconds to get just past it.
        AdConfig.Instance.answerTimeoutSeconds = 2f;
        var bridge = new ScriptedBridge();
        var ads = new ADS_TapTap { bridge = bridge };
        ads.Init();
        return (host, ads, bridge);
    }

    /// <summary>
    /// Silent has no case in Give, so the bridge says nothing and the timeout alone can end the
    /// request.
    /// </summary>
    public enum Answer
    {
        Verified,
        Skipped,
        Failed,
        NoFill,
        Silent,
    }

    /// <summary>
    /// Answers the newest show request, so the bridge must have recorded at least one. Called again
    /// without a new request, it answers the same callback once more.
    /// </summary>
    private static void Give(ScriptedBridge bridge, Answer answer)
    {
        var callback = bridge.Shows[^1].Callback;
        switch (answer)
        {
            case Answer.Verified: ScriptedBridge.FromHost(() => callback.OnClosed(true)); break;
            case Answer.Skipped: ScriptedBridge.FromHost(() => callback.OnClosed(false)); break;
            case Answer.Failed: ScriptedBridge.FromHost(() => callback.OnFailed("network error")); break;
            case Answer.NoFill: ScriptedBridge.FromHost(() => callback.OnFailed(FakeAdsBridge.NoFillMessage)); break;
        }
    }

    [Theory]
    [InlineData(Answer.Verified, false, "reward")]
    [InlineData(Answer.Skipped, false, "close")]
    [InlineData(Answer.Failed, false, "fail")]
    [InlineData(Answer.NoFill, false, "fail")]
    [InlineData(Answer.Silent, false, "fail")]
    [InlineData(Answer.Verified, true, "reward")]
    [InlineData(Answer.Skipped, true, "close")]
    [InlineData(Answer.Failed, true, "fail")]
    [InlineData(Answer.NoFill, true, "fail")]
    [InlineData(Answer.Silent, true, "fail")]
    public void EveryAnswerEndsTheRequestWithOneActionOnTheMainThreadInALaterFrame(Answer answer, bool setUpFirst, string expected)
    {
        var (host, ads, bridge) = Start();
        using (host)
        {
            if (setUpFirst)
            {
                ScriptedBridge.FromHost(() => bridge.Inits[0].OnInitialized());
                // The answer is taken up while frames run, so initialized is read after them.
                host.RunFrames(2);
                Assert.True(ads.initialized);
            }
            var caller = new Caller();
            caller.Ask(ads, ADSEnum.LevelTipAd);
            if (!setUpFirst)
            {
                // The request waits for the set-up and is shown once it has answered.
                Assert.Empty(bridge.Shows);
                ScriptedBridge.FromHost(() => bridge.Inits[0].OnInitialized());
                host.RunFrames(2);
            }
            Assert.Equal(AdConfig.GetAdId_LevelTipAd, Assert.Single(bridge.Shows).AdId);
            // Taken before the answer is given. A Frame greater than this, with Ran still empty
            // right after Give, shows that the action did not run inside the bridge's callback.
            int answered = Time.frameCount;
            Give(bridge, answer);
            Assert.Empty(caller.Ran);
            // Silence needs the clock to pass the two-second timeout, while a given answer needs
            // nothing more than frames.
            if (answer == Answer.Silent) host.Advance(2.1f);
            else host.RunFrames(2);
            Assert.Equal(new[] { expected }, caller.Ran);
            Assert.True(caller.OnMain);
            Assert.True(caller.Frame > answered);
            Assert.False(caller.MaskWhenRun);
            Assert.False(ads.requestPending);
            // A late answer of the ended request does nothing.
            Give(bridge, Answer.Verified);
            host.RunFrames(2);
            Assert.Single(caller.Ran);
        }
    }

    /// <summary>
    /// Start's set-up gets no answer in time, so 2.1 seconds fail the request that waits for it.
    /// The second request finds no set-up running and starts another, which makes Inits two long.
    /// That one fails with the bridge's own text, and the log carries this text where the first
    /// failure carried TimedOut.
    /// </summary>
    [Fact]
    public void ASilentOrFailedSetUpFailsThePendingRequestAndTheNextRequestStartsItAgain()
    {
        var (host, ads, bridge) = Start();
        using (host)
        {
            var first = new Caller();
            first.Ask(ads, ADSEnum.DialyStarAd);
            host.Advance(2.1f);
            Assert.Equal(new[] { "fail" }, first.Ran);
            Assert.Contains(host.Logs.Entries, e => e.Message == "TapTap ads initialization failed: " + ADS_TapTap.TimedOut);
            // The late set-up answer is dropped; the next request sets up again.
            ScriptedBridge.FromHost(() => bridge.Inits[0].OnInitialized());
            host.RunFrames(2);
            Assert.False(ads.initialized);
            var second = new Caller();
            second.Ask(ads, ADSEnum.DialyStarAd);
            // Checked before a frame has run: the new set-up begins inside ShowAd itself.
            Assert.Equal(2, bridge.Inits.Count);
            ScriptedBridge.FromHost(() => bridge.Inits[1].OnFailed("sdk missing"));
            host.RunFrames(2);
            Assert.Equal(new[] { "fail" }, second.Ran);
            Assert.Contains(host.Logs.Entries, e => e.Message == "TapTap ads initialization failed: sdk missing");
        }
    }

    [Fact]
    public void OneRequestAtATimeAndAnUnsupportedPlacementFails()
    {
        var (host, ads, bridge) = Start();
        using (host)
        {
            ScriptedBridge.FromHost(() => bridge.Inits[0].OnInitialized());
            host.RunFrames(2);
            var first = new Caller();
            first.Ask(ads, ADSEnum.MiniGameTipAd);
            var second = new Caller();
            second.Ask(ads, ADSEnum.MiniGameSkipAd);
            // The refusal is immediate. No frame has run, the first request is untouched, and the
            // bridge has still seen a single show.
            Assert.Equal(new[] { "fail" }, second.Ran);
            Assert.Empty(first.Ran);
            Assert.Single(bridge.Shows);

            // The caller's action may start the next request: the backend is idle again when it runs.
            bool nextAccepted = false;
            // The first request still occupies the backend, so this one is refused with a null
            // fail action and its close action does not run. The answer below therefore goes to
            // the first request, which gets its reward.
            ads.ShowAd(ADSEnum.MiniGameTipAd, null, () => ads.ShowAd(ADSEnum.MiniGameSkipAd, null, null, null), null);
            Give(bridge, Answer.Verified);
            host.RunFrames(2);
            Assert.Equal(new[] { "reward" }, first.Ran);

            var none = new Caller();
            none.Ask(ads, ADSEnum.None);
            Assert.Equal(new[] { "fail" }, none.Ran);
            // Ask raised the mask, so a placement refused at once must also take it down before
            // the fail action runs.
            Assert.False(none.MaskWhenRun);
            Assert.Contains(host.Logs.Entries, e => e.Message == "Unsupported TapTap ad placement: None");

            var chain = new Caller();
            ads.ShowAd(ADSEnum.MiniGameTipAd, null, () =>
            {
                ads.ShowAd(ADSEnum.MiniGameSkipAd, null, null, null);
                // Read inside the close action, directly after the nested ShowAd. It is true
                // because the ended request was released before its action was called; otherwise
                // the nested request would have been refused as a second one.
                nextAccepted = ads.requestPending;
            }, null);
            Give(bridge, Answer.Skipped);
            host.RunFrames(2);
            Assert.True(nextAccepted);
            Assert.Equal(AdConfig.GetAdId_MiniGameSkipAd, bridge.Shows[^1].AdId);
        }
    }

    /// <summary>
    /// Compares the whole text, so key order, default switches and the empty oaid and imei are all
    /// fixed. The set-up is then failed on purpose, because a failure writes to the log, and the
    /// entries are searched for both the key's value and its field name.
    /// </summary>
    [Fact]
    public void TheSetUpSettingsGoToTheBridgeOnlyAndNeverToTheLog()
    {
        var (host, ads, bridge) = Start();
        using (host)
        {
            Assert.Equal("{\"media_id\":\"1014384\",\"media_name\":\"布林德马克系列\",\"media_key\":\"" + MediaKey + "\",\"oaid\":\"\",\"imei\":\"\","
                + "\"enableGetLocation\":true,\"enableGetPhoneState\":true,\"enableGetWifiState\":true,\"enableWriteExternal\":true,\"enableGetAppList\":true,"
                + "\"enableGetAndroidId\":true,\"enableGetMacAddress\":true,\"enableGetBssid\":true,\"enableGetSsid\":true,\"enableUseSensor\":true,\"enableGetOaid\":true}",
                Assert.Single(bridge.Configs));
            ScriptedBridge.FromHost(() => bridge.Inits[0].OnFailed("bad key"));
            host.RunFrames(2);
            Assert.DoesNotContain(host.Logs.Entries, e => e.Message.Contains(MediaKey) || e.Message.Contains("media_key"));
            // The ad ids are repeated as literals, so an accidental change of a constant fails
            // here.
            Assert.Equal(new[] { "1050346", "1050367", "1050369", "1050359" },
                new[] { AdConfig.GetAdId_DialyStarAd, AdConfig.GetAdId_LevelTipAd, AdConfig.GetAdId_MiniGameTipAd, AdConfig.GetAdId_MiniGameSkipAd });
        }
    }

    [Fact]
    public void TheDesktopHasNoAdHostUnlessTheLauncherNamesAnOutcome()
    {
        using var host = TestHost.Start();
        var bridge = Assert.IsType<FakeAdsBridge>(ADS_TapTap.CreateBridge());
        Assert.Equal(FakeAdOutcome.NoFill, bridge.ShowOutcome);
        // Affects bridges created afterwards, which is why the next line asks CreateBridge for a
        // new one.
        ADS_TapTap.DesktopOutcome = FakeAdOutcome.Verified;
        Assert.Equal(FakeAdOutcome.Verified, ((FakeAdsBridge)ADS_TapTap.CreateBridge()).ShowOutcome);
    }

    // stamp and server time as local times of a UTC+8 device; whether they are on different days
    [Theory]
    [InlineData("2026-03-04 23:59", "2026-03-05 00:01", true)]
    [InlineData("2026-03-05 00:01", "2026-03-05 23:59", false)]
    [InlineData("2026-03-05 12:00", "2026-03-05 12:00", false)]
    [InlineData("2025-12-31 23:00", "2026-01-01 01:00", true)]
    [InlineData("2026-01-31 10:00", "2026-02-01 10:00", true)]
    [InlineData("2026-03-05 10:00", "2026-04-05 10:00", true)]
    public void TheAdDayIsTheDevicesCalendarDay(string stamp, string now, bool otherDay)
    {
        // Built in code, so the machine's own zone plays no part. At UTC+8 the first row's times,
        // 23:59 and 00:01, are 15:59 and 16:01 UTC of one and the same UTC day, so a rule that
        // compared UTC days would answer false. The row from 5 March to 5 April likewise rules out
        // comparing day numbers alone.
        var zone = TimeZoneInfo.CreateCustomTimeZone("UTC+8", TimeSpan.FromHours(8), "UTC+8", "UTC+8");
        double Ms(string local) => (TimeZoneInfo.ConvertTimeToUtc(DateTime.Parse(local, System.Globalization.CultureInfo.InvariantCulture), zone) - DateTime.UnixEpoch).TotalMilliseconds;
        Assert.Equal(otherDay, KavoGame.UserData.IsOtherDay(Ms(stamp), Ms(now), zone));
    }

    // A zone one hour east of UTC since before 1970, with summer time (one hour more) from 1980 on. Both stamps are
    // UTC; the day is the zone's offset at the epoch (+1) added to them, whatever the summer time of their own date.
    [Theory]
    [InlineData("2024-07-01 21:30", "2024-07-01 22:30", false)] // 22:30 and 23:30: summer time would make 23:30 and 00:30
    [InlineData("2024-07-01 22:30", "2024-07-01 23:30", true)] // 23:30 and 00:30: summer time would make 00:30 and 01:30
    [InlineData("2024-01-10 22:30", "2024-01-10 23:30", true)]
    [InlineData("2024-01-10 21:30", "2024-01-10 22:50", false)]
    public void TheDayRuleTakesTheZonesOffsetAtTheEpochThroughSummerTime(string stampUtc, string nowUtc, bool otherDay)
    {
        // Week 5 means the last such weekday of the month: summer time runs from the last Sunday
        // of March to the last Sunday of October.
        var summer = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(new DateTime(1980, 1, 1), DateTime.MaxValue.Date, TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday));
        var zone = TimeZoneInfo.CreateCustomTimeZone("UTC+1 summer", TimeSpan.FromHours(1), "UTC+1 summer", "UTC+1", "UTC+2", new[] { summer });
        // Guards the premise of the July rows. If the zone had no summer time then, they could not
        // tell the offset at the epoch from the offset of the date.
        Assert.True(zone.IsDaylightSavingTime(new DateTime(2024, 7, 1, 12, 0, 0, DateTimeKind.Utc)));
        double Ms(string utc) => (DateTime.SpecifyKind(DateTime.Parse(utc, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc) - DateTime.UnixEpoch).TotalMilliseconds;
        Assert.Equal(otherDay, KavoGame.UserData.IsOtherDay(Ms(stampUtc), Ms(nowUtc), zone));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-2 * 86_400_000L, true)]
    [InlineData(-60_000L, false)]
    public void TheCounterStartsAgainOnANewServerDay(long stampOffset, bool newDay)
    {
        using var rig = EconomyRig.Start();
        long server = rig.Services.Account.ServerTimeMs;
        // Noon of the device's day, so a minute earlier is the same day.
        rig.Host.Clock.LocalZone = TimeZoneInfo.Utc;
        // Taking off the remainder of one day, 86,400,000 ms, gives midnight UTC, and 43,200,000
        // ms adds twelve hours. The local zone was set to UTC above, so the device's day begins at
        // that same midnight.
        server = server - server % 86_400_000L + 43_200_000L;
        rig.Services.Account.ServerTimeMs = server;
        // An offset of 0 stands for the stored text "0", a counter that was never stamped, and not
        // for a stamp equal to the server time.
        string stamp = stampOffset == 0 ? "0" : (server + stampOffset).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Put in place before Init, which loads this record into the profile.
        rig.Backend.Put("ADCount", EconomyRig.User, new Newtonsoft.Json.Linq.JObject { ["adtimestamp"] = stamp, ["adcount"] = 2 });
        rig.Init();
        // Drops what Init raised, so the equality below counts the refresh's events alone.
        rig.Events.Clear();
        rig.Await(rig.Profile.RefreshADCountData());
        rig.Settle();
        Assert.Equal(new[] { EventName.UpdateAD }, rig.Events);
        Assert.False(rig.MaskShown);
        Assert.Equal(newDay ? 0 : 2, rig.Profile.cacheADCount);
        Assert.Equal(newDay ? 0 : 2, rig.Stored("ADCount", "adcount"));
        // A new day stores the reset as well: count 0 with the server time as its stamp. On the
        // same day the record stays as it was put, and the upload line is missing from the log.
        Assert.Equal(newDay ? server.ToString(System.Globalization.CultureInfo.InvariantCulture) : stamp, (string?)rig.Backend.Get("ADCount", EconomyRig.User)!["adtimestamp"]);
        Assert.Equal(newDay, rig.Host.Logs.Entries.Any(e => e.Message == "广告数据上传完毕"));
    }

    [Fact]
    public void AFailedServerTimeEndsTheCounterRefreshInItsBoxWithTheMaskHidden()
    {
        using var rig = EconomyRig.Start();
        rig.Init();
        rig.Settle();
        // Installed after Init has settled, so the refresh is what meets the failing time request.
        rig.Services.Server.Fault("/plat/common/server/getServerTimestamp", RouteReply.Fault("500"));
        rig.Await(rig.Profile.RefreshADCountData());
        rig.Settle();
        Assert.Equal(EconomyRig.Text("9021"), rig.BoxText);
        Assert.False(rig.MaskShown);
    }
}
