/*
 * Checks DrawLine, which draws segments with pooled line renderers, and Painter, which paints
 * strokes into a texture. Lines and PainterOn build the component under test, Segment supplies
 * recognisable input, and Shown counts the visible renderers. A test starts its TestHost before it
 * creates any object and drops it at the end. The line tests compare two lists throughout:
 * cacheLines, the pool that keeps hidden renderers, and lineRendererRecord, the steps that undo
 * can take back.
 */
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using KavoGame;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.scene;

/// <summary>
/// Tests of one xUnit collection run one after another, which matters here because the screen size
/// and the engine state are static.
/// </summary>
[Collection("Engine")]
public class LineDrawingTests
{
    private static DrawLine Lines(bool withRenderer = true)
    {
        var template = new GameObject("Segment");
        template.SetActive(false);
        if (withRenderer) template.AddComponent<LineRenderer>().positionCount = 2;
        var go = new GameObject("Lines");
        // Activation comes last, so code that runs when the object wakes finds the template,
        // parent and thickness already set.
        go.SetActive(false);
        var lines = go.AddComponent<DrawLine>();
        lines.lineInstance = template;
        lines.parent = go.transform;
        lines.thick = 0.25f;
        go.SetActive(true);
        return lines;
    }

    /// <summary>
    /// A vertical segment of length 1 whose x tells it apart: Segment(3f) runs from (3, 0, 0) to
    /// (3, 1, 0).
    /// </summary>
    private static DrawLineVO Segment(float x) => new() { from = new Vector3(x, 0f, 0f), to = new Vector3(x, 1f, 0f), color = new Color(1f, 0f, 0f, 1f) };

    private static int Shown(DrawLine lines)
    {
        int n = 0;
        // The pool also holds hidden renderers, so its Count would not tell how many lines are on
        // screen.
        foreach (var l in lines.cacheLines) if (l.gameObject.activeSelf) n++;
        return n;
    }

    [Fact]
    public void Three_segments_then_undo_hides_the_third_and_reuses_its_renderer_next()
    {
        using var host = TestHost.Start();
        var lines = Lines();
        lines.DrawLineBy(Segment(1f));
        lines.DrawLineBy(Segment(2f));
        lines.DrawLineBy(Segment(3f));
        var third = lines.cacheLines[2];
        Assert.Equal(new Vector3(3f, 1f, 0f), third.GetPosition(1));
        Assert.Equal(0.25f, third.startWidth);
        lines.DeleteLast();
        Assert.False(third.gameObject.activeSelf);
        // Undo shortens the record to two steps, but the hidden renderer stays in the pool for the
        // next draw.
        Assert.Equal(2, lines.lineRendererRecord.Count);
        lines.DrawLineBy(Segment(4f));
        // The fourth segment takes the renderer that undo freed, so the pool still has three
        // entries after four draws.
        Assert.Same(third, lines.lineRendererRecord[^1]);
        Assert.Equal(3, lines.cacheLines.Count);
    }

    [Fact]
    public void After_clean_renderers_are_reused_in_pool_order_recorded_once_and_undo_takes_the_last_step()
    {
        using var host = TestHost.Start();
        var lines = Lines();
        lines.DrawByPoints(new List<DrawLineVO> { Segment(1f), Segment(2f), Segment(3f) });
        lines.Clean();
        Assert.Equal(0, Shown(lines));
        Assert.Empty(lines.lineRendererRecord);
        lines.DrawLineBy(Segment(5f));
        lines.DrawLineBy(Segment(6f));
        // After Clean the search starts at the front of the pool: Segment(5f) takes entry 0 and
        // Segment(6f) entry 1, while entry 2 stays hidden.
        Assert.Same(lines.cacheLines[0], lines.lineRendererRecord[0]);
        Assert.Equal(3, lines.cacheLines.Count);
        // Undo follows the record, not the pool, so it hides entry 1 rather than the last pool
        // entry.
        lines.DeleteLast();
        Assert.False(lines.cacheLines[1].gameObject.activeSelf);
        Assert.True(lines.cacheLines[0].gameObject.activeSelf);
        lines.DeleteLast();
        Assert.Equal(0, Shown(lines));
        lines.DrawByPoints(new DrawLineVO[0]);
        Assert.Equal(0, Shown(lines));
    }

    [Fact]
    public void A_template_without_renderer_records_an_empty_entry_that_undo_leaves()
    {
        using var host = TestHost.Start();
        var lines = Lines(false);
        lines.DrawLineBy(Segment(1f));
        Assert.Single(lines.lineRendererRecord);
        // The draw still counts as a step when the clone has no LineRenderer, and its record entry
        // is null.
        Assert.Null(lines.lineRendererRecord[0]);
        lines.DeleteLast();
        Assert.Single(lines.lineRendererRecord);
    }

    private static Painter PainterOn(int pages)
    {
        // The height must be set before Init, which scales the brush and eraser sizes by it.
        Kesto.Rendering.Screen.SetSize(64, 1080);
        var go = new GameObject("Painter");
        var painter = go.AddComponent<Painter>();
        painter.baseTex = new Texture2D(8, 8);
        painter.IsSupportPaintSave = false;
        painter.Init(pages);
        painter.SetCurrentTool(Painter.Tool.Brush);
        return painter;
    }

    [Fact]
    public void The_painter_brush_thins_from_six_to_three_and_a_half_over_half_a_second()
    {
        using var host = TestHost.Start();
        var painter = PainterOn(2);
        Assert.Equal(6f, painter.CurrentBrushSize, 3);
        // Sets the frame time to 0.05 s, which each Draw call below then counts as its own
        // duration.
        host.Step(0.05f);
        for (int i = 0; i < 5; i++) painter.Draw(new Vector3(10f, 10f, 0f), new Vector3(20f, 10f, 0f));
        // Five draws make 0.25 s, half of the thinning time, so half of the 2.5 is gone: 6 - 1.25
        // = 4.75.
        Assert.Equal(4.75f, painter.CurrentBrushSize, 3);
        for (int i = 0; i < 8; i++) painter.Draw(new Vector3(10f, 10f, 0f), new Vector3(20f, 10f, 0f));
        // Thirteen draws add up to 0.65 s, past the half second, so the size must stop at 3.5.
        Assert.Equal(3.5f, painter.CurrentBrushSize, 3);
        Assert.Equal(new Color32(255, 255, 255, 255), painter.CurrentText!.GetPixel32(15, 10));
        Assert.Equal(64, painter.CurrentText.width);
    }

    [Fact]
    public void Init_twice_scales_the_sizes_twice_and_without_pages_nothing_is_drawn()
    {
        using var host = TestHost.Start();
        var painter = PainterOn(1);
        Kesto.Rendering.Screen.SetSize(64, 540);
        painter.Init(1);
        // Halving the height from 1080 to 540 halves the brush from 6 to 3.
        Assert.Equal(3f, painter.brushMaxSize, 3);
        Assert.Equal(25f, painter.eraseSize, 3);
        Assert.Null(painter.GetText(3));
        var bare = new GameObject("Bare").AddComponent<Painter>();
        // Init was not called on this painter, so Draw has no page to paint on and must return
        // without throwing.
        bare.Draw(Vector3.Zero, Vector3.One);
        Assert.Null(bare.CurrentText);
    }
}
