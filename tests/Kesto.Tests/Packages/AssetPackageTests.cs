/*
 * Tests an asset package from initialisation to unloading, on a fixture that builds a small
 * package in a folder of its own. The usual path is a host, a fixture and a package, which
 * PackageTestKit.Ready makes usable in one call, or which NewPackage leaves for the test to
 * initialise when that step is what is examined. Asynchronous operations finish only in a frame,
 * so tests step the host or call Finish before they read a result. Tests of broken files change
 * the fixture's folders before the package is initialised, and expect a failed status with a
 * reason instead of an exception or a hang.
 */
using System.IO;
using Kesto.Core;
using Kesto.Packages;
using Kesto.Scenes;
using Kesto.Testing;
using Xunit;

namespace Kesto.Tests.Packages;

[Collection("Engine")]
public sealed class AssetPackageTests
{
    [Theory]
    [InlineData(PlayMode.EditorSimulation)]
    [InlineData(PlayMode.Offline)]
    [InlineData(PlayMode.Host)]
    public void EveryModeLoadsTheSameAssetsAndScene(PlayMode mode)
    {
        using var host = TestHost.Start();
        using var fixture = PackageFixture.TestChapter();
        // Made in every mode, not just host mode, so that the count at the end can show that the
        // other modes sent nothing.
        using var server = new ContentServer(fixture);
        var package = PackageTestKit.Ready(host, fixture, mode, server);

        // Asynchronous loads read (and decode, where the loader can) on a worker and finish in the next frame; two of
        // one path give one instance, which a later synchronous load gives too.
        var texture = package.LoadAssetAsync<Kesto.Rendering.Texture2D>(PackageFixture.Icon);
        var again = package.LoadAssetAsync<Kesto.Rendering.Texture2D>(PackageFixture.Icon);
        var early = package.LoadAssetAsync<GameObject>(PackageFixture.Template);
        Assert.False(texture.IsDone);
        host.Step();
        Assert.True(texture.IsDone && again.IsDone && early.IsDone);
        Assert.Equal(32, texture.GetAssetObject<Kesto.Rendering.Texture2D>()!.width);
        Assert.Same(texture.AssetObject, again.AssetObject);
        Assert.Same(texture.AssetObject, package.LoadAssetSync<Kesto.Rendering.Texture2D>(PackageFixture.Icon).AssetObject);

        var template = package.LoadAssetSync<GameObject>(PackageFixture.Template);
        Assert.Same(early.AssetObject, template.AssetObject);
        Assert.Equal(OperationStatus.Succeed, template.Status);
        Assert.Equal("ItemPanel", template.GetAssetObject<GameObject>()!.name);
        Assert.Equal("Close", template.GetAssetObject<GameObject>()!.transform.GetChild(1).name);
        byte[] icon = File.ReadAllBytes(Path.Combine(fixture.SourceFolder, PackageFixture.Icon + ".png"));
        // The requested type decides what a path gives: the icon loaded above as a texture is here
        // the raw bytes of its source file, unchanged by building and, in host mode, by the
        // download.
        Assert.Equal(icon, package.LoadAssetSync<TestBlob>(PackageFixture.Icon).GetAssetObject<TestBlob>()!.Bytes);
        Assert.Equal("Chime", package.LoadAssetSync<TestBlob>(PackageFixture.Sound).AssetObject!.name);

        var scene = package.LoadSceneAsync(PackageFixture.Scene);
        Assert.False(scene.IsDone);
        PackageTestKit.Finish(host, scene);
        Assert.Equal(OperationStatus.Succeed, scene.Status);
        Assert.Equal("Level1", scene.SceneObject!.name);
        Assert.Equal("Level1", SceneManager.GetActiveScene().name);
        // The count is exact. Host mode makes one request for each file in the manifest and two
        // more, so a file fetched twice would show here.
        Assert.Equal(mode == PlayMode.Host ? fixture.Manifest.Files.Count + 2 : 0, server.Server.Requests.Count);
    }

