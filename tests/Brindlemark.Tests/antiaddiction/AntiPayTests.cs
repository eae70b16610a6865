/*
 * Tests the spending caps for minors: whether a payment is allowed, how recorded amounts add up,
 * and when the totals go back to 0. The totals and their date markers live in the static
 * AntiSaveDB, which the tests fill directly before they call the system. The Rig helper loads two
 * age bands of caps through the settings document. A refusal shows in the return value and, for a
 * registered minor, in the warning window that rig.Windows() reports.
 */
using KavoGame.AntiAddiction;
using KavoGame.Scripts.Enum;
using Newtonsoft.Json.Linq;
using Xunit;

namespace Brindlemark.Tests.AntiAddiction;

[Collection("Engine")]
public class AntiPayTests
{
    // Band 8–16: once 5000, day 5000, week 8000; band 16–18: once 10000, month 20000. On 2026-03-14 a birthday of
    // 2015-01-01 is 11, 2010-01-01 is 16.
    private static AntiRig Rig(string birthday)
    {
        // The caps go into the document before Init, which reads them; the identity is written
        // afterwards. The word "guest" sets the guest flag in place of a birthday, and an empty
        // string means nobody has registered.
        var rig = new AntiRig();
        rig.General["paySetting"] = JObject.Parse("""
            {"limitSettings":[
              {"minAge":8,"maxAge":16,"payDatas":{"datas":[{"payLimitType":0,"limitValue":5000},{"payLimitType":1,"limitValue":5000},{"payLimitType":2,"limitValue":8000}]}},
              {"minAge":16,"maxAge":18,"payDatas":{"datas":[{"payLimitType":0,"limitValue":10000},{"payLimitType":3,"limitValue":20000}]}}
            ]}
            """);
        rig.Init();
        if (birthday == "guest") AntiSaveDB.IsGuest = true;
        else AntiSaveDB.BirthDay = birthday;
        return rig;
    }

    /// <summary>
    /// A cap may be reached but not passed: 3000 + 2000 is allowed, 3000 + 2001 is not. 5001 breaks
    /// both the single and the day cap and reports the single one, which is tested first. 7000 +
    /// 1001 passes these two and fails on the week's 8000. At exactly 16 the upper band applies,
    /// which has no day cap, so 9000 already spent does not matter. Guests and the unregistered are
    /// refused without a window.
    /// </summary>
    [Theory]
    [InlineData("2015-01-01", 3000, 0, 2000, true, "")]
    [InlineData("2015-01-01", 3000, 0, 2001, false, "AntiAddictionWarningWindow:limitPayDay")]
    [InlineData("2015-01-01", 0, 0, 5000, true, "")]
    [InlineData("2015-01-01", 3000, 0, 5001, false, "AntiAddictionWarningWindow:limitPayOnce")]
    [InlineData("2015-01-01", 0, 7000, 1001, false, "AntiAddictionWarningWindow:limitPayWeek")]
    [InlineData("2010-01-01", 9000, 0, 10000, true, "")]
    [InlineData("2010-01-01", 0, 0, 10001, false, "AntiAddictionWarningWindow:limitPayOnce")]
    [InlineData("guest", 0, 0, 1, false, "")]
    [InlineData("", 0, 0, 1, false, "")]
    [InlineData("2000-01-01", 999999, 999999, 999999, true, "")]
    public void APaymentIsTestedOnceDayWeekMonthYearAndPermanentInThatOrder(string birthday, int day, int week, int amount, bool allowed, string window)
    {
        using var rig = Rig(birthday);
        AntiSaveDB.PayAmount_Day = day;
        AntiSaveDB.PayAmount_Week = week;
        Assert.Equal(allowed, rig.System.CheckPayAvailable(amount));
        Assert.Equal(window, rig.Windows());
    }

    [Fact]
    public void BeforeInitialisationEverythingIsAllowedAndAnAdultRecordsNothing()
    {
        // Init is left out on purpose: with no caps loaded, even a minor's largest possible amount
        // passes.
        using var rig = new AntiRig();
        AntiSaveDB.BirthDay = "2015-01-01";
        Assert.True(rig.System.CheckPayAvailable(int.MaxValue));
        AntiSaveDB.BirthDay = "2000-01-01";
        rig.System.RecordPayAmount(500);
        Assert.Equal(0, AntiSaveDB.PayAmount_Permanent);
    }

