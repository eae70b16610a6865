/*
 * Checks the order of callbacks in KavoStateMachine, how it treats bad or repeated indices, and
 * the timing of the LazyAnimAction idle loop. Machine builds a state machine whose states and
 * events all write to one shared list, so a test can compare the complete sequence of calls. The
 * first state is entered on the first host.Step, which is why states and listeners are set up
 * before it. The animation test uses no machine and enters its action directly.
 */
using System.Collections.Generic;
using KavoGame;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Skeletons;
using Xunit;

namespace Brindlemark.Tests.framework.StateMachine;

[Collection("Engine")]
public class KavoStateMachineTests
{
    private sealed class Recorder : BaseKavoState
    {
        /// <summary>
        /// Assigned after AddComponent, which takes no constructor arguments. It must be set before
        /// the state is entered, since both handlers use it without a null check.
        /// </summary>
        public List<string>? Log;

        protected override void OnEnterHandle() => Log!.Add("enter " + name);

        protected override void OnExitHandle() => Log!.Add("exit " + name);
    }

    /// <summary>
    /// Builds child states s0 to s(count-1), so that the names in the log match the indices. A
    /// first index of -1 stands for no starting state.
    /// </summary>
    private static KavoStateMachine Machine(List<string> log, int first, int count)
    {
        var go = new GameObject("machine");
        var machine = go.AddComponent<KavoStateMachine>();
        machine.firstStateIndex = first;
        var states = new BaseKavoState?[count];
        for (int i = 0; i < count; i++)
        {
            var child = new GameObject("s" + i);
            child.transform.SetParent(go.transform, false);
            var state = child.AddComponent<Recorder>();
            state.Log = log;
            states[i] = state;
        }
        machine.totalStates = states;
        machine.OnStateFinished += i => log.Add("finished " + i);
        machine.OnStateChanged += () => log.Add("changed");
        return machine;
    }

    [Fact]
    public void A_change_runs_exit_enter_finished_changed_and_a_change_to_the_current_state_does_nothing()
    {
        using var host = Kesto.Testing.TestHost.Start();
        var log = new List<string>();
        var machine = Machine(log, 0, 3);
        // The first entry leaves no state behind, so neither an exit nor a finished line is
        // logged.
        host.Step();
        Assert.Equal(new[] { "enter s0", "changed" }, log);

        log.Clear();
        machine.ChangeState(1);
        // Repeats the index that is already current. The list below holds one set of callbacks, so
        // this call added nothing.
        machine.ChangeState(1);
        Assert.Equal(new[] { "exit s0", "enter s1", "finished 0", "changed" }, log);
        Assert.Equal(0, machine.LastIndex);

        log.Clear();
        // Index 9 lies outside 0 to 2, so the call only logs an error. The machine stays on state
        // 1, as the later "exit s1" confirms.
        machine.ChangeState(9);
        Assert.Empty(log);
        Assert.True(host.Logs.Contains("machine找不到状态：9", LogLevel.Error));

        var trigger = new GameObject("go").AddComponent<ChangeStateTrigger>();
        trigger.stateMachine = machine;
        trigger.newIndex = 1;
        // Lets the trigger re-enter state 1 although it is current. The log shows an exit and an
        // enter but no "finished" line for it.
        trigger.forceEnter = true;
        trigger.multiTurnOn = true;
        int finishedCalls = 0;
        trigger.onStateFinish.AddListener(() => finishedCalls++);
        trigger.TurnOn();
        Assert.Equal(new[] { "exit s1", "enter s1", "changed" }, log);
        machine.FinishCurrentState();
        // Finishing the same state again must not call the trigger's listener a second time.
        machine.FinishCurrentState();
        Assert.Equal(1, finishedCalls);
    }

    [Fact]
    public void Without_a_first_state_the_machine_starts_empty()
    {
        using var host = Kesto.Testing.TestHost.Start();
        var log = new List<string>();
        var machine = Machine(log, -1, 2);
        host.Step();
        Assert.Null(machine.CurrentState);
        Assert.Empty(log);
    }

    [Fact]
    public void Lazy_idle_goes_on_when_the_picked_interlude_already_plays()
    {
        using var host = Kesto.Testing.TestHost.Start();
        GameContent.Use();
        var go = new GameObject("hero");
        var skel = go.AddComponent<SkeletonAnimation>();
        skel.skeletonDataAsset = Kesto.Resources.Resources.Load<SkeletonDataAsset>("Skeletons/Sample");
        // The interlude is already looping before the action starts, which is the case under test.
        skel.AnimationState!.SetAnimation(0, "wave", true);
        var action = go.AddComponent<LazyAnimAction>();
        action.idleAnims = new[] { "idle" };
        action.lazyAnims = new[] { "wave" };
        // Equal bounds make the wait exactly one second, and the one-entry lists fix the picks. So
        // "idle" plays on entry, "wave" at 1.2 seconds and "idle" again at 2.2 seconds.
        action.randomTimeMin = action.randomTimeMax = 1f;
        host.Step();

        action.Internal_Enter(null, new StateProperty(false));
        Assert.Equal("idle", skel.AnimationState!.GetCurrent(0)!.Animation.Name);
        host.Advance(1.2f);
        Assert.Equal("wave", skel.AnimationState.GetCurrent(0)!.Animation.Name);
        host.Advance(1f);
        Assert.Equal("idle", skel.AnimationState.GetCurrent(0)!.Animation.Name);
    }
}
