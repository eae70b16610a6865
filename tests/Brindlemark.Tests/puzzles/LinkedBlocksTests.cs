/*
 * Exercises a panel where blocks chained by lines slide one cell at a time over a small grid. Each
 * test builds a Board, which stores any save, wires the scene and opens the panel, in that order.
 * A move then selects a block by its cell with SetCurrent and asks for a target with TryMoveTo.
 * Slides, pulses and flashes go forward only when the test calls Advance or Frames on the fixture,
 * so a test can look at the panel in the middle of a slide. Input is tracked by the static
 * GameManager.isEnableOperation.
 */
using System.Collections.Generic;
using KavoGame;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Rendering;
using Kesto.Tweening;
using Xunit;
using Code = KavoGame.MG_S7_3_H2_1_GameBoard.EMoveErrorCode;

namespace Brindlemark.Tests.puzzles;

/// <summary>
/// xUnit runs classes of one collection one after another, which matters here because the tests
/// read static state in GameManager and Tweens.
/// </summary>
[Collection("Engine")]
public class LinkedBlocksTests
{
    /// <summary>
    /// The resting colour of a line. It differs from Red, so a flash and its end can be told apart
    /// by comparing startColor.
    /// </summary>
    private static readonly Color Own = new(0.2f, 0.4f, 0.9f, 1f);
    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    /// <summary>
    /// A 3 × 4 board (cell (row, col) at (20 col, 20 row)) with blocks chained in order from the cells given, a line
    /// between each pair, and the answer cells given.
    /// </summary>
    private sealed class Board : System.IDisposable
    {
        public readonly PuzzleFixture F = new();
        public readonly MG_S7_3_H2_1 Panel;
        public readonly List<MG_S7_3_H2_1_Item> Blocks = new();
        public readonly List<Line> Lines = new();

        public Board((int row, int col)[] cells, (int row, int col)[] answers, string? saved = null)
        {
            // The save has to be in place before Open below, as the opening is what restores the
            // blocks from it.
            if (saved != null) F.Store(saved);
            Panel = F.Panel<MG_S7_3_H2_1>(p =>
            {
                p.rowNum = 3;
                p.colNum = 4;
                var layout = F.Child("Layout").AddComponent<MG_S7_3_H2_1_ItemLayout>();
                var points = new List<PosPoint>();
                // Points are listed row by row, so cell (1, 2) is entry 6 and stands at (40, 20).
                // Column drives x and row drives y.
                for (int r = 0; r < 3; r++)
                    for (int c = 0; c < 4; c++)
                    {
                        var at = F.Child(r + "," + c, layout.transform);
                        at.transform.position = new System.Numerics.Vector3(20f * c, 20f * r, 0f);
                        points.Add(new PosPoint { row = r, col = c, pos = at });
                    }
                layout.layoutPoints = points.ToArray();
                p.layout = layout;
                foreach (var (row, col) in cells)
                {
                    var block = F.Child("Block" + Blocks.Count).AddComponent<MG_S7_3_H2_1_Item>();
                    block.row = row;
                    block.col = col;
                    block.defaultColor = EBlockColor.Blue;
                    Blocks.Add(block);
                }
                // Line i is the tail of block i and the head of block i + 1, so n blocks get n − 1
                // lines. With three blocks, Lines[0] joins blocks 0 and 1, Lines[1] joins blocks 1
                // and 2, and the two ends of the chain keep one side unset.
                for (int i = 0; i + 1 < Blocks.Count; i++)
                {
                    var go = F.Child("Line" + i);
                    var renderer = go.AddComponent<LineRenderer>();
                    renderer.startColor = Own;
                    renderer.endColor = Own;
                    var line = go.AddComponent<Line>();
                    line.start = Blocks[i].gameObject;
                    line.end = Blocks[i + 1].gameObject;
                    Blocks[i].tailLine = line;
                    Blocks[i + 1].headLine = line;
                    Lines.Add(line);
                }
                p.items = Blocks.ToArray();
                // Answers carry Red while the blocks are Blue; a board with this mismatch still
                // completes in the solving test, where a blue block reaches the answer cell.
                p.answers = System.Array.ConvertAll(answers, a => new MG_S7_3_H2_1.ItemInfo(a.row, a.col, EBlockColor.Red));
                p.slideAudio = "Click";
            });
            F.Open();
        }

