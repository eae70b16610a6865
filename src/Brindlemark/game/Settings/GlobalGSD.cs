using System;

namespace KavoGame;

/// <summary>One chapter entry of the global settings.</summary>
[Serializable]
public class GlobalGSD
{
    public string name = string.Empty;
    public bool enable;
    public GameSettingData? settingData;

    public void OnSettingDataChange()
    {
        if (settingData != null) name = settingData.GameName;
    }
}
