namespace Kesto.Packages;

/// <summary>
/// How a package initialises: its play mode and the folders and services that mode uses. Folders left null take their
/// defaults: the source folder "Packages/NAME" and the built-in folder "BuiltinPackages/NAME" of the shipped content,
/// the cache folder "Packages/NAME" of the engine's cache folder.
/// </summary>
public sealed class InitializeParameters
{
    public PlayMode PlayMode { get; set; }

    /// <summary>Editor simulation: the package's source folder (it holds "Assets/Game/…").</summary>
    public string? SourceFolder { get; set; }

    /// <summary>Offline and host: the folder of the built package shipped with the game.</summary>
    public string? BuiltinFolder { get; set; }

    /// <summary>Host: where downloads and fetched manifests are kept.</summary>
    public string? CacheFolder { get; set; }

    /// <summary>Host: the content server's addresses; required in host mode.</summary>
    public IRemoteServices? RemoteServices { get; set; }

    /// <summary>Host: which files ship inside the game; by default the "BuildinFileManifest" resource.</summary>
    public IBuiltinFileQuery? BuiltinFileQuery { get; set; }

    /// <summary>Offline and host: how stored files are read; by default <see cref="XorReadFilter.Default"/>.</summary>
    public IReadFilter? ReadFilter { get; set; }

    public static InitializeParameters EditorSimulation(string? sourceFolder = null) => new() { PlayMode = PlayMode.EditorSimulation, SourceFolder = sourceFolder };

    public static InitializeParameters Offline(IReadFilter? readFilter = null) => new() { PlayMode = PlayMode.Offline, ReadFilter = readFilter };

    public static InitializeParameters Host(IRemoteServices remote, IBuiltinFileQuery? builtinFileQuery = null, IReadFilter? readFilter = null) =>
        new() { PlayMode = PlayMode.Host, RemoteServices = remote, BuiltinFileQuery = builtinFileQuery, ReadFilter = readFilter };
}
