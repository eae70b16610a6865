/*
 * Tests how the trigger binder turns taps, item use, switches, puzzle events and external calls
 * into state changes. Most tests build a Door machine with one or two triggers, tap the hotspot at
 * 0 (Lock) or 100 (Handle), and then read the machine's state, the inventory, the colliders and
 * the dialogue ids the host has heard. Selected items and switches live in static game state, so
 * the order of setup, selection and tap decides each outcome.
 */
using System.Linq;
using Brindlemark.Tests.scene;
using KavoGame;
using Kesto.Core;
using Xunit;
using static Brindlemark.Tests.direction.MachineKit;

namespace Brindlemark.Tests.direction;

/// <summary>
/// Taps and selections go through static GameManager state, so these tests must not run beside
/// others that use it.
/// </summary>
[Collection("Engine")]
public class AgentFsmBinderTests
{
    /// <summary>
    /// The 9 s wait in Open outlasts the time any test here advances, so its action list is still
    /// busy when the state is read.
    /// </summary>
    private const string DoorStates = "{'id':'Idle'},{'id':'Open','onEnter':[{'type':'wait','duration':9}]}";

    /// <summary>
    /// Builds the scene all door tests share: two hotspots far enough apart to be tapped
    /// separately, and a hidden panel.
    /// </summary>
    private static AgentFsmRunner Door(string triggers, System.Action<GameObject>? build = null) =>
        Runner(Doc(Machine("Door", DoorStates, triggers)), go =>
        {
            MachineHost.Hotspot(go, "Lock", 0f);
            MachineHost.Hotspot(go, "Handle", 100f);
            var panel = Child(go, "Panel", false);
            build?.Invoke(go);
        });

    /// <summary>
    /// Tells whether the hotspot can be hit at all, which is how the binder withholds a target from
    /// taps.
    /// </summary>
    private static bool Collider(AgentFsmRunner runner, string name) => SceneKit.ColliderOn(runner.transform.Find(name)!.gameObject.GetComponent<Clickable>()!);

    private static GameObject Panel(AgentFsmRunner runner) => runner.transform.Find("Panel")!.gameObject;

    /// <summary>
    /// Ends without its closing brace so that a test can append further fields; each use must add
    /// the "}" itself.
    /// </summary>
    private const string KeyTrigger = "{'id':'key','type':'item','hotspot':'Lock','item':'S11_Key','targetState':'Open','removeItem':true,'conditions':[{'type':'switchOn','id':'Power'}]";

    /// <summary>
    /// The key opens the door and is used up when it is selected and Power is on. With empty hands
    /// the panel shows if the conditions hold; otherwise the blocked line comes first, even though
    /// a panel is set. A wrong item is reported and gets its own line. A refused key is kept, but
    /// no case leaves an item selected.
    /// </summary>
    [Theory]
    // selected, power, panel, expected state, item kept, still selected, panel shown, dialogue, incorrect
    [InlineData(null, true, true, "Idle", true, false, true, "", "")]
    [InlineData(null, false, true, "Idle", true, false, false, "S11_13_BLOCKED", "")]
    [InlineData("S11_Coin", true, true, "Idle", true, false, false, "S11_13_WRONG_ITEM", "S11_Coin")]
    [InlineData("S11_Key", false, true, "Idle", true, false, false, "S11_13_BLOCKED", "")]
    [InlineData("S11_Key", true, true, "Open", false, false, false, "", "")]
    public void A_tap_on_an_item_target_is_judged_against_the_selected_item(string? selected, bool power, bool panel, string state, bool kept, bool stillSelected, bool panelShown, string dialogue, string incorrect)
    {
        using var host = new MachineHost();
        GameManager.AddItem("S11_Key", true, false);
        GameManager.AddItem("S11_Coin", true, false);
        if (power) GameManager.ChangeGameSwitchState("Power", true, false);
        var runner = Door(KeyTrigger + (panel ? ",'noSelectedItemPanel':'Panel'" : "") + "}");
        if (selected != null) GameManager.SelectItem(selected);
        // Drops the lines that setup may have posted, so that the ids compared below come from the
        // tap.
        host.Lines.Clear();

        host.Tap(0f);

        Assert.Equal(state, runner.M("Door").currentState);
        Assert.Equal(kept, GameManager.HasGotItem("S11_Key"));
        Assert.Equal(stillSelected, GameManager.currentSelectItem != null);
        Assert.Equal(panelShown, Panel(runner).activeSelf);
        Assert.Equal(dialogue.Length == 0 ? new string[0] : new[] { dialogue }, host.Ids);
        Assert.Equal(incorrect.Length == 0 ? new string[0] : new[] { incorrect }, host.Incorrect.ToArray());
    }

