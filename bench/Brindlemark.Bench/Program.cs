using System;
using System.Globalization;
using System.Linq;
using BenchmarkDotNet.Running;

namespace Brindlemark.Bench;

/// <summary>Runs the game's benchmarks ("kit" first: the input kit board; "wrap": the wrap list; further arguments go to BenchmarkDotNet, e.g. --job short) and prints each ratio against its plain baseline.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "kit") return InputKitBench.RunAndReport(args[1..]);
        if (args.Length > 0 && args[0] == "wrap") return WrapListBench.RunAndReport(args[1..]);
        var summary = BenchmarkRunner.Run<TableBenchmark>(args: args);
        var game = summary.Reports.FirstOrDefault(r => r.BenchmarkCase.Descriptor.WorkloadMethod.Name == nameof(TableBenchmark.GameTable));
        var sep = summary.Reports.FirstOrDefault(r => r.BenchmarkCase.Descriptor.WorkloadMethod.Name == nameof(TableBenchmark.SepReader));
        if (game?.ResultStatistics == null || sep?.ResultStatistics == null)
        {
            Console.WriteLine("Table load ratio: no result");
            return 1;
        }
        double g = game.ResultStatistics.Mean, s = sep.ResultStatistics.Mean;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "Table load, 10,000 rows (game table {0:0.0} rows/ms / Sep {1:0.0} rows/ms): throughput ratio {2:0.00}",
            10_000 / (g / 1e6), 10_000 / (s / 1e6), s / g));
        return 0;
    }
}
