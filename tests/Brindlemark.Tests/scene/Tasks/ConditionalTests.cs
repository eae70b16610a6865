/*
 * Checks behaviour-tree conditions by calling OnUpdate directly on them, with no tree running, and
 * comparing the returned TreeStatus. Each test starts a TestHost and builds a SceneKit on it, then
 * writes state through static GameManager methods, and the condition under test looks that state
 * up by key, mode or id. Two of the tests keep the same condition objects and ask them again after
 * a change, which shows that the answer follows the current state and is not kept from the first
 * call.
 */
using K_Puzzle;
using KavoGame;
using Kesto.BehaviourTrees;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.scene.Tasks;

/// <summary>
/// Test classes that share this xUnit collection do not run in parallel with one another, which
/// matters because the tests write to static GameManager state.
/// </summary>
[Collection("Engine")]
public class ConditionalTests
{
    // equal, greater, less, stored, check, passes
    [Theory]
    [InlineData(true, false, false, 1, 1, true)]
    [InlineData(true, false, false, 2, 1, false)]
    [InlineData(true, true, false, 2, 1, true)]
    [InlineData(true, true, false, 1, 1, true)]
    [InlineData(true, true, false, 0, 1, false)]
    [InlineData(true, false, true, 0, 1, true)]
    [InlineData(true, false, true, 2, 1, false)]
    [InlineData(true, true, true, -5, 1, true)]
    [InlineData(true, true, true, 1, 1, true)]
    [InlineData(false, false, false, 1, 1, false)]
    [InlineData(false, false, false, 2, 1, true)]
    [InlineData(false, true, false, 0, 1, true)]
    [InlineData(false, true, false, 1, 1, false)]
    [InlineData(false, false, true, 2, 1, true)]
    public void The_number_relation_follows_its_flag_table_for_puzzle_values_and_counters(bool equal, bool greater, bool less, int v, int c, bool passes)
    {
        // The rows show that equal turns the whole relation round. With it on, greater means at
        // least, so 2 and 1 pass against 1 and 0 fails. With it off, the same flag passes 0
        // against 1 and fails 1 against 1. With neither greater nor less set, the choice is
        // between equal and not equal.
        using var host = TestHost.Start();
        new SceneKit(host);
        GameManager.SetInt("TestPuzzleValueA", v, false);
        GameManager.AddTempValue(TempValueMode.B, v);
        var value = new CheckPuzzleValue { valueType = PuzzleValueType.Int, key = "TestPuzzleValueA", checkIntVal = c, equal = equal, greater = greater, less = less };
        var counter = new CheckTempValue { mode = TempValueMode.B, checkVal = c, equal = equal, greater = greater, less = less };
        var expected = passes ? TreeStatus.Success : TreeStatus.Failure;

        Assert.Equal(expected, value.OnUpdate());
        Assert.Equal(expected, counter.OnUpdate());
        // The logged text has the same form whichever relation was tested, so a failing row such
        // as 2 against 1 still logs "Check: TestPuzzleValueA = 2 = 1".
        Assert.Contains(host.Logs.Entries, e => e.Message == $"Check: TestPuzzleValueA = {v} = {c}");
    }

    [Fact]
    public void An_untouched_counter_passes_the_default_test_against_0()
    {
        using var host = TestHost.Start();
        new SceneKit(host);
        // Only the mode is set, so this also pins the defaults of the other fields: they must
        // accept a counter that nothing has added to.
        Assert.Equal(TreeStatus.Success, new CheckTempValue { mode = TempValueMode.G }.OnUpdate());
    }

