using System;

namespace KavoGame;

/// <summary>The general game settings of <see cref="KavoSetting"/>, applied at start-up.</summary>
[Serializable]
public class GameSetting
{
    public bool runInBackground;
    public bool neverSleep = true;
    public string defaultUserId = string.Empty;
}
