using System;
using System.Threading.Tasks;
using Kesto.Logging;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>A scene whose load is prepared by a caller-supplied function of the scene name, then loaded as a built-in scene.</summary>
public class CustomSceneLoader : SceneLoader
{
    private readonly Func<string, Task> _startHandle;

    public CustomSceneLoader(string sceneName, Func<string, Task> startHandle, LoadSceneMode loadMode)
        : base(sceneName, loadMode)
    {
        _startHandle = startHandle ?? throw new ArgumentNullException(nameof(startHandle));
    }

    protected override void OnStartImplement() => StartAfterHandle();

    private async void StartAfterHandle()
    {
        try
        {
            await _startHandle(_sceneName);
        }
        catch (Exception e)
        {
            // The loader stays busy and silent; the failure belongs to whoever supplied the function.
            Log.Exception(e);
            return;
        }
        base.OnStartImplement();
    }
}