    [Theory]
    [InlineData(0.1f, 0.2f, 0.3f)]
    [InlineData(0.1f, 0.2f, 0.3000001f)]
    [InlineData(1.5f, 0f, 1.5f)]
    public void A_float_passes_equality_only_when_its_bits_match(float a, float b, float check)
    {
        using var host = TestHost.Start();
        new SceneKit(host);
        float stored = a + b;
        GameManager.SetFloat("TestPuzzleValueB", stored, false);
        var test = new CheckPuzzleValue { valueType = PuzzleValueType.Float, key = "TestPuzzleValueB", checkFloatVal = check };
        // The expected answer is worked out from the bits of the rounded sum, so no row has to
        // state how a + b rounds. The second row's check differs from the first by about
        // 0.0000001, which would expose a comparison with a tolerance.
        bool sameBits = System.BitConverter.SingleToInt32Bits(stored) == System.BitConverter.SingleToInt32Bits(check);
        Assert.Equal(sameBits ? TreeStatus.Success : TreeStatus.Failure, test.OnUpdate());
    }

    [Theory]
    [InlineData(null, "", true)]
    [InlineData("", "", true)]
    [InlineData("a", "A", false)]
    [InlineData("a", "a", true)]
    [InlineData(null, "a", false)]
    public void Texts_compare_exactly_and_no_text_equals_an_empty_one(string? stored, string check, bool passes)
    {
        using var host = TestHost.Start();
        new SceneKit(host);
        // A null row never writes the key, so it tests a missing value and not a stored null.
        if (stored != null) GameManager.SetString("TestPuzzleValueC", stored, false);
        var test = new CheckPuzzleValue { valueType = PuzzleValueType.String, key = "TestPuzzleValueC", checkStrVal = check };
        Assert.Equal(passes ? TreeStatus.Success : TreeStatus.Failure, test.OnUpdate());
        // Joining a null string adds nothing, so for a missing value the expected text has two
        // spaces between the equals signs.
        Assert.Contains(host.Logs.Entries, e => e.Message == "Check: TestPuzzleValueC = " + stored + " = " + check);
    }

    [Fact]
    public void A_flag_test_ignores_the_relation_flags()
    {
        using var host = TestHost.Start();
        new SceneKit(host);
        // With equal off and greater on, a number equal to its check would fail, as the number
        // table shows. The unset flag still succeeds against false, so the relation fields have no
        // say here.
        var test = new CheckPuzzleValue { valueType = PuzzleValueType.Bool, key = "TestPuzzleValueD", checkBoolVal = false, equal = false, greater = true };
        Assert.Equal(TreeStatus.Success, test.OnUpdate());
        GameManager.SetBool("TestPuzzleValueD", true, false);
        Assert.Equal(TreeStatus.Failure, test.OnUpdate());
    }

    [Fact]
    public void The_yes_or_no_tests_ask_the_progress_and_an_item_used_up_still_counts_as_acquired()
    {
        using var host = TestHost.Start();
        new SceneKit(host);
        // The order matters below: index 0 asks whether the item was ever acquired and index 1
        // whether it is held now.
        TreeConditional[] tests =
        {
            new HasAcquiredItem { itemId = "S11_Key" },
            new HasGotItem { itemId = "S11_Key" },
            new HasCompletedMiniGame { miniGameID = "MG_S11_1" },
            new HasEnterLevel { level = "S11_4" },
            new IsGameSwitchOn { gameSwitchVal = "S11_DrawerOpen" },
        };
        // Failing first on fresh progress proves that the later successes come from the four
        // changes made in between.
        foreach (var t in tests) Assert.Equal(TreeStatus.Failure, t.OnUpdate());

        GameManager.AddItem("S11_Key", true, false);
        GameManager.CompletedMiniGame("MG_S11_1", false);
        GameManager.EnterLevel("S11_4");
        GameManager.ChangeGameSwitchState("S11_DrawerOpen", true, false);
        foreach (var t in tests) Assert.Equal(TreeStatus.Success, t.OnUpdate());

        // Removing the item separates the two item questions, which had agreed until now: acquired
        // stays true while held turns false.
        GameManager.RemoveItem("S11_Key", false);
        Assert.Equal(TreeStatus.Success, tests[0].OnUpdate());
        Assert.Equal(TreeStatus.Failure, tests[1].OnUpdate());
        Assert.Equal(TreeStatus.Failure, new IsAchievementUnlock { achievementId = "A1" }.OnUpdate());
    }
}
