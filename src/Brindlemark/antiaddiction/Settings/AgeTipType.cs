namespace KavoGame.AntiAddiction;

/// <summary>The game's age rating: eight, twelve or sixteen and over.</summary>
public enum AgeTipType
{
    Eight = 0,
    Twelve = 1,
    Sixteen = 2,
}
