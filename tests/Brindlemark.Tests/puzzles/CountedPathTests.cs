/*
 * Tests a puzzle in which pieces draw paths over a grid of points, each limited by its own count,
 * until the whole grid is covered. Paths builds a 3 by 2 grid with two pieces and opens the panel;
 * its Drag method sends the panel a start, one drag position per cell and an end. Tests then read
 * the outcome through the number label, the line count, the covered points and cacheData, which
 * gives the point where a piece's path now ends. Disposing Paths disposes the fixture.
 */
using System.Collections.Generic;
using System.Numerics;
using KavoGame;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.UI;
using Xunit;

namespace Brindlemark.Tests.puzzles;

[Collection("Engine")]
public class CountedPathTests
{
    /// <summary>
    /// A 3 × 2 grid of points (cell (x, y) at (10x, 10y)); piece 0 (team 1) starts on (0, 0), piece 1 (team 2) on
    /// (2, 1), each with the given count; the point (1, 1) may be reserved for a team.
    /// </summary>
    private sealed class Paths : System.IDisposable
    {
        public readonly PuzzleFixture F = new();
        public readonly MG_S20_D5_1 Panel;
        public readonly Dictionary<(int, int), MG_S20_D5_1_Point> At = new();
        public readonly MG_S20_D5_1_ItemData[] Pieces;

        public Paths(int count0, int count1, int reservedFor = 0)
        {
            // A readonly field cannot be assigned inside a lambda, so the callback fills this
            // local and the constructor copies it to Pieces afterwards.
            MG_S20_D5_1_ItemData[] pieces = null!;
            Panel = F.Panel<MG_S20_D5_1>(p =>
            {
                var template = F.Child("LineTemplate");
                template.AddComponent<LineRenderer>();
                template.SetActive(false);
                var points = new List<MG_S20_D5_1_Point>();
                for (int x = 0; x < 3; x++)
                    for (int y = 0; y < 2; y++)
                    {
                        var point = F.Child("P" + x + y).AddComponent<MG_S20_D5_1_Point>();
                        point.transform.localPosition = new Vector3(10f * x, 10f * y, 0f);
                        point.pos = new Vector2Int(x, y);
                        F.Child("Circle", point.transform).AddComponent<SpriteRenderer>();
                        // Only the middle upper cell can be reserved; 0 stands for no reservation,
                        // as the teams are 1 and 2.
                        if (x == 1 && y == 1 && reservedFor != 0)
                        {
                            point.isLimitTeam = true;
                            point.limitTeam = reservedFor;
                        }
                        At[(x, y)] = point;
                        points.Add(point);
                    }
                p.pointDatas = points.ToArray();
                pieces = new[]
                {
                    Piece("A", 1, count0, At[(0, 0)], new Color(1f, 0f, 0f, 1f), template),
                    Piece("B", 2, count1, At[(2, 1)], new Color(0f, 0f, 1f, 1f), template),
                };
                p.itemDatas = pieces;
            });
            Pieces = pieces;
            F.Open();
        }

        public MG_S20_D5_1_Item Item(int i) => Pieces[i].item!;

        public int Lines(int i) => Pieces[i].lineObj!.lineRendererRecord.Count;

        public string Label(int i) => Item(i).numObj!.text;

        /// <summary>A drag from piece i's end through the cells given.</summary>
        public void Drag(int i, params (int x, int y)[] cells)
        {
            // Grabs the piece slightly off the centre of its path's end point, so a drag need not
            // begin exactly on it. Later drags thus continue from where the last one stopped.
            Panel.StartDrag(Panel.cacheData[Pieces[i]].transform.localPosition + new Vector3(0.3f, -0.3f, 0f));
            foreach (var c in cells) Panel.OnDragging(At[c].transform.localPosition);
            Panel.OnEndDrag();
        }

        public bool Covered(int x, int y) => Panel.progressPoint.Contains(At[(x, y)]);

        public void Dispose() => F.Dispose();

        private MG_S20_D5_1_ItemData Piece(string name, int team, int count, MG_S20_D5_1_Point start, Color color, GameObject template)
        {
            var item = F.Child(name).AddComponent<MG_S20_D5_1_Item>();
            item.team = team;
            item.numObj = F.Child("Num", item.transform).AddComponent<TextMesh>();
            // Each piece gets its own drawer, so Lines(i) counts that piece's lines alone, though
            // both share the template.
            var drawer = F.Child(name + "Lines").AddComponent<DrawLine>();
            drawer.lineInstance = template;
            drawer.parent = drawer.transform;
            return new MG_S20_D5_1_ItemData { item = item, defaultNum = count, defaultPoint = start, color = color, lineObj = drawer };
        }
    }

