/*
 * Plays a tile board on which a head piece drags a chain of linked pieces and picks up free ones.
 * Chain builds the grid, pieces, links, targets and the up arrow from short text specs, opens the
 * panel and keeps everything by name for the assertions. Tests move through Step, which also waits
 * out the slide, or through keys and the arrow piece when input itself is tested. Solving takes
 * input away until the delayed completion or until the panel is closed.
 */
using System.Collections.Generic;
using KavoGame;
using Kesto.Core;
using Kesto.Input;
using Kesto.Rendering;
using Xunit;

namespace Brindlemark.Tests.puzzles;

[Collection("Engine")]
public class TileChainTests
{
    /// <summary>
    /// A painted board of 5 × 3 cells from the origin (10 units a cell), pieces given as "name x y" with the head first,
    /// links as "from>to" (the starting next links), and targets as "name x y" with a marker on each target cell.
    /// </summary>
    private sealed class Chain : System.IDisposable
    {
        public readonly PuzzleFixture F = new();
        public readonly MG_S2_10 Panel;
        public readonly Dictionary<string, MG_S2_10_MiniItem> P = new();
        public readonly List<SpriteRenderer> Markers = new();
        public readonly Sprite Normal = PuzzleFixture.Sprites(2)[0];
        public readonly Sprite Link = PuzzleFixture.Sprites(2)[1];
        public MG_S2_10_MoveClickable Up = null!;

        public Chain(string[] pieces, string[] links, string[] targets, int width = 5, int height = 3)
        {
            // Panel is assigned only when this call returns, so the setup code works with the
            // callback's own p.
            Panel = F.Panel<MG_S2_10>(p =>
            {
                var grid = F.Child("Grid").AddComponent<Grid>();
                grid.cellSize = new System.Numerics.Vector3(10f, 10f, 0f);
                var tiles = F.Child("Tiles", grid.transform).AddComponent<Tilemap>();
                for (int x = 0; x < width; x++)
                    for (int y = 0; y < height; y++) tiles.cells.Add(new TileCell { x = x, y = y });
                p.tile = tiles;
                p.mapGrid = grid;
                var all = new List<MG_S2_10_MiniItem>();
                foreach (var spec in pieces)
                {
                    var parts = spec.Split(' ');
                    var go = F.Child(parts[0]);
                    go.AddComponent<SpriteRenderer>();
                    F.Child("Look", go.transform);
                    var item = go.AddComponent<MG_S2_10_MiniItem>();
                    item.main = p;
                    item.defaultMapPos = new Vector3Int(int.Parse(parts[1]), int.Parse(parts[2]), 0);
                    // The list is still empty for the first spec, which makes that piece the head.
                    item.isHead = all.Count == 0;
                    item.spriteRenderer = go.GetComponent<SpriteRenderer>();
                    item.normalSprite = Normal;
                    item.linkSprite = Link;
                    P[parts[0]] = item;
                    all.Add(item);
                }
                // Links are resolved in a second pass, because a link may name a piece that comes
                // later in the specs.
                foreach (var link in links)
                {
                    var ends = link.Split('>');
                    P[ends[0]].defaultNext = P[ends[1]];
                }
                p.head = all[0];
                p.totalItems = all.ToArray();
                var data = new List<S10_MiniGameTarget>();
                var maps = new List<S10_MiniGameTargetMap>();
                // Each target yields two records sharing one cell: the piece that must stand
                // there, and the marker that lights up for it. Markers keep the order of the
                // specs.
                foreach (var spec in targets)
                {
                    var parts = spec.Split(' ');
                    var cell = new Vector3Int(int.Parse(parts[1]), int.Parse(parts[2]), 0);
                    data.Add(new S10_MiniGameTarget { item = P[parts[0]], targetPos = cell });
                    var marker = F.Child("Marker" + maps.Count).AddComponent<SpriteRenderer>();
                    Markers.Add(marker);
                    maps.Add(new S10_MiniGameTargetMap { targetPos = cell, corrent = marker });
                }
                p.targetData = data.ToArray();
                p.targetMapPoint = maps.ToArray();
                p.moveAudio = "Click";
                // pos is the direction of travel, one cell up, and not a place on the board.
                Up = F.Piece<MG_S2_10_MoveClickable>("Up", -150f, 150f, c => { c.main = p; c.pos = new Vector3Int(0, 1, 0); });
                p.c_Up = Up;
            });
            F.Open();
        }

        public Vector3Int Cell(string name) => P[name].currentMapPos;

