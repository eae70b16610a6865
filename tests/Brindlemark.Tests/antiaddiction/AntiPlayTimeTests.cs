/*
 * Tests how playing time is limited: allowed hours, the daily allowance, the choice of today's
 * setting, ages, the clock that counts, and the on-screen timer. A test usually adjusts the rig's
 * settings, calls Init to load them, then Start with a birthday to begin a session, and advances
 * the host. While a minor plays, the system adds elapsed game time to counters in the static
 * AntiSaveDB in portions of more than 15 seconds. Tests therefore advance by 16 seconds to get one
 * such portion.
 */
using KavoGame.AntiAddiction;
using KavoGame.Scripts.Enum;
using Kesto.Core;
using Kesto.Testing;
using LumoraGameService;
using Xunit;

namespace Brindlemark.Tests.AntiAddiction;

[Collection("Engine")]
public class AntiPlayTimeTests
{
    /// <summary>
    /// Builds a setting with both limits on. The default allowance of 5400 seconds is 90 minutes,
    /// and since only the hours are set, the bounds fall on full hours.
    /// </summary>
    private static AntiTimeLimitSetting Hours(int startHour, int endHour, int allowance = 5400) => new()
    {
        isLimitAccumulative = true,
        limitAccumulativeValue = allowance,
        isLimitTimePeriod = true,
        startTime = new AntiDate_HMS { hour = startHour },
        endTime = new AntiDate_HMS { hour = endHour },
    };

    // Allowed hours with both bounds allowed, and a window that runs over midnight.
    [Theory]
    [InlineData("07:59:59", 8, 21, true)]
    [InlineData("08:00:00", 8, 21, false)]
    [InlineData("20:59:59", 8, 21, false)]
    [InlineData("21:00:00", 8, 21, false)]
    [InlineData("21:00:01", 8, 21, true)]
    [InlineData("00:00:00", 8, 21, true)]
    [InlineData("19:59:59", 20, 2, true)]
    [InlineData("20:00:00", 20, 2, false)]
    [InlineData("00:00:00", 20, 2, false)]
    [InlineData("02:00:00", 20, 2, false)]
    [InlineData("02:00:01", 20, 2, true)]
    public void TheCurfewAllowsBothBounds(string time, int start, int end, bool curfew)
    {
        using var rig = new AntiRig("2026-03-14 " + time);
        AntiSaveDB.BirthDay = "2010-05-05";
        // Handing the setting over directly avoids Init and Start, so only the clock and the
        // birthday decide. With a start of 20 and an end of 2 the window wraps: a time is allowed
        // from 20:00:00 on or up to 02:00:00.
        rig.System.timeLimitData = Hours(start, end);
        Assert.Equal(curfew, rig.System.IsInLimitTime);
        // The hours do not apply to a guest, even at a time that was a curfew a moment ago.
        AntiSaveDB.IsGuest = true;
        Assert.False(rig.System.IsInLimitTime);
    }

    [Fact]
    public void AStepAcrossMidnightCountsIntoTheNewDayAndTheGuestCounterCarries()
    {
        using var rig = new AntiRig("2026-03-14 23:59:50");
        // 23:59:50 lies outside the allowed hours, which would stop the session before anything is
        // counted.
        rig.DaySetting["isLimitTimePeriod"] = false;
        rig.Init();
        AntiSaveDB.GuestPlaySeconds = 100;
        rig.Start("2010-05-05");
        Assert.Equal("2026-03-14", AntiSaveDB.PlayDay);
        // Midnight comes after 10 of the 16 seconds. The portion is added as a whole after the day
        // has changed, so all 15 seconds belong to the new day. Steps of 1/16 s are exact in
        // binary, which keeps rounding out of the count.
        rig.Host.Advance(16f, 0.0625f);
        Assert.Equal("2026-03-15", AntiSaveDB.PlayDay);
        Assert.Equal(15, AntiSaveDB.PlaySeconds);
        Assert.Equal(1, rig.Logged("保存游玩天数：2026-03-15"));

        AntiSaveDB.IsGuest = true;
        // Setting the day back provokes another change of day, now as a guest: the daily counter
        // drops from 15 to 0, while the guest counter goes on from 100 to 115.
        AntiSaveDB.PlayDay = "2026-03-14";
        rig.Host.Advance(16f, 0.0625f);
        Assert.Equal(115, AntiSaveDB.GuestPlaySeconds);
        Assert.Equal(0, AntiSaveDB.PlaySeconds);
    }

