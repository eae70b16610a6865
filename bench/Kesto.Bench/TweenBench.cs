using System;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Kesto.Core;
using Kesto.Tweening;

namespace Kesto.Bench;

/// <summary>
/// One tween update of 10,000 live tweens (each moving its own transform on x, out-quad, looping back and forth)
/// against a plain loop that computes the same eased values and writes the same transforms. The goal is a tween update
/// at most 2× the loop, allocating nothing. <see cref="StartAndComplete"/> starts 10,000 tweens and runs them to their end.
/// </summary>
[MemoryDiagnoser]
public class TweenBench
{
    public const int TweenCount = 10_000;
    public const double Goal = 2.0;
    private const float Dt = 1f / 60f;

    private Transform[] _plainTargets = Array.Empty<Transform>();
    private Transform[] _startTargets = Array.Empty<Transform>();
    private float[] _elapsed = Array.Empty<float>();
    private float[] _to = Array.Empty<float>();
    private string _dataDir = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = BenchSupport.StartEngine();
        _plainTargets = new Transform[TweenCount];
        _startTargets = new Transform[TweenCount];
        _elapsed = new float[TweenCount];
        _to = new float[TweenCount];
        Tweens.Prewarm(TweenCount * 2);
        for (int i = 0; i < TweenCount; i++)
        {
            var tweened = new GameObject("t").transform;
            _to[i] = i * 0.01f;
            Tweens.MoveLocalX(tweened, _to[i], 1f).SetLoops(-1, LoopMode.Yoyo);
            _plainTargets[i] = new GameObject("p").transform;
            _startTargets[i] = new GameObject("s").transform;
        }
        // One frame sets the frame delta and starts every tween; measured updates are steady state.
        Engine.Update(Dt);
        Engine.EndOfFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchSupport.StopEngine(_dataDir);
    }

    [Benchmark(Baseline = true)]
    public void PlainLerp()
    {
        var targets = _plainTargets;
        for (int i = 0; i < targets.Length; i++)
        {
            float e = _elapsed[i] += Dt;
            int loop = (int)e;
            float p = e - loop;
            if ((loop & 1) == 1) p = 1f - p;
            float x = _to[i] * Easing.Evaluate(Ease.OutQuad, p);
            var t = targets[i];
            var at = t.localPosition;
            t.localPosition = new Vector3(x, at.Y, at.Z);
        }
    }

    [Benchmark]
    public void TweenUpdate() => TweenSystem.Instance.Run();

    [Benchmark(OperationsPerInvoke = 1)]
    public void StartAndComplete()
    {
        var targets = _startTargets;
        for (int i = 0; i < targets.Length; i++) Tweens.MoveLocalY(targets[i], 1f, 0.05f);
        for (int f = 0; f < 4; f++) TweenSystem.Instance.Run();
    }

    /// <summary>Runs this benchmark and prints the tween/plain ratio against the goal.</summary>
    public static int RunAndReport(string[] args)
    {
        Summary summary = BenchmarkRunner.Run<TweenBench>(BenchConfig.Loaded, args);
        return BenchSupport.ReportRatio(summary, "Tween ratio", "tweens", nameof(TweenUpdate), "plain", nameof(PlainLerp), Goal);
    }
}
