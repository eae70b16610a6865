/*
 * Checks the probe's JSON snapshot: its exact text, the rule behind its success flag, and what
 * happens when it cannot be written. Install creates the probe before any frame has run, so a test
 * can set the probe's fields directly and call BuildSnapshot without the run changing them. Frames
 * are stepped only afterwards, to see what reaches the disk.
 */
using System.Text;
using System.Text.Json;
using KavoGame;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Packages;
using Xunit;

namespace Brindlemark.Tests.tools.Probe;

[Collection("Engine")]
public class ProbeSnapshotTests
{
    private const string P = AgentPlaytestPlayerProbe.ProbeSwitch;

    [Fact]
    public void The_snapshot_keeps_its_layout_byte_for_byte_and_stays_valid_json()
    {
        using var rig = new ProbeRig();
        // No chapter is passed, so the run is bound to fail once frames are stepped; the no-quit
        // switch is there because this test wants the file and not the exit.
        var probe = rig.Install(P, "-agentPlaytestNoQuit")!;
        string tricky = "say \"hi\" \\ back\r\nline\u0001end\ttab";
        probe.trace.Clear();
        probe.trace.Add("first");
        probe.trace.Add(tricky);
        // A null text must come out as an empty string, not as a JSON null.
        probe.requestedChapterId = null;
        probe.packageName = "S7";
        probe.packageVersion = "V0.07";
        probe.playMode = "Offline";
        probe.shippedFilesPackagePath = "/c/BuiltinPackages/S7";
        probe.shippedFilesFileCount = 12;
        probe.startLevel = "S7_L1";
        probe.error = "bad \"thing\"";
        probe.globalGameSettingLoaded = probe.gameSettingFound = probe.shippedFilesPackageVisible = true;
        probe.buildinFileManifestLoaded = probe.assetPackagePackageInitialized = probe.startLevelLoaded = true;
        rig.Game.Status = OperationStatus.Succeed;
        rig.Game.Level = "S7_L1";
        var hud = new GameObject("GameMain");
        // The copy stays active while the first object is switched off, so gameMainActive must be
        // true as long as one of the two is active.
        KObject.Instantiate(hud);
        hud.SetActive(false);

        string nl = Environment.NewLine;
        // Joined with the platform's line ending; the empty last item makes the text end in one.
        string expected = string.Join(nl,
            "{",
            "  \"status\": \"passed\",",
            "  \"success\": true,",
            "  \"appStarted\": true,",
            "  \"requestedChapterId\": \"\",",
            "  \"globalGameSettingLoaded\": true,",
            "  \"gameSettingFound\": true,",
            "  \"packageName\": \"S7\",",
            "  \"packageVersion\": \"V0.07\",",
            "  \"playMode\": \"Offline\",",
            "  \"fixedOffLineMode\": false,",
            "  \"shippedFilesPath\": \"" + rig.Content + "\",",
            "  \"shippedFilesPackagePath\": \"/c/BuiltinPackages/S7\",",
            "  \"shippedFilesPackageVisible\": true,",
            "  \"shippedFilesFileCount\": 12,",
            "  \"buildinFileManifestLoaded\": true,",
            "  \"assetPackageInitRequested\": false,",
            "  \"assetPackagePackageCreated\": false,",
            "  \"assetPackagePackageInitialized\": true,",
            "  \"assetPackageInitializeStatus\": \"Succeed\",",
            "  \"assetPackageDownloaded\": false,",
            "  \"startLevel\": \"S7_L1\",",
            "  \"startLevelLoadRequested\": false,",
            "  \"startLevelLoaded\": true,",
            "  \"activeScene\": \"Untitled\",",
            "  \"currentLevel\": \"S7_L1\",",
            "  \"gameMainActive\": true,",
            "  \"error\": \"bad \\\"thing\\\"\",",
            "  \"trace\": [",
            "    \"first\",",
            "    \"say \\\"hi\\\" \\\\ back\\r\\nline\\u0001end\\u0009tab\"",
            "  ]",
            "}",
            string.Empty);
        // Success is true here although an error text is set: it depends on the status passed in
        // and the findings, not on the error field.
        Assert.Equal(expected, probe.BuildSnapshot("passed"));

        // Written whole as UTF-8 without a byte-order mark; a JSON reader gets the texts back.
        rig.Host.RunFrames(2);
        byte[] bytes = File.ReadAllBytes(rig.SnapshotPath);
        // A byte-order mark would come ahead of the brace, so checking the first byte is enough to
        // rule one out.
        Assert.Equal((byte)'{', bytes[0]);
        Assert.False(File.Exists(rig.SnapshotPath + ".tmp"));
        using var doc = JsonDocument.Parse(Encoding.UTF8.GetString(bytes));
        var trace = doc.RootElement.GetProperty("trace");
        Assert.Equal(tricky, trace[1].GetString());
        // The frames let the run reach its missing-chapter failure, so the file says "failed"
        // while the earlier direct call said "passed".
        Assert.Equal("failed", doc.RootElement.GetProperty("status").GetString());
        Assert.Equal(string.Empty, doc.RootElement.GetProperty("requestedChapterId").GetString());
    }

    [Fact]
    public void Success_needs_passed_and_every_finding()
    {
        using var rig = new ProbeRig();
        var probe = rig.Install(P, "-agentPlaytestNoQuit")!;
        // These six flags are the findings that success needs; turning off a single one below is
        // enough to lose it.
        probe.globalGameSettingLoaded = probe.gameSettingFound = probe.shippedFilesPackageVisible = true;
        probe.buildinFileManifestLoaded = probe.assetPackagePackageInitialized = probe.startLevelLoaded = true;
        Assert.True(Success(probe.BuildSnapshot("passed")));
        Assert.False(Success(probe.BuildSnapshot("failed")));
        probe.shippedFilesPackageVisible = false;
        Assert.False(Success(probe.BuildSnapshot("passed")));
        // This test creates no GameMain object, so the flag is false.
        Assert.False(JsonDocument.Parse(probe.BuildSnapshot("passed")).RootElement.GetProperty("gameMainActive").GetBoolean());
    }

    [Fact]
    public void A_snapshot_that_cannot_be_written_is_logged_and_the_run_goes_on()
    {
        using var rig = new ProbeRig();
        // A plain file sits where the output path needs a folder, so the snapshot cannot be
        // created there.
        string blocker = Path.Combine(rig.Host.DataDir, "blocker");
        File.WriteAllText(blocker, "a file, not a folder");
        rig.Install(P, "-agentPlaytestOutput", Path.Combine(blocker, "probe.json"));

        // Checked before any frame is stepped, so the first write is attempted during
        // installation.
        Assert.True(rig.Host.Logs.Contains("AgentPlaytestPlayerProbe failed to write JSON: ", LogLevel.Error));
        Assert.True(rig.RunUntilQuit());
        // The failed exit code comes from the missing chapter; the write error does not stop the
        // run from reaching that check.
        Assert.Equal(AgentPlaytestPlayerProbe.FailedExitCode, Application.exitCode);
        Assert.True(rig.Host.Logs.Contains("[AgentPlaytestPlayerProbe] missing -agentPlaytestChapter"));
    }

    private static bool Success(string json) => JsonDocument.Parse(json).RootElement.GetProperty("success").GetBoolean();
}