    /// <summary>
    /// Each allowance here is a different number and serves as a label for the setting that was
    /// chosen. Condition 0 reads the day data and 1 the week data, where 0 is Sunday and 5 and 6
    /// are Friday and Saturday. The third entry has condition 2 and yields nothing although it
    /// carries day data.
    /// </summary>
    private const string Entries = """
        {"settings":[
          {"limitMode":[0,1],"limitCondition":0,"dayLimitData":{"setting":{"limitAccumulativeValue":1}}},
          {"limitMode":[],"limitCondition":0,"dayLimitData":{"setting":{"limitAccumulativeValue":2}}},
          {"limitMode":[2],"limitCondition":2,"dayLimitData":{"setting":{"limitAccumulativeValue":3}}},
          {"limitMode":[2,3],"limitCondition":1,"weekLimitData":{"weekDataList":[{"week":[0],"setting":{"limitAccumulativeValue":4}},{"week":[5,6],"setting":{"limitAccumulativeValue":5}}]}},
          {"limitMode":[2,4],"limitCondition":0,"dayLimitData":{"setting":{"limitAccumulativeValue":6}}},
          {"limitMode":[5],"limitCondition":1,"weekLimitData":{"weekDataList":[{"week":[0],"setting":{"limitAccumulativeValue":7}}]}}
        ]}
        """;

    // 2026-03-14 is a Saturday, 2026-03-15 a Sunday.
    [Theory]
    [InlineData("2026-03-14", 0, 1)]
    [InlineData("2026-03-14", 1, 1)]
    [InlineData("2026-03-14", 2, 5)]
    [InlineData("2026-03-15", 2, 4)]
    [InlineData("2026-03-14", 3, 5)]
    [InlineData("2026-03-16", 3, 0)]
    [InlineData("2026-03-16", 2, 6)]
    [InlineData("2026-03-14", 4, 6)]
    [InlineData("2026-03-14", 5, 0)]
    [InlineData("2026-03-15", 5, 7)]
    [InlineData("2026-03-14", 9, 0)]
    public void TodaysSettingIsTheFirstEntryOfTheModeThatGivesOne(string day, int mode, int expected)
    {
        using var rig = new AntiRig(day + " 10:00:00");
        var data = JsonUtil.FromJson<AntiTimeLimitData>(Entries);
        // An entry of the right mode that gives nothing for today does not end the search. For
        // mode 2 on a Monday, condition 2 is passed over, the week list has no Monday, and the
        // fifth entry gives 6. No entry uses 0, so 0 stands for null.
        Assert.Equal(expected, rig.System.GetTimeLimitData(data, mode)?.limitAccumulativeValue ?? 0);
    }

    [Fact]
    public void NoEntryForTodayEndsTheGameWithNoData()
    {
        using var rig = new AntiRig();
        // No entry of the settings is meant for this mode, so Start finds no rule for today; a
        // minor is then turned away and not left to play without limits.
        rig.Anti.HolidayMode = 7;
        rig.Init();
        rig.Start("2010-05-05");
        Assert.Equal("AntiAddictionWarningWindow:noData", rig.Windows());
        Assert.Equal(1, rig.Logged("holidayMode:7"));
    }

