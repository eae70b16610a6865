/*
 * Tests the actions that play or await animations: skeleton tracks, adapters, animators and
 * position tweens. Run builds a Door machine whose Go state holds the actions under test followed
 * by one that sets the switch "Done", so a test enters Go, advances the host's clock and reads
 * Done to learn whether the list was held or ran through. Times sit just before and just after the
 * expected moment. Failures are recognised by their log lines, which are matched in part where
 * measured numbers vary.
 */
using System;
using System.Numerics;
using KavoGame;
using Kesto.Animation;
using Kesto.Core;
using Kesto.Skeletons;
using Xunit;
using static Brindlemark.Tests.direction.MachineKit;

namespace Brindlemark.Tests.direction;

/// <summary>An adapter that records what it was asked and completes when told (or at once).</summary>
public sealed class TestAnimationAdapter : Behaviour, IAgentFsmAnimationPlayer
{
    /// <summary>
    /// Matches the name the executor passes when an action has neither 'anim' nor 'id'.
    /// </summary>
    public string supports = "Default";
    public bool completeAtOnce;
    public string? played;
    public int cancels;
    /// <summary>
    /// Kept after a cancel too, so a test can deliver a completion that comes too late.
    /// </summary>
    public Action? pending;

    public bool SupportsAgentFsmAnimation(string animationName) => animationName == supports;

    public void PlayAgentFsmAnimation(string animationName, Action onComplete)
    {
        // Recorded before onComplete is called, because completing may run the rest of the action
        // list before this method returns.
        played = animationName;
        if (completeAtOnce) onComplete();
        else pending = onComplete;
    }

    public void CancelAgentFsmAnimation() => cancels++;
}

/// <summary>
/// The tests share the static engine, Time.timeScale and game switches, so they must not run in
/// parallel with others of the collection.
/// </summary>
[Collection("Engine")]
public class AgentFsmAnimationTests
{
    /// <summary>"walk" 3 s, "wave" 2 s with "hit" at 1 s, "spin" 1 s.</summary>
    private const string SkeletonJson = """
    {
      "kind": "skeleton", "name": "Actor",
      "bones": [ { "name": "root" } ],
      "events": [ { "name": "hit" } ],
      "animations": [
        { "name": "walk", "duration": 3 },
        { "name": "wave", "duration": 2, "events": [ { "time": 1, "name": "hit" } ] },
        { "name": "spin", "duration": 1 }
      ],
      "mixes": { "default": 0 }
    }
    """;

    /// <summary>
    /// Set by the latest call of Actor. After a second runner is built it refers to that runner's
    /// skeleton, and tests that use other builders must not read it.
    /// </summary>
    private static SkeletonAnimation? skeleton;

    /// <summary>
    /// Adds the skeleton that the actions address by the path "Actor", and a hidden "Mark" that a
    /// showObject action can reveal. An inactive actor does not advance its animation, which the
    /// time-out test relies on.
    /// </summary>
    private static void Actor(GameObject root, bool active = true)
    {
        var go = Child(root, "Actor", active);
        skeleton = go.AddComponent<SkeletonAnimation>();
        skeleton.skeletonDataAsset = SkeletonDataAsset.FromJson("Skeletons/Actor", SkeletonJson);
        Child(root, "Mark", false);
    }

    /// <summary>
    /// The actions text is followed by a comma, so it must hold at least one action. Idle has no
    /// actions, which leaves the machine at rest until a test enters Go. Without a builder the
    /// scene gets the skeleton actor.
    /// </summary>
    private static AgentFsmRunner Run(string actions, Action<GameObject>? build = null) =>
        Runner(Doc(Machine("Door", "{'id':'Idle'},{'id':'Go','onEnter':[" + actions + ",{'type':'setSwitch','id':'Done'}]}")), build ?? (go => Actor(go)));

    /// <summary>
    /// On as soon as the list under test has run to its end. Nothing in this class turns it off, so
    /// a False assertion belongs before the first list that finishes.
    /// </summary>
    private static bool Done => GameManager.IsGameSwitchOn("Done");

    private static GameObject Mark(AgentFsmRunner runner) => runner.transform.Find("Mark")!.gameObject;

