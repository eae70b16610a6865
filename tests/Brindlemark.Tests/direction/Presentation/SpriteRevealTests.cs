/*
 * Checks two ways of uncovering a sprite bit by bit: SpritePaintReveal, which cuts it into a grid
 * of cells that a brush touches, and SpriteStrokeReveal, which cuts rectangles that grow with a
 * progress value. The tests build a target with Drawer, tie a reveal to a PresentationCue, call
 * Begin to hide the target behind its pieces, then drive the pieces and read the reveal's state.
 * End gives control back to the target, and input after it is ignored. Cancelling or finishing the
 * cue destroys the pieces, so tests of that run one more frame before they look.
 */
using System;
using System.Numerics;
using KavoGame;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Testing;
using Xunit;
using Dir = KavoGame.SpriteStrokeReveal.Direction;

namespace Brindlemark.Tests.direction.Presentation;

/// <summary>
/// xUnit runs the tests of one collection one after another, so the engine hosts started here don't
/// overlap with those of other classes in "Engine".
/// </summary>
[Collection("Engine")]
public class SpriteRevealTests
{
    /// <summary>A drawer showing a w × h code-made sprite at 10 pixels a unit, pivot in the centre.</summary>
    internal static SpriteRenderer Drawer(int w, int h, string name = "Target")
    {
        // Layer, position, colour and sorting order are set to values a new object is unlikely to
        // have, so a piece that fails to copy them shows up in the asserts. The texture's name
        // matters too: the stroke slices build theirs from it, as in "TargetTexture_stroke0".
        var texture = new Texture2D(w, h, TextureFormat.RGBA32, false) { name = name + "Texture" };
        var go = new GameObject(name) { layer = 5 };
        go.transform.localPosition = new Vector3(1f, 2f, 0f);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Sprite.Create(texture, new Rect(0f, 0f, w, h), new Vector2(0.5f, 0.5f), 10f);
        r.color = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        r.sortingOrder = 4;
        r.sortingLayerName = "Default";
        return r;
    }

    [Fact]
    public void A_paint_reveal_cuts_one_cell_per_grid_place_lined_up_with_the_sprite_and_at_least_one()
    {
        using var host = TestHost.Start();
        var target = Drawer(40, 20);
        // Column and row counts below 1 are raised to 1, so 0 and -3 give one cell that holds the
        // whole 40 × 20 sprite.
        var one = new SpritePaintReveal(new PresentationCue("One"), target, 0, -3, false);
        Assert.Equal((1, 1), (one.columns, one.rows));
        var whole = Assert.Single(one.cells);
        Assert.Equal(new Rect(0f, 0f, 40f, 20f), whole!.sprite!.rect);

        var grid = new SpritePaintReveal(new PresentationCue("Grid"), target, 4, 2, false);
        Assert.True(grid.Supported);
        Assert.Equal(8, grid.cells.Length);
        // Cells run along a row from the bottom left, so index 5 in a grid of 4 columns is column
        // 1, row 1. Its pixels start at (10, 10); measured from the pivot at (20, 10) and divided
        // by 10 pixels a unit, that puts it at (-1, 0). Its centre, as a share of the sprite, is
        // (1.5 / 4, 1.5 / 2) = (0.375, 0.75).
        var cell = grid.cells[5]!;
        Assert.Equal("Cell5", cell.name);
        Assert.Same(target.transform, cell.transform.parent);
        Assert.Equal(5, cell.gameObject.layer);
        Assert.Equal(new Rect(10f, 10f, 10f, 10f), cell.sprite!.rect);
        Assert.Equal(new Vector3(-1f, 0f, 0f), cell.transform.localPosition);
        Assert.Equal((4, false), (cell.sortingOrder, cell.enabled));
        Assert.Equal(new Vector2(0.375f, 0.75f), grid.centres[5]);
        // -1 marks a cell the brush has not touched yet; a touched cell holds the time of its
        // touch.
        Assert.All(grid.touched, t => Assert.Equal(-1f, t));
    }