    // One server instant, 2026-03-14 13:30 UTC: 21:30 in UTC+8 (curfew), 13:30 in UTC. The device clock is a day
    // ahead of the server and changes nothing.
    [Theory]
    [InlineData(8, true, "2026-03-14")]
    [InlineData(0, false, "2026-03-14")]
    public void RulesFollowTheServerInstantInTheDevicesZone(int offsetHours, bool curfew, string day)
    {
        var zone = offsetHours == 8 ? AntiRig.China : TimeZoneInfo.Utc;
        var server = new DateTime(2026, 3, 14, 13, 30, 0, DateTimeKind.Utc);
        // The device shows 2026-03-15 in both zones, so a play day taken from the device clock
        // would fail the last check.
        var device = TimeZoneInfo.ConvertTimeFromUtc(server.AddDays(1), zone);
        using var rig = new AntiRig(device.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture), zone);
        // The server's time has to be set before Init, during which the system learns it.
        rig.ServerNow = server;
        rig.Init();
        rig.Start("2010-05-05");
        Assert.Equal(curfew ? "AntiAddictionWarningWindow:limitTime" : string.Empty, rig.Windows());
        Assert.Equal(day, AntiSaveDB.PlayDay);
    }

    [Fact]
    public void MovingTheDeviceClockMidRunChangesNothing()
    {
        using var rig = new AntiRig("2026-03-14 10:00:00");
        rig.Init();
        rig.Start("2010-05-05");
        AntiSaveDB.PlaySeconds = 600;
        foreach (var jump in new[] { TimeSpan.FromHours(12), TimeSpan.FromDays(-3) })
        {
            // Twelve hours ahead would be 22:00, in the curfew, and three days back another play
            // day. Neither may show, because time runs on from the server's instant by elapsed
            // time.
            rig.Host.Clock.UtcNow += jump;
            rig.Host.Advance(16f, 0.0625f);
            Assert.False(rig.System.IsInLimitTime);
            Assert.Equal("2026-03-14", AntiSaveDB.PlayDay);
        }
        // Two advances add 15 seconds each: 600 + 30.
        Assert.Equal(630, AntiSaveDB.PlaySeconds);
        Assert.Equal(string.Empty, rig.Windows());
    }

    [Fact]
    public void WithoutServerTimeALaterStoredDayKeepsTheCounterAndTheTotals()
    {
        using var rig = new AntiRig("2026-03-14 10:00:00", serverTime: false);
        // The stored day is later than the device's 2026-03-14, as after a clock was set back.
        // Clearing the counters on any difference would hand out a fresh allowance, so only a move
        // forward may clear them.
        AntiSaveDB.PlayDay = "2026-03-20";
        AntiSaveDB.PlaySeconds = 500;
        AntiSaveDB.PayYear = 2026;
        AntiSaveDB.PayMonth = 3;
        AntiSaveDB.PayDay = 20;
        AntiSaveDB.PayAmount_Day = 300;
        AntiSaveDB.PayAmount_Week = 300;
        rig.Init();
        rig.Start("2010-05-05");
        Assert.Equal(1, rig.Logged("防沉迷未取得服务器时间，使用本机时间"));
        Assert.Equal("2026-03-20", AntiSaveDB.PlayDay);
        Assert.Equal(500, AntiSaveDB.PlaySeconds);
        Assert.Equal(300, AntiSaveDB.PayAmount_Day);
        Assert.Equal(300, AntiSaveDB.PayAmount_Week);
        // Now the stored day is earlier than today, the ordinary case, and the same check does
        // clear the counter.
        AntiSaveDB.PlayDay = "2026-03-13";
        rig.System.CheckDay();
        Assert.Equal(0, AntiSaveDB.PlaySeconds);
    }

    // Birthdays: the day before and on the 18th birthday, 29 February, an unreadable one, and the two-digit year of a
    // 15-character number (19yy).
    [Theory]
    [InlineData("2008-03-15", "2026-03-14", 17, false)]
    [InlineData("2008-03-15", "2026-03-15", 18, true)]
    [InlineData("2008-02-29", "2026-02-28", 17, false)]
    [InlineData("2008-02-29", "2026-03-01", 18, true)]
    [InlineData("2008-02-29", "2028-02-29", 20, true)]
    [InlineData("2008-13-01", "2026-03-14", -1, false)]
    [InlineData("80-05-05", "2026-03-14", 45, true)]
    public void AgesCountWholeYears(string birthday, string today, int age, bool adult)
    {
        using var rig = new AntiRig(today + " 12:00:00");
        AntiSaveDB.BirthDay = birthday;
        // An unreadable birthday gives -1, which is treated as a minor and still counts as
        // registered. Someone born on 29 February turns 18 on 1 March if the year has no such day.
        Assert.Equal(age, rig.System.CurrentAge);
        Assert.Equal(adult, rig.System.IsAdult);
        Assert.Equal(!adult, rig.System.IsTimeLimit);
        Assert.True(rig.System.IsRegistered);
    }

    [Theory]
    [InlineData(119, 5400, 1, 90, 89, "今日已玩 1 / 90 分钟")]
    [InlineData(0, 3601, 0, 61, 61, "今日已玩 0 / 61 分钟")]
    [InlineData(3541, 3600, 59, 60, 1, "今日已玩 59 / 60 分钟")]
    [InlineData(4000, 3600, 66, 60, 0, "今日已玩 60 / 60 分钟")]
    public void MinutesRoundPlayedDownAndAllowedAndLeftUp(int played, int allowance, int playedMin, int allowMin, int remainMin, string shown)
    {
        using var rig = new AntiRig();
        rig.DaySetting["limitAccumulativeValue"] = allowance;
        rig.Init();
        rig.Start("2010-05-05");
        // With 119 of 5400 seconds played, 1 full minute is shown as played, and the 5281 seconds
        // left are a little over 88 minutes, so 89. Played and left therefore need not add up to
        // the allowance. At 4000 of 3600 the property gives 66, but the displayed text stops at
        // 60.
        rig.System.PlayedSeconds = played;
        rig.System.CheckTimeEnd();
        Assert.Equal(playedMin, rig.System.PlayedMinutes);
        Assert.Equal(allowMin, rig.System.AllowPlayMinutes);
        Assert.Equal(remainMin, rig.System.RemainMinutes);
        rig.System.TimeUI!.UpdateTime();
        Assert.Equal(shown, rig.System.TimeUI.Text);
        Assert.Equal(played >= allowance ? "AntiAddictionWarningWindow:timeEnd" : string.Empty, rig.Windows());
    }

    /// <summary>
    /// Asks the event system for all hits at the point and looks for one inside the timer, so an
    /// object covering it does not hide the answer.
    /// </summary>
    private static bool CatchesTapAt(AntiTimeUI ui, System.Numerics.Vector2 point)
    {
        var results = new List<Kesto.Input.RaycastResult>();
        Kesto.Input.EventSystem.current!.RaycastAll(new Kesto.Input.PointerEventData(Kesto.Input.EventSystem.current) { position = point }, results);
        return results.Any(r => r.gameObject != null && r.gameObject.transform.IsChildOf(ui.transform));
    }

    [Fact]
    public void AnAdultWhoLogsInAfterAMinorHasNoTimerAndTapsPassWhereItStood()
    {
        using var rig = new AntiRig();
        rig.Init();
        rig.Start("2010-05-05", "minor");
        var ui = rig.System.TimeUI!;
        Assert.True(ui.IsShow);
        // The point is taken while the timer is visible, as it is needed again after the timer has
        // gone.
        var point = Kesto.Testing.TestHost.ScreenPointOf(ui.child!.gameObject);
        // Proves that the timer does catch taps here; otherwise the later negative check would
        // hold for any wrong point.
        Assert.True(CatchesTapAt(ui, point));

        // The minor logs out and an adult logs in, in the same run.
        rig.Start("1990-01-01", "adult");
        Assert.False(ui.IsShow);
        Assert.False(ui.child.gameObject.activeInHierarchy);
        Assert.False(CatchesTapAt(ui, point));
        Assert.Null(rig.System.timeLimitData);
        int played = AntiSaveDB.PlaySeconds;
        // 40 seconds would hold two portions for a minor, so an unchanged counter shows that the
        // adult's time is not counted.
        rig.Host.Advance(40f, 0.1f);
        Assert.Equal(played, AntiSaveDB.PlaySeconds);
    }

    [Fact]
    public void ATimeDisplayFadedOutCatchesNoTap()
    {
        using var rig = new AntiRig();
        rig.Init();
        rig.Start("2010-05-05");
        var ui = rig.System.TimeUI!;
        var point = Kesto.Testing.TestHost.ScreenPointOf(ui.child!.gameObject);
        ui.ShowUI(false, true);
        // An animated hide keeps the object active until the fade is over; only then is it
        // switched off and out of the way of taps.
        Assert.True(ui.child.gameObject.activeSelf);
        rig.Host.Advance(AntiTimeUI.FadeSeconds + 0.1f, 0.05f);
        Assert.False(ui.child.gameObject.activeSelf);
        Assert.False(CatchesTapAt(ui, point));
        // Shown again, it fades in and catches taps as before.
        ui.ShowUI(true, true);
        rig.Host.Advance(AntiTimeUI.FadeSeconds + 0.1f, 0.05f);
        Assert.True(ui.child.gameObject.activeSelf);
        Assert.True(CatchesTapAt(ui, point));
    }

    [Fact]
    public void AccountingAddsWholeSecondsAfterMoreThanFifteen()
    {
        using var rig = new AntiRig();
        rig.Init();
        rig.Start("2010-05-05");
        rig.Host.Advance(31f, 0.1f);
        AntiSaveDB.PlaySeconds = 0;
        int changed = 0;
        AntiAddictionSystem.OnPlayTimeChanged += () => changed++;
        // Past 30 s of game time these differences are exact in single precision.
        rig.System.lastTime = Time.time - 15f;
        // A step of zero length runs the frame's logic without moving time, so the difference
        // stays exactly 15, which is not yet enough.
        rig.Host.Step(0f);
        Assert.Equal(0, AntiSaveDB.PlaySeconds);
        // 15.8 seconds count as 15. The remaining 0.8 is dropped, as lastTime moves to the present
        // and not to 15 seconds after its old value.
        rig.System.lastTime = Time.time - 15.8f;
        rig.Host.Step(0f);
        Assert.Equal(15, AntiSaveDB.PlaySeconds);
        Assert.Equal(1, changed);
        Assert.Equal(Time.time, rig.System.lastTime);

        Time.timeScale = 0f;
        // These frames last 25 seconds in real time, but game time stands still, so no portion
        // comes due.
        rig.Host.RunFrames(400, 0.0625f);
        Assert.Equal(15, AntiSaveDB.PlaySeconds);
        Time.timeScale = 1f;

        // One second is left, and the next portion takes the counter past 5400: the time is up and
        // the warning opens. After that, 32 further seconds add nothing.
        rig.System.PlayedSeconds = 5399;
        rig.Host.Advance(16f, 0.0625f);
        Assert.True(rig.System.isTimeEnd);
        Assert.Equal("AntiAddictionWarningWindow:timeEnd", rig.Windows());
        int after = AntiSaveDB.PlaySeconds;
        rig.Host.Advance(32f, 0.0625f);
        Assert.Equal(after, AntiSaveDB.PlaySeconds);
    }

    [Fact]
    public void SteadyFramesOfACountingMinorAllocateNothing()
    {
        using var rig = new AntiRig();
        rig.Init();
        rig.Start("2010-05-05");
        // The first frames may allocate while things are set up, so they are run before measuring.
        rig.Host.RunFrames(300);
        // Step to the audio housekeeping pass (every 300 frames), which is not part of these frames.
        while (Time.frameCount % 300 != 0) rig.Host.Step();
        // The measured 5 s hold no accounting step, however long the start took.
        rig.System.lastTime = Time.time;
        // Starting from a multiple of 300, even two runs of 149 frames end before the next
        // housekeeping pass.
        Assert.Equal(0, SteadyAllocation.Least(() => rig.Host.RunFrames(149)));
    }
}
