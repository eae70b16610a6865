/*
 * Loads one asset through a per-frame routine: it asks the chapter package for a handle, polls it
 * until it is done, and ends in a success or failure callback. The routine, Asset and the release
 * paths share that handle. Asset reads through it, so releasing the handle also takes the asset
 * away.
 */
using System;
using System.Collections;
using Kesto.Core;
using Kesto.Packages;

namespace KavoGame;

/// <summary>
/// A screen template (or another asset of type T) from the selected chapter's package. The loader owns its package
/// handle: a failed or stopped load releases it at once, <see cref="BaseLoader.GC"/> releases it after success.
/// Failure reasons name the path as requested, not the package path.
/// </summary>
public class PackageAssetLoader<T> : BaseLoader, IAssetLoader<T>
    where T : KObject
{
    protected readonly string _path;
    private AssetHandle? _assetHandle;

    public PackageAssetLoader(string path)
    {
        _path = path ?? string.Empty;
    }

    public T? Asset => _assetHandle is { IsValid: true } handle ? handle.AssetObject as T : null;

    protected override void OnStartImplement()
    {
        StartLoadRoutine(LoadRoutine());
    }

    protected override void OnDisposeHandle()
    {
        base.OnDisposeHandle();
        // Before the finish the handle is released here; after it the handle stays, so Asset
        // remains readable until GC.
        if (!IsFinished) ReleaseAssetHandle();
    }

    protected override void OnGCHandle()
    {
        base.OnGCHandle();
        Stop();
        ReleaseAssetHandle();
    }

    private void ReleaseAssetHandle()
    {
        // Clearing the field makes a second release do nothing, so GC may follow a dispose.
        if (_assetHandle is { IsValid: true }) _assetHandle.Release();
        _assetHandle = null;
    }

    private IEnumerator LoadRoutine()
    {
        // This frame lets the caller subscribe before even an immediate failure is reported.
        yield return null;
        string? error = null;
        try
        {
            var package = AssetPackageManager.package ?? throw new InvalidOperationException("No chapter package is prepared.");
            _assetHandle = package.LoadAssetAsync<T>(AssetPackageManager.GetPath_UITemplates(_path), 0);
        }
        catch (Exception e)
        {
            error = e.Message;
        }
        var handle = _assetHandle;
        if (handle == null)
        {
            LoadRoutineEnded();
            FailCallBack("UI asset load failed (" + _path + "): " + (error ?? "No asset handle returned."));
            yield break;
        }
        // Validity is tested on every pass because the handle can be invalidated between frames;
        // that ends the loop and fails below.
        while (handle.IsValid && !handle.IsDone)
        {
            ProgressCallBack(handle.Progress);
            yield return null;
        }
        LoadRoutineEnded();
        if (!handle.IsValid)
        {
            FailCallBack("UI asset load failed (" + _path + "): Asset handle was invalidated while loading.");
            yield break;
        }
        // Success alone is not enough: an asset of another type fails too, with the fallback
        // reason when LastError is empty.
        if (handle.Status == OperationStatus.Succeed && handle.AssetObject is T)
        {
            FinishCallBack();
            yield break;
        }
        string lastError = handle.LastError;
        FailCallBack("UI asset load failed (" + _path + "): " + (string.IsNullOrEmpty(lastError) ? "Missing or incompatible asset." : lastError));
    }
}
