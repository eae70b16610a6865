/*
 * Tests the number board's rules on boards built in code: tints for repeated numbers, swaps by
 * dragging, sum indicators, saving and completion. Board creates the slots, links and pieces
 * inside the panel callback and opens the fixture, so a test starts with the tints already set.
 * The drag steps then act on the pieces by coordinates, and Advance moves the fixture's time on so
 * that glides and delayed completions can finish. Each test disposes the fixture it got from
 * Board.
 */
using System.Linq;
using KavoGame;
using Kesto.Core;
using Kesto.Rendering;
using Xunit;
using static Brindlemark.Tests.puzzles.DragSteps;

namespace Brindlemark.Tests.puzzles;

[Collection("Engine")]
public class NumberBoardTests
{
    /// <summary>
    /// A board of rows × columns slots 100 apart, linked to their neighbours, piece i on slot i with the number
    /// <paramref name="numbers"/>[i]; the pieces marked in <paramref name="fixedPieces"/> are fixed. The answer swaps
    /// the first two pieces unless one is given.
    /// </summary>
    internal static (PuzzleFixture F, MG_S6_D14_1 P, MG_S6_D14_1_Item[] Pieces) Board(int rows, int columns, int[] numbers,
        int[]? fixedPieces = null, int[]? answer = null)
    {
        var f = new PuzzleFixture();
        int n = rows * columns;
        var items = new MG_S6_D14_1_Item[n];
        var p = f.Panel<MG_S6_D14_1>(panel =>
        {
            var slots = new MG_S6_D14_1_Point[n];
            for (int i = 0; i < n; i++)
            {
                var go = f.Child("Slot" + i);
                // Column 0 lies at x = -100 and row 0 at y = 100, with y falling by row. In a
                // board three wide, slot 4 stands at (0, 0). The drops below aim at these
                // coordinates.
                go.transform.position = new System.Numerics.Vector3(-100f + 100f * (i % columns), 100f - 100f * (i / columns), 0f);
                slots[i] = go.AddComponent<MG_S6_D14_1_Point>();
            }
            for (int i = 0; i < n; i++)
            {
                int r = i / columns, c = i % columns;
                // Edge slots get null links, which is where a walk along a row or column stops.
                // The second loop is needed because a slot links forward to slots that must
                // already exist.
                slots[i].l = c > 0 ? slots[i - 1] : null;
                slots[i].r = c < columns - 1 ? slots[i + 1] : null;
                slots[i].t = r > 0 ? slots[i - columns] : null;
                slots[i].d = r < rows - 1 ? slots[i + columns] : null;
                // The callback captures k, a fresh copy for this pass, and not the loop variable
                // i, which one shared variable holds for the whole loop.
                int k = i;
                items[i] = f.Piece<MG_S6_D14_1_Item>("P" + i, slots[i].transform.position.X, slots[i].transform.position.Y, piece =>
                {
                    piece.fixedValue = numbers[k];
                    piece.fixedItem = fixedPieces != null && fixedPieces.Contains(k);
                });
            }
            panel.points = slots;
            // For three slots the default answer is 1, 0, 2, so one swap of the first two pieces
            // solves the board. It needs at least two slots: with one, the answer would name slot
            // 1, which does not exist.
            var correct = answer ?? Enumerable.Range(0, n).Select(i => i == 0 ? 1 : i == 1 ? 0 : i).ToArray();
            panel.itemData = items.Select((item, i) => new MG_S6_D14_1_Data { item = item, DefaultValue = i, CorrectValue = correct[i] }).ToArray();
        });
        f.Open();
        return (f, p, items);
    }

    private static Color Tint(MG_S6_D14_1_Item piece) => piece.GetComponent<SpriteRenderer>()!.color;

    /// <summary>
    /// The letters stand for the expected tint by slot: R a movable repeat, D a fixed repeat, G a
    /// fixed piece without a repeat, W a movable one without. Numbers 1, 1, 1 with piece 0 fixed
    /// give DRR; in 1, 2, 1 the equal pieces are not adjacent and still clash.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 2 }, new int[0], "RRW")]
    [InlineData(new[] { 1, 2, 1 }, new int[0], "RWR")]
    [InlineData(new[] { 1, 1, 1 }, new[] { 0 }, "DRR")]
    [InlineData(new[] { 1, 2, 3 }, new[] { 1 }, "WGW")]
    [InlineData(new[] { 2, 1, 2 }, new[] { 0, 2 }, "DWD")]
    public void Pieces_are_tinted_by_repeats_in_their_row_fixed_ones_darker(int[] numbers, int[] fixedPieces, string tints)
    {
        var (f, _, pieces) = Board(1, 3, numbers, fixedPieces);
        using var __ = f;
        for (int i = 0; i < 3; i++)
        {
            var expected = tints[i] switch
            {
                'R' => MG_S6_D14_1.Red,
                'D' => MG_S6_D14_1.DarkRed,
                'G' => MG_S6_D14_1.Grey,
                _ => MG_S6_D14_1.White,
            };
            Assert.Equal(expected, Tint(pieces[i]));
        }
    }

