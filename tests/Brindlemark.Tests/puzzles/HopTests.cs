/*
 * Tests the hop puzzle, where a tapped piece moves one slot the way it faces, jumps over one
 * neighbour or stays where it is. Row builds and opens a panel with the given slots, starts,
 * directions and accepted slots, and returns the fixture, panel and pieces. The tests press pieces
 * and compare the progress array, which holds one slot index per piece, with the piece's place on
 * screen and the text the fixture has saved.
 */
using System.Linq;
using KavoGame;
using Xunit;
using static Brindlemark.Tests.puzzles.DragSteps;

namespace Brindlemark.Tests.puzzles;

[Collection("Engine")]
public class HopTests
{
    /// <summary>A row of slots 60 apart; piece i starts on <paramref name="starts"/>[i] facing left when <paramref name="left"/>[i].</summary>
    private static (PuzzleFixture F, MG_S11_7_1 P, MG_S11_7_1_Item[] Pieces) Row(int slots, int[] starts, bool[] left, int[][]? accepted = null)
    {
        var f = new PuzzleFixture();
        var items = new MG_S11_7_1_Item[starts.Length];
        var p = f.Panel<MG_S11_7_1>(panel =>
        {
            panel.point = Enumerable.Range(0, slots).Select(i => Marker(f, "S" + i, -150f + 60f * i, 0f)).ToArray();
            for (int i = 0; i < starts.Length; i++)
            {
                // A lambda captures the loop variable itself, not its value, so the copy ties each
                // set-up to its own piece.
                int k = i;
                items[i] = f.Piece<MG_S11_7_1_Item>("P" + i, 0f, 0f, piece => { piece.toLeft = left[k]; piece.switchAudio = "Click"; });
            }
            // Without accepted slots a piece gets 99, which lies outside these short rows, so such
            // a row cannot be solved by accident while a test looks at movement.
            panel.itemData = items.Select((item, i) => new MG_S11_7_1_Data
            {
                item = item,
                DefaultValue = starts[i],
                CorrectValue = accepted?[i] ?? new[] { 99 },
            }).ToArray();
        });
        f.Open();
        return (f, p, items);
    }

    /// <summary>
    /// The first piece is tapped. With starts 0 and 1 and facing right, it jumps the neighbour and
    /// lands on 2. It stays when it faces the edge, when the slot behind the neighbour is taken (0,
    /// 1, 2), or when the jump would leave the row (1, 0 in two slots facing left).
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 0 }, new[] { true }, new[] { 0 })]
    [InlineData(3, new[] { 2 }, new[] { false }, new[] { 2 })]
    [InlineData(3, new[] { 0 }, new[] { false }, new[] { 1 })]
    [InlineData(3, new[] { 0, 1 }, new[] { false, false }, new[] { 2, 1 })]
    [InlineData(3, new[] { 0, 1 }, new[] { false, true }, new[] { 2, 1 })]
    [InlineData(4, new[] { 3, 2 }, new[] { true, false }, new[] { 1, 2 })]
    [InlineData(4, new[] { 0, 1, 2 }, new[] { false, true, true }, new[] { 0, 1, 2 })]
    [InlineData(2, new[] { 1, 0 }, new[] { true, true }, new[] { 1, 0 })]
    public void A_tap_steps_on_jumps_a_neighbour_or_stays(int slots, int[] starts, bool[] left, int[] after)
    {
        var (f, p, pieces) = Row(slots, starts, left);
        using var _ = f;

        f.Press(pieces[0]);

        Assert.Equal(after, p.progress);
        Assert.Equal(p.point[after[0]].position.X, pieces[0].transform.position.X, 3);
        Assert.Equal(1, f.Sounds.Count("Click"));
        // A tap that moves nothing still sounds, but it writes no save.
        Assert.Equal(after.SequenceEqual(starts) ? null : "[" + string.Join(",", after) + "]", f.Saved);
    }

    [Fact]
    public void A_saved_row_is_restored_and_reset_brings_back_the_start_without_saving()
    {
        var (f, p, pieces) = Row(4, new[] { 0, 3 }, new[] { false, true });
        using var _ = f;
        f.Press(pieces[0]);
        f.Reopen();
        Assert.Equal(new[] { 1, 3 }, p.progress);
        Assert.Equal(p.point[1].position.X, pieces[0].transform.position.X, 3);

        p.ResetValue();
        Assert.Equal(new[] { 0, 3 }, p.progress);
        Assert.Equal(p.point[0].position.X, pieces[0].transform.position.X, 3);
        // The save keeps the last tapped state after a reset, so a reset alone does not lose it.
        Assert.Equal("[1,3]", f.Saved);

        // Two pieces cannot share slot 3, so this record is refused and the row opens at its
        // start.
        f.Store("[3,3]");
        f.Reopen();
        Assert.Equal(new[] { 0, 3 }, p.progress);
    }

    [Fact]
    public void The_solving_tap_completes_once_and_later_taps_move_nothing()
    {
        var (f, p, pieces) = Row(3, new[] { 0 }, new[] { false }, new[] { new[] { 1, 2 } });
        using var _ = f;
        f.Press(pieces[0]);
        Assert.True(p.IsSolved);
        // Slot 2 is accepted as well, so a further hop would still fit the answer; the piece must
        // stay on 1 because the puzzle is solved, both before and after the completion.
        f.Press(pieces[0]);
        f.Advance(0.5f);
        f.Press(pieces[0]);

        Assert.Equal(new[] { 1 }, p.progress);
        Assert.Null(f.Saved);
        Assert.Equal(1, f.Completions);
    }
}
