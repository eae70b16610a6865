/*
 * Checks how Resources finds, loads, caches and releases assets by a path without extension. Tests
 * that need files start a TestHost, point the resource root at a folder in its data directory with
 * UseTempResources, and then fill that folder. Frames advance through host.Step, which the tests
 * call before they expect destruction callbacks or finished asynchronous loads. Two fake loaders
 * build an image object from a file's name and length, and one of them also records which thread
 * each stage ran on.
 */
using System;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Resources;
using Kesto.Testing;
using Kesto.Tests.Scenes;
using Xunit;
using static Kesto.Tests.Scenes.ContentFiles;
using Res = Kesto.Resources.Resources;

namespace Kesto.Tests.Resources;

/// <summary>
/// Test classes in one xunit collection do not run in parallel with each other. These need that,
/// because Resources.Root and the fixtures' Events lists are static.
/// </summary>
[Collection("Engine")]
public sealed class ResourcesTests
{
    /// <summary>
    /// Leaves out designHeight and the inner animation data, so a load must keep their defaults,
    /// 1080 and "idle".
    /// </summary>
    private const string Setting = "{\"kind\":\"asset\",\"type\":\"TestSetting\",\"fields\":{\"designWidth\":1280,\"data\":{\"duration\":3}}}";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnIndexMadeAheadServesTheFirstLoadUnlessTheFolderChangedSince(bool moved)
    {
        using var host = TestHost.Start();
        var root = UseTempResources(host.DataDir);
        Write(root, "Notes/A.txt", "first");
        string other = System.IO.Path.Combine(host.DataDir, "Other");
        Write(other, "Notes/A.txt", "second");

        // The index is requested while Root is still the first folder. If Root then moves, an
        // index kept from before would serve "first" from the old folder.
        Res.PrefetchIndex();
        if (moved) Res.Root = other;

        Assert.Equal(moved ? "second" : "first", Res.Load<TextAsset>("Notes/A")!.text);
    }

    [Fact]
    public void SettingsAssetsLoadByNameOnceAndRunTheirCallbacks()
    {
        using var host = TestHost.Start();
        var root = UseTempResources(host.DataDir);
        Write(root, "TestSetting.json", Setting);

        var first = Res.Load<TestSetting>("TestSetting")!;
        var again = Res.Load<TestSetting>("TestSetting");
        // Asking for the base type must find the instance already loaded as TestSetting, not
        // create a second one.
        var asBase = Res.Load<DataAsset>("TestSetting");

        Assert.Same(first, again);
        Assert.Same(first, asBase);
        Assert.Equal((1280f, 1080f, 3f, "idle"), (first.designWidth, first.designHeight, first.data.duration, first.data.inner.animName));
        Assert.Equal("TestSetting", first.name);
        // Two entries after three loads show that the asset was created once. "Awake 1280" rather
        // than the default 1920 shows that fields are filled before Awake runs.
        Assert.Equal(new[] { "Awake 1280", "OnEnable" }, TestSetting.Events);

        // The same path requested as a TextAsset gives the raw JSON, so the cached setting must
        // not get in the way.
        var text = Res.Load<TextAsset>("TestSetting")!;
        Assert.Contains("\"designWidth\":1280", text.text);

        // The callbacks are checked after a frame step. A destroyed asset must also leave the
        // cache, so the last load has to build a new instance.
        KObject.Destroy(first);
        host.Step();
        Assert.Equal(new[] { "Awake 1280", "OnEnable", "OnDisable", "OnDestroy" }, TestSetting.Events);
        Assert.NotSame(first, Res.Load<TestSetting>("TestSetting"));
    }

