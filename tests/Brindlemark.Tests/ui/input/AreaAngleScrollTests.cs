/*
 * Checks three drag components: KavoDragAround, which turns finger positions into angles and
 * counts laps, KavoDragArea, which keeps a point inside a rectangle, and KavoDragScrollRect, which
 * lets a draggable item scroll the view around it. The angle tests call the drag handlers directly
 * with made-up pointer events and read the hooks recorded by the probe. The scroll test sends a
 * real pointer drag through the host instead.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using KavoGame;
using Kesto.Core;
using Kesto.Input;
using Kesto.Testing;
using Kesto.UI;
using Kesto.UI.Controls;
using Xunit;

namespace Brindlemark.Tests.ui.input;

/// <summary>An angle drag that records its hooks, with a settable present angle.</summary>
public sealed class AroundProbe : KavoDragAround
{
    /// <summary>
    /// Holds the hooks in call order, so a test can check the sequence as well as the values.
    /// </summary>
    public readonly List<(string hook, float angle, int count)> Calls = new();
    public float Present;

    public override float CurrentAngle => Present;

    protected override void OnDragAngleBeginHandle(float angle, int count) => Calls.Add(("begin", angle, count));

    protected override void OnDragAngleMoveHandle(float angle, int count) => Calls.Add(("move", angle, count));

    protected override void OnDragAngleEndHandle(float angle, int count) => Calls.Add(("end", angle, count));
}

[Collection("Engine")]
public class AreaAngleScrollTests
{
    /// <summary>
    /// Places the finger on a circle of radius 100 around the origin, where the dial sits, so the
    /// given degrees are the angle the dial should measure.
    /// </summary>
    private static PointerEventData Finger(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return new PointerEventData(EventSystem.current) { pointerId = 0, position = KitScene.Screen(100f * MathF.Cos(r), 100f * MathF.Sin(r)) };
    }

    private static AroundProbe Dial(TestHost host, bool fixAngle = false, float offsetAngleZ = 0f)
    {
        var dial = new KitScene(host).Box<AroundProbe>("Dial", 0f);
        dial.fixAngle = fixAngle;
        dial.offsetAngleZ = offsetAngleZ;
        return dial;
    }

    /// <summary>
    /// Only a jump between the low and the high band counts: 20 to 340 is +1 and 340 to 20 is -1. A
    /// start at 100 is outside the low band, and so is exactly 0. In the last row 10 to 350 adds
    /// one lap and 300 to 10 takes it back.
    /// </summary>
    [Theory]
    [InlineData(new[] { 20f, 340f }, 1)]
    [InlineData(new[] { 340f, 20f }, -1)]
    [InlineData(new[] { 20f, 340f, 20f }, 0)]
    [InlineData(new[] { 100f, 340f }, 0)]
    [InlineData(new[] { 0f, 340f }, 0)]
    [InlineData(new[] { 60f, 10f, 350f, 300f, 10f }, 0)]
    public void Crossing_zero_between_the_bands_counts_laps(float[] path, int laps)
    {
        using var host = TestHost.Start();
        var dial = Dial(host);

        dial.OnBeginDrag(Finger(path[0]));
        for (int i = 1; i < path.Length; i++) dial.OnDrag(Finger(path[i]));
        dial.OnEndDrag(Finger(path[^1]));

        Assert.Equal(laps, dial.aroundCount);
        Assert.Equal(laps, dial.Calls[^1].count);
    }

    [Fact]
    public void A_fixed_angle_drag_continues_from_the_present_angle_while_begin_and_end_get_the_raw_angle()
    {
        using var host = TestHost.Start();
        var dial = Dial(host, fixAngle: true);
        // The dial reads this as its angle when the drag begins, so it must be set before
        // OnBeginDrag.
        dial.Present = 0f;

        dial.OnBeginDrag(Finger(40f));
        dial.OnDrag(Finger(40f));
        dial.OnDrag(Finger(70f));
        dial.OnEndDrag(Finger(70f));

        Assert.Equal(new[] { "begin", "move", "move", "end" }, dial.Calls.ConvertAll(c => c.hook));
        // Moves report the present angle plus the finger's turn since the begin: 0 + (40 - 40) =
        // 0, then 0 + (70 - 40) = 30. Rounding removes the noise from sine and cosine.
        Assert.Equal(new[] { 40f, 0f, 30f, 70f }, dial.Calls.ConvertAll(c => MathF.Round(c.angle, 2)));
        Assert.Equal(0f, dial.cacheAngle);
    }

    [Fact]
    public void The_z_offset_turns_every_reported_angle()
    {
        using var host = TestHost.Start();
        var dial = Dial(host, offsetAngleZ: 90f);

        Assert.Equal(90f, dial.GetAngle(Finger(0f).position, 0f), 3);
    }

    [Fact]
    public void A_point_is_clamped_into_the_area_and_a_zero_size_pins_it_to_the_centre()
    {
        using var host = TestHost.Start();
        var area = new KitScene(host).Box<KavoDragArea>("Area", 10f, 20f);
        area.offset = new Vector2(5f, 0f);
        area.size = new Vector2(10f, 4f);
        var p = new Vector2(100f, -100f);
        area.RestricInRect(ref p);
        // The centre is (10, 20) + (5, 0) = (15, 20) and the half size is (5, 2), so x stays
        // within 10 to 20 and y within 18 to 22.
        Assert.Equal(new Vector2(20f, 18f), p);

        area.size = Vector2.Zero;
        p = new Vector2(-3f, 50f);
        area.RestricInRect(ref p);
        Assert.Equal(new Vector2(15f, 20f), p);
    }

    [Theory]
    [InlineData(true, -45f)]
    [InlineData(false, 0f)]
    public void Dragging_a_kit_item_inside_a_scroll_view_scrolls_it(bool inView, float scrolled)
    {
        using var host = TestHost.Start();
        var scene = new KitScene(host);
        var canvas = scene.Canvas();
        var view = KitScene.Rect(canvas.transform, "View", new Vector2(200f, 100f), Vector2.Zero);
        view.gameObject.AddComponent<Image>();
        var content = KitScene.Rect(view, "Content", new Vector2(600f, 100f), Vector2.Zero);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.vertical = false;
        // With inertia off and no limits on the movement, the content's position depends on the
        // drag alone.
        scroll.inertia = false;
        scroll.movementType = MovementType.Unrestricted;
        // In the second case the item hangs on the canvas beside the view, with no scroll view
        // among its parents, so the same drag must leave the content at 0.
        var item = KitScene.Rect(inView ? content : canvas.transform, "Item", new Vector2(80f, 80f), Vector2.Zero);
        item.gameObject.AddComponent<Image>();
        item.gameObject.AddComponent<ClickArea>();
        item.gameObject.AddComponent<KavoDragScrollRect>();
        host.Step();

        host.DragPointer(new Vector2(200f, 200f), new Vector2(140f, 200f), 4);

        // The finger moves 60 to the left in 4 moves, and the content is expected to follow for
        // 45, the length of three moves of 15.
        Assert.Equal(scrolled, content.anchoredPosition.X, 3);
    }
}
