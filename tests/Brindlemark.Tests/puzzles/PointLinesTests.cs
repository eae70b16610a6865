/*
 * Tests three line-drawing panels through their common base types on one small figure. Triangle
 * builds the chosen panel with its points, links, answer and line objects, opens it, and wraps the
 * drag calls as Start, Over and Lift. The tests follow that order: a drag has to start near a
 * point before Over can draw a segment, and Lift ends it. Shown counts the visible segments, while
 * a completion needs the fixture's time to advance. Two panels accept the three links in free
 * order, and the third wants its path in order.
 */
using System.Numerics;
using KavoGame;
using Kesto.Core;
using Kesto.Rendering;
using Xunit;

namespace Brindlemark.Tests.puzzles;

/// <summary>
/// A triangle A (-50, 0), B (50, 0), C (0, 50) with every link usable both ways, drawn by one of the three members:
/// the free-order ones expect the three links, the ordered one the path A → B → C.
/// </summary>
internal sealed class Triangle : System.IDisposable
{
    public readonly PuzzleFixture F = new();
    public readonly PointLinePuzzle Panel;
    public readonly PointLinePoint A, B, C;
    public readonly LineRenderer Follow;
    public readonly DrawLine Drawer;

    public Triangle(string member)
    {
        // The panel callback fills these locals, because a readonly field may not be assigned
        // inside a lambda or local function, even in the constructor. They are copied to the
        // fields once the panel exists.
        PointLinePoint a = null!, b = null!, c = null!;
        LineRenderer follow = null!;
        DrawLine drawer = null!;
        // Shared setup for the three panels. It has to run first in each callback, since the
        // answer data that follows is made from a, b and c.
        void Build(PointLinePuzzle p)
        {
            a = MakePoint(member, "A", -50f, 0f);
            b = MakePoint(member, "B", 50f, 0f);
            c = MakePoint(member, "C", 0f, 50f);
            a.ConnectPoint = new[] { b, c };
            b.ConnectPoint = new[] { a, c };
            c.ConnectPoint = new[] { a, b };
            p.points = new[] { a, b, c };
            follow = F.Child("Follow").AddComponent<LineRenderer>();
            var template = F.Child("Template");
            template.AddComponent<LineRenderer>();
            // The template is only the pattern for drawn segments, so it is switched off to keep
            // it from showing as a line of its own.
            template.SetActive(false);
            drawer = F.Child("Drawn").AddComponent<DrawLine>();
            drawer.lineInstance = template;
            drawer.parent = drawer.transform;
            p.lineObj = follow;
            p.lineObj_N = drawer;
        }
        // The first two answers close the triangle with three links, the last has only A to B and
        // B to C. A name that matches neither of the first two cases builds MG_S5_S1, here and in
        // MakePoint.
        Panel = member switch
        {
            "MG_S16_A18_1" => F.Panel<MG_S16_A18_1>(p =>
            {
                Build(p);
                p.correctLineData = new[] { new MG_S16_A18_1_LineData(a, b), new MG_S16_A18_1_LineData(b, c), new MG_S16_A18_1_LineData(c, a) };
            }),
            "MG_S2_7_1" => F.Panel<MG_S2_7_1>(p =>
            {
                Build(p);
                p.correctLineData = new[] { new LineData(a, b), new LineData(b, c), new LineData(c, a) };
            }),
            _ => F.Panel<MG_S5_S1>(p =>
            {
                Build(p);
                p.correctLineData = new[] { new S5_S1_LineData(a, b), new S5_S1_LineData(b, c) };
            }),
        };
        A = a;
        B = b;
        C = c;
        Follow = follow;
        Drawer = drawer;
        F.Open();
    }

    /// <summary>Segments on screen now.</summary>
    public int Shown
    {
        get
        {
            // Cached lines may be switched off, so the count goes by the active flag and not by
            // the length of the list.
            int n = 0;
            foreach (var line in Drawer.cacheLines) n += line.gameObject.activeSelf ? 1 : 0;
            return n;
        }
    }

    /// <summary>
    /// The drag methods are called directly with world positions, so no collider or pointer event
    /// takes part in these tests.
    /// </summary>
    public void Start(Vector3 at) => Panel.StartDrag(at);

