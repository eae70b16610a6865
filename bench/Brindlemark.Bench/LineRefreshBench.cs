/*
 * Times `Line.Refresh` against direct `LineRenderer` writes on the same scene. `Setup` must run
 * first: it fills parallel arrays in which one index stands for a line, its renderer and its two
 * end transforms. Both benchmarks begin with `Move`, so its cost is in both timings and pulls
 * their ratio towards 1. `RunAndReport` measures allocation on an instance of its own and cleans
 * it up before handing the type to `BenchEngine`.
 */
using System;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using KavoGame;
using Kesto.Core;
using Kesto.Rendering;

namespace Brindlemark.Bench;

/// <summary>
/// One frame of 200 following lines whose ends all moved (each line rewrites both ends) against a plain loop that reads
/// the same end positions and writes them into the same renderers. <see cref="AllocatedPerFrame"/> is what a steady
/// frame of the lines allocates (goal: nothing).
/// </summary>
[MemoryDiagnoser]
public class LineRefreshBench
{
    public const double Goal = 3.0;
    public const int Count = 200;

    private readonly Line[] _lines = new Line[Count];
    private readonly LineRenderer[] _renderers = new LineRenderer[Count];
    private readonly Transform[] _starts = new Transform[Count];
    private readonly Transform[] _ends = new Transform[Count];
    private string _dataDir = string.Empty;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = BenchEngine.Start();
        for (int i = 0; i < Count; i++)
        {
            var a = new GameObject("A");
            var b = new GameObject("B");
            var go = new GameObject("Line");
            _renderers[i] = go.AddComponent<LineRenderer>();
            _lines[i] = go.AddComponent<Line>();
            _lines[i].start = a;
            _lines[i].end = b;
            _starts[i] = a.transform;
            _ends[i] = b.transform;
        }
        // The only engine step here; the benchmarks call `Refresh` themselves, so no engine frame
        // is timed.
        Engine.Update(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => BenchEngine.Stop(_dataDir);

    [Benchmark]
    public void Lines()
    {
        Move();
        for (int i = 0; i < Count; i++) _lines[i].Refresh();
    }

    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        Move();
        for (int i = 0; i < Count; i++)
        {
            _renderers[i].SetPosition(0, _starts[i].position);
            _renderers[i].SetPosition(1, _ends[i].position);
        }
    }

    public long AllocatedPerFrame()
    {
        // Warm-up frames keep first-call allocations out of the count.
        for (int i = 0; i < 100; i++) Lines();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) Lines();
        // Integer division rounds down: 24,000 bytes give 24 a frame, but a total under 1,000
        // reports 0.
        return (GC.GetAllocatedBytesForCurrentThread() - before) / 1000;
    }

    private void Move()
    {
        float t = _frame++ * 0.01f;
        for (int i = 0; i < Count; i++)
        {
            _starts[i].position = new Vector3(t, i, 0f);
            _ends[i].position = new Vector3(-t, i, 0f);
        }
    }

    public static int RunAndReport(string[] args)
    {
        var check = new LineRefreshBench();
        check.Setup();
        long bytes = check.AllocatedPerFrame();
        check.Cleanup();
        return BenchEngine.RunAndReport<LineRefreshBench>(args, "Following lines, 200 a frame", bytes, nameof(Lines), "lines",
            nameof(PlainLoop), "plain loop", Goal);
    }
}
