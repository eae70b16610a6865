using Kesto.Logging;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>The game's level manager: scenes load through the current loader engine, replacing the open ones.</summary>
public class LoadingManager : BaseLevelManager
{
    private BaseLoader? _loader;

    protected override void OnLoadHandle(string sceneName, object? levelParam)
    {
        _loader?.GC();
        var loader = Visitor.Loader.LoadScene(sceneName, LoadSceneMode.Single);
        _loader = loader;
        if (loader is EventDispatcher dispatcher)
            _ = new EventProcess<string>(dispatcher, EventName.FAIL, reason => Log.Error("关卡加载错误：" + reason), true);
    }

    protected override void OnBackToMenu() => OnLoadHandle("Empty", null);
}
