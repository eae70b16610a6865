/*
 * Tests the colour grid, where a button spreads its colour from cells that have it into empty
 * neighbours, limited by a count. The nested Grid builds and opens a panel; tests press its
 * buttons and read cells through V, where 1 is empty and 2 is red. When a press fills the last
 * empty cell, the panel takes GameOperationLock, pauses briefly and then completes, and several
 * tests act inside that pause. Grid creates the fixture, and the test disposes it through F.
 */
using System;
using System.Collections.Generic;
using KavoGame;
using Kesto.Core;
using Kesto.UI;
using Xunit;

namespace Brindlemark.Tests.puzzles;

[Collection("Engine")]
public class ColourSpreadTests
{
    private sealed class Grid
    {
        public readonly PuzzleFixture F = new();
        public MG_S12_15_G P = null!;
        public readonly Dictionary<(int, int), MG_S12_15_G_Item> Cells = new();
        public Clickable Red = null!, Yellow = null!, Blue = null!;
        public TextMesh RedLabel = null!;

        // Cells given as (column, row, start value); red may paint redCount cells.
        public Grid(int redCount, params (int x, int y, int v)[] cells)
        {
            P = F.Panel<MG_S12_15_G>(p =>
            {
                var data = new MG_S12_15_G_Data[cells.Length];
                for (int i = 0; i < cells.Length; i++)
                {
                    var (x, y, v) = cells[i];
                    var cell = F.Piece<MG_S12_15_G_Item>("C" + x + "_" + y, -100f + 50f * x, 100f - 50f * y);
                    cell.pos = new BoardPos(x, y);
                    cell.sprites = PuzzleFixture.Sprites(5);
                    Cells[(x, y)] = cell;
                    data[i] = new MG_S12_15_G_Data { item = cell, DefaultValue = v };
                }
                Red = F.Piece<Clickable>("Red", -100f, -150f);
                Yellow = F.Piece<Clickable>("Yellow", 0f, -150f);
                Blue = F.Piece<Clickable>("Blue", 100f, -150f);
                RedLabel = F.Child("RedCount").AddComponent<TextMesh>();
                p.itemData = data;
                p.btn_Red = Red;
                p.btn_Yellow = Yellow;
                p.btn_Blue = Blue;
                p.switchAudio = "Click";
                p.valueCount = new[]
                {
                    new MG_S12_15_G_ValueCountData { valKey = MG_S12_15_G.Red, tmp = RedLabel, count = redCount },
                    new MG_S12_15_G_ValueCountData { valKey = MG_S12_15_G.Yellow, count = 0 },
                    new MG_S12_15_G_ValueCountData { valKey = MG_S12_15_G.Blue, count = 5 },
                };
            });
            // Opened here, so the cells already hold their start values when a test gets the grid.
            F.Open();
        }

        public int V(int x, int y) => Cells[(x, y)].value;
    }

    [Fact]
    public void A_count_of_2_paints_the_first_two_empty_neighbours_in_search_order_and_the_label_shows_0()
    {
        // Red at (1, 1); empty to its right, above and below (rows count upward in the search).
        var g = new Grid(2, (1, 1, 2), (2, 1, 1), (1, 2, 1), (1, 0, 1), (0, 1, 0));
        using var _ = g.F;
        Assert.Equal("2", g.RedLabel.text);
        g.F.Press(g.Red);

        // The order is right, then row 2, then row 0: the count of 2 runs out before 1,0, which
        // stays empty.
        Assert.Equal(2, g.V(2, 1));
        Assert.Equal(2, g.V(1, 2));
        Assert.Equal(1, g.V(1, 0));
        Assert.Equal("0", g.RedLabel.text);
        Assert.Equal(1, g.F.Sounds.Count("Click"));
    }

    [Theory]
    [InlineData("Yellow")]
    [InlineData("Blue")]
    public void A_colour_with_no_budget_or_no_cell_of_its_own_sounds_and_paints_nothing(string button)
    {
        // The empty cell at 1,0 has coloured neighbours, but yellow has a count of 0, and blue has
        // 5 yet no cell to spread from. The click sounds even so.
        var g = new Grid(2, (0, 0, 2), (1, 0, 1), (2, 0, 3));
        using var _ = g.F;
        g.F.Press(button == "Yellow" ? g.Yellow : g.Blue);

        Assert.Equal(1, g.V(1, 0));
        Assert.Equal(1, g.F.Sounds.Count("Click"));
        Assert.False(GameOperationLock.IsLocked);
    }

    [Fact]
    public void The_solving_press_takes_the_lease_a_reset_in_the_pause_is_refused_and_one_completion_follows()
    {
        var g = new Grid(1, (0, 0, 2), (1, 0, 1));
        using var _ = g.F;
        g.F.Press(g.Red);
        Assert.True(GameOperationLock.IsLocked);
        Assert.True(g.P.completionPending);

        // Both calls bypass the buttons and go to the panel, so the refusal has to lie in the
        // panel itself. A reset let through would put 1,0 back to 1.
        g.P.ResetValue();
        g.P.SetDataAction(MG_S12_15_G.Red);
        g.F.Advance(0.2f);
        Assert.Equal(2, g.V(1, 0));
        Assert.Equal(0, g.F.Completions);
        // The pause ends between 0.2 and 0.3 s, and the lock is released with the completion.
        g.F.Advance(0.1f);

        Assert.Equal(1, g.F.Completions);
        Assert.False(GameOperationLock.IsLocked);
        Assert.True(g.F.Completed);
    }

    [Fact]
    public void Deactivating_in_the_pause_releases_the_lease_and_the_puzzle_reopens_unsolved_at_its_start()
    {
        var g = new Grid(1, (0, 0, 2), (1, 0, 1));
        using var _ = g.F;
        g.F.Press(g.Red);
        // Going inactive cancels the completion as well as the lock; waiting 0.5 s, longer than
        // the pause, shows that nothing fires late.
        g.F.Root.gameObject.SetActive(false);
        Assert.False(GameOperationLock.IsLocked);
        g.F.Advance(0.5f);
        Assert.Equal(0, g.F.Completions);
        Assert.False(g.F.Completed);

        g.F.Open();
        Assert.Equal(1, g.V(1, 0));
        // The count is restored together with the cells, so the red cell already used is available
        // again.
        Assert.Equal("1", g.RedLabel.text);
    }

    [Fact]
    public void A_completed_puzzle_reopens_at_its_start_and_refuses_every_press()
    {
        var g = new Grid(1, (0, 0, 2), (1, 0, 1));
        using var _ = g.F;
        g.F.Press(g.Red);
        g.F.Advance(0.5f);

        // The solved picture is not kept: 1,0 is empty again, so a press let through would paint
        // it and could complete the puzzle a second time.
        g.F.Reopen();
        Assert.Equal(1, g.V(1, 0));
        g.F.Press(g.Red);
        g.F.Advance(0.5f);

        Assert.Equal(1, g.V(1, 0));
        Assert.Equal(1, g.F.Completions);
    }
}