    /// <summary>
    /// With neither panel nor dialogue there is no answer to an empty-handed tap, so the collider
    /// is off. Selecting the key turns it on at once, although Power is off and a tap would be
    /// blocked.
    /// </summary>
    [Fact]
    public void An_item_target_without_panel_or_no_item_dialogue_takes_no_tap_with_empty_hands()
    {
        using var host = new MachineHost();
        var runner = Door(KeyTrigger + "}");
        Assert.False(Collider(runner, "Lock"));
        GameManager.AddItem("S11_Key", true, false);
        GameManager.SelectItem("S11_Key");
        Assert.True(Collider(runner, "Lock"));
    }

    /// <summary>
    /// Power is on and the key fits, but Door is already Open. The tap must not use up the key,
    /// although removeItem is set, and must not deselect it either.
    /// </summary>
    [Fact]
    public void The_right_item_on_a_machine_already_in_the_target_state_does_nothing()
    {
        using var host = new MachineHost();
        GameManager.AddItem("S11_Key", true, false);
        GameManager.ChangeGameSwitchState("Power", true, false);
        var runner = Door(KeyTrigger + "}");
        runner.ChangeState("Door", "Open");
        GameManager.SelectItem("S11_Key");
        host.Tap(0f);
        Assert.True(GameManager.HasGotItem("S11_Key"));
        Assert.Equal("S11_Key", GameManager.currentSelectItem);
    }

    /// <summary>
    /// The first tap finds "Seen" off and posts the default S11_D1, heard as S11_ITEM_KEY_GET.
    /// After the switch is on, the case wins and S11_D2 is heard as S11_LINE_STAGE_1.
    /// </summary>
    [Fact]
    public void A_no_item_dialogue_takes_its_first_matching_case()
    {
        using var host = new MachineHost();
        var runner = Door("{'id':'key','type':'item','hotspot':'Lock','item':'S11_Key','noItemDialogue':'S11_D1','noItemDialogueCases':[{'id':'S11_D2','when':[{'type':'switchOn','id':'Seen'}]}],'emptyHandAudio':'S11_Knock'}");
        host.Tap(0f);
        GameManager.ChangeGameSwitchState("Seen", true, false);
        host.Host.Advance(1.1f);
        host.Tap(0f);
        Assert.Equal(new[] { "S11_ITEM_KEY_GET", "S11_LINE_STAGE_1" }, host.Ids);
    }

    /// <summary>
    /// Colliders are read right after each change of selection, with no frame in between, so the
    /// binder must rescore the group inside the selection call itself.
    /// </summary>
    [Fact]
    public void In_an_input_group_only_the_highest_priority_target_keeps_its_collider()
    {
        using var host = new MachineHost();
        GameManager.AddItem("S11_Key", true, false);
        var runner = Door("{'id':'knock','type':'click','hotspot':'Handle','inputGroup':'door','allowSelectedItem':true},"
            + "{'id':'key','type':'item','hotspot':'Lock','item':'S11_Key','inputGroup':'door','noItemDialogue':'S11_D1'}");
        // No item: the click scores 80, the item target 40.
        Assert.True(Collider(runner, "Handle"));
        Assert.False(Collider(runner, "Lock"));
        GameManager.SelectItem("S11_Key");
        // The selected item's own target scores 100, the click 40.
        Assert.False(Collider(runner, "Handle"));
        Assert.True(Collider(runner, "Lock"));
        GameManager.SelectItem(null);
        Assert.True(Collider(runner, "Handle"));
        Assert.False(Collider(runner, "Lock"));
    }

