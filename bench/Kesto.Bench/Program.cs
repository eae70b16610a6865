using System;
using System.Globalization;
using System.Linq;
using BenchmarkDotNet.Running;

namespace Kesto.Bench;

/// <summary>
/// Runs the frame benchmark, or with "tweens" first the tween benchmark (further arguments go to BenchmarkDotNet,
/// e.g. --job short), and prints the ratio against its plain baseline.
/// </summary>
public static class Program
{
    public const double Goal = 1.5;

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "tweens") return TweenBench.RunAndReport(args[1..]);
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
