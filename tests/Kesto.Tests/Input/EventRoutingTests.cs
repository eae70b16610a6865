/*
 * Checks how pointer input becomes events on scene objects: bubbling, drags, hover, drops, event
 * data and the relay. Most tests build areas with InputScene, attach recorders that write to its
 * shared log, run one frame, then drive the pointer through the host and compare the whole log.
 * Because the recorders share one list, the order across objects is checked as well as the events
 * themselves. Synthetic events skip the pointer and call the handlers directly through
 * ExecuteEvents.
 */
using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;
using Kesto.Input;
using Kesto.Logging;
using Kesto.Testing;
using Xunit;

namespace Kesto.Tests.Input;

[Collection("Engine")]
public sealed class EventRoutingTests
{
    private static readonly Rect Full = new(0, 0, 100, 100);

    /// <summary>
    /// The child covers its parent and is hit first; without a handler of its own, the events pass
    /// up to the parent.
    /// </summary>
    [Theory]
    [InlineData(false, "Parent:Down Parent:Up Parent:Click")]
    [InlineData(true, "Child:Down Child:Up Child:Click")]
    public void Events_bubble_to_the_first_object_with_a_handler(bool childHandles, string expected)
    {
        using var host = TestHost.Start();
        var s = new InputScene();
        var parent = s.Area("Parent", Full);
        var child = s.Area("Child", Full, parent);
        s.Add<ClickRecorder>(parent);
        if (childHandles) s.Add<ClickRecorder>(child);
        host.RunFrames(1);

        host.Tap(new Vector2(50, 50));

        Assert.Equal(expected, string.Join(" ", s.Log));
    }

    [Fact]
    public void Every_enabled_handler_on_the_object_gets_the_event_and_a_throwing_one_does_not_stop_the_rest()
    {
        using var host = TestHost.Start();
        var s = new InputScene();
        var go = s.Area("Button", Full);
        s.Add<ClickRecorder>(go).Tag = "1";
        // Sits between the two recorders, so the second one proves that the exception did not end
        // the dispatch.
        go.AddComponent<ThrowingClick>();
        s.Add<ClickRecorder>(go).Tag = "2";
        // Disabled, so it must add nothing to the log.
        s.Add<ClickRecorder>(go).enabled = false;
        host.RunFrames(1);

        host.Tap(new Vector2(10, 10));
        // The second tap shows that an earlier exception leaves the pointer state usable.
        host.Tap(new Vector2(10, 10));

        // The first six entries are the first tap. Each event goes to both recorders, in the order
        // they were added, before the next event is sent.
        Assert.Equal("Button1:Down Button2:Down Button1:Up Button2:Up Button1:Click Button2:Click", string.Join(" ", s.Log.GetRange(0, 6)));
        // Two taps of three events for two recorders make 12.
        Assert.Equal(12, s.Log.Count);
        Assert.Equal(2, host.Logs.Count(LogLevel.Error));
    }

    /// <summary>
    /// The drag threshold lies between 9 and 11 pixels. When the item handles the drag itself, it
    /// still gets its click after dragging. When the list takes over, the item gets Up as the drag
    /// begins, before the first Drag, and loses its click.
    /// </summary>
    [Theory]
    [InlineData(true, 9, "Item:Down Item:Potential Item:Up Item:Click")]
    [InlineData(true, 11, "Item:Down Item:Potential Item:BeginDrag Item:Drag Item:Up Item:Click Item:EndDrag")]
    [InlineData(false, 9, "Item:Down List:Potential Item:Up Item:Click")]
    [InlineData(false, 11, "Item:Down List:Potential List:BeginDrag Item:Up List:Drag List:EndDrag")]
    public void Drag_threshold_and_click_after_a_drag(bool itemDrags, float distance, string expected)
    {
        using var host = TestHost.Start();
        var s = new InputScene();
        var list = s.Area("List", Full);
        var item = s.Area("Item", Full, list);
        s.Add<DragRecorder>(list);
        if (itemDrags) s.Add<ClickAndDragRecorder>(item);
        else
        {
            var rec = s.Add<ClickRecorder>(item);
            rec.Log = s.Log;
        }
        host.RunFrames(1);

        host.PointerDown(new Vector2(20, 20));
        // One move past the threshold gives both BeginDrag and the first Drag.
        host.PointerMove(new Vector2(20 + distance, 20));
        host.PointerUp(new Vector2(20 + distance, 20));

        Assert.Equal(expected, string.Join(" ", s.Log));
    }

