using Kesto.Packages;

namespace Kesto.PackageBuilder;

/// <summary>What one package build wrote.</summary>
public sealed class BuildResult
{
    public BuildResult(PackageManifest manifest, string outputFolder)
    {
        Manifest = manifest;
        OutputFolder = outputFolder;
    }

    public PackageManifest Manifest { get; }

    public string Package => Manifest.Package;

    public string Version => Manifest.Version;

    /// <summary>The folder holding the version file, the manifest and the stored files.</summary>
    public string OutputFolder { get; }
}
