/*
 * Checks how SpriteSlice cuts a part out of a sprite and places it so that it lies exactly over
 * the same part of the whole, and how SpriteOccluder keeps such a slice in step with its source.
 * Areas are given as shares of the full sprite, from the bottom left. The tests go from the bare
 * calculation (TryCut on a SpriteGeometry) through the sprites and objects made from it to the
 * quads the render system draws. Slices are sprites of their own, so several tests also follow
 * when they are destroyed: with their cue, when replaced, or with their occluder.
 */
using System;
using System.Linq;
using System.Numerics;
using KavoGame;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Rendering;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.direction.Presentation;

/// <summary>
/// The tests drive the static Engine and RenderSystem, so they must not run beside others that do;
/// sharing a collection makes xUnit run them in turn.
/// </summary>
[Collection("Engine")]
public class SpriteSliceTests
{
    // A 100 × 100 sprite whose stored pixels (60 × 50 at texture (10, 20)) start at (20, 30) of its full rectangle, the
    // rest trimmed away; pivot (50, 50), 100 pixels a unit.
    private static readonly SpriteGeometry Trimmed = new(new Vector2(100f, 100f), new Rect(10f, 20f, 60f, 50f), new Vector2(20f, 30f), new Vector2(50f, 50f), 100f);

    /// <summary>
    /// The area becomes full-sprite pixels, is cut to the stored ones, then moved into the texture.
    /// In the first row it covers x 30 to 50 and y 40 to 60; less the offset (20, 30), plus the
    /// texture position (10, 20), that starts at (20, 30). The corner is measured from the pivot in
    /// units: (30 - 50) / 100 = -0.2 and (40 - 50) / 100 = -0.1.
    /// </summary>
    [Theory]
    // Inside the stored pixels: cut as asked.
    [InlineData(0.3f, 0.4f, 0.2f, 0.2f, true, 20f, 30f, 20f, 20f, -0.2f, -0.1f)]
    // Across the left and bottom borders: cut down to the stored pixels, the corner where those start.
    [InlineData(0f, 0f, 0.5f, 0.5f, true, 10f, 20f, 30f, 20f, -0.3f, -0.2f)]
    // Across the right and top borders.
    [InlineData(0.7f, 0.7f, 0.3f, 0.3f, true, 60f, 60f, 10f, 10f, 0.2f, 0.2f)]
    // Wholly in the trimmed left border, or the top one: no pixels.
    [InlineData(0f, 0f, 0.15f, 1f, false, 0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 0.85f, 1f, 0.15f, false, 0f, 0f, 0f, 0f, 0f, 0f)]
    // Past the full rectangle: clamped to it.
    [InlineData(-1f, -1f, 3f, 3f, true, 10f, 20f, 60f, 50f, -0.3f, -0.2f)]
    public void An_area_is_cut_to_the_stored_pixels_and_its_corner_lines_up_with_the_full_sprite(
        float x, float y, float w, float h, bool cut, float tx, float ty, float tw, float th, float cx, float cy)
    {
        Assert.Equal(cut, SpriteSlice.TryCut(Trimmed, new Rect(x, y, w, h), out var pixels, out var corner));
        // For areas without pixels the remaining columns are fillers and are not compared.
        if (!cut) return;
        Assert.Equal(new Rect(tx, ty, tw, th), pixels);
        Assert.True(Vector3.Distance(new Vector3(cx, cy, 0f), corner) < 1e-6f, corner.ToString());
    }

    [Theory]
    [InlineData(101, 0.5f, 50)] // 50.5 goes to the even 50
    [InlineData(103, 0.5f, 52)] // 51.5 goes to the even 52
    [InlineData(100, 0.5f, 50)]
    public void Edges_go_to_the_nearest_pixel_and_halves_to_even(int height, float top, int rows)
    {
        using var host = TestHost.Start();
        var source = Sprite.Create(new Texture2D(8, height) { name = "Tall" }, new Rect(0f, 0f, 8f, height), new Vector2(0.5f, 0.5f), 10f);
        // The slice is a new sprite over the same texture, with no pixels copied, and takes its
        // name from the texture. Its pivot is the bottom left corner, so the returned corner is
        // where it has to be placed: for 101 rows, (0 - 4) / 10 = -0.4 and (0 - 50.5) / 10 =
        // -5.05.
        var slice = SpriteSlice.CreateSprite(source, new Rect(0f, 0f, 1f, top), out var corner);
        Assert.NotNull(slice);
        Assert.Equal(new Rect(0f, 0f, 8f, rows), slice!.rect);
        Assert.Same(source.texture, slice.texture);
        Assert.Equal(Vector2.Zero, slice.pivot);
        Assert.Equal(10f, slice.pixelsPerUnit);
        Assert.Equal("Tall_slice", slice.name);
        Assert.True(Vector3.Distance(new Vector3(-0.4f, -height / 20f, 0f), corner) < 1e-5f, corner.ToString());
    }

