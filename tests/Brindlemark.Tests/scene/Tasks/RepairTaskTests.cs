/*
 * Checks the code that brings half-finished progress back into order: robot rewards won but not
 * yet presented, and gems placed on pedestals. Tests write a particular state straight into the
 * saved record, call the rule (S12RobotRewards, S13GemPlacement) or the task that wraps it, and
 * then read back the record, the state machine and the events. The tasks add to the rules what the
 * rest of the game sees, namely saving, posting events and moving a machine to another state. Keys
 * and item ids must match between arrangement and assertion, since they are the only link between
 * the two.
 */
using K_Puzzle;
using KavoGame;
using Kesto.BehaviourTrees;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.scene.Tasks;

[Collection("Engine")]
public class RepairTaskTests
{
    /// <summary>
    /// Fetched again on each use, so a helper cannot hold on to the record of an earlier test.
    /// </summary>
    private static GameData Record => DataManager.Instance.gameData;

    /// <summary>
    /// Writes into the record directly and not through GameManager, so a state can be arranged
    /// without taking the game's usual route.
    /// </summary>
    private static void SwitchOn(string name) => Record.gameSwitchData!.ChangeGameSwitchState(name, true);

    /// <summary>
    /// Revealed, Acquired, Held and Used each add one fact to a won mini-game, and that fact alone
    /// must cancel the presentation. CompleteSwitch has the switch without the completed mini-game,
    /// which still counts as won.
    /// </summary>
    public enum Stage1
    {
        Nothing,
        Won,
        CompleteSwitch,
        Revealed,
        Acquired,
        Held,
        Used,
    }

    [Theory]
    [InlineData(Stage1.Nothing, false)]
    [InlineData(Stage1.Won, true)]
    [InlineData(Stage1.CompleteSwitch, true)]
    [InlineData(Stage1.Revealed, false)]
    [InlineData(Stage1.Acquired, false)]
    [InlineData(Stage1.Held, false)]
    [InlineData(Stage1.Used, false)]
    public void A_robot_stage_needs_its_presentation_only_when_won_and_never_shown_given_or_used(Stage1 c, bool needs)
    {
        using var host = TestHost.Start();
        new SceneKit(host);
        if (c != Stage1.Nothing && c != Stage1.CompleteSwitch) Record.miniGameData!.AddCompletedMiniGame("MG_S12_15_1");
        if (c == Stage1.CompleteSwitch) SwitchOn("MG_S12_15_CompleteMG_A");
        if (c == Stage1.Revealed) SwitchOn("MG_S12_15_ShowAddPart");
        if (c == Stage1.Acquired) Record.gameItemData!.AddAcquiredItem("17");
        if (c == Stage1.Held) Record.gamePlayerData!.AddItem("17", true);
        if (c == Stage1.Used) SwitchOn("MG_S12_18_PutAddPart");

        Assert.Equal(needs, S12RobotRewards.NeedsPresentation(Record, 1));
        // Stage 3 is never due, whatever the record holds. The id lookups on the next line do not
        // throw for odd numbers: 7 and 0 still return an id.
        Assert.False(S12RobotRewards.NeedsPresentation(Record, 3));
        Assert.Equal(("MG_S12_15_2", "18", "MG_S12_11_PutCrown"), (S12RobotRewards.MiniGameId(7), S12RobotRewards.ItemId(0), S12RobotRewards.UsedKey(2)));
    }

