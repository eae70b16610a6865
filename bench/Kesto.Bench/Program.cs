using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using BenchmarkDotNet.Running;

namespace Kesto.Bench;

/// <summary>
/// The engine's benchmarks, each printing its engine/plain ratio against its goal. With no argument: the frame, the
/// sprite vertex batch and (where a display is set) the sprites on the device. Otherwise the first argument picks one:
/// <list type="bullet">
/// <item>"tweens": 10,000 live tweens against a plain lerp loop;</item>
/// <item>"ui": one UI frame of 300 graphics (fitting, layout, draw list) against plain quads;</item>
/// <item>"page": a UI page at rest and with one changing label against plain quads;</item>
/// <item>"sprites": the draw list's build against the sprite-batch vertex loop;</item>
/// <item>"physics": one contact step of moving triggers among 600 colliders against a plain sort and sweep;</item>
/// <item>"music": live memory of streamed music above silence, with the decoder's garbage rate;</item>
/// <item>"paint": brush and eraser strokes on a 2048 × 2048 page against a plain pixel loop;</item>
/// <item>"margins": "sprites" (still, and with one sprite moving) and the page with one changing label, five runs each in turn.</item>
/// </list>
/// Further arguments go to BenchmarkDotNet, e.g. --job short.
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
        if (args.Length > 0 && args[0] == "physics") return PhysicsBench.RunAndReport(args[1..]);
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

    private static int Sprites<T>(string[] args, string title)
    {
        var summary = BenchmarkRunner.Run<T>(BenchConfig.Loaded, args);
        int still = BenchSupport.ReportRatio(summary, title, "draw list", nameof(SpriteBenchmark.EngineDrawList), "plain sprite batch", nameof(SpriteBenchmark.PlainSpriteBatch), DrawListGoal);
        if (typeof(T) != typeof(SpriteBenchmark)) return still;
        int moving = BenchSupport.ReportRatio(summary, title + ", one sprite moving", "draw list", nameof(SpriteBenchmark.EngineDrawListOneMoving), "plain sprite batch", nameof(SpriteBenchmark.PlainSpriteBatch), double.PositiveInfinity);
        return still != 0 ? still : moving;
    }

    /// <summary>
    /// The draw-list build and the UI page with one changing label, five runs each in turn by one command: every run's
    /// ratio, and whether the goal held in all five (a margin that holds in only some runs is left to a busy machine).
    /// </summary>
    private static int Margins(string[] args)
    {
        var drawList = new List<double>();
        var moving = new List<double>();
        var page = new List<double>();
        for (int i = 0; i < MarginRuns; i++)
        {
            var sprites = BenchmarkRunner.Run<SpriteBenchmark>(BenchConfig.Loaded, args);
            drawList.Add(BenchSupport.Ratio(sprites, nameof(SpriteBenchmark.EngineDrawList), nameof(SpriteBenchmark.PlainSpriteBatch)));
            moving.Add(BenchSupport.Ratio(sprites, nameof(SpriteBenchmark.EngineDrawListOneMoving), nameof(SpriteBenchmark.PlainSpriteBatch)));
            page.Add(BenchSupport.Ratio(BenchmarkRunner.Run<UiPageBench>(BenchConfig.Loaded, args), nameof(UiPageBench.OneLabelChanges), nameof(UiPageBench.PlainQuads)));
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "Margins run {0}: draw list {1:F2}, with one sprite moving {2:F2}, UI page with one changing label {3:F2}",
                i + 1, drawList[^1], moving[^1], page[^1]));
        }
        MarginLine("Draw-list build against the sprite-batch loop", drawList, DrawListGoal);
        MarginLine("Draw-list build with one sprite moving against the sprite-batch loop", moving, double.PositiveInfinity);
        MarginLine("UI page with one changing label against plain quads", page, UiPageBench.ChangedGoal);
        return 0;
    }

    /// <summary>Prints every run's ratio and whether <paramref name="goal"/> held in all of them (an infinite goal prints the ratios alone).</summary>
    private static void MarginLine(string title, List<double> ratios, double goal)
    {
        if (double.IsPositiveInfinity(goal))
        {
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}, {1} runs: {2}", title, ratios.Count,
                string.Join(", ", ratios.Select(r => r.ToString("F2", CultureInfo.InvariantCulture)))));
            return;
        }
        int held = ratios.Count(r => r <= goal);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}, {1} runs: {2} (goal <= {3:F1} in every run): {4} ({5} of {1})",
            title, ratios.Count, string.Join(", ", ratios.Select(r => r.ToString("F2", CultureInfo.InvariantCulture))), goal,
            held == ratios.Count ? "met" : "not met", held));
    }

    private static int Frame(string[] args) =>
        BenchSupport.ReportRatio(BenchmarkRunner.Run<FrameBenchmark>(BenchConfig.Loaded, args), "Frame ratio", "engine", nameof(FrameBenchmark.EngineFrame), "plain", nameof(FrameBenchmark.PlainLoop), Goal);
}
