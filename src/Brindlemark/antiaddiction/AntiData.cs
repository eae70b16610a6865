namespace KavoGame;

/// <summary>What the anti-addiction system is started with: the player's id and the design size of its canvas.</summary>
public class AntiData
{
    public string userId = string.Empty;
    public int width = 1920;
    public int height = 1080;
}
