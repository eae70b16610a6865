using System;

namespace KavoGame.AntiAddiction;

/// <summary>The "data" of the settings reply.</summary>
[Serializable]
public class AntiSettingJsonData
{
    public AntiProjectSettingData? projectSettingData;
    public AntiGeneralSettingData? generalSettingData;
}
