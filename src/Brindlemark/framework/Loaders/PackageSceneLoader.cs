using System;
using System.Collections;
using Kesto.Core;
using Kesto.Packages;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// A chapter scene from the selected chapter's package. The scene handle is not kept: a loaded scene belongs to the
/// engine, so <see cref="BaseLoader.GC"/> has nothing to release.
/// </summary>
public class PackageSceneLoader : BaseLoader
{
    protected readonly string _sceneName;
    protected readonly LoadSceneMode _loadMode;

    public PackageSceneLoader(string sceneName, LoadSceneMode loadMode)
    {
        _sceneName = sceneName ?? string.Empty;
        _loadMode = loadMode;
    }

    protected override void OnStartImplement()
    {
        StartLoadRoutine(LoadRoutine());
    }


    private IEnumerator LoadRoutine()
    {
        yield return null;
        string path = _sceneName;
        SceneHandle? handle = null;
        string? error = null;
        try
        {
            path = AssetPackageManager.GetPath_Scene(_sceneName);
            var package = AssetPackageManager.package ?? throw new InvalidOperationException("No chapter package is prepared.");
            handle = package.LoadSceneAsync(path, _loadMode, false);
        }
        catch (Exception e)
        {
            error = e.Message;
        }
        if (handle == null)
        {
            LoadRoutineEnded();
            FailCallBack("Scene load could not start (" + path + "): " + (error ?? "No scene handle returned."));
            yield break;
        }
        while (handle.IsValid && !handle.IsDone)
        {
            ProgressCallBack(handle.Progress);
            yield return null;
        }
        LoadRoutineEnded();
        if (handle.IsValid && handle.Status == OperationStatus.Succeed)
        {
            if (handle.SceneObject.IsValid()) FinishCallBack();
            else FailCallBack("Scene load finished without a loaded scene (" + path + ").");
            yield break;
        }
        FailCallBack("Scene load failed (" + path + "): " + (handle.IsValid ? handle.LastError : "Scene handle became invalid."));
    }
}
