/*
 * Wraps each template or scene request in a new loader around one of two injected functions and
 * returns that loader already started. The constructor rejects a null function, so a request
 * cannot fail later for lack of one. Text, typed-asset and audio requests throw at the call
 * itself, so they give no loader to report a failure.
 */
using System;
using System.Threading.Tasks;
using Kesto.Audio;
using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>Screen templates and scenes from two caller-supplied asynchronous functions; nothing else is served.</summary>
public class CustomLoaderEngine : BaseLoaderEngine
{
    private readonly Func<string, Task<GameObject>> _uiStartHandle;
    private readonly Func<string, Task> _sceneStartHandle;

    public CustomLoaderEngine(Func<string, Task<GameObject>> uiStartHandle, Func<string, Task> sceneStartHandle)
    {
        _uiStartHandle = uiStartHandle ?? throw new ArgumentNullException(nameof(uiStartHandle));
        _sceneStartHandle = sceneStartHandle ?? throw new ArgumentNullException(nameof(sceneStartHandle));
    }

    public override ISceneObjectLoader LoadUI(string path)
    {
        var loader = new CustomUILoader(path, _uiStartHandle);
        loader.Start();
        return loader;
    }

    public override BaseLoader LoadScene(string sceneName, LoadSceneMode mode)
    {
        // The supplied function runs first; the built-in scene load in this mode begins only after
        // its task succeeds.
        var loader = new CustomSceneLoader(sceneName, _sceneStartHandle, mode);
        loader.Start();
        return loader;
    }

    public override ITextLoader LoadConfig(string fileName) => throw new NotImplementedException();

    public override IAssetLoader<T> LoadAsset<T>(string path) => throw new NotImplementedException();

    public override AudioClip? LoadAudio(string path) => throw new NotImplementedException();
}
