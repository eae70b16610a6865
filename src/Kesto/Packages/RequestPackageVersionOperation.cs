namespace Kesto.Packages;

/// <summary>Asks the content server for the package's current version (the one line of its version file).</summary>
public sealed class RequestPackageVersionOperation : PackageOperation
{
    /// <summary>The version the server named; empty until it succeeded.</summary>
    public string PackageVersion { get; internal set; } = string.Empty;
}
