using System;
using System.Collections.Generic;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using Kesto.Core;
using Kesto.Rendering;

namespace Kesto.Bench;

/// <summary>
/// A drag of brush strokes (radius 3.41, 40 short segments) and of eraser strokes (radius 17.07) on a 2048 × 2048 page,
/// painted with <see cref="TexturePaint"/>, against a plain loop that writes the pixels each stroke covers (from lists made
/// in the setup). The goal is at most 2×: a stroke costs its bounding box, never the page.
/// </summary>
public class PaintBench
{
    public const int Size = 2048;
    public const double Goal = 2.0;
    private static readonly Color Brush = new(0.2f, 0.4f, 0.9f, 1f);
    private static readonly Color Eraser = new(0f, 0f, 0f, 0f);

    private Texture2D _page = null!;
    private Color32[] _plain = Array.Empty<Color32>();
    private int[] _brushCovered = Array.Empty<int>();
    private int[] _eraserCovered = Array.Empty<int>();
    private Vector2[] _path = Array.Empty<Vector2>();

    [GlobalSetup]
    public void Setup()
    {
        _page = new Texture2D(Size, Size);
        _plain = new Color32[Size * Size];
        _path = new Vector2[41];
        for (int i = 0; i < _path.Length; i++) _path[i] = new Vector2(300f + i * 9f, 400f + i * 7f + (i % 3) * 4f);
        _brushCovered = Covered(3.41f, Brush);
        _eraserCovered = Covered(17.07f, Eraser);
    }

    /// <summary>The pixel indices each stroke changes on its own, stroke after stroke, read off a scratch page.</summary>
    private int[] Covered(float radius, Color color)
    {
        var sentinel = new Color32(1, 2, 3, 4);
        var scratch = new Texture2D(Size, Size);
        var fill = new Color32[Size * Size];
        Array.Fill(fill, sentinel);
        var covered = new List<int>();
        for (int i = 1; i < _path.Length; i++)
        {
            scratch.SetPixels32(fill);
            TexturePaint.Stroke(scratch, _path[i - 1], _path[i], radius, color, 5120f);
            var pixels = scratch.GetPixels32();
            for (int k = 0; k < pixels.Length; k++)
                if (pixels[k] != sentinel) covered.Add(k);
        }
        return covered.ToArray();
    }

    [Benchmark]
    public void BrushStrokes()
    {
        for (int i = 1; i < _path.Length; i++) TexturePaint.Stroke(_page, _path[i - 1], _path[i], 3.41f, Brush, 1024f);
    }

    [Benchmark]
    public void PlainBrushPixels()
    {
        var c = Brush.ToColor32();
        var covered = _brushCovered;
        for (int i = 0; i < covered.Length; i++) _plain[covered[i]] = c;
    }

    [Benchmark]
    public void EraserStrokes()
    {
        for (int i = 1; i < _path.Length; i++) TexturePaint.Stroke(_page, _path[i - 1], _path[i], 17.07f, Eraser, 5120f);
    }

    [Benchmark]
    public void PlainEraserPixels()
    {
        var c = Eraser.ToColor32();
        var covered = _eraserCovered;
        for (int i = 0; i < covered.Length; i++) _plain[covered[i]] = c;
    }

    public static int RunAndReport(string[] args)
    {
        var summary = BenchmarkRunner.Run<PaintBench>(BenchConfig.Loaded, args);
        int brush = BenchSupport.ReportRatio(summary, "Paint ratio, brush strokes on a 2048 page", "strokes", nameof(BrushStrokes), "plain pixels", nameof(PlainBrushPixels), Goal);
        int eraser = BenchSupport.ReportRatio(summary, "Paint ratio, eraser strokes on a 2048 page", "strokes", nameof(EraserStrokes), "plain pixels", nameof(PlainEraserPixels), Goal);
        return brush != 0 ? brush : eraser;
    }
}