        public void Step(int x, int y)
        {
            // The wait outlasts the slide, so the next step is not refused because a piece is
            // still moving.
            Panel.Move(new Vector3Int(x, y, 0));
            F.Advance(0.55f);
        }

        public void Dispose() => F.Dispose();
    }

    private static Vector3Int C(int x, int y) => new(x, y, 0);

    /// <summary>
    /// The chain curls around the head at (1, 1): L1 is to its right, L3 above it. Up is refused
    /// because L3 is not the first link. Right would push L1, but the chain bends there, as L2 sits
    /// above L1. Left and down are free cells.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(1, 0, false)]
    [InlineData(-1, 0, true)]
    [InlineData(0, -1, true)]
    public void The_head_enters_no_link_of_its_chain_but_the_first_and_only_when_the_chain_behind_can_be_pushed(int x, int y, bool moves)
    {
        using var c = new Chain(new[] { "H 1 1", "L1 2 1", "L2 2 2", "L3 1 2" }, new[] { "H>L1", "L1>L2", "L2>L3" }, new[] { "H 4 0" });
        Assert.Equal(moves, c.P["H"].CanMove(C(x, y), true));
        c.Step(x, y);
        Assert.Equal(moves ? C(1 + x, 1 + y) : C(1, 1), c.Cell("H"));
        // The first link takes the cell the head has just left.
        if (moves) Assert.Equal(C(1, 1), c.Cell("L1"));
    }

    [Fact]
    public void The_head_never_steps_off_the_painted_cells()
    {
        using var c = new Chain(new[] { "H 0 1" }, System.Array.Empty<string>(), new[] { "H 4 0" });
        // The painted cells start at x 0, so a step left from there has no cell to enter.
        Assert.False(c.P["H"].CanMove(C(-1, 0), true));
        c.Step(-1, 0);
        Assert.Equal(C(0, 1), c.Cell("H"));
    }

    /// <summary>
    /// The push goes left with the head right of L1. In the first row the pieces at 3, 2 and 1 move
    /// to 2, 1 and 0. In the second L2 is already at 0 and would leave the board, and in the third
    /// it sits above L1, so the chain is bent. The last two rows repeat the first two with L2 as a
    /// free piece.
    /// </summary>
    [Theory]
    [InlineData("H 3 1,L1 2 1,L2 1 1", "H>L1,L1>L2", true, 0)]
    [InlineData("H 2 1,L1 1 1,L2 0 1", "H>L1,L1>L2", false, 0)]
    [InlineData("H 3 1,L1 2 1,L2 2 2", "H>L1,L1>L2", false, 2)]
    [InlineData("H 3 1,L1 2 1,L2 1 1", "H>L1", true, 0)]
    [InlineData("H 2 1,L1 1 1,L2 0 1", "H>L1", false, 0)]
    public void Stepping_back_onto_the_first_link_pushes_only_a_straight_chain_and_a_free_piece_at_its_end_that_can_move(
        string pieces, string links, bool moves, int lastX)
    {
        using var c = new Chain(pieces.Split(','), links.Split(','), new[] { "H 4 0" });
        // Kept before the step, since the expected cell is worked out from where L2 stood.
        var lastBefore = c.Cell("L2");
        Assert.Equal(moves, c.P["H"].CanMove(C(-1, 0), true));
        c.Step(-1, 0);

        Assert.Equal(moves ? lastBefore + C(-1, 0) : lastBefore, c.Cell("L2"));
        Assert.Equal(moves ? lastX : lastBefore.x, c.Cell("L2").x);
        // Pushing a free piece does not link it; membership stays as the starting links set it.
        Assert.Equal(links.Contains("L1>L2"), c.Panel.IsInLink(c.P["L2"]));
    }

    /// <summary>
    /// The head moves onto F's cell and F drops into the cell the head left, between head and L1.
    /// L1 therefore stays at (0, 1) for this step and moves only on the next.
    /// </summary>
    [Fact]
    public void Running_into_a_free_piece_links_it_behind_the_head_and_the_old_links_follow_it()
    {
        using var c = new Chain(new[] { "H 1 1", "L1 0 1", "F 2 1", "N 4 2" }, new[] { "H>L1" }, new[] { "H 4 0" });
        Assert.Same(c.Normal, c.P["F"].spriteRenderer!.sprite);
        c.Step(1, 0);

        Assert.Equal(C(2, 1), c.Cell("H"));
        Assert.Equal(C(1, 1), c.Cell("F"));
        Assert.Equal(C(0, 1), c.Cell("L1"));
        Assert.Same(c.P["F"], c.P["H"].next);
        Assert.Same(c.P["L1"], c.P["F"].next);
        Assert.Same(c.Link, c.P["F"].spriteRenderer!.sprite);
        // N was not touched, so it keeps the look of an unlinked piece.
        Assert.Same(c.Normal, c.P["N"].spriteRenderer!.sprite);

        c.Step(0, 1);
        Assert.Equal(C(2, 1), c.Cell("F"));
        Assert.Equal(C(1, 1), c.Cell("L1"));
    }

