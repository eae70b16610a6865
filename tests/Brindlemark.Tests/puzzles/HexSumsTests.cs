/*
 * Tests the rules of the hex sums puzzle: pieces stand on points, give values to positions at
 * fixed offsets, and the board is solved when the received values meet the targets. The nested Hex
 * class turns a list of points and piece specs into an opened panel, and keeps dictionaries so
 * that tests can find points by position and pieces by name. Tests then press points, advance the
 * fixture's clock and compare positions, pips and completions. The clock matters because a step
 * takes time to end.
 */
using System;
using System.Collections.Generic;
using KavoGame;
using Kesto.Core;
using Xunit;

namespace Brindlemark.Tests.puzzles;

[Collection("Engine")]
public class HexSumsTests
{
    /// <summary>
    /// A gift's dx and dy are offsets from where the piece stands: a giver on (0,0) with the gift
    /// (2,0,1) adds 1 at (2,0). Pips sets how many pip objects are created, which may differ from
    /// the target.
    /// </summary>
    public sealed record Spec(string Name, int X, int Y, int Target, int Pips, params (int dx, int dy, int value)[] Gifts);

    private sealed class Hex
    {
        public readonly PuzzleFixture F = new();
        public MG_S16_A7_1 P = null!;
        public readonly Dictionary<(int, int), MG_S16_A7_1_Point> Points = new();
        public readonly Dictionary<string, MG_S16_A7_1_Item> Pieces = new();

        // Points on every listed position (doubled-width: (c, r), neighbours 2 apart in a row, 1 apart diagonally).
        public Hex((int x, int y)[] points, params Spec[] pieces)
        {
            // Points come before pieces because a piece looks up its start in Points; a spec on an
            // unlisted position throws there. The panel opens after the set-up has filled its
            // arrays.
            P = F.Panel<MG_S16_A7_1>(p =>
            {
                var pointData = new MG_S16_A7_1_PointData[points.Length];
                for (int i = 0; i < points.Length; i++)
                {
                    var (x, y) = points[i];
                    var point = F.Piece<MG_S16_A7_1_Point>("P" + x + "_" + y, -150f + 25f * x, 150f - 45f * y);
                    Points[(x, y)] = point;
                    pointData[i] = new MG_S16_A7_1_PointData { pos = new BoardPos(x, y), point = point };
                }
                var itemData = new MG_S16_A7_1_ItemData[pieces.Length];
                for (int i = 0; i < pieces.Length; i++)
                {
                    var s = pieces[i];
                    var piece = F.Child(s.Name).AddComponent<MG_S16_A7_1_Item>();
                    piece.targetValue = s.Target;
                    piece.selectObj = F.Child("Select", piece.transform);
                    piece.valueObj = new GameObject?[s.Pips];
                    for (int k = 0; k < s.Pips; k++) piece.valueObj[k] = F.Child("Pip" + k, piece.transform);
                    piece.valueDatas = Array.ConvertAll(s.Gifts, g => new MG_S16_A7_1_ItemValueData { pos = new BoardPos(g.dx, g.dy), value = g.value });
                    Pieces[s.Name] = piece;
                    itemData[i] = new MG_S16_A7_1_ItemData { item = piece, defaultPoint = Points[(s.X, s.Y)] };
                }
                p.pointDatas = pointData;
                p.itemDatas = itemData;
                p.clickAudio = "Click";
                p.moveAudio = "Click";
            });
            F.Open();
        }

        public int Pips(string name)
        {
            int n = 0;
            foreach (var pip in Pieces[name].valueObj) n += pip!.activeSelf ? 1 : 0;
            return n;
        }

        /// <summary>
        /// Presses the point under the piece to select it, then the destination. It does not
        /// advance the clock, so the caller must do that before checking what happens at the end of
        /// the step.
        /// </summary>
        public void Step(string name, int x, int y)
        {
            var from = Pieces[name].pos;
            F.Press(Points[(from.x, from.y)]);
            F.Press(Points[(x, y)]);
        }
    }

    private static readonly (int, int)[] Row = { (0, 0), (2, 0), (4, 0), (6, 0), (1, 1), (3, 1), (5, 1) };

