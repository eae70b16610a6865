/*
 * Runs loaders through host frames and checks how they end: with COMPLETE, or with FAIL and a
 * reason. Run starts a loader through a delegate, attaches an Outcome that records its events, and
 * pumps frames until the first one arrives. It attaches after the start, which works because those
 * loaders end in a later frame; the streaming tests attach first and call Start themselves. The
 * template tests also follow the asset through GC, Stop and the package's unloading.
 */
using KavoGame;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.Framework.Loaders;

[Collection("Engine")]
public class LoaderTests
{
    /// <summary>What a started loader reported: events in order, and the frame of its first event.</summary>
    private sealed class Outcome
    {
        public readonly List<string> Events = new();

        /// <summary>
        /// Both events go into one list, so a loader that raised COMPLETE and FAIL, or one of them
        /// twice, would leave two entries and break the Assert.Single checks.
        /// </summary>
        public Outcome(NodeAction loader)
        {
            loader.AddListener(EventName.COMPLETE, () => Events.Add("COMPLETE"));
            loader.AddListener<string>(EventName.FAIL, reason => Events.Add("FAIL " + reason));
        }

        public bool Ended => Events.Count > 0;
    }

    /// <summary>
    /// The delegate must return a loader that is already started, since nothing here calls Start.
    /// </summary>
    private static (NodeAction Loader, Outcome Outcome) Run(TestHost host, Func<NodeAction> start)
    {
        var loader = start();
        var outcome = new Outcome(loader);
        Assert.False(outcome.Ended);
        // An event raised inside the delegate would come before the listeners and be lost; the
        // bound of 30 then turns the endless wait into a failure.
        Assert.True(host.PumpUntil(() => outcome.Ended, 30), "The loader never ended.");
        return (loader, outcome);
    }

    /// <summary>
    /// A request is written "kind:name". An expected text that ends in ": " is a prefix to which
    /// the package adds its own error; the others must match exactly. "package-scene:Level1" and
    /// "package-ui:Windows/ItemPanel" appear with and without a chapter, so the chapter alone
    /// decides between COMPLETE and FAIL.
    /// </summary>
    public static TheoryData<string, bool, string> FailingRequests => new()
    {
        { "scene:Nope", false, "FAIL Scene load could not start (Nope): No operation returned." },
        { "package-scene:Nope", true, "FAIL Scene load failed (" + ChapterFixture.Sources + "Scenes/Nope): " },
        { "package-scene:Level1", false, "FAIL Scene load could not start (Level1): No chapter is selected." },
        { "package-ui:Windows/Nope", true, "FAIL UI asset load failed (Windows/Nope): " },
        { "package-ui:Windows/ItemPanel", false, "FAIL UI asset load failed (Windows/ItemPanel): No chapter is selected." },
        { "package-scene:Level1", true, "COMPLETE" },
        { "scene:Empty", true, "COMPLETE" },
        { "package-ui:Windows/ItemPanel", true, "COMPLETE" },
    };

    [Theory]
    [MemberData(nameof(FailingRequests))]
    public void Scene_and_package_loaders_end_in_a_later_frame_with_their_reason(string request, bool chapterSelected, string expected)
    {
        using var host = TestHost.Start();
        using var chapter = new ChapterFixture(host, chapterSelected);
        // Splits at the first colon: "scene:Nope" has it at index 5, which gives the kind "scene"
        // and the name "Nope".
        string kind = request[..request.IndexOf(':')], name = request[(request.IndexOf(':') + 1)..];
        var (_, outcome) = Run(host, () => kind switch
        {
            "scene" => new LoaderEngine().LoadScene(name, LoadSceneMode.Single),
            "package-scene" => new PackageLoaderEngine().LoadScene(name, LoadSceneMode.Single),
            _ => (NodeAction)new PackageLoaderEngine().LoadUI(name),
        });
        string only = Assert.Single(outcome.Events);
        if (expected.EndsWith(": ", StringComparison.Ordinal))
        {
            Assert.StartsWith(expected, only);
            Assert.True(only.Length > expected.Length, "The package's own error is appended.");
        }
        else Assert.Equal(expected, only);
        // COMPLETE from a scene loader also promises that the scene can be found by name.
        // Templates create no scene, so they are left out.
        if (expected == "COMPLETE" && kind != "package-ui") Assert.True(SceneManager.GetSceneByName(name).IsValid());
    }