    [Fact]
    public void A_piece_on_the_origin_cell_moves_like_any_other_and_a_marker_lights_and_darkens_with_its_piece()
    {
        // One piece cannot stand on two targets, so the second keeps the board unsolved and leaves
        // input on for the step back.
        using var c = new Chain(new[] { "H 0 0" }, System.Array.Empty<string>(), new[] { "H 1 0", "H 4 2" });
        c.Step(1, 0);
        Assert.Equal(C(1, 0), c.Cell("H"));
        // Pieces stand at cell centres: cell (1, 0) with 10 units a cell gives (15, 5).
        Assert.Equal(new System.Numerics.Vector3(15f, 5f, 0f), c.P["H"].transform.localPosition);
        // Only the child is turned to face the step. A reading of 270 is folded to -90 before
        // comparing.
        Assert.Equal(-90f, c.P["H"].transform.GetChild(0).localEulerAngles.Z > 180f ? c.P["H"].transform.GetChild(0).localEulerAngles.Z - 360f : c.P["H"].transform.GetChild(0).localEulerAngles.Z, 1);
        // The marker fades, so its alpha is read after further time.
        c.F.Advance(0.5f);
        Assert.Equal(1f, c.Markers[0].color.a, 2);

        c.Step(-1, 0);
        Assert.Equal(C(0, 0), c.Cell("H"));
        c.F.Advance(0.5f);
        Assert.Equal(0f, c.Markers[0].color.a, 2);
        Assert.Equal(2, c.F.Sounds.Count("Click"));
    }

    [Fact]
    public void After_the_solving_step_keys_and_arrows_change_nothing_and_the_puzzle_completes_once_a_second_after_the_slide()
    {
        using var c = new Chain(new[] { "H 1 0" }, System.Array.Empty<string>(), new[] { "H 1 1" });
        c.Panel.Move(C(0, 1));
        // Pressed while the solving slide is still running; if it were taken, the head would end
        // at x 2.
        c.F.Host.PressKey(KeyCode.RightArrow);
        c.F.Advance(0.55f);
        Assert.False(GameManager.isEnableOperation);
        c.F.Host.PressKey(KeyCode.UpArrow);
        c.F.Press(c.Up);
        // About 1.05 seconds have passed since the move, still short of the slide plus one second.
        c.F.Advance(0.5f);
        Assert.Equal(0, c.F.Completions);
        // Brings the total to 1.65 seconds, past the wait, after which input is on again.
        c.F.Advance(0.6f);

        Assert.Equal(C(1, 1), c.Cell("H"));
        Assert.Equal(1, c.F.Completions);
        Assert.True(GameManager.isEnableOperation);
    }

    [Fact]
    public void Closing_the_panel_in_the_wait_gives_input_back_and_completes_nothing()
    {
        using var c = new Chain(new[] { "H 1 0" }, System.Array.Empty<string>(), new[] { "H 1 1" });
        c.Step(0, 1);
        Assert.False(GameManager.isEnableOperation);
        // The step used 0.55 seconds, so the panel closes while the completion is still waiting;
        // the 1.5 seconds that follow would be enough for it to fire.
        c.F.Hide();
        c.F.Advance(1.5f);

        Assert.True(GameManager.isEnableOperation);
        Assert.Equal(0, c.F.Completions);
    }

    [Fact]
    public void The_arrow_keys_steer_the_head_and_the_arrows_grey_out_where_it_cannot_go()
    {
        using var c = new Chain(new[] { "H 2 2" }, System.Array.Empty<string>(), new[] { "H 4 0" });
        // Row 2 is the top of three rows, so up is blocked and its arrow is grey from the opening
        // on.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), c.Up.GetComponent<SpriteRenderer>()!.color);
        c.F.Host.PressKey(KeyCode.DownArrow);
        c.F.Advance(0.55f);

        Assert.Equal(C(2, 1), c.Cell("H"));
        // From row 1 the cell above is free again, so the arrow must have been recoloured after
        // the move.
        Assert.Equal(new Color(0f, 1f, 0f, 1f), c.Up.GetComponent<SpriteRenderer>()!.color);
    }
}
