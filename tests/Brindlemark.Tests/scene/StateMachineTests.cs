/*
 * Checks how a state machine, whose states each carry a behaviour tree, chooses its start state,
 * changes state and hands over from one tree to the next. SceneKit builds the states and machines,
 * and the probes it gives out count how often a tree has started and ended. A change of state
 * takes effect by name at once, but the tree being left is switched off only on the next frame, so
 * tests look both right after ChangeState and after further frames. Game switches reach the
 * machine through GameSwitchController, either while it is built or later as a listener.
 */
using KavoGame;
using Kesto.Core;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.scene;

[Collection("Engine")]
public class StateMachineTests
{
    [Fact]
    public void The_left_tree_runs_on_until_the_next_frame_and_a_change_to_the_current_state_does_nothing()
    {
        using var host = TestHost.Start();
        var kit = new SceneKit(host);
        var a = SceneKit.State("A", out var pa);
        var b = SceneKit.State("B", out var pb);
        var fsm = SceneKit.Machine(string.Empty, null, a, b);
        host.Step();
        Assert.Equal("A", fsm.CurrentStateName);

        // Asking for the current state is only logged. The single start of A counted at the end of
        // the test confirms that its tree was not restarted.
        fsm.ChangeState("A");
        Assert.True(kit.Logged("SameState"));
        fsm.ChangeState("B");
        // Between the change and the next frame both trees are enabled, and disabling marks A as
        // the one waiting to be switched off.
        Assert.True(a.behaviorTree!.enabled && b.behaviorTree!.enabled && a.disabling);
        host.Step();
        Assert.False(a.behaviorTree.enabled);
        Assert.False(a.disabling);
        Assert.Equal((1, 1, 1), (pa.Starts, pa.Ends, pb.Starts));
    }

    [Fact]
    public void A_state_left_and_entered_again_in_one_frame_keeps_its_tree_running()
    {
        using var host = TestHost.Start();
        new SceneKit(host);
        var a = SceneKit.State("A", out var pa);
        var b = SceneKit.State("B", out _);
        var fsm = SceneKit.Machine(string.Empty, null, a, b);
        host.Step();

        // Leaving A marks its tree for switching off, and coming back in the same frame must
        // cancel that. One start and no end for A show that its tree was never interrupted, while
        // B's tree is off after the frames that follow.
        fsm.ChangeState("B");
        fsm.ChangeState("A");
        host.RunFrames(3);

        Assert.Equal("A", fsm.CurrentStateName);
        Assert.True(a.behaviorTree!.enabled);
        Assert.False(b.behaviorTree!.enabled);
        Assert.Equal((1, 0), (pa.Starts, pa.Ends));
    }

    /// <summary>
    /// Succeeds on its first update, so Runs counts complete runs of the tree and not frames.
    /// </summary>
    private sealed class Finishing : Kesto.BehaviourTrees.TreeAction
    {
        public int Runs;

