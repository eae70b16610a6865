namespace KavoGame;

public static class GlobalData
{
    public const string Audio_GameSelectBGM = "GameSelectBGM";
    public const string Audio_GameSelectClick = "GameSelectClick";
    public const string Audio_GameSelectDrag = "GameSelectDrag";
    public const string Audio_OpenWindow = "OpenWindow";

    /// <summary>The built-in packages folder; nothing in the game reads it.</summary>
    public static string platformSourceFolder = string.Empty;
}
