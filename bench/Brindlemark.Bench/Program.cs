using System;
using System.Globalization;
using System.Linq;
using BenchmarkDotNet.Running;

namespace Brindlemark.Bench;

/// <summary>Runs the game's benchmarks ("kit" first: the input kit board; "cards": the hub's card list; further arguments go to BenchmarkDotNet, e.g. --job short) and prints each ratio against its plain baseline.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "kit") return InputKitBench.RunAndReport(args[1..]);
        if (args.Length > 0 && args[0] == "cards") return CardListBench.RunAndReport(args[1..]);
        int saves = SaveRatio(BenchmarkRunner.Run<SaveRequestBenchmark>(args: args));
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
        return saves;
    }

    private static int SaveRatio(BenchmarkDotNet.Reports.Summary summary)
    {
        var burst = summary.Reports.FirstOrDefault(r => r.BenchmarkCase.Descriptor.WorkloadMethod.Name == nameof(SaveRequestBenchmark.DebouncedRequests));
        var direct = summary.Reports.FirstOrDefault(r => r.BenchmarkCase.Descriptor.WorkloadMethod.Name == nameof(SaveRequestBenchmark.DirectSlotWrite));
        if (burst?.ResultStatistics == null || direct?.ResultStatistics == null)
        {
            Console.WriteLine("Chapter save burst ratio: no result");
            return 1;
        }
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "Chapter save burst, {0} requests a frame apart through their one write ({1:0.000} ms) / one direct slot write ({2:0.000} ms): ratio {3:0.00}",
            SaveRequestBenchmark.Requests, burst.ResultStatistics.Mean / 1e6, direct.ResultStatistics.Mean / 1e6, burst.ResultStatistics.Mean / direct.ResultStatistics.Mean));
        return 0;
    }
}