    [Fact]
    public void Touch_enters_at_press_and_exits_at_release_while_the_mouse_exits_only_when_it_leaves()
    {
        using var host = TestHost.Start();
        var s = new InputScene();
        var go = s.Area("Spot", new Rect(0, 0, 50, 50));
        s.Add<HoverRecorder>(go);
        host.RunFrames(1);

        // With an id this is a touch, so Exit comes at release although the pointer has not moved
        // away.
        host.Tap(new Vector2(10, 10), id: 0);
        Assert.Equal("Spot:Enter Spot:Down Spot:Up Spot:Click Spot:Exit", string.Join(" ", s.Log));

        s.Log.Clear();
        host.Tap(new Vector2(10, 10));
        // The mouse is still over the spot after its release; this move to a point outside the 50
        // × 50 area takes it off.
        host.PointerMove(new Vector2(80, 80));
        Assert.Equal("Spot:Enter Spot:Down Spot:Up Spot:Click Spot:Exit", string.Join(" ", s.Log));
    }

    [Fact]
    public void Two_touches_drag_independently()
    {
        using var host = TestHost.Start();
        var s = new InputScene();
        var a = s.Add<DragRecorder>(s.Area("A", new Rect(0, 0, 50, 100)));
        var b = s.Add<DragRecorder>(s.Area("B", new Rect(50, 0, 50, 100)));
        host.RunFrames(1);

        // The moves of the two fingers are interleaved, so state kept for the wrong pointer would
        // show up in the deltas or the log.
        host.PointerDown(new Vector2(10, 10), id: 3);
        host.PointerDown(new Vector2(60, 10), id: 4);
        host.PointerMove(new Vector2(10, 30), id: 3);
        host.PointerMove(new Vector2(90, 10), id: 4);
        host.PointerMove(new Vector2(10, 45), id: 3);
        host.PointerUp(new Vector2(10, 45), id: 3);
        host.PointerUp(new Vector2(90, 10), id: 4);

        // Each delta is measured from the same finger's last position, not from its press: y goes
        // 10 to 30 to 45, giving 20 and then 15. The release at an unchanged position adds none.
        Assert.Equal(new[] { new Vector2(0, 20), new Vector2(0, 15) }, a.Deltas);
        Assert.Equal(new[] { new Vector2(30, 0) }, b.Deltas);
        Assert.Equal("A:Potential B:Potential A:BeginDrag A:Drag B:BeginDrag B:Drag A:Drag A:EndDrag B:EndDrag", string.Join(" ", s.Log));
    }

    [Fact]
    public void A_drag_drops_on_the_object_under_the_release()
    {
        using var host = TestHost.Start();
        var s = new InputScene();
        s.Add<DragRecorder>(s.Area("Piece", new Rect(0, 0, 20, 20)));
        s.Add<DropRecorder>(s.Area("Slot", new Rect(60, 60, 20, 20)));
        host.RunFrames(1);

        host.DragPointer(new Vector2(10, 10), new Vector2(70, 70));

        // The slot gets its Drop before the piece gets EndDrag, so a drop handler runs while the
        // drag is still open.
        Assert.Equal(new[] { "Piece:Potential", "Piece:BeginDrag", "Piece:Drag", "Piece:Drag", "Piece:Drag", "Piece:Drag", "Piece:Drag", "Slot:Drop", "Piece:EndDrag" }, s.Log);
    }

    /// <summary>
    /// Without a finger, the mouse button decides the pointer id; with one, the finger number is
    /// the id and the button reads as Left.
    /// </summary>
    [Theory]
    [InlineData(0, null, PointerButton.Left, PointerIds.MouseLeft)]
    [InlineData(1, null, PointerButton.Right, PointerIds.MouseRight)]
    [InlineData(2, null, PointerButton.Middle, PointerIds.MouseMiddle)]
    [InlineData(0, 7, PointerButton.Left, 7)]
    public void Event_data_carries_button_id_and_bottom_left_positions(int button, int? finger, PointerButton expectedButton, int expectedId)
    {
        using var host = TestHost.Start();
        var s = new InputScene();
        var probe = s.Area("Probe", Full).AddComponent<DataProbe>();
        host.RunFrames(1);

        host.PointerDown(new Vector2(30, 40), button, finger);
        // Releasing at a different point separates the two positions: the press position stays at
        // (30, 40) while the current one becomes (32, 41). Y is not flipped, as the origin is at
        // the bottom left.
        host.PointerUp(new Vector2(32, 41), button, finger);

        Assert.Equal(expectedButton, probe.Button);
        Assert.Equal(expectedId, probe.Id);
        Assert.NotEqual(PointerEventData.NoPointer, probe.Id);
        Assert.Equal(new Vector2(30, 40), probe.PressPosition);
        Assert.Equal(new Vector2(32, 41), probe.Position);
        Assert.Same(probe.gameObject, probe.PressHit);
    }

