/*
 * Drives the anti-addiction system from settings download to player checks against a local fake
 * service. AntiRig supplies the host, server, settings and system; a test changes those first,
 * then calls Init or InitSystem to load the settings document and Start or StartSystem to run the
 * checks for a player. Results are read from the open windows, the requests the server received,
 * the log and Prefs. The download ends asynchronously, so tests wait with Until on a finish count
 * or log entry before asserting. Settings must be changed before the call that reads them.
 */
using KavoGame.AntiAddiction;
using KavoGame.Scripts.Enum;
using Kesto.Core;
using Kesto.Storage;
using TestServers;
using Xunit;

namespace Brindlemark.Tests.AntiAddiction;

[Collection("Engine")]
public class AntiSystemStartTests
{
    // Birthdays on 2026-03-14 10:00 (UTC+8): "" unregistered, "guest", an adult, a minor.
    [Theory]
    [InlineData("2000-01-01", false, "", 0, false)]
    [InlineData("2010-05-05", false, "", 1, true)]
    [InlineData("guest", false, "", 1, true)]
    [InlineData("", false, "AntiAddictionWarningWindow:warning", 1, false)]
    [InlineData("2000-01-01", true, "", 0, false)]
    [InlineData("2010-05-05", true, "AddictionKindTipsWindow", 0, false)]
    [InlineData("guest", true, "AddictionKindTipsWindow", 0, false)]
    [InlineData("", true, "AddictionKindTipsWindow", 0, false)]
    public void AStartShowsByPlayerAndAuditMode(string birthday, bool audit, string windows, int holidayQueries, bool timeDisplay)
    {
        // Privacy consent is switched on in the document for all rows, so its window also shows
        // whether a start got as far as asking for consent.
        using var rig = new AntiRig();
        rig.General["showPrivacy"] = true;
        rig.Setting.isApplyAuditMode = audit;
        rig.Init();
        rig.Start(birthday);
        // Outside audit mode consent is asked for too, alone or after the warning: the
        // unregistered row gives AntiAddictionWarningWindow:warning,AntiAddictionPrivacyWindow. In
        // audit mode a non-adult gets only the tips window, because the checks wait until it is
        // closed.
        string expected = windows.Length == 0 ? "AntiAddictionPrivacyWindow" : holidayQueries > 0 ? windows + ",AntiAddictionPrivacyWindow" : windows;
        Assert.Equal(expected, rig.Windows());
        Assert.Equal(holidayQueries, rig.Requests(FakeAntiService.HolidayPath));
        Assert.Equal(timeDisplay, rig.System.TimeUI?.IsShow ?? false);
        // The time limit is filled only on a start that queried the holiday service, so an adult
        // or a start held at the audit tips leaves it null.
        Assert.Equal(holidayQueries == 0, rig.System.timeLimitData == null);
    }

    [Fact]
    public void AuditTipsRunTheChecksWhenClosedAndAnUnregisteredPlayerRegistersAtOnce()
    {
        using var rig = new AntiRig();
        rig.Setting.isApplyAuditMode = true;
        rig.Init();
        rig.Start("");
        // Closing the tips is what lets the checks run. The log entry marks the holiday answer,
        // and two more frames give the registration window time to open.
        AntiGUIControl.CloseWindow(AddictionKindTipsWindow.WINDOW_NAME);
        Assert.True(rig.Until(() => rig.Logged("holidayMode:0") == 1));
        rig.Host.RunFrames(2);
        Assert.Equal("AntiAddictionRegister", rig.Windows());
    }

