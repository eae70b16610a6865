using Kesto.Core;

namespace KavoGame;

public static class GlobalData
{
    /// <summary>The folder of the built-in packages under the application's folder.</summary>
    public const string BuiltInPackagesFolder = "Packages";

    public const string Audio_GameSelectBGM = "GameSelectBGM";
    public const string Audio_GameSelectClick = "GameSelectClick";
    public const string Audio_GameSelectDrag = "GameSelectDrag";
    public const string Audio_OpenWindow = "OpenWindow";

    /// <summary>The built-in packages folder: the application's data path without "/Assets", then that folder; nothing in the game reads it.</summary>
    public static string platformSourceFolder = SourceFolder();

    static GlobalData() => Engine.AddResetHandler(static () => platformSourceFolder = SourceFolder());

    private static string SourceFolder() => Application.dataPath.Replace("/Assets", string.Empty) + "/" + BuiltInPackagesFolder;
}