    [Fact]
    public void Resuming_plays_the_first_stage_that_needs_it_and_fails_until_its_reward_is_revealed()
    {
        using var host = TestHost.Start();
        new SceneKit(host);
        var robot = SceneKit.Machine("Idle", null, SceneKit.State("Idle", out _), SceneKit.State("FSMState_OnCompleteMGA", out _), SceneKit.State("FSMState_OnCompleteMGB", out _));
        var task = new ResumeS12RobotReward { robot = robot };
        // With nothing won there is nothing to resume, so the task succeeds at once.
        Assert.Equal(TreeStatus.Success, task.OnUpdate());

        // The two stages are won in different ways: the first has its mini-game but no switch, the
        // second its switch but no mini-game. The task must fill in the missing half of whichever
        // stage it plays.
        Record.miniGameData!.AddCompletedMiniGame("MG_S12_15_1");
        SwitchOn("MG_S12_15_CompleteMG_B");
        Assert.Equal(TreeStatus.Failure, task.OnUpdate());
        Assert.True(GameManager.IsGameSwitchOn("MG_S12_15_CompleteMG_A"));
        Assert.Equal("FSMState_OnCompleteMGA", robot.CurrentStateName);
        // Asking again changes nothing while the first reward is unrevealed; the task keeps
        // failing and the second stage has to wait.
        Assert.Equal(TreeStatus.Failure, task.OnUpdate());

        // Revealing the first reward makes the second stage the first one due.
        SwitchOn("MG_S12_15_ShowAddPart");
        int completions = 0;
        // Listening starts only now, so the count covers just the completion that the task itself
        // adds for the second stage.
        Visitor.EventCenter.AddListener<string>(EventName.CompletedMiniGame, _ => completions++);
        Assert.Equal(TreeStatus.Failure, task.OnUpdate());
        Assert.Equal("FSMState_OnCompleteMGB", robot.CurrentStateName);
        Assert.True(GameManager.MiniGameHasCompleted("MG_S12_15_2"));
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// Each case spoils one condition of a valid placement, gem 3 on slot 2; None spoils nothing
    /// and shows that the base arrangement is accepted.
    /// </summary>
    public enum Refusal
    {
        SlotLow,
        SlotHigh,
        NoSuchGem,
        SlotFull,
        NotHeld,
        AlreadyUsed,
        OnAnotherSlot,
        None,
    }

    [Theory]
    [InlineData(Refusal.SlotLow)]
    [InlineData(Refusal.SlotHigh)]
    [InlineData(Refusal.NoSuchGem)]
    [InlineData(Refusal.SlotFull)]
    [InlineData(Refusal.NotHeld)]
    [InlineData(Refusal.AlreadyUsed)]
    [InlineData(Refusal.OnAnotherSlot)]
    [InlineData(Refusal.None)]
    public void A_placement_is_refused_for_a_bad_slot_or_gem_a_full_slot_or_a_gem_not_free(Refusal c)
    {
        using var host = TestHost.Start();
        new SceneKit(host);
        int slot = c == Refusal.SlotLow ? 0 : c == Refusal.SlotHigh ? 5 : 2;
        int gem = c == Refusal.NoSuchGem ? 5 : 3;
        // Item "22" is what the player must hold to place gem 3, and the switch S13_C23_UseBlueGem
        // marks that same gem as used.
        if (c != Refusal.NotHeld) Record.gamePlayerData!.AddItem("22", true);
        if (c == Refusal.SlotFull) Record.gameExtraData!.SetInt("S13_C23_UseGemIndex_2", 1);
        if (c == Refusal.AlreadyUsed) SwitchOn("S13_C23_UseBlueGem");
        // The gem is still held and its switch is off, so only a search of the other slots can
        // find that slot 4 already has it.
        if (c == Refusal.OnAnotherSlot) Record.gameExtraData!.SetInt("S13_C23_UseGemIndex_4", 3);

        bool placed = S13GemPlacement.TryPlace(Record, slot, gem);

        Assert.Equal(c == Refusal.None, placed);
        if (!placed) return;
        // A placement changes three things together: the item leaves the player, the slot stores
        // the gem number and the gem's switch goes on.
        Assert.False(Record.gamePlayerData!.HasGotItem("22"));
        Assert.Equal(3, Record.gameExtraData!.GetInt("S13_C23_UseGemIndex_2"));
        Assert.True(GameManager.IsGameSwitchOn("S13_C23_UseBlueGem"));
    }

    [Fact]
    public void Committing_a_gem_saves_before_its_two_events_and_a_refusal_empties_the_pedestal()
    {
        using var host = TestHost.Start();
        var kit = new SceneKit(host);
        // Starting in Placed makes both outcomes visible: a successful commit leaves the machine
        // there, and a refusal sends it to FSMState_start.
        var pedestal = SceneKit.Machine("Placed", null, SceneKit.State("FSMState_start", out _), SceneKit.State("Placed", out _));
        Record.gamePlayerData!.AddItem("22", true);
        var seen = new List<string>();
        // The save count is read when the event arrives, so "after 1" proves that the save came
        // before the event.
        Visitor.EventCenter.AddListener<string>(EventName.RemoveItem, id => seen.Add("remove " + id + " after " + kit.Saves));
        Visitor.EventCenter.AddListener<string, bool>(EventName.ChangeGameSwitch, (name, on) => seen.Add(name + " " + on + " after " + kit.Saves));

        Assert.Equal(TreeStatus.Success, new CommitS13Gem { slot = 2, gem = 3, slotFsm = pedestal }.OnUpdate());
        Assert.Equal(new[] { "remove 22 after 1", "S13_C23_UseBlueGem True after 1" }, seen);
        Assert.Equal("Placed", pedestal.CurrentStateName);

        // Slot 1 is empty, but gem 3 was used up by the first commit, so this is refused and the
        // save count stays at 1.
        Assert.Equal(TreeStatus.Failure, new CommitS13Gem { slot = 1, gem = 3, slotFsm = pedestal }.OnUpdate());
        Assert.Equal("FSMState_start", pedestal.CurrentStateName);
        Assert.Equal(1, kit.Saves);
    }

    [Fact]
    public void Repair_drops_a_duplicate_gem_uses_up_the_kept_one_saves_and_posts_only_removals()
    {
        using var host = TestHost.Start();
        var kit = new SceneKit(host);
        var removed = new List<string>();
        int switches = 0;
        Visitor.EventCenter.AddListener<string>(EventName.RemoveItem, removed.Add);
        Visitor.EventCenter.AddListener<string, bool>(EventName.ChangeGameSwitch, (_, _) => switches++);
        var repair = new RepairS13Gems();

        // A record with no gems placed needs no repair, and the task then succeeds without saving.
        Assert.Equal(TreeStatus.Success, repair.OnUpdate());
        Assert.Equal(0, kit.Saves);

        // Gem 2 sits on slots 1 and 3 while its item is still held, and slot 4 has a number that
        // is no gem. Repair keeps the lowest slot, empties slot 3 to 0, takes the item away and
        // turns the gem's switch on. The 9 stays as it was.
        Record.gameExtraData!.SetInt("S13_C23_UseGemIndex_1", 2);
        Record.gameExtraData!.SetInt("S13_C23_UseGemIndex_3", 2);
        Record.gameExtraData!.SetInt("S13_C23_UseGemIndex_4", 9);
        Record.gamePlayerData!.AddItem("2", true);
        Assert.Equal(TreeStatus.Success, repair.OnUpdate());

        Assert.Equal((2, 0, 9), (Record.gameExtraData.GetInt("S13_C23_UseGemIndex_1"), Record.gameExtraData.GetInt("S13_C23_UseGemIndex_3"), Record.gameExtraData.GetInt("S13_C23_UseGemIndex_4")));
        Assert.False(Record.gamePlayerData.HasGotItem("2"));
        Assert.True(GameManager.IsGameSwitchOn("S13_C23_UseGreenGem"));
        // The switch went on without a ChangeGameSwitch event; listeners hear only about the
        // removed item.
        Assert.Equal((1, 0), (kit.Saves, switches));
        Assert.Equal(new[] { "2" }, removed);

        // Repair returns whether it changed anything, so on a repaired record it gives false and
        // the task does not save again.
        Assert.False(S13GemPlacement.Repair(Record));
        Assert.Equal(TreeStatus.Success, repair.OnUpdate());
        Assert.Equal(1, kit.Saves);
    }
}
