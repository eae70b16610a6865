using Kesto.Audio;
using Kesto.Core;
using Kesto.Resources;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// Everything from the application's built-in resources and built-in scenes. Its loaders never fail for a missing
/// resource: a template or asset completes with none, a text with empty text; only scene loads fail.
/// </summary>
public class LoaderEngine : BaseLoaderEngine
{
    public override ISceneObjectLoader LoadUI(string path)
    {
        var loader = new UILoader(path);
        loader.Start();
        return loader;
    }

    public override BaseLoader LoadScene(string sceneName, LoadSceneMode mode)
    {
        var loader = new SceneLoader(sceneName, mode);
        loader.Start();
        return loader;
    }

    public override ITextLoader LoadConfig(string fileName)
    {
        var loader = new ConfigLoader(fileName);
        loader.Start();
        return loader;
    }

    public override IAssetLoader<T> LoadAsset<T>(string path)
    {
        var loader = new ResourceLoader<T>(path);
        loader.Start();
        return loader;
    }

    public override AudioClip? LoadAudio(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        return Resources.Load<AudioClip>(path);
    }
}
