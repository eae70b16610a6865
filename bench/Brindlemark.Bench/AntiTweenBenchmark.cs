/*
 * Times one step of a test host that holds 1,000 running alpha tweens against a hand-written loop
 * that does the same easing and then steps a host of its own. Each benchmark has its own setup,
 * and both setups store their host in the one field that the cleanup disposes. Since both methods
 * end in a host step, the ratio compares whole frames, not easing alone.
 */
using BenchmarkDotNet.Attributes;
using KavoGame.AntiAddiction;
using Kesto.Core;
using Kesto.Maths;
using Kesto.Testing;
using Kesto.UI;

namespace Brindlemark.Bench;

/// <summary>
/// One frame of 1,000 alpha tweens on images (looping, through the default curve) against a plain loop that advances
/// 1,000 factors and writes the same eased alphas to 1,000 images.
/// </summary>
[MemoryDiagnoser]
public class AntiTweenBenchmark
{
    public const int Count = 1000;

    private TestHost? _host;
    private Image[] _images = [];
    private float[] _factors = [];
    private AnimationCurve _curve = AntiTweener.DefaultCurve();

    [GlobalSetup(Target = nameof(Tweens))]
    public void SetupTweens()
    {
        _host = TestHost.Start();
        for (int i = 0; i < Count; i++)
        {
            // Durations run from 1.0 to 1.6 s by index (i = 9 gives 1.2), matching the divisor in
            // the plain loop.
            var tween = AntiTweenAlpha.Begin(Make(i).gameObject, 1f + i % 7 * 0.1f, 0f)!;
            tween.from = 1f;
            tween.SetLoopType(AntiTweener.Style.Loop);
        }
        _host.RunFrames(3);
    }

    [GlobalSetup(Target = nameof(PlainLoop))]
    public void SetupPlain()
    {
        _host = TestHost.Start();
        _images = new Image[Count];
        _factors = new float[Count];
        for (int i = 0; i < Count; i++) _images[i] = Make(i);
        _curve = AntiTweener.DefaultCurve();
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public void Tweens() => _host!.Step();

    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        float dt = TestHost.DefaultDelta;
        for (int i = 0; i < _images.Length; i++)
        {
            float f = _factors[i] + dt / (1f + i % 7 * 0.1f);
            // Wraps by keeping the fraction, so 1.02 becomes 0.02, while exactly 1 stays 1.
            if (f > 1f) f -= System.MathF.Floor(f);
            _factors[i] = f;
            float eased = _curve.Evaluate(f);
            var image = _images[i];
            image.color = image.color.WithAlpha(1f - eased);
        }
        _host!.Step();
    }

    private static Image Make(int i)
    {
        var go = new GameObject("Image" + i);
        go.AddComponent<RectTransform>();
        return go.AddComponent<Image>();
    }
}
