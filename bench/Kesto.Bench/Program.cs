using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using BenchmarkDotNet.Running;

namespace Kesto.Bench;

/// <summary>
/// Runs the frame and sprite benchmarks, or with "tweens", "ui", "page", "sprites", "saves", "physics", "music",
/// "startup", "entry", "margins" or "paint" only the tween, UI, UI-page, sprite, slot-save, contact-step, music-memory, start-up,
/// chapter-entry or texture-paint benchmark
/// (further arguments go to BenchmarkDotNet, e.g. --job short), and prints engine/plain as a ratio for each.
/// </summary>
public static class Program
{
    public const double Goal = 1.5;

    /// <summary>The draw list's build against the sprite-batch loop.</summary>
    public const double DrawListGoal = 1.3;

    private const int MarginRuns = 5;

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "tweens") return TweenBench.RunAndReport(args[1..]);
        if (args.Length > 0 && args[0] == "ui") return UiBench.RunAndReport(args[1..]);
        if (args.Length > 0 && args[0] == "saves") return SaveSlotBench.RunAndReport(args[1..]);
        if (args.Length > 0 && args[0] == "physics") return PhysicsBench.RunAndReport(args[1..]);
        if (args.Length > 0 && args[0] == "startup") return StartupBench.RunAndReport(args[1..]);
        if (args.Length > 0 && args[0] == "entry") return ChapterEntryBench.RunAndReport(args[1..]);
        if (args.Length > 0 && args[0] == "music") return MusicMemoryBench.RunAndReport(args[1..]);
        if (args.Length > 0 && args[0] == "paint") return PaintBench.RunAndReport(args[1..]);
        if (args.Length > 0 && args[0] == "page") return UiPageBench.RunAndReport(args[1..]);
        if (args.Length > 0 && args[0] == "margins") return Margins(args[1..]);
        if (args.Length > 0 && args[0] == "sprites") return Sprites<SpriteBenchmark>(args[1..], "Sprite ratio, vertex batch");
        int frame = Frame(args);
        int sprites = Sprites<SpriteBenchmark>(args, "Sprite ratio, vertex batch");
        int device = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } ? Sprites<DeviceSpriteBenchmark>(args, "Sprite ratio, on the device") : 0;
        return frame != 0 ? frame : sprites != 0 ? sprites : device;
    }

    private static int Sprites<T>(string[] args, string title) =>
        BenchSupport.ReportRatio(BenchmarkRunner.Run<T>(args: args), title, "draw list", "EngineDrawList", "plain sprite batch", "PlainSpriteBatch", DrawListGoal);

    /// <summary>
    /// The draw-list build and the UI page with one changing label, five runs each in turn by one command: every run's
    /// ratio, and whether the goal held in all five (a margin that holds in only some runs is left to a busy machine).
    /// </summary>
    private static int Margins(string[] args)
    {
        var drawList = new List<double>();
        var page = new List<double>();
        for (int i = 0; i < MarginRuns; i++)
        {
            drawList.Add(BenchSupport.Ratio(BenchmarkRunner.Run<SpriteBenchmark>(args: args), "EngineDrawList", "PlainSpriteBatch"));
            page.Add(BenchSupport.Ratio(BenchmarkRunner.Run<UiPageBench>(args: args), nameof(UiPageBench.OneLabelChanges), nameof(UiPageBench.PlainQuads)));
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "Margins run {0}: draw list {1:F2}, UI page with one changing label {2:F2}", i + 1, drawList[^1], page[^1]));
        }
        MarginLine("Draw-list build against the sprite-batch loop", drawList, DrawListGoal);
        MarginLine("UI page with one changing label against plain quads", page, UiPageBench.ChangedGoal);
        return 0;
    }

    private static void MarginLine(string title, List<double> ratios, double goal)
    {
        int held = ratios.Count(r => r <= goal);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}, {1} runs: {2} (goal <= {3:F1} in every run): {4} ({5} of {1})",
            title, ratios.Count, string.Join(", ", ratios.Select(r => r.ToString("F2", CultureInfo.InvariantCulture))), goal,
            held == ratios.Count ? "met" : "not met", held));
    }

    private static int Frame(string[] args) =>
        BenchSupport.ReportRatio(BenchmarkRunner.Run<FrameBenchmark>(args: args), "Frame ratio", "engine", nameof(FrameBenchmark.EngineFrame), "plain", nameof(FrameBenchmark.PlainLoop), Goal);
}
