using System;
using System.Collections.Generic;

namespace KavoGame.AntiAddiction;

/// <summary>One time-limit entry: the holiday modes it applies to, and one setting for every day (condition 0) or one per weekday (1).</summary>
[Serializable]
public class SingleTimeLimitData
{
    public List<int> limitMode = new();
    public int limitCondition;
    public AntiTimeLimitData_DayData? dayLimitData;
    public AntiTimeLimitData_WeekDatas? weekLimitData;
}
