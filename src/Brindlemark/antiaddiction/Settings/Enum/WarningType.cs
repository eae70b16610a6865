namespace KavoGame.Scripts.Enum;

/// <summary>The kinds of the limits system's warning window.</summary>
public enum WarningType
{
    warning = 0,
    timeEnd = 1,
    limitTime = 2,
    underAgeWarning = 3,
    limitPayOnce = 4,
    limitPayDay = 5,
    limitPayWeek = 6,
    limitPayMonth = 7,
    limitPayYear = 8,
    limitPayPermanent = 9,
    noData = 10,
    failAnitSettingData = 11,
    failHolidayData = 12,
}