    [Fact]
    public void InitialisationIsSharedWhileItRunsAndAFailedOneStartsAnew()
    {
        using var host = TestHost.Start();
        using var fixture = PackageFixture.TestChapter();
        var package = PackageTestKit.NewPackage();
        Assert.Equal(OperationStatus.None, package.InitializeStatus);

        var first = package.InitializeAsync(fixture.Parameters(PlayMode.Offline));
        // A call during a running initialisation joins it and its own parameters are ignored: this
        // one asks for another mode and still gets the first operation.
        var second = package.InitializeAsync(fixture.Parameters(PlayMode.EditorSimulation));
        Assert.Same(first, second);
        Assert.Equal(OperationStatus.Processing, package.InitializeStatus);
        PackageTestKit.Finish(host, first);
        Assert.Equal(OperationStatus.Succeed, first.Status);
        // After success the same operation is handed out again, so calling this twice is harmless.
        Assert.Same(first, package.InitializeAsync(fixture.Parameters(PlayMode.Offline)));
        Assert.Equal(fixture.Manifest.Version, package.PackageVersion);

        // C# lets any number be cast to an enum, so the package itself has to check the range. The
        // finished operation must not be handed out for these parameters.
        var bad = PackageTestKit.Finish(host, package.InitializeAsync(new InitializeParameters { PlayMode = (PlayMode)5 }));
        Assert.Equal(OperationStatus.Failed, bad.Status);
        Assert.Contains("out of range", bad.Error);
        // The failed attempt also ends the earlier success: the package is no longer usable until
        // it is initialised again.
        Assert.False(package.IsInitialized);
        // A failed operation is not kept for later callers, as they could then never recover.
        Assert.NotSame(bad, package.InitializeAsync(fixture.Parameters(PlayMode.Offline)));
    }

    [Theory]
    [InlineData("missing-builtin")]
    [InlineData("missing-source")]
    [InlineData("host-without-server")]
    [InlineData("unsafe-name")]
    public void InitialisationFailsWithAReason(string fault)
    {
        using var host = TestHost.Start();
        using var fixture = PackageFixture.TestChapter();
        // Called for its effect, not its result: the next line finds the package by name in the
        // current package system.
        PackageTestKit.NewPackage();
        var package = fault == "unsafe-name" ? PackageSystem.Current.CreatePackage("../Evil") : PackageSystem.Current.GetPackage(PackageFixture.Name)!;
        // The mode has to be one that reads the broken part: simulation reads the source folder,
        // host mode needs the server that is not given here, and the others fail offline.
        var p = fixture.Parameters(fault == "missing-source" ? PlayMode.EditorSimulation : fault == "host-without-server" ? PlayMode.Host : PlayMode.Offline);
        if (fault == "missing-builtin") p.BuiltinFolder = Path.Combine(fixture.Root, "nothing");
        if (fault == "missing-source") p.SourceFolder = Path.Combine(fixture.Root, "nothing");

        var op = PackageTestKit.Finish(host, package.InitializeAsync(p));

        Assert.Equal(OperationStatus.Failed, op.Status);
        Assert.NotEmpty(op.Error);
        Assert.Equal("Failed", package.InitializeStatus.ToString());
        // Used as a path below a folder directly in the root, the name "../Evil" would climb out
        // and land here.
        Assert.False(Directory.Exists(Path.Combine(fixture.Root, "Evil")));
    }

    [Fact]
    public void HandlesShareOneInstanceAndReleasedAssetsAreFreed()
    {
        using var host = TestHost.Start();
        using var fixture = PackageFixture.TestChapter();
        var package = PackageTestKit.Ready(host, fixture, PlayMode.Offline);

        var a = package.LoadAssetSync<GameObject>(PackageFixture.Template);
        var b = package.LoadAssetAsync<GameObject>(PackageFixture.Template);
        // The asset is already loaded by the first handle, but an asynchronous load still waits
        // for a frame, so callers see one behaviour either way.
        Assert.False(b.IsDone);
        host.Step();
        Assert.True(b.IsDone);
        var asset = a.AssetObject!;
        Assert.Same(asset, b.AssetObject);

        // Releasing ends this handle only. The second handle still holds the asset, so the unload
        // that follows must pass it over.
        a.Release();
        Assert.False(a.IsValid);
        Assert.Null(a.AssetObject);
        package.UnloadUnusedAssets();
        // The step gives a deferred destruction the chance to happen, so that the check after it
        // means something.
        host.Step();
        Assert.False(asset.IsDestroyed);

        b.Release();
        package.UnloadUnusedAssets();
        host.Step();
        Assert.True(asset.IsDestroyed);
        // With the last handle gone the old instance was destroyed, so the same path has to load a
        // new one and not return the dead object.
        var fresh = package.LoadAssetSync<GameObject>(PackageFixture.Template);
        var freshAsset = fresh.AssetObject!;
        Assert.NotSame(asset, freshAsset);

        package.ForceUnloadAllAssets();
        host.Step();
        // This handle was never released: the forced unload ends live handles too, and holders
        // then read null from them.
        Assert.False(fresh.IsValid);
        Assert.Null(fresh.AssetObject);
        Assert.True(freshAsset.IsDestroyed);
    }

