using System.Collections.Generic;
using Kesto.Logging;
using Kesto.Resources;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>The game's global settings asset "GlobalGameSetting"; field names are the stored asset's keys.</summary>
[ContentType]
public class GlobalGameSettingData : DataAsset
{
    public const string ResourceName = "GlobalGameSetting";
    public const string Path_ItemIcon = "Images/Icons/Items/";
    public const string Path_AchievementIcon = "Images/Icons/Achievements/";
    public const string Path_GameBan = "Images/GameBan/";
    public const string Path_GameSelectSkAnim = "Prefabs/GameSelectSkAnim/";
    public const string Path_GardenSeed = "Images/Garden/Seed/";
    public const string Path_GardenBud = "Images/Garden/Bud/";
    public const string Path_GardenFlower = "Images/Garden/Flower/";

    private static GlobalGameSettingData? _instance;

    /// <summary>
    /// Set by the desktop's "--portrait": this run shows the portrait screens whatever the settings asset says; the
    /// asset itself is left as it is.
    /// </summary>
    public static bool ForcePortrait;

    static GlobalGameSettingData() => Kesto.Core.Engine.AddResetHandler(static () =>
    {
        _instance = null;
        ForcePortrait = false;
    });

    public bool autoLogin = true;
    public bool oversea;
    public string platform = string.Empty;
    public bool OfflineMode;
    public bool EnableAnti;
    public bool EnableThirdAnti;
    public bool LandScape;
    public int playMode;

    /// <summary>The content server of host mode (a host name; an address with its scheme is taken as it is).</summary>
    public string contentHost = string.Empty;

    /// <summary>The content server of overseas builds.</summary>
    public string contentHost_OverSea = string.Empty;
    public List<GlobalGSD> datas = new();
    public float asyncLoadingTime = 0.25f;
    public float deviceTweenDuration = 0.5f;
    public float miniGameTweenDuration = 0.5f;
    public float FilmLineTweenDuration = 0.5f;
    public BDAudioSettingData PlayAudio_BGS = new();
    public BDAudioSettingData PlayAudio_SE = new();

    /// <summary>The save store's DES key (8 ASCII characters), used only by a store with DES encryption.</summary>
    public string Encrypt_Key = string.Empty;

    /// <summary>The save store's DES initialisation vector (8 ASCII characters).</summary>
    public string Encrypt_IV = string.Empty;

    public static GlobalGameSettingData? Instance
    {
        get
        {
            if (_instance == null || _instance.IsDestroyed) _instance = Resources.Load<GlobalGameSettingData>(ResourceName);
            if (ForcePortrait && _instance != null) _instance.LandScape = false;
            if (_instance == null) Log.Error("项目未配置GlobalGameSetting");
            return _instance;
        }
    }

    public bool isEnableThirdAnti => EnableAnti || EnableThirdAnti;

    public bool EnableMobileAssist => true;

    /// <summary>The folder of the built-in resources that holds the chapters' settings assets.</summary>
    public const string ChapterSettingsFolder = "Chapters";

    /// <summary>Authoring: one enabled entry per chapter settings asset of the built-in resources, named by its game name.</summary>
    public void LoadAllGameSettingData() => LoadAllGameSettingData(Resources.LoadAll<GameSettingData>(ChapterSettingsFolder));

    public void LoadAllGameSettingData(IEnumerable<GameSettingData> chapters)
    {
        datas = new List<GlobalGSD>();
        foreach (var chapter in chapters) datas.Add(new GlobalGSD { name = chapter.GameName, enable = true, settingData = chapter });
    }
}