        /// <summary>
        /// Selects the block by the cell it is on now, read afresh because earlier moves change it,
        /// then tries the target. It returns as soon as the move is taken or refused; the slide
        /// still needs Advance.
        /// </summary>
        public bool Move(int block, int toRow, int toCol)
        {
            Panel.SetCurrent(Blocks[block].row, Blocks[block].col);
            bool moved = Panel.TryMoveTo(toRow, toCol);
            return moved;
        }

        public void Dispose() => F.Dispose();
    }

    private static readonly (int, int)[] Row = { (0, 0), (0, 1), (0, 2) };
    /// <summary>
    /// An answer cell that no test moves a block onto, so boards using it stay unsolved.
    /// </summary>
    private static readonly (int, int)[] Far = { (2, 3) };

    /// <summary>
    /// Block 1 starts at (0, 1): (1, 2) is diagonal and (2, 1) is two cells off, so both fail on
    /// distance, while (0, 2) holds block 2 and (0, 1) holds the block itself. Moving block 0 to
    /// (1, 0) leaves it diagonal to block 1, which a link allows.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2, Code.SelfDistance)]
    [InlineData(1, 2, 1, Code.SelfDistance)]
    [InlineData(1, 0, 2, Code.NotEmpty)]
    [InlineData(1, 0, 1, Code.NotEmpty)]
    [InlineData(0, 1, 0, Code.Success)]
    [InlineData(2, 1, 2, Code.Success)]
    public void A_block_moves_one_cell_straight_into_an_empty_cell(int block, int toRow, int toCol, Code expected)
    {
        using var b = new Board(Row, Far);
        b.Panel.SetCurrent(b.Blocks[block].row, b.Blocks[block].col);
        // CanMove is asked first, because an accepted TryMoveTo changes the board it judges.
        Assert.Equal(expected, b.Panel.CanMove(toRow, toCol));
        Assert.Equal(expected == Code.Success, b.Panel.TryMoveTo(toRow, toCol));
    }

    /// <summary>
    /// The save puts block 2 at (2, 2) while block 1 stays at (0, 1), two rows away, so Lines[1] is
    /// the stretched link. The value −1 stands for no stretched link.
    /// </summary>
    [Theory]
    [InlineData(null, -1)]
    [InlineData("[{\"row\":0,\"col\":0,\"color\":2},{\"row\":0,\"col\":1,\"color\":2},{\"row\":2,\"col\":2,\"color\":2}]", 1)]
    public void An_opening_pulses_every_placed_block_and_keeps_the_links_a_saved_cell_stretches(string? saved, int stretched)
    {
        using var b = new Board(Row, Far, saved);
        Assert.All(b.Blocks, block => Assert.True(Tweens.IsTweening(block.transform)));
        Assert.Null(b.Panel._current);
        if (stretched < 0) Assert.Empty(b.Panel._failTempLines);
        else Assert.Equal(new[] { b.Lines[stretched] }, b.Panel._failTempLines);

        // Long enough for the opening pulse to end, after which the scale must be back at exactly
        // one.
        b.F.Advance(0.35f);
        Assert.All(b.Blocks, block =>
        {
            Assert.False(Tweens.IsTweening(block.transform));
            Assert.Equal(System.Numerics.Vector3.One, block.transform.localScale);
        });
        Assert.True(GameManager.isEnableOperation);
    }

