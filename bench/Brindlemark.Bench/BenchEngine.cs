using System;
using System.Globalization;
using System.IO;
using System.Linq;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Kesto.Core;

namespace Brindlemark.Bench;

/// <summary>The headless engine the game's benchmarks run on, in a throw-away data folder, and their result look-up.</summary>
internal static class BenchEngine
{
    /// <summary>A reset engine without console or file logs; gives the data folder to pass to <see cref="Stop"/>.</summary>
    public static string Start()
    {
        Engine.Reset();
        string dataDir = Path.Combine(Path.GetTempPath(), "brindlemark-bench-" + Guid.NewGuid().ToString("N"));
        Engine.Initialize(new EngineOptions { DataDir = dataDir, LogToConsole = false, LogToFile = false });
        return dataDir;
    }

    public static void Stop(string dataDir)
    {
        Engine.Reset();
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Prints what a steady step allocates, runs the benchmarks of TBench and prints the ratio of method to its
    /// baseline against the goal; 0 when both goals are met.
    /// </summary>
    public static int RunAndReport<TBench>(string[] args, string subject, long bytes, string method, string methodLabel, string baseline, string baselineLabel, double goal)
    {
        Console.WriteLine(subject + " steady step allocates " + bytes.ToString(CultureInfo.InvariantCulture) + " bytes (goal 0): " + (bytes == 0 ? "met" : "not met"));
        var summary = BenchmarkRunner.Run<TBench>(BenchConfig.Loaded, args);
        double measured = Mean(summary, method), plain = Mean(summary, baseline);
        if (double.IsNaN(measured) || double.IsNaN(plain))
        {
            Console.WriteLine(subject + " ratio: no result");
            return 1;
        }
        double ratio = measured / plain;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} ratio ({1} {2:F0} ns / {3} {4:F0} ns): {5:F2} (goal <= {6:F1}): {7}",
            subject, methodLabel, measured, baselineLabel, plain, ratio, goal, ratio <= goal ? "met" : "not met"));
        return ratio <= goal && bytes == 0 ? 0 : 1;
    }

    /// <summary>The mean time of one benchmark method in nanoseconds; NaN when it has no result.</summary>
    public static double Mean(Summary summary, string method) => summary.Reports
        .Where(r => r.BenchmarkCase.Descriptor.WorkloadMethod.Name == method && r.ResultStatistics != null)
        .Select(r => r.ResultStatistics!.Mean)
        .DefaultIfEmpty(double.NaN)
        .First();
}