    // Closing each warning: the game ends ("关闭游戏"), the registration opens, the checks come back 1 s later, or nothing.
    [Theory]
    [InlineData(WarningType.warning, false, "AntiAddictionRegister")]
    [InlineData(WarningType.timeEnd, true, "")]
    [InlineData(WarningType.limitTime, true, "")]
    [InlineData(WarningType.noData, true, "")]
    [InlineData(WarningType.failAnitSettingData, true, "")]
    [InlineData(WarningType.failHolidayData, true, "")]
    [InlineData(WarningType.underAgeWarning, false, "AntiAddictionWarningWindow:limitTime")]
    [InlineData(WarningType.limitPayDay, false, "")]
    public void ClosingAWarningActsByItsKind(WarningType kind, bool quits, string after)
    {
        using var rig = new AntiRig("2026-03-14 22:00:00");
        rig.Init();
        // Only the under-age case needs a birthday, because it is the only one whose checks run
        // again after closing. The time limit is set by hand since no start has filled it.
        AntiSaveDB.BirthDay = kind == WarningType.underAgeWarning ? "2010-05-05" : string.Empty;
        rig.System.timeLimitData = rig.System.GetTimeLimitData(rig.Setting.timeLimitSetting, 0);
        Assert.True(AddictionWarningWindow.Open(kind));
        // A warning already on screen is kept: a second Open returns false and does not replace
        // it.
        Assert.False(AddictionWarningWindow.Open(WarningType.noData));
        AntiGUIControl.CloseWindow(AddictionWarningWindow.WINDOW_NAME);
        Assert.Equal(quits, Application.quitRequested);
        Assert.Equal(quits ? 1 : 0, rig.Logged("关闭游戏"));
        // The under-age case is looked at twice. Straight after closing there is no window, and
        // after 1.1 s the repeated checks have opened limitTime. The other kinds show their final
        // state at once and must not change during the wait.
        Assert.Equal(kind == WarningType.underAgeWarning ? "" : after, rig.Windows());
        rig.Host.Advance(1.1f);
        Assert.Equal(after, rig.Windows());
    }

    /// <summary>
    /// Ways the settings download can end. Refused is made by pointing the URL at a closed local
    /// port, Oversize by growing the document, and the other failures by routing a canned reply on
    /// the fake server.
    /// </summary>
    public enum Reply
    {
        Success,
        Status500,
        Refused,
        Stalled,
        NotJson,
        NoData,
        Oversize,
    }