    public void Over(PointLinePoint p) => Panel.OnDragging(p.transform.position);

    public void Lift() => Panel.OnEndDrag();

    public void Dispose() => F.Dispose();

    private PointLinePoint MakePoint(string member, string name, float x, float y)
    {
        PointLinePoint point = member switch
        {
            "MG_S16_A18_1" => F.Piece<MG_S16_A18_1_Point>(name, x, y),
            "MG_S2_7_1" => F.Piece<MG_S2_7_1_Point>(name, x, y),
            _ => F.Piece<MG_S5_S1_Point>(name, x, y),
        };
        // The marker is made for all three kinds of point, and the tests look it up as child 0.
        // Only the MG_S5_S1 point also holds a reference to it.
        var marker = F.Child(name + "Marker", point.transform);
        if (point is MG_S5_S1_Point s5) s5.isActivatePoint = marker;
        return point;
    }
}

/// <summary>
/// Classes in one collection do not run in parallel with each other. That matters here because the
/// tests read static state such as GameManager.isEnableOperation.
/// </summary>
[Collection("Engine")]
public class PointLinesTests
{
    public static TheoryData<string> Members => new() { "MG_S16_A18_1", "MG_S2_7_1", "MG_S5_S1" };

    [Theory]
    [MemberData(nameof(Members))]
    public void A_drag_begun_half_a_unit_or_more_from_every_point_draws_nothing_even_over_points(string member)
    {
        using var t = new Triangle(member);
        // The start distance is exactly 0.5, which no longer counts as touching A; the next test
        // starts at 0.4 and does. Without a started drag, passing over B and C has no effect.
        t.Start(t.A.transform.position + new Vector3(0.5f, 0f, 0f));
        t.Over(t.B);
        t.Over(t.C);

        Assert.False(t.Panel.isDraging);
        Assert.Null(t.Panel.LastPoint);
        Assert.Equal(0, t.Shown);
        Assert.Equal(0, t.Follow.positionCount);
    }

    [Theory]
    [MemberData(nameof(Members))]
    public void A_hop_draws_a_segment_and_the_follow_line_runs_from_the_last_point_to_the_finger(string member)
    {
        using var t = new Triangle(member);
        t.Start(t.A.transform.position + new Vector3(0.4f, 0f, 0f));
        // The follow line has one position after the start, at the point touched, and gains a
        // second at the finger once the drag moves.
        Assert.Equal(1, t.Follow.positionCount);

        t.Panel.OnDragging(new Vector3(10f, 20f, 0f));
        Assert.Equal(2, t.Follow.positionCount);
        Assert.Equal(new Vector3(10f, 20f, 0f), t.Follow.GetPosition(1));

        // Reaching B moves the fixed end of the follow line from A to B, and the finished segment
        // keeps both point positions in the order they were visited.
        t.Over(t.B);
        Assert.Same(t.B, t.Panel.LastPoint);
        Assert.Equal(1, t.Shown);
        Assert.Equal(t.B.transform.localPosition, t.Follow.GetPosition(0));
        var drawn = t.Drawer.lineRendererRecord[0]!;
        Assert.Equal(t.A.transform.localPosition, drawn.GetPosition(0));
        Assert.Equal(t.B.transform.localPosition, drawn.GetPosition(1));
        var expected = member == "MG_S5_S1" ? new Color(1f, 0.7f, 0.3f, 1f) : new Color(0f, 0.7f, 0.7f, 1f);
        Assert.Equal(expected, drawn.startColor);
    }

    [Theory]
    [MemberData(nameof(Members))]
    public void Going_back_along_the_segment_just_drawn_adds_nothing(string member)
    {
        using var t = new Triangle(member);
        t.Start(t.A.transform.position);
        t.Over(t.B);
        // A and B are linked both ways, yet the step back is refused, so B stays the last point
        // and the path keeps its single segment.
        t.Over(t.A);

        Assert.Same(t.B, t.Panel.LastPoint);
        Assert.Equal(1, t.Shown);
    }