    /// <summary>
    /// One path that the package lacks, one that is empty, and one that exists but holds an image
    /// where a GameObject is asked for. Each has its own message.
    /// </summary>
    [Theory]
    [InlineData("Assets/Game/TestChapter/Sources/Prefabs/UI/Missing", "is not in package")]
    [InlineData("", "No asset path")]
    [InlineData(PackageFixture.Icon, "is not a GameObject")]
    public void FailedLoadsReportAndAreReleasedForARetry(string path, string error)
    {
        using var host = TestHost.Start();
        using var fixture = PackageFixture.TestChapter();
        var package = PackageTestKit.Ready(host, fixture, PlayMode.Offline);

        var handle = package.LoadAssetSync<GameObject>(path);
        // None of the three paths is a scene either, so the scene load must fail as well; only its
        // status is checked.
        var scene = package.LoadSceneAsync(path);
        host.Step();

        Assert.Equal(OperationStatus.Failed, handle.Status);
        Assert.Contains(error, handle.LastError);
        Assert.Null(handle.AssetObject);
        Assert.Equal(OperationStatus.Failed, scene.Status);
        package.ReleaseFailedLoads();
        // The release of failed loads ends the handle without a Release call from its holder,
        // which is why the error is read before it.
        Assert.False(handle.IsValid);
    }

    /// <summary>
    /// Puts a named pipe at the path. Opening one for reading blocks until a writer comes, so code
    /// that opens it hangs.
    /// </summary>
    private static void MakeFifo(string path)
    {
        // mkfifo fails when the path exists, so the real file goes first.
        File.Delete(path);
        using var mk = System.Diagnostics.Process.Start("mkfifo", path)!;
        mk.WaitForExit();
        // Without this check a failed setup would leave the path empty, and the test would meet a
        // missing file instead of a pipe.
        Assert.Equal(0, mk.ExitCode);
    }

    /// <summary>
    /// Links the path to a device that gives zero bytes without end, so reading to the end would
    /// never finish. The old file goes first because a link can't be created over it.
    /// </summary>
    private static void LinkToZero(string path)
    {
        File.Delete(path);
        File.CreateSymbolicLink(path, "/dev/zero");
    }

