/*
 * Supplies the package's side of the shared scene routine: the path function, the call that begins
 * the load, and an adapter over the scene handle. The routine calls Begin with the package path,
 * polls the adapter each frame while it runs, then asks Failure how the load ended.
 */
using System;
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
        StartLoadRoutine(SceneLoadRoutine(_sceneName, AssetPackageManager.GetPath_Scene, Begin, "No scene handle returned."));
    }

    private SceneLoad? Begin(string path)
    {
        // The shared routine catches this, so a missing package ends as a failed load carrying
        // this message.
        var package = AssetPackageManager.package ?? throw new InvalidOperationException("No chapter package is prepared.");
        var handle = package.LoadSceneAsync(path, _loadMode, false);
        return handle == null ? null : new PackageSceneLoad(handle);
    }

    private sealed class PackageSceneLoad : SceneLoad
    {
        private readonly SceneHandle _handle;

        public PackageSceneLoad(SceneHandle handle) => _handle = handle;

        /// <summary>
        /// An invalid handle counts as ended, so polling stops and Failure gives the reason.
        /// </summary>
        public override bool IsRunning => _handle.IsValid && !_handle.IsDone;

        public override float Progress => _handle.Progress;

        public override string? Failure(string path)
        {
            // A handle that succeeded still counts as failed when its scene is not valid.
            if (_handle.IsValid && _handle.Status == OperationStatus.Succeed) return _handle.SceneObject.IsValid() ? null : NotLoaded(path);
            return "Scene load failed (" + path + "): " + (_handle.IsValid ? _handle.LastError : "Scene handle became invalid.");
        }
    }
}
