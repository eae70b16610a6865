using Kesto.Core;

namespace Kesto.Packages;

/// <summary>
/// A handle on one loaded package asset. Every handle of one path and type shares one asset instance; the asset stays
/// loaded while a valid handle holds it, and <see cref="AssetPackage.UnloadUnusedAssets"/> frees it once all are released.
/// </summary>
public sealed class AssetHandle : PackageHandle
{
    private AssetProvider? _provider;

    internal AssetHandle(AssetProvider provider)
    {
        _provider = provider;
        provider.Attach(this);
    }

    public string AssetPath => _provider?.AssetPath ?? string.Empty;

    /// <summary>The asset; null while loading, after a failure and once released.</summary>
    public KObject? AssetObject => IsValid && _provider != null && Status == OperationStatus.Succeed && KObject.Alive(_provider.Asset) ? _provider.Asset : null;

    /// <summary>The asset as a T, or null when it is none or not a T.</summary>
    public T? GetAssetObject<T>() where T : class => AssetObject as T;

    public override void Release()
    {
        if (!IsValid) return;
        IsValid = false;
        var provider = _provider;
        _provider = null;
        provider?.Detach(this);
    }

    internal void Invalidate(string reason)
    {
        if (!IsValid) return;
        IsValid = false;
        _provider = null;
        Fail(reason);
    }
}
