/*
 * Wraps the weekday entries in one list, which SingleTimeLimitData holds in weekLimitData.
 */
using System;
using System.Collections.Generic;

namespace KavoGame.AntiAddiction;

/// <summary>The settings per weekday.</summary>
[Serializable]
public class AntiTimeLimitData_WeekDatas
{
    public List<AntiTimeLimitData_WeekData> weekDataList = new();
}
