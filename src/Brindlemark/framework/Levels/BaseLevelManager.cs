namespace KavoGame;

/// <summary>
/// The contract for loading scene levels: a scene by name with an optional parameter, a reload of the scene last
/// asked for, and a return to the menu; how a load is carried out is the subclass's.
/// </summary>
public abstract class BaseLevelManager : EventDispatcher
{
    private string? _sceneName;

    /// <summary>The scene name given to the last <see cref="LoadScene"/>.</summary>
    public string? CurrentSceneName => _sceneName;

    public void LoadScene(string sceneName, object? levelParam)
    {
        _sceneName = sceneName;
        OnLoadHandle(sceneName, levelParam);
    }

    /// <summary>Loads the remembered scene again with a new parameter; nothing before any load.</summary>
    public void RestartScene(object? levelParam)
    {
        if (_sceneName != null) OnLoadHandle(_sceneName, levelParam);
    }

    public void BackToMenu() => OnBackToMenu();

    /// <summary>Records the scene asked for when a subclass takes a request that did not come through <see cref="LoadScene"/>.</summary>
    protected void RememberScene(string sceneName) => _sceneName = sceneName;

    protected abstract void OnLoadHandle(string sceneName, object? levelParam);

    protected abstract void OnBackToMenu();
}
