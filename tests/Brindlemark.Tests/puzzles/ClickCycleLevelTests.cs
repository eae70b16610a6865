/*
 * Plays the sample chapter through a test host, with real clicks and drags on the level's objects.
 * Both tests first walk to level S11_7 with EnterMachineRoom; one then opens and quits every panel
 * in turn, the other solves the dial and checks the completion it leaves behind.
 */
using System.Numerics;
using Brindlemark.Tests.Game.Flow;
using KavoGame;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.puzzles;

/// <summary>The sample chapter's click-cycle level as a player meets it.</summary>
[Collection("Engine")]
public class ClickCycleLevelTests
{
    /// <summary>
    /// Goes through the hub and S11_1 before jumping to S11_7, then pumps up to 1200 frames until
    /// the level is entered and the camera fade is over. A missing fade counts as finished. On a
    /// timeout the assert prints the logs.
    /// </summary>
    private static void EnterMachineRoom(TestHost host)
    {
        var hub = GameRoad.StartToHub(host);
        GameRoad.EnterLevel(host, hub, "S11_1");
        GlobalManager.GoToLevel("S11_7", null, null);
        Assert.True(host.PumpUntil(() => GameRoad.Entered(host, "S11_7") > 0 && !(Visitor.CameraFade?.IsBusy ?? false), 1200), GameRoad.Logs(host));
    }

    [Fact]
    public void Every_entry_opens_its_panel_at_the_start_values_and_its_quit_closes_it()
    {
        using var host = TestHost.Start();
        EnterMachineRoom(host);
        var entries = KObject.FindObjectsOfType<MiniGameEntry>();
        Assert.Equal(16, entries.Count);
        foreach (var entry in entries)
        {
            var root = entry.gameRoot!;
            Assert.False(root.gameObject.activeSelf);
            host.Click(entry.gameObject);
            host.RunFrames(2);
            Assert.True(root.gameObject.activeSelf, entry.name);
            Assert.False(root.hideOnComplete);
            // The id a panel carries must equal its object's name.
            Assert.Equal(root.miniGame!.name, root.miniGame.miniGame);
            Assert.False(root.miniGame.isComplete(), entry.name);
            host.Click(root.btn_Quit!.gameObject);
            host.RunFrames(2);
            Assert.False(root.gameObject.activeSelf, entry.name);
        }
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level == LogLevel.Error);
        // Opening and quitting without a press stores no input.
        Assert.Null(GameManager.GetMiniGameInputSaveData("MG_S1_6_1"));
    }

    [Fact]
    public void The_dial_turns_by_drag_about_the_world_origin_and_completes_on_its_step()
    {
        using var host = TestHost.Start();
        EnterMachineRoom(host);
        var entry = GameObject.Find("Entry_MG_S16_A22_1")!;
        host.Click(entry);
        host.RunFrames(2);
        var dial = KObject.FindObjectOfType<MG_S16_A22_1_Item>()!;
        // The drag points below are world positions around (0, 0), so their angles hold only while
        // the dial's centre lies there.
        Assert.Equal(Vector3.Zero, dial.transform.position);

        // From straight above the origin round to 135° clockwise: three steps.
        var to = new Vector3(1.1f * System.MathF.Sin(2.356f), 1.1f * System.MathF.Cos(2.356f), 0f);
        // The first drag ends at 45 degrees, the second at about (0.78, -0.78), which is 135
        // degrees clockwise from the top.
        host.Drag(dial.gameObject, new Vector3(0f, 0.9f, 0f), new Vector3(0.9f, 0.9f, 0f), steps: 4);
        host.Drag(dial.gameObject, new Vector3(0f, 0.9f, 0f), to, steps: 8);
        // Gives the dial time to settle and the completion time to be recorded.
        host.Advance(0.8f);

        Assert.Equal(3, dial.tempValue);
        Assert.True(GameManager.MiniGameHasCompleted("MG_S16_A22_1"));
        // The switch is named after the level and the panel, joined by an underscore.
        Assert.True(GameManager.IsGameSwitchOn("S11_7_MG_S16_A22_1"));
    }
}
