/*
 * Plays slot-swap boards built in code, by dragging pieces and reading where they end. Board and
 * Square build and open a panel and hand back its fixture, which the test must dispose; other
 * tests build their own panel because the answer format differs. Drags go through the Grab,
 * MoveTo, Release and Drop steps, and time is advanced by hand so that glides and completion can
 * finish. Throughout, progress[i] is the slot that piece i stands on.
 */
using System.Linq;
using KavoGame;
using Kesto.Core;
using Xunit;
using static Brindlemark.Tests.puzzles.DragSteps;

namespace Brindlemark.Tests.puzzles;

/// <summary>
/// Tests in one xunit collection do not run in parallel with each other, which matters here because
/// GameManager's input switch and completion records are static.
/// </summary>
[Collection("Engine")]
public class SlotSwapTests
{
    /// <summary>An exact board: slots at the given x (y 0), piece i starting on slot i; the answer is the reversed order.</summary>
    private static (PuzzleFixture F, MG_S3_R4_1 P, MG_S3_R4_1_Item[] Pieces) Board(float[] slotX, int pieces = -1, int[]? answer = null)
    {
        var f = new PuzzleFixture();
        // A negative count means one piece per slot; a smaller count leaves the last slots empty.
        int n = pieces < 0 ? slotX.Length : pieces;
        var items = new MG_S3_R4_1_Item[n];
        var p = f.Panel<MG_S3_R4_1>(panel =>
        {
            // The panel is filled in inside the setup callback, before Open, because opening
            // places the pieces from these arrays.
            panel.points = slotX.Select((x, i) => Marker(f, "Slot" + i, x, 0f)).ToArray();
            for (int i = 0; i < n; i++) items[i] = f.Piece<MG_S3_R4_1_Item>("P" + i, slotX[i], setUp: k => k.clickAudio = "Click");
            panel.itemData = items.Select((item, i) => new MG_S3_R4_1_Data
            {
                item = item,
                DefaultValue = i,
                CorrectValue = answer?[i] ?? n - 1 - i,
            }).ToArray();
        });
        f.Open();
        return (f, p, items);
    }

