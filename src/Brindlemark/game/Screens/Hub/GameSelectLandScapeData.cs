using System;

namespace KavoGame;

/// <summary>One chapter button of the landscape hub and its chapter.</summary>
[Serializable]
public class GameSelectLandScapeData
{
    public GameSettingData? settingData;
    public GameSelectLandScapeBtn? btn;
}
