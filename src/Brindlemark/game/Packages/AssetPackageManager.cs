using System;
using Kesto.Core;
using Kesto.Packages;

namespace KavoGame;

/// <summary>
/// The game's wrapper around the package system for the selected chapter: the chapter's package and the asset paths
/// inside it, and the preparation of the package before the chapter opens (see the update partial). Paths follow the
/// chapter selected at the moment they are formed.
/// </summary>
public static partial class AssetPackageManager
{
    /// <summary>The package of the selected chapter, or none before one is prepared.</summary>
    public static AssetPackage? package;

    static AssetPackageManager() => Engine.AddResetHandler(ResetStatics);

    public static string GetPath_Audio(string name) => ChapterSources() + "Audios/" + name;

    public static string GetPath_AchievementIcon(string name) => ChapterSources() + "Images/Icons/Achievements/" + name;

    public static string GetPath_ItemIcon(string name) => ChapterSources() + "Images/Icons/Items/" + name;

    public static string GetPath_Scene(string name) => ChapterSources() + "Scenes/" + name;

    public static string GetPath_UITemplates(string name) => ChapterSources() + "Prefabs/UI/" + name;

    /// <summary>Whether a chapter is selected, so that its package paths can be formed.</summary>
    internal static bool HasSelectedChapter => GlobalManager.currentGameSettingData != null;

    /// <summary>The global play mode of the packages.</summary>
    public static PlayMode playMode => (PlayMode)(GlobalGameSettingData.Instance?.playMode ?? (int)PlayMode.Offline);

    public static void UnloadUnusedAssets() => package?.UnloadUnusedAssets();

    public static void ForceUnloadAllAssets() => package?.ForceUnloadAllAssets();

    /// <summary>Before a failed scene load is retried: the package forgets the loads that failed.</summary>
    public static void RecoverFailedLoads()
    {
        if (package == null || !package.IsInitialized) return;
        Kesto.Logging.Log.Info("[ChapterResources] Release unused failed loads package=" + packageName);
        package.ReleaseFailedLoads();
    }

    private static string ChapterSources()
    {
        var chapter = GlobalManager.currentGameSettingData ?? throw new InvalidOperationException("No chapter is selected.");
        return "Assets/Game/" + chapter.FileName + "/Sources/";
    }
}