    /// <summary>
    /// The rows probe the edge of the reach around slot 1 at the origin. A drop at (1, 0) or (0, 1)
    /// is exactly 1 away and is refused, while (0.5, 0.5) is about 0.71 away and swaps pieces 0 and
    /// 1. A drop at -100 lands on the piece's own slot and changes nothing.
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, new[] { 0, 1, 2 })]
    [InlineData(1f, 0f, new[] { 0, 1, 2 })]
    [InlineData(0f, 1f, new[] { 0, 1, 2 })]
    [InlineData(-100f, 0f, new[] { 0, 1, 2 })]
    [InlineData(0.5f, 0.5f, new[] { 1, 0, 2 })]
    [InlineData(100f, 0f, new[] { 2, 1, 0 })]
    public void A_drop_swaps_with_a_slot_strictly_within_reach_else_glides_back_and_always_checks_and_saves(float x, float y, int[] expected)
    {
        // No slot is numbered 9, so the board can never be solved and a completion cannot disturb
        // the saved text or the save count.
        var (f, p, pieces) = Board(new[] { -100f, 0f, 100f }, answer: new[] { 9, 9, 9 });
        using var _ = f;
        // Counted after opening, so that only the drop's own save is measured below.
        int saves = f.Saves;

        Grab(f, pieces[0], -50f, 40f);
        MoveTo(f, x, y);
        Release(f, x, y);
        // The pieces glide to their slots, so positions are read only after time has passed.
        f.Advance(0.3f);

        Assert.Equal(expected, p.progress);
        Assert.Equal("[" + string.Join(",", expected) + "]", f.Saved);
        Assert.Equal(saves + 1, f.Saves);
        // Checks the transforms against progress: with { 1, 0, 2 }, piece 0 must stand at slot 1's
        // x and piece 1 at slot 0's.
        for (int i = 0; i < 3; i++) Assert.Equal(p.points[expected[i]].position.X, pieces[i].transform.position.X, 3);
        // The dragged piece must be back at depth 0 once it has landed.
        Assert.Equal(0f, pieces[0].transform.localPosition.Z);
        Assert.Equal(1, f.Sounds.Count("Click"));
    }

    /// <summary>
    /// The drop point 0.75 is within reach of slot 0 and slot 1 alike, and both swaps are made in
    /// slot order. Piece 2 first trades with piece 0, giving { 2, 1, 0 }, then from slot 0 trades
    /// with piece 1, giving { 2, 0, 1 }.
    /// </summary>
    [Fact]
    public void A_drop_within_reach_of_two_slots_moves_three_pieces()
    {
        var (f, p, pieces) = Board(new[] { 0f, 1.5f, 100f }, answer: new[] { 9, 9, 9 });
        using var _ = f;

        Drop(f, pieces[2], 0.75f, 0f);

        Assert.Equal(new[] { 2, 0, 1 }, p.progress);
    }

    [Fact]
    public void A_drag_begun_with_input_off_moves_nothing_and_its_release_only_sounds()
    {
        var (f, p, pieces) = Board(new[] { -100f, 0f, 100f });
        using var _ = f;
        // Input must go off before the grab, since the refusal is decided when the drag begins.
        GameManager.SetEnableOperation(false);

        Grab(f, pieces[0], 0f, 0f);
        Assert.Equal(-100f, pieces[0].transform.position.X, 3);
        // Input is back on for the release, which shows that a drag refused at its start is not
        // picked up again midway.
        GameManager.SetEnableOperation(true);
        Release(f, 0f, 0f);

        Assert.Equal(new[] { 0, 1, 2 }, p.progress);
        // Nothing was saved, unlike an ordinary drop, which saves even when the piece glides back.
        Assert.Null(f.Saved);
        Assert.Equal(1, f.Sounds.Count("Click"));
    }

    [Fact]
    public void The_solving_drop_completes_once_and_no_drag_is_taken_until_the_next_opening()
    {
        // Two slots with the default reversed answer { 1, 0 }, so a single swap solves the board.
        var (f, p, pieces) = Board(new[] { -100f, 100f });
        using var _ = f;
        Drop(f, pieces[0], 100f, 0f);
        Assert.True(p.IsSolved);
        // IsSolved is true at once, but the completion is counted only after this wait.
        f.Advance(0.3f);
        Assert.Equal(1, f.Completions);

        // A drop that was still taken would save the order again, so the empty save and the
        // unchanged completion count below show it was ignored.
        Drop(f, pieces[0], 100f, 0f);
        f.Advance(0.3f);

        Assert.Equal(new[] { 1, 0 }, p.progress);
        Assert.Null(f.Saved);
        Assert.Equal(1, f.Completions);
    }

    [Fact]
    public void A_slot_without_a_piece_is_skipped_with_one_warning()
    {
        // Two pieces on three slots leave slot 2, at x 100, empty, and both drops aim at it.
        var (f, p, pieces) = Board(new[] { -100f, 0f, 100f }, pieces: 2, answer: new[] { 9, 9 });
        using var _ = f;

        Drop(f, pieces[0], 100f, 0f);
        Drop(f, pieces[1], 100f, 0f);
        f.Advance(0.3f);

        Assert.Equal(new[] { 0, 1 }, p.progress);
        Assert.Equal(-100f, pieces[0].transform.position.X, 3);
        // Two drops reached the empty slot, yet the warning is logged only once.
        Assert.Equal(1, f.Host.Logs.Entries.Count(e => e.Message.Contains("holds no piece")));
    }

    /// <summary>
    /// Only a whole permutation of the slots is restored. "[0,0,1]" repeats a slot, "[0,1,3]" names
    /// one beyond the last index 2, "[0,1]" is a piece short and the empty text holds no order;
    /// each of these falls back to the default slots.
    /// </summary>
    [Theory]
    [InlineData("[2,0,1]", new[] { 2, 0, 1 })]
    [InlineData("[0,0,1]", new[] { 0, 1, 2 })]
    [InlineData("[0,1,3]", new[] { 0, 1, 2 })]
    [InlineData("[0,1]", new[] { 0, 1, 2 })]
    [InlineData("", new[] { 0, 1, 2 })]
    public void Saved_slots_must_be_valid_and_distinct(string saved, int[] expected)
    {
        var (f, p, pieces) = Board(new[] { -100f, 0f, 100f });
        using var _ = f;
        f.Store(saved);
        // Saved text is read when the panel opens, so it has to be stored first and the panel
        // opened again.
        f.Reopen();

        Assert.Equal(expected, p.progress);
        Assert.Equal(p.points[expected[0]].position.X, pieces[0].transform.position.X, 3);
    }

    [Fact]
    public void Boards_recorded_complete_ignore_every_drag_at_later_openings()
    {
        using var f = new PuzzleFixture();
        MG_S14_L9_1_Item a = null!, b = null!;
        var p = f.Panel<MG_S14_L9_1>(panel =>
        {
            panel.points = new[] { Marker(f, "S0", -100f, 0f), Marker(f, "S1", 100f, 0f) };
            a = f.Piece<MG_S14_L9_1_Item>("A", -100f, setUp: k => k.switchAudio = "Click");
            b = f.Piece<MG_S14_L9_1_Item>("B", 100f);
            // Default and correct slots are the same, so the board already stands in its solved
            // order, as a finished one would.
            panel.itemData = new[]
            {
                new MG_S14_L9_1_Data { item = a, DefaultValue = 0, CorrectValue = 0 },
                new MG_S14_L9_1_Data { item = b, DefaultValue = 1, CorrectValue = 1 },
            };
        });
        // The completion is recorded before opening, because the panel must find it there to
        // refuse drags from the start.
        GameManager.CompletedMiniGame(PuzzleFixture.Id, false);
        f.Open();

        Drop(f, a, 100f, 0f);

        Assert.Equal(new[] { 0, 1 }, p.progress);
        Assert.Equal(-100f, a.transform.position.X, 3);
        // Even the release is silent here, whereas a drag refused because input was off still
        // sounds on its release.
        Assert.Equal(0, f.Sounds.Count("Click"));
    }

    /// <summary>
    /// The one drop below always yields { 1, 0, 2 }. An accepted order that is only its beginning,
    /// or that has an extra entry, must not match, and an empty list of orders must not count as
    /// solved.
    /// </summary>
    [Theory]
    [InlineData(new int[0], false)]
    [InlineData(new[] { 1, 0 }, false)]
    [InlineData(new[] { 1, 0, 2, 3 }, false)]
    [InlineData(new[] { 1, 0, 2 }, true)]
    public void Arrangement_answers_match_whole_and_no_entries_never_solve(int[] accepted, bool solved)
    {
        using var f = new PuzzleFixture();
        var items = new MG_S14_L52_1_Item[3];
        var p = f.Panel<MG_S14_L52_1>(panel =>
        {
            panel.points = new[] { Marker(f, "S0", -100f, 0f), Marker(f, "S1", 0f, 0f), Marker(f, "S2", 100f, 0f) };
            for (int i = 0; i < 3; i++) items[i] = f.Piece<MG_S14_L52_1_Item>("P" + i, -100f + 100f * i);
            panel.itemData = items.Select((item, i) => new MG_S14_L52_1_Data { item = item, DefaultValue = i }).ToArray();
            // The decoy { 2, 2, 2 } can never occur, as pieces stand on distinct slots; it makes
            // sure the search goes past the first accepted order. An empty case gives no orders at
            // all, not one empty order.
            panel.correctValueData = accepted.Length == 0
                ? System.Array.Empty<MG_S14_L52_1_CorrectValueData>()
                : new[] { new MG_S14_L52_1_CorrectValueData { data = new[] { 2, 2, 2 } }, new MG_S14_L52_1_CorrectValueData { data = accepted } };
        });
        f.Open();

        Drop(f, items[0], 0f, 0f);

        Assert.Equal(solved, p.IsSolved);
    }

    /// <summary>
    /// Piece A ends on slot 2 and piece B on slot 0, so a row solves when the first set contains 2
    /// and the second contains 0. In the last row the starting slots are already accepted, yet the
    /// board still takes both drops and ends unsolved.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 2 }, new[] { 0 }, true)]
    [InlineData(new[] { 2 }, new[] { 0, 1 }, true)]
    [InlineData(new[] { 0 }, new[] { 0, 1 }, false)]
    public void Accepted_sets_let_each_piece_end_on_any_of_its_slots(int[] firstAccepts, int[] secondAccepts, bool solved)
    {
        using var f = new PuzzleFixture();
        MG_S18_C4_1_Item a = null!, b = null!;
        var p = f.Panel<MG_S18_C4_1>(panel =>
        {
            panel.points = new[] { Marker(f, "S0", -100f, 0f), Marker(f, "S1", 0f, 0f), Marker(f, "S2", 100f, 0f) };
            a = f.Piece<MG_S18_C4_1_Item>("A", -100f);
            b = f.Piece<MG_S18_C4_1_Item>("B", 0f);
            var c = f.Piece<MG_S18_C4_1_Item>("C", 100f);
            panel.itemData = new[]
            {
                new MG_S18_C4_1_Data { item = a, DefaultValue = 0, CorrectValue = firstAccepts },
                new MG_S18_C4_1_Data { item = b, DefaultValue = 1, CorrectValue = secondAccepts },
                new MG_S18_C4_1_Data { item = c, DefaultValue = 2, CorrectValue = new[] { 0, 1, 2 } },
            };
        });
        f.Open();

        // B trades with A, giving { 1, 0, 2 }; after the glide A trades with C, giving { 2, 0, 1
        // }. The 0.5 offset in y is still within reach.
        Drop(f, b, -100f, 0.5f);
        f.Advance(0.3f);
        Drop(f, a, 100f, 0.5f);

        Assert.Equal(new[] { 2, 0, 1 }, p.progress);
        Assert.Equal(solved && firstAccepts.Contains(2), p.IsSolved);
    }

    /// <summary>A 3 × 3 magic-square board: slot 0 the centre, slots 1–4 around it facing slots 5–8.</summary>
    private static (PuzzleFixture F, MG_S12_5_1 P, MG_S12_5_1_Item[] Pieces) Square(int[] numbers)
    {
        var f = new PuzzleFixture();
        var items = new MG_S12_5_1_Item[9];
        var p = f.Panel<MG_S12_5_1>(panel =>
        {
            // The markers lie in one row 40 apart, since the rule goes by slot number and not by
            // position on screen.
            panel.points = Enumerable.Range(0, 9).Select(i => Marker(f, "S" + i, -160f + 40f * i, 0f)).ToArray();
            for (int i = 0; i < 9; i++)
            {
                var look = f.Child("Look" + i).AddComponent<Kesto.Rendering.SpriteRenderer>();
                // The number belongs to the piece, so swapping pieces moves the numbers between
                // slots. Piece i starts on slot i, which makes the numbers array readable as slot
                // contents.
                items[i] = f.Piece<MG_S12_5_1_Item>("P" + i, -160f + 40f * i, 100f, k => { k.itemFixedValue = numbers[i]; k.numImg = look; });
            }
            panel.itemData = items.Select((item, i) => new MG_S12_5_1_Data { item = item, DefaultValue = i }).ToArray();
        });
        f.Open();
        return (f, p, items);
    }

    /// <summary>
    /// Slot i from 1 to 4 forms a line with the centre and slot i + 4. In the third row 1+5+9 and
    /// 2+5+8 make 15, but 3+5+6 is 14 and 4+5+7 is 16, so only slots 0, 1, 2, 5 and 6 turn green.
    /// With 4 in the centre each line makes 14, and the centre stays wrong too.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 1, 2, 3, 4, 9, 8, 7, 6 }, true, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8 })]
    [InlineData(new[] { 5, 9, 8, 7, 6, 1, 2, 3, 4 }, true, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8 })]
    [InlineData(new[] { 5, 1, 2, 3, 4, 9, 8, 6, 7 }, false, new[] { 0, 1, 2, 5, 6 })]
    [InlineData(new[] { 4, 1, 2, 3, 5, 9, 8, 7, 5 }, false, new int[0])]
    public void The_line_rule_greens_every_line_of_fifteen_through_the_centre_and_solves_when_all_are(int[] numbers, bool solved, int[] green)
    {
        var (f, p, pieces) = Square(numbers);
        using var _ = f;

        for (int i = 0; i < 9; i++)
        {
            Assert.Equal(green.Contains(i), pieces[i].correct);
            Assert.Equal(green.Contains(i) ? MG_S12_5_1_Item.Right : MG_S12_5_1_Item.Wrong, pieces[i].numImg!.color);
        }
        Assert.Equal(solved, p.isComplete());
    }

    /// <summary>
    /// In the first row the groups add up to 8+9, 2+7+8 and 8+2+7, each 17. Changing the last value
    /// to 3 makes only the third group 18, and changing the second value to 8 makes only the first
    /// group 16.
    /// </summary>
    [Theory]
    [InlineData(new[] { 8, 9, 2, 7, 8, 2 }, true)]
    [InlineData(new[] { 8, 9, 2, 7, 8, 3 }, false)]
    [InlineData(new[] { 8, 8, 2, 7, 8, 2 }, false)]
    public void The_sum_rule_needs_all_three_groups_to_reach_the_target(int[] values, bool solved)
    {
        using var f = new PuzzleFixture();
        var p = f.Panel<MG_S20_C1_1>(panel =>
        {
            panel.points = Enumerable.Range(0, 6).Select(i => Marker(f, "S" + i, -150f + 60f * i, 0f)).ToArray();
            panel.itemData = Enumerable.Range(0, 6).Select(i => new MG_S20_C1_1_Data
            {
                item = f.Piece<MG_S20_C1_1_Item>("P" + i, -150f + 60f * i, setUp: k => k.val = values[i]),
                DefaultValue = i,
            }).ToArray();
            // Groups list slot numbers, not values, and may overlap: slots 3 and 4 count in both B
            // and C.
            panel.pointArrayA = new[] { 0, 1 };
            panel.pointArrayB = new[] { 2, 3, 4 };
            panel.pointArrayC = new[] { 4, 5, 3 };
        });
        f.Open();

        // The setup above sets no target, so 17 is the panel's own default.
        Assert.Equal(17, p.targetResult);
        Assert.Equal(solved, p.isComplete());
    }
}