    [Fact]
    public void Unsliceable_sprites_and_empty_areas_give_no_slice()
    {
        using var host = TestHost.Start();
        var sprite = TestRendering.PlaceholderSprite();
        Assert.False(SpriteSlice.CanSlice(null));
        Assert.True(SpriteSlice.CanSlice(sprite));
        Assert.Null(SpriteSlice.CreateSprite(sprite, new Rect(0.5f, 0f, 0f, 1f), out var corner));
        // Without a slice the corner comes back as zero, so the null result is what tells a caller
        // that nothing was cut.
        Assert.Equal(Vector3.Zero, corner);
        var drawer = new GameObject("Source").AddComponent<SpriteRenderer>();
        drawer.sprite = sprite;
        // A thin area fails in the child and piece makers as it does in CreateSprite: they return
        // null, as does a missing source, and callers must check for it.
        Assert.Null(SpriteSlice.CreateChild(drawer, new Rect(0f, 0f, 1f, 0.1f), 1, "Thin"));
        Assert.Null(SpriteSlice.CreateChild(null, new Rect(0f, 0f, 1f, 1f), 1, "None"));
        Assert.Null(SpriteSlice.CreatePiece(sprite, new Rect(0f, 0f, 0.1f, 1f), null, Vector3.Zero, 1f, 1, "Thin"));
        // Destroyed at once, so no frame has to pass before the check. The sprite object still
        // exists, but it can't be sliced without its texture.
        KObject.DestroyImmediate(sprite.texture);
        Assert.False(SpriteSlice.CanSlice(sprite));
    }

    [Fact]
    public void Children_copy_the_source_look_and_pieces_line_up_under_their_parent_and_both_go_with_their_cue()
    {
        using var host = TestHost.Start();
        var source = Drawer(flipX: false);
        source.color = new Color(1f, 0.5f, 0.25f, 0.75f);
        source.sortingLayerName = "Front";
        source.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        source.flipY = true;
        var cue = new PresentationCue("Slices");

        var child = SpriteSlice.CreateChild(source, new Rect(0f, 0f, 1f, 0.5f), 7, "Lower", cue)!;
        Assert.Same(source.transform, child.transform.parent);
        // The lower half's corner is (-1, -1) from the pivot. The source is flipped in y about
        // that pivot, so the child's position is mirrored to (-1, 1) and the child takes over
        // flipY; with just one of the two it would lie off the source.
        Assert.Equal(new Vector3(-1f, 1f, 0f), child.transform.localPosition);
        Assert.Equal((source.color, "Front", SpriteMaskInteraction.VisibleInsideMask, false, true, 7),
            (child.color, child.sortingLayerName, child.maskInteraction, child.flipX, child.flipY, child.sortingOrder));

        var parent = new GameObject("Parent") { layer = 3 };
        // The upper right quarter starts at pixel (20, 10), which is (1, 0) units from the pivot
        // at (10, 10). Times the scale 2, plus the given position (5, 6), that is (7, 6). A piece
        // takes its layer from the parent, but neither colour nor flip from a source, as it is cut
        // from a bare sprite.
        var piece = SpriteSlice.CreatePiece(source.sprite, new Rect(0.5f, 0.5f, 0.5f, 0.5f), parent.transform, new Vector3(5f, 6f, 0f), 2f, 4, "Piece", cue)!;
        Assert.Equal(3, piece.gameObject.layer);
        Assert.Equal(new Vector3(7f, 6f, 0f), piece.transform.localPosition);
        Assert.Equal(new Vector3(2f, 2f, 2f), piece.transform.localScale);
        Assert.Equal((Color.white, 4, false), (piece.color, piece.sortingOrder, piece.flipY));

        // The sprites are taken out first because their renderers are gone after the step. Slices
        // have to be destroyed as well as the objects that show them, while the source must
        // outlive both.
        var sprites = new[] { child.sprite!, piece.sprite! };
        cue.Cancel();
        host.Step();
        Assert.False(KObject.Alive(child) || KObject.Alive(piece));
        Assert.All(sprites, s => Assert.True(s.IsDestroyed));
        Assert.True(KObject.Alive(source));
    }

