/*
 * Checks when AgentPlaytestPlayerProbe comes into being from command-line switches and what it
 * does to the start of the game. Each test builds a ProbeRig, hands it an argument list through
 * Install or Boot, and then reads the probe, the global settings or the snapshot file on disk.
 * Install gives null when the switch is missing. Settings, scenes and the quit state are reached
 * through static members, so each rig is disposed before the next one starts.
 */
using System.Globalization;
using KavoGame;
using Kesto.Core;
using Kesto.Resources;
using Kesto.Scenes;
using Xunit;

namespace Brindlemark.Tests.tools.Probe;

/// <summary>
/// Classes of one xUnit collection do not run in parallel with each other, which matters here
/// because the tests read and change static engine state.
/// </summary>
[Collection("Engine")]
public class ProbeSwitchTests
{
    private const string P = AgentPlaytestPlayerProbe.ProbeSwitch;

    [Theory]
    [InlineData("-agentPlaytestPlayerProbe")]
    [InlineData("-AGENTPLAYTESTPLAYERPROBE")]
    [InlineData("-agentplaytestplayerprobe")]
    public void The_switch_in_any_case_installs_one_kept_probe_that_forces_an_offline_start(string flag)
    {
        using var rig = new ProbeRig().WithGlobalSettings(("S7", "PkgS7", "S7_L1"));
        // The unrelated first argument shows that the switch is found by its text and not by its
        // position.
        var probe = rig.Install("--x", flag, "-agentPlaytestChapter", "S7");

        Assert.NotNull(probe);
        Assert.Equal(AgentPlaytestPlayerProbe.ObjectName, probe.gameObject.name);
        Assert.Same(Engine.PersistentScene, probe.gameObject.scene);
        // A second call must find the existing probe and add none, so the search below still
        // returns one object.
        AgentPlaytestPlayerProbe.Install();
        Assert.Single(KObject.FindObjectsOfType<AgentPlaytestPlayerProbe>());

        // The instance changed in memory is the one the game's start-up reads.
        var global = GlobalGameSettingData.Instance!;
        Assert.Same(Resources.Load<GlobalGameSettingData>(GlobalGameSettingData.ResourceName), global);
        Assert.True(global.OfflineMode);
        Assert.True(global.autoLogin);
        Assert.False(global.EnableAnti);
        Assert.False(global.EnableThirdAnti);
        Assert.Equal("Host", probe.playMode);
        Assert.True(probe.appStarted);
        Assert.Equal("S7", probe.requestedChapterId);
        Assert.True(probe.quitWhenDone);
        // The exact timestamp can be compared because the rig's time is fixed at this point; the
        // second entry is checked by its ending only.
        Assert.Equal("2026-01-01T00:00:00.0000000Z Probe installed. chapter=S7", probe.trace[0]);
        Assert.EndsWith(" Prepared offline startup. playMode=Host", probe.trace[1]);
        Assert.True(rig.Host.Logs.Contains("[AgentPlaytestPlayerProbe] Probe installed. chapter=S7"));
    }

    [Fact]
    public void Without_the_switch_nothing_of_the_probe_exists_and_the_game_runs_as_usual()
    {
        using var rig = new ProbeRig().WithGlobalSettings(("S7", "PkgS7", "S7_L1"));
        // The last argument starts with the switch's text but has one more letter, so a prefix
        // match would wrongly install the probe.
        Assert.Null(rig.Install("-agentPlaytestChapter", "S7", "-agentPlaytestPlayerProbeX"));

        var global = GlobalGameSettingData.Instance!;
        Assert.False(global.OfflineMode);
        Assert.False(global.autoLogin);
        Assert.True(global.EnableAnti);
        Assert.False(File.Exists(rig.SnapshotPath));
        rig.Host.RunFrames(5);
        Assert.False(Application.quitRequested);
        Assert.Empty(rig.Game.Calls);
    }

