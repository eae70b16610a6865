/*
 * Tests the peg board's rules: which arrows a selected peg offers, how a jump changes the board,
 * when it is solved, and what a reset or a reopening restores. Pegs builds a board from seven text
 * rows and opens it, and the tests press points and arrows by reference. A jump takes time, so
 * they advance the fixture before they look at the landing or the completion. They compare boards
 * through the text that Board makes from the live points.
 */
using System;
using KavoGame;
using Kesto.Core;
using Xunit;

namespace Brindlemark.Tests.puzzles;

[Collection("Engine")]
public class PegSolitaireTests
{
    private sealed class Pegs
    {
        public readonly PuzzleFixture F = new();
        public MG_S13_C11 P = null!;
        public MG_S13_C11_Point[] Points = new MG_S13_C11_Point[49];
        public MG_S13_C11_Btn Control = null!;
        public MG_S13_C11_Item Up = null!, Down = null!, Left = null!, Right = null!, Cancel = null!;

        // Seven rows of seven: '#' off the board, 'o' a peg, '.' an empty point. Points 45 apart; the arrows and the
        // cancel area stand in a column right of the board.
        public Pegs(params string[] rows)
        {
            P = F.Panel<MG_S13_C11>(p =>
            {
                for (int i = 0; i < 49; i++)
                {
                    // Reads seven rows of at least seven characters; a shorter row or a missing
                    // one throws an index error. Any character other than '#' and 'o' becomes an
                    // empty point.
                    char c = rows[i / 7][i % 7];
                    var point = F.Piece<MG_S13_C11_Point>("P" + i, -135f + 45f * (i % 7), 135f - 45f * (i / 7));
                    point.isNotPos = c == '#';
                    point.defaultHasChess = c == 'o';
                    point.obj = F.Child("Peg", point.transform);
                    point.switchAudio = "Click";
                    Points[i] = point;
                }
                Control = F.Child("Control").AddComponent<MG_S13_C11_Btn>();
                Up = F.Piece<MG_S13_C11_Item>("Up", 180f, 150f);
                Down = F.Piece<MG_S13_C11_Item>("Down", 180f, 100f);
                Left = F.Piece<MG_S13_C11_Item>("Left", 180f, 50f);
                Right = F.Piece<MG_S13_C11_Item>("Right", 180f, 0f);
                Cancel = F.Piece<MG_S13_C11_Item>("Cancel", 180f, -50f);
                Control.Up = Up;
                Control.Down = Down;
                Control.Left = Left;
                Control.Right = Right;
                Control.item = Cancel;
                Control.coreObj = F.Child("Core").transform;
                p.points = Points;
                p.btn = Control;
                // Index 24 is 3 + 7 * 3, the point at (3, 3) in the middle of the grid.
                p.centrePoint = Points[24];
            });
            F.Open();
        }

        /// <summary>
        /// Does not check its range: an x of 7 quietly wraps to the start of the next row, so x
        /// must stay between 0 and 6.
        /// </summary>
        public MG_S13_C11_Point At(int x, int y) => Points[x + 7 * y];

        /// <summary>
        /// The order is up, down, left, right; the expected arrays in the tests rely on it.
        /// </summary>
        public bool[] Arrows => new[] { Up.gameObject.activeSelf, Down.gameObject.activeSelf, Left.gameObject.activeSelf, Right.gameObject.activeSelf };

        /// <summary>
        /// Gives 49 characters row after row without breaks, in the letters the constructor takes.
        /// An off-board point is written as '#' before its peg is considered.
        /// </summary>
        public string Board()
        {
            var chars = new char[49];
            for (int i = 0; i < 49; i++) chars[i] = Points[i].isNotPos ? '#' : Points[i].hasChess ? 'o' : '.';
            return new string(chars);
        }
    }

    private const string Open = ".......";

    private static string Row(char middle) => "..." + middle + "...";