    /// <summary>
    /// An explicit timeout wins even below 15, so 3 stays 3 although a duration of 10 is given.
    /// Without one, a duration of 10 yields 16, while 2 falls under the floor and yields 15. A
    /// missing action also yields 15.
    /// </summary>
    [Theory]
    [InlineData(4f, 0f, 4f)]
    [InlineData(0f, 10f, 16f)]
    [InlineData(0f, 2f, 15f)]
    [InlineData(0f, 0f, 15f)]
    [InlineData(3f, 10f, 3f)]
    public void The_wait_time_out_takes_an_explicit_timeout_else_a_duration_never_under_15_s(float timeout, float duration, float expected)
    {
        Assert.Equal(expected, AgentFsmActionExecutor.GetSkelWaitTimeout(new AgentFsmActionSpec { timeout = timeout, duration = duration }), 4);
        Assert.Equal(15f, AgentFsmActionExecutor.GetSkelWaitTimeout(null));
    }

    /// <summary>
    /// "walk" lasts 3 s, so the list is still held at 2.9 s and free at 3.1 s. The action's
    /// duration of 2 does not cut the wait short; it counts towards the time-out, which stays at 15
    /// s here.
    /// </summary>
    [Fact]
    public void Play_skel_with_wait_holds_the_list_until_its_animation_completes()
    {
        using var kit = new MachineHost();
        var runner = Run("{'type':'playSkel','path':'Actor','anim':'walk','wait':true,'duration':2}");
        runner.ChangeState("Door", "Go");
        Assert.Equal("walk", skeleton!.AnimationState!.GetCurrent(0)!.Animation.Name);
        kit.Host.Advance(2.9f);
        Assert.False(Done);
        kit.Host.Advance(0.2f);
        Assert.True(Done);
    }

    /// <summary>
    /// Each case starts "walk" first. The looping case goes straight on to Done, since a loop has
    /// no completion to wait for. In the others "spin" takes over track 0 after 0.5 s, and the wait
    /// must notice within two frames that its entry is no longer the current one. The log text is a
    /// prefix because measured values follow it.
    /// </summary>
    [Theory]
    [InlineData("{'type':'playSkel','path':'Actor','anim':'walk','wait':true,'loop':true}", false, "")]
    [InlineData("{'type':'playSkel','path':'Actor','anim':'walk','wait':true}", true,
        "[AgentFSM] Skel wait for animation 'walk' changed track before the animation completed. SkelWaitDiagnostic expected=walk current=spin sameEntry=False")]
    [InlineData("{'type':'waitSkelComplete','path':'Actor','track':0}", true,
        "[AgentFSM] Skel wait for track 0 changed track before the animation completed. SkelWaitDiagnostic expected=walk current=spin sameEntry=False")]
    public void A_replaced_track_ends_the_wait_with_a_report_and_a_loop_is_not_waited_for(string action, bool waits, string report)
    {
        using var kit = new MachineHost();
        var runner = Run("{'type':'playSkel','path':'Actor','anim':'walk','loop':false}," + action);
        runner.ChangeState("Door", "Go");
        Assert.Equal(!waits, Done);
        if (!waits) return;
        kit.Host.Advance(0.5f);
        skeleton!.AnimationState!.SetAnimation(0, "spin", false);
        kit.Host.RunFrames(2);
        Assert.True(Done);
        Assert.Contains(kit.Host.Logs.Entries, e => e.Message.StartsWith(report, StringComparison.Ordinal));
    }

    /// <summary>
    /// With the time scale at 0, 40 s pass without counting. After that 14.8 s is still under the
    /// limit and 15.1 s is over it. The track time stays 0 throughout because the inactive skeleton
    /// does not play.
    /// </summary>
    [Fact]
    public void A_wait_on_an_inactive_target_times_out_after_15_s_of_unpaused_time_only()
    {
        using var kit = new MachineHost();
        var runner = Run("{'type':'playSkel','path':'Actor','anim':'walk','wait':true}", go => Actor(go, active: false));
        runner.ChangeState("Door", "Go");
        Time.timeScale = 0f;
        kit.Host.Advance(40f);
        Assert.False(Done);
        Time.timeScale = 1f;
        kit.Host.Advance(14.8f);
        Assert.False(Done);
        kit.Host.Advance(0.3f);
        Assert.True(Done);
        // The message is checked in two pieces, since the elapsed time may carry decimals after
        // "15" that depend on the frame step.
        Assert.Contains(kit.Host.Logs.Entries, e => e.Message.StartsWith(
            "[AgentFSM] Skel wait for animation 'walk' timed out while its target remained inactive. SkelWaitDiagnostic expected=walk current=walk sameEntry=True trackTime=0 animationEnd=3 timeScale=1 elapsed=15", StringComparison.Ordinal)
            && e.Message.EndsWith(" timeout=15 active=False hierarchyActive=False", StringComparison.Ordinal));
    }

