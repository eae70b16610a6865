/*
 * Checks how AssetPackageManager prepares the S11 package, from the version request through
 * manifest, download prompt and transfer to the opened chapter. Serve builds a real package and
 * offers it from a loopback server, and StartHost points the game settings at that server and
 * records prompts. A test then calls Init, steps frames until a prompt or log line appears, and
 * answers by calling the recorded callbacks. Serve comes before StartHost, which needs the
 * server's address, and Init comes after both.
 */
using KavoGame;
using Kesto.Core;
using Kesto.Packages;
using Kesto.Testing;
using TestServers;
using Xunit;

namespace Brindlemark.Tests.Game.Flow;

[Collection("Engine")]
public sealed class PackageAttemptTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the fresh GUID gives every test its own
    /// folder.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "bm-s11-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Prompts in order of appearance. Tests play the player's clicks by calling Confirm or Cancel,
    /// also on a prompt that is already out of date.
    /// </summary>
    private readonly List<(string Text, Action Confirm, Action Cancel)> _prompts = new();

    public void Dispose()
    {
        try
        {
            // Tests that never build a package have no folder to delete. The
            // DirectoryNotFoundException this raises is an IOException, so the catch below covers
            // it along with files still in use.
            Directory.Delete(_root, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The S11 package built from a copy of its sources into the folder.</summary>
    private void Build(string built, string version)
    {
        string source = Path.Combine(_root, "source");
        foreach (var file in Directory.GetFiles(GameRoad.PackageSources, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps the subfolders: a file at a/b under the sources lands at a/b
            // under the copy. Its folder is created first because File.Copy does not do that.
            string target = Path.Combine(source, Path.GetRelativePath(GameRoad.PackageSources, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
        Kesto.PackageBuilder.PackageBuilder.Build(source, "S11", built, version, Brindlemark.PackageBuilder.GameDocumentChecks.All);
    }

    /// <summary>The S11 package built into a temporary folder and served on loopback under its content address.</summary>
    private LoopbackServer Serve(Func<string, RouteReply?>? replace = null)
    {
        string built = Path.Combine(_root, "built");
        Build(built, "V0.02");
        var server = LoopbackServer.Start();
        // The address holds V0.01, the version from the settings, while the package was built as
        // V0.02. The attempt begins with V0.01 and learns V0.02 from the served version file, as
        // the manifest log line shows.
        string prefix = "/BrindlemarkSeries/CDN/CN/Linux/S11/V0.01/";
        foreach (var file in Directory.GetFiles(built))
        {
            string name = Path.GetFileName(file);
            byte[] bytes = File.ReadAllBytes(file);
            // The replacement is asked on each request, and a null answer falls through to the
            // built bytes. A test can so delay or break one file and leave the others intact.
            server.Route("GET", prefix + name, _ => replace?.Invoke(name) ?? RouteReply.Bytes(bytes));
        }
        return server;
    }

    private void StartHost(TestHost host, LoopbackServer? server)
    {
        // The fixture has to run before the settings instance below is used.
        FlowFixture.Start(host);
        var settings = GlobalGameSettingData.Instance!;
        settings.playMode = (int)PlayMode.Host;
        // The .invalid domain is reserved and never resolves, so a test without a server cannot
        // reach a real host.
        settings.contentHost = server?.BaseUrl ?? "content.invalid";
        GlobalManager.SelectGameSettingData(FlowFixture.Chapter);
        Visitor.EventCenter.AddListener<string, Action, Action>(GameUpdateMain.EVENTNAME_GUMShowWindow, (t, c, x) => _prompts.Add((t, c, x)));
    }

    /// <summary>Steps frames while real time passes for the loopback transfers, until the condition holds (10 s at most).</summary>
    private static bool PumpReal(TestHost host, Func<bool> condition, int frames)
    {
        // The limit is wall-clock time, because loopback transfers do not follow the host's
        // simulated frames. The first steps, as many as the frames argument says, run without a
        // pause; later ones sleep 5 ms to give the transfers time.
        var limit = DateTime.UtcNow.AddSeconds(10);
        for (int i = 0; DateTime.UtcNow < limit; i++)
        {
            if (condition()) return true;
            host.Step();
            if (i >= frames) Thread.Sleep(5);
        }
        // One last check catches a condition that became true in the final step.
        return condition();
    }

    /// <summary>
    /// Matching only the start leaves out trailing fields. The count covers the whole log since the
    /// host started, so a second run adds to the first.
    /// </summary>
    private static int Count(TestHost host, string start) => host.Logs.Entries.Count(e => e.Message.StartsWith(start));

    /// <summary>
    /// Once true this stays true, so a test with two preparations has to compare the count with 2
    /// instead.
    /// </summary>
    private static bool Ready(TestHost host) => Count(host, "[ChapterResources] Ready") > 0;

    [Fact]
    public void AHostPackageIsVersionedFetchedConfirmedDownloadedAndOpensTheChapter()
    {
        using var host = TestHost.Start();
        using var server = Serve();
        StartHost(host, server);
        AssetPackageManager.Init("S11", false);
        Assert.True(PumpReal(host, () => _prompts.Count == 1, 600), GameRoad.Logs(host));
        Assert.Equal(Visitor.Localization.GetLocalization("10005", AssetPackageManager.loadInfo.GetTotalDownLoadMB()), _prompts[0].Text);
        Assert.Contains(server.Requests, r => r.Path.EndsWith("/S11.version") && r.Query.StartsWith("t="));
        // Nothing has been downloaded yet, so the total must equal the number of bundle files that
        // were built.
        Assert.Equal(Directory.GetFiles(Path.Combine(_root, "built"), "*.bundle").Length, AssetPackageManager.loadInfo.totalDownloadCount);

        _prompts[0].Confirm();
        // Cancelling a prompt that was already confirmed must change nothing: the download still
        // runs through to Ready.
        _prompts[0].Cancel();
        Assert.True(PumpReal(host, () => Ready(host), 600), GameRoad.Logs(host));
        Assert.True(AssetPackageManager.loadInfo.downloaded);
        Assert.Same(FlowFixture.Chapter, GlobalManager.currentGameSettingData);
        FlowFixture.AssertLogged(host, "[ChapterResources] Manifest attempt=1 package=S11 version=V0.02");

        // A second preparation finds every file in place: no prompt, straight to the chapter.
        int requests = server.Requests.Count;
        AssetPackageManager.Init("S11", false);
        Assert.True(PumpReal(host, () => Count(host, "[ChapterResources] Ready") == 2, 600), GameRoad.Logs(host));
        Assert.Single(_prompts);
        Assert.Equal(requests + 1, server.Requests.Count);
    }

    [Fact]
    public void ASecondInitOfTheSameUpdateStartsNothingAndAnotherChapterMakesLateResultsHarmless()
    {
        using var host = TestHost.Start();
        // Holding the version answer back for 300 ms leaves time to switch chapters while the
        // request is still open.
        using var server = Serve(name => name.EndsWith(".version") ? RouteReply.Delayed(RouteReply.Text("V0.02"), TimeSpan.FromMilliseconds(300)) : null);
        StartHost(host, server);
        AssetPackageManager.Init("S11", false);
        // Same package and same offline flag as the running attempt, so no second Begin line may
        // appear.
        AssetPackageManager.Init("S11", false);
        Assert.Equal(1, Count(host, "[ChapterResources] Begin"));
        // Waiting for the version phase makes sure the chapter switch below falls inside the
        // request.
        Assert.True(PumpReal(host, () => AssetPackageManager.currentAttempt?.Phase == "version", 600), GameRoad.Logs(host));
        GlobalManager.SelectGameSettingData(Kesto.Resources.DataAsset.CreateInstance<GameSettingData>());
        Assert.True(server.WaitForRequests(1, TimeSpan.FromSeconds(5)));
        // Sixty rounds of 10 ms take at least 600 ms, twice the delay of the answer. Without that
        // wait the checks for absent results could pass before the answer arrived.
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            Thread.Sleep(10);
        }
        Assert.Equal(0, Count(host, "[ChapterResources] Manifest"));
        Assert.Empty(_prompts);
    }

    [Fact]
    public void AFailedVersionRequestPromptsAndItsRetryIsANewAttempt()
    {
        using var host = TestHost.Start();
        using var server = Serve(name => name.EndsWith(".version") ? RouteReply.Empty(500) : null);
        StartHost(host, server);
        AssetPackageManager.Init("S11", false);
        Assert.True(PumpReal(host, () => _prompts.Count == 1, 600), GameRoad.Logs(host));
        Assert.Equal(Visitor.Localization.GetLocalization("10009"), _prompts[0].Text);
        // The failure names V0.01 because the server never told the attempt another version.
        FlowFixture.AssertLogged(host, "[ChapterResources] Failed attempt=1 package=S11 version=V0.01 phase=version:");
        _prompts[0].Confirm();
        // No frame is stepped in between, so Confirm itself has to begin the second attempt.
        FlowFixture.AssertLogged(host, "[ChapterResources] Begin attempt=2 package=S11");
        Assert.True(PumpReal(host, () => _prompts.Count == 2, 600));
        // This prompt belongs to attempt 1, so its Cancel must leave attempt 2 as the current one.
        _prompts[0].Cancel();
        Assert.Equal(2, AssetPackageManager.currentAttempt!.Id);
    }

    [Fact]
    public void AFixedOfflineChapterNeverContactsTheContentHost()
    {
        using var host = TestHost.Start();
        using var server = Serve();
        StartHost(host, server);
        // The true flag forces offline mode although StartHost set the play mode to Host.
        AssetPackageManager.Init("S11", true);
        host.RunFrames(60);
        FlowFixture.AssertLogged(host, "[ChapterResources] Begin attempt=1 package=S11 version=V0.01 mode=Offline");
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void AnOfflineChapterReadsItsPackageFromTheFolderGivenInPlaceOfTheBuiltInOne()
    {
        using var host = TestHost.Start();
        // The package goes into a subfolder named S11 because the manager is given the parent
        // folder and adds the package name itself.
        Build(Path.Combine(_root, "packages", "S11"), "V0.07");
        StartHost(host, null);
        GlobalGameSettingData.Instance!.playMode = (int)PlayMode.Offline;
        // This has to be set before Init, which looks for the package there. Version V0.07 in the
        // log proves that this folder was read, since the settings say V0.01.
        AssetPackageManager.BuiltinPackagesFolder = Path.Combine(_root, "packages");
        AssetPackageManager.Init("S11", false);
        Assert.True(host.PumpUntil(() => Ready(host), 120), GameRoad.Logs(host));
        FlowFixture.AssertLogged(host, "Package S11 initialised (Offline, version V0.07).");
        Assert.Equal(Path.Combine(_root, "packages", "S11"), AssetPackageManager.package!.BuiltinFolder);
    }

    [Fact]
    public void AnInitWithTheOtherOfflineFlagCancelsTheRunningAttemptAndStartsANewOne()
    {
        using var host = TestHost.Start();
        StartHost(host, null);
        AssetPackageManager.Init("S11", false);
        // Unlike a repeated call with equal arguments, a changed offline flag replaces the running
        // attempt.
        AssetPackageManager.Init("S11", true);
        FlowFixture.AssertLogged(host, "[ChapterResources] Cancel attempt=1 package=S11");
        FlowFixture.AssertLogged(host, "[ChapterResources] Begin attempt=2 package=S11 version=V0.01 mode=Offline");
        Assert.True(AssetPackageManager.currentAttempt!.FixedOffline);
    }

    [Theory]
    [InlineData("cdn.example", false, RuntimePlatform.LinuxPlayer, "https://cdn.example/BrindlemarkSeries/CDN/CN/Linux/S11/V0.01")]
    [InlineData("cdn.example", true, RuntimePlatform.IPhonePlayer, "https://cdn.example/BrindlemarkSeries/CDN/OS/iOS/S11/V0.01")]
    [InlineData("http://127.0.0.1:8080/", false, RuntimePlatform.Android, "http://127.0.0.1:8080/BrindlemarkSeries/CDN/CN/Android/S11/V0.01")]
    public void TheContentRootNamesRegionPlatformPackageAndVersion(string hostName, bool oversea, RuntimePlatform platform, string root) =>
        Assert.Equal(root, AssetPackageManager.GetContentRoot(hostName, oversea, platform, "S11", "V0.01"));
}