    [Fact]
    public void A_drag_begun_on_an_empty_cell_selects_nothing_and_its_moves_are_refused()
    {
        using var b = new Board(Row, Far);
        // Cell (2, 2) has no block, so although (2, 3) is empty and next to it, the refusal is
        // about the missing selection.
        b.Panel.SetCurrent(2, 2);
        Assert.Equal(Code.SelfEmpty, b.Panel.CanMove(2, 3));
    }

    [Fact]
    public void A_move_that_stretches_a_link_is_refused_and_only_that_link_flashes_red_twice()
    {
        using var b = new Board(Row, Far);
        // Block 0 goes to (1, 0), diagonal to block 1 at (0, 1). The next step to (2, 0) would put
        // two rows between them, which is the stretch that gets refused.
        Assert.True(b.Move(0, 1, 0));
        b.F.Advance(0.35f);
        Assert.False(b.Move(0, 2, 0));
        Assert.Equal(Code.ConnectDistance, b.Panel.CanMove(2, 0));

        // Counts the changes from not red to red, so a flash lasting several frames counts once.
        // Lines[1] is checked on each frame to show that it never leaves its own colour.
        int flashes = 0;
        bool wasRed = false;
        for (int frame = 0; frame < 40; frame++)
        {
            bool red = b.Lines[0]._lineRenderer!.startColor == Red;
            if (red && !wasRed) flashes++;
            wasRed = red;
            Assert.Equal(Own, b.Lines[1]._lineRenderer!.startColor);
            b.F.Frames(1);
        }
        Assert.Equal(2, flashes);
        Assert.Equal(Own, b.Lines[0]._lineRenderer!.startColor);
        Assert.Equal(1, b.Blocks[0].row);
    }

    [Fact]
    public void While_a_block_slides_no_other_move_is_taken_and_afterwards_the_same_block_moves_on()
    {
        using var b = new Board(Row, Far);
        Assert.True(b.Move(2, 1, 2));
        Assert.False(GameManager.isEnableOperation);
        // Cell (1, 1) is empty and next to (1, 2), so only the running slide can refuse this move.
        // The same call succeeds below without a new SetCurrent, which shows that the selection
        // outlives the slide.
        Assert.False(b.Panel.TryMoveTo(1, 1));
        b.F.Advance(0.35f);

        Assert.True(GameManager.isEnableOperation);
        Assert.True(b.Panel.TryMoveTo(1, 1));
        b.F.Advance(0.35f);
        Assert.Equal((1, 1), (b.Blocks[2].row, b.Blocks[2].col));
        Assert.Equal(new System.Numerics.Vector3(20f, 20f, 0f), b.Blocks[2].transform.position);
        // Point 1 of the line is its end on block 2, so the line has followed the block.
        Assert.Equal(b.Blocks[2].transform.position, b.Lines[1]._lineRenderer!.GetPosition(1));
        // Two accepted moves give two sounds; the refused one is silent.
        Assert.Equal(2, b.F.Sounds.Count("Click"));
    }

    [Fact]
    public void Every_accepted_move_is_saved_one_entry_per_block_and_a_reopening_restores_the_cells()
    {
        // The chain turns back on itself: along the top row, down to (1, 3), then left to (1, 2).
        // Block 5 can go to (2, 2) because that is diagonal to block 4.
        var six = new[] { (0, 0), (0, 1), (0, 2), (0, 3), (1, 3), (1, 2) };
        using var b = new Board(six, Far);
        Assert.True(b.Move(5, 2, 2));
        // Checked before the slide ends, so the save is written when the move is accepted. Entries
        // follow the order of the blocks, and only the last one differs from the start.
        Assert.Equal("[{\"row\":0,\"col\":0,\"color\":2},{\"row\":0,\"col\":1,\"color\":2},{\"row\":0,\"col\":2,\"color\":2},"
            + "{\"row\":0,\"col\":3,\"color\":2},{\"row\":1,\"col\":3,\"color\":2},{\"row\":2,\"col\":2,\"color\":2}]", b.F.Saved);
        b.F.Advance(0.35f);

        b.F.Reopen();
        Assert.Equal((2, 2), (b.Blocks[5].row, b.Blocks[5].col));
        // The lookup by cell must agree with the block's own row and col: the new cell holds it
        // and the old one is empty.
        Assert.Same(b.Blocks[5], b.Panel._board.Get(2, 2));
        Assert.Null(b.Panel._board.Get(1, 2));
        Assert.Equal(new System.Numerics.Vector3(40f, 40f, 0f), b.Blocks[5].transform.position);
    }