    /// <summary>
    /// Only the first case has both a peg at (3, 2) and a free point on the board at (3, 3). The
    /// other cases break one condition at a time: beyond is off the board, beyond is taken, or
    /// nothing stands between.
    /// </summary>
    [Theory]
    [InlineData('o', '.', true)]
    [InlineData('o', '#', false)]
    [InlineData('o', 'o', false)]
    [InlineData('.', '.', false)]
    public void An_arrow_shows_only_for_a_peg_between_and_a_free_on_board_point_beyond(char between, char beyond, bool shown)
    {
        // The selected peg stands at (3, 1): up leads off the grid, left and right have no peg between.
        var b = new Pegs(Open, Row('o'), Row(between), Row(beyond), Open, Open, Open);
        using var _ = b.F;
        b.F.Press(b.At(3, 1));

        Assert.Equal(new[] { false, shown, false, false }, b.Arrows);
        Assert.True(b.Cancel.gameObject.activeSelf);
        Assert.True(b.Control.coreObj!.gameObject.activeSelf);
        Assert.Equal(1, b.F.Sounds.Count("Click"));
    }

    [Fact]
    public void Taps_on_empty_or_off_board_points_keep_the_selection_and_the_cancel_area_closes_it()
    {
        var b = new Pegs(Open, Row('o'), Row('o'), Open, Open, "#......", Open);
        using var _ = b.F;
        // After the peg at (3, 1) is selected, (0, 0) is an empty point and (0, 5) is the '#' in
        // the sixth row. Neither tap may change _point or hide the down arrow.
        b.F.Press(b.At(3, 1));
        b.F.Press(b.At(0, 0));
        b.F.Press(b.At(0, 5));
        Assert.Same(b.At(3, 1), b.Control._point);
        Assert.True(b.Down.gameObject.activeSelf);

        b.F.Press(b.Cancel);

        Assert.Equal(new[] { false, false, false, false }, b.Arrows);
        Assert.False(b.Cancel.gameObject.activeSelf);
        Assert.False(b.Control.coreObj!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(4, true)]
    public void A_jump_removes_the_peg_between_lands_keeps_its_peg_selected_and_completes_only_at_three_left(int pegs, bool solved)
    {
        // The bottom row adds three or two pegs to the two in the middle column. After the jump
        // four or three remain, and only three solve the board.
        string extra = pegs == 5 ? "o.o.o.." : "o.o....";
        var b = new Pegs(Open, Row('o'), Row('o'), Open, Open, Open, extra);
        using var _ = b.F;
        b.F.Press(b.At(3, 1));
        b.F.Press(b.Down);
        // Directly after the press the three points are all empty: the start and the jumped peg
        // are cleared at once, while the landing point gets its peg only when the move ends.
        Assert.False(b.At(3, 1).hasChess);
        Assert.False(b.At(3, 2).hasChess);
        Assert.False(b.At(3, 3).hasChess);
        b.F.Advance(0.35f);

        Assert.True(b.At(3, 3).hasChess);
        Assert.Same(b.At(3, 3), b.Control._point);
        Assert.Equal(b.At(3, 3).transform.localPosition, b.Control.transform.localPosition);
        Assert.Equal(b.At(3, 3).transform.localPosition, b.Control.coreObj!.localPosition);
        Assert.Equal(pegs - 1, b.P.PegsLeft());
        // Completion comes some time after the landing, so the test waits again before it counts.
        // In the five-peg case the same wait shows that nothing completes late.
        b.F.Advance(0.5f);
        Assert.Equal(solved ? 1 : 0, b.F.Completions);
    }

    [Fact]
    public void A_reset_restores_the_full_board_even_during_a_jump_and_a_reopening_does_too()
    {
        var b = new Pegs(Open, Row('o'), Row('o'), Open, Open, Open, "o.o....");
        using var _ = b.F;
        string start = b.Board();
        b.F.Press(b.At(3, 1));
        b.F.Press(b.Down);
        b.F.Advance(0.1f);

        // The reset comes 0.1 seconds into the jump. Waiting past the normal landing time
        // afterwards shows that the interrupted move does not put its peg down on the restored
        // board.
        b.P.ResetValue();
        b.F.Advance(0.5f);
        Assert.Equal(start, b.Board());
        Assert.False(b.Cancel.gameObject.activeSelf);
        Assert.Equal(new[] { false, false, false, false }, b.Arrows);

        // This time the jump runs to its end and leaves three pegs, so the reopening has to
        // restore the start from a solved board.
        b.F.Press(b.At(3, 1));
        b.F.Press(b.Down);
        b.F.Advance(0.5f);
        b.F.Reopen();
        Assert.Equal(start, b.Board());
    }
}
