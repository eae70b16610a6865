/*
 * Tests the sliding puzzle MG_S20_B1_1, in which a walker moves over a grid and may take pieces
 * along. Walk builds the panel, its sixteen cells, the pieces and the four arrows, and opens it;
 * tests then press an arrow, advance time past the move and read the cells back. Moves are
 * animated, so positions are checked only after the clock has advanced, while the solved flag and
 * the hidden arrows are checked straight after the press. Piece directions and levels decide which
 * moves are allowed and what is carried.
 */
using System.Collections.Generic;
using KavoGame;
using Kesto.Core;
using Kesto.Rendering;
using Xunit;

namespace Brindlemark.Tests.puzzles;

[Collection("Engine")]
public class ArrowWalkerTests
{
    /// <summary>
    /// A 4 × 4 grid (cell (x, y) at (20x, 20y)), the walker on (1, 1) and pieces given as "x,y,direction,level"; the
    /// first piece is the target unless none is named.
    /// </summary>
    private sealed class Walk : System.IDisposable
    {
        public readonly PuzzleFixture F = new();
        public readonly MG_S20_B1_1 Panel;
        public readonly MG_S20_B1_1_Item Walker;
        public readonly List<MG_S20_B1_1_Item> Pieces = new();
        public Clickable Top = null!, Bottom = null!, Left = null!, Right = null!;
        public GameObject Arrows = null!;

        /// <summary>
        /// Everything is wired in the callback before F.Open, so the panel opens with its full
        /// grid. With firstIsTarget the first piece is the only target; otherwise the walker and
        /// the last piece are, which needs at least one piece.
        /// </summary>
        public Walk(string[] pieces, bool firstIsTarget = false)
        {
            // A local is needed because a readonly field cannot be assigned inside the lambda.
            MG_S20_B1_1_Item walker = null!;
            Panel = F.Panel<MG_S20_B1_1>(p =>
            {
                var cells = new MG_S20_B1_1_Point[16];
                for (int i = 0; i < 16; i++)
                {
                    // Cells are stored row by row: index 6 is x = 2, y = 1, and the walker's index
                    // 5 is (1, 1).
                    int x = i % 4, y = i / 4;
                    cells[i] = F.Child("Cell" + x + y).AddComponent<MG_S20_B1_1_Point>();
                    cells[i].pos = new Vector2Int(x, y);
                    cells[i].transform.localPosition = new System.Numerics.Vector3(20f * x, 20f * y, 0f);
                }
                var data = new List<MG_S20_B1_1_ItemData>();
                walker = F.Child("Walker").AddComponent<MG_S20_B1_1_Item>();
                data.Add(new MG_S20_B1_1_ItemData { item = walker, defaultPos = cells[5] });
                foreach (var spec in pieces)
                {
                    var parts = spec.Split(',');
                    var piece = F.Child("Piece" + Pieces.Count).AddComponent<MG_S20_B1_1_Item>();
                    piece.direction = System.Enum.Parse<MG_S20_B1_1_ItemDirection>(parts[2]);
                    piece.level = int.Parse(parts[3]);
                    Pieces.Add(piece);
                    // The same order the other way round: "3,3" gives 3 + 4 * 3 = 15, the last
                    // cell.
                    data.Add(new MG_S20_B1_1_ItemData { item = piece, defaultPos = cells[int.Parse(parts[0]) + 4 * int.Parse(parts[1])] });
                }
                Arrows = F.Child("Arrows");
                Top = F.Piece<Clickable>("Top", -150f, 150f);
                Bottom = F.Piece<Clickable>("Bottom", -150f, 100f);
                Left = F.Piece<Clickable>("Left", -150f, 50f);
                Right = F.Piece<Clickable>("Right", -150f, 0f);
                // Passing true keeps each arrow's world position under its new parent, so it stays
                // where it was placed for pressing.
                foreach (var arrow in new[] { Top, Bottom, Left, Right }) arrow.transform.SetParent(Arrows.transform, true);
                p.pointDatas = cells;
                p.itemDatas = data.ToArray();
                p.mainItem = walker;
                p.dirObj = Arrows;
                p.top = Top;
                p.bottom = Bottom;
                p.left = Left;
                p.right = Right;
                p.moveAudio = "Click";
                p.targetItems = firstIsTarget ? new[] { Pieces[0] } : new[] { walker, Pieces[^1] };
            });
            Walker = walker;
            F.Open();
        }

        /// <summary>
        /// The item must stand on a cell; one that is off the grid fails here with a null
        /// reference.
        /// </summary>
        public Vector2Int Cell(MG_S20_B1_1_Item item) => Panel.CellOf(item)!.pos;

        public void Dispose() => F.Dispose();
    }

    private static readonly Vector2Int Up = new(0, 1);

    /// <summary>
    /// The piece lies on (1, 2), straight above the walker. Only bottom points back at it, and the
    /// level plays no part: level 1 lets the walker in and level 9 does not. The arrow's visibility
    /// must give the same answer.
    /// </summary>
    [Theory]
    [InlineData("1,2,None,9", false)]
    [InlineData("1,2,bottom,1", true)]
    [InlineData("1,2,left,9", false)]
    public void Only_pieces_pointing_back_at_the_walker_let_it_into_their_cell(string piece, bool allowed)
    {
        using var w = new Walk(new[] { piece });
        Assert.Equal(allowed, w.Panel.EnableMoveMain(Up));
        Assert.Equal(allowed, w.Top.gameObject.activeSelf);
    }

