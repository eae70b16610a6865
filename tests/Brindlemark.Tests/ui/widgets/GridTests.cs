/*
 * Checks two layout components inside a simulated engine: KavoGrid, which arranges existing
 * children, and InstanceList, which builds its cells from a template. Tests start a TestHost
 * first, since frames advance only through its Step and RunFrames. The Grid and List helpers
 * return components on inactive objects, so a test finishes the setup, activates the object and
 * then steps a frame to trigger the layout or build. Positions are then read back from the child
 * transforms.
 */
using System.Collections.Generic;
using System.Numerics;
using KavoGame;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.ui.widgets;

[Collection("Engine")]
public class GridTests
{
    /// <summary>
    /// Kept inactive until the caller has set its remaining fields, so that the first layout sees
    /// them. Cells are 100 by 50, which the expected positions in the tests rely on.
    /// </summary>
    private static KavoGrid Grid(int children, KavoGrid.Arrangement arrangement = KavoGrid.Arrangement.Horizontal, int maxPerLine = 3)
    {
        var go = new GameObject("Grid");
        go.SetActive(false);
        var grid = go.AddComponent<KavoGrid>();
        grid.arrangement = arrangement;
        grid.maxPerLine = maxPerLine;
        grid.cellWidth = 100f;
        grid.cellHeight = 50f;
        for (int i = 0; i < children; i++) new GameObject("c" + i).transform.SetParent(go.transform, false);
        return grid;
    }

