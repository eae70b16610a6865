using System;
using Kesto.Logging;
using LumoraGameService;

namespace KavoGame;

public static partial class GameManager
{
    public const string CustomSettingProjectName = "BrindlemarkSeries";

    public static readonly System.Collections.Generic.Dictionary<string, string?> unlockData_LandScape = new()
    {
        { "S11", null }, { "S12", "S11" }, { "S13", "S12" }, { "S14", "S13" }, { "S15", "S14" },
        { "S16", "S15" }, { "S17", "S16" }, { "S18", "S17" }, { "S19", "S18" }, { "S20", "S19" },
    };

    public static CustomSettingData? customSettingData;

    public static string GetGameFinishKey(string fileName) => "GameFinish_" + fileName;

    public static string GetGameProgressKey(string fileName) => "GameProgress_" + fileName;

    public static string GetGameUnlockDataLandScapeKey(string fileName) => "GameUnlockDataLandScape_" + fileName;

    public static string GetGameScreenReseKey() => "GameScreenRes";

    public static void SetCurrentGameFinish() => SetGameFinish(CurrentFileName(), true);

    public static void ResetCurrentGameFinish() => SetGameFinish(CurrentFileName(), false);

    /// <summary>
    /// Sets the chapter's finish flag and writes the global store at once. Clearing it also marks the chapter as
    /// migrated, so old saves never bring the flag back.
    /// </summary>
    public static void SetGameFinish(string fileName, bool finish)
    {
        if (!TryGetGlobalSave("SetGameFinish", out var global)) return;
        global.SetBool(GetGameFinishKey(fileName), finish);
        if (!finish) global.SetBool(LegacyGlobalSaveMigration.GetMigrationKey(fileName), true);
        Log.Info("[GlobalSave] Chapter completion changed. chapter=" + fileName + ", finished=" + Bool(finish));
        GlobalManager.SaveGlobalData("chapter completion " + fileName + "=" + Bool(finish));
    }

    public static bool GetCurrentGameFinish() => GetGameFinish(CurrentFileName());

    public static bool GetGameFinish(string fileName) => TryGetGlobalSave("GetGameFinish", out var global) && global.GetBool(GetGameFinishKey(fileName));

    /// <summary>Entered levels over the length of the chapter's level list, into the global store.</summary>
    public static void UpdateCurrentGameProgress()
    {
        var chapter = GlobalManager.currentGameSettingData;
        if (chapter == null || chapter.levelList.Count == 0) return;
        int entered = ControlManager.gamePlayerControl.GetEnterLevelList().Count;
        SetCurrentGameProgress((float)entered / chapter.levelList.Count);
    }

    public static void SetCurrentGameProgress(float progress) => SetGameProgress(CurrentFileName(), progress);

    public static void SetGameProgress(string fileName, float progress)
    {
        if (!TryGetGlobalSave("SetGameProgress", out var global)) return;
        string key = GetGameProgressKey(fileName);
        if (global.GetFloat(key, 0f) != progress) global.SetFloat(key, progress);
    }

    public static float GetGameProgress(string fileName) =>
        TryGetGlobalSave("GetGameProgress", out var global) ? global.GetFloat(GetGameProgressKey(fileName), 0f) : 0f;

    /// <summary>
    /// Playing a chapter anew: deletes its current slot (which resets the progress record), starts its clock again,
    /// clears its finish flag and its progress, so its button shows it fresh. The settings window's delete shares it.
    /// </summary>
    public static void ResetChapterForNewPlay(GameSettingData chapter)
    {
        GlobalManager.DeleteData(chapter.GetSaveSlotName(), null, null);
        ControlManager.gamePlayerControl.UpdateStartTime();
        SetGameFinish(chapter.FileName, false);
        SetGameProgress(chapter.FileName, 0f);
    }

    public static void SetCacheGameUnlockData_LandScape(string fileName, bool value)
    {
        if (TryGetGlobalSave("SetCacheGameUnlockData_LandScape", out var global)) global.SetBool(GetGameUnlockDataLandScapeKey(fileName), value);
    }

    public static bool GetCacheGameUnlockData_LandScape(string fileName) =>
        TryGetGlobalSave("GetCacheGameUnlockData_LandScape", out var global) && global.GetBool(GetGameUnlockDataLandScapeKey(fileName));

    public static void SetCacheGameScreenRes(int index)
    {
        if (TryGetGlobalSave("SetCacheGameScreenRes", out var global)) global.SetInt(GetGameScreenReseKey(), index);
    }

    public static int GetCacheGameScreenRes() => TryGetGlobalSave("GetCacheGameScreenRes", out var global) ? global.GetInt(GetGameScreenReseKey(), 0) : 0;

    public static bool IsAchievementUnlock(string achievementId) => SocialManager.Instance.IsAchievementUnlocked(achievementId);

    /// <summary>
    /// An empty operation kept for its callers (the achievement scene task, the peg board): nothing in the game unlocks
    /// an achievement, so the achievement list shows what the social platform reports and no toast is queued.
    /// </summary>
    public static void UnlockAchievement(string achievementId)
    {
    }

    public static void GetCustomSettingData(Action? success, Action? fail)
    {
        var form = new CustomSettingPostData { projectName = CustomSettingProjectName };
        var user = Visitor.user;
        if (user == null)
        {
            fail?.Invoke();
            return;
        }
        user.GetCustomSetting(form, reply =>
        {
            customSettingData = reply.data;
            success?.Invoke();
        }, error =>
        {
            FrameWork.OpenTipsWindow(new TipsWindowArg
            {
                textContent = "Fail:GetCustomSettingData:" + error.code + ":" + error.message,
                needCancel = false,
                confirmAction = () => Kesto.Core.Application.Quit(),
            });
            fail?.Invoke();
        });
    }

    public static bool MigrateLegacyGlobalState()
    {
        if (!TryGetGlobalSave("MigrateLegacyGlobalState", out var global)) return false;
        if (Visitor.SaveData.Default is not SaveDataForFile chapterSave) return true;
        var settings = GlobalGameSettingData.Instance;
        bool offline = settings?.OfflineMode ?? true;
        string userId = offline ? string.Empty : GlobalManager.CurrentUserId;
        if (!LegacyGlobalSaveMigration.TryMigrate(global, chapterSave, settings?.datas, offline, userId, out bool changed)) return false;
        if (changed) GlobalManager.SaveGlobalData("legacy chapter state migration");
        return true;
    }

    /// <summary>The loaded global store, or false with the blocked error naming the operation.</summary>
    internal static bool TryGetGlobalSave(string operation, out BaseSaveData global)
    {
        var saves = Visitor.SaveData;
        if (saves.TryGetLoadedGlobal(out var loaded) && loaded != null)
        {
            global = loaded;
            return true;
        }
        Log.Error("[GlobalSave] Blocked " + operation + ": Global save is not loaded. initialized=" + Bool(saves.IsGlobalInitialized) +
                  ", loaded=" + Bool(saves.IsGlobalLoaded));
        global = null!;
        return false;
    }

    internal static string Bool(bool value) => value ? "True" : "False";

    private static string CurrentFileName() => GlobalManager.currentGameSettingData?.FileName ?? string.Empty;
}
