/*
 * Taps cells of a two by two board and checks which ones are lit, through their sprites' alpha,
 * and which path the panel records in progress. The nested Cells builds the panel, opens it and
 * owns the fixture, so every test disposes it with using.
 */
using KavoGame;
using Kesto.Rendering;
using Xunit;

namespace Brindlemark.Tests.puzzles;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these never overlap with other
/// tests of the Engine collection.
/// </summary>
[Collection("Engine")]
public class CellLightingTests
{
    /// <summary>Four cells (0, 0), (1, 0), (0, 1), (1, 1), 50 units apart.</summary>
    private sealed class Cells : System.IDisposable
    {
        public readonly PuzzleFixture F = new();
        public readonly MG_S9_C1_1 Panel;
        public readonly MG_S9_C1_1_Item[,] C = new MG_S9_C1_1_Item[2, 2];

        public Cells()
        {
            Panel = F.Panel<MG_S9_C1_1>(p =>
            {
                for (int y = 0; y < 2; y++)
                    for (int x = 0; x < 2; x++)
                    {
                        // A for loop's variables are shared by all its lambdas, so each cell gets
                        // its own copies and keeps its coordinates whenever the lambda runs.
                        int cx = x, cy = y;
                        C[x, y] = F.Piece<MG_S9_C1_1_Item>("C" + x + y, 50f * x, 50f * y, c => c.pos = new Vector2Int(cx, cy));
                        p.itemList.Add(C[x, y]);
                    }
                p.switchAudio = "Click";
            });
            F.Open();
        }

        /// <summary>
        /// Presses a cell and lets 0.6 seconds pass, so that the fades have ended when Alpha is
        /// read.
        /// </summary>
        public void Tap(int x, int y)
        {
            F.Press(C[x, y]);
            F.Advance(0.6f);
        }

        public float Alpha(int x, int y) => C[x, y].sr!.color.a;

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void The_first_tap_starts_a_path_on_any_cell_and_a_neighbour_extends_it()
    {
        using var c = new Cells();
        Assert.Equal(0f, c.Alpha(1, 1));
        c.Tap(1, 1);
        c.Tap(1, 0);

        Assert.Equal(1f, c.Alpha(1, 1), 2);
        Assert.Equal(1f, c.Alpha(1, 0), 2);
        Assert.Equal(new[] { new Vector2Int(1, 1), new Vector2Int(1, 0) }, c.Panel.progress);
    }

    [Fact]
    public void Tapping_a_lit_cell_does_nothing_not_even_a_sound()
    {
        using var c = new Cells();
        c.Tap(0, 0);
        c.Tap(0, 0);
        Assert.Single(c.Panel.progress);
        Assert.Equal(1, c.F.Sounds.Count("Click"));
    }

    [Fact]
    public void A_diagonal_tap_starts_the_path_anew_and_the_old_path_fades_out()
    {
        using var c = new Cells();
        c.Tap(0, 0);
        c.Tap(0, 1);
        // Cell (1, 0) lies beside (0, 0), the start of the path, but diagonally to (0, 1), its
        // end. The restart therefore shows that a neighbour is measured from the last cell lit.
        c.Tap(1, 0);

        Assert.Equal(new[] { new Vector2Int(1, 0) }, c.Panel.progress);
        Assert.Equal(0f, c.Alpha(0, 0), 2);
        Assert.Equal(0f, c.Alpha(0, 1), 2);
        Assert.Equal(1f, c.Alpha(1, 0), 2);
    }

    [Fact]
    public void Lighting_the_last_cell_completes_a_quarter_second_later()
    {
        using var c = new Cells();
        c.Tap(0, 0);
        c.Tap(1, 0);
        c.Tap(1, 1);
        // The last cell is pressed directly, since Tap's 0.6 seconds would run past the delay and
        // hide that completion is not immediate.
        c.F.Press(c.C[0, 1]);
        Assert.Equal(0, c.F.Completions);
        c.F.Advance(0.3f);
        Assert.Equal(1, c.F.Completions);
    }
}