    [Fact]
    public void The_solving_move_is_saved_and_a_solved_save_completes_once_on_opening()
    {
        // The braces dispose this board before the second one is built.
        using (var b = new Board(Row, new[] { (1, 0) }))
        {
            Assert.True(b.Move(0, 1, 0));
            Assert.Contains("{\"row\":1,\"col\":0", b.F.Saved);
            b.F.Advance(0.7f);
            Assert.Equal(1, b.F.Completions);
        }
        // The saved cells already cover the answer (0, 0), so completion has to come from the
        // opening, without a move.
        using var again = new Board(Row, new[] { (0, 0) }, saved: "[{\"row\":0,\"col\":0,\"color\":2},{\"row\":0,\"col\":1,\"color\":2},{\"row\":0,\"col\":2,\"color\":2}]");
        again.F.Advance(1f);
        Assert.Equal(1, again.F.Completions);
        Assert.True(GameManager.isEnableOperation);
    }

    /// <summary>
    /// In turn: a row beyond the last row 2, two blocks on (1, 1), one entry for three blocks, and
    /// text that is no layout. One bad entry rejects the whole save, so its good entries are not
    /// applied either, and a single warning names the panel.
    /// </summary>
    [Theory]
    [InlineData("[{\"row\":5,\"col\":0,\"color\":2},{\"row\":0,\"col\":1,\"color\":2},{\"row\":0,\"col\":2,\"color\":2}]")]
    [InlineData("[{\"row\":1,\"col\":1,\"color\":2},{\"row\":1,\"col\":1,\"color\":2},{\"row\":0,\"col\":2,\"color\":2}]")]
    [InlineData("[{\"row\":1,\"col\":1,\"color\":2}]")]
    [InlineData("not a layout")]
    public void A_saved_layout_off_the_board_doubled_on_a_cell_or_of_another_shape_starts_from_the_scene(string saved)
    {
        using var b = new Board(Row, Far, saved);
        for (int i = 0; i < 3; i++) Assert.Equal((0, i), (b.Blocks[i].row, b.Blocks[i].col));
        Assert.Equal(1, System.Linq.Enumerable.Count(b.F.Host.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(PuzzleFixture.Id)));
    }

    [Fact]
    public void Closing_the_panel_mid_slide_lands_the_block_gives_input_back_and_ends_the_flashes()
    {
        using var b = new Board(Row, Far);
        Assert.True(b.Move(0, 1, 0));
        // Hidden before the slide has had time to run, the block must still land on the centre of
        // (1, 0), at (0, 20).
        b.F.Hide();
        b.F.Frames(1);
        Assert.True(GameManager.isEnableOperation);
        Assert.Equal(new System.Numerics.Vector3(0f, 20f, 0f), b.Blocks[0].transform.position);

        b.F.Open();
        Assert.False(b.Move(0, 2, 0));
        b.F.Frames(2);
        Assert.Equal(Red, b.Lines[0]._lineRenderer!.startColor);
        b.F.Hide();
        // Checked with no frame in between, so hiding itself restores the colour. The later check
        // shows that no leftover flash paints the line red again.
        Assert.Equal(Own, b.Lines[0]._lineRenderer!.startColor);
        b.F.Advance(0.5f);
        Assert.Equal(Own, b.Lines[0]._lineRenderer!.startColor);
        Assert.Equal(0, b.F.Completions);
    }
}
