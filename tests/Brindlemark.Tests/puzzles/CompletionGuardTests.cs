/*
 * Checks what the puzzle frame does between a solving move and the completion that follows after a
 * pause, and how saved texts are read back. Make builds and opens a two-piece GuardPuzzle in a
 * PuzzleFixture; a press on a piece reaches GuardPuzzle.Move, which flips one entry of progress
 * and then either starts the completion or saves. The pause tests act before that completion is
 * due, then compare the operation lock, the stored text and the completion count. The saved-text
 * tests call SavedInput directly or let an opening puzzle read a bad text.
 */
using KavoGame;
using Kesto.Core;
using Kesto.Input;
using Kesto.Logging;
using Xunit;

namespace Brindlemark.Tests.puzzles;

/// <summary>A two-piece puzzle for the frame's guard: a gated press steps a piece, an ungated flip follows the frame's rule.</summary>
public sealed class GuardPuzzle : BaseSaveInputMiniGame
{
    public int[] progress = new int[2];
    public int[] correct = { 1, 1 };

    public override bool isComplete() => progress[0] == correct[0] && progress[1] == correct[1];

    public override void LoadInputData(string? data)
    {
        // Only an array of exactly two entries, each 0 or 1, is taken. The result goes through its
        // own variable because a refused read hands back an empty array, which isComplete could
        // not index; a refusal gives fresh zeros instead.
        if (SavedInput.TryReadArray(data, miniGame, 2, v => v is 0 or 1, out int[] saved)) progress = saved;
        else progress = new int[2];
    }

    public override string inputData() => JsonUtil.ToJson(progress);

    public void Move(int index)
    {
        progress[index] = 1 - progress[index];
        // The solving move is not saved: from [0,0], pressing A stores "[1,0]", then pressing B
        // gives [1,1] and CheckResult returns true, so the stored text stays "[1,0]".
        if (!CheckResult(0.25f)) SaveData();
    }
}

/// <summary>A piece of <see cref="GuardPuzzle"/>: its gated press moves it; its press notification (ungated) flips it too unless the puzzle is solved.</summary>
public sealed class GuardPiece : Clickable
{
    public GuardPuzzle? main;
    public int index;
    public bool ungated;

    protected override void OnAwake()
    {
        base.OnAwake();
        OnClickDownEvent = Flip;
    }

    public override void OnClickDown()
    {
        base.OnClickDown();
        // The ungated flag picks one of two routes to Move, this one or Flip, so a press flips the
        // piece once and not twice.
        if (!ungated) main?.Move(index);
    }

    private void Flip(PointerEventData data)
    {
        // IsSolved is tested here because Move itself has no guard; a flip let through during the
        // pause would undo the solved layout.
        if (!ungated || main == null || main.IsSolved) return;
        main.Move(index);
    }
}

/// <summary>
/// The tests read static state, such as GameManager.isEnableOperation and GameOperationLock, so
/// they share a collection, which keeps xUnit from running them in parallel with other classes of
/// that collection.
/// </summary>
[Collection("Engine")]
public class CompletionGuardTests
{
    private static (PuzzleFixture F, GuardPuzzle P, GuardPiece A, GuardPiece B) Make(bool ungated = false, bool hideOnComplete = false)
    {
        var f = new PuzzleFixture();
        GuardPiece a = null!, b = null!;
        // The pieces are made inside the callback because they need the puzzle they report to, and
        // it is only at hand there.
        var p = f.Panel<GuardPuzzle>(puzzle =>
        {
            a = f.Piece<GuardPiece>("A", -50f, setUp: c => { c.main = puzzle; c.index = 0; c.ungated = ungated; });
            b = f.Piece<GuardPiece>("B", 50f, setUp: c => { c.main = puzzle; c.index = 1; c.ungated = ungated; });
        }, hideOnComplete: hideOnComplete);
        f.Open();
        return (f, p, a, b);
    }

