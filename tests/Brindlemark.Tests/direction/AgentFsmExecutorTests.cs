/*
 * Runs action lists through a real AgentFsmRunner and checks their effects on game state, timing
 * and logs. Most tests put the actions into the entry list of a state named Go, enter it with
 * ChangeState, advance the host's clock and then read the static managers, the posted lines or the
 * log. Others call ExecuteAction directly with a hand-made context, to look at a single action or
 * at the context's failed flag. A MachineHost has to exist before a runner is built. Listeners and
 * pending saves live in static state, so tests that add them also take them away again.
 */
using System.Collections.Generic;
using System.Linq;
using KavoGame;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Testing;
using Xunit;
using static Brindlemark.Tests.direction.MachineKit;

namespace Brindlemark.Tests.direction;

[Collection("Engine")]
public class AgentFsmExecutorTests
{
    /// <summary>
    /// The machine rests in Idle, which has no actions, so nothing under test runs until
    /// ChangeState enters Go. The text in "more" is pasted straight after Go's closing brace and
    /// therefore has to begin with a comma. The build callback adds the child objects that the
    /// paths refer to.
    /// </summary>
    private static AgentFsmRunner Run(string actions, System.Action<GameObject>? build = null, string more = "") =>
        Runner(Doc(Machine("Door", "{'id':'Idle'},{'id':'Go','onEnter':[" + actions + "]}" + more)), build);