    /// <summary>
    /// Covers a name with no file, an empty name, a path that climbs out of the root, a rooted
    /// path, and a file that exists but is a CSV, which can serve neither requested type.
    /// </summary>
    [Theory]
    [InlineData("Missing")]
    [InlineData("")]
    [InlineData("../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("Config/Items")]
    public void AbsentResourcesGiveNoneWithoutThrowing(string path)
    {
        using var host = TestHost.Start();
        var root = UseTempResources(host.DataDir);
        Write(root, "Config/Items.csv", "id,name\n1,a\n");
        // This valid setting sits just outside the root, exactly where "../outside" points. A null
        // result therefore means the path was not followed, not that the file was missing.
        System.IO.File.WriteAllText(System.IO.Path.Combine(host.DataDir, "outside.json"), Setting);

        Assert.Null(Res.Load<TestSetting>(path));
        Assert.Null(Res.Load<GameObject>(path));
        Assert.Equal(0, host.Logs.Count(Kesto.Logging.LogLevel.Error));
    }

    [Fact]
    public void AsyncLoadsCompleteInALaterFrameWithTheCachedInstance()
    {
        using var host = TestHost.Start();
        var root = UseTempResources(host.DataDir);
        Write(root, "TestSetting.json", Setting);
        var done = new List<int>();

        var request = Res.LoadAsync<TestSetting>("TestSetting");
        request.completed += r => done.Add(Time.frameCount);
        // A missing asset must still complete its request, with a null asset, or code waiting on
        // isDone would hang.
        var missing = Res.LoadAsync<TestSetting>("Nope");
        host.Step();
        host.Step();

        Assert.True(request.isDone && missing.isDone);
        // One entry with frame 1: completed is raised in the first step and not again in the
        // second.
        Assert.Equal(new[] { 1 }, done);
        Assert.Same(Res.Load<TestSetting>("TestSetting"), request.asset);
        Assert.Null(missing.asset);

        // The setting must survive the unload, so the load that follows returns the instance
        // request.asset holds.
        var unload = Res.UnloadUnusedAssets();
        host.Step();
        Assert.True(unload.isDone);
        Assert.Same(request.asset, Res.Load<TestSetting>("TestSetting"));
    }

    [Fact]
    public void RegisteredLoadersServeTheirOwnAssetTypes()
    {
        using var host = TestHost.Start();
        var root = UseTempResources(host.DataDir);
        // The fake loader never decodes the file, so any text will do; its 16 characters give the
        // Size of 16 checked below.
        Write(root, "Images/Bg.png", "not really a png");
        Res.RegisterLoader(new FakeImageLoader());

        var image = Res.Load<FakeImage>("Images/Bg")!;

        Assert.Equal(("Bg", 16L), (image.name, image.Size));
        Assert.Same(image, Res.Load<FakeImage>("Images/Bg"));
        // A file under this path is not enough: its extension must also belong to a loader for the
        // requested type.
        Assert.Null(Res.Load<TextAsset>("Images/Bg"));
    }

    [Fact]
    public void TextAssetsDropTheirByteOrderMark()
    {
        using var host = TestHost.Start();
        var root = UseTempResources(host.DataDir);
        // Raw bytes are written so that the mark is certain to be in the file. This bypasses
        // ContentFiles.Write, so Refresh has to be called here by hand.
        System.IO.File.WriteAllBytes(System.IO.Path.Combine(root, "Privacy_CN.txt"), new byte[] { 0xEF, 0xBB, 0xBF, 0xE9, 0x9A, 0x90 });
        Res.Refresh();

        Assert.Equal("隐", Res.Load<TextAsset>("Privacy_CN")!.text);
    }

    [Fact]
    public void ATemplateThatRefersToItselfLoadsWithAnEmptyReference()
    {
        using var host = TestHost.Start();
        var root = UseTempResources(host.DataDir);
        // The template names itself while it is still being loaded. The reference must end as null
        // with a log entry instead of loading without end.
        Write(root, "Views/Loop.json", J("{'kind':'template','objects':[{'name':'Loop','components':[{'type':'ContentProbe','fields':{'other':{'asset':'Views/Loop'}}}]}]}"));

        var loop = Res.Load<GameObject>("Views/Loop")!;

        Assert.Null(loop.GetComponent<ContentProbe>()!.other);
        Assert.True(host.Logs.Contains("refers to itself"));
    }

    /// <summary>
    /// A plain name is a single segment: letters, digits and underscores pass, while a slash, a
    /// backslash, ".." and the empty name are refused.
    /// </summary>
    [Theory]
    [InlineData("Bgm1", true)]
    [InlineData("MiniGame_03", true)]
    [InlineData("Audios/Bgm1", false)]
    [InlineData("..", false)]
    [InlineData("a\\b", false)]
    [InlineData("", false)]
    public void RemoteNamesMustBePlain(string name, bool plain) => Assert.Equal(plain, Res.IsPlainName(name));

    public sealed class FakeImage : KObject
    {
        /// <summary>
        /// Holds the file's length in bytes, not a picture dimension.
        /// </summary>
        public long Size;
    }

    [Fact]
    public void Async_loads_decode_on_a_worker_and_complete_on_the_game_thread_with_one_instance()
    {
        using var host = TestHost.Start();
        var root = UseTempResources(host.DataDir);
        Write(root, "Images/Bg.png", "not really a png");
        var loader = new FakeAsyncImageLoader();
        Res.RegisterLoader(loader);
        // The test's own thread is the game thread here, since it is the one that calls host.Step.
        int gameThread = Environment.CurrentManagedThreadId;
        var seen = new List<(int Frame, int Thread)>();

        var first = Res.LoadAsync<FakeImage>("Images/Bg");
        // Asked for before the first has finished, so both requests must share one read and one
        // instance.
        var second = Res.LoadAsync<FakeImage>("Images/Bg");
        first.completed += _ => seen.Add((Time.frameCount, Environment.CurrentManagedThreadId));
        Assert.False(first.isDone);
        host.Step();

        Assert.True(first.isDone && second.isDone);
        Assert.Equal(new[] { (1, gameThread) }, seen);
        Assert.Same(first.asset, second.asset);
        Assert.Same(first.asset, Res.Load<FakeImage>("Images/Bg"));
        // Load does not raise Reads, so this counts the worker path alone. A second instance built
        // by Load would be caught by the Same checks instead.
        Assert.Equal(1, loader.Reads);
        Assert.NotEqual(gameThread, loader.ReadThread);
        Assert.Equal(gameThread, loader.CreateThread);
    }

    /// <summary>
    /// Splits loading in two: Read does the file work on a worker thread and returns plain data,
    /// then Create builds the KObject from that data on the game thread.
    /// </summary>
    private sealed class FakeAsyncImageLoader : IAsyncResourceLoader
    {
        public int Reads;
        public int ReadThread;
        public int CreateThread;

        public Type AssetType => typeof(FakeImage);

        public IReadOnlyList<string> Extensions { get; } = new[] { ".png" };

        public KObject? Load(ResourceFile file, Type requestedType) => new FakeImage { name = file.Name, Size = file.ReadAllBytes().Length };

        public object? Read(ResourceFile file, Type requestedType)
        {
            // Reads may be raised from worker threads, where a plain increment could lose a count.
            System.Threading.Interlocked.Increment(ref Reads);
            ReadThread = Environment.CurrentManagedThreadId;
            return file.ReadAllBytes().Length;
        }

        public KObject? Create(ResourceFile file, object data, Type requestedType)
        {
            CreateThread = Environment.CurrentManagedThreadId;
            // Read returned a boxed int, so it must be unboxed as int; a direct cast to long would
            // throw, although Size is a long.
            return new FakeImage { name = file.Name, Size = (int)data };
        }
    }

    private sealed class FakeImageLoader : IResourceLoader
    {
        public Type AssetType => typeof(FakeImage);

        public IReadOnlyList<string> Extensions { get; } = new[] { ".png" };

        public KObject? Load(ResourceFile file, Type requestedType) => new FakeImage { name = file.Name, Size = file.ReadAllBytes().Length };
    }
}
