/*
 * Checks how pieces step along a row of six points, and the crossing that joins the row's two
 * ends. A Track builds and opens the panel from start and correct indices; tests then press the
 * left, right or cross button and advance time. The panel's progress holds each piece's index and
 * changes at the press, while localPosition follows over the next moments, so the two are read
 * apart. Only the solving test gives targets that its moves reach.
 */
using System;
using System.Numerics;
using KavoGame;
using Kesto.Core;
using Kesto.Rendering;
using Xunit;

namespace Brindlemark.Tests.puzzles;

[Collection("Engine")]
public class TrackCrossingTests
{
    private sealed class Track
    {
        public readonly PuzzleFixture F = new();
        public MG_S17_3_1 P = null!;
        public Transform[] Points = new Transform[6];
        public Transform[] Pieces;
        public Clickable L = null!, Cross = null!, R = null!;
        public GameObject Normal = null!, Done = null!;

        public Track(int[] starts, int[] correct)
        {
            Pieces = new Transform[starts.Length];
            P = F.Panel<MG_S17_3_1>(p =>
            {
                for (int i = 0; i < 6; i++) Points[i] = At("Point" + i, -125f + 50f * i, 100f);
                var data = new MG_S17_3_1_ItemData[starts.Length];
                for (int i = 0; i < starts.Length; i++)
                {
                    Pieces[i] = At("Piece" + i, 0f, 0f);
                    data[i] = new MG_S17_3_1_ItemData { item = Pieces[i], defaultPoint = starts[i] };
                }
                L = F.Piece<Clickable>("L", -100f, -100f);
                Cross = F.Piece<Clickable>("Cross", 0f, -100f);
                R = F.Piece<Clickable>("R", 100f, -100f);
                Normal = F.Child("Normal");
                Done = F.Child("Done");
                var lockObj = F.Child("Lock");
                p.points = Points;
                p.l_Side = At("LSide", -175f, 150f);
                p.r_Side = At("RSide", 175f, 150f);
                p.itemDatas = data;
                p.correctPoints = correct;
                p.btn_L = L;
                p.btn_Cross = Cross;
                p.btn_R = R;
                p.normalObj = Normal;
                p.completeObj = Done;
                p.lockSprite = lockObj.AddComponent<SpriteRenderer>();
            });
            F.Open();
        }

        public int At(int piece) => P.progress[Pieces[piece]];

        private Transform At(string name, float x, float y)
        {
            var t = F.Child(name).transform;
            t.localPosition = new Vector3(x, y, 0f);
            return t;
        }
    }

    [Theory]
    [InlineData(new[] { 1, 2, 3 }, new[] { 0, 1, 2 })]
    [InlineData(new[] { 3, 2, 1 }, new[] { 3, 2, 0 })]
    public void A_left_step_moves_a_row_whole_only_when_its_records_lead_from_the_left(int[] starts, int[] after)
    {
        // Records are handled in order, each against the points taken at that moment. From 1, 2, 3
        // the first moves to 0 and each next one takes the point just left, giving 0, 1, 2. From
        // 3, 2, 1 the first two find their left neighbour taken and stay, and only the last moves,
        // giving 3, 2, 0.
        var t = new Track(starts, new[] { 5 });
        using var _ = t.F;
        t.F.Press(t.L);
        t.F.Advance(0.3f);

        Assert.Equal(after, new[] { t.At(0), t.At(1), t.At(2) });
        for (int i = 0; i < 3; i++) Assert.Equal(t.Points[after[i]].localPosition, t.Pieces[i].localPosition);
    }

    [Fact]
    public void A_closed_crossing_shakes_the_end_piece_back_onto_its_point()
    {
        var t = new Track(new[] { 0 }, new[] { 5 });
        using var _ = t.F;
        t.F.Press(t.Cross);
        t.F.Advance(0.3f);
        // The crossing is open after the opening, so one press closes it and the lock sprite
        // reaches full opacity.
        Assert.False(t.P.cross);
        Assert.Equal(1f, t.P.lockSprite!.color.a, 3);

        // From index 0 a left step has nowhere to go while the crossing is closed: the piece is
        // displaced at 0.1 s, back by 0.4 s, and its index stays 0.
        t.F.Press(t.L);
        t.F.Advance(0.1f);
        Assert.NotEqual(t.Points[0].localPosition, t.Pieces[0].localPosition);
        t.F.Advance(0.3f);

        Assert.Equal(0, t.At(0));
        Assert.Equal(t.Points[0].localPosition, t.Pieces[0].localPosition);
    }

    [Fact]
    public void An_open_crossing_leaves_by_the_left_side_enters_by_the_right_and_lands_on_the_far_end_even_when_taken()
    {
        var t = new Track(new[] { 0, 5 }, new[] { 2 });
        using var _ = t.F;
        // The piece at 0 wraps to 5 although the second record still holds 5; that record then
        // steps to 4, which ends the overlap.
        t.F.Press(t.L);
        Assert.Equal(5, t.At(0));
        t.F.Advance(0.05f);
        Assert.True(t.Pieces[0].localPosition.X < t.Points[0].localPosition.X);
        t.F.Advance(0.1f);
        Assert.True(t.Pieces[0].localPosition.X > t.Points[5].localPosition.X);
        t.F.Advance(0.3f);

        Assert.Equal(t.Points[5].localPosition, t.Pieces[0].localPosition);
        Assert.Equal(4, t.At(1));
    }

    [Fact]
    public void A_step_press_within_the_quarter_second_after_a_step_is_ignored()
    {
        var t = new Track(new[] { 3 }, new[] { 0 });
        using var _ = t.F;
        t.F.Press(t.L);
        t.F.Press(t.L);
        // The second press and the one at 0.1 s both fall inside the pause, so the index goes from
        // 3 to 2 and no further; 0.4 s after the step a press counts again.
        t.F.Advance(0.1f);
        t.F.Press(t.R);
        Assert.Equal(2, t.At(0));
        t.F.Advance(0.3f);

        t.F.Press(t.L);
        Assert.Equal(1, t.At(0));
    }

    [Fact]
    public void Solving_shows_the_answer_object_and_no_button_changes_anything_until_the_next_opening()
    {
        var t = new Track(new[] { 2, 3 }, new[] { 1, 2 });
        using var _ = t.F;
        t.F.Press(t.L);
        // Waits just past the quarter second, so the presses below are refused because the track
        // is solved and not because of the step pause.
        t.F.Advance(0.27f);
        Assert.True(t.P.IsSolved);
        Assert.True(t.Done.activeSelf);
        Assert.False(t.Normal.activeSelf);

        t.F.Press(t.R);
        t.F.Press(t.Cross);
        t.F.Press(t.L);
        t.F.Advance(1f);

        Assert.Equal(new[] { 1, 2 }, new[] { t.At(0), t.At(1) });
        Assert.True(t.P.cross);
        Assert.Equal(1, t.F.Completions);

        t.F.Reopen();
        Assert.True(t.Normal.activeSelf);
        Assert.False(t.Done.activeSelf);
        Assert.Equal(new[] { 2, 3 }, new[] { t.At(0), t.At(1) });
    }
}