    /// <summary>
    /// The start point uses up one of the count, so 2 shows as "1". The step to (1, 0) brings it to
    /// "0" and the step to (2, 0) is refused; going back to (0, 0) returns the "1" and removes the
    /// line.
    /// </summary>
    [Fact]
    public void A_piece_showing_0_cannot_step_forward_but_can_step_back_and_its_start_shows_its_count_less_one_again()
    {
        using var p = new Paths(2, 1);
        Assert.Equal("1", p.Label(0));
        p.Drag(0, (1, 0), (2, 0));
        Assert.Equal("0", p.Label(0));
        Assert.True(p.Covered(1, 0));
        Assert.False(p.Covered(2, 0));

        p.Drag(0, (0, 0));
        Assert.Equal("1", p.Label(0));
        Assert.False(p.Covered(1, 0));
        Assert.Equal(0, p.Lines(0));
        p.F.Advance(0.3f);
        Assert.Equal(Vector3.Zero, p.Item(0).transform.localPosition);
    }

    /// <summary>
    /// From (0, 0), the point (1, 1) is diagonal and (2, 0) is two cells away; a count of 4 leaves
    /// enough steps, so distance alone is the reason for refusal.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    public void A_diagonal_step_or_a_jump_adds_nothing(int x, int y)
    {
        using var p = new Paths(4, 1);
        p.Drag(0, (x, y));
        Assert.False(p.Covered(x, y));
        Assert.Equal("3", p.Label(0));
    }

    [Fact]
    public void A_path_enters_no_covered_point_and_steps_back_only_onto_its_own_second_to_last_point()
    {
        using var p = new Paths(4, 3);
        p.Drag(1, (2, 0), (1, 0));
        // Piece 1 already covers (1, 0), so piece 0 stops on (1, 1) having used three of its four,
        // which leaves "1".
        p.Drag(0, (0, 1), (1, 1), (1, 0));
        Assert.Equal(new[] { "1", "0" }, new[] { p.Label(0), p.Label(1) });
        Assert.Same(p.At[(1, 1)], p.Panel.cacheData[p.Pieces[0]]);

        p.Drag(0, (2, 1));
        Assert.Same(p.At[(1, 1)], p.Panel.cacheData[p.Pieces[0]]);
        // This point is on the piece's own path but third from the end; only (0, 1) would count as
        // a step back.
        p.Drag(0, (0, 0));
        Assert.Same(p.At[(1, 1)], p.Panel.cacheData[p.Pieces[0]]);
    }

    /// <summary>
    /// The first number is a team and the second a piece index, and piece 0 is team 1. So (2, 0)
    /// sends team 1 to team 2's point and must fail, while (2, 1) sends team 2 there and must pass.
    /// </summary>
    [Theory]
    [InlineData(2, 0, false)]
    [InlineData(1, 0, true)]
    [InlineData(2, 1, true)]
    [InlineData(1, 1, false)]
    public void A_reserved_point_takes_only_its_teams_piece(int reservedFor, int piece, bool enters)
    {
        using var p = new Paths(3, 3, reservedFor);
        // Piece 0 needs a step through (0, 1) to reach the reserved point, while piece 1 starts
        // next to it.
        if (piece == 0) p.Drag(0, (0, 1), (1, 1));
        else p.Drag(1, (1, 1));
        Assert.Equal(enters, p.Covered(1, 1));
    }

    [Fact]
    public void After_a_reset_a_step_back_hides_the_last_line_drawn_since_the_reset()
    {
        using var p = new Paths(4, 1);
        p.Drag(0, (1, 0), (2, 0));
        p.Panel.ResetValue();
        Assert.Equal(0, p.Lines(0));
        Assert.True(p.Covered(0, 0));
        Assert.False(p.Covered(1, 0));

        p.Drag(0, (0, 1), (1, 1));
        // Both lines are fetched before the step back, since the record may no longer hold the
        // last one afterwards. Index 1 is the second line since the reset, so lines drawn earlier
        // must not shift the count.
        var last = p.Pieces[0].lineObj!.lineRendererRecord[1]!;
        var first = p.Pieces[0].lineObj!.lineRendererRecord[0]!;
        p.Drag(0, (0, 1));
        Assert.False(last.gameObject.activeSelf);
        Assert.True(first.gameObject.activeSelf);
        // The remaining line still ends on cell (0, 1), which lies at (0, 10).
        Assert.Equal(new Vector3(0f, 10f, 0f), first.GetPosition(1));
    }

    /// <summary>
    /// Two of the six points are covered from the start; piece 0 adds three and piece 1 adds the
    /// last. Piece 1 then still has a step left, so covering the grid is what completes the puzzle,
    /// not using up the counts.
    /// </summary>
    [Fact]
    public void Covering_the_last_point_completes_half_a_second_later_with_input_off_and_hides_the_paths()
    {
        using var p = new Paths(4, 3);
        p.Drag(0, (0, 1), (1, 1), (1, 0));
        p.Drag(1, (2, 0));
        Assert.False(GameManager.isEnableOperation);
        // The two advances read the count at 0.4 and 0.6, on either side of the half second.
        p.F.Advance(0.4f);
        Assert.Equal(0, p.F.Completions);
        p.F.Advance(0.2f);

        Assert.Equal(1, p.F.Completions);
        Assert.Equal(0, p.Lines(0));
        Assert.Equal(0, p.Lines(1));
    }
}
