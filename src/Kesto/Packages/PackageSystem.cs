/*
 * Keeps the packages by name, together with a default package, behind one replaceable static
 * instance. Initialize has to run before CreatePackage, while lookups work at any time and simply
 * find nothing. An engine reset swaps in a new instance, so its packages, default and initialised
 * state all start empty again.
 */
using System;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Logging;

namespace Kesto.Packages;

/// <summary>The engine's package registry. Main thread only.</summary>
public sealed class PackageSystem : IPackageSystem
{
    private static IPackageSystem _current = new PackageSystem();
    private readonly Dictionary<string, AssetPackage> _packages = new(StringComparer.Ordinal);

    /// <summary>
    /// The field initialiser above runs before this body, so Current is set before the handler is
    /// registered. A reset also replaces an instance installed through the setter.
    /// </summary>
    static PackageSystem() => Engine.AddResetHandler(() => _current = new PackageSystem());

    /// <summary>The registry in use; tests may install their own.</summary>
    public static IPackageSystem Current
    {
        get => _current;
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }

    public bool IsInitialized { get; private set; }

    public AssetPackage? DefaultPackage { get; private set; }

    public string BuiltinFolderName => PackageFormat.BuiltinFolderName;

    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        Log.Info("Package system initialised.");
    }

    public AssetPackage? GetPackage(string packageName) =>
        packageName != null && _packages.TryGetValue(packageName, out var p) ? p : null;

    /// <summary>
    /// Throws on a duplicate name rather than returning the existing package; GetOrCreatePackage
    /// does that. The new package does not become the default.
    /// </summary>
    public AssetPackage CreatePackage(string packageName)
    {
        if (packageName == null) throw new ArgumentNullException(nameof(packageName));
        if (!IsInitialized) throw new InvalidOperationException("The package system is not initialised.");
        if (_packages.ContainsKey(packageName)) throw new InvalidOperationException("Package " + packageName + " exists already.");
        var package = new AssetPackage(packageName);
        _packages.Add(packageName, package);
        return package;
    }

    public AssetPackage GetOrCreatePackage(string packageName) => GetPackage(packageName) ?? CreatePackage(packageName);

    /// <summary>
    /// Does not look the package up in the registry, and null cannot be used to clear the default.
    /// </summary>
    public void SetDefaultPackage(AssetPackage package)
    {
        if (package == null) throw new ArgumentNullException(nameof(package));
        DefaultPackage = package;
    }
}