    [Fact]
    public void A_missing_built_in_template_completes_next_frame_without_an_asset()
    {
        using var host = TestHost.Start();
        using var chapter = new ChapterFixture(host);
        // Unlike the package loader, which ends in FAIL, the built-in one completes even when the
        // template is missing. A caller has to test Asset for null, because COMPLETE does not
        // promise one.
        var missing = (UILoader)new LoaderEngine().LoadUI("Windows/Nope");
        var present = (UILoader)new LoaderEngine().LoadUI("Windows/TipsWindow");
        Assert.False(missing.IsComplete);
        host.RunFrames(3);
        Assert.True(missing.IsComplete);
        Assert.Null(missing.Asset);
        Assert.True(present.IsComplete);
        Assert.Equal("TipsWindow", present.Asset!.name);
    }

    [Fact]
    public void A_package_template_is_held_until_GC_and_then_released_to_the_package()
    {
        using var host = TestHost.Start();
        using var chapter = new ChapterFixture(host);
        var (node, outcome) = Run(host, () => (NodeAction)new PackageLoaderEngine().LoadUI("Windows/ItemPanel"));
        var loader = (PackageTemplateLoader)node;
        Assert.Equal("COMPLETE", Assert.Single(outcome.Events));
        var template = loader.Asset;
        Assert.Equal("ItemPanel", template!.name);

        // The loader is the one holding the template here, so an unload must not take it.
        chapter.Package.UnloadUnusedAssets();
        host.RunFrames(2);
        Assert.True(KObject.Alive(template));

        // GC clears Asset at once, but the template itself dies only after the package unloads and
        // frames have run. The local variable keeps the reference needed to check that.
        loader.GC();
        Assert.Null(loader.Asset);
        chapter.Package.UnloadUnusedAssets();
        host.RunFrames(2);
        Assert.False(KObject.Alive(template));
    }

    [Fact]
    public void A_failed_or_stopped_package_template_holds_nothing()
    {
        using var host = TestHost.Start();
        using var chapter = new ChapterFixture(host);
        var (failed, outcome) = Run(host, () => (NodeAction)new PackageLoaderEngine().LoadUI("Windows/Nope"));
        Assert.StartsWith("FAIL", Assert.Single(outcome.Events));
        // A failed load leaves Asset null, and the GC call that follows must cope with having
        // nothing to release.
        Assert.Null(((PackageTemplateLoader)failed).Asset);
        ((PackageTemplateLoader)failed).GC();

        var stopped = (PackageTemplateLoader)new PackageLoaderEngine().LoadUI("Windows/ItemPanel");
        var silent = new Outcome(stopped);
        // One frame lets the load get under way before Stop, and the five frames after it give a
        // late completion the chance to show itself. Stop must silence both events and leave no
        // asset.
        host.RunFrames(1);
        stopped.Stop();
        host.RunFrames(5);
        Assert.False(silent.Ended);
        Assert.Null(stopped.Asset);
    }

    [Fact]
    public void A_missing_streaming_file_outside_play_is_logged_and_fails_at_once()
    {
        using var host = TestHost.Start();
        // Outside play the failure is raised inside Start itself, with no frame run. The Outcome
        // is therefore attached before Start, or it would miss the event.
        Application.isPlaying = false;
        var loader = new StreamingConfigLoader("Nope/missing.txt");
        var outcome = new Outcome(loader);
        loader.Start();
        string expected = "文件不存在:" + loader.URL;
        Assert.Equal(new[] { "FAIL " + expected }, outcome.Events);
        Assert.True(host.Logs.Contains(expected, Kesto.Logging.LogLevel.Error));
        // The text stays an empty string after a failure, not null.
        Assert.Equal(string.Empty, loader.Asset);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_streaming_file_while_playing_is_read_as_a_file_after_start_returns(bool present)
    {
        using var host = TestHost.Start();
        string folder = System.IO.Path.Combine(host.DataDir, "streaming");
        System.IO.Directory.CreateDirectory(System.IO.Path.Combine(folder, "Config"));
        // The folder is set before the loader is created, so its URL points here whether it is
        // worked out in the constructor or in Start.
        Application.streamingAssetsPath = folder;
        if (present) System.IO.File.WriteAllText(System.IO.Path.Combine(folder, "Config", "a.txt"), "id,name\n1,x");
        var loader = new StreamingConfigLoader("Config/a.txt");
        var outcome = new Outcome(loader);
        loader.Start();
        // While playing, even a missing file must not be reported inside Start, in contrast to the
        // case outside play.
        Assert.False(outcome.Ended);
        // The read needs real time as well as frames, so each round sleeps 5 ms and then runs one.
        // With 200 rounds the wait is bounded at roughly one second or a little more.
        for (int i = 0; i < 200 && !outcome.Ended; i++)
        {
            System.Threading.Thread.Sleep(5);
            host.RunFrames(1);
        }
        Assert.Equal(new[] { present ? "COMPLETE" : "FAIL 文件不存在:" + loader.URL }, outcome.Events);
        Assert.Equal(present ? "id,name\n1,x" : string.Empty, loader.Asset);
    }
}
