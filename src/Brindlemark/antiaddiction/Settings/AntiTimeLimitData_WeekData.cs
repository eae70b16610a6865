using System;
using System.Collections.Generic;

namespace KavoGame.AntiAddiction;

/// <summary>The setting of some weekdays (0 Sunday to 6 Saturday).</summary>
[Serializable]
public class AntiTimeLimitData_WeekData
{
    public List<int> week = new();
    public AntiTimeLimitSetting? setting;
}