    // What is put in the built-in folder in place of a package file; the reason the package gives. A FIFO or a device
    // is never opened (either would hang the game or grow it without end), a file larger than a document is refused
    // by its size, and a bundle of another size than its manifest's before a byte of it is read.
    [Theory]
    [InlineData("version link to /dev/zero", "is not a file")]
    [InlineData("version FIFO", "is not a file")]
    [InlineData("manifest link to /dev/zero", "is not a file")]
    [InlineData("manifest FIFO", "is not a file")]
    [InlineData("manifest of 17 MB", "more than the 16 MB")]
    [InlineData("bundle FIFO", "is not a file")]
    [InlineData("bundle link to /dev/zero", "is not a file")]
    [InlineData("bundle longer than its manifest", "instead of")]
    [InlineData("builtin folder name with a NUL", "ArgumentException")]
    public void AHostilePackageFileEndsInAFailureWithItsReasonAndNeverHangs(string what, string reason)
    {
        using var host = TestHost.Start();
        using var fixture = PackageFixture.TestChapter();
        string built = fixture.BuiltFolder;
        string version = Path.Combine(built, PackageFormat.VersionFileName(PackageFixture.Name));
        // The manifest's file name contains the version, so it has to be built from the fixture's
        // own manifest to hit the file the package will look for.
        string manifest = Path.Combine(built, PackageFormat.ManifestFileName(PackageFixture.Name, fixture.Manifest.Version));
        string bundle = Path.Combine(built, fixture.FileOf(PackageFixture.Template).FileName);
        var p = fixture.Parameters(PlayMode.Offline);
        switch (what)
        {
            case "version link to /dev/zero": LinkToZero(version); break;
            case "version FIFO": MakeFifo(version); break;
            case "manifest link to /dev/zero": LinkToZero(manifest); break;
            case "manifest FIFO": MakeFifo(manifest); break;
            // 17 << 20 is 17,825,792 added bytes, which alone exceeds a limit of 16 MB
            // (16,777,216). The start of the file stays as it was, so its size is the only thing
            // wrong.
            case "manifest of 17 MB": File.WriteAllText(manifest, File.ReadAllText(manifest) + new string(' ', 17 << 20)); break;
            case "bundle FIFO": MakeFifo(bundle); break;
            case "bundle link to /dev/zero": LinkToZero(bundle); break;
            // Adds 1,048,576 bytes behind the intact content, so only the length differs from the
            // manifest's.
            case "bundle longer than its manifest": File.AppendAllText(bundle, new string('x', 1 << 20)); break;
            // A NUL is not allowed in a path, so the file functions throw. The expected reason is
            // the exception's type name, as it has to be caught and reported by the operation.
            default: p.BuiltinFolder = built + "\0"; break;
        }
        var package = PackageTestKit.NewPackage();
        var init = PackageTestKit.Finish(host, package.InitializeAsync(p));
        // Version, manifest and folder faults stop initialisation. Bundles are not opened that
        // early, so their cases go on to a load below.
        if (!what.StartsWith("bundle", System.StringComparison.Ordinal))
        {
            Assert.Equal(OperationStatus.Failed, init.Status);
            Assert.Contains(reason, init.Error);
            return;
        }
        Assert.Equal(OperationStatus.Succeed, init.Status);
        var early = package.LoadAssetAsync<GameObject>(PackageFixture.Template);
        // Waits with a limit, so a worker that hangs on the file makes the test fail instead of
        // blocking it.
        Assert.True(Kesto.Tests.Net.NetPump.Until(host, () => early.IsDone, 10));
        Assert.Equal(OperationStatus.Failed, early.Status);
        Assert.Contains(reason, early.LastError);
        package.ReleaseFailedLoads();
        // With the failed load released, the synchronous path has to find and refuse the bad file
        // by itself.
        var handle = package.LoadAssetSync<GameObject>(PackageFixture.Template);
        Assert.Equal(OperationStatus.Failed, handle.Status);
        Assert.Contains(reason, handle.LastError);
        // One bad bundle fails only its own assets; the icon, stored in another, still loads.
        Assert.Equal(OperationStatus.Succeed, package.LoadAssetSync<TestBlob>(PackageFixture.Icon).Status);
    }

