namespace Kesto.Packages;

/// <summary>Where a package's files come from. The numbers are the values settings store.</summary>
public enum PlayMode
{
    /// <summary>The package's source folder, read as it is (development only).</summary>
    EditorSimulation = 0,

    /// <summary>The package built into the game.</summary>
    Offline = 1,

    /// <summary>Downloaded from a content server into the cache folder; files the game ships are read from there.</summary>
    Host = 2,
}
