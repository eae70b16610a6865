using System;
using Kesto.Core;
using Kesto.Packages;

namespace KavoGame;

/// <summary>
/// The game's wrapper around the package system for the selected chapter: the chapter's package and the asset paths
/// inside it. Paths follow the chapter selected at the moment they are formed.
/// </summary>
public static partial class AssetPackageManager
{
    /// <summary>The package of the selected chapter, or none before one is prepared.</summary>
    public static AssetPackage? package;

    static AssetPackageManager() => Engine.AddResetHandler(() => package = null);

    public static string GetPath_Audio(string name) => ChapterSources() + "Audios/" + name;

    public static string GetPath_AchievementIcon(string name) => ChapterSources() + "Images/Icons/Achievements/" + name;

    public static string GetPath_ItemIcon(string name) => ChapterSources() + "Images/Icons/Items/" + name;

    public static string GetPath_Scene(string name) => ChapterSources() + "Scenes/" + name;

    public static string GetPath_UITemplates(string name) => ChapterSources() + "Prefabs/UI/" + name;

    /// <summary>Whether a chapter is selected, so that its package paths can be formed.</summary>
    internal static bool HasSelectedChapter => GlobalManager.currentGameSettingData != null;

    private static string ChapterSources()
    {
        var chapter = GlobalManager.currentGameSettingData ?? throw new InvalidOperationException("No chapter is selected.");
        return "Assets/Game/" + chapter.FileName + "/Sources/";
    }
}