    [Fact]
    public void Nothing_hit_is_reported_only_when_nothing_is_there()
    {
        using var host = TestHost.Start();
        var s = new InputScene();
        // Has no handler, yet still counts as something under the pointer.
        s.Area("Thing", new Rect(0, 0, 10, 10));
        host.RunFrames(1);

        host.PointerMove(new Vector2(5, 5));
        Assert.True(EventSystem.current!.IsPointerOverGameObject());
        host.PointerMove(new Vector2(50, 50));
        Assert.False(EventSystem.current!.IsPointerOverGameObject());
    }

    [Fact]
    public void Synthetic_events_reach_the_handlers_of_an_active_object_only()
    {
        using var host = TestHost.Start();
        var s = new InputScene();
        var parent = s.Area("Parent", Full);
        var child = s.Area("Child", Full, parent);
        s.Add<ClickRecorder>(parent);
        var data = new PointerEventData(EventSystem.current);

        // Execute tries the given object only and does not climb, so the child without a handler
        // gives false.
        Assert.False(ExecuteEvents.Execute(child, data, ExecuteEvents.pointerClickHandler));
        // ExecuteHierarchy climbs from the child and returns the object that handled the event.
        Assert.Same(parent, ExecuteEvents.ExecuteHierarchy(child, data, ExecuteEvents.pointerDownHandler));
        Assert.True(ExecuteEvents.Execute(parent, data, ExecuteEvents.pointerClickHandler));
        // An inactive object gets nothing, so no Up appears in the log below.
        parent.SetActive(false);
        Assert.False(ExecuteEvents.Execute(parent, data, ExecuteEvents.pointerUpHandler));
        Assert.Equal("Parent:Down Parent:Click", string.Join(" ", s.Log));
    }

    [Fact]
    public void The_relay_reports_press_drag_and_release_with_its_object()
    {
        using var host = TestHost.Start();
        var s = new InputScene();
        var bar = s.Area("Bar", Full);
        var relay = PointerEventRelay.Get(bar);
        // A second Get returns the existing relay, so subscribers added by different callers share
        // it.
        Assert.Same(relay, PointerEventRelay.Get(bar));
        // Subscribed before the logging handler. An ordinary delegate call would stop at this
        // exception, so the relay has to keep going to the next subscriber.
        relay.onDrag += (go, e) => throw new System.InvalidOperationException("relay failed");
        relay.onPointerDown += (go, e) => s.Log.Add(go.name + ":Down " + e.position.X);
        relay.onDrag += (go, e) => s.Log.Add(go.name + ":Drag " + e.position.X);
        relay.onEndDrag += (go, e) => s.Log.Add(go.name + ":EndDrag");
        relay.onPointerUp += (go, e) => s.Log.Add(go.name + ":Up");
        host.RunFrames(1);

        // Two steps from 10 to 40 put the drags at 25 and 40, and the throwing subscriber logs one
        // error for each.
        host.DragPointer(new Vector2(10, 10), new Vector2(40, 10), steps: 2);

        Assert.Equal("Bar:Down 10 Bar:Drag 25 Bar:Drag 40 Bar:Up Bar:EndDrag", string.Join(" ", s.Log));
        Assert.Equal(2, host.Logs.Count(LogLevel.Error));
    }

    /// <summary>
    /// Copies the values out during the callbacks, so the asserts do not depend on the event object
    /// afterwards. The hit is taken at press, the rest at release.
    /// </summary>
    private sealed class DataProbe : Behaviour, IPointerDownHandler, IPointerUpHandler
    {
        public PointerButton Button;
        public int Id;
        public Vector2 PressPosition;
        public Vector2 Position;
        public GameObject? PressHit;

        public void OnPointerDown(PointerEventData e) => PressHit = e.pointerPressRaycast.gameObject;

        public void OnPointerUp(PointerEventData e)
        {
            Button = e.button;
            Id = e.pointerId;
            PressPosition = e.pressPosition;
            Position = e.position;
        }
    }
}