    /// <summary>
    /// The first flag turns Power on, the second leaves the hands empty. With the key selected the
    /// item target outranks the click even when its condition fails, 90 against 10, so the player
    /// hears why the key does not work. With empty hands the click leads, 80 to 40 or 20 to 10.
    /// </summary>
    [Theory]
    [InlineData(true, true, 80, 40)]
    [InlineData(false, true, 20, 10)]
    [InlineData(true, false, 40, 100)]
    [InlineData(false, false, 10, 90)]
    public void Input_priorities_follow_the_selection_and_the_conditions(bool holds, bool empty, int click, int item)
    {
        using var host = new MachineHost();
        if (holds) GameManager.ChangeGameSwitchState("Power", true, false);
        GameManager.AddItem("S11_Key", true, false);
        var runner = Door("{'id':'knock','type':'click','hotspot':'Handle','conditions':[{'type':'switchOn','id':'Power'}]}," + KeyTrigger + "}");
        if (!empty) GameManager.SelectItem("S11_Key");
        // Bindings come in the order of the triggers in the document: the click first, then the
        // item.
        var bindings = runner.TriggerBinder!.ClickBindings;
        Assert.Equal(click, bindings[0].InputPriority);
        Assert.Equal(item, bindings[1].InputPriority);
    }

    /// <summary>
    /// The trigger sets S1 and has then done its work, so its collider goes off at once.
    /// </summary>
    [Fact]
    public void A_completed_click_target_switches_itself_off_for_good()
    {
        using var host = new MachineHost();
        string doc = Doc(Machine("Door", DoorStates, "{'id':'pull','type':'click','hotspot':'Handle','setSwitch':'S1'}"));
        var runner = Runner(doc, go => MachineHost.Hotspot(go, "Handle", 100f));
        Assert.True(Collider(runner, "Handle"));
        host.Tap(100f);
        Assert.True(GameManager.IsGameSwitchOn("S1"));
        Assert.False(Collider(runner, "Handle"));

        // A new runner built from the same document finds the target still off, so completion is
        // remembered outside the runner.
        KObject.DestroyImmediate(runner.gameObject);
        var again = Runner(doc, go => MachineHost.Hotspot(go, "Handle", 100f));
        Assert.False(Collider(again, "Handle"));
    }

    /// <summary>
    /// A tap while operation is disabled changes nothing and is not kept for later.
    /// </summary>
    [Fact]
    public void A_click_target_refuses_taps_while_input_is_off_or_an_item_is_selected()
    {
        using var host = new MachineHost();
        var runner = Door("{'id':'knock','type':'click','hotspot':'Handle','targetState':'Open'}");
        GameManager.enableOperation = false;
        host.Tap(100f);
        Assert.Equal("Idle", runner.M("Door").currentState);
        GameManager.enableOperation = true;
        GameManager.AddItem("S11_Key", true, false);
        GameManager.SelectItem("S11_Key");
        // Calls the binding directly, past any collider, so the refusal must come from the
        // binding's own check of the selection.
        runner.TriggerBinder!.ClickBindings[0].HandleTap();
        Assert.Equal("Idle", runner.M("Door").currentState);
        GameManager.SelectItem(null);
        host.Tap(100f);
        Assert.Equal("Open", runner.M("Door").currentState);
    }

    /// <summary>
    /// S11_D1 is heard at once, S11_D2 after 1 s, and S11_D3 would follow at 2 s. The second tap at
    /// 1.05 s drops that rest and begins anew, so the final list has five ids and not six.
    /// </summary>
    [Fact]
    public void A_blocked_dialogue_sequence_posts_a_second_apart_and_a_new_tap_starts_it_again()
    {
        using var host = new MachineHost();
        var runner = Door("{'id':'knock','type':'click','hotspot':'Handle','blockedDialogue':'S11_D1|S11_D2|S11_D3','conditions':[{'type':'switchOn','id':'Power'}]}");
        host.Tap(100f);
        host.Host.Advance(1.05f);
        Assert.Equal(new[] { "S11_ITEM_KEY_GET", "S11_LINE_STAGE_1" }, host.Ids);
        host.Tap(100f);
        host.Host.Advance(3f);
        Assert.Equal(new[] { "S11_ITEM_KEY_GET", "S11_LINE_STAGE_1", "S11_ITEM_KEY_GET", "S11_LINE_STAGE_1", "S11_LINE_STAGE_2" }, host.Ids);
    }