    [Theory]
    [InlineData("hide")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void Closing_the_panel_during_the_pause_releases_the_lease_and_completes_nothing(string how)
    {
        var (f, p, a, b) = Make();
        using var _ = f;
        f.Press(a);
        f.Press(b);
        Assert.True(p.IsSolved);
        Assert.False(GameManager.isEnableOperation);

        switch (how)
        {
            case "hide": f.Hide(); break;
            case "deactivate": p.gameObject.SetActive(false); break;
            // Destroy is followed by one host step before the lock is read; the other two ways
            // must release it within their own call.
            default: KObject.Destroy(p.gameObject); f.Host.Step(); break;
        }
        Assert.False(GameOperationLock.IsLocked);
        // Runs well past the 0.25 pause, so a completion still waiting would show up in the counts
        // below.
        f.Advance(1f);

        Assert.Equal(0, f.Completions);
        Assert.False(f.Completed);
        Assert.Equal(0, f.Reactions);
        Assert.True(GameManager.isEnableOperation);
        Assert.Equal("[1,0]", f.Saved);
    }

    [Fact]
    public void One_opening_completes_once_and_the_next_opening_can_complete_again()
    {
        var (f, p, a, b) = Make();
        using var _ = f;
        f.Press(a);
        f.Press(b);
        // Further checks of a solved puzzle, during the pause and after it, still return true but
        // must not add a completion; nor must the late Skip.
        Assert.True(p.CheckResult(0.25f));
        Assert.True(p.CheckResult(0f));
        f.Advance(0.5f);
        p.Skip();
        Assert.True(p.CheckResult(0f));
        Assert.Equal(1, f.Completions);
        Assert.Equal(1, f.Reactions);
        Assert.Equal("[1,0]", f.Saved);

        f.Reopen();
        Assert.False(p.IsSolved);
        Assert.Equal(new[] { 1, 0 }, p.progress);
        // The reopened puzzle loads "[1,0]", so B alone solves it, and the count goes from 1 to 2
        // over both openings.
        f.Press(b);
        f.Advance(0.5f);
        Assert.Equal(2, f.Completions);
    }

    [Fact]
    public void An_ungated_flip_during_the_pause_changes_and_saves_nothing()
    {
        var (f, p, a, b) = Make(ungated: true);
        using var _ = f;
        f.Press(a);
        int saves = f.Saves;
        f.Press(b);
        Assert.True(p.IsSolved);

        f.Press(a);
        // A direct save while solved must write nothing either, which the unchanged save count
        // shows.
        p.SaveData();

        Assert.Equal(new[] { 1, 1 }, p.progress);
        Assert.Equal("[1,0]", f.Saved);
        Assert.Equal(saves, f.Saves);
        f.Advance(0.5f);
        Assert.Equal(1, f.Completions);
    }

    [Fact]
    public void A_lease_another_owner_holds_when_the_pause_ends_stays_and_the_puzzle_still_completes()
    {
        var (f, p, a, b) = Make();
        using var _ = f;
        f.Press(a);
        f.Press(b);
        // Taken while the puzzle still holds its own lease, so the end of the pause may release
        // only the puzzle's.
        using var other = GameOperationLock.Acquire("load scene Other");
        f.Advance(0.5f);

        Assert.Equal(1, f.Completions);
        Assert.False(p.IsCompletionPending);
        Assert.True(GameOperationLock.IsLocked);
        // The using declaration disposes this lease again when the test ends, so Dispose has to
        // bear a second call.
        other.Dispose();
        Assert.True(GameManager.isEnableOperation);
    }

    [Fact]
    public void A_gated_press_during_the_pause_does_nothing()
    {
        var (f, p, a, b) = Make();
        using var _ = f;
        f.Press(a);
        f.Press(b);
        // Had this press got through, progress would be [0,1].
        f.Press(a);
        Assert.Equal(new[] { 1, 1 }, p.progress);
        f.Advance(0.5f);
        Assert.Equal(1, f.Completions);
    }

    [Fact]
    public void A_skip_during_the_pause_completes_at_once_and_the_pause_ends_without_a_second_completion()
    {
        var (f, p, a, b) = Make();
        using var _ = f;
        f.Press(a);
        f.Press(b);
        p.Skip();
        // The skip must give the lease back at once, without waiting for the pause to run out.
        Assert.False(GameOperationLock.IsLocked);
        f.Advance(0.5f);
        Assert.Equal(1, f.Completions);
        Assert.Equal(1, f.Reactions);
    }

    /// <summary>
    /// Null and empty text mean nothing was saved and are refused without a warning. "[1,2]" has
    /// the right shape and fails only the 0-or-1 rule, while "[true,false]" and "[1.5,0]" fail
    /// because values are not converted to int.
    /// </summary>
    [Theory]
    [InlineData(null, false, 0)]
    [InlineData("", false, 0)]
    [InlineData("not json", false, 1)]
    [InlineData("{\"a\":1}", false, 1)]
    [InlineData("[1]", false, 1)]
    [InlineData("[1,0,1]", false, 1)]
    [InlineData("[1,2]", false, 1)]
    [InlineData("[true,false]", false, 1)]
    [InlineData("[\"1\",0]", false, 1)]
    [InlineData("[1.5,0]", false, 1)]
    [InlineData("[1,0]", true, 0)]
    public void Saved_int_texts_of_another_shape_are_refused_with_one_warning_naming_the_puzzle(string? text, bool ok, int warnings)
    {
        using var host = Kesto.Testing.TestHost.Start();
        bool read = SavedInput.TryReadArray(text, "MG_Saved_1", 2, v => v is 0 or 1, out int[] values);

        Assert.Equal(ok, read);
        Assert.Equal(ok ? new[] { 1, 0 } : System.Array.Empty<int>(), values);
        Assert.Equal(warnings, host.Logs.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("MG_Saved_1")));
        Assert.Equal(0, host.Logs.Entries.Count(e => e.Level == LogLevel.Error));
    }