    /// <summary>
    /// Equal levels block, so 2 against 2 fails and 2 against 3 passes. The piece pointing up stays
    /// behind when the walker moves up, so its level 5 is never compared with the 2 above.
    /// </summary>
    [Theory]
    [InlineData("1,1,None,2", "1,2,bottom,2", false)]
    [InlineData("1,1,None,2", "1,2,bottom,3", true)]
    [InlineData("1,1,right,2", "1,2,bottom,2", false)]
    [InlineData("1,1,top,5", "1,2,bottom,2", true)]
    public void A_piece_that_would_be_carried_must_be_smaller_than_every_piece_it_meets(string carried, string met, bool allowed)
    {
        using var w = new Walk(new[] { carried, met });
        Assert.Equal(allowed, w.Panel.EnableMoveMain(Up));
    }

    /// <summary>
    /// The cells array holds an x, y pair for each piece. A piece pointing up stays on (1, 1)
    /// unless a larger None or left piece shares the cell: left at level 2 takes a level 1 along,
    /// but not a level 2, and a bottom piece does not take it at all.
    /// </summary>
    [Theory]
    [InlineData(new[] { "1,1,None,1" }, new[] { 1, 2 })]
    [InlineData(new[] { "1,1,top,1" }, new[] { 1, 1 })]
    [InlineData(new[] { "1,1,top,1", "1,1,left,2" }, new[] { 1, 2, 1, 2 })]
    [InlineData(new[] { "1,1,top,1", "1,1,None,2" }, new[] { 1, 2, 1, 2 })]
    [InlineData(new[] { "1,1,top,1", "1,1,bottom,2" }, new[] { 1, 1, 1, 2 })]
    [InlineData(new[] { "1,1,top,2", "1,1,left,2" }, new[] { 1, 1, 1, 2 })]
    public void A_move_up_carries_the_pieces_that_do_not_point_up_and_one_that_does_when_a_larger_crosswise_piece_lies_there(string[] pieces, int[] cells)
    {
        using var w = new Walk(pieces);
        w.F.Press(w.Top);
        w.F.Advance(0.3f);

        Assert.Equal(new Vector2Int(1, 2), w.Cell(w.Walker));
        for (int i = 0; i < pieces.Length; i++) Assert.Equal(new Vector2Int(cells[2 * i], cells[2 * i + 1]), w.Cell(w.Pieces[i]));
        Assert.Equal(new System.Numerics.Vector3(20f, 40f, 0f), w.Walker.transform.localPosition);
        Assert.Equal(1, w.F.Sounds.Count("Click"));
    }

    [Fact]
    public void The_arrows_hide_during_a_move_and_the_border_never_shows_the_arrow_off_the_grid()
    {
        using var w = new Walk(new[] { "3,3,None,1" }, firstIsTarget: true);
        // The target on (3, 3) is out of reach, so the arrows come back after the move. The walker
        // ends on x = 0, where a further step left would leave the grid.
        w.F.Press(w.Left);
        Assert.False(w.Arrows.activeSelf);
        w.F.Advance(0.3f);

        Assert.True(w.Arrows.activeSelf);
        Assert.Equal(new Vector2Int(0, 1), w.Cell(w.Walker));
        Assert.False(w.Left.gameObject.activeSelf);
        Assert.True(w.Right.gameObject.activeSelf);
    }

    [Fact]
    public void The_solving_move_leaves_every_arrow_hidden_and_completes_once_a_quarter_second_later()
    {
        using var w = new Walk(new[] { "1,2,bottom,3" }, firstIsTarget: true);
        w.F.Press(w.Top);
        Assert.False(w.Arrows.activeSelf);
        // Already true right after the press, before the walker's movement has finished.
        Assert.True(w.Panel.IsSolved);
        // Cell (2, 2) is empty and would be open to the walker, so staying on (1, 2) shows that a
        // solved panel refuses further moves.
        _ = w.Panel.MoveMain(new Vector2Int(1, 0));
        w.F.Advance(0.5f);

        Assert.Equal(1, w.F.Completions);
        Assert.False(w.Arrows.activeSelf);
        Assert.Equal(new Vector2Int(1, 2), w.Cell(w.Walker));
    }

    [Fact]
    public void Reset_puts_every_piece_back_on_its_starting_cell()
    {
        using var w = new Walk(new[] { "1,1,None,1", "3,3,None,1" }, firstIsTarget: false);
        w.Panel.targetItems = new[] { w.Pieces[1] };
        // Takes the walker and the None piece on its cell to (2, 1), so both have something to
        // return from.
        w.F.Press(w.Right);
        w.F.Advance(0.3f);
        w.Panel.ResetValue();

        Assert.Equal(new Vector2Int(1, 1), w.Cell(w.Walker));
        Assert.Equal(new Vector2Int(1, 1), w.Cell(w.Pieces[0]));
        // No time passes after the reset, so the piece must be moved back at once and not by an
        // animation.
        Assert.Equal(new System.Numerics.Vector3(20f, 20f, 0f), w.Pieces[0].transform.localPosition);
    }
}
