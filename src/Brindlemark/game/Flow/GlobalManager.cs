using System;
using Kesto.Core;
using Kesto.Logging;

namespace KavoGame;

/// <summary>
/// The game's routing between its top-level places: title, login, chapter selection, chapter update, chapter menu
/// and levels. Routes close the windows, darken, swap while dark and lighten. A return to chapter selection is a small
/// state machine (saving, prompting, fading) whose every step carries the attempt it started with and stops once the
/// counter has moved on, so late callbacks and old prompts do nothing.
/// </summary>
public static partial class GlobalManager
{
    public const string SelectionReturnOwner = "return to chapter selection";
    public const string StateChangedReason = "Chapter state changed during its save.";

    /// <summary>The selected chapter, or none outside a chapter.</summary>
    public static GameSettingData? currentGameSettingData;

    /// <summary>The signed-in player's user id, empty while nobody is signed in.</summary>
    public static string CurrentUserId => Visitor.user?.UserId ?? string.Empty;

    public static bool returningToSelection;
    public static int selectionReturnAttempt;
    public static IDisposable? selectionReturnLock;
    private static IDisposable? levelChangeLock;

    /// <summary>Set by the settings window's hidden debug gesture.</summary>
    public static bool debugMode;

    static GlobalManager() => Engine.AddResetHandler(ResetStatics);

    public static bool AutomaticNavigationSuppressed => false;

    public static void SetAutomaticNavigationSuppressedForPlaytest(bool suppressed)
    {
    }

    private static GlobalGameSettingData? Settings => GlobalGameSettingData.Instance;

    private static float AsyncLoadingTime => Settings?.asyncLoadingTime ?? 0.25f;

    /// <summary>Where start-up goes: the title with anti-addiction, the hub offline, else the login view.</summary>
    public static void RouteAtStartUp()
    {
        var settings = Settings;
        if (settings != null && settings.isEnableThirdAnti) GotoTitleScene();
        else if (settings != null && settings.OfflineMode) GotoSelectScene(false);
        else GoToLoginScene();
    }

    public static void GotoTitleScene()
    {
        Visitor.Window?.CloseAll(true);
        FrameWork.SetFadeOjectToTopLayer();
        var fade = Visitor.CameraFade;
        fade?.LightToDark(0.01f, () =>
        {
            fade.DarkToLight(1f);
            ChangeView(GameTitleView.Instance, null);
        });
    }

    public static void GoToLoginScene()
    {
        Visitor.Window?.CloseAll(true);
        FrameWork.SetFadeOjectToTopLayer();
        ChangeView(GameLoginView.Instance, null);
        Visitor.Audio?.Music.StopAll();
        SelectGameSettingData(null);
        AssetPackageManager.UnloadUnusedAssets();
    }

    public static void GotoSelectScene(bool isBack)
    {
        if (returningToSelection) return;
        var saves = Visitor.SaveData;
        if (!saves.TryGetLoadedGlobal(out _))
        {
            Log.Error("[GlobalSave] Blocked GotoSelectScene: Global save is not loaded. initialized=" + GameManager.Bool(saves.IsGlobalInitialized) +
                      ", loaded=" + GameManager.Bool(saves.IsGlobalLoaded));
            return;
        }
        if (!GameManager.MigrateLegacyGlobalState())
        {
            FrameWork.OpenTipsWindow(new TipsWindowArg
            {
                textContent = Text("9034"),
                needCancel = true,
                confirmAction = () => GotoSelectScene(isBack),
                cancelAction = () => Application.Quit(),
            });
            return;
        }
        returningToSelection = true;
        selectionReturnLock = GameOperationLock.Acquire(SelectionReturnOwner);
        Visitor.GameLevel?.CancelLoading();
        SaveBeforeReturningToSelection(isBack, ++selectionReturnAttempt);
    }

    private static bool IsCurrentReturn(int attempt) => returningToSelection && attempt == selectionReturnAttempt;

    private static void SaveBeforeReturningToSelection(bool isBack, int attempt)
    {
        if (!IsCurrentReturn(attempt)) return;
        FlushPendingChapterSave(_ =>
        {
            if (!IsCurrentReturn(attempt)) return;
            if (pendingSave) ShowSelectionSaveRetry(isBack, attempt, StateChangedReason);
            else ReturnToSelectionAfterSave(isBack, attempt);
        }, (_, reason) => ShowSelectionSaveRetry(isBack, attempt, reason));
    }