    [Fact]
    public void RecordingAddsToEveryTotalAndTheRemaindersFollow()
    {
        using var rig = Rig("2015-01-01");
        Assert.Equal(5000, rig.System.RemainPayAmount(PayLimitType.Once));
        // -1 means that the band has no cap of this kind, as opposed to 0, which means nothing is
        // left.
        Assert.Equal(-1, rig.System.RemainPayAmount(PayLimitType.Month));
        rig.System.RecordPayAmount(3000);
        // Recording does not test the caps, so the second payment takes the day to 6000, above its
        // 5000. The day's remainder then stops at 0 and does not become -1000, while the week
        // keeps 8000 - 6000 = 2000.
        rig.System.RecordPayAmount(3000);
        Assert.Equal(new[] { 6000, 6000, 6000, 6000, 6000 },
            new[] { AntiSaveDB.PayAmount_Day, AntiSaveDB.PayAmount_Week, AntiSaveDB.PayAmount_Month, AntiSaveDB.PayAmount_Year, AntiSaveDB.PayAmount_Permanent });
        Assert.Equal(0, rig.System.RemainPayAmount(PayLimitType.Day));
        Assert.Equal(2000, rig.System.RemainPayAmount(PayLimitType.Week));
        Assert.Equal(5000, rig.System.RemainPayAmount(PayLimitType.Once));
        // The text for 6000 is also the beginning of the one for 60000, so lines with the longer
        // number are taken off the count.
        Assert.Equal(1, rig.Logged("永久充值金额：6000") - rig.Logged("永久充值金额：60000"));
        // A single payment has no running total, which -1 expresses.
        Assert.Equal(-1, rig.System.PayAmount(PayLimitType.Once));
        // Unlike a change of date, this clears the permanent total too.
        rig.System.CleanPayInfo();
        Assert.Equal(0, AntiSaveDB.PayAmount_Permanent);
    }

    // The markers' date, today, and the totals that become 0 (d day, w week, m month, y year; the permanent one never).
    // Weeks start on Sunday: 2026-03-14 is a Saturday, 2027-01-31 a Sunday.
    [Theory]
    [InlineData("2027-01-31", "2027-02-01", "dm")]
    [InlineData("2026-12-31", "2027-01-01", "dmy")]
    [InlineData("2026-03-14", "2026-03-15", "dw")]
    [InlineData("2026-03-16", "2026-03-17", "d")]
    [InlineData("2026-03-16", "2026-03-24", "dw")]
    [InlineData("2026-03-16", "2026-03-16", "")]
    [InlineData("", "2026-03-16", "dwmy")]
    public void TotalsRollOverByDate(string markers, string today, string cleared)
    {
        using var rig = new AntiRig(today + " 10:00:00");
        AntiSaveDB.BirthDay = "2015-01-01";
        // With an empty marker date the stored markers stay unset, and all totals but the
        // permanent one are cleared.
        if (markers.Length > 0)
        {
            var m = DateTime.ParseExact(markers, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
            AntiSaveDB.PayYear = m.Year;
            AntiSaveDB.PayMonth = m.Month;
            AntiSaveDB.PayDay = m.Day;
            // The week marker is a day of the week, Sunday being 0, and not a week number.
            AntiSaveDB.PayWeek = (int)m.DayOfWeek;
        }
        AntiSaveDB.PayAmount_Day = AntiSaveDB.PayAmount_Week = AntiSaveDB.PayAmount_Month = AntiSaveDB.PayAmount_Year = AntiSaveDB.PayAmount_Permanent = 100;
        // From Monday 2026-03-16 to Tuesday 2026-03-24 the weekday only moves from 1 to 2, yet the
        // week must clear, so weekdays alone cannot decide it. From Sunday 2027-01-31 to Monday
        // the month changes inside one week, and the week's total stays.
        rig.System.CheckPayDate();
        Assert.Equal(cleared.Contains('d') ? 0 : 100, AntiSaveDB.PayAmount_Day);
        Assert.Equal(cleared.Contains('w') ? 0 : 100, AntiSaveDB.PayAmount_Week);
        Assert.Equal(cleared.Contains('m') ? 0 : 100, AntiSaveDB.PayAmount_Month);
        Assert.Equal(cleared.Contains('y') ? 0 : 100, AntiSaveDB.PayAmount_Year);
        Assert.Equal(100, AntiSaveDB.PayAmount_Permanent);
        var t = DateTime.ParseExact(today, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
        // The markers move to today even if nothing was cleared.
        Assert.Equal((t.Year, t.Month, t.Day, (int)t.DayOfWeek), (AntiSaveDB.PayYear, AntiSaveDB.PayMonth, AntiSaveDB.PayDay, AntiSaveDB.PayWeek));
    }

    [Fact]
    public void TheDeveloperPaymentsRecordWhatTheCapsAllow()
    {
        using var rig = Rig("2015-01-01");
        rig.Setting.TestPay10();
        rig.Setting.TestPay50();
        rig.Setting.TestPay60();
        // After all three calls the total is 1000 and the day cap's warning is open, so a refused
        // payment must leave the totals alone.
        Assert.Equal(1000, AntiSaveDB.PayAmount_Day);
        Assert.Equal("AntiAddictionWarningWindow:limitPayDay", rig.Windows());
    }
}