    [Fact]
    public void The_brush_is_round_on_the_sprite_and_a_segment_dabs_both_ends_even_with_no_length()
    {
        using var host = TestHost.Start();
        var target = Drawer(100, 10);
        var reveal = new SpritePaintReveal(new PresentationCue("Brush"), target, 10, 1, false);
        Assert.Equal(10f, reveal.aspect);

        // The distance along x is multiplied by the aspect before it is compared with the radius.
        // The next cell's centre is 0.1 away, which becomes 0.1 × 10 = 1 and lies outside 0.5.
        // Without that factor the brush would be a wide ellipse and would take in cells 1 and 2 as
        // well.
        reveal.Paint(new Vector2(0.05f, 0.5f), 0.5f, 1f);
        Assert.Equal(new[] { 1f, -1f, -1f }, reveal.touched[..3]);

        // Both ends are the same point, the centre of cell 4, so a segment without length must
        // still dab once. Two touched cells of ten make a coverage of 0.2.
        reveal.PaintSegment(new Vector2(0.45f, 0.5f), new Vector2(0.45f, 0.5f), 0.2f, 2f);
        Assert.Equal(2f, reveal.touched[4]);
        Assert.Equal(0.2f, reveal.Coverage(), 5);

        // The stroke passes over cells 0 and 4 again, but they keep times 1 and 2: the first touch
        // counts, so a fade already under way doesn't start anew. The radius of 0.1 is just 0.01
        // of the width while the centres lie 0.1 apart, so the dabs between the ends must be close
        // enough to miss none.
        reveal.PaintSegment(new Vector2(0.05f, 0.5f), new Vector2(0.95f, 0.5f), 0.1f, 3f);
        Assert.Equal(new[] { 1f, 3f, 3f, 3f, 2f, 3f, 3f, 3f, 3f, 3f }, reveal.touched);
        Assert.Equal(1f, reveal.Coverage());
    }

    /// <summary>
    /// The cell is touched at time 1 and the target's alpha is 0.8. At 1.04 a reveal stands at 0.4,
    /// half of it, so the fade lasts 0.08 seconds. Erasing runs the other way: at 1.06 three
    /// quarters have passed and 0.8 × 0.25 = 0.2 is left. A cell whose alpha comes to 0 is switched
    /// off instead of being drawn clear.
    /// </summary>
    [Theory]
    [InlineData(false, 1.00f, false, 0f)]
    [InlineData(false, 1.04f, true, 0.4f)]
    [InlineData(false, 1.50f, true, 0.8f)]
    [InlineData(true, 1.00f, true, 0.8f)]
    [InlineData(true, 1.06f, true, 0.2f)]
    [InlineData(true, 1.08f, false, 0f)]
    public void A_painted_cell_fades_in_or_out_over_the_fade_time(bool erase, float now, bool enabled, float alpha)
    {
        using var host = TestHost.Start();
        var target = Drawer(20, 10);
        var reveal = new SpritePaintReveal(new PresentationCue("Fade"), target, 2, 1, erase);
        // Begin swaps the target for its cells. They start hidden when revealing and shown when
        // erasing, so the picture doesn't jump at the swap in the erasing case.
        reveal.Begin();
        Assert.False(target.enabled);
        Assert.All(reveal.cells, c => Assert.Equal(erase, c!.enabled));

        reveal.Paint(new Vector2(0.25f, 0.5f), 0.1f, 1f);
        reveal.Tick(now);
        var painted = reveal.cells[0]!;
        Assert.Equal(enabled, painted.enabled);
        if (enabled) Assert.Equal(alpha, painted.color.a, 4);
        Assert.Equal(0.2f, painted.color.r, 4);
        var untouched = reveal.cells[1]!;
        Assert.Equal(erase, untouched.enabled);

        // A finished reveal shows the whole target again, a finished erase leaves it hidden. The
        // cells go dark in both cases, and the Paint and Tick that follow must change nothing.
        reveal.End();
        Assert.Equal(!erase, target.enabled);
        Assert.All(reveal.cells, c => Assert.False(c!.enabled));
        reveal.Paint(new Vector2(0.75f, 0.5f), 0.1f, 2f);
        reveal.Tick(3f);
        Assert.Equal(-1f, reveal.touched[1]);
        Assert.False(untouched.enabled);
    }

