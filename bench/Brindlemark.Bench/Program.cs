using System;
using System.Globalization;
using System.Linq;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Brindlemark.Bench;

/// <summary>
/// The game's benchmarks. With no argument: the limits system's tweens, the chapter save burst and the table load.
/// Otherwise the first argument picks one: "kit", "wrap", "cards", "dispatcher", "board", "spread", "hex", "flood",
/// "lines", "machines" and "snow" run the puzzle and UI kits' benchmarks of those names; "saves" a chapter slot save
/// against the durable floor at 16 KB to 1 MB; "startup" the built game's first frame and its memory with the hub up
/// against a window that draws one sprite (and "startup --compare PATH" another build beside it); "entry" the built
/// game from the tap on a chapter card to the first room's first frame. Further arguments go to BenchmarkDotNet, e.g.
/// --job short. Prints each ratio against its plain baseline.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "kit") return InputKitBench.RunAndReport(args[1..]);
        if (args.Length > 0 && args[0] == "wrap") return WrapListBench.RunAndReport(args[1..]);
        if (args.Length > 0 && args[0] == "cards") return CardListBench.RunAndReport(args[1..]);
        if (args.Length > 0 && args[0] == "dispatcher") return DispatcherBench.RunAndReport(args[1..]);
        if (args.Length > 0 && args[0] == "board") return NumberBoardBench.RunAndReport(args[1..]);
        if (args.Length > 0 && args[0] == "spread") return SpreadBench.RunAndReport(args[1..]);
        if (args.Length > 0 && args[0] == "hex") return HexAmountsBench.RunAndReport(args[1..]);
        if (args.Length > 0 && args[0] == "flood") return RotateFloodBench.RunAndReport(args[1..]);
        if (args.Length > 0 && args[0] == "lines") return LineRefreshBench.RunAndReport(args[1..]);
        if (args.Length > 0 && args[0] == "machines") return MachineWaitBench.RunAndReport(args[1..]);
        if (args.Length > 0 && args[0] == "snow") return SnowBench.RunAndReport(args[1..]);
        if (args.Length > 0 && args[0] == "saves") return SaveSlotBench.RunAndReport(args[1..]);
        if (args.Length > 0 && args[0] == "startup") return StartupBench.RunAndReport(args[1..]);
        if (args.Length > 0 && args[0] == "entry") return ChapterEntryBench.RunAndReport(args[1..]);
        int failed = 0;

        // The limits system's tweens: one engine frame of 1,000 alpha tweens against a plain loop writing the same alphas.
        failed += Report(BenchmarkRunner.Run<AntiTweenBenchmark>(BenchConfig.Loaded, args), nameof(AntiTweenBenchmark.Tweens), nameof(AntiTweenBenchmark.PlainLoop),
            (t, p) => string.Format(CultureInfo.InvariantCulture,
                "Limits tweens, 1,000 alpha fades a frame (tweens {0:0.0} µs / plain loop {1:0.0} µs): time ratio {2:0.00}", t / 1e3, p / 1e3, t / p));

        failed += Report(BenchmarkRunner.Run<SaveRequestBenchmark>(BenchConfig.Loaded, args), nameof(SaveRequestBenchmark.DebouncedRequests), nameof(SaveRequestBenchmark.DirectSlotWrite),
            (b, d) => string.Format(CultureInfo.InvariantCulture,
                "Chapter save burst, {0} requests a frame apart through their one write ({1:0.000} ms) / one direct slot write ({2:0.000} ms): ratio {3:0.00}",
                SaveRequestBenchmark.Requests, b / 1e6, d / 1e6, b / d));

        failed += Report(BenchmarkRunner.Run<TableBenchmark>(BenchConfig.Loaded, args), nameof(TableBenchmark.GameTable), nameof(TableBenchmark.SepReader),
            (g, s) => string.Format(CultureInfo.InvariantCulture,
                "Table load, 10,000 rows (game table {0:0.0} rows/ms / Sep {1:0.0} rows/ms): throughput ratio {2:0.00} (goal >= 0.5): {3}",
                10_000 / (g / 1e6), 10_000 / (s / 1e6), s / g, s / g >= 0.5 ? "met" : "not met"));
        return failed == 0 ? 0 : 1;
    }

    /// <summary>Prints the line made from the two methods' mean times (ns); 1 when either has no result.</summary>
    private static int Report(Summary summary, string measured, string baseline, Func<double, double, string> line)
    {
        var a = summary.Reports.FirstOrDefault(r => r.BenchmarkCase.Descriptor.WorkloadMethod.Name == measured);
        var b = summary.Reports.FirstOrDefault(r => r.BenchmarkCase.Descriptor.WorkloadMethod.Name == baseline);
        if (a?.ResultStatistics == null || b?.ResultStatistics == null)
        {
            Console.WriteLine(measured + " / " + baseline + ": no result");
            return 1;
        }
        Console.WriteLine(line(a.ResultStatistics.Mean, b.ResultStatistics.Mean));
        return 0;
    }
}
