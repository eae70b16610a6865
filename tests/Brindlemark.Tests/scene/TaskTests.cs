/*
 * Checks tasks that change game state, such as counters, puzzle values, items, switches and input,
 * and the rule that a result counts only for the run that produced it. Run makes a task the root
 * of a new tree and Seq chains several tasks; a host step then ticks the tree, and the effect is
 * read back from GameManager or counted through event listeners. WaitProbe supplies a wait that
 * can outlast its own run.
 */
using K_Puzzle;
using KavoGame;
using Kesto.BehaviourTrees;
using Kesto.Core;
using Kesto.Tasks;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.scene;

/// <summary>A waiting task whose wait of <see cref="Seconds"/> ends its own run.</summary>
public sealed class WaitProbe : BaseTreeAction
{
    public float Seconds = 1f;

    /// <summary>
    /// CurrentRun is read here, before any waiting, so the wait keeps the number of the run that
    /// began it even if the task is started again meanwhile.
    /// </summary>
    public override void OnActionStart() => Wait(CurrentRun).Forget();

    private async System.Threading.Tasks.ValueTask Wait(int run)
    {
        await FrameTask.Delay(Seconds);
        // Passing the run number lets a late result be ignored once another run has begun.
        SetSuccess(run);
    }
}

[Collection("Engine")]
public class TaskTests
{
    private static BehaviourTree Run(TreeTask root)
    {
        var tree = new GameObject("Tree").AddComponent<BehaviourTree>();
        tree.root = root;
        tree.enabled = true;
        return tree;
    }

    private static Sequence Seq(params TreeTask[] tasks)
    {
        var s = new Sequence();
        s.children.AddRange(tasks);
        return s;
    }

    [Fact]
    public void Set_success_and_failure_change_only_a_running_status()
    {
        // The statuses are set by hand, so neither a host nor a tree is needed. A finished result
        // must hold: Failure cannot turn into Success, nor Success into Failure.
        var task = new WaitProbe { Status = TreeStatus.Failure };
        task.SetSuccess();
        Assert.Equal(TreeStatus.Failure, task.Status);
        task.Status = TreeStatus.Success;
        task.SetFailure();
        Assert.Equal(TreeStatus.Success, task.Status);
        task.Status = TreeStatus.Running;
        task.SetFailure();
        Assert.Equal(TreeStatus.Failure, task.Status);
    }

    [Fact]
    public void A_wait_of_an_earlier_run_never_ends_a_later_run()
    {
        using var host = TestHost.Start();
        var task = new WaitProbe { Seconds = 1f };
        var tree = Run(task);
        host.Advance(0.5f);
        tree.enabled = false;
        tree.enabled = true;
        // The first wait would end at 1 s. The second run begins at 0.5 s, so at 1.2 s the old
        // wait is over while the new one has had only 0.7 s, and the task must still be Running.
        // At 1.7 s the second wait has ended too.
        host.Advance(0.7f);
        Assert.Equal(TreeStatus.Running, task.Status);
        Assert.True(tree.IsTicking);

        host.Advance(0.5f);
        Assert.Equal(TreeStatus.Success, task.Status);
        Assert.Equal(TreeStatus.Success, tree.ExecutionStatus);
    }

    [Fact]
    public void Counters_and_puzzle_values_add_set_and_flip()
    {
        using var host = TestHost.Start();
        new SceneKit(host);
        var add = new SetPuzzleValue { valueType = PuzzleValueType.Int, key = "TestPuzzleValueA", addMode = true, intVal = 1 };
        var set = new SetPuzzleValue { valueType = PuzzleValueType.Int, key = "TestPuzzleValueB", intVal = 1 };
        var flip = new SetPuzzleValue { valueType = PuzzleValueType.Bool, key = "TestPuzzleValueC", filp = true };
        var tree = Run(Seq(new AddTempValue { mode = TempValueMode.C, value = -2 }, add, set, flip));
        host.Step();
        Assert.Equal((-2, 1, 1, true), (GameManager.GetTempValue(TempValueMode.C), GameManager.GetInt("TestPuzzleValueA"), GameManager.GetInt("TestPuzzleValueB"), GameManager.GetBool("TestPuzzleValueC")));

        tree.Restart();
        host.Step();
        // A second pass tells the modes apart: the counter goes from -2 to -4 and the added value
        // from 1 to 2, while the set value stays 1 and the flipped one returns to false.
        Assert.Equal((-4, 2, 1, false), (GameManager.GetTempValue(TempValueMode.C), GameManager.GetInt("TestPuzzleValueA"), GameManager.GetInt("TestPuzzleValueB"), GameManager.GetBool("TestPuzzleValueC")));
    }

    [Fact]
    public void Adding_a_held_item_posts_nothing_and_removing_the_last_selected_item_needs_it_held()
    {
        using var host = TestHost.Start();
        new SceneKit(host);
        GameManager.AddItem("S11_Key", true, false);
        GameManager.SelectItem("S11_Key");
        // Clearing the selection leaves the key as the last selected item, which is what
        // RemoveItem falls back on with currentSelectItem.
        GameManager.SelectItem(null);
        int added = 0, removed = 0;
        // The listeners are added after the key was first given, so only events from the tasks are
        // counted.
        Visitor.EventCenter.AddListener<string, bool>(EventName.AddItem, (_, _) => added++);
        Visitor.EventCenter.AddListener<string>(EventName.RemoveItem, _ => removed++);

        // The key is already held, so adding it posts nothing. The first removal takes it away;
        // the second finds it no longer held and posts nothing, yet still succeeds, as the whole
        // sequence ends in Success.
        var tree = Run(Seq(new AddItem { itemId = "S11_Key" }, new RemoveItem { currentSelectItem = true }, new RemoveItem { currentSelectItem = true }));
        host.Step();

        Assert.Equal(TreeStatus.Success, tree.ExecutionStatus);
        Assert.Equal((0, 1), (added, removed));
        Assert.False(GameManager.HasGotItem("S11_Key"));
    }

    [Fact]
    public void A_switch_task_succeeds_only_in_a_tick_after_the_one_that_set_the_switch()
    {
        using var host = TestHost.Start();
        new SceneKit(host);
        var task = new SetGameSwitch { gameSwitchVal = "S11_DrawerOpen" };
        var tree = Run(task);
        host.Step();
        Assert.True(GameManager.IsGameSwitchOn("S11_DrawerOpen"));
        // The switch is already on after the first tick, but the task reports Success only on the
        // second, so a task after it in a sequence would start a tick later.
        Assert.Equal(TreeStatus.Running, task.Status);
        host.Step();
        Assert.Equal(TreeStatus.Success, tree.ExecutionStatus);
    }

    [Fact]
    public void The_input_task_sets_the_switch_and_every_key_is_listed_in_order()
    {
        using var host = TestHost.Start();
        Run(new SetEnableOperation { enable = false });
        host.Step();
        Assert.False(GameManager.isEnableOperation);
        var keys = PuzzleValKey.GetValueDropDownList();
        // Count and order are both fixed: a new key changes the total, and one placed first or
        // last also changes the names checked below.
        Assert.Equal(20, keys.Count);
        Assert.Equal(("TestPuzzleValueA", "S7_MidItem"), (keys[0], keys[19]));
    }
}
