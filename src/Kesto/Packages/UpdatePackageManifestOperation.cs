namespace Kesto.Packages;

/// <summary>Fetches (or takes from the cache) and checks the manifest of one version. It does not make that version active.</summary>
public sealed class UpdatePackageManifestOperation : PackageOperation
{
    internal UpdatePackageManifestOperation(string version) => PackageVersion = version;

    public string PackageVersion { get; }
}
