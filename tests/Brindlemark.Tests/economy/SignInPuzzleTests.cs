/*
 * Plays two 5 by 5 grid puzzles: a nonogram, solved by marking cells until the runs match the
 * clues, and a slide puzzle, solved by filling every open cell from one start. Kit builds a puzzle
 * and counts its completions; a test then taps cells or presses directions and moves the clock,
 * because marks and slides take time to finish. Clues and Open replace the dealt puzzle with a
 * small hand-made one whose outcome can be worked out on paper. The tests of the deal itself swap
 * Rng.Current or replay the slides the generator recorded.
 */
using System.Numerics;
using Brindlemark.Tests.Game;
using KavoGame;
using Kesto.Core;
using Kesto.Maths;
using Kesto.Resources;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.Economy;

/// <summary>The two sign-in puzzles on their window templates, on a seeded random source and the manual clock.</summary>
[Collection("Engine")]
public class SignInPuzzleTests
{
    /// <summary>
    /// Holds one host and one puzzle, and disposes the host at the end. The order of the set-up
    /// counts: the host starts with the fields, the content root is set before the template loads,
    /// and the random source is seeded before Init deals, so that a seed gives the same puzzle on
    /// each run.
    /// </summary>
    private sealed class Kit<T> : IDisposable
        where T : BasicSignInGame
    {
        public readonly TestHost Host = TestHost.Start();
        public readonly T Game;
        public int Completed;

        public Kit(string template, int seed = 7)
        {
            ContentRoot.Use();
            var window = KObject.Instantiate(Resources.Load<GameObject>(template)!);
            Game = window.GetComponentInChildren<T>(true)!;
            Rng.InitState(seed);
            Game.Init();
            Game.completeAction = () => Completed++;
            Host.Step();
        }

        public void Dispose() => Host.Dispose();
    }

    private static Kit<NonogramMain> Nonogram(int seed = 7) => new("Windows/SignInGame_A", seed);

    private static Kit<ChargeToFillMain> SlideToFill(int seed = 7) => new("Windows/SignInGame_B", seed);

    /// <summary>Counts the draws made of the random source it stands in for.</summary>
    private sealed class CountingRandom(IRandom inner) : IRandom
    {
        /// <summary>
        /// Only integer draws are counted. The float overload and Value pass through without a
        /// trace, so the total of 35 below says nothing about them.
        /// </summary>
        public int Draws;

        public int Range(int minInclusive, int maxExclusive)
        {
            Draws++;
            return inner.Range(minInclusive, maxExclusive);
        }

        public float Range(float minInclusive, float maxInclusive) => inner.Range(minInclusive, maxInclusive);

        public float Value => inner.Value;
    }

