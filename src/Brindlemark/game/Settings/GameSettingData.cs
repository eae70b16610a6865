using System.Collections.Generic;
using Kesto.Logging;
using Kesto.Rendering;
using Kesto.Resources;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>One chapter's settings asset; field names (misspellings included) are the stored asset's keys.</summary>
[ContentType]
public class GameSettingData : DataAsset
{
    public bool fixedOffLineMode;
    public string GameName = "游戏名称";
    public string PackageName = "PackageName";
    public string LocalizeName = string.Empty;
    public Texture2D? Icon;
    public string FileName = "SX";
    public string SaveSlotName = "SaveData";
    public string PackageVersion = "V0.01";
    public float defaultCamerOrthsize = 5f;
    public int dialogueCountMax = 50;
    public int dialogueClearCount = 40;
    public int dialogurSaveDataMax = 10;
    public float defaultDialogueDelay = 1.5f;
    public float defaultDialogueRate = 0.5f;
    public string GameBGM = string.Empty;
    public string ClickSE = string.Empty;
    public string IncorrectItemSE = string.Empty;
    public string StartLevel = string.Empty;
    public List<string> levelList = new();
    public Kesto.Core.GameObject? AchievemenetToastObj;
    public Sprite? AchievementLockIcon;

    public static GameSettingData? Instance
    {
        get
        {
            var current = GlobalManager.currentGameSettingData;
            if (current == null) Log.Warning("项目当前未设置GameSettingData");
            return current;
        }
    }

    /// <summary>"Global" outside a chapter; else the chapter's slot name, preceded by the user id and "_" when online.</summary>
    public static string GetCurrentSaveSlotName()
    {
        var current = GlobalManager.currentGameSettingData;
        if (current == null) return "Global";
        Log.Info("SaveSlotName:" + current.SaveSlotName);
        return current.GetSaveSlotName();
    }

    public string GetSaveSlotName()
    {
        var global = GlobalGameSettingData.Instance;
        if (global == null || global.OfflineMode) return SaveSlotName;
        return Visitor.user.UserId + "_" + SaveSlotName;
    }

    public Sprite? GetGameBan_0() => Resources.Load<Sprite>(GlobalGameSettingData.Path_GameBan + FileName + "_0");
    public Sprite? GetGameBan_1() => Resources.Load<Sprite>(GlobalGameSettingData.Path_GameBan + FileName + "_1");
    public Sprite? GetGameBan_2() => Resources.Load<Sprite>(GlobalGameSettingData.Path_GameBan + FileName + "_2");

    public void SetLevelList(IEnumerable<string> levels) => levelList = new List<string>(levels);

    /// <summary>The chapter's menu template ("GameMenuMain"), read by the chapter menu view.</summary>
    public Kesto.Core.GameObject GameMenuTemplate => LoadChapterUITemplate("GameMenuMain");

    /// <summary>The chapter's map template ("GameMapMain"), read by the map window.</summary>
    public Kesto.Core.GameObject GameMapTemplate => LoadChapterUITemplate("GameMapMain");

    /// <summary>
    /// A UI template of the selected chapter, loaded from its package now; the handle stays held while the template is
    /// in use. A failed load releases the handle and raises an invalid-operation error naming the location.
    /// </summary>
    public Kesto.Core.GameObject LoadChapterUITemplate(string name)
    {
        var chapter = GlobalManager.currentGameSettingData ?? this;
        string location = "Assets/Game/" + chapter.FileName + "/Sources/Prefabs/UI/" + name;
        var package = AssetPackageManager.package;
        if (package == null) throw new System.InvalidOperationException("Chapter UI load failed (" + location + "): no chapter package is prepared.");
        var handle = package.LoadAssetSync<Kesto.Core.GameObject>(location);
        var template = handle.GetAssetObject<Kesto.Core.GameObject>();
        if (template != null) return template;
        string error = handle.LastError;
        handle.Release();
        throw new System.InvalidOperationException("Chapter UI load failed (" + location + "): " + error);
    }
}
