using System;
using System.Collections;
using System.IO;
using Kesto.Core;
using Kesto.Packages;
using Kesto.Resources;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// The run: one routine, stepped once a frame, from the global settings to the chapter's start level. All waits share
/// one deadline on the engine clock's real time since start-up; the chapter menu gets 6 s to start the level itself.
/// </summary>
public sealed partial class AgentPlaytestPlayerProbe
{
    public const float MenuAutoStartSeconds = 6f;
    public const float QuitSettleSeconds = 2f;

    private bool _ready;

    private static double Now => Time.realtimeSinceStartupAsDouble;

    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        double deadline = Now + timeoutSeconds;
        if (string.IsNullOrEmpty(requestedChapterId))
        {
            yield return Fail("missing -agentPlaytestChapter");
            yield break;
        }

        GlobalGameSettingData? global = null;
        yield return WaitFor(() => (global = Resources.Load<GlobalGameSettingData>(GlobalGameSettingData.ResourceName)) != null, "GlobalGameSettingData", deadline);
        if (!_ready || global == null)
        {
            yield return Finish(false);
            yield break;
        }
        globalGameSettingLoaded = true;
        PrepareOfflineStartup();
        setting = FindChapter(global, requestedChapterId);
        if (setting == null)
        {
            yield return Fail("GameSettingData not found for chapter " + requestedChapterId);
            yield break;
        }
        gameSettingFound = true;
        packageName = setting.FileName;
        packageVersion = setting.PackageVersion;
        startLevel = setting.StartLevel;
        Trace("Resolved GameSettingData. package=" + setting.FileName + " startLevel=" + setting.StartLevel);
        WriteSnapshot(StatusSettingResolved);

        yield return WaitFor(() => Game.FrameworkReady, "framework ready", deadline);
        if (!_ready)
        {
            yield return Finish(false);
            yield break;
        }
        string? failure = null;
        try
        {
            Game.SelectGameSettingData(setting);
            Game.InitSaveData();
            Game.RegisterSubData();
        }
        catch (Exception e)
        {
            failure = "Failed to initialize chapter runtime: " + e.Message;
        }
        if (failure != null)
        {
            yield return Fail(failure);
            yield break;
        }
        Trace("Selected GameSettingData and initialized save data.");

        InspectShippedFiles();
        buildinFileManifestLoaded = Resources.Load<TextAsset>(PackageFormat.BuiltinFileManifestResource) != null;
        Trace(buildinFileManifestLoaded ? "BuildinFileManifest loaded." : "BuildinFileManifest missing.");
        WriteSnapshot(StatusRuntimeInputsChecked);

        assetPackageInitRequested = true;
        try
        {
            Game.InitAssetPackage(setting.FileName, setting.fixedOffLineMode);
            Trace("AssetPackageManager.Init requested for " + setting.FileName);
        }
        catch (Exception e)
        {
            failure = "AssetPackageManager.Init failed: " + e.Message;
        }
        if (failure != null)
        {
            yield return Fail(failure);
            yield break;
        }

        while (true)
        {
            OperationStatus? status = Game.PackageStatus;
            assetPackagePackageCreated = status != null;
            assetPackagePackageInitialized = status == OperationStatus.Succeed;
            assetPackageDownloaded = Game.PackageDownloaded;
            if (assetPackagePackageInitialized && assetPackageDownloaded)
            {
                Trace("AssetPackage package initialized.");
                break;
            }
            if (status == OperationStatus.Failed) failure = "AssetPackage package initialization failed.";
            else if (Now >= deadline) failure = "Timed out waiting for AssetPackage package initialization.";
            if (failure != null)
            {
                error = failure;
                Trace(failure);
                yield return Finish(false);
                yield break;
            }
            yield return null;
        }
        WriteSnapshot(StatusAssetPackageReady);

        double menuUntil = Math.Min(Now + MenuAutoStartSeconds, deadline);
        while (!IsStartLevelLoaded() && Now < menuUntil) yield return null;
        if (IsStartLevelLoaded())
        {
            startLevelLoaded = true;
            Trace("StartLevel loaded through normal menu auto-start.");
        }
        else
        {
            RequestStartLevel();
            yield return WaitFor(IsStartLevelLoaded, "StartLevel " + startLevel, deadline);
            startLevelLoaded = string.IsNullOrEmpty(error);
        }
        yield return Finish(startLevelLoaded);
    }

    /// <summary>The first chapter entry with a settings asset whose FileName or PackageName is the id (exact, case-sensitive).</summary>
    private static GameSettingData? FindChapter(GlobalGameSettingData global, string id)
    {
        foreach (var entry in global.datas)
        {
            var chapter = entry?.settingData;
            if (chapter != null && (chapter.FileName == id || chapter.PackageName == id)) return chapter;
        }
        return null;
    }

    /// <summary>Counts the chapter's package files in the shipped content (".meta" files aside); findings only.</summary>
    private void InspectShippedFiles()
    {
        string folder = Path.Combine(Application.streamingAssetsPath, PackageFormat.BuiltinFolderName, packageName ?? string.Empty);
        shippedFilesPackagePath = folder;
        if (Directory.Exists(folder))
        {
            shippedFilesFileCount = PackageFormat.CountShippedFiles(folder);
            shippedFilesPackageVisible = shippedFilesFileCount > 0;
            Trace("ShippedFiles package visible. files=" + shippedFilesFileCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        else
        {
            shippedFilesPackageVisible = false;
            shippedFilesFileCount = 0;
            Trace("ShippedFiles package directory not visible: " + folder);
        }
    }

    /// <summary>
    /// The start level counts as loaded when it is the active scene. The level manager's name is not enough: it records
    /// a name as soon as it is asked for it and keeps it when that load is cancelled.
    /// </summary>
    private bool IsStartLevelLoaded() => !string.IsNullOrEmpty(startLevel) && SceneManager.GetActiveScene().name == startLevel;

    private void RequestStartLevel()
    {
        if (string.IsNullOrEmpty(startLevel))
        {
            error = "GameSettingData.StartLevel is empty.";
            Trace(error);
            return;
        }
        startLevelLoadRequested = true;
        try
        {
            Game.GoToLevel(startLevel, Game.ShowGameView);
            Trace("Requested StartLevel load: " + startLevel);
        }
        catch (Exception e)
        {
            error = "Failed to request StartLevel load: " + e.Message;
            Trace(error);
        }
    }

    /// <summary>Tests the condition once a frame, at once first, until it holds (ready) or the deadline passes (error).</summary>
    private IEnumerator WaitFor(Func<bool> condition, string label, double deadline)
    {
        _ready = false;
        while (true)
        {
            if (condition())
            {
                _ready = true;
                Trace("Ready: " + label);
                yield break;
            }
            if (Now >= deadline)
            {
                error = "Timed out waiting for " + label + ".";
                Trace(error);
                yield break;
            }
            yield return null;
        }
    }

    private IEnumerator Fail(string message)
    {
        error = message;
        Trace(message);
        return Finish(false);
    }

    /// <summary>
    /// Writes the last snapshot and, unless told not to, quits with 0 or 6. The quit waits up to 2 s for a screen fade
    /// in progress to end, so that the last frame, which the window's screenshot takes, shows the game and not the fade.
    /// </summary>
    private IEnumerator Finish(bool passed)
    {
        WriteSnapshot(passed ? StatusPassed : StatusFailed);
        if (!quitWhenDone) yield break;
        double until = Now + QuitSettleSeconds;
        while (Game.ScreenFading && Now < until) yield return null;
        Application.Quit(passed ? PassedExitCode : FailedExitCode);
    }
}
