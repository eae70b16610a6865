/*
 * Shared steps for tests that run a package inside a test host: a loader that exposes a file's raw
 * bytes as an asset, and helpers that bring a package to a usable state. Operations progress only
 * while the host is pumped, so each started operation goes through Finish before its result is
 * read. The package system is reached through a static current instance, so a host should be
 * started before any of this is called.
 */
using System;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Packages;
using Kesto.Resources;
using Kesto.Testing;
using Kesto.Tests.Net;
using Xunit;

namespace Kesto.Tests.Packages;

/// <summary>Raw bytes of a package image or sound, made by a loader registered like the texture and clip loaders.</summary>
internal sealed class TestBlob : KObject
{
    public TestBlob(string name, byte[] bytes)
    {
        this.name = name;
        Bytes = bytes;
    }

    public byte[] Bytes { get; }
}

internal sealed class TestBlobLoader : IResourceLoader
{
    private static readonly string[] Exts = { ".png", ".wav" };

    public Type AssetType => typeof(TestBlob);

    public IReadOnlyList<string> Extensions => Exts;

    /// <summary>
    /// Reads the file's whole content undecoded, so a test can compare it with the source; the
    /// requested type is not looked at.
    /// </summary>
    public KObject? Load(ResourceFile file, Type requestedType) => new TestBlob(file.Name, file.ReadAllBytes());
}

internal static class PackageTestKit
{
    private static readonly TestBlobLoader BlobLoader = new();

    /// <summary>
    /// The loader is registered first, so it is there before anything is loaded. The package
    /// becomes the default one but is not initialised; callers do that with their own parameters.
    /// </summary>
    public static AssetPackage NewPackage()
    {
        Kesto.Resources.Resources.RegisterLoader(BlobLoader);
        PackageSystem.Current.Initialize();
        var package = PackageSystem.Current.GetOrCreatePackage(PackageFixture.Name);
        PackageSystem.Current.SetDefaultPackage(package);
        return package;
    }

    /// <summary>
    /// Pumps the host until the operation is done or the seconds run out. It asserts only that the
    /// operation ended, so callers must check Status for success.
    /// </summary>
    public static T Finish<T>(TestHost host, T operation, double seconds = 10) where T : PackageOperation
    {
        Assert.True(NetPump.Until(host, () => operation.IsDone, seconds), operation.GetType().Name + " did not finish.");
        return operation;
    }

    /// <summary>A package initialised in the mode; in host mode also brought up to date from the server and downloaded.</summary>
    public static AssetPackage Ready(TestHost host, PackageFixture fixture, PlayMode mode, ContentServer? server = null)
    {
        var package = NewPackage();
        var init = Finish(host, package.InitializeAsync(fixture.Parameters(mode, server?.Remote)));
        Assert.Equal(OperationStatus.Succeed, init.Status);
        // The other modes are ready after initialising and need no server. Host mode goes on
        // through version, manifest, activation and download, in that order, as each step uses the
        // result of the one before.
        if (mode != PlayMode.Host) return package;
        var version = Finish(host, package.RequestPackageVersionAsync());
        Assert.Equal(OperationStatus.Succeed, version.Status);
        var manifest = Finish(host, package.UpdatePackageManifestAsync(version.PackageVersion));
        Assert.Equal(OperationStatus.Succeed, manifest.Status);
        // Activation returns false unless the manifest of that version was accepted.
        Assert.True(package.SetActiveVersion(version.PackageVersion));
        var downloader = package.CreateResourceDownloader();
        downloader.BeginDownload();
        Assert.Equal(OperationStatus.Succeed, Finish(host, downloader).Status);
        return package;
    }
}
