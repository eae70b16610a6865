using System;

namespace KavoGame.AntiAddiction;

/// <summary>A daily allowance in seconds and the allowed hours of play (both bounds allowed).</summary>
[Serializable]
public class AntiTimeLimitSetting
{
    public bool isLimitAccumulative;
    public int limitAccumulativeValue;
    public bool isLimitTimePeriod;
    public AntiDate_HMS? startTime;
    public AntiDate_HMS? endTime;
}
