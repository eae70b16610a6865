/*
 * Checks the rules of the pull grid: which pieces a press moves, how far, in what order, and when
 * marks and completion follow. Each test describes its pieces as Spec records, and Grid turns them
 * into an opened panel with sixteen cells. Tests then press pieces and read logical positions
 * through At, which change at the press, while the transforms arrive only after some time has been
 * advanced. Grid creates the fixture, and the test disposes it through F.
 */
using System;
using KavoGame;
using Kesto.Core;
using Xunit;

namespace Brindlemark.Tests.puzzles;

[Collection("Engine")]
public class PullGridTests
{
    /// <summary>
    /// X and Y are the starting cell, each 0 to 3. Flags holds any of the letters t, d, l and r;
    /// names must differ within a grid, since they key the Pieces dictionary.
    /// </summary>
    public sealed record Spec(string Name, int X, int Y, string Flags = "");

    private sealed class Grid
    {
        public readonly PuzzleFixture F = new();
        public MG_S19_M18_1 P = null!;
        public readonly MG_S19_M18_1_Point[,] Cells = new MG_S19_M18_1_Point[4, 4];
        public readonly System.Collections.Generic.Dictionary<string, MG_S19_M18_1_Item> Pieces = new();

        // Cells 50 apart (row 0 at the bottom); the correct cells are listed; pieces stand left of the grid until placed.
        public Grid((int x, int y)[] correct, params Spec[] pieces)
        {
            P = F.Panel<MG_S19_M18_1>(p =>
            {
                var cells = new MG_S19_M18_1_Point?[16];
                // Cells come before pieces because each record below looks up its defaultPos in
                // Cells. Index 6, for example, is column 2, row 1, placed at (25, -25).
                for (int i = 0; i < 16; i++)
                {
                    var cell = F.Child("Cell" + i).AddComponent<MG_S19_M18_1_Point>();
                    cell.pos = new BoardPos(i % 4, i / 4);
                    cell.correct = Array.IndexOf(correct, (i % 4, i / 4)) >= 0;
                    cell.transform.localPosition = new System.Numerics.Vector3(-75f + 50f * (i % 4), -75f + 50f * (i / 4), 0f);
                    Cells[i % 4, i / 4] = cell;
                    cells[i] = cell;
                }
                var data = new MG_S19_M18_1_ItemData[pieces.Length];
                for (int i = 0; i < pieces.Length; i++)
                {
                    var s = pieces[i];
                    // The piece is created at the coordinates of its starting cell, by the same
                    // formula as the cells.
                    var piece = F.Piece<MG_S19_M18_1_Item>(s.Name, -75f + 50f * s.X, -75f + 50f * s.Y);
                    piece.t = s.Flags.Contains('t');
                    piece.d = s.Flags.Contains('d');
                    piece.l = s.Flags.Contains('l');
                    piece.r = s.Flags.Contains('r');
                    piece.correctShowObj = F.Child("Mark", piece.transform);
                    Pieces[s.Name] = piece;
                    data[i] = new MG_S19_M18_1_ItemData { item = piece, defaultPos = Cells[s.X, s.Y] };
                }
                p.pointDatas = cells;
                p.itemDatas = data;
                p.clickAudio = "Click";
            });
            F.Open();
        }

        /// <summary>
        /// Reads the panel's own record of the position, so it is right even while the piece is
        /// still sliding.
        /// </summary>
        public BoardPos At(string name) => P.cacheData[Pieces[name]].pos;
    }

    [Fact]
    public void A_piece_without_flags_pulls_nothing_yet_sounds_and_checks()
    {
        var g = new Grid(new[] { (1, 1), (1, 3) }, new Spec("A", 1, 1), new Spec("B", 1, 3));
        using var _ = g.F;
        g.F.Advance(1f);
        // Both pieces stand on correct cells from the start, yet only a press leads to the check,
        // even one that moves nothing.
        Assert.False(g.F.Completed);

        g.F.Press(g.Pieces["A"]);
        g.F.Advance(0.6f);

        Assert.Equal(new BoardPos(1, 3), g.At("B"));
        Assert.Equal(1, g.F.Sounds.Count("Click"));
        Assert.True(g.F.Completed);
    }

    /// <summary>
    /// Records are handled in order. With B first, B goes from row 2 to 1 and leaves row 2 free for
    /// C. With C first, C is blocked by B and stays in row 3.
    /// </summary>
    [Theory]
    [InlineData(new[] { "A", "B", "C" }, 1, 2)]
    [InlineData(new[] { "A", "C", "B" }, 1, 3)]
    public void A_pull_moves_the_near_piece_and_the_far_one_follows_only_when_it_comes_later_in_record_order(string[] order, int bRow, int cRow)
    {
        var specs = new System.Collections.Generic.Dictionary<string, Spec>
        {
            ["A"] = new("A", 1, 0, "t"),
            ["B"] = new("B", 1, 2),
            ["C"] = new("C", 1, 3),
        };
        var g = new Grid(Array.Empty<(int, int)>(), Array.ConvertAll(order, n => specs[n]));
        using var _ = g.F;
        g.F.Press(g.Pieces["A"]);

        Assert.Equal(new BoardPos(1, bRow), g.At("B"));
        Assert.Equal(new BoardPos(1, cRow), g.At("C"));
        Assert.Equal(new BoardPos(1, 0), g.At("A"));
    }

    /// <summary>
    /// A stands at (1, 1). A pulled piece moves one cell towards it, so r takes (3, 1) to (2, 1),
    /// while l leaves that piece alone because it is on the other side.
    /// </summary>
    [Theory]
    [InlineData("t", 1, 2, 1, 2)]
    [InlineData("d", 1, 0, 1, 0)]
    [InlineData("l", 0, 1, 0, 1)]
    [InlineData("r", 2, 1, 2, 1)]
    [InlineData("r", 3, 1, 2, 1)]
    [InlineData("l", 3, 1, 3, 1)]
    public void Each_flag_pulls_only_its_own_side_and_an_adjacent_piece_stays(string flag, int x, int y, int toX, int toY)
    {
        var g = new Grid(Array.Empty<(int, int)>(), new Spec("A", 1, 1, flag), new Spec("B", x, y));
        using var _ = g.F;
        g.F.Press(g.Pieces["A"]);

        Assert.Equal(new BoardPos(toX, toY), g.At("B"));
    }

    [Fact]
    public void A_piece_pulled_onto_a_correct_cell_shows_its_mark_at_once_and_loses_it_when_it_leaves()
    {
        var g = new Grid(new[] { (1, 2) }, new Spec("A", 1, 0, "t"), new Spec("B", 1, 3));
        using var _ = g.F;
        Assert.False(g.Pieces["B"].correctShowObj!.activeSelf);

        g.F.Press(g.Pieces["A"]);
        Assert.True(g.Pieces["B"].correctShowObj!.activeSelf);
        // No time has passed since the first pull. B goes on from row 2 to row 1 in the record at
        // once, and the slide catches up within the 0.3 s below.
        g.F.Press(g.Pieces["A"]);
        Assert.False(g.Pieces["B"].correctShowObj!.activeSelf);
        g.F.Advance(0.3f);

        Assert.Equal(g.Cells[1, 1].transform.localPosition, g.Pieces["B"].transform.localPosition);
    }
}
