using System;
using System.Collections;
using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// A scene built into the application, by name. Its routine lives on the per-frame driver, which survives the scene
/// change the load causes. Fails when the load cannot start or ends without the scene loaded.
/// </summary>
public class SceneLoader : BaseLoader
{
    protected readonly string _sceneName;
    protected readonly LoadSceneMode _loadMode;

    public SceneLoader(string sceneName, LoadSceneMode loadMode)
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
        SceneLoadOperation? operation = null;
        string? error = null;
        try
        {
            operation = SceneManager.LoadSceneAsync(_sceneName, _loadMode);
        }
        catch (Exception e)
        {
            error = e.Message;
        }
        if (operation == null)
        {
            LoadRoutineEnded();
            FailCallBack("Scene load could not start (" + _sceneName + "): " + (error ?? "No operation returned."));
            yield break;
        }
        while (!operation.isDone)
        {
            ProgressCallBack(operation.progress);
            yield return null;
        }
        LoadRoutineEnded();
        var scene = SceneManager.GetSceneByName(_sceneName);
        if (scene.IsValid()) FinishCallBack();
        else FailCallBack("Scene load finished without a loaded scene (" + _sceneName + ").");
    }
}
