using System;
using System.Collections;

namespace KavoGame;

/// <summary>
/// Base of every loader: a single-use task node that obtains one asset and holds it for its caller. Callers subscribe
/// to "COMPLETE" and "FAIL" (reason) right after the engine returns the started loader (only a configuration text
/// completes inside <c>Start</c>), read the asset after completion and call <see cref="GC"/> when done with it.
/// </summary>
public abstract class BaseLoader : NodeAction, ILoader
{
    private Kesto.Core.Routine? _cacheCor;

    public void GC() => OnGCHandle();

    protected virtual void OnGCHandle()
    {
    }

    /// <summary>Runs the load on the per-frame driver, which outlives the scene changes a load may cause.</summary>
    protected void StartLoadRoutine(System.Collections.IEnumerator routine) => _cacheCor = DriverManager.Instance?.StartOneRoutine(routine);

    /// <summary>The load routine calls this as it ends, so disposing the loader stops nothing.</summary>
    protected void LoadRoutineEnded() => _cacheCor = null;

    /// <summary>
    /// The scene loaders' routine. A frame for the caller to subscribe; then the path (<paramref name="pathOf"/> of the
    /// scene name, the name itself when that throws) and the load's start: an exception or no load fails with "Scene
    /// load could not start (" + path + "): " and its message, else <paramref name="noLoad"/>. Progress every frame
    /// while the load runs; then finished, or failed with the load's failure text.
    /// </summary>
    private protected IEnumerator SceneLoadRoutine(string sceneName, Func<string, string> pathOf, Func<string, SceneLoad?> begin, string noLoad)
    {
        yield return null;
        string path = sceneName;
        SceneLoad? load = null;
        string? error = null;
        try
        {
            path = pathOf(sceneName);
            load = begin(path);
        }
        catch (Exception e)
        {
            error = e.Message;
        }
        if (load == null)
        {
            LoadRoutineEnded();
            FailCallBack("Scene load could not start (" + path + "): " + (error ?? noLoad));
            yield break;
        }
        while (load.IsRunning)
        {
            ProgressCallBack(load.Progress);
            yield return null;
        }
        LoadRoutineEnded();
        string? failure = load.Failure(path);
        if (failure == null) FinishCallBack();
        else FailCallBack(failure);
    }

    protected override void OnDisposeHandle()
    {
        base.OnDisposeHandle();
        if (_cacheCor != null) DriverManager.Instance?.StopOneRoutine(_cacheCor);
        _cacheCor = null;
    }
}
