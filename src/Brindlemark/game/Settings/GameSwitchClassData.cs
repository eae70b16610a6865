using System;

namespace KavoGame;

/// <summary>A switch condition or target inside a scene object: the switch name and its state.</summary>
[Serializable]
public class GameSwitchClassData
{
    public string gameSwitchVal = string.Empty;
    public bool isOn;
}
