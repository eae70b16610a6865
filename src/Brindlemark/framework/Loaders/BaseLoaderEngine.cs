using Kesto.Audio;
using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// The one door through which the framework and the game obtain assets; the current engine is
/// <see cref="Visitor.Loader"/>, read at the moment of each request. Every operation but <see cref="LoadAudio"/>
/// returns a started loader; none of them completes inside the call except <see cref="LoadConfig"/>'s, which is
/// complete on return.
/// </summary>
public abstract class BaseLoaderEngine
{
    public abstract ISceneObjectLoader LoadUI(string path);

    public abstract BaseLoader LoadScene(string sceneName, LoadSceneMode mode);

    public abstract ITextLoader LoadConfig(string fileName);

    public abstract IAssetLoader<T> LoadAsset<T>(string path)
        where T : KObject;

    /// <summary>The clip at the path, or null; returned at once.</summary>
    public abstract AudioClip? LoadAudio(string path);
}
