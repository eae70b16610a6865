using Kesto.Core;
using Kesto.Scenes;

namespace Kesto.Packages;

/// <summary>
/// A handle on a package scene load, which runs through the scene manager (so the scene is named by the last part of
/// its path). <see cref="UnSuspend"/> lets a load started suspended activate. Releasing only invalidates the handle:
/// loaded scenes belong to the scene manager.
/// </summary>
public sealed class SceneHandle : PackageHandle
{
    private SceneLoadOperation? _operation;

    internal SceneHandle(string assetPath, string sceneName)
    {
        AssetPath = assetPath;
        SceneName = sceneName;
    }

    public string AssetPath { get; }

    public string SceneName { get; }

    public override float Progress => IsDone ? 1f : _operation?.progress ?? 0f;

    /// <summary>The loaded scene; null until done, after a failure and once released.</summary>
    public Scene? SceneObject => IsValid && Status == OperationStatus.Succeed ? _operation?.scene : null;

    public void UnSuspend()
    {
        if (_operation != null) _operation.allowSceneActivation = true;
    }

    public override void Release() => IsValid = false;

    internal void Track(SceneLoadOperation operation)
    {
        _operation = operation;
        operation.completed += OnCompleted;
    }

    private void OnCompleted(SceneLoadOperation op)
    {
        if (op.scene != null && op.scene.IsValid()) Succeed();
        else Fail(string.IsNullOrEmpty(op.error) ? "The scene '" + SceneName + "' did not load." : op.error!);
    }
}
