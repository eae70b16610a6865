namespace Kesto.Packages;

/// <summary>
/// The registry of asset packages: initialised once (further calls do nothing), packages by name, and a default
/// package. <see cref="PackageSystem.Current"/> is the one the game uses; an engine reset replaces it.
/// </summary>
public interface IPackageSystem
{
    bool IsInitialized { get; }

    void Initialize();

    /// <summary>The package of that name, or null.</summary>
    AssetPackage? GetPackage(string packageName);

    /// <summary>A new package; throws when one of that name exists.</summary>
    AssetPackage CreatePackage(string packageName);

    AssetPackage GetOrCreatePackage(string packageName);

    AssetPackage? DefaultPackage { get; }

    void SetDefaultPackage(AssetPackage package);

    /// <summary>The folder name, inside the shipped content, of the built-in packages.</summary>
    string BuiltinFolderName { get; }
}