    [Fact]
    public void Points_convert_from_image_pixels_and_from_the_pivot()
    {
        using var host = TestHost.Start();
        // Image coordinates count down from the top left, as in a picture editor, so y is turned
        // round: rows 10 to 40 of 80 become 1 - 40 / 80 = 0.5 to 1 - 10 / 80 = 0.875.
        Assert.Equal(Rect.MinMaxRect(0.25f, 0.5f, 0.75f, 0.875f), SpriteSlice.ImageRect(200f, 80f, 50f, 10f, 150f, 40f));
        Assert.Equal(new Vector2(0.25f, 0.75f), SpriteSlice.ImagePoint(200f, 80f, 50f, 20f));
        var sprite = Drawer(flipX: false).sprite!;
        // The top right corner is (40 - 10, 20 - 10) pixels from the pivot, which is (3, 1) at 10
        // pixels a unit.
        Assert.Equal(new Vector3(3f, 1f, 0f), SpriteSlice.FromPivot(sprite, new Vector2(1f, 1f)));
        Assert.Equal(new Vector3(-1f, -1f, 0f), SpriteSlice.FromPivot(sprite, Vector2.Zero));
    }

    /// <summary>
    /// Flipping mirrors x -1 to 3 about the pivot into -3 to 1, and the texture then runs
    /// backwards, with u = 1 at the left edge. The occluder has to match the source in both, or its
    /// picture would not cover the same pixels.
    /// </summary>
    [Theory]
    [InlineData(false, -1f, 3f, 0f)]
    [InlineData(true, -3f, 1f, 1f)]
    public void An_occluder_covers_the_lower_half_of_its_source_as_drawn_flipped_or_not(bool flipX, float xMin, float xMax, float uAtLeft)
    {
        using var host = TestHost.Start();
        TestRendering.PixelCamera();
        var source = Drawer(flipX);
        var occluder = SpriteOccluder.Attach(source, new Rect(0f, 0f, 1f, 0.5f), 5, "Occluder")!;

        // The step updates the occluder and fills the draw list that Drawn reads. The source has
        // the lower sorting order, so it is item 0 and the occluder item 1.
        host.Step();

        Assert.True(occluder.Slice!.enabled);
        Assert.Equal(flipX, occluder.Slice.flipX);
        var (sourceMin, sourceMax, sourceU) = Drawn(0);
        var (min, max, u) = Drawn(1);
        Assert.Equal((new Vector2(xMin, -1f), new Vector2(xMax, 1f), uAtLeft), (sourceMin, sourceMax, sourceU));
        Assert.Equal((new Vector2(xMin, -1f), new Vector2(xMax, 0f), uAtLeft), (min, max, u));
    }

    [Fact]
    public void An_occluder_follows_its_source_and_destroys_the_slice_it_replaced()
    {
        using var host = TestHost.Start();
        var source = Drawer(flipX: false);
        var occluder = SpriteOccluder.Attach(source, new Rect(0f, 0f, 1f, 0.5f), 5, "Occluder")!;
        var first = occluder.SliceSprite!;
        Assert.Equal(10f, first.rect.height);

        // The new sprite has 60 rows, so the slice must grow from 10 to 30 and its corner move to
        // (-20 / 10, -30 / 10) = (-2, -3). Nothing tells the occluder of the change; it finds it
        // during the next step.
        source.sprite = Sprite.Create(new Texture2D(40, 60) { name = "Taller" }, new Rect(0f, 0f, 40f, 60f), new Vector2(0.5f, 0.5f), 10f);
        source.color = new Color(0.5f, 0.5f, 1f, 1f);
        host.Step();

        var second = occluder.SliceSprite!;
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        Assert.Equal(new Rect(0f, 0f, 40f, 30f), second.rect);
        Assert.Same(second, occluder.Slice!.sprite);
        Assert.Equal(new Vector3(-2f, -3f, 0f), occluder.transform.localPosition);
        Assert.Equal(source.color, occluder.Slice.color);

        source.enabled = false;
        host.Step();
        Assert.False(occluder.Slice.enabled);
        source.enabled = true;
        // 0.005 × 60 = 0.3 rows rounds to none, so the old slice is destroyed and the renderer
        // hidden instead of showing a stale part.
        occluder.area = new Rect(0f, 0f, 1f, 0.005f);
        host.Step();
        Assert.Null(occluder.SliceSprite);
        Assert.True(second.IsDestroyed);
        Assert.False(occluder.Slice.enabled);

        // Destroy takes effect later, so Rebuild can still make a slice on an object already
        // marked to go. That late slice must be destroyed with the occluder too, or it would be
        // left without an owner.
        KObject.Destroy(occluder.gameObject);
        occluder.area = new Rect(0f, 0f, 1f, 1f);
        occluder.Rebuild();
        var last = occluder.SliceSprite!;
        host.Step();
        Assert.True(last.IsDestroyed);
    }

