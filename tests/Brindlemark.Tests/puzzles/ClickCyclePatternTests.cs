/*
 * Runs the rules that the click-cycle puzzle forms share, one run per form name in
 * ClickCycleKit.Forms. A test creates a PuzzleFixture, has ClickCycleKit build a panel of that
 * form in it, stores a saved text where the case needs one, and only then opens the puzzle, since
 * saved values are read at opening. It then compares the panel's Progress, what the pieces show
 * and what is saved. Two forms need their own expectations: MG_S3_R2_2 saves bools, and MG_S8_H10
 * ignores its saved text.
 */
using KavoGame;
using Xunit;

namespace Brindlemark.Tests.puzzles;

/// <summary>The piece pattern on one member of every click-cycle form.</summary>
[Collection("Engine")]
public class ClickCyclePatternTests
{
    public static TheoryData<string> Forms()
    {
        var data = new TheoryData<string>();
        foreach (var form in ClickCycleKit.Forms) data.Add(form);
        return data;
    }

    /// <summary>Runs frames until the last check has run (turns, moves and pulses end within 0.3 s).</summary>
    private static void Settle(PuzzleFixture f) => f.Advance(0.3f);

    [Theory]
    [MemberData(nameof(Forms))]
    public void Unsolved_moves_save_reopening_restores_and_the_solving_move_saves_nothing(string form)
    {
        using var f = new PuzzleFixture();
        var kit = new ClickCycleKit(f, form);
        f.Open();
        Assert.Equal(new[] { 0, 0 }, kit.Progress);
        Assert.Null(f.Saved);

        f.Press(kit.Pieces[0]);
        Settle(f);
        Assert.Equal("[1,0]", Strip(f.Saved));
        Assert.Equal(1, f.Sounds.Count(ClickCycleKit.Sound));

        f.Reopen();
        // MG_S8_H10 comes back at 0,0 although 1,0 is stored, so its first piece is pressed again
        // below to bring both paths to 1,0 before the solving move.
        bool restores = form != "MG_S8_H10";
        Assert.Equal(restores ? new[] { 1, 0 } : new[] { 0, 0 }, kit.Progress);
        Assert.Equal(restores ? 1 : 0, kit.Shown(0));
        Assert.Equal(0, kit.Shown(1));
        if (!restores) f.Press(kit.Pieces[0]);

        f.Press(kit.Pieces[1]);
        // Forms check either at the press or when the movement ends, so this stops at the first
        // solved frame; a fixed wait could run past the pending state asserted next.
        for (int i = 0; i < 40 && !kit.Panel.IsSolved; i++) f.Frames(1);
        Assert.True(kit.Panel.IsCompletionPending);
        // A press while completion is pending must be ignored, so piece 0 stays at 1.
        f.Press(kit.Pieces[0]);
        Assert.Equal(new[] { 1, 1 }, kit.Progress);
        Assert.Equal(1, kit.Shown(0));
        f.Advance(1f);

        Assert.Equal(1, f.Completions);
        Assert.Equal(1, f.Reactions);
        Assert.True(f.Completed);
        // Still the text from the move before, not "[1,1]".
        Assert.Equal("[1,0]", Strip(f.Saved));
    }

    [Theory]
    [MemberData(nameof(Forms))]
    public void An_empty_or_unfit_saved_text_opens_at_the_start_values(string form)
    {
        using var f = new PuzzleFixture();
        var kit = new ClickCycleKit(f, form);
        // "[true]" has one entry for two pieces and counts as unfit, so a warning is expected for
        // that form alone.
        f.Store(form == "MG_S3_R2_2" ? "[true]" : "");
        f.Open();
        Assert.Equal(new[] { 0, 0 }, kit.Progress);
        Assert.Equal(0, kit.Shown(0));
        Assert.Equal(form == "MG_S3_R2_2" ? 1 : 0, f.Host.Logs.Entries.Count(e => e.Level == Kesto.Logging.LogLevel.Warning && e.Message.Contains(form)));
    }

    /// <summary>Per form, a saved text one entry too long and one whose value lies off the piece's cycle (for the switch form, not a bool).</summary>
    public static TheoryData<string, string> UnfitTexts()
    {
        var data = new TheoryData<string, string>();
        foreach (var form in ClickCycleKit.Forms)
        {
            bool switches = form == "MG_S3_R2_2";
            data.Add(form, switches ? "[true,false,true]" : "[1,0,1]");
            data.Add(form, switches ? "[true,1]" : "[1,9]");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(UnfitTexts))]
    public void A_saved_text_too_long_or_off_a_piece_s_cycle_opens_at_the_start_values_with_a_warning(string form, string stored)
    {
        using var f = new PuzzleFixture();
        var kit = new ClickCycleKit(f, form);
        f.Store(stored);
        f.Open();
        Assert.Equal(new[] { 0, 0 }, kit.Progress);
        Assert.Equal(0, kit.Shown(0));
        Assert.Equal(0, kit.Shown(1));
        // The endings form opens at its start values every time and never reads what is saved.
        int warnings = form == "MG_S8_H10" ? 0 : 1;
        Assert.Equal(warnings, f.Host.Logs.Entries.Count(e => e.Level == Kesto.Logging.LogLevel.Warning && e.Message.Contains(form)));
    }

    [Fact]
    public void A_puzzle_without_records_is_solved_by_its_first_check()
    {
        using var f = new PuzzleFixture();
        // With no pieces there is no wrong value to find and nothing to press, so the check is
        // called directly.
        var kit = new ClickCycleKit(f, "MG_S1_6_1", pieces: 0);
        f.Open();
        ((CycleBoard)kit.Panel).Check();
        f.Advance(0.5f);
        Assert.Equal(1, f.Completions);
    }

    /// <summary>
    /// Turns the switch form's "[true,false]" into "[1,0]" so that one expected text fits all
    /// forms; null, meaning nothing saved, stays null.
    /// </summary>
    private static string? Strip(string? saved) => saved?.Replace("true", "1").Replace("false", "0");
}
