using System;
using System.Globalization;
using KavoGame.Scripts.Enum;
using Kesto.Logging;

namespace KavoGame.AntiAddiction;

/// <summary>Spending caps in fen by age band: the test before a payment, the totals after it and their roll-over by date.</summary>
public partial class AntiAddictionSystem
{
    private static readonly PayLimitType[] PayOrder =
    {
        PayLimitType.Once, PayLimitType.Day, PayLimitType.Week, PayLimitType.Month, PayLimitType.Year, PayLimitType.Permanent,
    };

    /// <summary>May a payment of <paramref name="amount"/> fen go ahead; the first cap it would pass opens its warning.</summary>
    public bool CheckPayAvailable(int amount)
    {
        if (!_hasInit) return true;
        if (IsGuest) return false;
        if (IsAdult) return true;
        if (!IsRegistered) return false;
        foreach (var type in PayOrder)
        {
            int cap = CurrentLimitPayAmount(type);
            if (cap < 0) continue;
            long total = type == PayLimitType.Once ? amount : (long)amount + PayAmount(type);
            if (total <= cap) continue;
            AddictionWarningWindow.Open(WarningFor(type));
            return false;
        }
        return true;
    }

    private static WarningType WarningFor(PayLimitType type) => (WarningType)((int)WarningType.limitPayOnce + AntiSetting.GetPayLimitType(type));

    public void RecordPayAmount(int amount)
    {
        if (IsAdult) return;
        AddPayAmount(amount);
        AntiSaveDB.SaveNow();
        Log.Info("当日充值金额：" + Text(AntiSaveDB.PayAmount_Day));
        Log.Info("当周充值金额：" + Text(AntiSaveDB.PayAmount_Week));
        Log.Info("当月充值金额：" + Text(AntiSaveDB.PayAmount_Month));
        Log.Info("当年充值金额：" + Text(AntiSaveDB.PayAmount_Year));
        Log.Info("永久充值金额：" + Text(AntiSaveDB.PayAmount_Permanent));
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    public int CurrentLimitPayAmount(PayLimitType type) => IsAdult ? -1 : GetLimitPayAmount(CurrentAge, type);

    public int RemainPayAmount(PayLimitType type)
    {
        int cap = CurrentLimitPayAmount(type);
        if (cap < 0) return -1;
        return type == PayLimitType.Once ? cap : Math.Max(0, cap - PayAmount(type));
    }

    public AntiPayRange? GetLimitPaySetting() => GetLimitPaySetting(CurrentAge);

    public AntiPayRange? GetLimitPaySetting(int age)
    {
        var bands = Setting?.paySetting?.limitSettings;
        if (bands == null) return null;
        foreach (var band in bands)
            if (band != null && band.minAge <= age && age < band.maxAge) return band;
        return null;
    }

    public int GetLimitPayAmount(int age, PayLimitType type)
    {
        var entry = GetLimitPaySetting(age)?.payDatas?.GetData(AntiSetting.GetPayLimitType(type));
        return entry?.limitValue ?? -1;
    }

    /// <summary>The stored total of a period; -1 for <see cref="PayLimitType.Once"/> and <see cref="PayLimitType.None"/>.</summary>
    public int PayAmount(PayLimitType type) => type switch
    {
        PayLimitType.Day => AntiSaveDB.PayAmount_Day,
        PayLimitType.Week => AntiSaveDB.PayAmount_Week,
        PayLimitType.Month => AntiSaveDB.PayAmount_Month,
        PayLimitType.Year => AntiSaveDB.PayAmount_Year,
        PayLimitType.Permanent => AntiSaveDB.PayAmount_Permanent,
        _ => -1,
    };

    public void AddPayAmount(int amount)
    {
        AntiSaveDB.PayAmount_Day += amount;
        AntiSaveDB.PayAmount_Week += amount;
        AntiSaveDB.PayAmount_Month += amount;
        AntiSaveDB.PayAmount_Year += amount;
        AntiSaveDB.PayAmount_Permanent += amount;
    }

    /// <summary>
    /// Rolls the totals over by date. Weeks start on Sunday: the weekly total resets when today lies in a later week
    /// than the markers' date as they stood before this call, and the marker <c>PayWeek</c> keeps today's weekday.
    /// Without a server time, markers later than today are kept as they are: the device clock was set back.
    /// </summary>
    public void CheckPayDate()
    {
        if (IsAdult) return;
        var today = AntiClock.Today;
        bool known = TryMarkerDate(out var marker);
        if (known && marker > today && !AntiClock.HasServerTime) return;
        if (today.Year != AntiSaveDB.PayYear)
        {
            AntiSaveDB.PayYear = today.Year;
            AntiSaveDB.PayAmount_Year = 0;
            NewMonth(today);
        }
        else if (today.Month != AntiSaveDB.PayMonth)
        {
            NewMonth(today);
        }
        else if (today.Day != AntiSaveDB.PayDay)
        {
            AntiSaveDB.PayDay = today.Day;
            AntiSaveDB.PayAmount_Day = 0;
        }
        if (!known || WeekStart(today) > WeekStart(marker)) AntiSaveDB.PayAmount_Week = 0;
        AntiSaveDB.PayWeek = (int)today.DayOfWeek;
        AntiSaveDB.SaveNow();
    }

    private static void NewMonth(DateTime today)
    {
        AntiSaveDB.PayMonth = today.Month;
        AntiSaveDB.PayAmount_Month = 0;
        AntiSaveDB.PayDay = today.Day;
        AntiSaveDB.PayAmount_Day = 0;
    }

    private static DateTime WeekStart(DateTime day) => day.Date.AddDays(-(int)day.DayOfWeek);

    private static bool TryMarkerDate(out DateTime date)
    {
        date = default;
        int y = AntiSaveDB.PayYear, m = AntiSaveDB.PayMonth, d = AntiSaveDB.PayDay;
        if (y < 1 || y > 9999 || m < 1 || m > 12 || d < 1 || d > DateTime.DaysInMonth(y, m)) return false;
        date = new DateTime(y, m, d);
        return true;
    }

    public void CleanPayInfo()
    {
        ZeroPayTotals();
        AntiSaveDB.SaveNow();
    }

    internal static void ZeroPayTotals()
    {
        AntiSaveDB.PayAmount_Day = 0;
        AntiSaveDB.PayAmount_Week = 0;
        AntiSaveDB.PayAmount_Month = 0;
        AntiSaveDB.PayAmount_Year = 0;
        AntiSaveDB.PayAmount_Permanent = 0;
    }
}
