/*
 * Checks where a dragged piece goes, what its drop reports and how a copy drag treats its source.
 * Input is given in screen pixels, which lie 200 above world units on both axes, and positions are
 * asserted in world units. DropProbe turns each drop into a text such as "Piece on Zone", so one
 * comparison covers both the dragged object and the target. The first test uses DragProbe, since
 * it needs only the conversion of points and the canvas reference.
 */
using System.Collections.Generic;
using System.Numerics;
using KavoGame;
using Kesto.Core;
using Kesto.Physics2D;
using Kesto.Testing;
using Kesto.UI;
using Xunit;

namespace Brindlemark.Tests.ui.input;

/// <summary>A drag-and-drop piece that records what each drop lands on.</summary>
public sealed class DropProbe : KavoDragAndDrop
{
    public readonly List<string> Drops = new();
    public GameObject? Owner;

    /// <summary>
    /// The target is null when nothing on the mask lies under the picking point, so that case gets
    /// its own word.
    /// </summary>
    protected override void DragEnd(GameObject from, GameObject? to) => Drops.Add(from.name + " on " + (to == null ? "nothing" : to.name));

    /// <summary>
    /// Runs on the copy and keeps the object it was made from.
    /// </summary>
    protected override void OnClone(GameObject owner) => Owner = owner;
}

[Collection("Engine")]
public class DragAndDropTests
{
    [Fact]
    public void World_points_come_through_the_canvas_plane_or_the_main_camera_and_the_canvas_returns_on_activation()
    {
        using var host = TestHost.Start();
        var scene = new KitScene(host);
        var canvas = scene.Canvas();
        var onCanvas = KitScene.Rect(canvas.transform, "OnCanvas", new Vector2(40f, 40f), Vector2.Zero).gameObject.AddComponent<DragProbe>();
        onCanvas.SetRenderCanvas(canvas);
        var inWorld = scene.Box<DragProbe>("InWorld", 0f);

        // On the overlay canvas a screen point is already the world point. Through the camera the
        // same point becomes 123 - 200 = -77 and 77 - 200 = -123.
        Assert.Equal(new Vector3(123f, 77f, 0f), onCanvas.GetWorldPos(new Vector2(123f, 77f)));
        Assert.Equal(new Vector3(-77f, -123f, 0f), inWorld.GetWorldPos(new Vector2(123f, 77f)));

        // Deactivating drops the canvas reference, and activating must find the same canvas again
        // without another SetRenderCanvas call.
        onCanvas.gameObject.SetActive(false);
        Assert.Null(onCanvas.renderCanvas);
        onCanvas.gameObject.SetActive(true);
        Assert.Same(canvas, onCanvas.renderCanvas);
    }

    [Theory]
    [InlineData(false, 10f, 30f)]
    [InlineData(true, 0f, 15f)]
    public void A_piece_jumps_to_the_finger_unless_it_keeps_its_grab_offset(bool useOffset, float x, float y)
    {
        using var host = TestHost.Start();
        var scene = new KitScene(host);
        var piece = scene.Box<DropProbe>("Piece", 0f);
        piece.useOffset = useOffset;

        // The finger goes from (10, 0) to (10, 30) in two steps, so the drag starts at (10, 15). A
        // kept offset is then (-10, -15), which puts the piece at (0, 15) at the end; without it
        // the piece sits on the finger at (10, 30).
        host.DragPointer(KitScene.Screen(10f, 0f), KitScene.Screen(10f, 30f), 2);

        Assert.Equal(new Vector3(x, y, 0f), piece.transform.position);
        // The collider must be on again after the drop, or the piece could not be grabbed a second
        // time.
        Assert.True(piece.GetComponent<BoxCollider2D>()!.enabled);
        piece.ResetToOriginalPos();
        Assert.Equal(Vector3.Zero, piece.transform.position);
    }

    [Theory]
    [InlineData(8, "Piece on Zone")]
    [InlineData(9, "Piece on nothing")]
    public void A_drop_reports_the_object_under_the_finger_on_the_mask(int maskLayer, string drop)
    {
        using var host = TestHost.Start();
        var scene = new KitScene(host);
        var zone = scene.Box<BoxCollider2D>("Zone", 100f).gameObject;
        zone.layer = 8;
        var piece = scene.Box<DropProbe>("Piece", -100f);
        // The mask is a bit set of layers. With 1 << 8 it matches the zone's layer; with 1 << 9
        // the zone is under the finger but is not picked.
        piece.dropLayerMask = 1 << maskLayer;

        host.DragPointer(KitScene.Screen(-100f, 0f), KitScene.Screen(100f, 0f), 4);

        Assert.Equal(new[] { drop }, piece.Drops);
    }

    [Fact]
    public void A_copy_drag_leaves_the_source_and_the_copy_is_gone_after_the_drop_frame()
    {
        using var host = TestHost.Start();
        var scene = new KitScene(host);
        var piece = scene.Box<DropProbe>("Piece", -100f);
        piece.cloneOnDrag = true;

        scene.BeginDrag(KitScene.Screen(-100f, 0f), KitScene.Screen(-100f, 40f));
        // During a copy drag the source's mTransform points at the copy. It has to be read now,
        // because the copy is destroyed with the drop.
        var copy = piece.mTransform!.gameObject;
        Assert.NotSame(piece.gameObject, copy);
        Assert.Same(piece.gameObject, copy.GetComponent<DropProbe>()!.Owner);
        Assert.False(copy.GetComponent<BoxCollider2D>()!.enabled);
        host.PointerMove(KitScene.Screen(50f, 40f));
        // The drag began halfway, at Y 20, with the piece at Y 0. The kept offset of -20 puts the
        // copy at 40 - 20 = 20.
        Assert.Equal(new Vector3(50f, 20f, 0f), copy.transform.position);
        host.PointerUp(KitScene.Screen(50f, 40f));

        Assert.Equal(new Vector3(-100f, 0f, 0f), piece.transform.position);
        // The drop is reported to the source, but the object it names is the copy.
        Assert.Equal(new[] { "Piece(Clone) on nothing" }, piece.Drops);
        Assert.False(KObject.Alive(copy));
    }

    [Theory]
    [InlineData(true, "Piece on Zone")]
    [InlineData(false, "Piece on nothing")]
    public void A_check_anchor_picks_under_itself_instead_of_the_finger(bool anchored, string drop)
    {
        using var host = TestHost.Start();
        var scene = new KitScene(host);
        scene.Box<BoxCollider2D>("Zone", 100f);
        var canvas = scene.Canvas();
        var rect = KitScene.Rect(canvas.transform, "Piece", new Vector2(40f, 40f), new Vector2(-100f, 0f));
        rect.gameObject.AddComponent<Image>();
        var piece = rect.gameObject.AddComponent<DropProbe>();
        piece.SetRenderCanvas(canvas);
        // Without an offset the piece's centre ends on the finger at world 0, so the anchor, 100
        // to the right, ends on the zone. The zone spans 80 to 120, which the finger itself never
        // reaches.
        piece.useOffset = false;
        var anchor = new GameObject("Anchor").transform;
        anchor.SetParent(rect, false);
        anchor.localPosition = new Vector3(100f, 0f, 0f);
        if (anchored) piece.checkAnchor = anchor;

        host.DragPointer(KitScene.Screen(-100f, 0f), KitScene.Screen(0f, 0f), 4);

        Assert.Equal(new[] { drop }, piece.Drops);
    }
}