    [Fact]
    public void Actions_before_a_wait_run_in_the_entry_frame_and_a_wait_stands_still_at_time_scale_0()
    {
        using var kit = new MachineHost();
        GameObject? a = null, b = null;
        var runner = Run("{'type':'setSwitch','id':'S1'},{'type':'showObject','path':'A','show':true},{'type':'wait','duration':1},{'type':'showObject','path':'B','show':true}",
            go => { a = Child(go, "A", false); b = Child(go, "B", false); });
        runner.ChangeState("Door", "Go");
        // No time has been advanced yet, so both effects must have happened inside the ChangeState
        // call.
        Assert.True(GameManager.IsGameSwitchOn("S1") && a!.activeSelf);
        Assert.False(b!.activeSelf);

        kit.Host.Advance(0.5f);
        // Time at scale 0 must not count towards the wait. The scaled total is 0.5 + 0.45 = 0.95
        // at the next check, still short of 1, and 1.05 after the last advance; counting the 3
        // paused seconds would have shown B far too early.
        Time.timeScale = 0f;
        kit.Host.Advance(3f);
        Assert.False(b.activeSelf);
        Time.timeScale = 1f;
        kit.Host.Advance(0.45f);
        Assert.False(b.activeSelf);
        kit.Host.Advance(0.1f);
        Assert.True(b.activeSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_dialogue_sequence_posts_its_ids_a_second_apart_and_holds_the_list_unless_in_the_background(bool background)
    {
        using var kit = new MachineHost();
        // The id is split at each "|", blanks around a part are trimmed and the empty part between
        // the double bars is dropped, which leaves three lines, posted at 0, 1 and 2 seconds.
        var runner = Run("{'type':'dialogue','id':'S11_D1 | S11_D2 ||S11_13_NOT_IN_TABLE','background':" + (background ? "true" : "false") + "},{'type':'setSwitch','id':'Next'}");
        runner.ChangeState("Door", "Go");
        double start = Time.timeAsDouble;
        // In the background the list goes on in the entry frame. Otherwise "Next" is still unset
        // at 1.95 seconds and set by 2.05, so the list resumes with the last line and does not
        // wait a further second after it.
        Assert.Equal(background, GameManager.IsGameSwitchOn("Next"));
        kit.Host.Advance(1.95f);
        Assert.Equal(background, GameManager.IsGameSwitchOn("Next"));
        kit.Host.Advance(0.1f);
        Assert.True(GameManager.IsGameSwitchOn("Next"));

        // A missing row posts its empty text id.
        Assert.Equal(new[] { "S11_ITEM_KEY_GET", "S11_LINE_STAGE_1", "" }, kit.Ids);
        // Times are taken relative to the state change. The later two are compared to one decimal,
        // because a line is posted on a frame and not at the exact second.
        var times = kit.Lines.Select(l => l.at - start).ToArray();
        Assert.Equal(0, times[0], 2);
        Assert.Equal(1, times[1], 1);
        Assert.Equal(2, times[2], 1);
    }

    [Fact]
    public void A_background_dialogue_stops_when_its_state_is_left()
    {
        using var kit = new MachineHost();
        var runner = Run("{'type':'dialogue','id':'S11_D1|S11_D2|S11_D3','background':true},{'type':'wait','duration':9}");
        runner.ChangeState("Door", "Go");
        kit.Host.Advance(0.5f);
        // Leaving at 0.5 seconds comes before the second line is due at 1. The 3 seconds that
        // follow would be enough for both remaining lines if the sequence had survived.
        runner.ChangeState("Door", "Idle");
        kit.Host.Advance(3f);
        Assert.Equal(new[] { "S11_ITEM_KEY_GET" }, kit.Ids);
    }

    [Theory]
    [InlineData("['','S11_D2','']", "S11_D1", "S11_LINE_STAGE_1")]
    [InlineData("['','']", "S11_D1", "S11_ITEM_KEY_GET")]
    [InlineData("[]", "S11_D3", "S11_LINE_STAGE_2")]
    public void A_dialogue_takes_a_non_empty_entry_of_its_ids_else_its_id(string ids, string id, string posted)
    {
        using var kit = new MachineHost();
        // The entry is picked at random, so one seed could hit the filled entry by luck; several
        // seeds make it likely that a pick of an empty one would show. Each round clears the
        // posted lines and destroys its runner, so the rounds do not mix.
        for (int seed = 0; seed < 4; seed++)
        {
            kit.Lines.Clear();
            Kesto.Maths.Rng.Current = new Kesto.Maths.SeededRandom(seed);
            var runner = Run("{'type':'dialogue','id':'" + id + "','ids':" + ids + "}");
            runner.ChangeState("Door", "Go");
            Assert.Equal(new[] { posted }, kit.Ids);
            KObject.DestroyImmediate(runner.gameObject);
        }
    }

    /// <summary>
    /// The value is clamped to 1..3 before matching: 7 shows Color_3 and 0 shows Color_1.
    /// </summary>
    [Theory]
    [InlineData(7, 3)]
    [InlineData(0, 1)]
    [InlineData(2, 2)]
    public void Show_object_by_int_activates_the_one_child_matching_the_clamped_value(int value, int shown)
    {
        using var kit = new MachineHost();
        GameManager.SetInt("Hue", value, false);
        var lights = new GameObject[4];
        var runner = Run("{'type':'showObjectByInt','path':'Lights','id':'Hue','minValue':1,'maxValue':3}", go =>
        {
            var root = Child(go, "Lights");
            // Color_2 starts inactive and the others active, so the rows need children switched on
            // as well as off. Other_0 lacks the common prefix and must stay active whatever the
            // value is.
            for (int k = 0; k <= 3; k++) lights[k] = Child(root, (k == 0 ? "Other_" : "Color_") + k, k != 2);
        });
        runner.ChangeState("Door", "Go");
        for (int k = 1; k <= 3; k++) Assert.Equal(k == shown, lights[k].activeSelf);
        Assert.True(lights[0].activeSelf);
    }

    /// <summary>
    /// Each step adds one and returns to the minimum past the maximum, so 0..2 starting at 0 gives
    /// 1, 2, 0, 1. A start outside the range, 5 or -1, goes to 0 first. A maximum below the
    /// minimum, as in 4 and 1, leaves just the minimum, so the value stays at 4.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 0, new[] { 1, 2, 0, 1 })]
    [InlineData(0, 2, 5, new[] { 0, 1, 2, 0 })]
    [InlineData(0, 2, -1, new[] { 0, 1, 2, 0 })]
    [InlineData(4, 1, 4, new[] { 4, 4, 4, 4 })]
    public void Cycle_int_steps_through_its_range_and_back_to_the_start(int min, int max, int initial, int[] expected)
    {
        using var kit = new MachineHost();
        GameManager.SetInt("Hue", initial, false);
        var runner = Run("{'type':'wait'}");
        var machine = runner.M("Door");
        // Go is never entered here; the action runs on its own. The context carries the machine's
        // present stateRunId so that it belongs to the run that is active.
        var context = new AgentFsmActionExecutionContext(runner, machine, false, "Idle", machine.stateRunId);
        var action = new AgentFsmActionSpec { type = "cycleInt", id = "Hue", minValue = min, maxValue = max, save = true };
        var seen = new List<int>();
        for (int i = 0; i < expected.Length; i++)
        {
            runner.ActionExecutor!.ExecuteAction(action, context);
            seen.Add(GameManager.GetInt("Hue"));
        }
        Assert.Equal(expected, seen);
        Assert.True(kit.Logged("[AgentFSM] CycleInt Hue=" + initial + "->" + expected[0]));
    }

    /// <summary>
    /// An integer write without "save" marks a save as pending, while one with "save" or a switch
    /// write leaves no such mark.
    /// </summary>
    [Theory]
    [InlineData("{'type':'setInt','id':'N','intValue':4}", true)]
    [InlineData("{'type':'cycleInt','id':'N','maxValue':3}", true)]
    [InlineData("{'type':'setInt','id':'N','intValue':4,'save':true}", false)]
    [InlineData("{'type':'setSwitch','id':'N'}", false)]
    public void Integer_writes_without_save_ask_for_a_deferred_save(string action, bool deferred)
    {
        using var kit = new MachineHost();
        var runner = Run(action);
        runner.ChangeState("Door", "Go");
        Assert.Equal(deferred, GlobalManager.pendingSave);
        // The deadline is in real time, which keeps running between the write and this check,
        // hence a range and not an exact value.
        if (deferred) Assert.InRange(GlobalManager.pendingSaveDeadline - Time.realtimeSinceStartup, 0.7f, 0.76f);
        // The pending save is static and would otherwise carry over into the next test.
        GlobalManager.CancelPendingSave();
    }

    [Fact]
    public void Remove_item_of_the_current_selection_takes_the_last_selected_item_and_leaves_none_selected()
    {
        using var kit = new MachineHost();
        GameManager.AddItem("S11_Key", true, false);
        GameManager.SelectItem("S11_Key");
        // Nothing is selected any more when the action runs, so the key can be found just through
        // the remembered last selection.
        GameManager.SelectItem(null);
        var runner = Run("{'type':'removeItem','currentSelected':true}");
        runner.ChangeState("Door", "Go");
        Assert.False(GameManager.HasGotItem("S11_Key"));
        Assert.Null(GameManager.currentSelectItem);

        GameManager.AddItem("S11_Coin", true, false);
        GameManager.SelectItem("S11_Coin");
        // This removes a different item by id, and the coin must stay selected: clearing the
        // selection belongs to removing the selected item.
        var other = Run("{'type':'removeItem','id':'S11_Key','currentSelected':false}");
        other.ChangeState("Door", "Go");
        Assert.Equal("S11_Coin", GameManager.currentSelectItem);
    }

    [Fact]
    public void A_change_state_ends_its_list_and_inside_a_branch_also_the_outer_list()
    {
        using var kit = new MachineHost();
        // The first case fails because "Never" is off. The second has an empty condition list,
        // which holds, so its changeState runs. That enters Done and ends the branch's list before
        // "InnerAfter" and the outer list before "OuterAfter".
        var runner = Run("{'type':'branch','cases':[{'when':[{'type':'switchOn','id':'Never'}],'actions':[{'type':'setSwitch','id':'Wrong'}]},{'when':[],'actions':[{'type':'changeState','target':'Done'},{'type':'setSwitch','id':'InnerAfter'}]}]},{'type':'setSwitch','id':'OuterAfter'}",
            more: ",{'id':'Done','onEnter':[{'type':'setSwitch','id':'Arrived'}]}");
        runner.ChangeState("Door", "Go");
        Assert.Equal("Done", runner.M("Door").currentState);
        Assert.True(GameManager.IsGameSwitchOn("Arrived"));
        Assert.False(GameManager.IsGameSwitchOn("Wrong") || GameManager.IsGameSwitchOn("InnerAfter") || GameManager.IsGameSwitchOn("OuterAfter"));
    }

    /// <summary>
    /// The same message is logged either way. "required" raises it from warning to error, aborts
    /// the state with that message as the reason, and so keeps "After" from being set.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missing_target_warns_and_goes_on_unless_the_action_is_required(bool required)
    {
        using var kit = new MachineHost();
        var runner = Run("{'type':'showObject','path':'Nowhere','required':" + (required ? "true" : "false") + "},{'type':'setSwitch','id':'After'}");
        runner.ChangeState("Door", "Go");
        var line = kit.Host.Logs.Entries.Single(e => e.Message == "[AgentFSM] showObject target missing: Nowhere");
        Assert.Equal(required ? LogLevel.Error : LogLevel.Warning, line.Level);
        Assert.Equal(!required, GameManager.IsGameSwitchOn("After"));
        Assert.Equal(required, kit.Logged("[AgentFSM] State aborted Door.Go: showObject target missing: Nowhere"));
    }

    /// <summary>
    /// The component may be given as "Probe", as the short type name or as the full type name. In
    /// the first row the first receiver refuses Ping and the second gets it; in the second row both
    /// refuse, which is reported as not whitelisted; in the last row no receiver has the name.
    /// </summary>
    [Theory]
    [InlineData("Probe", new[] { "Other" }, new[] { "Ping" }, true, null)]
    [InlineData("Probe", new[] { "Other" }, new[] { "Other" }, false, "[AgentFSM] AgentFSM command is not whitelisted: Probe.Ping on Box")]
    [InlineData("TestReceiver", new[] { "Ping" }, new[] { "Other" }, true, null)]
    [InlineData("Brindlemark.Tests.direction.TestReceiver", new[] { "Ping" }, new[] { "Other" }, true, null)]
    [InlineData("Nobody", new[] { "Ping" }, new[] { "Ping" }, false, "[AgentFSM] AgentFSM command receiver missing: Nobody on Box")]
    public void A_command_goes_to_the_first_matching_receiver_that_accepts_it(string component, string[] first, string[] second, bool ran, string? warning)
    {
        using var kit = new MachineHost();
        TestReceiver? r1 = null, r2 = null;
        var runner = Run("{'type':'callKestoEvent','path':'Box','component':'" + component + "','method':'Ping'},{'type':'setSwitch','id':'After'}", go =>
        {
            var box = Child(go, "Box");
            r1 = box.AddComponent<TestReceiver>();
            r1.Accepts = first;
            r2 = box.AddComponent<TestReceiver>();
            r2.Accepts = second;
        });
        runner.ChangeState("Door", "Go");
        Assert.Equal(ran ? 1 : 0, r1!.Runs + r2!.Runs);
        if (warning != null) Assert.True(kit.Logged(warning));
        // These commands are not marked required, so the list goes on even when no receiver ran.
        Assert.True(GameManager.IsGameSwitchOn("After"));
    }

    [Fact]
    public void A_command_without_component_or_method_or_target_is_reported()
    {
        using var kit = new MachineHost();
        var runner = Run("{'type':'wait'}");
        var machine = runner.M("Door");
        var context = new AgentFsmActionExecutionContext(runner, machine, false, "Idle", machine.stateRunId);
        // The method is left out and no Box has been built, yet the complaint is about the names,
        // so they are checked without the target having been found. The next call supplies both
        // names and gets as far as the missing target.
        runner.ActionExecutor!.ExecuteAction(new AgentFsmActionSpec { type = "callKestoEvent", path = "Box", component = "Probe" }, context);
        runner.ActionExecutor!.ExecuteAction(new AgentFsmActionSpec { type = "callKestoEvent", path = "Gone", component = "Probe", method = "Ping" }, context);
        Assert.True(kit.Logged("[AgentFSM] callKestoEvent requires both component and method on Box."));
        Assert.True(kit.Logged("[AgentFSM] callKestoEvent target missing: Gone"));
    }

    [Fact]
    public void An_unknown_action_type_fails_the_run_while_an_empty_one_is_skipped()
    {
        using var kit = new MachineHost();
        var runner = Run("{'type':'wait','duration':9}");
        // The long wait keeps the Go run alive, so the contexts below can refer to its stateRunId.
        runner.ChangeState("Door", "Go");
        var context = new AgentFsmActionExecutionContext(runner, runner.M("Door"), false, "Go", runner.M("Door").stateRunId);
        // Null is returned for both the unknown and the empty type, so the result alone does not
        // tell them apart; the context's failed flag does.
        Assert.Null(runner.ActionExecutor!.ExecuteAction(new AgentFsmActionSpec { type = "spin" }, context));
        Assert.True(context.failed);
        Assert.True(kit.Logged("[AgentFSM] Unknown action type: spin"));

        // The first context is already marked as failed, so the empty type needs a fresh one to
        // show that it leaves the flag alone.
        context = new AgentFsmActionExecutionContext(runner, runner.M("Door"), false, "Go", runner.M("Door").stateRunId);
        Assert.Null(runner.ActionExecutor!.ExecuteAction(new AgentFsmActionSpec { type = "" }, context));
        Assert.False(context.failed);
    }

    [Fact]
    public void Actions_marked_only_on_start_state_run_only_in_the_activation_run()
    {
        using var kit = new MachineHost();
        // Activation enters Idle and raises Runs from 0 to 1. Away then changes straight back to
        // Idle, and that second entry must skip the action; running it would give 2, and the
        // maximum of 9 keeps a wrap from hiding it.
        var runner = Runner(Doc(Machine("Door", "{'id':'Idle','onEnter':[{'type':'cycleInt','id':'Runs','maxValue':9,'onlyOnStartState':true}]},{'id':'Away','onEnter':[{'type':'changeState','target':'Idle'},{'type':'wait'}]}")));
        Assert.Equal(1, GameManager.GetInt("Runs"));
        runner.ChangeState("Door", "Away");
        Assert.Equal("Idle", runner.M("Door").currentState);
        Assert.Equal(1, GameManager.GetInt("Runs"));
    }

    [Fact]
    public void Clean_ups_run_last_first_and_one_that_throws_keeps_none_of_the_others_from_running()
    {
        using var kit = new MachineHost();
        var runner = Run("{'type':'wait','duration':5}");
        runner.ChangeState("Door", "Go");
        // This is the context of the live Go run, so leaving the state is what triggers its
        // clean-ups.
        var context = runner.M("Door").executionContext!;
        var order = new List<int>();
        context.RegisterCleanup(() => order.Add(1));
        context.RegisterCleanup(() => throw new System.InvalidOperationException("bad clean-up"));
        context.RegisterCleanup(() => order.Add(3));

        runner.ChangeState("Door", "Idle");
        // The run has already been cancelled by the state change; cancelling again must not repeat
        // the clean-ups. The order is 3, then the one that throws and is logged, then 1.
        context.Cancel();

        Assert.Equal(new[] { 3, 1 }, order);
        Assert.Equal(0, context.CleanupCount);
        Assert.Single(kit.Host.Logs.Entries, e => e.Message.StartsWith("[AgentFSM] Run cleanup failed: System.InvalidOperationException: bad clean-up"));
        // Once the run is over there is no later moment for a clean-up, so registering one runs it
        // at once.
        context.RegisterCleanup(() => order.Add(4));
        Assert.Equal(new[] { 3, 1, 4 }, order);
    }

    [Fact]
    public void Level_fade_and_film_line_talk_to_the_hud_and_the_film_line_never_outlives_the_run()
    {
        using var kit = new MachineHost();
        var fades = new List<(bool, float)>();
        EventHandle<bool, float> fade = (d, t) => fades.Add((d, t));
        Visitor.EventCenter.AddListener(EventName.LevelFade, fade);
        // Each action with "wait" holds the list for its own duration: first the film line's
        // tween, then the dark fade with its defaults of true and 0.5 seconds. The second fade has
        // no "wait" and passes straight on to the long wait.
        var runner = Run("{'type':'film','show':true,'wait':true},{'type':'levelFade','wait':true},{'type':'levelFade','toDark':false,'duration':0.2},{'type':'wait','duration':5}");
        runner.ChangeState("Door", "Go");
        Assert.True(GameManager.IsShowingFilmLine);
        Assert.False(GameManager.isEnableOperation);
        // The advances are measured from the configured tween length, so the checks fall 0.05
        // seconds before and after its end whatever the setting is.
        float film = GlobalGameSettingData.Instance?.FilmLineTweenDuration ?? 0.2f;
        kit.Host.Advance(film - 0.05f);
        Assert.Empty(fades);
        kit.Host.Advance(0.1f);
        Assert.Equal(new[] { (true, 0.5f) }, fades);
        kit.Host.Advance(0.55f);
        Assert.Equal(new[] { (true, 0.5f), (false, 0.2f) }, fades);

        // The list contains no action that hides the film line, so leaving the state in the middle
        // of the wait has to hide it, allow operation again and give up the runner's ownership.
        runner.ChangeState("Door", "Idle");
        Assert.False(GameManager.IsShowingFilmLine);
        Assert.True(GameManager.isEnableOperation);
        Assert.Equal(0, AgentFsmRunner.VisibleFilmOwnerCount);
        // The event centre is static, so a handler left on it would go on receiving fades raised
        // by later tests.
        Visitor.EventCenter.RemoveListener(EventName.LevelFade, fade);
    }

    [Fact]
    public void Two_runners_share_the_film_line_until_both_have_hidden_it()
    {
        using var kit = new MachineHost();
        var one = Run("{'type':'film','show':true},{'type':'wait','duration':5}");
        var two = Run("{'type':'film','show':true},{'type':'wait','duration':5}");
        one.ChangeState("Door", "Go");
        two.ChangeState("Door", "Go");
        // The two runners give up the film line in different ways, one by being deactivated and
        // the other by leaving its state. It stays visible after the first because the second
        // still owns it, and the operation lock goes with the last owner.
        one.gameObject.SetActive(false);
        Assert.True(GameManager.IsShowingFilmLine);
        two.ChangeState("Door", "Idle");
        Assert.False(GameManager.IsShowingFilmLine);
        Assert.False(GameOperationLock.IsLocked);
    }

    [Fact]
    public void Items_puzzles_and_level_changes_go_through_the_game()
    {
        using var kit = new MachineHost();
        var starts = 0;
        EventHandle start = () => starts++;
        Visitor.EventCenter.AddListener(EventName.StartGoToLevel, start);
        // The mini-game is completed twice in one list but must be logged once, so repeating a
        // completed one does nothing more.
        var runner = Run("{'type':'addItem','id':'S11_Reel'},{'type':'completeMiniGame','id':'MG_Test'},{'type':'completeMiniGame','id':'MG_Test'},{'type':'goToLevel','id':'S11_1'}");
        runner.ChangeState("Door", "Go");
        var machine = runner.M("Door");
        // No level id is given, so the action logs the missing target and must not raise
        // StartGoToLevel; the count stays at the 1 from the list above.
        runner.ActionExecutor!.ExecuteAction(new AgentFsmActionSpec { type = "goToLevel", required = true }, new AgentFsmActionExecutionContext(runner, machine, false, "Go", machine.stateRunId));
        Assert.True(GameManager.HasGotItem("S11_Reel"));
        Assert.True(GameManager.MiniGameHasCompleted("MG_Test"));
        Assert.Equal(1, kit.Host.Logs.Entries.Count(e => e.Message == "[AgentFSM] CompleteMiniGame MG_Test"));
        Assert.True(kit.Logged("[AgentFSM] goToLevel is missing a target level."));
        Assert.Equal(1, starts);
        Visitor.EventCenter.RemoveListener(EventName.StartGoToLevel, start);
    }
}
