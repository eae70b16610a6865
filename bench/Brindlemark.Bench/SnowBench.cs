/*
 * Measures one Snow.Roll call against a hand-written loop that fills and uploads a texture of the
 * same size. Setup creates both sides, taking the seed and the vignette from Snow itself so that
 * the baseline does equal work. RunAndReport checks allocation on a separate instance before
 * BenchEngine runs the timed comparison.
 */
using System;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using KavoGame;
using Kesto.Core;
using Kesto.Maths;
using Kesto.Rendering;

namespace Brindlemark.Bench;

/// <summary>
/// One frame of a 256 × 144 noise screen (<see cref="PresentationFx.Snow.Roll"/>) against a plain loop that writes the
/// same pixels from the same generator under the same vignette and uploads them. Goal: ratio ≤ 1.5, nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class SnowBench
{
    public const int Columns = 256;
    public const int Rows = 144;
    public const double Goal = 1.5;

    private string _dataDir = string.Empty;
    private PresentationCue? _cue;
    private PresentationFx.Snow? _snow;
    private Texture2D? _texture;
    private Color32[] _pixels = Array.Empty<Color32>();
    private float[] _edge = Array.Empty<float>();
    private SeededRandom _random = new(PresentationFx.Snow.Seed);

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = BenchEngine.Start();
        _cue = new PresentationCue("SnowBench");
        _snow = new PresentationFx.Snow(_cue, null, Vector3.Zero, new Vector2(4f, 2.25f), 0, Columns, Rows);
        _texture = new Texture2D(Columns, Rows, TextureFormat.RGBA32, false);
        _pixels = new Color32[Columns * Rows];
        // Worked out once here, so building the vignette is not part of the baseline's time.
        _edge = PresentationFx.Snow.Vignette(Columns, Rows);
        // Seeded in Setup only: successive PlainLoop calls carry on along the sequence, so their
        // frames differ.
        _random = new SeededRandom(PresentationFx.Snow.Seed);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The cue is cancelled while the engine is still running; the null check lets Cleanup run
        // even if Setup stopped before creating it.
        _cue?.Cancel();
        BenchEngine.Stop(_dataDir);
    }

    [Benchmark]
    public void Roll() => _snow!.Roll(0.7f);

    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        // The same 0.7 that Roll is given, scaled to the byte range; an edge value of 0.5 then
        // gives 89.25, stored as alpha 89.
        float a = 0.7f * 255f;
        var p = _pixels;
        for (int k = 0; k < p.Length; k++)
        {
            byte g = (byte)_random.Range(40, 256);
            p[k] = new Color32(g, g, g, (byte)MathF.Round(a * _edge[k], MidpointRounding.ToEven));
        }
        _texture!.SetPixels32(p);
        _texture.Apply(false, false);
    }

    /// <summary>Bytes one roll allocates, after a warm-up.</summary>
    public long AllocatedPerRoll()
    {
        // Ten rolls come first so that one-off allocations stay out of the count; the division
        // below is whole-number, so under 100 bytes in total reads as 0.
        for (int i = 0; i < 10; i++) Roll();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Roll();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / 100;
    }

    public static int RunAndReport(string[] args)
    {
        var check = new SnowBench();
        check.Setup();
        long bytes = check.AllocatedPerRoll();
        check.Cleanup();
        return BenchEngine.RunAndReport<SnowBench>(args, "Snow screen", bytes, nameof(Roll), "Snow.Roll 256 x 144", nameof(PlainLoop), "plain loop", Goal);
    }
}
