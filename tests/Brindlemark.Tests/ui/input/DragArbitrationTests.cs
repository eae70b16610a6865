/*
 * Checks which drag pieces may run at the same time and how a drag ends when its piece goes away.
 * Pieces compete through the static KavoDragInput.currentDrag: a single piece is refused while
 * another piece drags, whereas one with allowMultiDrag may join in. Each test holds drags open
 * with KitScene.BeginDrag, releases them in a chosen order and reads the hook log of every
 * DragProbe involved. A refused piece must log nothing at all, not even an end.
 */
using System.Collections.Generic;
using System.Numerics;
using KavoGame;
using Kesto.Core;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.ui.input;

/// <summary>A drag piece that records its hooks.</summary>
public sealed class DragProbe : KavoDragInput
{
    public readonly List<string> Calls = new();

    protected override void OnDragBeginHandle(Vector2 fingerPos, Vector2 startPos) => Calls.Add("begin");

    protected override void OnDragMoveHandle(Vector2 fingerPos, Vector2 delta) => Calls.Add("move");

    /// <summary>
    /// Writes the point with the invariant culture, so the expected text does not depend on the
    /// machine's number format.
    /// </summary>
    protected override void OnDragEndHandle(Vector2 fingerPos) => Calls.Add("end " + fingerPos.X.ToString(System.Globalization.CultureInfo.InvariantCulture) + "," + fingerPos.Y.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public bool Began => Calls.Contains("begin");
}

/// <summary>
/// Classes in one xUnit collection do not run in parallel. That matters here because currentDrag is
/// static and a drag held open in one test would refuse pieces in another.
/// </summary>
[Collection("Engine")]
public class DragArbitrationTests
{
    private static Vector2 On(float x) => KitScene.Screen(x, 0f);

    /// <summary>
    /// The point 30 pixels above On, far enough for a drag to begin. For x = -100 it is screen
    /// (100, 230), the point seen in the expected end entry.
    /// </summary>
    private static Vector2 Past(float x) => KitScene.Screen(x, 30f);

    [Theory]
    [InlineData(null, null)]
    [InlineData(0, 1)]
    public void A_single_drag_piece_waits_while_another_piece_drags_whatever_the_finger(int? firstFinger, int? secondFinger)
    {
        using var host = TestHost.Start();
        var scene = new KitScene(host);
        var first = scene.Box<DragProbe>("First", -100f);
        var second = scene.Box<DragProbe>("Second", 100f);

        scene.BeginDrag(On(-100f), Past(-100f), firstFinger);
        Assert.Same(first.gameObject, KavoDragInput.currentDrag);
        // The overlapping attempt needs a second pointer, so the mouse case skips it and only
        // checks that the second piece can drag once the first has ended.
        if (secondFinger != null)
        {
            scene.BeginDrag(On(100f), Past(100f), secondFinger);
            host.PointerUp(Past(100f), 0, secondFinger);
            Assert.Empty(second.Calls);
        }
        host.PointerUp(Past(-100f), 0, firstFinger);
        Assert.Null(KavoDragInput.currentDrag);

        host.DragPointer(On(100f), Past(100f), 3, 0, secondFinger);
        Assert.True(second.Began);
        // The first move past the threshold logs both begin and move, the second logs one more
        // move. The other piece's pointer adds nothing to this log.
        Assert.Equal(new[] { "begin", "move", "move", "end 100,230" }, first.Calls);
    }