    // ---- the nonogram ----

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(42)]
    [InlineData(2026)]
    public void EveryClueHoldsARunAndTheDealtSolutionSolvesIt(int seed)
    {
        using var kit = Nonogram(seed);
        var g = kit.Game;
        Assert.All(g.rowCorrect.Concat(g.colCorrect), runs => Assert.NotEmpty(runs));
        Assert.All(g.rowNumArray.Concat(g.colNumberArray), label => Assert.False(string.IsNullOrWhiteSpace(label!.text)));
        Assert.False(g.IsComplete());
        // A copy, so that cacheForm and solution stay two separate arrays and later marks could
        // not change the solution.
        g.cacheForm = (bool[,])g.solution.Clone();
        Assert.True(g.IsComplete());

        // Ten placing draws, then one for each of the 25 cells, filled or not.
        var counting = new CountingRandom(new SeededRandom(seed));
        // Swapped in after the kit's own deal, so the count covers just the one deal made by the
        // next call.
        Rng.Current = counting;
        g.CreateNewGameData();
        Assert.Equal(35, counting.Draws);
    }

    /// <summary>Answers each integer draw from a list, then 0.</summary>
    private sealed class ListRandom(params int[] draws) : IRandom
    {
        private int _next;

        /// <summary>
        /// The bounds are ignored, so a listed value is returned as it is, even outside the range
        /// asked for. The list has to fit the order in which the deal draws.
        /// </summary>
        public int Range(int minInclusive, int maxExclusive) => _next < draws.Length ? draws[_next++] : 0;

        public float Range(float minInclusive, float maxInclusive) => minInclusive;

        public float Value => 0f;
    }

    [Fact]
    public void TheThresholdAlsoFallsForCellsAlreadyFilled()
    {
        using var kit = Nonogram();
        // Ten placing draws of 0 fill row 0 and column 0, so the first six cells are filled already and lower the
        // threshold to 920; the seventh, (1, 1), draws 921 and is filled.
        var draws = new int[10 + 25];
        // Index 16 is the ten placing draws plus the cell's place in row order, 1 * 5 + 1 = 6.
        draws[10 + 6] = 921;
        Rng.Current = new ListRandom(draws);
        kit.Game.CreateNewGameData();
        Assert.True(kit.Game.solution[1, 1]);
        // The next cell draws 0, which does not reach the threshold, and stays empty. Row 1 then
        // holds columns 0 and 1 only, which is the single run of 2 checked below.
        Assert.False(kit.Game.solution[1, 2]);
        Assert.Equal(new[] { 2 }, kit.Game.rowCorrect[1]);
    }

    /// <summary>Sets the clues to the runs of the grid given as five rows of '#' and '.'.</summary>
    private static void Clues(NonogramMain g, params string[] rows)
    {
        // The first index is the row and the second the column, so a row's runs walk y and a
        // column's runs walk x. Only the clues are replaced and solution stays as dealt, so a test
        // that completes after this call shows that the grid is judged by its runs. UpdateRC then
        // writes the new clues to the labels.
        g.rowCorrect = Enumerable.Range(0, 5).Select(x => BasicSignInGame.Runs(y => rows[x][y] == '#')).ToList();
        g.colCorrect = Enumerable.Range(0, 5).Select(y => BasicSignInGame.Runs(x => rows[x][y] == '#')).ToList();
        g.UpdateRC();
    }

    private static void Tap(Kit<NonogramMain> kit, params (int X, int Y)[] cells)
    {
        // The items lie in row order, so (2, 2) is item 12. The cells are tapped at the same
        // moment, and one step of 0.3 s then lets the marks finish together; right after OnClick a
        // cell has not switched yet.
        foreach (var (x, y) in cells) kit.Game.nonogramItems[x * 5 + y]!.OnClick();
        kit.Host.Advance(0.3f);
    }

    private static readonly (int, int)[] Diagonal = { (0, 0), (1, 1), (2, 2), (3, 3), (4, 4) };
    /// <summary>
    /// Differs from the diagonal in its first two rows, yet each row and column still holds one run
    /// of 1. Both grids therefore give the same clues.
    /// </summary>
    private static readonly (int, int)[] SwappedDiagonal = { (0, 1), (1, 0), (2, 2), (3, 3), (4, 4) };

    [Fact]
    public void TheCluesReadAsRunsAndAnotherGridWithTheSameRunsSolves()
    {
        using var kit = Nonogram();
        Clues(kit.Game, "#.###", "....#", "#####", ".#.#.", "#....");
        // Row 0 is "#.###", a run of 1 and a run of 3. Column 0 reads # . # . # downwards, three
        // runs of 1. Each number is followed by its separator, the last one too: a space in rows,
        // a line break in columns.
        Assert.Equal("1 3 ", kit.Game.rowNumArray[0]!.text);
        Assert.Equal("1 1 ", kit.Game.rowNumArray[3]!.text);
        Assert.Equal("1\n1\n1\n", kit.Game.colNumberArray[0]!.text);
        Assert.Equal("3\n", kit.Game.colNumberArray[4]!.text);

        Clues(kit.Game, "#....", ".#...", "..#..", "...#.", "....#");
        Tap(kit, SwappedDiagonal);
        Assert.Equal(1, kit.Completed);
        Assert.Contains(kit.Host.Logs.Entries, e => e.Message == "GameOver");
    }

    [Fact]
    public void TwoQuickTapsToggleOnceAndTheMarkEndsOn()
    {
        using var kit = Nonogram();
        var cell = kit.Game.nonogramItems[7]!;
        cell.OnClick();
        kit.Host.Advance(0.1f);
        // The state flips when the animation ends and not on the tap, so after 0.1 s the cell
        // still reads as off.
        Assert.False(cell.isOn);
        // This tap lands in the running animation and must be ignored. Were it taken as a second
        // toggle, the mark would end off.
        cell.OnClick();
        kit.Host.Advance(0.5f);
        Assert.True(cell.isOn);
        // Item 7 is row 1, column 2 (1 * 5 + 2). The item and the grid that is judged must agree.
        Assert.True(kit.Game.cacheForm[1, 2]);
        Assert.Equal(Vector3.One, cell.isOnObject!.transform.localScale);
    }

    [Fact]
    public void ASolvedGridSwitchedOffAndOnAgainCompletesTwice()
    {
        using var kit = Nonogram();
        Clues(kit.Game, "#....", ".#...", "..#..", "...#.", "....#");
        Tap(kit, Diagonal);
        Assert.Equal(1, kit.Completed);
        // Clearing (2, 2) leaves row 2 without its run, so nothing completes. The grid stays open
        // to taps after a completion, and setting the cell again raises completeAction a second
        // time.
        Tap(kit, (2, 2));
        Assert.False(kit.Game.nonogramItems[12]!.isOn);
        Assert.Equal(Vector3.Zero, kit.Game.nonogramItems[12]!.isOnObject!.transform.localScale);
        Assert.Equal(1, kit.Completed);
        Tap(kit, (2, 2));
        Assert.Equal(2, kit.Completed);
    }

    [Fact]
    public void ANewDealDropsATapStillAnimating()
    {
        using var kit = Nonogram();
        var cell = kit.Game.nonogramItems[3]!;
        cell.OnClick();
        kit.Host.Advance(0.1f);
        // Deals again 0.1 s into the mark's animation. If the old tap were still to finish, it
        // would mark (0, 3) on the new grid.
        kit.Game.Init();
        kit.Host.Advance(0.5f);
        Assert.False(cell.isOn);
        Assert.False(kit.Game.cacheForm[0, 3]);
        Assert.Equal(Vector3.Zero, cell.isOnObject!.transform.localScale);
    }

    // ---- slide to fill ----

    private static ChargeToFillItem Cell(Kit<ChargeToFillMain> kit, int x, int y) => kit.Game.itemArray[x, y]!;

    /// <summary>
    /// The pad is visible while the puzzle waits for a direction, so tests use it as the sign that
    /// a start or a slide has ended.
    /// </summary>
    private static bool PadShown(Kit<ChargeToFillMain> kit) => kit.Game.dirObject!.activeSelf;

    /// <summary>
    /// Goes through the button handlers, as a player's press would. Any value other than the three
    /// named ends in OnClickT.
    /// </summary>
    private static void Press(Kit<ChargeToFillMain> kit, int dir)
    {
        switch (dir)
        {
            case ChargeToFillMain.Left: kit.Game.OnClickL(); break;
            case ChargeToFillMain.Right: kit.Game.OnClickR(); break;
            case ChargeToFillMain.Down: kit.Game.OnClickD(); break;
            default: kit.Game.OnClickT(); break;
        }
    }

    /// <summary>Makes every cell a wall except those given.</summary>
    private static void Open(Kit<ChargeToFillMain> kit, params (int X, int Y)[] open)
    {
        // Changes the walls only. generatedStart and generatedSlides still describe the dealt
        // puzzle, so the tests that call this choose their own start and slides.
        foreach (var item in kit.Game.items) item!.SetWall(!open.Contains((item.x, item.y)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(99)]
    [InlineData(2026)]
    public void ADealCoversElevenCellsOrMoreAndReplayingItsSlidesSolvesIt(int seed)
    {
        using var kit = SlideToFill(seed);
        var g = kit.Game;
        Assert.True(g.generatedSlides.Count >= ChargeToFillMain.MinSlides);
        Assert.All(g.items, item => Assert.Equal(item!.isWall, item.wallObject!.activeSelf));
        Assert.False(PadShown(kit));

        var (sx, sy) = g.generatedStart;
        Cell(kit, sx, sy).OnClick();
        Assert.True(kit.Host.PumpUntil(() => PadShown(kit)));
        foreach (int dir in g.generatedSlides)
        {
            // The recorded slide must be on offer before it is pressed: the handler alone would
            // not show that a player could have found this way.
            Assert.True(kit.Game.DirButton(dir)!.activeSelf);
            Press(kit, dir);
            Assert.False(PadShown(kit));
            // After each slide but the last the pad comes back, and after the last the puzzle
            // completes instead. Waiting for either lets one loop serve both.
            Assert.True(kit.Host.PumpUntil(() => PadShown(kit) || kit.Completed > 0));
        }
        Assert.Equal(1, kit.Completed);
        Assert.False(PadShown(kit));
        // The path is every cell that is not a wall, and it is all filled.
        Assert.All(g.items, item => Assert.NotEqual(item!.isWall, item.isFill));
        Assert.True(g.items.Count(i => i!.isFill) >= 11);

        // Finished, the puzzle ignores taps until it is dealt anew.
        var filled = g.items.First(i => i!.isFill)!;
        filled.OnClick();
        kit.Host.Advance(0.5f);
        Assert.False(PadShown(kit));
    }

    [Fact]
    public void AWallTapOrATapOnceStartedDoesNothing()
    {
        using var kit = SlideToFill();
        Open(kit, (0, 0), (1, 0), (2, 0));
        // (4, 4) is a wall here, so it cannot become the start.
        Cell(kit, 4, 4).OnClick();
        kit.Host.Advance(0.5f);
        Assert.Null(kit.Game.currentItem);
        Assert.False(PadShown(kit));

        Cell(kit, 0, 0).OnClick();
        // The start at (0, 0) is already taken, so a tap on another open cell neither moves it nor
        // fills that cell.
        Cell(kit, 2, 0).OnClick();
        kit.Host.Advance(0.5f);
        Assert.Same(Cell(kit, 0, 0), kit.Game.currentItem);
        Assert.False(Cell(kit, 2, 0).isFill);
        Assert.True(PadShown(kit));
        Assert.Equal(Cell(kit, 0, 0).transform.position, kit.Game.dirObject!.transform.position);
        // The only open neighbour of (0, 0) is (1, 0), so just one button shows. It also fixes the
        // axis: right means a larger x.
        Assert.True(kit.Game.d_R!.activeSelf);
        Assert.False(kit.Game.d_L!.activeSelf || kit.Game.d_T!.activeSelf || kit.Game.d_D!.activeSelf);
    }

    [Fact]
    public void AStuckSlideClearsTheFillsAndWaitsForANewStart()
    {
        using var kit = SlideToFill();
        // A T shape: sliding right from (0, 0) fills (1, 0) and stops at (2, 0), where no unfilled
        // neighbour is left while (1, 1) is still empty. That is the stuck case.
        Open(kit, (0, 0), (1, 0), (2, 0), (1, 1));
        Cell(kit, 0, 0).OnClick();
        kit.Host.Advance(0.5f);
        kit.Game.OnClickR();
        kit.Host.Advance(1f);
        Assert.Equal(0, kit.Completed);
        Assert.Null(kit.Game.currentItem);
        Assert.False(PadShown(kit));
        Assert.All(kit.Game.items, item => Assert.False(item!.isFill));
        Assert.All(kit.Game.items, item => Assert.Equal(Vector3.Zero, item!.isOnObject!.transform.localScale));
        // 25 cells less the 4 open ones: the reset clears the fills but keeps the walls.
        Assert.Equal(21, kit.Game.items.Count(i => i!.isWall));

        // A new start plays on.
        Cell(kit, 1, 1).OnClick();
        kit.Host.Advance(0.5f);
        Assert.True(PadShown(kit));
        // From (1, 1) the open neighbour is (1, 0), so down means a smaller y.
        Assert.True(kit.Game.d_D!.activeSelf);
    }

    [Fact]
    public void TheLastFillCompletesAQuarterSecondAfterTheSlideStops()
    {
        using var kit = SlideToFill();
        Open(kit, (0, 0), (1, 0), (2, 0));
        Cell(kit, 0, 0).OnClick();
        kit.Host.Advance(0.5f);
        kit.Game.OnClickR();
        // Two cells a tenth of a second apart: the slide stops at 0.2 s and completes at 0.45 s.
        kit.Host.Advance(0.38f);
        Assert.True(Cell(kit, 2, 0).isFill);
        Assert.Equal(0, kit.Completed);
        // The clock now stands at 0.53 s after the press, past the 0.45 s, while the 0.38 s before
        // lay between the stop and the completion.
        kit.Host.Advance(0.15f);
        Assert.Equal(1, kit.Completed);
        Assert.False(PadShown(kit));
        // Unlike a stuck slide, which clears currentItem, a solved puzzle keeps the last cell as
        // its current one.
        Assert.Same(Cell(kit, 2, 0), kit.Game.currentItem);
    }

    [Theory]
    [InlineData("reset while sliding")]
    [InlineData("new deal while sliding")]
    [InlineData("reset while the start grows")]
    public void AResetEndsWhatIsRunningAtItsNextStep(string when)
    {
        using var kit = SlideToFill();
        Open(kit, (0, 0), (1, 0), (2, 0), (3, 0), (4, 0));
        Cell(kit, 0, 0).OnClick();
        if (when != "reset while the start grows")
        {
            kit.Host.Advance(0.5f);
            kit.Game.OnClickR();
        }
        // At a tenth of a second per cell the slide over four cells needs 0.4 s, so 0.15 s falls
        // in its middle. In the last case the same 0.15 s falls while the start cell is still
        // growing.
        kit.Host.Advance(0.15f);
        if (when == "new deal while sliding") kit.Game.ResetGame();
        else kit.Game.ResetData(true);
        // Far longer than the rest of the slide and the quarter second before completion, so a
        // step that outlived the reset would show as a fill, a completion or a visible pad.
        kit.Host.Advance(1.5f);
        Assert.Equal(0, kit.Completed);
        Assert.Null(kit.Game.currentItem);
        Assert.False(PadShown(kit));
        Assert.All(kit.Game.items, item => Assert.False(item!.isFill));
        Assert.All(kit.Game.items, item => Assert.Equal(Vector3.Zero, item!.isOnObject!.transform.localScale));
        // The interrupted run has to end quietly, without an error in the log.
        Assert.DoesNotContain(kit.Host.Logs.Entries, e => e.Level >= Kesto.Logging.LogLevel.Error);
    }
}
