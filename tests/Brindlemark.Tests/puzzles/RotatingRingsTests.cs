/*
 * Tests the ring puzzle, where pieces move between numbered points as a ring turns, on two
 * six-point rings that share point 4. Rings builds the panel in code and opens it; the tests then
 * press rings to select them and buttons to turn them, and read the pieces' ids and positions.
 * Rings is not disposable itself, so each test disposes its F to end the host.
 */
using System;
using System.Numerics;
using KavoGame;
using Kesto.Core;
using Xunit;

namespace Brindlemark.Tests.puzzles;

[Collection("Engine")]
public class RotatingRingsTests
{
    // Eleven points: ring 1 holds ids 1..6, ring 2 holds 4 (shared) and 7..11. Each ring has its own forward button.
    private sealed class Rings
    {
        public readonly PuzzleFixture F = new();
        public MG_S13_C21 P = null!;
        public MG_S13_C21_Point[] Points = new MG_S13_C21_Point[11];
        public MG_S13_C21_Point[] Pieces;
        public MG_S13_C21_Item Ring1 = null!, Ring2 = null!;
        public MG_S13_C21_Btn Turn1 = null!, Back1 = null!, Turn2 = null!;
        public GameObject[] Marks = new GameObject[2];

        public Rings(int[] starts, int[] answers)
        {
            // Made before the panel because the set-up lambda fills it while Panel runs.
            Pieces = new MG_S13_C21_Point[starts.Length];
            P = F.Panel<MG_S13_C21>(p =>
            {
                for (int i = 0; i < 11; i++)
                {
                    Points[i] = F.Child("Point" + (i + 1)).AddComponent<MG_S13_C21_Point>();
                    Points[i].value = i + 1;
                    Points[i].transform.localPosition = new Vector3(-150f + 30f * i, 150f, 0f);
                }
                for (int i = 0; i < starts.Length; i++) Pieces[i] = F.Child("Piece" + i).AddComponent<MG_S13_C21_Point>();
                Ring1 = F.Piece<MG_S13_C21_Item>("Ring1", -100f, 0f);
                Ring2 = F.Piece<MG_S13_C21_Item>("Ring2", 100f, 0f);
                Turn1 = F.Piece<MG_S13_C21_Btn>("Turn1", -150f, -100f);
                Back1 = F.Piece<MG_S13_C21_Btn>("Back1", -50f, -100f);
                Turn2 = F.Piece<MG_S13_C21_Btn>("Turn2", 100f, -100f);
                Turn1.isAdd = Turn2.isAdd = true;
                // Array order is the turning order, and indexes are one below the ids. A forward
                // turn takes id 1 to 2 on ring 1, but id 4 to 7 on ring 2, where Points[3] is
                // followed by Points[6].
                Ring1.points = new MG_S13_C21_Point?[] { Points[0], Points[1], Points[2], Points[3], Points[4], Points[5] };
                Ring2.points = new MG_S13_C21_Point?[] { Points[3], Points[6], Points[7], Points[8], Points[9], Points[10] };
                Ring1.btns = new MG_S13_C21_Btn?[] { Turn1, Back1 };
                Ring2.btns = new MG_S13_C21_Btn?[] { Turn2 };
                // Equals Ring2's index in items and that of its mark in Marks; Ring1 stays at the
                // default.
                Ring2.tempValue = 1;
                Ring1.switchAudio = "Click";
                Marks[0] = F.Child("Mark1");
                Marks[1] = F.Child("Mark2");
                p.points = Points;
                p.items = new MG_S13_C21_Item?[] { Ring1, Ring2 };
                p.showObjs = Marks;
                p.chess = new MG_S13_C21_Data[starts.Length];
                for (int i = 0; i < starts.Length; i++)
                    p.chess[i] = new MG_S13_C21_Data { chess = Pieces[i], DefaultValue = starts[i], correctValue = answers[i] };
            });
            F.Open();
        }

        public int[] Ids => Array.ConvertAll(Pieces, x => x.value);

        public void Turn(MG_S13_C21_Btn button)
        {
            F.Press(button);
            F.Advance(0.3f);
        }
    }

    [Fact]
    public void Six_turns_of_a_ring_bring_its_pieces_back_and_a_turn_back_undoes_a_turn()
    {
        // Id 11 lies on ring 2 only, so turning ring 1 cannot complete the panel midway.
        var r = new Rings(new[] { 1, 3 }, new[] { 11, 11 });
        using var _ = r.F;
        Assert.True(r.Marks[0].activeSelf);
        // The opening selects ring 1, which plays its switchAudio once before any press.
        Assert.Equal(1, r.F.Sounds.Count("Click"));
        r.Turn(r.Turn1);
        Assert.Equal(new[] { 2, 4 }, r.Ids);
        r.Turn(r.Back1);
        Assert.Equal(new[] { 1, 3 }, r.Ids);

        for (int i = 0; i < 6; i++) r.Turn(r.Turn1);

        Assert.Equal(new[] { 1, 3 }, r.Ids);
        // Points and pieces share the parent "Puzzle", so their local positions compare directly.
        Assert.Equal(r.Points[2].transform.localPosition, r.Pieces[1].transform.localPosition);
    }

    [Fact]
    public void A_piece_brought_onto_a_shared_point_turns_with_the_other_ring_only_after_that_ring_is_selected_again()
    {
        var r = new Rings(new[] { 3 }, new[] { 11 });
        using var _ = r.F;
        // Ring 2 is selected once before the piece reaches point 4, so the fruitless Turn2 below
        // shows that an earlier selection does not count.
        r.F.Press(r.Ring2);
        Assert.True(r.Marks[1].activeSelf);
        r.F.Press(r.Ring1);
        r.Turn(r.Turn1);
        Assert.Equal(new[] { 4 }, r.Ids);

        r.Turn(r.Turn2);
        Assert.Equal(new[] { 4 }, r.Ids);

        r.F.Press(r.Ring2);
        r.Turn(r.Turn2);
        Assert.Equal(new[] { 7 }, r.Ids);
        Assert.Equal(r.Points[6].transform.localPosition, r.Pieces[0].transform.localPosition);
    }

    [Fact]
    public void A_solving_turn_carrying_three_pieces_completes_once()
    {
        // One turn carries all three pieces to their answers together, and the completion must be
        // counted once, not once per piece.
        var r = new Rings(new[] { 1, 2, 3 }, new[] { 2, 3, 4 });
        using var _ = r.F;
        r.Turn(r.Turn1);
        r.F.Advance(0.5f);

        Assert.Equal(1, r.F.Completions);
        Assert.Equal(1, r.F.Reactions);

        r.F.Reopen();
        Assert.Equal(new[] { 1, 2, 3 }, r.Ids);
        Assert.True(r.Marks[0].activeSelf);
    }
}