    // The download by its outcome, with and without a cached document: the document in use, the cache, the warning.
    [Theory]
    [InlineData(Reply.Success, false, "fresh", "fresh", false)]
    [InlineData(Reply.Success, true, "fresh", "fresh", false)]
    [InlineData(Reply.Status500, false, "", "", true)]
    [InlineData(Reply.Status500, true, "cached", "cached", false)]
    [InlineData(Reply.Refused, false, "", "", true)]
    [InlineData(Reply.Refused, true, "cached", "cached", false)]
    [InlineData(Reply.Stalled, true, "cached", "cached", false)]
    [InlineData(Reply.NotJson, false, "", "", true)]
    [InlineData(Reply.NotJson, true, "cached", "cached", false)]
    [InlineData(Reply.NoData, false, "", "", true)]
    [InlineData(Reply.NoData, true, "cached", "cached", false)]
    [InlineData(Reply.Oversize, false, "", "", true)]
    [InlineData(Reply.Oversize, true, "cached", "cached", false)]
    public void TheDownloadUsesTheReplyTheCacheOrWarns(Reply reply, bool cached, string document, string cache, bool warning)
    {
        using var rig = new AntiRig();
        // A stalled reply ends only by the timeout, so it is cut to one second here. That still
        // leaves room to see it unfinished after 500 ms.
        AntiAddictionSystem.RequestTimeout = 1;
        rig.General["noDataText"] = "cached";
        // The envelope must be taken while the text is still "cached". Changing the text to
        // "fresh" afterwards makes the server's reply differ from the cached copy, so the later
        // assertions can tell which of the two was used.
        string cachedText = rig.Anti.Envelope();
        rig.General["noDataText"] = "fresh";
        if (cached) Prefs.SetString(AntiAddictionSystem.SettingDataCacheKey, cachedText);
        switch (reply)
        {
            case Reply.Status500: rig.Server.Route("POST", FakeAntiService.SettingsPath, RouteReply.Empty(500)); break;
            case Reply.Refused: rig.Setting.isAntiDataUrl = "http://127.0.0.1:1/lumora/projectAntiAddictionSetting"; break;
            case Reply.Stalled: rig.Server.Route("POST", FakeAntiService.SettingsPath, RouteReply.Stalled()); break;
            case Reply.NotJson: rig.Server.Route("POST", FakeAntiService.SettingsPath, RouteReply.Text("<html>busy</html>")); break;
            case Reply.NoData: rig.Server.Route("POST", FakeAntiService.SettingsPath, RouteReply.Json("{\"code\":\"500\",\"message\":\"no\"}")); break;
            // The filler alone is as long as the cap, so the document is over it before the rest
            // of the envelope is counted. It still starts with "fresh", so a wrongly accepted
            // reply would be recognised.
            case Reply.Oversize: rig.General["noDataText"] = "fresh" + new string('x', AntiAddictionSystem.SettingDataCacheCap); break;
        }
        int finished = 0;
        AntiAddictionSystem.OnLoadDataFinishHandle += () => finished++;
        rig.System.InitSystem(string.Empty, null, null);
        if (reply == Reply.Stalled)
        {
            // The request times out in real time, so the test really sleeps, then runs frames to
            // give an early finish the chance to be reported.
            Thread.Sleep(500);
            rig.Host.RunFrames(3);
            Assert.Equal(0, finished);
        }
        Assert.True(rig.Until(() => finished > 0));
        // The extra frames would bring out a second finish call, which the exact count of 1 rules
        // out.
        rig.Host.RunFrames(5);
        Assert.Equal(1, finished);
        Assert.Equal(document, rig.System.settingData?.generalSettingData?.noDataText ?? string.Empty);
        string stored = Prefs.HasKey(AntiAddictionSystem.SettingDataCacheKey) ? Prefs.GetString(AntiAddictionSystem.SettingDataCacheKey) : string.Empty;
        // The stored JSON is reduced to its marker word. On failure the cached copy must survive
        // unchanged in kind, and without one nothing may be stored.
        Assert.Equal(cache, stored.Contains("fresh") ? "fresh" : stored.Contains("cached") ? "cached" : string.Empty);
        Assert.Equal(warning ? "AntiAddictionWarningWindow:failAnitSettingData" : string.Empty, rig.Windows());
        // A refused request went to another port, so the fake server has nothing to inspect.
        if (reply == Reply.Refused) return;
        var body = Assert.Single(rig.Server.Requests, r => r.Path == FakeAntiService.SettingsPath);
        Assert.Equal("{\"projectName\":\"BrindlemarkSeries\"}", body.BodyText);
        Assert.Equal("application/json", body.Header("Content-Type"));
    }

    // An existing player's birthday and play time stay across two restarts while every settings reply is larger than
    // the preferences may hold: the reply is refused and never cached, so the preferences file stays readable.
    [Fact]
    public void AnOversizeReplyIsRefusedAndThePlayersValuesStayAcrossRestarts()
    {
        using var rig = new AntiRig();
        AntiSaveDB.BirthDay = "2010-05-05";
        AntiSaveDB.PlaySeconds = 1200;
        AntiSaveDB.SaveNow();
        // This is 17 × 1,048,576 = 17,825,792 characters, which makes the reply far larger than in
        // the other tests and is why the wait below gets a limit of 30.
        rig.General["noDataText"] = new string('x', 17 << 20);
        for (int restart = 0; restart < 2; restart++)
        {
            // Declared inside the loop so that the handler added in each round counts on its own
            // variable, and a handler left from the first round cannot end the second wait.
            int finished = 0;
            AntiAddictionSystem.OnLoadDataFinishHandle += () => finished++;
            rig.System.InitSystem(string.Empty, null, null);
            Assert.True(rig.Until(() => finished > 0, 30));
            Assert.Null(rig.System.settingData);
            Assert.True(Prefs.Save());
            // Unload drops the loaded preferences after the save, so the next reads have to come
            // from the file. That stands in for a restart and would expose a file that can no
            // longer be read.
            Prefs.Unload();
            Assert.Equal(("2010-05-05", 1200), (AntiSaveDB.BirthDay, AntiSaveDB.PlaySeconds));
        }
        Assert.False(Prefs.HasKey(AntiAddictionSystem.SettingDataCacheKey));
    }