    private static void ShowSelectionSaveRetry(bool isBack, int attempt, string reason)
    {
        if (!IsCurrentReturn(attempt)) return;
        Log.Error("[ChapterSave] Return to selection paused: " + reason);
        int prompt = ++selectionReturnAttempt;
        FrameWork.OpenTipsWindow(new TipsWindowArg
        {
            textContent = Text("BM_SAVE_RETRY_MESSAGE"),
            confirmText = Text("BM_SAVE_RETRY"),
            needCancel = false,
            confirmAction = () =>
            {
                if (!IsCurrentReturn(prompt)) return;
                SaveBeforeReturningToSelection(isBack, ++selectionReturnAttempt);
            },
        });
    }

    private static void ReturnToSelectionAfterSave(bool isBack, int attempt)
    {
        Visitor.Window?.CloseAll(true);
        FrameWork.SetFadeOjectToTopLayer();
        var fade = Visitor.CameraFade;
        if (fade == null)
        {
            FinishReturnToSelection(isBack, attempt);
            return;
        }
        fade.LightToDark(0.5f, () =>
        {
            if (!IsCurrentReturn(attempt)) return;
            fade.DarkToLight(0.5f);
            FinishReturnToSelection(isBack, attempt);
        });
    }

    private static void FinishReturnToSelection(bool isBack, int attempt)
    {
        if (!IsCurrentReturn(attempt)) return;
        if (pendingSave)
        {
            SaveBeforeReturningToSelection(isBack, ++selectionReturnAttempt);
            return;
        }
        DataManager.ResetData();
        Visitor.GameLevel?.LoadEmpty();
        SelectGameSettingData(null);
        if (Settings?.LandScape ?? false) ChangeView(GameSelectLandScapeView.Instance, null);
        else ChangeView(GameSelectView.Instance, new GameSelectParam { isBack = isBack });
        Visitor.Audio?.Sound.StopAll();
        Visitor.Audio?.Music.StopAll();
        returningToSelection = false;
        selectionReturnAttempt++;
        selectionReturnLock?.Dispose();
        selectionReturnLock = null;
        AssetPackageManager.UnloadUnusedAssets();
    }

    public static void SelectGameSettingData(GameSettingData? gameSettingData)
    {
        if (pendingSave && !ReferenceEquals(gameSettingData, currentGameSettingData))
        {
            Log.Error("[ChapterSave] Refusing to replace the chapter while its save is pending. Use GotoSelectScene to finish saving first.");
            return;
        }
        currentGameSettingData = gameSettingData;
        if (gameSettingData == null) ReloadConfig();
    }

    /// <summary>Reloads the localisation and the chapter tables, which follow the selected chapter.</summary>
    public static void ReloadConfig()
    {
        Visitor.Localization.Reload();
        Localize_CNCfg.Instance.ReloadConfig();
        ItemCfg.Instance.ReloadConfig();
        DialogueCfg.Instance.ReloadConfig();
        LumoraGameService.AchievementCfg.Instance.ReloadConfig();
    }

    public static void GotoGameUpdateScene()
    {
        Visitor.GameLevel?.CancelLoading();
        Visitor.Window?.CloseAll(true);
        FrameWork.SetFadeOjectToTopLayer();
        DarkThen(0.5f, () =>
        {
            ChangeView(GameUpdateView.Instance, null);
            Visitor.CameraFade?.DarkToLight(0.5f);
            Visitor.Audio?.Music.StopAll();
        });
    }

    public static void GoToMainScene()
    {
        Visitor.Window?.CloseAll(true);
        FrameWork.SetFadeOjectToTopLayer();
        float t = AsyncLoadingTime;
        DarkThen(t, () =>
        {
            Log.Info("SaveSlotName:" + GameSettingData.GetCurrentSaveSlotName());
            LoadData(null, null);
            RegisterSubData();
            var level = Visitor.GameLevel;
            if (level != null)
            {
                level.OnLoadCompleted = () => Visitor.CameraFade?.DarkToLight(t);
                level.BackToMenu();
            }
            string bgm = currentGameSettingData?.GameBGM ?? string.Empty;
            if (string.IsNullOrEmpty(bgm)) Visitor.Audio?.Music.StopAll();
            else Visitor.Audio?.Music.PlayBgm(bgm, true);
        });
    }

