/*
 * Checks how a direction button moves the pieces of a slide board, and when the board counts as
 * solved. Each test builds a Board from the start and target points of two pieces, presses buttons
 * through the fixture, and reads where the pieces stand. A piece's basePoint and a point's
 * baseItem are separate records of the same placement, and they can disagree when two pieces share
 * a point.
 */
using KavoGame;
using Kesto.Core;
using Xunit;

namespace Brindlemark.Tests.puzzles;

[Collection("Engine")]
public class TiltSlideTests
{
    /// <summary>
    /// The constructor wires the panel and opens it, so a test starts with the pieces on their
    /// default points; the test disposes F itself.
    /// </summary>
    private sealed class Board
    {
        public readonly PuzzleFixture F = new();
        public MG_S4_F4_1 P = null!;
        public MG_S4_F4_1_Point[] Row = new MG_S4_F4_1_Point[4];
        public MG_S4_F4_1_Point Extra = null!;
        public MG_S4_F4_1_Item A = null!, B = null!;
        public Clickable Up = null!, Down = null!, Left = null!, Right = null!;

        // Four points in a row joined both ways, and one point above the first whose only link leads right, into the row's second point.
        public Board(int a, int b, int correctA, int correctB)
        {
            P = F.Panel<MG_S4_F4_1>(p =>
            {
                for (int i = 0; i < 4; i++) Row[i] = F.Piece<MG_S4_F4_1_Point>("P" + i, -120f + 60f * i, 100f);
                Extra = F.Piece<MG_S4_F4_1_Point>("Extra", -120f, 160f);
                for (int i = 0; i < 3; i++)
                {
                    Row[i].right = true;
                    Row[i].rightPoint = Row[i + 1];
                    Row[i + 1].left = true;
                    Row[i + 1].leftPoint = Row[i];
                }
                Extra.right = true;
                Extra.rightPoint = Row[1];
                A = F.Piece<MG_S4_F4_1_Item>("A", 0f, 0f);
                B = F.Piece<MG_S4_F4_1_Item>("B", 0f, 50f);
                Up = F.Piece<Clickable>("Up", -150f, -100f);
                Down = F.Piece<Clickable>("Down", -50f, -100f);
                Left = F.Piece<Clickable>("Left", 50f, -100f);
                Right = F.Piece<Clickable>("Right", 150f, -100f);
                p.moveUp = Up;
                p.moveDown = Down;
                p.moveLeft = Left;
                p.moveRight = Right;
                p.moveAudio = "Click";
                p.itemData = new[]
                {
                    new MG_S4_F4_1_Data { item = A, DefaultValue = Point(a), CorrectValue = Point(correctA) },
                    new MG_S4_F4_1_Data { item = B, DefaultValue = Point(b), CorrectValue = Point(correctB) },
                };
            });
            F.Open();
        }

        /// <summary>
        /// A negative index selects the point above the row, so -1 can be given as a start or a
        /// target.
        /// </summary>
        public MG_S4_F4_1_Point Point(int i) => i < 0 ? Extra : Row[i];
    }

    [Fact]
    public void A_press_with_no_link_moves_nothing_yet_sounds_and_checks_while_the_opening_never_completes()
    {
        // Both pieces start on their targets, yet a second passes without completion: the solution
        // is checked after a press, even one toward up, where no point has a link.
        var b = new Board(0, 3, 0, 3);
        using var _ = b.F;
        b.F.Advance(1f);
        Assert.False(b.F.Completed);

        b.F.Press(b.Up);
        b.F.Advance(0.3f);

        Assert.Same(b.Row[0], b.A.basePoint);
        Assert.Equal(1, b.F.Sounds.Count("Click"));
        Assert.True(b.F.Completed);
    }

    [Fact]
    public void A_row_slid_toward_a_free_point_moves_only_its_front_piece_and_leaves_a_gap()
    {
        // Pieces on 1 and 2 slide left: A goes to 0, while B stays on 2 because point 1 still
        // counted as taken when its move was decided. The shared target 3 keeps the board
        // unsolved.
        var b = new Board(1, 2, 3, 3);
        using var _ = b.F;
        b.F.Press(b.Left);
        b.F.Advance(0.3f);

        Assert.Same(b.Row[0], b.A.basePoint);
        Assert.Same(b.Row[2], b.B.basePoint);
        Assert.Null(b.Row[1].baseItem);
        Assert.Equal(b.Row[0].transform.localPosition, b.A.transform.localPosition);
    }

    [Fact]
    public void Two_pieces_bound_for_one_free_point_both_stand_on_it_and_it_names_the_one_moved_last()
    {
        // A waits above the row; B on the row's first point; both slide right into the second point.
        var b = new Board(-1, 0, 3, 3);
        using var _ = b.F;
        b.Row[2].baseItem = b.Row[3].baseItem = null;
        b.Row[1].right = false;
        b.F.Press(b.Right);

        // A comes from the extra point and B from point 0 in the same press. Neither blocks the
        // other, and B, second in itemData, is the one the point records.
        Assert.Same(b.Row[1], b.A.basePoint);
        Assert.Same(b.Row[1], b.B.basePoint);
        Assert.Same(b.B, b.Row[1].baseItem);
    }

    [Fact]
    public void After_the_solving_slide_no_button_moves_a_piece_or_completes_again()
    {
        // A slides from 1 to its target 2; B already stands on 3, the row's end, with no link
        // right. Solving happens inside the press, so later buttons neither move nor sound.
        var b = new Board(1, 3, 2, 3);
        using var _ = b.F;
        b.F.Press(b.Right);
        Assert.True(b.P.IsSolved);
        b.F.Press(b.Left);
        b.F.Press(b.Up);
        b.F.Advance(1f);

        Assert.Same(b.Row[2], b.A.basePoint);
        Assert.Same(b.Row[3], b.B.basePoint);
        Assert.Equal(1, b.F.Completions);
        Assert.Equal(1, b.F.Sounds.Count("Click"));
    }
}
