/*
 * Checks how the agent runner behaves at run time: start order, queued transitions, the budget of
 * transitions per frame, recovery from failures, input locks, the watchdog clock, document loading
 * and clean-ups. The tests start a host through Host, build a small document with the MachineKit
 * helpers and get back a runner that has already entered its first states. They then request state
 * changes or toggle the game object, and read the outcome from log lines, game switches and run
 * ids. Timed actions move on when a test steps or advances the host.
 */
using System.Linq;
using KavoGame;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Testing;
using Xunit;
using static Brindlemark.Tests.direction.MachineKit;

namespace Brindlemark.Tests.direction;

[Collection("Engine")]
public class AgentFsmRunnerTests
{
    /// <summary>
    /// The tests read game state through static classes, so the data is reset here to give them the
    /// same start. The caller owns the host and disposes it.
    /// </summary>
    private static TestHost Host()
    {
        var host = TestHost.Start();
        DataManager.ResetData();
        return host;
    }

    /// <summary>
    /// Compares the whole message, so a line that ends with a document suffix must be given with
    /// that suffix.
    /// </summary>
    private static int Count(TestHost host, string message) => host.Logs.Entries.Count(e => e.Message == message);

    /// <summary>
    /// For lines whose tail does not matter. It says nothing about how often the line occurs; use
    /// Count for that.
    /// </summary>
    private static bool Logged(TestHost host, string prefix) => host.Logs.Entries.Any(e => e.Message.StartsWith(prefix, System.StringComparison.Ordinal));

    /// <summary>
    /// Door's first step sets DoorUp and then stops at its 5 second wait. Lamp's branch looks at
    /// DoorUp on entry, so LampSawDoor is set only if Door's step ran before Lamp's. Starting Lamp
    /// first would leave it off.
    /// </summary>
    [Fact]
    public void Activation_starts_every_machine_in_order_each_first_step_before_the_next_is_queued()
    {
        using var host = Host();
        var runner = Runner(Doc(
            Machine("Door", "{'id':'Idle','onEnter':[{'type':'setSwitch','id':'DoorUp'},{'type':'wait','duration':5}]}"),
            Machine("Lamp", "{'id':'Idle','onEnter':[{'type':'branch','cases':[{'when':[{'type':'switchOn','id':'DoorUp'}],'actions':[{'type':'setSwitch','id':'LampSawDoor'}]}]}]}")));

        Assert.True(GameManager.IsGameSwitchOn("LampSawDoor"));
        var enters = host.Logs.Entries.Where(e => e.Message.StartsWith("[AgentFSM] Enter ")).Select(e => e.Message).ToArray();
        Assert.Equal(new[] { "[AgentFSM] Enter Door.Idle", "[AgentFSM] Enter Lamp.Idle" }, enters);
        Assert.Equal(("Idle", "Idle"), (runner.M("Door").currentState, runner.M("Lamp").currentState));
    }

    /// <summary>
    /// The run id tells entries apart: 1 after activation, still 1 after the ignored request, 2
    /// after the forced one (third argument true) and 3 after reactivation. The three Enter lines
    /// must match these three runs.
    /// </summary>
    [Fact]
    public void Reactivation_re_enters_every_start_state_with_a_new_run_while_a_plain_request_for_the_current_state_is_ignored()
    {
        using var host = Host();
        var runner = Runner(Doc(Machine("Door", "{'id':'Idle','onEnter':[{'type':'wait','duration':5}]},{'id':'Open','onEnter':[{'type':'changeState','target':'Idle'}]}")));
        var door = runner.M("Door");
        Assert.Equal(1, door.stateRunId);

        runner.ChangeState("Door", "Idle");
        Assert.Equal(1, door.stateRunId);
        runner.ChangeState("Door", "Idle", true);
        Assert.Equal(2, door.stateRunId);

        runner.gameObject.SetActive(false);
        // Deactivation keeps the name of the state, so the name alone cannot show that the next
        // activation began a new run.
        Assert.Equal("Idle", door.currentState);
        runner.gameObject.SetActive(true);
        Assert.Equal(3, door.stateRunId);
        Assert.Equal(3, Count(host, "[AgentFSM] Enter Door.Idle"));
    }