    [Fact]
    public void ASecondInitDownloadsAgainAndOfflineSendsNothingAndSkipsTheChecks()
    {
        using var rig = new AntiRig();
        rig.Init();
        var canvas = rig.System._antiCanvas;
        rig.Init();
        // A repeated Init keeps the canvas and logs that the system is already set up, yet it
        // fetches the settings again.
        Assert.Same(canvas, rig.System._antiCanvas);
        Assert.Equal(2, rig.Requests(FakeAntiService.SettingsPath));
        Assert.Equal(1, rig.Logged("已经初始化过了"));
        rig.Setting.isOfflineMode = true;
        rig.Init();
        // On a system that is already initialised, an Init made with the offline flag set still
        // raises the count from 2 to 3. The next test covers a first Init made offline, which
        // sends no request.
        Assert.Equal(3, rig.Requests(FakeAntiService.SettingsPath));
    }

    [Fact]
    public void OfflineTheSystemHasItsCanvasButNoDocumentAndAStartSkipsTheChecks()
    {
        using var rig = new AntiRig();
        rig.Setting.isOfflineMode = true;
        rig.System.InitSystem(string.Empty, null, null);
        rig.Host.RunFrames(5);
        Assert.True(rig.System.HasInit);
        Assert.NotNull(rig.System.AntiUILayer);
        Assert.Null(rig.System.settingData);
        // A minor is used on purpose: online this player would cause a holiday query, so an empty
        // request list shows that the checks were skipped.
        AntiSaveDB.BirthDay = "2010-05-05";
        rig.System.StartSystem("u1");
        rig.Host.Advance(1.5f);
        Assert.Empty(rig.Server.Requests);
        Assert.Equal(1, rig.Logged("防沉迷离线模式，跳过检查"));
        // With no document loaded the settings fall back to an empty text and the Eight age tip,
        // and a payment of 100 is allowed.
        Assert.Equal(string.Empty, rig.Setting.noDataText);
        Assert.Equal(AgeTipType.Eight, rig.Setting.aboveAge);
        Assert.True(rig.System.CheckPayAvailable(100));
    }

    [Fact]
    public void AStartBeforeTheDocumentWaitsForIt()
    {
        using var rig = new AntiRig();
        // The reply is held for 400 ms so that StartSystem is called before the document exists.
        rig.Server.Route("POST", FakeAntiService.SettingsPath, RouteReply.Delayed(RouteReply.Json(rig.Anti.Envelope()), TimeSpan.FromMilliseconds(400)));
        AntiSaveDB.BirthDay = "2010-05-05";
        rig.System.InitSystem(string.Empty, null, null);
        rig.System.StartSystem("u7");
        rig.Host.Advance(1.1f);
        // More than a second of host time has passed without a holiday query, so the start is
        // waiting for the document and not only for its own delay.
        Assert.Equal(0, rig.Requests(FakeAntiService.HolidayPath));
        Assert.True(rig.Until(() => rig.Logged("holidayMode:0") == 1));
        Assert.Equal("u7", rig.System.UserId);
        Assert.NotNull(rig.System.timeLimitData);
    }

    [Fact]
    public void AFailedHolidayQueryWarnsAndStillAsksForConsent()
    {
        using var rig = new AntiRig();
        rig.General["showPrivacy"] = true;
        rig.Init();
        // Routed after Init so that the settings load normally and only the holiday query fails.
        rig.Server.Route("GET", FakeAntiService.HolidayPath, RouteReply.Empty(500));
        rig.Start("2010-05-05");
        Assert.Equal("AntiAddictionWarningWindow:failHolidayData,AntiAddictionPrivacyWindow", rig.Windows());
        Assert.Equal(1, rig.Logged("isHolidayUrl:"));
    }

    [Fact]
    public void RepeatedStartsReuseOneTimeDisplay()
    {
        using var rig = new AntiRig();
        rig.Init();
        rig.Start("2010-05-05");
        var first = rig.System.TimeUI;
        rig.Start("2010-05-05");
        Assert.Same(first, rig.System.TimeUI);
        // Passing true includes inactive objects, so a second display that was merely hidden would
        // be counted as well.
        Assert.Single(rig.System.AntiUILayer!.GetComponentsInChildren<AntiTimeUI>(true));
    }
}