    [Fact]
    public void A_multi_drag_piece_takes_one_finger_itself_and_blocks_single_pieces_while_it_drags()
    {
        using var host = TestHost.Start();
        var scene = new KitScene(host);
        var single = scene.Box<DragProbe>("Single", -100f);
        var multi = scene.Box<DragProbe>("Multi", 100f);
        multi.allowMultiDrag = true;

        scene.BeginDrag(On(-100f), Past(-100f), 0);
        scene.BeginDrag(On(100f), Past(100f), 1);
        Assert.True(multi.Began);
        Assert.Equal(1, multi.dragFingerId);
        // Finger 2 lands on a piece that finger 1 already drags. It must neither take over
        // dragFingerId nor cause a second begin, and its release must not end the drag, as the
        // refusal further down relies on it.
        scene.BeginDrag(On(100f), Past(100f), 2);
        Assert.Equal(1, multi.dragFingerId);
        host.PointerUp(Past(100f), 0, 2);
        Assert.Single(multi.Calls, c => c == "begin");

        host.PointerUp(Past(-100f), 0, 0);
        // The log still holds the piece's own first drag, so it is emptied before checking that
        // the next attempt is refused. Finger 1 is still dragging the multi piece at this point.
        single.Calls.Clear();
        scene.BeginDrag(On(-100f), Past(-100f), 3);
        Assert.Empty(single.Calls);
    }

    [Fact]
    public void Single_pieces_stay_refused_until_every_multi_drag_has_ended()
    {
        using var host = TestHost.Start();
        var scene = new KitScene(host);
        var a = scene.Box<DragProbe>("A", -150f);
        var b = scene.Box<DragProbe>("B", 0f);
        var single = scene.Box<DragProbe>("Single", 150f);
        a.allowMultiDrag = b.allowMultiDrag = true;

        scene.BeginDrag(On(-150f), Past(-150f), 0);
        scene.BeginDrag(On(0f), Past(0f), 1);
        // B started last and ends first. A is still dragging, so currentDrag must name A and the
        // single piece must stay refused until A is released as well.
        host.PointerUp(Past(0f), 0, 1);
        Assert.Same(a.gameObject, KavoDragInput.currentDrag);
        host.DragPointer(On(150f), Past(150f), 3, 0, 2);
        Assert.Empty(single.Calls);

        host.PointerUp(Past(-150f), 0, 0);
        host.DragPointer(On(150f), Past(150f), 3, 0, 2);
        Assert.True(single.Began);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("disable")]
    [InlineData("destroy")]
    public void Losing_a_piece_mid_drag_ends_it_at_the_origin_and_frees_the_slot(string how)
    {
        using var host = TestHost.Start();
        var scene = new KitScene(host);
        var piece = scene.Box<DragProbe>("Piece", -100f);
        var other = scene.Box<DragProbe>("Other", 100f);
        scene.BeginDrag(On(-100f), Past(-100f));

        switch (how)
        {
            case "deactivate": piece.gameObject.SetActive(false); break;
            case "disable": piece.enabled = false; break;
            default: KObject.Destroy(piece.gameObject); break;
        }
        // Gives the destroy case a frame to take effect before the pointer is released.
        host.Step();
        host.PointerUp(Past(-100f));

        // The end arrives once, with the point (0, 0) instead of the finger's position, and the
        // later release adds no second end. The probe's list stays readable even after its object
        // is destroyed.
        Assert.Equal(new[] { "begin", "move", "move", "end 0,0" }, piece.Calls);
        Assert.Null(KavoDragInput.currentDrag);
        host.DragPointer(On(100f), Past(100f), 3);
        Assert.True(other.Began);
    }

    [Fact]
    public void ControlEnable_off_refuses_a_start_but_never_stops_a_running_drag()
    {
        using var host = TestHost.Start();
        var scene = new KitScene(host);
        var piece = scene.Box<DragProbe>("Piece", 0f);
        piece.ControlEnable = false;
        host.DragPointer(On(0f), Past(0f), 3);
        Assert.Empty(piece.Calls);

        piece.ControlEnable = true;
        scene.BeginDrag(On(0f), Past(0f));
        // The switch is read only when a drag starts. Turned off here, it lets the extra move and
        // the end at screen (200, 260) through.
        piece.ControlEnable = false;
        host.PointerMove(KitScene.Screen(0f, 60f));
        host.PointerUp(KitScene.Screen(0f, 60f));

        Assert.Equal(new[] { "begin", "move", "move", "move", "end 200,260" }, piece.Calls);
    }
}
