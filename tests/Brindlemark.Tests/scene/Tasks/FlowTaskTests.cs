/*
 * Runs scene-flow tasks inside real behaviour trees and checks what they do to a state machine, a
 * puzzle panel and the camera. Run builds a tree around a single task, and the test then moves
 * time on with host.Step, host.Advance or PumpUntil, since the tasks finish over later frames. The
 * level-change test drives the whole trip from the hub, while the arrival test calls
 * GoToLevelScene.Arrive directly so that the camera's sizes can be checked at exact times.
 */
using System.Numerics;
using Brindlemark.Tests.Game.Flow;
using Brindlemark.Tests.scene.MiniGame;
using K_Puzzle;
using KavoGame;
using Kesto.BehaviourTrees;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Testing;
using Kesto.Tweening;
using Xunit;

namespace Brindlemark.Tests.scene.Tasks;

[Collection("Engine")]
public class FlowTaskTests
{
    /// <summary>
    /// Position and root are set before enabled, so a task that reads its owner's place finds it
    /// already there. The at argument matters only to tasks that use the owner's position.
    /// </summary>
    private static BehaviourTree Run(TreeTask root, Vector3 at = default)
    {
        var go = new GameObject("Tree");
        go.transform.position = at;
        var tree = go.AddComponent<BehaviourTree>();
        tree.root = root;
        tree.enabled = true;
        return tree;
    }

    [Fact]
    public void A_state_change_to_the_current_state_logs_it_and_still_succeeds_after_its_short_wait()
    {
        using var host = TestHost.Start();
        var kit = new SceneKit(host);
        var fsm = SceneKit.Machine("Idle", null, SceneKit.State("Idle", out _), SceneKit.State("Open", out _));
        var same = Run(new ChangeFSMState { targetFSM = fsm, targetstate = "Idle" });
        var other = Run(new ChangeFSMState { targetFSM = fsm, targetstate = "Open" });
        // One step is not enough for the change: the machine is still in Idle here, and both tasks
        // report success only after the further 0.05 seconds.
        host.Step();
        Assert.Equal("Idle", fsm.CurrentStateName);
        host.Advance(0.05f);

        Assert.Equal((TreeStatus.Success, TreeStatus.Success), (same.ExecutionStatus, other.ExecutionStatus));
        Assert.True(kit.Logged("SameState"));
        Assert.Equal("Open", fsm.CurrentStateName);
    }

    [Fact]
    public void The_puzzle_tasks_open_an_unsolved_panel_and_hide_it_with_its_close_announced()
    {
        using var host = TestHost.Start();
        var kit = new PanelKit(host);
        host.Step();
        Run(new EnterMiniGame { gameRoot = kit.Root });
        host.Step();
        Assert.True(kit.Shown);
        // Gives the opening time to play out before the hide task is started on the same panel.
        host.Advance(0.6f);

        Run(new HideMiniGame { gameRoot = kit.Root });
        host.Advance(0.6f);
        Assert.False(kit.Shown);
        Assert.Equal(1, kit.Closed);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Going_to_a_level_zooms_toward_the_owner_only_when_asked_and_arrives_centred_at_the_chapter_size(bool begin, bool end)
    {
        using var host = TestHost.Start();
        var hub = GameRoad.StartToHub(host);
        GameRoad.EnterLevel(host, hub, "S11_1");
        var camera = FrameWork.Current!.rootCamera!;
        float size = GameSettingData.Instance!.defaultCamerOrthsize;

        // The owner stands away from the centre, so a camera that zoomed toward it has to be
        // brought back to 0, 0 on arrival.
        var tree = Run(new GoToLevelScene { level = "S11_2", cameraMoveBegin = begin, cameraMoveEnd = end }, new Vector3(3f, 2f, 0f));
        host.Step();
        Assert.Equal(TreeStatus.Success, tree.ExecutionStatus);
        // The zoom is two tweens with different targets, one on the camera and one on its
        // transform, and both must be running when it was asked for.
        Assert.Equal(begin, Tweens.IsTweening(camera) && Tweens.IsTweening(camera.transform));
        // The level name alone is not enough, because the fade may still be running. A missing
        // CameraFade counts as not busy.
        Assert.True(host.PumpUntil(() => GameManager.GetCurrentLevel() == "S11_2" && !(Visitor.CameraFade?.IsBusy ?? false), 300));
        host.Advance(0.3f);

        Assert.Equal((0f, 0f), (camera.transform.position.X, camera.transform.position.Y));
        Assert.Equal(size, camera.orthographicSize, 3);
    }

    [Fact]
    public void On_arrival_the_camera_stands_at_three_quarters_of_the_size_and_reaches_it_after_half_the_loading_time()
    {
        using var host = TestHost.Start();
        new SceneKit(host);
        var camera = Camera.main!;
        camera.transform.position = new Vector3(40f, 30f, -10f);

        // Size starts at 4 × 0.75 = 3 and grows for 0.5 / 2 = 0.25 seconds, so it is still below 4
        // after 0.2 seconds and has reached it after 0.3. Only X and Y are centred; Z keeps its
        // -10.
        GoToLevelScene.Arrive(camera, 4f, 0.5f, true);
        Assert.Equal((0f, 0f, -10f), (camera.transform.position.X, camera.transform.position.Y, camera.transform.position.Z));
        Assert.Equal(3f, camera.orthographicSize, 3);
        host.Advance(0.2f);
        Assert.True(camera.orthographicSize < 4f);
        host.Advance(0.1f);
        Assert.Equal(4f, camera.orthographicSize, 3);

        // With the last argument false the size is set at once, which is why it is checked without
        // advancing time.
        GoToLevelScene.Arrive(camera, 6f, 0.5f, false);
        Assert.Equal(6f, camera.orthographicSize);
    }
}