    /// <summary>
    /// Pull goes on in the middle of Door's step and fires Lamp's trigger. If Lamp entered On at
    /// that moment, Step would not be 1 yet and its branch would not match. The request is held
    /// until Door reaches its wait, and by then setInt has run.
    /// </summary>
    [Fact]
    public void A_request_made_during_an_action_step_waits_until_the_step_has_returned()
    {
        using var host = Host();
        var runner = Runner(Doc(
            Machine("Door", "{'id':'Idle'},{'id':'Go','onEnter':[{'type':'setSwitch','id':'Pull'},{'type':'setInt','id':'Step','intValue':1},{'type':'wait','duration':5}]}"),
            Machine("Lamp", "{'id':'Idle'},{'id':'On','onEnter':[{'type':'branch','cases':[{'when':[{'type':'intEquals','id':'Step','intValue':1}],'actions':[{'type':'setSwitch','id':'LampAfterStep'}]}]}]}",
                "{'id':'pull','type':'switch','watchSwitch':'Pull','targetState':'On'}")));

        runner.ChangeState("Door", "Go");

        Assert.Equal("On", runner.M("Lamp").currentState);
        Assert.True(GameManager.IsGameSwitchOn("LampAfterStep"));
    }

    /// <summary>
    /// Open and Closed send each other on without any time passing. The wait after changeState
    /// keeps the validator from reporting an immediate cycle, so the document loads and the loop is
    /// met at run time.
    /// </summary>
    private const string PingPong = "{'id':'Idle'},{'id':'Open','onEnter':[{'type':'changeState','target':'Closed'},{'type':'wait'}]},{'id':'Closed','onEnter':[{'type':'changeState','target':'Open'},{'type':'wait'}]}";

    [Fact]
    public void The_257th_transition_of_a_frame_stops_every_run_and_the_next_frame_has_a_fresh_budget()
    {
        using var host = Host();
        var runner = Runner(Doc(Machine("Door", PingPong + ",{'id':'Locked','lockOperation':true,'onEnter':[{'type':'film','show':true},{'type':'wait','duration':9}]}"), Machine("Lamp", "{'id':'Idle'},{'id':'Locked','lockOperation':true,'onEnter':[{'type':'film','show':true},{'type':'wait','duration':9}]}")));
        // Lamp takes an input lease and a film line here, so the checks after the overflow show
        // that the stop also reaches a machine that was not looping.
        runner.ChangeState("Lamp", "Locked");
        Assert.True(GameOperationLock.IsLocked);
        int before = runner.M("Door").stateRunId;
        // Activation and Lamp's change fall in the current frame. The exact count below needs a
        // frame in which no transition has been made yet.
        host.Step();

        runner.ChangeState("Door", "Open");

        Assert.Equal(1, Count(host, "[AgentFSM] Transition budget exceeded; possible immediate state/event cycle."));
        // Door enters Open and Closed in turn 256 times, one run id each; request 257 is refused
        // and logged.
        Assert.Equal(before + 256, runner.M("Door").stateRunId);
        Assert.False(GameOperationLock.IsLocked);
        Assert.Equal(0, runner.HeldLeaseCount);
        Assert.Equal(0, AgentFsmRunner.VisibleFilmOwnerCount);
        Assert.False(GameManager.IsShowingFilmLine);
        // The overflow ends the runs but does not switch the runner off, which is why later
        // requests still work.
        Assert.True(runner.RuntimeEnabled);

        // With the old budget the change to Idle would be refused. The second loop then uses up
        // the new frame's budget as well, hence two lines in total.
        host.Step();
        runner.ChangeState("Door", "Idle");
        Assert.Equal("Idle", runner.M("Door").currentState);
        runner.ChangeState("Door", "Open");
        Assert.Equal(2, Count(host, "[AgentFSM] Transition budget exceeded; possible immediate state/event cycle."));
    }

    /// <summary>
    /// The film action has index 0, the throwing call index 1 and the After switch index 2, so the
    /// log must name index 1 and After must stay off. Without a failureState the machine is left
    /// with no current state (null); it does not fall back to Idle.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_throwing_action_aborts_the_run_which_recovers_to_its_failure_state(bool withFailureState)
    {
        using var host = Host();
        string failure = withFailureState ? ",'failureState':'Safe'" : string.Empty;
        var runner = Runner(Doc(Machine("Door",
            "{'id':'Idle'},{'id':'Safe','onEnter':[{'type':'setSwitch','id':'Recovered'}]},{'id':'Risky'" + failure + ",'lockOperation':true,'onEnter':[{'type':'film','show':true},{'type':'callKestoEvent','path':'Box','component':'Probe','method':'Boom'},{'type':'setSwitch','id':'After'}]}")),
            go => Child(go, "Box").AddComponent<TestReceiver>());

        runner.ChangeState("Door", "Risky");

        // Single also fails when the abort is logged twice.
        var aborted = host.Logs.Entries.Single(e => e.Message.StartsWith("[AgentFSM] State aborted Door.Risky: "));
        Assert.Equal(LogLevel.Error, aborted.Level);
        Assert.Contains("Action exception machine=Door state=Risky index=1 type=callKestoEvent path=Box: System.InvalidOperationException: the probe blew up", aborted.Message);
        Assert.False(GameManager.IsGameSwitchOn("After"));
        // The lock and the film line must be given back in both cases, whether or not there is a
        // state to recover to.
        Assert.False(GameOperationLock.IsLocked);
        Assert.False(GameManager.IsShowingFilmLine);
        Assert.Equal(withFailureState ? "Safe" : null, runner.M("Door").currentState);
        Assert.Equal(withFailureState, GameManager.IsGameSwitchOn("Recovered"));
        Assert.Equal(withFailureState ? 1 : 0, Count(host, "[AgentFSM] Recover Door.Risky -> Safe"));
    }

