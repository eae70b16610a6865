namespace Kesto.Packages;

/// <summary>A package's initialisation. There is one per package at a time: asking again while it runs gives this same operation.</summary>
public sealed class InitializeOperation : PackageOperation
{
    internal InitializeOperation(AssetPackage package, PlayMode mode)
    {
        Package = package;
        PlayMode = mode;
    }

    public AssetPackage Package { get; }

    public PlayMode PlayMode { get; }
}