    /// <summary>
    /// With no entry and no skeleton the two sides are both null, hence sameEntry=True, and a
    /// negative elapsed time prints as n/a. In the second half 0.33333 is cut to 0.333, while 1.25
    /// and 16.5 get no padding.
    /// </summary>
    [Fact]
    public void The_diagnostic_line_reads_missing_parts_and_numbers_with_at_most_three_decimals()
    {
        Assert.Equal("SkelWaitDiagnostic expected=<missing> current=<missing> sameEntry=True trackTime=n/a animationEnd=n/a timeScale=n/a elapsed=n/a timeout=15 active=False hierarchyActive=False",
            AgentFsmActionExecutor.DescribeSkelWait(null, null, -1f, 15f));
        using var kit = new MachineHost();
        var go = new GameObject("Root");
        Actor(go);
        var entry = skeleton!.AnimationState!.SetAnimation(0, "wave", false);
        entry.TimeScale = 0.33333f;
        Assert.Equal("SkelWaitDiagnostic expected=wave current=wave sameEntry=True trackTime=0 animationEnd=2 timeScale=0.333 elapsed=1.25 timeout=16.5 active=True hierarchyActive=True",
            AgentFsmActionExecutor.DescribeSkelWait(entry, skeleton, 1.25f, 16.5f));
    }

    /// <summary>
    /// "hit" lies at 1 s of the 2 s "wave". With no wait before it, the action shows Mark when the
    /// event fires at 1 s. With a wait of 1.2 s the event has already passed, so Mark shows as soon
    /// as the action starts, at 1.2 s.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 1.2f)]
    [InlineData(0f, 1f)]
    public void Wait_skel_event_runs_its_actions_when_the_event_fires_or_at_once_when_it_has_passed(float before, float shownAt)
    {
        // The number is written in the invariant culture, because a decimal comma would break the
        // JSON.
        using var kit = new MachineHost();
        var runner = Run("{'type':'playSkel','path':'Actor','anim':'wave'}" + (before > 0 ? ",{'type':'wait','duration':" + before.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}" : "")
            + ",{'type':'waitSkelEvent','path':'Actor','id':'hit','wait':true,'actions':[{'type':'showObject','path':'Mark','show':true}]}");
        runner.ChangeState("Door", "Go");
        kit.Host.Advance(shownAt - 0.05f);
        Assert.False(Mark(runner).activeSelf);
        kit.Host.Advance(0.1f);
        Assert.True(Mark(runner).activeSelf);
        Assert.False(Done);
        // Brings the total to 2.05 s, just past the end of "wave". The action has 'wait' set, so
        // the list is held until the track completes and not merely until the event.
        kit.Host.Advance(2f - shownAt);
        Assert.True(Done);
        Assert.DoesNotContain(kit.Host.Logs.Entries, e => e.Message.Contains("WaitSkelEvent", StringComparison.Ordinal));
    }

    /// <summary>
    /// "walk" has no "hit". When the event is required, the state aborts at once and the rest of
    /// the list does not run, so Done stays off. When it is not, the wait lasts until "walk"
    /// completes at 3 s. The "hit" that "wave" raises on track 1 after 1 s must not end it, because
    /// the wait belongs to track 0.
    /// </summary>
    [Fact]
    public void Wait_skel_event_fails_at_once_for_a_required_absent_event_and_otherwise_waits_out_the_track()
    {
        using var kit = new MachineHost();
        var runner = Run("{'type':'playSkel','path':'Actor','anim':'walk'},{'type':'waitSkelEvent','path':'Actor','id':'hit','required':true}");
        runner.ChangeState("Door", "Go");
        Assert.True(kit.Logged("[AgentFSM] State aborted Door.Go: Required Skel event 'hit' is not present in animation 'walk' on Actor."));
        Assert.False(Done);
        KObject.DestroyImmediate(runner.gameObject);

        runner = Run("{'type':'playSkel','path':'Actor','anim':'walk'},{'type':'playSkel','path':'Actor','anim':'wave','track':1},{'type':'waitSkelEvent','path':'Actor','id':'hit'}");
        runner.ChangeState("Door", "Go");
        kit.Host.Advance(2.9f);
        Assert.False(Done);
        kit.Host.Advance(0.2f);
        Assert.True(Done);
        Assert.Contains(kit.Host.Logs.Entries, e => e.Message.StartsWith("[AgentFSM] WaitSkelEvent did not receive 'hit' on Actor (track completed). SkelWaitDiagnostic expected=walk", StringComparison.Ordinal));
    }