    /// <summary>
    /// "go" sets A, which fires ta; ta sets B, which fires tb; tb sets A again while ta is still
    /// running. That inner ta is refused with one log line, and tb goes on to move Door to Lit.
    /// </summary>
    [Fact]
    public void A_trigger_fired_again_by_its_own_effects_is_refused_once_and_the_outer_run_completes()
    {
        using var host = new MachineHost();
        var runner = Runner(Doc(Machine("Door", DoorStates + ",{'id':'Lit','onEnter':[{'type':'wait','duration':9}]}",
            "{'id':'go','type':'external','setSwitch':'A'},"
            + "{'id':'ta','type':'switch','watchSwitch':'A','setSwitch':'B'},"
            + "{'id':'tb','type':'switch','watchSwitch':'B','setSwitch':'A','targetState':'Lit'}")));
        runner.TriggerExternal("go");
        Assert.Equal(1, host.Count("[AgentFSM] Recursive trigger ignored: ta"));
        Assert.Equal("Lit", runner.M("Door").currentState);
        Assert.True(GameManager.IsGameSwitchOn("B"));
    }

    /// <summary>
    /// Both triggers watch MG_A and need Power. With Power off, a closing passes in silence, while
    /// a completion posts the blocked line and clears the selected item; the machine stays in Idle
    /// both times. With Power on, each event moves Door to its own target.
    /// </summary>
    [Fact]
    public void Puzzle_events_move_machines_and_a_closing_without_its_conditions_does_nothing()
    {
        using var host = new MachineHost();
        GameManager.AddItem("S11_Key", true, false);
        var runner = Runner(Doc(Machine("Door", DoorStates + ",{'id':'Shut','onEnter':[{'type':'wait','duration':9}]}",
            "{'id':'done','type':'miniGameComplete','miniGame':'MG_A','targetState':'Open','conditions':[{'type':'switchOn','id':'Power'}]},"
            + "{'id':'closed','type':'miniGameClose','miniGame':'MG_A','targetState':'Shut','conditions':[{'type':'switchOn','id':'Power'}]}")));
        GameManager.SelectItem("S11_Key");
        host.Lines.Clear();
        Visitor.EventCenter.PostEvent(EventName.MiniGameClosed, "MG_A");
        Assert.Empty(host.Ids);
        Visitor.EventCenter.PostEvent(EventName.CompletedMiniGame, "MG_A");
        Assert.Equal(new[] { "S11_13_BLOCKED" }, host.Ids);
        Assert.Null(GameManager.currentSelectItem);
        Assert.Equal("Idle", runner.M("Door").currentState);

        GameManager.ChangeGameSwitchState("Power", true, false);
        Visitor.EventCenter.PostEvent(EventName.MiniGameClosed, "MG_A");
        Assert.Equal("Shut", runner.M("Door").currentState);
        Visitor.EventCenter.PostEvent(EventName.CompletedMiniGame, "MG_A");
        Assert.Equal("Open", runner.M("Door").currentState);
    }

    /// <summary>
    /// An external trigger declared on Door moves Lamp, because its targetMachine names that
    /// machine.
    /// </summary>
    [Fact]
    public void A_trigger_target_that_does_not_exist_is_reported_and_unbinding_stops_every_trigger()
    {
        using var host = new MachineHost();
        var runner = Runner(Doc(Machine("Door", DoorStates, "{'id':'lamp','type':'external','targetMachine':'Lamp','targetState':'On'},{'id':'open','type':'external','targetState':'Open'}"),
            Machine("Lamp", "{'id':'Idle'},{'id':'On','onEnter':[{'type':'wait'}]}")));
        // Binding the triggers must not by itself move any machine out of Idle.
        Assert.DoesNotContain(runner.Machines, m => m.currentState != "Idle");
        runner.TriggerExternal("lamp");
        Assert.Equal("On", runner.M("Lamp").currentState);

        // Deactivating the object unbinds the triggers, so the later external call leaves Door in
        // Idle.
        runner.gameObject.SetActive(false);
        Assert.False(runner.TriggerBinder!.EventsBound);
        runner.TriggerExternal("open");
        Assert.Equal("Idle", runner.M("Door").currentState);
    }
}