    [Fact]
    public void A_sprite_that_cannot_be_cut_is_left_alone_and_counts_as_covered()
    {
        using var host = TestHost.Start();
        var target = Drawer(20, 10);
        target.sprite = null;
        // Without a sprite the cell array still has its 3 × 2 places, but they hold null, so code
        // that walks the cells has to allow for that.
        var reveal = new SpritePaintReveal(new PresentationCue("None"), target, 3, 2, false);
        Assert.False(reveal.Supported);
        Assert.Equal(6, reveal.cells.Length);
        Assert.All(reveal.cells, Assert.Null);
        reveal.Paint(new Vector2(0.5f, 0.5f), 1f, 1f);
        // Full coverage lets a caller that waits for the sprite to be painted go on, though there
        // is nothing to paint.
        Assert.Equal(1f, reveal.Coverage());
        reveal.End();
        Assert.True(target.enabled);
        Assert.Equal(0, target.transform.childCount);
    }

    [Fact]
    public void A_cancelled_cue_puts_the_target_back_and_a_finished_one_keeps_it_and_both_destroy_the_cells()
    {
        using var host = TestHost.Start();
        // Both ways a cue can stop go through the same steps; the target starts inactive so that
        // putting it back can be told from leaving it on.
        foreach (bool cancel in new[] { true, false })
        {
            var target = Drawer(20, 10);
            target.gameObject.SetActive(false);
            var cue = new PresentationCue("Paint");
            var reveal = new SpritePaintReveal(cue, target, 2, 2, false);
            // The hold keeps the cue running for 0.5 seconds. The first advance of 0.2 ends inside
            // it, where Cancel still has something to cancel; the further 0.5 passes its end.
            cue.Hold(0.5f);
            cue.At(0f, reveal.Begin);
            cue.Play();
            host.Advance(0.2f);
            Assert.True(target.gameObject.activeSelf);
            if (cancel) cue.Cancel();
            else host.Advance(0.5f);
            // One more frame lets the destroyed cells go before they are checked.
            host.RunFrames(1);
            Assert.All(reveal.cells, c => Assert.False(KObject.Alive(c)));
            Assert.Equal(0, target.transform.childCount);
            Assert.Equal(!cancel, target.gameObject.activeSelf);
            // Cancelling undoes both things Begin did: the object is inactive again and its drawer
            // enabled. Finishing undoes neither, and as End was not called here the drawer stays
            // off.
            Assert.Equal(cancel, target.enabled);
        }
    }

    /// <summary>
    /// Gives a reveal that has already begun, with one stroke over the whole sprite, so the target
    /// is hidden and the stroke waits at progress 0.
    /// </summary>
    private static SpriteStrokeReveal Strokes(SpriteRenderer target, Dir direction, out int index)
    {
        var reveal = new SpriteStrokeReveal(new PresentationCue("Strokes"), target);
        index = reveal.AddStroke(new Rect(0f, 0f, 1f, 1f), direction);
        reveal.Begin();
        return reveal;
    }

