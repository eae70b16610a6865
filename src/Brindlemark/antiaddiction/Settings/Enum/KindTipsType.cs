namespace KavoGame.Scripts.Enum;

/// <summary>The kinds of the friendly-tips window.</summary>
public enum KindTipsType
{
    warning = 0,
    underAgeWarning = 1,
}
