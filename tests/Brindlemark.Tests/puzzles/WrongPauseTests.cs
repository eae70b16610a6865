/*
 * Reopens or resets two puzzles while the pause after a wrong answer is still running, and checks
 * that its end does not touch the new attempt. Each test gives a wrong answer with three presses,
 * waits part of the pause, starts afresh with one new choice, then advances past the moment when
 * the old pause would have ended. That choice must still be in place.
 */
using KavoGame;
using Xunit;

namespace Brindlemark.Tests.puzzles;

/// <summary>A wrong answer's pause ends with the opening it belongs to: what a later opening (or a reset) starts stays.</summary>
[Collection("Engine")]
public class WrongPauseTests
{
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.4f)]
    public void A_select_set_reopened_in_its_wrong_pause_keeps_the_new_first_choice(float after)
    {
        var (f, p, symbols, slots, sprites) = SelectSetTests.Make();
        using var _ = f;
        f.Press(symbols[0]);
        f.Press(symbols[2]);
        f.Press(symbols[3]);
        f.Advance(after);
        f.Reopen();
        Assert.True(GameManager.isEnableOperation);
        f.Press(symbols[5]);

        // A full pause plus 0.1 s after the reopening also covers whatever was left of the old
        // one.
        f.Advance(MG_S17_2_2.WrongPause + 0.1f);
        Assert.Equal(new[] { 5 }, p.Chosen);
        Assert.Same(sprites[5], slots[0].sprite);
        Assert.Equal(1f, slots[0].color.a);
        Assert.True(GameManager.isEnableOperation);
    }

    [Theory]
    [InlineData("reopen", 0.1f)]
    [InlineData("reopen", 0.4f)]
    [InlineData("reset", 0.2f)]
    public void Placed_pieces_reopened_or_reset_in_the_wrong_pause_keep_the_new_first_placement(string how, float after)
    {
        var (f, p, items, homes, targets) = FillSequenceTests.Placed();
        using var _ = f;
        f.Press(items[1]);
        f.Press(items[0]);
        f.Press(items[2]);
        f.Advance(after);
        if (how == "reopen") f.Reopen();
        else p.ResetValue();
        f.Press(items[0]);

        f.Advance(0.6f);
        Assert.Equal(1, p.Placed);
        Assert.Equal(targets[0].localPosition, items[0].transform.localPosition);
        Assert.Equal(homes[1].localPosition, items[1].transform.localPosition);
        Assert.False(f.Completed);
    }
}
