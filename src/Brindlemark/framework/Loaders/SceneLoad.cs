namespace KavoGame;

/// <summary>
/// A started scene load as the scene loaders' one routine (<see cref="BaseLoader"/>) watches it: whether it still
/// runs, its progress, and once it has ended, whether the scene is there.
/// </summary>
internal abstract class SceneLoad
{
    public abstract bool IsRunning { get; }

    public abstract float Progress { get; }

    /// <summary>After the load: none when the scene is there, else the failure text naming the path.</summary>
    public abstract string? Failure(string path);

    protected static string NotLoaded(string path) => "Scene load finished without a loaded scene (" + path + ").";
}