        public override Kesto.BehaviourTrees.TreeStatus OnUpdate()
        {
            Runs++;
            return Kesto.BehaviourTrees.TreeStatus.Success;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Entering_a_state_whose_tree_has_finished_runs_it_again(bool leftAndReenteredInOneFrame)
    {
        using var host = TestHost.Start();
        new SceneKit(host);
        var a = SceneKit.State("A", out _);
        var done = new Finishing();
        // The root is replaced before the machine is built, so the first run of A's tree already
        // uses the counting task.
        a.behaviorTree!.root = done;
        var fsm = SceneKit.Machine(string.Empty, null, a, SceneKit.State("B", out _));
        host.RunFrames(2);
        // Two frames give one run: a finished tree does not repeat by itself, so a second run can
        // only come from entering the state again.
        Assert.Equal(1, done.Runs);

        if (leftAndReenteredInOneFrame)
        {
            fsm.ChangeState("B");
            fsm.ChangeState("A");
        }
        else
        {
            // A one-shot reaction entered again directly, as the puzzle frame and the bubble toy do.
            a.OnEnter();
        }
        host.RunFrames(3);

        // Exactly 2 over three frames means that the state was run once more and not on every
        // frame. This is the counterpart of a tree still running, which is kept going when its
        // state is entered again.
        Assert.Equal(2, done.Runs);
        Assert.True(a.behaviorTree.enabled);
    }

    [Fact]
    public void A_machine_moved_on_by_its_switches_while_it_is_built_never_runs_its_start_state()
    {
        using var host = TestHost.Start();
        new SceneKit(host);
        // The switch is on before anything wakes, so the check made while the machine is built
        // already finds its condition met.
        GameManager.ChangeGameSwitchState("S11_DrawerOpen", true, false);
        var controllers = new GameObject("Controllers");
        controllers.SetActive(false);
        var controller = controllers.AddComponent<GameSwitchController>();
        controller.gameSwitchVal = "S11_DrawerOpen";
        controller.targetState = "Open";
        controller.checkOnAwake = true;
        var idle = SceneKit.State("Idle", out var idleProbe);
        var open = SceneKit.State("Open", out var openProbe);
        var go = new GameObject("FSM");
        go.SetActive(false);
        controllers.transform.SetParent(go.transform);
        // The controller's object is switched on under a parent that is still inactive, so it
        // stays asleep until the whole group is activated below. By then the states, the
        // controller parent and fsmObj are all set.
        controllers.SetActive(true);
        var fsm = go.AddComponent<FSMObject>();
        fsm.behaviorTreeStates.AddRange(new[] { idle, open });
        fsm.gameSwitchControllerParent = controllers.transform;
        controller.fsmObj = fsm;
        go.SetActive(true);
        host.RunFrames(2);

        Assert.Equal("Open", fsm.CurrentStateName);
        // Idle is first in the list and would be the start state, but its tree must not start even
        // once before the machine moves to Open.
        Assert.Equal((0, 1), (idleProbe.Starts, openProbe.Starts));
        Assert.False(idle.behaviorTree!.enabled);
    }

    [Theory]
    [InlineData("", "A")]
    [InlineData("B", "B")]
    [InlineData("Missing", null)]
    public void The_start_state_is_named_or_first_and_an_unknown_one_leaves_no_state(string start, string? current)
    {
        using var host = TestHost.Start();
        new SceneKit(host);
        // Read straight after building, without a step: the start state is already settled by
        // then. A name that no state has gives null and does not fall back to A.
        var fsm = SceneKit.Machine(start, null, SceneKit.State("A", out _), SceneKit.State("B", out _));
        Assert.Equal(current, fsm.CurrentStateName);
    }

    [Fact]
    public void Of_two_states_with_one_name_the_first_is_reachable_and_unknown_names_change_nothing()
    {
        using var host = TestHost.Start();
        var kit = new SceneKit(host);
        var first = SceneKit.State("A", out _);
        var second = SceneKit.State("A", out _);
        var fsm = SceneKit.Machine(string.Empty, null, first, second, SceneKit.State("B", out _));

        // The lookup by name returns the earlier entry of the list, so the second "A" cannot be
        // reached by name.
        Assert.Same(first, fsm.GetState("A"));
        fsm.ChangeState("Nowhere");
        Assert.Equal("A", fsm.CurrentStateName);
        Assert.Null(fsm.GetState("Nowhere"));
        Assert.True(kit.Logged("not exist state:Nowhere"));
    }

    [Fact]
    public void Moving_to_the_current_state_by_order_logs_nothing()
    {
        using var host = TestHost.Start();
        var kit = new SceneKit(host);
        var fsm = SceneKit.Machine(string.Empty, null, SceneKit.State("A", out _));
        // An order to enter the current state is dropped before the machine can log "SameState",
        // unlike a direct ChangeState. An order with no machine must pass without an exception.
        new FSMData { fsmObj = fsm, targetState = "A" }.ChangeState();
        new FSMData { fsmObj = null, targetState = "A" }.ChangeState();
        Assert.False(kit.Logged("SameState"));
    }

    /// <summary>
    /// With checkOnAwake the switch's value during building decides: on gives Open, off gives Idle.
    /// Without it that value is ignored, so the third row stays Idle though the switch is already
    /// on.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, "Open")]
    [InlineData(true, false, false, "Idle")]
    [InlineData(false, false, true, "Idle")]
    [InlineData(false, true, false, "Idle")]
    public void Switch_controllers_check_once_when_the_machine_is_built_or_listen_while_active(bool checkOnAwake, bool turnOff, bool onBefore, string afterBuild)
    {
        using var host = TestHost.Start();
        new SceneKit(host);
        GameManager.ChangeGameSwitchState("S11_DrawerOpen", onBefore, false);
        var controllers = new GameObject("Controllers");
        var controller = controllers.AddComponent<GameSwitchController>();
        controller.gameSwitchVal = "S11_DrawerOpen";
        controller.turnOff = turnOff;
        controller.targetState = "Open";
        controller.checkOnAwake = checkOnAwake;
        // The component was added to an active object before its fields were set. Switching it off
        // and on lets it start again with the values it now has.
        controller.enabled = false;
        controller.enabled = true;
        var idle = SceneKit.State("Idle", out _);
        var open = SceneKit.State("Open", out _);
        var go = new GameObject("FSM");
        go.SetActive(false);
        var fsm = go.AddComponent<FSMObject>();
        fsm.behaviorTreeStates.AddRange(new[] { idle, open });
        fsm.gameSwitchControllerParent = controllers.transform;
        controller.fsmObj = fsm;
        go.SetActive(true);
        Assert.Equal(afterBuild, fsm.CurrentStateName);

        fsm.ChangeState("Idle");
        // In both listening rows this writes the value that the switch already holds, and the
        // machine must still go to Open: the controller answers the write, not a difference in
        // value. A controller that checked while the machine was built no longer reacts.
        GameManager.ChangeGameSwitchState("S11_DrawerOpen", !turnOff, false);
        Assert.Equal(checkOnAwake ? "Idle" : "Open", fsm.CurrentStateName);
    }
}
