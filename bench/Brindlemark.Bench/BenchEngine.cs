using System;
using System.IO;
using System.Linq;
using BenchmarkDotNet.Reports;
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

    /// <summary>The mean time of one benchmark method in nanoseconds; NaN when it has no result.</summary>
    public static double Mean(Summary summary, string method) => summary.Reports
        .Where(r => r.BenchmarkCase.Descriptor.WorkloadMethod.Name == method && r.ResultStatistics != null)
        .Select(r => r.ResultStatistics!.Mean)
        .DefaultIfEmpty(double.NaN)
        .First();
}
