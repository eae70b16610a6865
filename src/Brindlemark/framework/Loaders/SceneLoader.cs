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
        StartLoadRoutine(SceneLoadRoutine(_sceneName, static name => name, Begin, "No operation returned."));
    }

    private SceneLoad? Begin(string name)
    {
        var operation = SceneManager.LoadSceneAsync(name, _loadMode);
        return operation == null ? null : new BuiltinSceneLoad(operation);
    }

    private sealed class BuiltinSceneLoad : SceneLoad
    {
        private readonly SceneLoadOperation _operation;

        public BuiltinSceneLoad(SceneLoadOperation operation) => _operation = operation;

        public override bool IsRunning => !_operation.isDone;

        public override float Progress => _operation.progress;

        public override string? Failure(string path) => SceneManager.GetSceneByName(path).IsValid() ? null : NotLoaded(path);
    }
}