    /// <summary>
    /// Progress is a share of the stroke's length along its direction, rounded to whole pixels and
    /// held to at most 1. From the left, 0.33 × 20 = 6.6 gives 7 columns; from the right, 0.25 × 20
    /// = 5 gives columns 15 to 20; 2 shows the same as 1.
    /// </summary>
    [Theory]
    [InlineData(Dir.BottomToTop, 0.5f, 0, 0, 20, 5)]
    [InlineData(Dir.TopToBottom, 0.5f, 0, 5, 20, 5)]
    [InlineData(Dir.LeftToRight, 0.33f, 0, 0, 7, 10)]
    [InlineData(Dir.RightToLeft, 0.25f, 15, 0, 5, 10)]
    [InlineData(Dir.RightToLeft, 2f, 0, 0, 20, 10)]
    public void A_stroke_shows_the_part_its_progress_has_reached_from_its_starting_edge(Dir direction, float progress, int x, int y, int w, int h)
    {
        using var host = TestHost.Start();
        var target = Drawer(20, 10);
        var reveal = Strokes(target, direction, out int index);
        reveal.SetProgress(index, progress);
        var stroke = reveal.strokes[index];
        Assert.Equal(new RectInt(x, y, w, h), stroke.drawn);
        Assert.True(stroke.renderer.enabled);
        Assert.Equal(new Rect(x, y, w, h), stroke.sprite!.rect);
        Assert.Equal(Vector2.Zero, stroke.sprite.pivot);
        Assert.Equal("TargetTexture_stroke0", stroke.sprite.name);
        // The slice has its pivot in its bottom left corner, so the child must sit where that
        // corner lies from the target's pivot at pixel (10, 5). For x = 15, y = 0 that is (0.5,
        // -0.5).
        Assert.Equal(new Vector3((x - 10) / 10f, (y - 5) / 10f, 0f), stroke.renderer.transform.localPosition);
    }

    [Fact]
    public void The_visible_pixels_are_cut_down_to_what_a_trimmed_texture_holds()
    {
        // The stored pixels cover x 3 to 13 and y 2 to 8 of the full 20 × 10 sprite, and results
        // are in those full-sprite pixels, not in texture ones. Half from the top asks for y 5 to
        // 10, of which 5 to 8 is stored: 3 rows. The last area covers x 0 to 2, left of what is
        // stored, so its width falls below 1.
        var size = new Vector2(20f, 10f);
        var stored = new Rect(30f, 40f, 10f, 6f);
        var offset = new Vector2(3f, 2f);
        Assert.Equal(new RectInt(3, 2, 10, 6), SpriteStrokeReveal.VisiblePixels(new Rect(0f, 0f, 1f, 1f), Dir.BottomToTop, 1f, size, stored, offset));
        Assert.Equal(new RectInt(3, 5, 10, 3), SpriteStrokeReveal.VisiblePixels(new Rect(0f, 0f, 1f, 1f), Dir.TopToBottom, 0.5f, size, stored, offset));
        var outside = SpriteStrokeReveal.VisiblePixels(new Rect(0f, 0f, 0.1f, 1f), Dir.LeftToRight, 1f, size, stored, offset);
        Assert.True(outside.width < 1);
    }

    [Fact]
    public void Progress_0_hides_a_stroke_and_going_back_reuses_its_slice_while_a_new_part_replaces_it()
    {
        using var host = TestHost.Start();
        var target = Drawer(20, 10);
        var reveal = Strokes(target, Dir.BottomToTop, out int index);
        var stroke = reveal.strokes[index];
        Assert.False(stroke.renderer.enabled);
        // A size of -1 stands for nothing cut yet, which no real part can equal, so the first
        // progress above 0 makes a slice.
        Assert.Equal(new RectInt(0, 0, -1, -1), stroke.drawn);

        reveal.SetProgress(index, 0.5f);
        var half = stroke.sprite;
        // Progress 0 only disables the renderer. The slice stays, so returning to the same pixels
        // needs no new sprite.
        reveal.SetProgress(index, 0f);
        Assert.False(stroke.renderer.enabled);
        reveal.SetProgress(index, 0.5f);
        Assert.True(stroke.renderer.enabled);
        Assert.Same(half, stroke.sprite);

        // 0.8 × 10 = 8 rows is a different part, so the half slice is replaced and must be
        // destroyed, or slices would pile up as the progress moves.
        reveal.SetProgress(index, 0.8f);
        host.RunFrames(1);
        Assert.NotSame(half, stroke.sprite);
        Assert.False(KObject.Alive(half));
        Assert.Equal(8f, stroke.sprite!.rect.height);
        Assert.Throws<ArgumentOutOfRangeException>(() => reveal.SetProgress(1, 0.5f));
    }

