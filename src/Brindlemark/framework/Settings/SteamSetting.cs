using System;

namespace KavoGame;

/// <summary>Store-platform settings of <see cref="KavoSetting"/>; nothing in the running game reads them.</summary>
[Serializable]
public class SteamSetting
{
    public uint steamAppId;
    public bool supportAchievement = true;

    public bool ShowWarning => false;
}
