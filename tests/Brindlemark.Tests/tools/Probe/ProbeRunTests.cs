/*
 * Runs the playtest probe from installation to its quit request, against a scripted game on a
 * manual clock, and reads the outcome from the JSON snapshot, the exit code and the calls the game
 * recorded. A test builds a rig, alters the game or content before calling Install, then steps
 * frames until the probe asks to quit. Level loads are simulated by entering a scene with the
 * start level's name, because the scene, not the level name the game reports, is what counts as
 * loaded. Waiting costs simulated time only, so long time-outs are cheap to cover.
 */
using System.Text.Json;
using KavoGame;
using Kesto.Core;
using Kesto.Packages;
using Xunit;

namespace Brindlemark.Tests.tools.Probe;

[Collection("Engine")]
public class ProbeRunTests
{
    private const string P = AgentPlaytestPlayerProbe.ProbeSwitch;

    /// <summary>A game where everything works: the chapter's files are shipped and the menu would start the level itself.</summary>
    private static ProbeRig Working() => new ProbeRig()
        .WithGlobalSettings(("S5", "PkgS5", "S5_L1"), ("S7", "PkgS7", "S7_L1"), ("S8", "PkgS8", ""))
        .WithShippedFiles("S7", "a.bundle", "sub/b.bundle", "S7.version")
        .WithShippedFileList();

    // How each failing game differs from a working one.
    private static readonly Dictionary<string, Action<ProbeRig>> Arrange = new()
    {
        ["no global settings"] = r => File.Delete(Path.Combine(r.ResourcesDir, "GlobalGameSetting.json")),
        ["framework never ready"] = r => r.Game.Ready = false,
        ["chapter set-up throws"] = r => r.Game.Throw = "InitSaveData",
        ["package init throws"] = r => r.Game.Throw = "InitAssetPackage",
        ["package init fails"] = r => r.Game.StatusAfterInit = OperationStatus.Failed,
        ["package never ready"] = r => r.Game.StatusAfterInit = OperationStatus.Processing,
        ["package never downloaded"] = r => r.Game.DownloadedAfterInit = false,
        ["level request throws"] = r => r.Game.Throw = "GoToLevel",
    };