    [Fact]
    public void A_misplaced_occluder_warns_and_hides_its_slice()
    {
        using var host = TestHost.Start();
        var source = Drawer(flipX: false);
        var go = new GameObject("Stray");
        // Kept inactive while the source is set, so the occluder has one by the time it wakes.
        // "Stray" is not a child of that source, which is what makes it misplaced.
        go.SetActive(false);
        var occluder = go.AddComponent<SpriteOccluder>();
        occluder.source = source;
        go.SetActive(true);

        // Supported speaks of the source's sprite alone: it is true here despite the wrong place,
        // and turns false once the source is null.
        Assert.True(occluder.Supported);
        Assert.Null(occluder.SliceSprite);
        Assert.False(occluder.Slice!.enabled);
        Assert.Null(occluder.Slice.sprite);
        var warning = Assert.Single(host.Logs.Entries, e => e.Message == SpriteOccluder.MisplacedWarning + "Stray");
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Equal("Stray", warning.Context);
        // A later step must not bring the slice back, since the occluder is still in the wrong
        // place.
        host.Step();
        Assert.False(occluder.Slice.enabled);

        occluder.source = null;
        Assert.False(occluder.Supported);
    }

    [Fact]
    public void Frames_of_steady_occluders_allocate_nothing()
    {
        using var host = TestHost.Start();
        TestRendering.PixelCamera();
        var occluders = new SpriteOccluder[20];
        for (int i = 0; i < occluders.Length; i++) occluders[i] = SpriteOccluder.Attach(Drawer(flipX: i % 2 == 0), new Rect(0f, 0f, 1f, 0.5f), 5, "Occluder")!;
        // Lets first-time allocations happen before the count begins, so that what is measured is
        // the steady state.
        host.RunFrames(60);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 240; i++)
        {
            // The engine is called directly, which leaves any work of the test host out of the
            // count. The counter covers the current thread alone.
            Engine.Update(1f / 60f);
            Engine.EndOfFrame();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the slices were in use during the count; hidden ones could make the zero
        // meaningless.
        Assert.All(occluders, o => Assert.True(o.Slice!.enabled));
    }

    // A 40 × 20 sprite, pivot at (10, 10) pixels, 10 pixels a unit: drawn unflipped over x -1..3, y -1..1.
    private static SpriteRenderer Drawer(bool flipX)
    {
        var texture = new Texture2D(40, 20) { name = "Figure" };
        var r = new GameObject("Figure").AddComponent<SpriteRenderer>();
        r.sprite = Sprite.Create(texture, new Rect(0f, 0f, 40f, 20f), new Vector2(0.25f, 0.5f), 10f);
        // The pivot is off centre in x, so a flip moves the drawn quad and a wrong mirror can't go
        // unnoticed.
        r.flipX = flipX;
        return r;
    }

    /// <summary>The drawn quad of an item: its world corners and the texture's u at its left edge.</summary>
    private static (Vector2 min, Vector2 max, float uAtLeft) Drawn(int item)
    {
        var v = RenderSystem.DrawList.VerticesOf(item).ToArray();
        // Starting from the largest and smallest floats makes the first vertex set both corners,
        // whatever its position.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in v)
        {
            min = Vector2.Min(min, new Vector2(p.position.X, p.position.Y));
            max = Vector2.Max(max, new Vector2(p.position.X, p.position.Y));
        }
        // Two vertices share the left edge of an upright quad and have the same u, so either will
        // do. The tolerance allows for rounding in the transform.
        var left = v.First(p => Math.Abs(p.position.X - min.X) < 1e-4f);
        return (Round(min), Round(max), MathF.Round(left.uv.X, 4));
    }

    /// <summary>
    /// Rounds to 4 decimals, so that corners can be compared exactly inside tuples, where no
    /// tolerance can be given.
    /// </summary>
    private static Vector2 Round(Vector2 p) => new(MathF.Round(p.X, 4), MathF.Round(p.Y, 4));
}