    /// <summary>
    /// The wait is tied to the "spin" entry. "wave" replaces it after 0.2 s and passes its own
    /// "hit" within the next 1.5 s, yet Mark stays hidden.
    /// </summary>
    [Fact]
    public void Wait_skel_event_ignores_a_later_entry_and_drops_its_subscription_when_disposed()
    {
        using var kit = new MachineHost();
        var runner = Run("{'type':'playSkel','path':'Actor','anim':'spin'},{'type':'waitSkelEvent','path':'Actor','id':'hit','actions':[{'type':'showObject','path':'Mark','show':true}]}");
        runner.ChangeState("Door", "Go");
        var state = skeleton!.AnimationState!;
        int subscribed = Handlers(state);
        kit.Host.Advance(0.2f);
        state.SetAnimation(0, "wave", false);
        kit.Host.Advance(1.5f);
        Assert.False(Mark(runner).activeSelf);
        Assert.Contains(kit.Host.Logs.Entries, e => e.Message.StartsWith("[AgentFSM] WaitSkelEvent did not receive 'hit' on Actor (track changed).", StringComparison.Ordinal));
        // One handler fewer than during the wait: the subscription went when the track changed.
        Assert.Equal(subscribed - 1, Handlers(state));

        // Entering Go again subscribes once more, and leaving it in the middle of the wait must
        // remove that handler as well. Otherwise handlers would pile up with each visit to the
        // state.
        runner.ChangeState("Door", "Idle");
        runner.ChangeState("Door", "Go");
        Assert.Equal(subscribed, Handlers(state));
        runner.ChangeState("Door", "Idle");
        Assert.Equal(subscribed - 1, Handlers(state));
    }