    /// <summary>
    /// Each row holds a case name, the chapter argument (null leaves the switch out) and the exact
    /// error expected. A name with no entry in Arrange runs the working game unchanged and fails
    /// through its chapter argument, or because nothing ever enters the start scene. With the empty
    /// start level of S8, the message ends in a space and a full stop. When the level request
    /// throws, the later time-out replaces the request error.
    /// </summary>
    public static TheoryData<string, string?, string> Failures => new()
    {
        { "no chapter", null, "missing -agentPlaytestChapter" },
        { "unknown chapter", "NoSuch", "GameSettingData not found for chapter NoSuch" },
        { "FileName is case-sensitive", "s7", "GameSettingData not found for chapter s7" },
        { "PackageName is case-sensitive", "pkgs7", "GameSettingData not found for chapter pkgs7" },
        { "no global settings", "S7", "Timed out waiting for GlobalGameSettingData." },
        { "framework never ready", "S7", "Timed out waiting for framework ready." },
        { "chapter set-up throws", "S7", "Failed to initialize chapter runtime: boom" },
        { "package init throws", "S7", "AssetPackageManager.Init failed: boom" },
        { "package init fails", "S7", "AssetPackage package initialization failed." },
        { "package never ready", "S7", "Timed out waiting for AssetPackage package initialization." },
        { "package never downloaded", "S7", "Timed out waiting for AssetPackage package initialization." },
        { "start level never loads", "S7", "Timed out waiting for StartLevel S7_L1." },
        { "empty start level", "S8", "Timed out waiting for StartLevel ." },
        { "level request throws", "S7", "Timed out waiting for StartLevel S7_L1." },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failure_writes_failed_with_its_error_and_quits_with_6(string name, string? chapter, string error)
    {
        using var rig = Working();
        if (Arrange.TryGetValue(name, out var arrange)) arrange(rig);
        rig.Install(chapter == null ? new[] { P } : new[] { P, "-agentPlaytestChapter", chapter });

        // RunUntilQuit gives up after 300 simulated seconds, so the probe's default time-out has
        // to end before that.
        Assert.True(rig.RunUntilQuit(), name);
        Assert.Equal(AgentPlaytestPlayerProbe.FailedExitCode, Application.exitCode);
        var json = rig.Snapshot();
        Assert.Equal("failed", json.GetProperty("status").GetString());
        Assert.False(json.GetProperty("success").GetBoolean());
        Assert.Equal(error, json.GetProperty("error").GetString());
        // A trace line has a prefix and a space ahead of its message, so only its end is compared.
        Assert.EndsWith(" " + error, Trace(json)[^1]);
        Assert.False(json.GetProperty("startLevelLoaded").GetBoolean());
    }

    [Fact]
    public void Every_wait_shares_one_deadline_from_the_start_of_the_run()
    {
        using var rig = Working();
        // The package would never finish, so once the framework is ready the run gets stuck in a
        // second wait.
        rig.Game.StatusAfterInit = OperationStatus.Processing;
        rig.Game.Ready = false;
        rig.Install(P, "-agentPlaytestChapter", "S7", "-agentPlaytestTimeoutSeconds", "20");
        // The first step lets the run begin, so the start time read next is close to the probe's
        // own.
        rig.Host.Step(0.1f);
        double start = Time.realtimeSinceStartupAsDouble;
        rig.Host.Advance(12f, 0.1f);
        rig.Game.Ready = true;

        Assert.True(rig.RunUntilQuit());
        double elapsed = Time.realtimeSinceStartupAsDouble - start;
        // The framework wait uses 12 of the 20 seconds and leaves the package wait only 8. With a
        // fresh time-out for each wait, the run would end near 32 seconds. The range allows for
        // steps of 0.1 s.
        Assert.InRange(elapsed, 19.8, 20.3);
        var json = rig.Snapshot();
        Assert.Equal("Timed out waiting for AssetPackage package initialization.", json.GetProperty("error").GetString());
        // A package still processing counts as created, though it is not initialized.
        Assert.True(json.GetProperty("assetPackagePackageCreated").GetBoolean());
        Assert.Equal("Processing", json.GetProperty("assetPackageInitializeStatus").GetString());
    }

    /// <summary>
    /// A chapter can be named by its FileName or its PackageName, and both lead to the same
    /// settings.
    /// </summary>
    [Theory]
    [InlineData("S7")]
    [InlineData("PkgS7")]
    public void The_menu_starting_the_level_itself_passes_with_every_stage_recorded(string chapter)
    {
        using var rig = Working();
        rig.Install(P, "-agentPlaytestChapter", chapter);
        var statuses = new List<string>();
        rig.Host.Step(0.1f);
        while (!Application.quitRequested)
        {
            // Statuses are noted only when they change. The final one never enters the list,
            // because "passed" is written in the same step that requests the quit, which ends the
            // loop.
            string s = rig.Snapshot().GetProperty("status").GetString()!;
            if (statuses.Count == 0 || statuses[^1] != s) statuses.Add(s);
            // Three seconds is before the probe's own request at six, so the load counts as the
            // menu's. The name check stops a new scene from being made on every later step.
            if (Time.realtimeSinceStartupAsDouble > 3 && Engine.ActiveScene.name != "S7_L1") ProbeRig.EnterScene("S7_L1");
            rig.Host.Step(0.1f);
        }

        Assert.Equal(AgentPlaytestPlayerProbe.PassedExitCode, Application.exitCode);
        Assert.Equal(new[] { "assetpackage_ready" }, statuses);
        var json = rig.Snapshot();
        Assert.Equal("passed", json.GetProperty("status").GetString());
        Assert.True(json.GetProperty("success").GetBoolean());
        // The reported package is the chapter's FileName, not its PackageName "PkgS7", whichever
        // of the two was passed in.
        Assert.Equal("S7", json.GetProperty("packageName").GetString());
        Assert.Equal("V0.07", json.GetProperty("packageVersion").GetString());
        Assert.Equal("S7_L1", json.GetProperty("activeScene").GetString());
        Assert.True(json.GetProperty("fixedOffLineMode").GetBoolean());
        Assert.True(json.GetProperty("shippedFilesPackageVisible").GetBoolean());
        // The file in the subfolder is counted too.
        Assert.Equal(3, json.GetProperty("shippedFilesFileCount").GetInt32());
        Assert.True(json.GetProperty("buildinFileManifestLoaded").GetBoolean());
        Assert.True(json.GetProperty("assetPackageDownloaded").GetBoolean());
        Assert.False(json.GetProperty("startLevelLoadRequested").GetBoolean());
        Assert.Equal(new[] { "SelectGameSettingData S7", "InitSaveData", "RegisterSubData", "InitAssetPackage S7 True" }, rig.Game.Calls);
        // Compared in full and in order, with each line's prefix cut off at its first space. The
        // offline preparation appears twice, before and after the global settings are ready.
        Assert.Equal(new[]
        {
            "Probe installed. chapter=" + chapter,
            "Prepared offline startup. playMode=Host",
            "Ready: GlobalGameSettingData",
            "Prepared offline startup. playMode=Host",
            "Resolved GameSettingData. package=S7 startLevel=S7_L1",
            "Ready: framework ready",
            "Selected GameSettingData and initialized save data.",
            "ShippedFiles package visible. files=3",
            "BuildinFileManifest loaded.",
            "AssetPackageManager.Init requested for S7",
            "AssetPackage package initialized.",
            "StartLevel loaded through normal menu auto-start.",
        }, Trace(json).Select(t => t.Substring(t.IndexOf(' ') + 1)));
    }

    [Fact]
    public void Without_the_menu_the_probe_requests_the_level_after_6_seconds_and_waits_for_its_scene()
    {
        using var rig = Working();
        Action? start = null;
        // Stands in for a level manager that reports the level at once while its scene is still to
        // come; the callback is kept so that the test chooses when to run it.
        rig.Game.OnGoToLevel = (level, onStart) =>
        {
            start = onStart;
            rig.Game.Level = level;
        };
        rig.Install(P, "-agentPlaytestChapter", "S7");
        rig.Host.Step(0.1f);
        // One step is enough to pass the earlier stages, as the fake game is ready at once, so the
        // six seconds are measured from here.
        double ready = Time.realtimeSinceStartupAsDouble;
        while (rig.Game.RequestedAt < 0) rig.Host.Step(0.1f);
        Assert.InRange(rig.Game.RequestedAt - ready, 5.9, 6.2);

        // The level manager names the level as soon as it is asked for it: not loaded yet.
        start!();
        // The level is named and its callback has run, yet with no scene of that name the probe
        // must keep waiting.
        rig.Host.RunFrames(5);
        Assert.False(Application.quitRequested);
        ProbeRig.EnterScene("S7_L1");

        Assert.True(rig.RunUntilQuit());
        Assert.Equal(0, Application.exitCode);
        var json = rig.Snapshot();
        Assert.True(json.GetProperty("success").GetBoolean());
        Assert.True(json.GetProperty("startLevelLoadRequested").GetBoolean());
        Assert.Equal("S7_L1", json.GetProperty("currentLevel").GetString());
        Assert.Contains("ShowGameView", rig.Game.Calls);
        Assert.EndsWith(" Requested StartLevel load: S7_L1", Trace(json)[^2]);
        Assert.EndsWith(" Ready: StartLevel S7_L1", Trace(json)[^1]);
    }

    /// <summary>
    /// The two rows cover a fade that ends early and one that never ends, where the two-second
    /// limit has to release the quit.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_quit_waits_up_to_2_seconds_for_the_screen_fade_after_the_last_snapshot(bool fadeEnds)
    {
        using var rig = Working();
        // The start scene is active before the probe begins, so the level check passes at once and
        // only the fade delays the quit.
        ProbeRig.EnterScene("S7_L1");
        rig.Game.Fading = true;
        rig.Install(P, "-agentPlaytestChapter", "S7");
        rig.Host.RunFrames(5, 0.1f);

        Assert.Equal("passed", rig.Snapshot().GetProperty("status").GetString());
        Assert.False(Application.quitRequested);
        // Five frames of 0.1 s have run and the probe finished in the first, so the finish lies
        // 0.4 s back. That is why 0.4 is also the lower bound when the fade ends.
        double finished = Time.realtimeSinceStartupAsDouble - 0.4;
        if (fadeEnds) rig.Game.Fading = false;
        Assert.True(rig.RunUntilQuit());
        Assert.InRange(Time.realtimeSinceStartupAsDouble - finished, fadeEnds ? 0.4 : 1.9, fadeEnds ? 0.7 : 2.2);
        Assert.Equal(0, Application.exitCode);
    }

    [Fact]
    public void An_error_while_requesting_the_level_is_not_cleared_by_a_later_load()
    {
        using var rig = Working();
        rig.Game.Throw = "GoToLevel";
        rig.Install(P, "-agentPlaytestChapter", "S7");
        rig.Host.Step(0.1f);
        while (rig.Game.RequestedAt < 0) rig.Host.Step(0.1f);
        // The scene arrives after the request has thrown, so the wait itself succeeds and no
        // time-out replaces the request error.
        ProbeRig.EnterScene("S7_L1");

        Assert.True(rig.RunUntilQuit());
        var json = rig.Snapshot();
        Assert.Equal(6, Application.exitCode);
        Assert.Equal("Failed to request StartLevel load: boom", json.GetProperty("error").GetString());
        // The trace still notes the scene as ready, but the earlier error keeps startLevelLoaded
        // false and the exit code at 6.
        Assert.EndsWith(" Ready: StartLevel S7_L1", Trace(json)[^1]);
        Assert.False(json.GetProperty("startLevelLoaded").GetBoolean());
    }

    [Fact]
    public void An_empty_start_level_is_never_requested()
    {
        using var rig = Working();
        // Fifteen seconds runs past the six-second mark where a level would be requested, so the
        // missing request is not just a run cut short.
        rig.Install(P, "-agentPlaytestChapter", "S8", "-agentPlaytestTimeoutSeconds", "15");
        Assert.True(rig.RunUntilQuit());

        var json = rig.Snapshot();
        Assert.DoesNotContain(rig.Game.Calls, c => c.StartsWith("GoToLevel", StringComparison.Ordinal));
        Assert.False(json.GetProperty("startLevelLoadRequested").GetBoolean());
        Assert.Contains(Trace(json), t => t.EndsWith(" GameSettingData.StartLevel is empty.", StringComparison.Ordinal));
    }

    [Fact]
    public void Passed_without_success_when_the_package_is_not_shipped_and_meta_files_never_count()
    {
        // Each rig has its own block, so the first host is disposed before the second one starts.
        using (var rig = new ProbeRig().WithGlobalSettings(("S7", "PkgS7", "S7_L1")).WithShippedFileList())
        {
            ProbeRig.EnterScene("S7_L1");
            rig.Install(P, "-agentPlaytestChapter", "S7");
            Assert.True(rig.RunUntilQuit());

            var json = rig.Snapshot();
            // The exit code follows the status, not the success flag: a missing package folder
            // clears success but still exits with 0.
            Assert.Equal(0, Application.exitCode);
            Assert.Equal("passed", json.GetProperty("status").GetString());
            Assert.False(json.GetProperty("success").GetBoolean());
            Assert.False(json.GetProperty("shippedFilesPackageVisible").GetBoolean());
            string folder = Path.Combine(rig.Content, PackageFormat.BuiltinFolderName, "S7");
            // The expected folder is reported even though it does not exist, which shows where the
            // probe looked.
            Assert.Equal(folder, json.GetProperty("shippedFilesPackagePath").GetString());
            Assert.Contains(Trace(json), t => t.EndsWith(" ShippedFiles package directory not visible: " + folder, StringComparison.Ordinal));
        }
        using (var rig = new ProbeRig().WithGlobalSettings(("S7", "PkgS7", "S7_L1"))
            .WithShippedFiles("S7", "a.meta", "b.META", "sub/c.Meta", "sub/d.meta.bundle"))
        {
            ProbeRig.EnterScene("S7_L1");
            rig.Install(P, "-agentPlaytestChapter", "S7");
            Assert.True(rig.RunUntilQuit());

            var json = rig.Snapshot();
            // Only "sub/d.meta.bundle" counts. The .meta ending is matched in any letter case and
            // in subfolders, but only at the very end of the name.
            Assert.Equal(1, json.GetProperty("shippedFilesFileCount").GetInt32());
            // This rig was built without WithShippedFileList, so there is no manifest to load.
            Assert.False(json.GetProperty("buildinFileManifestLoaded").GetBoolean());
            Assert.Contains(Trace(json), t => t.EndsWith(" BuildinFileManifest missing.", StringComparison.Ordinal));
        }
    }

    private static List<string> Trace(JsonElement json) => json.GetProperty("trace").EnumerateArray().Select(e => e.GetString()!).ToList();
}
