/*
 * Checks the puzzle in which tapping an empty point pulls in the pieces from the points linked to
 * it. Gather builds and opens a row of four points, owns the fixture and disposes it with itself.
 * The tests cover a tap that does nothing, a single pull that moves a piece and spends a count,
 * and a pull of several pieces that either completes the puzzle or bounces back. They read the
 * counts and the pieces' x positions after advancing time for the movement.
 */
using System.Collections.Generic;
using System.Numerics;
using KavoGame;
using Kesto.Core;
using Xunit;

namespace Brindlemark.Tests.puzzles;

[Collection("Engine")]
public class GatherLinksTests
{
    /// <summary>
    /// Points P0..P3 in a row (x = 60 i), each linked to its neighbours with a drawn link between them; the counters and
    /// the points that start with a piece are given.
    /// </summary>
    private sealed class Gather : System.IDisposable
    {
        public readonly PuzzleFixture F = new();
        public readonly MG_S17_4_2 Panel;
        public readonly MG_S17_4_2_Point[] P = new MG_S17_4_2_Point[4];
        public readonly List<GameObject> Pieces = new();
        public readonly GameObject[] Links = new GameObject[3];

        public Gather(int[] counts, int[] piecesOn)
        {
            Panel = F.Panel<MG_S17_4_2>(p =>
            {
                for (int i = 0; i < 4; i++)
                {
                    // The points stand at x = -90, -30, 30 and 90, the values the tests compare
                    // the pieces with.
                    P[i] = F.Piece<MG_S17_4_2_Point>("P" + i, 60f * i - 90f, 0f);
                    P[i].circleSide = F.Child("Ring", P[i].transform);
                    P[i].valueObjs = new[] { F.Child("Dot0", P[i].transform), F.Child("Dot1", P[i].transform) };
                }
                // Links are set in a second pass because a point refers to its right-hand
                // neighbour, which does not exist yet during the first. The end points have one
                // link each.
                for (int i = 0; i < 4; i++)
                    P[i].links = i == 0 ? new[] { P[1] } : i == 3 ? new[] { P[2] } : new[] { P[i - 1], P[i + 1] };
                var lines = new MG_S17_4_2_LineData[3];
                for (int i = 0; i < 3; i++)
                {
                    Links[i] = F.Child("Link" + i);
                    lines[i] = new MG_S17_4_2_LineData { line = Links[i], linkPoint = new[] { P[i], P[i + 1] } };
                }
                var items = new MG_S17_4_2_ItemData[piecesOn.Length];
                for (int i = 0; i < piecesOn.Length; i++)
                {
                    Pieces.Add(F.Child("Piece" + i));
                    items[i] = new MG_S17_4_2_ItemData { item = Pieces[i], defaultPoint = P[piecesOn[i]] };
                }
                var points = new MG_S17_4_2_PointData[4];
                for (int i = 0; i < 4; i++) points[i] = new MG_S17_4_2_PointData { point = P[i], defaultVal = counts[i] };
                p.itemDatas = items;
                p.pointDatas = points;
                p.lineDatas = lines;
                p.clickAudio = "Click";
            });
            F.Open();
        }

        public void Tap(int point)
        {
            F.Press(P[point]);
            F.Advance(0.6f);
        }

        public int[] Counts => new[] { P[0].currentVal, P[1].currentVal, P[2].currentVal, P[3].currentVal };

        public float X(int piece) => Pieces[piece].transform.localPosition.X;

        public void Dispose() => F.Dispose();
    }

    /// <summary>
    /// The only piece is on P1. P1 is therefore occupied, P2 has a count of 0, and P3 is linked
    /// only to P2, which holds no piece.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Tapping_an_occupied_or_spent_point_or_one_linked_to_no_piece_does_nothing(int point)
    {
        using var g = new Gather(new[] { 1, 1, 0, 1 }, new[] { 1 });
        g.Tap(point);
        Assert.Equal(new[] { 1, 1, 0, 1 }, g.Counts);
        Assert.Equal(-30f, g.X(0));
        Assert.Equal(0, g.F.Sounds.Count("Click"));
    }

    [Fact]
    public void A_single_pull_moves_the_piece_spends_a_count_and_retires_the_spent_link_until_the_reset()
    {
        using var g = new Gather(new[] { 1, 2, 0, 0 }, new[] { 0 });
        g.Tap(1);
        Assert.Equal(-30f, g.X(0));
        // The count is taken from P0, the point the piece left, and not from the tapped P1, which
        // keeps 2. P0 is then at 0, so its link and ring disappear.
        Assert.Equal(new[] { 0, 2, 0, 0 }, g.Counts);
        Assert.False(g.Links[0].activeSelf);
        Assert.Equal(Vector3.Zero, g.P[0].circleSide!.transform.localScale);
        Assert.Equal(1, g.F.Sounds.Count("Click"));

        g.Panel.ResetValue();
        Assert.True(g.Links[0].activeSelf);
        Assert.Equal(Vector3.One, g.Links[0].transform.localScale);
        Assert.Equal(-90f, g.X(0));
        Assert.Equal(1, g.P[0].currentVal);
        Assert.Equal(new Vector3(0.3f, 0.3f, 0.3f), g.P[0].valueObjs[0].transform.localScale);
    }

    /// <summary>
    /// In the first case the piece on P3 is not linked to P1 and would be left out. In the second
    /// both pieces can gather, but P0 would go from 2 to 1 and not to 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 1, 1 }, new[] { 0, 2, 3 })]
    [InlineData(new[] { 2, 1, 1, 0 }, new[] { 0, 2 })]
    public void A_partial_gathering_or_one_with_wrong_counters_bounces_back_and_changes_nothing(int[] counts, int[] pieces)
    {
        using var g = new Gather(counts, pieces);
        g.F.Press(g.P[1]);
        g.F.Advance(0.2f);
        // Partway through, the piece is more than 10 away from -90, which tells a bounce from a
        // tap that was ignored.
        Assert.True(g.X(0) > -80f);
        g.F.Advance(0.5f);

        Assert.Equal(-90f, g.X(0), 1);
        Assert.Equal(counts, g.Counts);
        Assert.Equal(0, g.F.Completions);
    }

    [Fact]
    public void The_final_gathering_completes_a_quarter_second_after_landing_and_later_taps_change_nothing()
    {
        using var g = new Gather(new[] { 1, 1, 1, 0 }, new[] { 0, 2 });
        g.F.Press(g.P[1]);
        g.F.Advance(0.55f);
        // Both points that gave up a piece spend their count while P1 keeps its 1. The counts are
        // final 0.55 s after the press, before completion is reported.
        Assert.Equal(new[] { 0, 1, 0, 0 }, g.Counts);
        Assert.Equal(0, g.F.Completions);
        g.F.Advance(0.3f);

        Assert.Equal(1, g.F.Completions);
        Assert.Equal(-30f, g.X(0));
        Assert.Equal(-30f, g.X(1));
    }
}