    [Fact]
    public void Strokes_draw_as_the_target_does_until_the_end_gives_the_target_back()
    {
        using var host = TestHost.Start();
        var target = Drawer(20, 10);
        target.gameObject.SetActive(false);
        var cue = new PresentationCue("Write");
        var reveal = new SpriteStrokeReveal(cue, target);
        // AddStroke returns the new stroke's index, so the two results add up to 0 + 1 = 1.
        Assert.Equal(1, reveal.AddStroke(new Rect(0f, 0f, 0.5f, 1f), Dir.LeftToRight) + reveal.AddStroke(new Rect(0.5f, 0f, 0.5f, 1f), Dir.TopToBottom));
        var second = reveal.strokes[1].renderer;
        Assert.Equal(("Stroke1", 5, 4), (second.name, second.gameObject.layer, second.sortingOrder));
        Assert.Same(target.transform, second.transform.parent);
        Assert.Equal(target.color, second.color);

        reveal.Begin();
        Assert.True(target.gameObject.activeSelf);
        Assert.False(target.enabled);
        reveal.SetProgress(0, 1f);
        reveal.SetProgress(1, 1f);
        reveal.SetColor(Color.white);
        Assert.Equal(Color.white, second.color);
        Assert.Equal(new Rect(10f, 0f, 10f, 10f), reveal.strokes[1].sprite!.rect);

        // After End the strokes stay hidden and SetProgress returns before it looks at the index:
        // 5 does not throw here, though a bad index does while the reveal is running.
        reveal.End();
        Assert.True(target.enabled);
        Assert.False(second.enabled);
        reveal.SetProgress(1, 0f);
        Assert.False(second.enabled);
        reveal.SetProgress(5, 0f);

        // Kept in a variable because the stroke's renderer and slice are about to be destroyed
        // with the cue. Cancelling also makes the target's object inactive again, as it was before
        // Begin.
        var sprite = reveal.strokes[0].sprite;
        cue.Play();
        cue.Cancel();
        host.RunFrames(1);
        Assert.False(KObject.Alive(second));
        Assert.False(KObject.Alive(sprite));
        Assert.False(target.gameObject.activeSelf);
    }

    [Fact]
    public void A_stroke_reveal_of_a_drawer_without_a_sprite_still_makes_strokes_and_switches_the_target()
    {
        using var host = TestHost.Start();
        var target = Drawer(20, 10);
        target.sprite = null;
        // Unlike the paint reveal, this one still makes its pieces when there is no sprite:
        // strokes can be added and driven, but stay hidden as they have no pixels, while Begin and
        // End switch the target as usual.
        var reveal = new SpriteStrokeReveal(new PresentationCue("None"), target);
        Assert.False(reveal.Supported);
        int index = reveal.AddStroke(new Rect(0f, 0f, 1f, 1f), Dir.LeftToRight);
        reveal.Begin();
        reveal.SetProgress(index, 1f);
        Assert.False(reveal.strokes[index].renderer.enabled);
        Assert.False(target.enabled);
        reveal.End();
        Assert.True(target.enabled);
    }

    [Fact]
    public void A_point_of_the_sprite_maps_into_its_parent_through_the_drawer_pose()
    {
        using var host = TestHost.Start();
        var target = Drawer(20, 10);
        target.transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        target.transform.localScale = new Vector3(2f, 1f, 1f);
        // The top right corner is (1, 0.5) from the pivot. Scaling makes it (2, 0.5), the quarter
        // turn (-0.5, 2), and the drawer's position (1, 2) brings it to (0.5, 4). The order
        // matters: turning before scaling would give another point. The turn brings rounding
        // errors, hence the tolerance.
        var at = new SpriteStrokeReveal(new PresentationCue("Pen"), target).ToParentSpace(new Vector2(1f, 1f));
        Assert.True(Vector3.Distance(new Vector3(0.5f, 4f, 0f), at) < 1e-4f, at.ToString());
        Assert.Equal(new Vector3(1f, 2f, 0f), SpriteStrokeReveal.ToParentSpace(target, new Vector2(0.5f, 0.5f)));
    }
}
