using System;

namespace KavoGame.AntiAddiction;

/// <summary>The setting of every day.</summary>
[Serializable]
public class AntiTimeLimitData_DayData
{
    public AntiTimeLimitSetting? setting;
}