    [Theory]
    [InlineData("MG_S16_A18_1", true)]
    [InlineData("MG_S2_7_1", true)]
    [InlineData("MG_S5_S1", false)]
    public void The_free_order_figures_return_to_the_start_by_an_undrawn_link_the_ordered_path_never_does(string member, bool returns)
    {
        using var t = new Triangle(member);
        // The path runs B, C, A and tries to return to B. The free-order panels draw the third
        // link and are complete, though they started at another point than the answer lists. The
        // ordered path stops at A with two segments, and neither of the two drawn is the next one
        // its answer wants.
        t.Start(t.B.transform.position);
        t.Over(t.C);
        t.Over(t.A);
        t.Over(t.B);

        Assert.Equal(returns ? 3 : 2, t.Shown);
        Assert.Same(returns ? t.B : t.A, t.Panel.LastPoint);
        t.F.Advance(0.3f);
        Assert.Equal(returns ? 1 : 0, t.F.Completions);
    }

    [Fact]
    public void The_ordered_path_refuses_the_answer_drawn_backwards()
    {
        using var t = new Triangle("MG_S5_S1");
        // C, B, A uses the same two links as the answer but in reverse order, so both segments are
        // drawn and the figure is still not complete.
        t.Start(t.C.transform.position);
        t.Over(t.B);
        t.Over(t.A);
        Assert.Equal(2, t.Shown);
        Assert.False(t.Panel.isComplete());

        // Lifting clears the wrong attempt; only then can the same links be drawn again in the
        // right order.
        t.Lift();
        t.Start(t.A.transform.position);
        t.Over(t.B);
        t.Over(t.C);
        Assert.True(t.Panel.IsSolved);
    }

    [Theory]
    [MemberData(nameof(Members))]
    public void Lifting_the_finger_one_segment_short_wipes_the_path_its_lines_and_markers(string member)
    {
        using var t = new Triangle(member);
        t.Start(t.A.transform.position);
        t.Over(t.B);
        // The ordered path needs two segments and the others three, so the extra hop leaves every
        // panel exactly one short.
        if (member != "MG_S5_S1") t.Over(t.C);
        t.Lift();

        Assert.Equal(0, t.Shown);
        Assert.Empty(t.Drawer.lineRendererRecord);
        Assert.Equal(0, t.Follow.positionCount);
        Assert.Null(t.Panel.LastPoint);
        // The marker is not checked for MG_S2_7_1. The wait after this makes sure that no
        // completion was merely delayed.
        if (member != "MG_S2_7_1") Assert.False(t.A.transform.GetChild(0).gameObject.activeSelf);
        t.F.Advance(0.5f);
        Assert.Equal(0, t.F.Completions);
    }

    [Theory]
    [MemberData(nameof(Members))]
    public void The_solving_segment_completes_once_after_a_quarter_second_and_leaves_no_stray_line(string member)
    {
        using var t = new Triangle(member);
        t.Start(t.A.transform.position);
        t.Over(t.B);
        t.Over(t.C);
        // The free-order figures need the closing link back to A, while the ordered path is
        // already solved at C.
        if (member != "MG_S5_S1") t.Over(t.A);
        Assert.True(t.Panel.IsSolved);
        // The panel is solved at once but input stays disabled until the completion. Lifting the
        // finger in that gap must not cancel it, and 0.3 seconds is just past the quarter second
        // it takes. Afterwards input is enabled again and both kinds of line are gone.
        Assert.False(GameManager.isEnableOperation);

        t.Lift();
        t.F.Advance(0.3f);

        Assert.Equal(1, t.F.Completions);
        Assert.True(GameManager.isEnableOperation);
        Assert.Equal(0, t.Follow.positionCount);
        Assert.Equal(0, t.Shown);
    }

    [Fact]
    public void The_first_marker_shows_on_the_start_and_on_every_point_reached()
    {
        using var t = new Triangle("MG_S16_A18_1");
        // Reads child 0 of the point, which is the marker made in MakePoint. The path goes from A
        // straight to C, so B stays unmarked although it is linked to both.
        bool Marked(PointLinePoint p) => p.transform.GetChild(0).gameObject.activeSelf;
        Assert.False(Marked(t.A));

        t.Start(t.A.transform.position);
        t.Over(t.C);
        Assert.True(Marked(t.A));
        Assert.True(Marked(t.C));
        Assert.False(Marked(t.B));
    }
}