    [Fact]
    public void A_gift_to_an_empty_position_is_lost_until_a_receiver_steps_there_and_the_pips_rise_when_the_step_ends()
    {
        var h = new Hex(Row, new Spec("Giver", 0, 0, 0, 3, (2, 0, 1)), new Spec("Taker", 4, 0, 1, 3));
        using var _ = h.F;
        Assert.Equal(0, h.Pips("Taker"));

        // The logical position changes at once, while the pips follow after 0.3 seconds.
        // Completion is checked another 0.3 seconds later.
        h.Step("Taker", 2, 0);
        Assert.Equal(new BoardPos(2, 0), h.Pieces["Taker"].pos);
        Assert.Equal(0, h.Pips("Taker"));
        h.F.Advance(0.3f);

        Assert.Equal(1, h.Pips("Taker"));
        Assert.Equal(h.Points[(2, 0)].transform.position.X, h.Pieces["Taker"].transform.position.X, 3);
        Assert.Null(h.P.currentSelect);
        h.F.Advance(0.3f);
        Assert.Equal(1, h.F.Completions);
    }

    /// <summary>
    /// B stands on (2,0). The point (6,0) is four columns away, where a neighbour in the row is two
    /// away, and (0,0) holds A. Pressing a taken point moves the selection to the piece on it;
    /// pressing a far one leaves nothing selected.
    /// </summary>
    [Theory]
    [InlineData(6, 0, "far")]
    [InlineData(0, 0, "taken")]
    public void A_step_onto_a_taken_or_far_point_is_refused(int x, int y, string why)
    {
        var h = new Hex(Row, new Spec("A", 0, 0, 9, 1), new Spec("B", 2, 0, 9, 1));
        using var _ = h.F;
        h.Step("B", x, y);
        h.F.Advance(0.3f);

        Assert.Equal(new BoardPos(2, 0), h.Pieces["B"].pos);
        Assert.Equal(why == "taken" ? h.Pieces["A"] : null, h.P.currentSelect);
    }

    [Fact]
    public void The_range_holds_only_free_neighbours_that_have_a_point()
    {
        var h = new Hex(new[] { (2, 0), (4, 0), (0, 0), (3, 1) }, new Spec("A", 2, 0, 9, 1), new Spec("B", 4, 0, 9, 1));
        using var _ = h.F;
        h.P.SelectItem(h.Pieces["A"]);

        // From (2,0), B blocks (4,0), and the other diagonals such as (1,1) have no point here.
        // The comparison also fixes the order of the result.
        Assert.Equal(new[] { new BoardPos(0, 0), new BoardPos(3, 1) }, h.P.GetRange().ToArray());
    }

    [Fact]
    public void A_piece_receiving_more_than_its_pips_shows_them_all()
    {
        var h = new Hex(Row, new Spec("Giver", 0, 0, 0, 1, (2, 0, 5)), new Spec("Taker", 2, 0, 1, 3));
        using var _ = h.F;

        // The sum is kept at 5 although there are three pips to light, so the display must stop at
        // the end of valueObj.
        Assert.Equal(5, h.Pieces["Taker"].currentValue);
        Assert.Equal(3, h.Pips("Taker"));
    }

    [Fact]
    public void An_opening_places_every_piece_before_it_tests_so_no_half_placed_layout_completes()
    {
        // A gives 1 to the position right of it; B must receive 1. At the start B stands two points too far. The first
        // opening moves A away and B next to A's start: reopened, A back home beside B (before B goes home) would be solved.
        var h = new Hex(Row, new Spec("A", 2, 0, 0, 2, (2, 0, 1)), new Spec("B", 6, 0, 1, 2));
        using var _ = h.F;
        h.Step("A", 1, 1);
        h.F.Advance(0.3f);
        // From (1,1) A's gift lands on (3,1), so B receives 0 on (4,0) and this layout is not a
        // solution either.
        h.Step("B", 4, 0);
        h.F.Advance(0.6f);
        Assert.Equal(0, h.F.Completions);

        h.F.Reopen();
        h.F.Advance(0.6f);

        Assert.Equal(0, h.F.Completions);
        Assert.Equal(new BoardPos(6, 0), h.Pieces["B"].pos);
        Assert.Equal(0, h.Pips("B"));
    }
}