    /// <summary>
    /// A level change runs: from <see cref="GoToLevel"/> through its fade to dark, then the level manager's load (or its
    /// failure box) until the load completes. Only one runs at a time.
    /// </summary>
    public static bool IsChangingLevel =>
        levelChangeLock != null || Visitor.GameLevel is { } level && (level.IsLoading || level.IsAwaitingRecovery);

    public static void GoToLevel(string levelName, Action? startLoading, Action? successLoading)
    {
        // One level change at a time: a second tap, a second exit or the map during the change would load twice and
        // mark a level entered that is never visited.
        if (IsChangingLevel)
        {
            Log.Info("[Level] Ignored the way to " + levelName + ": a level change is running.");
            return;
        }
        // Input stays off while the screen darkens; the level manager's own lease takes over when the load begins.
        levelChangeLock = GameOperationLock.Acquire("change level " + levelName);
        var chapter = currentGameSettingData;
        var level = Visitor.GameLevel;
        string current = level?.currentLevel ?? string.Empty;
        if (chapter != null && chapter.levelList.Contains(current) && chapter.levelList.Contains(levelName)) FrameWork.SetFadeOjectToGameView();
        else FrameWork.SetFadeOjectToTopLayer();
        float t = AsyncLoadingTime;
        void Completed()
        {
            Visitor.CameraFade?.DarkToLight(t);
            successLoading?.Invoke();
        }
        DarkThen(t, () =>
        {
            // Whatever throws here, the change's lease goes; a change that did not reach its load ends in the level
            // manager's failure box (whose own lease keeps input off behind it) instead of a dark screen without input.
            try
            {
                if (level != null)
                {
                    level.OnLoadStart = startLoading;
                    level.OnLoadCompleted = Completed;
                }
                if (!GameManager.hasEnterLevel(levelName))
                {
                    GameManager.EnterLevel(levelName);
                    GameManager.UpdateCurrentGameProgress();
                }
                level?.LoadScene(levelName, null);
            }
            catch (Exception e)
            {
                Log.Error("[Level] The change to " + levelName + " failed: " + e);
                if (level != null && !level.IsAwaitingRecovery) level.FailBeforeLoad(levelName, null, startLoading, Completed, e.ToString());
            }
            finally
            {
                levelChangeLock?.Dispose();
                levelChangeLock = null;
            }
        });
    }

    public static void CheckFirstEnterGameMain()
    {
        if (CheckFirstEnter("FirstEnterGameMain", "game")) Visitor.Window?.Open(GameMainGuideWindow.Instance, null, null);
    }

    public static void CheckFirstEnterGameSelect()
    {
        if (CheckFirstEnter("FirstEnterGameSelect", "select")) Visitor.Window?.Open(GameSelectGuideWindow.Instance, null, null);
    }

    /// <summary>True, once per user (online) or per device (offline), when the guide is due; the mark goes into the global store.</summary>
    private static bool CheckFirstEnter(string word, string what)
    {
        var saves = Visitor.SaveData;
        if (!saves.TryGetLoadedGlobal(out var global) || global == null)
        {
            Log.Error("[GlobalSave] Skipped first-entry " + what + " check because Global save is not loaded.");
            return false;
        }
        string key = (Settings?.OfflineMode ?? true) ? word : GlobalManager.CurrentUserId + "_" + word;
        if (global.GetBool(key)) return false;
        global.SetBool(key, true);
        return true;
    }

    /// <summary>Darkens over the time, then runs the action; without a fade the action runs at once.</summary>
    private static void DarkThen(float time, Action whenDark)
    {
        var fade = Visitor.CameraFade;
        if (fade == null) whenDark();
        else fade.LightToDark(time, whenDark);
    }

    private static void ChangeView(KavoView view, IUIParam? param) => Visitor.View?.ChangeView(view, null, param);

    internal static string Text(string id) => Visitor.Localization.GetGlobalLocalization(id) ?? id;

    private static void ResetStatics()
    {
        currentGameSettingData = null;
        returningToSelection = false;
        selectionReturnAttempt = 0;
        selectionReturnLock = null;
        levelChangeLock = null;
        debugMode = false;
        pendingSave = false;
        pendingSaveDeadline = 0f;
        saveUpdateRegistered = false;
        saveLifecycleRegistered = false;
        pendingSaveOwner = null;
        pendingSaveChapter = null;
        pendingSaveData = null;
        pendingSaveSlot = null;
        pendingSaveRevision = 0;
        pendingSaveInFlight = false;
        pendingWriteGeneration = 0;
        pendingWriteDeadline = 0f;
        pendingWriteFailure = null;
    }
}
