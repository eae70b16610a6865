using System;
using System.Globalization;
using System.IO;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Net;
using Kesto.Resources;
using Kesto.Storage;

namespace Kesto.Packages;

public sealed partial class AssetPackage
{
    public const int DefaultTimeoutSeconds = 60;

    /// <summary>
    /// Host mode: asks the content server for the package's current version (the version file, with "?t=" and the
    /// clock's ticks appended when asked, so no cache between answers an old one). The main address is tried, then the
    /// fallback when it differs. A version that is not a safe name fails the operation.
    /// </summary>
    public RequestPackageVersionOperation RequestPackageVersionAsync(bool appendTimeTicks = true, int timeout = DefaultTimeoutSeconds)
    {
        var op = new RequestPackageVersionOperation();
        op.Begin();
        string file = PackageFormat.VersionFileName(PackageName);
        if (!RequireHost(op)) return op;
        string suffix = appendTimeTicks ? "?t=" + Engine.Clock.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture) : string.Empty;
        Fetch(op, _remote!.GetMainUrl(file) + suffix, _remote.GetFallbackUrl(file) + suffix, timeout, text =>
        {
            string version = text.Trim();
            if (!PackageNames.IsSafeName(version)) return "The content server sent a version that is not a safe name.";
            op.PackageVersion = version;
            return null;
        });
        return op;
    }

    /// <summary>
    /// Host mode: makes the manifest of <paramref name="packageVersion"/> available (from the cache when it was fetched
    /// before, else from the content server, then kept in the cache). The manifest is checked whole; the active version
    /// does not change (see <see cref="SetActiveVersion"/>).
    /// </summary>
    public UpdatePackageManifestOperation UpdatePackageManifestAsync(string packageVersion, int timeout = DefaultTimeoutSeconds)
    {
        var op = new UpdatePackageManifestOperation(packageVersion ?? string.Empty);
        op.Begin();
        if (!RequireHost(op)) return op;
        if (!PackageNames.IsSafeName(packageVersion))
        {
            FailLater(op, "The version '" + packageVersion + "' is not a safe name.");
            return op;
        }
        string file = PackageFormat.ManifestFileName(PackageName, packageVersion!);
        string cached = Path.Combine(_cacheFolder, file);
        if (Files.Exists(cached))
        {
            try
            {
                _fetched[packageVersion!] = ReadManifestFile(cached, packageVersion!);
                SucceedLater(op);
                return op;
            }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                Log.Warning("Package " + PackageName + " fetches its manifest again: " + e.Message);
            }
        }
        Fetch(op, _remote!.GetMainUrl(file), _remote.GetFallbackUrl(file), timeout, text =>
        {
            PackageManifest manifest;
            try
            {
                manifest = PackageManifest.Parse(text, PackageName);
            }
            catch (InvalidDataException e)
            {
                return "The manifest of version " + packageVersion + " was refused: " + e.Message;
            }
            if (manifest.Version != packageVersion) return "The content server sent the manifest of version " + manifest.Version + " for " + packageVersion + ".";
            Files.WriteAllTextAtomically(cached, text);
            _fetched[packageVersion!] = manifest;
            return null;
        });
        return op;
    }

    /// <summary>
    /// Host mode: makes an updated manifest the active one (loads and downloads use it) and remembers the version in
    /// the cache for later runs. False when no manifest of that version was updated.
    /// </summary>
    public bool SetActiveVersion(string packageVersion)
    {
        if (packageVersion == null || !_fetched.TryGetValue(packageVersion, out var manifest)) return false;
        _manifest = manifest;
        Files.WriteAllTextAtomically(Path.Combine(_cacheFolder, PackageFormat.VersionFileName(PackageName)), packageVersion);
        return true;
    }

    /// <summary>
    /// Host mode: a downloader of every file of the active manifest that neither ships with the game nor lies checked in
    /// the cache. In the other modes, or without an active manifest, it has nothing to fetch.
    /// </summary>
    public ResourceDownloader CreateResourceDownloader(int downloadingMaxNumber = ResourceDownloader.DefaultMaxConcurrent, int failedTryAgain = ResourceDownloader.DefaultRetries, int timeout = DefaultTimeoutSeconds)
    {
        var files = new System.Collections.Generic.List<PackageFile>();
        if (PlayMode == Packages.PlayMode.Host && IsInitialized && _manifest != null)
            foreach (var f in _manifest.Files)
                if (!(IsBuiltin(f) && Files.Exists(Path.Combine(_builtinFolder, f.FileName))) && !IsCached(f)) files.Add(f);
        return new ResourceDownloader(this, files, downloadingMaxNumber, failedTryAgain, timeout);
    }

    internal IRemoteServices? Remote => _remote;

    internal IReadFilter Filter => _filter;

    private bool RequireHost(PackageOperation op)
    {
        if (PlayMode == Packages.PlayMode.Host && IsInitialized && _remote != null) return true;
        FailLater(op, "Package " + PackageName + " is not initialised in host mode.");
        return false;
    }

    private void Fetch(PackageOperation op, string mainUrl, string fallbackUrl, int timeout, Func<string, string?> accept)
    {
        var request = Send(mainUrl, timeout);
        bool onFallback = false;
        OperationQueue.Enqueue(() =>
        {
            if (!request.isDone) return false;
            if (request.result != WebRequestResult.Success && !onFallback && fallbackUrl != mainUrl)
            {
                onFallback = true;
                request.Dispose();
                request = Send(fallbackUrl, timeout);
                return false;
            }
            if (request.result != WebRequestResult.Success)
            {
                op.Fail(request.error);
                return true;
            }
            string? refusal;
            try
            {
                refusal = accept(request.text);
            }
            catch (Exception e)
            {
                refusal = e.Message;
            }
            if (refusal == null) op.Succeed();
            else op.Fail(refusal);
            return true;
        });
    }

    /// <summary>A GET of one package file; its reply may have at most <paramref name="maxBytes"/> bytes (a document's size by default).</summary>
    internal static WebRequest Send(string url, int timeout, long maxBytes = Kesto.Storage.WholeFile.DocumentCap)
    {
        var request = WebRequest.Get(url);
        request.timeout = timeout > 0 ? timeout : DefaultTimeoutSeconds;
        request.maxBodyBytes = maxBytes;
        return request.SendWebRequest();
    }

    internal static void FailLater(PackageOperation op, string error) => OperationQueue.Enqueue(() =>
    {
        if (Time.frameCount <= op.StartFrame) return false;
        op.Fail(error);
        return true;
    });

    internal static void SucceedLater(PackageOperation op) => OperationQueue.Enqueue(() =>
    {
        if (Time.frameCount <= op.StartFrame) return false;
        op.Succeed();
        return true;
    });
}
