using System;
using System.Collections;
using System.Globalization;
using KavoGame.Scripts.Enum;
using Kesto.Logging;
using Kesto.Net;

namespace KavoGame.AntiAddiction;

/// <summary>Registration, age and play time: who is limited, today's setting, the day counter, the allowance and the curfew.</summary>
public partial class AntiAddictionSystem
{
    public const string DayFormat = "yyyy-MM-dd";

    public bool IsGuest => AntiSaveDB.IsGuest;

    public bool IsRegistered => IsGuest || !string.IsNullOrEmpty(AntiSaveDB.BirthDay);

    /// <summary>-1 when not registered or when the stored birthday does not read as a date.</summary>
    public int CurrentAge
    {
        get
        {
            if (!IsRegistered || !AntiUtil.TryParseBirthday(AntiSaveDB.BirthDay, out var birthday)) return -1;
            return AntiUtil.GetAge(birthday);
        }
    }

    public bool IsAdult => IsRegistered && CurrentAge > 17;

    public bool IsTimeLimit => IsGuest || !IsAdult;

    /// <summary>The guest counter for a guest, else the day counter.</summary>
    public int PlayedSeconds
    {
        get => IsGuest ? AntiSaveDB.GuestPlaySeconds : AntiSaveDB.PlaySeconds;
        set
        {
            if (IsGuest) AntiSaveDB.GuestPlaySeconds = value;
            else AntiSaveDB.PlaySeconds = value;
        }
    }

    public int AllowPlaySeconds => !IsAdult && timeLimitData != null && timeLimitData.isLimitAccumulative ? timeLimitData.limitAccumulativeValue : 0;

    public int RemainSeconds => Math.Max(0, AllowPlaySeconds - PlayedSeconds);

    public int PlayedMinutes => PlayedSeconds / 60;

    public int AllowPlayMinutes => CeilMinutes(AllowPlaySeconds);

    public int RemainMinutes => CeilMinutes(RemainSeconds);

    public bool IsCanShowTimeUI => IsRegistered && !IsAdult && timeLimitData != null && timeLimitData.isLimitAccumulative;

    /// <summary>Outside the allowed hours of today's setting (both bounds allowed); never for a guest or without a setting.</summary>
    public bool IsInLimitTime
    {
        get
        {
            if (IsGuest || timeLimitData == null) return false;
            var now = AntiClock.Now;
            int t = now.Hour * 3600 + now.Minute * 60 + now.Second;
            int start = Seconds(timeLimitData.startTime), end = Seconds(timeLimitData.endTime);
            // A window that ends before it starts runs over midnight (20:00 to 02:00, say).
            if (start <= end) return t < start || t > end;
            return t < start && t > end;
        }
    }

    private static int Seconds(AntiDate_HMS? hms) => hms == null ? 0 : hms.hour * 3600 + hms.minute * 60 + hms.second;

    private static int CeilMinutes(int seconds) => seconds <= 0 ? 0 : (seconds + 59) / 60;

    /// <summary>Today's setting: the first entry for the holiday mode whose day or weekday rule gives one; none else.</summary>
    public AntiTimeLimitSetting? GetTimeLimitData(AntiTimeLimitData? limitData, int holidayMode)
    {
        if (limitData?.settings == null) return null;
        int week = (int)AntiClock.Today.DayOfWeek;
        foreach (var entry in limitData.settings)
        {
            if (entry?.limitMode == null || !entry.limitMode.Contains(holidayMode)) continue;
            if (entry.limitCondition == 1)
            {
                var list = entry.weekLimitData?.weekDataList;
                if (list == null) continue;
                foreach (var item in list)
                    if (item?.week != null && item.week.Contains(week)) return item.setting;
            }
            else if (entry.limitCondition == 0 && entry.dayLimitData?.setting != null)
            {
                return entry.dayLimitData.setting;
            }
        }
        return null;
    }

    /// <summary>
    /// A new day starts the day counter from 0 (the guest counter carries on). Without a server time a stored day
    /// later than today is kept: the device clock was set back.
    /// </summary>
    public void CheckDay()
    {
        var today = AntiClock.Today;
        string stored = AntiSaveDB.PlayDay;
        bool known = DateTime.TryParseExact(stored, DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day);
        if (known && day.Date == today) return;
        if (known && day.Date > today && !AntiClock.HasServerTime) return;
        string text = today.ToString(DayFormat, CultureInfo.InvariantCulture);
        AntiSaveDB.PlayDay = text;
        Log.Info("保存游玩天数：" + text);
        AntiSaveDB.PlaySeconds = 0;
        AntiSaveDB.SaveNow();
    }

    /// <summary>The allowance used up: the time-end warning (once it opens, the accounting stops for the run).</summary>
    public void CheckTimeEnd()
    {
        if (timeLimitData == null || !timeLimitData.isLimitAccumulative) return;
        CheckDay();
        if (IsTimeLimit && RemainSeconds < 1 && !AddictionRegisterWindow.IsOpen && AddictionWarningWindow.Open(WarningType.timeEnd))
        {
            isTimeEnd = true;
            Log.Info("防沉迷：今日游戏时间已用完");
        }
    }

    /// <summary>Outside the allowed hours: the curfew warning; true when it was asked for.</summary>
    public bool CheckTimeLimitQuantum()
    {
        if (timeLimitData == null || !timeLimitData.isLimitTimePeriod || IsAdult || !IsInLimitTime || AddictionRegisterWindow.IsOpen) return false;
        AddictionWarningWindow.Open(WarningType.limitTime);
        return true;
    }

    /// <summary>The time display for a time-limited player, made once and reused by later starts.</summary>
    public void CheckShowTime()
    {
        if (!IsTimeLimit) return;
        if (TimeUI != null)
        {
            TimeUI.UpdateUIState(false);
            TimeUI.UpdateTime();
            return;
        }
        _timeUI = AntiTimeUI.Create(AntiUILayer);
    }

    public void RestoreLimitTimePeriod()
    {
        if (IsRegistered && timeLimitData != null) timeLimitData.isLimitTimePeriod = true;
    }

    public void StopLimitTimePeriod()
    {
        if (timeLimitData != null) timeLimitData.isLimitTimePeriod = false;
    }

    /// <summary>The plain holiday query: any reply but "0" is a holiday; then the allowance and the time display.</summary>
    public void RequestHoliday() => StartRoutine(RequestHolidayRoutine());

    private IEnumerator RequestHolidayRoutine()
    {
        Log.Info("开始请求节假日信息");
        using var request = WebRequest.Get(Setting?.isHolidayUrl ?? string.Empty);
        yield return request.SendWebRequest();
        string text = request.text;
        _isHoliday = text != "0";
        Log.Info("今天是否是节假日：" + _isHoliday + "=====" + text);
        CheckTimeEnd();
        CheckShowTime();
    }
}