    // The cache folder of host mode: a hostile active version is ignored (the built-in or no version is used), and a
    // hostile cached bundle counts as not downloaded.
    [Theory]
    [InlineData("version FIFO")]
    [InlineData("version link to /dev/zero")]
    [InlineData("bundle FIFO")]
    [InlineData("bundle link to /dev/zero")]
    public void AHostileCachedFileIsIgnoredNeverOpened(string what)
    {
        using var fixture = PackageFixture.TestChapter();
        using var server = new ContentServer(fixture);
        // Declared outside the first engine's block because the file is replaced only after that
        // engine has ended.
        string cached;
        // A first run downloads the package into the cache; the next run (a new engine) reads the cache.
        using (var first = TestHost.Start())
        {
            var ready = PackageTestKit.Ready(first, fixture, PlayMode.Host, server);
            cached = what.StartsWith("version", System.StringComparison.Ordinal)
                ? Path.Combine(fixture.CacheFolder, PackageFormat.VersionFileName(PackageFixture.Name))
                : ready.CachedFilePath(fixture.FileOf(PackageFixture.Template));
        }
        // Makes sure the path is the one the package really wrote; replacing a file that nobody
        // reads would prove nothing.
        Assert.True(File.Exists(cached));
        if (what.EndsWith("FIFO", System.StringComparison.Ordinal)) MakeFifo(cached);
        else LinkToZero(cached);
        using var host = TestHost.Start();
        var package = PackageTestKit.NewPackage();
        var init = PackageTestKit.Finish(host, package.InitializeAsync(fixture.Parameters(PlayMode.Host, server.Remote)));
        Assert.Equal(OperationStatus.Succeed, init.Status);
        if (what.StartsWith("version", System.StringComparison.Ordinal))
        {
            // Initialisation succeeds either way, so the log is what shows that the cached version
            // was passed over, and for the right reason.
            Assert.Contains(host.Logs.Entries, e => e.Message.Contains("ignores its cached manifest", System.StringComparison.Ordinal) && e.Message.Contains("is not a file", System.StringComparison.Ordinal));
            return;
        }
        var downloader = package.CreateResourceDownloader();
        // Just the replaced bundle is missing; the others from the first run still count as
        // downloaded.
        Assert.Equal(1, downloader.TotalDownloadCount);
    }

    [Fact]
    public void ADamagedBuiltinFileIsRefusedWhenOpened()
    {
        using var host = TestHost.Start();
        using var fixture = PackageFixture.TestChapter();
        string stored = Path.Combine(fixture.BuiltFolder, fixture.FileOf(PackageFixture.Template).FileName);
        byte[] bytes = File.ReadAllBytes(stored);
        // Flips one bit and keeps the length, so the size comparison passes and only a check of
        // the content can find the damage.
        bytes[5] ^= 0x20;
        File.WriteAllBytes(stored, bytes);
        // Initialisation still succeeds: the content is checked when a bundle is opened, not
        // before.
        var package = PackageTestKit.Ready(host, fixture, PlayMode.Offline);

        var early = package.LoadAssetAsync<GameObject>(PackageFixture.Template);
        host.Step();
        Assert.Equal(OperationStatus.Failed, early.Status);
        Assert.Contains("failed its check", early.LastError);
        // The failed load has not been released here, so a second request beside it must report
        // the same reason and not hand out a half-loaded asset.
        var handle = package.LoadAssetSync<GameObject>(PackageFixture.Template);

        Assert.Equal(OperationStatus.Failed, handle.Status);
        Assert.Contains("failed its check", handle.LastError);
        Assert.Null(handle.AssetObject);
        Assert.Equal(OperationStatus.Succeed, package.LoadAssetSync<TestBlob>(PackageFixture.Icon).Status);
    }

    [Fact]
    public void OverlappingSceneLoadsBothFindTheirDocumentAndASuspendedOneWaits()
    {
        using var host = TestHost.Start();
        using var fixture = PackageFixture.TestChapter();
        var package = PackageTestKit.Ready(host, fixture, PlayMode.EditorSimulation);

        var first = package.LoadSceneAsync(PackageFixture.Scene);
        // One frame sets the first load going, so that the second starts while the first may still
        // need its scene document. If the two shared it carelessly, finishing one would take it
        // from the other.
        host.Step();
        var second = package.LoadSceneAsync(PackageFixture.Scene, LoadSceneMode.Additive);
        PackageTestKit.Finish(host, first);
        PackageTestKit.Finish(host, second);
        Assert.Equal(OperationStatus.Succeed, second.Status);

        var scene = package.LoadSceneAsync(PackageFixture.Scene, LoadSceneMode.Single, suspendLoad: true);
        // Five frames show that the load is truly held and not just slow; it rests at 0.9 until
        // UnSuspend lets it activate.
        host.RunFrames(5);
        Assert.False(scene.IsDone);
        Assert.Equal(0.9f, scene.Progress, 3);
        scene.UnSuspend();
        PackageTestKit.Finish(host, scene);
        Assert.Equal("Level1", scene.SceneObject!.name);
        // The scene is loaded, yet its name must not stay known to SceneExists: what the package
        // loads leaves no lasting entry there.
        Assert.False(SceneManager.SceneExists("Level1"));
    }
}
