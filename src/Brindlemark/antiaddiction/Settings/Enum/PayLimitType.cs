namespace KavoGame.Scripts.Enum;

/// <summary>The spending periods. Their order differs from the period codes of the settings document (see <c>AntiSetting.GetPayLimitType</c>).</summary>
public enum PayLimitType
{
    None = 0,
    Once = 1,
    Month = 2,
    Day = 3,
    Week = 4,
    Year = 5,
    Permanent = 6,
}
