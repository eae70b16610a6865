namespace Kesto.Packages;

/// <summary>
/// What a load gives: a package operation that can be released. A released (or force-unloaded) handle is no longer
/// valid and gives no asset; releasing twice does nothing.
/// </summary>
public abstract class PackageHandle : PackageOperation
{
    public bool IsValid { get; private protected set; } = true;

    /// <summary>Why the load failed; empty otherwise.</summary>
    public string LastError => Error;

    public abstract void Release();
}