    [Fact]
    public void A_locked_state_refuses_input_until_its_actions_end_and_releases_at_once_when_cancelled()
    {
        using var host = Host();
        var runner = Runner(Doc(Machine("Door", "{'id':'Idle'},{'id':'Busy','lockOperation':true,'onEnter':[{'type':'wait','duration':1},{'type':'changeState','target':'Idle'}]},{'id':'Long','lockOperation':true,'onEnter':[{'type':'wait','duration':60}]}")));

        runner.ChangeState("Door", "Busy");
        Assert.False(GameManager.isEnableOperation);
        host.Advance(0.5f);
        Assert.False(GameManager.isEnableOperation);
        // 0.5 + 0.6 = 1.1 seconds is past the 1 second wait, so changeState has run and the lease
        // has gone with the Busy state.
        host.Advance(0.6f);
        Assert.True(GameManager.isEnableOperation);
        Assert.Equal("Idle", runner.M("Door").currentState);

        runner.ChangeState("Door", "Long");
        Assert.False(GameManager.isEnableOperation);
        // No frame passes between this request and the check, so the lease must be released within
        // ChangeState and not on a later step.
        runner.ChangeState("Door", "Idle");
        Assert.True(GameManager.isEnableOperation);
        Assert.Equal(0, runner.HeldLeaseCount);
    }

