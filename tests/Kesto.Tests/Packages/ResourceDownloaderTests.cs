/*
 * Tests host mode end to end over a loopback server: fetching version and manifest, downloading
 * files with limits, retries, timeouts and cancellation, and reading the result from cache or
 * built-in folder. A typical test builds a text package, replaces some server replies, brings the
 * package up to date with UpToDate, then runs a downloader and checks its status, the server's
 * request record and the cache folder. Replies should be replaced before the package asks for
 * them. What must hold throughout is that bad data is reported and never ends up in the cache.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Kesto.Packages;
using Kesto.Resources;
using Kesto.Testing;
using Kesto.Tests.Net;
using TestServers;
using Xunit;

namespace Kesto.Tests.Packages;

/// <summary>
/// Tests here set process-wide state such as the current package system and the resource root;
/// xUnit does not run classes of one collection in parallel.
/// </summary>
[Collection("Engine")]
public sealed class ResourceDownloaderTests
{
    [Fact]
    public void AtMostTenTransfersRunAtOnceAndProgressIsKeptThroughout()
    {
        using var host = TestHost.Start();
        using var fixture = PackageFixture.OfTexts(25);
        using var server = new ContentServer(fixture);
        // The delay of 150 ms keeps transfers open long enough to overlap; with instant replies
        // the limit might not be reached. Ten at a time, 25 files need at least three rounds.
        foreach (var f in fixture.Manifest.Files) server.Serve(f.FileName, RouteReply.Delayed(RouteReply.Bytes(server.Stored(f)), TimeSpan.FromMilliseconds(150)));
        var package = UpToDate(host, fixture, server);
        var downloader = package.CreateResourceDownloader();
        var reports = new List<(int Count, long Bytes)>();
        // Totals must stay fixed in each call, while count and bytes are collected for checking
        // afterwards.
        downloader.OnDownloadProgress = (totalCount, count, totalBytes, bytes) =>
        {
            Assert.Equal(25, totalCount);
            Assert.Equal(fixture.Manifest.TotalSize, totalBytes);
            reports.Add((count, bytes));
        };
        // Creating the downloader already works out what is missing, but nothing starts before
        // BeginDownload.
        Assert.Equal(OperationStatus.None, downloader.Status);
        Assert.Equal(25, downloader.TotalDownloadCount);

        downloader.BeginDownload();
        Assert.False(downloader.IsDone);
        PackageTestKit.Finish(host, downloader);

        Assert.Equal(OperationStatus.Succeed, downloader.Status);
        // Exactly ten: the limit is kept and also used in full. The version and manifest requests
        // came one after the other and cannot raise the figure.
        Assert.Equal(10, server.Server.MaxConcurrent);
        Assert.Equal((25, fixture.Manifest.TotalSize), reports[^1]);
        Assert.True(reports.Count > 3);
        // Compares each report with the one before: neither the count nor the bytes may ever go
        // back.
        for (int i = 1; i < reports.Count; i++) Assert.True(reports[i].Count >= reports[i - 1].Count && reports[i].Bytes >= reports[i - 1].Bytes);
        // At least one report must come from the middle of the download, not just from its end.
        Assert.Contains(reports, r => r.Count > 0 && r.Count < 25);
        Assert.Equal(25, downloader.CurrentDownloadCount);
        Assert.Equal(1f, downloader.Progress);
        // File 2 holds the letter 'c' 2000 times, so this proves that the right file was stored
        // and unscrambled.
        Assert.Equal(new string('c', 2000), package.LoadAssetSync<TextAsset>(PackageFixture.TextPath(2)).GetAssetObject<TextAsset>()!.text);
        // A new downloader compares with the cache again and finds nothing left to fetch.
        Assert.Equal(0, package.CreateResourceDownloader().TotalDownloadCount);
    }

    /// <summary>
    /// Each row gives the kind of bad reply, how many come before the good one, and whether the
    /// download succeeds. One try plus three more makes four: after 3 failures the fourth try
    /// succeeds, after 4 none is left.
    /// </summary>
    public static IEnumerable<object[]> Failures() => new[]
    {
        new object[] { "500", 3, true },
        new object[] { "500", 4, false },
        new object[] { "closed", 99, false },
        new object[] { "corrupt", 1, true },
        new object[] { "corrupt", 9, false },
        new object[] { "short", 9, false },
        new object[] { "long", 9, false },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailedFileIsTriedThreeMoreTimesThenReportedAndNeverUsedWhenBad(string kind, int failures, bool succeeds)
    {
        using var host = TestHost.Start();
        using var fixture = PackageFixture.OfTexts(3);
        using var server = new ContentServer(fixture);
        var bad = fixture.FileOf(PackageFixture.TextPath(1));
        byte[] good = server.Stored(bad);
        byte[] corrupt = (byte[])good.Clone();
        // One flipped bit keeps the size right, so only the checksums can reveal it.
        corrupt[10] ^= 1;
        // "short" drops the last byte, "long" appends 1 MiB of zeros, and the last arm serves
        // "corrupt".
        RouteReply failure = kind switch
        {
            "500" => RouteReply.Text("oops", status: 500),
            "closed" => RouteReply.Closed(),
            "short" => RouteReply.Bytes(good[..^1]),
            "long" => RouteReply.Bytes(good.Concat(new byte[1 << 20]).ToArray()),
            _ => RouteReply.Bytes(corrupt),
        };
        // Replaces the route of one file out of three; the other two keep their good replies.
        server.Serve(bad.FileName, ScriptedRoutes.FailFirst(failures, failure, RouteReply.Bytes(good)));
        var package = UpToDate(host, fixture, server);
        var errors = new List<(string File, string Error)>();
        var downloader = package.CreateResourceDownloader(timeout: 5);
        downloader.OnDownloadError = (file, error) => errors.Add((file, error));

        downloader.BeginDownload();
        PackageTestKit.Finish(host, downloader);

        // Expected requests, never more than four: 3 failures and a success give 4, one corrupt
        // reply and a success give 2, and 9 failures are capped at 4.
        int tries = Math.Min(failures + (succeeds ? 1 : 0), 4);
        // The platform's client resends by itself over connections the server resets, so only answered tries count exactly.
        if (kind == "closed") Assert.True(server.Hits(bad.FileName) >= tries);
        else Assert.Equal(tries, server.Hits(bad.FileName));
        string cached = Path.Combine(fixture.CacheFolder, "Files", bad.FileName);
        if (succeeds)
        {
            Assert.Equal(OperationStatus.Succeed, downloader.Status);
            Assert.Empty(errors);
            // The cache keeps the bytes as the server sent them, still scrambled, so they are
            // compared with the stored form.
            Assert.Equal(good, File.ReadAllBytes(cached));
            return;
        }
        Assert.Equal(OperationStatus.Failed, downloader.Status);
        // The error callback fires once for the file, after the last try, not once for each failed
        // try.
        Assert.Equal(bad.FileName, Assert.Single(errors).File);
        Assert.Contains(bad.FileName, downloader.Error);
        if (kind is "corrupt" or "short") Assert.Contains("failed its check", errors[0].Error);
        // A reply longer than the file's manifest size is cut off as it arrives.
        if (kind == "long") Assert.Contains(Kesto.Net.WebRequest.ErrorTooLarge, errors[0].Error);
        // Neither the final file nor a partial one may remain, or a later run could take it for a
        // finished download.
        Assert.False(File.Exists(cached));
        Assert.Empty(Directory.GetFiles(Path.Combine(fixture.CacheFolder, "Files"), "*.part"));
        // Loading a file that is missing from the cache gives a failed handle with a reason and
        // does not throw.
        var handle = package.LoadAssetSync<TextAsset>(PackageFixture.TextPath(1));
        Assert.Equal(OperationStatus.Failed, handle.Status);
        Assert.Contains("not downloaded", handle.LastError);
    }

    [Fact]
    public void AStalledTransferTimesOutAndACancelStopsEverything()
    {
        using var host = TestHost.Start();
        using var fixture = PackageFixture.OfTexts(4);
        using var server = new ContentServer(fixture);
        // Set for all files, so no transfer can finish by itself; version and manifest still
        // answer normally.
        foreach (var f in fixture.Manifest.Files) server.Serve(f.FileName, RouteReply.Stalled());
        var package = UpToDate(host, fixture, server);

        // No further tries and a limit of one second, so the timeout is reached well within the 8
        // seconds that Finish waits.
        var timed = package.CreateResourceDownloader(failedTryAgain: 0, timeout: 1);
        timed.BeginDownload();
        PackageTestKit.Finish(host, timed, 8);
        Assert.Equal(OperationStatus.Failed, timed.Status);
        Assert.Contains("Request timeout", timed.Error);

        var cancelled = package.CreateResourceDownloader();
        cancelled.BeginDownload();
        // Version and manifest make two requests and the timed-out downloader at most four, six in
        // all. A seventh therefore shows that the second downloader has transfers under way when
        // it is cancelled.
        Assert.True(NetPump.Until(host, () => server.Server.Requests.Count >= 2 + 1 + 4));
        cancelled.CancelDownload();
        // Cancelling takes effect within the call; no frame has run in between.
        Assert.True(cancelled.IsDone);
        Assert.Equal(OperationStatus.Failed, cancelled.Status);
        Assert.Equal(ResourceDownloader.CancelledError, cancelled.Error);
        // A few frames give late completions of the cancelled transfers a chance to run; even then
        // no file may appear, partial ones included.
        host.RunFrames(3);
        Assert.Empty(Directory.GetFiles(Path.Combine(fixture.CacheFolder, "Files")));
    }

    /// <summary>
    /// Three cases fail at the version request and three at the manifest; "ok" passes both.
    /// </summary>
    [Theory]
    [InlineData("ok")]
    [InlineData("404")]
    [InlineData("unsafe-version")]
    [InlineData("unsafe-manifest")]
    [InlineData("other-version")]
    [InlineData("manifest of 17 MB")]
    [InlineData("version of 17 MB")]
    public void VersionAndManifestRequestsAreCheckedBeforeUse(string reply)
    {
        using var host = TestHost.Start();
        using var fixture = PackageFixture.OfTexts(1);
        using var server = new ContentServer(fixture);
        string versionFile = PackageFormat.VersionFileName(PackageFixture.Name);
        string manifestFile = PackageFormat.ManifestFileName(PackageFixture.Name, fixture.Manifest.Version);
        string manifestJson = fixture.Manifest.ToJson();
        if (reply == "404") server.Serve(versionFile, RouteReply.Empty(404));
        if (reply == "unsafe-version") server.Serve(versionFile, RouteReply.Text("../../v1"));
        // Puts a path that climbs two folders in place of a stored file's name, in a manifest that
        // is otherwise intact.
        if (reply == "unsafe-manifest") server.Serve(manifestFile, RouteReply.Json(manifestJson.Replace(fixture.Manifest.Files[0].FileName, "../../escape.bundle")));
        // 17 << 20 is 17,825,792 spaces. Blanks after the JSON leave it valid, so only the size
        // can be the reason for refusal.
        if (reply == "manifest of 17 MB") server.Serve(manifestFile, RouteReply.Json(manifestJson + new string(' ', 17 << 20)));
        if (reply == "version of 17 MB") server.Serve(versionFile, RouteReply.Text(fixture.Manifest.Version + new string(' ', 17 << 20)));
        // The manifest parses but names version v0, not the one asked for. The search text has a
        // space after the colon because ToJson writes it so.
        if (reply == "other-version") server.Serve(manifestFile, RouteReply.Json(manifestJson.Replace("\"version\": \"" + fixture.Manifest.Version, "\"version\": \"v0")));
        var package = PackageTestKit.NewPackage();
        PackageTestKit.Finish(host, package.InitializeAsync(fixture.Parameters(PlayMode.Host, server.Remote)));
        // Kept to show below that fetching a manifest does not change the active version.
        string versionBefore = package.PackageVersion;

        var version = PackageTestKit.Finish(host, package.RequestPackageVersionAsync());
        // The version file must be the very first request; the query after its name is not
        // compared beyond "?t=".
        Assert.StartsWith(server.Prefix + "/" + versionFile + "?t=", server.Server.Requests[0].Target);
        if (reply is "404" or "unsafe-version" or "version of 17 MB")
        {
            Assert.Equal(OperationStatus.Failed, version.Status);
            Assert.StartsWith(reply switch
            {
                "404" => "HTTP/1.1 404 Status",
                "unsafe-version" => "The content server sent a version that is not a safe name.",
                _ => Kesto.Net.WebRequest.ErrorTooLarge,
            }, version.Error);
            return;
        }
        Assert.Equal(fixture.Manifest.Version, version.PackageVersion);
        var manifest = PackageTestKit.Finish(host, package.UpdatePackageManifestAsync(version.PackageVersion));
        // Holds for good and bad manifests alike: only SetActiveVersion switches the package to
        // the new version.
        Assert.Equal(versionBefore, package.PackageVersion);
        if (reply == "ok")
        {
            Assert.Equal(OperationStatus.Succeed, manifest.Status);
            Assert.True(package.SetActiveVersion(version.PackageVersion));
            Assert.Equal(fixture.Manifest.Version, package.PackageVersion);
            return;
        }
        Assert.Equal(OperationStatus.Failed, manifest.Status);
        if (reply == "manifest of 17 MB") Assert.StartsWith(Kesto.Net.WebRequest.ErrorTooLarge, manifest.Error);
        // A refused manifest cannot be activated and must not have been written to the cache
        // folder.
        Assert.False(package.SetActiveVersion(version.PackageVersion));
        Assert.False(File.Exists(Path.Combine(fixture.CacheFolder, manifestFile)));
        // This is where the climbing name would lead: from Root/cache/Files, "../../escape.bundle"
        // is Root/escape.bundle.
        Assert.False(File.Exists(Path.Combine(fixture.Root, "escape.bundle")));
    }

    [Fact]
    public void AHostPackageStartsFromTheVersionItLastMadeActive()
    {
        using var fixture = PackageFixture.OfTexts(2);
        // Host and server are both disposed at the end of this block, while the fixture and its
        // cache folder live on. The second host therefore has only the files on disk to start
        // from.
        using (var host = TestHost.Start())
        {
            using var server = new ContentServer(fixture);
            PackageTestKit.Ready(host, fixture, PlayMode.Host, server);
        }
        using var again = TestHost.Start();
        var package = PackageTestKit.NewPackage();
        // The host name is reserved and does not resolve, so nothing below can have come from a
        // server.
        var init = PackageTestKit.Finish(again, package.InitializeAsync(fixture.Parameters(PlayMode.Host, new RemoteServices("https://content.invalid/x"))));

        Assert.Equal(OperationStatus.Succeed, init.Status);
        // Set straight after initialising, without a version or manifest request.
        Assert.Equal(fixture.Manifest.Version, package.PackageVersion);
        Assert.Equal(0, package.CreateResourceDownloader().TotalDownloadCount);
        Assert.Equal(OperationStatus.Succeed, package.LoadAssetSync<TextAsset>(PackageFixture.TextPath(0)).Status);
    }

    [Fact]
    public void FilesTheGameShipsAreReadFromTheBuiltinFolderAndNeverDownloaded()
    {
        using var host = TestHost.Start();
        using var fixture = PackageFixture.OfTexts(3);
        using var server = new ContentServer(fixture);
        string content = Path.Combine(fixture.Root, "content");
        string sources = Path.Combine(fixture.Root, "sources");
        Directory.CreateDirectory(sources);
        // Copied, not moved, so the fixture's own source folder stays in place for Parameters.
        CopyTree(fixture.SourceFolder, Path.Combine(sources, PackageFixture.Name));
        // The same sources give the same version as the fixture's build, so the shipped package
        // agrees with what the server offers.
        PackageBuilder.PackageBuilder.BuildAll(sources, content);
        // The list of shipped files written by BuildAll lies here; the root is set before the
        // package is created and initialised.
        Kesto.Resources.Resources.Root = Path.Combine(content, "Resources");
        var package = PackageTestKit.NewPackage();
        var p = fixture.Parameters(PlayMode.Host, server.Remote);
        // Undoes the fixture's host defaults, which point to a missing folder and deny every
        // built-in file. Without a query of its own, the package has to work out the shipped files
        // itself.
        p.BuiltinFolder = Path.Combine(content, PackageFormat.BuiltinFolderName, PackageFixture.Name);
        p.BuiltinFileQuery = null;

        PackageTestKit.Finish(host, package.InitializeAsync(p));
        var version = PackageTestKit.Finish(host, package.RequestPackageVersionAsync());
        PackageTestKit.Finish(host, package.UpdatePackageManifestAsync(version.PackageVersion));
        Assert.True(package.SetActiveVersion(version.PackageVersion));

        Assert.Equal(0, package.CreateResourceDownloader().TotalDownloadCount);
        Assert.Equal(OperationStatus.Succeed, package.LoadAssetSync<TextAsset>(PackageFixture.TextPath(2)).Status);
        // Just the version file and the manifest; no stored file was requested, neither by a
        // downloader nor by the load.
        Assert.Equal(2, server.Server.Requests.Count);
    }

    /// <summary>
    /// Recreates each file's relative folder before copying, so folders without files are not
    /// carried over. File.Copy throws if the target exists, so the destination should be new.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>
    /// Takes the package to the point where a downloader can be created, but downloads nothing. The
    /// operations' statuses are not checked one by one; a failed version or manifest shows up when
    /// SetActiveVersion returns false. It costs two server requests, which tests that count
    /// requests must include.
    /// </summary>
    private static AssetPackage UpToDate(TestHost host, PackageFixture fixture, ContentServer server)
    {
        var package = PackageTestKit.NewPackage();
        PackageTestKit.Finish(host, package.InitializeAsync(fixture.Parameters(PlayMode.Host, server.Remote)));
        var version = PackageTestKit.Finish(host, package.RequestPackageVersionAsync());
        PackageTestKit.Finish(host, package.UpdatePackageManifestAsync(version.PackageVersion));
        Assert.True(package.SetActiveVersion(version.PackageVersion));
        return package;
    }
}