    /// <summary>
    /// Local position of a child by its index in the hierarchy, with the depth dropped.
    /// </summary>
    private static Vector2 At(KavoGrid grid, int child)
    {
        var p = grid.transform.GetChild(child).localPosition;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Seven children at three a row make three rows, so the block spans 2*100 across and 2*50
    /// down. The centre pivot shifts by half of that, (-100, 50), and the bottom right pivot by all
    /// of it, (-200, 100).
    /// </summary>
    [Theory]
    [InlineData(KavoPivot.TopLeft, 0f, 0f)]
    [InlineData(KavoPivot.Center, -100f, 50f)]
    [InlineData(KavoPivot.BottomRight, -200f, 100f)]
    public void Seven_children_three_a_row_fill_rows_downwards_and_shift_by_the_pivot(KavoPivot pivot, float dx, float dy)
    {
        using var host = TestHost.Start();
        var grid = Grid(7);
        grid.pivot = pivot;
        grid.gameObject.SetActive(true);
        host.Step();

        var expected = new[] { (0f, 0f), (100f, 0f), (200f, 0f), (0f, -50f), (100f, -50f), (200f, -50f), (0f, -100f) };
        for (int i = 0; i < 7; i++) Assert.Equal(new Vector2(expected[i].Item1 + dx, expected[i].Item2 + dy), At(grid, i));
        // The grid switches itself off after a layout, so it does no work per frame until asked
        // again.
        Assert.False(grid.enabled);
    }

    [Fact]
    public void No_line_limit_puts_every_child_on_one_row_and_vertical_fills_columns()
    {
        using var host = TestHost.Start();
        // A limit of 0 means no wrapping, so the fourth child lands at 3*100 = 300.
        var row = Grid(4, maxPerLine: 0);
        row.gameObject.SetActive(true);
        var columns = Grid(4, KavoGrid.Arrangement.Vertical, 2);
        columns.gameObject.SetActive(true);
        host.Step();

        Assert.Equal(new Vector2(300f, 0f), At(row, 3));
        Assert.Equal(new Vector2(0f, -50f), At(columns, 1));
        Assert.Equal(new Vector2(100f, 0f), At(columns, 2));
        Assert.Equal(new Vector2(100f, -50f), At(columns, 3));
    }

    /// <summary>
    /// 25/10 = 2.5 rounds to 2 and gives 20, while 35/10 = 3.5 rounds to 4 and gives 40. A cell
    /// size of 0 must skip the axis, since dividing by it has no usable result; y stays 7 for that
    /// reason.
    /// </summary>
    [Theory]
    [InlineData(10f, 25f, 20f)]
    [InlineData(10f, 35f, 40f)]
    [InlineData(0f, 25f, 25f)]
    public void Cell_snap_rounds_to_the_nearest_cell_with_halves_to_even_and_leaves_an_axis_of_size_0(float cell, float x, float snapped)
    {
        using var host = TestHost.Start();
        var grid = Grid(1, KavoGrid.Arrangement.CellSnap, 0);
        grid.cellWidth = cell;
        grid.cellHeight = 0f;
        grid.transform.GetChild(0).localPosition = new Vector3(x, 7f, 0f);
        grid.gameObject.SetActive(true);
        host.Step();

        Assert.Equal(new Vector2(snapped, 7f), At(grid, 0));
    }

    /// <summary>
    /// Horizontal sorts by rising x (1, 5, 9). Vertical sorts by falling y (3, 2, 0), so the list
    /// reads from top to bottom.
    /// </summary>
    [Theory]
    [InlineData(KavoGrid.Sorting.None, "b,a,c")]
    [InlineData(KavoGrid.Sorting.Alphabetic, "a,b,c")]
    [InlineData(KavoGrid.Sorting.Horizontal, "c,b,a")]
    [InlineData(KavoGrid.Sorting.Vertical, "a,c,b")]
    public void Sortings_order_the_child_list(KavoGrid.Sorting sorting, string order)
    {
        using var host = TestHost.Start();
        var go = new GameObject("Grid");
        // The object is never activated and no frame runs, so no layout can move the children
        // before they are sorted.
        go.SetActive(false);
        var grid = go.AddComponent<KavoGrid>();
        grid.sorting = sorting;
        (string name, float x, float y)[] children = { ("b", 5f, 0f), ("a", 9f, 3f), ("c", 1f, 2f) };
        foreach (var (name, x, y) in children) new GameObject(name).transform.SetParent(go.transform, false);
        for (int i = 0; i < 3; i++) go.transform.GetChild(i).localPosition = new Vector3(children[i].x, children[i].y, 0f);

        var names = new List<string>();
        foreach (var t in grid.GetChildList()) names.Add(t.name);
        Assert.Equal(order, string.Join(",", names));
    }

    [Fact]
    public void Reposition_now_lays_out_once_on_the_next_frame_and_remove_child_answers_for_strangers()
    {
        using var host = TestHost.Start();
        var grid = Grid(2);
        int layouts = 0;
        grid.onReposition = () => layouts++;
        grid.gameObject.SetActive(true);
        host.Step();
        Assert.Equal(1, layouts);

        grid.transform.GetChild(1).localPosition = new Vector3(9f, 9f, 0f);
        // Setting this only raises the mReposition flag; the layout itself waits for the next
        // frame. Three frames then add just one layout, because the flag is cleared once it is
        // served.
        grid.repositionNow = true;
        Assert.True(grid.mReposition);
        host.RunFrames(3);
        Assert.Equal(2, layouts);
        Assert.False(grid.mReposition);
        Assert.Equal(new Vector2(100f, 0f), At(grid, 1));

        Assert.False(grid.RemoveChild(new GameObject("stranger").transform));
        // The removed child stays in the hierarchy, so the second child still has index 1. It
        // moves from (100, 0) to the first cell at once, without a frame in between.
        Assert.True(grid.RemoveChild(grid.transform.GetChild(0)));
        Assert.Equal(Vector2.Zero, At(grid, 1));
    }

    [Fact]
    public void A_smooth_grid_places_at_once_on_start_and_then_springs_children_even_with_time_stopped()
    {
        using var host = TestHost.Start();
        var grid = Grid(2);
        grid.animateSmoothly = true;
        grid.gameObject.SetActive(true);
        host.Step();
        // The first layout sets positions directly even with animateSmoothly on, so no spring
        // component is added yet.
        Assert.Equal(new Vector2(100f, 0f), At(grid, 1));
        Assert.Null(grid.transform.GetChild(1).GetComponent<SpringPosition>());

        grid.transform.GetChild(1).localPosition = new Vector3(400f, -300f, 0f);
        // With the time scale at 0 the spring can only move if it ignores that scale, which the
        // grid must set on it.
        Time.timeScale = 0f;
        grid.repositionNow = true;
        host.RunFrames(2);
        var spring = grid.transform.GetChild(1).GetComponent<SpringPosition>()!;
        Assert.True(spring.ignoreTimeScale);
        Assert.Equal(new Vector3(100f, 0f, 0f), spring.target);
        host.RunFrames(120);

        // The spring approaches its target gradually, so the end position is checked within half a
        // unit.
        Assert.True(Vector2.Distance(new Vector2(100f, 0f), At(grid, 1)) < 0.5f);
    }

    /// <summary>
    /// Inactive for the same reason as the grid helper: the counts and template must be set before
    /// the list builds itself. A null template is a valid case.
    /// </summary>
    private static InstanceList List(GameObject? template, int h = 4, int v = 3)
    {
        var go = new GameObject("List");
        go.SetActive(false);
        var list = go.AddComponent<InstanceList>();
        list.hCount = h;
        list.vCount = v;
        list.template = template;
        return list;
    }

    [Fact]
    public void A_four_by_three_list_names_and_places_its_cells_and_converts_positions()
    {
        using var host = TestHost.Start();
        var list = List(new GameObject("Cell"));
        int built = 0;
        list.On_CreateCompleteHandle += () => built++;
        list.gameObject.SetActive(true);
        host.Step();

        Assert.Equal(1, built);
        var cell = list.GetSceneObject(3, 2)!;
        Assert.Equal("3_2", cell.name);
        Assert.Equal("3_0", list.GetSceneObject(3, 0)!.name);
        // Cells lie 1.1 apart, with rows running downwards: 3*1.1 = 3.3 and -2*1.1 = -2.2.
        AssertClose(new Vector3(3.3f, -2.2f, 0f), cell.transform.localPosition);
        Assert.Equal(new KavoPoint2(0, 0), list.GetIndexByPosition(new Vector3(0.05f, -0.05f, 0f)));
        // -0.5/1.1 is about -0.45 and rounds down to column -1, and 1.5/1.1 is about 1.36, which
        // gives row 1. By default the column is then clamped to 0; passing false keeps -1.
        Assert.Equal(new KavoPoint2(0, 1), list.GetIndexByPosition(new Vector3(-0.5f, -1.5f, 0f)));
        Assert.Equal(new KavoPoint2(-1, 1), list.GetIndexByPosition(new Vector3(-0.5f, -1.5f, 0f), false));
        Assert.Equal(new KavoPoint2(3, 2), list.GetIndexByPosition(new Vector3(99f, -99f, 0f)));

        // Both conversions work in world space, so moving the list must shift them by the same
        // offset.
        list.transform.position = new Vector3(10f, 5f, 0f);
        AssertClose(new Vector3(11.1f, 5f, 0f), list.GetPosition(1, 0));
        // Indices are clamped as well: (7, -1) becomes (3, 0), which is 10 + 3.3 across.
        AssertClose(new Vector3(13.3f, 5f, 0f), list.GetPosition(7, -1));
        Assert.Equal(new KavoPoint2(1, 0), list.GetIndexByPosition(new Vector3(11.2f, 4.9f, 0f)));
    }

    [Fact]
    public void Cells_outside_the_grid_are_none_and_neighbours_are_not_clamped()
    {
        using var host = TestHost.Start();
        var list = List(new GameObject("Cell"));
        list.gameObject.SetActive(true);
        host.Step();

        Assert.Null(list.GetSceneObject(-1, 0));
        Assert.Null(list.GetSceneObject(4, 0));
        var left = list.GetLeft(0, 0);
        // Neighbour lookups return points outside the grid unchanged, so callers need CheckOutSide
        // before using one as a cell.
        Assert.Equal(new KavoPoint2(-1, 0), left);
        Assert.True(list.CheckOutSide(left));
        Assert.Equal(new KavoPoint2(1, 3), list.GetPointByDirection(new KavoPoint2(1, 2), KavoDirection.down));
        // The direction none gives (0, 0), not the starting point.
        Assert.Equal(new KavoPoint2(0, 0), list.GetPointByDirection(new KavoPoint2(1, 2), KavoDirection.none));
        Assert.Equal(new KavoPoint2(3, 1), list.GetRightMost(new KavoPoint2(0, 1)));
        // Cells are numbered row by row: 1*4 + 3 = 7.
        Assert.Equal(7, list.ExchangeIndex(3, 1));
        // Fractional coordinates are cut off, not rounded, so (1.9, 2.9) is cell (1, 2).
        Assert.Same(list.GetSceneObject(1, 2), list.GetSceneObject(new KavoPoint2(1.9f, 2.9f)));
    }

    [Fact]
    public void A_rebuild_without_template_empties_the_list()
    {
        using var host = TestHost.Start();
        var list = List(null, 2, 2);
        // A child the list did not create is cleared as well, so objects parented under a list do
        // not outlive a build.
        new GameObject("Leftover").transform.SetParent(list.transform, false);
        list.gameObject.SetActive(true);
        host.Step();
        host.Step();

        Assert.Equal(0, list.transform.childCount);
        // The cell array exists even with nothing to copy, and a lookup then finds an empty cell.
        Assert.NotNull(list.instances);
        Assert.Null(list.GetSceneObject(1, 1));
    }

    /// <summary>
    /// A rebuild clears the list's children, so a template that is one of them has to be spared or
    /// the next rebuild would have nothing to copy. It is kept inactive, yet its copies must be
    /// switched on.
    /// </summary>
    [Fact]
    public void A_template_under_the_list_survives_two_rebuilds_inactive_with_active_copies()
    {
        using var host = TestHost.Start();
        var list = List(null, 2, 1);
        var template = new GameObject("Template");
        template.transform.SetParent(list.transform, false);
        list.template = template;
        list.gameObject.SetActive(true);
        host.Step();
        list.UpdateNow = true;
        host.Step();
        host.Step();

        Assert.True(KObject.Alive(template));
        Assert.False(template.activeSelf);
        Assert.Same(list.transform, template.transform.parent);
        // The template plus two copies for the 2x1 grid; leftovers from the first build would
        // raise this count.
        Assert.Equal(3, list.transform.childCount);
        Assert.True(list.GetSceneObject(1, 0)!.activeSelf);
        Assert.True(KObject.Alive(list.GetSceneObject(0, 0)));
    }

    [Fact]
    public void A_cell_without_the_component_logs_and_stays_empty()
    {
        using var host = TestHost.Start();
        var go = new GameObject("Typed");
        var list = go.AddComponent<TypedList>();
        // The object is already active, so automatic building is turned off and the cell array is
        // supplied by hand for SetSceneObject to write into.
        list.autoCreate = false;
        list.instances = new KavoGrid?[1, 1];

        list.SetSceneObject(new GameObject("Plain"), 0, 0);

        Assert.Null(list.GetSceneObject(0, 0));
        Assert.True(host.Logs.Contains("在该对象未找到组件KavoGrid", LogLevel.Error));
    }

    /// <summary>
    /// Fixes the generic list to KavoGrid, so an object placed in a cell must carry that component.
    /// </summary>
    private sealed class TypedList : KavoInstanceList<KavoGrid>
    {
    }

    /// <summary>
    /// Multiples of 1.1 have no exact float value, so positions are compared by distance and not
    /// for equality.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
