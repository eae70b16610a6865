using System;
using System.Globalization;
using System.Linq;
using BenchmarkDotNet.Running;

namespace Kesto.Bench;

/// <summary>
/// Runs the frame and sprite benchmarks, or with "tweens" first the tween benchmark, or with "ui" first the UI benchmark
/// (further arguments go to BenchmarkDotNet, e.g. --job short), and prints engine/plain as a ratio for each.
/// </summary>
public static class Program
{
    public const double Goal = 1.5;

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "tweens") return TweenBench.RunAndReport(args[1..]);
        if (args.Length > 0 && args[0] == "ui") return UiBench.RunAndReport(args[1..]);
        int frame = Frame(args);
        int sprites = Sprites<SpriteBenchmark>(args, "Sprite ratio, vertex batch");
        int device = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } ? Sprites<DeviceSpriteBenchmark>(args, "Sprite ratio, on the device") : 0;
        return frame != 0 ? frame : sprites != 0 ? sprites : device;
    }

    private static int Sprites<T>(string[] args, string title)
    {
        var summary = BenchmarkRunner.Run<T>(args: args);
        double Mean(string method) => summary.Reports
            .Where(r => r.BenchmarkCase.Descriptor.WorkloadMethod.Name == method && r.ResultStatistics != null)
            .Select(r => r.ResultStatistics!.Mean)
            .DefaultIfEmpty(double.NaN)
            .First();
        double plain = Mean("PlainSpriteBatch");
        double engine = Mean("EngineDrawList");
        if (double.IsNaN(plain) || double.IsNaN(engine))
        {
            Console.WriteLine(title + ": no result");
            return 1;
        }
        double ratio = engine / plain;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{5} (draw list {0:F1} us / plain sprite batch {1:F1} us): {2:F2} (goal <= {3:F1}): {4}",
            engine / 1000, plain / 1000, ratio, Goal, ratio <= Goal ? "met" : "not met", title));
        return 0;
    }

    private static int Frame(string[] args)
    {
        var summary = BenchmarkRunner.Run<FrameBenchmark>(args: args);
        double Mean(string method) => summary.Reports
            .Where(r => r.BenchmarkCase.Descriptor.WorkloadMethod.Name == method && r.ResultStatistics != null)
            .Select(r => r.ResultStatistics!.Mean)
            .DefaultIfEmpty(double.NaN)
            .First();
        double plain = Mean(nameof(FrameBenchmark.PlainLoop));
        double engine = Mean(nameof(FrameBenchmark.EngineFrame));
        if (double.IsNaN(plain) || double.IsNaN(engine))
        {
            Console.WriteLine("Frame ratio: no result");
            return 1;
        }
        double ratio = engine / plain;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "Frame ratio (engine {0:F1} us / plain {1:F1} us): {2:F2} (goal <= {3:F1}): {4}",
            engine / 1000, plain / 1000, ratio, Goal, ratio <= Goal ? "met" : "not met"));
        return 0;
    }
}