    [Fact]
    public void The_watchdog_stands_still_while_paused_and_in_the_frame_of_the_resume()
    {
        using var host = Host();
        var runner = Runner(Doc(Idle()));
        float counted = 0f;
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                host.Step(0.05f);
                // Read after the step, so the amount belongs to the frame that has just run.
                counted += runner.ActionExecutor!.WatchdogDeltaTime;
            }
        }

        Frames(4);
        Application.NotifyPause(true);
        Frames(10);
        Application.NotifyPause(false);
        Frames(3);
        // A time scale of zero also adds nothing, but the first frame after it counts in full,
        // unlike the first frame after an application pause.
        Time.timeScale = 0f;
        Frames(5);
        Time.timeScale = 1f;
        Frames(1);

        // Four frames before the pause, two of the three after the resume, one after the time scale is back.
        Assert.Equal(7 * 0.05f, counted, 3);
    }

    [Fact]
    public void A_bad_document_is_logged_once_per_activation_naming_the_document_and_the_object()
    {
        using var host = Host();
        // The only state is Open, so the default start state Idle is missing.
        var runner = Runner(Doc(Machine("Door", "{'id':'Open'}")));
        Assert.Empty(runner.Machines);
        var line = host.Logs.Entries.Single(e => e.Message.StartsWith("[AgentFSM] Invalid spec: "));
        Assert.Equal("[AgentFSM] Invalid spec: machines[0] missing startState: Idle [document=Resources/Doc object=Runner]", line.Message);

        runner.gameObject.SetActive(false);
        runner.gameObject.SetActive(true);
        Assert.Equal(2, host.Logs.Entries.Count(e => e.Message.StartsWith("[AgentFSM] Invalid spec: ")));

        // The runner looks at specJson when it is activated, so a new document takes effect only
        // after the object is turned off and on again.
        runner.specJson = null;
        runner.gameObject.SetActive(false);
        runner.gameObject.SetActive(true);
        Assert.True(Logged(host, "[AgentFSM] No spec json assigned."));

        // An empty document, and one that is not UTF-8, are errors of that document.
        runner.specJson = new Kesto.Resources.TextAsset("Empty", System.Array.Empty<byte>());
        runner.gameObject.SetActive(false);
        runner.gameObject.SetActive(true);
        Assert.True(Logged(host, "[AgentFSM] Invalid spec: Spec json is empty. [document=Resources/Empty object=Runner]"));
        // Latin-1 stores the u with two dots as the single byte FC, which cannot occur in UTF-8.
        // The expected offset counts bytes from the start, so it depends on the text that Doc
        // writes before the machine id.
        runner.specJson = new Kesto.Resources.TextAsset("Latin", System.Text.Encoding.Latin1.GetBytes(Doc(Idle("T\u00FCr"))));
        runner.gameObject.SetActive(false);
        runner.gameObject.SetActive(true);
        Assert.True(Logged(host, "[AgentFSM] Invalid spec: invalid UTF-8 at byte offset 56 [document=Resources/Latin object=Runner]"));
        Assert.Empty(runner.Machines);
    }

    [Fact]
    public void A_machine_root_that_cannot_be_resolved_drops_the_document_until_a_later_activation_finds_it()
    {
        using var host = Host();
        // targetRoot is put in by replacing text in the finished JSON, so the pattern must match
        // exactly how the id is written; otherwise the document would silently keep no targetRoot.
        // Lamp needs no such root and is there to show that it is dropped together with Door.
        var runner = Runner(Doc(Idle("Lamp"), Machine("Door", "{'id':'Idle','onEnter':[{'type':'setSwitch','id':'DoorRan'}]}").Replace("\"id\":\"Door\"", "\"id\":\"Door\",\"targetRoot\":\"Stage\"")));
        Assert.Equal(1, Count(host, "[AgentFSM] Machine root missing or ambiguous: Stage [document=Resources/Doc object=Runner]"));
        Assert.Empty(runner.Machines);
        Assert.Null(runner.Spec);

        runner.gameObject.SetActive(false);
        // Created while the runner is inactive. The next activation loads the document anew, so
        // the earlier failure is not remembered.
        new GameObject("Stage");
        runner.gameObject.SetActive(true);

        Assert.Equal(2, runner.Machines.Count);
        Assert.True(GameManager.IsGameSwitchOn("DoorRan"));
        Assert.Equal("Stage", runner.M("Door").root.gameObject.name);
    }

    [Fact]
    public void An_ambiguous_machine_root_keeps_every_machine_of_the_document_from_running()
    {
        using var host = Host();
        new GameObject("Stage");
        new GameObject("Stage");
        // Lamp comes first and has no root problem, yet LampRan must stay off. Roots are therefore
        // settled before a machine starts, and the document runs whole or not at all.
        var runner = Runner(Doc(Machine("Lamp", "{'id':'Idle','onEnter':[{'type':'setSwitch','id':'LampRan'}]}"), Idle("Door").Replace("\"id\":\"Door\"", "\"id\":\"Door\",\"targetRoot\":\"Stage\"")));
        Assert.True(Logged(host, "[AgentFSM] Ambiguous object path in runner scene: Stage"));
        Assert.True(Logged(host, "[AgentFSM] Machine root missing or ambiguous: Stage"));
        Assert.Empty(runner.Machines);
        Assert.False(GameManager.IsGameSwitchOn("LampRan"));
    }

    [Fact]
    public void A_transition_to_a_missing_machine_or_state_is_logged_and_ignored()
    {
        using var host = Host();
        var runner = Runner(Doc(Idle()));
        runner.ChangeState("Door", "Nowhere");
        runner.ChangeState("Ghost", "Idle");
        Assert.Equal(1, Count(host, "[AgentFSM] Missing transition target: Door.Nowhere"));
        Assert.Equal(1, Count(host, "[AgentFSM] Missing transition target: Ghost.Idle"));
        // Idle exists but is already the current state of Door, so a plain change to it is
        // refused.
        Assert.False(runner.CanChangeState("Door", "Idle"));
        Assert.Equal("Idle", runner.M("Door").currentState);
    }

    [Fact]
    public void Clean_ups_register_only_on_the_live_run_of_the_named_state()
    {
        using var host = Host();
        var runner = Runner(Doc(Machine("Door", "{'id':'Idle','onEnter':[{'type':'wait','duration':5}]},{'id':'Open','onEnter':[{'type':'wait','duration':5}]}")));
        int ran = 0;
        // Open exists but is not the current state, so the callback is not kept. That is why ran
        // is 1 and not 2 once Idle has been left.
        Assert.False(runner.TryRegisterStateCleanup("Door", "Open", () => ran++));
        Assert.True(runner.TryRegisterStateCleanup("Door", "Idle", () => ran++));
        runner.ChangeState("Door", "Open");
        Assert.Equal(1, ran);
        runner.gameObject.SetActive(false);
        // Open was the last state, but its run ended with the deactivation and there is nothing to
        // attach a clean-up to.
        Assert.False(runner.TryRegisterStateCleanup("Door", "Open", () => ran++));
    }
}
