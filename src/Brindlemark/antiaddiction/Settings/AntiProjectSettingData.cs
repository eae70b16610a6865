using System;

namespace KavoGame.AntiAddiction;

/// <summary>The project part of the settings document: age rating, age tip text, whether the game sells things.</summary>
[Serializable]
public class AntiProjectSettingData
{
    public int aboveAge;
    public string ageTipContent = string.Empty;
    public bool hasPayContent;
}
