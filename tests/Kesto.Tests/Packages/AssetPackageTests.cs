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
        Assert.Equal(icon, package.LoadAssetSync<TestBlob>(PackageFixture.Icon).GetAssetObject<TestBlob>()!.Bytes);
        Assert.Equal("Chime", package.LoadAssetSync<TestBlob>(PackageFixture.Sound).AssetObject!.name);

        var scene = package.LoadSceneAsync(PackageFixture.Scene);
        Assert.False(scene.IsDone);
        PackageTestKit.Finish(host, scene);
        Assert.Equal(OperationStatus.Succeed, scene.Status);
        Assert.Equal("Level1", scene.SceneObject!.name);
        Assert.Equal("Level1", SceneManager.GetActiveScene().name);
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
        var second = package.InitializeAsync(fixture.Parameters(PlayMode.EditorSimulation));
        Assert.Same(first, second);
        Assert.Equal(OperationStatus.Processing, package.InitializeStatus);
        PackageTestKit.Finish(host, first);
        Assert.Equal(OperationStatus.Succeed, first.Status);
        Assert.Same(first, package.InitializeAsync(fixture.Parameters(PlayMode.Offline)));
        Assert.Equal(fixture.Manifest.Version, package.PackageVersion);

        var bad = PackageTestKit.Finish(host, package.InitializeAsync(new InitializeParameters { PlayMode = (PlayMode)5 }));
        Assert.Equal(OperationStatus.Failed, bad.Status);
        Assert.Contains("out of range", bad.Error);
        Assert.False(package.IsInitialized);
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
        PackageTestKit.NewPackage();
        var package = fault == "unsafe-name" ? PackageSystem.Current.CreatePackage("../Evil") : PackageSystem.Current.GetPackage(PackageFixture.Name)!;
        var p = fixture.Parameters(fault == "missing-source" ? PlayMode.EditorSimulation : fault == "host-without-server" ? PlayMode.Host : PlayMode.Offline);
        if (fault == "missing-builtin") p.BuiltinFolder = Path.Combine(fixture.Root, "nothing");
        if (fault == "missing-source") p.SourceFolder = Path.Combine(fixture.Root, "nothing");

        var op = PackageTestKit.Finish(host, package.InitializeAsync(p));

        Assert.Equal(OperationStatus.Failed, op.Status);
        Assert.NotEmpty(op.Error);
        Assert.Equal("Failed", package.InitializeStatus.ToString());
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
        Assert.False(b.IsDone);
        host.Step();
        Assert.True(b.IsDone);
        var asset = a.AssetObject!;
        Assert.Same(asset, b.AssetObject);

        a.Release();
        Assert.False(a.IsValid);
        Assert.Null(a.AssetObject);
        package.UnloadUnusedAssets();
        host.Step();
        Assert.False(asset.IsDestroyed);

        b.Release();
        package.UnloadUnusedAssets();
        host.Step();
        Assert.True(asset.IsDestroyed);
        var fresh = package.LoadAssetSync<GameObject>(PackageFixture.Template);
        var freshAsset = fresh.AssetObject!;
        Assert.NotSame(asset, freshAsset);

        package.ForceUnloadAllAssets();
        host.Step();
        Assert.False(fresh.IsValid);
        Assert.Null(fresh.AssetObject);
        Assert.True(freshAsset.IsDestroyed);
    }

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
        var scene = package.LoadSceneAsync(path);
        host.Step();

        Assert.Equal(OperationStatus.Failed, handle.Status);
        Assert.Contains(error, handle.LastError);
        Assert.Null(handle.AssetObject);
        Assert.Equal(OperationStatus.Failed, scene.Status);
        package.ReleaseFailedLoads();
        Assert.False(handle.IsValid);
    }

    [Fact]
    public void ADamagedBuiltinFileIsRefusedWhenOpened()
    {
        using var host = TestHost.Start();
        using var fixture = PackageFixture.TestChapter();
        string stored = Path.Combine(fixture.BuiltFolder, fixture.FileOf(PackageFixture.Template).FileName);
        byte[] bytes = File.ReadAllBytes(stored);
        bytes[5] ^= 0x20;
        File.WriteAllBytes(stored, bytes);
        var package = PackageTestKit.Ready(host, fixture, PlayMode.Offline);

        var early = package.LoadAssetAsync<GameObject>(PackageFixture.Template);
        host.Step();
        Assert.Equal(OperationStatus.Failed, early.Status);
        Assert.Contains("failed its check", early.LastError);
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
        host.Step();
        var second = package.LoadSceneAsync(PackageFixture.Scene, LoadSceneMode.Additive);
        PackageTestKit.Finish(host, first);
        PackageTestKit.Finish(host, second);
        Assert.Equal(OperationStatus.Succeed, second.Status);

        var scene = package.LoadSceneAsync(PackageFixture.Scene, LoadSceneMode.Single, suspendLoad: true);
        host.RunFrames(5);
        Assert.False(scene.IsDone);
        Assert.Equal(0.9f, scene.Progress, 3);
        scene.UnSuspend();
        PackageTestKit.Finish(host, scene);
        Assert.Equal("Level1", scene.SceneObject!.name);
        Assert.False(SceneManager.SceneExists("Level1"));
    }
}
