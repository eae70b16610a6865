using System;

namespace KavoGame.AntiAddiction;

/// <summary>What the limits system is initialised with: the canvas's reference size and the player's user id.</summary>
[Serializable]
public class AntiData
{
    public float devWidth = 1920f;
    public float devHeight = 1080f;
    public string userId = string.Empty;
}