    [Fact]
    public void Columns_count_like_rows_and_a_walk_ends_at_a_missing_link()
    {
        // The rows are 1 2 1 and 3 2 4. The two 1s clash along the first row and the two 2s down
        // the middle column, which gives RRRWRW. ExchangeChecking returns the clashing pieces
        // together with the piece asked.
        var (f, p, pieces) = Board(2, 3, new[] { 1, 2, 1, 3, 2, 4 });
        using var _ = f;
        string Tints() => string.Concat(pieces.Select(x => Tint(x) == MG_S6_D14_1.Red ? 'R' : 'W'));
        Assert.Equal("RRRWRW", Tints());
        Assert.Equal(new[] { pieces[2], pieces[0] }.ToHashSet(), pieces[0].ExchangeChecking());

        // Both sides of two links are cut, between slots 1 and 2 and between slots 1 and 4. The
        // equal numbers can no longer reach one another, and ExchangeAction recomputes the tints
        // from the new links.
        p.points[1].r = null;
        p.points[2].l = null;
        p.points[1].d = null;
        p.points[4].t = null;
        p.ExchangeAction();

        Assert.Equal("WWWWWW", Tints());
        Assert.Empty(pieces[0].ExchangeChecking());
    }

    [Fact]
    public void A_drop_on_a_fixed_piece_never_swaps_and_the_piece_glides_back_while_the_board_saves()
    {
        // No arrangement of three slots can match an answer of 9, 9, 9, so the board stays
        // unsolved and the saved text can be checked without a completion interfering.
        var (f, p, pieces) = Board(1, 3, new[] { 1, 2, 3 }, fixedPieces: new[] { 1 }, answer: new[] { 9, 9, 9 });
        using var _ = f;

        // The point (0, 100) is slot 1, held by the fixed piece. While held, piece 0 is lifted to
        // z = -0.3; after the release it needs time to glide back to x = -100. The later drop
        // tries the reverse, dragging the fixed piece itself.
        Grab(f, pieces[0], 0f, 100f);
        Assert.Equal(-0.3f, pieces[0].transform.localPosition.Z, 3);
        Release(f, 0f, 100f);
        f.Advance(0.3f);
        Drop(f, pieces[1], 100f, 100f);

        Assert.Equal(new[] { 0, 1, 2 }, p.progress);
        Assert.Equal(-100f, pieces[0].transform.position.X, 3);
        Assert.Equal("[0,1,2]", f.Saved);
    }

    [Fact]
    public void A_movable_drop_swaps_renews_the_tints_and_the_indicators_and_solves_by_slots_only()
    {
        var (f, p, pieces) = Board(2, 2, new[] { 1, 2, 3, 1 });
        using var _ = f;
        var sumGo = f.Child("Sum");
        var sum = sumGo.AddComponent<MG_S6_D14_1_Pluser>();
        sum.spriteRenderer = sumGo.AddComponent<SpriteRenderer>();
        // The indicator adds the left column. It starts at 1 + 3 = 4, which misses 5 and shows
        // red; after the swap the column holds 2 + 3 = 5 and it turns green.
        sum.points = new[] { p.points[0], p.points[2] };
        sum.correctValue = 5;
        var empty = f.Child("Empty").AddComponent<MG_S6_D14_1_Pluser>();
        empty.spriteRenderer = empty.gameObject.AddComponent<SpriteRenderer>();
        p.plusers = new[] { sum, empty };
        // The indicators were attached after Board had opened the panel, so it is opened again
        // before their colours are read. The one without points is green because its empty sum
        // matches its untouched correctValue.
        f.Reopen();
        Assert.Equal(MG_S6_D14_1_Pluser.Red, sum.spriteRenderer.color);
        Assert.Equal(MG_S6_D14_1_Pluser.Green, empty.spriteRenderer.color);
        Assert.Equal(MG_S6_D14_1.White, Tint(pieces[0]));

        // Dropping piece 0 on slot 1 turns the rows 1 2 and 3 1 into 2 1 and 3 1. The two 1s now
        // share the right column and turn red, yet the board counts as solved, because the answer
        // compares slots and not clashes.
        Drop(f, pieces[0], 0f, 100f);
        f.Advance(0.3f);

        Assert.Equal(new[] { 1, 0, 2, 3 }, p.progress);
        Assert.Same(pieces[0], p.points[1].baseItem);
        Assert.Equal(MG_S6_D14_1.Red, Tint(pieces[0]));
        Assert.Equal(MG_S6_D14_1.Red, Tint(pieces[3]));
        Assert.Equal(MG_S6_D14_1.White, Tint(pieces[1]));
        Assert.Equal(5, sum.PlusResult);
        Assert.Equal(MG_S6_D14_1_Pluser.Green, sum.spriteRenderer.color);
        Assert.True(p.IsSolved);
        Assert.Equal(1, f.Completions);

        empty.correctValue = 1;
        empty.Check(true);
        Assert.Equal(MG_S6_D14_1_Pluser.Red, empty.spriteRenderer.color);
    }

    [Fact]
    public void A_solved_board_with_clashes_still_completes_and_a_drag_in_the_delay_changes_nothing()
    {
        // Equal numbers keep the row red whatever the order, while the default answer is still met
        // by swapping the first two pieces.
        var (f, p, pieces) = Board(1, 3, new[] { 1, 1, 1 });
        using var _ = f;
        Drop(f, pieces[0], 0f, 100f);
        Assert.True(p.IsSolved);
        Assert.Equal(MG_S6_D14_1.Red, Tint(pieces[0]));

        // The board is already solved but its completion is still pending. This drag must leave
        // piece 2 at x = 100 and must not cause a second completion.
        Drop(f, pieces[2], 0f, 100f);
        f.Advance(0.5f);

        Assert.Equal(new[] { 1, 0, 2 }, p.progress);
        Assert.Equal(100f, pieces[2].transform.position.X, 3);
        Assert.Null(f.Saved);
        Assert.Equal(1, f.Completions);
    }
}