    /// <summary>
    /// Both readers must agree: numbers and quoted words are not turned into bools. The null
    /// argument means no extra rule on the values.
    /// </summary>
    [Theory]
    [InlineData("[true,false]", true)]
    [InlineData("[1,0]", false)]
    [InlineData("[\"true\",false]", false)]
    public void Saved_bool_texts_take_bools_only(string text, bool ok)
    {
        using var host = Kesto.Testing.TestHost.Start();
        Assert.Equal(ok, SavedInput.TryReadArray(text, "MG_Saved_2", 2, null, out bool[] _));
        Assert.Equal(ok, SavedInput.TryRead(text, "MG_Saved_2", null, out bool[] _));
    }

    [Fact]
    public void A_record_text_keeps_defaults_for_members_it_leaves_out_and_ignores_unknown_ones()
    {
        using var host = Kesto.Testing.TestHost.Start();
        Assert.True(SavedInput.TryRead("{\"steps\":[2,3],\"old\":true}", "MG_Saved_3", r => r.steps.Length == 2, out SavedShape shape));
        Assert.Equal(new[] { 2, 3 }, shape.steps);
        Assert.Equal("start", shape.label);
        // The text parses, but two steps fail the rule asking for three; the next line has no rule
        // and is refused for its element type alone.
        Assert.False(SavedInput.TryRead("{\"steps\":[2,3]}", "MG_Saved_3", r => r.steps.Length == 3, out SavedShape _));
        Assert.False(SavedInput.TryRead("{\"steps\":[true]}", "MG_Saved_3", null, out SavedShape _));
    }

    [Fact]
    public void A_bad_saved_text_opens_the_puzzle_at_its_defaults_and_stays_until_the_next_move()
    {
        var f = new PuzzleFixture();
        using var _ = f;
        GuardPiece a = null!;
        // Stored before the opening that reads it. The 7 breaks the 0-or-1 rule, so the puzzle
        // starts at [0,0], yet loading must not overwrite the text; the first unsolved move does.
        f.Store("[1,7]");
        var p = f.Panel<GuardPuzzle>(puzzle =>
        {
            a = f.Piece<GuardPiece>("A", -50f, setUp: c => { c.main = puzzle; c.index = 0; });
            f.Piece<GuardPiece>("B", 50f, setUp: c => { c.main = puzzle; c.index = 1; });
        });
        f.Open();
        Assert.Equal(new[] { 0, 0 }, p.progress);
        Assert.Equal("[1,7]", f.Saved);
        f.Press(a);
        Assert.Equal("[1,0]", f.Saved);
    }
}

public sealed class SavedShape
{
    /// <summary>
    /// Starts empty rather than null, so a rule that reads steps.Length also works on a text that
    /// leaves steps out.
    /// </summary>
    public int[] steps = System.Array.Empty<int>();
    public string label = "start";
}
