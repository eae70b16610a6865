/*
 * Tells whether the name of a scene, sound, icon or screen template is on a fixed list. Each
 * public test hands its own array to one private scan, so the four share the same matching rules.
 * Nothing is normalised on the way: a name has to arrive in the form its array uses, and a miss is
 * a plain false.
 */
using System;

namespace KavoGame;

/// <summary>
/// The scenes, sounds, icons and screen templates that always load from the application's built-in resources instead
/// of the selected chapter's package. Each test is exact and case-sensitive.
/// </summary>
public static class AssetPackageWhiteList
{
    /// <summary>
    /// The entry is a scene literally named "Empty", not a marker for an empty list: "Empty"
    /// matches, "empty" does not.
    /// </summary>
    public static readonly string[] Scene = { "Empty" };

    /// <summary>Audio ids: a sound's path without the "Audios/" folder.</summary>
    public static readonly string[] Audio =
    {
        "Bgm1", "Bgm2", "Click", "BGM_Game", "BGM_Title", "SE_BtnClick", "SE_ClickItemDesc", "SE_GotoLevel", "SE_InCorrectItem",
        "SE_PickItem", "SE_SelectItem", "SE_SignIn_1", "SE_SignIn_2", "BGS_SignIn_TV", "SE_GetCoin_1", "SE_GetCoin_2",
        "SE_GetCoinShow", "GameSelectBGM", "GameSelectClick", "GameSelectDrag", "OpenWindow", "MG_Click_1", "MG_Click_2",
        "MG_Success", "MG_Drag", "MG_Robot", "MG_Fade", "MG_Switch_1", "MG_Switch_2", "MG_Blink", "MG_Rotate",
        "GameSelect_Title_1", "GameSelect_Title_2", "GameSelect_Start_1", "GameSelect_Start_2", "GameSelect_Unlock_1",
        "GameSelect_Unlock_2", "GameSelect_ObjMove", "GameSelect_Beetle_1", "GameSelect_Beetle_2", "GameSelect_Beetle_3",
        "F2_SE_1", "F2_SE_2", "F2_SE_3", "F2_SE_4", "F2_SE_5", "F2_SE_6", "SE_GardenPlant", "chaifeng", "changji", "mao",
        "maojiao", "mifeng", "shubiaohuaguo", "xiyi", "zhizhu",
    };

    /// <summary>Icon file names; empty, so every icon comes from the chapter package.</summary>
    public static readonly string[] Image = Array.Empty<string>();

    /// <summary>
    /// Folder and name together form the key: "Views/GameMain" matches, "GameMain" alone does not.
    /// The _LandScape variants are keys of their own, so listing a base screen does not cover them.
    /// </summary>
    public static readonly string[] UITemplates =
    {
        "Views/CreditView", "Views/FirstView", "Views/GameMain", "Views/GameMenu", "Views/GameSelect",
        "Views/GameSelect_LandScape", "Views/GameSelect_LandScape_S2", "Views/GameUpdate", "Views/GameView", "Views/MenuView",
        "Views/SaveSlotView", "Views/GameLogin", "Windows/AchievementWindow", "Windows/GameMapWindow",
        "Windows/NewGameTipWindow", "Windows/OptionWindow", "Windows/TipsWindow", "Windows/SkipTipsWindow",
        "Windows/SignInWindow", "Windows/GetStarWindow", "Windows/SettingWindow", "Windows/SettingWindow_LandScape",
        "Windows/SignInGame_A", "Windows/SignInGame_B", "Windows/GameSelectGuideWindow", "Windows/GameMainGuideWindow",
        "Views/GameMain_LandScape", "Windows/SettingWindow_OffLine", "Views/GameTitle", "Windows/CreWindow",
        "Windows/GardenWindow", "Windows/GameMainGuideWindow_LandScape", "Windows/NoticeWindow", "Windows/TestItemWindow",
        "Test/TestOptionWindow", "Windows/UtilMask",
    };

    public static bool IsInSceneList(string sceneName) => Contains(Scene, sceneName);

    /// <summary>The caller removes the "Audios/" folder first.</summary>
    public static bool IsInAudioList(string audioId) => Contains(Audio, audioId);

    /// <summary>
    /// With no entries in the array the scan has nothing to compare, so the answer is false for
    /// whatever name is passed.
    /// </summary>
    public static bool IsInImageList(string iconName) => Contains(Image, iconName);

    public static bool IsInUITemplateList(string templatePath) => Contains(UITemplates, templatePath);

    /// <summary>
    /// Scans linearly and stops at the first match; ordinal comparison keeps the result independent
    /// of the current culture.
    /// </summary>
    private static bool Contains(string[] list, string? name)
    {
        // A null name counts as not listed, so callers need no check of their own.
        if (name == null) return false;
        for (int i = 0; i < list.Length; i++)
            if (string.Equals(list[i], name, StringComparison.Ordinal)) return true;
        return false;
    }
}
