using System;
using System.Collections.Generic;
using Kesto.Core;

namespace Kesto.Packages;

/// <summary>One loaded (or loading, or failed) asset of a package: its instance, its state and the handles that hold it.</summary>
internal sealed class AssetProvider
{
    private readonly List<AssetHandle> _handles = new();
    private AssetRead? _read;

    public AssetProvider(AssetPackage package, string assetPath, Type type)
    {
        Package = package;
        AssetPath = assetPath;
        AssetType = type;
    }

    public AssetPackage Package { get; }

    public string AssetPath { get; }

    public Type AssetType { get; }

    public OperationStatus Status { get; private set; } = OperationStatus.Processing;

    public string Error { get; private set; } = string.Empty;

    public KObject? Asset { get; private set; }

    public int RefCount => _handles.Count;

    public IReadOnlyList<AssetHandle> Handles => _handles;

    public void Attach(AssetHandle handle) => _handles.Add(handle);

    public void Detach(AssetHandle handle) => _handles.Remove(handle);

    /// <summary>For a later <see cref="Complete"/>: starts reading the files on a worker, once, while nothing is loaded yet.</summary>
    public void ReadAhead()
    {
        if (Status == OperationStatus.Processing && _read == null) _read = Package.StartRead(AssetPath, AssetType);
    }

    /// <summary>Loads now when not yet done (from what <see cref="ReadAhead"/> read, if it ran), then finishes every handle still waiting.</summary>
    public void Complete()
    {
        if (Status == OperationStatus.Processing)
        {
            var read = _read;
            _read = null;
            KObject? asset;
            string? error = read != null ? Package.FinishRead(AssetPath, AssetType, read, out asset) : Package.LoadAsset(AssetPath, AssetType, out asset);
            Asset = asset;
            Error = error ?? string.Empty;
            Status = error == null ? OperationStatus.Succeed : OperationStatus.Failed;
        }
        var waiting = _handles.ToArray();
        foreach (var h in waiting) Finish(h);
    }

    public void Finish(AssetHandle handle)
    {
        if (handle.IsDone || !handle.IsValid) return;
        if (Status == OperationStatus.Succeed) handle.Succeed();
        else if (Status == OperationStatus.Failed) handle.Fail(Error);
    }
}