    [Fact]
    public void The_first_snapshot_is_written_before_the_first_scene_loads()
    {
        using var rig = new ProbeRig().WithGlobalSettings(("S7", "PkgS7", "S7_L1"));
        rig.Boot(P, "-agentPlaytestChapter", "S7");
        bool written = false;
        string status = string.Empty;
        // The file is looked for inside the event, since a check after LoadScene could not tell
        // whether the snapshot came before the scene. The snapshot is read only when it exists, so
        // a missing one fails the assert below and not the handler.
        SceneManager.sceneLoaded += (_, _) =>
        {
            written = File.Exists(rig.SnapshotPath);
            if (written) status = rig.Snapshot().GetProperty("status").GetString()!;
        };
        Engine.RunInitializers(RuntimeInitializeStage.BeforeSceneLoad);
        SceneManager.LoadScene(SceneManager.EmptySceneName);

        Assert.True(written);
        Assert.Equal("running", status);
    }

    /// <summary>
    /// Numbers below 15 are raised to 15, so "-3" gives 15 and not the default. Text that is no
    /// number, and values that are not finite, give 120; "1e39" belongs there because it is beyond
    /// the range of a float.
    /// </summary>
    public static TheoryData<string?, float> Timeouts => new()
    {
        { null, 120f },
        { "5", 15f },
        { "15", 15f },
        { "-3", 15f },
        { "30.5", 30.5f },
        { "200", 200f },
        { "1e2", 100f },
        { "abc", 120f },
        { "30,5", 120f },
        { "NaN", 120f },
        { "Infinity", 120f },
        { "-Infinity", 120f },
        { "1e39", 120f },
    };

    [Theory]
    [MemberData(nameof(Timeouts))]
    public void The_timeout_is_a_finite_invariant_number_of_at_least_15_seconds_else_120(string? value, float expected)
    {
        using var rig = new ProbeRig();
        // German culture reads "30,5" as 30.5, so the row that expects 120 for it passes only if
        // the probe parses with the invariant culture. The old culture is put back in the finally
        // block even when the assert throws.
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            // A null value stands for the switch as the last argument.
            var args = value == null
                ? new[] { P, AgentPlaytestPlayerProbe.TimeoutSwitch }
                : new[] { P, AgentPlaytestPlayerProbe.TimeoutSwitch, value };
            Assert.Equal(expected, rig.Install(args)!.timeoutSeconds);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void The_output_defaults_to_the_data_folder_and_a_given_path_gets_its_folder_created()
    {
        // Each rig has its own block, so the first is gone before the second starts and its
        // default snapshot cannot upset the File.Exists check at the end.
        using (var rig = new ProbeRig())
        {
            var probe = rig.Install(P)!;
            Assert.Equal(rig.SnapshotPath, probe.outputPath);
            Assert.Equal("running", rig.Snapshot().GetProperty("status").GetString());
        }
        using (var rig = new ProbeRig())
        {
            // Nothing in the test creates the folders "a" and "b"; the snapshot can be read back
            // only if the probe made them.
            string path = Path.Combine(rig.Host.DataDir, "a", "b", "probe.json");
            var probe = rig.Install(P, "-AGENTPLAYTESTOUTPUT", path)!;
            Assert.Equal(path, probe.outputPath);
            Assert.Equal("running", rig.Snapshot(path).GetProperty("status").GetString());
            Assert.False(File.Exists(rig.SnapshotPath));
        }
    }

    [Fact]
    public void With_no_quit_the_snapshot_is_written_and_the_game_runs_on()
    {
        using var rig = new ProbeRig();
        // The chapter switch is left out on purpose: the run then ends as failed within a few
        // frames, and the quit that would follow can be seen to stay away.
        var probe = rig.Install(P, "-agentPlaytestNoQuit")!;
        Assert.False(probe.quitWhenDone);
        rig.Host.RunFrames(10);

        var json = rig.Snapshot();
        Assert.Equal("failed", json.GetProperty("status").GetString());
        Assert.Equal("missing -agentPlaytestChapter", json.GetProperty("error").GetString());
        Assert.False(Application.quitRequested);
        Assert.Equal(0, Application.exitCode);
    }
}