    /// <summary>
    /// Reads the private "_event" list by reflection, so a rename of that field or of its Items
    /// property ends in a null reference here. Empty slots of the array are skipped, since it may
    /// be longer than the number of handlers.
    /// </summary>
    private static int Handlers(AnimationState state)
    {
        var list = typeof(AnimationState).GetField("_event", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(state)!;
        var items = (Array)list.GetType().GetProperty("Items")!.GetValue(list)!;
        int n = 0;
        foreach (var item in items) if (item != null) n++;
        return n;
    }

    /// <summary>
    /// The wait would have no end, so the executor logs the reason and lets the list go on in the
    /// same call, before any time has passed.
    /// </summary>
    [Fact]
    public void Wait_skel_complete_cannot_wait_on_a_loop_and_reports_at_once()
    {
        using var kit = new MachineHost();
        var runner = Run("{'type':'playSkel','path':'Actor','anim':'walk','loop':true},{'type':'waitSkelComplete','path':'Actor','track':0}");
        runner.ChangeState("Door", "Go");
        Assert.True(Done);
        Assert.True(kit.Logged("[AgentFSM] Skel wait for track 0 cannot wait for completion because its TrackEntry is missing or looping."));
    }

    /// <summary>
    /// Adds the adapters to one "Puppet" in the order given, so the index in Adapters matches the
    /// position in the argument list.
    /// </summary>
    private static Action<GameObject> WithAdapters(params (string supports, bool complete, bool enabled)[] adapters) => go =>
    {
        var target = Child(go, "Puppet");
        foreach (var (supports, complete, enabled) in adapters)
        {
            var a = target.AddComponent<TestAnimationAdapter>();
            a.supports = supports;
            a.completeAtOnce = complete;
            a.enabled = enabled;
        }
    };

    private static TestAnimationAdapter[] Adapters(AgentFsmRunner runner) => runner.transform.Find("Puppet")!.GetComponents<TestAnimationAdapter>();

    /// <summary>
    /// The name comes from 'anim', from 'id', or is "Default" when both are absent. In the last
    /// case the adapter does not complete, but without 'wait' the list runs on and Done is set. The
    /// animation is then still pending, so leaving the state cancels it once; an animation that has
    /// completed gets no cancel.
    /// </summary>
    [Theory]
    [InlineData("{'type':'playAnimation','path':'Puppet','wait':true}", "Default", true, true)]
    [InlineData("{'type':'playAnimation','path':'Puppet','anim':'bow','wait':true}", "bow", true, true)]
    [InlineData("{'type':'playAnimation','path':'Puppet','id':'bow'}", "bow", false, false)]
    public void Play_animation_hands_the_name_to_the_one_adapter_that_supports_it(string action, string supports, bool complete, bool done)
    {
        using var kit = new MachineHost();
        var runner = Run(action, WithAdapters(("other", true, true), (supports, complete, true)));
        runner.ChangeState("Door", "Go");
        var adapters = Adapters(runner);
        Assert.Null(adapters[0].played);
        Assert.Equal(supports, adapters[1].played);
        Assert.True(Done);
        Assert.Equal(0, adapters[1].cancels);
        runner.ChangeState("Door", "Idle");
        Assert.Equal(done ? 0 : 1, adapters[1].cancels);
    }

    /// <summary>
    /// Two adapters that support the same name are both passed over rather than one being picked,
    /// and a disabled adapter is not played. Either way the refusal is logged and the list
    /// continues to Done.
    /// </summary>
    [Theory]
    [InlineData(true, "[AgentFSM] Ambiguous animation adapters on Puppet")]
    [InlineData(false, "[AgentFSM] Animation adapter inactive: Puppet")]
    public void Play_animation_refuses_two_adapters_and_an_inactive_one(bool two, string report)
    {
        using var kit = new MachineHost();
        var runner = Run("{'type':'playAnimation','path':'Puppet','anim':'bow'}",
            two ? WithAdapters(("bow", true, true), ("bow", true, true)) : WithAdapters(("bow", true, false)));
        runner.ChangeState("Door", "Go");
        Assert.True(kit.Logged(report));
        Assert.All(Adapters(runner), a => Assert.Null(a.played));
        Assert.True(Done);
    }

    /// <summary>
    /// The time-out of 2 s does not count the 5 s spent at time scale 0: the list is held at 1.9 s
    /// of running time and released at 2.1 s, with one cancel.
    /// </summary>
    [Fact]
    public void An_adapter_wait_times_out_on_the_watchdog_and_cancels_the_animation()
    {
        using var kit = new MachineHost();
        var runner = Run("{'type':'playAnimation','path':'Puppet','anim':'bow','wait':true,'timeout':2}", WithAdapters(("bow", false, true)));
        runner.ChangeState("Door", "Go");
        var adapter = Adapters(runner)[0];
        Time.timeScale = 0f;
        kit.Host.Advance(5f);
        Time.timeScale = 1f;
        kit.Host.Advance(1.9f);
        Assert.False(Done);
        kit.Host.Advance(0.2f);
        Assert.True(Done);
        Assert.True(kit.Logged("[AgentFSM] Animation callback timed out: Puppet.bow"));
        Assert.Equal(1, adapter.cancels);
        // A completion that arrives after the time-out must change nothing, and in particular must
        // not cancel a second time.
        adapter.pending!();
        Assert.Equal(1, adapter.cancels);
    }

    /// <summary>
    /// Both states last 1 s, so normalised time 1 is reached after one second. There is no "wave"
    /// state, which the missing-state check needs.
    /// </summary>
    private static Action<GameObject> WithAnimator => go =>
    {
        var animator = Child(go, "Puppet").AddComponent<Animator>();
        animator.states.Add(new AnimatorStateData { name = "rest", length = 1f });
        animator.states.Add(new AnimatorStateData { name = "bow", length = 1f });
    };

    /// <summary>
    /// An uninterrupted "bow" holds the list at 0.9 s and frees it by 1.1 s. In the second run
    /// "rest" is played after 0.3 s, and the wait must report the interruption within two frames
    /// instead of waiting for a state that is no longer playing. The third run asks for an unknown
    /// state and is reported on entry.
    /// </summary>
    [Fact]
    public void Play_animation_on_an_animator_waits_for_normalised_1_and_reports_an_interruption_or_a_missing_state()
    {
        using var kit = new MachineHost();
        var runner = Run("{'type':'playAnimation','path':'Puppet','anim':'bow','wait':true}", WithAnimator);
        runner.ChangeState("Door", "Go");
        kit.Host.Advance(0.9f);
        Assert.False(Done);
        kit.Host.Advance(0.2f);
        Assert.True(Done);
        KObject.DestroyImmediate(runner.gameObject);

        runner = Run("{'type':'playAnimation','path':'Puppet','anim':'bow','wait':true}", WithAnimator);
        runner.ChangeState("Door", "Go");
        kit.Host.Advance(0.3f);
        runner.transform.Find("Puppet")!.GetComponent<Animator>()!.Play("rest", 0, 0f);
        kit.Host.RunFrames(2);
        Assert.True(Done);
        Assert.True(kit.Logged("[AgentFSM] Animator state interrupted: Puppet"));
        KObject.DestroyImmediate(runner.gameObject);

        runner = Run("{'type':'playAnimation','path':'Puppet','anim':'wave'}", WithAnimator);
        runner.ChangeState("Door", "Go");
        Assert.True(kit.Logged("[AgentFSM] No supported animation 'wave' on Puppet"));
    }

    /// <summary>
    /// The actor has no adapter and no animator, so playAnimation falls through to its skeleton and
    /// waits for the 1 s "spin". An unknown name is logged with a reason after the colon, hence the
    /// prefix match.
    /// </summary>
    [Fact]
    public void Play_animation_without_adapter_plays_the_skeleton_under_the_target()
    {
        using var kit = new MachineHost();
        var runner = Run("{'type':'playAnimation','path':'Actor','anim':'spin','wait':true}");
        runner.ChangeState("Door", "Go");
        Assert.Equal("spin", skeleton!.AnimationState!.GetCurrent(0)!.Animation.Name);
        kit.Host.Advance(0.9f);
        Assert.False(Done);
        kit.Host.Advance(0.2f);
        Assert.True(Done);
        KObject.DestroyImmediate(runner.gameObject);

        runner = Run("{'type':'playAnimation','path':'Actor','anim':'fly'}");
        runner.ChangeState("Door", "Go");
        Assert.Contains(kit.Host.Logs.Entries, e => e.Message.StartsWith("[AgentFSM] Skel animation unavailable: Actor.fly: ", StringComparison.Ordinal));
    }

    private static Action<GameObject> WithProp => go => Child(go, "Prop").transform.localPosition = Vector3.Zero;

    /// <summary>
    /// Without a duration the tween takes 0.5 s: it is under way at 0.45 s and has arrived at 0.55
    /// s.
    /// </summary>
    [Fact]
    public void Tween_pos_moves_over_half_a_second_by_default_and_stops_where_it_stands_when_the_state_is_left()
    {
        using var kit = new MachineHost();
        var runner = Run("{'type':'tweenPos','path':'Prop','end':[2,0,0],'wait':true}", WithProp);
        var prop = runner.transform.Find("Prop")!;
        runner.ChangeState("Door", "Go");
        kit.Host.Advance(0.45f);
        Assert.False(Done);
        kit.Host.Advance(0.1f);
        Assert.True(Done);
        Assert.Equal(2f, prop.position.X, 3);
        KObject.DestroyImmediate(runner.gameObject);

        runner = Run("{'type':'tweenPos','path':'Prop','end':[2,0,0],'duration':1,'local':true}", WithProp);
        prop = runner.transform.Find("Prop")!;
        runner.ChangeState("Door", "Go");
        Assert.True(Done);
        kit.Host.Advance(0.5f);
        runner.ChangeState("Door", "Idle");
        float stopped = prop.localPosition.X;
        // The range is wide because the easing decides how far the prop has come halfway through.
        // What matters is that it is neither at the start nor at the end.
        Assert.InRange(stopped, 0.5f, 1.9f);
        kit.Host.Advance(1f);
        // Compared exactly: once the state is left, another second must not move the prop at all,
        // nor snap it to its end position.
        Assert.Equal(stopped, prop.localPosition.X);

        // Calls the executor directly with a context for the current run of the state. An end
        // position with two numbers instead of three is refused with a log line and a null result.
        var context = new AgentFsmActionExecutionContext(runner, runner.M("Door"), false, "Go", runner.M("Door").stateRunId);
        Assert.Null(runner.ActionExecutor!.ExecuteAction(new AgentFsmActionSpec { type = "tweenPos", path = "Prop", end = new() { 2f, 0f } }, context));
        Assert.True(kit.Logged("[AgentFSM] tweenPos target or end position missing: Prop"));
    }
}
