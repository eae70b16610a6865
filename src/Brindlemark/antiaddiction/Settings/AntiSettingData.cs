using System;

namespace KavoGame.AntiAddiction;

/// <summary>The settings document kept in memory, in the shape the service sends.</summary>
[Serializable]
public class AntiSettingData
{
    public AntiProjectSettingData? projectSettingData;
    public AntiGeneralSettingData? generalSettingData;
}
